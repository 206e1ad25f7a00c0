/*
 * Plays the first level in a headless game and reads what is shown, the countdown and the time
 * scale to check how the player is taught. Most of the set-up is MissionPlay.StartLevel, which
 * closes the objectives pop-up, taps the tutorial card away and, by default, answers the first
 * prompt. A test that needs one of those still up must load the scene itself or turn the default
 * off. Countdown is read through a static instance, so it can be used only once a gameplay scene
 * is loaded.
 */
using Kestrelway.Engine.Input;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.State;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>The first level teaches: the clock waits under the card, the prompts come as a driver meets them, the objective can be read again.</summary>
[Collection(GameCollection.Name)]
public sealed class FirstLevelTeachingTests
{
    [Fact]
    public void The_countdown_holds_while_the_how_to_drive_card_waits_for_the_player()
    {
        using var game = HeadlessGame.Start();
        // StartLevel would tap the card away, so the level is chosen and loaded by hand, stopping
        // after the pop-up's OK.
        game.Prefs.Set(SavedKeys.SaveLevelValue, 0);
        game.Game.LoadSceneNow(Game.KestrelwayGame.GameplayScene);
        game.Step(2);
        game.DismissOverlays();
        Assert.True(game.CloseObjectivesPopup());
        Assert.True(game.IsShown("Tutorial"));
        var before = Countdown.currentTimeLeft;

        game.Run(8);

        Assert.Equal(before, Countdown.currentTimeLeft);
        Assert.Equal(0f, game.TimeScale);
        Assert.True(game.ClickBound(nameof(GamePlay.TutorialTap)));
        game.Run(1);
        Assert.True(Countdown.currentTimeLeft < before, "The clock runs once the card is tapped away");
    }

    [Fact]
    public void The_prompts_come_in_the_order_a_driver_meets_them_and_never_through_a_panel()
    {
        using var game = HeadlessGame.Start();
        // The default would answer the Controls prompt before it could be looked at.
        var g = game.StartLevel(0, answerFirstPrompt: false);
        Assert.True(game.IsShown("Controls"), "First: steer or go");
        Assert.False(game.IsShown("StartEngine"));
        // The van is put on its marker and faded in first; then the prompt waits.
        game.Run(1.5);
        var before = Countdown.currentTimeLeft;
        game.Run(3);
        Assert.Equal(before, Countdown.currentTimeLeft);
        Assert.Equal(0f, game.TimeScale);

        // One held key serves two steps: it answers the steer-or-go prompt, which starts time, and
        // then gets the van moving, which brings the brake prompt.
        game.HoldKey(Key.Up);
        Assert.True(game.RunUntil(() => game.IsShown("StartEngine"), 2), "Then: engine on, hold the gas");
        Assert.Equal(1f, game.TimeScale);
        Assert.False(game.IsShown("Controls"));
        Assert.False(game.IsShown("Brake"));
        Assert.True(game.RunUntil(() => game.IsShown("Brake"), 8), "Then, moving: the brake");
        Assert.False(game.IsShown("StartEngine"), "The answered prompt goes, so none stack");
        game.ReleaseKey(Key.Up);
        game.HoldKey(Key.Down);
        Assert.True(game.RunUntil(() => game.IsShown("GearSwitching"), 4), "Then, braking: reversing, the gear and the pause button");
        game.ReleaseKey(Key.Down);
        Assert.False(game.IsShown("Brake"));

        // The panel is switched on directly, without the pause key, so the prompts must give way
        // to the panel itself; the two frames let them notice.
        g.PausePanel.SetActive(true);
        game.Step(2);
        Assert.False(game.IsShown("TutorialPromptGroup"), "No prompt shows through the pause panel");
    }

    [Fact]
    public void The_O_key_shows_the_objective_again_with_time_stopped_and_OK_closes_it()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        game.PressKey(Key.O);
        game.Step();
        Assert.True(g.ObjectivesPopup[0].ActiveInHierarchy);
        Assert.Equal(0f, game.TimeScale);

        Assert.True(game.CloseObjectivesPopup());
        game.Step(2);
        Assert.False(g.ObjectivesPopup[0].ActiveInHierarchy);
        // StartLevel already tapped the card away, so closing the pop-up a second time must lead
        // straight back to driving.
        Assert.False(game.IsShown("Tutorial"), "The how-to-drive card came once");
        Assert.Equal(1f, game.TimeScale);
        Assert.NotEmpty(game.ButtonsBound(nameof(GamePlay.ShowObjective)));
    }

    [Fact]
    public void The_objective_is_not_opened_over_a_cutscene_or_the_pause_panel()
    {
        using var game = HeadlessGame.Start();
        // Level indexes count from 0 and trigger tags from 1, so index 1 goes with
        // ObjectivesPopup[1] and Waypoint1Level2.
        var g = game.StartLevel(1);
        game.PressKey(Key.P);
        Assert.True(Shown(g.PausePanel));
        game.PressKey(Key.O);
        Assert.False(g.ObjectivesPopup[1].ActiveInHierarchy, "Not over the pause panel");
        game.PressKey(Key.P);
        Assert.False(Shown(g.PausePanel));

        // DriveInto runs two frames, so the cutscene is already up when O is pressed.
        game.DriveInto("Waypoint1Level2");
        game.PressKey(Key.O);
        Assert.False(g.ObjectivesPopup[1].ActiveInHierarchy, "Not over a cutscene");
    }
}

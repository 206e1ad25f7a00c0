/*
 * Plays through the menu and the levels with a `Hands` object, keyboard or gamepad, and proves
 * that the buttons can be pressed without a mouse. The hands remember by name what they pressed;
 * `ButtonsOf` lists what a scene holds, and `AssertAllPressed` compares the two at the end. The
 * long order of steps matters, since each press needs the panel that the step before left open.
 * Many panels are opened twice, to be closed once by their button and once by Back. A new button
 * in either scene needs a step here, or the walk fails with its name.
 */
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Tests.Gameplay;
using Kestrelway.Testing;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Menu;

namespace Kestrelway.Game.Tests.Input;

/// <summary>
/// A first start played without the mouse, once with the keyboard and once with the gamepad:
/// every screen of both scenes is reached and every button pressed, and a button never pressed
/// fails the walk by name.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class NoMouseWalkTests
{
    // The icon slots show a feed's records; the walk runs with no feed, so they never appear.
    private static bool ShownOnlyWithAFeed(Button b) => b.Bindings.Any(x => x.Operation == "onclick");

    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Every_button_of_the_menu_is_pressed_without_the_mouse(string hands)
    {
        var h = Hands.Named(hands);
        using var folder = new MenuDataFolder();
        // The saved level value of 10 goes with the loop further down, which presses all ten level
        // buttons, `allButtons0` to `allButtons9`.
        using var game = folder.Start(online: true, (SavedKeys.Coins, 150), (SavedKeys.UnlockLevelValue, 10));
        game.Run(2.2);
        Assert.True(game.IsShown("PrivacyPolicyPanel"));

        // The privacy text is read first, because accepting closes the panel that holds both
        // buttons.
        h.Press(game, "PrivacyReadButton");
        h.Press(game, "AcceptButton");
        Assert.True(game.IsShown("LobbyPanel"));

        // Settings: each switch off and on again; the focus stays on the switch it pressed.
        h.Press(game, "SettingsButton");
        foreach (var prefix in new[] { "Sound", "Music", "Vibration" })
        {
            // The two images trade places: pressing On leaves the focus on Off, and pressing that
            // brings On back. Each setting therefore ends as it began.
            h.Press(game, prefix + "OnImage");
            h.ConfirmPresses(game, prefix + "OffImage");
            Assert.Equal(prefix + "OnImage", game.FocusedName);
        }
        WalkSettingsPages(game, h);
        h.Press(game, "SettingsCloseButton");
        // Closing the settings gives the focus back to the button that opened them. The second
        // round closes them with Back, which must not go on to open the quit pop-up.
        Assert.Equal("SettingsButton", game.FocusedName);
        h.Press(game, "SettingsButton");
        h.BackPresses(game, "SettingsCloseButton");
        Assert.False(game.IsShown("SettingsPanel"));
        Assert.False(game.IsShown("ExitPopUp"));

        foreach (var link in new[] { "moreGamesButton", "RateButton", "PrivacyButton", "WebSiteButton", "MoreGamesPanelButton" })
        {
            h.Press(game, link);
        }
        h.Press(game, "QuitButton");
        h.BackPresses(game, "ExitCloseButton");
        Assert.False(game.IsShown("ExitPopUp"));
        h.Press(game, "QuitButton");
        h.Press(game, "ExitCloseButton");

        // The level map and its pages.
        h.Press(game, "PlayButton");
        Assert.True(game.IsShown("LevelMapPanel"));
        for (var level = 0; level < 10; level++)
        {
            // The map shows levels 0 to 4 on its first page, so the page is turned once before
            // level 5 can be reached.
            if (level == 5)
            {
                h.Press(game, "nextButton");
            }
            h.Press(game, "allButtons" + level);
        }
        // Back to the first page, where level 0 is picked so that SELECT can lead to the garage
        // later on.
        h.Press(game, "backButton");
        h.Press(game, "allButtons0");
        h.BackPresses(game, "LevelMapBackButton");
        Assert.True(game.IsShown("LobbyPanel"));
        Assert.Equal("PlayButton", game.FocusedName);
        h.Press(game, "PlayButton");
        h.Press(game, "SelectButton");
        Assert.True(game.IsShown("GaragePanel"));

        // The garage: a vehicle too dear, the advert vehicle offline and online.
        h.Press(game, "nextMaterial");
        h.Press(game, "UnlockButton");
        // The loop goes by the controller's own vehicle number and stops at 5, the vehicle that is
        // unlocked by an advert.
        while (game.Controller().BikeMaterialNumber < 5)
        {
            h.Press(game, "nextMaterial");
        }
        // Without a connection the advert button brings up a notice, closed once by its button and
        // once by Back. With the connection restored the same button shows the rewarded advert.
        game.Online = false;
        h.Press(game, "WatchAd");
        Assert.True(game.IsShown("NoInternetConnection"));
        h.Press(game, "NoInternetOkButton");
        h.Press(game, "WatchAd");
        h.BackPresses(game, "NoInternetOkButton");
        game.Online = true;
        h.Press(game, "WatchAd");
        Assert.True(game.Adverts.RewardedShowing);
        h.BackPresses(game, "AdRewardedClose");
        // Going back to vehicle 0 also gets `backMaterial` pressed.
        while (game.Controller().BikeMaterialNumber > 0)
        {
            h.Press(game, "backMaterial");
        }
        // Back from the garage returns to the level map it was opened from.
        h.BackPresses(game, "GarageBackButton");
        Assert.True(game.IsShown("LevelMapPanel"));
        h.Press(game, "SelectButton");
        h.Press(game, "GarageBackButton");
        h.BackPresses(game, "LevelMapBackButton");
        // This time the garage is opened from the lobby, so Back must end there and not on the
        // level map.
        h.Press(game, "GarageButton");
        h.BackPresses(game, "GarageBackButton");
        Assert.True(game.IsShown("LobbyPanel"));
        h.Press(game, "QuitButton");
        h.Press(game, "ExitQuitButton");
        // Quitting only raises a flag in the headless game, so the walk can go on and close the
        // pop-up that is still open.
        Assert.True(game.Game.QuitRequested);
        h.BackPresses(game, "ExitCloseButton");
        // The names are collected while the menu scene is still loaded, as the next steps leave
        // it. They are compared at the very end, so presses made after this line count too.
        var menuButtons = ButtonsOf(game, KestrelwayGame.MainMenuScene);

        // Into a level and out again by the pause panel.
        h.Press(game, "GarageButton");
        h.Press(game, "SelectBike");
        // An advert may come between the garage and the level. The first wait ends on either one,
        // `CloseOverlays` deals with the advert if there is one, and the second wait is for the
        // scene itself.
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene || game.Adverts.InterstitialShowing, 6));
        h.CloseOverlays(game);
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene, 6));
        game.Step();
        h.BackPresses(game, "ObjectiveOk0");
        h.Press(game, "Tutorial");
        game.Run(1.5);
        h.Drive(game, 0.5);
        // The pause button is pressed by its shortcut, since the focus does not reach it while
        // driving.
        h.ShortcutPresses(game, "PauseButton", Key.P, PadButton.Start);
        h.Press(game, "PauseMainMenuButton");
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.MainMenuScene, 6));

        Assert.False(game.Game.Input.PointerHeld);
        AssertAllPressed(h, menuButtons);
    }

    /// <summary>
    /// No single run can show all the result panels, so four runs share one `Hands` and its record:
    /// level 0 going on to level 1, level 9 without adverts, level 9 with them, and level 1 failed.
    /// The button names come from the first run.
    /// </summary>
    [Theory]
    [InlineData("keys")]
    [InlineData("pad")]
    public void Every_button_of_a_level_is_pressed_without_the_mouse(string hands)
    {
        var h = Hands.Named(hands);
        var levelButtons = new HashSet<string>(StringComparer.Ordinal);
        using (var run = GameplayRun.Start(0))
        {
            var game = run.Game;
            // The `ObjectiveOk` buttons are left out because each belongs to a particular level's
            // card, and this walk visits only levels 0, 1 and 9.
            levelButtons.UnionWith(ButtonsOf(game, KestrelwayGame.GameplayScene).Where(n => !n.StartsWith("ObjectiveOk", StringComparison.Ordinal)));
            h.Press(game, "ObjectiveOk0");
            Assert.True(game.IsShown("Tutorial"));
            h.Press(game, "Tutorial");
            game.Run(1.5);
            h.ShortcutPresses(game, "ResetButton", Key.R, PadButton.Back);
            h.ShortcutPresses(game, "ControlSwitch", Key.V, PadButton.RightShoulder);
            h.ShortcutPresses(game, "CameraButton", Key.C, PadButton.Y);
            // The goal button brings the objectives card up again, which is why Back has one to
            // close on the next line.
            h.ShortcutPresses(game, "GoalButton", Key.O, PadButton.LeftShoulder);
            h.BackPresses(game, "ObjectiveOk0");

            // The pause panel: the sound switch keeps the focus, Back resumes.
            h.ShortcutPresses(game, "PauseButton", Key.P, PadButton.Start);
            h.Press(game, "SoundOffButton");
            h.ConfirmPresses(game, "SoundOnButton");
            h.Press(game, "PauseSettingsButton");
            WalkSettingsPages(game, h);
            h.BackPresses(game, "SettingsCloseButton");
            // Settings lie over the pause panel here, so one Back may close only the upper of the
            // two.
            Assert.True(game.IsShown("PausePanel"), "Back from the settings left the pause panel too");
            h.BackPresses(game, "ResumeButton");
            Assert.Equal(1f, game.TimeScale);
            // On the keyboard Escape pauses as well as P, and P also resumes; on the pad Start
            // does both. The game is then paused once more to reach the restart button.
            h.ShortcutPresses(game, "PauseButton", Key.Escape, PadButton.Start);
            h.ShortcutPresses(game, "ResumeButton", Key.P, PadButton.Start);
            h.ShortcutPresses(game, "PauseButton", Key.P, PadButton.Start);
            Restart(run, h, "PauseRestartButton", "ObjectiveOk0");

            // Level 0 is completed twice because its panel has two ways on: `RestartSimple` loads
            // the same level, so card 0 returns, and `nextButtonGO` loads the next, so card 1
            // appears.
            run.Complete();
            h.CloseOverlays(game);
            Restart(run, h, "RestartSimple", "ObjectiveOk0");
            run.Complete();
            h.CloseOverlays(game);
            Restart(run, h, "nextButtonGO", "ObjectiveOk1");

            run.Fail();
            h.CloseOverlays(game);
            h.Press(game, "rewardButton");
            Assert.True(game.Adverts.RewardedShowing);
            // The advert is closed with Back and the failed panel is still there afterwards, so
            // the restart button can be pressed from it.
            h.BackPresses(game, "AdRewardedClose");
            Restart(run, h, "GameOverRestartButton", "ObjectiveOk1");
            run.Complete();
            h.CloseOverlays(game);
            h.Press(game, "MainMenuSimple");
            Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.MainMenuScene, 8));
        }
        // With no advert ready, the reward button leads to a notice instead, closed once by Back
        // and once by its button. Level 9 also has a result panel with buttons of its own, such as
        // `LastLevelMainMenu`.
        using (var run = GameplayRun.Start(9, adsReady: false))
        {
            var game = run.Game;
            var ok = game.Find("ObjectiveOk0")!.ActiveInHierarchy ? "ObjectiveOk0" : VisibleObjectiveOk(game);
            h.BackPresses(game, ok);
            run.Fail();
            h.CloseOverlays(game);
            h.Press(game, "rewardButton");
            h.BackPresses(game, "NoAdOkButton");
            // The reward button rests 2 s after a press.
            game.Run(2.1);
            h.Press(game, "rewardButton");
            h.Press(game, "NoAdOkButton");
            Restart(run, h, "GameOverRestartButton", null);
            run.Complete();
            h.CloseOverlays(game);
            h.Press(game, "LastLevelMainMenu");
            Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.MainMenuScene, 8));
        }
        // Leaving for the main menu ended the run before, so the last level's restart button needs
        // a run of its own.
        using (var run = GameplayRun.Start(9))
        {
            var game = run.Game;
            h.BackPresses(game, VisibleObjectiveOk(game));
            run.Complete();
            h.CloseOverlays(game);
            Restart(run, h, "RestartLastlevel", null);
            game.Run(1.5);
            // Escape pauses; the pad's B is its brake while driving, and Start pauses.
            h.ShortcutPresses(game, "PauseButton", Key.Escape, PadButton.Start);
            h.Press(game, "PauseMainMenuButton");
            Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.MainMenuScene, 8));
            Assert.False(game.Game.Input.PointerHeld);
        }
        // The failed panel's way to the main menu also ends a run, so it comes last, in a short
        // run of its own.
        using (var run = GameplayRun.Start(1))
        {
            var game = run.Game;
            h.BackPresses(game, "ObjectiveOk1");
            run.Fail();
            h.CloseOverlays(game);
            h.Press(game, "GameOverMainMenuButton");
            Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.MainMenuScene, 8));
        }
        AssertAllPressed(h, levelButtons);
    }

    /// <summary>Every tab and every button on its page; a key slot is given B from the keyboard, and left as it was by the pad's B.</summary>
    private static void WalkSettingsPages(HeadlessGame game, Hands h)
    {
        foreach (var page in new[] { "Sound", "Display", "Controls", "Keys", "Access" })
        {
            h.Press(game, "Settings" + page + "Tab");
            // The names are copied to a list before any press, so changes to the page cannot
            // disturb the loop. Names ending in `Image` are skipped: the On and Off switches are
            // named that way, and the menu walk presses them in pairs itself.
            var buttons = game.Find("Settings" + page + "Page")!.GetComponentsInChildren<Button>()
                .Where(b => b.Focusable && !b.GameObject.Name.EndsWith("Image", StringComparison.Ordinal))
                .Select(b => b.GameObject.Name).ToList();
            // An empty page would let the loop below pass without pressing anything.
            Assert.NotEmpty(buttons);
            foreach (var name in buttons)
            {
                h.Press(game, name);
                // Pressing a slot makes it wait for a key, and its first child then shows the
                // prompt. The keyboard's B is taken as the new key, while the pad's B cancels the
                // wait and the prompt goes away. That same press must not also act as Back and
                // close the settings.
                if (name.Contains("Slot", StringComparison.Ordinal))
                {
                    Assert.Equal("PRESS A KEY", game.Find(name)!.GetChild(0).Require<Text>().Content);
                    if (h.Name == "keys")
                    {
                        game.PressKey(Key.B);
                        Assert.Equal("B", game.Find(name)!.GetChild(0).Require<Text>().Content);
                    }
                    else
                    {
                        game.PressPad(PadButton.B);
                        Assert.NotEqual("PRESS A KEY", game.Find(name)!.GetChild(0).Require<Text>().Content);
                    }
                    Assert.True(game.IsShown("SettingsPanel"), "the key slot's cancel closed the screen");
                }
            }
        }
        // Leaves the panel on the Sound page, where the tabs were first entered.
        h.Press(game, "SettingsSoundTab");
    }

    /// <summary>
    /// Presses a button that reloads the level and brings the new run to the point where the van
    /// can be driven. `objectiveOk` names the card that must appear, which also checks which level
    /// was loaded; null accepts whichever card is shown.
    /// </summary>
    private static void Restart(GameplayRun run, Hands h, string button, string? objectiveOk)
    {
        // The reload puts a new object in `run.Gp`, so the old one is kept to tell when the change
        // has happened.
        var before = run.Gp;
        h.Press(run.Game, button);
        run.RunUntilReloaded(before);
        run.Game.Step();
        // Overlays go first because they lie on top: a Back meant for the objectives card would
        // otherwise close the advert.
        h.CloseOverlays(run.Game);
        h.BackPresses(run.Game, objectiveOk ?? VisibleObjectiveOk(run.Game));
        if (run.Game.IsShown("Tutorial"))
        {
            h.BackPresses(run.Game, "Tutorial");
        }
        // The first level's first prompt holds time until the controls are touched.
        run.Game.Run(1);
        h.Drive(run.Game, 0.5);
    }

    /// <summary>
    /// Looks through cards 0 to 14 and takes the first one on show. `First` throws when there is
    /// none, so call it only while a card is up.
    /// </summary>
    private static string VisibleObjectiveOk(HeadlessGame game) =>
        Enumerable.Range(0, 15).Select(i => "ObjectiveOk" + i).First(game.IsShown);

    /// <summary>
    /// Takes in buttons of panels that are closed at the moment, as it asks whether a button can
    /// take the focus and not whether it is shown. The result is a list of plain names, so it stays
    /// usable after the scene is unloaded.
    /// </summary>
    private static List<string> ButtonsOf(HeadlessGame game, string scene) =>
        game.Game.LoadedScenes().Where(s => s.Name == scene)
            .SelectMany(s => s.Objects)
            .Select(o => o.GetComponent<Button>()).OfType<Button>()
            .Where(b => b.Focusable && !ShownOnlyWithAFeed(b))
            .Select(b => b.GameObject.Name).ToList();

    /// <summary>
    /// Gathers all the missing names before failing, so one run shows everything the walk still has
    /// to press.
    /// </summary>
    private static void AssertAllPressed(Hands h, IEnumerable<string> buttons)
    {
        var never = buttons.Where(n => !h.Pressed.Contains(n)).ToList();
        Assert.True(never.Count == 0, $"{h}: never pressed: {string.Join(", ", never)}");
    }
}

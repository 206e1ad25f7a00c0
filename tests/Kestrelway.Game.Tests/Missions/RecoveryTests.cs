/*
 * Checks the ways back into play: the rewarded continue after the countdown runs out, and the
 * resets that lift the van or a tagged object. The advert tests begin with FailLevel, then set how
 * the simulated adverts or the connection behave and press the reward button. The reset tests
 * start a level normally, and those for ResetButton add their own control through ResetControl.
 * Much depends on which clock a wait follows: at time scale 0 a wait in game time stands still
 * while one in real time goes on, so the tests set the scale on purpose and check just before and
 * just after a wait should end.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>The rewarded continue on the level-failed panel, and the reset buttons.</summary>
[Collection(GameCollection.Name)]
public sealed class RecoveryTests
{
    /// <summary>Runs the countdown out and waits for the level-failed panel (time then stands at 0).</summary>
    private static GamePlay FailLevel(HeadlessGame game)
    {
        var g = game.StartLevel(0);
        // With a hundredth of a second left the level fails through its own countdown, so the
        // panel, the stopped time and the analytics event come about as in play.
        Countdown.currentTimeLeft = 0.01f;
        Assert.True(game.RunUntil(() => Shown(g.GameOver), 3));
        // An interstitial in front of the panel would be in the way of the reward button the tests
        // press next.
        game.Game.Services.Get<SimulatedAdNetwork>().CloseInterstitial();
        return g;
    }

    [Fact]
    public void A_paid_out_advert_continues_the_level_with_150_seconds()
    {
        using var game = HeadlessGame.Start();
        var g = FailLevel(game);
        Assert.Equal(0f, game.TimeScale);

        Assert.True(game.ClickBound(nameof(GamePlay.Reward)));
        Assert.True(game.Adverts.RewardedShowing);
        game.Adverts.FinishRewarded(earned: true);
        Assert.True(Shown(g.CoverRewardedWellDone));
        // The time scale is still 0, so the wait before play resumes must run in real time; 0.9 s
        // and then 0.15 s more put the checks on either side of one second.
        game.Run(0.9);
        Assert.Equal(0f, game.TimeScale);

        game.Run(0.15);
        Assert.Equal(1f, game.TimeScale);
        Assert.False(Shown(g.GameOver));
        Assert.False(Shown(g.CoverRewardedWellDone));
        Assert.True(Shown(g.DriveCanvas) && Shown(g.Timer) && Shown(g.TimerUI) && Shown(g.PauseButton) && Shown(g.ResetButton));
        // Failing takes the controls away and raises the drag to 100, as the test without an
        // advert shows, so the continue has to undo both or the van could not be driven.
        Assert.True(Van.Require<IVehicleController>().CanControl);
        Assert.Equal(0.01f, Van.Require<RigidBody>().Drag);
        Assert.Contains(game.Analytics, e => e.Key == nameof(AdvertEvent.RewardGiven));
        Assert.True(Countdown.isOneTime);
        Assert.False(Countdown.LevelFailedCheck);
        // 150 s would read 02:30, but play has already run for a few hundredths of a second, and
        // about 149.95 s shows as 02:29.
        Assert.Equal("02:29", Countdown.TimeValue.Content);

        // The countdown can fail the level again.
        Countdown.currentTimeLeft = 0.01f;
        Assert.True(game.RunUntil(() => Shown(g.GameOver), 3));
        // One event comes from FailLevel and one from the second run-out.
        Assert.Equal(2, game.Analytics.Count(e => e.Key == nameof(GameEvent.LevelFailed)));
    }

    [Fact]
    public void No_advert_ready_keeps_the_failed_panel_and_says_so()
    {
        using var game = HeadlessGame.Start();
        var g = FailLevel(game);
        game.Adverts.Ready = false;

        Assert.True(game.ClickBound(nameof(GamePlay.Reward)));

        Assert.True(Shown(g.NoAdAvailable));
        Assert.True(Shown(g.GameOver));
        // Time runs again although the panel stays up, so it is the high drag and the missing
        // controls that keep the van out of play.
        Assert.Equal(1f, game.TimeScale);
        Assert.Contains(game.Analytics, e => e.Key == nameof(AdvertEvent.RewardFail));
        Assert.Equal(100f, Van.Require<RigidBody>().Drag);
        Assert.False(Van.Require<IVehicleController>().CanControl);
    }

    [Fact]
    public void Offline_the_message_stays_until_game_time_runs()
    {
        using var game = HeadlessGame.Start();
        var g = FailLevel(game);
        game.Online = false;
        // Counted before the press, so that an unchanged count shows no advert was even asked for
        // while offline.
        var requests = game.Adverts.RewardedRequests;

        Assert.True(game.ClickBound(nameof(GamePlay.Reward)));

        Assert.True(Shown(g.NoInternetConnection));
        Assert.Equal(requests, game.Adverts.RewardedRequests);
        game.Run(3);
        Assert.True(Shown(g.NoInternetConnection), "A scaled wait stands still on the failed panel");
        // The wait got nowhere in three real seconds at scale 0; started by hand, it must end
        // within 1.1 s of game time.
        game.Game.Clock.TimeScale = 1f;
        game.Run(1.1);
        Assert.False(Shown(g.NoInternetConnection));
    }

    [Fact]
    public void The_reward_button_rests_two_seconds_of_real_time_after_a_press()
    {
        using var game = HeadlessGame.Start();
        var g = FailLevel(game);
        game.Adverts.Ready = false;

        Assert.True(game.ClickBound(nameof(GamePlay.RewardButtonClick)));
        Assert.False(g.rewardButton.Interactable);
        // A resting button refuses the click, which ClickBound reports as false.
        Assert.False(game.ClickBound(nameof(GamePlay.RewardButtonClick)));
        // 1.8 s and then 0.3 s more, 2.1 s in all, fall on either side of the two-second rest.
        game.Run(1.8);
        Assert.False(g.rewardButton.Interactable);
        game.Run(0.3);
        Assert.True(g.rewardButton.Interactable);
    }

    [Fact]
    public void The_reset_lifts_by_three_and_turns_fifteen_degrees()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        // With time stopped, physics cannot move the van between the press and the checks, so the
        // new position can be compared closely.
        game.Game.Clock.TimeScale = 0f;
        var van = g.CurrentCar.Transform;
        van.Position = new Vector3(-40f, 10f, 0f);
        // Starting at 350 makes the turn cross the full circle: 350 + 15 = 365, which reads back
        // as 5.
        van.EulerAngles = new Vector3(0f, 350f, 0f);

        Assert.True(game.ClickBound(nameof(GamePlay.ResetButton_Func)));

        Assert.Equal(13f, van.Position.Y, 3);
        Assert.Equal(5f, van.EulerAngles.Y, 2);
        Assert.Equal(new Vector2(-40f, 0f), new Vector2(van.Position.X, van.Position.Z));
    }

    [Fact]
    public void The_reset_button_rests_three_seconds_of_play()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        var button = g.ResetButton.Require<Button>();

        Assert.True(game.ClickBound(nameof(GamePlay.ResetButton_Func)));
        // Read straight after the press but with time running, so the van may have begun to fall;
        // the check at the end therefore asks for more than 2.5 and not exactly 3.
        var lifted = g.CurrentCar.Transform.Position.Y;
        Assert.False(game.ClickBound(nameof(GamePlay.ResetButton_Func)));
        game.Game.Clock.TimeScale = 0f;
        game.Run(5);
        Assert.False(button.Interactable, "Frozen time keeps the button resting");
        game.Game.Clock.TimeScale = 1f;
        // The five frozen seconds count for nothing, so the rest still needs its full three: it
        // holds at 2.8 s and is over by 3.05 s.
        game.Run(2.8);
        Assert.False(button.Interactable);
        game.Run(0.25);
        Assert.True(button.Interactable);
        Assert.True(lifted > 2.5f, $"lifted to {lifted}");
    }

    [Fact]
    public void The_bullet_reset_moves_the_tagged_object_and_rests_two_seconds()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(0);
        var scene = game.Game.ActiveScene!;
        var button = ResetControl(scene, nameof(ResetButton.ResetButtonFunc));

        Assert.True(game.ClickBound(nameof(ResetButton.ResetButtonFunc)));
        Assert.True(button.Interactable, "With nothing tagged, nothing happens");

        var parent = scene.CreateObject("Holder");
        // A parent away from the origin tells local from world coordinates: (1, 0, 1) plus (0, 3,
        // 2) gives the expected (1, 3, 3), whereas the world position (6, 0, 6) written back as
        // local would give (6, 3, 8).
        parent.Transform.Position = new Vector3(5f, 0f, 5f);
        var target = scene.CreateObject("Target", parent);
        target.Tag = "Bullet";
        target.Transform.LocalPosition = new Vector3(1f, 0f, 1f);
        Assert.True(game.ClickBound(nameof(ResetButton.ResetButtonFunc)));
        Assert.Equal(new Vector3(1f, 3f, 3f), target.Transform.LocalPosition);
        Assert.False(button.Interactable);
        game.Run(1.9);
        Assert.False(button.Interactable);
        game.Run(0.2);
        Assert.True(button.Interactable);
    }

    [Fact]
    public void The_car_reset_lifts_the_driven_van()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(0);
        // Stopped time keeps the van from falling, so the offset can be compared exactly.
        game.Game.Clock.TimeScale = 0f;
        ResetControl(game.Game.ActiveScene!, nameof(ResetButton.ResetNewCarPosition));
        var before = Van.Transform.LocalPosition;

        Assert.True(game.ClickBound(nameof(ResetButton.ResetNewCarPosition)));

        Assert.Equal(before + new Vector3(0f, 3f, 2f), Van.Transform.LocalPosition);
    }

    /// <summary>
    /// Puts a button with a ResetButton component on a canvas of its own in the given scene. Only
    /// the name ResetButtonFunc is tested for; any other value binds the car reset. The method
    /// itself is bound, not a lambda around it, to match the nameof by which the tests click it.
    /// </summary>
    private static Button ResetControl(Scene scene, string operation)
    {
        var canvas = UiKit.Canvas(scene, "TestCanvas", 50);
        var button = UiKit.Button(canvas, "TaggedReset", "RESET", UiKit.Centre, new Vector2(0f, 250f), new Vector2(120f, 60f));
        var reset = button.GameObject.AddComponent(new ResetButton());
        if (operation == nameof(ResetButton.ResetButtonFunc))
        {
            button.Bind(reset.ResetButtonFunc);
        }
        else
        {
            button.Bind(reset.ResetNewCarPosition);
        }
        return button;
    }
}

/*
 * Checks the state the gameplay scene builds from the stored values: which level and vehicle it
 * uses, what it shows, and when the van is placed. A test seeds the stored level and any other
 * values through GameplayRun.Start, then looks at the scene while it is still frozen under the
 * objectives pop-up. CloseObjectives or StartDriving gets play going where a check needs it. The
 * later tests call GamePlay's own methods for controls, ramps and drag directly and read the
 * effect.
 */
using System.Numerics;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class LevelSetUpTests
{
    /// <summary>
    /// With the restart flag at 1 the level played is one below the stored one, and the countdown
    /// must belong to the level played: stored 4 takes the time of level 3.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(1, 4, 3)]
    [InlineData(1, 7, 6)]
    public void The_countdown_starts_from_the_played_levels_time(int flag, int saved, int played)
    {
        using var run = GameplayRun.Start(saved, new Dictionary<string, int> { [SavedKeys.RestartButtonClicked] = flag });

        var countdown = run.Gp.Timer.GetComponent<Kestrelway.Game.Missions.Timer>()!;
        // An exact comparison works because the scene opens with time stopped, so nothing has been
        // counted down yet.
        Assert.Equal(Kestrelway.Game.Scenes.StoryLevels.Levels[played].CountdownSeconds, countdown.currentTimeLeft);
        run.AssertNoFailures();
    }

    /// <summary>
    /// A flag of 0 plays the stored level and a flag of 1 the one before it: 4 becomes 3, and 1
    /// becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4, "5")]
    [InlineData(1, 4, 3, "5")]
    [InlineData(1, 1, 0, "2")]
    public void The_restart_flag_replays_the_level_before_the_stored_one(int flag, int saved, int played, string reported)
    {
        using var run = GameplayRun.Start(saved, new Dictionary<string, int> { [SavedKeys.RestartButtonClicked] = flag });

        Assert.Equal(played, run.Gp.currentLevelIndex);
        // Loading clears the flag but leaves the stored level alone, so the step back applies to
        // this load only.
        Assert.Equal(0, run.Prefs.Get(SavedKeys.RestartButtonClicked));
        Assert.Equal(saved, run.Prefs.Get(SavedKeys.SaveLevelValue));
        // The reported level is the stored one, so after a restart it is one above the level played.
        var current = Assert.Single(run.Game.Analytics, e => e.Key == nameof(GameEvent.CurrentLevel));
        Assert.Equal(("GamePlay", reported), (current.Scene, current.Value));
        Assert.True(run.Game.IsShown("Levels_Container" + played));
        Assert.True(run.Game.IsShown("ObjectivesPopup" + played));
        Assert.True(run.Game.IsShown("PopUpCoverUI"));
        run.AssertNoFailures();
    }

    [Fact]
    public void The_scene_opens_frozen_with_only_the_current_level_shown()
    {
        using var run = GameplayRun.Start(6);

        Assert.Equal(0f, run.Game.TimeScale);
        Assert.True(run.Game.Game.ScreenSleepDisabled);
        Assert.False(run.Game.Adverts.BannerShown);
        // Goes through all served levels, so content left visible from any other level is caught
        // too.
        for (var i = 0; i < GamePlay.ServedLevels; i++)
        {
            Assert.Equal(i == 6, run.Game.IsShown("Levels_Container" + i));
            Assert.Equal(i == 6, run.Game.IsShown("ObjectivesPopup" + i));
        }
        Assert.True(run.Game.IsShown("TimerUI"));
        Assert.True(run.Game.IsShown("allCar0"));
        // UnlockLevel is not UnlockLevelValue: it receives the level being played as the scene is
        // set up, while the other rises when a completed level is left.
        Assert.Equal(6, run.Prefs.Get(SavedKeys.UnlockLevel));
    }

    [Fact]
    public void The_van_is_placed_and_the_fade_starts_only_once_time_runs()
    {
        using var run = GameplayRun.Start(2);
        var marker = run.Game.Find("LevelSpawnPosition2")!.Transform;
        var fade = run.Gp.FadeCanvasGroup;

        // Three seconds pass with the time scale at 0, so neither the placement nor the fade may
        // begin.
        run.Game.Run(3);
        Assert.NotEqual(marker.Position, run.PositionOf("allCar0"));
        Assert.False(run.Gp.FadeCheck);
        Assert.False(fade.GameObject.Require<Image>().Enabled);

        run.CloseObjectives();
        Assert.Equal(1f, run.Game.TimeScale);
        Assert.False(run.Game.IsShown("ObjectivesPopup2"));
        Assert.False(run.Game.IsShown("PopUpCoverUI"));
        run.Game.Run(0.12);
        // Time has run since the van was placed, so it need only be near the marker and not
        // exactly on it.
        Assert.True(Vector3.Distance(marker.Position, run.PositionOf("allCar0")) < 0.3f);
        GameplayRun.AssertSameHeading(marker.Yaw, run.Game.Find("allCar0")!.Transform.Yaw);
        Assert.True(run.Gp.FadeCheck);
        Assert.True(fade.GameObject.Require<Image>().Enabled);
        // At most 0.12 of the one-second fade has gone, which leaves a steady fade at about 0.88
        // or more.
        Assert.InRange(fade.Alpha, 0.85f, 1f);
        Assert.Same(run.Game.Find("allCar0"), run.Game.Game.ActiveScene!.Services.Get<Minimap>().Following);

        // The fade lasts one second of play.
        run.Game.Run(1.05);
        Assert.False(run.Gp.FadeCheck);
        Assert.False(fade.GameObject.Require<Image>().Enabled);
        Assert.Equal(0f, fade.Alpha);
    }

    /// <summary>
    /// 10 is the first free drive and 14 the highest level that can be played.
    /// </summary>
    [Theory]
    [InlineData(10)]
    [InlineData(12)]
    [InlineData(14)]
    public void Free_drives_show_their_content_and_countdown_and_fade_in_where_the_van_stands(int level)
    {
        using var run = GameplayRun.Start(level);
        Assert.True(run.Game.IsShown("Levels_Container" + level));
        Assert.True(run.Game.IsShown("ObjectivesPopup" + level));
        Assert.True(run.Game.IsShown("TimerUI"));
        var before = run.PositionOf("allCar0");
        // Free drives keep the van at marker 0, where it stands when the scene loads. Closing the
        // pop-up must not move it elsewhere, which the distance check below confirms.
        Assert.Equal(run.PositionOf("LevelSpawnPosition0"), before);

        run.CloseObjectives();
        run.Game.Run(0.12);
        Assert.True(run.Gp.FadeCheck);
        Assert.True(Vector3.Distance(before, run.PositionOf("allCar0")) < 0.5f);
        Assert.Equal(level, run.Prefs.Get(SavedKeys.UnlockLevel));
    }

    /// <summary>
    /// The level to play is the stored one less the flag, brought into 0 to 14, and the value
    /// written back is the level played plus the flag. Stored 16 with the flag gives 15, is cut to
    /// 14 and stores 15; stored 0 with the flag gives -1, is raised to 0 and stores 1. The stored
    /// level thus stays one above the level played after a restart.
    /// </summary>
    [Theory]
    // stored level, restart flag, level played, level stored afterwards
    [InlineData(15, 0, 14, 14)]
    [InlineData(99, 0, 14, 14)]
    [InlineData(int.MaxValue, 0, 14, 14)]
    [InlineData(-5, 0, 0, 0)]
    [InlineData(int.MinValue, 0, 0, 0)]
    [InlineData(0, 1, 0, 1)]
    [InlineData(16, 1, 14, 15)]
    public void A_stored_level_outside_the_levels_plays_the_nearest_one_stores_it_and_says_so(int saved, int flag, int played, int stored)
    {
        using var run = GameplayRun.Start(saved, new Dictionary<string, int> { [SavedKeys.RestartButtonClicked] = flag });

        Assert.Equal(played, run.Gp.currentLevelIndex);
        Assert.Equal(stored, run.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.Contains(run.Game.Log, l => l.Contains("which the game does not have", StringComparison.Ordinal));
        Assert.True(run.Game.IsShown("Levels_Container" + played));
        Assert.True(run.Game.IsShown("ObjectivesPopup" + played));
        Assert.True(run.Game.IsShown("TimerUI"));
        // Play is let run for half a second to show that the corrected level works and not just
        // loads.
        run.CloseObjectives();
        run.Game.Run(0.5);
        Assert.Equal(played, run.Prefs.Get(SavedKeys.UnlockLevel));
        run.AssertNoFailures();
    }

    [Theory]
    [InlineData(42)]
    [InlineData(6)]
    [InlineData(-1)]
    public void A_stored_vehicle_the_scene_does_not_have_drives_vehicle_0(int stored)
    {
        using var run = GameplayRun.Start(3, new Dictionary<string, int> { [SavedKeys.SaveBikeValue] = stored });

        Assert.Equal(0, run.Gp.currentCarIndex);
        // The message has to name both the rejected value and its key, so the log shows which
        // stored entry was wrong.
        Assert.Contains(run.Game.Log, l => l.Contains($"Stored vehicle {stored} (SaveBikeValue) is not one of the", StringComparison.Ordinal));
        // Vehicle 0 takes the place at marker 0 that a valid choice would have been given.
        Assert.Equal(run.PositionOf("LevelSpawnPosition0"), run.PositionOf("allCar0"));
        Assert.True(run.Game.IsShown("ObjectivesPopup3"));
        run.AssertNoFailures();
    }

    [Fact]
    public void The_garage_choice_goes_to_the_first_marker_while_the_van_is_driven()
    {
        using var run = GameplayRun.Start(3, new Dictionary<string, int> { [SavedKeys.SaveBikeValue] = 2 });
        var marker0 = run.Game.Find("LevelSpawnPosition0")!.Transform;

        // The chosen vehicle and the driven one are separate: currentCarIndex is 2, yet allCar0 is
        // the one taken to the level's marker.
        Assert.Equal(2, run.Gp.currentCarIndex);
        Assert.Equal(marker0.Position, run.PositionOf("allCar2"));
        GameplayRun.AssertSameHeading(marker0.Yaw, run.Game.Find("allCar2")!.Transform.Yaw);

        run.StartDriving();
        Assert.True(run.Game.IsShown("allCar0"));
        Assert.True(Vector3.Distance(run.PositionOf("LevelSpawnPosition3"), run.PositionOf("allCar0")) < 0.5f);
        // Exact equality, because the chosen vehicle must not move at all while the van is driven.
        Assert.Equal(marker0.Position, run.PositionOf("allCar2"));
    }

    [Fact]
    public void Switching_twice_restores_the_first_scheme_and_value()
    {
        using var run = GameplayRun.Start(1);
        var settings = run.Game.Game.Services.Get<IVehicleSettings>();
        Assert.Equal(MobileController.TouchButtons, settings.MobileController);
        Assert.True(run.Game.IsShown("TouchScreenOldCarLeft"));
        // The picture on the switch shows the scheme it would change to, so the wheel picture goes
        // with touch buttons and the touch picture with the wheel.
        Assert.True(run.Game.IsShown("SteeringWheelImage"));
        Assert.False(run.Game.IsShown("SteeringWheelOldcar"));
        run.CloseObjectives();

        Assert.True(run.Game.ClickBound("Switching"));
        Assert.Equal(MobileController.SteeringWheel, settings.MobileController);
        // The stored value goes with the scheme: 1 for the steering wheel, 0 for touch buttons.
        Assert.Equal(1, run.Prefs.Get(SavedKeys.Switch));
        Assert.True(run.Game.IsShown("SteeringWheelOldcar"));
        Assert.False(run.Game.IsShown("TouchScreenOldCarLeft"));
        Assert.False(run.Game.IsShown("TouchScreenOldCarRight"));
        Assert.True(run.Game.IsShown("TouchScreenImage"));
        Assert.False(run.Game.IsShown("SteeringWheelImage"));

        Assert.True(run.Game.ClickBound("Switching"));
        Assert.Equal(MobileController.TouchButtons, settings.MobileController);
        Assert.Equal(0, run.Prefs.Get(SavedKeys.Switch));
        Assert.False(run.Game.IsShown("SteeringWheelOldcar"));
        Assert.True(run.Game.IsShown("TouchScreenOldCarLeft"));
        Assert.True(run.Game.IsShown("TouchScreenOldCarRight"));
        Assert.True(run.Game.IsShown("SteeringWheelImage"));
        Assert.False(run.Game.IsShown("TouchScreenImage"));
    }

    [Fact]
    public void The_scheme_shown_at_load_follows_the_package_setting_not_the_stored_switch()
    {
        // The first frame is held back so the package setting can be changed before the scene
        // picks its controls; Step then runs that frame.
        using var run = GameplayRun.Start(1, new Dictionary<string, int> { [SavedKeys.Switch] = 1 }, runFirstFrame: false);
        run.Game.Game.Services.Get<IVehicleSettings>().MobileController = MobileController.SteeringWheel;
        run.Game.Step();

        Assert.True(run.Game.IsShown("SteeringWheelOldcar"));
        Assert.False(run.Game.IsShown("TouchScreenOldCarLeft"));
        Assert.True(run.Game.IsShown("TouchScreenImage"));
        Assert.True(run.Game.IsShown("CameraButton"));
    }

    [Fact]
    public void Controls_come_back_after_a_second_of_real_time_even_while_frozen()
    {
        using var run = GameplayRun.Start(0);
        Assert.Equal(0f, run.Game.TimeScale);
        run.Gp.ControlsDeactivate();
        Assert.False(run.Game.IsShown("DriveCanvas"));
        // 0.9 and then 0.15 seconds fall on either side of the one-second wait. The time scale is
        // 0 throughout, so a wait in game time would never end.
        run.Game.Run(0.9);
        Assert.False(run.Game.IsShown("DriveCanvas"));
        run.Game.Run(0.15);
        Assert.True(run.Game.IsShown("DriveCanvas"));
    }

    [Fact]
    public void Controls_active_hides_and_shows_the_driving_hud()
    {
        using var run = GameplayRun.Start(0);
        var hud = new[] { "DriveCanvas", "Timer", "TimerUI", "PauseButton", "ResetButton" };
        run.Gp.ControlsActive(false);
        // The element's name is passed as the message, so a failure tells which one was wrong.
        Assert.All(hud, name => Assert.False(run.Game.IsShown(name), name));
        run.Gp.ControlsActive(true);
        Assert.All(hud, name => Assert.True(run.Game.IsShown(name), name));
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, false, false, false)]
    public void The_ramps_follow_both_forms_of_the_ramp_check(bool small, bool large, bool smallDown, bool largeDown)
    {
        using var run = GameplayRun.Start(0);
        var gp = run.Gp;
        gp.TruckRampCheck(small, large);
        // Each ramp has a down and an up flag that must be opposite; setting one without clearing
        // the other fails here.
        Assert.Equal((smallDown, !smallDown), (gp.SmallRamp.GetBool("SmallRampDown"), gp.SmallRamp.GetBool("SmallRampUp")));
        Assert.Equal((largeDown, !largeDown), (gp.LargeRamp.GetBool("LargeRampDown"), gp.LargeRamp.GetBool("LargeRampUp")));

        // Different arguments show that each ramp follows its own. After the first row the large
        // ramp has to turn from down to up, and after the second the small one from up to down.
        gp.TruckRampCheck(true, false);
        Assert.True(gp.SmallRamp.GetBool("SmallRampDown"));
        Assert.True(gp.LargeRamp.GetBool("LargeRampUp"));
        Assert.False(gp.LargeRamp.GetBool("LargeRampDown"));
    }

    [Fact]
    public void A_lowered_ramp_swings_down_to_the_road()
    {
        using var run = GameplayRun.Start(0);
        run.StartDriving();
        var ramp = run.Gp.LargeRamp.Transform;
        // The point lies 2 units up the ramp's own Y axis, so it moves with the ramp as it turns.
        // It starts above a height of 2 and must end close to road level.
        var closedTop = ramp.TransformPoint(new System.Numerics.Vector3(0f, 2f, 0f));
        run.Gp.TruckRampCheck(true);
        run.Game.Run(2.5);
        var loweredEnd = ramp.TransformPoint(new System.Numerics.Vector3(0f, 2f, 0f));
        Assert.True(closedTop.Y > 2f);
        Assert.InRange(loweredEnd.Y, -0.1f, 0.3f);
    }

    [Fact]
    public void Drag_operations_set_the_current_vehicles_body()
    {
        using var run = GameplayRun.Start(0);
        var body = run.Gp.CurrentCar.Require<IVehicleController>().Body;
        run.Gp.DragUpdating();
        // No frame runs between the calls, so each value must be written by the method itself.
        Assert.Equal(0.01f, body.Drag);
        run.Gp.CurrentDrag();
        Assert.Equal(0.2f, body.Drag);
    }

    [Fact]
    public void The_first_level_shows_the_tutorial_with_time_held_and_a_tap_closes_it()
    {
        using var run = GameplayRun.Start(0);
        run.CloseObjectives();
        Assert.True(run.Game.IsShown("Tutorial"));
        // On other levels closing the pop-up starts time at once; here two seconds go by and it
        // must still be stopped, until the tap.
        run.Game.Run(2);
        Assert.Equal(0f, run.Game.TimeScale);

        Assert.True(run.Game.ClickBound(nameof(GamePlay.TutorialTap)));
        Assert.False(run.Game.IsShown("Tutorial"));
        Assert.Equal(1, run.Prefs.Get(SavedKeys.TutorialTap));
        Assert.Equal(1f, run.Game.TimeScale);
    }

    [Fact]
    public void Later_levels_have_no_tutorial()
    {
        // Level 1 is the nearest level after the one that shows the tutorial.
        using var run = GameplayRun.Start(1);
        run.CloseObjectives();
        Assert.False(run.Game.IsShown("Tutorial"));
    }
}

/*
 * Checks the mission cutscenes on the real gameplay scene: when they finish, what they show and
 * hide, and how they behave when re-entered or replayed. A test starts a level, puts the van into
 * a tagged trigger with DriveInto, then runs the clock to just before and just after an expected
 * moment. Some waits follow real time and others game time, which the tests tell apart by setting
 * TimeScale to 0. Level indexes count from 0 but the numbers in the tags count from 1, so index 4
 * uses Waypoint1Level5.
 */
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.State;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

[Collection(GameCollection.Name)]
public sealed class CutsceneSequenceTests
{
    [Theory]
    [InlineData(0, "Level1WayPoint1")]
    [InlineData(2, "Waypoint1Level3")]
    public void The_pet_care_levels_complete_on_real_time_even_with_game_time_frozen(int level, string tag)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(level);
        game.DriveInto(tag);
        // Frozen only after the trigger was noticed, so completion can come only from a wait on
        // real time. The checks at about 5.8 s and 6.1 s bracket the 6 s mark.
        game.Game.Clock.TimeScale = 0f;

        game.Run(5.8);
        Assert.False(g.isComplete);
        game.Run(0.3);
        Assert.True(g.isComplete, "LevelCompleteAction ran after 6 s of real time");
    }

    [Fact]
    public void A_scaled_wait_stands_still_while_game_time_is_frozen()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(4);
        game.DriveInto("Waypoint1Level5");
        // The first stop's sequence is given time to end before the van enters the second.
        game.Run(5.2);
        game.DriveInto("Waypoint2Level5");
        game.Game.Clock.TimeScale = 0f;

        // Twice the length of the wait in real time, yet nothing may complete; the wait goes on
        // only when game time runs again.
        game.Run(10);
        Assert.False(g.isComplete);
        game.Game.Clock.TimeScale = 1f;
        game.Run(5.1);
        Assert.True(g.isComplete);
    }

    [Fact]
    public void The_police_station_sequence_keeps_its_timeline()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(1);
        var gate = g.PoliceStation1Gate.Require<AnimationPlayer>();
        var sit = g.GermanOutsideLevel2.Require<Animator>();
        var cameras = new[] { g.Camera1Level2, g.Camera2Level2, g.Camera3Level2 };
        // Read before DriveInto, because the two frames that it runs already belong to the
        // timeline.
        var entered = game.Game.Clock.Time;
        game.DriveInto("Waypoint1Level2");

        // Steps the game until the condition holds and returns the game seconds since entry. Each
        // call goes on from where the last one stopped, so the calls must follow the order of the
        // timeline. The ranges below allow 0.06 s, a little over three frames at 60 per second.
        double At(Func<bool> happened)
        {
            Assert.True(game.RunUntil(happened, 12));
            return game.Game.Clock.Time - entered;
        }

        Assert.True(Shown(g.GermanInsideVanLevel2));
        Assert.InRange(At(() => Shown(g.GermanOutsideLevel2)), 3.0, 3.06);
        Assert.False(g.GermanInsideVanLevel2.ActiveSelf);
        Assert.Single(cameras, c => c.ActiveSelf);
        Assert.True(g.FadeCheck, "The cut to the camera fades in");
        Assert.False(gate.Enabled);
        Assert.InRange(At(() => gate.Enabled), 4.0, 4.06);
        Assert.True(gate.IsPlaying, "Enabling the gate's animation swings it open");
        Assert.False(sit.GetBool("Sit"));
        Assert.InRange(At(() => sit.GetBool("Sit")), 9.0, 9.06);
        Assert.False(g.isComplete);
        // Completion follows the sitting pose by 0.1 s, from 9.0 to 9.1.
        Assert.InRange(At(() => g.isComplete), 9.1, 9.16);
    }

    [Fact]
    public void The_officer_house_hand_back_gives_the_van_back_after_six_seconds()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(5);
        game.DriveInto("Waypoint1Level6");
        Assert.Equal(0f, game.Game.Audio.Listener.Volume);
        // Together with the two frames of DriveInto this is still short of 6 s; the next 0.2 s
        // passes it.
        game.Run(5.9);
        Assert.False(Shown(g.DriveCanvas));
        Assert.True(Van.Require<RigidBody>().IsKinematic);

        game.Run(0.2);
        Assert.True(Shown(g.DriveCanvas) && Shown(g.Timer) && Shown(g.TimerUI) && Shown(g.PauseButton) && Shown(g.ResetButton));
        Assert.False(Shown(g.OfficerHouseCutScene));
        Assert.Equal(1f, game.Game.Audio.Listener.Volume);
        // Holding the key shows that the van really answers the controls again, beyond the panels
        // being back.
        game.HoldKey(Key.Up);
        game.Run(1);
        game.ReleaseKey(Key.Up);
        Assert.True(Van.Require<RigidBody>().Speed > 3f, "The van drives off again");
    }

    [Theory]
    [InlineData(4, "Waypoint1Level5")]
    [InlineData(6, "Waypoint1Level7")]
    public void A_trigger_the_row_leaves_shown_runs_again_when_entered_again(int level, string tag)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(level);
        // Kept as an object because lookup by tag finds only shown triggers, and this one is
        // hidden for a while with its parent.
        var trigger = game.Trigger(tag);
        var pulses = game.Vibrations.Count;

        game.DriveInto(trigger);
        Assert.True(trigger.ActiveSelf, "The row leaves its trigger shown");
        game.Run(2);
        // The stop marker goes with the arrow; put the volume back where the van can meet it.
        trigger.Parent!.SetActive(true);
        // The van has to leave the volume first, so that the next move counts as a new entry.
        game.DriveAway();
        game.DriveInto(trigger);

        // One pulse for each of the two entries.
        Assert.Equal(pulses + 2, game.Vibrations.Count);
        // About 5.2 s after the first entry but only about 3.1 s after the second, so the controls
        // can have come back only through the first run of the sequence.
        game.Run(3.1);
        Assert.True(Shown(g.DriveCanvas), "The first copy hands back 5 s after the first entry");
        Assert.False(Van.Require<RigidBody>().IsKinematic);
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void Replaying_the_last_level_after_a_restart_ends_it_as_on_a_first_play()
    {
        using var game = HeadlessGame.Start();
        // Set before StartLevel so that the flag is in place when the scene loads. Index 10 is
        // then played as level value 9, which is why the tags below say Level10.
        game.Prefs.Set(SavedKeys.RestartButtonClicked, 1);
        var g = game.StartLevel(10);
        Assert.Equal(9, Mission.currentLevelvalue);
        foreach (var tag in new[] { "Waypoint1Level10", "Waypoint2Level10", "Waypoint3Level10" })
        {
            game.DriveInto(tag);
            // Each stop's sequence gets just over 5 s to finish before the van enters the next
            // trigger.
            game.Run(5.1);
        }
        game.DriveInto("Waypoint4Level10");
        game.Run(5.1);
        // Either sign of the ending is accepted, the flag or the shown panel.
        Assert.True(g.isComplete || Shown(g.LevelComplete));
    }

    [Fact]
    public void Dog_figures_follow_the_loading_rules()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(3);
        var mission = Mission;
        // Switched on by hand, so that a call which wrongly cleared position 0 would be noticed.
        g.InCarDogs[0].SetActive(true);

        mission.DogsAvailable(0);
        Assert.True(g.InCarDogs[0].ActiveSelf, "Position 0 is never touched");
        Assert.DoesNotContain(g.InCarDogs.Skip(1), d => d.ActiveSelf);

        // Counts outside the range show no dog and must not throw.
        mission.DogsAvailable(5);
        mission.DogsAvailable(-1);
        Assert.DoesNotContain(g.InCarDogs.Skip(1), d => d.ActiveSelf);

        mission.DogsAvailable(3);
        // One figure is shown, not three: Skip(1) drops position 0, so the third entry here is
        // position 3.
        Assert.Equal(new[] { false, false, true, false }, g.InCarDogs.Skip(1).Select(d => d.ActiveSelf));
    }

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(4, new[] { false, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void Walking_dogs_are_shown_one_two_or_three(int dogs, bool[] shown)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(0);
        g.WalkingInsideDogsPetCare(dogs);
        // The figures fill up from the front, so 2 gives the first two; 0 and 4 both give none, as
        // a count above three is not cut down to three.
        Assert.Equal(shown, g.DogGoingInPetCutScene.Select(d => d.ActiveSelf));
    }
}

/*
 * Drives the van into trigger volumes on the real gameplay scene and checks how the trigger table
 * answers their tags. A known tag gives its cue and starts its sequence, a tag in no row changes
 * nothing, and the row with a camera draw turns on a single camera. Each test starts its own
 * headless game and picks a level by zero-based index, so index 1 holds Waypoint1Level2 and index
 * 3 holds Waypoint1Level4.
 */
using Kestrelway.Engine.Core;
using Kestrelway.Game.Missions;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

[Collection(GameCollection.Name)]
public sealed class TriggerTableTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_police_station_trigger_gives_its_cue_and_starts_the_cutscene(int vibrate, int pulses)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(1, vibrate);
        var trigger = game.Trigger("Waypoint1Level2");
        game.Game.Audio.Listener.Volume = 1f;
        // Only vibrations added after this count are compared: one pulse expects a single cue
        // length, and zero pulses expects an empty sequence.
        var before = game.Vibrations.Count;

        game.DriveInto(trigger);

        Assert.Equal(Enumerable.Repeat(DriveCollision.CueMilliseconds, pulses), game.Vibrations.Skip(before));
        Assert.Equal(0f, game.Game.Audio.Listener.Volume);
        Assert.True(g.GamePlaySound.IgnoreListenerVolume, "The music plays on through the cutscene");
        Assert.True(Shown(g.PoliceStationCutScene));
        Assert.False(Shown(g.DriveCanvas));
        Assert.False(Shown(g.Timer));
        Assert.False(trigger.ActiveSelf, "The trigger fires once");
        game.Run(3.1);
        Assert.True(Shown(g.GermanOutsideLevel2), "The sequence runs: the dog is out of the van after 3 s");
    }

    /// <summary>
    /// The first three tags differ from real rows only in letter case, so they show that a tag must
    /// match exactly.
    /// </summary>
    [Theory]
    [InlineData("waypoint1Level2")]
    [InlineData("Waypoint1level2")]
    [InlineData("Level1Waypoint1")]
    [InlineData("Horn")]
    [InlineData(GameObject.Untagged)]
    public void A_tag_in_no_row_does_nothing_at_all(string tag)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(1);
        game.Game.Audio.Listener.Volume = 1f;
        var before = game.Vibrations.Count;

        game.DriveInto(game.Volume(tag));

        Assert.Equal(before, game.Vibrations.Count);
        Assert.Equal(1f, game.Game.Audio.Listener.Volume);
        Assert.False(g.GamePlaySound.IgnoreListenerVolume);
        Assert.True(Shown(g.DriveCanvas));
        Assert.False(Shown(g.PoliceStationCutScene));
        Assert.Equal(0, game.HookFailures);
    }

    /// <summary>
    /// The draw picks one camera of the row's three and touches no other; over a spread of
    /// seeds each of the three is picked.
    /// </summary>
    [Fact]
    public void The_camera_draw_shows_exactly_one_of_the_three()
    {
        var picked = new HashSet<string>();
        // A fixed set of seeds keeps the result repeatable. Each seed builds a new game with its
        // own camera objects, so the picks are gathered by name.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed });
            var g = game.StartLevel(3);
            var cameras = new[] { g.TrainingDogCamera1Level4, g.TrainingDogCamera2Level4, g.TrainingDogCamera3Level4 };
            Assert.DoesNotContain(cameras, c => c.ActiveSelf);
            game.DriveInto("Waypoint1Level4");
            var shown = Assert.Single(cameras, c => c.ActiveSelf);
            Assert.Equal(shown.GetComponent<Kestrelway.Engine.Rendering.Camera>(), game.Game.Cameras.Main);
            picked.Add(shown.Name);
        }
        Assert.Equal(3, picked.Count);
    }
}

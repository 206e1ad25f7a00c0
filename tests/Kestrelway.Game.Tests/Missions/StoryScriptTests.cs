/*
 * Plays the story levels against a table of what each stop should do. For one level the main test
 * compares the table's tags with those in StoryLevels, then takes the rows in order: it waits
 * until the stop can be reached, puts the van in its trigger and checks the cutscene, the cameras
 * and the dogs. All rows of a level run in one game, so cameras and dogs carry over from stop to
 * stop and the rows must stand in playing order. The other tests check the dogs a level starts
 * with and the return to driving after a cutscene in mid-level.
 */
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>
/// Each story level played stop by stop through its real trigger volumes: every row shows its
/// cutscene through one of its cameras, moves the dogs in the van as the table says, hands the
/// view and the controls back where it should, and the last stop completes the level.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class StoryScriptTests
{
    /// <summary>
    /// What one stop should lead to. A null Cutscene or Cameras means that check is skipped, not
    /// that nothing may be shown. VanDogsAfter is the whole state after the stop, not the change,
    /// and its four values stand for InCarDogs[1] to InCarDogs[4].
    /// </summary>
    private sealed record Row(string Tag, string? Cutscene, string[]? Cameras, bool[] VanDogsAfter);

    /// <summary>
    /// One array shared by many rows, so it must not be written to.
    /// </summary>
    private static readonly bool[] None = { false, false, false, false };

    /// <summary>
    /// Names a set of three cameras, with the number between the two parts: "OfficerCamera" and
    /// "Level5" give OfficerCamera1Level5, OfficerCamera2Level5 and OfficerCamera3Level5.
    /// </summary>
    private static string[] Triple(string prefix, string suffix = "") => new[] { prefix + 1 + suffix, prefix + 2 + suffix, prefix + 3 + suffix };

    /// <summary>
    /// Indexed by level from 0, while the tags count from 1, so Levels[4] holds the Level5 stops.
    /// Scenes and cameras are reused between levels: the Level6 row for the officer's house rightly
    /// names the Level5 cameras.
    /// </summary>
    private static readonly Row[][] Levels =
    {
        new[] { new Row("Level1WayPoint1", "PetCareCutScene", Triple("CameraOutside"), None) },
        new[] { new Row("Waypoint1Level2", "PoliceStationCutScene", null, new[] { true, false, false, false }) },
        new[] { new Row("Waypoint1Level3", "PetCareCutScene", Triple("CameraOutside"), None) },
        new[] { new Row("Waypoint1Level4", "TrainingAreaCutScene", Triple("TrainingDogCamera", "Level4"), new[] { true, true, false, false }) },
        new[]
        {
            new Row("Waypoint1Level5", "OfficerHouseCutScene", Triple("OfficerCamera", "Level5"), new[] { true, false, false, false }),
            new Row("Waypoint2Level5", "HospitalCutScene", Triple("HospitalCamera", "Level5"), new[] { true, false, false, false }),
        },
        new[]
        {
            new Row("Waypoint1Level6", "OfficerHouseCutScene", Triple("OfficerCamera", "Level5"), new[] { true, false, false, false }),
            new Row("Waypoint2Level6", null, null, new[] { true, false, false, false }),
        },
        new[]
        {
            new Row("Waypoint1Level7", "HospitalDeliveryFoodCutScene", Triple("HospitalFoodCamera"), None),
            new Row("Waypoint2Level7", "PoliceStationDogFoodCutScene", Triple("PoliceStationFoodCamera"), None),
        },
        new[]
        {
            new Row("Waypoint1Level8", "TrainingAreaPickUpLevel8", Triple("TrainingAreaPickUpCamera"), new[] { true, true, false, false }),
            new Row("Waypoint2Level8", "PoliceStation2DogFoodCutScene", Triple("PoliceStationLevel8Camera"), new[] { false, true, false, false }),
            new Row("Waypoint3Level8", "PoliceStation2DogFoodCutScene", Triple("PoliceStationLevel8Camera"), None),
        },
        new[]
        {
            new Row("Waypoint1Level9", "PetCareCutScene", Triple("CameraOutside"), new[] { true, true, true, false }),
            new Row("Waypoint2Level9", "PoliceStation2DogFoodCutScene", Triple("PoliceStationLevel8Camera"), new[] { true, true, false, false }),
            new Row("Waypoint3Level9", "TrainingAreaPickUpLevel9", Triple("TrainingAreaPickUpLevel9Camera"), new[] { true, false, false, false }),
            new Row("Waypoint4Level9", "OfficerHouseCutScene", Triple("OfficerCamera", "Level5"), None),
        },
        new[]
        {
            new Row("Waypoint1Level10", "DogFood", null, None),
            new Row("Waypoint2Level10", "PoliceStationDogFoodCutScene", Triple("PoliceStationFoodCamera"), None),
            new Row("Waypoint3Level10", "TrainingAreaPickUpLevel10", Triple("TrainingAreaPickUpLevel10Camera"), None),
            new Row("Waypoint4Level10", "HospitalDeliveryFoodCutScene", Triple("HospitalFoodCamera"), None),
        },
    };

    /// <summary>
    /// The count comes from StoryLevels, so a level added there without rows in the table fails
    /// with an index out of range instead of going untested.
    /// </summary>
    public static TheoryData<int> LevelIndexes => new(Enumerable.Range(0, StoryLevels.Count));

    [Theory]
    [MemberData(nameof(LevelIndexes))]
    public void Each_stop_of_the_level_runs_its_row_and_the_last_completes_it(int level)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(level);
        var rows = Levels[level];
        // Compares both number and order of stops, so a stop missing from the table cannot slip by
        // the loop below.
        Assert.Equal(rows.Select(r => r.Tag), StoryLevels.Levels[level].Stops.Select(s => s.Tag));
        for (var i = 0; i < rows.Length; i++)
        {
            var row = rows[i];
            // After the first row this waits out the previous cutscene: the stop can be played
            // only when the drive canvas is back and the next trigger is shown.
            Assert.True(game.RunUntil(() => Shown(g.DriveCanvas) && game.Game.FindWithTag(row.Tag) is not null, 10), $"{row.Tag} is reachable");
            var cameras = row.Cameras?.Select(n => game.Find(n)!).ToArray();
            // A camera of the set may still be on from an earlier stop, as when Waypoint2Level8
            // and Waypoint3Level8 share the same three, so the count is taken before driving in.
            var shownBefore = cameras?.Count(c => c.ActiveSelf) ?? 0;

            game.DriveInto(row.Tag);

            Assert.False(Shown(g.DriveCanvas));
            if (row.Cutscene is not null)
            {
                Assert.True(game.IsShown(row.Cutscene), $"{row.Tag} shows {row.Cutscene}");
            }
            if (cameras is not null)
            {
                var shownAfter = cameras.Count(c => c.ActiveSelf);
                // The rise is 1 when a new camera is switched on and 0 when the one used was on
                // already; 2 or more would mean the stop turned on several at once.
                Assert.InRange(shownAfter - shownBefore, 0, 1);
                Assert.True(shownAfter >= 1, $"{row.Tag} shows one of its cameras");
                // Being active is not enough, since leftovers may be active too; the camera that
                // has the view must belong to this row's set.
                Assert.Contains(game.Game.Cameras.Main!.GameObject, cameras);
            }
            // Element 0 is left out because the table describes only the four dogs after it.
            Assert.Equal(row.VanDogsAfter, g.InCarDogs.Skip(1).Select(d => d.ActiveSelf));
        }
        Assert.True(game.RunUntil(() => Shown(g.LevelComplete), 20), "The last stop completes the level");
        Assert.Equal(0, game.HookFailures);
    }

    [Theory]
    [InlineData(0, new bool[] { false, false, false, false })]
    [InlineData(1, new bool[] { true, false, false, false })]
    [InlineData(2, new bool[] { false, false, false, false })]
    [InlineData(3, new bool[] { true, true, false, false })]
    [InlineData(5, new bool[] { true, false, false, false })]
    [InlineData(9, new bool[] { false, false, false, false })]
    public void A_level_starts_with_its_dogs_in_the_van(int level, bool[] dogs)
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(level);
        Assert.Equal(level, Mission.currentLevelvalue);
        Assert.Equal(dogs, g.InCarDogs.Skip(1).Select(d => d.ActiveSelf));
        // The comparison above skips element 0, so it is checked on its own.
        Assert.False(g.InCarDogs[0].ActiveSelf);
    }

    [Fact]
    public void A_mid_level_hand_back_returns_the_view_to_the_chase_camera()
    {
        using var game = HeadlessGame.Start();
        // Index 7 has three stops, so its first one must hand back to driving; in a level with a
        // single stop the cutscene would lead to the level-complete panel.
        var g = game.StartLevel(7);
        game.DriveInto("Waypoint1Level8");
        Assert.Equal(CutsceneKit.CutsceneCameraDepth, game.Game.Cameras.Main!.Depth);
        // Just over five seconds, by which time the cutscene must have ended by itself.
        game.Run(5.1);
        Assert.False(Shown(g.TrainingAreaPickUpLevel8));
        Assert.True(Shown(g.DriveCanvas));
        Assert.True(game.Game.Cameras.Main!.Depth < CutsceneKit.CutsceneCameraDepth, "The chase camera has the view again");
        // A body left kinematic would not answer to forces, and the van would stand still with its
        // controls showing.
        Assert.False(Van.Require<RigidBody>().IsKinematic);
    }
}

using Kestrelway.Engine.Physics;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>
/// Every row of the trigger table run on the real gameplay scene, reached by playing the
/// level's earlier stops: what it shows and hides, whether the trigger is used up and the van
/// frozen, and how its sequence ends (a hand-back after its wait, or the level completed).
/// </summary>
[Collection(GameCollection.Name)]
public sealed class TriggerRowTests
{
    /// <summary>What one row does when the van drives into its trigger.</summary>
    /// <param name="Tag">The trigger's tag.</param>
    /// <param name="Shown">What the row shows.</param>
    /// <param name="Hidden">What the row hides.</param>
    /// <param name="Consumed">Whether the trigger is used up (hidden).</param>
    /// <param name="FrozenAtOnce">Whether the van is frozen as the row starts.</param>
    /// <param name="HandBackAfter">Seconds until the controls come back and <paramref name="Shown"/>[0] is hidden; null: the row completes the level.</param>
    public sealed record Effect(string Tag, string[] Shown, string[] Hidden, bool Consumed, bool FrozenAtOnce, double? HandBackAfter);

    private static readonly string[] None = Array.Empty<string>();

    private static readonly Effect[] Effects =
    {
        new("Level1WayPoint1", new[] { "PetCareCutScene" }, None, true, true, null),
        new("Waypoint1Level2", new[] { "PoliceStationCutScene" }, None, true, false, null),
        new("Waypoint1Level3", new[] { "PetCareCutScene" }, None, true, true, null),
        new("Waypoint1Level4", new[] { "TrainingAreaCutScene", "OriginalGateOneLeftLevel4", "OriginalGateOneRightLevel4" },
            new[] { "DummyGateLeftLevel4", "DummyGateRightLevel4" }, true, false, null),
        new("Waypoint1Level5", new[] { "OfficerHouseCutScene" }, None, false, true, 5),
        new("Waypoint2Level5", new[] { "HospitalCutScene", "RealHospitalDoor" }, new[] { "DummyHospitalDoor" }, true, true, null),
        new("Waypoint1Level6", new[] { "OfficerHouseCutScene" }, None, true, true, 6),
        new("Waypoint2Level6", None, None, true, true, null),
        new("Waypoint1Level7", new[] { "HospitalDeliveryFoodCutScene" }, None, false, true, 5),
        new("Waypoint2Level7", new[] { "PoliceStationDogFoodCutScene" }, None, true, true, null),
        new("Waypoint1Level8", new[] { "TrainingAreaPickUpLevel8" }, None, true, true, 5),
        new("Waypoint2Level8", new[] { "PoliceStation2DogFoodCutScene" }, None, true, true, 5),
        new("Waypoint3Level8", new[] { "PoliceStation2DogFoodCutScene" }, None, true, true, null),
        new("Waypoint1Level9", new[] { "PetCareCutScene" }, None, true, true, 5),
        new("Waypoint2Level9", new[] { "PoliceStation2DogFoodCutScene" }, None, true, true, 5),
        new("Waypoint3Level9", new[] { "TrainingAreaPickUpLevel9" }, None, true, true, 5),
        new("Waypoint4Level9", new[] { "OfficerHouseCutScene" }, None, true, true, null),
        new("Waypoint1Level10", new[] { "DogFood", "Waypoint2Level10" }, None, true, true, 5),
        new("Waypoint2Level10", new[] { "PoliceStationDogFoodCutScene", "Waypoint3Level10" }, None, true, true, 5),
        new("Waypoint3Level10", new[] { "TrainingAreaPickUpLevel10", "Waypoint4Level10" }, None, true, true, 5),
        new("Waypoint4Level10", new[] { "HospitalDeliveryFoodCutScene" }, None, true, true, null),
    };

    public static TheoryData<string> Tags => new(Effects.Select(e => e.Tag));

    [Fact]
    public void The_table_answers_to_these_tags_in_this_order()
    {
        Assert.Equal(Effects.Select(e => e.Tag), TriggerTable.Tags);
    }

    [Theory]
    [MemberData(nameof(Tags))]
    public void The_row_has_its_effects_on_the_real_scene(string tag)
    {
        var effect = Effects.Single(e => e.Tag == tag);
        var level = StoryLevels.Levels.Single(l => l.Stops.Any(s => s.Tag == tag));
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(level.Index);
        foreach (var earlier in level.Stops.TakeWhile(s => s.Tag != tag))
        {
            game.DriveInto(earlier.Tag);
            Assert.True(game.RunUntil(() => Shown(g.DriveCanvas) && Shown(Van) && !Van.Require<RigidBody>().IsKinematic, 10), $"{earlier.Tag} hands back");
            game.DriveAway();
        }
        Assert.True(game.RunUntil(() => game.Game.FindWithTag(tag) is not null, 10), $"{tag} is reachable");
        var trigger = game.Trigger(tag);

        game.DriveInto(trigger);

        Assert.All(effect.Shown, name => Assert.True(game.Find(name)!.ActiveSelf, $"{tag} shows {name}"));
        Assert.All(effect.Hidden, name => Assert.False(game.Find(name)!.ActiveSelf, $"{tag} hides {name}"));
        Assert.Equal(!effect.Consumed, trigger.ActiveSelf);
        Assert.Equal(effect.FrozenAtOnce, Van.Require<RigidBody>().IsKinematic);
        Assert.False(Shown(g.DriveCanvas), "The controls are stopped");
        Assert.False(Shown(g.Timer));
        if (effect.HandBackAfter is { } seconds)
        {
            game.DriveAway();
            game.Run(seconds - 0.5);
            Assert.False(Shown(g.DriveCanvas), "Not yet handed back");
            game.Run(0.7);
            Assert.True(Shown(g.DriveCanvas), "Handed back after the wait");
            Assert.False(game.Find(effect.Shown[0])!.ActiveSelf, $"The hand-back hides {effect.Shown[0]}");
            Assert.False(Van.Require<RigidBody>().IsKinematic, "The van is released");
            Assert.False(g.isComplete);
        }
        else
        {
            Assert.True(game.RunUntil(() => g.isComplete, 15), $"{tag} completes the level");
        }
        Assert.Equal(0, game.HookFailures);
    }
}

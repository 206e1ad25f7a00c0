using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class PhysicsAllocationTests
{
    [Fact]
    public void A_physics_step_with_the_van_and_twenty_traffic_cars_allocates_nothing()
    {
        using var game = TestYard.Start();
        var scene = game.Game.ActiveScene!;
        // Sixteen cars join the yard's own four, spread over two loops.
        TrafficSystem.Create(scene, null, 16, new[] { TestYardSceneBuilder.TrafficLoop, TownLayout.Loop(-120f, -120f, 120f, 120f) });
        Assert.Equal(20, game.Game.Physics.Bodies.Count(b => b.Driver is TrafficCar));
        game.HoldKey(Key.Up);
        game.HoldKey(Key.Left);
        game.Run(2);
        var physics = game.Game.Physics;
        // Warm-up steps let buffers grow and code compile before the counter is read.
        for (var i = 0; i < 120; i++)
        {
            physics.Step(PhysicsWorld.FixedStep);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            physics.Step(PhysicsWorld.FixedStep);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("stopped in a car's lane")]
    [InlineData("pushing into the wall over a kerb")]
    public void Passing_pushing_and_climbing_allocate_nothing(string situation)
    {
        // Played through once first, so that what is measured is play, not the first run of the code.
        Play(situation, measure: false);
        Assert.Equal(0, Play(situation, measure: true));
    }

    /// <summary>The bytes a situation's steps allocate, after a second of it.</summary>
    private static long Play(string situation, bool measure)
    {
        using var game = TestYard.Start();
        var physics = game.Game.Physics;
        if (situation == "stopped in a car's lane")
        {
            // The car pulls up behind the van, waits and goes round it within the measured steps.
            var driver = game.Find("TrafficCar0")!.Require<TrafficCar>();
            var segment = 0;
            driver.Path!.Sample(driver.Distance + 40f, ref segment, out var ahead, out var heading);
            game.PlaceVan(ahead, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI);
        }
        else
        {
            // From the ring road over the yard's south kerb, up to the wall, and pressing on.
            game.PlaceVan(new System.Numerics.Vector3(2f, 0f, -49f), 0f);
            game.HoldKey(Key.Up);
            game.HoldKey(Key.Right);
        }
        game.Run(1);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 900; i++)
        {
            physics.Step(PhysicsWorld.FixedStep);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (situation == "stopped in a car's lane")
        {
            Assert.True(game.Find("TrafficCar0")!.Require<TrafficCar>().Distance > 0f);
        }
        return measure ? allocated : 0;
    }
}

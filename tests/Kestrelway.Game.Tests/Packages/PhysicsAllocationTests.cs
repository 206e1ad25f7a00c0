/*
 * Holds the physics step to zero managed allocations under a busy load: the van driving and
 * turning among twenty traffic cars. Steps are called directly on the physics world, so the rest
 * of the frame is not measured.
 */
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
}

using BenchmarkDotNet.Attributes;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;

namespace Kestrelway.Benchmarks;

/// <summary>
/// One fixed physics step of the test yard with the van driving round under full throttle and
/// lock and twenty traffic cars on their loops: the car controller, the traffic drivers with
/// their look-ahead, the moves, the pushes out of solids and the trigger pass. The budget is
/// no managed allocation per step.
/// </summary>
[MemoryDiagnoser]
public class VehiclePhysicsBenchmarks
{
    private HeadlessGame game = null!;
    private PhysicsWorld physics = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = HeadlessGame.Start(new HeadlessOptions { StartScene = KestrelwayGame.TestYardScene });
        // The yard has four cars on its ring; sixteen more on a wider loop make twenty.
        TrafficSystem.Create(game.Game.ActiveScene!, null, 16, new[] { TestYardSceneBuilder.TrafficLoop, TownLayout.Loop(-120f, -120f, 120f, 120f) });
        game.HoldKey(Key.Up);
        game.HoldKey(Key.Left);
        game.Step(120);
        physics = game.Game.Physics;
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void PhysicsStepWithVanAndTwentyTrafficCars() => physics.Step(PhysicsWorld.FixedStep);
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;

namespace Kestrelway.Benchmarks;

/// <summary>
/// One fixed physics step with the van driving round the test yard and <see cref="Cars"/>
/// traffic cars at the town's density: sixteen cars on the town's five loops, and for more cars
/// more copies of the town's loops side by side, so each car meets as many others as in play.
/// The budget: the step's cost per car with 256 cars at most 1.5 × its cost with 16.
/// </summary>
[MemoryDiagnoser]
public class TrafficScalingBenchmarks
{
    private const int CarsPerTown = 16;
    private const float TownSpacing = 400f;

    private HeadlessGame game = null!;
    private PhysicsWorld physics = null!;

    [Params(0, 8, 16, 32, 64, 128, 256)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = HeadlessGame.Start(new HeadlessOptions { StartScene = KestrelwayGame.TestYardScene });
        // The yard's own four cars are put away: only the measured traffic drives.
        game.Find("Traffic")!.SetActive(false);
        var scene = game.Game.ActiveScene!;
        var towns = (Cars + CarsPerTown - 1) / CarsPerTown;
        for (var k = 0; k < towns; k++)
        {
            // Towns in a row, east of the yard.
            var offset = new Vector3(TownSpacing * (k + 1), 0f, 0f);
            var loops = TownLayout.TrafficLoops.Select(l => l.Select(p => p + offset).ToArray()).ToArray();
            TrafficSystem.Create(scene, null, Math.Min(CarsPerTown, Cars - k * CarsPerTown), loops);
        }
        game.HoldKey(Key.Up);
        game.HoldKey(Key.Left);
        game.Step(120);
        physics = game.Game.Physics;
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void PhysicsStep() => physics.Step(PhysicsWorld.FixedStep);
}

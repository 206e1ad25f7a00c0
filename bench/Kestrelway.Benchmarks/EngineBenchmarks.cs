using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Storage;
using Kestrelway.Testing;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Benchmarks;

/// <summary>
/// The engine's steady-state costs. The Allocated column is bytes per operation, and each
/// frame benchmark's operation is one frame: the budget is no managed allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private const double FrameSeconds = 1.0 / 60.0;

    private GameInstance objects = null!;
    private GameInstance sequences = null!;
    private HeadlessGame gameplay = null!;
    private FilePreferenceStore prefs = null!;
    private string prefsFolder = null!;
    private int prefValue;

    [GlobalSetup]
    public void Setup()
    {
        objects = new GameInstance(new MemoryPreferenceStore());
        objects.Scenes.Register("Crowd", BuildCrowd);
        objects.LoadSceneNow("Crowd");

        sequences = new GameInstance(new MemoryPreferenceStore());
        sequences.Scenes.Register("Waiting", scene => scene.CreateObject("Waiter").AddComponent(new WaitingBehaviour { Count = 10_000 }));
        sequences.LoadSceneNow("Waiting");

        gameplay = HeadlessGame.Start(new HeadlessOptions { StartScene = Game.KestrelwayGame.GameplayScene });
        // The level starts frozen behind its objectives pop-up: close it and the tutorial as a
        // player does (or, should those controls change, just run the clock), then drive.
        gameplay.Step(10);
        if (!gameplay.ClickBound("CloseObjectives"))
        {
            gameplay.Game.Clock.TimeScale = 1f;
        }
        gameplay.ClickBound(nameof(GamePlay.TutorialTap));
        gameplay.Run(1.3);
        gameplay.HoldKey(Key.Up);

        prefsFolder = Directory.CreateTempSubdirectory("kestrelway-bench-").FullName;
        prefs = new FilePreferenceStore(prefsFolder, _ => { });

        // Past the first-frame hooks and the first physics steps: the steady state.
        for (var i = 0; i < 120; i++)
        {
            objects.RunFrame(FrameSeconds);
            sequences.RunFrame(FrameSeconds);
        }
        gameplay.Step(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        gameplay.Dispose();
        Directory.Delete(prefsFolder, recursive: true);
    }

    /// <summary>One frame of 2,000 objects with behaviours (and a few bodies and triggers), no drawing.</summary>
    [Benchmark]
    public void FrameOf2000ObjectsWithBehaviours() => objects.RunFrame(FrameSeconds);

    /// <summary>One frame while 10,000 timed sequences wait.</summary>
    [Benchmark]
    public void FrameWith10000WaitingSequences() => sequences.RunFrame(FrameSeconds);

    /// <summary>One frame of the gameplay scene as the game builds it (clock running, van driving), through the headless host.</summary>
    [Benchmark]
    public void FrameOfTheGameplayScene() => gameplay.Step();

    /// <summary>One preference write: the whole store written to disk atomically.</summary>
    [Benchmark]
    public void PreferenceWrite() => prefs.SetInt("SaveLevelValue", ++prefValue);

    private static void BuildCrowd(Scene scene)
    {
        for (var i = 0; i < 2_000; i++)
        {
            var o = scene.CreateObject("Crowd" + i);
            o.Transform.LocalPosition = new Vector3(i % 50 * 4f, 0f, i / 50 * 4f);
            o.AddComponent(new SpinningBehaviour { DegreesPerSecond = 10 + i % 90 });
            o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(2f, 2f, 2f) });
            if (i % 100 == 0)
            {
                o.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 2f), IsTrigger = true });
            }
        }
        for (var i = 0; i < 10; i++)
        {
            var car = scene.CreateObject("Car" + i);
            car.Transform.LocalPosition = new Vector3(i * 20f, 0f, -10f);
            car.AddComponent(new BoxCollider { Size = new Vector3(2f, 1.5f, 4f) });
            car.AddComponent(new RigidBody { Velocity = new Vector3(0f, 0f, 5f), Drag = 0.1f });
        }
    }
}

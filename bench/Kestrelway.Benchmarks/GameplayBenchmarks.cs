using BenchmarkDotNet.Attributes;
using Kestrelway.Engine.Input;
using Countdown = Kestrelway.Game.Missions.Timer;
using Kestrelway.Testing;

namespace Kestrelway.Benchmarks;

/// <summary>
/// The real scenes, headless: one steady-state frame of the menu and of a running level with its
/// traffic (update, physics and sequences, no drawing), and ten simulated seconds of driving,
/// from which the simulation rate (simulated seconds per wall second) follows. The level is a
/// free drive (no delivery can end it) with the countdown set out of reach, so it runs for the
/// whole measurement. Frames of 1/60 s are the game's own; frames of 0.1 s are what a headless
/// run may use instead (physics keeps its fixed 1/60 s step, six of them a frame), which leaves
/// out five frames' worth of per-frame work in every six.
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private const int FreeDriveLevel = 10;
    private HeadlessGame game = null!;

    [Params("MainMenu", "Kestrelway")]
    public string Scene { get; set; } = "Kestrelway";

    /// <summary>Frames per simulated second: 60 (the game's frame) or 10 (0.1 s frames).</summary>
    [Params(60, 10)]
    public int FramesPerSecond { get; set; } = 60;

    [GlobalSetup]
    public void Setup()
    {
        game = HeadlessGame.Start(new HeadlessOptions { StartScene = "MainMenu", FrameSeconds = 1.0 / FramesPerSecond, Online = false });
        game.Prefs.Set("PrivacyPolicy", 1);
        game.Prefs.Set("TutorialTap", 1);
        game.Prefs.Set("SaveLevelValue", FreeDriveLevel);
        if (Scene == "Kestrelway")
        {
            game.LoadScene("Kestrelway");
            game.Step(2);
            game.ClickBound("CloseObjectives");
            // The van drives a wide circle among the traffic for the whole run.
            game.HoldKey(Key.Up);
            game.HoldKey(Key.Left);
        }
        // Past the first-frame hooks, the fade and the first physics steps: the steady state.
        game.Run(3);
        if (Scene == "Kestrelway")
        {
            (Countdown.Instance ?? throw new InvalidOperationException("The level has no countdown.")).currentTimeLeft = 1e9f;
            ThrowUnlessRunning();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            if (Scene == "Kestrelway")
            {
                ThrowUnlessRunning();
            }
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>One frame: update, physics and sequences, no drawing.</summary>
    [Benchmark]
    public void SteadyStateFrame() => game.Step();

    /// <summary>Ten simulated seconds of the scene.</summary>
    [Benchmark]
    public void TenSimulatedSeconds() => game.Run(10);

    private void ThrowUnlessRunning()
    {
        if (game.SceneName != "Kestrelway" || game.TimeScale != 1f || game.Game.Physics.StepCount == 0)
        {
            throw new InvalidOperationException("The level is not running; the benchmark would measure a frozen scene.");
        }
    }
}

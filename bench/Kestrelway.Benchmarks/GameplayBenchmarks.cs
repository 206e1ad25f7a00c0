using BenchmarkDotNet.Attributes;
using Kestrelway.Engine.Input;
using Kestrelway.Testing;

namespace Kestrelway.Benchmarks;

/// <summary>
/// The real scenes, headless: one steady-state frame of the menu and of a running level with its
/// traffic (update, physics and sequences, no drawing), and ten simulated seconds of driving,
/// from which the simulation rate (simulated seconds per wall second) follows.
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private const double FrameSeconds = 1.0 / 60.0;
    private HeadlessGame game = null!;

    [Params("MainMenu", "Kestrelway")]
    public string Scene { get; set; } = "Kestrelway";

    [GlobalSetup]
    public void Setup()
    {
        game = HeadlessGame.Start(new HeadlessOptions { StartScene = "MainMenu", FrameSeconds = FrameSeconds, Online = false });
        game.Prefs.Set("PrivacyPolicy", 1);
        game.Prefs.Set("TutorialTap", 1);
        // A free drive through town (level index 10): no trigger ends it while it is measured.
        game.Prefs.Set("SaveLevelValue", 10);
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
            // Time enough on the clock that the countdown never fails the drive mid-measurement.
            Kestrelway.Game.Missions.Timer.Instance!.currentTimeLeft = 1e7f;
        }
        if (Scene == "Kestrelway" && (game.TimeScale != 1f || game.Game.Physics.StepCount == 0))
        {
            throw new InvalidOperationException("The level is not running; the benchmark would measure a frozen scene.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    /// <summary>One frame: update, physics and sequences, no drawing.</summary>
    [Benchmark]
    public void SteadyStateFrame() => game.Step();

    /// <summary>Ten simulated seconds (600 frames) of the scene.</summary>
    [Benchmark]
    public void TenSimulatedSeconds() => game.Run(10);
}

using BenchmarkDotNet.Attributes;
using Kestrelway.Engine.Input;
using Kestrelway.Testing;
using Countdown = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Benchmarks;

/// <summary>
/// The real scenes, headless, at the game's own 1/60 s frames: one steady frame of the main
/// menu as it opens for a returning player, and of a running level with its traffic (update,
/// physics, sequences and the HUD's texts, no drawing); and ten simulated seconds of each, from
/// which the simulation rate (simulated seconds per wall second) follows. The level is a free
/// drive (no delivery can end it); its countdown runs and its display changes, and
/// <see cref="RunningCountdown"/> winds it back before it can warn or fail (the run fails if
/// the display never changed).
/// </summary>
[MemoryDiagnoser]
public class GameplayBenchmarks
{
    private const int FreeDriveLevel = 10;
    private const int FramesPerSecond = 60;
    private HeadlessGame game = null!;
    private RunningCountdown? countdown;

    [Params("MainMenu", "Kestrelway")]
    public string Scene { get; set; } = "Kestrelway";

    [GlobalSetup]
    public void Setup()
    {
        game = HeadlessGame.Start(new HeadlessOptions { StartScene = "MainMenu", FrameSeconds = 1.0 / FramesPerSecond, Online = false });
        // A returning player: the privacy policy accepted, the tutorial seen, the free drive chosen.
        game.Prefs.Set("PrivacyPolicy", 1);
        game.Prefs.Set("ConsentSet", 1);
        game.Prefs.Set("TutorialTap", 1);
        game.Prefs.Set("SaveLevelValue", FreeDriveLevel);
        game.LoadScene(Scene);
        game.Step(2);
        if (Scene == "Kestrelway")
        {
            game.ClickBound("CloseObjectives");
            // The van drives a wide circle among the traffic for the whole run.
            game.HoldKey(Key.Up);
            game.HoldKey(Key.Left);
        }
        else if (game.IsShown("PrivacyPolicyPanel") || !game.IsShown("PlayButton"))
        {
            throw new InvalidOperationException("The menu did not open on the lobby, as it does for a returning player.");
        }
        // Past the first-frame hooks, the fade and the first physics steps: the steady state.
        game.Run(3);
        if (Scene == "Kestrelway")
        {
            countdown = new RunningCountdown(Countdown.Instance ?? throw new InvalidOperationException("The level has no countdown."));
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
                countdown!.ThrowUnlessDisplayChanged();
            }
        }
        finally
        {
            game.Dispose();
        }
    }

    /// <summary>One frame: update, physics and sequences, no drawing.</summary>
    [Benchmark]
    public void SteadyStateFrame()
    {
        game.Step();
        countdown?.AfterFrame();
    }

    /// <summary>Ten simulated seconds of the scene.</summary>
    [Benchmark]
    public void TenSimulatedSeconds()
    {
        for (var i = 0; i < 10 * FramesPerSecond; i++)
        {
            game.Step();
            countdown?.AfterFrame();
        }
    }

    private void ThrowUnlessRunning()
    {
        if (game.SceneName != "Kestrelway" || game.TimeScale != 1f || game.Game.Physics.StepCount == 0)
        {
            throw new InvalidOperationException("The level is not running; the benchmark would measure a frozen scene.");
        }
    }
}

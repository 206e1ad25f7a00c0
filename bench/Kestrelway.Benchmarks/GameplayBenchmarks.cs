using BenchmarkDotNet.Attributes;
using Kestrelway.Testing;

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
    private HeadlessGame game = null!;
    private RunningCountdown? countdown;

    [Params("MainMenu", "Kestrelway")]
    public string Scene { get; set; } = "Kestrelway";

    [GlobalSetup]
    public void Setup() => (game, countdown) = FreeDrive.Open(Scene);

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            if (Scene == "Kestrelway")
            {
                FreeDrive.ThrowUnlessRunning(game);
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
        for (var i = 0; i < 10 * FreeDrive.FramesPerSecond; i++)
        {
            game.Step();
            countdown?.AfterFrame();
        }
    }
}

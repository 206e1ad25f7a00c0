using BenchmarkDotNet.Attributes;
using Kestrelway.Testing;

namespace Kestrelway.Benchmarks;

/// <summary>
/// One frame of the running free drive (update, physics, sequences, the HUD's texts) with the
/// traffic count of the game's settings set to <see cref="Cars"/>, all on the town's own loops:
/// the more cars, the closer they drive, so a car meets more of the others than at the town's
/// sixteen. The cost per car is (frame at N − frame at 0) / N.
/// </summary>
[MemoryDiagnoser]
public class LevelTrafficBenchmarks
{
    private HeadlessGame game = null!;
    private RunningCountdown countdown = null!;

    [Params(0, 8, 16, 32, 64, 128, 256)]
    public int Cars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (game, var running) = FreeDrive.Open("Kestrelway", Cars);
        countdown = running!;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try
        {
            FreeDrive.ThrowUnlessRunning(game);
            countdown.ThrowUnlessDisplayChanged();
        }
        finally
        {
            game.Dispose();
        }
    }

    [Benchmark]
    public void Frame()
    {
        game.Step();
        countdown.AfterFrame();
    }
}

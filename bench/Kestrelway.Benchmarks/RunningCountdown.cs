using Countdown = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Benchmarks;

/// <summary>
/// Keeps a level's countdown running for a benchmark of any length, and proves that its display
/// changed. The countdown runs as in play, display and all; the one thing done to it: when fewer
/// than <see cref="WindBackBelow"/> seconds are left it is wound back to <see cref="WindBackTo"/>,
/// so it never reaches its warning or zero and the level never fails. Checking costs one
/// comparison of a float and one of a reference a frame.
/// </summary>
public sealed class RunningCountdown
{
    public const float WindBackBelow = 25f;
    public const float WindBackTo = 240f;

    private readonly Countdown countdown;
    private string? lastShown;

    public RunningCountdown(Countdown countdown)
    {
        this.countdown = countdown;
        lastShown = countdown.TimeValue.Content;
    }

    /// <summary>Times the display showed a new value.</summary>
    public int DisplayChanges { get; private set; }

    /// <summary>Times the countdown was wound back.</summary>
    public int WindBacks { get; private set; }

    /// <summary>Called after each frame.</summary>
    public void AfterFrame()
    {
        if (countdown.currentTimeLeft < WindBackBelow)
        {
            countdown.currentTimeLeft = WindBackTo;
            WindBacks++;
        }
        var shown = countdown.TimeValue.Content;
        if (!ReferenceEquals(shown, lastShown))
        {
            lastShown = shown;
            DisplayChanges++;
        }
    }

    /// <summary>Fails the run when the display never changed: it would have measured a frozen countdown.</summary>
    public void ThrowUnlessDisplayChanged()
    {
        if (DisplayChanges == 0)
        {
            throw new InvalidOperationException("The countdown's display never changed; the benchmark would measure a frozen countdown.");
        }
        Console.WriteLine($"// The countdown's display changed {DisplayChanges} times; wound back {WindBacks} times (below {WindBackBelow} s, to {WindBackTo} s).");
    }
}

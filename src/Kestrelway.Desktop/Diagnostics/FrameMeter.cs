using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Desktop.Diagnostics;

/// <summary>
/// Times the last frames of a run, from the end of the frame before the first measured one to
/// the end of the last, and counts the solids drawn in them, by kind. The result is one line,
/// "frames N, mean X ms, shapes S (box B, sphere P, ...), allocated A B a frame", per frame on
/// average (the managed bytes the game's thread allocated), which the window benchmarks read
/// from the log.
/// </summary>
public sealed class FrameMeter
{
    private static readonly ShapeKind[] Kinds = Enum.GetValues<ShapeKind>();

    private readonly int firstFrame;
    private readonly int lastFrame;
    private readonly long[] byKind = new long[Kinds.Length];
    private long started;
    private long allocatedBefore;
    private long rendererBefore;

    /// <param name="lastFrame">The run's last frame.</param>
    /// <param name="count">How many frames, ending with the last, are measured.</param>
    public FrameMeter(int lastFrame, int count)
    {
        if (count < 1 || count > lastFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(count), count, $"between 1 and {lastFrame}");
        }
        this.lastFrame = lastFrame;
        firstFrame = lastFrame - count + 1;
    }

    /// <summary>The measured line once the last frame has ended; null before.</summary>
    public string? Result { get; private set; }

    /// <summary>Called once before the first frame (frame 0) and after each frame has been presented.</summary>
    public void FrameEnded(int frame, WorldRenderer world)
    {
        if (frame == firstFrame - 1)
        {
            started = Stopwatch.GetTimestamp();
            allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            rendererBefore = world.AllocatedBytes;
            return;
        }
        if (frame < firstFrame || frame > lastFrame)
        {
            return;
        }
        for (var i = 0; i < Kinds.Length; i++)
        {
            byKind[i] += world.DrawnOf(Kinds[i]);
        }
        if (frame == lastFrame)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            Result = Describe(Stopwatch.GetElapsedTime(started).TotalMilliseconds, lastFrame - firstFrame + 1) + FormattableString.Invariant($", allocated {allocated / (lastFrame - firstFrame + 1)} B a frame (world renderer {world.AllocatedBytes - rendererBefore} B in all)");
        }
    }

    private string Describe(double milliseconds, int count)
    {
        var kinds = new StringBuilder();
        long total = 0;
        for (var i = 0; i < Kinds.Length; i++)
        {
            var mean = (long)Math.Round((double)byKind[i] / count);
            total += mean;
            kinds.Append(CultureInfo.InvariantCulture, $"{(i > 0 ? ", " : "")}{Kinds[i].ToString().ToLowerInvariant()} {mean}");
        }
        return string.Create(CultureInfo.InvariantCulture, $"frames {count}, mean {milliseconds / count:0.000} ms, shapes {total} ({kinds})");
    }
}

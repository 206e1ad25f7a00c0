using System.Globalization;
using System.Text;

namespace Kestrelway.Desktop.Diagnostics;

/// <summary>
/// Counts the managed bytes the game's thread allocates in each measured frame and names the
/// frames that allocated, so a run proves (or disproves) that steady frames allocate nothing.
/// The result is one line, "allocation: K of N frames allocated, B bytes in all (frame F Scene:
/// B bytes, frames F–G Scene: B bytes each, ...)". Recording makes nothing: the named frames are
/// kept in arrays sized up front.
/// </summary>
public sealed class AllocationMeter
{
    /// <summary>How many runs of allocating frames the line names; the count and the total cover them all.</summary>
    public const int NamedRuns = 20;

    private readonly int firstFrame;
    private readonly int lastFrame;
    private readonly int[] runFrom = new int[NamedRuns];
    private readonly int[] runTo = new int[NamedRuns];
    private readonly long[] runBytes = new long[NamedRuns];
    private readonly string?[] runScene = new string?[NamedRuns];
    private int runs;
    private bool moreRuns;
    private long before = -1;
    private int allocating;
    private int unsteady;
    private long total;

    /// <param name="lastFrame">The run's last frame.</param>
    /// <param name="count">How many frames, ending with the last, are measured.</param>
    public AllocationMeter(int lastFrame, int count)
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

    /// <summary>Steady frames that allocated.</summary>
    public int AllocatingFrames => allocating;

    /// <summary>The bytes the game's thread has allocated so far.</summary>
    public static long AllocatedSoFar() => GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// Called once before the first frame (frame 0) and after each frame, with the thread's
    /// allocation count then; a frame that is not <paramref name="steady"/> (it changed scenes)
    /// is counted apart and its bytes are not looked at.
    /// </summary>
    public void FrameEnded(int frame, long allocatedSoFar, string? scene, bool steady = true)
    {
        if (frame < firstFrame - 1 || frame > lastFrame)
        {
            return;
        }
        if (frame >= firstFrame && !steady)
        {
            unsteady++;
        }
        else if (frame >= firstFrame && before >= 0 && allocatedSoFar > before)
        {
            Record(frame, allocatedSoFar - before, scene);
        }
        before = allocatedSoFar;
        if (frame == lastFrame)
        {
            Result = Describe(lastFrame - firstFrame + 1);
        }
    }

    /// <summary>The measured line for a run that ended early, at <paramref name="lastPlayed"/>.</summary>
    public string Summary(int lastPlayed) => Describe(Math.Max(0, Math.Min(lastPlayed, lastFrame) - firstFrame + 1));

    private void Record(int frame, long bytes, string? scene)
    {
        allocating++;
        total += bytes;
        var last = runs - 1;
        if (last >= 0 && runTo[last] == frame - 1 && runBytes[last] == bytes && ReferenceEquals(runScene[last], scene))
        {
            runTo[last] = frame;
        }
        else if (runs < NamedRuns)
        {
            runFrom[runs] = runTo[runs] = frame;
            runBytes[runs] = bytes;
            runScene[runs] = scene;
            runs++;
        }
        else
        {
            moreRuns = true;
        }
    }

    private string Describe(int count)
    {
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder();
        line.Append(c, $"allocation: {allocating} of {count - unsteady} frames allocated, {total} bytes in all");
        if (runs > 0)
        {
            line.Append(" (");
            for (var i = 0; i < runs; i++)
            {
                line.Append(i > 0 ? ", " : "");
                if (runFrom[i] == runTo[i])
                {
                    line.Append(c, $"frame {runFrom[i]} {runScene[i] ?? "no scene"}: {runBytes[i]} bytes");
                }
                else
                {
                    line.Append(c, $"frames {runFrom[i]}-{runTo[i]} {runScene[i] ?? "no scene"}: {runBytes[i]} bytes each");
                }
            }
            line.Append(moreRuns ? ", ...)" : ")");
        }
        if (unsteady > 0)
        {
            line.Append(c, $"; {unsteady} scene-change frames not counted");
        }
        return line.ToString();
    }
}

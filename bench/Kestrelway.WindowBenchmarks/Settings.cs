using System.Globalization;

namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// How many launches of each program, how many frames are measured after how many frames of
/// warm-up, whether the game's start is also measured from a ReadyToRun publish, and which
/// parts run (all by default; <c>--only start,frames,allocation,scenes,qualities</c> picks some).
/// </summary>
public sealed record Settings(int Runs, int Frames, int Warmup, bool ReadyToRun = true)
{
    public static readonly string[] AllParts = { "start", "frames", "allocation", "scenes", "qualities" };

    /// <summary>The build before the renderer's meshes (<c>--before PATH</c>: its Kestrelway.Desktop program), for the qualities part.</summary>
    public string? Before { get; init; }

    /// <summary>Frames of the allocation run, after the warm-up.</summary>
    public int AllocationFrames { get; init; } = 5000;

    public IReadOnlySet<string> Parts { get; init; } = new HashSet<string>(AllParts, StringComparer.Ordinal);

    public bool Includes(string part) => Parts.Contains(part);

    /// <summary>
    /// The report's file: window-benchmarks.md for every part but the qualities' (which write their
    /// own), window-benchmarks-PARTS.md for a few, so a run of one part leaves the others' figures alone.
    /// </summary>
    public string ReportFileName
    {
        get
        {
            var parts = AllParts.Where(p => p != "qualities" && Includes(p)).ToArray();
            return parts.Length == AllParts.Length - 1 ? "window-benchmarks.md" : $"window-benchmarks-{string.Join('-', parts)}.md";
        }
    }

    public static Settings? Parse(string[] args)
    {
        var settings = new Settings(Runs: 7, Frames: 600, Warmup: 300);
        for (var i = 0; i < args.Length; i += 2)
        {
            if (args[i] == "--no-ready-to-run")
            {
                settings = settings with { ReadyToRun = false };
                i--;
                continue;
            }
            if (args[i] == "--before" && i + 1 < args.Length)
            {
                settings = settings with { Before = Path.GetFullPath(args[i + 1]) };
                continue;
            }
            if (args[i] == "--only" && i + 1 < args.Length)
            {
                var parts = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
                if (parts.Length == 0 || parts.Any(p => !AllParts.Contains(p)))
                {
                    return null;
                }
                settings = settings with { Parts = new HashSet<string>(parts, StringComparer.Ordinal) };
                continue;
            }
            if (i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            {
                return null;
            }
            switch (args[i])
            {
                case "--runs": settings = settings with { Runs = n }; break;
                case "--frames": settings = settings with { Frames = n }; break;
                case "--allocation-frames": settings = settings with { AllocationFrames = n }; break;
                // The level's card is closed in frame 30 and the van starts in frame 40.
                case "--warmup" when n >= 60: settings = settings with { Warmup = n }; break;
                default: return null;
            }
        }
        return settings;
    }
}

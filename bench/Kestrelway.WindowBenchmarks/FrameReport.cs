using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// The line both programs print after a measured run, "frames N, mean X ms, shapes S" with, from
/// the game, the shapes by kind in brackets: "(box 485, sphere 82, cylinder 82, cone 4, plane 0)".
/// </summary>
public sealed partial record FrameReport(int Frames, double MeanMilliseconds, int Shapes, string? Mix)
{
    public double FramesPerSecond => 1000.0 / MeanMilliseconds;

    /// <summary>The mix as the bare loop takes it: "box:485,sphere:82,cylinder:82,cone:4,plane:0".</summary>
    public string BareLoopShapes => Mix is null
        ? Shapes.ToString(CultureInfo.InvariantCulture)
        : string.Join(',', Mix.Split(',', StringSplitOptions.TrimEntries).Select(p => p.Replace(' ', ':')));

    public static FrameReport? Find(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            var match = Pattern().Match(line);
            if (match.Success)
            {
                return new FrameReport(
                    int.Parse(match.Groups["frames"].Value, CultureInfo.InvariantCulture),
                    double.Parse(match.Groups["mean"].Value, CultureInfo.InvariantCulture),
                    int.Parse(match.Groups["shapes"].Value, CultureInfo.InvariantCulture),
                    match.Groups["mix"].Success ? match.Groups["mix"].Value : null);
            }
        }
        return null;
    }

    /// <summary>"Peak resident memory 172.6 MB" as 172.6.</summary>
    public static double? PeakMegabytes(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            var match = PeakPattern().Match(line);
            if (match.Success)
            {
                return double.Parse(match.Groups["mb"].Value, CultureInfo.InvariantCulture);
            }
        }
        return null;
    }

    [GeneratedRegex(@"frames (?<frames>\d+), mean (?<mean>[\d.]+) ms, shapes (?<shapes>\d+)(?: \((?<mix>[^)]*)\))?")]
    private static partial Regex Pattern();

    /// <summary>"(world renderer 0 B in all)": the managed bytes the world renderer allocated in the measured frames.</summary>
    public static double? RendererBytes(IEnumerable<string> lines)
    {
        foreach (var line in lines)
        {
            var match = RendererPattern().Match(line);
            if (match.Success)
            {
                return double.Parse(match.Groups["bytes"].Value, CultureInfo.InvariantCulture);
            }
        }
        return null;
    }

    [GeneratedRegex(@"world renderer (?<bytes>\d+) B in all")]
    private static partial Regex RendererPattern();

    [GeneratedRegex(@"Peak resident memory (?<mb>[\d.]+) MB")]
    private static partial Regex PeakPattern();
}

/*
 * Turns the samples of one benchmark run into a markdown string and returns it; saving it is left
 * to the caller. Write reduces each list to a median, or to a maximum for memory, judges the
 * results against the budget constants and then prints the raw figures launch by launch. The lists
 * are parallel: index i in each of them belongs to launch i, so they must keep launch order and
 * must not be sorted beforehand. Median and Met are pure helpers, and nothing is kept between
 * calls.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestrelway.WindowBenchmarks;

/// <summary>The markdown table of one benchmark run: medians against the budgets, then every launch.</summary>
public static class Report
{
    /// <summary>
    /// Upper limit on a ratio, inclusive: a game start of 300 ms against a bare 200 ms gives 1.5
    /// and still passes.
    /// </summary>
    public const double StartBudget = 1.5;
    /// <summary>
    /// Lower limit on a ratio, inclusive, so here a larger figure is better.
    /// </summary>
    public const double FrameRateBudget = 0.9;
    /// <summary>
    /// Strict limit: a peak of exactly 250 does not meet it.
    /// </summary>
    public const double MemoryBudgetMegabytes = 250.0;

    public static string Write(
        Settings settings, string? renderer, string load,
        IReadOnlyList<double> gameStarts, IReadOnlyList<double> publishedStarts, IReadOnlyList<double> bareStarts,
        IReadOnlyList<FrameReport> gameFrames, IReadOnlyList<FrameReport> bareFrames,
        IReadOnlyList<double> gamePeaks, IReadOnlyList<double> barePeaks)
    {
        var c = CultureInfo.InvariantCulture;
        var gameStart = Median(gameStarts);
        var bareStart = Median(bareStarts);
        // Starts are not paired by launch: this divides one median by the other, unlike the frame
        // ratio below.
        var startRatio = gameStart / bareStart;
        var gameFrame = Median(gameFrames.Select(f => f.MeanMilliseconds).ToList());
        var bareFrame = Median(bareFrames.Select(f => f.MeanMilliseconds).ToList());
        // Each frame run draws what the drive shows at that moment, so each game run is compared
        // with the bare loop that drew its own mix; the ratio is the median of those pairs.
        var rateRatio = Median(gameFrames.Select((g, i) => bareFrames[i].MeanMilliseconds / g.MeanMilliseconds).ToList());
        // The worst launch decides, since a median would hide a single high peak. Max throws on an
        // empty list.
        var peak = gamePeaks.Max();
        var shapes = gameFrames[0];

        var md = new StringBuilder();
        md.AppendLine("# Window benchmarks");
        md.AppendLine();
        md.Append(c, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {RuntimeInformation.OSDescription.Trim()}, {Environment.ProcessorCount} logical processors, ");
        md.AppendLine(c, $".NET {Environment.Version}, renderer {renderer ?? "unknown"}; both programs built in the same configuration, launched {settings.Runs} times each, in turn; load average before and after: {load}.");
        md.AppendLine();
        md.AppendLine("| Measure | Kestrelway K9 | Bare raylib | Game ÷ bare | Budget | Met |");
        md.AppendLine("|---|---:|---:|---:|---|---|");
        md.AppendLine(c, $"| Launch to first drawn frame (game: main menu, first start), median | {gameStart:0} ms | {bareStart:0} ms | {startRatio:0.00} × | at most {StartBudget:0.0} × the bare window | {Met(startRatio <= StartBudget)} |");
        // Published starts are optional; with none the row is left out, because Median cannot take
        // an empty list.
        if (publishedStarts.Count > 0)
        {
            var published = Median(publishedStarts);
            md.AppendLine(c, $"| The same start, game published ReadyToRun (for the cause: compile time), median | {published:0} ms | {bareStart:0} ms | {published / bareStart:0.00} × | at most {StartBudget:0.0} × the bare window | {Met(published / bareStart <= StartBudget)} |");
        }
        // The two rates come from separate medians, so their quotient can differ from the ratio
        // shown. With game frames of 10, 20 and 12 ms and bare frames of 9, 10 and 12 ms the rates
        // are 83.3 and 100.0 fps, but the pairs give 0.9, 0.5 and 1.0, whose median 0.90 meets the
        // budget.
        md.AppendLine(c, $"| Drawn frame rate, running level under the chase camera, uncapped, median (ratio: median of the paired runs) | {1000 / gameFrame:0.0} fps ({gameFrame:0.00} ms) | {1000 / bareFrame:0.0} fps ({bareFrame:0.00} ms) | {rateRatio:0.00} × | at least {FrameRateBudget:0.0} × the bare loop | {Met(rateRatio >= FrameRateBudget)} |");
        md.AppendLine(c, $"| Peak resident memory while playing, highest run | {peak:0} MB | {barePeaks.Max():0} MB | | under {MemoryBudgetMegabytes:0} MB | {Met(peak < MemoryBudgetMegabytes)} |");
        md.AppendLine();
        md.Append(c, $"Each frame run: {settings.Warmup} frames of warm-up, then {settings.Frames} frames timed. In the first run the game drew {shapes.Shapes} solids a frame ");
        md.Append(c, $"({shapes.Mix ?? "mix not reported"}; main view and minimap); the bare loop draws the same count of each kind with raylib's own ");
        md.AppendLine("DrawCube, DrawSphereEx (8 rings, 14 slices), DrawCylinder (14 slices) and DrawPlane, in one 3D view, with no UI, physics or game.");
        md.AppendLine();
        md.AppendLine("## Every launch");
        md.AppendLine();
        md.AppendLine("| Run | Game start (ms) | Published start (ms) | Bare start (ms) | Game frame (ms) | Solids | Bare frame (ms) | Bare ÷ game frame | Game peak (MB) | Bare peak (MB) |");
        md.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // Runs sets the row count, so each list except the published starts needs at least that
        // many entries or the indexing throws; a missing published start leaves its cell blank.
        for (var i = 0; i < settings.Runs; i++)
        {
            md.AppendLine(c, $"| {i + 1} | {gameStarts[i]:0} | {(publishedStarts.Count > i ? publishedStarts[i].ToString("0", c) : "")} | {bareStarts[i]:0} | {gameFrames[i].MeanMilliseconds:0.00} | {gameFrames[i].Shapes} | {bareFrames[i].MeanMilliseconds:0.00} | {bareFrames[i].MeanMilliseconds / gameFrames[i].MeanMilliseconds:0.00} | {gamePeaks[i]:0.0} | {barePeaks[i]:0.0} |");
        }
        md.AppendLine();
        md.AppendLine("The last warm-up frame of the first game run: `window-benchmarks-gameplay.png`.");
        return md.ToString();
    }

    private static string Met(bool met) => met ? "yes" : "**no**";

    private static double Median(IReadOnlyList<double> values)
    {
        // Sorts a copy, which leaves the caller's launch order intact. An even count averages the
        // middle two: 4, 1, 3, 2 gives (2 + 3) / 2 = 2.5. An empty list would index at -1 and
        // throw.
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}

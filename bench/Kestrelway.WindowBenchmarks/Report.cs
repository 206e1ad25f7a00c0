/*
 * Turns the measurements of a benchmark run into one markdown text and hands it back as a string,
 * without touching the disk. Write appends in reading order: how the run was made, a table of
 * medians set against the budget constants, notes on the frame, allocation and scene-change runs,
 * a table with a row per run, and a comparison with an earlier build. An empty list or a null
 * allocation leaves out the matching summary rows and notes. Median, Spread and Met turn the lists
 * into cells, and nothing is kept between calls.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestrelway.WindowBenchmarks;

/// <summary>The markdown table of one benchmark run: medians against the budgets, then every launch.</summary>
public static class Report
{
    /// <summary>
    /// Highest passing ratio of the game's median start to the bare window's; exactly 1.5 still
    /// passes.
    /// </summary>
    public const double StartBudget = 1.5;
    /// <summary>
    /// Printed in the budget column only: the frame rate row says "reported" and is not judged
    /// against it.
    /// </summary>
    public const double FrameRateBudget = 0.9;
    /// <summary>
    /// The highest peak of the runs must stay strictly below this, so exactly 250 fails.
    /// </summary>
    public const double MemoryBudgetMegabytes = 250.0;
    /// <summary>
    /// Inclusive limit, held against the worst run and also quoted in the scene-change notes.
    /// </summary>
    public const double SceneWaitBudgetMilliseconds = 33.0;

    /// <summary>
    /// The lists are paired by index: entry i of each comes from round i. When gameStarts has
    /// values, bareStarts must be at least as long; when gameFrames has values, bareFrames and both
    /// peak lists must be too. A shorter partner list throws on the index.
    /// </summary>
    public static string Write(
        Settings settings, string? renderer, string load,
        IReadOnlyList<double> gameStarts, IReadOnlyList<double> publishedStarts, IReadOnlyList<double> bareStarts, IReadOnlyList<double> beforeStarts,
        IReadOnlyList<FrameReport> gameFrames, IReadOnlyList<FrameReport> bareFrames,
        IReadOnlyList<double> gamePeaks, IReadOnlyList<double> barePeaks,
        AllocationRun? allocation, IReadOnlyList<SceneChangeRun> scenes)
    {
        var c = CultureInfo.InvariantCulture;
        var md = new StringBuilder();
        md.AppendLine("# Window benchmarks");
        md.AppendLine();
        md.Append(c, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {RuntimeInformation.OSDescription.Trim()}, {Environment.ProcessorCount} logical processors, ");
        md.AppendLine(c, $".NET {Environment.Version}, renderer {renderer ?? "unknown"}; both programs built in the same configuration, launched {settings.Runs} times each, in turn; load average before and after: {load}.");
        // Rebuilds the command from the settings. The parts come out in the order of AllParts,
        // whatever order they were asked for in, and --runs is left out at 7 because that is the
        // default in Settings.Parse; the two numbers have to change together.
        md.AppendLine(c, $"Command: `xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Kestrelway.WindowBenchmarks -- --only {string.Join(',', Settings.AllParts.Where(settings.Includes))}{(settings.Runs == 7 ? "" : $" --runs {settings.Runs}")}{(settings.Before is null ? "" : " --before " + settings.Before)}`. Spread: lowest–highest of the runs.");
        md.AppendLine();
        md.AppendLine("| Measure | Kestrelway K9 | Bare raylib | Game ÷ bare | Budget | Met |");
        md.AppendLine("|---|---:|---:|---:|---|---|");
        if (gameStarts.Count > 0)
        {
            var ratios = gameStarts.Select((g, i) => g / bareStarts[i]).ToList();
            // The verdict rests on this ratio of the two medians, while the pairs only supply the
            // spread. Medians of 900 ms and 600 ms give 1.50, which meets the budget.
            var startRatio = Median(gameStarts) / Median(bareStarts);
            md.AppendLine(c, $"| Launch to the first drawn frame, returning player (game: the log line \"First frame drawn (MainMenu)\" in the game's log file, written once frame 1, the main menu's lobby, is presented), median | {Median(gameStarts):0} ms ({Spread(gameStarts, "0")}) | {Median(bareStarts):0} ms ({Spread(bareStarts, "0")}) | {startRatio:0.00} × (pairs {Spread(ratios, "0.00")}) | at most {StartBudget:0.0} × the bare window | {Met(startRatio <= StartBudget)} |");
            if (publishedStarts.Count > 0)
            {
                var published = Median(publishedStarts);
                md.AppendLine(c, $"| The same start, game published ReadyToRun (for the cause: compile time), median | {published:0} ms ({Spread(publishedStarts, "0")}) | {Median(bareStarts):0} ms | {published / Median(bareStarts):0.00} × | at most {StartBudget:0.0} × the bare window | {Met(published / Median(bareStarts) <= StartBudget)} |");
            }
        }
        if (gameFrames.Count > 0)
        {
            // These two medians fill the fps cells, where 4.00 ms becomes 1000 / 4 = 250.0 fps.
            // The ratio beside them is the median of the pairs, so it need not equal the quotient
            // of the two cells.
            var gameFrame = Median(gameFrames.Select(f => f.MeanMilliseconds).ToList());
            var bareFrame = Median(bareFrames.Select(f => f.MeanMilliseconds).ToList());
            // Each frame run draws what the drive shows at that moment, so each game run is compared
            // with the bare loop that drew its own mix; the ratio is the median of those pairs.
            var pairs = gameFrames.Select((g, i) => bareFrames[i].MeanMilliseconds / g.MeanMilliseconds).ToList();
            // Bare time over game time equals game rate over bare rate, so higher is better for
            // the game: 3 ms bare against 4 ms game gives 0.75.
            var rateRatio = Median(pairs);
            var peak = gamePeaks.Max();
            // The bare loop here draws raylib's own solids for the game's moving objects only: the
            // town, drawn as merged meshes since the graphics qualities came, is not in it, so this
            // is no longer the budget's comparison (that is the qualities part's, the same meshes
            // with the same shaders) and is reported as it stands.
            md.AppendLine(c, $"| Drawn frame rate, running level under the chase camera, uncapped, median (ratio: median of the paired runs); the bare loop draws raylib's own solids for the moving objects only, not the town | {1000 / gameFrame:0.0} fps ({gameFrame:0.00} ms) | {1000 / bareFrame:0.0} fps ({bareFrame:0.00} ms) | {rateRatio:0.00} × (pairs {Spread(pairs, "0.00")}) | at least {FrameRateBudget:0.0} × a bare loop drawing the same picture: see `window-benchmarks-qualities.md` | reported |");
            // The unrounded peak is judged but whole megabytes are shown, so 249.7 reads as 250 MB
            // and still meets the budget.
            md.AppendLine(c, $"| Peak resident memory while playing, highest run | {peak:0} MB | {barePeaks.Max():0} MB | | under {MemoryBudgetMegabytes:0} MB | {Met(peak < MemoryBudgetMegabytes)} |");
        }
        if (allocation is not null)
        {
            md.AppendLine(c, $"| Frames that allocated, {allocation.Frames} frames of the free drive after {settings.Warmup} of warm-up (countdown running) | {allocation.Allocating} ({allocation.Bytes} bytes in all) | | | none in a steady frame | {Met(allocation.Allocating == 0)} |");
        }
        if (scenes.Count > 0)
        {
            var waits = scenes.Select(s => s.LongestInSceneChange).ToList();
            // Shows the median but judges the longest wait: runs of 20, 25 and 40 ms show 25.0 ms
            // with "no", and the spread beside it reveals the 40.
            md.AppendLine(c, $"| Longest wait on the game in a scene change (menu to level 1, level 1 to level 2), median | {Median(waits):0.0} ms ({Spread(waits, "0.0")}) | | | at most {SceneWaitBudgetMilliseconds:0} ms | {Met(waits.Max() <= SceneWaitBudgetMilliseconds)} |");
        }
        md.AppendLine();
        if (gameFrames.Count > 0)
        {
            // The text describes the first run only; the solids of the other runs stand in the
            // table of launches.
            var shapes = gameFrames[0];
            md.Append(c, $"Each frame run: {settings.Warmup} frames of warm-up, then {settings.Frames} frames timed. In the first run the game drew {shapes.Shapes} solids a frame ");
            md.Append(c, $"({shapes.Mix ?? "mix not reported"}; main view and minimap); the bare loop draws the same count of each kind with raylib's own ");
            md.AppendLine("DrawCube, DrawSphereEx (8 rings, 14 slices), DrawCylinder (14 slices) and DrawPlane, in one 3D view, with no UI, physics or game.");
            md.AppendLine();
        }
        if (allocation is not null)
        {
            md.AppendLine("The allocation run's line, as the game printed it (frames the player's events allocated in, named):");
            md.AppendLine();
            // Four leading spaces after a blank line make this a markdown code block, so the
            // game's line appears as printed.
            md.AppendLine("    " + allocation.Line);
            md.AppendLine();
        }
        if (scenes.Count > 0)
        {
            md.AppendLine(c, $"Each scene-change run: the story autoplay in the window at 60 frames a second from a returning player's menu, {SceneChangeRun.Frames} frames. Frames that waited over {SceneWaitBudgetMilliseconds:0} ms on the game, every run:");
            md.AppendLine();
            for (var i = 0; i < scenes.Count; i++)
            {
                md.AppendLine(c, $"- run {i + 1}: {(scenes[i].Waits.Count == 0 ? "none" : string.Join("; ", scenes[i].Waits))}");
            }
            md.AppendLine();
        }
        md.AppendLine("## Every launch");
        md.AppendLine();
        md.AppendLine("| Run | Game start (ms) | Published start (ms) | Bare start (ms) | Game frame (ms) | Solids | Bare frame (ms) | Bare ÷ game frame | Game peak (MB) | Bare peak (MB) | Longest scene-change wait (ms) |");
        md.AppendLine("|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        // Counts by the settings rather than by a list, since the list of a part that did not run
        // is empty. The filler strings carry the same number of bars as the real cells (two for
        // the starts, five for the frames), which keeps each row at eleven columns.
        for (var i = 0; i < settings.Runs; i++)
        {
            var start = gameStarts.Count > i ? $"{gameStarts[i]:0} | {(publishedStarts.Count > i ? publishedStarts[i].ToString("0", c) : "")} | {bareStarts[i]:0}" : " | | ";
            var frames = gameFrames.Count > i
                ? $"{gameFrames[i].MeanMilliseconds:0.00} | {gameFrames[i].Shapes} | {bareFrames[i].MeanMilliseconds:0.00} | {bareFrames[i].MeanMilliseconds / gameFrames[i].MeanMilliseconds:0.00} | {gamePeaks[i]:0.0} | {barePeaks[i]:0.0}"
                : " | | | | | ";
            var scene = scenes.Count > i ? scenes[i].LongestInSceneChange.ToString("0.0", c) : "";
            md.AppendLine(c, $"| {i + 1} | {start} | {frames} | {scene} |");
        }
        md.AppendLine();
        if (beforeStarts.Count > 0)
        {
            // Below 1 means this build starts faster: 900 ms against 1000 ms gives 0.90. It needs
            // game starts as well, because Median throws on an empty list.
            var overBefore = gameStarts.Select((g, i) => g / beforeStarts[i]).ToList();
            var beforeOverBare = beforeStarts.Select((b, i) => b / bareStarts[i]).ToList();
            md.AppendLine(c, $"The build before (`--before {settings.Before}`), launched in the same rounds (game, published, before, bare): start {Median(beforeStarts):0} ms ({Spread(beforeStarts, "0")}), {Median(beforeStarts) / Median(bareStarts):0.00} × the bare window (pairs {Spread(beforeOverBare, "0.00")}); this build's start over the before's, pair by pair: {Median(overBefore):0.00} × ({Spread(overBefore, "0.00")}).");
            md.AppendLine();
            md.AppendLine(c, $"Before, each run (ms): {string.Join(", ", beforeStarts.Select(b => b.ToString("0", c)))}.");
            md.AppendLine();
        }
        md.AppendLine("Pictures (the start's frame 1, the last warm-up frame of the first frame run) are written to `kestrelway-window-bench-pictures` in the temporary folder, not here.");
        return md.ToString();
    }

    /// <summary>
    /// Lowest and highest value, so 812.4 and 790.6 with format "0" give 791–812. Throws on an
    /// empty list, which the count checks in Write prevent. Within this class the name means this
    /// method, not the Spread record struct.
    /// </summary>
    private static string Spread(IReadOnlyList<double> values, string format) =>
        values.Min().ToString(format, CultureInfo.InvariantCulture) + "–" + values.Max().ToString(format, CultureInfo.InvariantCulture);

    private static string Met(bool met) => met ? "yes" : "**no**";

    /// <summary>
    /// Sorts a copy, because the callers' lists must keep their run order for the pairing. An even
    /// count averages the middle two: 1, 2, 3, 10 gives 2.5. An empty list throws, as the index
    /// becomes -1.
    /// </summary>
    private static double Median(IReadOnlyList<double> values)
    {
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}

/*
 * Turns the series collected by QualitiesRun into one markdown text: a heading with the machine's
 * details, a table of budgets, notes on the method, and a table of single launches. Series are
 * found by name ("game low", "bare low", "before"), and rows for optional series appear only when
 * Has finds them. Write launches nothing and saves nothing; it returns the text, and its caller
 * decides where that goes. Frame and start series need a value for each round, because the last
 * table reads them by round number.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace Kestrelway.WindowBenchmarks;

/// <summary>The markdown of one benchmark run: every budget with its median and spread, then every launch.</summary>
public static class QualityReport
{
    /// <summary>
    /// An upper limit on game start ÷ bare start: 600 ms against 400 ms gives 1.5 and still passes.
    /// </summary>
    public const double StartBudget = 1.5;
    /// <summary>
    /// A lower limit, unlike the start budget: the game must reach at least this share of the bare
    /// loop's frame rate.
    /// </summary>
    public const double FrameRateBudget = 0.9;
    /// <summary>
    /// Also a lower limit: the low quality must run at least this many times as fast as the build
    /// before.
    /// </summary>
    public const double BeforeBudget = 1.5;
    public const double MemoryBudgetMegabytes = 250.0;

    /// <summary>
    /// The order counts: the allocation row below reads low, medium and high as positions 0, 1 and
    /// 2.
    /// </summary>
    private static readonly string[] Qualities = { "low", "medium", "high" };

    public static string Write(Settings settings, string? renderer, string load, Results starts, Results frames, Results peaks)
    {
        // Passed to the formatted appends so that decimals keep their point whatever the machine's
        // locale.
        var c = CultureInfo.InvariantCulture;
        var md = new StringBuilder();
        md.AppendLine("# Window benchmarks at each graphics quality");
        md.AppendLine();
        md.Append(c, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {RuntimeInformation.OSDescription.Trim()}, {Environment.ProcessorCount} logical processors, ");
        md.AppendLine(c, $".NET {Environment.Version}, renderer {renderer ?? "unknown"}, 1280 × 720; every program built in the same configuration and launched {settings.Runs} times, in turn; load average before and after: {load}.");
        md.AppendLine();
        md.AppendLine("Ratios are taken run by run (each game run with the bare run next to it), then their median, with the lowest and highest in brackets.");
        md.AppendLine();
        md.AppendLine("| Budget | Measured | Met |");
        md.AppendLine("|---|---|---|");
        foreach (var q in Qualities)
        {
            // The series hold milliseconds, so a ratio of frame rates is the inverse ratio of
            // times and the bare loop comes first: bare 4.5 ms ÷ game 5.0 ms is 0.9 of the bare
            // rate, which just meets the budget.
            var rate = frames.Ratio("bare " + q, "game " + q);
            md.AppendLine(c, $"| {q}: drawn frame rate ≥ {FrameRateBudget:0.0} × the bare loop drawing the same meshes with the same shaders | {rate.Times}; game {frames.Of("game " + q).Milliseconds}, bare {frames.Of("bare " + q).Milliseconds} a frame | {Met(rate.Median >= FrameRateBudget)} |");
        }
        if (frames.Has("before"))
        {
            // Old time over new time gives the speed-up: 9 ms before and 6 ms now is 1.5 times the
            // frame rate.
            var before = frames.Ratio("before", "game low");
            md.AppendLine(c, $"| low: frame rate ≥ {BeforeBudget:0.0} × the build before, same level and drive | {before.Times}; before {frames.Of("before").Milliseconds} a frame | {Met(before.Median >= BeforeBudget)} |");
        }
        // Here the quality's own time comes first, so the figure is a cost: 6 ms against low's 4
        // ms reads 1.5. No budget applies, hence "reported".
        foreach (var q in new[] { "medium", "high" })
        {
            md.AppendLine(c, $"| cost of {q} against low (frame time ÷ low's, same run) | {frames.Ratio("game " + q, "game low").Times} | reported |");
        }
        var startRatio = starts.Ratio("game", "bare");
        // With a build before, the verdict is left blank here and given in the next row, where the
        // game's median ratio must not exceed the older build's instead of the fixed budget.
        md.AppendLine(c, $"| start to the first drawn menu frame, as a ratio to the bare window | {startRatio.Times}; game {starts.Of("game").Median:0} ms, bare {starts.Of("bare").Median:0} ms | {(starts.Has("before") ? "" : Met(startRatio.Median <= StartBudget))} |");
        if (starts.Has("before"))
        {
            var beforeRatio = starts.Ratio("before", "bare");
            md.AppendLine(c, $"| the same for the build before (no slower than before: this ratio or more) | {beforeRatio.Times}; before {starts.Of("before").Median:0} ms | {Met(startRatio.Median <= beforeRatio.Median)} |");
        }
        if (starts.Has("published"))
        {
            md.AppendLine(c, $"| the same start published ReadyToRun | {starts.Ratio("published", "bare").Times}; {starts.Of("published").Median:0} ms | {Met(starts.Ratio("published", "bare").Median <= StartBudget)} |");
        }
        // The highest single run decides, not a median, so one run at or above the limit fails the
        // budget.
        var peak = Qualities.Max(q => peaks["game " + q].Max());
        md.AppendLine(c, $"| peak resident memory while playing < {MemoryBudgetMegabytes:0} MB (highest run of any quality) | {peak:0} MB (low {peaks["game low"].Max():0}, medium {peaks["game medium"].Max():0}, high {peaks["game high"].Max():0}) | {Met(peak < MemoryBudgetMegabytes)} |");
        var bytes = Qualities.Select(q => peaks["renderer bytes " + q]).ToList();
        // Counts the runs with exactly 0 bytes over the three qualities together. With 3 rounds
        // there are 9 runs, and 8 clean ones still give "no"; a NaN reading is not equal to 0 and
        // so counts against the budget too.
        var clean = bytes.Sum(b => b.Count(v => v == 0));
        md.AppendLine(c, $"| no managed allocation in a steady frame: bytes the world renderer allocated in the {settings.Frames} measured frames | {clean} of {bytes.Sum(b => b.Count)} runs 0 B; most in one run: low {bytes[0].Max():0}, medium {bytes[1].Max():0}, high {bytes[2].Max():0} B | {Met(clean == bytes.Sum(b => b.Count))} |");
        md.AppendLine();
        md.AppendLine(c, $"Each frame run: {settings.Warmup} frames of warm-up, then {settings.Frames} frames timed. The game plays level index 1 with Up and Left held (a wide circle among the traffic); ");
        md.AppendLine("the bare loop (`Kestrelway.BareWindow scene QUALITY`) first records that drive headless, then draws it with the game's merged town meshes, instanced solids, shaders, sky, shadow pass and minimap view, without the game, its hierarchy walk or its UI.");
        md.AppendLine();
        md.AppendLine("## Every launch (ms a frame)");
        md.AppendLine();
        // These strings are both the column headings and the keys used to fetch each cell, so
        // heading and value cannot drift apart.
        var columns = Qualities.SelectMany(q => new[] { "game " + q, "bare " + q }).ToList();
        if (frames.Has("before"))
        {
            columns.Add("before");
        }
        md.AppendLine("| Run | " + string.Join(" | ", columns) + " | game start | bare start |");
        // The first cell is for the run number and the extra 2 for the start columns: six frame
        // columns make 9 cells in all, seven with the build before make 10.
        md.AppendLine("|---:|" + string.Concat(Enumerable.Repeat("---:|", columns.Count + 2)));
        for (var i = 0; i < settings.Runs; i++)
        {
            md.Append(c, $"| {i + 1} |");
            foreach (var column in columns)
            {
                md.Append(c, $" {frames[column][i]:0.00} |");
            }
            md.AppendLine(c, $" {starts["game"][i]:0} | {starts["bare"][i]:0} |");
        }
        return md.ToString();
    }

    /// <summary>
    /// Comparisons with NaN are false, so a budget whose figure is NaN comes out as "no", set in
    /// bold to stand out in the table.
    /// </summary>
    private static string Met(bool met) => met ? "yes" : "**no**";
}

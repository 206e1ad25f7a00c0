/*
 * Publishes the native game, measures it beside the JIT build and the bare window in up to three
 * parts (start, memory, story), and writes the figures as Markdown tables. Each part fills its own
 * Runs object with one entry per program per round, so equal indexes mean launches made side by
 * side, which Report needs for its ratios and rows. TimeStart, Drive, Peak and TimeStory turn a
 * launch into a checked result or throw, so a failed launch ends the benchmark before a report is
 * written. The published build, caches and data folders share one scratch folder, deleted in the
 * finally block.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Kestrelway.WindowBenchmarks;

// The shipped (native) game against the just-in-time compiled Release build and the bare raylib
// window, in one run, each launched as a process in turn, medians with their spread:
//   1. start: launch to the first drawn frame for a returning player (the game's frame 1, the main
//      menu's lobby, timed by its log line "First frame drawn (MainMenu)"; the bare program's one frame)
//   2. peak resident memory while driving a level (the window benchmarks' drive, uncapped),
//      with the bare loop drawing the same solids
//   3. the headless story: --autoplay --headless from launch to exit (every level must complete)
// The native game is published into a scratch folder with the README's command. Writes
// bench/results/native-benchmarks.md (with --only, native-benchmarks-PARTS.md, the parts left out
// shown as —). Needs a display: run it under xvfb-run (bench/README.md).
const string Usage = "usage: Kestrelway.NativeBenchmarks [--runs N] [--frames N] [--only start,memory,story] [--before PATH]";
// Report repeats this default when it rebuilds the command line, so the two must change together.
var runs = 7;
var frames = 600;
string[]? only = null;
// A native build before a change (its Kestrelway.Desktop program), timed in the start's rounds.
string? before = null;
// Options come in pairs of name and value. The loop stops before a last argument without a
// partner, which the odd-length test below turns into the usage message.
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--runs": runs = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--frames": frames = int.Parse(args[i + 1], CultureInfo.InvariantCulture); break;
        case "--only": only = args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries); break;
        // Made absolute against the folder the benchmark was started from, so the launches do not
        // depend on a relative path.
        case "--before": before = Path.GetFullPath(args[i + 1]); break;
        default: Console.Error.WriteLine(Usage); return 2;
    }
}
// Part names are checked here, before the slow publish, so a misspelt one fails at once instead of
// quietly measuring nothing.
if (args.Length % 2 == 1 || only?.Any(part => part is not ("start" or "memory" or "story")) == true)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
// With no --only option, each part is included.
bool Includes(string part) => only is null || only.Contains(part);
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" (see bench/README.md).");
    return 2;
}

var root = FindRoot();
var suffix = OperatingSystem.IsWindows() ? ".exe" : "";
// The parent of the framework folder names the configuration, so a Release benchmark measures the
// Release game and bare window.
var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
// The framework folder is written out here and in the next path, so both must follow a change of
// target framework.
var jit = Path.Combine(root, "src", "Kestrelway.Desktop", "bin", configuration, "net10.0", "Kestrelway.Desktop" + suffix);
var bare = Path.Combine(root, "bench", "Kestrelway.BareWindow", "bin", configuration, "net10.0", "Kestrelway.BareWindow" + suffix);
var scratch = Directory.CreateTempSubdirectory("kestrelway-native-bench-");
try
{
    var publishedFolder = Path.Combine(scratch.FullName, "native");
    Console.WriteLine($"Publishing the native game for {RuntimeInformation.RuntimeIdentifier} ...");
    // Published afresh on each run, so the native figures belong to the current source. The
    // configuration is fixed to Release, whatever this benchmark was built as.
    var publish = ProcessRun.Start("dotnet", new[]
    {
        "publish", Path.Combine(root, "src", "Kestrelway.Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
        "-o", publishedFolder, "--nologo", "-v", "quiet",
    });
    var native = Path.Combine(publishedFolder, "Kestrelway.Desktop" + suffix);
    // The exit code and the file are both checked, because the launches below need the program at
    // this exact path. The last 30 lines of output go into the error.
    if (publish.ExitCode != 0 || !File.Exists(native))
    {
        throw new InvalidOperationException("The native publish failed:\n" + string.Join('\n', publish.Lines.TakeLast(30)));
    }
    // Read after the publish and again while the report is made, which shows how busy the machine
    // was at both ends of the measuring.
    var loadBefore = LoadAverage();

    var starts = new Runs();
    // A player who has been here before (the privacy policy accepted, the settings saved), so
    // frame 1 is the main menu's lobby.
    // The JIT build keeps a start-up compile profile in the user's cache folder: the benchmark
    // keeps its own, and each build its own, as on a player's machine (another build's is stale).
    Environment.SetEnvironmentVariable("XDG_CACHE_HOME", scratch.CreateSubdirectory("cache").FullName);
    var jitCache = new Dictionary<string, string> { ["XDG_CACHE_HOME"] = scratch.CreateSubdirectory("cache-jit").FullName };
    // Null when the start part is left out, which also switches off the untimed launches and the
    // timed loop below.
    var returning = Includes("start") ? ReturningPlayer.Make(jit, scratch) : null;
    if (returning is not null)
    {
        // One untimed launch of each first, so every timed start finds the files in the disk cache.
        ProcessRun.Start(bare, ["start"]);
        // The launches here and in the loop below each ask for a folder of their own, so that
        // nothing one launch saves can alter the next one's start.
        ProcessRun.Start(native, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" });
        ProcessRun.Start(jit, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }, environment: jitCache);
        if (before is not null)
        {
            ProcessRun.Start(before, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" });
        }
    }
    // The programs take turns within a round instead of running in blocks, so a slow spell of the
    // machine falls on all of them. Each list gains exactly one entry a round, which keeps index i
    // the same round throughout.
    for (var i = 0; i < runs && returning is not null; i++)
    {
        starts.Native.Add(TimeStart(native, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }));
        starts.Jit.Add(TimeStart(jit, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }, jitCache));
        if (before is not null)
        {
            starts.Before.Add(TimeStart(before, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }));
        }
        starts.Bare.Add(TimeStart(bare, ["start"]));
        Console.WriteLine($"start {i + 1}/{runs}: native {starts.Native[^1]:0} ms, JIT {starts.Jit[^1]:0} ms, {(before is null ? "" : $"before {starts.Before[^1]:0} ms, ")}bare {starts.Bare[^1]:0} ms");
    }

    var peaks = new Runs();
    for (var i = 0; i < runs && Includes("memory"); i++)
    {
        // The native and JIT games get the same arguments, so their peaks come from the same
        // drive. Half of the frames are passed to --measure-frames: 300 of the default 600.
        var drive = new[]
        {
            "--data-dir", Fresh(scratch), "--offline", "--scene", "Kestrelway", "--level", "1",
            "--click-at", "30:ObjectiveOk1", "--hold-key", "40:Up:100000", "--hold-key", "40:Left:100000",
            "--uncapped", "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--measure-frames", (frames / 2).ToString(CultureInfo.InvariantCulture),
        };
        var nativeRun = Drive(native, drive);
        peaks.Native.Add(Peak(nativeRun));
        peaks.Jit.Add(Peak(Drive(jit, drive)));
        // The bare loop is told to draw the shapes that the native run reported, so the native
        // drive must come first. Without that report there is nothing to compare with, and the
        // benchmark stops.
        var shapes = FrameReport.Find(nativeRun.Lines) ?? throw Failed("the native game's drive", nativeRun);
        // The two counts are half the frames each, 300 and 300 by default, so together they match
        // the game's run when the number is even.
        var bareRun = ProcessRun.Start(bare, new[] { "loop", shapes.BareLoopShapes, (frames / 2).ToString(CultureInfo.InvariantCulture), (frames / 2).ToString(CultureInfo.InvariantCulture) });
        peaks.Bare.Add(Peak(bareRun));
        Console.WriteLine($"memory {i + 1}/{runs}: native {peaks.Native[^1]:0.0} MB, JIT {peaks.Jit[^1]:0.0} MB, bare {peaks.Bare[^1]:0.0} MB");
    }

    var stories = new Runs();
    // There is no bare figure here, as the bare window has no story to play; Report sets the
    // native time against the JIT time instead.
    for (var i = 0; i < runs && Includes("story"); i++)
    {
        stories.Native.Add(TimeStory(native));
        stories.Jit.Add(TimeStory(jit));
        Console.WriteLine($"story {i + 1}/{runs}: native {stories.Native[^1]:0} ms, JIT {stories.Jit[^1]:0} ms");
    }

    var report = Report(runs, frames, $"{loadBefore} and {LoadAverage()}", new FileInfo(native).Length, starts, peaks, stories, only, before);
    // A partial run gets its own file, so it does not overwrite the full report: --only
    // start,memory writes native-benchmarks-start-memory.md.
    var target = Path.Combine(root, "bench", "results", only is null ? "native-benchmarks.md" : $"native-benchmarks-{string.Join('-', only)}.md");
    File.WriteAllText(target, report, new UTF8Encoding(false));
    Console.WriteLine();
    Console.WriteLine(report);
    Console.WriteLine($"Written to {target}");
    return 0;
}
finally
{
    scratch.Delete(recursive: true);
}

// Walks up from the program's own folder, not the current one, so the benchmark can be started
// from anywhere. It throws if no parent folder holds the solution file.
static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kestrelway.slnx")))
    {
        dir = dir.Parent;
    }
    return dir?.FullName ?? throw new InvalidOperationException("No Kestrelway.slnx above " + AppContext.BaseDirectory);
}

// The first field of /proc/loadavg is the average over the last minute. Systems without that file
// report "unknown".
static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

// A new, empty data folder: every start is a first start.
static string Fresh(DirectoryInfo scratch) => scratch.CreateSubdirectory(Guid.NewGuid().ToString("N")).FullName;

// Returns the milliseconds that ProcessRun noted for the marker line. A launch that never prints
// the line throws, so no gap gets into the lists and their indexes stay paired.
static double TimeStart(string program, string[] arguments, IReadOnlyDictionary<string, string>? environment = null)
{
    var run = ProcessRun.Start(program, arguments, marker: "First frame drawn", environment: environment);
    return run.MarkerMilliseconds ?? throw Failed(Path.GetFileName(program), run);
}

// Exit code 0 is not enough here. If the game logs that a named object was not shown, the scripted
// click missed its button, and the peak would belong to a different drive.
static ProcessRun Drive(string program, string[] arguments)
{
    var run = ProcessRun.Start(program, arguments);
    if (run.ExitCode != 0 || run.Lines.Any(l => l.Contains("no shown object named", StringComparison.Ordinal)))
    {
        throw Failed(program + " (the level's drive)", run);
    }
    return run;
}

static double Peak(ProcessRun run) => FrameReport.PeakMegabytes(run.Lines) ?? throw Failed("a peak memory line", run);

// The clock is read before the output is checked, so the check is not timed. A valid story logs
// exactly ten ": completed in" lines, one for each level, so the 10 must follow a change in the
// number of levels.
static double TimeStory(string program)
{
    var clock = Stopwatch.StartNew();
    var run = ProcessRun.Start(program, ["--autoplay", "--headless"]);
    var elapsed = clock.Elapsed.TotalMilliseconds;
    if (run.ExitCode != 0 || run.Lines.Count(l => l.Contains(": completed in", StringComparison.Ordinal)) != 10)
    {
        throw Failed(program + " (the headless story)", run);
    }
    return elapsed;
}

// Returns the exception instead of throwing it, so callers can write it after "?? throw". The last
// 30 lines of output come along, since the process is gone by then.
static InvalidOperationException Failed(string what, ProcessRun run) =>
    new($"{what} gave no measurement (exit code {run.ExitCode}). Output:\n{string.Join('\n', run.Lines.TakeLast(30))}");

// Sorts a copy, because the callers' lists must stay in round order for the paired ratios. An even
// count gives the mean of the middle two; an empty list has no median, so Report checks the counts
// first.
static double Median(IReadOnlyList<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

// Divides entry by entry, so the baseline needs at least as many values. The median of these
// ratios can differ from the ratio of medians: 200, 300, 400 over 100, 200, 100 gives 2, 1.5 and
// 4, median 2, while the medians alone give 300 / 100 = 3.
static List<double> Ratios(IReadOnlyList<double> values, IReadOnlyList<double> baseline) =>
    values.Select((v, i) => v / baseline[i]).ToList();

// Writes the median with the lowest and highest: 200, 300 and 400 with format "0" become "300
// (200–400)". The invariant culture keeps the decimal point whatever the machine's language.
static string Spread(IReadOnlyList<double> values, string format) =>
    string.Create(CultureInfo.InvariantCulture, $"{Median(values).ToString(format, CultureInfo.InvariantCulture)} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}–{values.Max().ToString(format, CultureInfo.InvariantCulture)})");

// Builds the whole text from the three Runs objects without launching anything. A part that was
// not run is known by its empty lists, and its summary rows are left out.
static string Report(int runs, int frames, string load, long nativeBytes, Runs starts, Runs peaks, Runs stories, string[]? only, string? before)
{
    var c = CultureInfo.InvariantCulture;
    var md = new StringBuilder();
    md.AppendLine("# Native benchmarks");
    md.AppendLine();
    md.AppendLine(c, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {RuntimeInformation.OSDescription.Trim()}, {Environment.ProcessorCount} logical processors, load average {load}; {runs} runs of each, taken in turn, medians with the lowest and highest in brackets.");
    md.AppendLine(c, $"The native game is `dotnet publish src/Kestrelway.Desktop -c Release -r {RuntimeInformation.RuntimeIdentifier}` ({nativeBytes / (1024.0 * 1024.0):0.0} MB plus libraylib.so); the JIT build is the plain Release build; the bare window is `bench/Kestrelway.BareWindow`.");
    md.AppendLine();
    // The runs, only and before options appear only where they differ from their defaults. If all
    // three are at their defaults, the "--" that separates them from dotnet's own options goes
    // too.
    md.AppendLine(c, $"Command: `xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Kestrelway.NativeBenchmarks{(only is null && before is null && runs == 7 ? "" : " --")}{(runs == 7 ? "" : $" --runs {runs}")}{(only is null ? "" : " --only " + string.Join(',', only))}{(before is null ? "" : " --before " + before)}`");
    md.AppendLine();
    md.AppendLine("The start is a returning player's (the privacy policy accepted, the settings saved, in a fresh copy of that data folder each launch), timed from just before the launch to the game's log line \"First frame drawn (MainMenu)\", which it writes once frame 1, the main menu's lobby, is presented; the bare window's to its own line after its one frame.");
    md.AppendLine();
    md.AppendLine("| | native | JIT (Release) | bare window |");
    md.AppendLine("|---|---|---|---|");
    if (starts.Bare.Count > 0)
    {
        var bareStart = Median(starts.Bare);
        md.AppendLine(c, $"| Start to the first drawn frame, returning player (ms) | {Spread(starts.Native, "0")}, {Median(starts.Native) / bareStart:0.00} × bare | {Spread(starts.Jit, "0")}, {Median(starts.Jit) / bareStart:0.00} × bare | {Spread(starts.Bare, "0")} |");
        // Each launch against the bare window's launch beside it, so a busy moment counts against both.
        md.AppendLine(c, $"| The same start, paired: each launch over the bare launch beside it | {Spread(Ratios(starts.Native, starts.Bare), "0.00")} × | {Spread(Ratios(starts.Jit, starts.Bare), "0.00")} × | 1 |");
    }
    if (peaks.Bare.Count > 0)
    {
        md.AppendLine(c, $"| Peak resident memory driving a level, {frames} uncapped frames (MB) | {Spread(peaks.Native, "0.0")} | {Spread(peaks.Jit, "0.0")} | {Spread(peaks.Bare, "0.0")} (the same solids) |");
    }
    // Tests the JIT list, since the bare list stays empty for the story.
    if (stories.Jit.Count > 0)
    {
        md.AppendLine(c, $"| Headless story, `--autoplay --headless` launch to exit (ms) | {Spread(stories.Native, "0")}, {Median(stories.Native) / Median(stories.Jit):0.00} × JIT | {Spread(stories.Jit, "0")} | — |");
    }
    md.AppendLine();
    md.AppendLine("Each run:");
    md.AppendLine();
    md.AppendLine("| Run | start native | start JIT | start bare | peak native | peak JIT | peak bare | story native | story JIT |");
    md.AppendLine("|---|---|---|---|---|---|---|---|---|");
    // One row a round whatever parts were run, so the table keeps its columns and Cell fills the
    // gaps.
    for (var i = 0; i < runs; i++)
    {
        md.AppendLine(c, $"| {i + 1} | {Cell(starts.Native, i, "0")} | {Cell(starts.Jit, i, "0")} | {Cell(starts.Bare, i, "0")} | {Cell(peaks.Native, i, "0.0")} | {Cell(peaks.Jit, i, "0.0")} | {Cell(peaks.Bare, i, "0.0")} | {Cell(stories.Native, i, "0")} | {Cell(stories.Jit, i, "0")} |");
    }
    // Filled only when --before is given and the start part is run.
    if (starts.Before.Count > 0)
    {
        md.AppendLine();
        // In the last figure, a value below 1 means that this build reached its first frame sooner
        // than the earlier one: 180 ms over 200 ms gives 0.90.
        md.AppendLine(c, $"The native build before (`{before}`), launched in the same rounds (native, JIT, before, bare): start {Spread(starts.Before, "0")} ms, {Median(starts.Before) / Median(starts.Bare):0.00} × bare (pairs {Spread(Ratios(starts.Before, starts.Bare), "0.00")}); this native build's start over the before's, pair by pair: {Spread(Ratios(starts.Native, starts.Before), "0.00")} ×.");
        md.AppendLine();
        md.AppendLine(c, $"Before, each run (ms): {string.Join(", ", starts.Before.Select(b => b.ToString("0", c)))}.");
    }
    return md.ToString();
}

// One run's figure, or — for a part not run.
static string Cell(IReadOnlyList<double> values, int i, string format) =>
    i < values.Count ? values[i].ToString(format, CultureInfo.InvariantCulture) : "—";

/// <summary>One figure's runs for each program.</summary>
internal sealed class Runs
{
    /// <summary>
    /// Entries are added in round order and must stay so, because the ratios and the table's rows
    /// are matched by index.
    /// </summary>
    public List<double> Native { get; } = new();

    public List<double> Jit { get; } = new();

    /// <summary>
    /// Stays empty in the story's object, which has no bare launch.
    /// </summary>
    public List<double> Bare { get; } = new();

    /// <summary>The build before a change (--before), for the start only.</summary>
    public List<double> Before { get; } = new();
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Kestrelway.WindowBenchmarks;

// The shipped (native) game against the just-in-time compiled Release build and the bare raylib
// window, in one run, each launched as a process in turn, medians with their spread:
//   1. start: launch to the first drawn frame (the game's main menu; the bare program's one frame)
//   2. peak resident memory while driving a level (the window benchmarks' drive, uncapped),
//      with the bare loop drawing the same solids
//   3. the headless story: --autoplay --headless from launch to exit (every level must complete)
// The native game is published into a scratch folder with the README's command. Writes
// bench/results/native-benchmarks.md. Needs a display: run it under xvfb-run (bench/README.md).
var runs = 7;
var frames = 600;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    var n = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--runs": runs = n; break;
        case "--frames": frames = n; break;
        default: Console.Error.WriteLine("usage: Kestrelway.NativeBenchmarks [--runs N] [--frames N]"); return 2;
    }
}
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" (see bench/README.md).");
    return 2;
}

var root = FindRoot();
var suffix = OperatingSystem.IsWindows() ? ".exe" : "";
var configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
var jit = Path.Combine(root, "src", "Kestrelway.Desktop", "bin", configuration, "net10.0", "Kestrelway.Desktop" + suffix);
var bare = Path.Combine(root, "bench", "Kestrelway.BareWindow", "bin", configuration, "net10.0", "Kestrelway.BareWindow" + suffix);
var scratch = Directory.CreateTempSubdirectory("kestrelway-native-bench-");
try
{
    var publishedFolder = Path.Combine(scratch.FullName, "native");
    Console.WriteLine($"Publishing the native game for {RuntimeInformation.RuntimeIdentifier} ...");
    var publish = ProcessRun.Start("dotnet", new[]
    {
        "publish", Path.Combine(root, "src", "Kestrelway.Desktop"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier,
        "-o", publishedFolder, "--nologo", "-v", "quiet",
    });
    var native = Path.Combine(publishedFolder, "Kestrelway.Desktop" + suffix);
    if (publish.ExitCode != 0 || !File.Exists(native))
    {
        throw new InvalidOperationException("The native publish failed:\n" + string.Join('\n', publish.Lines.TakeLast(30)));
    }
    var loadBefore = LoadAverage();

    // One untimed launch of each first, so every timed start finds the files in the disk cache.
    ProcessRun.Start(bare, ["start"]);
    ProcessRun.Start(native, new[] { "--data-dir", Fresh(scratch), "--frames", "1" });
    ProcessRun.Start(jit, new[] { "--data-dir", Fresh(scratch), "--frames", "1" });

    var starts = new Runs();
    for (var i = 0; i < runs; i++)
    {
        starts.Native.Add(TimeStart(native, new[] { "--data-dir", Fresh(scratch), "--frames", "1" }));
        starts.Jit.Add(TimeStart(jit, new[] { "--data-dir", Fresh(scratch), "--frames", "1" }));
        starts.Bare.Add(TimeStart(bare, ["start"]));
        Console.WriteLine($"start {i + 1}/{runs}: native {starts.Native[^1]:0} ms, JIT {starts.Jit[^1]:0} ms, bare {starts.Bare[^1]:0} ms");
    }

    var peaks = new Runs();
    for (var i = 0; i < runs; i++)
    {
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
        var shapes = FrameReport.Find(nativeRun.Lines) ?? throw Failed("the native game's drive", nativeRun);
        var bareRun = ProcessRun.Start(bare, new[] { "loop", shapes.BareLoopShapes, (frames / 2).ToString(CultureInfo.InvariantCulture), (frames / 2).ToString(CultureInfo.InvariantCulture) });
        peaks.Bare.Add(Peak(bareRun));
        Console.WriteLine($"memory {i + 1}/{runs}: native {peaks.Native[^1]:0.0} MB, JIT {peaks.Jit[^1]:0.0} MB, bare {peaks.Bare[^1]:0.0} MB");
    }

    var stories = new Runs();
    for (var i = 0; i < runs; i++)
    {
        stories.Native.Add(TimeStory(native));
        stories.Jit.Add(TimeStory(jit));
        Console.WriteLine($"story {i + 1}/{runs}: native {stories.Native[^1]:0} ms, JIT {stories.Jit[^1]:0} ms");
    }

    var report = Report(runs, frames, $"{loadBefore} and {LoadAverage()}", new FileInfo(native).Length, starts, peaks, stories);
    var target = Path.Combine(root, "bench", "results", "native-benchmarks.md");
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

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Kestrelway.slnx")))
    {
        dir = dir.Parent;
    }
    return dir?.FullName ?? throw new InvalidOperationException("No Kestrelway.slnx above " + AppContext.BaseDirectory);
}

static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

// A new, empty data folder: every start is a first start.
static string Fresh(DirectoryInfo scratch) => scratch.CreateSubdirectory(Guid.NewGuid().ToString("N")).FullName;

static double TimeStart(string program, string[] arguments)
{
    var run = ProcessRun.Start(program, arguments, marker: "First frame drawn");
    return run.MarkerMilliseconds ?? throw Failed(Path.GetFileName(program), run);
}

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

static InvalidOperationException Failed(string what, ProcessRun run) =>
    new($"{what} gave no measurement (exit code {run.ExitCode}). Output:\n{string.Join('\n', run.Lines.TakeLast(30))}");

static double Median(IReadOnlyList<double> values)
{
    var sorted = values.Order().ToArray();
    return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
}

static List<double> Ratios(IReadOnlyList<double> values, IReadOnlyList<double> baseline) =>
    values.Select((v, i) => v / baseline[i]).ToList();

static string Spread(IReadOnlyList<double> values, string format) =>
    string.Create(CultureInfo.InvariantCulture, $"{Median(values).ToString(format, CultureInfo.InvariantCulture)} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}–{values.Max().ToString(format, CultureInfo.InvariantCulture)})");

static string Report(int runs, int frames, string load, long nativeBytes, Runs starts, Runs peaks, Runs stories)
{
    var c = CultureInfo.InvariantCulture;
    var md = new StringBuilder();
    md.AppendLine("# Native benchmarks");
    md.AppendLine();
    md.AppendLine(c, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {RuntimeInformation.OSDescription.Trim()}, {Environment.ProcessorCount} logical processors, load average {load}; {runs} runs of each, taken in turn, medians with the lowest and highest in brackets.");
    md.AppendLine(c, $"The native game is `dotnet publish src/Kestrelway.Desktop -c Release -r {RuntimeInformation.RuntimeIdentifier}` ({nativeBytes / (1024.0 * 1024.0):0.0} MB plus libraylib.so); the JIT build is the plain Release build; the bare window is `bench/Kestrelway.BareWindow`.");
    md.AppendLine();
    md.AppendLine("Command: `xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Kestrelway.NativeBenchmarks`");
    md.AppendLine();
    md.AppendLine("| | native | JIT (Release) | bare window |");
    md.AppendLine("|---|---|---|---|");
    var bareStart = Median(starts.Bare);
    md.AppendLine(c, $"| Start to the first drawn frame (ms) | {Spread(starts.Native, "0")}, {Median(starts.Native) / bareStart:0.00} × bare | {Spread(starts.Jit, "0")}, {Median(starts.Jit) / bareStart:0.00} × bare | {Spread(starts.Bare, "0")} |");
    // Each launch against the bare window's launch beside it, so a busy moment counts against both.
    md.AppendLine(c, $"| The same start, paired: each launch over the bare launch beside it | {Spread(Ratios(starts.Native, starts.Bare), "0.00")} × | {Spread(Ratios(starts.Jit, starts.Bare), "0.00")} × | 1 |");
    md.AppendLine(c, $"| Peak resident memory driving a level, {frames} uncapped frames (MB) | {Spread(peaks.Native, "0.0")} | {Spread(peaks.Jit, "0.0")} | {Spread(peaks.Bare, "0.0")} (the same solids) |");
    md.AppendLine(c, $"| Headless story, `--autoplay --headless` launch to exit (ms) | {Spread(stories.Native, "0")}, {Median(stories.Native) / Median(stories.Jit):0.00} × JIT | {Spread(stories.Jit, "0")} | — |");
    md.AppendLine();
    md.AppendLine("Each run:");
    md.AppendLine();
    md.AppendLine("| Run | start native | start JIT | start bare | peak native | peak JIT | peak bare | story native | story JIT |");
    md.AppendLine("|---|---|---|---|---|---|---|---|---|");
    for (var i = 0; i < runs; i++)
    {
        md.AppendLine(c, $"| {i + 1} | {starts.Native[i]:0} | {starts.Jit[i]:0} | {starts.Bare[i]:0} | {peaks.Native[i]:0.0} | {peaks.Jit[i]:0.0} | {peaks.Bare[i]:0.0} | {stories.Native[i]:0} | {stories.Jit[i]:0} |");
    }
    return md.ToString();
}

/// <summary>One figure's runs for each program.</summary>
internal sealed class Runs
{
    public List<double> Native { get; } = new();

    public List<double> Jit { get; } = new();

    public List<double> Bare { get; } = new();
}

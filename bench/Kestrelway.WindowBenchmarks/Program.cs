using System.Globalization;
using System.Text;
using Kestrelway.WindowBenchmarks;

// The window benchmarks: the desktop game against a bare raylib program, side by side, each
// launched as a process several times in turn, medians reported.
//   1. start: launch to the first drawn frame (the game's main menu; the bare program's one frame),
//      and the build before (--before PATH) the same way
//   2. frames at each graphics quality: mean frame time of a running level under the chase camera,
//      uncapped, against the bare loop drawing the same drive with the game's own meshes and shaders
//      at that quality (bare "scene QUALITY"); with --before, the build before on the same drive
//   3. peak resident memory of the game while playing (the frame runs)
// Writes bench/results/window-benchmarks.md. Needs a display: run it under xvfb-run (bench/README.md).
var settings = Settings.Parse(args);
if (settings is null)
{
    Console.Error.WriteLine("usage: Kestrelway.WindowBenchmarks [--runs N] [--frames N] [--warmup N] [--no-ready-to-run] [--before PATH-TO-OLD-Kestrelway.Desktop]");
    return 2;
}
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" (see bench/README.md).");
    return 2;
}

var layout = Layout.Find();
Console.WriteLine($"Game:      {layout.Game}");
Console.WriteLine($"Bare:      {layout.Bare}");
if (settings.Before is { } beforePath)
{
    Console.WriteLine($"Before:    {beforePath}");
}
var scratch = Directory.CreateTempSubdirectory("kestrelway-window-bench-");
try
{
    var published = settings.ReadyToRun ? ReadyToRun.Publish(layout, scratch) : null;
    var loadBefore = LoadAverage();
    // One untimed launch of each first, so every timed start finds the files in the disk cache.
    ProcessRun.Start(layout.Bare, ["start"]);
    ProcessRun.Start(layout.Game, new[] { "--data-dir", Fresh(scratch), "--frames", "1" });
    if (settings.Before is { } warm)
    {
        ProcessRun.Start(warm, new[] { "--data-dir", Fresh(scratch), "--frames", "1" });
    }
    if (published is not null)
    {
        ProcessRun.Start(published, new[] { "--data-dir", Fresh(scratch), "--frames", "1" });
    }
    var starts = new Results();
    for (var i = 0; i < settings.Runs; i++)
    {
        starts.Add("game", TimeStart(layout.Game, new[] { "--data-dir", Fresh(scratch), "--frames", "1" }));
        if (published is not null)
        {
            starts.Add("published", TimeStart(published, new[] { "--data-dir", Fresh(scratch), "--frames", "1" }));
        }
        if (settings.Before is { } before)
        {
            starts.Add("before", TimeStart(before, new[] { "--data-dir", Fresh(scratch), "--frames", "1" }));
        }
        starts.Add("bare", TimeStart(layout.Bare, ["start"]));
        Console.WriteLine($"start {i + 1}/{settings.Runs}: {starts.Last()}");
    }

    var frames = new Results();
    var peaks = new Results();
    string? renderer = null;
    var qualities = new[] { "low", "medium", "high" };
    for (var i = 0; i < settings.Runs; i++)
    {
        foreach (var quality in qualities)
        {
            var game = ProcessRun.Start(layout.Game, GameArguments(settings, scratch, quality));
            frames.Add("game " + quality, Report(game, "the game at " + quality));
            peaks.Add("game " + quality, FrameReport.PeakMegabytes(game.Lines) ?? double.NaN);
            peaks.Add("renderer bytes " + quality, FrameReport.RendererBytes(game.Lines) ?? double.NaN);
            var bare = ProcessRun.Start(layout.Bare, new[]
            {
                "scene", quality, settings.Frames.ToString(CultureInfo.InvariantCulture), settings.Warmup.ToString(CultureInfo.InvariantCulture),
            });
            frames.Add("bare " + quality, Report(bare, "the bare loop at " + quality));
            peaks.Add("bare " + quality, FrameReport.PeakMegabytes(bare.Lines) ?? double.NaN);
            renderer ??= bare.LineStartingWith("INFO:     > Renderer:")?.Split("Renderer:", 2)[1].Trim();
        }
        if (settings.Before is { } before)
        {
            var old = ProcessRun.Start(before, GameArguments(settings, scratch, quality: null));
            frames.Add("before", Report(old, "the build before"));
            peaks.Add("before", FrameReport.PeakMegabytes(old.Lines) ?? double.NaN);
        }
        Console.WriteLine($"frames {i + 1}/{settings.Runs}: {frames.Last()}");
    }

    var table = QualityReport.Write(settings, renderer, $"{loadBefore} and {LoadAverage()}", starts, frames, peaks);
    var target = Path.Combine(layout.Results, "window-benchmarks.md");
    File.WriteAllText(target, table, new UTF8Encoding(false));
    Console.WriteLine();
    Console.WriteLine(table);
    Console.WriteLine($"Written to {target}");
    return 0;
}
finally
{
    scratch.Delete(recursive: true);
}

// The level's objectives card closed, then a wide circle among the traffic, uncapped, the last
// frames timed. The build before has no --quality.
static List<string> GameArguments(Settings settings, DirectoryInfo scratch, string? quality)
{
    var arguments = new List<string>
    {
        "--data-dir", Fresh(scratch), "--offline", "--scene", "Kestrelway", "--level", "1",
        "--click-at", "30:ObjectiveOk1", "--hold-key", "40:Up:100000", "--hold-key", "40:Left:100000",
        "--uncapped", "--frames", (settings.Warmup + settings.Frames).ToString(CultureInfo.InvariantCulture),
        "--measure-frames", settings.Frames.ToString(CultureInfo.InvariantCulture),
    };
    if (quality is not null)
    {
        arguments.Add("--quality");
        arguments.Add(quality);
    }
    return arguments;
}

static double Report(ProcessRun run, string what)
{
    var report = FrameReport.Find(run.Lines) ?? throw Failed(what, run);
    if (run.Lines.Any(l => l.Contains("no shown object named", StringComparison.Ordinal)))
    {
        throw Failed(what + " (the objectives card was not closed)", run);
    }
    return report.MeanMilliseconds;
}

// The one-minute load average where the system tells it: a busy machine slows both programs.
static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

// A new, empty data folder: every start is a first start.
static string Fresh(DirectoryInfo scratch) => scratch.CreateSubdirectory(Guid.NewGuid().ToString("N")).FullName;

static double TimeStart(string program, string[] arguments)
{
    var run = ProcessRun.Start(program, arguments, marker: "First frame drawn");
    return run.MarkerMilliseconds ?? throw Failed(Path.GetFileName(program), run);
}

static InvalidOperationException Failed(string what, ProcessRun run) =>
    new($"{what} gave no measurement (exit code {run.ExitCode}). Output:\n{string.Join('\n', run.Lines.TakeLast(30))}");

using System.Globalization;
using System.Text;
using Kestrelway.WindowBenchmarks;

// The window benchmarks: the desktop game against a bare raylib program, side by side, each
// launched as a process several times in turn (game, bare, game, bare, ...), medians reported
// with their spread.
//   1. start: launch to the first drawn frame, for a returning player (the game's frame 1 is the
//      main menu's lobby; the bare program's one cleared frame)
//   2. frames: mean frame time of a running level under the chase camera, uncapped, against a
//      bare loop that draws the same solids (same count of each kind) a frame
//   3. peak resident memory of the game while playing (the frame runs)
//   4. allocation: one long run of the free drive, the countdown running; what each frame allocated
//   5. scenes: the story autoplay through its first two scene changes; the longest wait on the game
//   6. qualities: at each graphics quality the game's frame against the bare loop drawing the same
//      drive with the game's own meshes and shaders, the build before (--before PATH) on the same
//      drive, and the start against the bare window and the build before (see QualitiesRun);
//      written to bench/results/window-benchmarks-qualities.md
// Writes bench/results/window-benchmarks.md; screenshots stay in a folder outside the repository.
// Needs a display: run it under xvfb-run (bench/README.md).
var settings = Settings.Parse(args);
if (settings is null)
{
    Console.Error.WriteLine("usage: Kestrelway.WindowBenchmarks [--runs N] [--frames N] [--warmup N] [--allocation-frames N] [--no-ready-to-run] [--only start,frames,allocation,scenes,qualities] [--before PATH]");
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
var scratch = Directory.CreateTempSubdirectory("kestrelway-window-bench-");
// Pictures are not results to keep in the repository: they go beside it, in the temporary folder.
var pictures = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "kestrelway-window-bench-pictures")).FullName;
try
{
    // The game keeps a start-up compile profile in the user's cache folder; the benchmark keeps
    // its own, and each timed program its own, as each build would on a player's machine (a
    // profile written by another build is stale and is not used).
    Environment.SetEnvironmentVariable("XDG_CACHE_HOME", scratch.CreateSubdirectory("cache").FullName);
    var returning = ReturningPlayer.Make(layout.Game, scratch);
    // The same game published ahead-of-time compiled (ReadyToRun), as it would be shipped: how
    // much of the start is the just-in-time compiler's.
    var published = settings.ReadyToRun && settings.Includes("start") ? ReadyToRun.Publish(layout, scratch) : null;
    var loadBefore = LoadAverage();
    var gameStarts = new List<double>();
    var publishedStarts = new List<double>();
    var bareStarts = new List<double>();
    var beforeStarts = new List<double>();
    // With --before, the start of the build before a change is timed in the same rounds.
    var before = settings.Includes("start") ? settings.Before : null;
    var gameCache = CacheOf(scratch, "game");
    var publishedCache = CacheOf(scratch, "published");
    var beforeCache = CacheOf(scratch, "before");
    if (settings.Includes("start"))
    {
        // One untimed launch of each first, so every timed start finds the files in the disk
        // cache; the game's shows what its frame 1 is for a returning player.
        ProcessRun.Start(layout.Bare, ["start"]);
        ProcessRun.Start(layout.Game, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1", "--screenshot", Path.Combine(pictures, "start-frame-1.png") }, environment: gameCache);
        if (published is not null)
        {
            ProcessRun.Start(published, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }, environment: publishedCache);
        }
        if (before is not null)
        {
            ProcessRun.Start(before, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }, environment: beforeCache);
        }
        for (var i = 0; i < settings.Runs; i++)
        {
            gameStarts.Add(TimeStart(layout.Game, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }, gameCache));
            if (published is not null)
            {
                publishedStarts.Add(TimeStart(published, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }, publishedCache));
            }
            if (before is not null)
            {
                beforeStarts.Add(TimeStart(before, new[] { "--data-dir", returning.Folder(scratch), "--frames", "1" }, beforeCache));
            }
            bareStarts.Add(TimeStart(layout.Bare, ["start"]));
            Console.WriteLine($"start {i + 1}/{settings.Runs}: game {gameStarts[^1]:0} ms, {(published is null ? "" : $"published {publishedStarts[^1]:0} ms, ")}{(before is null ? "" : $"before {beforeStarts[^1]:0} ms, ")}bare {bareStarts[^1]:0} ms");
        }
    }

    var screenshot = Path.Combine(pictures, "gameplay.png");
    var gameFrames = new List<FrameReport>();
    var bareFrames = new List<FrameReport>();
    var gamePeaks = new List<double>();
    var barePeaks = new List<double>();
    string? renderer = null;
    for (var i = 0; settings.Includes("frames") && i < settings.Runs; i++)
    {
        var arguments = new List<string>
        {
            "--data-dir", Fresh(scratch), "--offline", "--scene", "Kestrelway", "--level", "1",
            // Close the level's objectives card, then drive a wide circle among the traffic.
            "--click-at", "30:ObjectiveOk1", "--hold-key", "40:Up:100000", "--hold-key", "40:Left:100000",
            "--uncapped", "--frames", (settings.Warmup + settings.Frames).ToString(CultureInfo.InvariantCulture),
            "--measure-frames", settings.Frames.ToString(CultureInfo.InvariantCulture),
        };
        if (i == 0)
        {
            // The last warm-up frame, before the measured ones start.
            arguments.Add("--screenshot-at");
            arguments.Add($"{settings.Warmup}:{screenshot}");
        }
        var game = ProcessRun.Start(layout.Game, arguments);
        var gameReport = FrameReport.Find(game.Lines) ?? throw Failed("the game", game);
        if (game.Lines.Any(l => l.Contains("no shown object named", StringComparison.Ordinal)))
        {
            throw Failed("the game (the objectives card was not closed)", game);
        }
        gameFrames.Add(gameReport);
        gamePeaks.Add(FrameReport.PeakMegabytes(game.Lines) ?? double.NaN);

        var bare = ProcessRun.Start(layout.Bare, new[]
        {
            "loop", gameReport.BareLoopShapes,
            settings.Frames.ToString(CultureInfo.InvariantCulture), settings.Warmup.ToString(CultureInfo.InvariantCulture),
        });
        bareFrames.Add(FrameReport.Find(bare.Lines) ?? throw Failed("the bare loop", bare));
        barePeaks.Add(FrameReport.PeakMegabytes(bare.Lines) ?? double.NaN);
        renderer ??= bare.LineStartingWith("INFO:     > Renderer:")?.Split("Renderer:", 2)[1].Trim();
        Console.WriteLine($"frames {i + 1}/{settings.Runs}: game {gameReport.MeanMilliseconds:0.00} ms ({gameReport.Shapes} shapes), bare {bareFrames[^1].MeanMilliseconds:0.00} ms");
    }

    AllocationRun? allocation = null;
    if (settings.Includes("allocation"))
    {
        allocation = AllocationRun.Measure(layout.Game, returning.Folder(scratch), settings.Warmup, settings.AllocationFrames);
        Console.WriteLine(allocation.Line);
    }
    var scenes = new List<SceneChangeRun>();
    for (var i = 0; settings.Includes("scenes") && i < settings.Runs; i++)
    {
        scenes.Add(SceneChangeRun.Measure(layout.Game, returning.Folder(scratch)));
        Console.WriteLine($"scenes {i + 1}/{settings.Runs}: longest wait in a scene change {scenes[^1].LongestInSceneChange:0.0} ms, {scenes[^1].Over} frames over 33 ms");
    }

    if (settings.Includes("qualities"))
    {
        var qualities = QualitiesRun.Run(settings, layout, scratch);
        var qualitiesTarget = Path.Combine(layout.Results, "window-benchmarks-qualities.md");
        File.WriteAllText(qualitiesTarget, qualities, new UTF8Encoding(false));
        Console.WriteLine(qualities);
        Console.WriteLine($"Written to {qualitiesTarget}");
        if (settings.Parts.Count == 1)
        {
            return 0;
        }
    }

    var table = Report.Write(settings, renderer, $"{loadBefore} and {LoadAverage()}", gameStarts, publishedStarts, bareStarts, beforeStarts, gameFrames, bareFrames, gamePeaks, barePeaks, allocation, scenes);
    var target = Path.Combine(layout.Results, settings.ReportFileName);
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

// The one-minute load average where the system tells it: a busy machine slows both programs.
static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

// A cache folder of one program's own (its compile profile), as the environment that names it.
static Dictionary<string, string> CacheOf(DirectoryInfo scratch, string program) =>
    new() { ["XDG_CACHE_HOME"] = scratch.CreateSubdirectory("cache-" + program).FullName };

// A new, empty data folder: a first start.
static string Fresh(DirectoryInfo scratch) => scratch.CreateSubdirectory(Guid.NewGuid().ToString("N")).FullName;

static double TimeStart(string program, string[] arguments, IReadOnlyDictionary<string, string>? environment = null)
{
    var run = ProcessRun.Start(program, arguments, marker: "First frame drawn", environment: environment);
    return run.MarkerMilliseconds ?? throw Failed(Path.GetFileName(program), run);
}

static InvalidOperationException Failed(string what, ProcessRun run) =>
    new($"{what} gave no measurement (exit code {run.ExitCode}). Output:\n{string.Join('\n', run.Lines.TakeLast(30))}");

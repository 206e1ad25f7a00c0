using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.RegularExpressions;
using Kestrelway.WindowBenchmarks;

// The headless story as a player's machine runs it: the game launched with --autoplay --headless
// (the ten levels from the menu, scene builds and all, at the game's 1/60 s frames), several
// times in turn, each timed from just before the launch to the process's exit. The simulation
// rate is the game time played divided by that wall time. Writes bench/results/story-benchmarks.md
// (or story-benchmarks-NAME.md with --name NAME, for example for a native build given with --program).
//   dotnet run -c Release --project bench/Kestrelway.StoryBenchmarks -- [--runs N] [--program PATH --name NAME]
var runs = 7;
string? program = null;
string? name = null;
for (var i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--runs" when int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1: runs = n; break;
        case "--program": program = Path.GetFullPath(args[i + 1]); break;
        case "--name": name = args[i + 1]; break;
        default:
            Console.Error.WriteLine("usage: Kestrelway.StoryBenchmarks [--runs N] [--program PATH] [--name NAME]");
            return 2;
    }
}
if (args.Length % 2 == 1)
{
    Console.Error.WriteLine("usage: Kestrelway.StoryBenchmarks [--runs N] [--program PATH] [--name NAME]");
    return 2;
}

var root = new DirectoryInfo(AppContext.BaseDirectory);
while (root is not null && !File.Exists(Path.Combine(root.FullName, "Kestrelway.slnx")))
{
    root = root.Parent;
}
if (root is null)
{
    Console.Error.WriteLine("No Kestrelway.slnx above " + AppContext.BaseDirectory);
    return 2;
}
// .../bench/Kestrelway.StoryBenchmarks/bin/CONFIGURATION/TFM
var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
var configuration = here.Parent?.Name ?? "Release";
program ??= Path.Combine(root.FullName, "src", "Kestrelway.Desktop", "bin", configuration, here.Name, "Kestrelway.Desktop" + (OperatingSystem.IsWindows() ? ".exe" : ""));
if (!File.Exists(program))
{
    Console.Error.WriteLine($"{program} is not built; run this with dotnet run -c Release (see bench/README.md)");
    return 2;
}
Console.WriteLine($"Game: {program}");

var loadBefore = LoadAverage();
var story = new Regex(@"the story is done: 10 levels completed, 0 failed, (?<seconds>[\d.]+) s of game time");
// The game keeps a start-up compile profile in the user's cache folder: a cache of this run's
// own, so the first launch starts without one (as a player's first start of this build does)
// and writes it, and the timed launches use it, as a returning player's do. The first launch
// also puts the files in the disk cache; it is timed, but apart.
var cache = Directory.CreateTempSubdirectory("kestrelway-story-cache-");
Environment.SetEnvironmentVariable("XDG_CACHE_HOME", cache.FullName);
var firstClock = Stopwatch.StartNew();
var firstRun = Launch(program);
var firstWall = firstClock.Elapsed.TotalSeconds;
var firstGame = firstRun.Lines.Select(l => story.Match(l)).FirstOrDefault(m => m.Success) is { } firstDone
    ? double.Parse(firstDone.Groups["seconds"].Value, CultureInfo.InvariantCulture)
    : double.NaN;
var walls = new List<double>();
var gameSeconds = new List<double>();
string? allocation = null;
for (var i = 0; i < runs; i++)
{
    var clock = Stopwatch.StartNew();
    var run = Launch(program);
    var wall = clock.Elapsed.TotalSeconds;
    var done = run.Lines.Select(l => story.Match(l)).FirstOrDefault(m => m.Success);
    if (run.ExitCode != 0 || done is null)
    {
        Console.Error.WriteLine($"The story did not finish (exit code {run.ExitCode}):\n{string.Join('\n', run.Lines.TakeLast(15))}");
        return 1;
    }
    walls.Add(wall);
    gameSeconds.Add(double.Parse(done.Groups["seconds"].Value, CultureInfo.InvariantCulture));
    allocation ??= run.LineStartingWith("Autoplay: allocation: ")?["Autoplay: ".Length..];
    Console.WriteLine($"story {i + 1}/{runs}: {wall:0.000} s for {gameSeconds[^1]:0} s of game time, {gameSeconds[^1] / wall:0} simulated s per s");
}

var c = CultureInfo.InvariantCulture;
var rates = walls.Select((w, i) => gameSeconds[i] / w).ToList();
var md = new StringBuilder();
md.AppendLine("# The headless story");
md.AppendLine();
md.AppendLine(c, $"Measured {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC on {RuntimeInformation.OSDescription.Trim()}, {Environment.ProcessorCount} logical processors, .NET {Environment.Version}; load average before and after: {loadBefore} and {LoadAverage()}.");
md.AppendLine(c, $"Program: `{Path.GetRelativePath(root.FullName, program)}` ({name ?? configuration + " build"}), launched {runs} times in turn with `--autoplay --headless`, each timed from the launch to the process's exit (start-up, the menu, ten levels with their scene builds, and shutdown).");
md.AppendLine(c, $"Command: `dotnet run -c Release --project bench/Kestrelway.StoryBenchmarks{(name is null ? "" : $" -- --program {Path.GetRelativePath(root.FullName, program)} --name {name}")}`. Spread: lowest–highest of the runs.");
md.AppendLine();
md.AppendLine("| Measure | Median | Spread |");
md.AppendLine("|---|---:|---:|");
md.AppendLine(c, $"| Wall time of the whole story | {Median(walls):0.000} s | {walls.Min():0.000}–{walls.Max():0.000} s |");
md.AppendLine(c, $"| Game time played | {Median(gameSeconds):0} s | {gameSeconds.Min():0}–{gameSeconds.Max():0} s |");
md.AppendLine(c, $"| Simulated seconds per wall second | {Median(rates):0} | {rates.Min():0}–{rates.Max():0} |");
md.AppendLine();
md.AppendLine(c, $"The timed launches use the start-up compile profile that an untimed first launch wrote (in a cache folder of this benchmark's own); that first launch, with no profile yet, as a player's first start of a build: {firstWall:0.000} s for {firstGame:0} s of game time, {firstGame / firstWall:0} simulated s per s.");
md.AppendLine();
if (allocation is not null)
{
    md.AppendLine("The first run's count of what its steady frames allocated (the frames that load a scene and the new scene's first frame are counted apart):");
    md.AppendLine();
    md.AppendLine("    " + allocation);
    md.AppendLine();
}
md.AppendLine("| Run | Wall (s) | Game time (s) | Simulated s per s |");
md.AppendLine("|---:|---:|---:|---:|");
for (var i = 0; i < runs; i++)
{
    md.AppendLine(c, $"| {i + 1} | {walls[i]:0.000} | {gameSeconds[i]:0} | {rates[i]:0} |");
}
var results = Directory.CreateDirectory(Path.Combine(root.FullName, "bench", "results")).FullName;
var target = Path.Combine(results, name is null ? "story-benchmarks.md" : $"story-benchmarks-{name}.md");
File.WriteAllText(target, md.ToString(), new UTF8Encoding(false));
cache.Delete(recursive: true);
Console.WriteLine();
Console.WriteLine(md);
Console.WriteLine($"Written to {target}");
return 0;

static ProcessRun Launch(string program) => ProcessRun.Start(program, ["--autoplay", "--headless"]);

static double Median(IReadOnlyList<double> values)
{
    var sorted = values.Order().ToArray();
    var mid = sorted.Length / 2;
    return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
}

static string LoadAverage() =>
    File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

/*
 * Compares the game's peak memory with a costly icon feed against its peak with no feed, and
 * writes the result as Markdown. The main code walks up to the folder with the solution file,
 * starts a HostileFeed in this process, then launches the game by turns through Peak, which
 * returns the figure the game prints about itself. Each round adds one entry to each of the three
 * lists, from which the report is built. Exit code 2 means the run could not begin; 0 means the
 * report was written, whether or not the budget was met.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Kestrelway.FeedMemory;

// Peak resident memory of the game in its window with a hostile icon feed: many records, each
// with an icon of the largest size the game decodes, the lobby's icons showing and the
// more-games panel opened. Launched as a process RUNS times each with the hostile feed and
// with no feed at all; medians with their spread go to bench/results/feed-memory.md.
//   usage: Kestrelway.FeedMemory [RECORDS] [FRAMES] [RUNS]     (defaults 10000 900 7)
var records = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10_000;
var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 900;
var runs = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 7;
if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" (see bench/README.md).");
    return 2;
}

// The last two folders of this program's own path name the build, so bin/Release/net10.0 gives
// "net10.0" and "Release". The game's path below uses the same pair, so both must be built alike.
var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
var (framework, configuration) = (here.Name, here.Parent?.Name ?? "Release");
var root = here;
while (root is not null && !File.Exists(Path.Combine(root.FullName, "Kestrelway.slnx")))
{
    root = root.Parent;
}
if (root is null)
{
    Console.Error.WriteLine("No Kestrelway.slnx above " + here.FullName);
    return 2;
}
var game = Path.Combine(root.FullName, "src", "Kestrelway.Desktop", "bin", configuration, framework, "Kestrelway.Desktop");
// The report's text repeats this 1024 and the 4 MiB it decodes to (1024 × 1024 × 4 bytes), so they
// must change together.
using var feed = new HostileFeed(records, 1024);
Console.WriteLine($"Game {game} ({configuration}); feed of {records} records, {feed.FeedBytes} bytes; icon {feed.IconBytes} bytes of 1024x1024");

var hostile = new List<double>();
var none = new List<double>();
var iconsPerRun = new List<int>();
for (var run = 0; run < runs; run++)
{
    // The server's count runs on across launches, so the difference is this launch's share; Peak
    // returns only after the game has exited.
    var before = feed.IconRequests;
    hostile.Add(Peak(feed.FeedUrl));
    iconsPerRun.Add(feed.IconRequests - before);
    none.Add(Peak("none"));
    Console.WriteLine($"run {run + 1}/{runs}: hostile feed {hostile[^1]:0.0} MB ({iconsPerRun[^1]} icons fetched), no feed {none[^1]:0.0} MB");
}

var report = new StringBuilder();
report.AppendLine("# Peak memory with a hostile icon feed");
report.AppendLine();
report.AppendLine(CultureInfo.InvariantCulture, $"The desktop game ({configuration} build) in its window under Xvfb, started as a returning player (the lobby at once), its lobby icon strip showing, the more-games panel opened at frame {frames / 3}, {frames} frames in all; the peak resident set the game logs at its end. {runs} launches with each feed, taken in turn.");
report.AppendLine();
report.AppendLine(CultureInfo.InvariantCulture, $"Hostile feed: {records:N0} active records in {feed.FeedBytes:N0} bytes (under the 1 MiB feed cap), each with the same 1024 × 1024 icon ({feed.IconBytes:N0} bytes of PNG, 4 MiB of pixels decoded); icons fetched per run: {string.Join(", ", iconsPerRun)}.");
report.AppendLine();
report.AppendLine("| feed | median peak (MB) | lowest | highest |");
report.AppendLine("|---|---|---|---|");
report.AppendLine(CultureInfo.InvariantCulture, $"| hostile, {records:N0} records of 1024² icons | {Median(hostile):0.0} | {hostile.Min():0.0} | {hostile.Max():0.0} |");
report.AppendLine(CultureInfo.InvariantCulture, $"| none (`--feed-url none`) | {Median(none):0.0} | {none.Min():0.0} | {none.Max():0.0} |");
report.AppendLine();
// Judged on the highest launch, not the median, and strictly: a single peak of 250 MB already
// misses.
report.AppendLine(CultureInfo.InvariantCulture, $"Budget: under 250 MB while playing, whatever the feed holds: {(hostile.Max() < 250 ? "met" : "missed")}.");
report.AppendLine();
report.AppendLine("Command:");
report.AppendLine();
report.AppendLine("```");
report.AppendLine(CultureInfo.InvariantCulture, $"xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Kestrelway.FeedMemory -- {records} {frames} {runs}");
report.AppendLine("```");
var results = Path.Combine(root.FullName, "bench", "results");
Directory.CreateDirectory(results);
File.WriteAllText(Path.Combine(results, "feed-memory.md"), report.ToString());
Console.Write(report);
return 0;

// Launches the game once in a new data folder and returns its logged peak in MB, or NaN when no
// such line was printed. The folder is deleted even if the launch throws.
double Peak(string feedUrl)
{
    var dataDir = Directory.CreateTempSubdirectory("kestrelway-feedmem-");
    try
    {
        // Records the privacy and consent questions as answered, so that the game opens on the
        // lobby, where the icons show.
        File.WriteAllText(Path.Combine(dataDir.FullName, "prefs.json"), "{\"PrivacyPolicy\": 1, \"ConsentSet\": 1}");
        var info = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", dataDir.FullName, "--feed-url", feedUrl, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--click-at", $"{frames / 3}:MoreGamesPanelButton" })
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        // Error output is read and thrown away in the background: a full pipe would block the game
        // while the loop below waits on standard output.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? peak = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            // The last matching line wins: "Peak resident memory 182.5 MB" is cut to "182.5".
            if (line.StartsWith("Peak resident memory ", StringComparison.Ordinal))
            {
                peak = line["Peak resident memory ".Length..].Replace(" MB", "", StringComparison.Ordinal);
            }
        }
        process.WaitForExit();
        return peak is null ? double.NaN : double.Parse(peak, CultureInfo.InvariantCulture);
    }
    finally
    {
        dataDir.Delete(recursive: true);
    }
}

// Sorts a copy and takes the middle value, or the mean of the middle two: four values use indexes
// 1 and 2. The list must not be empty.
static double Median(List<double> values)
{
    var sorted = values.Order().ToList();
    return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[(sorted.Count / 2) - 1] + sorted[sorted.Count / 2]) / 2;
}

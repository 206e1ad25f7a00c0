/*
 * Launches the game, a bare raylib program and, when one is given, the build before as separate
 * processes, one after another, to compare their start and frame times. Run makes untimed
 * launches, then the timed starts, then the frame runs, and passes the collected Results to
 * QualityReport.Write, whose text it returns. Each round adds one value to each series, so
 * position i belongs to round i and the report can pair values by round. Mean and TimeStart reduce
 * a finished process to one number; a launch without that number throws, which ends the run with
 * no report.
 */
using System.Globalization;

namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// The graphics qualities side by side: each round launches the game at low, medium and high,
/// each followed by the bare loop (<c>scene QUALITY</c>) drawing the same drive with the game's
/// own meshes and shaders, then the build before on the same drive; the starts (a first start
/// each) of the game, the build before and the bare window in turn. Returns the report.
/// </summary>
public static class QualitiesRun
{
    /// <summary>
    /// Each name is the --quality value, the bare loop's argument and the end of a series key such
    /// as "game low". QualityReport looks the series up by the same words, so both lists must
    /// change together.
    /// </summary>
    private static readonly string[] Qualities = { "low", "medium", "high" };

    public static string Run(Settings settings, Layout layout, DirectoryInfo scratch)
    {
        var load = LoadAverage();
        // Untimed launches, so that the first timed round finds the programs' files in the disk
        // cache just as the later rounds do.
        ProcessRun.Start(layout.Bare, ["start"]);
        ProcessRun.Start(layout.Game, new[] { "--data-dir", Fresh(scratch), "--frames", "1" });
        if (settings.Before is { } warm)
        {
            ProcessRun.Start(warm, new[] { "--data-dir", Fresh(scratch), "--frames", "1" });
        }
        var starts = new Results();
        // The programs take turns within a round, so a slow spell of the machine tends to reach
        // neighbouring launches alike and weighs less on their ratio.
        for (var i = 0; i < settings.Runs; i++)
        {
            starts.Add("game", TimeStart(layout.Game, new[] { "--data-dir", Fresh(scratch), "--frames", "1" }));
            if (settings.Before is { } before)
            {
                starts.Add("before", TimeStart(before, new[] { "--data-dir", Fresh(scratch), "--frames", "1" }));
            }
            starts.Add("bare", TimeStart(layout.Bare, ["start"]));
            Console.WriteLine($"qualities start {i + 1}/{settings.Runs}: {starts.Last()}");
        }

        var frames = new Results();
        var peaks = new Results();
        string? renderer = null;
        for (var i = 0; i < settings.Runs; i++)
        {
            foreach (var quality in Qualities)
            {
                var game = ProcessRun.Start(layout.Game, GameArguments(settings, scratch, quality));
                frames.Add("game " + quality, Mean(game, "the game at " + quality));
                peaks.Add("game " + quality, FrameReport.PeakMegabytes(game.Lines) ?? double.NaN);
                // NaN holds the place of a missing reading, which keeps one value per round and
                // stays distinct from a true 0: the report counts only values equal to 0 as free
                // of allocation.
                peaks.Add("renderer bytes " + quality, FrameReport.RendererBytes(game.Lines) ?? double.NaN);
                var bare = ProcessRun.Start(layout.Bare, new[]
                {
                    "scene", quality, settings.Frames.ToString(CultureInfo.InvariantCulture), settings.Warmup.ToString(CultureInfo.InvariantCulture),
                });
                frames.Add("bare " + quality, Mean(bare, "the bare loop at " + quality));
                peaks.Add("bare " + quality, FrameReport.PeakMegabytes(bare.Lines) ?? double.NaN);
                // The first bare run that prints the line settles the name: "INFO:     > Renderer:
                // X" is cut at "Renderer:" and trimmed to "X". Without the line the name stays
                // null and the report says "unknown".
                renderer ??= bare.LineStartingWith("INFO:     > Renderer:")?.Split("Renderer:", 2)[1].Trim();
            }
            if (settings.Before is { } before)
            {
                // Launched once a round, not once per quality; the report compares it with the
                // game's low run of that round.
                var old = ProcessRun.Start(before, GameArguments(settings, scratch, quality: null));
                frames.Add("before", Mean(old, "the build before"));
                peaks.Add("before", FrameReport.PeakMegabytes(old.Lines) ?? double.NaN);
            }
            Console.WriteLine($"qualities frames {i + 1}/{settings.Runs}: {frames.Last()}");
        }
        return QualityReport.Write(settings, renderer, $"{load} and {LoadAverage()}", starts, frames, peaks);
    }

    // The level's objectives card closed, then a wide circle among the traffic, uncapped, the last
    // frames timed. The build before has no --quality.
    private static List<string> GameArguments(Settings settings, DirectoryInfo scratch, string? quality)
    {
        // --frames covers both parts: 100 frames of warm-up and 500 timed give 600, with
        // --measure-frames 500. The new folder matters to the reading as well: ProcessRun adds the
        // log it finds there and FrameReport.Find takes the first match, so a line left by an
        // earlier launch could be mistaken for this one's.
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

    private static double Mean(ProcessRun run, string what)
    {
        var report = FrameReport.Find(run.Lines) ?? throw Failed(what, run);
        // A frame line alone is not enough: when the scripted click finds no button the card stays
        // open, and the time would belong to a different picture than the drive.
        if (run.Lines.Any(l => l.Contains("no shown object named", StringComparison.Ordinal)))
        {
            throw Failed(what + " (the objectives card was not closed)", run);
        }
        return report.MeanMilliseconds;
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "unknown";

    private static string Fresh(DirectoryInfo scratch) => scratch.CreateSubdirectory(Guid.NewGuid().ToString("N")).FullName;

    private static double TimeStart(string program, string[] arguments)
    {
        // Only standard output is searched for the marker as it arrives; the log's lines are added
        // after the process has ended and carry no time. Shutdown is therefore not part of the
        // result.
        var run = ProcessRun.Start(program, arguments, marker: "First frame drawn");
        return run.MarkerMilliseconds ?? throw Failed(Path.GetFileName(program), run);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it after "?? throw".
    /// </summary>
    private static InvalidOperationException Failed(string what, ProcessRun run) =>
        new($"{what} gave no measurement (exit code {run.ExitCode}). Output:\n{string.Join('\n', run.Lines.TakeLast(30))}");
}

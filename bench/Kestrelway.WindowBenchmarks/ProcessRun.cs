using System.Diagnostics;

namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// One launch of a program: its standard output line by line, and the wall time from just
/// before the launch to the first line that contains a marker (when one is asked for). The
/// game prints only the player's lines on the console and writes the rest to the log file in
/// its data folder, stamped to the millisecond; when a --data-dir is given, that file's lines
/// follow the console's, and a marker found only there is timed by its stamp.
/// </summary>
public sealed class ProcessRun
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);

    private ProcessRun(IReadOnlyList<string> lines, double? markerMilliseconds, int exitCode)
    {
        Lines = lines;
        MarkerMilliseconds = markerMilliseconds;
        ExitCode = exitCode;
    }

    public IReadOnlyList<string> Lines { get; }

    /// <summary>Milliseconds from launch to the marker line; null when it never came.</summary>
    public double? MarkerMilliseconds { get; }

    public int ExitCode { get; }

    /// <summary>The first output line that starts with <paramref name="prefix"/>, or null.</summary>
    public string? LineStartingWith(string prefix) => Lines.FirstOrDefault(l => l.StartsWith(prefix, StringComparison.Ordinal));

    public static ProcessRun Start(string program, IEnumerable<string> arguments, string? marker = null, IReadOnlyDictionary<string, string>? environment = null)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            info.Environment[name] = value;
        }
        var lines = new List<string>();
        double? markerAt = null;
        var launchedUtc = DateTime.UtcNow;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{program} did not start");
        // Standard error (the sound library's complaints about a missing card) is read and dropped.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (markerAt is null && marker is not null && line.Contains(marker, StringComparison.Ordinal))
                {
                    markerAt = clock.Elapsed.TotalMilliseconds;
                }
                lines.Add(line);
            }
        });
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', info.ArgumentList)} ran longer than {Timeout.TotalMinutes} minutes");
        }
        reading.Wait();
        process.WaitForExit();
        if (DataFolder(info.ArgumentList) is { } folder && File.Exists(Path.Combine(folder, LogFileName)))
        {
            foreach (var stamped in File.ReadAllLines(Path.Combine(folder, LogFileName)))
            {
                var (utc, message) = SplitLogLine(stamped);
                if (markerAt is null && marker is not null && utc is { } at && message.Contains(marker, StringComparison.Ordinal))
                {
                    markerAt = (at - launchedUtc).TotalMilliseconds;
                }
                lines.Add(message);
            }
        }
        return new ProcessRun(lines, markerAt, process.ExitCode);
    }

    private const string LogFileName = "kestrelway.log";

    private static string? DataFolder(System.Collections.ObjectModel.Collection<string> arguments)
    {
        var at = arguments.IndexOf("--data-dir");
        return at >= 0 && at + 1 < arguments.Count ? arguments[at + 1] : null;
    }

    // "2027-01-03T18:22:34.123Z INFO  message": the stamp (UTC) and the message.
    private static (DateTime? Utc, string Message) SplitLogLine(string line)
    {
        var space = line.IndexOf(' ');
        if (space < 0 || !DateTime.TryParse(line.AsSpan(0, space), System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AdjustToUniversal | System.Globalization.DateTimeStyles.AssumeUniversal, out var utc))
        {
            return (null, line);
        }
        // The level is padded to five letters and followed by one space.
        var message = line.Length > space + 7 ? line[(space + 7)..] : "";
        return (utc, message);
    }
}

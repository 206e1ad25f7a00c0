using System.Diagnostics;

namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// One launch of a program: its standard output line by line, and the wall time from just
/// before the launch to the first line that contains a marker (when one is asked for).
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

    public static ProcessRun Start(string program, IEnumerable<string> arguments, string? marker = null)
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
        var lines = new List<string>();
        double? markerAt = null;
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
        lines.AddRange(LoggedLines(info.ArgumentList));
        return new ProcessRun(lines, markerAt, process.ExitCode);
    }

    /// <summary>
    /// The game's log in its data folder, each line without its stamp and level: the console
    /// shows only the player's lines, and the measurements ("allocation: ...", the frame meter's
    /// line, the scripted clicks) are written to the log.
    /// </summary>
    private static string[] LoggedLines(System.Collections.ObjectModel.Collection<string> arguments)
    {
        var at = arguments.IndexOf("--data-dir");
        if (at < 0 || at + 1 >= arguments.Count)
        {
            return Array.Empty<string>();
        }
        var log = Path.Combine(arguments[at + 1], "kestrelway.log");
        // "2027-01-03T18:22:34.123Z INFO  message": the message starts after the stamp, the level and a space.
        const int MessageStart = 31;
        return File.Exists(log)
            ? File.ReadAllLines(log).Where(l => l.Length > MessageStart).Select(l => l[MessageStart..]).ToArray()
            : Array.Empty<string>();
    }
}

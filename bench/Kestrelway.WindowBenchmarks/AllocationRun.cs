using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// One long window run of a running level for the allocation count: the free drive (its
/// countdown of 240 s runs and its display changes every second, and it outlasts the run), the
/// van driving a circle among the traffic; the game counts what each of the last N frames
/// allocated on its thread and prints "allocation: K of N frames allocated, B bytes in all (...)".
/// </summary>
public sealed partial record AllocationRun(int Allocating, int Frames, long Bytes, string Line)
{
    public const int FreeDriveLevel = 10;

    public static AllocationRun Measure(string game, string dataDir, int warmup, int frames)
    {
        var run = ProcessRun.Start(game, new[]
        {
            "--data-dir", dataDir, "--offline", "--scene", "Kestrelway", "--level", FreeDriveLevel.ToString(CultureInfo.InvariantCulture),
            "--click-at", $"30:ObjectiveOk{FreeDriveLevel}", "--hold-key", "40:Up:100000", "--hold-key", "40:Left:100000",
            "--uncapped", "--frames", (warmup + frames).ToString(CultureInfo.InvariantCulture),
            "--measure-frames", frames.ToString(CultureInfo.InvariantCulture),
        });
        if (run.Lines.Any(l => l.Contains("no shown object named", StringComparison.Ordinal)))
        {
            throw new InvalidOperationException("The allocation run did not close the level's card:\n" + string.Join('\n', run.Lines.TakeLast(20)));
        }
        var line = run.Lines.FirstOrDefault(l => l.StartsWith("allocation: ", StringComparison.Ordinal))
            ?? throw new InvalidOperationException($"The allocation run gave no allocation line (exit code {run.ExitCode}):\n{string.Join('\n', run.Lines.TakeLast(20))}");
        var match = Pattern().Match(line);
        if (!match.Success)
        {
            throw new InvalidOperationException("Unreadable allocation line: " + line);
        }
        return new AllocationRun(
            int.Parse(match.Groups["k"].Value, CultureInfo.InvariantCulture),
            int.Parse(match.Groups["n"].Value, CultureInfo.InvariantCulture),
            long.Parse(match.Groups["b"].Value, CultureInfo.InvariantCulture),
            line);
    }

    [GeneratedRegex(@"^allocation: (?<k>\d+) of (?<n>\d+) frames allocated, (?<b>\d+) bytes in all")]
    private static partial Regex Pattern();
}

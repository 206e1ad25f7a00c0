namespace Kestrelway.Desktop.Tests;

/// <summary>The game's log file read back: each line's level and message, its time stamp checked and dropped.</summary>
internal static class LogFile
{
    public sealed record Line(string Level, string Message);

    public static IReadOnlyList<Line> Read(string dataDir, string name = "kestrelway.log") =>
        File.ReadAllLines(Path.Combine(dataDir, name)).Select(Parse).ToList();

    /// <summary>The messages only, for tests that look for a line's text.</summary>
    public static IReadOnlyList<string> Messages(string dataDir) => Read(dataDir).Select(l => l.Message).ToList();

    public static Line Parse(string line)
    {
        // "2027-01-03T18:22:34.123Z INFO  message"
        Assert.True(line.Length > 31 && line[23] == 'Z' && DateTime.TryParse(line[..24], System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal, out _), $"not a stamped log line: {line}");
        return new Line(line[25..30].Trim(), line[31..]);
    }
}

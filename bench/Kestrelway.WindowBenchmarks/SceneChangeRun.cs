using System.Globalization;
using System.Text.RegularExpressions;

namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// One window run of the story autoplay from a returning player's menu, at the game's own 60
/// frames a second, long enough for its first two scene changes (the menu to level 1, level 1
/// to level 2: the first builds, the slowest). The game logs every frame that waited longer
/// than 33 ms on the game and closes with "Game waits: longest X ms (frame F), Y ms in a scene
/// change, N frames over 33 ms".
/// </summary>
public sealed partial record SceneChangeRun(double Longest, double LongestInSceneChange, int Over, IReadOnlyList<string> Waits, int Loads)
{
    public const int Frames = 2700;

    public static SceneChangeRun Measure(string game, string dataDir)
    {
        var run = ProcessRun.Start(game, new[] { "--data-dir", dataDir, "--offline", "--autoplay", "--frames", Frames.ToString(CultureInfo.InvariantCulture) });
        var summary = run.Lines.Select(l => Summary().Match(l)).FirstOrDefault(m => m.Success)
            ?? throw new InvalidOperationException($"The scene-change run gave no \"Game waits\" line (exit code {run.ExitCode}):\n{string.Join('\n', run.Lines.TakeLast(20))}");
        var loads = run.Lines.Count(l => l.StartsWith("Scene ", StringComparison.Ordinal) && l.Contains(" loaded (", StringComparison.Ordinal));
        if (loads < 3)
        {
            throw new InvalidOperationException($"The scene-change run loaded {loads} scenes, fewer than the menu and two levels:\n{string.Join('\n', run.Lines.TakeLast(20))}");
        }
        return new SceneChangeRun(
            double.Parse(summary.Groups["longest"].Value, CultureInfo.InvariantCulture),
            double.Parse(summary.Groups["change"].Value, CultureInfo.InvariantCulture),
            int.Parse(summary.Groups["over"].Value, CultureInfo.InvariantCulture),
            run.Lines.Where(l => l.Contains(" on the game", StringComparison.Ordinal) && l.StartsWith("Frame ", StringComparison.Ordinal)).ToList(),
            loads);
    }

    [GeneratedRegex(@"Game waits: longest (?<longest>[\d.]+) ms \(frame \d+\), (?<change>[\d.]+) ms in a scene change, (?<over>\d+) frames over")]
    private static partial Regex Summary();
}

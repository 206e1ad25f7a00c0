using Kestrelway.Desktop.Autoplay;
using Kestrelway.Desktop.Options;

namespace Kestrelway.Desktop.Tests;

/// <summary>
/// --autoplay --headless as the host runs it, with the game's own autopilot and no test kit:
/// the whole story, the only game started in this test process.
/// </summary>
public sealed class HeadlessAutoplayTests : IDisposable
{
    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("kestrelway-autoplay-test-");

    public void Dispose() => Platform.DataFolder.TryDelete(dataDir.FullName);

    [Fact]
    public void Plays_the_ten_levels_one_line_each_and_keeps_the_progress_in_the_given_folder()
    {
        var options = new HostOptionsParser().TryParse(new[] { "--autoplay", "--headless", "--data-dir", dataDir.FullName }, out var errors);
        Assert.Empty(errors);
        using var output = new StringWriter();

        var exitCode = HeadlessAutoplay.Run(options!, output);

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.True(exitCode == 0, output.ToString());
        Assert.Equal(12, lines.Length);
        for (var level = 1; level <= 10; level++)
        {
            Assert.StartsWith($"Autoplay: Level {level}: completed in ", lines[level - 1], StringComparison.Ordinal);
        }
        Assert.StartsWith("Autoplay: the story is done: 10 levels completed, 0 failed", lines[10], StringComparison.Ordinal);
        // The steady frames' allocation, counted for the benchmarks: "Autoplay: allocation: K of N frames allocated, ...".
        Assert.Matches(@"^Autoplay: allocation: \d+ of \d+ frames allocated, \d+ bytes in all", lines[11]);
        Assert.True(File.Exists(Path.Combine(dataDir.FullName, "prefs.json")));
    }

    [Fact]
    public void The_executable_does_not_carry_the_test_kit()
    {
        var references = typeof(HeadlessAutoplay).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.DoesNotContain("Kestrelway.Testing", references);
        Assert.Contains("Kestrelway.Game", references);
        Assert.Contains("Kestrelway.FeedServer", references);
    }
}

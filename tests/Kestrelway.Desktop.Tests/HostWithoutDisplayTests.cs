/*
 * Starts the game as a separate process with the display variables removed or pointing nowhere,
 * then judges it by exit code and output. A windowed start must stop with code 3 and a readable
 * message, while a headless autoplay must finish the story.
 */
namespace Kestrelway.Desktop.Tests;

/// <summary>No display to open the window on: a clear message and exit code, never a crash in native code.</summary>
public sealed class HostWithoutDisplayTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("kestrelway-nodisplay-");

    public void Dispose() => dataDir.Delete(recursive: true);

    [Theory]
    [InlineData("DISPLAY not set", null)]
    [InlineData("DISPLAY blank", " ")]
    [InlineData("DISPLAY unreachable", ":987")]
    [InlineData("DISPLAY on a host that is not there", "no-such-host.invalid:0")]
    public void With_no_display_the_game_says_so_and_exits_before_the_window_library_is_called(string what, string? display)
    {
        // WAYLAND_DISPLAY is cleared in every case, or a Wayland session on the test machine could
        // still provide a window. "--frames 5" keeps the run short should one open after all.
        var run = DesktopRun.StartDirect(Timeout, ["--data-dir", dataDir.FullName, "--offline", "--feed-url", "none", "--frames", "5"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 3, $"{what}: exit {run.ExitCode}\n{run.Output}");
        Assert.Contains("so the game cannot start", run.Output, StringComparison.Ordinal);
        // The window library's name in the output would mean that it was reached before the
        // display check.
        Assert.DoesNotContain("GLFW", run.Output, StringComparison.Ordinal);
    }

    [Fact]
    public void With_no_display_the_headless_autoplay_still_plays_the_story()
    {
        var run = DesktopRun.StartDirect(Timeout, ["--autoplay", "--headless", "--data-dir", dataDir.FullName],
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains("10 levels completed", run.Output, StringComparison.Ordinal);
    }
}

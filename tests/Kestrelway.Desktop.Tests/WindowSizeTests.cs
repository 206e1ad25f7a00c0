using System.Numerics;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Engine.Storage;
using StbImageSharp;

namespace Kestrelway.Desktop.Tests;

/// <summary>
/// Tiny and huge windows, from the start and resized mid-run: the picture fills the window, the
/// menu stays letterboxed and clickable, and what the clicks change is saved.
/// </summary>
public sealed class WindowSizeTests : IDisposable
{
    // Longer than a step's time-out, so a step that never comes fails with its own message.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    // Inside the lobby's green PLAY button, clear of its label, in reference pixels.
    private static readonly Vector2 PlayButtonPoint = new(900f, 290f);
    /// <summary>
    /// The button's fill as red, green and blue: 46, 158 and 79.
    /// </summary>
    private static readonly (int R, int G, int B) PlayGreen = (0x2E, 0x9E, 0x4F);

    private readonly TempFolder dataDir = new("kestrelway-window-");

    public void Dispose() => dataDir.Dispose();

    private string Shot(string name) => Path.Combine(dataDir.FullName, name);

    /// <summary>
    /// A new store on each read, so values come from the folder as the finished run left it and not
    /// from a store opened before the run.
    /// </summary>
    private FilePreferenceStore Saved => new(dataDir.FullName, _ => { });

    [WindowFact]
    public void A_tiny_window_shows_the_privacy_panel_and_its_accept_button_still_takes_the_click()
    {
        // The privacy panel opens 2 s into a first start.
        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--offline", "--feed-url", "none",
            "--window", "200x120", "--step", "click:AcceptButton", "--step", "wait:0.5", "--step", "quit", "--screenshot", Shot("tiny.png"));

        AssertRanCleanly(run);
        Assert.Equal(1, Saved.GetInt("PrivacyPolicy"));
        AssertLobbyDrawn(Shot("tiny.png"), 200, 120);
    }

    [WindowFact]
    public void A_huge_window_draws_the_letterboxed_menu_at_full_size_and_its_settings_still_switch()
    {
        Saved.SetInt("PrivacyPolicy", 1);
        Saved.SetInt("UnlockLevelValue", 4);

        var run = DesktopRun.Start(Timeout, new[]
        {
            "--data-dir", dataDir.FullName, "--offline", "--feed-url", "none", "--window", "3000x2000",
            "--step", "ready:SettingsButton", "--step", "wait:0.2", "--step", "shot:" + Shot("huge.png"),
            "--step", "click:SettingsButton", "--step", "click:MusicOnImage", "--step", "wait:0.2", "--step", "quit",
        }, environment: null, screen: "3000x2000");

        AssertRanCleanly(run);
        AssertLobbyDrawn(Shot("huge.png"), 3000, 2000);
        Assert.Equal((1, 4), (Saved.GetInt("Music"), Saved.GetInt("UnlockLevelValue")));
    }

    [WindowFact]
    public void A_window_resized_mid_run_to_tiny_and_to_huge_keeps_the_menu_in_its_letterbox()
    {
        var run = DesktopRun.Start(Timeout, new[]
        {
            "--data-dir", dataDir.FullName, "--offline", "--feed-url", "none",
            "--step", "resize:200x120", "--step", "click:AcceptButton", "--step", "wait:0.5", "--step", "shot:" + Shot("shrunk.png"),
            "--step", "resize:3000x2000", "--step", "wait:0.2", "--step", "shot:" + Shot("grown.png"),
            "--step", "click:SettingsButton", "--step", "click:MusicOnImage", "--step", "wait:0.2", "--step", "quit",
        }, environment: null, screen: "3000x2000");

        AssertRanCleanly(run);
        Assert.Contains(LogFile.Messages(dataDir.FullName), l => l.StartsWith("Window resized to 200x120 in frame ", StringComparison.Ordinal));
        Assert.Contains(LogFile.Messages(dataDir.FullName), l => l.StartsWith("Window resized to 3000x2000 in frame ", StringComparison.Ordinal));
        AssertLobbyDrawn(Shot("shrunk.png"), 200, 120);
        AssertLobbyDrawn(Shot("grown.png"), 3000, 2000);
        Assert.Equal((1, 1), (Saved.GetInt("PrivacyPolicy"), Saved.GetInt("Music")));
    }

    /// <summary>Exit 0, and the game's own log (not the system libraries' chatter on the console) has no error and no missed click.</summary>
    private void AssertRanCleanly(DesktopRun.Result run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        Assert.DoesNotContain(LogFile.Read(dataDir.FullName), l => l.Level == "ERROR" || l.Message.Contains("no shown object named", StringComparison.Ordinal));
    }

    /// <summary>The screenshot fills the window and the lobby's PLAY button sits where the letterbox puts it.</summary>
    private static void AssertLobbyDrawn(string png, int width, int height)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        using var stream = File.OpenRead(png);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        Assert.Equal((width, height), (image.Width, image.Height));
        var at = Letterbox.For(width, height).ToWindow(PlayButtonPoint);
        // Pixels are stored row by row with three bytes each, so the pixel at (x, y) starts at (y
        // * width + x) * 3.
        var i = ((int)at.Y * image.Width + (int)at.X) * 3;
        var seen = (R: image.Data[i], G: image.Data[i + 1], B: image.Data[i + 2]);
        // Each channel may be off by up to 29, so red may lie between 17 and 75, which leaves room
        // for scaling and blending.
        Assert.True(
            Math.Abs(seen.R - PlayGreen.R) < 30 && Math.Abs(seen.G - PlayGreen.G) < 30 && Math.Abs(seen.B - PlayGreen.B) < 30,
            $"{Path.GetFileName(png)}: expected the PLAY button's green at ({at.X:0}, {at.Y:0}), found {seen}");
    }
}

using Kestrelway.Engine.Storage;

namespace Kestrelway.Desktop.Tests;

/// <summary>The local icon-ad feed a plain start brings up, seen through the real window.</summary>
public sealed class DesktopFeedTests : IDisposable
{
    // Longer than a step's time-out, so a step that never comes fails with its own message.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private readonly TempFolder dataDir = new("kestrelway-desktop-feed-");

    public void Dispose() => dataDir.Dispose();

    [WindowFact]
    public void A_plain_start_serves_the_local_feed_and_a_click_on_a_lobby_icon_opens_its_store_page()
    {
        new FilePreferenceStore(dataDir.FullName, _ => { }).SetInt("PrivacyPolicy", 1);

        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--step", "click:LobbyIcons0", "--step", "wait:0.5", "--step", "quit");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        var log = LogFile.Read(dataDir.FullName);
        Assert.Contains(log, l => l.Message.StartsWith("Local icon-ad feed at http://127.0.0.1:", StringComparison.Ordinal));
        Assert.Contains(new LogFile.Line("DEBUG", "fetched 0"), log);
        Assert.Contains(log, l => l.Message == "Opening URL https://store.kestrelway-games.example/apps/details?id=com.kestrelway.harbourtug");
        // The feed's body is a debug line of the file, quoted short; the console has none of it.
        Assert.All(log.Where(l => l.Level == "DEBUG"), l => Assert.True(l.Message.Length <= 161 + "raylib: ".Length || l.Message.StartsWith("raylib: ", StringComparison.Ordinal), l.Message));
        Assert.DoesNotContain("fetched 0", run.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("\"bundle_id\"", run.Output, StringComparison.Ordinal);
    }
}

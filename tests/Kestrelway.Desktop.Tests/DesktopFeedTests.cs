using Kestrelway.Engine.Storage;

namespace Kestrelway.Desktop.Tests;

/// <summary>The local icon-ad feed a plain start brings up, seen through the real window.</summary>
public sealed class DesktopFeedTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly TempFolder dataDir = new("kestrelway-desktop-feed-");

    public void Dispose() => dataDir.Dispose();

    [WindowFact]
    public void A_plain_start_serves_the_local_feed_and_a_click_on_a_lobby_icon_opens_its_store_page()
    {
        new FilePreferenceStore(dataDir.FullName, _ => { }).SetInt("PrivacyPolicy", 1);

        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--click-at", "150:LobbyIcons0", "--frames", "170");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        Assert.Contains("Local icon-ad feed at http://127.0.0.1:", run.Output, StringComparison.Ordinal);
        Assert.Contains("fetched 0", run.Output, StringComparison.Ordinal);
        Assert.Contains("Opening URL https://store.kestrelway-games.example/apps/details?id=com.kestrelway.harbourtug", run.Output, StringComparison.Ordinal);
    }
}

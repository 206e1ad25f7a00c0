/*
 * Starts an external program on a web link: Open logs the address, has IsWebAddress check it, then
 * launches the opener; a refused address or failed start ends as a warning in the log.
 */
using System.ComponentModel;
using System.Diagnostics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Opens links with the desktop's opener (xdg-open), the address passed as one argument and
/// never through a shell. Only absolute http and https addresses are opened.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly GameLog log;
    private readonly string opener;

    public DesktopUrlOpener(GameLog log, string opener = "xdg-open")
    {
        this.log = log;
        this.opener = opener;
    }

    public void Open(string url)
    {
        log.Info($"Opening URL {url}");
        if (!IsWebAddress(url))
        {
            log.Warn($"Not opening '{url}': only http and https addresses are opened");
            return;
        }
        try
        {
            var start = new ProcessStartInfo(opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            // Disposing frees only the handle: the opener runs on, and nothing waits for it or
            // reads its exit code.
            using var process = Process.Start(start);
            if (process is null)
            {
                log.Warn($"Opening URL {url} failed: {opener} did not start");
            }
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"Opening URL {url} failed: {ex.Message}");
        }
    }

    /// <summary>
    /// Uri lowercases the scheme, so HTTPS in capitals passes; on Linux a path like /tmp/a parses
    /// as an absolute file URI and is turned down by the scheme test.
    /// </summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

using System.ComponentModel;
using System.Diagnostics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Opens links with the system's own opener: xdg-open on Linux and the BSDs, open on macOS,
/// the address handed as one argument and never through a shell; on Windows the shell's own
/// handler for web addresses (no command line is built). Only absolute http and https
/// addresses are opened.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly GameLog log;

    // Null on Windows, where the shell opens the address itself.
    private readonly string? opener;

    public DesktopUrlOpener(GameLog log)
        : this(log, SystemOpener())
    {
    }

    /// <summary>With a given opener program (tests use a stand-in that records its arguments).</summary>
    public DesktopUrlOpener(GameLog log, string? opener)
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
            ProcessStartInfo start;
            if (opener is null)
            {
                // The checked address in its escaped form: the shell sees one web address, nothing else.
                start = new ProcessStartInfo(new Uri(url).AbsoluteUri) { UseShellExecute = true };
            }
            else
            {
                start = new ProcessStartInfo(opener) { UseShellExecute = false };
                start.ArgumentList.Add(url);
            }
            using var process = Process.Start(start);
            if (process is null && opener is not null)
            {
                log.Warn($"Opening URL {url} failed: {opener} did not start");
            }
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"Opening URL {url} failed: {ex.Message}");
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The opener program of this system; null on Windows.</summary>
    public static string? SystemOpener() =>
        OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

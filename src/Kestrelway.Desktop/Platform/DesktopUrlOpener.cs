using System.ComponentModel;
using System.Diagnostics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Opens links with the desktop's opener (xdg-open), the address passed as one argument and
/// never through a shell. Only absolute http and https addresses are opened. When the opener is
/// missing, cannot start, or ends in failure (it has no browser to hand the address to), the
/// address is queued (<see cref="TryTakeFailed"/>) for the game's thread to show and copy.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly GameLog log;
    private readonly string opener;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> failed = new();

    public DesktopUrlOpener(GameLog log, string opener = "xdg-open")
    {
        this.log = log;
        this.opener = opener;
    }

    /// <summary>Addresses that could not be opened, oldest first; the opener's exit is learnt in the background.</summary>
    public bool TryTakeFailed(out string url) => failed.TryDequeue(out url!);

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
            var start = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            start.ArgumentList.Add(url);
            var process = Process.Start(start);
            if (process is null)
            {
                log.Warn($"Opening URL {url} failed: {opener} did not start");
                failed.Enqueue(url);
                return;
            }
            // The opener's own words go nowhere: a failure is told by its exit code.
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                if (process.ExitCode != 0)
                {
                    failed.Enqueue(url);
                }
                process.Dispose();
            };
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Warn($"Opening URL {url} failed: {ex.Message}");
            failed.Enqueue(url);
        }
    }

    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);
}

using System.ComponentModel;
using System.Diagnostics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Opens links with the system's own opener: xdg-open on Linux and the BSDs, open on macOS, the
/// address passed as one argument and never through a shell; on Windows the shell's own handler
/// for web addresses (no command line is built). Only absolute http and https addresses are
/// opened. When the opener is missing, cannot start, or ends in failure (it has no browser to
/// hand the address to), the address is queued (<see cref="TryTakeFailed"/>) for the game's
/// thread to show and copy.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly GameLog log;

    // Null on Windows, where the shell opens the address itself.
    private readonly string? opener;
    private readonly System.Collections.Concurrent.ConcurrentQueue<string> failed = new();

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
            if (opener is null)
            {
                // The checked address in its escaped form: the shell sees one web address, nothing else.
                using var shell = Process.Start(new ProcessStartInfo(new Uri(url).AbsoluteUri) { UseShellExecute = true });
                return;
            }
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

    /// <summary>
    /// Uri lowercases the scheme, so HTTPS in capitals passes; on Linux a path like /tmp/a parses
    /// as an absolute file URI and is turned down by the scheme test.
    /// </summary>
    public static bool IsWebAddress(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && !string.IsNullOrEmpty(uri.Host);

    /// <summary>The opener program of this system; null on Windows.</summary>
    public static string? SystemOpener() =>
        OperatingSystem.IsWindows() ? null : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}

using System.Runtime.InteropServices;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Whether the window can be opened at all. Asked before the window library is first called,
/// because on Linux that library cannot fail gently: once it fails to reach a display the
/// process dies in native code. So the display is tried here first, the way the library will
/// try it, and a missing one gets a clear message and exit code instead of a crash.
/// The connection that answered is kept until the window has its own (see <see cref="Probe()"/>):
/// an X server whose last client leaves resets itself, and the window would wait for that.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code of a start with no display to open the window on.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>
    /// Tries the display and holds the connection that answered until the probe is disposed,
    /// which the host does once the window is open.
    /// </summary>
    public static DisplayProbe Probe(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new DisplayProbe(null);
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return new DisplayProbe("there is no display to open the window on (DISPLAY is not set)");
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // Without the library the check cannot be made; the window library will say more.
            return new DisplayProbe(null);
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe(null);
        }
        var connection = Open(open, display);
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe($"the display {display} cannot be reached");
        }
        return new DisplayProbe(null, () =>
        {
            Close(close, connection);
            NativeLibrary.Free(x11);
        });
    }

    /// <summary>The same, for this process's own environment.</summary>
    public static DisplayProbe Probe() => Probe(Environment.GetEnvironmentVariable);

    private static unsafe IntPtr Open(IntPtr open, string display)
    {
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            return ((delegate* unmanaged<IntPtr, IntPtr>)open)(name);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private static unsafe void Close(IntPtr close, IntPtr connection) => ((delegate* unmanaged<IntPtr, int>)close)(connection);
}

/// <summary>What <see cref="DisplayCheck.Probe()"/> found, holding its connection to the display until disposed.</summary>
public sealed class DisplayProbe : IDisposable
{
    private Action? release;

    internal DisplayProbe(string? problem, Action? release = null)
    {
        Problem = problem;
        this.release = release;
    }

    /// <summary>Why no window can be opened here, or null when the display answered.</summary>
    public string? Problem { get; }

    public void Dispose()
    {
        release?.Invoke();
        release = null;
    }
}

using System.Runtime.InteropServices;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Whether the window can be opened at all. Asked before the window library is first called,
/// because on Linux that library cannot fail gently: once it fails to reach a display the
/// process dies in native code. So the display is tried here first, the way the library will
/// try it, and a missing one gets a clear message and exit code instead of a crash.
/// </summary>
public static class DisplayCheck
{
    /// <summary>The exit code of a start with no display to open the window on.</summary>
    public const int NoDisplayExitCode = 3;

    /// <summary>Why no window can be opened here, or null when a display answers.</summary>
    public static string? WhyNoDisplay(Func<string, string?> environment)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = environment("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            return "there is no display to open the window on (DISPLAY is not set)";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            // Without the library the check cannot be made; the window library will say more.
            return null;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                return null;
            }
            var connection = Open(open, display);
            if (connection == IntPtr.Zero)
            {
                return $"the display {display} cannot be reached";
            }
            Close(close, connection);
            return null;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    /// <summary>The same, for this process's own environment.</summary>
    public static string? WhyNoDisplay() => WhyNoDisplay(Environment.GetEnvironmentVariable);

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

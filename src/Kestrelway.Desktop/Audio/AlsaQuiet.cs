using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Kestrelway.Desktop.Audio;

/// <summary>
/// With no sound card, the ALSA library prints some thirty error lines of its own while the
/// sound device is looked for. Its error handler is replaced by one that says nothing, found at
/// run time in libasound; where that library is absent nothing is done. The host's own line
/// ("Audio: no device; the game runs silent") says what matters.
/// </summary>
public static unsafe class AlsaQuiet
{
    private static bool done;

    /// <summary>Silences ALSA's error printing for this process; true when the handler was replaced.</summary>
    public static bool Silence()
    {
        if (done)
        {
            return true;
        }
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var library))
        {
            return false;
        }
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var export))
        {
            return false;
        }
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)export;
        done = setHandler(&Ignore) == 0;
        // The library stays loaded: the sound device opens it again and finds the same handler.
        return done;
    }

    // The handler is variadic in C; the arguments after the format are never read.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }
}

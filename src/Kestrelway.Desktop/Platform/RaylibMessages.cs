using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Kestrelway.Engine.Core;
using Raylib_cs;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The window library's own messages, taken through its trace-log callback into the game's
/// log with their level, instead of printed straight to the console. Its information lines are
/// detail for the file; its warnings repeat what the host says itself (no sound device), so they
/// are filed as information; its errors still reach the console.
/// </summary>
public static unsafe class RaylibMessages
{
    private static GameLog? target;

    /// <summary>Sends the library's messages to <paramref name="log"/> from now on.</summary>
    public static void Into(GameLog log)
    {
        target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&Receive);
    }

    /// <summary>The game's level for one of the library's.</summary>
    public static LogLevel LevelOf(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
        TraceLogLevel.Warning => LogLevel.Info,
        _ => LogLevel.Debug,
    };

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Receive(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            target?.Write(LevelOf((TraceLogLevel)level), "raylib: " + message);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Nothing may escape into native code; a message lost here is only a message.
        }
    }
}

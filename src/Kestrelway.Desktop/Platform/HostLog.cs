using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Where the game's log lines go. The console gets the handful a player needs (notices,
/// warnings and errors); kestrelway.log in the data folder gets every line with its UTC time
/// and level. The previous run's log is kept beside it as kestrelway.previous.log. A log file
/// that cannot be written is reported once on the console and the game runs on. Lines may come
/// from more than one thread (the window library's messages), so writing is locked.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The host owns the console: the player's lines are printed here.")]
public sealed class HostLog : IDisposable
{
    public const string FileName = "kestrelway.log";
    public const string PreviousFileName = "kestrelway.previous.log";

    private readonly GameLog log;
    private readonly Func<DateTime> utcNow;
    private readonly object gate = new();
    private StreamWriter? file;

    public HostLog(GameLog log, string dataFolder, Func<DateTime>? utcNow = null)
    {
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        FilePath = Path.Combine(dataFolder, FileName);
        PreviousPath = Path.Combine(dataFolder, PreviousFileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            KeepPrevious();
            file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"warning: the log file {FilePath} cannot be written ({ex.Message}); logging to the console only");
        }
        log.Written += Write;
    }

    public string FilePath { get; }

    public string PreviousPath { get; }

    /// <summary>The lowest level printed on the console.</summary>
    public LogLevel ConsoleLevel { get; set; } = LogLevel.Notice;

    /// <summary>One line of the file: "2027-01-03T18:22:34.123Z INFO  message".</summary>
    public static string FileLine(DateTime utc, LogLevel level, string message) =>
        string.Create(CultureInfo.InvariantCulture, $"{utc:yyyy-MM-ddTHH:mm:ss.fff}Z {LevelName(level),-5} {message}");

    /// <summary>The level's name as the file writes it.</summary>
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "DEBUG",
        LogLevel.Info => "INFO",
        LogLevel.Notice => "NOTE",
        LogLevel.Warning => "WARN",
        _ => "ERROR",
    };

    /// <summary>Writes an unhandled failure's whole story (type, message, stack) to the file and one line to the console.</summary>
    public void Crash(Exception ex)
    {
        lock (gate)
        {
            ToFile(LogLevel.Error, "The game stopped on an unexpected failure: " + ex);
        }
        Console.Error.WriteLine($"error: the game stopped: {ex.GetType().Name}: {ex.Message} (the details are in {FilePath})");
    }

    public void Dispose()
    {
        log.Written -= Write;
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    // The last run's log moves aside (replacing the one before it); a fresh file follows.
    private void KeepPrevious()
    {
        if (File.Exists(FilePath))
        {
            File.Move(FilePath, PreviousPath, overwrite: true);
        }
    }

    private void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level >= ConsoleLevel)
            {
                Console.WriteLine(level switch
                {
                    LogLevel.Warning => "warning: " + message,
                    LogLevel.Error => "error: " + message,
                    _ => message,
                });
            }
            ToFile(level, message);
        }
    }

    private void ToFile(LogLevel level, string message)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine(FileLine(utcNow(), level, message));
        }
        catch (IOException ex)
        {
            file.Dispose();
            file = null;
            Console.WriteLine($"warning: the log file {FilePath} stopped taking lines ({ex.Message}); logging to the console only");
        }
    }
}

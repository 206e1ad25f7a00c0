using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Where the game's log lines go. The console gets the handful a player needs (notices,
/// warnings and errors); kestrelway.log in the data folder gets every line with its UTC time
/// and level, and the previous run's log is kept beside it as kestrelway.previous.log. The file
/// is made afresh each run and renamed into place, so a link left at its name is replaced,
/// never written through; lines are appended at the file's end, so a line another process adds
/// (a second game that was refused) is not written over. Writing never throws into the game:
/// while the disk is full lines are dropped, the trouble is said once on the console, and the
/// file says how many were lost once it takes lines again. Lines may come from more than one
/// thread (the window library's messages), so writing is locked.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The host owns the console: the player's lines are printed here.")]
public sealed class HostLog : IDisposable
{
    public const string FileName = "kestrelway.log";
    public const string PreviousFileName = "kestrelway.previous.log";

    private readonly GameLog log;
    private readonly Func<DateTime> utcNow;
    private readonly object gate = new();
    private readonly LineLoss loss;
    private SafeFileHandle? file;
    private char[] lineChars = new char[512];
    private byte[] lineBytes = new byte[1024];

    public HostLog(GameLog log, string dataFolder, Func<DateTime>? utcNow = null)
    {
        this.log = log;
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
        FilePath = Path.Combine(dataFolder, FileName);
        PreviousPath = Path.Combine(dataFolder, PreviousFileName);
        loss = new LineLoss($"The log file {FilePath}", Say);
        string problem;
        try
        {
            Directory.CreateDirectory(dataFolder);
            KeepPrevious();
            file = DataFiles.CreateFresh(FilePath, out problem);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = ex.Message;
        }
        if (file is null)
        {
            Console.WriteLine($"warning: the log file {FilePath} cannot be written ({problem}); logging to the console only");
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

    /// <summary>Adds one line to the log of the game running in <paramref name="dataFolder"/>, from another process; false when there is no such log to add to.</summary>
    public static bool AppendFromOutside(string dataFolder, string line) =>
        DataFiles.TryAppendLine(Path.Combine(dataFolder, FileName), FileLine(DateTime.UtcNow, LogLevel.Warning, LogText.Escape(line)));

    /// <summary>Writes an unhandled failure's whole story (type, message, stack, one line each) to the file and one line to the console.</summary>
    public void Crash(Exception ex)
    {
        lock (gate)
        {
            foreach (var line in ("The game stopped on an unexpected failure: " + ex).Split('\n'))
            {
                ToFile(LogLevel.Error, LogText.Escape(line.TrimEnd('\r')));
            }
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

    // The last run's log moves aside under its own name (a link is moved as a link, never
    // followed), replacing the one before; a fresh file follows.
    private void KeepPrevious()
    {
        if (File.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null)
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
        if (DataFiles.TryAppend(file, Encode(utcNow(), level, message), out var error))
        {
            loss.Succeeded();
        }
        else
        {
            loss.Failed(error);
        }
    }

    /// <summary>
    /// <see cref="FileLine"/> and its line break as UTF-8, made in buffers kept for the run: the
    /// game writes lines in running frames (a knock, a horn), and a line must cost them nothing.
    /// Called under the lock.
    /// </summary>
    private ReadOnlySpan<byte> Encode(DateTime utc, LogLevel level, string message)
    {
        // "yyyy-MM-ddTHH:mm:ss.fff" (23), "Z ", the level padded to 5, a space, the message, "\n".
        var length = 23 + 2 + 5 + 1 + message.Length + 1;
        if (lineChars.Length < length)
        {
            lineChars = new char[Math.Max(length, lineChars.Length * 2)];
        }
        var chars = lineChars.AsSpan();
        utc.TryFormat(chars, out var n, "yyyy-MM-ddTHH:mm:ss.fff", CultureInfo.InvariantCulture);
        chars[n++] = 'Z';
        chars[n++] = ' ';
        var name = LevelName(level);
        name.CopyTo(chars[n..]);
        n += name.Length;
        for (var pad = name.Length; pad < 5; pad++)
        {
            chars[n++] = ' ';
        }
        chars[n++] = ' ';
        message.CopyTo(chars[n..]);
        n += message.Length;
        chars[n++] = '\n';
        var most = Encoding.UTF8.GetMaxByteCount(n);
        if (lineBytes.Length < most)
        {
            lineBytes = new byte[Math.Max(most, lineBytes.Length * 2)];
        }
        var bytes = Encoding.UTF8.GetBytes(chars[..n], lineBytes);
        return lineBytes.AsSpan(0, bytes);
    }

    /// <summary>The log's own trouble goes to the console, and into the file when it takes lines.</summary>
    private void Say(string message)
    {
        Console.WriteLine("warning: " + message);
        if (file is not null && loss.Dropped == 0)
        {
            DataFiles.TryAppend(file, Encoding.UTF8.GetBytes(FileLine(utcNow(), LogLevel.Warning, message) + "\n"), out _);
        }
    }
}

using System.Text;
using System.Diagnostics.CodeAnalysis;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Sends every game log line to the console and to kestrelway.log in the data folder (the log
/// of the latest run). The file is made afresh each run and renamed into place, so a link left
/// at its name is replaced, never written through; lines are appended at the file's end, so a
/// line another process adds (a second game that was refused) is not written over. Writing
/// never throws into the game: while the disk is full lines are dropped, the trouble is said
/// once on the console, and the file says how many were lost once it takes lines again.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The host owns the console: every log line is printed here.")]
public sealed class HostLog : IDisposable
{
    public const string FileName = "kestrelway.log";

    private readonly GameLog log;
    private readonly LineLoss loss;
    private SafeFileHandle? file;

    public HostLog(GameLog log, string dataFolder)
    {
        this.log = log;
        FilePath = Path.Combine(dataFolder, FileName);
        loss = new LineLoss($"The log file {FilePath}", Say);
        string problem;
        try
        {
            Directory.CreateDirectory(dataFolder);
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
        log.LineWritten += Write;
    }

    public string FilePath { get; }

    /// <summary>Adds one line to the log of the game running in <paramref name="dataFolder"/>, from another process; false when there is no such log to add to.</summary>
    public static bool AppendFromOutside(string dataFolder, string line) =>
        DataFiles.TryAppendLine(Path.Combine(dataFolder, FileName), LogText.Escape(line));

    public void Dispose()
    {
        log.LineWritten -= Write;
        file?.Dispose();
        file = null;
    }

    private void Write(string line)
    {
        Console.WriteLine(line);
        if (file is null)
        {
            return;
        }
        if (DataFiles.TryAppend(file, Encoding.UTF8.GetBytes(line + "\n"), out var error))
        {
            loss.Succeeded();
        }
        else
        {
            loss.Failed(error);
        }
    }

    /// <summary>The log's own trouble goes to the console, and into the file when it takes lines.</summary>
    private void Say(string message)
    {
        var line = "warning: " + message;
        Console.WriteLine(line);
        if (file is not null && loss.Dropped == 0)
        {
            DataFiles.TryAppend(file, Encoding.UTF8.GetBytes(line + "\n"), out _);
        }
    }
}

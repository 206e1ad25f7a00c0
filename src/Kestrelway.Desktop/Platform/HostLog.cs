using System.Diagnostics.CodeAnalysis;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Sends every game log line to the console and to kestrelway.log in the data folder (the log
/// of the latest run). A log file that cannot be written is reported once on the console and
/// the game runs on.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The host owns the console: every log line is printed here.")]
public sealed class HostLog : IDisposable
{
    public const string FileName = "kestrelway.log";

    private readonly GameLog log;
    private StreamWriter? file;

    public HostLog(GameLog log, string dataFolder)
    {
        this.log = log;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            file = new StreamWriter(new FileStream(FilePath, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.WriteLine($"warning: the log file {FilePath} cannot be written ({ex.Message}); logging to the console only");
        }
        log.LineWritten += Write;
    }

    public string FilePath { get; }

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
        try
        {
            file.WriteLine(line);
        }
        catch (IOException ex)
        {
            file.Dispose();
            file = null;
            Console.WriteLine($"warning: the log file {FilePath} stopped taking lines ({ex.Message}); logging to the console only");
        }
    }
}

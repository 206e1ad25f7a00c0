namespace Kestrelway.Engine.Storage;

/// <summary>Appends lines to a file in the data folder; a file that cannot be written is reported once and skipped.</summary>
public sealed class AppendOnlyFile
{
    private readonly Action<string> warn;
    private bool failed;

    /// <summary>A file at <paramref name="path"/>; <paramref name="warn"/> hears the one failure.</summary>
    public AppendOnlyFile(string path, Action<string> warn)
    {
        Path = path;
        this.warn = warn;
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>Appends one line; after a failure, lines are dropped.</summary>
    public void AppendLine(string line)
    {
        if (failed)
        {
            return;
        }
        try
        {
            File.AppendAllText(Path, line + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DirectoryNotFoundException)
        {
            failed = true;
            warn($"{Path} cannot be written ({ex.Message}); further lines are dropped");
        }
    }
}

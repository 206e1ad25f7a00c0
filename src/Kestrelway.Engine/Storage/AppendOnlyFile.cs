using System.Text;

namespace Kestrelway.Engine.Storage;

/// <summary>
/// Appends lines to a file in the data folder. It never throws into the game: a line that
/// cannot be written (a full disk) is dropped, the trouble is reported once, and lines are
/// taken again as soon as a write works. A link, pipe or device at the file's name is moved
/// aside once and a plain file of our own takes its place, so no line goes through to what a
/// link leads to.
/// </summary>
public sealed class AppendOnlyFile
{
    private readonly Action<string> warn;
    private readonly LineLoss loss;
    private bool checkedName;

    /// <summary>A file at <paramref name="path"/>; <paramref name="warn"/> hears when writing stops working and when it works again.</summary>
    public AppendOnlyFile(string path, Action<string> warn)
    {
        Path = path;
        this.warn = warn;
        loss = new LineLoss(path, warn);
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>Lines dropped since writing last worked.</summary>
    public long Dropped => loss.Dropped;

    /// <summary>Appends one line; while the file cannot be written, the line is dropped and counted.</summary>
    public void AppendLine(string line)
    {
        if (!checkedName)
        {
            checkedName = true;
            MoveAsideWhatIsNotOurs();
        }
        try
        {
            using var handle = DataFiles.OpenForAppending(Path, out var error);
            if (handle is null)
            {
                loss.Failed(error);
                return;
            }
            if (!DataFiles.TryAppend(handle, Encoding.UTF8.GetBytes(line + "\n"), out error))
            {
                loss.Failed(error);
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            loss.Failed(ex.Message);
            return;
        }
        loss.Succeeded();
    }

    private void MoveAsideWhatIsNotOurs()
    {
        var kind = DataFiles.KindAt(Path);
        if (kind is FileKind.Missing or FileKind.Regular)
        {
            return;
        }
        var aside = Path + ".aside-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        warn(DataFiles.TryMoveAside(Path, aside, out var error)
            ? $"{Path} was {DataFiles.Describe(kind)}, moved aside to {aside}; a plain file takes its place"
            : $"{Path} is {DataFiles.Describe(kind)} and could not be moved aside ({error}); nothing is written to it");
    }
}

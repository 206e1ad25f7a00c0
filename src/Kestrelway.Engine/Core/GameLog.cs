namespace Kestrelway.Engine.Core;

/// <summary>
/// The engine's log. Scripts write diagnostic lines here; nothing in the game reads them back.
/// The host decides where lines go (console, file); tests read <see cref="Lines"/>. Every line
/// is one line of plain text: control characters in it, which can come from a feed or a
/// server, are escaped (<see cref="LogText"/>).
/// </summary>
public sealed class GameLog
{
    private const int MaxKeptLines = 20000;
    private readonly List<string> lines = new();

    /// <summary>Raised for every line, after it is kept.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Number of exceptions caught from hooks and sequence steps.</summary>
    public int CaughtFailures { get; private set; }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Logs a line as it stands.</summary>
    public void Info(string line) => Write(line);

    /// <summary>Logs a line marked as a warning: something wrong the game carries on from.</summary>
    public void Warn(string line) => Write("warning: " + line);

    /// <summary>Logs a line marked as an error: a request that could not be carried out.</summary>
    public void Error(string line) => Write("error: " + line);

    internal void Failure(string line)
    {
        CaughtFailures++;
        Write("error: " + line);
    }

    private void Write(string line)
    {
        line = LogText.Escape(line);
        if (lines.Count >= MaxKeptLines)
        {
            lines.RemoveRange(0, MaxKeptLines / 2);
        }
        lines.Add(line);
        LineWritten?.Invoke(line);
    }
}

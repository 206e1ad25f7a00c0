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
    private readonly List<string> lines;

    /// <summary>A log that keeps its lines in a list grown as they come (what a test needs).</summary>
    public GameLog()
        : this(reserveKeptLines: false)
    {
    }

    /// <param name="reserveKeptLines">
    /// Whether room for every kept line is made now: a game that runs for long (the window, a
    /// headless story) then never grows the list in a running frame that writes a line.
    /// </param>
    public GameLog(bool reserveKeptLines) => lines = new List<string>(reserveKeptLines ? MaxKeptLines : 0);

    /// <summary>Raised for every line, after it is kept.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Raised for every line with its level; the message carries no "warning: " or "error: " mark.</summary>
    public event Action<LogLevel, string>? Written;

    /// <summary>Number of exceptions caught from hooks and sequence steps.</summary>
    public int CaughtFailures { get; private set; }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines => lines;

    /// <summary>Longest piece of a body or record that a debug line quotes.</summary>
    public const int QuoteLength = 160;

    /// <summary>Text as one short line for the log: breaks and runs of white space become one space, and a long text is cut with "…".</summary>
    public static string OneLine(string text, int max = QuoteLength)
    {
        var joined = string.Join(' ', text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries));
        return joined.Length <= max ? joined : string.Concat(joined.AsSpan(0, max), "…");
    }

    /// <summary>Logs a line of detail (see <see cref="LogLevel.Debug"/>).</summary>
    public void Debug(string line) => Write(LogLevel.Debug, line, line);

    /// <summary>Logs a line as it stands.</summary>
    public void Info(string line) => Write(LogLevel.Info, line, line);

    /// <summary>Logs a line the player should see (see <see cref="LogLevel.Notice"/>).</summary>
    public void Notice(string line) => Write(LogLevel.Notice, line, line);

    /// <summary>Logs a line marked as a warning: something wrong the game carries on from.</summary>
    public void Warn(string line) => Write(LogLevel.Warning, "warning: " + line, line);

    /// <summary>Logs a line marked as an error: a request that could not be carried out.</summary>
    public void Error(string line) => Write(LogLevel.Error, "error: " + line, line);

    /// <summary>Logs a line at that level.</summary>
    public void Write(LogLevel level, string line)
    {
        switch (level)
        {
            case LogLevel.Warning:
                Warn(line);
                break;
            case LogLevel.Error:
                Error(line);
                break;
            default:
                Write(level, line, line);
                break;
        }
    }

    internal void Failure(string line)
    {
        CaughtFailures++;
        Error(line);
    }

    private void Write(LogLevel level, string kept, string message)
    {
        kept = LogText.Escape(kept);
        message = LogText.Escape(message);
        lock (lines)
        {
            if (lines.Count >= MaxKeptLines)
            {
                lines.RemoveRange(0, MaxKeptLines / 2);
            }
            lines.Add(kept);
        }
        LineWritten?.Invoke(kept);
        Written?.Invoke(level, message);
    }
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Platform;

/// <summary>A log for work on another thread: its lines wait, with their levels, until they are handed to the game's log.</summary>
public sealed class DeferredLog
{
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public DeferredLog() => Log.Written += (level, message) =>
    {
        lock (lines)
        {
            lines.Add((level, message));
        }
    };

    public GameLog Log { get; } = new();

    /// <summary>Writes every waiting line into <paramref name="target"/>, in order, at its own level.</summary>
    public void HandTo(GameLog target)
    {
        lock (lines)
        {
            foreach (var (level, message) in lines)
            {
                target.Write(level, message);
            }
            lines.Clear();
        }
    }
}

using System.Globalization;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The host's side of <see cref="DataFolderLock"/>: a second game on a data folder in use is
/// refused with a message saying why and what to do, and the running game's log gets a line
/// about it. Refusing loses nothing; a second game that ran on would overwrite the first one's
/// progress with its own at every save.
/// </summary>
public static class OneGamePerFolder
{
    /// <summary>The exit code of a game refused because another one uses its data folder.</summary>
    public const int RefusedExitCode = 4;

    /// <summary>
    /// The folder's lock, or null. Null with <paramref name="problem"/> null means another game
    /// has the folder: the refusal is written to <paramref name="refusal"/> and to that game's
    /// log. Null with a problem means the lock could not be taken at all (no folder, a
    /// read-only one); the game may run on, and should say so.
    /// </summary>
    public static DataFolderLock? Take(string dataDir, TextWriter refusal, out string? problem)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = ex.Message;
            return null;
        }
        var taken = DataFolderLock.TryTake(dataDir, out var holder, out var lockProblem);
        if (taken is not null)
        {
            problem = null;
            return taken;
        }
        if (lockProblem.Length > 0)
        {
            problem = lockProblem;
            return null;
        }
        problem = null;
        var other = holder.Length > 0 ? $"another Kestrelway K9 ({holder})" : "another Kestrelway K9";
        refusal.WriteLine($"error: {other} is already running on the data folder {dataDir}. Only one game at a time can use a folder, or each would overwrite the other's progress, so this one does not start. Close the other game first, or give this one a folder of its own with --data-dir.");
        HostLog.AppendFromOutside(dataDir, $"warning: a second game (process {Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}) tried to start on this data folder and was refused, so that the two could not overwrite each other's progress");
        return null;
    }
}

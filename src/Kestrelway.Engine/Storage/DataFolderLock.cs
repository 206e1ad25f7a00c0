using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Kestrelway.Engine.Storage;

/// <summary>
/// One game per data folder. Two games saving into one folder overwrite each other's progress
/// (an idle menu's save erases the levels the other just opened), so the first game holds an
/// exclusive lock on "kestrelway.lock" for its whole run and a second one is refused. The lock
/// belongs to the open file, so the system frees it when the game ends however it ends, a kill
/// included: a lock file left behind never locks anyone out. The file names the holder's
/// process, for the refusal message.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "kestrelway.lock";

    private readonly SafeFileHandle? handle;
    private readonly FileStream? managed;

    private DataFolderLock(SafeFileHandle? handle, FileStream? managed)
    {
        this.handle = handle;
        this.managed = managed;
    }

    /// <summary>
    /// Takes the folder's lock. Null when another game holds it: <paramref name="holder"/> then
    /// names it ("process 1234") when the lock file says; <paramref name="problem"/> is set
    /// instead when the lock could not be taken for another reason (the folder is read-only),
    /// in which case no other game is known to run and the caller decides.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string holder, out string problem)
    {
        holder = "";
        problem = "";
        var path = Path.Combine(folder, FileName);
        if (!NativeFiles.Available)
        {
            return TakeManaged(path, out holder, out problem);
        }
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var handle = NativeFiles.OpenForLocking(path, out var errno);
            if (handle.IsInvalid || NativeFiles.Describe(handle).Kind != FileKind.Regular)
            {
                handle.Dispose();
                if (attempt == 0 && DataFiles.KindAt(path) is not (FileKind.Missing or FileKind.Regular))
                {
                    // Something not ours stands at the name; it is no lock of a running game.
                    DataFiles.TryMoveAside(path, path + ".aside-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture), out _);
                    continue;
                }
                problem = errno != 0 ? NativeFiles.Describe(errno) : $"{path} is not a plain file";
                return null;
            }
            if (!NativeFiles.TryLock(handle))
            {
                handle.Dispose();
                holder = ReadHolder(path);
                return null;
            }
            WriteHolder(handle);
            return new DataFolderLock(handle, null);
        }
        problem = $"{path} is in the way";
        return null;
    }

    /// <summary>"process N" from a lock file, or "" when it names none.</summary>
    public static string ReadHolder(string path)
    {
        var read = DataFiles.Read(path, 64);
        var text = read.Data is null ? "" : Encoding.ASCII.GetString(read.Data).Trim();
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? $"process {pid.ToString(CultureInfo.InvariantCulture)}" : "";
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose()
    {
        handle?.Dispose();
        managed?.Dispose();
    }

    private static void WriteHolder(SafeFileHandle handle)
    {
        // Padded to one width, so it covers whatever an earlier holder wrote; the handle stays
        // open (closing it would free the lock).
        var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture).PadRight(15) + "\n");
        try
        {
            RandomAccess.Write(handle, text, 0);
        }
        catch (IOException)
        {
            // The lock holds without the name; only the refusal message loses the process id.
        }
    }

    private static DataFolderLock? TakeManaged(string path, out string holder, out string problem)
    {
        holder = "";
        problem = "";
        try
        {
            // Without the Linux calls, a file opened with no sharing is the lock; the system
            // still frees it with the process.
            return new DataFolderLock(null, new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException ex)
        {
            problem = ex.Message;
            return null;
        }
    }
}

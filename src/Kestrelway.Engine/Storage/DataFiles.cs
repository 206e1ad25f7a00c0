using Microsoft.Win32.SafeHandles;

namespace Kestrelway.Engine.Storage;

/// <summary>
/// How the game touches its own files in the data folder. Someone else may have put anything at
/// those names: a link to a file elsewhere, a pipe, a device, a sparse file of gigabytes. So a
/// read takes only a plain file, never waits on a pipe and stops at a size cap; a write goes to
/// a new temp file of this process and is renamed into place, which replaces a link instead of
/// writing through it; an append never follows a link.
/// </summary>
public static class DataFiles
{
    /// <summary>The largest data file the game reads; a save is a few hundred bytes.</summary>
    public const long MaxReadBytes = 1024 * 1024;

    /// <summary>What stands at <paramref name="path"/>, without following a link.</summary>
    public static FileKind KindAt(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            return FileKind.Link;
        }
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }
        if (!info.Exists)
        {
            return FileKind.Missing;
        }
        if (!NativeFiles.Available)
        {
            return FileKind.Regular;
        }
        using var handle = NativeFiles.OpenForReading(path, out _);
        return handle.IsInvalid ? FileKind.Other : NativeFiles.Describe(handle).Kind;
    }

    /// <summary>
    /// Reads a plain file of at most <paramref name="maxBytes"/>. A link is followed only to a
    /// plain file, and only for reading. Anything else is refused with the reason, and nothing
    /// is read from it.
    /// </summary>
    public static DataFileRead Read(string path, long maxBytes = MaxReadBytes)
    {
        var kind = KindAt(path);
        switch (kind)
        {
            case FileKind.Missing:
                return new DataFileRead(DataFileReadStatus.Missing, null, "");
            case FileKind.Folder:
                return new DataFileRead(DataFileReadStatus.Folder, null, "it is a folder");
        }
        var target = kind == FileKind.Link ? LinkDescription(path) : "";
        try
        {
            using var handle = OpenTarget(path, kind == FileKind.Link, out var openError);
            if (handle is null)
            {
                return openError;
            }
            var (found, size) = NativeFiles.Available ? NativeFiles.Describe(handle) : (FileKind.Regular, RandomAccess.GetLength(handle));
            if (found != FileKind.Regular)
            {
                return new DataFileRead(DataFileReadStatus.NotAFile, null, $"it is {target}{Describe(found)}, not a plain file");
            }
            if (size > maxBytes)
            {
                return new DataFileRead(DataFileReadStatus.TooLarge, null, $"it is {target}{size} bytes, over the limit of {maxBytes}");
            }
            // The size can change under us; read one byte past the cap to notice.
            var buffer = new byte[(int)Math.Min(maxBytes + 1, Math.Max(size, 4096))];
            var total = 0;
            while (total < buffer.Length)
            {
                var read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
                if (read == 0)
                {
                    break;
                }
                total += read;
            }
            if (total > maxBytes)
            {
                return new DataFileRead(DataFileReadStatus.TooLarge, null, $"it is {target}over the limit of {maxBytes} bytes");
            }
            var note = kind == FileKind.Link ? $"it is {target.TrimEnd(' ', ',')}" : "";
            return new DataFileRead(kind == FileKind.Link ? DataFileReadStatus.ReadThroughLink : DataFileReadStatus.Read, buffer[..total], note);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFileRead(DataFileReadStatus.Unreadable, null, ex.Message);
        }
    }

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="data"/>: written to a temp file of
    /// this process, flushed to the disk, then renamed over the old name, so a reader (or a kill)
    /// sees the old file or the new one, never a torn or empty one, and a link at the name is
    /// replaced, its target untouched. Without <paramref name="flushToDisk"/> the rename still
    /// keeps a reader from a torn file, but a power cut may lose the write: for a folder that is
    /// thrown away when the game exits.
    /// </summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> data, bool flushToDisk = true)
    {
        var temp = TempPathFor(path);
        // A temp file of ours is left only by a kill; whatever stands there now is not wanted.
        File.Delete(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                stream.Write(data);
                stream.Flush(flushToDisk);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // A full disk fails the write; the old file stands, and no half-written temp is left.
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>The temp file this process writes <paramref name="path"/> through: two games never share one.</summary>
    public static string TempPathFor(string path) =>
        $"{path}.{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}.tmp";

    /// <summary>
    /// Removes the temp files of <paramref name="path"/> that a killed process left (its id is
    /// in the name and it is no longer running); a running process's temp file is left alone.
    /// </summary>
    public static void RemoveDeadTempFiles(string path)
    {
        if (!NativeFiles.Available)
        {
            return;
        }
        try
        {
            var prefix = Path.GetFileName(path) + ".";
            foreach (var temp in Directory.EnumerateFiles(Path.GetDirectoryName(path)!, prefix + "*.tmp"))
            {
                var id = Path.GetFileName(temp)[prefix.Length..^".tmp".Length];
                if (int.TryParse(id, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid)
                    && pid != Environment.ProcessId && !Directory.Exists($"/proc/{id}"))
                {
                    TryDelete(temp);
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Moves whatever stands at <paramref name="path"/> (the entry itself, never a link's target)
    /// to <paramref name="aside"/>. False with the reason when it cannot be moved.
    /// </summary>
    public static bool TryMoveAside(string path, string aside, out string error)
    {
        if (NativeFiles.Available)
        {
            return NativeFiles.TryRename(path, aside, out error);
        }
        try
        {
            if (Directory.Exists(path) && new FileInfo(path).LinkTarget is null)
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside, overwrite: false);
            }
            error = "";
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    /// <summary>
    /// Opens a plain file for appending, creating it when missing; a link, pipe or device at
    /// the name is refused (null, with the reason), so no line is written through to it.
    /// </summary>
    public static SafeFileHandle? OpenForAppending(string path, out string error)
    {
        if (!NativeFiles.Available)
        {
            if (KindAt(path) is not (FileKind.Missing or FileKind.Regular) and var kind)
            {
                error = $"it is {Describe(kind)}";
                return null;
            }
            try
            {
                error = "";
                return File.OpenHandle(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                error = ex.Message;
                return null;
            }
        }
        var handle = NativeFiles.OpenForAppending(path, create: true, out var errno);
        if (handle.IsInvalid)
        {
            error = errno == NativeFiles.LinkRefused ? "it is a link" : NativeFiles.Describe(errno);
            return null;
        }
        var (found, _) = NativeFiles.Describe(handle);
        if (found != FileKind.Regular)
        {
            handle.Dispose();
            error = $"it is {Describe(found)}";
            return null;
        }
        error = "";
        return handle;
    }

    /// <summary>
    /// Starts <paramref name="path"/> afresh for appending: a new file of this process is made
    /// and renamed over the name, so whatever stood there (a link included) is replaced and never
    /// written through. Null with the reason when the folder does not allow it.
    /// </summary>
    public static SafeFileHandle? CreateFresh(string path, out string error)
    {
        var temp = TempPathFor(path);
        try
        {
            File.Delete(temp);
            SafeFileHandle handle;
            if (NativeFiles.Available)
            {
                handle = NativeFiles.CreateForAppending(temp, out var errno);
                if (handle.IsInvalid)
                {
                    handle.Dispose();
                    error = NativeFiles.Describe(errno);
                    return null;
                }
            }
            else
            {
                handle = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            }
            try
            {
                File.Move(temp, path, overwrite: true);
            }
            catch
            {
                handle.Dispose();
                File.Delete(temp);
                throw;
            }
            error = "";
            return handle;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    /// <summary>Appends one line to an existing plain file (never creating it, never through a link); false when it cannot.</summary>
    public static bool TryAppendLine(string path, string line)
    {
        if (KindAt(path) != FileKind.Regular)
        {
            return false;
        }
        using var handle = OpenForAppending(path, out _);
        return handle is not null && TryAppend(handle, System.Text.Encoding.UTF8.GetBytes(line + "\n"), out _);
    }

    /// <summary>Appends bytes at the end of an open file; false with the reason (a full disk, say).</summary>
    public static bool TryAppend(SafeFileHandle handle, ReadOnlySpan<byte> data, out string error)
    {
        if (NativeFiles.Available)
        {
            return NativeFiles.TryWrite(handle, data, out error);
        }
        try
        {
            RandomAccess.Write(handle, data, RandomAccess.GetLength(handle));
            error = "";
            return true;
        }
        catch (IOException ex)
        {
            error = ex.Message;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>A plain-words name for a kind of file.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a plain file",
        FileKind.Link => "a link",
        FileKind.Folder => "a folder",
        _ => "a pipe, device or socket",
    };

    private static SafeFileHandle? OpenTarget(string path, bool isLink, out DataFileRead failure)
    {
        failure = null!;
        if (!NativeFiles.Available)
        {
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        var handle = isLink ? OpenLinkTarget(path, out var errno) : NativeFiles.OpenForReading(path, out errno);
        if (!handle.IsInvalid)
        {
            return handle;
        }
        handle.Dispose();
        failure = errno == NativeFiles.Missing && isLink
            ? new DataFileRead(DataFileReadStatus.NotAFile, null, $"it is {LinkDescription(path)}which leads nowhere")
            : new DataFileRead(DataFileReadStatus.Unreadable, null, NativeFiles.Describe(errno));
        return null;
    }

    /// <summary>Opens the file a link leads to, still without blocking on a pipe; the last step must be a plain name, not another link.</summary>
    private static SafeFileHandle OpenLinkTarget(string path, out int errno)
    {
        var target = new FileInfo(path).ResolveLinkTarget(returnFinalTarget: true);
        if (target is null)
        {
            errno = NativeFiles.Missing;
            return new SafeFileHandle(-1, ownsHandle: false);
        }
        return NativeFiles.OpenForReading(target.FullName, out errno);
    }

    private static string LinkDescription(string path)
    {
        try
        {
            return $"a link to {new FileInfo(path).LinkTarget}, ";
        }
        catch (IOException)
        {
            return "a link, ";
        }
    }
}

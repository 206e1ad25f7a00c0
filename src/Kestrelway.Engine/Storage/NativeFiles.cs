using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kestrelway.Engine.Storage;

/// <summary>
/// The few Linux file calls that .NET does not offer: an open that never follows a link and
/// never waits on a pipe, the type and size of an open file, an exclusive lock the kernel frees
/// when the process dies however it dies, and an append that cannot land anywhere but the end.
/// </summary>
internal static partial class NativeFiles
{
    private const int ReadOnly = 0;
    private const int WriteOnly = 1;
    private const int ReadWrite = 2;
    private const int Create = 0x40;
    private const int Exclusive = 0x80;
    private const int Append = 0x400;
    private const int NonBlocking = 0x800;
    private const int CloseOnExec = 0x80000;
    private const int EmptyPath = 0x1000;
    private const int TypeAndSize = 0x1 | 0x200;
    private const int LockExclusive = 2;
    private const int LockNoWait = 4;
    private const int FileTypeMask = 0xF000;
    private const int RegularFile = 0x8000;
    private const int DirectoryType = 0x4000;
    private const int LinkType = 0xA000;

    /// <summary>The open flag that refuses a link; its value differs between the two Linux families we ship for.</summary>
    private static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Whether these calls are used; elsewhere the managed fallbacks in <see cref="DataFiles"/> serve.</summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Opens for reading without following a link or blocking on a pipe; -errno on failure.</summary>
    public static SafeFileHandle OpenForReading(string path, out int error) =>
        Open(path, ReadOnly | NoFollow | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>Opens for appending (creating it when asked) without following a link or blocking on a pipe.</summary>
    public static SafeFileHandle OpenForAppending(string path, bool create, out int error) =>
        Open(path, WriteOnly | Append | NoFollow | NonBlocking | CloseOnExec | (create ? Create : 0), 0b110_100_100, out error);

    /// <summary>Opens (creating it when missing) a file to lock and write, without following a link or blocking on a pipe.</summary>
    public static SafeFileHandle OpenForLocking(string path, out int error) =>
        Open(path, ReadWrite | Create | NoFollow | NonBlocking | CloseOnExec, 0b110_100_100, out error);

    /// <summary>Creates a new file for appending; refuses any existing name, a link included.</summary>
    public static SafeFileHandle CreateForAppending(string path, out int error) =>
        Open(path, WriteOnly | Append | Create | Exclusive | NoFollow | CloseOnExec, 0b110_100_100, out error);

    /// <summary>What kind of thing an open handle is, and its size in bytes.</summary>
    public static (FileKind Kind, long Size) Describe(SafeFileHandle handle)
    {
        Span<byte> buffer = stackalloc byte[256];
        buffer.Clear();
        if (StatX((int)handle.DangerousGetHandle(), "", EmptyPath, TypeAndSize, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            return (FileKind.Other, 0);
        }
        // struct statx: stx_mode is the 16 bits at offset 28, stx_size the 64 bits at offset 40, on every architecture.
        var mode = BitConverter.ToUInt16(buffer[28..30]);
        var size = BitConverter.ToInt64(buffer[40..48]);
        var kind = (mode & FileTypeMask) switch
        {
            RegularFile => FileKind.Regular,
            DirectoryType => FileKind.Folder,
            LinkType => FileKind.Link,
            _ => FileKind.Other,
        };
        return (kind, size);
    }

    /// <summary>Takes the exclusive lock on an open file without waiting; false when another process holds it.</summary>
    public static bool TryLock(SafeFileHandle handle) => Flock((int)handle.DangerousGetHandle(), LockExclusive | LockNoWait) == 0;

    /// <summary>Writes every byte at the end of the file; false (with the reason) when the system refuses, as on a full disk.</summary>
    public static unsafe bool TryWrite(SafeFileHandle handle, ReadOnlySpan<byte> data, out string error)
    {
        var fd = (int)handle.DangerousGetHandle();
        fixed (byte* start = data)
        {
            var done = 0;
            while (done < data.Length)
            {
                var written = Write(fd, start + done, (nuint)(data.Length - done));
                if (written < 0)
                {
                    var errno = Marshal.GetLastPInvokeError();
                    if (errno == 4)
                    {
                        continue;
                    }
                    error = Marshal.GetPInvokeErrorMessage(errno);
                    return false;
                }
                done += (int)written;
            }
        }
        error = "";
        return true;
    }

    /// <summary>Flushes a file's bytes to the disk.</summary>
    public static bool Sync(SafeFileHandle handle) => FSync((int)handle.DangerousGetHandle()) == 0;

    /// <summary>Renames the entry itself, whatever it is (a link to a folder included); an existing entry at the new name is never replaced.</summary>
    public static bool TryRename(string from, string to, out string error)
    {
        if (File.Exists(to) || Directory.Exists(to) || new FileInfo(to).LinkTarget is not null)
        {
            error = $"{to} already exists";
            return false;
        }
        if (Rename(from, to) == 0)
        {
            error = "";
            return true;
        }
        error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
        return false;
    }

    /// <summary>The system's text for an error number.</summary>
    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    /// <summary>The error number for "too many levels of links", which a no-follow open gives for a link.</summary>
    public const int LinkRefused = 40;

    /// <summary>The error number for "no such file".</summary>
    public const int Missing = 2;

    private static SafeFileHandle Open(string path, int flags, int mode, out int error)
    {
        var fd = OpenRaw(path, flags, mode);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return new SafeFileHandle(fd < 0 ? -1 : fd, ownsHandle: fd >= 0);
    }

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int OpenRaw(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int StatX(int directory, string path, int flags, int mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int Flock(int fd, int operation);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint Write(int fd, byte* data, nuint count);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Rename(string from, string to);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FSync(int fd);
}

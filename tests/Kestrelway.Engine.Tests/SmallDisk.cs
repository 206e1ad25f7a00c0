using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Kestrelway.Engine.Tests;

/// <summary>
/// A real disk that fills up: a 64 KB memory file system mounted on a temp folder, filled to the
/// last byte by a filler file until <see cref="Free"/> removes it. Mounting needs the rights to
/// mount; where they are missing the tests that need it are skipped and say why.
/// </summary>
internal sealed class SmallDisk : IDisposable
{
    private static readonly Lazy<string?> WhyNot = new(Probe);
    private readonly string filler;

    public SmallDisk()
    {
        Folder = Directory.CreateTempSubdirectory("kestrelway-smalldisk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", Folder);
        filler = Path.Combine(Folder, "filler");
        using var stream = new FileStream(filler, FileMode.CreateNew);
        var block = new byte[4096];
        try
        {
            while (true)
            {
                stream.Write(block);
                stream.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Null when a small disk can be mounted here, else why not.</summary>
    public static string? WhyUnavailable => WhyNot.Value;

    public string Folder { get; }

    /// <summary>Gives the disk its space back.</summary>
    public void Free() => File.Delete(filler);

    public void Dispose()
    {
        Run("umount", Folder);
        Directory.Delete(Folder);
    }

    private static string? Probe()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "a small disk is made with a Linux memory file system";
        }
        var folder = Directory.CreateTempSubdirectory("kestrelway-smalldisk-probe-").FullName;
        try
        {
            if (Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", folder) != 0)
            {
                return "no rights to mount a small memory file system here, so a full disk cannot be made";
            }
            Run("umount", folder);
            return null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return "no mount program here, so a full disk cannot be made";
        }
        finally
        {
            Directory.Delete(folder);
        }
    }

    private static int Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}

/// <summary>A test that needs <see cref="SmallDisk"/>; skipped, with the reason, where none can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
internal sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (SmallDisk.WhyUnavailable is { } why)
        {
            Skip = why;
        }
    }
}

using System.Diagnostics;

namespace Kestrelway.Engine.Tests;

/// <summary>Puts things that are not plain files at a data file's name, as a hostile or careless user might.</summary>
internal static class SpecialFiles
{
    public const string Pipe = "pipe";
    public const string LinkToZero = "link to /dev/zero";
    public const string LinkToNull = "link to /dev/null";
    public const string SparseHuge = "sparse 3 GB file";
    public const string LinkToFolder = "link to a folder";
    public const string DanglingLink = "dangling link";

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; returns what a link leads to, or null.</summary>
    public static string? Make(string kind, string path)
    {
        switch (kind)
        {
            case Pipe:
                Run("mkfifo", path);
                return null;
            case LinkToZero:
                File.CreateSymbolicLink(path, "/dev/zero");
                return "/dev/zero";
            case LinkToNull:
                File.CreateSymbolicLink(path, "/dev/null");
                return "/dev/null";
            case SparseHuge:
                using (var stream = new FileStream(path, FileMode.CreateNew))
                {
                    stream.SetLength(3L * 1024 * 1024 * 1024);
                }
                return null;
            case LinkToFolder:
                var target = path + "-target-folder";
                Directory.CreateDirectory(target);
                File.CreateSymbolicLink(path, target);
                return target;
            case DanglingLink:
                File.CreateSymbolicLink(path, path + "-nowhere");
                return null;
            default:
                throw new ArgumentException(kind);
        }
    }

    /// <summary>Runs <paramref name="act"/> on a thread of its own and fails the test when it has not ended within a few seconds.</summary>
    public static T WithinSeconds<T>(Func<T> act, double seconds = 10)
    {
        var task = Task.Factory.StartNew(act, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), $"still running after {seconds} s: it hangs");
        return task.GetAwaiter().GetResult();
    }

    private static void Run(string program, string argument)
    {
        using var process = Process.Start(new ProcessStartInfo(program, [argument]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}

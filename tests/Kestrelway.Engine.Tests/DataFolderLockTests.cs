/*
 * Checks who gets the lock on a data folder, what a refused taker is told, and how TryTake treats
 * whatever already stands at the lock file's name. The lock lasts as long as the object TryTake
 * returns, so the using statements decide when it is let go; the mere presence of the file locks
 * nobody out.
 */
using Kestrelway.Engine.Storage;

namespace Kestrelway.Engine.Tests;

[Collection(FileSystemCollection.Name)]
public sealed class DataFolderLockTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelway-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LockPath => Path.Combine(folder, DataFolderLock.FileName);

    [Fact]
    public void A_second_taker_is_refused_and_told_who_holds_it_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryTake(folder, out _, out var problem))
        {
            Assert.NotNull(first);
            Assert.Equal("", problem);
            // The second take comes from the same process and is still refused. Being held by
            // someone is not reported as a problem: problem stays empty and holder carries the
            // answer.
            var second = DataFolderLock.TryTake(folder, out var holder, out problem);
            Assert.Null(second);
            Assert.Equal(("", $"process {Environment.ProcessId}"), (problem, holder));
        }
        using var again = DataFolderLock.TryTake(folder, out _, out _);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData("a lock file left by a game that was killed", "4242\n")]
    [InlineData("an empty lock file", "")]
    [InlineData("a lock file of garbage", "\u0000\u0001 not a number")]
    public void A_lock_file_nobody_holds_locks_nobody_out(string what, string content)
    {
        File.WriteAllText(LockPath, content);
        using var taken = DataFolderLock.TryTake(folder, out _, out var problem);
        Assert.True(taken is not null, $"{what}: {problem}");
        // Taking the lock replaces the old content with this process's id, and ReadHolder can read
        // it while the lock is held.
        Assert.Equal($"process {Environment.ProcessId}", DataFolderLock.ReadHolder(LockPath));
    }

    [Theory]
    [InlineData(SpecialFiles.LinkToNull)]
    [InlineData(SpecialFiles.DanglingLink)]
    [InlineData(SpecialFiles.Pipe)]
    public void Something_else_at_the_lock_files_name_is_moved_aside_and_never_written_through(string kind)
    {
        SpecialFiles.Make(kind, LockPath);
        using var taken = SpecialFiles.WithinSeconds(() => DataFolderLock.TryTake(folder, out _, out _));
        Assert.NotNull(taken);
        Assert.Equal(FileKind.Regular, DataFiles.KindAt(LockPath));
        // One entry with the aside suffix shows that the obstacle was renamed and kept, not
        // deleted.
        Assert.Single(Directory.GetFileSystemEntries(folder, DataFolderLock.FileName + ".aside-*"));
    }
}

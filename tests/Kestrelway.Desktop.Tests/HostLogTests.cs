using Kestrelway.Desktop.Platform;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Tests;

namespace Kestrelway.Desktop.Tests;

/// <summary>The log file: fresh each run, never written through a link, never written over, never throwing into the game.</summary>
public sealed class HostLogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelway-hostlog-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string LogPath => Path.Combine(folder, HostLog.FileName);

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData(SpecialFiles.LinkToNull)]
    [InlineData(SpecialFiles.DanglingLink)]
    [InlineData(SpecialFiles.Pipe)]
    public void Whatever_stands_at_the_logs_name_is_replaced_and_its_target_left_alone(string kind)
    {
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        if (kind == "a link to a file elsewhere")
        {
            File.WriteAllText(elsewhere, "theirs\n");
            File.CreateSymbolicLink(LogPath, elsewhere);
        }
        else
        {
            SpecialFiles.Make(kind, LogPath);
        }
        var log = new GameLog();
        SpecialFiles.WithinSeconds(() =>
        {
            using var host = new HostLog(log, folder);
            log.Info("ours");
            return true;
        });
        Assert.Equal(FileKind.Regular, DataFiles.KindAt(LogPath));
        Assert.Equal("ours\n", File.ReadAllText(LogPath));
        if (File.Exists(elsewhere))
        {
            Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
        }
    }

    [Fact]
    public void A_line_added_from_outside_is_not_written_over_by_the_next_line()
    {
        var log = new GameLog();
        using var host = new HostLog(log, folder);
        log.Info("first");
        Assert.True(HostLog.AppendFromOutside(folder, "from the other process\nerror: forged"));
        log.Info("second");
        Assert.Equal("first\nfrom the other process\\x0Aerror: forged\nsecond\n", File.ReadAllText(LogPath));
    }

    [Fact]
    public void Adding_from_outside_never_makes_a_log_or_writes_through_a_link()
    {
        Assert.False(HostLog.AppendFromOutside(folder, "nobody runs here"));
        Assert.False(File.Exists(LogPath));
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "theirs\n");
        File.CreateSymbolicLink(LogPath, elsewhere);
        Assert.False(HostLog.AppendFromOutside(folder, "through the link"));
        Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
    }

    [SmallDiskFact]
    public void On_a_full_disk_lines_are_dropped_without_a_throw_and_the_file_says_how_many_once_it_has_room()
    {
        using var disk = new SmallDisk();
        var log = new GameLog();
        using var host = new HostLog(log, disk.Folder);
        for (var i = 0; i < 10; i++)
        {
            log.Info("while full " + i);
        }
        disk.Free();
        log.Info("with room again");
        var lines = File.ReadAllLines(Path.Combine(disk.Folder, HostLog.FileName));
        Assert.Equal(["with room again", $"warning: The log file {Path.Combine(disk.Folder, HostLog.FileName)} takes lines again (10 dropped)"], lines);
    }
}

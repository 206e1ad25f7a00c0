/*
 * Drives a GameLog through a HostLog in a temporary folder and reads back the text that lands on
 * disk. A HostLog writes what the GameLog it was given receives for as long as it is open, so a
 * "run" here is one HostLog's lifetime, and opening the next one moves the earlier file aside.
 * Some tests read after the HostLog is disposed, others while it is still open, so a line has to
 * be in the file as soon as it is logged. The later tests put links, pipes, a second writer or a
 * full disk in the way.
 */
using Kestrelway.Desktop.Platform;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Tests;

namespace Kestrelway.Desktop.Tests;

/// <summary>The log file: every line stamped with its UTC time and level, the last run's log kept, a crash's stack written down.</summary>
public sealed class HostLogTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case finds a log left by
    /// another.
    /// </summary>
    private readonly TempFolder folder = new("kestrelway-hostlog-");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Every_level_reaches_the_file_stamped_and_the_previous_run_is_kept_beside_it()
    {
        // A fixed clock makes the whole line predictable, down to the milliseconds. Level names
        // are padded to five characters, which is why INFO, NOTE and WARN are followed by two
        // spaces.
        var at = new DateTime(2027, 1, 3, 18, 22, 34, 123, DateTimeKind.Utc);
        var firstRun = new GameLog();
        using (new HostLog(firstRun, folder.FullName, () => at))
        {
            firstRun.Debug("a record");
            firstRun.Info("a scene loaded");
            firstRun.Notice("starting");
            firstRun.Warn("a damaged file");
            firstRun.Error("a failed click");
        }
        Assert.Equal(
            new[]
            {
                "2027-01-03T18:22:34.123Z DEBUG a record",
                "2027-01-03T18:22:34.123Z INFO  a scene loaded",
                "2027-01-03T18:22:34.123Z NOTE  starting",
                "2027-01-03T18:22:34.123Z WARN  a damaged file",
                "2027-01-03T18:22:34.123Z ERROR a failed click",
            },
            File.ReadAllLines(Path.Combine(folder.FullName, HostLog.FileName)));

        var secondRun = new GameLog();
        using (new HostLog(secondRun, folder.FullName, () => at.AddHours(1)))
        {
            secondRun.Info("the second run");
        }
        // The first run's five lines now stand under the previous name, and the current file holds
        // the second run's line alone.
        Assert.Equal(5, File.ReadAllLines(Path.Combine(folder.FullName, HostLog.PreviousFileName)).Length);
        Assert.Single(File.ReadAllLines(Path.Combine(folder.FullName, HostLog.FileName)));

        // Only the run before is kept, not every one.
        using (new HostLog(new GameLog(), folder.FullName))
        {
        }
        Assert.Contains("the second run", File.ReadAllText(Path.Combine(folder.FullName, HostLog.PreviousFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void A_line_written_in_play_allocates_nothing_and_a_long_one_arrives_whole()
    {
        // Five milliseconds must be written as .005, so this also pins the zero padding.
        var at = new DateTime(2027, 1, 3, 18, 22, 34, 5, DateTimeKind.Utc);
        var log = new GameLog(reserveKeptLines: true);
        // These 3,011 characters take 6,013 bytes in UTF-8, so room counted in characters would
        // not hold the line.
        var longLine = "Gâteau für " + new string('ü', 3000);
        using (new HostLog(log, folder.FullName, () => at))
        {
            // Logged before the measurement, so that one-time costs of the first line are not
            // counted.
            log.Info("Hit With AI Car");
            // The counter covers the current thread only, so other threads cannot disturb the
            // result, nor would their allocations show in it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            log.Info("Vibrate 300 ms");
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            log.Info(longLine);
            log.Info("after the long one");
        }
        Assert.Equal(
            new[]
            {
                "2027-01-03T18:22:34.005Z INFO  Hit With AI Car",
                "2027-01-03T18:22:34.005Z INFO  Vibrate 300 ms",
                "2027-01-03T18:22:34.005Z INFO  " + longLine,
                "2027-01-03T18:22:34.005Z INFO  after the long one",
            },
            File.ReadAllLines(Path.Combine(folder.FullName, HostLog.FileName)));
    }

    [Fact]
    public void A_crash_writes_its_type_message_and_stack_to_the_file()
    {
        var log = new GameLog();
        using (var host = new HostLog(log, folder.FullName))
        {
            try
            {
                // Really thrown, not just constructed, because an exception gets its stack trace
                // on being thrown. The last assert looks for this method's name in that trace.
                throw new InvalidOperationException("the van fell off the map");
            }
            catch (InvalidOperationException ex)
            {
                host.Crash(ex);
            }
        }
        var text = File.ReadAllText(Path.Combine(folder.FullName, HostLog.FileName));
        Assert.Contains("ERROR The game stopped on an unexpected failure: System.InvalidOperationException: the van fell off the map", text, StringComparison.Ordinal);
        Assert.Contains(nameof(A_crash_writes_its_type_message_and_stack_to_the_file), text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each run of line breaks and indentation becomes a single space, while the single space after
    /// the colon stays as it is.
    /// </summary>
    [Theory]
    [InlineData("[\n  {\n    \"id\": 101\n  }\n]", "[ { \"id\": 101 } ]")]
    [InlineData("short", "short")]
    public void Bodies_are_quoted_on_one_line(string body, string quoted) => Assert.Equal(quoted, GameLog.OneLine(body));

    /// <summary>
    /// The cut text may be one character longer than QuoteLength. The input has to stay longer than
    /// that, or nothing would be cut.
    /// </summary>
    [Fact]
    public void A_long_body_is_cut_short() => Assert.Equal(GameLog.QuoteLength + 1, GameLog.OneLine(new string('x', 5000)).Length);

    private string LogPath => Path.Combine(folder.FullName, HostLog.FileName);

    [Theory]
    [InlineData("a link to a file elsewhere")]
    [InlineData(SpecialFiles.LinkToNull)]
    [InlineData(SpecialFiles.DanglingLink)]
    [InlineData(SpecialFiles.Pipe)]
    public void Whatever_stands_at_the_logs_name_is_replaced_and_its_target_left_alone(string kind)
    {
        var elsewhere = Path.Combine(folder.FullName, "elsewhere.txt");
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
        // Opening a named pipe can block until something opens its other end, so the write runs
        // under a time limit instead of hanging the test run.
        SpecialFiles.WithinSeconds(() =>
        {
            using var host = new HostLog(log, folder.FullName);
            log.Info("ours");
            return true;
        });
        // The name must now hold an ordinary file of its own, not the link or pipe that stood
        // there.
        Assert.Equal(FileKind.Regular, DataFiles.KindAt(LogPath));
        Assert.Equal(new[] { "ours" }, LogFile.Messages(folder.FullName));
        // Only the first case creates this file. Its unchanged text shows that the line did not go
        // through the link.
        if (File.Exists(elsewhere))
        {
            Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
        }
    }

    [Fact]
    public void A_line_added_from_outside_is_not_written_over_by_the_next_line()
    {
        var log = new GameLog();
        using var host = new HostLog(log, folder.FullName);
        log.Info("first");
        // The HostLog is still open here, so its next line has to land after this one and not at a
        // position it remembered. The line break is written as \x0A, which keeps the text on one
        // line: "error: forged" cannot pass for an entry of its own.
        Assert.True(HostLog.AppendFromOutside(folder.FullName, "from the other process\nerror: forged"));
        log.Info("second");
        Assert.Equal(new[] { "first", "from the other process\\x0Aerror: forged", "second" }, LogFile.Messages(folder.FullName));
        Assert.Equal("WARN", LogFile.Read(folder.FullName)[1].Level);
    }

    [Fact]
    public void Adding_from_outside_never_makes_a_log_or_writes_through_a_link()
    {
        // With no log present the call returns false and must not create one, so an added line
        // only ever joins an existing log.
        Assert.False(HostLog.AppendFromOutside(folder.FullName, "nobody runs here"));
        Assert.False(File.Exists(LogPath));
        var elsewhere = Path.Combine(folder.FullName, "elsewhere.txt");
        File.WriteAllText(elsewhere, "theirs\n");
        File.CreateSymbolicLink(LogPath, elsewhere);
        Assert.False(HostLog.AppendFromOutside(folder.FullName, "through the link"));
        Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
    }

    [SmallDiskFact]
    public void On_a_full_disk_lines_are_dropped_without_a_throw_and_the_file_says_how_many_once_it_has_room()
    {
        using var disk = new SmallDisk();
        var log = new GameLog();
        using var host = new HostLog(log, disk.Folder);
        // The ten lines lost here are the "10 dropped" expected below.
        for (var i = 0; i < 10; i++)
        {
            log.Info("while full " + i);
        }
        disk.Free();
        log.Info("with room again");
        var lines = LogFile.Messages(disk.Folder);
        // The line that finds room comes first and the count of lost lines follows it.
        Assert.Equal(["with room again", $"The log file {Path.Combine(disk.Folder, HostLog.FileName)} takes lines again (10 dropped)"], lines);
    }
}

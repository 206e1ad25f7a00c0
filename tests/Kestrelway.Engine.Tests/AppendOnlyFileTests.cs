/*
 * Runs AppendOnlyFile against real files in a temporary folder, and LineLoss, which counts and
 * announces dropped lines, with no file at all. The file tests share one path: they put a file,
 * link, pipe or folder at FilePath, append through a new AppendOnlyFile, then check the text on
 * disk, the Dropped count and the messages collected in warnings. xUnit makes a new instance of
 * the class for each test, so folder and warnings start empty, and Dispose removes the folder
 * afterwards.
 */
using Kestrelway.Engine.Storage;

namespace Kestrelway.Engine.Tests;

/// <summary>The analytics file takes lines without ever writing through a link, waiting on a pipe or throwing into the game.</summary>
[Collection(FileSystemCollection.Name)]
public sealed class AppendOnlyFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelway-append-").FullName;
    private readonly List<string> warnings = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string FilePath => Path.Combine(folder, "analytics.jsonl");

    [Fact]
    public void Lines_are_appended_to_a_plain_file()
    {
        var file = new AppendOnlyFile(FilePath, warnings.Add);
        file.AppendLine("one");
        file.AppendLine("two");
        Assert.Equal("one\ntwo\n", File.ReadAllText(FilePath));
        Assert.Empty(warnings);
    }

    [Theory]
    [InlineData(SpecialFiles.Pipe)]
    [InlineData(SpecialFiles.LinkToNull)]
    [InlineData(SpecialFiles.LinkToFolder)]
    [InlineData(SpecialFiles.DanglingLink)]
    [InlineData("link to a file elsewhere")]
    public void Something_not_a_plain_file_is_moved_aside_and_nothing_goes_through_it(string kind)
    {
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        // This case is built here rather than by SpecialFiles because its target has content to
        // protect; the last check compares that content with "theirs".
        if (kind == "link to a file elsewhere")
        {
            File.WriteAllText(elsewhere, "theirs\n");
            File.CreateSymbolicLink(FilePath, elsewhere);
        }
        else
        {
            SpecialFiles.Make(kind, FilePath);
        }
        var file = new AppendOnlyFile(FilePath, warnings.Add);
        // Opening a pipe for writing can block until somebody reads it, so the append runs under a
        // time limit; the returned value only satisfies the helper.
        SpecialFiles.WithinSeconds(() =>
        {
            file.AppendLine("ours");
            return true;
        });
        Assert.Contains(warnings, w => w.Contains("moved aside", StringComparison.Ordinal));
        // A plain file holding just "ours" shows that the line went into a new file at the name,
        // not through whatever stood there.
        Assert.Equal(FileKind.Regular, DataFiles.KindAt(FilePath));
        Assert.Equal("ours\n", File.ReadAllText(FilePath));
        if (File.Exists(elsewhere))
        {
            Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
        }
    }

    [Fact]
    public void A_link_put_in_place_while_running_is_refused_not_written_through()
    {
        var file = new AppendOnlyFile(FilePath, warnings.Add);
        file.AppendLine("first");
        var elsewhere = Path.Combine(folder, "elsewhere.txt");
        File.WriteAllText(elsewhere, "theirs\n");
        // The swap comes after a successful append, so a check made only when the file is first
        // used would miss the link. The refused line is counted in Dropped, and "first" is gone
        // with the deleted file.
        File.Delete(FilePath);
        File.CreateSymbolicLink(FilePath, elsewhere);
        file.AppendLine("second");
        Assert.Equal("theirs\n", File.ReadAllText(elsewhere));
        Assert.Equal(1, file.Dropped);
        Assert.Contains(warnings, w => w.Contains("cannot be written (it is a link)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_disk_that_fills_drops_lines_warns_once_and_says_when_lines_are_taken_again()
    {
        // A folder standing at the name fails every open as a full disk fails every write.
        var file = new AppendOnlyFile(FilePath, warnings.Add);
        file.AppendLine("before");
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);
        // Five failures in a row raise Dropped to 5 but give one warning, since only the start of
        // the trouble is announced.
        for (var i = 0; i < 5; i++)
        {
            file.AppendLine("lost");
        }
        Assert.Equal(5, file.Dropped);
        Assert.Single(warnings, w => w.Contains("lines are dropped until it can", StringComparison.Ordinal));
        Directory.Delete(FilePath);
        file.AppendLine("after");
        // The first line taken resets Dropped to 0, so the total survives only in the message.
        // Dropped lines are not kept for later, which leaves "after" alone in the file.
        Assert.Equal(0, file.Dropped);
        Assert.Contains(warnings, w => w.EndsWith("takes lines again (5 dropped)", StringComparison.Ordinal));
        Assert.Equal("after\n", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("", 0, 0)]
    [InlineData("ok ok", 0, 0)]
    [InlineData("fail", 1, 1)]
    [InlineData("fail fail fail", 1, 3)]
    [InlineData("fail fail ok", 2, 0)]
    [InlineData("fail ok fail ok", 4, 0)]
    [InlineData("ok fail fail ok ok fail", 3, 1)]
    public void Trouble_is_reported_once_when_it_starts_and_once_when_it_ends(string outcomes, int messages, long droppedAtEnd)
    {
        var said = new List<string>();
        var loss = new LineLoss("the file", said.Add);
        // In "ok fail fail ok ok fail" the first fail speaks, the second is silent, the next ok
        // reports the end, the following ok is silent and the last fail speaks again: three
        // messages. Dropped restarted at that first recovery, so it ends at 1. Empty entries are
        // removed because any word but "ok" counts as a failure.
        foreach (var outcome in outcomes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (outcome == "ok")
            {
                loss.Succeeded();
            }
            else
            {
                loss.Failed("No space left on device");
            }
        }
        Assert.Equal(messages, said.Count);
        Assert.Equal(droppedAtEnd, loss.Dropped);
        Assert.All(said, line => Assert.StartsWith("the file ", line, StringComparison.Ordinal));
    }
}

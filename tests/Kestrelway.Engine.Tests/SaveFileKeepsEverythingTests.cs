/*
 * Puts different things at the save's path, opens a FilePreferenceStore on them and checks the
 * values, the warnings and the names left in the folder. The suffixes tell the outcomes apart:
 * .corrupt- marks a file that could not be parsed, .aside- something that was not read as a save,
 * and .kept- a copy of a save holding entries the store cannot use. Many tests then write another
 * key and look again, because a write replaces the whole file and could drop what was not
 * understood.
 */
using System.Text;
using System.Text.Json;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Engine.Tests;

/// <summary>Reading and rewriting the save never loses what a player had, whatever stands at its name.</summary>
[Collection(FileSystemCollection.Name)]
public sealed class SaveFileKeepsEverythingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelway-keep-").FullName;
    private readonly List<string> warnings = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string PrefsPath => Path.Combine(folder, FilePreferenceStore.FileName);

    private FilePreferenceStore Open() => new(folder, warnings.Add);

    /// <summary>
    /// The value decides, not the spelling: 150e-1 is 15 and 2.147483647e9 is exactly int.MaxValue,
    /// so neither a decimal point nor an exponent rules a number out.
    /// </summary>
    [Theory]
    [InlineData("11", 11)]
    [InlineData("11.0", 11)]
    [InlineData("4.00", 4)]
    [InlineData("1e3", 1000)]
    [InlineData("1E+2", 100)]
    [InlineData("150e-1", 15)]
    [InlineData("0.0e10", 0)]
    [InlineData("-0", 0)]
    [InlineData("-7.000", -7)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("2.147483647e9", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    public void A_whole_number_reads_as_an_integer_however_it_is_spelt(string written, int expected)
    {
        File.WriteAllText(PrefsPath, $"{{\"UnlockLevelValue\": {written}, \"Coins\": 5}}");
        var store = Open();
        Assert.Equal(expected, store.GetInt("UnlockLevelValue"));
        Assert.DoesNotContain(warnings, w => w.Contains("not a whole number", StringComparison.Ordinal));

        // Writing a different key rewrites the file, so the reopened store shows that the oddly
        // spelt number survived the rewrite.
        store.SetInt("Coins", 6);
        Assert.Equal(expected, Open().GetInt("UnlockLevelValue"));
    }

    /// <summary>
    /// 2147483648 and -2147483649 are each one step outside the int range. 1e-400 would round to
    /// zero as a double, yet it must be reported as unusable, and the last exponent does not fit
    /// even a 64-bit integer.
    /// </summary>
    [Theory]
    [InlineData("\"11\"")]
    [InlineData("2147483648")]
    [InlineData("-2147483649")]
    [InlineData("1.5")]
    [InlineData("2147483647.5")]
    [InlineData("[11]")]
    [InlineData("{\"level\": 11}")]
    [InlineData("1e400")]
    [InlineData("1e-400")]
    [InlineData("1e99999999999999999999")]
    [InlineData("null")]
    [InlineData("true")]
    public void An_entry_the_store_cannot_use_reads_zero_and_is_written_back_exactly(string written)
    {
        var original = $"{{\"UnlockLevelValue\": {written}, \"Coins\": 1000}}";
        File.WriteAllText(PrefsPath, original);
        var store = Open();
        Assert.Equal(0, store.GetInt("UnlockLevelValue"));
        Assert.Equal(1000, store.GetInt("Coins"));
        Assert.Contains(warnings, w => w.Contains("'UnlockLevelValue'", StringComparison.Ordinal) && w.Contains("kept as it stands", StringComparison.Ordinal));

        // Two writes are made so that the single .kept- file below proves the copy is taken once,
        // from the content before the first rewrite.
        store.SetInt("Sound", 1);
        store.SetInt("Music", 1);
        using var rewritten = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
        // Comparing the raw text catches an entry that was parsed and printed again, such as 1e400
        // or the spacing inside the nested object.
        Assert.Equal(written, rewritten.RootElement.GetProperty("UnlockLevelValue").GetRawText());
        Assert.Equal(1000, rewritten.RootElement.GetProperty("Coins").GetInt32());
        var kept = Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".kept-*"));
        Assert.Equal(original, File.ReadAllText(kept));
    }

    [Theory]
    [InlineData("a name that is not UTF-8", new byte[] { (byte)'{', (byte)'"', 0xFF, (byte)'"', (byte)':', (byte)'1', (byte)'}' })]
    [InlineData("a text that is not UTF-8", new byte[] { (byte)'{', (byte)'"', (byte)'a', (byte)'"', (byte)':', (byte)'"', 0xC3, (byte)'"', (byte)'}' })]
    [InlineData("a byte-order mark, then a save", new byte[] { 0xEF, 0xBB, 0xBF, (byte)'{', (byte)'"', (byte)'C', (byte)'"', (byte)':', (byte)'7', (byte)'}' })]
    public void Bytes_that_are_not_text_are_a_damaged_file_not_a_crash(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);
        var store = Open();
        // This case expects the opposite of the others: the mark is skipped and the save behind it
        // is read, so it leaves before the damaged-file checks.
        if (what.StartsWith("a byte-order mark", StringComparison.Ordinal))
        {
            Assert.Equal(7, store.GetInt("C"));
            return;
        }
        Assert.Contains(warnings, w => w.Contains("moved aside", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".corrupt-*"));
        Assert.Empty(store.Snapshot());
    }

    [Fact]
    public void A_file_the_store_reads_as_it_stands_is_not_copied_aside()
    {
        File.WriteAllText(PrefsPath, "{\"Coins\": 1000}");
        Open().SetInt("Sound", 1);
        Assert.Empty(Directory.GetFiles(folder, "*.kept-*"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_value_the_game_writes_replaces_an_entry_it_could_not_use()
    {
        File.WriteAllText(PrefsPath, "{\"Coins\": \"lots\"}");
        // The new value has to win over the raw entry kept for that key; if the old text were
        // written back, the reopened store would read 0.
        Open().SetInt("Coins", 300);
        Assert.Equal(300, Open().GetInt("Coins"));
    }

    [Theory]
    [InlineData(SpecialFiles.Pipe)]
    [InlineData(SpecialFiles.LinkToZero)]
    [InlineData(SpecialFiles.LinkToNull)]
    [InlineData(SpecialFiles.SparseHuge)]
    [InlineData(SpecialFiles.LinkToFolder)]
    [InlineData(SpecialFiles.DanglingLink)]
    public void Something_that_is_not_a_save_is_moved_aside_at_once_and_saving_goes_on(string kind)
    {
        var target = SpecialFiles.Make(kind, PrefsPath);
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        // Opening a pipe without a writer can block for ever, and an endless device never reaches
        // its end, so the open goes through WithinSeconds.
        var store = SpecialFiles.WithinSeconds(Open);
        // The counter covers the whole process, so the 64 MiB allowance leaves room for unrelated
        // allocations while still catching an attempt to load a huge or endless source.
        Assert.True(GC.GetTotalAllocatedBytes() - allocatedBefore < 64L * 1024 * 1024, $"{kind}: read far more than a save");
        Assert.True(warnings.Exists(w => w.Contains("moved aside", StringComparison.Ordinal)), string.Join("\n", warnings));
        // Entries are counted instead of files because what was moved may be a link to a folder,
        // which GetFiles would not list.
        Assert.True(1 == Directory.GetFileSystemEntries(folder, FilePreferenceStore.FileName + ".aside-*").Length, string.Join("\n", Directory.GetFileSystemEntries(folder)) + string.Join("\n", warnings));

        store.SetInt("Coins", 7);
        Assert.True(store.LastWriteSucceeded);
        Assert.Equal(FileKind.Regular, DataFiles.KindAt(PrefsPath));
        Assert.Equal(7, Open().GetInt("Coins"));
        // For a link to a folder, the save must not have been written through the link into that
        // folder.
        if (target is not null && Directory.Exists(target))
        {
            Assert.Empty(Directory.GetFileSystemEntries(target));
        }
    }

    [Fact]
    public void A_link_to_a_real_save_is_read_and_its_target_never_written()
    {
        var elsewhere = Path.Combine(folder, "elsewhere.json");
        File.WriteAllText(elsewhere, "{\"UnlockLevelValue\": 6}");
        File.CreateSymbolicLink(PrefsPath, elsewhere);
        var store = Open();
        Assert.Equal(6, store.GetInt("UnlockLevelValue"));
        Assert.Contains(warnings, w => w.Contains("replaces the link", StringComparison.Ordinal));

        // The write puts a regular file where the link stood. That file carries over the 6 read
        // through the link and adds the 9, while the linked file keeps its old text.
        store.SetInt("Coins", 9);
        Assert.Equal("{\"UnlockLevelValue\": 6}", File.ReadAllText(elsewhere));
        Assert.Equal(FileKind.Regular, DataFiles.KindAt(PrefsPath));
        var again = Open();
        Assert.Equal(6, again.GetInt("UnlockLevelValue"));
        Assert.Equal(9, again.GetInt("Coins"));
    }

    [Fact]
    public void A_valid_file_over_the_size_cap_is_moved_aside_not_read()
    {
        var big = new StringBuilder("{");
        // The text is plain ASCII, one byte a character, so passing the limit in length also
        // passes it in bytes.
        for (var i = 0; big.Length <= DataFiles.MaxReadBytes; i++)
        {
            big.Append(System.Globalization.CultureInfo.InvariantCulture, $"\"Key{i}\": {i},");
        }
        // This closes the object properly, leaving size as the only ground for refusal. Coins is 1
        // here, so reading 0 shows the content was not used.
        big.Append("\"Coins\": 1}");
        File.WriteAllText(PrefsPath, big.ToString());
        var store = Open();
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Contains(warnings, w => w.Contains("over the limit", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".aside-*"));
    }

    [Fact]
    public void Each_process_writes_through_a_temp_file_of_its_own_and_leaves_none()
    {
        var store = Open();
        store.SetInt("Coins", 1);
        Assert.Contains($".{Environment.ProcessId}.tmp", DataFiles.TempPathFor(PrefsPath), StringComparison.Ordinal);
        // The temporary file is gone once SetInt returns, leaving only the save itself.
        Assert.Equal([PrefsPath], Directory.GetFiles(folder));
    }

    [Fact]
    public void A_temp_file_left_by_a_killed_game_is_removed_and_a_running_ones_kept()
    {
        // The number in the name is read as a process id. The test relies on 999999999 belonging
        // to no process and on 1 counting as running.
        var dead = PrefsPath + ".999999999.tmp";
        var running = PrefsPath + ".1.tmp";
        File.WriteAllText(dead, "{\"Coi");
        File.WriteAllText(running, "{\"Coi");
        // Opening is enough to trigger the clean-up; no value is read or written.
        Open();
        Assert.False(File.Exists(dead));
        Assert.True(File.Exists(running));
    }

    [Fact]
    public async Task A_reader_never_sees_an_empty_or_torn_save_while_it_is_rewritten()
    {
        var store = Open();
        // The file must exist before the reader starts, since a missing file raises an exception
        // the loop does not catch.
        store.SetInt("Coins", 0);
        using var stop = new CancellationTokenSource();
        // Only the reader changes these counters and the test looks at them after awaiting it, so
        // plain integers are enough.
        var faults = 0;
        var reads = 0;
        var reader = Task.Factory.StartNew(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    // An empty or half-written file fails to parse, and a complete one without the
                    // key raises KeyNotFoundException; both count as faults.
                    using var document = JsonDocument.Parse(File.ReadAllBytes(PrefsPath));
                    _ = document.RootElement.GetProperty("Coins").GetInt32();
                }
                catch (JsonException)
                {
                    faults++;
                }
                catch (KeyNotFoundException)
                {
                    faults++;
                }
                reads++;
            }
        }, TaskCreationOptions.LongRunning);
        for (var i = 1; i <= 400; i++)
        {
            store.SetInt("Coins", i);
        }
        stop.Cancel();
        // Awaiting also rethrows any other exception from the reader, such as a failed open, so
        // that fails the test too.
        await reader;
        // Without at least one read, zero faults would prove nothing.
        Assert.True(reads > 0);
        Assert.Equal(0, faults);
    }
}

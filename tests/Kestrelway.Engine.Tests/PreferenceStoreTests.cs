/*
 * Exercises FilePreferenceStore against a real temporary folder. A second store opened on the same
 * folder plays the part of a restart, so what it returns must have come from disk. The store
 * reports problems through a callback, which here fills the warnings list. xUnit makes a new
 * instance for each test, so neither the folder nor the list is shared between tests.
 */
using Kestrelway.Engine.Storage;

namespace Kestrelway.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelway-prefs-").FullName;
    private readonly List<string> warnings = new();

    public void Dispose()
    {
        // A read-only file would make the recursive delete fail on Windows, so attributes are
        // reset first.
        foreach (var f in Directory.GetFiles(folder))
        {
            File.SetAttributes(f, FileAttributes.Normal);
        }
        Directory.Delete(folder, recursive: true);
    }

    private FilePreferenceStore Open() => new(folder, warnings.Add);

    private string PrefsPath => Path.Combine(folder, FilePreferenceStore.FileName);

    [Theory]
    [InlineData(true)]
    // A scratch folder's store (a headless autoplay's) does not wait for the disk; it still
    // writes the whole file in place of the old one, so the values are there to read back.
    [InlineData(false)]
    public void Values_survive_a_restart_and_absent_keys_read_zero(bool flushToDisk)
    {
        var store = new FilePreferenceStore(folder, warnings.Add) { FlushToDisk = flushToDisk };
        store.SetInt("Coins", 250);
        store.SetInt("Sound", 1);
        // The first store is neither closed nor told to save, so SetInt itself has to have written
        // the file.
        var again = Open();
        Assert.Equal(250, again.GetInt("Coins"));
        Assert.Equal(1, again.GetInt("Sound"));
        Assert.Equal(0, again.GetInt("Never"));
        Assert.Empty(warnings);
    }

    /// <summary>
    /// The cases are JSON cut short, an empty file, bytes that are no JSON, and valid JSON whose
    /// root is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"Coins\": 25")]
    [InlineData("")]
    [InlineData("\u0000\u0000garbage")]
    [InlineData("[1,2,3]")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_game_starts_from_defaults(string content)
    {
        File.WriteAllText(PrefsPath, content);
        var store = Open();
        Assert.Equal(0, store.GetInt("Coins"));
        Assert.Single(warnings);
        Assert.Contains("moved aside", warnings[0], StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, FilePreferenceStore.FileName + ".corrupt-*"));
        // The damaged file no longer stands at the save's name, so a new save can be written there
        // and read back.
        store.SetInt("Coins", 5);
        Assert.Equal(5, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_kill_between_writes_leaves_the_last_complete_file()
    {
        var store = Open();
        store.SetInt("UnlockLevelValue", 4);
        // A write torn by a kill leaves only its temp file behind; the real file is untouched.
        File.WriteAllText(PrefsPath + ".tmp", "{\"UnlockLevelValue\": 9, \"Coi");
        var again = Open();
        Assert.Equal(4, again.GetInt("UnlockLevelValue"));
        Assert.Empty(warnings);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_keeps_values_for_the_run()
    {
        // A plain file standing where a parent folder is needed makes creating the folder fail
        // without relying on permissions.
        var blocker = Path.Combine(folder, "file-not-folder");
        File.WriteAllText(blocker, "x");
        var store = new FilePreferenceStore(Path.Combine(blocker, "data"), warnings.Add);
        store.SetInt("Coins", 3);
        Assert.Equal(3, store.GetInt("Coins"));
        // Exactly one warning is allowed, so the SetInt above must not add another for the write
        // it cannot make.
        Assert.Single(warnings);
        Assert.Contains("cannot be created", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void A_non_integer_entry_is_ignored_and_the_rest_kept()
    {
        File.WriteAllText(PrefsPath, "{\"Coins\": 100, \"Sound\": \"loud\", \"Big\": 1e20}");
        var store = Open();
        Assert.Equal(100, store.GetInt("Coins"));
        Assert.Equal(0, store.GetInt("Sound"));
        // One warning comes from the text "loud" and one from 1e20, which is whole but far beyond
        // the range of an int.
        Assert.Equal(2, warnings.Count);
    }
}

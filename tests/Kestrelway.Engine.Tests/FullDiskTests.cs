/*
 * Puts a preference store and an append-only file on the same full disk, makes room, and checks
 * how each recovers. They differ in what they keep: the store holds its values in memory and
 * writes them with the next save, while the file gives up the lines it could not write. Both
 * report to one warnings list, so the checks tell them apart by their text.
 */
using Kestrelway.Engine.Storage;

namespace Kestrelway.Engine.Tests;

/// <summary>A disk that fills up and empties again, for real: nothing throws, nothing saved is lost, and both files say when they work again.</summary>
[Collection(FileSystemCollection.Name)]
public sealed class FullDiskTests
{
    [SmallDiskFact]
    public void Saves_and_lines_wait_out_a_full_disk_and_resume_when_it_has_room()
    {
        using var disk = new SmallDisk();
        var warnings = new List<string>();
        var store = new FilePreferenceStore(disk.Folder, warnings.Add);
        var analytics = new AppendOnlyFile(Path.Combine(disk.Folder, "analytics.jsonl"), warnings.Add);

        store.SetInt("UnlockLevelValue", 4);
        store.SetInt("Coins", 300);
        for (var i = 0; i < 3; i++)
        {
            analytics.AppendLine("{\"event\": " + i + "}");
        }
        Assert.False(store.LastWriteSucceeded);
        Assert.Equal(3, analytics.Dropped);
        Assert.Single(warnings, w => w.Contains("prefs.json cannot be written", StringComparison.Ordinal));
        Assert.Single(warnings, w => w.Contains("lines are dropped until it can", StringComparison.Ordinal));
        // A failed save must not leave its temporary file behind.
        Assert.Empty(Directory.GetFiles(disk.Folder, "*.tmp"));

        disk.Free();
        // This one save also brings the earlier 4 and 300 to disk, which the reopened store
        // confirms by reading all three values back.
        store.SetInt("Sound", 1);
        analytics.AppendLine("{\"event\": 3}");

        Assert.True(store.LastWriteSucceeded);
        Assert.Contains(warnings, w => w.Contains("is written again", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.EndsWith("takes lines again (3 dropped)", StringComparison.Ordinal));
        var reopened = new FilePreferenceStore(disk.Folder, _ => { });
        Assert.Equal((4, 300, 1), (reopened.GetInt("UnlockLevelValue"), reopened.GetInt("Coins"), reopened.GetInt("Sound")));
        Assert.Equal("{\"event\": 3}\n", File.ReadAllText(analytics.Path));
    }
}

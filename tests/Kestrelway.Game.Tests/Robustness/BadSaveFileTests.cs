/*
 * Starts the game on damaged, unwritable or half-written save data and checks that it still
 * reaches the lobby. Each test prepares the data folder before launching, because the save is read
 * at start. It then follows the first run through the privacy panel, or, where progress survived,
 * expects the lobby directly. The log and the files left in the folder show how the damage was
 * handled.
 */
using Kestrelway.Engine.Storage;
using Kestrelway.Testing;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>A damaged save never stops the game: it starts from defaults, says why, and keeps what it can.</summary>
[Collection(GameCollection.Name)]
public sealed class BadSaveFileTests : IDisposable
{
    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrelway-badsave-").FullName;

    public void Dispose() => Directory.Delete(dataDir, recursive: true);

    /// <summary>
    /// The path the game's own store uses, so whatever a test puts here is what the game finds.
    /// </summary>
    private string SavePath => Path.Combine(dataDir, FilePreferenceStore.FileName);

    [Theory]
    [InlineData("corrupt", "{\"UnlockLevelValue\": 4, \"Coins\": ")]
    [InlineData("empty", "")]
    [InlineData("garbage", "\u0001\u0002\u0003 not a save")]
    public void A_damaged_save_is_moved_aside_and_the_first_run_begins(string what, string content)
    {
        File.WriteAllText(SavePath, content);
        using var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dataDir });
        Assert.Contains(game.Log, l => l.Contains("moved aside", StringComparison.Ordinal));
        Assert.True(game.RunUntil(() => game.IsShown("PrivacyPolicyPanel"), 3), $"{what}: the privacy panel did not open");
        Assert.True(game.ClickBound(nameof(MainMenuGame.OnAccept)));
        Assert.True(game.IsShown("LobbyPanel"));
        // Exactly one copy is kept; the pattern leaves open the suffix that tells copies apart.
        Assert.Single(Directory.GetFiles(dataDir, FilePreferenceStore.FileName + ".corrupt-*"));
        // Read from disk while the game is still open, so accepting must have saved at once and
        // not only on closing.
        Assert.Equal(1, new FilePreferenceStore(dataDir, _ => { }).GetInt("PrivacyPolicy"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_leaves_it_untouched_and_the_game_runs()
    {
        // A folder where the save file should be: unreadable and unwritable, whoever runs the game.
        Directory.CreateDirectory(SavePath);
        using var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dataDir });
        Assert.True(game.RunUntil(() => game.IsShown("PrivacyPolicyPanel"), 3));
        Assert.True(game.ClickBound(nameof(MainMenuGame.OnAccept)));
        Assert.True(game.IsShown("LobbyPanel"));
        // Nothing can reach the disk here, so the accepted policy is read from the running game,
        // which must go on working from memory.
        Assert.Equal(1, game.Prefs.Get("PrivacyPolicy"));
        Assert.Contains(game.Log, l => l.Contains("cannot be written", StringComparison.Ordinal));
        // The obstacle must still be there: the game may neither delete it nor move it aside.
        Assert.True(Directory.Exists(SavePath));
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_created_keeps_the_game_running()
    {
        // A plain file stands where a parent folder is needed, so creating the folder fails
        // whatever rights the user has.
        var blocker = Path.Combine(dataDir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        using var game = HeadlessGame.Start(new HeadlessOptions { DataDir = Path.Combine(blocker, "kestrelway") });
        Assert.Contains(game.Log, l => l.Contains("cannot be created", StringComparison.Ordinal));
        Assert.True(game.RunUntil(() => game.IsShown("PrivacyPolicyPanel"), 3));
        Assert.True(game.ClickBound(nameof(MainMenuGame.OnAccept)));
        Assert.True(game.IsShown("LobbyPanel"));
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void Progress_written_before_a_damaged_write_survives()
    {
        // Closing the first game at the end of this block leaves a complete save on disk before
        // the torn write is imitated.
        using (var first = HeadlessGame.Start(new HeadlessOptions { DataDir = dataDir }))
        {
            first.Prefs.Set("UnlockLevelValue", 5);
            first.Prefs.Set("PrivacyPolicy", 1);
        }
        // A write torn by a crash leaves only a temp file; the save itself is whole.
        File.WriteAllText(SavePath + ".tmp", "{\"UnlockLevelValue\": 9, \"Pri");
        using var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dataDir });
        game.Step(2);
        // 5 comes from the real save; 9 would mean that the leftover temp file had been read.
        Assert.Equal(5, game.Prefs.Get("UnlockLevelValue"));
        // The lobby opens without the privacy panel, which shows that the second saved value
        // survived too.
        Assert.True(game.IsShown("LobbyPanel"));
    }
}

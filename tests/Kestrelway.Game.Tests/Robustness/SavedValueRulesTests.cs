using Kestrelway.Game.Gameplay;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Gameplay;
using Kestrelway.Game.Tests.Menu;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>Saved values at or past the edges of their range never wrap, freeze a level or play the wrong one.</summary>
[Collection(GameCollection.Name)]
public sealed class SavedValueRulesTests
{
    [Theory]
    [InlineData(0, 100)]
    [InlineData(-50, 50)]
    [InlineData(1_000_000, 1_000_100)]
    [InlineData(2_147_483_547, int.MaxValue)]
    [InlineData(2_147_483_600, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void A_first_completion_adds_its_coins_and_a_full_balance_stays_full(int balance, int expected)
    {
        using var run = GameplayRun.Start(3, new Dictionary<string, int> { [SavedKeys.UnlockLevelValue] = 4, [SavedKeys.Coins] = balance });
        run.StartDriving();
        run.Complete();
        run.Press("MainMenuSimple");
        Assert.Equal(expected, run.Prefs.Get(SavedKeys.Coins));
        run.AssertNoFailures();
    }

    [Theory]
    // the level stored by the cut-short Restart (the one after the completed level), the level picked next
    [InlineData(4, 4)]
    [InlineData(1, 0)]
    [InlineData(10, 2)]
    public void A_restart_cut_short_by_a_kill_does_not_change_the_level_the_next_run_plays(int storedByRestart, int picked)
    {
        // What a kill between Restart and its reload leaves: the next level stored and the flag still set.
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.UnlockLevelValue, 11), (SavedKeys.SaveLevelValue, storedByRestart), (SavedKeys.RestartButtonClicked, 1));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.RestartButtonClicked));
        Assert.Contains(game.Log, l => l.Contains("left set by a run that ended during a restart", StringComparison.Ordinal));

        game.Online = false;
        game.OpenLevelMap();
        Assert.True(game.Click("allButtons" + picked));
        Assert.True(game.Click("SelectButton"));
        Assert.True(game.Click("SelectBike"));
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene, 3));
        game.Step();
        Assert.Equal(picked, GamePlay.Instance!.currentLevelIndex);
        Assert.True(game.IsShown("ObjectivesPopup" + picked));
        Assert.True(game.IsShown("TimerUI"));
        Assert.Equal(0, game.HookFailures);
    }
}

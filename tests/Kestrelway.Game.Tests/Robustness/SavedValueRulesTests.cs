using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Gameplay;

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
}

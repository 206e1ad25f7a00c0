using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// The completion panel's coin line: says what leaving the panel will pay, read when the panel
/// opens (a first completion earns its coins; a replay earns nothing).
/// </summary>
public sealed class CoinRewardLabel : Behaviour
{
    public Text Label = null!;

    protected override void OnShown()
    {
        var gp = GamePlay.Instance;
        if (!Alive.Is(gp))
        {
            return;
        }
        Label.Content = SavedProgress.IsFirstCompletion(Game.Prefs, gp.currentLevelIndex)
            ? $"+{SavedProgress.FirstCompletionCoins} COINS"
            : "REPLAY: NO NEW COINS";
    }
}

using System.Globalization;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Menu;

/// <summary>Holds and shows the coin balance; the garage reaches it through <see cref="Instance"/>.</summary>
public sealed class EconomySystem : Behaviour
{
    public Text CoinsText = null!;
    public int Coins;

    /// <summary>The registered coin display; one of an unloaded scene counts as none.</summary>
    public static EconomySystem? Instance;

    protected override void OnFirstFrame()
    {
        if (!Alive.Is(Instance))
        {
            Instance = this;
        }
        Coins = Game.Prefs.GetInt(SavedKeys.Coins);
        ShowBalance();
    }

    /// <summary>
    /// Pays for a purchase. The lowered balance is stored at once: a balance lowered only in
    /// memory came back on the next visit, which made every vehicle free.
    /// </summary>
    public void Charge(int price)
    {
        Coins -= price;
        ShowBalance();
        Game.Prefs.SetInt(SavedKeys.Coins, Coins);
    }

    private void ShowBalance() => CoinsText.Content = Coins.ToString(CultureInfo.InvariantCulture);
}

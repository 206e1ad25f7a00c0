using System.Globalization;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Menu;

/// <summary>
/// The garage: browsing the six vehicles, buying vehicles 1 to 4 with coins, the one-time
/// advert unlock of vehicle 5, and the per-frame refresh of prices and controls while it is open.
/// </summary>
public sealed partial class MainMenuGame
{
    private const int AdvertVehicle = 5;
    private const int PricePerIndex = 100;

    /// <summary>True while the garage is open; the refresh runs only then.</summary>
    public void LevelSelected(bool needed) => EnterInPurchasePanel = needed;

    /// <summary>The vehicle arrows: one vehicle on or back.</summary>
    public void BikeSelect(bool isIncrement)
    {
        BikeMaterialNumber += isIncrement ? 1 : -1;
        var n = BikeMaterialNumber;
        foreach (var car in AllCars)
        {
            car.SetActive(false);
        }
        AllCars[n].SetActive(true);
        if (Prefs.GetInt(SavedKeys.UnlockBike(n)) == 1)
        {
            PurchaseGameObject.SetActive(false);
            LockIcon.SetActive(false);
            SelectBike.Interactable = true;
            ButtonOf(UnlockButton).Interactable = false;
            ButtonOf(WatchAd).Interactable = false;
        }
        else
        {
            PurchaseGameObject.SetActive(true);
            ButtonOf(UnlockButton).Interactable = true;
            LockIcon.SetActive(true);
            SelectBike.Interactable = false;
        }
        switch (n)
        {
            case 0:
                ButtonOf(backMaterial).Interactable = false;
                break;
            case 1:
                ButtonOf(nextMaterial).Interactable = true;
                ButtonOf(backMaterial).Interactable = true;
                break;
            case 4:
                ButtonOf(nextMaterial).Interactable = true;
                break;
            case 5:
                ButtonOf(nextMaterial).Interactable = false;
                break;
        }
    }

    // Every frame while the garage is open: the price of the vehicle on show and which control buys it.
    private void RefreshGarage()
    {
        if (!EnterInPurchasePanel)
        {
            return;
        }
        var n = BikeMaterialNumber;
        if (n == 0)
        {
            ShowPrice(0);
            UnlockButton.SetActive(true);
            WatchAd.SetActive(false);
        }
        else if (n is >= 1 and <= 4)
        {
            if (Prefs.GetInt(SavedKeys.UnlockBike(n)) == 0)
            {
                PurchaseGameObject.SetActive(true);
                ShowPrice(PricePerIndex * n);
                UnlockButton.SetActive(true);
                WatchAd.SetActive(false);
            }
        }
        else if (n == AdvertVehicle)
        {
            WatchAd.SetActive(true);
            var offered = Prefs.GetInt(SavedKeys.OneTimeWatchAd) != 1;
            ButtonOf(WatchAd).Interactable = offered;
            if (offered)
            {
                PurchaseGameObject.SetActive(false);
            }
            UnlockButton.SetActive(false);
        }
    }

    /// <summary>Without browsing, vehicle 0 (always owned) cannot be bought.</summary>
    public void OneTimePlayerPref()
    {
        if (BikeMaterialNumber == 0)
        {
            ButtonOf(UnlockButton).Interactable = false;
        }
    }

    /// <summary>The buy control, for the vehicle on show.</summary>
    public void UnlockBike()
    {
        var economy = EconomySystem.Instance!;
        if (economy.Coins < PurchaseRate)
        {
            NotEnoughCoins.SetActive(true);
            StartSequence(NotEnoughCoins_Co());
            return;
        }
        var owned = SavedKeys.UnlockBike(BikeMaterialNumber);
        if (Prefs.GetInt(owned) != 0)
        {
            PurchaseGameObject.SetActive(true);
            LockIcon.SetActive(true);
            SelectBike.Interactable = false;
            return;
        }
        PurchaseGameObject.SetActive(false);
        economy.Charge(PurchaseRate);
        UNLOCKTEXT.SetActive(true);
        UnlockedImage.SetActive(true);
        StartSequence(Unlocked_CO());
        LockIcon.SetActive(false);
        SelectBike.Interactable = true;
        ButtonOf(UnlockButton).Interactable = false;
        Prefs.SetInt(owned, 1);
    }

    /// <summary>The watch-advert control of vehicle 5; offline it only shows the notice.</summary>
    public void WatchAdFunc()
    {
        if (!NetworkReachable)
        {
            NoInternetConnection.SetActive(true);
            return;
        }
        Ads.ShowRewarded(Access, FailedReward);
    }

    /// <summary>The reward was earned: vehicle 5 is granted once; a later reward grants nothing.</summary>
    public void Access()
    {
        Analytics.Report(AnalyticsScene.MainMenu, AdvertEvent.RewardGiven);
        if (Prefs.GetInt(SavedKeys.OneTimeWatchAd) != 0)
        {
            WatchAd.SetActive(true);
            var watch = ButtonOf(WatchAd);
            watch.Enabled = true;
            watch.Interactable = false;
            UnlockedImage.SetActive(false);
            LockIcon.SetActive(false);
            ButtonOf(Selected).Interactable = true;
            return;
        }
        Prefs.SetInt(SavedKeys.OneTimeWatchAd, 1);
        Prefs.SetInt(SavedKeys.UnlockBike(AdvertVehicle), 1);
        WatchAd.SetActive(true);
        LockIcon.SetActive(false);
        ButtonOf(Selected).Interactable = true;
        UnlockedImage.SetActive(true);
        UNLOCKTEXT.SetActive(true);
    }

    /// <summary>The advert failed or was not ready: the garage stays as it was.</summary>
    public void FailedReward()
    {
    }

    public IEnumerator<Wait> NotEnoughCoins_Co()
    {
        yield return Wait.Seconds(1);
        NotEnoughCoins.SetActive(false);
    }

    public IEnumerator<Wait> Unlocked_CO()
    {
        yield return Wait.Seconds(1);
        UnlockedImage.SetActive(false);
    }

    private void ShowPrice(int price)
    {
        PurchaseRate = price;
        PurchaseRateText.Content = price.ToString(CultureInfo.InvariantCulture);
    }

    private static Button ButtonOf(Engine.Core.GameObject o) => o.Require<Button>();
}

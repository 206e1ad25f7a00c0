/*
 * Drives the menu's garage in a headless game: browsing vehicles, paying coins, unlocking the last
 * vehicle with a rewarded advert, and going back. Each test makes its own data folder, starts a
 * game on it with chosen saved values, opens the garage and then checks the visible objects, the
 * usable buttons and the saved store. Where a purchase or reward has to last, the first game is
 * closed and a second one is started on the same folder. Scene objects are found by name, so
 * renaming one in the scene breaks the tests that use it.
 */
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Menu;

/// <summary>
/// xUnit does not run tests of one collection in parallel. The menu test classes share this name,
/// which keeps them from overlapping while the game holds static state such as
/// MainMenuGame.Instance.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class GarageTests
{
    /// <summary>
    /// Prices are 100 times the vehicle's index, so vehicle 3 expects the text "300" and the rate
    /// 300. Vehicles 0 and 5 are left out because one is free and the other is offered for an
    /// advert.
    /// </summary>
    [Theory]
    [InlineData(1, "100")]
    [InlineData(2, "200")]
    [InlineData(3, "300")]
    [InlineData(4, "400")]
    public void A_vehicle_not_owned_shows_its_price_and_the_lock(int vehicle, string price)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenGarageFromLobby();
        game.BrowseTo(vehicle);

        Assert.Equal(price, game.TextOf("PurchaseRateText"));
        Assert.Equal(100 * vehicle, game.Controller().PurchaseRate);
        Assert.True(game.IsShown("PurchaseGameObject"));
        Assert.True(game.IsShown("UnlockButton"));
        Assert.True(game.ButtonNamed("UnlockButton").Interactable);
        Assert.True(game.IsShown("LockIcon"));
        Assert.False(game.ButtonNamed("SelectBike").Interactable);
        Assert.True(game.IsShown("AllCars" + vehicle));
        // The predicate must match exactly one of AllCars0 to AllCars5, so a previous model left
        // visible after browsing fails here even though the right one is shown.
        Assert.Single(Enumerable.Range(0, 6), i => game.IsShown("AllCars" + i));
    }

    [Fact]
    public void Vehicle_zero_is_free_owned_and_cannot_be_bought()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenGarageFromLobby();
        Assert.Equal("0", game.TextOf("PurchaseRateText"));
        Assert.True(game.IsShownSelf("UnlockButton"));
        Assert.False(game.ButtonNamed("UnlockButton").Interactable);
        Assert.False(game.IsShown("LockIcon"));
        Assert.False(game.IsShown("WatchAd"));
        Assert.True(game.ButtonNamed("SelectBike").Interactable);

        // Browsing to vehicle 1 and back shows that vehicle zero writes its own price again;
        // otherwise the text would still read "100".
        game.BrowseTo(1);
        game.BrowseTo(0);
        Assert.Equal("0", game.TextOf("PurchaseRateText"));
        Assert.False(game.ButtonNamed("UnlockButton").Interactable);
    }

    /// <summary>
    /// The price text is written for a vehicle still on sale but not for a bought one. Vehicle 1
    /// leaves "100" behind, and vehicle 2 keeps that text instead of "200". The player does not see
    /// it, because the purchase group is hidden.
    /// </summary>
    [Fact]
    public void An_owned_vehicle_leaves_the_last_price_shown()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.UnlockBike(2), 1));
        game.OpenGarageFromLobby();
        // Vehicle 1 has to come first: it is not owned, so it puts a known price in the text
        // before the owned vehicle is shown.
        game.BrowseTo(1);
        game.BrowseTo(2);
        Assert.Equal("100", game.TextOf("PurchaseRateText"));
        Assert.False(game.IsShown("PurchaseGameObject"));
        Assert.False(game.IsShown("LockIcon"));
        Assert.True(game.ButtonNamed("SelectBike").Interactable);
    }

    [Fact]
    public void The_arrows_stop_at_the_first_and_the_last_vehicle()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenGarageFromLobby();
        Assert.False(game.ButtonNamed("backMaterial").Interactable);
        game.BrowseTo(5);
        Assert.False(game.ButtonNamed("nextMaterial").Interactable);
        // Click reports false for a button that cannot be used, so the last vehicle stays on show.
        Assert.False(game.Click("nextMaterial"));
        // One step away from the end must make the arrow usable again, which proves that its state
        // follows the vehicle and is not switched off for good.
        game.BrowseTo(4);
        Assert.True(game.ButtonNamed("nextMaterial").Interactable);
        game.BrowseTo(0);
        Assert.False(game.ButtonNamed("backMaterial").Interactable);
    }

    [Fact]
    public void Too_few_coins_shows_the_notice_for_a_second_and_changes_nothing()
    {
        using var folder = new MenuDataFolder();
        // 150 coins lie between the price of vehicle 1 and that of vehicle 2, so the purchase of
        // vehicle 2 at 200 is refused by 50 coins.
        using var game = folder.StartAccepted((SavedKeys.Coins, 150));
        game.OpenGarageFromLobby();
        game.BrowseTo(2);

        Assert.True(game.Click("UnlockButton"));
        Assert.True(game.IsShown("NotEnoughCoins"));
        // Slightly more than a second, so that the notice's timer has surely run out despite frame
        // rounding.
        game.Run(1.05);
        Assert.False(game.IsShown("NotEnoughCoins"));
        // The label and the saved balance are checked separately, since either could change
        // without the other.
        Assert.Equal("150", game.TextOf("CoinsText"));
        Assert.Equal(150, game.Prefs.Get(SavedKeys.Coins));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.UnlockBike(2)));
        Assert.True(game.IsShown("LockIcon"));
    }

    [Fact]
    public void The_unlocked_caption_is_gone_on_the_next_visit_to_the_garage()
    {
        using var folder = new MenuDataFolder();
        // 250 coins cover the price of 200, so the purchase succeeds and there is a caption to
        // clear.
        using var game = folder.StartAccepted((SavedKeys.Coins, 250));
        game.OpenGarageFromLobby();
        game.BrowseTo(2);
        Assert.True(game.Click("UnlockButton"));
        Assert.True(game.IsShown("UNLOCKTEXT"));

        // The test leaves straight after buying, without running the clock for the second that the
        // unlock notice is given elsewhere, so the reopened garage itself has to start without old
        // notices.
        Assert.True(game.Click("GarageBackButton"));
        game.Step(2);
        game.OpenGarageFromLobby();
        game.Step();

        Assert.False(game.IsShown("UNLOCKTEXT"));
        Assert.False(game.IsShown("UnlockedImage"));
        Assert.False(game.IsShown("NotEnoughCoins"));
    }

    [Fact]
    public void A_purchase_is_paid_once_and_survives_the_next_visit()
    {
        using var folder = new MenuDataFolder();
        // The inner block disposes the first game before the second one starts on the same folder.
        // What the second shows can then come only from what was stored, not from objects still in
        // memory.
        using (var game = folder.StartAccepted((SavedKeys.Coins, 250)))
        {
            game.OpenGarageFromLobby();
            game.BrowseTo(2);
            Assert.True(game.Click("UnlockButton"));

            // 250 minus the price of 200 leaves 50. A payment taken twice, or a label updated
            // without the store, would fail one of these two checks.
            Assert.Equal("50", game.TextOf("CoinsText"));
            Assert.Equal(50, game.Prefs.Get(SavedKeys.Coins));
            Assert.Equal(1, game.Prefs.Get(SavedKeys.UnlockBike(2)));
            Assert.True(game.IsShown("UnlockedImage"));
            Assert.True(game.IsShown("UNLOCKTEXT"));
            Assert.False(game.IsShown("LockIcon"));
            Assert.False(game.IsShown("PurchaseGameObject"));
            Assert.True(game.ButtonNamed("SelectBike").Interactable);
            game.Run(1.05);
            Assert.False(game.IsShown("UnlockedImage"));

            // Back in the menu within the run: the balance stays lowered.
            game.LoadScene(KestrelwayGame.MainMenuScene);
            game.Step(2);
            Assert.Equal("50", game.TextOf("CoinsText"));
        }

        // Start is given no saved values here, because seeding coins or ownership again would hide
        // a purchase that had not been stored.
        using var next = folder.Start();
        Assert.Equal("50", next.TextOf("CoinsText"));
        next.OpenGarageFromLobby();
        next.BrowseTo(2);
        Assert.False(next.IsShown("PurchaseGameObject"));
        Assert.False(next.IsShown("LockIcon"));
        Assert.True(next.ButtonNamed("SelectBike").Interactable);
    }

    [Fact]
    public void The_last_vehicle_offers_an_advert_instead_of_a_price()
    {
        using var folder = new MenuDataFolder();
        // 1000 coins would pay for any of the priced vehicles, so the missing price cannot be put
        // down to a low balance.
        using var game = folder.StartAccepted((SavedKeys.Coins, 1000));
        game.OpenGarageFromLobby();
        game.BrowseTo(5);
        Assert.True(game.IsShown("WatchAd"));
        Assert.True(game.ButtonNamed("WatchAd").Interactable);
        Assert.False(game.IsShown("PurchaseGameObject"));
        Assert.False(game.IsShownSelf("UnlockButton"));
        Assert.True(game.IsShown("LockIcon"));
    }

    [Fact]
    public void A_completed_advert_unlocks_the_last_vehicle_once()
    {
        using var folder = new MenuDataFolder();
        using (var game = folder.StartAccepted())
        {
            OpenAdvertVehicle(game);
            Assert.True(game.Click("WatchAd"));
            Assert.True(game.Adverts.RewardedShowing);
            // The click only opens the advert. The reward depends on how it ends, and the test
            // plays the ad service's part by reporting it as earned.
            game.Adverts.FinishRewarded(earned: true);

            // Two values are stored: one records that the advert offer is used up, the other that
            // vehicle 5 is owned. The next run needs both, for the advert control and for the
            // select button.
            Assert.Equal(1, game.Prefs.Get(SavedKeys.OneTimeWatchAd));
            Assert.Equal(1, game.Prefs.Get(SavedKeys.UnlockBike(5)));
            Assert.Single(game.Analytics, e => e.Scene == nameof(AnalyticsScene.MainMenu) && e.Key == nameof(AdvertEvent.RewardGiven));
            Assert.True(game.IsShown("UnlockedImage"));
            Assert.True(game.IsShown("UNLOCKTEXT"));
            Assert.False(game.IsShown("LockIcon"));
            Assert.True(game.ButtonNamed("SelectBike").Interactable);

            // A frame passes before the advert control is checked in its used-up state.
            game.Step();
            Assert.True(game.IsShown("WatchAd"));
            Assert.False(game.ButtonNamed("WatchAd").Interactable);
            Assert.Equal("UNLOCKED BY ADVERT", game.TextOf("WatchAdLabel"));
            Assert.False(game.Click("WatchAd"));
            // The refused click must not reach the ad service, so the count stays at the one
            // request made before.
            Assert.Equal(1, game.Adverts.RewardedRequests);

            // A further reward grants nothing more and leaves the control shown but not usable.
            game.Controller().Access();
            Assert.False(game.IsShown("UnlockedImage"));
            Assert.True(game.IsShown("WatchAd"));
            Assert.False(game.ButtonNamed("WatchAd").Interactable);
        }

        using var next = folder.Start();
        // The second run has to rebuild the same state from the store alone: the vehicle can be
        // selected, while the advert control is visible but spent.
        OpenAdvertVehicle(next);
        Assert.True(next.IsShown("WatchAd"));
        Assert.False(next.ButtonNamed("WatchAd").Interactable);
        Assert.True(next.ButtonNamed("SelectBike").Interactable);
        Assert.False(next.IsShown("LockIcon"));
    }

    [Fact]
    public void An_advert_closed_early_or_not_ready_grants_nothing()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        OpenAdvertVehicle(game);
        Assert.True(game.Click("WatchAd"));
        // Closing the advert early ends it without a reward, so the control must stay usable for
        // another try.
        game.Adverts.FinishRewarded(earned: false);
        game.Adverts.Ready = false;
        Assert.True(game.Click("WatchAd"));

        // One request ended early and one was made while no advert was ready. Both count, as the
        // counter follows requests and not adverts watched.
        Assert.Equal(2, game.Adverts.RewardedRequests);
        Assert.Equal(0, game.Prefs.Get(SavedKeys.OneTimeWatchAd));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.UnlockBike(5)));
        Assert.True(game.ButtonNamed("WatchAd").Interactable);
        Assert.True(game.IsShown("LockIcon"));
    }

    [Fact]
    public void Without_a_network_the_advert_control_only_shows_the_notice()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.Online = false;
        OpenAdvertVehicle(game);
        Assert.True(game.Click("WatchAd"));
        Assert.True(game.IsShown("NoInternetConnection"));
        // The network is checked before the ad service is asked, so no request is recorded.
        Assert.Equal(0, game.Adverts.RewardedRequests);
        Assert.Equal(0, game.Prefs.Get(SavedKeys.UnlockBike(5)));

        Assert.True(game.Click("NoInternetOkButton"));
        Assert.False(game.IsShown("NoInternetConnection"));
    }

    [Fact]
    public void The_garage_returns_to_the_panel_that_opened_it()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.UnlockLevelValue, 1));
        game.OpenGarageFromLobby();
        // The flag is set while the garage is open from the lobby, and the back button clears it
        // as it returns there.
        Assert.True(game.Controller().EnterInPurchasePanel);
        Assert.True(game.Click("GarageBackButton"));
        Assert.False(game.Controller().EnterInPurchasePanel);
        Assert.True(game.IsShown("LobbyPanel"));
        Assert.False(game.IsShown("GarageStage"));

        // The second route enters the garage from the level map in the same run, so nothing kept
        // from the lobby visit may decide where the back button leads.
        game.OpenLevelMap();
        Assert.True(game.Click("allButtons0"));
        Assert.True(game.Click("SelectButton"));
        Assert.True(game.Click("GarageBackButton"));
        Assert.True(game.IsShown("LevelMapPanel"));
        Assert.False(game.IsShown("GaragePanel"));
    }

    /// <summary>
    /// Expects the lobby to be on screen. Vehicle 5 is the last one, and the only one here unlocked
    /// by an advert.
    /// </summary>
    private static void OpenAdvertVehicle(HeadlessGame game)
    {
        game.OpenGarageFromLobby();
        game.BrowseTo(5);
    }
}

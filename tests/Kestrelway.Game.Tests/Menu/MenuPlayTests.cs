/*
 * Follows the play button from the garage to the gameplay scene: the loading screen, the wait with
 * or without an advert, and the level and vehicle passed on. The choice travels through the saved
 * store, which the menu writes and the gameplay scene reads on loading. Two tests go offline only
 * to shorten the wait.
 */
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Tests.Menu;

[Collection(GameCollection.Name)]
public sealed class MenuPlayTests
{
    /// <summary>
    /// One frame at 60 per second, used as the unit of tolerance for the measured load time.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    // Online, an interstitial is asked for 2 s after the press and the level loads 2 s later;
    // offline no advert is asked for and the level loads after 2 s.
    [Theory]
    [InlineData(true, 4.0, 1)]
    [InlineData(false, 2.0, 0)]
    public void Play_shows_the_loading_screen_and_loads_the_level_on_time(bool online, double seconds, int interstitials)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.Online = online;
        game.OpenGarageFromLobby();

        Assert.True(game.ClickBound(nameof(MainMenuGame.SelectButtonForGameplay)));
        var pressedAt = game.Game.Clock.RealTime;
        Assert.True(game.IsShown("LoadingScreenPanel"));
        // The two pictures exclude each other: the advert one appears online, the plain one
        // offline.
        Assert.Equal(!online, game.IsShown("LoadingImage"));
        Assert.Equal(online, game.IsShown("LoadingAdImage"));

        // Stops 0.1 s early to prove that the scene has not changed yet, then allows 0.2 s for the
        // change. Online that means still in the menu at 3.9 s and in the level by 4.1 s; the
        // range check then narrows it to two frames either side.
        game.Run(seconds - 0.1);
        Assert.Equal("MainMenu", game.SceneName);
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene, 0.2));
        Assert.InRange(game.Game.Clock.RealTime - pressedAt, seconds - 2 * Frame, seconds + 2 * Frame);
        Assert.Equal(interstitials, game.Adverts.InterstitialRequests);
        Assert.Contains(game.Analytics, e => e.Scene == nameof(AnalyticsScene.MainMenu) && e.Key == nameof(GameEvent.PlayButtonClicked));
    }

    [Fact]
    public void Play_without_choosing_stores_the_first_level_and_the_first_vehicle()
    {
        using var folder = new MenuDataFolder();
        // Level 6 and vehicle 3 are left from an earlier session. Nothing is picked in this one,
        // so both must be overwritten with 0 and not reused.
        using var game = folder.StartAccepted((SavedKeys.SaveLevelValue, 6), (SavedKeys.SaveBikeValue, 3));
        game.Online = false;
        game.OpenGarageFromLobby();
        Assert.True(game.ClickBound(nameof(MainMenuGame.SelectButtonForGameplay)));
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene, 3));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.SaveBikeValue));
    }

    [Fact]
    public void The_level_picked_on_the_map_and_the_vehicle_on_show_are_handed_to_the_gameplay_scene()
    {
        using var folder = new MenuDataFolder();
        // Level 3 must be open and vehicle 2 owned, or the buttons pressed below could not be
        // used.
        using var game = folder.StartAccepted((SavedKeys.UnlockLevelValue, 10), (SavedKeys.UnlockBike(2), 1));
        game.Online = false;
        game.OpenLevelMap();
        Assert.True(game.Click("allButtons3"));
        Assert.True(game.Click("SelectButton"));
        Assert.True(game.IsShown("GaragePanel"));
        Assert.True(game.IsShown("GarageCamera"));
        game.BrowseTo(2);

        Assert.True(game.Click("SelectBike"));
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene, 3));
        Assert.Equal(3, game.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.Equal(2, game.Prefs.Get(SavedKeys.SaveBikeValue));

        // The gameplay scene picks both up as it loads.
        game.Step();
        Assert.NotNull(GamePlay.Instance);
        // The scene's own indexes must match the stored ones, which proves that the choice arrived
        // and was not merely saved.
        Assert.Equal(3, GamePlay.Instance.currentLevelIndex);
        Assert.Equal(2, GamePlay.Instance.currentCarIndex);
    }
}

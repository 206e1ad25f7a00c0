/*
 * Checks the lobby's ways out: the back key, the exit pop-up, quitting and the buttons that open
 * web pages. Input goes in as held keys or clicks, and the results are read from sound counters,
 * saved values, the opened pages and the recorded analytics events.
 */
using Kestrelway.Engine.Input;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Tests.Menu;

[Collection(GameCollection.Name)]
public sealed class MenuLobbyTests
{
    /// <summary>
    /// A stored 0 means sound on and 1 means off. Five frames with the key held give five taps, or
    /// none with the source muted.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false)]
    [InlineData(1, 0, true)]
    public void Holding_the_back_key_on_the_lobby_shows_the_exit_pop_up_and_repeats_the_tap_every_frame(int sound, int tapsExpected, bool mutedExpected)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.Sound, sound));
        var tap = game.Sound("TapSound");
        // Loading with sound on already plays the tap once, so only the difference from here is
        // counted.
        var before = tap.PlayCount;

        game.HoldKey(Key.Escape);
        game.Step(5);
        game.ReleaseKey(Key.Escape);
        // One more frame after the release must add no tap: the count stays at 5, not 6.
        game.Step();

        Assert.True(game.IsShown("ExitPopUp"));
        Assert.Equal(tapsExpected, tap.PlayCount - before);
        Assert.Equal(mutedExpected, tap.Mute);
    }

    [Fact]
    public void The_back_key_does_nothing_while_the_lobby_is_hidden()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenLevelMap();
        // Read after the map has opened, so a tap played by that step is not blamed on the key.
        var taps = game.Sound("TapSound").PlayCount;

        game.HoldKey(Key.Escape);
        game.Step(3);

        Assert.False(game.IsShown("ExitPopUp"));
        Assert.Equal(taps, game.Sound("TapSound").PlayCount);
    }

    [Fact]
    public void The_exit_pop_up_closes_or_quits_and_quitting_stores_the_lobby_flag()
    {
        using var folder = new MenuDataFolder();
        // A missing value also reads as 0, so the flag starts at 1 to make the final 0 prove a
        // write.
        using var game = folder.StartAccepted((SavedKeys.FirstTimeInLobby, 1));
        Assert.True(game.Click("QuitButton"));
        Assert.True(game.IsShown("ExitPopUp"));
        Assert.True(game.Click("ExitCloseButton"));
        Assert.False(game.IsShown("ExitPopUp"));
        Assert.False(game.Game.QuitRequested);

        Assert.True(game.Click("QuitButton"));
        Assert.True(game.ClickBound(nameof(MainMenuGame.Quit)));
        Assert.True(game.Game.QuitRequested);
        Assert.Equal(0, game.Prefs.Get(SavedKeys.FirstTimeInLobby));
    }

    [Theory]
    [InlineData("moreGamesButton", "https://store.kestrelway-games.example/apps/developer?id=Kestrelway+Games&hl=en_US")]
    [InlineData("PrivacyButton", "https://kestrelway-games.example/privacy-policy")]
    [InlineData("WebSiteButton", "https://kestrelway-games.example/")]
    [InlineData("RateButton", "https://store.kestrelway-games.example/apps/details?id=com.kestrelway.k9transport")]
    public void The_link_buttons_open_their_pages(string button, string url)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        Assert.True(game.Click(button));
        // Comparing the whole list also fails if a click opens a second page.
        Assert.Equal(new[] { url }, game.OpenedUrls);
    }

    [Fact]
    public void Rate_us_is_reported_before_the_store_page_opens()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        Assert.True(game.ClickBound(nameof(MainMenuGame.RateUs)));
        // Single returns the event and fails on a second one, so this also requires that loading
        // the menu records none.
        var evt = Assert.Single(game.Analytics);
        Assert.Equal((nameof(AnalyticsScene.MainMenu), nameof(GameEvent.Rateus), "None"), (evt.Scene, evt.Key, evt.Value));
    }
}

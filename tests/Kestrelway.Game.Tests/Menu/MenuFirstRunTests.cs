/*
 * Covers what the menu does as it loads: the consent step on an empty store, the direct way to the
 * lobby once consent is stored, the values put right on load, and the wiring of the controller's
 * fields. Start is used where the privacy panel itself matters, and StartAccepted where a test
 * needs the menu past it, optionally with saved values.
 */
using Kestrelway.Game.Menu;
using Kestrelway.Game.Scenes;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Tests.Menu;

[Collection(GameCollection.Name)]
public sealed class MenuFirstRunTests
{
    [Fact]
    public void An_empty_store_shows_the_privacy_panel_after_two_seconds_and_accepting_opens_the_lobby()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.Start();
        Assert.Equal(0, game.HookFailures);
        Assert.True(game.IsShown("LoadingScreenPanel"));
        Assert.False(game.IsShown("LobbyPanel"));

        // 1.9 s and then 2.05 s in total bracket the two-second delay, so a panel that comes too
        // early fails as surely as one that comes too late.
        game.Run(1.9);
        Assert.False(game.IsShown("PrivacyPolicyPanel"));
        game.Run(0.15);
        Assert.True(game.IsShown("PrivacyPolicyPanel"));
        // The ad service must stay untouched until the player has accepted.
        Assert.False(game.Adverts.Initialised);
        Assert.False(game.IsShown("LobbyPanel"));

        Assert.True(game.ClickBound(nameof(MainMenuGame.OnAccept)));
        Assert.Equal(1, game.Prefs.Get(SavedKeys.ConsentSet));
        Assert.Equal(1, game.Prefs.Get(SavedKeys.PrivacyPolicy));
        Assert.True(game.Adverts.Initialised);
        Assert.False(game.IsShown("PrivacyPolicyPanel"));
        Assert.False(game.IsShown("LoadingScreenPanel"));
        Assert.True(game.IsShown("LobbyPanel"));

        // A fresh store: everything on, the first level and vehicle chosen, no coins.
        Assert.Equal("0", game.TextOf("CoinsText"));
        Assert.Equal(1, game.Prefs.Get(SavedKeys.UnlockBike(0)));
        game.OpenLevelMap();
        // Levels count from zero, so a fresh store opens only the first of these two.
        Assert.True(game.IsOpen(0));
        Assert.False(game.IsOpen(1));
    }

    [Fact]
    public void The_next_visit_shows_the_lobby_at_once_and_initialises_the_ad_service()
    {
        using var folder = new MenuDataFolder();
        using (var first = folder.Start())
        {
            first.Run(2.1);
            Assert.True(first.ClickBound(nameof(MainMenuGame.OnAccept)));
        }

        using var game = folder.Start();
        Assert.True(game.IsShown("LobbyPanel"));
        Assert.False(game.IsShown("LoadingScreenPanel"));
        Assert.True(game.Adverts.Initialised);
        // Runs past the two-second delay, so a privacy panel still waiting on its timer would be
        // caught.
        game.Run(3);
        Assert.False(game.IsShown("PrivacyPolicyPanel"));
    }

    /// <summary>
    /// Loading writes 1 whatever was there: a stored 0 and an odd value such as 7 both end as 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void Vehicle_zero_is_owned_after_any_visit(int storedBefore)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.UnlockBike(0), storedBefore));
        Assert.Equal(1, game.Prefs.Get(SavedKeys.UnlockBike(0)));
    }

    [Fact]
    public void A_scene_that_leaves_a_controller_field_unset_fails_naming_it()
    {
        // NextBack is set so that the check gets past it and stops at TapSound, the field named in
        // the message. No game is started, as the check needs only the object.
        var unwired = new MainMenuGame { NextBack = new Engine.Audio.AudioSource() };
        var ex = Assert.Throws<InvalidOperationException>(() => WiredFields.Check(unwired));
        Assert.Equal("MainMenuGame.TapSound is not set by the scene", ex.Message);
    }

    [Fact]
    public void The_menu_scene_wires_every_field_and_keeps_the_more_games_button_shown()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        Assert.Equal(0, game.HookFailures);
        Assert.DoesNotContain(game.Log, l => l.Contains("Building scene", StringComparison.Ordinal));
        Assert.True(game.IsShown("moreGamesButton"));
        // The static instance must be the controller of the scene just loaded, not one left by an
        // earlier test.
        Assert.Same(game.Controller(), MainMenuGame.Instance);
    }
}

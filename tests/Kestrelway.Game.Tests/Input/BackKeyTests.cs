/*
 * Checks that one Back press undoes one thing: it closes the topmost panel, and with none open it
 * asks to quit in the lobby or pauses in a level. The menu test takes its cases from `MenuScreens`
 * and runs each with Escape and with the pad's B through the `Back` helper. The other tests cover
 * a held key, the order of Back presses in a level, and where the focus goes when a pop-up opens
 * and closes. The tests look at shown panels, the time scale and the focused name, not at how the
 * key was handled.
 */
using Kestrelway.Engine.Input;
using Kestrelway.Game.Tests.CrossPromo;
using Kestrelway.Game.Tests.Gameplay;
using Kestrelway.Game.Tests.Menu;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Input;

/// <summary>Back (Escape, or the pad's B) closes the topmost panel first, then leaves the screen for the one it came from.</summary>
[Collection(GameCollection.Name)]
public sealed class BackKeyTests
{
    /// <summary>
    /// The garage is listed twice because it has two ways in, and Back must lead to the one used.
    /// On the way from the map a level is picked first, as SELECT comes after that choice.
    /// </summary>
    public static TheoryData<string, string[], string, string> MenuScreens => new()
    {
        // screen, the buttons that open it from the lobby, shown after Back, hidden after Back
        { "settings", new[] { "SettingsButton" }, "LobbyPanel", "SettingsPanel" },
        { "quit pop-up", new[] { "QuitButton" }, "LobbyPanel", "ExitPopUp" },
        { "level map", new[] { "PlayButton" }, "LobbyPanel", "LevelMapPanel" },
        { "garage from the lobby", new[] { "GarageButton" }, "LobbyPanel", "GaragePanel" },
        { "garage from the level map", new[] { "PlayButton", "allButtons0", "SelectButton" }, "LevelMapPanel", "GaragePanel" },
    };

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void Back_in_the_menu_returns_to_where_the_screen_was_opened(string screen, string[] openers, string shownAfter, string hiddenAfter)
    {
        // Both inputs get a data folder and a game of their own, so nothing saved or left open by
        // the Escape pass can help the pad pass.
        foreach (var pad in new[] { false, true })
        {
            using var folder = new MenuDataFolder();
            using var game = folder.StartAccepted();
            foreach (var opener in openers)
            {
                Assert.True(game.Click(opener), $"{screen}: {opener}");
            }
            // Proves that the screen did open; otherwise the check that it is hidden after Back
            // would pass for a screen that never came up.
            Assert.True(game.IsShown(hiddenAfter), screen);

            Back(game, pad);

            Assert.True(game.IsShown(shownAfter), $"{screen} ({(pad ? "B" : "Escape")}): {shownAfter} is not shown");
            Assert.False(game.IsShown(hiddenAfter), $"{screen} ({(pad ? "B" : "Escape")}): {hiddenAfter} is still shown");
            // Catches a single press that is used twice, once to close the panel and once more by
            // the lobby under it.
            Assert.False(game.IsShown("ExitPopUp"), $"{screen}: the quit pop-up opened under the panel");
        }
    }

    [Fact]
    public void Back_with_more_games_open_closes_that_panel_and_not_into_the_quit_pop_up_even_while_held()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.one"), feed.ActiveRecord(2, "com.example.two"));
        using var promo = PromoGame.Start(feed.FeedUrl);
        var game = promo.Game;
        // The feed has to be taken in before the click, since the panel shows the records it
        // served.
        promo.SettleFeed();
        Assert.True(game.Click(PromoGame.PanelButton));
        Assert.True(game.IsShown("AdsPanel"));

        // The key is down over four steps but counts as one press. Were it read anew at each step,
        // the first would close the panel and the next would open the quit pop-up.
        game.HoldKey(Key.Escape);
        game.Step(4);
        game.ReleaseKey(Key.Escape);
        game.Step();

        Assert.False(game.IsShown("AdsPanel"));
        Assert.False(game.IsShown("ExitPopUp"));
        Assert.True(game.IsShown(PromoGame.PanelButton));

        // With nothing over the lobby, Back asks whether to quit, as before.
        game.PressKey(Key.Escape);
        Assert.True(game.IsShown("ExitPopUp"));
    }

    [Fact]
    public void Back_in_a_level_closes_the_card_then_pauses_and_resumes_and_leaves_a_result_panel_alone()
    {
        using var run = GameplayRun.Start(1);
        var game = run.Game;
        Assert.True(game.IsShown("ObjectivesPopup1"));

        // The card takes the first Back, and time runs at full speed afterwards: closing the card
        // must not count as a pause.
        game.PressKey(Key.Escape);
        Assert.False(game.IsShown("ObjectivesPopup1"));
        Assert.Equal(1f, game.TimeScale);
        game.Run(1.3);

        game.PressKey(Key.Escape);
        Assert.True(game.IsShown("PausePanel"));
        Assert.Equal(0f, game.TimeScale);
        // The pad's B resumes here because the pause panel is open. The same button pressed again
        // below, with no panel up, must not pause.
        game.PressPad(PadButton.B);
        Assert.False(game.IsShown("PausePanel"));
        Assert.Equal(1f, game.TimeScale);

        // B brakes while driving: it does not pause.
        game.PressPad(PadButton.B);
        Assert.False(game.IsShown("PausePanel"));

        run.Fail();
        // Anything lying over the failed panel is cleared first, so that both Back presses meet
        // the panel itself.
        game.DismissOverlays();
        game.PressKey(Key.Escape);
        game.PressPad(PadButton.B);
        Assert.True(game.IsShown("GameOver"), "the failed panel asks for a choice; Back leaves it up");
        Assert.False(game.IsShown("PausePanel"));
    }

    [Fact]
    public void The_focus_returns_to_the_button_that_opened_a_pop_up_and_follows_the_topmost_panel()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        Assert.False(game.FocusShown);

        // The first key after the mouse only shows the focus.
        game.PressKey(Key.Down);
        Assert.True(game.FocusShown);
        Assert.NotNull(game.FocusedName);
        Assert.True(game.TabTo("QuitButton"));
        game.PressKey(Key.Enter);
        Assert.True(game.IsShown("ExitPopUp"));
        // Only the start of the name is checked: the focus must have moved into the pop-up, on
        // whichever of its buttons.
        Assert.StartsWith("Exit", game.FocusedName);

        game.PressKey(Key.Escape);
        Assert.Equal("QuitButton", game.FocusedName);

        // Arrows move in line: from QUIT up to the column of SETTINGS, GARAGE, PLAY.
        game.PressKey(Key.Up);
        Assert.Equal("SettingsButton", game.FocusedName);
        game.PressKey(Key.Up);
        Assert.Equal("GarageButton", game.FocusedName);
        game.PressKey(Key.Up);
        Assert.Equal("PlayButton", game.FocusedName);

        // The stick moves one button per lean, like the d-pad.
        game.LeanStick(new System.Numerics.Vector2(0f, 1f));
        // A positive y on the stick leans down, so the focus goes from PLAY to GARAGE.
        Assert.Equal("GarageButton", game.FocusedName);
        // The stick is held for ten steps and must still move the focus by one button only, from
        // GARAGE to SETTINGS. It has to come back to the centre before another lean counts.
        game.Game.Input.SetStick(new System.Numerics.Vector2(0f, 0.9f));
        game.Step(10);
        game.Game.Input.SetStick(System.Numerics.Vector2.Zero);
        game.Step();
        Assert.Equal("SettingsButton", game.FocusedName);
        game.PressPad(PadButton.DpadUp);
        game.PressPad(PadButton.DpadUp);
        Assert.Equal("PlayButton", game.FocusedName);

        // Shift+Tab goes back in reading order; the mouse hides the mark again.
        game.HoldKey(Key.Shift);
        game.PressKey(Key.Tab);
        game.ReleaseKey(Key.Shift);
        Assert.NotEqual("PlayButton", game.FocusedName);
        // The pointer moves with no button pressed; movement alone is enough to hide the focus
        // mark.
        game.Game.Input.SetPointer(new System.Numerics.Vector2(5f, 5f), false);
        game.Step();
        Assert.False(game.FocusShown);
    }

    private static void Back(HeadlessGame game, bool pad)
    {
        if (pad)
        {
            game.PressPad(PadButton.B);
        }
        else
        {
            game.PressKey(Key.Escape);
        }
    }
}

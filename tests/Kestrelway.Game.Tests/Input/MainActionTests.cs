/*
 * Checks which button the keys act on first when a panel opens. Where a panel has a main action,
 * the first Enter presses it; where it has none, the first key just makes the focus visible. The
 * tests bring up each panel, send one key and then look at the panel shown or the focused name.
 */
using Kestrelway.Engine.Input;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Gameplay;
using Kestrelway.Game.Tests.Menu;

namespace Kestrelway.Game.Tests.Input;

/// <summary>
/// A panel's main action (accept, play, select, next) is where the keys' focus starts, and the
/// first Enter presses it, as the privacy text promises ("or pressing Enter").
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MainActionTests
{
    [Fact]
    public void The_first_Enter_on_the_privacy_panel_accepts()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.Start();
        game.Run(2.1);
        Assert.True(game.IsShown("PrivacyPolicyPanel"));

        game.PressKey(Key.Enter);

        Assert.Equal(1, game.Prefs.Get(SavedKeys.ConsentSet));
        Assert.True(game.IsShown("LobbyPanel"));
    }

    [Fact]
    public void Enter_walks_the_menu_from_the_lobby_to_the_garage_on_main_actions()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();

        game.PressKey(Key.Enter);
        Assert.True(game.IsShown("LevelMapPanel"), "the first Enter in the lobby presses PLAY");

        // SELECT waits for a level; once one is picked, it is the map's main action again.
        Assert.True(game.Click("allButtons0"));
        game.PressKey(Key.Enter);
        Assert.True(game.IsShown("GaragePanel"), "Enter on the map presses SELECT");

        // Down is used instead of Enter because it shows where the focus starts without pressing
        // anything.
        game.PressKey(Key.Down);
        Assert.Equal("SelectBike", game.FocusedName);
    }

    /// <summary>
    /// A finished level offers the next one first, a failed level offers a restart.
    /// </summary>
    [Theory]
    [InlineData(true, "nextButtonGO")]
    [InlineData(false, "GameOverRestartButton")]
    public void A_result_panel_focuses_its_main_action_first(bool complete, string expected)
    {
        using var run = GameplayRun.Start(1);
        run.CloseObjectives();
        if (complete)
        {
            run.Complete();
        }
        else
        {
            run.Fail();
        }
        run.Game.DismissOverlays();

        // This first key reveals the focus and does not move it, so the name read next is the
        // starting button.
        run.Game.PressKey(Key.Down);

        Assert.Equal(expected, run.Game.FocusedName);
    }

    [Fact]
    public void The_first_key_on_a_panel_without_a_main_action_only_shows_the_focus()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        // Settings is opened and closed before the pop-up, so keys have already been used when the
        // mouse click on QUIT comes. Enter must still not press a button unseen.
        Assert.True(game.Click("SettingsButton"));
        game.PressKey(Key.Escape);
        Assert.True(game.IsShown("LobbyPanel"));
        Assert.True(game.Click("QuitButton"));

        game.PressKey(Key.Enter);

        Assert.True(game.IsShown("ExitPopUp"), "Enter with no main action in the quit pop-up pressed a button");
        Assert.NotNull(game.FocusedName);
    }
}

/*
 * Checks the level map: which of the ten level buttons are open, how a pick is marked and stored,
 * and how the two pages and the back button work. Each test starts a game from a fresh
 * MenuDataFolder with chosen stored values and then opens the map from the menu. Two stored values
 * can open levels: the unlock count, handled by a pass over the positions, and the saved level,
 * which each button compares with its own threshold.
 */
using Kestrelway.Game.State;

namespace Kestrelway.Game.Tests.Menu;

[Collection(GameCollection.Name)]
public sealed class LevelMapTests
{
    // N = 0: nothing opened by the pass and the first position's flag stays 1; the controller
    // opens the first button itself. More open levels than buttons opens them all.
    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(2, 2, 0)]
    [InlineData(15, 10, 0)]
    public void The_unlock_pass_opens_every_position_below_the_saved_count(int stored, int openExpected, int firstFlagAfter)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.UnlockLevelValue, stored));
        game.OpenLevelMap();
        // A stored count of 15 exceeds the ten positions, so this also shows that the pass does
        // not fail by running past the last one.
        Assert.Equal(0, game.HookFailures);
        for (var level = 0; level < 10; level++)
        {
            Assert.True(game.IsOpen(level) == level < openExpected, $"level {level + 1}");
        }
        // The flag of the first position drops to 0 when the pass opens it, as for counts 2 and
        // 15. For count 0 it stays 1 even though the button is open. The count itself is never
        // changed by the pass.
        Assert.Equal(firstFlagAfter, game.Prefs.Get(SavedKeys.UnlockLevelFlag(0)));
        Assert.Equal(stored, game.Prefs.Get(SavedKeys.UnlockLevelValue));
    }

    [Fact]
    public void A_button_opens_itself_once_the_saved_level_reaches_its_threshold()
    {
        using var folder = new MenuDataFolder();
        // The unlock count of 1 accounts for the first level only, so levels 1 to 6 must be open
        // because of the saved level 6. Level 7 stays locked.
        using var game = folder.StartAccepted((SavedKeys.UnlockLevelValue, 1), (SavedKeys.SaveLevelValue, 6));
        game.OpenLevelMap();
        // Turning the page first makes sure that the buttons of both pages have been on screen
        // before all ten are checked.
        Assert.True(game.Click("nextButton"));
        for (var level = 0; level < 10; level++)
        {
            Assert.True(game.IsOpen(level) == level <= 6, $"level {level + 1}");
        }
    }

    [Fact]
    public void Clicking_levels_moves_the_selection_mark_and_stores_the_pick()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.UnlockLevelValue, 10));
        game.OpenLevelMap();
        // The mark sits on the first level before anything is picked, but the select button waits
        // for a real click.
        Assert.True(game.SelectionMark(0).ActiveSelf);
        Assert.False(game.ButtonNamed("SelectButton").Interactable);

        Assert.True(game.Click("allButtons3"));
        Assert.False(game.SelectionMark(0).ActiveSelf);
        Assert.True(game.SelectionMark(3).ActiveSelf);
        Assert.Equal(3, game.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.True(game.ButtonNamed("SelectButton").Interactable);

        // Level 5 is on the second page, so the mark has to leave a button on a page that is no
        // longer shown.
        Assert.True(game.Click("nextButton"));
        Assert.True(game.Click("allButtons5"));
        Assert.False(game.SelectionMark(3).ActiveSelf);
        Assert.True(game.SelectionMark(5).ActiveSelf);
        Assert.Equal(5, game.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.Equal(5, game.Controller().WhichLevelLoad);
    }

    [Fact]
    public void A_locked_level_does_not_take_the_click()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenLevelMap();
        Assert.False(game.Click("allButtons2"));
        // The value 0 is the untouched starting choice, so the refused click neither picked level
        // 2 nor made the select button usable.
        Assert.Equal(0, game.Controller().WhichLevelLoad);
        Assert.False(game.ButtonNamed("SelectButton").Interactable);
    }

    [Fact]
    public void The_page_arrows_turn_between_the_two_pages()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenLevelMap();
        Assert.True(game.IsShown("allButtonsGameobject0"));
        Assert.False(game.IsShown("allButtonsGameobject1"));
        // On the first page only the forward arrow works, and on the second only the back arrow,
        // so paging cannot leave the range.
        Assert.False(game.ButtonNamed("backButton").Interactable);
        Assert.True(game.ButtonNamed("nextButton").Interactable);

        Assert.True(game.Click("nextButton"));
        Assert.False(game.IsShown("allButtonsGameobject0"));
        Assert.True(game.IsShown("allButtonsGameobject1"));
        Assert.False(game.ButtonNamed("nextButton").Interactable);
        Assert.True(game.ButtonNamed("backButton").Interactable);

        Assert.True(game.Click("backButton"));
        Assert.True(game.IsShown("allButtonsGameobject0"));
        Assert.False(game.IsShown("allButtonsGameobject1"));
        Assert.False(game.ButtonNamed("backButton").Interactable);
        Assert.True(game.ButtonNamed("nextButton").Interactable);
    }

    [Fact]
    public void The_map_returns_to_the_lobby()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenLevelMap();
        Assert.True(game.IsShown("LevelMapPanel"));
        Assert.False(game.IsShown("LobbyPanel"));
        Assert.True(game.Click("LevelMapBackButton"));
        Assert.True(game.IsShown("LobbyPanel"));
        Assert.False(game.IsShown("LevelMapPanel"));
    }
}

/*
 * Opens the link notice over the accepted menu and checks its text, that it blocks clicks to the
 * lobby below, and that Back closes it.
 */
using Kestrelway.Engine.Input;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Tests.Menu;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class LinkNoticeTests
{
    [Fact]
    public void The_notice_names_the_address_over_the_menu_and_Back_closes_it()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        var notice = game.Game.Services.Get<LinkNotice>();

        notice.Show("https://kestrelway-games.example/privacy", copied: true);
        game.Step();

        Assert.True(game.IsShown("LinkNotice"));
        Assert.Equal("https://kestrelway-games.example/privacy", game.Find("LinkNoticeAddress")!.Require<Engine.Ui.Text>().Content);
        Assert.Contains("clipboard", game.Find("LinkNoticeHint")!.Require<Engine.Ui.Text>().Content, StringComparison.Ordinal);
        Assert.False(game.Click("PlayButton"), "the lobby took a click through the notice");

        // One press of Escape must close only the notice. If it also reached the menu, the exit
        // pop-up could open behind it.
        game.PressKey(Key.Escape);
        Assert.False(game.IsShown("LinkNotice"));
        Assert.False(game.IsShown("ExitPopUp"));
    }
}

/*
 * Pins two rules of the headless game that other tests rely on: it opens in the main menu, and one
 * must be disposed before another can start.
 */
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests;

[Collection(GameCollection.Name)]
public sealed class HeadlessKitTests
{
    [Fact]
    public void A_second_game_cannot_start_while_one_runs()
    {
        using var game = HeadlessGame.Start();
        var ex = Assert.Throws<InvalidOperationException>(() => HeadlessGame.Start());
        Assert.Contains("Dispose", ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Starts_in_the_main_menu()
    {
        using var game = HeadlessGame.Start();
        Assert.Equal("MainMenu", game.SceneName);
    }
}

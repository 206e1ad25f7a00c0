/*
 * Switches the simulated network on or off in the middle of a level load or a rewarded advert, and
 * checks that play goes on. Both tests set the state up through the game's own buttons, change
 * Online, run the game for a measured time, and then compare advert counts, saved values and
 * visible panels.
 */
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Gameplay;
using Kestrelway.Game.Tests.Menu;
using Kestrelway.Game.Menu;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>The network comes and goes while something that depends on it is under way.</summary>
[Collection(GameCollection.Name)]
public sealed class NetworkDropTests
{
    // The loading screen decides at the press whether an advert comes; the level loads either way.
    [Theory]
    [InlineData(true, false, 4.0, 1)]
    [InlineData(false, true, 2.0, 0)]
    public void The_network_changing_during_the_loading_screen_still_loads_the_level(bool atPress, bool afterwards, double seconds, int interstitialRequests)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.UnlockLevelValue, 3));
        game.Online = atPress;
        game.OpenLevelMap();
        Assert.True(game.Click("allButtons2"));
        Assert.True(game.Click("SelectButton"));
        Assert.True(game.ClickBound(nameof(MainMenuGame.SelectButtonForGameplay)));

        // The change comes one second after the press, while the level is still loading.
        game.Run(1.0);
        game.Online = afterwards;

        // The second already run is taken off and a tenth is allowed as slack: 4.0 leaves 3.1 with
        // an advert, 2.0 leaves 1.1 without.
        Assert.True(game.RunUntil(() => game.SceneName == KestrelwayGame.GameplayScene, seconds - 1.0 + 0.1), "the level never loaded");
        Assert.Equal(interstitialRequests, game.Adverts.InterstitialRequests);
        Assert.False(game.Adverts.InterstitialShowing);
        // The button allButtons2 must lead to stored level 2 and to ObjectivesPopup2: one index
        // all the way through.
        Assert.Equal(2, game.Prefs.Get(SavedKeys.SaveLevelValue));
        game.Step(2);
        Assert.True(game.IsShown("ObjectivesPopup2"), "the chosen level's objectives did not come up");
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void A_rewarded_advert_that_loses_the_network_while_playing_still_pays_the_continue()
    {
        using var run = GameplayRun.Start(4);
        run.StartDriving();
        run.Fail();
        run.Game.DismissOverlays();
        Assert.True(run.Game.ClickBound(nameof(GamePlay.Reward)));
        Assert.True(run.Game.Adverts.RewardedShowing);

        run.Game.Online = false;
        // The advert must be over after 5.3 seconds offline; the further 1.1 lets the game resume
        // before its clock and panels are checked.
        run.Game.Run(5.3);
        Assert.False(run.Game.Adverts.RewardedShowing);
        run.Game.Run(1.1);

        Assert.Equal(1f, run.Game.TimeScale);
        Assert.False(run.Game.IsShown("GameOver"));
        Assert.True(run.Game.IsShown("DriveCanvas"));
        Assert.InRange(Kestrelway.Game.Missions.Timer.Instance!.currentTimeLeft, 148f, 150f);
        Assert.Equal(1, run.Count("RewardGiven"));
        run.AssertNoFailures();

        // Failing again offline: the notice, no advert asked for, and the panel's ways on remain.
        run.Fail();
        // Counted before the press, since the first advert is already in the total and only a rise
        // would show a new request.
        var requests = run.Game.Adverts.RewardedRequests;
        Assert.True(run.Game.ClickBound(nameof(GamePlay.Reward)));
        Assert.True(run.Game.IsShown("NoInternetConnection"));
        Assert.Equal(requests, run.Game.Adverts.RewardedRequests);
        // Kept from before the restart, because RunUntilReloaded is given the GamePlay that
        // failed.
        var failedIn = run.Gp;
        run.Press("GameOverRestartButton");
        run.RunUntilReloaded(failedIn);
        run.AssertNoFailures();
    }
}

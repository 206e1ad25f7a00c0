using System.Globalization;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Platform;
using Kestrelway.Game.Tests.Gameplay;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Packages;

/// <summary>
/// The cap on full-screen adverts, run on the game's real clock: none in the first two minutes
/// of a run, 90 s between two, none within 90 s after a rewarded advert; every request still
/// counted and logged. The rate pop-up never opens over a result panel.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class AdvertPacingTests
{
    // Each step is "what@seconds": i an interstitial request (then "+" shown, "-" held back,
    // "0" not loaded), r a rewarded advert watched to the end, s one skipped, off/on the network,
    // p the game paused (time scale 0) from then on.
    [Theory]
    [InlineData("i@10-", "the run has just started")]
    [InlineData("i@119-", "still the run's first two minutes")]
    [InlineData("i@121+", "two minutes in")]
    [InlineData("i@121+ i@200-", "79 s after the last one")]
    [InlineData("i@121+ i@212+", "91 s after the last one")]
    [InlineData("i@121+ i@150- i@212+", "a held-back request does not restart the wait")]
    [InlineData("r@125 i@200-", "75 s after a rewarded advert")]
    [InlineData("r@125 i@222+", "91 s after a rewarded advert")]
    [InlineData("s@125 i@200-", "a skipped rewarded advert counts as one")]
    [InlineData("i@121+ r@150 i@220-", "the rewarded advert's wait outlasts the interstitial's")]
    [InlineData("p@0 i@121+", "paused: real time still runs")]
    [InlineData("off@100 i@130o on@131 i@132+", "offline: not loaded, and the cap is not spent")]
    public void Full_screen_adverts_are_capped_on_real_time(string steps, string because)
    {
        using var game = TestYard.Start(new HeadlessOptions { FrameSeconds = 0.25 });
        var ads = game.Game.Services.Get<IAdService>();
        var requests = 0;
        foreach (var step in steps.Split(' '))
        {
            var at = step.IndexOf('@', StringComparison.Ordinal);
            var kind = step[..at];
            var tail = step[(at + 1)..];
            var expect = char.IsDigit(tail[^1]) ? ' ' : tail[^1];
            var seconds = double.Parse(expect == ' ' ? tail : tail[..^1], CultureInfo.InvariantCulture);
            game.RunUntil(() => game.Game.Clock.RealTime >= seconds, seconds + 1);
            switch (kind)
            {
                case "i":
                    var shownBefore = game.Adverts.InterstitialShowing;
                    ads.ShowInterstitial();
                    requests++;
                    var shown = game.Adverts.InterstitialShowing && !shownBefore;
                    Assert.True(shown == (expect == '+'), $"{because}: interstitial at {seconds} s {(shown ? "shown" : "not shown")}");
                    if (expect == '-')
                    {
                        Assert.Contains(game.Log, l => l.StartsWith("Ads: interstitial held back: ", StringComparison.Ordinal));
                    }
                    game.DismissOverlays();
                    break;
                case "r" or "s":
                    ads.ShowRewarded(() => { }, () => Assert.Fail("no rewarded advert"));
                    game.Adverts.FinishRewarded(earned: kind == "r");
                    break;
                case "off" or "on":
                    game.Online = kind == "on";
                    break;
                case "p":
                    game.Game.Clock.TimeScale = 0f;
                    break;
            }
        }
        Assert.Equal(requests, game.Adverts.InterstitialRequests);
    }

    [Fact]
    public void The_rate_pop_up_waits_for_the_next_screen_instead_of_covering_the_result_panel()
    {
        using var run = GameplayRun.Start(1, new Dictionary<string, int> { [Game.Packages.RatePopup.EventCountKey] = 5 });
        run.StartDriving();
        run.Complete();
        run.Game.Run(3);
        Assert.True(run.Game.IsShown("LevelComplete"));
        Assert.False(run.Game.IsShown("RatePopup"), "the rate pop-up opened over the result panel");

        var before = GamePlay.Instance!;
        run.Press("RestartSimple");
        run.RunUntilReloaded(before);
        run.Game.Step(2);
        Assert.True(run.Game.IsShown("RatePopup"), "the rate pop-up did not follow on the next screen");
    }
}

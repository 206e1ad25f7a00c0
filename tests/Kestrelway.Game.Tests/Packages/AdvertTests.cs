/*
 * Exercises the simulated advert network through IAdService: rewarded adverts, interstitials, the
 * banner, consent, the store link and the overlay canvas. Most tests begin with StartPaused, which
 * stops game time, so every countdown that completes here must be running on real time. Rewarded
 * tests then call Request and read the returned Outcome as the game runs on. Results are checked
 * both on screen, by object name, and in the counters and log that the headless game keeps.
 */
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class AdvertTests
{
    /// <summary>Which callbacks a rewarded request got.</summary>
    private sealed class Outcome
    {
        public int Rewarded { get; set; }

        public int Failed { get; set; }
    }

    /// <summary>
    /// Starts a yard with game time stopped and hands over the running game, which the caller must
    /// dispose. Both flags default to true, so a test names only the condition it takes away.
    /// </summary>
    private static (HeadlessGame Game, IAdService Ads) StartPaused(bool adsReady = true, bool online = true)
    {
        var game = TestYard.Start(new HeadlessOptions { AdsReady = adsReady, Online = online });
        // Adverts come up over stopped game time (a result panel): they run on real time.
        game.Game.Clock.TimeScale = 0f;
        // Interstitials are otherwise held back during the first two minutes of a run, and these
        // tests ask for one within moments of the start.
        game.Adverts.ShowEveryLoadedInterstitial();
        game.Step();
        return (game, game.Game.Services.Get<IAdService>());
    }

    /// <summary>
    /// The returned counters are live: the callbacks go on raising them while the game runs, so a
    /// test can read the same Outcome before and after a wait.
    /// </summary>
    private static Outcome Request(IAdService ads)
    {
        var outcome = new Outcome();
        ads.ShowRewarded(() => outcome.Rewarded++, () => outcome.Failed++);
        return outcome;
    }

    [Fact]
    public void A_ready_rewarded_advert_counts_down_five_real_seconds_then_pays_once()
    {
        var (game, ads) = StartPaused();
        // A deconstructed tuple cannot itself be declared with using, so the game is bound again
        // here to be disposed when the test ends.
        using var _ = game;
        var outcome = Request(ads);
        Assert.True(game.IsShown("AdRewarded"));
        Assert.True(game.Adverts.RewardedShowing);
        Assert.Contains("5", game.Find("AdRewardedCountdown")!.Require<Engine.Ui.Text>().Content, StringComparison.Ordinal);
        // At 4.8 s about 0.2 s is left and the text must still show 1, not 0. The next 0.4 s
        // brings the total to 5.2 s, past the five-second mark.
        game.Run(4.8);
        Assert.Equal(0, outcome.Rewarded);
        Assert.Contains("1", game.Find("AdRewardedCountdown")!.Require<Engine.Ui.Text>().Content, StringComparison.Ordinal);
        game.Run(0.4);
        Assert.Equal(1, outcome.Rewarded);
        Assert.Equal(0, outcome.Failed);
        Assert.False(game.IsShown("AdRewarded"));
        // This wait is longer than a whole countdown, so a repeated payment would show up in the
        // count.
        game.Run(6);
        Assert.Equal(1, outcome.Rewarded);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void With_no_advert_ready_or_offline_the_rewarded_request_fails_at_once(bool adsReady, bool online)
    {
        var (game, ads) = StartPaused(adsReady, online);
        using var _ = game;
        var outcome = Request(ads);
        // No step runs between the request and this check, so the failure callback must come from
        // within the ShowRewarded call itself.
        Assert.Equal(1, outcome.Failed);
        Assert.Equal(0, outcome.Rewarded);
        Assert.False(game.IsShown("AdRewarded"));
        game.Run(6);
        Assert.Equal((1, 0), (outcome.Failed, outcome.Rewarded));
    }

    [Fact]
    public void Closing_a_rewarded_advert_early_calls_neither_callback()
    {
        var (game, ads) = StartPaused();
        using var _ = game;
        var outcome = Request(ads);
        game.Run(2);
        Assert.True(game.Click("AdRewardedClose"));
        Assert.False(game.IsShown("AdRewarded"));
        Assert.False(game.Adverts.RewardedShowing);
        // With the 2 s before closing this makes 8 s, so a countdown that had kept running would
        // have paid by now.
        game.Run(6);
        Assert.Equal((0, 0), (outcome.Failed, outcome.Rewarded));

        // The next advert runs its own full countdown.
        var second = Request(ads);
        // Had the first advert's 2 s been carried over, this one would have paid after 3 s. It
        // must be unpaid at 4 s and paid at 5.2 s.
        game.Run(4);
        Assert.Equal(0, second.Rewarded);
        game.Run(1.2);
        Assert.Equal(1, second.Rewarded);
    }

    [Fact]
    public void A_loaded_interstitial_shows_its_close_button_after_two_real_seconds()
    {
        var (game, ads) = StartPaused();
        using var _ = game;
        ads.ShowInterstitial();
        Assert.True(game.IsShown("AdInterstitial"));
        Assert.False(game.IsShown("AdCloseButton"));
        // The two waits bracket the limit: 1.9 s is just short of two seconds and 2.1 s just past
        // it.
        game.Run(1.9);
        Assert.False(game.IsShown("AdCloseButton"));
        game.Run(0.2);
        Assert.True(game.IsShown("AdCloseButton"));
        Assert.True(game.Click("AdCloseButton"));
        Assert.False(game.IsShown("AdInterstitial"));
        Assert.Equal(1, game.Adverts.InterstitialRequests);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_a_loaded_interstitial_the_next_one_is_only_requested(bool adsReady, bool online)
    {
        var (game, ads) = StartPaused(adsReady, online);
        using var _ = game;
        ads.ShowInterstitial();
        Assert.False(game.IsShown("AdInterstitial"));
        // The request is counted even though nothing was shown, so this counter measures calls and
        // not adverts seen.
        Assert.Equal(1, game.Adverts.InterstitialRequests);
        Assert.Contains(game.Log, l => l.Contains("requesting the next one", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_while_shown()
    {
        var (game, ads) = StartPaused();
        using var _ = game;
        ads.ShowBanner();
        Assert.True(game.IsShown("AdBanner"));
        var rect = Engine.Ui.UiSystem.RectOf(game.Find("AdBanner")!);
        // Y grows downwards, so Y plus the height is the strip's lower edge, which must meet the
        // canvas's reference height to one decimal place.
        Assert.Equal(Engine.Ui.Canvas.ReferenceHeight, rect.Y + rect.Height, 1);
        ads.HideBanner();
        Assert.False(game.IsShown("AdBanner"));
        Assert.False(game.Adverts.BannerShown);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Requests_are_non_personalised_unless_consent_is_set(int consent, bool nonPersonalised)
    {
        var (game, ads) = StartPaused();
        using var _ = game;
        game.Game.Prefs.SetInt(SavedKeys.ConsentSet, consent);
        // Consent is saved before Initialise and before the request, so the saved value is in
        // place whichever of the two reads it.
        ads.Initialise();
        ads.ShowInterstitial();
        Assert.Equal(nonPersonalised, game.Adverts.LastRequestNonPersonalised);
        Assert.Contains(game.Log, l => l == (nonPersonalised ? "Ads: interstitial request, non-personalised" : "Ads: interstitial request, personalised"));
    }

    [Fact]
    public void The_rate_action_opens_this_games_store_page()
    {
        var (game, ads) = StartPaused();
        using var _ = game;
        ads.RateAction();
        var settings = game.Game.Services.Get<GameSettings>();
        Assert.Equal(new[] { settings.StoreDetailsPrefix + settings.StoreIdentifier }, game.OpenedUrls);
    }

    [Fact]
    public void The_overlay_lives_in_the_persistent_scene_above_every_other_canvas()
    {
        var (game, _) = StartPaused();
        using var __ = game;
        var canvas = game.Find("AdCanvas")!;
        Assert.Same(game.Game.PersistentScene, canvas.Scene);
        // The last canvas in draw order is painted over the others, which is what lets an advert
        // cover any screen.
        Assert.Same(canvas.Require<Engine.Ui.Canvas>(), game.Game.Ui.CanvasesInDrawOrder[^1]);
        Assert.NotNull(game.Game.Services.Get<SimulatedAdNetwork>().Overlay);
    }
}

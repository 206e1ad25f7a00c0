using Kestrelway.Game.Packages;

namespace Kestrelway.Testing;

/// <summary>The simulated ad network's state, and the end of a rewarded advert on show.</summary>
public sealed class AdvertsView
{
    private readonly SimulatedAdNetwork ads;

    internal AdvertsView(SimulatedAdNetwork ads) => this.ads = ads;

    /// <summary>
    /// Lets every loaded interstitial through, for tests of the advert's own flow (its overlay,
    /// what lies under it) rather than of how often one may show.
    /// </summary>
    public void ShowEveryLoadedInterstitial() => ads.Pacing = null;

    /// <summary>How many interstitial requests the pacing held back.</summary>
    public int InterstitialsHeldBack => ads.InterstitialsHeldBack;

    /// <summary>The ad network was initialised (after the privacy choice).</summary>
    public bool Initialised => ads.Initialised;

    /// <summary>The banner is on show.</summary>
    public bool BannerShown => ads.BannerShown;

    /// <summary>How many interstitial adverts were asked for.</summary>
    public int InterstitialRequests => ads.InterstitialRequests;

    /// <summary>How many rewarded adverts were asked for.</summary>
    public int RewardedRequests => ads.RewardedRequests;

    /// <summary>The latest advert request asked for non-personalised adverts.</summary>
    public bool LastRequestNonPersonalised => ads.LastRequestNonPersonalised;

    /// <summary>A rewarded advert is on show.</summary>
    public bool RewardedShowing => ads.RewardedShowing;

    /// <summary>Whether adverts are available (can be changed mid-test).</summary>
    public bool Ready
    {
        get => ads.AdsReady;
        set => ads.AdsReady = value;
    }

    /// <summary>A full-screen interstitial is on screen (it covers every control until closed).</summary>
    public bool InterstitialShowing => ads.InterstitialShowing;

    /// <summary>Closes the interstitial on show, as its close button does.</summary>
    public void CloseInterstitial() => ads.CloseInterstitial();

    /// <summary>Ends the rewarded advert on show, with or without the reward.</summary>
    public void FinishRewarded(bool earned) => ads.FinishRewarded(earned);
}

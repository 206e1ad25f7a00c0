using Kestrelway.Game.Packages;

namespace Kestrelway.Testing;

/// <summary>The simulated ad network's state, and the end of a rewarded advert on show.</summary>
public sealed class AdvertsView
{
    private readonly SimulatedAdNetwork ads;

    internal AdvertsView(SimulatedAdNetwork ads) => this.ads = ads;

    public bool Initialised => ads.Initialised;

    public bool BannerShown => ads.BannerShown;

    public int InterstitialRequests => ads.InterstitialRequests;

    public int RewardedRequests => ads.RewardedRequests;

    public bool LastRequestNonPersonalised => ads.LastRequestNonPersonalised;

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

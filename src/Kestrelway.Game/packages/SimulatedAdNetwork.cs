using Kestrelway.Engine.Core;
using Kestrelway.Engine.Net;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Packages;

/// <summary>
/// A simulated ad network, since no real one is reachable: house adverts drawn by the game.
/// Interstitials show only when one is loaded (otherwise the next is requested); a rewarded
/// advert runs a countdown and pays out when it ends, pays nothing when closed early, and fails
/// at once when none is ready or the device is offline. Every request carries the
/// non-personalised flag unless "ConsentSet" is 1, and the log says which.
/// </summary>
public sealed class SimulatedAdNetwork : IAdService
{
    private readonly GameInstance game;
    private readonly GameSettings settings;
    private readonly INetworkReachability network;
    private readonly IUrlOpener urls;
    private Action? pendingReward;

    public SimulatedAdNetwork(GameInstance game, GameSettings settings, INetworkReachability network, IUrlOpener urls)
    {
        this.game = game;
        this.settings = settings;
        this.network = network;
        this.urls = urls;
        AdsReady = settings.AdsReady;
    }

    /// <summary>Whether a rewarded or interstitial advert is loaded and can be shown.</summary>
    public bool AdsReady { get; set; }

    public bool Initialised { get; private set; }

    public int InitialiseCount { get; private set; }

    public bool BannerShown { get; private set; }

    public int InterstitialRequests { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedRequests { get; private set; }

    public bool LastRequestNonPersonalised { get; private set; }

    /// <summary>A rewarded advert is on screen and has not ended.</summary>
    public bool RewardedShowing => pendingReward is not null;

    public bool InterstitialShowing { get; private set; }

    /// <summary>The overlay that draws the adverts, when a scene host installed one.</summary>
    public AdOverlay? Overlay { get; set; }

    private IPreferenceStore Prefs => game.Prefs;

    public void Initialise()
    {
        InitialiseCount++;
        Initialised = true;
        var consent = Prefs.GetInt(SavedKeys.ConsentSet);
        game.Log.Info(consent == 1 ? "Ads: initialised, consent given" : "Ads: initialised, consent not given");
    }

    public void ShowInterstitial()
    {
        InterstitialRequests++;
        LogRequest("interstitial");
        if (!AdsReady || !network.IsReachable || InterstitialShowing || RewardedShowing)
        {
            game.Log.Info("Ads: no interstitial loaded; requesting the next one");
            return;
        }
        InterstitialsShown++;
        InterstitialShowing = true;
        Overlay?.ShowInterstitial();
    }

    public void ShowBanner()
    {
        BannerShown = true;
        LogRequest("banner");
    }

    public void HideBanner() => BannerShown = false;

    public void ShowRewarded(Action onRewarded, Action onFailed)
    {
        RewardedRequests++;
        LogRequest("rewarded");
        if (!AdsReady || !network.IsReachable || RewardedShowing)
        {
            game.Log.Info("Ads: no rewarded advert ready");
            onFailed();
            return;
        }
        pendingReward = onRewarded;
        Overlay?.ShowRewarded(settings.RewardedSeconds);
    }

    /// <summary>Ends the rewarded advert on show, with or without the reward (the overlay's countdown or close button, or a test).</summary>
    public void FinishRewarded(bool earned)
    {
        var reward = pendingReward;
        pendingReward = null;
        Overlay?.HideRewarded();
        if (reward is null)
        {
            return;
        }
        game.Log.Info(earned ? "Ads: reward earned" : "Ads: rewarded advert closed early");
        if (earned)
        {
            reward();
        }
    }

    public void CloseInterstitial()
    {
        InterstitialShowing = false;
        Overlay?.HideInterstitial();
    }

    public void RateAction()
    {
        var url = settings.StoreDetailsPrefix + Uri.EscapeDataString(settings.StoreIdentifier);
        game.Log.Info("Ads: rate action opens " + url);
        urls.Open(url);
    }

    private void LogRequest(string kind)
    {
        LastRequestNonPersonalised = Prefs.GetInt(SavedKeys.ConsentSet) != 1;
        game.Log.Info(LastRequestNonPersonalised ? $"Ads: {kind} request, non-personalised" : $"Ads: {kind} request, personalised");
    }
}

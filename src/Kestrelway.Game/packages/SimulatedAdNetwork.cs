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
/// non-personalised flag unless "ConsentSet" is 1, and the log says which. Callbacks come from
/// the overlay's steps or from the request itself, so always on the main thread.
/// Full-screen adverts are paced (<see cref="AdvertPacing"/>): a request held back is still
/// counted and logged, and the next one is requested as when none is loaded.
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

    /// <summary>The cap on full-screen adverts; null lets every loaded one through (tests of the request flow).</summary>
    public AdvertPacing? Pacing { get; set; } = new();

    /// <summary>Interstitial requests the pacing held back.</summary>
    public int InterstitialsHeldBack { get; private set; }

    /// <summary>Whether the network has adverts to fill requests with (the --ads setting).</summary>
    public bool AdsReady { get; set; }

    public bool Initialised { get; private set; }

    public int InitialiseCount { get; private set; }

    public bool BannerShown { get; private set; }

    public int InterstitialRequests { get; private set; }

    public int InterstitialsShown { get; private set; }

    public int RewardedRequests { get; private set; }

    public int RewardsPaid { get; private set; }

    public bool LastRequestNonPersonalised { get; private set; }

    /// <summary>A rewarded advert is on screen and has not ended.</summary>
    public bool RewardedShowing => pendingReward is not null;

    public bool InterstitialShowing { get; private set; }

    /// <summary>An interstitial is loaded and would show at once: the network has fill and the device is online.</summary>
    public bool InterstitialLoaded => AdsReady && network.IsReachable;

    /// <summary>A rewarded advert is ready to show.</summary>
    public bool RewardedReady => AdsReady && network.IsReachable;

    /// <summary>The overlay that draws the adverts.</summary>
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
        if (InterstitialShowing || RewardedShowing)
        {
            game.Log.Info("Ads: an advert is already on screen; interstitial not shown");
            return;
        }
        if (!InterstitialLoaded)
        {
            game.Log.Info(network.IsReachable ? "Ads: no interstitial loaded; requesting the next one" : "Ads: offline; no interstitial loaded, requesting the next one");
            return;
        }
        if (Pacing?.HeldBack(game.Clock.RealTime) is { } reason)
        {
            InterstitialsHeldBack++;
            game.Log.Info("Ads: interstitial held back: " + reason);
            return;
        }
        Pacing?.InterstitialShown(game.Clock.RealTime);
        InterstitialsShown++;
        InterstitialShowing = true;
        game.Log.Info("Ads: interstitial shown");
        Overlay?.ShowInterstitial();
    }

    public void ShowBanner()
    {
        LogRequest("banner");
        if (!AdsReady || !network.IsReachable)
        {
            game.Log.Info("Ads: no banner to show");
            return;
        }
        if (!BannerShown)
        {
            BannerShown = true;
            Overlay?.ShowBanner();
        }
    }

    public void HideBanner()
    {
        BannerShown = false;
        Overlay?.HideBanner();
    }

    public void ShowRewarded(Action onRewarded, Action onFailed)
    {
        RewardedRequests++;
        LogRequest("rewarded");
        if (!RewardedReady || RewardedShowing || InterstitialShowing)
        {
            game.Log.Info(network.IsReachable ? "Ads: no rewarded advert ready" : "Ads: offline; no rewarded advert");
            onFailed();
            return;
        }
        pendingReward = onRewarded;
        game.Log.Info("Ads: rewarded advert shown");
        Overlay?.ShowRewarded(settings.RewardedSeconds);
    }

    /// <summary>Ends the rewarded advert on show, with or without the reward (the overlay's countdown or skip button, or a test).</summary>
    public void FinishRewarded(bool earned)
    {
        var reward = pendingReward;
        pendingReward = null;
        Overlay?.HideRewarded();
        if (reward is null)
        {
            return;
        }
        Pacing?.RewardedEnded(game.Clock.RealTime);
        game.Log.Info(earned ? "Ads: reward earned" : "Ads: rewarded advert closed early, no reward");
        if (earned)
        {
            RewardsPaid++;
            reward();
        }
    }

    public void CloseInterstitial()
    {
        if (InterstitialShowing)
        {
            game.Log.Info("Ads: interstitial closed");
        }
        InterstitialShowing = false;
        Overlay?.HideInterstitial();
    }

    public void RateAction()
    {
        var url = StorePage(settings.StoreIdentifier);
        game.Log.Info("Ads: rate action opens " + url);
        urls.Open(url);
    }

    /// <summary>A click on a house advert opens that game's store page.</summary>
    public void OpenStorePage(HouseAdvert advert)
    {
        var url = StorePage(advert.StoreIdentifier);
        game.Log.Info("Ads: advert clicked, opens " + url);
        urls.Open(url);
    }

    private string StorePage(string identifier) => settings.StoreDetailsPrefix + Uri.EscapeDataString(identifier);

    private void LogRequest(string kind)
    {
        LastRequestNonPersonalised = Prefs.GetInt(SavedKeys.ConsentSet) != 1;
        game.Log.Info(LastRequestNonPersonalised ? $"Ads: {kind} request, non-personalised" : $"Ads: {kind} request, personalised");
    }
}

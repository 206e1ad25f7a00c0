namespace Kestrelway.Game.Platform;

/// <summary>
/// The ad service, alive for the whole run. Every advert request carries the
/// non-personalised flag unless "ConsentSet" is 1. Callbacks arrive on the main thread.
/// </summary>
public interface IAdService
{
    void Initialise();

    /// <summary>Shows an interstitial if one is loaded, otherwise requests the next one; no callback.</summary>
    void ShowInterstitial();

    void ShowBanner();

    void HideBanner();

    /// <summary>
    /// Shows a rewarded advert. <paramref name="onRewarded"/> runs when the reward is earned;
    /// <paramref name="onFailed"/> runs at once when none is ready or it fails to show; closing
    /// early calls neither.
    /// </summary>
    void ShowRewarded(Action onRewarded, Action onFailed);

    /// <summary>Opens this game's store page.</summary>
    void RateAction();
}

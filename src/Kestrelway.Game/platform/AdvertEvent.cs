namespace Kestrelway.Game.Platform;

/// <summary>Analytics advert-event values, in their numeric order.</summary>
public enum AdvertEvent
{
    Banner,
    Interstitial,
    RewardedAdShown,
    RewardGiven,
    RewardFail,
}

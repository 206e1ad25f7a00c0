namespace Kestrelway.Game.Platform;

/// <summary>
/// Settings of the run: the feed address, the outbound links and the identity of the game.
/// Defaults are the shipped values; the desktop host overrides them from the command line.
/// </summary>
public sealed record GameSettings
{
    /// <summary>The icon-ad feed; null turns the feed off (no request is made).</summary>
    public string? FeedUrl { get; init; }

    public string DeveloperPageUrl { get; init; } = "https://store.kestrelway-games.example/apps/developer?id=Kestrelway+Games&hl=en_US";

    public string PrivacyPolicyUrl { get; init; } = "https://kestrelway-games.example/privacy-policy";

    public string WebSiteUrl { get; init; } = "https://kestrelway-games.example/";

    /// <summary>This game's store identifier, used by the rate action and to drop its own icon ad.</summary>
    public string StoreIdentifier { get; init; } = "com.kestrelway.k9transport";

    /// <summary>The store's app-details page; the identifier goes into its id query value.</summary>
    public string StoreDetailsPrefix { get; init; } = "https://store.kestrelway-games.example/apps/details?id=";

    /// <summary>Whether rewarded and interstitial adverts are available.</summary>
    public bool AdsReady { get; init; } = true;

    /// <summary>Seconds a rewarded advert runs before it pays out.</summary>
    public double RewardedSeconds { get; init; } = 5;

    /// <summary>Developer keys that complete or fail the running level.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Traffic cars spread over the town's loops in a level (0: none).</summary>
    public int TrafficCars { get; init; } = Scenes.GameplaySceneBuilder.DefaultTrafficCars;
}

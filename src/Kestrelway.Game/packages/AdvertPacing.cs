using System.Globalization;

namespace Kestrelway.Game.Packages;

/// <summary>
/// How often the simulated network lets a full-screen advert through, as real networks cap
/// them: none in the first two minutes of a run, at least 90 s between two, and none within
/// 90 s after a rewarded advert ended. Times are the run's real seconds, so a paused or
/// frozen game does not speed the next advert up.
/// </summary>
public sealed class AdvertPacing
{
    public const double RunStartQuiet = 120;
    public const double BetweenInterstitials = 90;
    public const double AfterRewarded = 90;

    private double? lastInterstitial;
    private double? lastRewarded;

    /// <summary>Why an interstitial asked for at <paramref name="now"/> is held back, or null when it may show.</summary>
    public string? HeldBack(double now)
    {
        if (now < RunStartQuiet)
        {
            return Seconds("the run started", now);
        }
        if (lastInterstitial is { } shown && now - shown < BetweenInterstitials)
        {
            return Seconds("the last one", now - shown);
        }
        if (lastRewarded is { } rewarded && now - rewarded < AfterRewarded)
        {
            return Seconds("a rewarded advert", now - rewarded);
        }
        return null;
    }

    public void InterstitialShown(double now) => lastInterstitial = now;

    public void RewardedEnded(double now) => lastRewarded = now;

    private static string Seconds(string since, double seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds:0} s since {since}");
}

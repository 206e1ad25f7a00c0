using Kestrelway.Game.State;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>The documented range of every saved key the game writes.</summary>
internal static class SavedRanges
{
    private static readonly Dictionary<string, (int Min, int Max)> Fixed = new()
    {
        [SavedKeys.Sound] = (0, 1),
        [SavedKeys.Music] = (0, 1),
        [SavedKeys.Vibrate] = (0, 1),
        [SavedKeys.Switch] = (0, 1),
        // A replay of the last level stores 10; the free drives after it cannot be completed.
        [SavedKeys.SaveLevelValue] = (0, 10),
        [SavedKeys.UnlockLevelValue] = (0, 11),
        [SavedKeys.SaveBikeValue] = (0, 5),
        [SavedKeys.OneTimeWatchAd] = (0, 1),
        [SavedKeys.Coins] = (0, 1_000_000),
        [SavedKeys.RestartButtonClicked] = (0, 1),
        [SavedKeys.PrivacyPolicy] = (0, 1),
        [SavedKeys.ConsentSet] = (0, 1),
        [SavedKeys.UnlockLevel] = (0, 14),
        [SavedKeys.TutorialTap] = (0, 1),
        [SavedKeys.FirstTimeInLobby] = (0, 0),
    };

    /// <summary>Keys outside their range, with their values; empty when all is well.</summary>
    public static IEnumerable<string> Violations(IReadOnlyDictionary<string, int> saved)
    {
        foreach (var (key, value) in saved)
        {
            if (Fixed.TryGetValue(key, out var range))
            {
                if (value < range.Min || value > range.Max)
                {
                    yield return $"{key}={value}";
                }
            }
            else if (key.StartsWith("UnlockBike", StringComparison.Ordinal) || key.StartsWith(SavedKeys.UnlockLevelValue, StringComparison.Ordinal))
            {
                if (value is not (0 or 1))
                {
                    yield return $"{key}={value}";
                }
            }
        }
    }
}

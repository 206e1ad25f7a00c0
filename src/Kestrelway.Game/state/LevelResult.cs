using System.Globalization;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Game.State;

/// <summary>
/// What a completed level earned: badges by the share of its countdown left (three at half or
/// more, two at a quarter or more, one otherwise; one at most after a rewarded continue), and
/// its best time, kept in whole seconds under "BestTimeLevelN" (N the level number).
/// </summary>
public static class LevelResult
{
    private const string BestTimePrefix = "BestTimeLevel";

    public static int Badges(float secondsLeft, float countdownSeconds, bool continued)
    {
        if (continued)
        {
            return 1;
        }
        var share = countdownSeconds > 0f ? secondsLeft / countdownSeconds : 0f;
        return share >= 0.5f ? 3 : share >= 0.25f ? 2 : 1;
    }

    /// <summary>The key of a level's best time: "BestTimeLevel1" for level index 0.</summary>
    public static string BestTimeKey(int levelIndex) => BestTimePrefix + (levelIndex + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>The stored best time in seconds, or null when the level was never completed.</summary>
    public static int? BestTime(IPreferenceStore prefs, int levelIndex)
    {
        var seconds = prefs.GetInt(BestTimeKey(levelIndex));
        return seconds > 0 ? seconds : null;
    }

    /// <summary>A time in whole seconds as the panel shows and the store keeps it (at least 1).</summary>
    public static int WholeSeconds(float seconds) => Math.Max(1, (int)MathF.Round(seconds));

    /// <summary>Keeps <paramref name="seconds"/> (in whole seconds) as the best time if it beats the stored one; true when it does.</summary>
    public static bool RecordTime(IPreferenceStore prefs, int levelIndex, float seconds)
    {
        var whole = WholeSeconds(seconds);
        if (BestTime(prefs, levelIndex) is { } best && best <= whole)
        {
            return false;
        }
        prefs.SetInt(BestTimeKey(levelIndex), whole);
        return true;
    }

    /// <summary>A time as the countdown shows it, minutes and seconds: "1:05".</summary>
    public static string Clock(int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}");
}

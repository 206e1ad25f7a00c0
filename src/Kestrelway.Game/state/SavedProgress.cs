using System.Globalization;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Game.State;

/// <summary>
/// The progress rules shared by every way of leaving a completed level (Next, Restart and Main
/// menu on the completion panel), so the three paths cannot drift apart.
/// </summary>
public static class SavedProgress
{
    /// <summary>Coins earned the first time a level is completed; ten levels pay for vehicles 1 to 4.</summary>
    public const int FirstCompletionCoins = 100;

    /// <summary>"SaveLevelValue" + 1 in decimal: the level number that analytics events carry.</summary>
    public static string LevelText(IPreferenceStore prefs) =>
        (prefs.GetInt(SavedKeys.SaveLevelValue) + 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether leaving the completed level <paramref name="completedIndex"/> now would open a new level (and earn its coins).</summary>
    public static bool IsFirstCompletion(IPreferenceStore prefs, int completedIndex) =>
        completedIndex + 1 >= prefs.GetInt(SavedKeys.UnlockLevelValue);

    /// <summary>
    /// Stores the level after <paramref name="completedIndex"/> as the one to play next and opens
    /// the level map up to it. The open count only ever grows, so a replay never closes a level;
    /// when it grows the level was completed for the first time and earns its coins.
    /// Returns whether the open count grew.
    /// </summary>
    public static bool RecordCompletion(IPreferenceStore prefs, int completedIndex)
    {
        prefs.SetInt(SavedKeys.SaveLevelValue, completedIndex + 1);
        var next = prefs.GetInt(SavedKeys.SaveLevelValue);
        if (next < prefs.GetInt(SavedKeys.UnlockLevelValue))
        {
            return false;
        }
        prefs.SetInt(SavedKeys.UnlockLevelValue, next + 1);
        prefs.SetInt(SavedKeys.Coins, AddCoins(prefs.GetInt(SavedKeys.Coins), FirstCompletionCoins));
        return true;
    }

    /// <summary>A balance with a reward added; it stops at the largest balance instead of wrapping round to a debt.</summary>
    public static int AddCoins(int balance, int reward) => (int)Math.Clamp((long)balance + reward, int.MinValue, int.MaxValue);
}

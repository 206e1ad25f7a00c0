using System.Globalization;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Game.State;

/// <summary>
/// Which level a load of the gameplay scene plays. Leaving a completed level stores the next
/// one at once, so a restart from the completion panel (flagged by "RestartButtonClicked")
/// plays the one before what is stored. Two things a save file can hold would otherwise freeze
/// the level with no objective and no timer: a flag left at 1 by a run killed during the
/// restart's reload, and a stored level outside the levels the scene has.
/// </summary>
public static class LevelToPlay
{
    /// <summary>
    /// The 0-based level index for this load, below <paramref name="levelCount"/>; a pending
    /// restart is used up. A stored level that gives an index outside the levels is brought to
    /// the nearest level, stored back and logged.
    /// </summary>
    public static int Take(IPreferenceStore prefs, int levelCount, GameLog log)
    {
        var saved = prefs.GetInt(SavedKeys.SaveLevelValue);
        var restarting = prefs.GetInt(SavedKeys.RestartButtonClicked) == 1;
        if (restarting)
        {
            prefs.SetInt(SavedKeys.RestartButtonClicked, 0);
        }
        var level = restarting ? saved - 1 : saved;
        if (level >= 0 && level < levelCount)
        {
            return level;
        }
        var nearest = Math.Clamp(level, 0, levelCount - 1);
        // Stored as the rest of the level reads it: the level itself, or the one after it during a restart.
        var store = restarting ? nearest + 1 : nearest;
        log.Warn($"Stored level {Text(saved)} ({SavedKeys.SaveLevelValue}) gives level index {Text(level)}, which the game does not have; level index {Text(nearest)} is played and {Text(store)} stored");
        prefs.SetInt(SavedKeys.SaveLevelValue, store);
        return nearest;
    }

    /// <summary>
    /// Clears a restart flag that no restart is waiting on. The flag only means something
    /// between Restart on the completion panel and the reload it asks for, a path that never
    /// passes through the main menu or a fresh start with a chosen level; found there, it was
    /// left by a run killed in that gap, and acting on it would play the level before the one
    /// stored.
    /// </summary>
    public static void ClearLeftoverRestart(IPreferenceStore prefs, GameLog log)
    {
        if (prefs.GetInt(SavedKeys.RestartButtonClicked) == 0)
        {
            return;
        }
        prefs.SetInt(SavedKeys.RestartButtonClicked, 0);
        log.Warn($"{SavedKeys.RestartButtonClicked} was left set by a run that ended during a restart; cleared, so the stored level is played");
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}

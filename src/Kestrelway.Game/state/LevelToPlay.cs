using Kestrelway.Engine.Storage;

namespace Kestrelway.Game.State;

/// <summary>
/// Which level a load of the gameplay scene plays. Leaving a completed level stores the next
/// one at once, so a restart from the completion panel (flagged by "RestartButtonClicked")
/// plays the one before what is stored.
/// </summary>
public static class LevelToPlay
{
    /// <summary>The 0-based level index for this load; a pending restart is used up.</summary>
    public static int Take(IPreferenceStore prefs)
    {
        var saved = prefs.GetInt(SavedKeys.SaveLevelValue);
        if (prefs.GetInt(SavedKeys.RestartButtonClicked) != 1)
        {
            return saved;
        }
        prefs.SetInt(SavedKeys.RestartButtonClicked, 0);
        return saved - 1;
    }
}

using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Menu;

/// <summary>
/// On a level button: opens the button once the saved level has reached <see cref="UnlockMeAt"/>,
/// whatever the map's count of open levels says. It writes nothing.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    private const int LockOverlayChild = 1;

    /// <summary>The lowest "SaveLevelValue" at which this button opens.</summary>
    public int UnlockMeAt;

    protected override void OnFirstFrame()
    {
        if (Game.Prefs.GetInt(SavedKeys.SaveLevelValue) < UnlockMeAt)
        {
            return;
        }
        GameObject.Require<Button>().Interactable = true;
        GameObject.GetChild(LockOverlayChild).SetActive(false);
    }
}

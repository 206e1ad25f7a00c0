using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// Keyboard shortcuts of the gameplay scene beside the buttons' own (P, Escape and the pad's
/// Start are the pause and resume buttons' shortcuts, so they are refused wherever the button
/// could not be clicked): O shows the level's objective again. With the developer keys on, F5
/// completes and F6 fails the running level.
/// </summary>
public sealed class GameplayKeys : Behaviour, IFrameHook
{
    private bool debugKeys;

    // A setting of the run: read once when the scene loads.
    protected override void OnSceneLoad() => debugKeys = Game.Services.Get<GameSettings>().DebugKeys;

    public void OnFrame()
    {
        var gp = GamePlay.Instance;
        if (!Alive.Is(gp))
        {
            return;
        }
        var input = Game.Input;
        // O is also the GOAL button's shortcut; where that button is not on screen the key still works.
        if (input.GetKeyDown(Key.O) && !Game.Ui.Focus.TookInputThisFrame)
        {
            gp.ShowObjective();
        }
        if (!debugKeys || !LevelRunning(gp))
        {
            return;
        }
        if (input.GetKeyDown(Key.F5))
        {
            Game.Log.Info("Debug key: level completed");
            gp.LevelCompleteAction();
        }
        else if (input.GetKeyDown(Key.F6))
        {
            Game.Log.Info("Debug key: level failed");
            gp.LevelFailedAction();
        }
    }

    /// <summary>Time runs and the pause button is on screen: not in a pop-up, cutscene, pause or result.</summary>
    private bool LevelRunning(GamePlay gp) =>
        Game.Clock.TimeScale > 0f && gp.PauseButton.ActiveInHierarchy && !gp.LevelComplete.ActiveInHierarchy && !gp.GameOver.ActiveInHierarchy;
}

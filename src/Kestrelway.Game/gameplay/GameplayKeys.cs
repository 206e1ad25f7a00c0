using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// The developer keys of the gameplay scene: with them on, F5 completes and F6 fails the running
/// level. (P, Escape and the pad's Start are the pause and resume buttons' own shortcuts, so
/// they are refused wherever the button could not be clicked.)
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

using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// Keyboard shortcuts of the gameplay scene. P (or Escape, the back key) acts exactly as a
/// click on the pause button or, while paused, on the resume button would, so it is refused
/// wherever the button could not be clicked (under a pop-up, a result panel or the loading
/// screen). O shows the level's objective again. With the developer keys on, F5 completes and F6 fails the running level.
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
        if (input.GetKeyDown(Key.P) || input.GetKeyDown(Key.Escape))
        {
            var target = gp.PausePanel.ActiveInHierarchy ? gp.PausePanel.FindDescendant("ResumeButton") : gp.PauseButton;
            if (target is not null)
            {
                PressIfClickable(target);
            }
        }
        if (input.GetKeyDown(Key.O))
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

    private void PressIfClickable(GameObject target)
    {
        var button = target.GetComponent<Button>();
        if (button is null || Game.Ui.HitTest(UiSystem.RectOf(target).Center) != button)
        {
            return;
        }
        foreach (var binding in button.Bindings)
        {
            try
            {
                binding.Invoke();
            }
            catch (Exception ex)
            {
                Game.Log.Error($"Key press on {target.Name} ({binding.Operation}) failed: {ex.Message}");
            }
        }
    }
}

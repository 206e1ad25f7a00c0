using System.Globalization;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Desktop.Autoplay;

/// <summary>
/// Screenshots of every cutscene an autoplay passes through (--autoplay-shots DIR): whenever a
/// mission trigger takes the driving controls away, pictures are due early, midway and late in
/// the cutscene, each named after the level and the camera that has the view then; and one of
/// each level's start, a second after the driving controls first show.
/// </summary>
public sealed class CutsceneShots
{
    private static readonly double[] Delays = { 1.2, 3.5, 5.5 };

    private readonly string folder;
    private readonly List<(double At, int Level, int Cutscene, double Delay)> due = new();
    private bool controlsShown;
    private int cutscenes;
    private int startedLevel = -1;

    public CutsceneShots(string folder) => this.folder = folder;

    /// <summary>The files to save in this frame (after it is drawn).</summary>
    public IEnumerable<string> Due(GameInstance game)
    {
        var gamePlay = GamePlay.Instance;
        if (!Alive.Is(gamePlay) || gamePlay.GameObject.Scene != game.ActiveScene)
        {
            due.Clear();
            controlsShown = false;
            yield break;
        }
        var now = game.Clock.RealTime;
        var shown = gamePlay.DriveCanvas.ActiveInHierarchy;
        var panelUp = gamePlay.LevelComplete.ActiveInHierarchy || gamePlay.GameOver.ActiveInHierarchy;
        if (controlsShown && !shown && !panelUp)
        {
            cutscenes++;
            foreach (var delay in Delays)
            {
                due.Add((now + delay, gamePlay.currentLevelIndex, cutscenes, delay));
            }
        }
        if (shown && !controlsShown && gamePlay.currentLevelIndex != startedLevel)
        {
            startedLevel = gamePlay.currentLevelIndex;
            due.Add((now + 1.0, startedLevel, 0, 1.0));
        }
        controlsShown = shown;
        for (var i = due.Count - 1; i >= 0; i--)
        {
            if (due[i].At > now)
            {
                continue;
            }
            var camera = game.Cameras.Main?.GameObject.Name ?? "none";
            var (_, level, cutscene, delay) = due[i];
            due.RemoveAt(i);
            if (!panelUp)
            {
                yield return Path.Combine(folder, cutscene == 0
                    ? string.Create(CultureInfo.InvariantCulture, $"level{level + 1:00}-start.png")
                    : string.Create(CultureInfo.InvariantCulture, $"level{level + 1:00}-cut{cutscene:00}-{delay:0.0}s-{camera}.png"));
            }
        }
    }
}

using System.Globalization;
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Scenes;
using CountdownTimer = Kestrelway.Game.Missions.Timer;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Autoplay;

/// <summary>
/// Plays the ten story levels in order as a player would, one decision per frame: through the
/// menu to the first level (privacy policy, play, the first level on the map, the van), then in
/// each level OK on the pop-up, the tutorial tapped away, the <see cref="Autopilot"/> at the
/// wheel, and Next on the level-complete panel (Main menu after the tenth). Adverts and the
/// rate pop-up are closed with their own buttons. Every press goes through the pointer and the
/// UI's hit-testing, over two frames. Call <see cref="BeforeFrame"/> once before each frame,
/// after the host has written the devices' input (the autoplay's input wins).
/// </summary>
public sealed class StoryAutoplay
{
    // The level map's buttons by level, named once instead of every frame on the map.
    private static readonly string[] LevelButtonNames =
        Enumerable.Range(0, StoryLevels.Count).Select(i => "allButtons" + i.ToString(CultureInfo.InvariantCulture)).ToArray();

    private readonly GameInstance game;
    private readonly Autopilot autopilot;
    private readonly List<StoryLevelResult> results = new();
    private readonly List<Button> buttons = new();
    private readonly Dictionary<string, List<Button>> buttonsByOperation = new(StringComparer.Ordinal);
    private (Scene?, int, int) buttonsKey;
    private Vector2? release;
    private double levelStartedAt = -1;
    private GamePlay? reported;

    public StoryAutoplay(GameInstance game)
    {
        this.game = game;
        autopilot = new Autopilot(game);
    }

    /// <summary>Where the van comes to rest in each stop's trigger (null: as it rolls in).</summary>
    public StoppingSpot? StopAt
    {
        get => autopilot.StopAt;
        set => autopilot.StopAt = value;
    }

    /// <summary>Raised when a level's objectives pop-up is closed and the level starts (its index).</summary>
    public event Action<int>? LevelStarted;

    /// <summary>Raised when a level's result panel opens.</summary>
    public event Action<StoryLevelResult>? LevelEnded;

    /// <summary>The level being played or about to be played (0-based).</summary>
    public int Level { get; private set; }

    /// <summary>All ten levels have been played and the game is back in the main menu.</summary>
    public bool Finished { get; private set; }

    public IReadOnlyList<StoryLevelResult> Results => results;

    public void BeforeFrame()
    {
        if (release is { } point)
        {
            game.Input.SetPointer(point, false);
            release = null;
            return;
        }
        if (Finished || game.IsLoadPending)
        {
            return;
        }
        if (PressBound("CloseInterstitial") || PressBound("Later") || PressBound("HideNoAdAvailable"))
        {
            return;
        }
        if (game.ActiveScene?.Name == KestrelwayGame.MainMenuScene)
        {
            Menu();
        }
        else if (game.ActiveScene?.Name == KestrelwayGame.GameplayScene)
        {
            Gameplay();
        }
    }

    private void Menu()
    {
        autopilot.Release();
        if (Level >= StoryLevels.Count)
        {
            Finished = true;
            return;
        }
        if (PressBound(nameof(MainMenuGame.OnAccept)) || PressNamed("SelectBike"))
        {
            return;
        }
        // On the level map: pick the level, then SELECT (it opens once a level is picked).
        var levelButton = game.Find(LevelButtonNames[Level]);
        if (levelButton is not null)
        {
            var select = game.Find("SelectButton")?.GetComponent<Button>();
            _ = select is { IsUsable: true } && game.Prefs.GetInt(Game.State.SavedKeys.SaveLevelValue) == Level
                ? Press(select.GameObject)
                : Press(levelButton);
            return;
        }
        PressNamed("PlayButton");
    }

    private void Gameplay()
    {
        var g = GamePlay.Instance;
        if (!Alive.Is(g) || g.GameObject.Scene != game.ActiveScene)
        {
            return;
        }
        if (PressBound("CloseObjectives"))
        {
            autopilot.Release();
            levelStartedAt = game.Clock.Time;
            Level = g.currentLevelIndex;
            LevelStarted?.Invoke(Level);
            return;
        }
        if (PressBound(nameof(GamePlay.TutorialTap)))
        {
            return;
        }
        var complete = g.LevelComplete.ActiveInHierarchy;
        var failed = g.GameOver.ActiveInHierarchy;
        if (complete || failed)
        {
            autopilot.Release();
            if (reported != g)
            {
                reported = g;
                Report(g, complete);
            }
            if (complete)
            {
                if (PressBound(nameof(GamePlay.NextButtonMain)) || PressBound(nameof(GamePlay.MainMenuButtonHit)))
                {
                    Level = g.currentLevelIndex + 1;
                }
            }
            else
            {
                PressBound(nameof(GamePlay.RestartForPausedAndLevelFailed));
            }
            return;
        }
        autopilot.Drive();
    }

    private void Report(GamePlay g, bool completed)
    {
        var level = g.currentLevelIndex;
        var countdown = CountdownTimer.Instance;
        var budget = level is >= 0 and < StoryLevels.Count ? StoryLevels.Levels[level].CountdownSeconds : 0f;
        var result = new StoryLevelResult(
            level,
            completed,
            levelStartedAt < 0 ? 0 : game.Clock.Time - levelStartedAt,
            budget,
            !Alive.Is(countdown) ? 0f : countdown.currentTimeLeft);
        results.Add(result);
        LevelEnded?.Invoke(result);
    }

    /// <summary>Presses the first shown, usable button bound to the operation, if nothing covers it.</summary>
    private bool PressBound(string operation)
    {
        var bound = ButtonsCalling(operation);
        for (var i = 0; i < bound.Count; i++)
        {
            var b = bound[i];
            if (b.IsUsable && Press(b.GameObject))
            {
                return true;
            }
        }
        return false;
    }

    // The loaded scenes' buttons bound to an operation, gathered again only when the scenes
    // change: the autoplay asks for several operations every frame, and a scene holds hundreds of buttons.
    private List<Button> ButtonsCalling(string operation)
    {
        var key = (game.ActiveScene, game.ActiveScene?.Objects.Count ?? 0, game.PersistentScene.Objects.Count);
        if (key != buttonsKey)
        {
            buttonsKey = key;
            buttons.Clear();
            if (game.ActiveScene is { } active)
            {
                AddButtons(active);
            }
            AddButtons(game.PersistentScene);
            // The lists kept per operation are filled again, not made: objects come and go in
            // play (a dog walked in, a cutscene's props), and the autoplay's frames allocate nothing.
            foreach (var (name, list) in buttonsByOperation)
            {
                Fill(list, name);
            }
        }
        if (!buttonsByOperation.TryGetValue(operation, out var bound))
        {
            bound = new List<Button>();
            Fill(bound, operation);
            buttonsByOperation[operation] = bound;
        }
        return bound;
    }

    private void AddButtons(Scene scene)
    {
        foreach (var o in scene.Objects)
        {
            if (o.GetComponent<Button>() is { } b)
            {
                buttons.Add(b);
            }
        }
    }

    private void Fill(List<Button> bound, string operation)
    {
        bound.Clear();
        foreach (var b in buttons)
        {
            if (b.CallsOperation(operation))
            {
                bound.Add(b);
            }
        }
    }

    private bool PressNamed(string name) => game.Find(name) is { } o && Press(o);

    private bool Press(GameObject o)
    {
        if (!o.ActiveInHierarchy)
        {
            return false;
        }
        var point = UiSystem.RectOf(o).Center;
        var hit = game.Ui.HitTest(point);
        if (hit is null || hit.GameObject != o)
        {
            return false;
        }
        game.Input.SetPointer(point, true);
        release = point;
        return true;
    }
}

using System.Numerics;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Gameplay;

/// <summary>
/// The gameplay scene started straight from a saved store, as the menu leaves it, with small
/// steps that read like play: close the pop-up, end the level, press a panel button.
/// </summary>
internal sealed class GameplayRun : IDisposable
{
    private readonly string dataDir;

    private GameplayRun(string dataDir, HeadlessGame game)
    {
        this.dataDir = dataDir;
        Game = game;
    }

    public HeadlessGame Game { get; }

    /// <summary>The scene's controller (registered on the first frame).</summary>
    public GamePlay Gp => GamePlay.Instance ?? throw new InvalidOperationException("No gameplay controller yet");

    /// <summary>The controller of the loaded scene, before its first frame too.</summary>
    public GamePlay SceneController => Game.Find("GamePlay")!.Require<GamePlay>();

    public PrefsView Prefs => Game.Prefs;

    /// <summary>Stores the level (and any other values), then starts the game in "Kestrelway" and runs its first frame.</summary>
    public static GameplayRun Start(int level, IReadOnlyDictionary<string, int>? saved = null, bool online = true, bool debugKeys = true, bool adsReady = true, bool runFirstFrame = true)
    {
        var dir = Directory.CreateTempSubdirectory("kestrelway-gameplay-").FullName;
        var store = new FilePreferenceStore(dir, _ => { });
        store.SetInt(SavedKeys.SaveLevelValue, level);
        foreach (var (key, value) in saved ?? new Dictionary<string, int>())
        {
            store.SetInt(key, value);
        }
        var game = HeadlessGame.Start(new HeadlessOptions
        {
            DataDir = dir,
            StartScene = KestrelwayGame.GameplayScene,
            Online = online,
            DebugKeys = debugKeys,
            AdsReady = adsReady,
        });
        var run = new GameplayRun(dir, game);
        if (runFirstFrame)
        {
            game.Step();
        }
        return run;
    }

    /// <summary>Presses OK on the objectives pop-up: time starts running.</summary>
    public void CloseObjectives()
    {
        // An advert requested as the last scene ended may still cover the screen.
        Game.DismissOverlays();
        Assert.True(Game.ClickBound("CloseObjectives"), "no objectives pop-up to close");
    }

    /// <summary>Closes the pop-up (and the first level's tutorial) and lets the van be placed and the fade run out.</summary>
    public void StartDriving()
    {
        CloseObjectives();
        if (Game.IsShown("Tutorial"))
        {
            Assert.True(Game.ClickBound(nameof(GamePlay.TutorialTap)));
        }
        Game.Run(0.5);
        // The first level's first prompt holds time until the player touches the controls.
        Missions.MissionPlay.AnswerFirstPrompt(Game);
        Game.Run(0.8);
    }

    /// <summary>Ends the level as completed and waits for the panel.</summary>
    public void Complete()
    {
        Gp.LevelCompleteAction();
        Game.Run(2.1);
        Assert.True(Game.IsShown("LevelComplete"), "the level-complete panel did not open");
    }

    public void Fail()
    {
        Gp.LevelFailedAction();
        Game.Run(2.1);
        Assert.True(Game.IsShown("GameOver"), "the level-failed panel did not open");
    }

    /// <summary>Clicks the shown button of that name.</summary>
    public void Press(string button)
    {
        // A player closes the advert or the rate pop-up that the result panel brings up first.
        Game.DismissOverlays();
        Assert.True(Game.Click(button), $"{button} could not be clicked");
    }

    /// <summary>Runs until the scene has been loaded again (its new controller registered).</summary>
    public void RunUntilReloaded(GamePlay before, double maxSeconds = 5)
    {
        Assert.True(Game.RunUntil(() => GamePlay.Instance is { } now && now != before && !now.IsDestroyed, maxSeconds), "the scene was not reloaded");
    }

    /// <summary>Two headings in degrees agree to within a degree (359 and -1 are the same heading).</summary>
    public static void AssertSameHeading(float expected, float actual)
    {
        var d = MathF.Abs((((actual - expected) % 360f) + 540f) % 360f - 180f);
        Assert.True(d < 1f, $"heading {actual} is not {expected}");
    }

    /// <summary>No hook, click or sequence step has failed; the failures' log lines otherwise.</summary>
    public void AssertNoFailures(int expected = 0) =>
        Assert.True(Game.HookFailures == expected, string.Join("\n", Game.Log.Where(l => l.StartsWith("error", StringComparison.Ordinal))));

    public Vector3 PositionOf(string name) => Game.Find(name)!.Transform.Position;

    public int Count(string key) => Game.Analytics.Count(e => e.Key == key);

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

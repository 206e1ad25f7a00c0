using Kestrelway.Engine.Input;
using Kestrelway.Testing;
using Countdown = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Benchmarks;

/// <summary>
/// The game headless at its own 1/60 s frames for a returning player (privacy policy accepted,
/// tutorial seen, the free drive chosen), opened on a scene: the main menu's lobby, or the free
/// drive running with its card closed and the van driving a wide circle among the traffic.
/// </summary>
public static class FreeDrive
{
    public const int Level = 10;
    public const int FramesPerSecond = 60;

    /// <summary>Opens <paramref name="scene"/> past its first frames; the countdown keeper for a level, else null.</summary>
    public static (HeadlessGame Game, RunningCountdown? Countdown) Open(string scene, int? trafficCars = null)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { StartScene = "MainMenu", FrameSeconds = 1.0 / FramesPerSecond, Online = false, TrafficCars = trafficCars });
        game.Prefs.Set("PrivacyPolicy", 1);
        game.Prefs.Set("ConsentSet", 1);
        game.Prefs.Set("TutorialTap", 1);
        game.Prefs.Set("SaveLevelValue", Level);
        game.LoadScene(scene);
        game.Step(2);
        if (scene == "Kestrelway")
        {
            game.ClickBound("CloseObjectives");
            // The van drives a wide circle among the traffic for the whole run.
            game.HoldKey(Key.Up);
            game.HoldKey(Key.Left);
        }
        else if (game.IsShown("PrivacyPolicyPanel") || !game.IsShown("PlayButton"))
        {
            throw new InvalidOperationException("The menu did not open on the lobby, as it does for a returning player.");
        }
        // Past the first-frame hooks, the fade and the first physics steps: the steady state.
        game.Run(3);
        if (scene != "Kestrelway")
        {
            return (game, null);
        }
        var countdown = new RunningCountdown(Countdown.Instance ?? throw new InvalidOperationException("The level has no countdown."));
        ThrowUnlessRunning(game);
        return (game, countdown);
    }

    /// <summary>Throws unless the level still runs: a benchmark must never measure a frozen scene.</summary>
    public static void ThrowUnlessRunning(HeadlessGame game)
    {
        if (game.SceneName != "Kestrelway" || game.TimeScale != 1f || game.Game.Physics.StepCount == 0)
        {
            throw new InvalidOperationException("The level is not running; the benchmark would measure a frozen scene.");
        }
    }
}

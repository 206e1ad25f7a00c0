using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>
/// A monkey plays for ten simulated minutes a run, an hour in all: random shown buttons, random
/// held keys, random driving. Nothing may throw, time is always frozen or running, saved values stay in range and
/// the game never leaves the player without a way on.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class MonkeyTests
{
    private static readonly Key[] DrivingKeys = { Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.W, Key.A, Key.S, Key.D };

    // Leaving the application is a way out, not a way on; the monkey stays in the game.
    private static readonly string[] Excluded = { "Quit" };

    [Theory]
    [InlineData("MainMenu", 0, 11)]
    [InlineData("Kestrelway", 0, 12)]
    [InlineData("Kestrelway", 4, 13)]
    [InlineData("Kestrelway", 9, 14)]
    [InlineData("MainMenu", 0, 15)]
    [InlineData("Kestrelway", 6, 16)]
    public void Ten_minutes_of_random_play_leave_the_game_sound(string scene, int level, int seed)
    {
        var random = new Random(seed);
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = "MainMenu", Seed = seed, FrameSeconds = 1.0 / 30.0, Online = seed % 2 == 0 });
        game.Prefs.Set("PrivacyPolicy", seed % 3 == 0 ? 0 : 1);
        game.Prefs.Set("SaveLevelValue", level);
        if (scene != "MainMenu")
        {
            game.LoadScene(scene);
        }
        var stuckSeconds = 0.0;
        var held = Key.None;
        var clicks = 0;
        var scenesSeen = new HashSet<string>();
        for (var t = 0.0; t < 600.0; t += 0.25)
        {
            if (random.NextDouble() < 0.1)
            {
                game.Online = !game.Online;
            }
            var roll = random.NextDouble();
            if (roll < 0.45)
            {
                clicks += ClickRandomButton(game, random) ? 1 : 0;
            }
            else if (roll < 0.75)
            {
                if (held != Key.None)
                {
                    game.ReleaseKey(held);
                }
                held = DrivingKeys[random.Next(DrivingKeys.Length)];
                game.HoldKey(held);
            }
            else if (roll < 0.8)
            {
                game.PressKey(random.Next(2) == 0 ? Key.Escape : Key.P);
            }
            game.Run(0.25);
            scenesSeen.Add(game.SceneName);

            Assert.True(game.HookFailures == 0, "a hook threw: " + string.Join(" | ", game.Log.Where(l => l.StartsWith("error:", StringComparison.Ordinal)).TakeLast(3)));
            Assert.True(game.TimeScale is 0f or 1f, $"time scale {game.TimeScale} at {t:0.0} s in {game.SceneName}");
            var bad = SavedRanges.Violations(game.Prefs.All).ToList();
            Assert.True(bad.Count == 0, "saved values out of range: " + string.Join(", ", bad));
            stuckSeconds = HasWayOn(game) ? 0 : stuckSeconds + 0.25;
            Assert.True(stuckSeconds < 30, $"no way on for 30 s in {game.SceneName} at {t:0.0} s");
        }
        // The monkey really played: many clicks landed and it got around both scenes.
        Assert.True(clicks > 100, $"only {clicks} clicks landed");
        Assert.Equal(2, scenesSeen.Count);
    }

    private static IEnumerable<Button> UsableButtons(HeadlessGame game) =>
        game.Game.LoadedScenes()
            .SelectMany(s => s.Objects)
            .Select(o => o.GetComponent<Button>())
            .OfType<Button>()
            .Where(b => b.IsUsable && !Excluded.Any(x => b.Bindings.Any(binding => binding.Operation.Contains(x, StringComparison.Ordinal))))
            .Where(b => game.Game.Ui.HitTest(UiSystem.RectOf(b.GameObject).Center) == b);

    private static bool ClickRandomButton(HeadlessGame game, Random random)
    {
        var buttons = UsableButtons(game).ToList();
        return buttons.Count > 0 && game.ClickAt(UiSystem.RectOf(buttons[random.Next(buttons.Count)].GameObject).Center);
    }

    /// <summary>Some control leads on, or the game is on its way somewhere by itself.</summary>
    private static bool HasWayOn(HeadlessGame game) =>
        game.Game.IsLoadPending || UsableButtons(game).Any() || (game.TimeScale > 0f && game.Game.Scheduler.RunningCount > 0);
}

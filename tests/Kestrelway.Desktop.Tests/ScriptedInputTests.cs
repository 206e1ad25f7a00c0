/*
 * Drives a small menu with input scheduled by frame number and checks what the game sees of it.
 * MenuWithTwoButtons builds the scene and returns the list its buttons write to; RunFrames then
 * plays the host's part, passing the script's pointer and keys to the game before each game frame.
 * Clicks are judged by what the buttons record, so they must pass through the game's own input
 * handling. Frame numbers continue from one RunFrames call to the next on the same script.
 */
using System.Numerics;
using Kestrelway.Desktop.Input;
using Kestrelway.Desktop.Options;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Looks;

namespace Kestrelway.Desktop.Tests;

public sealed class ScriptedInputTests
{
    private static (GameInstance Game, List<string> Clicks) MenuWithTwoButtons()
    {
        var clicks = new List<string>();
        var game = new GameInstance(new MemoryPreferenceStore());
        game.Scenes.Register("Menu", scene =>
        {
            var canvas = UiKit.Canvas(scene, "Canvas", 0);
            UiKit.Button(canvas, "Left", "L", UiKit.Left, new Vector2(200, 0), new Vector2(200, 80)).Bind(OnLeft);
            UiKit.Button(canvas, "Right", "R", UiKit.Right, new Vector2(-200, 0), new Vector2(200, 80)).Bind(OnRight);
            var hidden = UiKit.Button(canvas, "Hidden", "H", UiKit.Centre, Vector2.Zero, new Vector2(200, 80));
            hidden.Bind(OnHidden);
            // The button stays in the scene with its handler bound, so a click that ignored
            // visibility would show up in the list.
            hidden.GameObject.SetActive(false);

            void OnLeft() => clicks.Add("Left");
            void OnRight() => clicks.Add("Right");
            void OnHidden() => clicks.Add("Hidden");
        });
        game.LoadSceneNow("Menu");
        return (game, clicks);
    }

    /// <summary>Frames <paramref name="from"/> to <paramref name="to"/> as the host runs them, with the script's input applied.</summary>
    private static void RunFrames(GameInstance game, ScriptedInput script, int from, int to)
    {
        // Indexed by the key's numeric value, which works while the Key values run from zero
        // without gaps.
        var held = new bool[Enum.GetValues<Key>().Length];
        for (var frame = from; frame <= to; frame++)
        {
            // The script must move on first, since the pointer and keys read below belong to this
            // frame.
            script.BeginFrame(game, frame, 1 / 60.0);
            if (script.Pointer is { } pointer)
            {
                game.Input.SetPointer(pointer.Position, pointer.Down);
            }
            // AddHeldKeys adds to the array, so without clearing it a key would stay down after
            // its hold ended.
            Array.Clear(held);
            script.AddHeldKeys(held);
            game.Input.SetKey(Key.Up, held[(int)Key.Up]);
            game.RunFrame(1 / 60.0);
        }
    }

    [Fact]
    public void A_click_presses_and_releases_on_the_named_button_through_hit_testing()
    {
        var (game, clicks) = MenuWithTwoButtons();
        // Right is clicked first although Left was created first, so the expected order can only
        // come from the schedule.
        var script = new ScriptedInput(new HostOptions { ClicksAt = new[] { new ScheduledClick(3, "Right"), new ScheduledClick(6, "Left") } }, game.Log);

        RunFrames(game, script, 1, 10);

        Assert.Equal(new[] { "Right", "Left" }, clicks);
    }

    [Fact]
    public void A_click_on_a_hidden_or_missing_object_clicks_nothing_and_says_so()
    {
        var (game, clicks) = MenuWithTwoButtons();
        var script = new ScriptedInput(new HostOptions { ClicksAt = new[] { new ScheduledClick(2, "Hidden"), new ScheduledClick(4, "Nowhere") } }, game.Log);

        RunFrames(game, script, 1, 8);

        Assert.Empty(clicks);
        Assert.Contains(game.Log.Lines, l => l.Contains("no shown object named Hidden", StringComparison.Ordinal));
        Assert.Contains(game.Log.Lines, l => l.Contains("no shown object named Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_held_key_stays_down_for_its_seconds_from_its_frame()
    {
        var (game, _) = MenuWithTwoButtons();
        var script = new ScriptedInput(new HostOptions { KeyHolds = new[] { new ScheduledKeyHold(5, Key.Up, 0.5) } }, game.Log);

        RunFrames(game, script, 1, 4);
        Assert.False(game.Input.GetKey(Key.Up));
        // Half a second at 60 frames a second is 30 frames: 5 to 34 have the key down, and by the
        // end of frame 36 it is up.
        RunFrames(game, script, 5, 34);
        Assert.True(game.Input.GetKey(Key.Up));
        RunFrames(game, script, 35, 36);
        Assert.False(game.Input.GetKey(Key.Up));
    }
}

/*
 * Tests scripts whose steps wait for the game's state and do not go by fixed frame numbers. Each
 * test builds a Menu, which loads a one-scene game, and calls Menu.Run to play the host: advance
 * the script, hand its pointer and keys to the game, run the game frame. Time is only what Run
 * passes in, so time-outs and waits are exact and need no real waiting. Between runs the tests
 * show or hide objects, then read Clicks and the script's Finished, Failure, QuitDue, ShotDue and
 * ResizeDue.
 */
using System.Numerics;
using Kestrelway.Desktop.Input;
using Kestrelway.Desktop.Options;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Looks;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Desktop.Tests;

public sealed class StepScriptTests
{
    /// <summary>
    /// Seconds per frame at 60 frames a second, the default step for Run.
    /// </summary>
    private const double Frame = 1 / 60.0;

    /// <summary>A menu with a Play button, a cover that can be laid over it, and a Later button shown on demand.</summary>
    private sealed class Menu
    {
        public Menu()
        {
            Game = new GameInstance(new MemoryPreferenceStore());
            Game.Scenes.Register("Menu", scene =>
            {
                var canvas = UiKit.Canvas(scene, "Canvas", 0);
                UiKit.Button(canvas, "Play", "PLAY", UiKit.Centre, Vector2.Zero, new Vector2(200, 80)).Bind(OnPlay);
                var later = UiKit.Button(canvas, "Later", "LATER", UiKit.Left, new Vector2(200, 0), new Vector2(200, 80));
                later.Bind(OnLater);
                Later = later.GameObject;
                Later.SetActive(false);
                var top = UiKit.Canvas(scene, "Top", 10);
                // Sits on a canvas of order 10 against the menu's 0, so once active it lies over
                // the buttons and takes the click.
                Cover = UiKit.Cover(top, "Cover", Color.Black, shown: false);

                void OnPlay() => Clicks.Add("Play");
                void OnLater() => Clicks.Add("Later");
            });
            // Runs the scene builder above at once, which is what fills Later and Cover before the
            // constructor returns.
            Game.LoadSceneNow("Menu");
        }

        public GameInstance Game { get; }

        public List<string> Clicks { get; } = new();

        /// <summary>
        /// Null only until the scene is built inside the constructor, hence the null! here and on
        /// Cover.
        /// </summary>
        public GameObject Later { get; private set; } = null!;

        public GameObject Cover { get; private set; } = null!;

        /// <summary>Runs frames as the host does, with the script's pointer and keys applied.</summary>
        public void Run(StepScript script, int frames, double seconds = Frame)
        {
            var held = new bool[Enum.GetValues<Key>().Length];
            for (var i = 0; i < frames; i++)
            {
                // Comes before the game frame, so input the script decides on is seen by the game
                // in the same frame.
                script.BeginFrame(Game, seconds);
                if (script.Pointer is { } pointer)
                {
                    Game.Input.SetPointer(pointer.Position, pointer.Down);
                }
                // Held keys are only added, so last frame's must be wiped for a key to come up
                // again.
                Array.Clear(held);
                script.AddHeldKeys(held);
                Game.Input.SetKey(Key.Up, held[(int)Key.Up]);
                Game.RunFrame(seconds);
            }
        }
    }

    /// <summary>
    /// The time-out is in seconds and applies to a single step; messages go to the game's own log.
    /// </summary>
    private static StepScript Script(GameInstance game, double timeout, params ScriptStep[] steps) => new(steps, timeout, game.Log);

    [Fact]
    public void A_click_waits_for_its_button_to_be_shown_then_clicks_it_once()
    {
        var menu = new Menu();
        var script = Script(menu.Game, 60, new ScriptStep.Click("Later"), new ScriptStep.Click("Play"));

        // 100 frames are about 1.7 s, well inside the 60 s time-out, so the script is still
        // waiting on Later and has not skipped ahead to Play.
        menu.Run(script, 100);
        Assert.Empty(menu.Clicks);
        Assert.False(script.Finished);

        menu.Later.SetActive(true);
        menu.Run(script, 20);

        Assert.Equal(new[] { "Later", "Play" }, menu.Clicks);
        Assert.True(script.Finished);
        Assert.Null(script.Failure);
    }

    [Fact]
    public void A_click_waits_while_a_cover_lies_over_its_button()
    {
        var menu = new Menu();
        menu.Cover.SetActive(true);
        var script = Script(menu.Game, 60, new ScriptStep.Click("Play"));

        menu.Run(script, 60);
        Assert.Empty(menu.Clicks);

        menu.Cover.SetActive(false);
        menu.Run(script, 10);
        Assert.Equal(new[] { "Play" }, menu.Clicks);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("ready")]
    public void A_step_whose_object_never_comes_fails_after_the_time_out_and_asks_to_quit(string kind)
    {
        var menu = new Menu();
        ScriptStep step = kind == "click" ? new ScriptStep.Click("Later") : new ScriptStep.Ready("Later");
        var script = Script(menu.Game, 2, step, new ScriptStep.Quit());

        // 110 frames are about 1.83 s, just short of the 2 s time-out. The 20 more below bring it
        // to about 2.17 s.
        menu.Run(script, 110);
        Assert.Null(script.Failure);
        Assert.False(script.QuitDue);

        menu.Run(script, 20);
        // A time-out must end the run as well as report it, or an unattended game would go on for
        // ever.
        Assert.True(script.QuitDue);
        Assert.Equal($"Step 1 ({kind}:Later) timed out after 2 s: no shown object named Later", script.Failure);
        Assert.Contains(menu.Game.Log.Lines, l => l.Contains("timed out after 2 s", StringComparison.Ordinal));
    }

    [Fact]
    public void A_covered_button_times_out_saying_it_is_covered()
    {
        var menu = new Menu();
        menu.Cover.SetActive(true);
        var script = Script(menu.Game, 1, new ScriptStep.Click("Play"));

        // 90 frames are 1.5 s, past the 1 s time-out. The message differs from the one for a
        // hidden object, so a reader of the log can tell the two causes apart.
        menu.Run(script, 90);

        Assert.Empty(menu.Clicks);
        Assert.Equal("Step 1 (click:Play) timed out after 1 s: Play is shown but covered or not clickable", script.Failure);
    }

    [Fact]
    public void Slow_frames_count_by_their_seconds_not_their_number()
    {
        var menu = new Menu();
        var script = Script(menu.Game, 60, new ScriptStep.Wait(3), new ScriptStep.Quit());

        // Five frames of 0.5 s make 2.5 s, short of the 3 s wait; two more make 3.5 s. Counting
        // frames as sixtieths would leave the wait far from done.
        menu.Run(script, 5, seconds: 0.5);
        Assert.False(script.QuitDue);
        menu.Run(script, 2, seconds: 0.5);
        Assert.True(script.QuitDue);
        Assert.Null(script.Failure);
    }

    [Fact]
    public void A_hold_goes_on_at_once_and_keeps_its_key_down_for_its_seconds()
    {
        var menu = new Menu();
        var script = Script(menu.Game, 60, new ScriptStep.Ready("Play"), new ScriptStep.Hold(Key.Up, 0.5), new ScriptStep.Shot("a.png"));

        // The script takes a step per frame here: Ready, then Hold, then Shot in the third frame.
        // Hold does not block, so the shot is due while the key is still down.
        menu.Run(script, 2);
        Assert.True(menu.Game.Input.GetKey(Key.Up));
        menu.Run(script, 1);
        Assert.Equal("a.png", script.ShotDue);
        // A shot is due for a single frame, so the host takes it once.
        menu.Run(script, 1);
        Assert.Null(script.ShotDue);
        Assert.True(script.Finished);
        // Brings the total to 30 frames. The hold began in frame 2 and lasts 0.5 s, or 30 frames,
        // so the key is still down now and up two frames later.
        menu.Run(script, 26);
        Assert.True(menu.Game.Input.GetKey(Key.Up));
        menu.Run(script, 2);
        Assert.False(menu.Game.Input.GetKey(Key.Up));
    }

    [Fact]
    public void A_resize_is_due_for_one_frame_only()
    {
        var menu = new Menu();
        var script = Script(menu.Game, 60, new ScriptStep.Resize(640, 360));

        menu.Run(script, 1);
        Assert.Equal((640, 360), script.ResizeDue);
        // The host would resize again in each frame the request stayed set, so it must clear by
        // itself.
        menu.Run(script, 1);
        Assert.Null(script.ResizeDue);
    }
}

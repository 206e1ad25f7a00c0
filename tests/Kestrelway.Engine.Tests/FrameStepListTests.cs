using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Engine.Tests;

/// <summary>
/// The per-frame steps and the keys' focus keep lists of what takes part between changes; a
/// change made in the middle of a frame is seen at once, as a walk over everything would see it.
/// </summary>
public sealed class FrameStepListTests
{
    private sealed class Stepper : Behaviour, IFrameHook
    {
        public Action? During { get; set; }

        public int Steps { get; private set; }

        public void OnFrame()
        {
            Steps++;
            var during = During;
            During = null;
            during?.Invoke();
        }
    }

    private const double Frame = 1.0 / 60.0;

    [Theory]
    [InlineData("show", 1)]
    [InlineData("hide", 0)]
    [InlineData("enable", 1)]
    [InlineData("disable", 0)]
    [InlineData("destroy", 0)]
    public void A_step_that_changes_a_later_behaviour_is_seen_in_the_same_frame(string change, int laterSteps)
    {
        Stepper first = null!;
        Stepper later = null!;
        var game = new GameInstance(new MemoryPreferenceStore());
        game.Scenes.Register("Steps", scene =>
        {
            first = scene.CreateObject("First").AddComponent(new Stepper());
            later = scene.CreateObject("Later").AddComponent(new Stepper());
        });
        game.LoadSceneNow("Steps");
        game.RunFrame(Frame);
        game.RunFrame(Frame);
        Assert.Equal(2, later.Steps);
        // The state before the frame: hidden or disabled for a change that brings it back, and a
        // frame run like that, so the list of steppers is made without it.
        switch (change)
        {
            case "show":
                later.GameObject.SetActive(false);
                break;
            case "enable":
                later.Enabled = false;
                break;
        }
        game.RunFrame(Frame);
        var before = later.Steps;

        first.During = change switch
        {
            "show" => () => later.GameObject.SetActive(true),
            "hide" => () => later.GameObject.SetActive(false),
            "enable" => () => later.Enabled = true,
            "disable" => () => later.Enabled = false,
            _ => () => game.Destroy(later.GameObject),
        };
        game.RunFrame(Frame);

        Assert.Equal(laterSteps, later.Steps - before);
    }

    [Fact]
    public void A_button_made_in_play_can_take_the_focus_and_a_hidden_panels_cannot()
    {
        Button left = null!;
        GameObject canvas = null!;
        var game = new GameInstance(new MemoryPreferenceStore());
        game.Scenes.Register("Panel", scene =>
        {
            canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            left = MakeButton(canvas, "Left", -300f);
        });
        game.LoadSceneNow("Panel");
        game.RunFrame(Frame);
        Assert.Null(game.Ui.Focus.Neighbour(left, Vector2.UnitX));

        // A panel with a button of its own comes in a running frame.
        var panel = game.ActiveScene!.CreateObject("Panel", canvas);
        var right = MakeButton(panel, "Right", 300f);
        game.RunFrame(Frame);
        Assert.Same(right, game.Ui.Focus.Neighbour(left, Vector2.UnitX));

        panel.SetActive(false);
        game.RunFrame(Frame);
        Assert.Null(game.Ui.Focus.Neighbour(left, Vector2.UnitX));

        panel.SetActive(true);
        game.RunFrame(Frame);
        Assert.Same(right, game.Ui.Focus.Neighbour(left, Vector2.UnitX));

        right.GameObject.RemoveComponent(right);
        game.RunFrame(Frame);
        Assert.Null(game.Ui.Focus.Neighbour(left, Vector2.UnitX));
    }

    private static Button MakeButton(GameObject parent, string name, float x)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(200, 80)));
        o.AddComponent(new Image());
        return o.AddComponent(new Button());
    }
}

/*
 * Drives the UI with a simulated pointer and counts the clicks that reach a button, then checks
 * what Bind records about its handlers. Build makes the scene with a button and a hidden cover on
 * a second canvas, and PressAndRelease plays one pointer press through two engine steps. The
 * binding tests use the same button but need no steps.
 */
using System.Numerics;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Engine.Tests;

public sealed class UiHitTestTests
{
    private static (EngineFixture F, Button Button, Image Cover) Build()
    {
        // Filled in by the scene callback, which has to run before the fixture's constructor
        // returns; the null-forgiving return relies on that.
        Button? button = null;
        Image? cover = null;
        var f = new EngineFixture(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            var b = scene.CreateObject("Ok", canvas);
            b.AddComponent(new UiRect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)));
            b.AddComponent(new Image());
            button = b.AddComponent(new Button());
            var top = scene.CreateObject("TopCanvas");
            top.AddComponent(new Canvas { SortOrder = 5 });
            var c = scene.CreateObject("Cover", top);
            cover = c.AddComponent(new Image());
            // The cover starts hidden so that the button can be hit; the "covered" case shows it,
            // on a canvas with the higher sort order.
            c.SetActive(false);
        });
        return (f, button!, cover!);
    }

    private static void PressAndRelease(EngineFixture f, Vector2 at, Vector2? releaseAt = null)
    {
        f.Game.Input.SetPointer(at, true);
        // The pressed state gets a step of its own; without it the release would replace the press
        // before the game had run with it.
        f.Step();
        f.Game.Input.SetPointer(releaseAt ?? at, false);
        f.Step();
    }

    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once()
    {
        var (f, b, _) = Build();
        var clicks = 0;
        // A local function, because Bind throws on a lambda.
        void Count() => clicks++;
        b.Bind(Count);
        PressAndRelease(f, new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("outside")]
    [InlineData("released elsewhere")]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    [InlineData("covered")]
    public void No_click_reaches_the_button(string situation)
    {
        var (f, b, cover) = Build();
        var clicks = 0;
        void Count() => clicks++;
        b.Bind(Count);
        var at = new Vector2(640, 360);
        // Null means the pointer is released where it was pressed.
        Vector2? release = null;
        switch (situation)
        {
            case "outside": at = new Vector2(100, 100); break;
            case "released elsewhere": release = new Vector2(100, 100); break;
            case "not interactable": b.Interactable = false; break;
            case "hidden": b.GameObject.SetActive(false); break;
            case "covered": cover.GameObject.SetActive(true); break;
        }
        PressAndRelease(f, at, release);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Bindings_record_operation_and_argument()
    {
        var (_, b, _) = Build();
        var level = new LevelPicker();
        // Bind returns something that can be bound again, and the bindings are kept in the order
        // of the calls.
        b.Bind(level.OnLevelClick, 3).Bind(level.Back);
        Assert.Equal(new[] { "OnLevelClick", "Back" }, b.Bindings.Select(x => x.Operation));
        Assert.True(b.CallsOperation("OnLevelClick", 3));
        // The argument counts as well as the name: 3 was bound, so 4 doesn't match.
        Assert.False(b.CallsOperation("OnLevelClick", 4));
        Assert.True(b.CallsOperation("Back"));
    }

    [Fact]
    public void A_lambda_is_refused_because_it_names_no_operation()
    {
        var (_, b, _) = Build();
        var ex = Assert.Throws<ArgumentException>(() => b.Bind(() => { }));
        Assert.Contains("named method", ex.Message, StringComparison.Ordinal);
        // The refusal must come before anything is recorded, so a failed Bind leaves no half-made
        // binding.
        Assert.Empty(b.Bindings);
    }

    private sealed class LevelPicker
    {
        public void OnLevelClick(int level) => _ = level;

        public void Back()
        {
        }
    }
}

using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Tests.Gameplay;

/// <summary>
/// The driving HUD on windows of every shape a player may have: each element inside the window
/// and clear of the others, the corners' elements on the window's corners, and menus still
/// fitted and centred.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HudLayoutTests
{
    public static TheoryData<string, int, int, int> Windows => new()
    {
        // shape, width, height, level index (two stops for the objective line)
        { "4:3", 960, 720, 4 },
        { "16:9", 1280, 720, 4 },
        { "21:9", 1680, 720, 4 },
        { "1:1", 720, 720, 4 },
        { "1:1 large", 1200, 1200, 0 },
        { "21:9 small", 840, 360, 1 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_hud_element_is_inside_the_window_and_clear_of_the_others(string shape, int width, int height, int level)
    {
        using var run = GameplayRun.Start(level);
        run.Game.SetWindowSize(width, height);
        run.StartDriving();
        run.Game.Run(0.5);
        var window = run.Game.Game.Ui.WindowArea;

        var elements = HudElements(run.Game.Game).ToList();
        var names = elements.Select(e => e.Name).ToList();
        foreach (var expected in new[] { "TimerUI", "PauseButton", "ResetButton", "ControlSwitch", "CameraButton", "MinimapFrame", "Speedometer", "ObjectiveBar", "GasButton", "BrakeButton", "LevelBadge" + level })
        {
            Assert.Contains(names, n => n == expected);
        }
        foreach (var (name, rect) in elements)
        {
            Assert.True(Inside(rect, window), $"{shape}: {name} at {rect} is outside the window {window}");
        }
        for (var i = 0; i < elements.Count; i++)
        {
            for (var j = i + 1; j < elements.Count; j++)
            {
                Assert.False(Overlap(elements[i].Rect, elements[j].Rect), $"{shape}: {elements[i].Name} {elements[i].Rect} overlaps {elements[j].Name} {elements[j].Rect}");
            }
        }

        // Corners stay on the window's corners; the speedometer under the top edge's middle.
        AssertNear(window.X + 20f, Rect(run, "TimerUI").X, shape + " timer left");
        AssertNear(window.X + window.Width - 20f, Rect(run, "MinimapFrame").X + Rect(run, "MinimapFrame").Width, shape + " map right");
        AssertNear(window.Y + 70f, Rect(run, "Speedometer").Y, shape + " speedometer top");
        AssertNear(window.X + window.Width / 2f - 60f, Rect(run, "Speedometer").Center.X, shape + " speedometer centre");
        AssertNear(window.Y + window.Height - 9f, Rect(run, "GasButton").Y + Rect(run, "GasButton").Height + 26f, shape + " pedals bottom");
    }

    [Theory]
    [InlineData(960, 720)]
    [InlineData(1680, 720)]
    [InlineData(720, 720)]
    public void Pop_ups_stay_fitted_and_centred_and_their_shade_covers_the_whole_window(int width, int height)
    {
        using var run = GameplayRun.Start(1);
        run.Game.SetWindowSize(width, height);
        run.Game.Step();
        var card = UiSystem.RectOf(run.Game.Find("ObjectivesCard1")!);
        Assert.Equal(640f, card.Center.X, 1);
        var shade = UiSystem.RectOf(run.Game.Find("PopUpCoverUI")!);
        Assert.Equal(run.Game.Game.Ui.WindowArea, shade);
    }

    [Fact]
    public void The_readouts_follow_the_van_and_the_route()
    {
        using var run = GameplayRun.Start(4);
        run.StartDriving();
        Assert.Equal("STOP 1 OF 2 · OFFICER'S HOUSE", Text(run, "ObjectiveLine"));
        Assert.EndsWith(" m", Text(run, "TargetDistance"));
        var before = int.Parse(Text(run, "TargetDistance").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);

        run.Game.HoldKey(Engine.Input.Key.Up);
        run.Game.Run(3);
        Assert.True(int.Parse(Text(run, "SpeedValue"), System.Globalization.CultureInfo.InvariantCulture) > 10, $"speed {Text(run, "SpeedValue")}");
        run.Game.ReleaseKey(Engine.Input.Key.Up);
        var after = int.Parse(Text(run, "TargetDistance").Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
        Assert.NotEqual(before, after);
    }

    private static string Text(GameplayRun run, string name) => run.Game.Find(name)!.Require<Text>().Content;

    private static RectF Rect(GameplayRun run, string name) => UiSystem.RectOf(run.Game.Find(name)!);

    private static void AssertNear(float expected, float actual, string what) =>
        Assert.True(MathF.Abs(expected - actual) < 1f, $"{what}: {actual}, expected {expected}");

    /// <summary>
    /// What the HUD shows: the shown elements of the expanded canvases that draw something,
    /// looked for through the plain groups that only hold them (the driving controls).
    /// </summary>
    private static IEnumerable<(string Name, RectF Rect)> HudElements(GameInstance game)
    {
        foreach (var canvas in game.Ui.CanvasesInDrawOrder)
        {
            if (canvas.Scale != CanvasScale.Expand || !canvas.GameObject.ActiveInHierarchy || canvas.GameObject.Name is "AdCanvas")
            {
                continue;
            }
            foreach (var found in Drawn(canvas.GameObject))
            {
                yield return found;
            }
        }
    }

    private static IEnumerable<(string Name, RectF Rect)> Drawn(GameObject parent)
    {
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            var child = parent.Transform.GetChild(i).GameObject;
            if (!child.ActiveSelf || child.GetComponent<Canvas>() is not null)
            {
                continue;
            }
            if (child.GetComponent<UiGraphic>() is { Enabled: true } || child.Name == "MinimapFrame")
            {
                yield return (child.Name, UiSystem.RectOf(child));
            }
            else
            {
                foreach (var inner in Drawn(child))
                {
                    yield return inner;
                }
            }
        }
    }

    private static bool Inside(RectF r, RectF window) =>
        r.X >= window.X - 0.5f && r.Y >= window.Y - 0.5f && r.X + r.Width <= window.X + window.Width + 0.5f && r.Y + r.Height <= window.Y + window.Height + 0.5f;

    private static bool Overlap(RectF a, RectF b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;
}

/// <summary>A running level's frames, driven with the keyboard (so the focus is looked for), with the readouts changing, make no garbage.</summary>
[Collection(GameCollection.Name)]
public sealed class HudAllocationTests
{
    [Fact]
    public void Frames_with_the_speed_distance_and_countdown_changing_allocate_nothing()
    {
        using var run = GameplayRun.Start(4);
        run.StartDriving();
        run.Game.HoldKey(Engine.Input.Key.Up);
        run.Game.Run(4);
        var clock = run.Game.Find("TimeValue")!.Require<Text>();
        var distance = run.Game.Find("TargetDistance")!.Require<Text>();
        var (clockBefore, distanceBefore) = (clock.Content, distance.Content);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 180; i++)
        {
            run.Game.Game.RunFrame(1.0 / 60.0);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes in 180 frames");
        Assert.NotEqual(clockBefore, clock.Content);
        Assert.NotEqual(distanceBefore, distance.Content);
        Assert.True(run.Game.FocusShown);
    }
}

/// <summary>
/// A knock in a running level is felt (a thud, a pulse and its log line "Vibrate 300 ms") and
/// costs its frame nothing, as do the frames of driving up to it with the countdown running.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KnockAllocationTests
{
    [Fact]
    public void Running_into_a_wall_with_sound_and_vibration_on_allocates_nothing()
    {
        var saved = new Dictionary<string, int> { [State.SavedKeys.Vibrate] = 0, [State.SavedKeys.Sound] = 0 };
        using var run = GameplayRun.Start(4, saved);
        run.StartDriving();
        var van = run.Gp.allCar[0];
        var body = van.Require<Engine.Physics.RigidBody>();
        // A wall across the road a little ahead: made, and the world rebuilt, before measuring.
        var wall = run.Game.Game.ActiveScene!.CreateObject("TestWall");
        wall.Transform.SetPositionAndRotation(van.Transform.Position + van.Transform.Forward * 14f + new System.Numerics.Vector3(0f, 1.5f, 0f), van.Transform.Rotation);
        wall.AddComponent(new Engine.Physics.BoxCollider { Size = new System.Numerics.Vector3(30f, 3f, 1f) });
        run.Game.Step(2);
        var knocks = body.Knocks;
        var pulses = run.Game.Vibrations.Count;
        run.Game.HoldKey(Engine.Input.Key.Up);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240 && body.Knocks == knocks; i++)
        {
            run.Game.Game.RunFrame(1.0 / 60.0);
        }
        // The frame after the knock is the one that feels it.
        run.Game.Game.RunFrame(1.0 / 60.0);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(body.Knocks > knocks, "the van ran into the wall");
        Assert.Equal(pulses + 1, run.Game.Vibrations.Count);
        Assert.Contains("Vibrate 300 ms", run.Game.Log.TakeLast(4));
        Assert.True(allocated == 0, $"{allocated} bytes in the frames up to and of the knock");
    }
}

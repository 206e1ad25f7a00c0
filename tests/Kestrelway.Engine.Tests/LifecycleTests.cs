/*
 * Builds small scenes through EngineFixture and checks when the engine calls a behaviour's hooks,
 * when scenes are swapped and what the lookups find. A test creates its objects in the scene
 * callback, steps frames, then compares a list of entries or queries the game. Probe, Counter and
 * Spawner append to a list owned by the test, so the order of entries is the order in which the
 * engine made the calls.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_the_documented_order()
    {
        var journal = new List<string>();
        GameObject? gate = null;
        var f = new EngineFixture(scene =>
        {
            var a = scene.CreateObject("A");
            a.AddComponent(new Probe { Journal = journal, Label = "a" });
            var body = a.AddComponent(new RigidBody { UseGravity = false });
            a.AddComponent(new BoxCollider { Size = Vector3.One });
            // A's box reaches z 0.5 and the gate's near face is at 1.5, so they touch after one
            // unit of travel, about 1/30 second at speed 30. The steps below must cover at least
            // that, or the enter entry is missing.
            body.Velocity = new Vector3(0, 0, 30);
            gate = scene.CreateObject("Gate");
            gate.Transform.Position = new Vector3(0, 0, 2);
            gate.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 1), IsTrigger = true });
            var b = scene.CreateObject("B");
            b.AddComponent(new Probe { Journal = journal, Label = "b" });
        });
        f.Step(6);
        // No step follows, so the hidden and destroyed hooks have to run before Destroy returns. B
        // is left alive and therefore adds no closing entries.
        f.Game.Destroy(f.Game.FindAny("A")!);

        // Probes journal their first two frames only, so the list stays short.
        var expected = new[]
        {
            "a:load", "b:load", "a:shown", "b:shown", "a:first", "b:first", "a:frame", "b:frame", "a:frame", "b:frame",
            "a:enter Gate", "a:hidden", "a:destroyed",
        };
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void Scene_load_runs_when_an_object_is_first_shown_and_only_once()
    {
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var hidden = scene.CreateObject("Hidden");
            hidden.AddComponent(new Probe { Journal = journal, Label = "h" });
            // Hiding the object inside the callback comes before any hook has run, which is why
            // the journal is still empty after a full step.
            hidden.SetActive(false);
        });
        f.Step();
        Assert.Empty(journal);
        var o = f.Game.FindAny("Hidden")!;
        // The first showing brings load and shown at once. Hiding and showing again adds only
        // hidden and shown, while first and frame wait for the next step.
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        f.Step();
        Assert.Equal(new[] { "h:load", "h:shown", "h:hidden", "h:shown", "h:first", "h:frame" }, journal);
    }

    [Fact]
    public void Per_frame_hooks_follow_behaviours_added_and_destroyed_during_a_frame()
    {
        var order = new List<string>();
        var f = new EngineFixture(scene =>
        {
            scene.CreateObject("Quiet").AddComponent(new Quiet());
            // The spawner has to be created before B: behaviours take their turns in creation
            // order here, and a later spawner would let B write b3 first.
            scene.CreateObject("Spawner").AddComponent(new Spawner { Order = order, OnFrameNumber = 3, VictimName = "B" });
            scene.CreateObject("A").AddComponent(new Counter { Order = order, Label = "a" });
            scene.CreateObject("B").AddComponent(new Counter { Order = order, Label = "b" });
        });
        f.Step(4);
        // Frame 3: the spawner destroys B before B's turn and adds C, which starts on frame 4.
        Assert.Equal(new[] { "a1", "b1", "a2", "b2", "a3", "a4", "c1" }, order);
    }

    private sealed class Quiet : Behaviour
    {
    }

    private sealed class Counter : Behaviour, IFrameHook
    {
        private int frames;

        public List<string> Order { get; init; } = new();

        public string Label { get; init; } = "";

        /// <summary>
        /// The increment comes before the append, so label "a" gives "a1" on its first call.
        /// </summary>
        public void OnFrame() => Order.Add(Label + ++frames);
    }

    private sealed class Spawner : Behaviour, IFrameHook
    {
        private int frames;

        public List<string> Order { get; init; } = new();

        public int OnFrameNumber { get; init; }

        public string VictimName { get; init; } = "";

        public void OnFrame()
        {
            // Calls are counted from 1 and only the one equal to OnFrameNumber acts. With 3, calls
            // 1 and 2 return here, and so does call 4.
            if (++frames != OnFrameNumber)
            {
                return;
            }
            Game.Destroy(Game.FindAny(VictimName)!);
            // C writes to the same list, so its c1 shows where its first turn falls among the
            // others.
            GameObject.Scene.CreateObject("C").AddComponent(new Counter { Order = Order, Label = "c" });
        }
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_object_and_behaviour_and_ends_only_that_hook()
    {
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            scene.CreateObject("Bad").AddComponent(new Probe { Journal = journal, Label = "bad", ThrowInFrame = true });
            scene.CreateObject("Good").AddComponent(new Probe { Journal = journal, Label = "good" });
        });
        f.Step(3);
        Assert.Contains("good:frame", journal);
        // Bad throws on each of the three frames, so three failures show that a throw ends one
        // call and the hook is still called on the next frame.
        Assert.Equal(3, f.Game.Log.CaughtFailures);
        Assert.Contains(f.Game.Log.Lines, l => l.Contains("Probe on Bad", StringComparison.Ordinal) && l.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_load_requested_during_a_frame_happens_after_it()
    {
        var f = new EngineFixture(scene => scene.CreateObject("InFirst"), scene => scene.CreateObject("InSecond"));
        // The request alone changes nothing: First stays active and its object can be found until
        // the step completes.
        f.Game.LoadScene("Second");
        Assert.Equal("First", f.Game.ActiveScene!.Name);
        Assert.NotNull(f.Game.FindAny("InFirst"));
        f.Step();
        Assert.Equal("Second", f.Game.ActiveScene!.Name);
        Assert.Null(f.Game.FindAny("InFirst"));
        Assert.Equal(1, f.Game.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Objects_of_an_unloaded_scene_are_dead_and_persistent_ones_survive()
    {
        Probe? old = null;
        var f = new EngineFixture(scene =>
        {
            var controller = scene.CreateObject("Controller").AddComponent(new Probe());
            // The callback runs again when the scene is reloaded. Assigning only when null keeps
            // the controller of the first load, the one that must be dead afterwards.
            old ??= controller;
            var keeper = scene.CreateObject("Keeper");
            keeper.AddComponent(new Probe());
            scene.Game.DontDestroyOnLoad(keeper);
        });
        Assert.True(Alive.Is(old));
        f.Game.LoadScene(0);
        f.Step();
        Assert.False(Alive.Is(old));
        Assert.NotNull(f.Game.FindAny("Keeper"));
        // The reloaded scene made a fresh controller and a second keeper; the first keeper lives on.
        Assert.True(Alive.Is(f.Game.FindAny("Controller")));
        Assert.Equal(2, f.Game.PersistentScene.Objects.Count);
    }

    [Fact]
    public void Find_sees_only_shown_objects_and_tags_compare_exactly()
    {
        var f = new EngineFixture(scene =>
        {
            var a = scene.CreateObject("Waypoint");
            a.Tag = "Waypoint1Level2";
            var hidden = scene.CreateObject("Hidden");
            hidden.SetActive(false);
        });
        Assert.Null(f.Game.Find("Hidden"));
        Assert.NotNull(f.Game.FindAny("Hidden"));
        // The stored tag and the one looked up next differ only in the case of one letter, so a
        // lookup that ignored case would fail the last assertion.
        Assert.NotNull(f.Game.FindWithTag("Waypoint1Level2"));
        Assert.Null(f.Game.FindWithTag("Waypoint1level2"));
    }
}

/*
 * Plays named situations on a small scene and compares the hooks that ran with an expected
 * journal. Situations holds the actions and Cases the journals, joined by the situation's name; a
 * new situation needs an entry in both, and one in BHiddenWhileBuilt if B must start hidden. Stage
 * loads its scene while it is constructed, so load and shown entries stand before the first "|".
 * The behaviours append to the Stage's one journal, and a separate test follows the State property
 * through the same changes.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;

namespace Kestrelway.Engine.Tests;

/// <summary>
/// The lifecycle as a table: each row is a situation played on a small scene of journalling
/// behaviours ("a" on object A, "b" on object B, in that scene order) and the journal it must
/// leave. Per-frame steps are journalled as "a:frame"; "a:tick" is a step of a sequence that
/// "a" starts each time it is shown and that ticks once a frame, from the next one.
/// </summary>
public sealed class LifecycleTableTests
{
    // The situations that begin with B hidden while the scene is built.
    private static readonly HashSet<string> BHiddenWhileBuilt = new()
    {
        "an object shown later starts on the next frame",
        "showing and hiding before the first frame runs first-frame once, when shown",
    };

    /// <summary>
    /// Each action receives a stage whose scene is already loaded but has not run a frame. What an
    /// action does between two steps is journalled before the next "|".
    /// </summary>
    private static readonly Dictionary<string, Action<Stage>> Situations = new()
    {
        ["the scene loads and runs a frame"] = s => s.Step(),
        ["scene-load sees every object of the scene"] = s => s.Step(0),
        ["first-frame runs once, before the first per-frame step"] = s => s.Step(2),
        ["an object shown later starts on the next frame"] = s =>
        {
            // B's load and shown hooks run inside SetActive, between the frames; only its
            // first-frame hook waits for the next frame.
            s.Step();
            s.B.SetActive(true);
            s.Step();
        },
        ["showing and hiding before the first frame runs first-frame once, when shown"] = s =>
        {
            // B loads only at its first showing, so the second one journals b:shown without
            // b:load. The frame run while B is hidden leaves its first-frame hook due.
            s.Step();
            s.B.SetActive(true);
            s.B.SetActive(false);
            s.Step();
            s.B.SetActive(true);
            s.Step();
        },
        ["a body entering a trigger raises trigger-enter in the physics step"] = s =>
        {
            s.MoveAIntoGate();
            s.Step();
        },
        ["hiding ends the sequences and the per-frame steps"] = s =>
        {
            // a:hidden comes from the SetActive call itself. The next frame then holds only
            // b:frame: neither a's per-frame step nor its ticking sequence is left.
            s.Step();
            s.A.SetActive(false);
            s.Step();
        },
        ["destroying a shown object hides it first"] = s =>
        {
            s.Step();
            s.Game.Destroy(s.A);
            s.Step();
        },
        ["unloading the scene hides and destroys every behaviour"] = s =>
        {
            // LoadScene only asks for the change: the old scene still runs one whole frame and is
            // taken down at its end, A hidden and destroyed before B is hidden.
            s.Step();
            s.Game.LoadScene("Empty");
            s.Step();
        },
        ["disabling a shown behaviour hides it"] = s =>
        {
            s.Step();
            s.ProbeA.Enabled = false;
            s.Step();
        },
        ["enabling it again shows it; first-frame does not run twice"] = s =>
        {
            // Both hooks run at once, between the frames. The last frame has a single a:tick
            // because hiding ended the old sequence and showing started a new one.
            s.Step();
            s.ProbeA.Enabled = false;
            s.ProbeA.Enabled = true;
            s.Step();
        },
        ["a behaviour disabled before its first frame starts when enabled"] = s =>
        {
            // a was shown when the scene loaded, so disabling it journals a:hidden even though it
            // has not had a frame yet.
            s.ProbeA.Enabled = false;
            s.Step();
            s.ProbeA.Enabled = true;
            s.Step();
        },
        ["enabling or disabling while the object is hidden runs no hook"] = s =>
        {
            s.Step();
            s.A.SetActive(false);
            s.ProbeA.Enabled = false;
            s.ProbeA.Enabled = true;
            // The behaviour must end up disabled: that is why showing A gives no a:shown and the
            // last frame holds only b:frame.
            s.ProbeA.Enabled = false;
            s.A.SetActive(true);
            s.Step();
        },
        ["a disabled behaviour is not hidden again with its object, but is destroyed"] = s =>
        {
            // No frame follows, because the hooks here run inside the calls themselves. The one
            // a:hidden comes from disabling.
            s.Step();
            s.ProbeA.Enabled = false;
            s.A.SetActive(false);
            s.Game.Destroy(s.A);
        },
    };

    /// <summary>
    /// In the first row, both loads precede both shown hooks, and a:sees-B stands before b:load, so
    /// an object can be found before its own load hook has run. After the "|", every first-frame
    /// hook precedes every per-frame step, and the sequence's tick comes last.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        {
            "the scene loads and runs a frame",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick"
        },
        { "scene-load sees every object of the scene", "a:load a:sees-B b:load a:shown b:shown" },
        {
            "first-frame runs once, before the first per-frame step",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick | a:frame b:frame a:tick"
        },
        {
            "an object shown later starts on the next frame",
            "a:load a:sees-B a:shown | a:first a:frame a:tick b:load b:shown | b:first a:frame b:frame a:tick"
        },
        {
            "showing and hiding before the first frame runs first-frame once, when shown",
            "a:load a:sees-B a:shown | a:first a:frame a:tick b:load b:shown b:hidden | a:frame a:tick b:shown | b:first a:frame b:frame a:tick"
        },
        {
            "a body entering a trigger raises trigger-enter in the physics step",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:enter Gate a:tick"
        },
        {
            "hiding ends the sequences and the per-frame steps",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick a:hidden | b:frame"
        },
        {
            "destroying a shown object hides it first",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick a:hidden a:destroyed | b:frame"
        },
        {
            "unloading the scene hides and destroys every behaviour",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick | a:frame b:frame a:tick a:hidden a:destroyed b:hidden b:destroyed"
        },
        {
            "disabling a shown behaviour hides it",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick a:hidden | b:frame"
        },
        {
            "enabling it again shows it; first-frame does not run twice",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick a:hidden a:shown | a:frame b:frame a:tick"
        },
        {
            "a behaviour disabled before its first frame starts when enabled",
            "a:load a:sees-B b:load a:shown b:shown a:hidden | b:first b:frame a:shown | a:first a:frame b:frame a:tick"
        },
        {
            "enabling or disabling while the object is hidden runs no hook",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick a:hidden | b:frame"
        },
        {
            "a disabled behaviour is not hidden again with its object, but is destroyed",
            "a:load a:sees-B b:load a:shown b:shown | a:first b:first a:frame b:frame a:tick a:hidden a:destroyed"
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Hooks_run_in_lifecycle_order(string situation, string expected)
    {
        // B's visibility has to be settled here, since the constructor already builds and loads
        // the scene.
        var stage = new Stage(hideB: BHiddenWhileBuilt.Contains(situation));
        Situations[situation](stage);
        Assert.Equal(expected, string.Join(' ', stage.Journal));
    }

    [Fact]
    public void Every_situation_has_its_expected_journal()
    {
        // A row without a situation would fail in the table test by itself, but a situation
        // without a row would never be run; comparing the names both ways catches either.
        var named = Cases.Select(row => row.Data.Item1).ToHashSet();
        Assert.True(named.SetEquals(Situations.Keys), "a situation without its row, or a row without its situation");
    }

    [Fact]
    public void The_state_follows_the_hooks()
    {
        var stage = new Stage();
        Assert.Equal(BehaviourState.FirstFrameDue, stage.ProbeA.State);
        // Disabled before its first frame, the behaviour falls back to Loaded and the frame does
        // not advance it. Enabling makes the first frame due again, and only the next step brings
        // it to Running.
        stage.ProbeA.Enabled = false;
        stage.Step();
        Assert.Equal(BehaviourState.Loaded, stage.ProbeA.State);
        stage.ProbeA.Enabled = true;
        Assert.Equal(BehaviourState.FirstFrameDue, stage.ProbeA.State);
        stage.Step();
        Assert.Equal(BehaviourState.Running, stage.ProbeA.State);
        var late = stage.Game.ActiveScene!.CreateObject("Late");
        // The object is hidden before the behaviour is added, so no hook has run and the state
        // stays New.
        late.SetActive(false);
        var unseen = late.AddComponent(new Journalling { Label = "late", Journal = stage.Journal });
        Assert.Equal(BehaviourState.New, unseen.State);
    }

    /// <summary>The scene of a row: A (with "a", a body) and B (with "b"), a trigger gate away from A, and an empty second scene.</summary>
    private sealed class Stage
    {
        private readonly EngineFixture fixture;

        public Stage(bool hideB = false)
        {
            // The journal must exist before the fixture, whose scene builder hands it to the
            // behaviours.
            Journal = new List<string>();
            Journalling? a = null;
            fixture = new EngineFixture(
                scene =>
                {
                    var objectA = scene.CreateObject("A");
                    a = objectA.AddComponent(new Journalling { Label = "a", Journal = Journal, Ticks = true, LooksFor = "B" });
                    objectA.AddComponent(new RigidBody { UseGravity = false });
                    objectA.AddComponent(new BoxCollider { Size = Vector3.One });
                    var objectB = scene.CreateObject("B");
                    objectB.AddComponent(new Journalling { Label = "b", Journal = Journal });
                    // Hiding B after adding its behaviour still journals nothing, because the load
                    // hooks wait until the builder has finished.
                    objectB.SetActive(!hideB);
                    var gate = scene.CreateObject("Gate");
                    gate.Transform.Position = new Vector3(0, 0, 50);
                    gate.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 1), IsTrigger = true });
                },
                _ => { });
            Game.Scenes.Register("Empty", _ => { });
            // The builder has run by now, as part of the fixture's construction, so a is set.
            ProbeA = a!;
        }

        public List<string> Journal { get; }

        public GameInstance Game => fixture.Game;

        public Journalling ProbeA { get; }

        public GameObject A => Game.FindAny("A")!;

        /// <summary>
        /// Found by name even while hidden, which the situations that show B later depend on.
        /// </summary>
        public GameObject B => Game.FindAny("B")!;

        /// <summary>
        /// Puts A's centre on the gate's centre, so the two boxes overlap as soon as physics runs.
        /// </summary>
        public void MoveAIntoGate() => A.Transform.Position = new Vector3(0, 0, 50);

        /// <summary>Runs frames; "|" in the journal marks where each frame starts.</summary>
        public void Step(int frames = 1)
        {
            for (var i = 0; i < frames; i++)
            {
                Journal.Add("|");
                fixture.Step();
            }
        }
    }

    private sealed class Journalling : Behaviour, IFrameHook
    {
        public List<string> Journal { get; init; } = new();

        public string Label { get; init; } = "";

        public bool Ticks { get; init; }

        /// <summary>An object whose presence the scene-load hook journals.</summary>
        public string? LooksFor { get; init; }

        public void OnFrame() => Journal.Add($"{Label}:frame");

        protected override void OnSceneLoad()
        {
            Journal.Add($"{Label}:load");
            if (LooksFor is not null && Game.FindAny(LooksFor) is not null)
            {
                Journal.Add($"{Label}:sees-{LooksFor}");
            }
        }

        protected override void OnShown()
        {
            Journal.Add($"{Label}:shown");
            if (Ticks)
            {
                // Started on each showing; since hiding ends the sequence, there is at most one at
                // a time.
                StartSequence(Tick());
            }
        }

        protected override void OnFirstFrame() => Journal.Add($"{Label}:first");

        protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}:enter {other.GameObject.Name}");

        protected override void OnHidden() => Journal.Add($"{Label}:hidden");

        protected override void OnDestroyed() => Journal.Add($"{Label}:destroyed");

        private IEnumerator<Wait> Tick()
        {
            // The loop has no end of its own and stops when the behaviour is hidden. Waiting
            // before journalling keeps a tick from being written at the moment of showing.
            while (true)
            {
                yield return Wait.NextFrame;
                Journal.Add($"{Label}:tick");
            }
        }
    }
}

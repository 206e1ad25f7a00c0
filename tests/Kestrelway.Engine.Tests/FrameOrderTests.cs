/*
 * Arranges a single frame in which a click, a first-frame hook, a per-frame step, a trigger entry,
 * a limb pass, a sequence, audio, drawing and a scene load are all due, and compares the order
 * they ran in. A warm-up frame comes first, to get the start-up work out of the way; the test then
 * makes each step due, clears the journal and runs the frame that counts. The recorders and the
 * test's own callbacks write to the same list, so its order is the order of the steps.
 */
using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Engine.Tests;

/// <summary>One frame in which every step has something to do, journalled in the order it ran.</summary>
public sealed class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_its_steps_in_the_order_written_on_RunFrame()
    {
        var journal = new List<string>();
        Recorder? recorder = null;
        AudioSource? sound = null;
        var game = new GameInstance(new Storage.MemoryPreferenceStore());
        game.Scenes.Register("First", scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent(new Canvas());
            var ok = scene.CreateObject("Ok", canvas);
            ok.AddComponent(new UiRect().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80)));
            ok.AddComponent(new Image());
            var button = ok.AddComponent(new Button());
            void Click() => journal.Add("click");
            button.Bind(Click);

            var mover = scene.CreateObject("Mover");
            mover.AddComponent(new Animator());
            recorder = mover.AddComponent(new Recorder { Journal = journal });
            mover.AddComponent(new RigidBody { UseGravity = false });
            mover.AddComponent(new BoxCollider { Size = Vector3.One });
            var gate = scene.CreateObject("Gate");
            // The mover's unit box starts at the origin and the gate spans z 49.5 to 50.5, so they
            // cannot touch during the warm-up frame.
            gate.Transform.Position = new Vector3(0, 0, 50);
            gate.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 1), IsTrigger = true });

            var late = scene.CreateObject("Late");
            late.AddComponent(new FirstFrameRecorder { Journal = journal });
            // Hidden through the warm-up frame, so that its first-frame hook is still due in the
            // frame under test.
            late.SetActive(false);

            sound = scene.CreateObject("Sound").AddComponent(new AudioSource { Clip = new AudioClip("hum", 10) });
        });
        game.Scenes.Register("Second", _ => journal.Add("load"));
        game.LoadSceneNow("First");
        // The press belongs to the warm-up frame; the release at the same point before the second
        // frame completes the click.
        game.Input.SetPointer(new Vector2(640, 360), true);
        game.RunFrame(1.0 / 60.0);
        sound!.Play();
        recorder!.GameObject.Transform.Position = new Vector3(0, 0, 50);
        recorder.Armed = true;
        game.FindAny("Late")!.SetActive(true);
        journal.Clear();

        game.Input.SetPointer(new Vector2(640, 360), false);
        // The callback runs as the frame's draw step, and a PlaybackTime above zero there means
        // that audio has already advanced. "load" is written by the second scene's builder when
        // the requested load is carried out.
        game.RunFrame(1.0 / 60.0, () =>
        {
            journal.Add(sound.PlaybackTime > 0 ? "audio played, draw" : "draw before audio");
            game.LoadScene("Second");
        });

        Assert.Equal(new[] { "click", "first", "frame", "enter Gate", "limbs", "sequence", "audio played, draw", "load" }, journal);
    }

    private sealed class FirstFrameRecorder : Behaviour
    {
        public List<string> Journal { get; init; } = new();

        protected override void OnFirstFrame() => Journal.Add("first");
    }

    private sealed class Recorder : Behaviour, IFrameHook, ILimbPass
    {
        public List<string> Journal { get; init; } = new();

        /// <summary>Journals from the frame under test on: its per-frame step starts a sequence due at its end.</summary>
        public bool Armed { get; set; }

        public void OnFrame()
        {
            // Unarmed, the hook neither journals nor starts a sequence, so the warm-up frame
            // leaves nothing pending.
            if (Armed)
            {
                Journal.Add("frame");
                StartSequence(OneFrameLater());
            }
        }

        public void OnLimbPass()
        {
            if (Armed)
            {
                Journal.Add("limbs");
            }
        }

        protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"enter {other.GameObject.Name}");

        private IEnumerator<Wait> OneFrameLater()
        {
            // A wait of zero seconds is due within the same frame, so "sequence" follows "limbs"
            // at once; Wait.NextFrame would push it out of the frame under test.
            yield return Wait.Seconds(0);
            Journal.Add("sequence");
        }
    }
}

using System.Runtime.CompilerServices;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Engine.Core;

/// <summary>
/// A scripted component. Its hooks run in this order (where they fall in a frame is written on
/// <see cref="GameInstance.RunFrame"/>), each inside the engine's exception guard: a throw is
/// logged with object and behaviour and ends that hook only.
/// <list type="number">
/// <item>scene-load (<see cref="OnSceneLoad"/>): once, when the object is first shown in the
/// hierarchy: at scene load for objects shown then, with all the scene's objects present;</item>
/// <item>shown (<see cref="OnShown"/>): each time the behaviour becomes shown and enabled;</item>
/// <item>first-frame (<see cref="OnFirstFrame"/>): once, at the start of the first frame in which
/// the behaviour is shown and enabled, before its first per-frame step;</item>
/// <item>per-frame (<see cref="IFrameHook.OnFrame"/>, for behaviours that implement it): every
/// frame while shown and enabled, in scene order;</item>
/// <item>trigger-enter (<see cref="OnTriggerEnter"/>): from the physics step;</item>
/// <item>hidden (<see cref="OnHidden"/>): each time it stops being shown and enabled; its timed
/// sequences end;</item>
/// <item>destroyed (<see cref="OnDestroyed"/>): when the object is destroyed or its scene unloads.</item>
/// </list>
/// Enabling and disabling: for a behaviour whose object is shown, disabling it is hiding it (its
/// hidden hook runs, its sequences end, its per-frame steps stop) and enabling it is showing it
/// (its shown hook runs, and its first-frame hook next frame if that has never run). While its
/// object is hidden, or before its scene-load hook has run, <see cref="Enabled"/> only decides
/// whether it is shown with its object; no hook runs. Scene-load and first-frame run once each.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<Sequence>? sequences;

    private BehaviourState state;

    /// <summary>Where the behaviour is in its lifecycle.</summary>
    public BehaviourState State
    {
        get => state;
        internal set
        {
            state = value;
            AttachedObject?.Game.NoteActivityChange();
        }
    }

    internal bool SceneLoadDone => State != BehaviourState.New;

    /// <summary>Whether the behaviour takes part while its object is shown; see the class summary for what a change runs.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            AttachedObject?.Game.NoteActivityChange();
            if (!IsDestroyed && GameObject.ActiveInHierarchy)
            {
                Game.BehaviourEnabledChanged(this, value);
            }
        }
    }

    /// <summary>Shown in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>Once, when the object is first shown; every object of the scene exists by then.</summary>
    protected virtual void OnSceneLoad()
    {
    }

    /// <summary>Each time the behaviour becomes shown and enabled.</summary>
    protected virtual void OnShown()
    {
    }

    /// <summary>Once, at the start of the first frame the behaviour is shown and enabled.</summary>
    protected virtual void OnFirstFrame()
    {
    }

    /// <summary>A trigger collider was entered by this object's body (or this trigger by another's).</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>Each time the behaviour stops being shown and enabled; its sequences have ended.</summary>
    protected virtual void OnHidden()
    {
    }

    /// <summary>When the object is destroyed or its scene unloads.</summary>
    protected virtual void OnDestroyed()
    {
    }

    /// <summary>When the game is asked to quit, for shown and enabled behaviours.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour. Its first step runs at once, up to its
    /// first wait. It ends after its last step, when this object is hidden or destroyed, or
    /// when the scene unloads. A throw inside a step ends the sequence and is logged.
    /// </summary>
    /// <param name="steps">The iterator, written as the call that makes it: <c>StartSequence(Fade())</c>.</param>
    /// <param name="name">Left out: the compiler records the call, and the sequence is named after
    /// the iterator method ("Fade"). A script that starts sequences from data rows passes the name
    /// the row knows (its <c>nameof</c>, its tag).</param>
    public Sequence StartSequence(IEnumerator<Wait> steps, [CallerArgumentExpression(nameof(steps))] string name = "")
    {
        var sequence = new Sequence(this, steps, OperationName.FromCall(name));
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            Game.Log.Warn($"Sequence {sequence.Name} not started: {GameObject.Name} is hidden");
            return sequence;
        }
        (sequences ??= new List<Sequence>()).Add(sequence);
        Game.Scheduler.Start(sequence);
        return sequence;
    }

    /// <summary>Stops every sequence this behaviour owns.</summary>
    public void StopAllSequences()
    {
        if (sequences is null)
        {
            return;
        }
        foreach (var s in sequences)
        {
            s.Stop();
        }
        sequences.Clear();
    }

    internal void Forget(Sequence sequence) => sequences?.Remove(sequence);

    internal int RunningSequenceCount => sequences?.Count ?? 0;

    internal void InvokeSceneLoad()
    {
        State = BehaviourState.Loaded;
        Game.Guard(this, HookKind.SceneLoad, static b => b.OnSceneLoad());
    }

    internal void InvokeShown() => Game.Guard(this, HookKind.Shown, static b => b.OnShown());

    internal void InvokeFirstFrame()
    {
        State = BehaviourState.Running;
        Game.Guard(this, HookKind.FirstFrame, static b => b.OnFirstFrame());
    }

    internal void InvokeHidden()
    {
        StopAllSequences();
        Game.Guard(this, HookKind.Hidden, static b => b.OnHidden());
    }

    internal void InvokeDestroyed()
    {
        StopAllSequences();
        Game.Guard(this, HookKind.Destroyed, static b => b.OnDestroyed());
    }
}

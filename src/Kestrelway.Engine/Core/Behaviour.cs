using Kestrelway.Engine.Sequences;

namespace Kestrelway.Engine.Core;

/// <summary>
/// A scripted component. Hooks run in this order, and every hook runs inside the engine's
/// exception guard (a throw is logged with object and behaviour and ends that hook only):
/// <list type="number">
/// <item>scene-load (<see cref="OnSceneLoad"/>): once, when the object is first shown in the
/// hierarchy: at scene load for objects shown then, with all the scene's objects present;</item>
/// <item>shown (<see cref="OnShown"/>): each time the object becomes shown in the hierarchy
/// (and the behaviour is enabled);</item>
/// <item>first-frame (<see cref="OnFirstFrame"/>): once, at the start of the first frame in which
/// the behaviour is shown and enabled, before its first per-frame step;</item>
/// <item>per-frame (<see cref="OnFrame"/>): every frame while shown and enabled, in scene order;</item>
/// <item>trigger-enter (<see cref="OnTriggerEnter"/>): from the physics step;</item>
/// <item>hidden (<see cref="OnHidden"/>): each time the object stops being shown; its timed
/// sequences end;</item>
/// <item>destroyed (<see cref="OnDestroyed"/>): when the object is destroyed or its scene unloads.</item>
/// </list>
/// Frame order of the engine: input sampled → pointer clicks → first-frame hooks due → per-frame
/// hooks → physics steps (trigger enter) → animation and limb passes → timed sequences whose
/// wait has run out → drawing → a pending scene load.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<Sequence>? sequences;

    internal bool SceneLoadDone { get; set; }

    internal bool FirstFrameDone { get; set; }

    internal bool FirstFramePending { get; set; }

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
            if (!IsDestroyed && GameObject.ActiveInHierarchy)
            {
                Game.BehaviourEnabledChanged(this, value);
            }
        }
    }

    /// <summary>Shown in the hierarchy and enabled.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected virtual void OnSceneLoad()
    {
    }

    protected virtual void OnShown()
    {
    }

    protected virtual void OnFirstFrame()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    protected virtual void OnHidden()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>The animator on this object runs its inverse-kinematics pass.</summary>
    protected internal virtual void OnLimbPass()
    {
    }

    /// <summary>
    /// Starts a timed sequence owned by this behaviour. Its first step runs at once, up to its
    /// first wait. It ends after its last step, when this object is hidden or destroyed, or
    /// when the scene unloads. A throw inside a step ends the sequence and is logged.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> steps, string? name = null)
    {
        var sequence = new Sequence(this, steps, name ?? steps.GetType().Name);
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
        SceneLoadDone = true;
        Game.Guard(this, HookKind.SceneLoad, static b => b.OnSceneLoad());
    }

    internal void InvokeShown() => Game.Guard(this, HookKind.Shown, static b => b.OnShown());

    internal void InvokeFirstFrame()
    {
        FirstFrameDone = true;
        FirstFramePending = false;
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

    internal bool OverridesFrame { get; set; }

    internal bool OverridesLimbPass { get; set; }
}

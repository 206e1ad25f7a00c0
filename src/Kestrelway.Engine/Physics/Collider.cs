using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Physics;

/// <summary>A collision or trigger volume.</summary>
public abstract class Collider : Component
{
    private static int nextId;

    /// <summary>Gives the collider its id, which keys its contact pairs.</summary>
    protected Collider() => Id = Interlocked.Increment(ref nextId);

    private bool enabled = true;
    private bool isTrigger;

    internal int Id { get; }

    /// <summary>A disabled collider neither collides nor triggers.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled != value)
            {
                enabled = value;
                AttachedObject?.Game.Physics.NoteChange();
            }
        }
    }

    /// <summary>A trigger raises enter events and stops nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                AttachedObject?.Game.Physics.NoteTriggerFlagChange();
            }
        }
    }

    /// <summary>Enabled on a shown, live object: it takes part in physics.</summary>
    public bool IsLive => enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The nearest rigid body on this object or above it, if any.</summary>
    public RigidBody? AttachedBody => GameObject.GetComponentInParent<RigidBody>();
}

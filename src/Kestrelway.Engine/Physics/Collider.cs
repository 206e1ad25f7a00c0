using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Physics;

/// <summary>A collision or trigger volume.</summary>
public abstract class Collider : Component
{
    private static int nextId;

    protected Collider() => Id = Interlocked.Increment(ref nextId);

    internal int Id { get; }

    /// <summary>The broad phase's mark: the query that last returned this collider.</summary>
    internal int QueryStamp { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>A trigger raises enter events and stops nothing.</summary>
    public bool IsTrigger { get; set; }

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The nearest rigid body on this object or above it, if any.</summary>
    public RigidBody? AttachedBody => GameObject.GetComponentInParent<RigidBody>();
}

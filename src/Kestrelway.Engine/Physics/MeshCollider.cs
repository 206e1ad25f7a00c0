namespace Kestrelway.Engine.Physics;

/// <summary>
/// A collider shaped like the object's mesh. The town is built of boxes, so mesh colliders
/// carry only their flags (authoring data); they take no part in the simulation.
/// </summary>
public sealed class MeshCollider : Collider
{
    /// <summary>Marked to collide as the mesh's convex hull (authoring data, like the rest of this collider).</summary>
    public bool Convex { get; set; }
}

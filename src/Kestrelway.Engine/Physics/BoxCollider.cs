using System.Numerics;

namespace Kestrelway.Engine.Physics;

/// <summary>A box volume in the object's local axes (only the turn about the vertical axis counts).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in its object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's size in its object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>
    /// A post or a trunk: solid as the upright cylinder inside the box (its smaller ground side
    /// is the diameter), so a car that catches it off-centre glances off and swings round it.
    /// </summary>
    public bool Round { get; set; }
}

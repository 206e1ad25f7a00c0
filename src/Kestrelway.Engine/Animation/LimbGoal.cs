using System.Numerics;

namespace Kestrelway.Engine.Animation;

/// <summary>One limb's goal: a world position and rotation, each with a weight from 0 (animation) to 1 (reach the goal).</summary>
public sealed class LimbGoal
{
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float PositionWeight { get; set; }

    public float RotationWeight { get; set; }
}

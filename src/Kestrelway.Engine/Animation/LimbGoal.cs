using System.Numerics;

namespace Kestrelway.Engine.Animation;

/// <summary>One limb's goal: a world position and rotation, each with a weight from 0 (animation) to 1 (reach the goal).</summary>
public sealed class LimbGoal
{
    /// <summary>The world position the limb reaches for.</summary>
    public Vector3 Position { get; set; }

    /// <summary>The world rotation the limb turns to.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>0 leaves the limb where the pose put it, 1 puts it on the goal position.</summary>
    public float PositionWeight { get; set; }

    /// <summary>0 leaves the limb turned as the pose put it, 1 turns it to the goal rotation.</summary>
    public float RotationWeight { get; set; }
}

namespace Kestrelway.Engine.Animation;

/// <summary>The four humanoid limbs that take inverse-kinematics goals.</summary>
public enum Limb
{
    /// <summary>The left foot.</summary>
    LeftFoot,
    /// <summary>The right foot.</summary>
    RightFoot,
    /// <summary>The left hand.</summary>
    LeftHand,
    /// <summary>The right hand.</summary>
    RightHand,
}

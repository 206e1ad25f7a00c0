namespace Kestrelway.Engine.Animation;

/// <summary>The four humanoid limbs that take inverse-kinematics goals.</summary>
public enum Limb
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}

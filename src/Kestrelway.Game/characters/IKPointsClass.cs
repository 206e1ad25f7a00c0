using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Characters;

/// <summary>
/// The four points a character's hands and feet reach for, each a scene point read for its
/// world position and rotation. Any of them may be left empty.
/// </summary>
public sealed class IKPointsClass
{
    public Transform? rightHand;
    public Transform? leftHand;
    public Transform? rightFoot;
    public Transform? leftFoot;
}

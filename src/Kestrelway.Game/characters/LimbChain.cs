using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Characters;

/// <summary>
/// One limb's three bones, from the body outward: the upper bone (upper arm or thigh) turns at
/// the shoulder or hip, the lower bone (forearm or shin) at the elbow or knee, and the end bone
/// (hand or foot) at the wrist or ankle. <paramref name="BendHint"/> is the way the middle joint
/// bends (an elbow down and out, a knee forward), in the axes of the upper bone's parent.
/// </summary>
public sealed record LimbChain(Transform Upper, Transform Lower, Transform End, Vector3 BendHint);

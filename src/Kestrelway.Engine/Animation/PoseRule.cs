using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Animation;

/// <summary>
/// While the named boolean parameter is true, the target transform eases toward the given
/// local rotation (degrees) and, when set, local position. Rules later in the list win.
/// </summary>
public sealed record PoseRule(string Parameter, Transform Target, Vector3 LocalEuler, Vector3? LocalPosition = null, float Speed = 2f);

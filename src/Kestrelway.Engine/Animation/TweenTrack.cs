using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Animation;

/// <summary>One transform moving between two local poses over [Start, End] seconds of a clip.</summary>
public sealed record TweenTrack(Transform Target, float Start, float End, Vector3 FromEuler, Vector3 ToEuler, Vector3? FromPosition = null, Vector3? ToPosition = null);

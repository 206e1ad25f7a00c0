using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Benchmarks;

/// <summary>A behaviour with a per-frame step of the usual weight: reads the clock, turns its object.</summary>
public sealed class SpinningBehaviour : Behaviour, IFrameHook
{
    public float DegreesPerSecond { get; set; } = 45f;

    public void OnFrame()
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.Radians(DegreesPerSecond * Game.Clock.DeltaTime)) * Transform.LocalRotation;
    }
}

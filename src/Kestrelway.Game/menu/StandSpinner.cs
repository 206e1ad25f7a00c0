using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Menu;

/// <summary>Turns the garage's turntable about the world's up axis at a steady rate (scaled time).</summary>
public sealed class StandSpinner : Behaviour
{
    public float DegreesPerSecond = 20f;

    protected override void OnFrame() => Transform.RotateWorld(new Vector3(0f, DegreesPerSecond * Game.Clock.DeltaTime, 0f));
}

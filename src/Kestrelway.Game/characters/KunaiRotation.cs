using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Characters;

/// <summary>Spins its object at constant rates about the world axes (a turning sign, the garage stand).</summary>
public sealed class KunaiRotation : Behaviour, IFrameHook
{
    /// <summary>Degrees per second about world x.</summary>
    public float xSpeed;

    /// <summary>Degrees per second about world y.</summary>
    public float ySpeed;

    /// <summary>Degrees per second about world z.</summary>
    public float zSpeed;

    public void OnFrame()
    {
        var dt = Game.Clock.DeltaTime;
        if (xSpeed == 0f && ySpeed == 0f && zSpeed == 0f)
        {
            return;
        }
        Transform.RotateWorld(new Vector3(xSpeed * dt, ySpeed * dt, zSpeed * dt));
    }
}

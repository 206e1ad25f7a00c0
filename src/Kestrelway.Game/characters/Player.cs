using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Characters;

/// <summary>A mover steered by the two input axes: "Vertical" drives it along its forward axis, "Horizontal" turns it.</summary>
public sealed class Player : Behaviour, IFrameHook
{
    /// <summary>Forward speed, world units per second at full deflection.</summary>
    public float moveSpeed = 20f;

    /// <summary>Turn rate, degrees per second at full deflection.</summary>
    public float rotationSpeed = 30f;

    public void OnFrame()
    {
        var dt = Game.Clock.DeltaTime;
        var input = Game.Input;
        Transform.Translate(Transform.Forward * (moveSpeed * input.GetAxis("Vertical") * dt));
        Transform.RotateLocal(new Vector3(0f, rotationSpeed * input.GetAxis("Horizontal") * dt, 0f));
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Characters;

/// <summary>
/// Turns a cab's steering wheel about its column with the steering the vehicle's car controller
/// applies, easing toward it like a wheel under hands. A wheel in a vehicle with no car
/// controller (a model on show in the garage) stays straight. The driver's hand targets are children of the wheel,
/// so the hands turn with it.
/// </summary>
public sealed class SteeringWheelTurner : Behaviour, IFrameHook
{
    /// <summary>The wheel's turn at full steer, degrees each way.</summary>
    public float MaxTurnDegrees = 45f;

    /// <summary>How quickly the wheel catches up with the steer, per second.</summary>
    public float Responsiveness = 10f;

    private Quaternion mount;
    private float angle;
    private IVehicleController? vehicle;

    /// <summary>The wheel's current turn in degrees, positive to the right.</summary>
    public float Angle => angle;

    protected override void OnFirstFrame()
    {
        // The column's tilt as built; the turn is added about the column.
        mount = Transform.LocalRotation;
        vehicle = GameObject.GetComponentInParent<IVehicleController>();
    }

    public void OnFrame()
    {
        var steer = vehicle?.Steer ?? 0f;
        var wanted = Math.Clamp(steer, -1f, 1f) * MaxTurnDegrees;
        var k = Math.Clamp(Responsiveness * Game.Clock.DeltaTime, 0f, 1f);
        angle += (wanted - angle) * k;
        if (!Game.IsDrawn)
        {
            // Nobody sees the wheel (or the hands on it) turn.
            return;
        }
        // Turning right is clockwise as the driver sees it: negative about the column's forward axis.
        Transform.LocalRotation = mount * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Engine.Core.Transform.Radians(-angle));
    }
}

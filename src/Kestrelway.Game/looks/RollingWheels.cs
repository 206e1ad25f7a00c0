using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Looks;

/// <summary>
/// Turns a vehicle's wheels from its own movement: each hub rolls by the distance driven over
/// its radius, and the front wheels steer by the turn the body makes (its heading's change over
/// the distance, as a bicycle turns on its wheelbase). Nothing is read from the controls, so
/// the van, the traffic and the garage's stand all turn their wheels alike. Works in any
/// frame length; a parked vehicle keeps its wheels where they were.
/// </summary>
public sealed class RollingWheels : Behaviour, IFrameHook
{
    /// <summary>Hubs that roll (about their local x), front ones first.</summary>
    public Transform[] Hubs { get; init; } = [];

    /// <summary>The front wheels' steering pivots (about local y).</summary>
    public Transform[] Steering { get; init; } = [];

    /// <summary>The wheels' radius, in metres.</summary>
    public float Radius { get; init; } = 0.5f;

    /// <summary>From the front axle to the back one, in metres.</summary>
    public float Wheelbase { get; init; } = 3f;

    /// <summary>The largest steering angle shown, in degrees.</summary>
    public float MaxSteer { get; init; } = 32f;

    private Vector3 lastPosition;
    private Vector3 lastForward;
    private bool placed;
    private float roll;
    private float steer;

    /// <summary>The hubs' roll so far, in degrees.</summary>
    public float Roll => roll;

    /// <summary>The front wheels' steering now, in degrees (positive to the right).</summary>
    public float Steer => steer;

    public void OnFrame()
    {
        if (!Game.IsDrawn)
        {
            // Picked up afresh, not from a stale spot, if drawing starts again.
            placed = false;
            return;
        }
        var position = Transform.Position;
        var forward = Transform.Forward;
        if (!placed)
        {
            (lastPosition, lastForward, placed) = (position, forward, true);
            return;
        }
        var moved = position - lastPosition;
        var along = Vector3.Dot(moved, forward);
        // A jump (a reset, a new level's start) is no drive.
        if (MathF.Abs(along) < 5f)
        {
            roll = (roll + along / MathF.Max(Radius, 0.05f) * 180f / MathF.PI) % 360f;
            var turned = MathF.Atan2(Vector3.Cross(lastForward, forward).Y, Vector3.Dot(lastForward, forward));
            var target = MathF.Abs(along) > 1e-3f
                ? Math.Clamp(MathF.Atan(Wheelbase * turned / along) * 180f / MathF.PI, -MaxSteer, MaxSteer)
                : steer;
            // Eased, so one uneven frame does not flick the wheels.
            var dt = Game.Clock.DeltaTime;
            steer += (target - steer) * MathF.Min(1f, dt * 10f);
        }
        (lastPosition, lastForward) = (position, forward);
        foreach (var hub in Hubs)
        {
            hub.LocalEulerAngles = new Vector3(roll, 0f, 0f);
        }
        foreach (var pivot in Steering)
        {
            pivot.LocalEulerAngles = new Vector3(0f, steer, 0f);
        }
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Packages;

/// <summary>
/// A town car that drives its lane round a loop at town speed on the physics clock. It looks
/// ahead along its heading and slows to a stop behind whatever is in its lane (the player's van
/// or another car), moving off again once the way is clear. Its body is kinematic: it is moved
/// here, and stands solid to the van. A trigger volume in front of it ("Sensor") tells the
/// car's behaviours what it bumps into.
/// </summary>
public sealed class TrafficCar : Behaviour, IFixedStepDriver
{
    private static int nextId;
    private readonly int id = Interlocked.Increment(ref nextId);
    private TrafficPath? path;
    private int segment;
    private RigidBody? body;
    private BoxCollider? solid;
    private float waitedOnTraffic;
    private float ignoreTrafficFor;

    public TrafficPath? Path
    {
        get => path;
        set
        {
            path = value;
            segment = 0;
        }
    }

    /// <summary>Distance travelled along the loop, metres.</summary>
    public float Distance { get; set; }

    public float CruiseSpeed { get; set; } = 9f;

    public float Acceleration { get; set; } = 3f;

    public float MaxDeceleration { get; set; } = 10f;

    /// <summary>How far ahead the car looks, metres beyond its own nose.</summary>
    public float LookAhead { get; set; } = 14f;

    /// <summary>The gap it leaves when stopped behind something, metres.</summary>
    public float StopGap { get; set; } = 2.5f;

    public float Speed { get; private set; }

    /// <summary>The gap to what is ahead in the lane, or infinity when the way is clear.</summary>
    public float GapAhead { get; private set; } = float.PositiveInfinity;

    public RigidBody Body => body ??= GetComponent<RigidBody>()!;

    /// <summary>Puts the car on the lane at its distance at once.</summary>
    public void PlaceOnPath()
    {
        if (path is null)
        {
            return;
        }
        path.Sample(Distance, ref segment, out var p, out var d);
        Transform.SetPositionAndRotation(p, HeadingRotation(d));
    }

    public void FixedStep(float dt)
    {
        if (path is null)
        {
            return;
        }
        var gap = ScanAhead(dt);
        GapAhead = gap;
        var slowFrom = StopGap + 8f;
        var wanted = gap >= slowFrom ? CruiseSpeed : CruiseSpeed * Math.Clamp((gap - StopGap) / (slowFrom - StopGap), 0f, 1f);
        if (wanted < 0.6f)
        {
            // Pull up properly rather than creep the last few centimetres.
            wanted = 0f;
        }
        Speed = wanted > Speed ? MathF.Min(Speed + Acceleration * dt, wanted) : MathF.Max(Speed - MaxDeceleration * dt, wanted);
        if (gap <= StopGap * 0.6f)
        {
            Speed = 0f;
        }
        if (Speed <= 0f)
        {
            return;
        }
        Distance += Speed * dt;
        if (Distance > path.Length)
        {
            Distance -= path.Length;
            segment = 0;
        }
        path.Sample(Distance, ref segment, out var p, out var d);
        var rotation = Quaternion.Slerp(Transform.Rotation, HeadingRotation(d), Math.Clamp(dt * 10f, 0f, 1f));
        Transform.SetPositionAndRotation(p, rotation);
    }

    /// <summary>The free distance ahead in the lane, to the nearest body's near side.</summary>
    private float ScanAhead(float dt)
    {
        var me = Transform.Position;
        var f3 = Transform.Forward;
        var forward = Vector2.Normalize(new Vector2(f3.X, f3.Z));
        var right = new Vector2(forward.Y, -forward.X);
        solid ??= SolidBox(GameObject);
        var myHalfLength = solid is null ? 2.3f : solid.Size.Z / 2f;
        var myHalfWidth = solid is null ? 1f : solid.Size.X / 2f;
        if (ignoreTrafficFor > 0f)
        {
            ignoreTrafficFor -= dt;
        }
        var nearest = float.PositiveInfinity;
        var blockedByTraffic = false;
        var bodies = Game.Physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var other = bodies[i];
            if (other == body || !other.IsSimulated)
            {
                continue;
            }
            var op = other.Transform.Position;
            var rel = new Vector2(op.X - me.X, op.Z - me.Z);
            var along = Vector2.Dot(rel, forward);
            if (along <= 0f || along > myHalfLength + LookAhead + 6f)
            {
                continue;
            }
            var box = SolidBox(other.GameObject);
            var (alongExtent, sideExtent) = Extents(other, box, forward, right);
            var side = MathF.Abs(Vector2.Dot(rel, right));
            if (side > myHalfWidth + sideExtent + 0.3f)
            {
                continue;
            }
            var gap = along - myHalfLength - alongExtent;
            if (gap > LookAhead)
            {
                continue;
            }
            if (other.GetComponent<TrafficCar>() is { } car)
            {
                var of = car.Transform.Forward;
                var sameWay = Vector2.Dot(forward, Vector2.Normalize(new Vector2(of.X, of.Z))) > 0.5f;
                // Crossing cars give way by rank so two never wait for each other; a long wait
                // lets a car creep through whatever holds it (a jam of cars can never last).
                if ((!sameWay && car.id > id) || ignoreTrafficFor > 0f)
                {
                    continue;
                }
                if (gap < nearest)
                {
                    blockedByTraffic = true;
                }
            }
            else if (gap < nearest)
            {
                blockedByTraffic = false;
            }
            nearest = MathF.Min(nearest, gap);
        }
        if (blockedByTraffic && nearest < StopGap + 1f)
        {
            waitedOnTraffic += dt;
            if (waitedOnTraffic > 6f)
            {
                ignoreTrafficFor = 2.5f;
                waitedOnTraffic = 0f;
            }
        }
        else
        {
            waitedOnTraffic = 0f;
        }
        return nearest;
    }

    private static (float Along, float Side) Extents(RigidBody other, BoxCollider? box, Vector2 forward, Vector2 right)
    {
        if (box is null)
        {
            return (1f, 1f);
        }
        var t = other.Transform;
        var ax3 = t.Right;
        var az3 = t.Forward;
        var ax = new Vector2(ax3.X, ax3.Z);
        var az = new Vector2(az3.X, az3.Z);
        var hx = box.Size.X / 2f;
        var hz = box.Size.Z / 2f;
        var along = hx * MathF.Abs(Vector2.Dot(ax, forward)) + hz * MathF.Abs(Vector2.Dot(az, forward));
        var side = hx * MathF.Abs(Vector2.Dot(ax, right)) + hz * MathF.Abs(Vector2.Dot(az, right));
        return (along, side);
    }

    private static BoxCollider? SolidBox(GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is BoxCollider { IsTrigger: false } box)
            {
                return box;
            }
        }
        return null;
    }

    private static Quaternion HeadingRotation(Vector2 direction) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(direction.X, direction.Y));
}

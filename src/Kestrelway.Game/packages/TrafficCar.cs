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
    private int lastStep = int.MinValue / 2;
    private Vector2 ground;
    private Vector2 heading = Vector2.UnitY;
    private float halfLength = 2.2f;
    private float halfWidth = 1f;
    private float waitedOnTraffic;
    private float ignoreTrafficFor;
    private LaneTraffic? lane;
    private int laneSlot = -1;
    private TrafficPath? turnPath;
    private int turnSegment = -1;
    private Quaternion turn;
    private Vector2 holdCentre;
    private float holdRadius;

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
        Remember(p, d);
    }

    protected override void OnAttached()
    {
        if (SolidBox(GameObject) is { } box)
        {
            halfLength = box.Size.Z / 2f;
            halfWidth = box.Size.X / 2f;
        }
    }

    private void Remember(Vector3 position, Vector2 direction)
    {
        ground = new Vector2(position.X, position.Z);
        heading = direction;
        lane?.Report(this, laneSlot, ground, heading, lastStep);
    }

    /// <summary>Where this car's entry sits in the shared table from now on.</summary>
    internal void JoinLane(LaneTraffic table, int slot)
    {
        lane = table;
        laneSlot = slot;
    }

    internal LaneTraffic.Entry LaneEntry(RigidBody carBody) => new()
    {
        Body = carBody,
        Car = this,
        Ground = ground,
        Heading = heading,
        LastStep = lastStep,
        HalfWidth = halfWidth,
        HalfLength = halfLength,
        Rank = id,
    };

    /// <summary>Whether the car keeps out of a circle (a cutscene's stop) until <see cref="ReleaseHold"/>.</summary>
    public bool IsHeld => holdRadius > 0f;

    /// <summary>Keeps the car out of the circle round <paramref name="point"/>: from now on it stops at the circle's edge.</summary>
    public void HoldClearOf(Vector3 point, float radius)
    {
        holdCentre = new Vector2(point.X, point.Z);
        holdRadius = radius;
    }

    /// <summary>Whether the car stands inside the circle it is held out of.</summary>
    public bool InsideHold => InHold(ground);

    /// <summary>Where the car stands on the ground (x, z).</summary>
    public Vector2 Ground => ground;

    /// <summary>
    /// A car caught inside the held circle drives on along its lane, at once, to the first
    /// place out of it that is a car's length clear of every place in <paramref name="taken"/>
    /// (which it then takes).
    /// </summary>
    public void MoveOutOfHold(List<Vector2> taken)
    {
        if (path is null || !InHold(ground))
        {
            return;
        }
        bool Crowded(Vector2 at) => taken.Exists(t => Vector2.DistanceSquared(t, at) < 8f * 8f);
        for (var moved = 0f; moved < path.Length && (InHold(ground) || Crowded(ground)); moved += 2f)
        {
            Distance = (Distance + 2f) % path.Length;
            path.Sample(Distance, ref segment, out var p, out _);
            ground = new Vector2(p.X, p.Z);
        }
        PlaceOnPath();
        taken.Add(ground);
    }

    /// <summary>Lets the car drive through the held circle again.</summary>
    public void ReleaseHold() => holdRadius = 0f;

    private bool InHold(Vector2 at) => holdRadius > 0f && Vector2.DistanceSquared(at, holdCentre) < holdRadius * holdRadius;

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
        if (IsHeld && !InHold(ground))
        {
            var probe = segment;
            path.Sample(Distance + Speed * dt + halfLength, ref probe, out var ahead, out _);
            if (InHold(new Vector2(ahead.X, ahead.Z)))
            {
                Speed = 0f;
                return;
            }
        }
        Distance += Speed * dt;
        if (Distance > path.Length)
        {
            Distance -= path.Length;
            segment = 0;
        }
        path.Sample(Distance, ref segment, out var p, out var d);
        Transform.Position = p;
        // A segment's heading never changes: turn it into a rotation once per segment.
        if (segment != turnSegment || path != turnPath)
        {
            turn = HeadingRotation(d);
            turnSegment = segment;
            turnPath = path;
        }
        var turnTo = turn;
        var current = Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(current, turnTo)) < 0.999999f)
        {
            // Ease into a new heading (corners): the path's polyline would snap it.
            Transform.Rotation = Quaternion.Slerp(current, turnTo, Math.Clamp(dt * 10f, 0f, 1f));
        }
        Remember(p, Flat(Transform.Forward));
    }

    /// <summary>The free distance ahead in the lane, to the nearest body's near side.</summary>
    private float ScanAhead(float dt)
    {
        var me = ground;
        var forward = heading;
        var right = new Vector2(forward.Y, -forward.X);
        if (ignoreTrafficFor > 0f)
        {
            ignoreTrafficFor -= dt;
        }
        var reach = halfLength + LookAhead + 8f;
        var stepNow = Game.Physics.StepCount;
        var table = lane ??= LaneTraffic.Of(Game.Physics);
        var others = table.Entries;
        lastStep = stepNow;
        table.Report(this, laneSlot, ground, heading, lastStep);
        var nearest = float.PositiveInfinity;
        var blockedByTraffic = false;
        for (var i = 0; i < table.Count; i++)
        {
            ref readonly var other = ref others[i];
            if (other.Body == body)
            {
                continue;
            }
            float gap;
            if (other.Car is not null)
            {
                if (other.LastStep < stepNow - 1)
                {
                    // Not driven on the last step: hidden with its level, or switched off.
                    continue;
                }
                // Other cars keep their place and heading at hand: no transform work for them.
                var rel = other.Ground - me;
                // Written out: this test turns away most cars, and the vector form is slow here.
                var along = rel.X * forward.X + rel.Y * forward.Y;
                if (along <= 0f || along > reach)
                {
                    continue;
                }
                var (alongExtent, sideExtent) = Extents(other.Heading, other.HalfWidth, other.HalfLength, forward, right);
                if (MathF.Abs(Vector2.Dot(rel, right)) > halfWidth + sideExtent + 0.3f)
                {
                    continue;
                }
                gap = along - halfLength - alongExtent;
                var sameWay = Vector2.Dot(forward, other.Heading) > 0.5f;
                // Crossing cars give way by rank so two never wait for each other; a long wait
                // lets a car creep through whatever holds it (a jam of cars can never last).
                if (gap > LookAhead || (!sameWay && other.Rank > id) || ignoreTrafficFor > 0f)
                {
                    continue;
                }
                if (gap < nearest)
                {
                    blockedByTraffic = true;
                    nearest = gap;
                }
                continue;
            }
            // A shown body with a live solid box (a ragdoll limb resting inside its vehicle has none).
            var box = other.Box!;
            var t = other.Body.Transform;
            var op = t.Position;
            var relOther = new Vector2(op.X - me.X, op.Z - me.Y);
            var alongOther = Vector2.Dot(relOther, forward);
            if (alongOther <= 0f || alongOther > reach)
            {
                continue;
            }
            var otherForward = Flat(t.Forward);
            var (extentAlong, extentSide) = Extents(otherForward, box.Size.X / 2f, box.Size.Z / 2f, forward, right);
            if (MathF.Abs(Vector2.Dot(relOther, right)) > halfWidth + extentSide + 0.3f)
            {
                continue;
            }
            gap = alongOther - halfLength - extentAlong;
            if (gap <= LookAhead && gap < nearest)
            {
                blockedByTraffic = false;
                nearest = gap;
            }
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

    /// <summary>How far a box of the given heading and half sizes reaches along and across the lane.</summary>
    private static (float Along, float Side) Extents(Vector2 boxForward, float halfWidth, float halfLength, Vector2 forward, Vector2 right)
    {
        var boxRight = new Vector2(boxForward.Y, -boxForward.X);
        var along = halfWidth * MathF.Abs(Vector2.Dot(boxRight, forward)) + halfLength * MathF.Abs(Vector2.Dot(boxForward, forward));
        var side = halfWidth * MathF.Abs(Vector2.Dot(boxRight, right)) + halfLength * MathF.Abs(Vector2.Dot(boxForward, right));
        return (along, side);
    }

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitY;
    }

    internal static BoxCollider? SolidBox(GameObject o)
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

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Packages;

/// <summary>
/// A town car that drives its lane round a loop at town speed on the physics clock. It looks
/// ahead along its heading and slows to a stop behind whatever is in its lane (the player's van
/// or another car), moving off again once the way is clear. Behind a van that stands still it
/// waits a moment, then passes it in the other lane when that lane is clear and no bend is
/// near. It never moves into the van or another car: a move that would is not made, and a car
/// the van presses on backs away. Its body is kinematic: it is moved here, and stands solid to
/// the van. A trigger volume in front of it ("Sensor") tells the car's behaviours what it
/// bumps into.
/// </summary>
public sealed class TrafficCar : Behaviour, IFixedStepDriver
{
    private const float StillSpeed = 0.5f;
    private const float Skin = 0.01f;

    // How far from its body's place a solid box other than a car may reach (half a large van's diagonal, with room).
    private const float BodyReach = 6f;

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
    private float waitedBehindStill;
    private LaneTraffic? lane;
    private int laneSlot = -1;
    private TrafficPath? turnPath;
    private int turnSegment = -1;
    private Quaternion turn;
    private Vector2 holdCentre;
    private float holdRadius;

    // Passing: the sideways offset from the lane toward the other lane, where it is heading,
    // what is being passed and how much further to go before pulling back in.
    private float lateral;
    private float lateralTarget;
    private RigidBody? passing;
    private float passLeft;

    // The ground the latest look-ahead asked the grid about; it holds everything a step's move
    // could run into, so the move's check reuses what it found unless another look came between.
    private Vector4 scanRegion;
    private bool foundIsScan;

    // The heading last worked out from the rotation, and that rotation.
    private Quaternion headingFrom;
    private Vector2 headingOfRotation;
    private bool headingKnown;

    public TrafficPath? Path
    {
        get => path;
        set
        {
            path = value;
            segment = 0;
            lateral = 0f;
            lateralTarget = 0f;
            passing = null;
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

    /// <summary>How far to the left of its lane the other lane lies, metres (0: never pass).</summary>
    public float OvertakeOffset { get; set; } = 7f;

    /// <summary>How long it waits behind a van standing still before passing it, seconds.</summary>
    public float PassAfter { get; set; } = 2f;

    /// <summary>How far the other lane must be clear ahead to pass, metres.</summary>
    public float PassClearance { get; set; } = 45f;

    /// <summary>Top speed while passing, m/s.</summary>
    public float PassSpeed { get; set; } = 5f;

    /// <summary>How fast it moves across to the other lane and back, m/s.</summary>
    public float LaneChangeSpeed { get; set; } = 2.5f;

    /// <summary>How fast it backs away when the van presses on it, m/s.</summary>
    public float BackOffSpeed { get; set; } = 2f;

    public float Speed { get; private set; }

    /// <summary>The gap to what is ahead in the lane, or infinity when the way is clear.</summary>
    public float GapAhead { get; private set; } = float.PositiveInfinity;

    /// <summary>Whether the car is out of its lane, passing something.</summary>
    public bool IsPassing => lateral != 0f || lateralTarget != 0f;

    public RigidBody Body => body ??= GetComponent<RigidBody>()!;

    /// <summary>Puts the car on the lane at its distance at once (back in its own lane if it was passing).</summary>
    public void PlaceOnPath()
    {
        if (path is null)
        {
            return;
        }
        lateral = 0f;
        lateralTarget = 0f;
        passing = null;
        path.Sample(Distance, ref segment, out var p, out var d);
        Transform.SetPositionAndRotation(p, HeadingRotation(d));
        Remember(p, d);
    }

    // The shared lane table is made and filled while the scene loads, not in the first step that drives.
    protected override void OnSceneLoad() => _ = (lane ??= LaneTraffic.Of(Game.Physics)).Entries;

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
        var table = lane ??= LaneTraffic.Of(Game.Physics);
        _ = table.Entries;
        lastStep = Game.Physics.StepCount;
        if (path is null)
        {
            // Off its lane (parked by a script): it stands where it was put, solid to the others.
            Speed = 0f;
            Remember(Transform.Position, Flat(Transform.Forward));
            return;
        }
        table.Report(this, laneSlot, ground, heading, lastStep);

        var gap = ScanAhead(dt, out var blocker);
        GapAhead = gap;
        PlanPass(dt, gap, blocker);
        var slowFrom = StopGap + 8f;
        var cruise = IsPassing ? MathF.Min(CruiseSpeed, PassSpeed) : CruiseSpeed;
        var wanted = gap >= slowFrom ? cruise : cruise * Math.Clamp((gap - StopGap) / (slowFrom - StopGap), 0f, 1f);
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
        if (PressedOnByBody())
        {
            Speed = 0f;
            TryMove(-BackOffSpeed * dt, lateral, dt);
            return;
        }
        var sideways = Math.Clamp(lateralTarget - lateral, -LaneChangeSpeed * dt, LaneChangeSpeed * dt);
        if (Speed <= 0f && sideways == 0f)
        {
            return;
        }
        if (IsHeld && !InHold(ground) && Speed > 0f)
        {
            // Held out of a stop for a cutscene: it waits at the circle's edge.
            var probe = segment;
            path.Sample(Distance + Speed * dt + halfLength, ref probe, out var ahead, out _);
            if (InHold(new Vector2(ahead.X, ahead.Z)))
            {
                Speed = 0f;
                return;
            }
        }
        if (!TryMove(Speed * dt, lateral + sideways, dt))
        {
            // Whatever is in the way, both slow: this car stands, and if it was pulling out it
            // tries the sideways part alone.
            Speed = 0f;
            if (sideways != 0f)
            {
                TryMove(0f, lateral + sideways, dt);
            }
        }
    }

    /// <summary>Moves along the lane by <paramref name="along"/> to the given sideways offset, unless that runs into something; true when moved.</summary>
    private bool TryMove(float along, float toLateral, float dt)
    {
        var p = path!;
        var distance = Distance + along;
        if (distance > p.Length)
        {
            distance -= p.Length;
        }
        else if (distance < 0f)
        {
            distance += p.Length;
        }
        var seg = segment;
        p.Sample(distance, ref seg, out var at, out var d);
        var left = new Vector2(-d.Y, d.X);
        var place = new Vector2(at.X, at.Z) + left * toLateral;
        var sideways = toLateral - lateral;
        var facing = d;
        if (sideways != 0f)
        {
            // Angled into the lane change, as a driver steers across.
            facing = Vector2.Normalize(d * MathF.Max(along, 0.02f) + left * sideways);
            if (Vector2.Dot(facing, d) < 0.85f)
            {
                facing = Vector2.Normalize(d * 0.85f + left * (MathF.Sign(sideways) * 0.53f));
            }
        }
        if (WouldRunInto(new GroundBox(place, facing, halfWidth, halfLength)))
        {
            return false;
        }
        Distance = distance;
        segment = seg;
        lateral = toLateral;
        Transform.Position = new Vector3(place.X, 0f, place.Y);
        var turnTo = TurnFor(d, facing, sideways != 0f);
        var current = Transform.Rotation;
        if (MathF.Abs(Quaternion.Dot(current, turnTo)) < 0.999999f)
        {
            // Ease into a new heading (corners): the path's polyline would snap it.
            Transform.Rotation = Quaternion.Slerp(current, turnTo, Math.Clamp(dt * 10f, 0f, 1f));
        }
        Remember(Transform.Position, HeadingNow());
        return true;
    }

    /// <summary>
    /// The car's heading on the ground as its rotation gives it, worked out again only when the
    /// rotation differs in any bit from the last time: on a straight the car keeps its turn.
    /// </summary>
    private Vector2 HeadingNow()
    {
        var q = Transform.Rotation;
        if (!headingKnown || !LaneTraffic.Same(q, headingFrom))
        {
            headingOfRotation = Flat(Vector3.Transform(Vector3.UnitZ, q));
            headingFrom = q;
            headingKnown = true;
        }
        return headingOfRotation;
    }

    private Quaternion TurnFor(Vector2 laneHeading, Vector2 facing, bool changingLane)
    {
        if (changingLane)
        {
            return HeadingRotation(facing);
        }
        // A segment's heading never changes: turn it into a rotation once per segment.
        if (segment != turnSegment || path != turnPath)
        {
            turn = HeadingRotation(laneHeading);
            turnSegment = segment;
            turnPath = path;
        }
        return turn;
    }

    /// <summary>Whether a car standing at <paramref name="box"/> would overlap the van or another car more than it does now.</summary>
    private bool WouldRunInto(in GroundBox box)
    {
        var table = lane!;
        if (!foundIsScan)
        {
            FindNear(table, scanRegion);
            foundIsScan = true;
        }
        var entries = table.Entries;
        var stepNow = lastStep;
        var myReach = halfLength + halfWidth;
        foreach (var i in table.Found)
        {
            ref readonly var other = ref entries[i];
            if (other.Body == body)
            {
                continue;
            }
            if (other.Car == this)
            {
                // Its own entry, where it stands now: a place that moves off it never runs into
                // it, and a place right on it does (no move gets no closer than that).
                if (Vector2.DistanceSquared(box.Centre, ground) <= 0f)
                {
                    return true;
                }
                continue;
            }
            // Most of what the look-ahead found is well clear of the car's next place.
            var near = other.Car is not null ? other.Ground : Flat2(other.Body.Transform.Position);
            var reach = myReach + (other.Car is not null ? other.HalfLength + other.HalfWidth : BodyReach);
            if (Vector2.DistanceSquared(near, box.Centre) > reach * reach || !TryBoxOf(other, i, stepNow, out var theirs))
            {
                continue;
            }
            if (!box.Overlaps(theirs, Skin))
            {
                continue;
            }
            // Already touching (a van parked against it): a move that gets no closer is allowed,
            // so the two can always come apart.
            var before = Vector2.DistanceSquared(ground, theirs.Centre);
            var after = Vector2.DistanceSquared(box.Centre, theirs.Centre);
            if (after <= before || !new GroundBox(ground, heading, halfWidth, halfLength).Overlaps(theirs, Skin))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether a body other than a car (the van) leans on this car, pushing into it.</summary>
    private bool PressedOnByBody()
    {
        var table = lane!;
        var entries = table.Entries;
        var mine = new GroundBox(ground, heading, halfWidth + 0.05f, halfLength + 0.05f);
        var reach = halfLength + halfWidth + BodyReach;
        foreach (var i in table.BodyEntries)
        {
            ref readonly var other = ref entries[i];
            if (Vector2.DistanceSquared(Flat2(other.Body.Transform.Position), ground) > reach * reach
                || !TryBoxOf(other, i, lastStep, out var theirs) || !mine.Overlaps(theirs))
            {
                continue;
            }
            var v = other.Body.Velocity;
            var towardMe = ground - theirs.Centre;
            if (v.X * towardMe.X + v.Z * towardMe.Y > 0.1f * towardMe.Length())
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The ground box of a table entry, false for a car not driven lately or a body with no live box.</summary>
    private bool TryBoxOf(in LaneTraffic.Entry other, int index, int stepNow, out GroundBox box)
    {
        if (other.Car is not null)
        {
            box = new GroundBox(other.Ground, other.Heading, other.HalfWidth, other.HalfLength);
            // Not driven on the last step: hidden with its level, or switched off.
            return other.LastStep >= stepNow - 1;
        }
        var solid = other.Box!;
        if (!other.Body.IsSimulated || !solid.IsLive)
        {
            box = default;
            return false;
        }
        var t = solid.Transform;
        var p = t.Position;
        var q = t.Rotation;
        // Every car asks about the van on every step, and the van moves once a step at most:
        // its box is kept with the place it was worked out for, and worked out again when that
        // place differs in any bit.
        ref var memo = ref lane!.BodyBoxAt(index);
        if (!memo.Known || !LaneTraffic.Same(p, memo.Position) || !LaneTraffic.Same(q, memo.Rotation)
            || !LaneTraffic.Same(solid.Center, memo.Center) || !LaneTraffic.Same(solid.Size, memo.Size))
        {
            var f = Flat(Vector3.Transform(Vector3.UnitZ, q));
            var r = new Vector2(f.Y, -f.X);
            var centre = new Vector2(p.X, p.Z) + r * solid.Center.X + f * solid.Center.Z;
            memo.Box = new GroundBox(centre, f, solid.Size.X / 2f, solid.Size.Z / 2f);
            memo.Position = p;
            memo.Rotation = q;
            memo.Center = solid.Center;
            memo.Size = solid.Size;
            memo.Known = true;
        }
        box = memo.Box;
        return true;
    }

    /// <summary>
    /// Starts passing after a wait behind a body standing still, when the other lane is clear
    /// and the lane runs straight for long enough; pulls back in once past it, or gives up when
    /// a bend comes near.
    /// </summary>
    private void PlanPass(float dt, float gap, RigidBody? blocker)
    {
        if (OvertakeOffset == 0f)
        {
            return;
        }
        if (lateralTarget == 0f)
        {
            var waiting = blocker is not null && gap < StopGap + 2f && blocker.Speed < StillSpeed;
            waitedBehindStill = waiting ? waitedBehindStill + dt : 0f;
            if (lateral != 0f || waitedBehindStill < PassAfter || path!.StraightAhead(Distance, segment) < 45f || !OtherLaneClear())
            {
                return;
            }
            passing = blocker;
            lateralTarget = OvertakeOffset;
            passLeft = gap + 2f * halfLength + 8f + (LaneTraffic.SolidBoxOf(blocker!, blocker!.GameObject)?.Size.Z ?? 5f);
            waitedBehindStill = 0f;
            return;
        }
        passLeft -= Speed * dt;
        if (passLeft <= 0f || path!.StraightAhead(Distance, segment) < 12f)
        {
            lateralTarget = 0f;
            passing = null;
        }
    }

    /// <summary>Whether the other lane is free of cars from a little behind to <see cref="PassClearance"/> ahead.</summary>
    private bool OtherLaneClear()
    {
        var left = new Vector2(-heading.Y, heading.X);
        var centre = ground + left * OvertakeOffset;
        var from = centre - heading * 8f;
        var to = centre + heading * PassClearance;
        var table = lane!;
        table.FindNear(MathF.Min(from.X, to.X) - 3f, MathF.Min(from.Y, to.Y) - 3f, MathF.Max(from.X, to.X) + 3f, MathF.Max(from.Y, to.Y) + 3f);
        foundIsScan = false;
        var entries = table.Entries;
        var corridor = new GroundBox((from + to) / 2f, heading, halfWidth + 1f, (PassClearance + 8f) / 2f);
        foreach (var i in table.Found)
        {
            ref readonly var other = ref entries[i];
            if (other.Body != body && TryBoxOf(other, i, lastStep, out var theirs) && corridor.Overlaps(theirs))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The free distance ahead in the lane, to the nearest body's near side; <paramref name="blocker"/> is that body when it is not a car.</summary>
    private float ScanAhead(float dt, out RigidBody? blocker)
    {
        var me = ground;
        var forward = heading;
        var right = new Vector2(forward.Y, -forward.X);
        blocker = null;
        if (ignoreTrafficFor > 0f)
        {
            ignoreTrafficFor -= dt;
        }
        var reach = halfLength + LookAhead + 8f;
        var stepNow = lastStep;
        var table = lane!;
        var far = me + forward * reach;
        var side = halfWidth + 3.5f;
        scanRegion = new Vector4(MathF.Min(me.X, far.X) - side, MathF.Min(me.Y, far.Y) - side, MathF.Max(me.X, far.X) + side, MathF.Max(me.Y, far.Y) + side);
        FindNear(table, scanRegion);
        foundIsScan = true;
        var others = table.Entries;
        var nearest = float.PositiveInfinity;
        var blockedByTraffic = false;
        foreach (var i in table.Found)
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
                // Crossing cars give way by rank so two never wait for each other (a car passing
                // in the other lane always has the way); a long wait lets a car creep on as far
                // as nothing is in the way.
                if (gap > LookAhead || (!sameWay && other.Rank > id && !other.Car.IsPassing) || ignoreTrafficFor > 0f)
                {
                    continue;
                }
                if (gap < nearest)
                {
                    blockedByTraffic = true;
                    blocker = null;
                    nearest = gap;
                }
                continue;
            }
            if (other.Body == passing && IsPassing)
            {
                // What is being passed is beside the car now, not ahead of it.
                continue;
            }
            if (!TryBoxOf(other, i, stepNow, out var box))
            {
                continue;
            }
            var relOther = box.Centre - me;
            var alongOther = Vector2.Dot(relOther, forward);
            if (alongOther <= 0f || alongOther > reach)
            {
                continue;
            }
            var (extentAlong, extentSide) = Extents(box.Forward, box.HalfWidth, box.HalfLength, forward, right);
            if (MathF.Abs(Vector2.Dot(relOther, right)) > halfWidth + extentSide + 0.3f)
            {
                continue;
            }
            gap = alongOther - halfLength - extentAlong;
            if (gap <= LookAhead && gap < nearest)
            {
                blockedByTraffic = false;
                blocker = other.Body;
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

    private static void FindNear(LaneTraffic table, Vector4 region) => table.FindNear(region.X, region.Y, region.Z, region.W);

    private static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);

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

using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Physics;

/// <summary>
/// The least physics the town needs, on a fixed step over scaled time: bodies move by their
/// velocity under drag and gravity onto the ground (y = 0, or the top of a low box under them:
/// a kerb is a step they climb), are pushed out of solid boxes without tunnelling (sub-steps
/// keep each move short), and trigger volumes raise an enter event once per overlap on the
/// behaviours of both objects (and of their bodies). Contacts forgive: a push keeps the slide
/// along the surface, a round post turns a body that catches it off-centre, a move that would
/// wedge a body between solids is undone, and a hard knock is counted (and bounces a body that
/// has a bounce).
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Seconds of one physics step.</summary>
    public const float FixedStep = 1f / 60f;
    private const int MaxStepsPerFrame = 8;
    private const float MaxMovePerSubstep = 0.4f;
    private const float WallFriction = 0.5f;

    /// <summary>A static box whose top is at most this far above a body's underside is a step the body climbs (a kerb), not a wall.</summary>
    public const float StepHeight = 0.4f;

    // Climbing a step costs a tenth of the speed: the bump is felt, it never stops the car.
    private const float ClimbKeep = 0.9f;

    // A contact met faster than this (m/s into the surface) is a knock: a body with a bounce
    // comes back off it at that share of the speed, never faster than MaxBounce.
    private const float KnockSpeed = 2f;
    private const float MaxBounce = 1.5f;

    // How much harder than a blow would, a post turns a car that catches it off-centre.
    private const float GlanceTurn = 4f;

    private const int OverlapRoom = 512;

    private readonly GameInstance game;
    private readonly List<RigidBody> bodies = new();
    private readonly List<BoxCollider> boxes = new();
    private readonly List<BoxCollider> staticBoxes = new();
    private readonly List<BoxCollider> bodyBoxes = new();
    private readonly List<RigidBody> bodyBoxOwners = new();
    // Made with room for a busy town's overlaps, so a moment with more of them than ever before
    // (a car pulling out past the van) does not grow them in play.
    private readonly List<(Collider A, Collider B)> enters = new(64);
    private readonly List<List<Behaviour>> receiverLists = new() { new List<Behaviour>(16), new List<Behaviour>(16) };
    private HashSet<long> overlapsNow = new(OverlapRoom);
    private HashSet<long> overlapsBefore = new(OverlapRoom);

    // The static boxes as of the latest rebuild, with their footprints (fixed until the next
    // rebuild) and trigger flags (which hold while no box has changed its flag since), in a
    // grid; and for each body box the boxes near it.
    private readonly StaticGrid allStatics = new();
    private readonly NearbyLists nearby = new();
    private BoxCollider[] staticOf = Array.Empty<BoxCollider>();
    private Footprint[] staticFootprintOf = Array.Empty<Footprint>();
    private bool[] staticIsTrigger = Array.Empty<bool>();
    private bool[] staticIsRound = Array.Empty<bool>();
    private int[] hits = new int[32];
    private int triggerFlagsAtRebuild;
    private int triggerFlagChanges;

    // The bodies' boxes, with their owners, and their footprints and liveness as of the latest
    // move: refreshed once per step and again for each body as it moves, so the many pair tests
    // of a step do not recompute world matrices.
    private BoxCollider[] boxOf = Array.Empty<BoxCollider>();
    private RigidBody[] bodyOf = Array.Empty<RigidBody>();
    private int[] idOf = Array.Empty<int>();
    private Footprint[] footprintOf = Array.Empty<Footprint>();
    private bool[] liveOf = Array.Empty<bool>();

    // The footprints' centres and bound radii again, side by side, for the pair loop's first
    // rejection.
    private float[] boundX = Array.Empty<float>();
    private float[] boundZ = Array.Empty<float>();
    private float[] boundR = Array.Empty<float>();
    private int bodyBoxCount;

    // The bodies a step visits (see GatherBodies), as of revision gatheredAt.
    private readonly List<int> driven = new();
    private readonly List<RigidBody> moving = new();
    private int gatheredAt = -1;
    private bool dirty = true;
    private float accumulator;

    internal PhysicsWorld(GameInstance game)
    {
        this.game = game;
        // A set's first look-up of a value in it makes the runtime's comparer for its type
        // (88 bytes): done here, not in the running frame of the first trigger the van touches.
        overlapsBefore.Add(0);
        _ = overlapsBefore.Contains(0);
        overlapsBefore.Clear();
    }

    /// <summary>Every body in the loaded scenes.</summary>
    public IReadOnlyList<RigidBody> Bodies => bodies;

    /// <summary>Physics steps run since the start.</summary>
    public int StepCount { get; private set; }

    /// <summary>Downward acceleration of bodies that use gravity, in m/s².</summary>
    public float Gravity { get; set; } = 20f;

    /// <summary>Solid statics and every box changed: the broad phase is rebuilt before the next step.</summary>
    public void MarkDirty()
    {
        dirty = true;
        Revision++;
    }

    /// <summary>
    /// Changes whenever a body or collider may have come, gone, been shown or hidden, switched
    /// on or off, turned trigger or solid, or a body turned kinematic or free or changed driver:
    /// scripts that keep their own list of bodies rebuild it when this moves.
    /// </summary>
    public int Revision { get; private set; }

    internal void NoteChange() => Revision++;

    internal void NoteTriggerFlagChange()
    {
        triggerFlagChanges++;
        Revision++;
    }

    internal void Register(Component c)
    {
        switch (c)
        {
            case RigidBody b:
                bodies.Add(b);
                MarkDirty();
                break;
            case BoxCollider box:
                boxes.Add(box);
                MarkDirty();
                break;
        }
    }

    internal void Unregister(Component c)
    {
        switch (c)
        {
            case RigidBody b:
                bodies.Remove(b);
                MarkDirty();
                break;
            case BoxCollider box:
                boxes.Remove(box);
                MarkDirty();
                break;
        }
    }

    internal void Simulate(float scaledDelta)
    {
        if (scaledDelta <= 0f)
        {
            return;
        }
        accumulator += scaledDelta;
        var steps = 0;
        while (accumulator >= FixedStep - 1e-6f && steps < MaxStepsPerFrame)
        {
            Step(FixedStep);
            accumulator -= FixedStep;
            steps++;
        }
        if (steps == MaxStepsPerFrame)
        {
            accumulator = 0f;
        }
    }

    /// <summary>
    /// Builds the world's tables for the scene as it stands, moving nothing and raising nothing:
    /// done as a scene loads, so the first step, which comes only when the level's time starts
    /// (after its pop-up), builds nothing in a running frame.
    /// </summary>
    internal void Prepare()
    {
        if (dirty)
        {
            Rebuild();
        }
        RefreshBodyBoxes(null);
        nearby.Refresh(bodyBoxCount, footprintOf, liveOf, idOf, allStatics, staticIsTrigger);
    }

    /// <summary>One fixed step: move, collide, raise trigger enters.</summary>
    public void Step(float dt)
    {
        if (dirty)
        {
            Rebuild();
        }
        StepCount++;
        RunDrivers(dt);
        RefreshBodyBoxes(null);
        GatherBodies();
        // Moving bodies run no scripts, so the list holds for the whole loop.
        foreach (var body in moving)
        {
            Integrate(body, dt);
            RefreshBodyBoxes(body);
        }
        DetectTriggers();
    }

    /// <summary>
    /// Notes which bodies a step must visit, when the revision has moved since the last look:
    /// the shown bodies with a driver (by place in the bodies list), and the shown bodies that
    /// are not kinematic. A town has many bodies that are neither (a hidden vehicle's figure).
    /// </summary>
    private void GatherBodies()
    {
        if (gatheredAt == Revision)
        {
            return;
        }
        driven.Clear();
        moving.Clear();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsSimulated)
            {
                continue;
            }
            if (body.Driver is not null)
            {
                driven.Add(i);
            }
            if (!body.IsKinematic)
            {
                moving.Add(body);
            }
        }
        gatheredAt = Revision;
    }

    private void RunDrivers(float dt)
    {
        // By index: a driver may add bodies (a spawned car); those start on the next step.
        GatherBodies();
        var revision = Revision;
        var count = bodies.Count;
        for (var k = 0; k < driven.Count; k++)
        {
            var i = driven[k];
            RunDriver(bodies[i], dt);
            if (Revision != revision)
            {
                // That driver changed the bodies: go on one by one through the list as it is now.
                for (i++; i < count && i < bodies.Count; i++)
                {
                    RunDriver(bodies[i], dt);
                }
                return;
            }
        }
    }

    private void RunDriver(RigidBody body, float dt)
    {
        if (body.Driver is not { } driver || !body.IsSimulated)
        {
            return;
        }
        if (driver is Behaviour b)
        {
            if (!b.IsActiveAndEnabled)
            {
                return;
            }
            try
            {
                driver.FixedStep(dt);
            }
            catch (Exception ex)
            {
                game.ReportFailure(b, "FixedStep", ex);
            }
        }
        else
        {
            driver.FixedStep(dt);
        }
    }

    private void Integrate(RigidBody body, float dt)
    {
        var t = body.Transform;
        var v = body.Velocity;
        var damp = 1f / (1f + body.Drag * dt);
        v.X *= damp;
        v.Z *= damp;
        body.YawRate *= 1f / (1f + body.AngularDrag * dt);
        var pos = t.Position;
        var ground = body.GroundHeight;
        if (body.UseGravity)
        {
            if (pos.Y > ground || v.Y > 0f)
            {
                v.Y -= Gravity * dt;
            }
        }
        var move = new Vector3(v.X, 0f, v.Z) * dt;
        var substeps = Math.Clamp((int)MathF.Ceiling(move.Length() / MaxMovePerSubstep), 1, 32);
        var yawStep = body.YawRate * dt / substeps;
        body.TouchedSolid = false;
        var knock = 0f;
        for (var i = 0; i < substeps; i++)
        {
            var from = pos;
            var fromRotation = t.Rotation;
            pos += move / substeps;
            t.Position = pos;
            if (MathF.Abs(yawStep) > 0f)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.Radians(yawStep)) * t.Rotation;
            }
            var contact = ResolveSolids(body, ref v, ref knock, pos.Y, out ground);
            if (contact == Contact.None)
            {
                body.WasClear = true;
                continue;
            }
            pos = t.Position;
            if (contact == Contact.Climbed)
            {
                continue;
            }
            body.TouchedSolid = true;
            if (!Penetrates(body))
            {
                body.WasClear = true;
            }
            else if (body.WasClear)
            {
                // Wedged between things that do not give (a wall and a parked car): the pushes
                // fight each other, so this part of the move is undone rather than sinking in.
                // A body placed inside something was never clear: the pushes work it out.
                var pushed = pos;
                var pushedRotation = t.Rotation;
                t.Position = new Vector3(from.X, pos.Y, from.Z);
                t.Rotation = fromRotation;
                RefreshBodyBoxes(body);
                if (Penetrates(body))
                {
                    t.Position = pushed;
                    t.Rotation = pushedRotation;
                    RefreshBodyBoxes(body);
                    body.WasClear = false;
                }
                pos = t.Position;
            }
        }
        pos.Y += v.Y * dt;
        if (pos.Y <= ground)
        {
            pos.Y = ground;
            if (v.Y < 0f)
            {
                v.Y = 0f;
            }
        }
        t.Position = pos;
        body.Velocity = v;
        body.GroundHeight = ground;
        if (knock > KnockSpeed)
        {
            body.Knocks++;
            body.LastKnock = knock;
        }
    }

    private enum Contact
    {
        None,
        Climbed,
        Pushed,
    }

    /// <summary>
    /// Lifts the body onto any step under its solid boxes and pushes those boxes out of static
    /// solids and other bodies. Gives what happened and the height the body now stands on.
    /// </summary>
    private Contact ResolveSolids(RigidBody body, ref Vector3 v, ref float knock, float bodyY, out float ground)
    {
        var contact = Contact.None;
        ground = 0f;
        for (var i = 0; i < bodyBoxCount; i++)
        {
            var mine = boxOf[i];
            if (bodyOf[i] != body || mine.IsTrigger || !liveOf[i])
            {
                continue;
            }
            var fp = Footprint.Of(mine);
            // How far the box's underside sits above the body's origin: a step's top is ground
            // that far below the box.
            var underside = fp.MinY - bodyY;
            var lift = 0f;
            var n = allStatics.Query(fp, ref hits);
            for (var h = 0; h < n; h++)
            {
                var k = hits[h];
                ref readonly var other = ref staticFootprintOf[k];
                // Anything under the box's top may be ground or wall; things overhead are neither.
                if (other.MinY >= fp.MaxY || IsNotSolid(k))
                {
                    continue;
                }
                if (staticIsRound[k])
                {
                    if (other.MaxY > fp.MinY + StepHeight && fp.OverlapsRound(other, out var off, out var at))
                    {
                        // Turned first, then pushed clear of the post from where the turn left it.
                        SwingRound(body, mine, ref fp, at, off);
                        if (fp.OverlapsRound(other, out off, out _))
                        {
                            Push(body, ref v, ref fp, off, ref knock);
                        }
                        contact = Contact.Pushed;
                    }
                    continue;
                }
                if (!fp.OverlapsOnGround(other, out var push))
                {
                    continue;
                }
                if (other.MaxY <= fp.MinY + StepHeight)
                {
                    ground = MathF.Max(ground, other.MaxY - underside);
                    lift = MathF.Max(lift, other.MaxY - fp.MinY);
                    continue;
                }
                Push(body, ref v, ref fp, push, ref knock);
                contact = Contact.Pushed;
            }
            if (lift > 1e-4f)
            {
                Climb(body, ref v, ref fp, lift);
                if (contact == Contact.None)
                {
                    contact = Contact.Climbed;
                }
            }
            for (var j = 0; j < bodyBoxCount; j++)
            {
                if (!Near(j, fp.Center.X, fp.Center.Y, fp.Radius))
                {
                    continue;
                }
                var otherBody = bodyOf[j];
                if (otherBody == body || !liveOf[j] || !fp.MayTouch(footprintOf[j]) || boxOf[j].IsTrigger)
                {
                    continue;
                }
                if (fp.Overlaps(footprintOf[j], out var push))
                {
                    if (otherBody.IsKinematic || !otherBody.IsSimulated)
                    {
                        Push(body, ref v, ref fp, push, ref knock);
                    }
                    else
                    {
                        var half = push * 0.5f;
                        Push(body, ref v, ref fp, half, ref knock);
                        var ov = otherBody.Velocity;
                        var op = otherBody.Transform.Position;
                        otherBody.Transform.Position = op - new Vector3(half.X, 0f, half.Y);
                        var n2 = Vector2.Normalize(-half);
                        var into = ov.X * n2.X + ov.Z * n2.Y;
                        if (into < 0f)
                        {
                            ov.X -= n2.X * into;
                            ov.Z -= n2.Y * into;
                            otherBody.Velocity = ov;
                        }
                        RefreshBodyBoxes(otherBody);
                    }
                    contact = Contact.Pushed;
                }
            }
        }
        return contact;
    }

    /// <summary>Whether static box <paramref name="k"/> stops nothing now (a trigger, or switched off or hidden).</summary>
    private bool IsNotSolid(int k)
    {
        var other = staticOf[k];
        return other.IsTrigger || !other.IsLive;
    }

    /// <summary>Whether any of the body's solid boxes is still inside a solid after the pushes, deeper than a skin.</summary>
    private bool Penetrates(RigidBody body)
    {
        const float Skin = 0.02f;
        for (var i = 0; i < bodyBoxCount; i++)
        {
            var mine = boxOf[i];
            if (bodyOf[i] != body || mine.IsTrigger || !liveOf[i])
            {
                continue;
            }
            var fp = Footprint.Of(mine);
            var n = allStatics.Query(fp, ref hits);
            for (var h = 0; h < n; h++)
            {
                var k = hits[h];
                ref readonly var other = ref staticFootprintOf[k];
                if (other.MinY >= fp.MaxY || other.MaxY <= fp.MinY + StepHeight || IsNotSolid(k))
                {
                    continue;
                }
                var overlaps = staticIsRound[k] ? fp.OverlapsRound(other, out var push, out _) : fp.OverlapsOnGround(other, out push);
                if (overlaps && push.LengthSquared() > Skin * Skin)
                {
                    return true;
                }
            }
            for (var j = 0; j < bodyBoxCount; j++)
            {
                var otherBody = bodyOf[j];
                if (!Near(j, fp.Center.X, fp.Center.Y, fp.Radius) || otherBody == body || !liveOf[j] || boxOf[j].IsTrigger || !(otherBody.IsKinematic || !otherBody.IsSimulated))
                {
                    continue;
                }
                if (fp.Overlaps(footprintOf[j], out var push) && push.LengthSquared() > Skin * Skin)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>
    /// A post caught off the box's middle turns the body away from it as well as pushing it
    /// back: the nose glances off toward the side with room, so the car slides past the post
    /// instead of hanging on it (a real post would spin it the other way, onto itself).
    /// </summary>
    private static void SwingRound(RigidBody body, BoxCollider box, ref Footprint fp, Vector2 contact, Vector2 push)
    {
        var arm = contact - fp.Center;
        // The turn about the vertical (positive turns +z toward +x) a blow at the arm would
        // give, reversed and made a few times stronger.
        var turn = -GlanceTurn * (arm.Y * push.X - arm.X * push.Y) / (fp.HalfX * fp.HalfX + fp.HalfZ * fp.HalfZ);
        if (MathF.Abs(turn) < 1e-7f)
        {
            return;
        }
        var t = body.Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn) * t.Rotation;
        fp = Footprint.Of(box);
    }

    /// <summary>Lifts the body onto a step: the wheels ride up the kerb, losing a little speed.</summary>
    private static void Climb(RigidBody body, ref Vector3 v, ref Footprint fp, float lift)
    {
        var t = body.Transform;
        t.Position += new Vector3(0f, lift, 0f);
        fp.MinY += lift;
        fp.MaxY += lift;
        if (lift > 0.05f)
        {
            v.X *= ClimbKeep;
            v.Z *= ClimbKeep;
            body.Climbs++;
            body.LastClimb = lift;
        }
    }

    /// <summary>Recomputes the footprints of one body's boxes, or of every body's when null.</summary>
    private void RefreshBodyBoxes(RigidBody? body)
    {
        for (var i = 0; i < bodyBoxCount; i++)
        {
            if (body is not null && bodyOf[i] != body)
            {
                continue;
            }
            var box = boxOf[i];
            var live = box.IsLive;
            liveOf[i] = live;
            if (live)
            {
                var fp = Footprint.Of(box);
                footprintOf[i] = fp;
                boundX[i] = fp.Center.X;
                boundZ[i] = fp.Center.Y;
                boundR[i] = fp.Radius;
            }
        }
    }

    /// <summary>
    /// Whether body box <paramref name="j"/> may reach a footprint at (x, z) of bound radius r:
    /// a square a little looser than the bounding circles' test, so it rejects nothing that test
    /// would pass.
    /// </summary>
    private bool Near(int j, float x, float z, float r)
    {
        var reach = (r + boundR[j]) * (1f + 1e-5f) + 1e-4f;
        return MathF.Abs(boundX[j] - x) <= reach && MathF.Abs(boundZ[j] - z) <= reach;
    }

    private static void Push(RigidBody body, ref Vector3 v, ref Footprint fp, Vector2 push, ref float knock)
    {
        var t = body.Transform;
        t.Position += new Vector3(push.X, 0f, push.Y);
        fp.Center += push;
        if (push.LengthSquared() < 1e-12f)
        {
            return;
        }
        var n = Vector2.Normalize(push);
        var into = v.X * n.X + v.Z * n.Y;
        if (into < 0f)
        {
            // Stop the part of the motion that drives into the wall; the slide along it loses
            // speed in proportion to how hard the wall was hit, so a graze keeps its pace and a
            // head-on hit stops; a hard one bounces back a little.
            v.X -= n.X * into;
            v.Z -= n.Y * into;
            var slide = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            if (slide > 1e-6f)
            {
                var keep = MathF.Max(0f, slide + WallFriction * into) / slide;
                v.X *= keep;
                v.Z *= keep;
            }
            if (-into > KnockSpeed && body.Bounce > 0f)
            {
                var bounce = MathF.Min(MaxBounce, -into * body.Bounce);
                v.X += n.X * bounce;
                v.Z += n.Y * bounce;
            }
            knock = MathF.Max(knock, -into);
        }
    }

    private void DetectTriggers()
    {
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
        overlapsNow.Clear();
        enters.Clear();
        // The trigger flags of the static boxes hold while no box has turned since the rebuild
        // (and so do the near-by lists' triggers, made since).
        var triggerFlagsHold = triggerFlagChanges == triggerFlagsAtRebuild;
        nearby.Refresh(bodyBoxCount, footprintOf, liveOf, idOf, allStatics, staticIsTrigger);
        for (var i = 0; i < bodyBoxCount; i++)
        {
            var body = bodyOf[i];
            if (!liveOf[i] || !body.IsSimulated)
            {
                continue;
            }
            var mine = boxOf[i];
            var mineIsTrigger = mine.IsTrigger;
            // A solid box can only enter static triggers; a trigger enters any static box.
            var nearStatics = mineIsTrigger || !triggerFlagsHold ? nearby.StaticsNear(i) : nearby.TriggersNear(i);
            var nearBoxes = nearby.BoxesNear(i);
            if (nearStatics.IsEmpty && nearBoxes.IsEmpty)
            {
                continue;
            }
            ref readonly var fp = ref footprintOf[i];
            var firstEnter = enters.Count;
            foreach (var k in nearStatics)
            {
                if (!fp.MayTouch(staticFootprintOf[k]) || !fp.Overlaps(staticFootprintOf[k], out _))
                {
                    continue;
                }
                var other = staticOf[k];
                if ((mineIsTrigger || other.IsTrigger) && other.IsLive)
                {
                    Note(mine, other);
                }
            }
            if (enters.Count - firstEnter > 1)
            {
                InQueryOrder(fp, firstEnter);
            }
            foreach (var j in nearBoxes)
            {
                if (!liveOf[j] || bodyOf[j] == body || !fp.MayTouch(footprintOf[j]))
                {
                    continue;
                }
                var other = boxOf[j];
                if ((mineIsTrigger || other.IsTrigger) && fp.Overlaps(footprintOf[j], out _))
                {
                    Note(mine, other);
                }
            }
        }
        foreach (var (a, b) in enters)
        {
            Raise(a, b);
            Raise(b, a);
        }
    }

    /// <summary>
    /// Puts one box's new static entries (from <paramref name="from"/> on) in the order the cells
    /// list those boxes, so that enter events keep one order however the near-by lists were made.
    /// </summary>
    private void InQueryOrder(in Footprint fp, int from)
    {
        var n = allStatics.Query(fp, ref hits);
        for (var a = from + 1; a < enters.Count; a++)
        {
            // Insertion sort by place in the query: there are seldom more than two.
            var entry = enters[a];
            var place = PlaceIn(n, entry.B);
            var b = a - 1;
            while (b >= from && PlaceIn(n, enters[b].B) > place)
            {
                enters[b + 1] = enters[b];
                b--;
            }
            enters[b + 1] = entry;
        }
    }

    private int PlaceIn(int n, Collider staticBox)
    {
        for (var h = 0; h < n; h++)
        {
            if (staticOf[hits[h]] == staticBox)
            {
                return h;
            }
        }
        return n;
    }

    private void Note(BoxCollider a, BoxCollider b)
    {
        var key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
        if (overlapsNow.Add(key) && !overlapsBefore.Contains(key))
        {
            enters.Add((a, b));
        }
    }

    private void Raise(Collider receiver, Collider other)
    {
        if (!receiver.IsLive || !other.IsLive)
        {
            return;
        }
        Deliver(receiver.GameObject, other);
        var body = receiver.AttachedBody;
        if (body is not null && body.GameObject != receiver.GameObject)
        {
            Deliver(body.GameObject, other);
        }
    }

    private void Deliver(GameObject to, Collider other)
    {
        // The behaviours as they stand now: a hook may add or remove components. The lists are
        // reused, so raising an enter allocates nothing.
        var receivers = receiverLists.Count > 0 ? receiverLists[^1] : new List<Behaviour>();
        if (receiverLists.Count > 0)
        {
            receiverLists.RemoveAt(receiverLists.Count - 1);
        }
        var components = to.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                receivers.Add(b);
            }
        }
        try
        {
            foreach (var b in receivers)
            {
                if (!b.IsActiveAndEnabled)
                {
                    continue;
                }
                try
                {
                    b.OnTriggerEnter(other);
                }
                catch (Exception ex)
                {
                    game.ReportFailure(b, HookKind.TriggerEnter.ToString(), ex);
                }
            }
        }
        finally
        {
            receivers.Clear();
            receiverLists.Add(receivers);
        }
    }

    private void Rebuild()
    {
        dirty = false;
        staticBoxes.Clear();
        bodyBoxes.Clear();
        bodyBoxOwners.Clear();
        // Room for every box the scene holds, shown or not: a later level's props shown in a
        // running frame then grow none of the tables.
        staticBoxes.EnsureCapacity(boxes.Count);
        bodyBoxes.EnsureCapacity(boxes.Count);
        bodyBoxOwners.EnsureCapacity(boxes.Count);
        foreach (var box in boxes)
        {
            if (!box.IsLive)
            {
                continue;
            }
            var body = box.AttachedBody;
            if (body is null)
            {
                staticBoxes.Add(box);
            }
            else
            {
                bodyBoxes.Add(box);
                bodyBoxOwners.Add(body);
            }
        }

        var staticCount = staticBoxes.Count;
        if (staticOf.Length < boxes.Count)
        {
            var size = Math.Max(boxes.Count, staticOf.Length * 2);
            staticOf = new BoxCollider[size];
            staticFootprintOf = new Footprint[size];
            staticIsTrigger = new bool[size];
            staticIsRound = new bool[size];
        }
        for (var i = 0; i < staticCount; i++)
        {
            var box = staticBoxes[i];
            staticOf[i] = box;
            staticFootprintOf[i] = Footprint.Of(box);
            staticIsTrigger[i] = box.IsTrigger;
            staticIsRound[i] = box.Round;
        }
        Array.Clear(staticOf, staticCount, staticOf.Length - staticCount);
        allStatics.Build(staticFootprintOf, staticCount, null);
        nearby.Invalidate();
        triggerFlagsAtRebuild = triggerFlagChanges;

        bodyBoxCount = bodyBoxes.Count;
        if (boxOf.Length < boxes.Count)
        {
            var size = Math.Max(boxes.Count, boxOf.Length * 2);
            boxOf = new BoxCollider[size];
            bodyOf = new RigidBody[size];
            idOf = new int[size];
            footprintOf = new Footprint[size];
            liveOf = new bool[size];
            boundX = new float[size];
            boundZ = new float[size];
            boundR = new float[size];
        }
        for (var i = 0; i < bodyBoxCount; i++)
        {
            boxOf[i] = bodyBoxes[i];
            bodyOf[i] = bodyBoxOwners[i];
            idOf[i] = bodyBoxes[i].Id;
        }
        Array.Clear(boxOf, bodyBoxCount, boxOf.Length - bodyBoxCount);
        Array.Clear(bodyOf, bodyBoxCount, bodyOf.Length - bodyBoxCount);
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Physics;

/// <summary>
/// The least physics the town needs, on a fixed step over scaled time: bodies move by their
/// velocity under drag and gravity onto the ground (y = 0), are pushed out of solid boxes
/// without tunnelling (sub-steps keep each move short), and trigger volumes raise an enter event
/// once per overlap on the behaviours of both objects (and of their bodies).
/// </summary>
public sealed class PhysicsWorld
{
    public const float FixedStep = 1f / 60f;
    private const float CellSize = 16f;
    private const int MaxStepsPerFrame = 8;
    private const float MaxMovePerSubstep = 0.4f;
    private const float WallFriction = 0.5f;

    private readonly GameInstance game;
    private readonly List<RigidBody> bodies = new();
    private readonly List<BoxCollider> boxes = new();
    private readonly List<BoxCollider> staticBoxes = new();
    private readonly List<BoxCollider> bodyBoxes = new();
    private readonly Dictionary<BoxCollider, RigidBody?> owners = new();
    private readonly Dictionary<long, List<BoxCollider>> grid = new();
    private readonly List<List<BoxCollider>> cellPool = new();
    private readonly List<BoxCollider> queryResult = new();
    private readonly List<(Collider A, Collider B)> enters = new();
    private HashSet<long> overlapsNow = new();
    private HashSet<long> overlapsBefore = new();
    private readonly Dictionary<int, Footprint> footprintCache = new();

    // The bodies' boxes, with their owners, and their footprints and liveness as of the latest
    // move: refreshed once per step and again for each body as it moves, so the many pair tests
    // of a step do not recompute world matrices.
    private BoxCollider[] boxOf = Array.Empty<BoxCollider>();
    private RigidBody[] bodyOf = Array.Empty<RigidBody>();
    private Footprint[] footprintOf = Array.Empty<Footprint>();
    private bool[] liveOf = Array.Empty<bool>();
    private int bodyBoxCount;
    private int stamp;
    private bool dirty = true;
    private float accumulator;

    internal PhysicsWorld(GameInstance game) => this.game = game;

    public IReadOnlyList<RigidBody> Bodies => bodies;

    public int StepCount { get; private set; }

    public float Gravity { get; set; } = 20f;

    /// <summary>Solid statics and every box changed: the broad phase is rebuilt before the next step.</summary>
    public void MarkDirty() => dirty = true;

    internal void Register(Component c)
    {
        switch (c)
        {
            case RigidBody b:
                bodies.Add(b);
                dirty = true;
                break;
            case BoxCollider box:
                boxes.Add(box);
                dirty = true;
                break;
        }
    }

    internal void Unregister(Component c)
    {
        switch (c)
        {
            case RigidBody b:
                bodies.Remove(b);
                dirty = true;
                break;
            case BoxCollider box:
                boxes.Remove(box);
                dirty = true;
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
        foreach (var body in bodies)
        {
            if (!body.IsSimulated || body.IsKinematic)
            {
                continue;
            }
            Integrate(body, dt);
            RefreshBodyBoxes(body);
        }
        DetectTriggers();
    }

    private void RunDrivers(float dt)
    {
        // By index: a driver may add bodies (a spawned car); those start on the next step.
        var count = bodies.Count;
        for (var i = 0; i < count && i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Driver is not { } driver || !body.IsSimulated)
            {
                continue;
            }
            if (driver is Behaviour b)
            {
                if (!b.IsActiveAndEnabled)
                {
                    continue;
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
        if (body.UseGravity)
        {
            if (pos.Y > 0f || v.Y > 0f)
            {
                v.Y -= Gravity * dt;
            }
        }
        var move = new Vector3(v.X, 0f, v.Z) * dt;
        var substeps = Math.Clamp((int)MathF.Ceiling(move.Length() / MaxMovePerSubstep), 1, 32);
        var yawStep = body.YawRate * dt / substeps;
        body.TouchedSolid = false;
        for (var i = 0; i < substeps; i++)
        {
            pos += move / substeps;
            t.Position = pos;
            if (MathF.Abs(yawStep) > 0f)
            {
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.Radians(yawStep)) * t.Rotation;
            }
            if (ResolveSolids(body, ref v))
            {
                pos = t.Position;
                body.TouchedSolid = true;
            }
        }
        pos.Y += v.Y * dt;
        if (pos.Y <= 0f)
        {
            pos.Y = 0f;
            if (v.Y < 0f)
            {
                v.Y = 0f;
            }
        }
        t.Position = pos;
        body.Velocity = v;
    }

    /// <summary>Pushes the body's solid boxes out of static solids and other bodies.</summary>
    private bool ResolveSolids(RigidBody body, ref Vector3 v)
    {
        var moved = false;
        for (var i = 0; i < bodyBoxCount; i++)
        {
            var mine = boxOf[i];
            if (bodyOf[i] != body || mine.IsTrigger || !liveOf[i])
            {
                continue;
            }
            var fp = Footprint.Of(mine);
            QueryStatics(fp);
            foreach (var other in queryResult)
            {
                if (other.IsTrigger || !other.IsLive)
                {
                    continue;
                }
                if (fp.Overlaps(FootprintOf(other), out var push))
                {
                    Push(body, ref v, ref fp, push);
                    moved = true;
                }
            }
            for (var j = 0; j < bodyBoxCount; j++)
            {
                var otherBody = bodyOf[j];
                if (otherBody == body || !liveOf[j] || boxOf[j].IsTrigger)
                {
                    continue;
                }
                if (fp.Overlaps(footprintOf[j], out var push))
                {
                    if (otherBody.IsKinematic || !otherBody.IsSimulated)
                    {
                        Push(body, ref v, ref fp, push);
                    }
                    else
                    {
                        var half = push * 0.5f;
                        Push(body, ref v, ref fp, half);
                        var ov = otherBody.Velocity;
                        var op = otherBody.Transform.Position;
                        otherBody.Transform.Position = op - new Vector3(half.X, 0f, half.Y);
                        var n = Vector2.Normalize(-half);
                        var into = ov.X * n.X + ov.Z * n.Y;
                        if (into < 0f)
                        {
                            ov.X -= n.X * into;
                            ov.Z -= n.Y * into;
                            otherBody.Velocity = ov;
                        }
                        RefreshBodyBoxes(otherBody);
                    }
                    moved = true;
                }
            }
        }
        return moved;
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
                footprintOf[i] = Footprint.Of(box);
            }
        }
    }

    private static void Push(RigidBody body, ref Vector3 v, ref Footprint fp, Vector2 push)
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
            // head-on hit stops dead.
            v.X -= n.X * into;
            v.Z -= n.Y * into;
            var slide = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
            if (slide > 1e-6f)
            {
                var keep = MathF.Max(0f, slide + WallFriction * into) / slide;
                v.X *= keep;
                v.Z *= keep;
            }
        }
    }

    private void DetectTriggers()
    {
        (overlapsBefore, overlapsNow) = (overlapsNow, overlapsBefore);
        overlapsNow.Clear();
        enters.Clear();
        for (var i = 0; i < bodyBoxCount; i++)
        {
            var mine = boxOf[i];
            var body = bodyOf[i];
            if (!liveOf[i] || !body.IsSimulated)
            {
                continue;
            }
            var fp = footprintOf[i];
            QueryStatics(fp);
            foreach (var other in queryResult)
            {
                if ((mine.IsTrigger || other.IsTrigger) && other.IsLive && fp.Overlaps(FootprintOf(other), out _))
                {
                    Note(mine, other);
                }
            }
            for (var j = 0; j < bodyBoxCount; j++)
            {
                var other = boxOf[j];
                if (other.Id <= mine.Id || bodyOf[j] == body || !liveOf[j] || !(mine.IsTrigger || other.IsTrigger))
                {
                    continue;
                }
                if (fp.Overlaps(footprintOf[j], out _))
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
        foreach (var c in to.Components.ToArray())
        {
            if (c is Behaviour b && b.IsActiveAndEnabled)
            {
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
    }

    private Footprint FootprintOf(BoxCollider staticBox)
    {
        if (!footprintCache.TryGetValue(staticBox.Id, out var fp))
        {
            fp = Footprint.Of(staticBox);
            footprintCache[staticBox.Id] = fp;
        }
        return fp;
    }

    private void Rebuild()
    {
        dirty = false;
        foreach (var list in grid.Values)
        {
            list.Clear();
            cellPool.Add(list);
        }
        grid.Clear();
        staticBoxes.Clear();
        bodyBoxes.Clear();
        owners.Clear();
        footprintCache.Clear();
        foreach (var box in boxes)
        {
            if (!box.IsLive)
            {
                continue;
            }
            var body = box.AttachedBody;
            owners[box] = body;
            if (body is null)
            {
                staticBoxes.Add(box);
                var fp = FootprintOf(box);
                var r = fp.BoundRadius;
                ForCells(fp.Center, r, key =>
                {
                    if (!grid.TryGetValue(key, out var list))
                    {
                        list = cellPool.Count > 0 ? Pop(cellPool) : new List<BoxCollider>();
                        grid[key] = list;
                    }
                    list.Add(box);
                });
            }
            else
            {
                bodyBoxes.Add(box);
            }
        }
        bodyBoxCount = bodyBoxes.Count;
        if (boxOf.Length < bodyBoxCount)
        {
            var size = Math.Max(bodyBoxCount, boxOf.Length * 2);
            boxOf = new BoxCollider[size];
            bodyOf = new RigidBody[size];
            footprintOf = new Footprint[size];
            liveOf = new bool[size];
        }
        for (var i = 0; i < bodyBoxCount; i++)
        {
            boxOf[i] = bodyBoxes[i];
            bodyOf[i] = owners[bodyBoxes[i]]!;
        }
        Array.Clear(boxOf, bodyBoxCount, boxOf.Length - bodyBoxCount);
        Array.Clear(bodyOf, bodyBoxCount, bodyOf.Length - bodyBoxCount);
    }

    private static List<BoxCollider> Pop(List<List<BoxCollider>> pool)
    {
        var l = pool[^1];
        pool.RemoveAt(pool.Count - 1);
        return l;
    }

    private void QueryStatics(in Footprint fp)
    {
        queryResult.Clear();
        stamp++;
        var r = fp.BoundRadius;
        var x0 = (int)MathF.Floor((fp.Center.X - r) / CellSize);
        var x1 = (int)MathF.Floor((fp.Center.X + r) / CellSize);
        var z0 = (int)MathF.Floor((fp.Center.Y - r) / CellSize);
        var z1 = (int)MathF.Floor((fp.Center.Y + r) / CellSize);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (!grid.TryGetValue(Key(x, z), out var list))
                {
                    continue;
                }
                foreach (var box in list)
                {
                    if (box.QueryStamp == stamp)
                    {
                        continue;
                    }
                    box.QueryStamp = stamp;
                    queryResult.Add(box);
                }
            }
        }
    }

    private static void ForCells(Vector2 center, float r, Action<long> visit)
    {
        var x0 = (int)MathF.Floor((center.X - r) / CellSize);
        var x1 = (int)MathF.Floor((center.X + r) / CellSize);
        var z0 = (int)MathF.Floor((center.Y - r) / CellSize);
        var z1 = (int)MathF.Floor((center.Y + r) / CellSize);
        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                visit(Key(x, z));
            }
        }
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

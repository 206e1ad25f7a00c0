using System.Numerics;
using System.Runtime.CompilerServices;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Packages;

/// <summary>
/// What a traffic car's look-ahead may meet, shared by every car of a physics world: each
/// traffic car (shown or not: a car hidden since the last step still counts once), and each
/// other shown body with a live solid box on itself or any child (the van's box sits on its
/// "Horn" child), in the world's body order. It is gathered again whenever the world's bodies
/// or boxes change; the cars report their place, heading and step here as they move.
/// Once per step the cars are sorted into a grid of square cells, so a car looks only at the
/// cells near the ground it asks about and the cost per car stays flat however many there are;
/// the few other bodies are always looked at. (A look over cells at least half as many as the
/// cars, as in a town of sixteen, compares each car's cell instead: the same cars, found sooner.)
/// </summary>
internal sealed class LaneTraffic
{
    /// <summary>Side of a grid cell, metres.</summary>
    public const float CellSize = 8f;

    // Cells are hashed into a fixed table of buckets; a bucket lists its cars by a chain.
    private const int BucketCount = 1024;

    // A car moves a little during the step after the grid is made: queries reach this much further.
    private const float Slack = 1f;

    private static readonly ConditionalWeakTable<PhysicsWorld, LaneTraffic> Shared = new();

    private readonly PhysicsWorld physics;
    private readonly int[] bucketHead = new int[BucketCount];
    private Entry[] entries = new Entry[16];
    private int[] nextInBucket = new int[16];
    private int[] bodies = new int[4];
    private BodyBoxMemo[] bodyBoxes = new BodyBoxMemo[16];
    private int[] found = new int[64];
    private int count;
    private int bodyCount;
    private int foundCount;
    private int gatheredAt;
    private bool gathered;
    private int griddedAt = int.MinValue;
    private int bucketsAt = int.MinValue;

    // The cars as the latest grid found them: their entries and cells, side by side.
    private int[] carAt = new int[16];
    private int[] carCellX = new int[16];
    private int[] carCellZ = new int[16];
    private int carCount;

    private LaneTraffic(PhysicsWorld physics) => this.physics = physics;

    /// <summary>One body the scan considers: a traffic car with its last reported state, or a body with its solid box.</summary>
    internal struct Entry
    {
        public RigidBody Body;
        public TrafficCar? Car;
        public BoxCollider? Box;
        public Vector2 Ground;
        public Vector2 Heading;
        public int LastStep;
        public float HalfWidth;
        public float HalfLength;
        public int Rank;
        public int CellX;
        public int CellZ;
    }

    /// <summary>A body's ground box as last worked out, with the place, turn and box it was worked out for.</summary>
    internal struct BodyBoxMemo
    {
        public GroundBox Box;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Center;
        public Vector3 Size;
        public bool Known;
    }

    /// <summary>Whether two vectors are the same to the bit (so a result worked out from one holds for the other).</summary>
    internal static bool Same(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>Whether two rotations are the same to the bit.</summary>
    internal static bool Same(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    public static LaneTraffic Of(PhysicsWorld physics) => Shared.GetValue(physics, static p => new LaneTraffic(p));

    /// <summary>The entries as the world stands now: the first <see cref="Count"/> of the array.</summary>
    public Entry[] Entries
    {
        get
        {
            if (!gathered || gatheredAt != physics.Revision)
            {
                Gather();
            }
            return entries;
        }
    }

    public int Count => count;

    /// <summary>What was last worked out of the body at entry <paramref name="index"/>'s box (forgotten when the entries are gathered again).</summary>
    public ref BodyBoxMemo BodyBoxAt(int index) => ref bodyBoxes[index];

    /// <summary>The entries found by the latest <see cref="FindNear"/>, as indices into <see cref="Entries"/>.</summary>
    public ReadOnlySpan<int> Found => found.AsSpan(0, foundCount);

    /// <summary>The entries that are not cars (the van), as indices into <see cref="Entries"/>.</summary>
    public ReadOnlySpan<int> BodyEntries
    {
        get
        {
            _ = Entries;
            return bodies.AsSpan(0, bodyCount);
        }
    }

    /// <summary>A car's new state, kept in its entry (if the car is in the table as it stands).</summary>
    public void Report(TrafficCar car, int slot, Vector2 ground, Vector2 heading, int lastStep)
    {
        if ((uint)slot < (uint)count && entries[slot].Car == car)
        {
            ref var e = ref entries[slot];
            e.Ground = ground;
            e.Heading = heading;
            e.LastStep = lastStep;
        }
    }

    /// <summary>
    /// The cars whose place lies within the ground rectangle (world axes), found through the
    /// grid, and every other body: indices into <see cref="Entries"/>, read from <see cref="Found"/>
    /// before the next call.
    /// </summary>
    public void FindNear(float minX, float minZ, float maxX, float maxZ)
    {
        _ = Entries;
        var step = physics.StepCount;
        if (griddedAt != step)
        {
            Grid();
            griddedAt = step;
        }
        foundCount = 0;
        for (var b = 0; b < bodyCount; b++)
        {
            Add(bodies[b]);
        }
        var x0 = Cell(minX - Slack);
        var x1 = Cell(maxX + Slack);
        var z0 = Cell(minZ - Slack);
        var z1 = Cell(maxZ + Slack);
        if (2L * (x1 - x0 + 1) * (z1 - z0 + 1) >= carCount)
        {
            // Not many more cars than cells to look in (a town's sixteen): each car's cell is
            // compared instead, which is quicker than a bucket per cell and finds the same cars
            // (in another order, which no caller depends on).
            for (var k = 0; k < carCount; k++)
            {
                var cx = carCellX[k];
                var cz = carCellZ[k];
                if (cx >= x0 && cx <= x1 && cz >= z0 && cz <= z1)
                {
                    Add(carAt[k]);
                }
            }
            return;
        }
        if (bucketsAt != step)
        {
            FillBuckets();
            bucketsAt = step;
        }
        for (var cx = x0; cx <= x1; cx++)
        {
            for (var cz = z0; cz <= z1; cz++)
            {
                for (var i = bucketHead[Bucket(cx, cz)]; i >= 0; i = nextInBucket[i])
                {
                    ref readonly var e = ref entries[i];
                    if (e.CellX == cx && e.CellZ == cz)
                    {
                        Add(i);
                    }
                }
            }
        }
    }

    private void Add(int index)
    {
        if (foundCount == found.Length)
        {
            Array.Resize(ref found, found.Length * 2);
        }
        found[foundCount++] = index;
    }

    /// <summary>Sorts the cars into their cells by where they stand now.</summary>
    private void Grid()
    {
        carCount = 0;
        for (var i = 0; i < count; i++)
        {
            ref var e = ref entries[i];
            if (e.Car is null)
            {
                continue;
            }
            e.CellX = Cell(e.Ground.X);
            e.CellZ = Cell(e.Ground.Y);
            carAt[carCount] = i;
            carCellX[carCount] = e.CellX;
            carCellZ[carCount] = e.CellZ;
            carCount++;
        }
    }

    /// <summary>Chains the cars of each cell's bucket, for a look over fewer cells than there are cars.</summary>
    private void FillBuckets()
    {
        Array.Fill(bucketHead, -1);
        for (var k = 0; k < carCount; k++)
        {
            var i = carAt[k];
            var b = Bucket(carCellX[k], carCellZ[k]);
            nextInBucket[i] = bucketHead[b];
            bucketHead[b] = i;
        }
    }

    private static int Cell(float at) => (int)MathF.Floor(at / CellSize);

    private static int Bucket(int cx, int cz) => (int)(((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & (BucketCount - 1);

    private void Gather()
    {
        count = 0;
        bodyCount = 0;
        var all = physics.Bodies;
        if (entries.Length < all.Count)
        {
            entries = new Entry[all.Count];
            nextInBucket = new int[all.Count];
            bodyBoxes = new BodyBoxMemo[all.Count];
            carAt = new int[all.Count];
            carCellX = new int[all.Count];
            carCellZ = new int[all.Count];
        }
        Array.Clear(bodyBoxes);
        for (var i = 0; i < all.Count; i++)
        {
            var body = all[i];
            if (body.Driver is TrafficCar car)
            {
                car.JoinLane(this, count);
                entries[count++] = car.LaneEntry(body);
            }
            else if (body.IsSimulated && SolidBoxOf(body, body.GameObject) is { } box)
            {
                if (bodyCount == bodies.Length)
                {
                    Array.Resize(ref bodies, bodies.Length * 2);
                }
                bodies[bodyCount++] = count;
                entries[count++] = new Entry { Body = body, Box = box };
            }
        }
        Array.Clear(entries, count, entries.Length - count);
        gatheredAt = physics.Revision;
        gathered = true;
        griddedAt = int.MinValue;
        bucketsAt = int.MinValue;
    }

    /// <summary>The first live solid box of <paramref name="body"/>: on its own object or on any child that has no body of its own.</summary>
    internal static BoxCollider? SolidBoxOf(RigidBody body, GameObject o)
    {
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case BoxCollider { IsTrigger: false, IsLive: true } box:
                    return box;
                case RigidBody other when other != body:
                    // A part with a body of its own (a ragdoll limb) is not this body's.
                    return null;
            }
        }
        var children = o.Transform.ChildCount;
        for (var c = 0; c < children; c++)
        {
            if (SolidBoxOf(body, o.Transform.GetChild(c).GameObject) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Packages;

/// <summary>
/// What a traffic car's look-ahead may meet, shared by every car of a physics world: each
/// traffic car (shown or not: a car hidden since the last step still counts once), and each
/// other shown body with a live solid box, in the world's body order. It is gathered again
/// whenever the world's bodies or boxes change, so the cars need not sift every body (a
/// parked vehicle's hidden figure has a dozen) on every step; the cars report their place,
/// heading and step here as they move, so the scan reads one flat table.
/// </summary>
internal sealed class LaneTraffic
{
    private static readonly ConditionalWeakTable<PhysicsWorld, LaneTraffic> Shared = new();

    private readonly PhysicsWorld physics;
    private Entry[] entries = new Entry[16];
    private int count;
    private int gatheredAt;
    private bool gathered;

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
    }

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

    private void Gather()
    {
        count = 0;
        var bodies = physics.Bodies;
        if (entries.Length < bodies.Count)
        {
            entries = new Entry[bodies.Count];
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Driver is TrafficCar car)
            {
                car.JoinLane(this, count);
                entries[count++] = car.LaneEntry(body);
            }
            else if (body.IsSimulated && TrafficCar.SolidBox(body.GameObject) is { IsLive: true } box)
            {
                entries[count++] = new Entry { Body = body, Box = box };
            }
        }
        Array.Clear(entries, count, entries.Length - count);
        gatheredAt = physics.Revision;
        gathered = true;
    }
}

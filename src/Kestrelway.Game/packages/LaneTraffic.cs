using System.Runtime.CompilerServices;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Packages;

/// <summary>
/// What a traffic car's look-ahead may meet, shared by every car of a physics world: each
/// traffic car (shown or not: a car hidden since the last step still counts once), and each
/// other shown body with a live solid box, in the world's body order. It is gathered again
/// whenever the world's bodies or boxes change, so the cars need not sift every body (a
/// parked vehicle's hidden figure has a dozen) on every step.
/// </summary>
internal sealed class LaneTraffic
{
    private static readonly ConditionalWeakTable<PhysicsWorld, LaneTraffic> Shared = new();

    private readonly PhysicsWorld physics;
    private readonly List<Entry> entries = new();
    private int gatheredAt;
    private bool gathered;

    private LaneTraffic(PhysicsWorld physics) => this.physics = physics;

    /// <summary>One body ahead-scanning considers: a traffic car, or a body with its solid box.</summary>
    internal readonly record struct Entry(RigidBody Body, TrafficCar? Car, BoxCollider? Box);

    public static LaneTraffic Of(PhysicsWorld physics) => Shared.GetValue(physics, static p => new LaneTraffic(p));

    /// <summary>The bodies as the world stands now.</summary>
    public List<Entry> Entries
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

    private void Gather()
    {
        entries.Clear();
        var bodies = physics.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.Driver is TrafficCar car)
            {
                entries.Add(new Entry(body, car, null));
            }
            else if (body.IsSimulated && TrafficCar.SolidBox(body.GameObject) is { IsLive: true } box)
            {
                entries.Add(new Entry(body, null, box));
            }
        }
        gatheredAt = physics.Revision;
        gathered = true;
    }
}

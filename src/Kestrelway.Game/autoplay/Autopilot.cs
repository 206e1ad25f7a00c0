using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Autoplay;

/// <summary>
/// Drives the van the way a player does, with the arrow keys: it follows the arrow
/// waypointer's current target along the town's roads in the right-hand lane, slows for
/// corners and for traffic ahead, and brakes into the stop so that the van rolls into the
/// trigger at walking pace. Call <see cref="Drive"/> once before each frame; it only presses
/// keys, so whatever the controls allow (hidden during cutscenes) is what happens.
/// </summary>
public sealed class Autopilot
{
    private const float CruiseSpeed = 15f;
    private const float CornerSpeed = 6.5f;
    private const float ArrivalSpeed = 3f;
    private const float Braking = 5f;
    private const float SteerDeadband = 1.5f;
    private const float SteerFullLockAngle = 30f;

    private static readonly Key[] DrivingKeys = { Key.Up, Key.Down, Key.Left, Key.Right };

    private readonly GameInstance game;
    private readonly GameObject? fixedVan;
    // Room for the longest route over the town's crossroads: planning again grows nothing.
    private readonly List<Vector2> route = new(RoadRoute.MostPoints);
    private readonly RoadRoute planner = new();
    private GameObject? routedTarget;
    private GameObject? placedFor;
    private int leg;
    private double stuckSince = -1;
    private double reverseUntil = -1;

    /// <summary>An autopilot for the gameplay controller's van, or for <paramref name="van"/> when given.</summary>
    public Autopilot(GameInstance game, GameObject? van = null)
    {
        this.game = game;
        fixedVan = van;
    }

    /// <summary>The route being driven (lane points on the ground), for tools and tests.</summary>
    public IReadOnlyList<Vector2> Route => route;

    /// <summary>The arrow waypointer's current target, or null when there is none.</summary>
    public GameObject? Target =>
        game.ActiveScene?.Services.TryGet<IArrowWaypointer>() is ArrowWaypointer pointer && Alive.Is(pointer) ? pointer.Current : null;

    /// <summary>The van being driven: the gameplay controller's placed vehicle.</summary>
    public GameObject? Van =>
        fixedVan ?? (GamePlay.Instance is var g && Alive.Is(g) && g.allCar.Length > 0 ? g.allCar[0] : null);

    /// <summary>
    /// Where the van comes to rest in each stop's trigger: when set, the van is put at that spot
    /// as it arrives (for pictures and checks of every spot); null lets it roll in as it will.
    /// </summary>
    public StoppingSpot? StopAt { get; set; }

    /// <summary>Sets the driving keys for the coming frame.</summary>
    public void Drive()
    {
        var van = Van;
        var target = Target;
        var car = van?.GetComponent<CarController>();
        // A held van (a cutscene, the wait before a result panel) is not driven or routed.
        if (van is null || target is null || car is null || !car.CanControl || !target.ActiveInHierarchy)
        {
            Release();
            return;
        }
        if (PutAtSpot(van, target))
        {
            Release();
            return;
        }
        if (target != routedTarget)
        {
            Replan(van, target);
        }
        var position = Flat(van.Transform.Position);
        var forward = Flat(van.Transform.Forward);
        if (DistanceToRoute(position) > 9f)
        {
            Replan(van, target);
        }
        var speed = car.ForwardSpeed;
        if (Unstick(speed))
        {
            return;
        }
        var aim = LookAhead(position, 5f + MathF.Abs(speed) * 0.55f);
        var toAim = aim - position;
        var angle = SignedAngle(forward, toAim);
        SetSteer(angle, car.Steer);
        var wanted = MathF.Min(MathF.Min(SpeedForCorner(position), SpeedForArrival(position)), SpeedForTraffic(van, position, forward));
        SetPedals(speed, wanted);
    }

    /// <summary>Puts the van at rest at <see cref="StopAt"/> in the target's trigger once it is a few metres short of it.</summary>
    private bool PutAtSpot(GameObject van, GameObject target)
    {
        if (StopAt is not { } spot || placedFor == target)
        {
            return false;
        }
        var trigger = TriggerOf(target);
        if (trigger is null)
        {
            return false;
        }
        var forward = Vector3.Normalize(van.Transform.Forward with { Y = 0f });
        var offset = (van.Transform.Position - trigger.Transform.Position) with { Y = 0f };
        var along = Vector3.Dot(offset, forward);
        var across = (offset - forward * along).Length();
        if (along < -16f || along > -9f || across > Scenes.TownLayout.RoadWidth)
        {
            return false;
        }
        placedFor = target;
        van.Transform.Position += forward * (StoppingSpots.Along(spot) - along);
        if (van.GetComponent<Engine.Physics.RigidBody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
        }
        return true;
    }

    /// <summary>The mission trigger volume of an arrow target: the target itself (the tenth level) or its child.</summary>
    private static GameObject? TriggerOf(GameObject target)
    {
        foreach (var box in target.GetComponentsInChildren<Engine.Physics.BoxCollider>())
        {
            if (box.IsTrigger && Missions.TriggerTable.Tags.Contains(box.GameObject.Tag))
            {
                return box.GameObject;
            }
        }
        return null;
    }

    /// <summary>Lets go of every driving key.</summary>
    public void Release()
    {
        foreach (var key in DrivingKeys)
        {
            game.Input.SetKey(key, false);
        }
        stuckSince = -1;
    }

    private void Replan(GameObject van, GameObject target)
    {
        routedTarget = target;
        planner.Plan(Flat(van.Transform.Position), Flat(van.Transform.Forward), Flat(target.Transform.Position), route);
        leg = 0;
    }

    /// <summary>The point a given distance ahead of the van's place along the route.</summary>
    private Vector2 LookAhead(Vector2 position, float distance)
    {
        AdvanceLeg(position);
        var from = Project(position, leg);
        var left = distance;
        for (var i = leg; i < route.Count - 1; i++)
        {
            var end = route[i + 1];
            var span = Vector2.Distance(from, end);
            if (span >= left)
            {
                return from + (end - from) / MathF.Max(span, 1e-4f) * left;
            }
            left -= span;
            from = end;
        }
        return route[^1];
    }

    /// <summary>Moves on to the next leg once the van is past the end of the current one.</summary>
    private void AdvanceLeg(Vector2 position)
    {
        while (leg < route.Count - 2)
        {
            var a = route[leg];
            var b = route[leg + 1];
            var dir = b - a;
            if (Vector2.Dot(position - a, dir) / dir.LengthSquared() < 1f)
            {
                break;
            }
            leg++;
        }
    }

    private Vector2 Project(Vector2 p, int i)
    {
        if (route.Count < 2)
        {
            return route.Count == 1 ? route[0] : p;
        }
        var a = route[i];
        var b = route[i + 1];
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-4f), 0f, 1f);
        return a + ab * t;
    }

    private float DistanceToRoute(Vector2 p) => route.Count < 2 ? 0f : Vector2.Distance(p, Project(p, Math.Min(leg, route.Count - 2)));

    /// <summary>Slow enough to take the next corner, braking in good time.</summary>
    private float SpeedForCorner(Vector2 position)
    {
        if (leg + 2 >= route.Count)
        {
            return CruiseSpeed;
        }
        var corner = route[leg + 1];
        var inDir = Vector2.Normalize(route[leg + 1] - route[leg]);
        var outDir = Vector2.Normalize(route[leg + 2] - route[leg + 1]);
        if (Vector2.Dot(inDir, outDir) > 0.9f)
        {
            return CruiseSpeed;
        }
        var d = Vector2.Distance(position, corner);
        return MathF.Min(CruiseSpeed, MathF.Sqrt(CornerSpeed * CornerSpeed + 2f * Braking * MathF.Max(d - 6f, 0f)));
    }

    /// <summary>Slow enough to roll into the stop at walking pace.</summary>
    private float SpeedForArrival(Vector2 position)
    {
        var remaining = Vector2.Distance(position, Project(position, Math.Min(leg, Math.Max(route.Count - 2, 0))));
        for (var i = leg + 1; i < route.Count; i++)
        {
            remaining += Vector2.Distance(i == leg + 1 ? Project(position, leg) : route[i - 1], route[i]);
        }
        return MathF.Min(CruiseSpeed, MathF.Sqrt(ArrivalSpeed * ArrivalSpeed + 2f * Braking * MathF.Max(remaining - 8f, 0f)));
    }

    /// <summary>
    /// Stops behind anything solid moving or standing in the lane ahead (a traffic car). A car
    /// across the way that has stopped is waiting for the van (traffic yields), so the van goes
    /// on: were they both to wait, neither would ever move (and if the van is pinned, it backs off).
    /// </summary>
    private float SpeedForTraffic(GameObject van, Vector2 position, Vector2 forward)
    {
        var right = RoadRoute.Right(forward);
        var limit = CruiseSpeed;
        // The traffic's own table of its cars, gathered again only when the bodies change.
        var table = LaneTraffic.Of(game.Physics);
        var entries = table.Entries;
        for (var i = 0; i < table.Count; i++)
        {
            if (entries[i] is not { Car: { } car, Body: var body } || body.IsDestroyed || body.GameObject == van || !body.IsSimulated)
            {
                continue;
            }
            if (car.Speed < 0.5f && Vector2.Dot(Flat(body.Transform.Forward), forward) < 0.7f)
            {
                continue;
            }
            var rel = Flat(body.Transform.Position) - position;
            var ahead = Vector2.Dot(rel, forward);
            var side = MathF.Abs(Vector2.Dot(rel, right));
            if (ahead > 0f && ahead < 26f && side < 2.8f)
            {
                var gap = ahead - 7f;
                limit = MathF.Min(limit, gap <= 0f ? 0f : MathF.Sqrt(2f * Braking * gap));
            }
        }
        return limit;
    }

    /// <summary>
    /// Taps the arrow keys so the wheels track a lock in proportion to the angle off course, as
    /// a player feathers the keys: held while the wheels have not turned far enough, let go
    /// once they have (they then ease back toward straight).
    /// </summary>
    private void SetSteer(float angle, float steer)
    {
        var wanted = MathF.Abs(angle) < SteerDeadband ? 0f : Math.Clamp(angle / SteerFullLockAngle, -1f, 1f);
        game.Input.SetKey(Key.Right, wanted > 0f && steer < wanted);
        game.Input.SetKey(Key.Left, wanted < 0f && steer > wanted);
    }

    private void SetPedals(float speed, float wanted)
    {
        var accelerate = speed < wanted - 0.3f;
        var brake = speed > wanted + 1.2f && speed > 0.5f;
        game.Input.SetKey(Key.Up, accelerate);
        game.Input.SetKey(Key.Down, brake);
    }

    /// <summary>Backs off for a moment when the van has been pinned against something.</summary>
    private bool Unstick(float speed)
    {
        var now = game.Clock.Time;
        if (reverseUntil > now)
        {
            game.Input.SetKey(Key.Up, false);
            game.Input.SetKey(Key.Down, true);
            game.Input.SetKey(Key.Left, false);
            game.Input.SetKey(Key.Right, false);
            return true;
        }
        var pressing = game.Input.GetKey(Key.Up);
        if (pressing && MathF.Abs(speed) < 0.4f)
        {
            if (stuckSince < 0)
            {
                stuckSince = now;
            }
            else if (now - stuckSince > 2.5)
            {
                reverseUntil = now + 1.2;
                stuckSince = -1;
                return true;
            }
        }
        else
        {
            stuckSince = -1;
        }
        return false;
    }

    /// <summary>Degrees to turn from <paramref name="forward"/> to <paramref name="to"/>, positive to the right.</summary>
    private static float SignedAngle(Vector2 forward, Vector2 to)
    {
        if (to.LengthSquared() < 1e-6f)
        {
            return 0f;
        }
        var right = RoadRoute.Right(forward);
        return MathF.Atan2(Vector2.Dot(to, right), Vector2.Dot(to, forward)) * 180f / MathF.PI;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

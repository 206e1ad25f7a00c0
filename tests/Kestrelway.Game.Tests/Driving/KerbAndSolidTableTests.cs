using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;

using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;
using Kestrelway.Game.Tests.Missions;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Driving;

/// <summary>
/// No contact holds the van: in the real town it is put against every kind of kerb and solid,
/// at angles from head-on to alongside and at speeds from standing to 10 m/s, and with the
/// throttle down and the wheel turned either way it is 2 m clear within 3 s.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class KerbAndSolidTableTests
{
    private static readonly float[] Angles = { 0f, 30f, 60f, 90f };
    private static readonly float[] Speeds = { 0f, 4f, 10f };
    private static readonly Key[] Wheels = { Key.Left, Key.Right };

    /// <summary>Each kind: the object's path from a named ancestor, and the side the van comes from.</summary>
    public static TheoryData<string, string, string> Kinds => new()
    {
        { "kerb", "Block5", "Pavement" },
        { "house", "Block5", "House0" },
        { "lamp post", "Block5", "LampPost1/Pole" },
        { "tree trunk", "Block5", "Tree0/Trunk" },
        { "garden fence", "Block12", "GardenFence/South" },
        { "dog-run fence", "Block1", "DogRunFence/West" },
        { "yard wall", "Block14", "YardFenceLeft" },
        { "station", "Block14", "PoliceStationBuilding" },
        { "hedge", "TownEdge", "HedgeSouth" },
        { "traffic car", "Traffic", "TrafficCar0" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void From_any_contact_throttle_and_wheel_free_the_van_within_three_seconds(string kind, string ancestor, string path)
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(3);
        // Out of the story's way: no mission trigger takes the van over mid-case.
        foreach (var level in MissionPlay.Controller.Levels_Container)
        {
            level.SetActive(false);
        }
        var target = Descendant(game.Find(ancestor)!, path);
        if (target.GetComponent<TrafficCar>() is { } car)
        {
            car.Path = null;
        }
        var box = target.GetComponent<BoxCollider>() ?? throw new InvalidOperationException($"{kind} has no box");
        var van = MissionPlay.Van;
        var body = van.Require<RigidBody>();
        var size = VehicleModels.SizeOf(0);
        var failures = new List<string>();
        foreach (var angle in Angles)
        {
            foreach (var speed in Speeds)
            {
                foreach (var wheel in Wheels)
                {
                    Kestrelway.Game.Missions.Timer.Instance!.currentTimeLeft = 60f;
                    // A fresh start for each case: held for a step, the car lets go of the wheel.
                    body.IsKinematic = true;
                    game.Step();
                    body.IsKinematic = false;
                    var (start, heading) = Against(box, Outward(box, target), angle, size);
                    van.Transform.SetPositionAndRotation(start, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
                    body.Velocity = heading * speed;
                    body.YawRate = 0f;
                    game.HoldKey(Key.Up);
                    game.HoldKey(wheel);
                    var freed = game.RunUntil(() => Flat(van.Transform.Position - start).Length() >= 2f, 3);
                    game.ReleaseKey(Key.Up);
                    game.ReleaseKey(wheel);
                    var p = van.Transform.Position;
                    if (!freed || p.Y > TownBuilder.KerbHeight + 0.05f || p.Y < -0.01f)
                    {
                        failures.Add($"{angle}° at {speed} m/s, wheel {wheel}: van at {p} from {start}");
                    }
                }
            }
        }
        Assert.True(failures.Count == 0, $"{kind}: held in {failures.Count} cases:\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// A place for the van against the box's face that looks along <paramref name="outward"/>:
    /// turned <paramref name="angle"/> degrees from head-on, its box 5 cm off the face.
    /// </summary>
    private static (Vector3 Start, Vector3 Heading) Against(BoxCollider box, Vector3 outward, float angle, Vector3 size)
    {
        var t = box.Transform;
        var centre = t.TransformPoint(box.Center);
        var extent = Extent(box, outward);
        var face = new Vector3(centre.X, 0f, centre.Z) + outward * extent;
        var a = angle * MathF.PI / 180f;
        var along = new Vector3(outward.Z, 0f, -outward.X);
        var heading = -outward * MathF.Cos(a) + along * MathF.Sin(a);
        var reach = size.Z / 2f * MathF.Cos(a) + size.X / 2f * MathF.Sin(a);
        return (face + outward * (reach + 0.05f), heading);
    }

    /// <summary>The box's side nearest the town's middle for things on the town's edge, else the side away from its block's middle: where the road is.</summary>
    private static Vector3 Outward(BoxCollider box, GameObject target)
    {
        var centre = box.Transform.TransformPoint(box.Center);
        var block = target.Transform;
        while (block.Parent is not null && !block.GameObject.Name.StartsWith("Block", StringComparison.Ordinal))
        {
            block = block.Parent;
        }
        Vector3 away;
        if (target.GetComponent<TrafficCar>() is not null)
        {
            // The side toward the road's middle (the car keeps to the right of its road).
            away = -target.Transform.Right;
        }
        else if (block.GameObject.Name.StartsWith("Block", StringComparison.Ordinal))
        {
            away = centre - block.Position;
        }
        else
        {
            away = -centre;
        }
        return MathF.Abs(away.X) >= MathF.Abs(away.Z) ? new Vector3(MathF.Sign(away.X), 0f, 0f) : new Vector3(0f, 0f, MathF.Sign(away.Z));
    }

    /// <summary>How far the box reaches from its centre along a ground direction.</summary>
    private static float Extent(BoxCollider box, Vector3 direction)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var right = Flat(t.Right);
        var forward = Flat(t.Forward);
        var d = Flat(direction);
        return MathF.Abs(Vector2.Dot(right, d)) * box.Size.X * MathF.Abs(scale.X) / 2f
            + MathF.Abs(Vector2.Dot(forward, d)) * box.Size.Z * MathF.Abs(scale.Z) / 2f;
    }

    private static GameObject Descendant(GameObject from, string path)
    {
        var o = from;
        foreach (var name in path.Split('/'))
        {
            o = o.FindDescendant(name) ?? throw new InvalidOperationException($"no {name} under {o.Name}");
        }
        return o;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

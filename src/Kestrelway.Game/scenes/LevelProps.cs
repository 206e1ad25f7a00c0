using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The props a level's cutscene changes, which are the town's own: the station yard's gate
/// (second level: its animation swings it open), the training area's gates (fourth level: the
/// closed pair goes, the open pair appears) and the hospital's door (fifth level: closed door
/// gone, open door and doorway shown). The closed ones are the town's objects, taken over and
/// named after the fields that hold them; the open ones are built here, in that level's container.
/// </summary>
public static class LevelProps
{
    private static readonly Color TrainingGateGreen = Color.Hex(0x3C7A3B);
    private static readonly Color HospitalDoorBlue = Color.Hex(0x5C8FA8);
    private static readonly Color Doorway = Color.Hex(0x1B2630);

    /// <summary>Seconds the station gate takes to swing open.</summary>
    public const float GateSwingSeconds = 1.6f;

    public static void Build(GamePlay g, IReadOnlyList<GameObject> levels)
    {
        var scene = levels[0].Scene;
        g.PoliceStation1Gate = StationGate(TownObject(scene, "PoliceStationGate"));
        TrainingGates(g, scene, levels[3]);
        HospitalDoors(g, scene, levels[4]);
    }

    private static GameObject TownObject(Scene scene, string name) =>
        scene.FindAny(name) ?? throw new InvalidOperationException($"The town has no {name} for the story to use");

    /// <summary>The yard gate swings inward about its hinge (its own origin) when its animation is enabled.</summary>
    private static GameObject StationGate(GameObject gate)
    {
        gate.Name = nameof(GamePlay.PoliceStation1Gate);
        var closed = gate.Transform.LocalEulerAngles;
        gate.AddComponent(new AnimationPlayer
        {
            Enabled = false,
            Clip = new TweenClip("GateSwingOpen", new TweenTrack(gate.Transform, 0f, GateSwingSeconds, closed, closed + new Vector3(0f, 100f, 0f))),
        });
        return gate;
    }

    /// <summary>
    /// The training area's closed gates become the dummy pair; the open pair stands turned in
    /// on the same hinges at the outer ends of the opening.
    /// </summary>
    private static void TrainingGates(GamePlay g, Scene scene, GameObject level)
    {
        var left = TownObject(scene, "TrainingGateLeft");
        var right = TownObject(scene, "TrainingGateRight");
        left.Name = nameof(GamePlay.DummyGateLeftLevel4);
        right.Name = nameof(GamePlay.DummyGateRightLevel4);
        g.DummyGateLeftLevel4 = left;
        g.DummyGateRightLevel4 = right;

        var yard = left.Parent!.Transform;
        var size = left.GetComponent<ShapeRenderer>()?.Size ?? new Vector3(6f, 2f, 0.25f);
        var hingeZ = left.Transform.LocalPosition.Z;
        var outer = MathF.Abs(left.Transform.LocalPosition.X) + size.X / 2f;
        g.OriginalGateOneLeftLevel4 = OpenLeaf(level, nameof(GamePlay.OriginalGateOneLeftLevel4), yard, new Vector3(-outer, 0f, hingeZ), 1f, 90f, size);
        g.OriginalGateOneRightLevel4 = OpenLeaf(level, nameof(GamePlay.OriginalGateOneRightLevel4), yard, new Vector3(outer, 0f, hingeZ), -1f, -90f, size);
    }

    /// <summary>A gate leaf on a hinge in the yard, reaching toward the opening and turned in by <paramref name="yaw"/>.</summary>
    private static GameObject OpenLeaf(GameObject level, string name, Engine.Core.Transform yard, Vector3 hinge, float reach, float yaw, Vector3 size)
    {
        var leaf = level.Scene.CreateObject(name, level);
        leaf.Transform.Position = yard.TransformPoint(hinge);
        leaf.Transform.Rotation = Transform.FromEuler(new Vector3(0f, yaw, 0f)) * yard.Rotation;
        DogFigure.Solid(leaf, "Panel", ShapeKind.Box, new Vector3(reach * size.X / 2f, size.Y / 2f, 0f), size, TrainingGateGreen);
        leaf.SetActive(false);
        return leaf;
    }

    /// <summary>The hospital's door becomes the dummy; the open door swings out on its left edge over a dark doorway.</summary>
    private static void HospitalDoors(GamePlay g, Scene scene, GameObject level)
    {
        var door = TownObject(scene, "HospitalDoor");
        door.Name = nameof(GamePlay.DummyHospitalDoor);
        g.DummyHospitalDoor = door;

        var building = door.Parent!.Transform;
        var size = door.GetComponent<ShapeRenderer>()?.Size ?? new Vector3(4.6f, 4f, 0.2f);
        var at = door.Transform.LocalPosition;
        var open = level.Scene.CreateObject(nameof(GamePlay.RealHospitalDoor), level);
        open.Transform.Position = building.TransformPoint(new Vector3(at.X, 0f, at.Z));
        open.Transform.Rotation = building.Rotation;
        DogFigure.Solid(open, "Doorway", ShapeKind.Box, new Vector3(0f, size.Y / 2f, -0.02f), new Vector3(size.X, size.Y, 0.12f), Doorway);
        var hinge = level.Scene.CreateObject("Hinge", open);
        hinge.Transform.LocalPosition = new Vector3(-size.X / 2f, 0f, 0.1f);
        hinge.Transform.LocalEulerAngles = new Vector3(0f, -95f, 0f);
        DogFigure.Solid(hinge, "Leaf", ShapeKind.Box, new Vector3(size.X / 2f, size.Y / 2f, 0f), new Vector3(size.X, size.Y, 0.15f), HospitalDoorBlue);
        open.SetActive(false);
        g.RealHospitalDoor = open;
    }
}

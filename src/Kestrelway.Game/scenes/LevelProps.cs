using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The props a level's cutscene changes: the station forecourt's gate that swings open
/// (second level), the training area's gates that open (fourth level) and the hospital's door
/// that opens (fifth level). The gates hang in the openings the town leaves in its fences; the
/// hospital's closed door is the town's own, taken over and named after the field that holds it.
/// </summary>
public static class LevelProps
{
    private static readonly Color GateSteel = Color.Hex(0x3D4B63);
    private static readonly Color TrainingGateGreen = Color.Hex(0x3C7A3B);
    private static readonly Color HospitalDoorBlue = Color.Hex(0x5C8FA8);
    private static readonly Color Doorway = Color.Hex(0x1B2630);

    /// <summary>Width of the openings the town leaves in its fences for the story's gates.</summary>
    public const float GateWidth = 5f;

    /// <summary>Seconds the station gate takes to swing open.</summary>
    public const float GateSwingSeconds = 1.6f;

    public static void Build(GamePlay g, IReadOnlyList<GameObject> levels)
    {
        g.PoliceStation1Gate = StationGate(levels[1]);
        TrainingGates(g, levels[3]);
        HospitalDoors(g, levels[4]);
    }

    /// <summary>A barred gate in the forecourt fence's opening; enabling its animation swings it in.</summary>
    private static GameObject StationGate(GameObject level)
    {
        var place = StoryPlaces.PoliceStation;
        var frame = Frame(level, "StationGateFrame", place);
        var gate = frame.Scene.CreateObject(nameof(GamePlay.PoliceStation1Gate), frame);
        gate.Transform.LocalPosition = new Vector3(place.Entry, 0f, -GateWidth / 2f);
        var hinge = frame.Scene.CreateObject("Hinge", gate);
        Leaf(hinge, GateWidth, GateSteel);
        gate.AddComponent(new AnimationPlayer
        {
            Enabled = false,
            Clip = new TweenClip("GateSwingOpen", new TweenTrack(hinge.Transform, 0f, GateSwingSeconds, Vector3.Zero, new Vector3(0f, 100f, 0f))),
        });
        return gate;
    }

    /// <summary>The training area's closed pair of gates (shown until the van arrives) and the open pair, turned in on the same hinges.</summary>
    private static void TrainingGates(GamePlay g, GameObject level)
    {
        var place = StoryPlaces.TrainingArea;
        var frame = Frame(level, "TrainingGateFrame", place);
        var half = GateWidth / 2f;
        g.DummyGateLeftLevel4 = GateLeaf(frame, nameof(GamePlay.DummyGateLeftLevel4), place.Entry, -half, 0f, half);
        g.DummyGateRightLevel4 = GateLeaf(frame, nameof(GamePlay.DummyGateRightLevel4), place.Entry, half, 180f, half);
        g.OriginalGateOneLeftLevel4 = GateLeaf(frame, nameof(GamePlay.OriginalGateOneLeftLevel4), place.Entry, -half, 90f, half);
        g.OriginalGateOneRightLevel4 = GateLeaf(frame, nameof(GamePlay.OriginalGateOneRightLevel4), place.Entry, half, 90f, half);
        g.OriginalGateOneLeftLevel4.SetActive(false);
        g.OriginalGateOneRightLevel4.SetActive(false);
    }

    /// <summary>The hospital's door becomes the dummy; the open door swings out on its left edge over a dark doorway.</summary>
    private static void HospitalDoors(GamePlay g, GameObject level)
    {
        var door = level.Scene.FindAny("HospitalDoor") ?? throw new InvalidOperationException("The town's hospital has no HospitalDoor for the story to open");
        door.Name = nameof(GamePlay.DummyHospitalDoor);
        g.DummyHospitalDoor = door;

        var building = door.Parent!.Transform;
        var size = door.GetComponent<ShapeRenderer>()?.Size ?? new Vector3(2.8f, 3.2f, 0.15f);
        var at = door.Transform.LocalPosition;
        var open = level.Scene.CreateObject(nameof(GamePlay.RealHospitalDoor), level);
        open.Transform.Position = building.TransformPoint(new Vector3(at.X, at.Y - size.Y / 2f, at.Z));
        open.Transform.Rotation = building.Rotation;
        DogFigure.Solid(open, "Doorway", ShapeKind.Box, new Vector3(0f, size.Y / 2f, -0.02f), new Vector3(size.X, size.Y, 0.12f), Doorway);
        var hinge = level.Scene.CreateObject("Hinge", open);
        hinge.Transform.LocalPosition = new Vector3(-size.X / 2f, 0f, 0.1f);
        hinge.Transform.LocalEulerAngles = new Vector3(0f, -95f, 0f);
        DogFigure.Solid(hinge, "Leaf", ShapeKind.Box, new Vector3(size.X / 2f, size.Y / 2f, 0f), new Vector3(size.X, size.Y, size.Z), HospitalDoorBlue);
        open.SetActive(false);
        g.RealHospitalDoor = open;
    }

    private static GameObject Frame(GameObject level, string name, StoryPlace place)
    {
        var frame = level.Scene.CreateObject(name, level);
        frame.Transform.Position = place.RoadPoint;
        frame.Transform.EulerAngles = new Vector3(0f, place.FrameYaw, 0f);
        return frame;
    }

    /// <summary>One gate leaf hinged at z = <paramref name="hingeZ"/> on the gate line, turned <paramref name="yaw"/> from pointing along +z.</summary>
    private static GameObject GateLeaf(GameObject frame, string name, float line, float hingeZ, float yaw, float width)
    {
        var leaf = frame.Scene.CreateObject(name, frame);
        leaf.Transform.LocalPosition = new Vector3(line, 0f, hingeZ);
        leaf.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Leaf(leaf, width, TrainingGateGreen);
        return leaf;
    }

    /// <summary>A barred leaf reaching <paramref name="width"/> along the pivot's +z.</summary>
    private static void Leaf(GameObject pivot, float width, Color color)
    {
        DogFigure.Solid(pivot, "Top", ShapeKind.Box, new Vector3(0f, 1.8f, width / 2f), new Vector3(0.1f, 0.12f, width), color);
        DogFigure.Solid(pivot, "Bottom", ShapeKind.Box, new Vector3(0f, 0.2f, width / 2f), new Vector3(0.1f, 0.12f, width), color);
        var bars = (int)(width / 0.45f);
        for (var i = 0; i <= bars; i++)
        {
            DogFigure.Solid(pivot, "Bar" + i, ShapeKind.Box, new Vector3(0f, 1f, i * width / bars), new Vector3(0.06f, 1.7f, 0.06f), color);
        }
        DogFigure.Solid(pivot, "Badge", ShapeKind.Box, new Vector3(-0.08f, 1.1f, width / 2f), new Vector3(0.03f, 0.5f, 0.5f), Palette.Gold);
    }
}

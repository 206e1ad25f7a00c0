using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The props of a level that its cutscene changes: the police-station gate that swings open
/// (second level), the training-area gates that open (fourth level) and the hospital door that
/// opens (fifth level). Each stands at the gate of its stop, in that level's container.
/// </summary>
public static class LevelProps
{
    private static readonly Color GateSteel = Color.Hex(0x3D4B63);
    private static readonly Color Fence = Color.Hex(0x5A6B85);
    private static readonly Color DoorWhite = Color.Hex(0xEDEFF2);
    private static readonly Color DoorFrame = Color.Hex(0x2E9E4F);

    private const float GateWidth = 5f;

    public static void Build(GamePlay g, IReadOnlyList<GameObject> levels)
    {
        g.PoliceStation1Gate = StationGate(levels[1]);
        TrainingGates(g, levels[3]);
        HospitalDoors(g, levels[4]);
    }

    /// <summary>A fence with a swing gate; enabling its animation swings the gate open.</summary>
    private static GameObject StationGate(GameObject level)
    {
        var frame = Frame(level, "StationGateFrame", StoryPlaces.PoliceStation);
        FenceRun(frame, "FenceNorth", GateWidth / 2f, 8f);
        FenceRun(frame, "FenceSouth", -GateWidth / 2f - 8f, 8f);
        var gate = frame.Scene.CreateObject(nameof(GamePlay.PoliceStation1Gate), frame);
        gate.Transform.LocalPosition = new Vector3(StoryPlace.DoorDistance - 1f, 0f, -GateWidth / 2f);
        var hinge = frame.Scene.CreateObject("Hinge", gate);
        Leaf(hinge, GateWidth, GateSteel);
        gate.AddComponent(new AnimationPlayer
        {
            Enabled = false,
            Clip = new TweenClip("GateSwingOpen", new TweenTrack(hinge.Transform, 0f, 1.6f, Vector3.Zero, new Vector3(0f, 100f, 0f))),
        });
        return gate;
    }

    /// <summary>The training area's closed gates (shown until the van arrives) and the open ones.</summary>
    private static void TrainingGates(GamePlay g, GameObject level)
    {
        var frame = Frame(level, "TrainingGateFrame", StoryPlaces.TrainingArea);
        FenceRun(frame, "FenceEast", GateWidth / 2f, 10f);
        FenceRun(frame, "FenceWest", -GateWidth / 2f - 10f, 10f);
        var half = GateWidth / 2f;
        g.DummyGateLeftLevel4 = GateLeaf(frame, nameof(GamePlay.DummyGateLeftLevel4), -half, 0f, half);
        g.DummyGateRightLevel4 = GateLeaf(frame, nameof(GamePlay.DummyGateRightLevel4), half, 180f, half);
        g.OriginalGateOneLeftLevel4 = GateLeaf(frame, nameof(GamePlay.OriginalGateOneLeftLevel4), -half, 90f, half);
        g.OriginalGateOneRightLevel4 = GateLeaf(frame, nameof(GamePlay.OriginalGateOneRightLevel4), half, 90f, half);
        g.OriginalGateOneLeftLevel4.SetActive(false);
        g.OriginalGateOneRightLevel4.SetActive(false);
    }

    /// <summary>The hospital entrance: a green frame with the closed door, and the door standing open.</summary>
    private static void HospitalDoors(GamePlay g, GameObject level)
    {
        var frame = Frame(level, "HospitalEntrance", StoryPlaces.Hospital);
        var x = StoryPlace.DoorDistance;
        DogFigure.Solid(frame, "PostLeft", ShapeKind.Box, new Vector3(x, 1.4f, -1.5f), new Vector3(0.3f, 2.8f, 0.3f), DoorFrame);
        DogFigure.Solid(frame, "PostRight", ShapeKind.Box, new Vector3(x, 1.4f, 1.5f), new Vector3(0.3f, 2.8f, 0.3f), DoorFrame);
        DogFigure.Solid(frame, "Lintel", ShapeKind.Box, new Vector3(x, 2.95f, 0f), new Vector3(0.4f, 0.3f, 3.4f), DoorFrame);
        DogFigure.Solid(frame, "Cross", ShapeKind.Box, new Vector3(x - 0.22f, 3.5f, 0f), new Vector3(0.05f, 0.7f, 0.22f), Palette.Red);
        DogFigure.Solid(frame, "CrossBar", ShapeKind.Box, new Vector3(x - 0.22f, 3.5f, 0f), new Vector3(0.05f, 0.22f, 0.7f), Palette.Red);
        var closed = frame.Scene.CreateObject(nameof(GamePlay.DummyHospitalDoor), frame);
        closed.Transform.LocalPosition = new Vector3(x, 0f, -1.35f);
        DogFigure.Solid(closed, "Panel", ShapeKind.Box, new Vector3(0f, 1.3f, 1.35f), new Vector3(0.12f, 2.6f, 2.7f), DoorWhite);
        DogFigure.Solid(closed, "Window", ShapeKind.Box, new Vector3(-0.07f, 1.8f, 1.35f), new Vector3(0.02f, 0.8f, 1.6f), Color.Hex(0x8FB8D8));
        var open = frame.Scene.CreateObject(nameof(GamePlay.RealHospitalDoor), frame);
        open.Transform.LocalPosition = new Vector3(x, 0f, -1.35f);
        open.Transform.LocalEulerAngles = new Vector3(0f, 95f, 0f);
        DogFigure.Solid(open, "Panel", ShapeKind.Box, new Vector3(0f, 1.3f, 1.35f), new Vector3(0.12f, 2.6f, 2.7f), DoorWhite);
        DogFigure.Solid(open, "Window", ShapeKind.Box, new Vector3(-0.07f, 1.8f, 1.35f), new Vector3(0.02f, 0.8f, 1.6f), Color.Hex(0x8FB8D8));
        g.DummyHospitalDoor = closed;
        g.RealHospitalDoor = open;
        open.SetActive(false);
    }

    private static GameObject Frame(GameObject level, string name, StoryPlace place)
    {
        var frame = level.Scene.CreateObject(name, level);
        frame.Transform.Position = place.RoadPoint;
        frame.Transform.EulerAngles = new Vector3(0f, place.FrameYaw, 0f);
        return frame;
    }

    /// <summary>One gate leaf hinged at z = <paramref name="hingeZ"/>, turned <paramref name="yaw"/> from pointing along +z.</summary>
    private static GameObject GateLeaf(GameObject frame, string name, float hingeZ, float yaw, float width)
    {
        var leaf = frame.Scene.CreateObject(name, frame);
        leaf.Transform.LocalPosition = new Vector3(StoryPlace.DoorDistance - 1f, 0f, hingeZ);
        leaf.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        Leaf(leaf, width, GateSteel);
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

    /// <summary>A fence from z to z + length at the block's edge.</summary>
    private static void FenceRun(GameObject frame, string name, float z, float length)
    {
        var run = frame.Scene.CreateObject(name, frame);
        run.Transform.LocalPosition = new Vector3(StoryPlace.DoorDistance - 1f, 0f, z);
        DogFigure.Solid(run, "Rail", ShapeKind.Box, new Vector3(0f, 1.6f, length / 2f), new Vector3(0.08f, 0.1f, length), Fence);
        DogFigure.Solid(run, "LowRail", ShapeKind.Box, new Vector3(0f, 0.5f, length / 2f), new Vector3(0.08f, 0.1f, length), Fence);
        for (var i = 0; i <= (int)length; i += 2)
        {
            DogFigure.Solid(run, "Post" + i, ShapeKind.Box, new Vector3(0f, 0.9f, i), new Vector3(0.12f, 1.8f, 0.12f), Fence);
        }
    }
}

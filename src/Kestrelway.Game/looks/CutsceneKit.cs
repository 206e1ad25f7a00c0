using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Characters;

namespace Kestrelway.Game.Looks;

/// <summary>
/// Builders for cutscene content: the cameras that frame a scene, officers and staff, sacks of
/// dog food, trigger volumes and walking figures. Figures and props are placed in their
/// parent's axes (a cutscene's stop frame); cameras, triggers and markers in the world.
/// </summary>
public static class CutsceneKit
{
    /// <summary>Above the chase camera, so a shown cutscene camera takes the view.</summary>
    public const float CutsceneCameraDepth = 50f;

    public static readonly Color Uniform = Color.Hex(0x1B2A4A);
    public static readonly Color Scrubs = Color.Hex(0x4FB3A5);
    public static readonly Color Skin = Color.Hex(0xE0B48A);
    public static readonly Color SackColor = Color.Hex(0xC9A25E);
    public static readonly Color SackLabel = Color.Hex(0xC8333B);

    /// <summary>A hidden camera object at <paramref name="position"/> looking at <paramref name="lookAt"/>.</summary>
    public static GameObject Camera(GameObject parent, string name, Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        o.Transform.Rotation = LookRotation(lookAt - position);
        o.AddComponent(new Camera { Depth = CutsceneCameraDepth, FieldOfView = fieldOfView });
        o.SetActive(false);
        return o;
    }

    /// <summary>The rotation whose forward axis points along <paramref name="direction"/>, with no roll.</summary>
    public static Quaternion LookRotation(Vector3 direction)
    {
        var flat = MathF.Sqrt(direction.X * direction.X + direction.Z * direction.Z);
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        var pitch = -MathF.Atan2(direction.Y, flat) * 180f / MathF.PI;
        return Engine.Core.Transform.FromEuler(new Vector3(pitch, yaw, 0f));
    }

    /// <summary>
    /// A standing person: legs on hip pivots, body, arms on shoulder pivots with hands, a head
    /// with a face (eyes, brows, nose, mouth) and hair or a cap, and a soft shadow on the ground;
    /// placed in the parent's axes, facing +z.
    /// </summary>
    public static GameObject Person(GameObject parent, string name, Vector3 localPosition, float localYaw, Color clothes, bool cap = true)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject(name, parent);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalEulerAngles = new Vector3(0f, localYaw, 0f);
        VehicleModels.ContactShadow(root, new Vector2(0.9f, 0.7f), 110f);
        var model = scene.CreateObject("Model", root);
        foreach (var (legName, x) in new[] { ("LegLeft", -0.14f), ("LegRight", 0.14f) })
        {
            var leg = scene.CreateObject(legName, model);
            leg.Transform.LocalPosition = new Vector3(x, 0.95f, 0f);
            LookSolid(leg, "Trouser", ShapeKind.Box, new Vector3(0f, -0.45f, 0f), new Vector3(0.22f, 0.9f, 0.24f), clothes.Scaled(0.7f), Surface.Cloth);
            LookSolid(leg, "Boot", ShapeKind.Box, new Vector3(0f, -0.9f, 0.05f), new Vector3(0.22f, 0.12f, 0.32f), Color.Hex(0x1A1A1A));
        }
        LookSolid(model, "Jacket", ShapeKind.Box, new Vector3(0f, 1.3f, 0f), new Vector3(0.56f, 0.72f, 0.3f), clothes, Surface.Cloth);
        LookSolid(model, "Collar", ShapeKind.Box, new Vector3(0f, 1.64f, 0.02f), new Vector3(0.3f, 0.06f, 0.26f), clothes.Scaled(0.85f), Surface.Cloth);
        foreach (var (armName, x) in new[] { ("ArmLeft", -0.36f), ("ArmRight", 0.36f) })
        {
            // Arms hang from the shoulders, so a walk can swing them against the legs.
            var shoulder = scene.CreateObject(armName + "Pivot", model);
            shoulder.Transform.LocalPosition = new Vector3(x, 1.6f, 0.05f);
            LookSolid(shoulder, armName, ShapeKind.Box, new Vector3(0f, -0.32f, 0f), new Vector3(0.15f, 0.66f, 0.16f), clothes, Surface.Cloth);
            LookSolid(shoulder, armName + "Hand", ShapeKind.Box, new Vector3(0f, -0.7f, 0.01f), new Vector3(0.11f, 0.14f, 0.13f), Skin, Surface.Skin);
        }
        LookSolid(model, "Neck", ShapeKind.Cylinder, new Vector3(0f, 1.69f, 0f), new Vector3(0.13f, 0.1f, 0.13f), Skin, Surface.Skin);
        LookSolid(model, "Head", ShapeKind.Sphere, new Vector3(0f, 1.86f, 0f), new Vector3(0.34f), Skin, Surface.Skin);
        Face(model, new Vector3(0f, 1.86f, 0f), 0.17f);
        if (cap)
        {
            LookSolid(model, "Cap", ShapeKind.Cylinder, new Vector3(0f, 2.02f, 0f), new Vector3(0.36f, 0.12f, 0.36f), Uniform.Scaled(0.8f), Surface.Cloth);
            LookSolid(model, "CapPeak", ShapeKind.Box, new Vector3(0f, 1.98f, 0.2f), new Vector3(0.3f, 0.04f, 0.14f), Color.Black);
        }
        else
        {
            LookSolid(model, "Hair", ShapeKind.Sphere, new Vector3(0f, 1.93f, -0.03f), new Vector3(0.36f, 0.26f, 0.34f), Color.Hex(0x4A3222), Surface.Fur);
        }
        return root;
    }

    /// <summary>Eyes with brows, a nose and a mouth on the front of a head of <paramref name="radius"/> centred at <paramref name="centre"/>.</summary>
    private static void Face(GameObject model, Vector3 centre, float radius)
    {
        var front = centre.Z + radius;
        foreach (var x in new[] { -0.06f, 0.06f })
        {
            LookSolid(model, "Eye", ShapeKind.Sphere, new Vector3(x, centre.Y + 0.03f, front - 0.025f), new Vector3(0.045f, 0.05f, 0.03f), Color.Hex(0x1E1A18));
            LookSolid(model, "Brow", ShapeKind.Box, new Vector3(x, centre.Y + 0.075f, front - 0.03f), new Vector3(0.07f, 0.018f, 0.03f), Color.Hex(0x3A2A1E));
        }
        LookSolid(model, "Nose", ShapeKind.Box, new Vector3(0f, centre.Y - 0.01f, front - 0.005f), new Vector3(0.04f, 0.06f, 0.04f), Skin.Scaled(0.92f), Surface.Skin);
        LookSolid(model, "Mouth", ShapeKind.Box, new Vector3(0f, centre.Y - 0.07f, front - 0.035f), new Vector3(0.08f, 0.018f, 0.03f), Color.Hex(0x8A3A34));
    }

    // A part of a figure that is only ever seen (the walk holds the limbs' pivots, not these):
    // a game that nobody draws builds none.
    private static void LookSolid(GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color, Surface surface = Surface.Plain)
    {
        if (parent.Game.IsDrawn)
        {
            Solid(parent, name, kind, position, size, color, surface);
        }
    }

    private static GameObject Solid(GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color, Surface surface = Surface.Plain)
    {
        var o = DogFigure.Solid(parent, name, kind, position, size, color);
        o.GetComponent<ShapeRenderer>()!.Surface = surface;
        return o;
    }

    /// <summary>The pivots a person's walk swings: the legs, then the arms in counter-step (right arm with the left leg).</summary>
    public static Engine.Core.Transform[] PersonLegs(GameObject person) =>
        new[]
        {
            person.FindDescendant("LegLeft")!.Transform, person.FindDescendant("LegRight")!.Transform,
            person.FindDescendant("ArmRightPivot")!.Transform, person.FindDescendant("ArmLeftPivot")!.Transform,
        };

    /// <summary>A sack of dog food with a red label, at a local position under its parent.</summary>
    public static GameObject FoodSack(GameObject parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var sack = parent.Scene.CreateObject(name, parent);
        sack.Transform.LocalPosition = localPosition;
        sack.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        DogFigure.Solid(sack, "Bag", ShapeKind.Box, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f, 0.6f, 0.3f), SackColor);
        DogFigure.Solid(sack, "Label", ShapeKind.Box, new Vector3(0f, 0.32f, 0.155f), new Vector3(0.34f, 0.26f, 0.02f), SackLabel);
        DogFigure.Solid(sack, "Bone", ShapeKind.Box, new Vector3(0f, 0.32f, 0.168f), new Vector3(0.2f, 0.06f, 0.01f), Color.White);
        return sack;
    }

    /// <summary>A pallet stacked with sacks of food, placed in the parent's axes.</summary>
    public static GameObject FoodPallet(GameObject parent, string name, Vector3 localPosition)
    {
        var pallet = parent.Scene.CreateObject(name, parent);
        pallet.Transform.LocalPosition = localPosition;
        DogFigure.Solid(pallet, "Boards", ShapeKind.Box, new Vector3(0f, 0.08f, 0f), new Vector3(1.3f, 0.16f, 1.0f), Color.Hex(0x8B6B3E));
        var n = 0;
        for (var layer = 0; layer < 2; layer++)
        {
            for (var i = 0; i < 3; i++)
            {
                FoodSack(pallet, "Sack" + n++, new Vector3(-0.42f + i * 0.42f, 0.16f + layer * 0.6f, layer == 0 ? -0.2f : 0.1f), layer * 12f);
            }
        }
        return pallet;
    }

    /// <summary>A walking figure: a behaviour that walks it along <paramref name="path"/> each time it is shown.</summary>
    public static DogWalk Walk(GameObject figure, IEnumerable<Vector3> path, Engine.Core.Transform[] legs, float speed = 1.6f, float delay = 0f)
    {
        var walk = figure.AddComponent(new DogWalk { Speed = speed, StartDelay = delay, Legs = legs });
        walk.Path.AddRange(path);
        return walk;
    }

    /// <summary>A mission trigger volume: a separate object with the row's exact tag and a trigger box.</summary>
    public static GameObject Trigger(GameObject parent, string name, string tag, Vector3 position, float yaw, Vector3 size)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Tag = tag;
        o.Transform.Position = position + new Vector3(0f, size.Y / 2f, 0f);
        o.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        return o;
    }

    /// <summary>A glowing ring on the road where a stop is, so the player sees where to pull in.</summary>
    public static GameObject StopMarker(GameObject parent, string name, Vector3 position, Color color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(6f, 0.05f, 6f), Offset = new Vector3(0f, 0.04f, 0f), Color = color.WithAlpha(140) });
        DogFigure.Solid(o, "Beacon", ShapeKind.Cylinder, new Vector3(0f, 6f, 0f), new Vector3(0.35f, 12f, 0.35f), color.WithAlpha(90));
        o.AddComponent(new WorldHudMark());
        return o;
    }
}

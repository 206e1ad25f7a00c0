using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Game.Looks;

/// <summary>
/// A German shepherd built from simple solids: tan body with the black saddle, black muzzle,
/// upright dark ears, four legs on hip and shoulder pivots (so they can swing), a bushy tail
/// and, for police dogs, a blue K9 vest. The root stands on the ground facing +z; its children
/// are named so the walk and the sit pose can find them.
/// </summary>
public static class DogFigure
{
    public static readonly Color Tan = Color.Hex(0xB8773A);
    public static readonly Color Saddle = Color.Hex(0x211C18);
    public static readonly Color Cream = Color.Hex(0xE3C79A);
    public static readonly Color Vest = Color.Hex(0x1F4E9C);

    /// <summary>Every dog is built a little over life size, so it reads at cutscene distances.</summary>
    public const float LifeSize = 1.15f;

    private const float HipHeight = 0.62f;
    private const float LegLength = 0.6f;

    /// <summary>Builds a dog under <paramref name="parent"/> at a local position, facing a local yaw.</summary>
    public static GameObject Build(GameObject parent, string name, Vector3 position, float yaw = 0f, float scale = 1f, bool vest = false)
    {
        var scene = parent.Scene;
        var root = scene.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        root.Transform.LocalScale = new Vector3(scale * LifeSize);

        VehicleModels.ContactShadow(root, new Vector2(0.75f, 1.5f), 105f);
        var model = scene.CreateObject("Model", root);

        // The torso pivots at the hips, so sitting is a nose-up turn of the torso.
        var torso = scene.CreateObject("Torso", model);
        torso.Transform.LocalPosition = new Vector3(0f, HipHeight, -0.42f);
        LookSolid(torso, "Body", ShapeKind.Box, new Vector3(0f, 0.02f, 0.44f), new Vector3(0.36f, 0.34f, 1.0f), Tan);
        LookSolid(torso, "SaddleMark", ShapeKind.Box, new Vector3(0f, 0.15f, 0.36f), new Vector3(0.38f, 0.12f, 0.66f), Saddle);
        LookSolid(torso, "Belly", ShapeKind.Box, new Vector3(0f, -0.13f, 0.5f), new Vector3(0.3f, 0.1f, 0.7f), Cream);
        LookSolid(torso, "Chest", ShapeKind.Box, new Vector3(0f, 0.06f, 0.92f), new Vector3(0.34f, 0.38f, 0.24f), Tan);
        if (vest)
        {
            LookSolid(torso, "Vest", ShapeKind.Box, new Vector3(0f, 0.04f, 0.58f), new Vector3(0.4f, 0.3f, 0.36f), Vest);
            LookSolid(torso, "VestBadge", ShapeKind.Box, new Vector3(0.205f, 0.06f, 0.58f), new Vector3(0.02f, 0.12f, 0.16f), Palette.Gold);
            LookSolid(torso, "VestBadgeOther", ShapeKind.Box, new Vector3(-0.205f, 0.06f, 0.58f), new Vector3(0.02f, 0.12f, 0.16f), Palette.Gold);
        }

        var head = scene.CreateObject("Head", torso);
        head.Transform.LocalPosition = new Vector3(0f, 0.32f, 1.05f);
        LookSolid(head, "Neck", ShapeKind.Box, new Vector3(0f, -0.14f, -0.06f), new Vector3(0.24f, 0.3f, 0.22f), Tan);
        LookSolid(head, "Skull", ShapeKind.Box, new Vector3(0f, 0f, 0.04f), new Vector3(0.28f, 0.26f, 0.3f), Tan);
        LookSolid(head, "Muzzle", ShapeKind.Box, new Vector3(0f, -0.05f, 0.27f), new Vector3(0.16f, 0.14f, 0.22f), Saddle);
        LookSolid(head, "Nose", ShapeKind.Sphere, new Vector3(0f, -0.01f, 0.39f), new Vector3(0.07f), Color.Black);
        LookSolid(head, "EyeLeft", ShapeKind.Sphere, new Vector3(-0.08f, 0.05f, 0.19f), new Vector3(0.05f), Color.Hex(0x3A2410));
        LookSolid(head, "EyeRight", ShapeKind.Sphere, new Vector3(0.08f, 0.05f, 0.19f), new Vector3(0.05f), Color.Hex(0x3A2410));
        Ear(head, "EarLeft", -0.08f);
        Ear(head, "EarRight", 0.08f);

        var tail = scene.CreateObject("Tail", torso);
        tail.Transform.LocalPosition = new Vector3(0f, 0.1f, -0.04f);
        tail.Transform.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        LookSolid(tail, "TailFur", ShapeKind.Box, new Vector3(0f, 0f, -0.28f), new Vector3(0.11f, 0.11f, 0.56f), Tan);
        LookSolid(tail, "TailTip", ShapeKind.Box, new Vector3(0f, 0f, -0.58f), new Vector3(0.09f, 0.09f, 0.1f), Saddle);

        // Front legs hang from the shoulders (they tilt with the torso); back legs from the hips.
        Leg(torso, "LegFrontLeft", new Vector3(-0.12f, -0.04f, 0.86f));
        Leg(torso, "LegFrontRight", new Vector3(0.12f, -0.04f, 0.86f));
        Leg(model, "LegBackLeft", new Vector3(-0.13f, HipHeight, -0.36f));
        Leg(model, "LegBackRight", new Vector3(0.13f, HipHeight, -0.36f));
        // A coat everywhere but the nose, the eyes and the vest.
        foreach (var shape in model.GetComponentsInChildren<ShapeRenderer>(includeHidden: true))
        {
            if (shape.Color != Color.Black && shape.GameObject.Name is not ("EyeLeft" or "EyeRight" or "VestBadge" or "VestBadgeOther"))
            {
                shape.Surface = shape.GameObject.Name == "Vest" ? Surface.Cloth : Surface.Fur;
            }
        }
        return root;
    }

    /// <summary>
    /// The sit pose on an animator: while "Sit" is true the torso turns nose-up and drops onto
    /// the haunches, the front legs stay upright and the back legs fold under.
    /// </summary>
    public static Animator AddSitPose(GameObject dog)
    {
        var animator = dog.AddComponent(new Animator());
        var model = dog.FindDescendant("Model")!;
        var torso = model.FindDescendant("Torso")!.Transform;
        animator.Poses.Add(new PoseRule("Sit", torso, new Vector3(-38f, 0f, 0f), new Vector3(0f, 0.3f, -0.3f), 3f));
        foreach (var name in new[] { "LegFrontLeft", "LegFrontRight" })
        {
            animator.Poses.Add(new PoseRule("Sit", model.FindDescendant(name)!.Transform, new Vector3(38f, 0f, 0f), null, 3f));
        }
        foreach (var (name, x) in new[] { ("LegBackLeft", -0.17f), ("LegBackRight", 0.17f) })
        {
            animator.Poses.Add(new PoseRule("Sit", model.FindDescendant(name)!.Transform, new Vector3(-75f, 0f, 0f), new Vector3(x, 0.18f, -0.2f), 3f));
        }
        return animator;
    }

    private static readonly string[] LegNames = ["LegFrontLeft", "LegFrontRight", "LegBackRight", "LegBackLeft"];

    /// <summary>The four leg pivots for a trot: front left and back right swing together, the other pair opposite.</summary>
    public static Transform[] Legs(GameObject dog) =>
        LegNames
            .Select(n => dog.FindDescendant(n)!.Transform)
            .ToArray();

    private static void Ear(GameObject head, string name, float x)
    {
        if (!head.Game.IsDrawn)
        {
            return;
        }
        var ear = head.Scene.CreateObject(name, head);
        ear.Transform.LocalPosition = new Vector3(x, 0.13f, -0.02f);
        ear.Transform.LocalEulerAngles = new Vector3(-10f, 0f, x < 0 ? -12f : 12f);
        ear.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, Size = new Vector3(0.11f, 0.2f, 0.11f), Offset = new Vector3(0f, 0.1f, 0f), Color = Saddle });
    }

    private static void Leg(GameObject parent, string name, Vector3 pivot)
    {
        var leg = parent.Scene.CreateObject(name, parent);
        leg.Transform.LocalPosition = pivot;
        LookSolid(leg, "Upper", ShapeKind.Box, new Vector3(0f, -0.23f, 0f), new Vector3(0.12f, 0.46f, 0.14f), Tan);
        LookSolid(leg, "Paw", ShapeKind.Box, new Vector3(0f, -LegLength + 0.08f, 0.03f), new Vector3(0.11f, 0.16f, 0.15f), Cream);
    }

    // A part that is only ever seen (no walk, pose or script holds it): a game that nobody draws
    // builds none. The pivots it hangs on (model, torso, head, tail, legs) are built either way.
    private static void LookSolid(GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        if (parent.Game.IsDrawn)
        {
            Solid(parent, name, kind, position, size, color);
        }
    }

    internal static GameObject Solid(GameObject parent, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Color = color });
        return o;
    }
}

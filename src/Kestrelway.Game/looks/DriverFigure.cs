using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Characters;

namespace Kestrelway.Game.Looks;

/// <summary>
/// A police officer seated at a vehicle's wheel: dark blue uniform and cap, built from solids on
/// a bone hierarchy (pelvis, spine, head, upper and lower arms, hands, thighs, shins, feet).
/// An animator marked human, with a two-bone limb solver, poses the arms and legs; the limb
/// script pins the hands to the wheel's rim (their targets ride on the wheel, so the hands turn
/// with it) and the feet to the pedals. The limb bones carry the ragdoll's bodies and colliders,
/// which the limb script keeps kinematic and off from load.
/// The figure's root is named after the limb script's field that holds it.
/// </summary>
public static class DriverFigure
{
    /// <summary>How far the driver leans back into the seat, degrees.</summary>
    public const float Recline = 8f;

    private static readonly Color Uniform = Color.Hex(0x1B2A4A);
    private static readonly Color CapColor = Color.Hex(0x0F1A30);
    private static readonly Color Skin = Color.Hex(0xD9A07A);
    private static readonly Color Shoes = Color.Hex(0x141414);
    private static readonly Color Belt = Color.Hex(0x0B0B0B);
    private static readonly Color Badge = Palette.Gold;
    private static readonly Color Shirt = Color.Hex(0xA9C4E8);

    private const float UpperArm = 0.31f;
    private const float Forearm = 0.28f;
    private const float Thigh = 0.43f;
    private const float Shin = 0.42f;

    // The hands hold the rim at ten to two; the wrist sits just behind the rim, the hand through it.
    private const float GripAngle = 60f;
    private const float WristBehindRim = 0.04f;

    /// <summary>Seats a driver on <paramref name="cab"/> (origin on the seat under the hips, facing +z) and returns the figure's root.</summary>
    public static GameObject Build(GameObject cab, Transform steeringWheel, Transform gasPedal, Transform brakePedal)
    {
        var scene = cab.Scene;
        var root = scene.CreateObject("player", cab);

        var pelvis = Bone(root, "Pelvis", new Vector3(0f, 0.1f, 0f));
        Shape(pelvis, "Hips", ShapeKind.Box, new Vector3(0f, 0f, 0.02f), new Vector3(0.34f, 0.18f, 0.26f), Uniform);
        Ragdoll(pelvis, new Vector3(0f, 0f, 0.02f), new Vector3(0.34f, 0.18f, 0.26f), 10f);

        var spine = Bone(pelvis, "Spine", new Vector3(0f, 0.08f, -0.02f));
        spine.Transform.LocalEulerAngles = new Vector3(-Recline, 0f, 0f);
        Shape(spine, "Torso", ShapeKind.Box, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.52f, 0.24f), Uniform);
        Shape(spine, "Belt", ShapeKind.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.41f, 0.05f, 0.25f), Belt);
        Shape(spine, "Badge", ShapeKind.Box, new Vector3(-0.1f, 0.42f, 0.125f), new Vector3(0.06f, 0.07f, 0.01f), Badge);
        Shape(spine, "Collar", ShapeKind.Box, new Vector3(0f, 0.5f, 0.1f), new Vector3(0.14f, 0.05f, 0.05f), Shirt);
        Ragdoll(spine, new Vector3(0f, 0.27f, 0f), new Vector3(0.4f, 0.52f, 0.24f), 20f);

        var head = Bone(spine, "Head", new Vector3(0f, 0.55f, 0.01f));
        Shape(head, "Neck", ShapeKind.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.1f, 0.1f), Skin);
        Shape(head, "Face", ShapeKind.Sphere, new Vector3(0f, 0.17f, 0.01f), new Vector3(0.22f, 0.22f, 0.22f), Skin);
        Shape(head, "Cap", ShapeKind.Cylinder, new Vector3(0f, 0.265f, 0f), new Vector3(0.235f, 0.07f, 0.235f), CapColor);
        Shape(head, "CapTop", ShapeKind.Cylinder, new Vector3(0f, 0.305f, 0f), new Vector3(0.25f, 0.025f, 0.25f), CapColor);
        Shape(head, "Visor", ShapeKind.Box, new Vector3(0f, 0.235f, 0.135f), new Vector3(0.2f, 0.015f, 0.09f), Belt);
        Shape(head, "CapBadge", ShapeKind.Box, new Vector3(0f, 0.27f, 0.12f), new Vector3(0.05f, 0.04f, 0.01f), Badge);
        Ragdoll(head, new Vector3(0f, 0.17f, 0f), new Vector3(0.22f, 0.3f, 0.22f), 5f);

        var solver = new TwoBoneLimbSolver();
        solver.Chain(Limb.LeftHand, Arm(spine, "Left", -1f));
        solver.Chain(Limb.RightHand, Arm(spine, "Right", 1f));
        solver.Chain(Limb.LeftFoot, Leg(pelvis, "Left", -1f));
        solver.Chain(Limb.RightFoot, Leg(pelvis, "Right", 1f));
        root.AddComponent(new Animator { IsHuman = true, Solver = solver });

        var limbs = root.AddComponent(new IKControl { ikActive = true, player = root });
        limbs.IKPoints.leftHand = Grip(steeringWheel, "leftHand", -1f);
        limbs.IKPoints.rightHand = Grip(steeringWheel, "rightHand", 1f);
        limbs.IKPoints.leftFoot = Tread(brakePedal, "leftFoot");
        limbs.IKPoints.rightFoot = Tread(gasPedal, "rightFoot");
        return root;
    }

    private static LimbChain Arm(GameObject spine, string side, float x)
    {
        var upper = Bone(spine, "UpperArm" + side, new Vector3(x * 0.24f, 0.48f, 0f));
        Shape(upper, "Shoulder" + side, ShapeKind.Sphere, Vector3.Zero, new Vector3(0.13f, 0.13f, 0.13f), Uniform);
        Shape(upper, "Sleeve" + side, ShapeKind.Box, new Vector3(0f, -UpperArm / 2f, 0f), new Vector3(0.1f, UpperArm, 0.1f), Uniform);
        Ragdoll(upper, new Vector3(0f, -UpperArm / 2f, 0f), new Vector3(0.1f, UpperArm, 0.1f), 2f);
        var lower = Bone(upper, "LowerArm" + side, new Vector3(0f, -UpperArm, 0f));
        Shape(lower, "Forearm" + side, ShapeKind.Box, new Vector3(0f, -Forearm / 2f, 0f), new Vector3(0.09f, Forearm, 0.09f), Uniform);
        Ragdoll(lower, new Vector3(0f, -Forearm / 2f, 0f), new Vector3(0.09f, Forearm, 0.09f), 1.5f);
        var hand = Bone(lower, "Hand" + side, new Vector3(0f, -Forearm, 0f));
        Shape(hand, "Palm" + side, ShapeKind.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.12f, 0.045f), Skin);
        // Elbows drop and open outward a little.
        return new LimbChain(upper.Transform, lower.Transform, hand.Transform, new Vector3(x * 0.5f, -1f, -0.2f));
    }

    private static LimbChain Leg(GameObject pelvis, string side, float x)
    {
        var thigh = Bone(pelvis, "Thigh" + side, new Vector3(x * 0.1f, -0.02f, 0.02f));
        Shape(thigh, "Trouser" + side, ShapeKind.Box, new Vector3(0f, 0f, Thigh / 2f), new Vector3(0.15f, 0.15f, Thigh + 0.02f), Uniform);
        Ragdoll(thigh, new Vector3(0f, 0f, Thigh / 2f), new Vector3(0.15f, 0.15f, Thigh), 7f);
        var shin = Bone(thigh, "Shin" + side, new Vector3(0f, 0f, Thigh));
        Shape(shin, "TrouserLeg" + side, ShapeKind.Box, new Vector3(0f, -Shin / 2f, 0f), new Vector3(0.12f, Shin + 0.02f, 0.12f), Uniform);
        Ragdoll(shin, new Vector3(0f, -Shin / 2f, 0f), new Vector3(0.12f, Shin, 0.12f), 4f);
        var foot = Bone(shin, "Foot" + side, new Vector3(0f, -Shin, 0f));
        Shape(foot, "Shoe" + side, ShapeKind.Box, new Vector3(0f, -0.03f, 0.07f), new Vector3(0.1f, 0.08f, 0.25f), Shoes);
        // Knees rise and point ahead, a touch outward.
        return new LimbChain(thigh.Transform, shin.Transform, foot.Transform, new Vector3(x * 0.15f, 1f, 0.6f));
    }

    /// <summary>A hand's target on the rim, riding on the wheel; the fingers reach through the rim.</summary>
    private static Transform Grip(Transform wheel, string name, float x)
    {
        var a = Transform.Radians(GripAngle);
        var target = wheel.GameObject.Scene.CreateObject(name, wheel.GameObject);
        target.Transform.LocalPosition = new Vector3(x * MathF.Sin(a) * CabFittings.WheelRadius, MathF.Cos(a) * CabFittings.WheelRadius, -WristBehindRim);
        // The hand's fingers run along its −y; point them along the column, into the wheel.
        target.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        return target.Transform;
    }

    /// <summary>A foot's target on a pedal: ankle above the pad, the ball of the foot on it, sole flat on its face.</summary>
    private static Transform Tread(Transform pedal, string name)
    {
        var target = pedal.GameObject.Scene.CreateObject(name, pedal.GameObject);
        target.Transform.LocalPosition = new Vector3(0f, 0.06f, -0.07f);
        return target.Transform;
    }

    private static GameObject Bone(GameObject parent, string name, Vector3 position)
    {
        var bone = parent.Scene.CreateObject(name, parent);
        bone.Transform.LocalPosition = position;
        return bone;
    }

    /// <summary>One solid of the figure, on its own object under the bone (one renderer per object).</summary>
    private static void Shape(GameObject bone, string name, ShapeKind kind, Vector3 position, Vector3 size, Color color)
    {
        var part = bone.Scene.CreateObject(name, bone);
        part.Transform.LocalPosition = position;
        part.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Color = color });
    }

    private static void Ragdoll(GameObject bone, Vector3 centre, Vector3 size, float mass)
    {
        bone.AddComponent(new RigidBody { Mass = mass });
        bone.AddComponent(new BoxCollider { Center = centre, Size = size });
    }
}

using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The police-dog van, the vehicle driven in every level: the vehicle-physics car, its solid
/// box on a child tagged "Horn" (what a traffic car's sensor recognises), the engine sound on
/// the part tagged "Body", and the two loading ramps with their animators.
/// </summary>
public static class VanBuilder
{
    public const string HornTag = TrafficHorn.HornTag;
    public const string BodyTag = "Body";

    /// <summary>The tag the reset behaviour looks for on the driven vehicle.</summary>
    public const string DrivenVehicleTag = "DriveSuperCar";

    /// <summary>Ramp poses, degrees: raised against the van, lowered to the road.</summary>
    public static readonly Vector3 RampRaised = Vector3.Zero;
    public static readonly Vector3 SmallRampLowered = new(0f, 0f, -112f);
    public static readonly Vector3 LargeRampLowered = new(-107.5f, 0f, 0f);

    private static readonly Color RampColor = Color.Hex(0x9AA3AE);
    private static readonly Color Tread = Color.Hex(0x5C6378);

    public static GameObject Build(Scene scene, GamePlay gp)
    {
        var van = VehicleFactory.Create(scene, "allCar0", 0);
        van.Tag = DrivenVehicleTag;
        van.Transform.Position = GameplaySceneBuilder.VanParking;

        // One solid box only, so a mission trigger sees the van enter once; it sits on the
        // "Horn" child, so traffic sensors know the player's van by its tag.
        var solid = van.Require<BoxCollider>();
        var horn = scene.CreateObject("Horn", van);
        horn.Tag = HornTag;
        horn.AddComponent(new BoxCollider { Size = solid.Size, Center = solid.Center });
        van.RemoveComponent(solid);

        var body = van.FindDescendant("Body") ?? throw new InvalidOperationException("The van model has no Body part");
        body.Tag = BodyTag;
        body.AddComponent(new AudioSource { Clip = Looks.ClipLibrary.Engine, Loop = true, PlayOnActivate = true, Volume = 0.45f });

        van.AddComponent(new PickedHandling());
        AddCollisionFeel(van);

        var size = VehicleModels.SizeOf(0);
        const float hingeHeight = 0.6f;
        gp.LargeRamp = Ramp(van, "LargeRamp", new Vector3(0f, hingeHeight, -size.Z / 2f - 0.03f),
            new Vector3(size.X - 0.4f, 2.0f, 0.08f), new Vector3(0f, 1.0f, -0.05f), "LargeRampUp", "LargeRampDown", LargeRampLowered);
        gp.SmallRamp = Ramp(van, "SmallRamp", new Vector3(size.X / 2f + 0.03f, hingeHeight, 0.4f),
            new Vector3(0.08f, 1.6f, 1.1f), new Vector3(0.05f, 0.8f, 0f), "SmallRampUp", "SmallRampDown", SmallRampLowered);
        return van;
    }

    /// <summary>The thud and pulse of a knock, its sound on a child of its own ("ThudSound").</summary>
    public static CollisionFeel AddCollisionFeel(GameObject vehicle)
    {
        var sound = vehicle.Scene.CreateObject("ThudSound", vehicle);
        var thud = sound.AddComponent(new AudioSource { Clip = ClipLibrary.Thud });
        return vehicle.AddComponent(new CollisionFeel { Thud = thud });
    }

    /// <summary>A ramp hinged at its bottom edge; the animator swings it between raised and lowered.</summary>
    private static Animator Ramp(GameObject van, string name, Vector3 hinge, Vector3 plank, Vector3 plankCentre, string up, string down, Vector3 lowered)
    {
        var ramp = van.Scene.CreateObject(name, van);
        ramp.Transform.LocalPosition = hinge;
        ramp.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = plank, Offset = plankCentre, Color = RampColor });
        var tread = van.Scene.CreateObject(name + "Tread", ramp);
        tread.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = plank * new Vector3(0.7f, 0.9f, 0.7f) + new Vector3(0.01f, 0f, 0.01f), Offset = plankCentre, Color = Tread });
        var animator = ramp.AddComponent(new Animator());
        animator.Poses.Add(new PoseRule(up, ramp.Transform, RampRaised, Speed: 3f));
        animator.Poses.Add(new PoseRule(down, ramp.Transform, lowered, Speed: 3f));
        return animator;
    }
}

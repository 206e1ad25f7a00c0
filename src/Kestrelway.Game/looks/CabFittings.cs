using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Characters;

namespace Kestrelway.Game.Looks;

/// <summary>
/// A vehicle's driving position: the seat ("Cab", whose origin is the seat under the driver's
/// hips, facing the vehicle's front), the steering wheel on its tilted column and the two
/// pedals, all placed in the seat's axes so one driver figure fits every vehicle.
/// </summary>
public sealed record CabFittings(GameObject Cab, Transform SteeringWheel, Transform GasPedal, Transform BrakePedal)
{
    /// <summary>Radius of the wheel's rim; the driver's hands hold it here.</summary>
    public const float WheelRadius = 0.19f;

    /// <summary>Centre of the wheel, seen from the seat.</summary>
    public static readonly Vector3 WheelCentre = new(0f, 0.55f, 0.36f);

    /// <summary>How far the column leans: the rim's top sits further forward than its bottom.</summary>
    public const float ColumnTilt = 25f;

    /// <summary>The pedal pads lean back toward the driver by this much from upright.</summary>
    public const float PedalLean = 50f;

    public static readonly Vector3 GasPedalPad = new(0.14f, -0.40f, 0.72f);
    public static readonly Vector3 BrakePedalPad = new(-0.1f, -0.40f, 0.70f);

    /// <summary>The driver's eyes, seen from the seat.</summary>
    public static readonly Vector3 Eyes = new(0f, 0.9f, 0.02f);

    /// <summary>Where the cab view looks from, seen from the seat: just above the driver's eyes, under the cap's peak.</summary>
    public static readonly Vector3 CabView = Eyes + new Vector3(0f, 0.05f, 0f);

    /// <summary>How far the cab view looks down per unit ahead, so the wheel and the hands on it are in sight below the road.</summary>
    public const float CabViewDrop = 0.35f;

    private static readonly Color WheelColor = Color.Hex(0x1A1A1A);
    private static readonly Color HubColor = Color.Hex(0x3A3F4B);
    private static readonly Color PedalColor = Color.Hex(0x2B2B2B);
    private static readonly Color MatColor = Color.Hex(0x20242C);

    /// <summary>Adds the seat, wheel and pedals under <paramref name="model"/>, the seat at <paramref name="seat"/> (model axes).</summary>
    public static CabFittings Build(GameObject model, Vector3 seat)
    {
        var scene = model.Scene;
        var cab = scene.CreateObject("Cab", model);
        cab.Transform.LocalPosition = seat;
        Solid(cab, "SeatBase", new Vector3(0f, -0.06f, 0.05f), new Vector3(0.5f, 0.12f, 0.5f), MatColor);
        var back = Solid(cab, "SeatBack", new Vector3(0f, 0.38f, -0.24f), new Vector3(0.5f, 0.75f, 0.1f), MatColor);
        back.Transform.LocalEulerAngles = new Vector3(-DriverFigure.Recline, 0f, 0f);

        var wheel = scene.CreateObject("SteeringWheel", cab);
        wheel.Transform.LocalPosition = WheelCentre;
        wheel.Transform.LocalEulerAngles = new Vector3(ColumnTilt, 0f, 0f);
        Rim(wheel);
        wheel.AddComponent(new SteeringWheelTurner());
        var column = scene.CreateObject("SteeringColumn", cab);
        column.Transform.LocalPosition = WheelCentre;
        column.Transform.LocalEulerAngles = new Vector3(ColumnTilt - 90f, 0f, 0f);
        column.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(0.05f, 0.35f, 0.05f), Offset = new Vector3(0f, -0.175f, 0f), Color = HubColor });

        Solid(cab, "FloorMat", new Vector3(0.02f, -0.47f, 0.62f), new Vector3(0.5f, 0.02f, 0.4f), MatColor);
        var gas = Pedal(cab, "GasPedal", GasPedalPad, new Vector3(0.08f, 0.02f, 0.2f));
        var brake = Pedal(cab, "BrakePedal", BrakePedalPad, new Vector3(0.12f, 0.02f, 0.12f));
        return new CabFittings(cab, wheel.Transform, gas.Transform, brake.Transform);
    }

    private static void Rim(GameObject wheel)
    {
        if (!wheel.Game.IsDrawn)
        {
            // Only ever seen: the wheel that turns (and the hands on it) is built either way.
            return;
        }
        // No torus among our solids: the rim is a ring of short bars, with a hub and three spokes.
        const int segments = 16;
        var bar = 2f * MathF.PI * WheelRadius / segments * 1.08f;
        for (var i = 0; i < segments; i++)
        {
            var a = 2f * MathF.PI * i / segments;
            var rim = wheel.Scene.CreateObject("Rim" + i, wheel);
            rim.Transform.LocalPosition = new Vector3(MathF.Sin(a) * WheelRadius, MathF.Cos(a) * WheelRadius, 0f);
            rim.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
            rim.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(bar, 0.03f, 0.03f), Color = WheelColor });
        }
        var hub = wheel.Scene.CreateObject("Hub", wheel);
        hub.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        hub.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(0.09f, 0.04f, 0.09f), Color = HubColor });
        foreach (var degrees in new[] { 90f, 180f, 270f })
        {
            var a = Engine.Core.Transform.Radians(degrees);
            var spoke = wheel.Scene.CreateObject("Spoke" + (int)degrees, wheel);
            spoke.Transform.LocalPosition = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f) * (WheelRadius / 2f);
            spoke.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -a);
            spoke.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.025f, WheelRadius, 0.015f), Color = WheelColor });
        }
    }

    private static GameObject Pedal(GameObject cab, string name, Vector3 pad, Vector3 size)
    {
        var pedal = cab.Scene.CreateObject(name, cab);
        pedal.Transform.LocalPosition = pad;
        // The pad's own +z runs up its face and +y is the face's normal, toward the driver.
        pedal.Transform.LocalEulerAngles = new Vector3(-PedalLean, 0f, 0f);
        pedal.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Color = PedalColor });
        var lever = cab.Scene.CreateObject(name + "Lever", pedal);
        lever.Transform.LocalPosition = new Vector3(0f, -0.03f, size.Z / 2f);
        lever.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.02f, 0.02f, 0.25f), Offset = new Vector3(0f, 0f, 0.12f), Color = PedalColor });
        return pedal;
    }

    private static GameObject Solid(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Color = color });
        return o;
    }
}

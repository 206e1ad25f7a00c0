using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Game.Looks;

/// <summary>
/// The six vehicles' looks, in the garage's order (the police-dog van first), built from simple
/// solids around a root whose origin is on the ground at the vehicle's centre, facing +z.
/// The garage and the gameplay scene use the same models.
/// </summary>
public static class VehicleModels
{
    public const int Count = 6;

    public static readonly string[] Names = { "K9 Van", "Patrol Car", "Rescue Truck", "Dog Bus", "Ranger Pickup", "Gold Cruiser" };

    private static readonly Color[] BodyColors =
    {
        Color.Hex(0xF4F4F4), Color.Hex(0x1F4E9C), Color.Hex(0xC8333B), Color.Hex(0xF2B705), Color.Hex(0x3C7A3B), Color.Hex(0xD4AF37),
    };

    // Width, body height, length of each vehicle's body.
    private static readonly Vector3[] Sizes =
    {
        new(2.4f, 2.2f, 5.4f), new(2.0f, 1.0f, 4.6f), new(2.5f, 2.0f, 6.0f), new(2.6f, 2.6f, 7.0f), new(2.2f, 1.2f, 5.0f), new(2.0f, 0.9f, 4.8f),
    };

    /// <summary>Outer size (width, height, length) of a vehicle, for its collider.</summary>
    public static Vector3 SizeOf(int index) => Sizes[index] + new Vector3(0f, 0.6f, 0f);

    /// <summary>Adds the model of vehicle <paramref name="index"/> under <paramref name="root"/>; returns the model object.</summary>
    public static GameObject Build(GameObject root, int index)
    {
        var scene = root.Scene;
        var model = scene.CreateObject("Model", root);
        var size = Sizes[index];
        var body = BodyColors[index];
        var lift = 0.55f;
        Part(model, "Body", new Vector3(0f, lift + size.Y / 2f, 0f), size, body);
        var cabin = index is 1 or 5 or 4
            ? new Vector3(size.X * 0.9f, size.Y * 0.7f, size.Z * 0.45f)
            : new Vector3(size.X * 1.02f, size.Y * 0.35f, size.Z * 0.25f);
        var cabinZ = index is 1 or 5 ? -0.2f : index == 4 ? 0.6f : size.Z * 0.33f;
        var cabinY = index is 1 or 5 or 4 ? lift + size.Y + cabin.Y / 2f : lift + size.Y * 0.72f;
        var windowsZ = cabinZ + (index is 0 or 2 or 3 ? 0.02f : 0f);
        if (index is 0 or 2 or 3)
        {
            // A van's cab sits inside its box body: the glass stands just proud of the sides and
            // runs forward to just past the front face, so the windscreen shows. The driver's
            // eyes are inside this box, so the cab view still sees out through it.
            var back = windowsZ - cabin.Z / 2f;
            var front = size.Z / 2f + 0.02f;
            cabin.Z = front - back;
            windowsZ = (front + back) / 2f;
        }
        // A car's cabin is tinted glass, so its driver shows through; a van's glass is part of its box.
        var glass = index is 1 or 5 or 4 ? Color.Hex(0x2B3A55, 150) : Color.Hex(0x2B3A55);
        Part(model, "Windows", new Vector3(0f, cabinY, windowsZ), cabin, glass);
        if (index is 0 or 1)
        {
            // Two side panels rather than one box round the body, so the cab view looks over it.
            Part(model, "Stripe", new Vector3(-size.X / 2f - 0.01f, lift + size.Y * 0.45f, 0f), new Vector3(0.03f, 0.35f, size.Z * 0.98f), Color.Hex(0x1F4E9C));
            Part(model, "StripeRight", new Vector3(size.X / 2f + 0.01f, lift + size.Y * 0.45f, 0f), new Vector3(0.03f, 0.35f, size.Z * 0.98f), Color.Hex(0x1F4E9C));
            Part(model, "LightBarBlue", new Vector3(-0.35f, lift + size.Y + (index == 1 ? cabin.Y : 0f) + 0.12f, cabinZ), new Vector3(0.6f, 0.22f, 0.35f), Color.Hex(0x2F6BFF));
            Part(model, "LightBarRed", new Vector3(0.35f, lift + size.Y + (index == 1 ? cabin.Y : 0f) + 0.12f, cabinZ), new Vector3(0.6f, 0.22f, 0.35f), Color.Hex(0xFF3344));
        }
        if (index == 0)
        {
            var sign = scene.CreateObject("K9Sign", model);
            sign.Transform.LocalPosition = new Vector3(size.X / 2f + 0.03f, lift + size.Y * 0.7f, -0.6f);
            sign.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.02f, 0.6f, 1.4f), Color = Color.Hex(0xFCA311) });
        }
        Part(model, "HeadLights", new Vector3(0f, lift + 0.45f, size.Z / 2f + 0.02f), new Vector3(size.X * 0.8f, 0.2f, 0.05f), Color.Hex(0xFFF6C8));
        Part(model, "TailLights", new Vector3(0f, lift + 0.45f, -size.Z / 2f - 0.02f), new Vector3(size.X * 0.8f, 0.2f, 0.05f), Color.Hex(0xB0151E));
        var wheelX = size.X / 2f - 0.05f;
        var wheelZ = size.Z / 2f - 0.95f;
        var n = 0;
        foreach (var (x, z) in new[] { (-wheelX, wheelZ), (wheelX, wheelZ), (-wheelX, -wheelZ), (wheelX, -wheelZ) })
        {
            var wheel = scene.CreateObject("Wheel" + n++, model);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            wheel.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(1.0f, 0.45f, 1.0f), Color = Color.Hex(0x222222) });
        }
        var seat = DriverSeat(index);
        // The dashboard along the foot of the windscreen: what the cab view looks over.
        Part(model, "Dashboard", new Vector3(0f, seat.Y + 0.42f, seat.Z + 0.78f), new Vector3(size.X * 0.9f, 0.2f, 0.42f), Color.Hex(0x2B2D33));
        Part(model, "DashboardTop", new Vector3(0f, seat.Y + 0.53f, seat.Z + 0.7f), new Vector3(size.X * 0.86f, 0.03f, 0.3f), Color.Hex(0x3F434C));
        var cab = CabFittings.Build(model, seat);
        DriverFigure.Build(cab.Cab, cab.SteeringWheel, cab.GasPedal, cab.BrakePedal);
        return model;
    }

    /// <summary>A town car for the traffic: a saloon or a hatchback in the given paint, facing +z.</summary>
    public static GameObject BuildTrafficCar(GameObject root, Color paint, int variant)
    {
        var scene = root.Scene;
        var model = scene.CreateObject("Model", root);
        var hatch = variant % 3 == 1;
        var length = hatch ? 3.9f : 4.4f;
        Part(model, "Body", new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 0.7f, length), paint);
        var cabinLength = hatch ? 2.3f : 2.2f;
        var cabinZ = hatch ? -0.35f : -0.15f;
        Part(model, "Cabin", new Vector3(0f, 1.48f, cabinZ), new Vector3(1.7f, 0.58f, cabinLength), paint.Scaled(0.9f));
        Part(model, "Windows", new Vector3(0f, 1.48f, cabinZ), new Vector3(1.74f, 0.42f, cabinLength - 0.3f), Color.Hex(0x2B3A55));
        Part(model, "HeadLights", new Vector3(0f, 0.9f, length / 2f + 0.02f), new Vector3(1.5f, 0.16f, 0.05f), Color.Hex(0xFFF6C8));
        Part(model, "TailLights", new Vector3(0f, 0.9f, -length / 2f - 0.02f), new Vector3(1.5f, 0.16f, 0.05f), Color.Hex(0xB0151E));
        var wheelZ = length / 2f - 0.8f;
        var n = 0;
        foreach (var (x, z) in new[] { (-0.9f, wheelZ), (0.9f, wheelZ), (-0.9f, -wheelZ), (0.9f, -wheelZ) })
        {
            var wheel = scene.CreateObject("Wheel" + n++, model);
            wheel.Transform.LocalPosition = new Vector3(x, 0.38f, z);
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            wheel.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(0.76f, 0.3f, 0.76f), Color = Color.Hex(0x222222) });
        }
        return model;
    }

    /// <summary>
    /// Where the driver sits in vehicle <paramref name="index"/> (model axes): on the left, in the
    /// front of a van's box or in the cabin of a car. The cab fittings and the driver's eyes
    /// (<see cref="CabFittings.Eyes"/>) are placed from here.
    /// </summary>
    public static Vector3 DriverSeat(int index)
    {
        var size = Sizes[index];
        const float lift = 0.55f;
        return index switch
        {
            1 or 5 => new Vector3(-size.X * 0.22f, lift + 0.45f, -0.15f),
            4 => new Vector3(-size.X * 0.22f, lift + 0.55f, 0.9f),
            _ => new Vector3(-size.X * 0.22f, lift + 0.75f, size.Z / 2f - 1.1f),
        };
    }

    private static void Part(GameObject parent, string name, Vector3 position, Vector3 size, Color color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Color = color });
    }
}

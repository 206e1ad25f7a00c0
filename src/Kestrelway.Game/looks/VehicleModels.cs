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
        Part(model, "Body", new Vector3(0f, lift + size.Y / 2f, 0f), size, body, Surface.Paint);
        // A bevel along the body's top edges, so the box reads as a pressed panel.
        LookPart(model, "BodyBevel", new Vector3(0f, lift + size.Y + 0.04f, 0f), new Vector3(size.X - 0.16f, 0.08f, size.Z - 0.16f), body.Scaled(0.94f), Surface.Paint);
        LookPart(model, "BumperFront", new Vector3(0f, lift + 0.12f, size.Z / 2f + 0.06f), new Vector3(size.X * 0.96f, 0.26f, 0.14f), Color.Hex(0x2B2D33), Surface.Metal);
        LookPart(model, "BumperBack", new Vector3(0f, lift + 0.12f, -size.Z / 2f - 0.06f), new Vector3(size.X * 0.96f, 0.26f, 0.14f), Color.Hex(0x2B2D33), Surface.Metal);
        ContactShadow(model, new Vector2(size.X * 1.3f, size.Z * 1.15f));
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
        LookPart(model, "Windows", new Vector3(0f, cabinY, windowsZ), cabin, glass);
        if (index is 0 or 1)
        {
            // Two side panels rather than one box round the body, so the cab view looks over it.
            LookPart(model, "Stripe", new Vector3(-size.X / 2f - 0.01f, lift + size.Y * 0.45f, 0f), new Vector3(0.03f, 0.35f, size.Z * 0.98f), Color.Hex(0x1F4E9C), Surface.Paint);
            LookPart(model, "StripeRight", new Vector3(size.X / 2f + 0.01f, lift + size.Y * 0.45f, 0f), new Vector3(0.03f, 0.35f, size.Z * 0.98f), Color.Hex(0x1F4E9C), Surface.Paint);
            LightBar(model, new Vector3(0f, lift + size.Y + (index == 1 ? cabin.Y : 0f) + 0.12f, cabinZ));
        }
        if (index == 0)
        {
            var sign = scene.CreateObject("K9Sign", model);
            sign.Transform.LocalPosition = new Vector3(size.X / 2f + 0.03f, lift + size.Y * 0.7f, -0.6f);
            sign.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.02f, 0.6f, 1.4f), Color = Color.Hex(0xFCA311), Surface = Surface.Paint });
        }
        Lamps(model, size.X, lift + 0.45f, size.Z / 2f);
        Wheels(model, size.X / 2f - 0.05f, size.Z / 2f - 0.95f, 0.5f, 0.45f);
        var seat = DriverSeat(index);
        // The dashboard along the foot of the windscreen: what the cab view looks over.
        LookPart(model, "Dashboard", new Vector3(0f, seat.Y + 0.42f, seat.Z + 0.78f), new Vector3(size.X * 0.9f, 0.2f, 0.42f), Color.Hex(0x2B2D33));
        LookPart(model, "DashboardTop", new Vector3(0f, seat.Y + 0.53f, seat.Z + 0.7f), new Vector3(size.X * 0.86f, 0.03f, 0.3f), Color.Hex(0x3F434C));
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
        Part(model, "Body", new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 0.7f, length), paint, Surface.Paint);
        LookPart(model, "BumperFront", new Vector3(0f, 0.62f, length / 2f + 0.05f), new Vector3(1.84f, 0.22f, 0.12f), Color.Hex(0x2B2D33), Surface.Metal);
        LookPart(model, "BumperBack", new Vector3(0f, 0.62f, -length / 2f - 0.05f), new Vector3(1.84f, 0.22f, 0.12f), Color.Hex(0x2B2D33), Surface.Metal);
        ContactShadow(model, new Vector2(2.4f, length * 1.15f));
        var cabinLength = hatch ? 2.3f : 2.2f;
        var cabinZ = hatch ? -0.35f : -0.15f;
        LookPart(model, "Cabin", new Vector3(0f, 1.48f, cabinZ), new Vector3(1.7f, 0.58f, cabinLength), paint.Scaled(0.9f), Surface.Paint);
        LookPart(model, "Windows", new Vector3(0f, 1.48f, cabinZ), new Vector3(1.74f, 0.42f, cabinLength - 0.3f), Color.Hex(0x2B3A55));
        Lamps(model, 1.9f, 0.9f, length / 2f);
        Wheels(model, 0.9f, length / 2f - 0.8f, 0.38f, 0.3f);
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

    /// <summary>
    /// Four wheels, each a steering pivot over a hub that rolls, with a tyre, a rim and two
    /// spokes (so the roll shows), turned by <see cref="RollingWheels"/> from the vehicle's movement.
    /// </summary>
    private static void Wheels(GameObject model, float x, float z, float radius, float width)
    {
        var hubs = new List<Transform>();
        var steering = new List<Transform>();
        var n = 0;
        foreach (var (wx, wz) in new[] { (-x, z), (x, z), (-x, -z), (x, -z) })
        {
            var wheel = model.Scene.CreateObject("Wheel" + n++, model);
            wheel.Transform.LocalPosition = new Vector3(wx, radius, wz);
            var hub = model.Scene.CreateObject("Hub", wheel);
            var outward = MathF.Sign(wx);
            LookRound(hub, "Tyre", Vector3.Zero, new Vector3(radius * 2f, width, radius * 2f), Color.Hex(0x222222), Surface.Tyre);
            LookRound(hub, "Rim", new Vector3(outward * 0.02f, 0f, 0f), new Vector3(radius * 1.2f, width + 0.02f, radius * 1.2f), Color.Hex(0xB8BEC6), Surface.Metal);
            LookPart(hub, "Spoke", new Vector3(outward * (width / 2f + 0.015f), 0f, 0f), new Vector3(0.03f, radius * 1.1f, 0.09f), Color.Hex(0x6C737D), Surface.Metal);
            LookPart(hub, "SpokeAcross", new Vector3(outward * (width / 2f + 0.015f), 0f, 0f), new Vector3(0.03f, 0.09f, radius * 1.1f), Color.Hex(0x6C737D), Surface.Metal);
            hubs.Add(hub.Transform);
            if (wz > 0f)
            {
                steering.Add(wheel.Transform);
            }
        }
        model.AddComponent(new RollingWheels { Hubs = hubs.ToArray(), Steering = steering.ToArray(), Radius = radius, Wheelbase = 2f * z });
    }

    /// <summary>Head and tail lamps, two each, that give light of their own.</summary>
    private static void Lamps(GameObject model, float width, float height, float halfLength)
    {
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * width * 0.32f;
            LookPart(model, side < 0 ? "HeadLights" : "HeadLightsRight", new Vector3(x, height, halfLength + 0.02f), new Vector3(width * 0.22f, 0.2f, 0.05f), Color.Hex(0xFFF6C8), Surface.Glow);
            LookPart(model, side < 0 ? "TailLights" : "TailLightsRight", new Vector3(x, height, -halfLength - 0.02f), new Vector3(width * 0.22f, 0.2f, 0.05f), Color.Hex(0xD0202C), Surface.Glow);
        }
    }

    /// <summary>A blue and a red lamp side by side, each with a glow that shows while it is lit.</summary>
    private static void LightBar(GameObject model, Vector3 at)
    {
        var bar = model.Scene.CreateObject("LightBar", model);
        bar.Transform.LocalPosition = at;
        LookPart(bar, "LightBarBase", new Vector3(0f, -0.08f, 0f), new Vector3(1.35f, 0.06f, 0.4f), Color.Hex(0x2B2D33), Surface.Metal);
        var blue = Part(bar, "LightBarBlue", new Vector3(-0.35f, 0f, 0f), new Vector3(0.6f, 0.22f, 0.35f), Color.Hex(0x2F6BFF), Surface.Glow);
        var red = Part(bar, "LightBarRed", new Vector3(0.35f, 0f, 0f), new Vector3(0.6f, 0.22f, 0.35f), Color.Hex(0xFF3344), Surface.Glow);
        var blueGlow = Round(bar, "LightBarBlueGlow", new Vector3(-0.35f, 0f, 0f), new Vector3(1.3f, 0.8f, 1.3f), Color.Hex(0x4F8BFF, 70), Surface.Glow, ShapeKind.Sphere);
        var redGlow = Round(bar, "LightBarRedGlow", new Vector3(0.35f, 0f, 0f), new Vector3(1.3f, 0.8f, 1.3f), Color.Hex(0xFF4455, 70), Surface.Glow, ShapeKind.Sphere);
        bar.AddComponent(new FlashingLightBar { Blue = blue, Red = red, BlueGlow = blueGlow, RedGlow = redGlow });
    }

    /// <summary>A soft dark disc on the ground under the vehicle, at every quality.</summary>
    internal static void ContactShadow(GameObject parent, Vector2 size, float alpha = 120f)
    {
        var o = parent.Scene.CreateObject("ContactShadow", parent);
        o.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Plane, Size = new Vector3(size.X, 1f, size.Y), Color = Color.Black.WithAlpha((byte)alpha), Surface = Surface.ContactShadow });
    }

    private static ShapeRenderer Round(GameObject parent, string name, Vector3 position, Vector3 size, Color color, Surface surface, ShapeKind kind = ShapeKind.Cylinder)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        if (kind == ShapeKind.Cylinder)
        {
            // A cylinder stands along y; a wheel's axle is x.
            o.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }
        return o.AddComponent(new ShapeRenderer { Kind = kind, Size = size, Color = color, Surface = surface });
    }

    // A piece that is only ever seen (no script holds it or looks for it by name): a game that
    // nobody draws builds none. The "Body" is built either way: the van's engine sound sits on it.
    private static void LookPart(GameObject parent, string name, Vector3 position, Vector3 size, Color color, Surface surface = Surface.Plain)
    {
        if (parent.Game.IsDrawn)
        {
            Part(parent, name, position, size, color, surface);
        }
    }

    private static void LookRound(GameObject parent, string name, Vector3 position, Vector3 size, Color color, Surface surface, ShapeKind kind = ShapeKind.Cylinder)
    {
        if (parent.Game.IsDrawn)
        {
            Round(parent, name, position, size, color, surface, kind);
        }
    }

    private static ShapeRenderer Part(GameObject parent, string name, Vector3 position, Vector3 size, Color color, Surface surface = Surface.Plain)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Color = color, Surface = surface });
    }
}

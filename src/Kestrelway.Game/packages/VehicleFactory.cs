using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Packages;

/// <summary>Builds a drivable vehicle: a body, a solid box the size of the model, the model and its car controller.</summary>
public static class VehicleFactory
{
    /// <summary>The drag the scripts drive with; 100 holds the car.</summary>
    public const float DrivingDrag = 0.2f;

    public static GameObject Create(Scene scene, string name, int modelIndex, GameObject? parent = null)
    {
        var index = Math.Clamp(modelIndex, 0, VehicleModels.Count - 1);
        var root = scene.CreateObject(name, parent);
        // A hard knock gives back a fifth of the speed: a small bounce off the wall.
        root.AddComponent(new RigidBody { Drag = DrivingDrag, Mass = 1500f, Bounce = 0.2f });
        var size = VehicleModels.SizeOf(index);
        root.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        VehicleModels.Build(root, index);
        var car = root.AddComponent(new CarController { Wheelbase = MathF.Max(2.6f, size.Z - 1.9f) });
        VehicleHandling.For(index).ApplyTo(car);
        car.Body.Driver = car;
        return root;
    }
}

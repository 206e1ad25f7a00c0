using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The town's traffic: cars spread evenly over the given lane loops, each a kinematic body with
/// a solid box, a trigger volume in front ("Sensor") and a <see cref="TrafficCar"/> that drives
/// it. <see cref="Cars"/> exposes the car objects so the gameplay scene can add its own
/// behaviours (the horn) to them.
/// </summary>
public sealed class TrafficSystem : Behaviour
{
    private static readonly Color[] Paints =
    {
        Color.Hex(0xC8333B), Color.Hex(0x2E6FB7), Color.Hex(0xE8E4D8), Color.Hex(0x3C7A3B), Color.Hex(0xF2B705),
        Color.Hex(0x6B4C9A), Color.Hex(0x2B2D42), Color.Hex(0xE07A2F),
    };

    private readonly List<GameObject> cars = new();
    private readonly List<TrafficCar> drivers = new();
    private readonly List<Vector2> taken = new();

    /// <summary>The car objects ("TrafficCar0", "TrafficCar1", …), in creation order.</summary>
    public IReadOnlyList<GameObject> Cars => cars;

    /// <summary>The lanes the cars drive.</summary>
    public IReadOnlyList<TrafficPath> Paths { get; private set; } = Array.Empty<TrafficPath>();

    /// <summary>Builds a "Traffic" object under <paramref name="parent"/> with <paramref name="carCount"/> cars on the loops.</summary>
    public static TrafficSystem Create(Scene scene, GameObject? parent, int carCount, Vector3[][] loops)
    {
        var root = scene.CreateObject("Traffic", parent);
        var system = root.AddComponent(new TrafficSystem());
        var paths = loops.Where(static l => l.Length >= 2).Select(static l => new TrafficPath(l)).ToArray();
        system.Paths = paths;
        if (paths.Length == 0 || carCount <= 0)
        {
            return system;
        }
        // Share the cars out by loop length, then space each loop's cars evenly along it.
        var total = paths.Sum(static p => p.Length);
        var counts = paths.Select(p => (int)MathF.Floor(carCount * p.Length / total)).ToArray();
        for (var k = 0; counts.Sum() < carCount; k = (k + 1) % counts.Length)
        {
            counts[k]++;
        }
        var n = 0;
        for (var i = 0; i < paths.Length; i++)
        {
            for (var j = 0; j < counts[i]; j++)
            {
                var distance = paths[i].Length * (j + 0.5f * (i % 2)) / counts[i];
                system.cars.Add(CreateCar(scene, root, "TrafficCar" + n, paths[i], distance, n));
                n++;
            }
        }
        system.drivers.EnsureCapacity(n);
        system.taken.EnsureCapacity(n);
        return system;
    }

    /// <summary>Clears the road round a stop for a cutscene: cars inside drive on out of it, the others wait at its edge.</summary>
    public void ClearAndHold(Vector3 point, float radius)
    {
        // Kept lists, filled again: a cutscene's start holds the traffic without allocating.
        drivers.Clear();
        foreach (var car in cars)
        {
            if (car.GetComponent<TrafficCar>() is { } found)
            {
                drivers.Add(found);
            }
        }
        taken.Clear();
        foreach (var driver in drivers)
        {
            driver.HoldClearOf(point, radius);
            if (!driver.InsideHold)
            {
                taken.Add(driver.Ground);
            }
        }
        // Those inside drive on out, each to a free place past the edge.
        foreach (var driver in drivers)
        {
            driver.MoveOutOfHold(taken);
        }
    }

    /// <summary>Lets the traffic through the held stop again.</summary>
    public void Release()
    {
        foreach (var car in cars)
        {
            car.GetComponent<TrafficCar>()?.ReleaseHold();
        }
    }

    private static GameObject CreateCar(Scene scene, GameObject parent, string name, TrafficPath path, float distance, int n)
    {
        var car = scene.CreateObject(name, parent);
        var size = new Vector3(2.0f, 1.6f, 4.4f);
        car.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        car.AddComponent(new BoxCollider { Size = size, Center = new Vector3(0f, size.Y / 2f, 0f) });
        VehicleModels.BuildTrafficCar(car, Paints[n % Paints.Length], n);
        var sensor = scene.CreateObject("Sensor", car);
        sensor.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(size.X, 1.6f, 3f), Center = new Vector3(0f, 0.8f, size.Z / 2f + 1.5f) });
        var driver = car.AddComponent(new TrafficCar { Path = path, Distance = distance });
        car.GetComponent<RigidBody>()!.Driver = driver;
        driver.PlaceOnPath();
        return car;
    }
}

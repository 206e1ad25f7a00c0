namespace Kestrelway.Game.Packages;

/// <summary>
/// How one vehicle of the garage drives. The line-up climbs with the price: each dearer vehicle
/// is better than the one before in at least one figure and worse in none.
/// </summary>
/// <param name="TopSpeed">Top forward speed, m/s.</param>
/// <param name="Acceleration">Engine pull at full throttle, m/s².</param>
/// <param name="Grip">How fast sideways motion dies away, per second.</param>
/// <param name="SteerLock">Front wheel lock at standstill, degrees.</param>
public readonly record struct VehicleHandling(float TopSpeed, float Acceleration, float Grip, float SteerLock)
{
    /// <summary>The six vehicles in the garage's order (0 the free van, 1 to 4 bought, 5 the advert's).</summary>
    public static readonly VehicleHandling[] All =
    {
        new(20f, 9f, 12f, 34f),
        new(21.5f, 9.5f, 12.5f, 35f),
        new(22.5f, 10.5f, 12.5f, 35f),
        new(23.5f, 10.5f, 13.5f, 36f),
        new(25f, 11.5f, 14f, 36f),
        new(26f, 12.5f, 15f, 37f),
    };

    /// <summary>The handling of vehicle <paramref name="index"/>, the van's for an index outside the line-up.</summary>
    public static VehicleHandling For(int index) => All[(uint)index < (uint)All.Length ? index : 0];

    /// <summary>The highest of each figure in the line-up, for the garage's bars.</summary>
    public static VehicleHandling Best => All[^1];

    public void ApplyTo(CarController car)
    {
        car.MaxSpeed = TopSpeed;
        car.Acceleration = Acceleration;
        car.Grip = Grip;
        car.MaxSteerAngle = SteerLock;
    }
}

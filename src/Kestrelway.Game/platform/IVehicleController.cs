using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Platform;

/// <summary>The vehicle-physics package's car controller on a vehicle.</summary>
public interface IVehicleController
{
    /// <summary>Clear: the car takes no player input and rolls out under its drag.</summary>
    bool CanControl { get; set; }

    RigidBody Body { get; }

    /// <summary>The steering applied now, −1 (full left) to 1 (full right): what the cab's wheel shows.</summary>
    float Steer => 0f;
}

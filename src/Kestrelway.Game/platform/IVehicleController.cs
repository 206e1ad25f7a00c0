using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Platform;

/// <summary>The vehicle-physics package's car controller on a vehicle.</summary>
public interface IVehicleController
{
    /// <summary>Clear: the car takes no player input and rolls out under its drag.</summary>
    bool CanControl { get; set; }

    RigidBody Body { get; }
}

namespace Kestrelway.Game.Platform;

/// <summary>What a player's key can be bound to while driving.</summary>
public enum DriveAction
{
    Accelerate,
    Brake,
    SteerLeft,
    SteerRight,
    HandBrake,
    Camera,
    Pause,
    Reset,
}

namespace Kestrelway.Game.Platform;

/// <summary>The vehicle-physics package's on-screen control scheme setting; the game uses 0 and 2.</summary>
public enum MobileController
{
    TouchButtons = 0,
    Gyro = 1,
    SteeringWheel = 2,
    Joystick = 3,
}

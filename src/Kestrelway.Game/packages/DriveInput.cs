namespace Kestrelway.Game.Packages;

/// <summary>
/// One frame of driving input: pedals 0 to 1, hand brake, and steering −1 (left) to 1 (right)
/// in two parts: <see cref="Steer"/> from proportional controls (gamepad stick, on-screen
/// wheel), taken as it stands, and <see cref="KeySteer"/> from keys and touch buttons, which
/// the car winds on and off gradually.
/// </summary>
public readonly record struct DriveInput(float Throttle, float Brake, float Steer, bool HandBrake, float KeySteer = 0f)
{
    /// <summary>No pedal, no steering, no hand brake.</summary>
    public static readonly DriveInput None;
}

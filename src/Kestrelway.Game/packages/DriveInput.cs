namespace Kestrelway.Game.Packages;

/// <summary>One frame of driving input: pedals 0 to 1, steering −1 (left) to 1 (right), hand brake.</summary>
public readonly record struct DriveInput(float Throttle, float Brake, float Steer, bool HandBrake)
{
    /// <summary>No pedal, no steering, no hand brake.</summary>
    public static readonly DriveInput None;
}

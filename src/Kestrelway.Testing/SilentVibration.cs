using Kestrelway.Game.Platform;

namespace Kestrelway.Testing;

/// <summary>A device with no vibration motor; the game's vibration service records the pulses.</summary>
public sealed class SilentVibration : IVibration
{
    /// <summary>Does nothing: there is no motor.</summary>
    public void Vibrate(int milliseconds)
    {
    }
}

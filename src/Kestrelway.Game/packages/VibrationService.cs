using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>Device vibration: passes each pulse to the host's device, logs it and keeps a record.</summary>
public sealed class VibrationService : IVibration
{
    private readonly IVibration device;
    private readonly GameLog log;
    private readonly List<int> pulses = new();

    public VibrationService(IVibration device, GameLog log)
    {
        this.device = device;
        this.log = log;
    }

    public IReadOnlyList<int> Pulses => pulses;

    public void Vibrate(int milliseconds)
    {
        pulses.Add(milliseconds);
        log.Info($"Vibrate {milliseconds} ms");
        device.Vibrate(milliseconds);
    }
}

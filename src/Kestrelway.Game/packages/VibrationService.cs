using Kestrelway.Engine.Core;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>Device vibration: passes each pulse to the host's device, logs it and keeps a record.</summary>
public sealed class VibrationService : IVibration
{
    /// <summary>How many of the latest pulses the record keeps (room made at start, so a pulse never grows it).</summary>
    public const int KeptPulses = 256;

    private readonly IVibration device;
    private readonly GameLog log;
    private readonly List<int> pulses = new(KeptPulses);

    // The game's own pulse lengths, made at start: a knock's pulse writes its line for nothing.
    private readonly NumberedLines lines = new("Vibrate ", " ms", CollisionFeel.PulseMilliseconds, DriveCollision.CueMilliseconds, GamePlay.ResultVibrationMs);

    public VibrationService(IVibration device, GameLog log)
    {
        this.device = device;
        this.log = log;
    }

    /// <summary>The latest pulses, oldest first (at most <see cref="KeptPulses"/>).</summary>
    public IReadOnlyList<int> Pulses => pulses;

    public void Vibrate(int milliseconds)
    {
        if (pulses.Count == KeptPulses)
        {
            pulses.RemoveAt(0);
        }
        pulses.Add(milliseconds);
        log.Info(lines.For(milliseconds));
        device.Vibrate(milliseconds);
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The desktop's vibration: a pulse shakes the picture by a few pixels for its length (a
/// gamepad's rumble does nothing through the window library on Linux).
/// </summary>
public sealed class ScreenShake : IVibration
{
    private const float Amplitude = 6f;

    private readonly GameLog log;
    private readonly Random random = new(9);

    // The game's own pulse lengths, made at start: a knock's shake writes its line for nothing.
    private readonly NumberedLines lines = new("Screen shake ", " ms", CollisionFeel.PulseMilliseconds, DriveCollision.CueMilliseconds, GamePlay.ResultVibrationMs);
    private double remaining;

    public ScreenShake(GameLog log) => this.log = log;

    public bool Active => remaining > 0;

    public void Vibrate(int milliseconds)
    {
        if (milliseconds <= 0)
        {
            return;
        }
        remaining = Math.Max(remaining, milliseconds / 1000.0);
        log.Info(lines.For(milliseconds));
    }

    /// <summary>Advances by a frame's real seconds and returns this frame's offset in window pixels.</summary>
    public Vector2 NextOffset(double frameSeconds)
    {
        if (remaining <= 0)
        {
            return Vector2.Zero;
        }
        remaining -= frameSeconds;
        var angle = random.NextSingle() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Amplitude;
    }
}

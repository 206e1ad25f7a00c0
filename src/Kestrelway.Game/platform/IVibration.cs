namespace Kestrelway.Game.Platform;

/// <summary>Device vibration: one pulse of the given milliseconds.</summary>
public interface IVibration
{
    void Vibrate(int milliseconds);
}

namespace Kestrelway.Engine.Time;

/// <summary>
/// The game's one clock. The host advances it once per frame by the frame's real duration
/// (wall clock in the window, a fixed step in tests); scaled time follows the time scale.
/// </summary>
public sealed class GameClock
{
    private float timeScale = 1f;

    /// <summary>Global factor for scaled time: 0 frozen, 1 normal.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since start.</summary>
    public double RealTime { get; private set; }

    /// <summary>Frames since start; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(double realSeconds)
    {
        var real = Math.Clamp(realSeconds, 0.0, 0.25);
        UnscaledDeltaTime = (float)real;
        DeltaTime = (float)(real * timeScale);
        RealTime += real;
        Time += real * timeScale;
        FrameCount++;
    }
}

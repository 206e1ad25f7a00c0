using Kestrelway.Desktop.Rendering;

namespace Kestrelway.Desktop.Settings;

/// <summary>
/// The first start's choice of graphics quality: the game draws its first seconds at high, at
/// its usual frame cap, and keeps high if those frames hold about 60 a second, medium if they
/// come at least 36 a second (medium costs well under high's shadow pass), low otherwise.
/// Frames before <see cref="FirstFrame"/> are skipped (the first ones load and upload). The
/// frames' pace is never changed for the probe, so a first start plays like any other.
/// </summary>
public sealed class QualityPick
{
    public const int FirstFrame = 20;
    public const int Frames = 60;

    /// <summary>Mean frames at high at most this long (ms): high holds the 60 frames a second.</summary>
    public const double HighWithin = 18.5;

    /// <summary>Mean frames at high at most this long (ms): medium, without the shadow pass, will hold them.</summary>
    public const double MediumWithin = 28.0;

    private double total;
    private int counted;

    public static GraphicsQuality Probing => GraphicsQuality.High;

    /// <summary>The pick once enough frames are timed; null before.</summary>
    public GraphicsQuality? Result { get; private set; }

    public double MeanMilliseconds => counted == 0 ? 0 : total / counted;

    /// <summary>Called after each drawn frame with its number and length.</summary>
    public void FrameEnded(int frame, double seconds)
    {
        if (Result is not null || frame < FirstFrame)
        {
            return;
        }
        total += seconds * 1000.0;
        counted++;
        if (counted >= Frames)
        {
            Result = Choose(MeanMilliseconds);
        }
    }

    public static GraphicsQuality Choose(double meanHighMilliseconds) =>
        meanHighMilliseconds <= HighWithin ? GraphicsQuality.High
        : meanHighMilliseconds <= MediumWithin ? GraphicsQuality.Medium
        : GraphicsQuality.Low;
}

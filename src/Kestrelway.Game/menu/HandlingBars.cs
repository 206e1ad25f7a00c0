using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Menu;

/// <summary>
/// Shows how the vehicle on show in the garage drives: a bar each for top speed, pull and grip,
/// filled in proportion to the best of the line-up.
/// </summary>
public sealed class HandlingBars : Behaviour, IFrameHook
{
    public MainMenuGame Menu = null!;

    /// <summary>The fills of the top speed, pull and grip bars, left-anchored in their tracks.</summary>
    public UiRect[] Fills = Array.Empty<UiRect>();

    /// <summary>The width of a full bar, reference pixels.</summary>
    public float FullWidth = 200f;

    private int shown = -1;

    /// <summary>The share of a full bar each figure of vehicle <paramref name="index"/> fills: top speed, pull, grip.</summary>
    public static float[] Shares(int index)
    {
        var h = VehicleHandling.For(index);
        var best = VehicleHandling.Best;
        return new[] { Share(h.TopSpeed, best.TopSpeed), Share(h.Acceleration, best.Acceleration), Share(h.Grip, best.Grip) };
    }

    // Bars start from a floor so the free van's are not near empty: the differences are what counts.
    private static float Share(float value, float best) => 0.35f + 0.65f * Math.Clamp((value - best * 0.7f) / (best * 0.3f), 0f, 1f);

    public void OnFrame()
    {
        var n = Menu.BikeMaterialNumber;
        if (n == shown || n < 0 || n >= VehicleHandling.All.Length)
        {
            return;
        }
        shown = n;
        var shares = Shares(n);
        for (var i = 0; i < Fills.Length && i < shares.Length; i++)
        {
            var fill = Fills[i];
            fill.OffsetMin = new Vector2(0f, fill.OffsetMin.Y);
            fill.OffsetMax = new Vector2(FullWidth * shares[i], fill.OffsetMax.Y);
        }
    }
}

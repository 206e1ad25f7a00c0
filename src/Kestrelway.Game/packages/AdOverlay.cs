using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Packages;

/// <summary>Draws the simulated adverts (banner strip, interstitial, rewarded countdown) over everything.</summary>
public sealed class AdOverlay : Behaviour
{
    public SimulatedAdNetwork Network { get; set; } = null!;

    public void ShowInterstitial()
    {
    }

    public void HideInterstitial()
    {
    }

    public void ShowRewarded(double seconds)
    {
        _ = seconds;
    }

    public void HideRewarded()
    {
    }
}

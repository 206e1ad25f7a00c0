using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Packages;

/// <summary>Shows the rate pop-up that was asked for over a result panel once that panel is gone.</summary>
public sealed class RatePopupWaiter : Behaviour, IFrameHook
{
    public RatePopup Popup { get; init; } = null!;

    public void OnFrame() => Popup.ShowWhenClear();
}

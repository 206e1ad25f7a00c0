using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>The rate-the-game pop-up: counts custom events and shows itself when its conditions allow.</summary>
public sealed class RatePopup : IRatePopup
{
    private readonly GameInstance game;

    public RatePopup(GameInstance game) => this.game = game;

    public int CountedEvents { get; private set; }

    public void CountCustomEvent() => CountedEvents++;

    public void ShowIfAllowed() => _ = game;
}

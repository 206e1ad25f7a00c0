namespace Kestrelway.Game.Platform;

/// <summary>The rate-the-game pop-up: counts custom events and shows itself when its own conditions allow.</summary>
public interface IRatePopup
{
    void CountCustomEvent();

    void ShowIfAllowed();
}

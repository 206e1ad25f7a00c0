namespace Kestrelway.Game.Platform;

/// <summary>Opens a link outside the game. Only http and https addresses are opened.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

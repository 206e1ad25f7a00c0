namespace Kestrelway.Game.Platform;

/// <summary>The arrow waypointer: the current waypoint object is hidden and the next shown; nothing after the last.</summary>
public interface IArrowWaypointer
{
    void Advance();
}

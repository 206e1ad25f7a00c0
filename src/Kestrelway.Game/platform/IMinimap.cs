using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Platform;

/// <summary>The minimap: follows a vehicle and shows a marker and an icon per current target.</summary>
public interface IMinimap
{
    void Follow(GameObject vehicle);

    /// <summary>The current item removes its marker at once (and the next target becomes current).</summary>
    void RemoveCurrentItemMarker();

    /// <summary>The current icon is destroyed at once.</summary>
    void DestroyCurrentIcon();
}

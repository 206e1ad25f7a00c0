using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Looks;

/// <summary>
/// Marks a part of the HUD that stands in the world (a stop's beacon, the waypoint arrow): its
/// solids are not drawn while a cutscene camera has the view.
/// </summary>
public sealed class WorldHudMark : Component
{
}

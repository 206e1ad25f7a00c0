using Kestrelway.Engine.Core;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Missions;

/// <summary>
/// For a level whose trigger rows show the next trigger themselves and never advance the
/// arrow (the tenth): the level's waypointer runs over the trigger objects, and once the
/// current trigger has been passed and the next one is shown, the arrow moves on to it.
/// </summary>
public sealed class ArrowFollowsTriggers : Behaviour, IFrameHook
{
    public ArrowWaypointer Waypointer { get; set; } = null!;

    public void OnFrame()
    {
        var index = Waypointer.CurrentIndex;
        var waypoints = Waypointer.Waypoints;
        if (index + 1 < waypoints.Count && !waypoints[index].ActiveSelf && waypoints[index + 1].ActiveSelf)
        {
            Waypointer.Advance();
        }
    }
}

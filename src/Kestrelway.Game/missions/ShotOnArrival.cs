using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Missions;

/// <summary>
/// On a last stop whose row shows no cutscene (the sixth level's parking at the station): when
/// the row uses the trigger up (hides it) while its stop is still in play, the stop's own shot
/// is shown, so the level ends on a picture of the van at the station rather than the chase
/// view. The row itself is untouched.
/// </summary>
public sealed class ShotOnArrival : Behaviour
{
    public GameObject Shot { get; set; } = null!;

    protected override void OnHidden()
    {
        var stop = GameObject.Parent;
        if (!GameObject.ActiveSelf && stop is not null && stop.ActiveInHierarchy && Alive.Is(Shot))
        {
            Shot.SetActive(true);
        }
    }
}

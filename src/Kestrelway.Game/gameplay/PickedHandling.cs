using Kestrelway.Engine.Core;
using Kestrelway.Game.Packages;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// On the driven van: it drives with the handling of the vehicle picked in the garage
/// ("SaveBikeValue"), so a dearer vehicle is felt in play. The van's look and box stay its own,
/// as every level shows the van.
/// </summary>
public sealed class PickedHandling : Behaviour
{
    protected override void OnSceneLoad()
    {
        if (GetComponent<CarController>() is { } car)
        {
            VehicleHandling.For(Game.Prefs.GetInt(SavedKeys.SaveBikeValue)).ApplyTo(car);
        }
    }
}

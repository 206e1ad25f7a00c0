using System.Globalization;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Game.State;

/// <summary>
/// Which vehicle the gameplay scene drives, by "SaveBikeValue". A stored index the scene has no
/// vehicle for (a hand-edited or damaged save) drives vehicle 0, which is always owned, instead
/// of leaving the level without its vehicle.
/// </summary>
public static class VehicleToDrive
{
    /// <summary>The stored vehicle index when the scene has it, else 0 (and a log line).</summary>
    public static int Read(IPreferenceStore prefs, int vehicleCount, GameLog log)
    {
        var stored = prefs.GetInt(SavedKeys.SaveBikeValue);
        if (stored >= 0 && stored < vehicleCount)
        {
            return stored;
        }
        log.Warn($"Stored vehicle {stored.ToString(CultureInfo.InvariantCulture)} ({SavedKeys.SaveBikeValue}) is not one of the {vehicleCount.ToString(CultureInfo.InvariantCulture)} vehicles; vehicle 0 is driven");
        return 0;
    }
}

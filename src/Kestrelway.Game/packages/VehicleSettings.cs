using Kestrelway.Engine.Storage;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The vehicle-physics package's package-wide settings. The control scheme is kept under the
/// package's own key in the preference store, so the controls a player chose come back next
/// run; it starts as touch buttons.
/// </summary>
public sealed class VehicleSettings : IVehicleSettings
{
    public const string MobileControllerKey = "VehiclePhysicsMobileController";
    private readonly IPreferenceStore? prefs;
    private MobileController mobileController;

    public VehicleSettings(IPreferenceStore? prefs = null)
    {
        this.prefs = prefs;
        var stored = prefs?.GetInt(MobileControllerKey) ?? 0;
        mobileController = Enum.IsDefined((MobileController)stored) ? (MobileController)stored : MobileController.TouchButtons;
    }

    public MobileController MobileController
    {
        get => mobileController;
        set
        {
            mobileController = value;
            prefs?.SetInt(MobileControllerKey, (int)value);
        }
    }
}

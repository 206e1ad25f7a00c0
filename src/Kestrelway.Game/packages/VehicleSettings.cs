using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>The vehicle-physics package's package-wide settings; the control scheme starts as touch buttons.</summary>
public sealed class VehicleSettings : IVehicleSettings
{
    public MobileController MobileController { get; set; } = MobileController.TouchButtons;
}

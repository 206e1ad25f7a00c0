namespace Kestrelway.Game.Platform;

/// <summary>The vehicle-physics package's package-wide settings.</summary>
public interface IVehicleSettings
{
    MobileController MobileController { get; set; }
}

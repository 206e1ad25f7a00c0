using Kestrelway.Engine.Core;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// Installs our packages as the game's services for the whole run, and builds the overlays
/// that outlive scene changes (the adverts, the rate pop-up, the link notice) in the persistent scene.
/// </summary>
public static class PackageInstaller
{
    public static void Install(GameInstance game, HostServices host, GameSettings settings)
    {
        var analytics = new AnalyticsReporter(game, host.AnalyticsFile);
        game.Services.Set(analytics);
        game.Services.Set<IAnalyticsReporter>(analytics);

        var vibration = new VibrationService(host.Vibration, game.Log);
        game.Services.Set(vibration);
        game.Services.Set<IVibration>(vibration);

        var ads = new SimulatedAdNetwork(game, settings, host.Network, host.Urls);
        game.Services.Set(ads);
        game.Services.Set<IAdService>(ads);

        var rate = new RatePopup(game, ads, analytics, host.Clock);
        game.Services.Set(rate);
        game.Services.Set<IRatePopup>(rate);

        var vehicles = new VehicleSettings(game.Prefs);
        game.Services.Set(vehicles);
        game.Services.Set<IVehicleSettings>(vehicles);

        var links = new LinkNotice(game);
        game.Services.Set(links);

        rate.Build();
        links.Build();
        AdOverlay.Create(game, ads);
    }
}

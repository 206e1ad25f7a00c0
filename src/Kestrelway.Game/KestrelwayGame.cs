using Kestrelway.Engine.Core;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game;

/// <summary>
/// The composition root: one game instance with the host's services, our packages and the two
/// scenes in build order ("MainMenu" is build index 0, "Kestrelway" 1). The scene names are
/// written here only; everything else names a scene through these constants.
/// </summary>
public static class KestrelwayGame
{
    /// <summary>The menu scene, build index 0: where the game starts.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>The gameplay scene, build index 1: the town and the story levels.</summary>
    public const string GameplayScene = "Kestrelway";

    /// <summary>A development scene (a ring road and a car) for tests and benchmarks; it comes after the real ones.</summary>
    public const string TestYardScene = "TestYard";

    public static GameInstance Create(HostServices host, GameSettings settings)
    {
        var game = new GameInstance(host.Prefs, host.Seed, host.Log);
        game.Services.Set(settings);
        game.Services.Set(host.Network);
        game.Services.Set(host.Urls);
        game.Services.Own(host.WebClientFactory(game.Background));
        // A host that keeps no settings file gives none: the game then keeps them in memory, touching no file itself.
        var player = host.Settings ?? new PlayerSettings(Engine.Storage.SettingsFile.InMemory(host.Log.Warn), host.Log.Warn);
        game.Services.Set(player);
        SettingsApplier.Attach(game, player);
        PackageInstaller.Install(game, host, settings);
        game.Scenes.Register(MainMenuScene, MainMenuSceneBuilder.Build);
        game.Scenes.Register(GameplayScene, GameplaySceneBuilder.Build);
        // Development scenes come after the real ones, so the build indexes above stay put.
        game.Scenes.Register(TestYardScene, TestYardSceneBuilder.Build);
        return game;
    }
}

using Kestrelway.Engine.Core;
using Kestrelway.Engine.Net;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game;

/// <summary>
/// The composition root: one game instance with the host's services, our packages and the two
/// scenes in build order ("MainMenu" is build index 0, "Kestrelway" 1).
/// </summary>
public static class KestrelwayGame
{
    public const string MainMenuScene = "MainMenu";
    public const string GameplayScene = "Kestrelway";

    public static GameInstance Create(HostServices host, GameSettings settings)
    {
        var game = new GameInstance(host.Prefs, host.Seed, host.Log);
        game.Services.Set(settings);
        game.Services.Set(host.Network);
        game.Services.Set(host.Urls);
        game.Services.Set<IWebClient>(host.WebClientFactory?.Invoke(game.Background) ?? new HttpWebClient(game.Background));
        PackageInstaller.Install(game, host, settings);
        game.Scenes.Register(MainMenuScene, MainMenuSceneBuilder.Build);
        game.Scenes.Register(GameplayScene, GameplaySceneBuilder.Build);
        // Development scenes come after the real ones, so the build indexes above stay put.
        game.Scenes.Register(TestYardSceneBuilder.SceneName, TestYardSceneBuilder.Build);
        return game;
    }
}

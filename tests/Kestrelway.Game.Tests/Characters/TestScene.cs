using Kestrelway.Engine.Core;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

/// <summary>A small scene built by the test, loaded in place of the menu with time running.</summary>
internal static class TestScene
{
    public const string Name = "CharTest";

    public static Scene Load(HeadlessGame game, Action<Scene> build)
    {
        game.Game.Scenes.Register(Name, build);
        game.Game.LoadSceneNow(Name);
        game.Game.Clock.TimeScale = 1f;
        return game.Game.ActiveScene!;
    }
}

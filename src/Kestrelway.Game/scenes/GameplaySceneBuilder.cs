using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Scenes;

/// <summary>Builds the gameplay scene "Kestrelway" (build index 1).</summary>
public static class GameplaySceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "HudCanvas", 0);
        UiKit.Label(canvas, "Caption", "Kestrelway", UiKit.Top, new Vector2(0, 60), new Vector2(900, 80), 56f, Palette.Gold);
        UiKit.Button(canvas, "MenuButton", "MENU", UiKit.Centre, new Vector2(0, 60), new Vector2(320, 90), Palette.Police)
            .Bind("LoadMenu", () => scene.Game.LoadScene(KestrelwayGame.MainMenuScene));
    }
}

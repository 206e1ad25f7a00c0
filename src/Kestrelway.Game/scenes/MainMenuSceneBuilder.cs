using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Scenes;

/// <summary>Builds the scene "MainMenu" (build index 0), where the game starts.</summary>
public static class MainMenuSceneBuilder
{
    public static void Build(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "MenuCanvas", 0);
        UiKit.Cover(canvas, "Backdrop", Palette.Navy);
        UiKit.Label(canvas, "Title", "Kestrelway K9", UiKit.Centre, new Vector2(0, -120), new Vector2(900, 100), 72f, Palette.Gold);
        UiKit.Button(canvas, "PlayButton", "PLAY", UiKit.Centre, new Vector2(0, 60), new Vector2(320, 90), Palette.Green)
            .Bind("LoadGameplay", () => scene.Game.LoadScene(KestrelwayGame.GameplayScene));
    }
}

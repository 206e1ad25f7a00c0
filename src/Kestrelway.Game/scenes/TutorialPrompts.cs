using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Missions;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The first level's driving prompts, on a canvas in that level's container: steer, then the
/// gas (starting the engine), then the brake and hand brake, then reversing, the gear badge and
/// the pause button. The tutorial steps show and hide them; <see cref="TutorialCues"/> calls the
/// steps as the player does each thing, and each prompt leaves the screen after a few seconds.
/// </summary>
public static class TutorialPrompts
{
    public const int PromptOrder = GameplayHud.HudOrder + 1;

    public static TutorialScripts Build(GamePlay g, GameObject firstLevel, GameObject van)
    {
        var canvas = UiKit.Canvas(firstLevel.Scene, "TutorialPrompts", PromptOrder, firstLevel);
        var tutorial = canvas.AddComponent(new TutorialScripts
        {
            Controls = Prompt(canvas, "Controls", "STEER with the < > buttons or the LEFT and RIGHT keys", UiKit.Bottom, new Vector2(0f, -250f), fades: false),
            StartEngine = Prompt(canvas, "StartEngine", "ENGINE ON - LET'S GO!", UiKit.Bottom, new Vector2(0f, -310f), shown: false),
            Brake = Prompt(canvas, "Brake", "BRAKE or the DOWN key slows the van", UiKit.Bottom, new Vector2(0f, -250f), shown: false),
            HandBrake = Prompt(canvas, "HandBrake", "SPACE or HAND BRAKE for tight turns", UiKit.Bottom, new Vector2(0f, -310f), shown: false),
            GearSwitching = Prompt(canvas, "GearSwitching", "Stopped? Hold BRAKE to reverse", UiKit.Bottom, new Vector2(0f, -250f), shown: false),
            PauseButton = Prompt(canvas, "PauseButton", "II pauses the game", UiKit.TopRight, new Vector2(-300f, 140f), shown: false),
        });
        // The accelerate prompt belongs to the engine prompt: it shows with it and goes once the van is moving.
        tutorial.Acceleration = Prompt(tutorial.StartEngine, "Acceleration", "Hold GAS or the UP key to speed up", UiKit.Centre, new Vector2(0f, 60f), fades: false);
        tutorial.Gear = GearBadge(canvas, van);
        canvas.AddComponent(new TutorialCues { Tutorial = tutorial, Van = van, Controls = g.DriveCanvas, Overlay = g.Tutorial });
        return tutorial;
    }

    private static GameObject Prompt(GameObject parent, string name, string text, Vector2 anchor, Vector2 offset, bool shown = true, bool fades = true)
    {
        var box = UiKit.Box(parent, name, anchor, offset, new Vector2(640f, 56f), Palette.PanelFill);
        var image = box.Require<Image>();
        image.Outline = Palette.Gold;
        image.RaycastTarget = false;
        UiKit.Label(box, name + "Text", text, UiKit.Centre, Vector2.Zero, new Vector2(620f, 48f), 28f, Palette.Cream);
        if (fades)
        {
            box.AddComponent(new PromptTimeout());
        }
        box.SetActive(shown);
        return box;
    }

    /// <summary>A small badge by the pedals showing the gear: D driving forward, R reversing.</summary>
    private static GameObject GearBadge(GameObject canvas, GameObject van)
    {
        var badge = UiKit.Box(canvas, "Gear", UiKit.BottomRight, new Vector2(-330f, -60f), new Vector2(70f, 70f), Palette.Navy, ImageShape.Circle);
        var image = badge.Require<Image>();
        image.Outline = Palette.Gold;
        image.RaycastTarget = false;
        var label = UiKit.Label(badge, "GearLetter", "D", UiKit.Centre, Vector2.Zero, new Vector2(60f, 60f), 40f, Palette.Gold);
        badge.AddComponent(new GearIndicator { Letter = label, Van = van });
        badge.SetActive(false);
        return badge;
    }
}

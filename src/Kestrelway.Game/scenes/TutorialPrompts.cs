using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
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
        var canvas = UiKit.EdgeCanvas(firstLevel.Scene, "TutorialPrompts", PromptOrder, firstLevel);
        // The prompts sit in one group that is shown only while the driving controls are.
        var prompts = UiKit.Group(canvas, "TutorialPromptGroup");
        var tutorial = canvas.AddComponent(new TutorialScripts
        {
            Controls = Prompt(prompts, "Controls", "GAS or UP to go  ·  < > or LEFT / RIGHT to steer", LowerLine, 600f, fades: false),
            StartEngine = Prompt(prompts, "StartEngine", "ENGINE ON - LET'S GO!", UpperLine, 380f, seconds: 8f, shown: false),
            Brake = Prompt(prompts, "Brake", "BRAKE or the DOWN key slows the van", LowerLine, 520f, shown: false),
            HandBrake = Prompt(prompts, "HandBrake", "SPACE or HAND BRAKE for tight turns", UpperLine, 520f, shown: false),
            GearSwitching = Prompt(prompts, "GearSwitching", "Stopped? Hold BRAKE to reverse", LowerLine, 460f, shown: false),
            PauseButton = Prompt(prompts, "PauseButton", "II  pauses the game", (UiKit.TopRight, new Vector2(-302f, 272f)), 280f, shown: false),
        });
        // The accelerate prompt belongs to the engine prompt: it shows with it and goes once the van is moving.
        tutorial.Acceleration = Prompt(tutorial.StartEngine, "Acceleration", "Hold GAS or the UP key to speed up", (UiKit.Centre, new Vector2(0f, 60f)), 520f, fades: false);
        tutorial.Acceleration.AddComponent(new AnsweredWithParent());
        // The first prompt waits, with time held, for the player's first touch of the controls
        // (once the van is on its marker and the fade-in is over).
        tutorial.Controls.AddComponent(new HoldsGameTime { After = 1.2f });
        tutorial.Gear = GearBadge(prompts, van);
        var cues = canvas.AddComponent(new TutorialCues { Tutorial = tutorial, Van = van, Controls = g.DriveCanvas, Overlay = g.Tutorial, Prompts = prompts });
        cues.Panels.AddRange(new[] { g.PopUpCoverUI, g.PausePanel, g.LevelComplete, g.GameOver });
        return tutorial;
    }

    // Two lines of prompts at the screen's lower edge, between the steering buttons and the
    // pedals: below the van, which the chase camera keeps in the middle of the picture.
    private static readonly (Vector2 Anchor, Vector2 Offset) LowerLine = (UiKit.Bottom, new Vector2(0f, -36f));
    private static readonly (Vector2 Anchor, Vector2 Offset) UpperLine = (UiKit.Bottom, new Vector2(0f, -96f));

    private static GameObject Prompt(GameObject parent, string name, string text, (Vector2 Anchor, Vector2 Offset) at, float width, bool shown = true, bool fades = true, float seconds = 5f)
    {
        var box = UiKit.Box(parent, name, at.Anchor, at.Offset, new Vector2(width, 54f), Palette.PanelFill);
        var image = box.Require<Image>();
        image.Outline = Palette.Gold;
        image.RaycastTarget = false;
        UiKit.Label(box, name + "Text", text, UiKit.Centre, Vector2.Zero, new Vector2(width - 20f, 46f), 26f, Palette.Cream);
        if (fades)
        {
            box.AddComponent(new PromptTimeout { Seconds = seconds });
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

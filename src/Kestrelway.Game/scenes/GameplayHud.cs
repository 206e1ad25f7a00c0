using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The driving HUD: the countdown, the pause, reset and camera buttons, the control-scheme
/// switch with its two faces, and the on-screen driving controls.
/// </summary>
public static class GameplayHud
{
    public const int HudOrder = 10;

    private static readonly Vector2 RoundButton = new(84f, 84f);

    // The minimap takes the top-right corner (220 px square, 20 px in); the buttons line up to its left.
    private const float PauseX = -302f;
    private const float ButtonPitch = -96f;
    private const float ButtonY = 62f;

    public static GameObject Build(Scene scene, GamePlay gp)
    {
        var hud = UiKit.EdgeCanvas(scene, "HudCanvas", HudOrder);
        // The arrows steer: they never wander over the HUD's buttons, which have keys of their
        // own (P or Escape pause, C the camera, R the reset, V the control scheme).
        hud.Require<Canvas>().Navigable = false;

        // The countdown display; the countdown behaviour itself goes on the empty "Timer" object.
        var timerUi = UiKit.Box(hud, "TimerUI", UiKit.TopLeft, new Vector2(150f, 56f), new Vector2(260f, 80f), Palette.PanelFill);
        timerUi.Require<Image>().Outline = Palette.Gold;
        timerUi.Require<Image>().RaycastTarget = false;
        var clock = UiKit.Box(timerUi, "TimerIcon", UiKit.Left, new Vector2(42f, 0f), new Vector2(50f, 50f), Palette.Gold, ImageShape.Circle);
        clock.Require<Image>().RaycastTarget = false;
        UiKit.Box(clock, "TimerHand", UiKit.Centre, new Vector2(0f, -8f), new Vector2(6f, 20f), Palette.Navy, ImageShape.Rectangle).Require<Image>().RaycastTarget = false;
        UiKit.Label(timerUi, "TimeValue", "00:00", UiKit.Centre, new Vector2(30f, 0f), new Vector2(170f, 64f), 48f, Palette.Cream);
        timerUi.SetActive(false);
        gp.TimerUI = timerUi;

        // Shown from a rewarded continue until the level ends: the clock is on bonus time.
        var bonus = UiKit.Box(hud, "FadeIn_Out", UiKit.TopLeft, new Vector2(150f, 118f), new Vector2(200f, 38f), Palette.Gold);
        bonus.Require<Image>().RaycastTarget = false;
        UiKit.Label(bonus, "BonusTimeText", "BONUS TIME", UiKit.Centre, Vector2.Zero, new Vector2(190f, 34f), 24f, Palette.Navy);
        bonus.SetActive(false);
        gp.FadeIn_Out = bonus;
        gp.Timer = scene.CreateObject("Timer", hud);

        gp.PauseButton = UiKit.Button(hud, "PauseButton", "II", UiKit.TopRight, new Vector2(PauseX, ButtonY), RoundButton, Palette.Police, 40f)
            .WithShortcut(PadButton.Start, Key.P, Key.Escape)
            .Bind(gp.TapSound)
            .Bind(gp.PauseButtonHit)
            .Bind(gp.AnalyONPauseButton)
            .Bind(ShowPausePanel)
            .Bind(gp.TimeScale, true).GameObject;

        void ShowPausePanel() => gp.PausePanel.SetActive(true);

        // The reset lifts a stuck van; its operation comes with the recovery code, which binds it.
        gp.ResetButton = UiKit.Button(hud, "ResetButton", "RESET", UiKit.TopRight, new Vector2(PauseX + 2f * ButtonPitch, ButtonY), RoundButton, Palette.NavyLight, 22f)
            .WithShortcut(PadButton.Back, Key.R).GameObject;

        // Under the pause button: the level's objective again.
        UiKit.Button(hud, "GoalButton", "GOAL", UiKit.TopRight, new Vector2(PauseX, ButtonY - ButtonPitch), RoundButton, Palette.NavyLight, 24f)
            .WithShortcut(PadButton.LeftShoulder, Key.O)
            .Bind(gp.TapSound)
            .Bind(gp.ShowObjective);

        var controlSwitch = UiKit.Button(hud, "ControlSwitch", "", UiKit.TopRight, new Vector2(PauseX + ButtonPitch, ButtonY), RoundButton, Palette.NavyLight)
            .WithShortcut(PadButton.RightShoulder, Key.V)
            .Bind(gp.TapSound)
            .Bind(gp.Switching).GameObject;
        gp.SteeringWheelImage = SwitchFace(controlSwitch, "SteeringWheelImage", "WHEEL", wheel: true);
        gp.TouchScreenImage = SwitchFace(controlSwitch, "TouchScreenImage", "ARROWS", wheel: false);
        Readouts(hud);
        hud.AddComponent(new HighContrastHud());
        return hud;
    }

    /// <summary>
    /// The speedometer under the level badge, and the objective line with the distance to the
    /// target under the countdown.
    /// </summary>
    private static void Readouts(GameObject hud)
    {
        // Under the level badge: the bottom edge's middle holds the first level's prompts.
        var dial = UiKit.Box(hud, "Speedometer", UiKit.Top, new Vector2(-60f, 108f), new Vector2(190f, 76f), Palette.PanelFill);
        dial.Require<Image>().Outline = Palette.Gold;
        dial.Require<Image>().RaycastTarget = false;
        var speed = UiKit.Label(dial, "SpeedValue", "0", UiKit.Centre, new Vector2(-30f, -2f), new Vector2(110f, 70f), 58f, Palette.Cream, TextAlign.Right);
        UiKit.Label(dial, "SpeedUnit", "km/h", UiKit.Right, new Vector2(-34f, 14f), new Vector2(64f, 30f), 22f, Palette.Gold, TextAlign.Left);

        var bar = UiKit.Box(hud, "ObjectiveBar", UiKit.TopLeft, new Vector2(280f, 172f), new Vector2(520f, 46f), Palette.PanelFill);
        bar.Require<Image>().Outline = Palette.Gold;
        bar.Require<Image>().RaycastTarget = false;
        var objective = UiKit.Label(bar, "ObjectiveLine", "", UiKit.Left, new Vector2(206f, 0f), new Vector2(392f, 40f), 22f, Palette.Cream, TextAlign.Left);
        objective.Wrap = false;
        var distance = UiKit.Label(bar, "TargetDistance", "", UiKit.Right, new Vector2(-60f, 0f), new Vector2(100f, 40f), 26f, Palette.Gold, TextAlign.Right);
        bar.SetActive(false);

        hud.AddComponent(new HudReadouts
        {
            Speed = speed,
            Distance = distance,
            Objective = objective,
            ObjectiveBar = bar,
            StopLines = StoryLevels.Levels.Select(level => (IReadOnlyList<string>)level.Stops
                .Select((stop, k) => HudReadouts.StopLine(k, level.Stops.Count, stop.Place.Sign)).ToArray()).ToArray(),
        });
    }

    /// <summary>One face of the control-scheme switch: a picture of the scheme a press switches to.</summary>
    private static GameObject SwitchFace(GameObject button, string name, string caption, bool wheel)
    {
        var face = UiKit.Group(button, name, shown: false);
        if (wheel)
        {
            var rim = UiKit.Box(face, name + "Rim", UiKit.Centre, new Vector2(0f, -10f), new Vector2(46f, 46f), Palette.Cream, ImageShape.Circle);
            UiKit.Box(rim, name + "Hub", UiKit.Centre, Vector2.Zero, new Vector2(30f, 30f), Palette.NavyLight, ImageShape.Circle);
            UiKit.Box(rim, name + "Spoke", UiKit.Centre, Vector2.Zero, new Vector2(44f, 6f), Palette.Cream, ImageShape.Rectangle);
        }
        else
        {
            UiKit.Box(face, name + "Left", UiKit.Centre, new Vector2(-13f, -10f), new Vector2(22f, 34f), Palette.Cream);
            UiKit.Box(face, name + "Right", UiKit.Centre, new Vector2(13f, -10f), new Vector2(22f, 34f), Palette.Cream);
        }
        UiKit.Label(face, name + "Caption", caption, UiKit.Bottom, new Vector2(0f, -12f), new Vector2(84f, 22f), 16f, Palette.Cream);
        foreach (var image in face.GetComponentsInChildren<Image>(includeHidden: true))
        {
            // The faces are pictures on the switch; the switch itself takes the click.
            image.RaycastTarget = false;
        }
        return face;
    }
}

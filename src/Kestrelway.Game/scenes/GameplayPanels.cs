/*
 * Builds, while the scene is being set up, all the screens the player can meet over the driving
 * view, and hands their objects to the GamePlay controller. Build runs one helper per screen; each
 * makes its own canvas, leaves its screen out of sight and stores it in a GamePlay field. From
 * then on the screens are switched through those fields, by the controller or by small local
 * functions bound to the buttons. Offsets run from the named edge or centre to the middle of the
 * box, with y growing downwards, so boxes hung from a bottom edge have negative y.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The gameplay scene's screens above the HUD: the objectives pop-ups with their cover, the
/// tutorial overlay, the pause panel, the two result panels, the advert messages, the loading
/// screen and the fade overlay. Every button is bound to the controller operation it calls.
/// </summary>
public static class GameplayPanels
{
    /// <summary>
    /// The canvas orders climb from the HUD's 10, and a higher one lies over a lower one. The fade
    /// therefore covers the HUD but stays under the tutorial, the pop-ups and everything after
    /// them. Keep the gaps: the settings canvas takes PauseOrder + 2, which is 32, and has to stay
    /// below ResultOrder.
    /// </summary>
    public const int FadeOrder = 15;
    public const int TutorialOrder = 18;
    public const int PopUpOrder = 20;
    public const int PauseOrder = 30;
    /// <summary>
    /// Shared by the level-complete and game-over canvases, which are two different endings of a
    /// level, so neither is ranked above the other.
    /// </summary>
    public const int ResultOrder = 40;
    /// <summary>
    /// Above the results because the advert messages answer the reward button on the game-over
    /// panel and have to show over it.
    /// </summary>
    public const int MessageOrder = 45;
    public const int LoadingOrder = 60;

    /// <summary>
    /// Two of these fit side by side on an 820-wide result card; a row of three needs the narrower
    /// PanelButton.
    /// </summary>
    private static readonly Vector2 WideButton = new(300f, 84f);
    private static readonly Vector2 PanelButton = new(240f, 84f);

    /// <summary>
    /// Fills the panel fields of gp, so it has to finish before the player can press anything that
    /// uses them. The handlers read those fields when pressed, not when bound, which is why the
    /// HUD's pause button can be bound whether or not PausePanel exists yet. The position of a
    /// brief in the list becomes the index of its pop-up in gp.ObjectivesPopup.
    /// </summary>
    public static void Build(Scene scene, GamePlay gp, IReadOnlyList<LevelBrief> briefs)
    {
        Fade(scene, gp);
        Tutorial(scene, gp);
        ObjectivesPopups(scene, gp, briefs);
        PausePanel(scene, gp);
        LevelComplete(scene, gp);
        GameOver(scene, gp);
        Messages(scene, gp);
        Loading(scene, gp);
    }

    /// <summary>
    /// Unlike the other covers this one is not created hidden. It stays unseen through a disabled
    /// image and a group alpha of 0, so a fade has to enable the image as well as raise the alpha.
    /// </summary>
    private static void Fade(Scene scene, GamePlay gp)
    {
        var canvas = UiKit.Canvas(scene, "FadeCanvas", FadeOrder);
        var fade = UiKit.Cover(canvas, "FadeCanvasGroup", Palette.Navy);
        var image = fade.Require<Image>();
        // The cover fills the screen, so as a raycast target it would take the clicks meant for
        // the HUD below it.
        image.RaycastTarget = false;
        image.Enabled = false;
        gp.FadeCanvasGroup = fade.AddComponent(new CanvasGroup { Alpha = 0f });
    }

    /// <summary>
    /// Builds the driving lesson hidden; the OK button of an objectives pop-up opens it through
    /// gp.Tutorial, and a tap anywhere goes to gp.TutorialTap.
    /// </summary>
    private static void Tutorial(Scene scene, GamePlay gp)
    {
        var canvas = UiKit.Canvas(scene, "TutorialCanvas", TutorialOrder);
        var tutorial = UiKit.Cover(canvas, "Tutorial", Palette.Shade, shown: false);
        // The whole overlay is the tap target.
        tutorial.AddComponent(new Button()).AsBack().Bind(gp.TutorialTap);
        // The card waits for the player: the countdown does not run under it.
        tutorial.AddComponent(new HoldsGameTime());
        var card = Card(tutorial, "TutorialCard", new Vector2(0f, -40f), new Vector2(760f, 420f));
        Header(card, "TutorialTitle", "HOW TO DRIVE", Palette.Police);
        var rows = new[]
        {
            ("UP / W", "accelerate"),
            ("DOWN / S", "brake and reverse"),
            ("LEFT / RIGHT", "steer"),
            ("SPACE", "hand brake"),
            ("P", "pause"),
        };
        // Rows are 46 apart from y = -72, measured from the card's centre: -72, -26, 20, 66 and
        // 112. The last one ends at 134 and the hint begins at 140, so a sixth row needs a taller
        // card. Keys are right-aligned to x = -45 and actions left-aligned from x = 15, which
        // keeps an even gutter between them.
        for (var i = 0; i < rows.Length; i++)
        {
            var y = -72f + i * 46f;
            UiKit.Label(card, "TutorialKey" + i, rows[i].Item1, UiKit.Centre, new Vector2(-175f, y), new Vector2(260f, 44f), 28f, Palette.Gold, TextAlign.Right);
            UiKit.Label(card, "TutorialAction" + i, rows[i].Item2, UiKit.Centre, new Vector2(165f, y), new Vector2(300f, 44f), 28f, Palette.Cream, TextAlign.Left);
        }
        UiKit.Label(card, "TutorialHint", "The on-screen pedals and steering work too. Follow the gold arrow.", UiKit.Bottom, new Vector2(0f, -40f), new Vector2(700f, 60f), 24f, Palette.Grey);
        var start = UiKit.Label(tutorial, "TutorialTapText", "CLICK ANYWHERE TO START", UiKit.Bottom, new Vector2(0f, -70f), new Vector2(700f, 50f), 34f, Palette.Gold);
        // The first wording repeats the label's starting text, so change both together; the others
        // name the Enter key and the gamepad's A button.
        InputPrompt.On(start, "CLICK ANYWHERE TO START", "PRESS ENTER TO START", "PRESS A TO START");
        gp.Tutorial = tutorial;
    }

    /// <summary>
    /// Makes one pop-up per brief, all on one canvas over one shared cover. Showing an objective
    /// therefore means showing both its pop-up and the cover, and closing it hides both. An empty
    /// list gives an empty array and leaves only the cover.
    /// </summary>
    private static void ObjectivesPopups(Scene scene, GamePlay gp, IReadOnlyList<LevelBrief> briefs)
    {
        var canvas = UiKit.Canvas(scene, "ObjectivesCanvas", PopUpOrder);
        var cover = UiKit.Cover(canvas, "PopUpCoverUI", Palette.Shade, shown: false);
        gp.PopUpCoverUI = cover;
        var popups = new GameObject[briefs.Count];
        // Declared outside the loop so that the OK handlers of all the pop-ups share it. Inside
        // the loop each pop-up would have its own flag, and the lesson could open once per brief
        // that asks for it.
        var tutorialShown = false;
        for (var i = 0; i < briefs.Count; i++)
        {
            var brief = briefs[i];
            var popup = UiKit.Group(canvas, "ObjectivesPopup" + i, shown: false);
            var card = Card(popup, "ObjectivesCard" + i, Vector2.Zero, new Vector2(780f, 460f));
            Header(card, "ObjectiveTitle" + i, brief.Title, brief.IsFreeDrive ? Palette.Green : Palette.Police);
            UiKit.Label(card, "ObjectiveHeading" + i, brief.Heading, UiKit.Top, new Vector2(0f, 130f), new Vector2(700f, 50f), 34f, Palette.Gold);
            UiKit.Label(card, "ObjectiveText" + i, brief.Text, UiKit.Top, new Vector2(0f, 228f), new Vector2(700f, 150f), 27f, Palette.Cream);
            var controls = UiKit.Label(card, "ObjectiveControls" + i, "Arrow keys or WASD to drive  ·  P to pause", UiKit.Bottom, new Vector2(0f, -130f), new Vector2(680f, 36f), 22f, Palette.Grey);
            InputPrompt.On(
                controls,
                "Arrow keys or WASD to drive  ·  P to pause",
                "Arrow keys or WASD to drive  ·  P or Escape to pause",
                "Left stick steers  ·  RT or A drives  ·  LT or B brakes  ·  START pauses");
            // A for loop has a single i for all its passes, so a handler that captured i would
            // later see briefs.Count and index past the end. This copy is fresh on each pass and
            // keeps the pop-up's own number.
            var popupIndex = i;
            var ok = UiKit.Button(card, "ObjectiveOk" + i, "OK", UiKit.Bottom, new Vector2(0f, -62f), new Vector2(260f, 80f), Palette.Green, 38f).AsBack().AsPrimary();
            // Closing also puts the time scale back to 1, so the level runs on once the objective
            // has been read.
            ok.Bind(gp.OkaySoundSetup)
                .Bind(CloseObjectives)
                .Bind(gp.SettingTimeScale, 1f);
            if (brief.ShowsTutorial)
            {
                // Bound after the time scale step: the lesson opens when the pop-up is already
                // closed, and its own HoldsGameTime component then keeps the clock waiting.
                ok.Bind(ShowTutorial);
            }
            popups[i] = popup;

            void CloseObjectives()
            {
                // Goes through the controller's array, which is assigned only after the loop. That
                // works because the handler first runs on a press, when the array is complete.
                gp.ObjectivesPopup[popupIndex].SetActive(false);
                gp.PopUpCoverUI.SetActive(false);
            }

            // The overlay comes after the first OK only, not when the objective is read again.
            void ShowTutorial()
            {
                if (!tutorialShown)
                {
                    tutorialShown = true;
                    gp.Tutorial.SetActive(true);
                }
            }
        }
        gp.ObjectivesPopup = popups;
    }

    /// <summary>
    /// Builds the pause panel together with the settings panel that opens over it. Opening settings
    /// leaves the pause panel shown beneath, so closing them returns the player to it.
    /// </summary>
    private static void PausePanel(Scene scene, GamePlay gp)
    {
        var canvas = UiKit.Canvas(scene, "PauseCanvas", PauseOrder);
        var panel = UiKit.Cover(canvas, "PausePanel", Palette.Shade, shown: false);
        var card = Card(panel, "PauseCard", Vector2.Zero, new Vector2(560f, 630f));
        Header(card, "PauseTitle", "PAUSED", Palette.Police);
        // Undoes what the HUD's pause button did: that one shows the panel and calls TimeScale
        // with true, this one hides it and calls TimeScale with false. Both answer to P and Start,
        // so the same key pauses and resumes.
        UiKit.Button(card, "ResumeButton", "RESUME", UiKit.Top, new Vector2(0f, 160f), WideButton, Palette.Green, 34f).AsBack().AsPrimary().WithShortcut(PadButton.Start, Key.P)
            .Bind(gp.ResumeButtonHit)
            .Bind(gp.AnalyticsOnResumeButton)
            .Bind(HidePausePanel)
            .Bind(gp.TimeScale, false);
        UiKit.Button(card, "PauseRestartButton", "RESTART", UiKit.Top, new Vector2(0f, 260f), WideButton, Palette.Police, 34f)
            .Bind(gp.TapSound)
            .Bind(gp.RestartForPausedAndLevelFailed);
        UiKit.Button(card, "PauseMainMenuButton", "MAIN MENU", UiKit.Top, new Vector2(0f, 360f), WideButton, Palette.NavyLight, 34f)
            .Bind(gp.GameplayToMainMenu);
        SoundSwitch(canvas, card, gp, new Vector2(0f, 460f));
        gp.PausePanel = panel;

        // The player's settings over the pause panel; its sound page has the volumes (the switch is here).
        var settingsCanvas = UiKit.Canvas(scene, "SettingsCanvas", PauseOrder + 2);
        // Has to be built before the button below: ShowSettings captures this variable, and C#
        // demands that it be assigned before the function is handed to Bind. The callback gives
        // the settings screen's buttons the same tap sound as the others here.
        var settings = SettingsScreen.Build(UiKit.Group(settingsCanvas, "SettingsPanel", shown: false), 170f, b => b.Bind(gp.TapSound)).Panel;
        UiKit.Button(card, "PauseSettingsButton", "SETTINGS", UiKit.Top, new Vector2(0f, 552f), new Vector2(300f, 64f), Palette.NavyLight, 28f)
            .Bind(gp.TapSound)
            .Bind(ShowSettings);
        void HidePausePanel() => gp.PausePanel.SetActive(false);
        void ShowSettings() => settings.SetActive(true);
    }

    /// <summary>
    /// The in-game sound switch: two faces, the one shown says what a press does. The faces
    /// start from the stored setting when the scene loads (<see cref="SoundSwitchFaces"/>, on the
    /// canvas, which is shown then); each press writes it (0 on, 1 off) and swaps the faces.
    /// </summary>
    private static void SoundSwitch(GameObject canvas, GameObject card, GamePlay gp, Vector2 at)
    {
        var size = new Vector2(300f, 64f);
        // Both buttons have the same place and size, so just one may be shown at a time. The
        // caption gives the present state and the press reverses it: "SOUND: ON" is the button
        // that turns sound off. Both are created before either is bound, since each handler
        // switches the two.
        var turnOff = UiKit.Button(card, "SoundOffButton", "SOUND: ON", UiKit.Top, at, size, Palette.NavyLight, 28f);
        var turnOn = UiKit.Button(card, "SoundOnButton", "SOUND: OFF", UiKit.Top, at, size, Palette.Disabled, 28f);
        turnOff.Bind(gp.SoundOff).Bind(ShowSoundOnFace);
        // The tap sound comes after SoundOn, when sound has been switched back on. The button that
        // turns sound off has no tap sound.
        turnOn.Bind(gp.SoundOn).Bind(ShowSoundOffFace).Bind(gp.TapSound);
        canvas.AddComponent(new SoundSwitchFaces { TurnOff = turnOff.GameObject, TurnOn = turnOn.GameObject });

        // Named after the button it reveals, the one that calls SoundOn, whose caption reads
        // "SOUND: OFF".
        void ShowSoundOnFace()
        {
            turnOff.GameObject.SetActive(false);
            turnOn.GameObject.SetActive(true);
        }

        void ShowSoundOffFace()
        {
            turnOn.GameObject.SetActive(false);
            turnOff.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Builds a single card that serves both an ordinary level and the last one. Each has its own
    /// title band and its own row of buttons in the same places; the ordinary set starts shown and
    /// the last-level set hidden, and the GamePlay fields let the controller swap them.
    /// </summary>
    private static void LevelComplete(Scene scene, GamePlay gp)
    {
        var canvas = UiKit.Canvas(scene, "LevelCompleteCanvas", ResultOrder);
        var panel = UiKit.Cover(canvas, "LevelComplete", Palette.Shade, shown: false);
        var card = Card(panel, "LevelCompleteCard", new Vector2(0f, 10f), new Vector2(820f, 500f));
        RelaxedMark(card, "LevelCompleteRelaxed");

        var ordinary = UiKit.Box(card, "LevelCompleteImage", UiKit.Top, new Vector2(0f, 0f), new Vector2(700f, 120f), Palette.Green);
        UiKit.Label(ordinary, "LevelCompleteTitle", "LEVEL COMPLETE!", UiKit.Centre, new Vector2(0f, 0f), new Vector2(680f, 90f), 60f, Palette.ButtonText);
        var lastLevel = UiKit.Box(card, "WellDoneImage", UiKit.Top, new Vector2(0f, 0f), new Vector2(700f, 120f), Palette.Gold);
        UiKit.Label(lastLevel, "WellDoneTitle", "WELL DONE, OFFICER!", UiKit.Centre, new Vector2(0f, 0f), new Vector2(680f, 90f), 58f, Palette.Navy);
        lastLevel.SetActive(false);

        var badges = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            // The badges sit at x = -100, 0 and 100. The middle one is raised by 12, to y = 116
            // instead of 128, which makes a shallow arch.
            var star = UiKit.Box(card, "Star" + i, UiKit.Top, new Vector2((i - 1) * 100f, 128f + (i == 1 ? -12f : 0f)), new Vector2(76f, 76f), Palette.Gold, ImageShape.Circle);
            star.Require<Image>().Outline = Palette.Cream;
            star.Require<Image>().RaycastTarget = false;
            UiKit.Label(star, "StarMark" + i, "K9", UiKit.Centre, Vector2.Zero, new Vector2(72f, 56f), 28f, Palette.Navy);
            badges[i] = star.Require<Image>();
        }
        var message = UiKit.Label(card, "LevelCompleteText", "Good driving!", UiKit.Top, new Vector2(0f, 192f), new Vector2(720f, 40f), 30f, Palette.Cream);
        var timeLine = UiKit.Label(card, "LevelTimeText", "", UiKit.Top, new Vector2(0f, 226f), new Vector2(720f, 30f), 24f, Palette.Gold);
        // Receives the badge images and both text lines, so the gold badges and "Good driving!"
        // above are only starting values. The message texts come from StoryLevels.Delivered.
        panel.AddComponent(new ResultCard
        {
            Badges = badges,
            EarnedColor = Palette.Gold,
            UnearnedColor = Palette.Disabled,
            Message = message,
            TimeLine = timeLine,
            Messages = StoryLevels.Delivered,
        });
        var coins = UiKit.Box(card, "CoinReward", UiKit.Top, new Vector2(0f, 268f), new Vector2(400f, 50f), Palette.Navy);
        coins.Require<Image>().RaycastTarget = false;
        coins.Require<Image>().Outline = Palette.Gold;
        var coin = UiKit.Box(coins, "CoinIcon", UiKit.Left, new Vector2(36f, 0f), new Vector2(36f, 36f), Palette.Gold, ImageShape.Circle);
        coin.Require<Image>().RaycastTarget = false;
        UiKit.Label(coin, "CoinIconMark", "C", UiKit.Centre, Vector2.Zero, new Vector2(32f, 32f), 22f, Palette.Navy);
        var coinText = UiKit.Label(coins, "CoinRewardText", "", UiKit.Centre, new Vector2(20f, 0f), new Vector2(330f, 44f), 26f, Palette.Gold);
        coins.AddComponent(new CoinRewardLabel { Label = coinText });
        // Icons of our other games; the slots start when the panel is first shown.
        CrossPromoKit.BuildIconStrip(card, "LevelCompleteIcons", UiKit.Top, new Vector2(0f, 336f), 4, 72f, 16f);

        // Shared by both button rows, which take turns in the same strip. The ordinary three are
        // 240 wide and 260 apart, leaving gaps of 20; the last-level pair spans -300 to 0 and 20
        // to 320, with the same gap.
        var y = -70f;
        gp.MainMenuSimple = UiKit.Button(card, "MainMenuSimple", "MAIN MENU", UiKit.Bottom, new Vector2(-260f, y), PanelButton, Palette.NavyLight, 30f)
            .Bind(gp.MainMenuButtonHit).GameObject;
        gp.RestartSimple = UiKit.Button(card, "RestartSimple", "RESTART", UiKit.Bottom, new Vector2(0f, y), PanelButton, Palette.Police, 30f)
            .Bind(gp.Restart).GameObject;
        gp.nextButtonGO = UiKit.Button(card, "nextButtonGO", "NEXT", UiKit.Bottom, new Vector2(260f, y), PanelButton, Palette.Green, 36f).AsPrimary()
            .Bind(gp.TapSound)
            .Bind(gp.NextButtonMain).GameObject;
        gp.LastLevelMainMenu = UiKit.Button(card, "LastLevelMainMenu", "MAIN MENU", UiKit.Bottom, new Vector2(-150f, y), WideButton, Palette.NavyLight, 32f)
            .Bind(gp.MainMenuButtonHit).GameObject;
        gp.RestartLastlevel = UiKit.Button(card, "RestartLastlevel", "PLAY AGAIN", UiKit.Bottom, new Vector2(170f, y), WideButton, Palette.Green, 32f).AsPrimary()
            .Bind(gp.Restart).GameObject;
        // Hidden from the start because they would overlap the ordinary row.
        gp.LastLevelMainMenu.SetActive(false);
        gp.RestartLastlevel.SetActive(false);

        gp.LevelComplete = panel;
        gp.LevelCompleteImage = ordinary;
        gp.WellDoneImage = lastLevel;
    }

    /// <summary>The relaxed timer's mark in a result card's top corner, filled each time the panel shows.</summary>
    private static void RelaxedMark(GameObject card, string name)
    {
        var label = UiKit.Label(card, name, "", UiKit.TopRight, new Vector2(-100f, -14f), new Vector2(180f, 26f), 18f, Palette.Gold);
        label.GameObject.AddComponent(new RelaxedTimerMark { Label = label });
    }

    /// <summary>
    /// Builds the out-of-time card, with the rewarded continue above the restart and main menu
    /// buttons.
    /// </summary>
    private static void GameOver(Scene scene, GamePlay gp)
    {
        var canvas = UiKit.Canvas(scene, "GameOverCanvas", ResultOrder);
        var panel = UiKit.Cover(canvas, "GameOver", Palette.Shade, shown: false);
        var card = Card(panel, "GameOverCard", new Vector2(0f, 10f), new Vector2(820f, 500f));
        RelaxedMark(card, "GameOverRelaxed");
        var title = UiKit.Box(card, "GameOverImage", UiKit.Top, Vector2.Zero, new Vector2(700f, 120f), Palette.Red);
        UiKit.Label(title, "GameOverTitle", "TIME'S UP!", UiKit.Centre, Vector2.Zero, new Vector2(680f, 90f), 64f, Palette.ButtonText);
        // Joined to the default sentence and to each StillWaiting phrase, hence the leading space.
        // The 150 seconds are only wording here, repeated on the reward button and on the "WELL
        // DONE!" cover, so the three texts have to change together.
        const string offer = " Watch a short advert for 150 more seconds, or try the level again.";
        var failure = UiKit.Label(card, "GameOverText", "Time ran out." + offer, UiKit.Top, new Vector2(0f, 170f), new Vector2(700f, 100f), 30f, Palette.Cream);
        panel.AddComponent(new LevelWords { Label = failure, Words = StoryLevels.StillWaiting.Select(w => w + offer).ToArray() });
        // The reward control: its operations come with the rewarded-continue code.
        gp.rewardButton = UiKit.Button(card, "rewardButton", "+150 s   WATCH AD", UiKit.Top, new Vector2(0f, 275f), new Vector2(440f, 90f), Palette.Gold, 36f);
        // Finds the caption by the button's name followed by "Label", so renaming the button means
        // changing this string too. Navy keeps the words readable on the gold face.
        gp.rewardButton.GameObject.FindDescendant("rewardButtonLabel")!.Require<Text>().Color = Palette.Navy;
        UiKit.Button(card, "GameOverRestartButton", "RESTART", UiKit.Bottom, new Vector2(150f, -70f), WideButton, Palette.Police, 32f).AsPrimary()
            .Bind(gp.TapSound)
            .Bind(gp.RestartForPausedAndLevelFailed);
        UiKit.Button(card, "GameOverMainMenuButton", "MAIN MENU", UiKit.Bottom, new Vector2(-170f, -70f), WideButton, Palette.NavyLight, 32f)
            .Bind(gp.GameplayToMainMenu);
        gp.GameOver = panel;
    }

    /// <summary>
    /// Builds three separate notices on one canvas: a banner for a lost connection, a message with
    /// an OK button, and a full cover after a rewarded advert.
    /// </summary>
    private static void Messages(Scene scene, GamePlay gp)
    {
        var canvas = UiKit.Canvas(scene, "MessagesCanvas", MessageOrder);

        // A banner rather than a cover: it has no button, so it goes away only when something
        // hides it through gp.NoInternetConnection.
        var offline = UiKit.Box(canvas, "NoInternetConnection", UiKit.Top, new Vector2(0f, 70f), new Vector2(640f, 80f), Palette.Red);
        UiKit.Label(offline, "NoInternetConnectionText", "NO INTERNET CONNECTION", UiKit.Centre, Vector2.Zero, new Vector2(620f, 60f), 34f, Palette.ButtonText);
        offline.SetActive(false);
        gp.NoInternetConnection = offline;

        var noAd = UiKit.Cover(canvas, "NoAdAvailable", Palette.Shade, shown: false);
        var card = Card(noAd, "NoAdCard", Vector2.Zero, new Vector2(620f, 300f));
        Header(card, "NoAdTitle", "NO ADVERT AVAILABLE", Palette.Red);
        UiKit.Label(card, "NoAdText", "There is no advert to show right now. Please try again later.", UiKit.Top, new Vector2(0f, 150f), new Vector2(560f, 80f), 28f, Palette.Cream);
        UiKit.Button(card, "NoAdOkButton", "OK", UiKit.Bottom, new Vector2(0f, -55f), new Vector2(220f, 74f), Palette.Green, 34f).AsBack()
            .Bind(gp.OkaySoundSetup)
            .Bind(HideNoAdAvailable);
        gp.NoAdAvailable = noAd;

        // Hides only this message, so the panel it was opened over is still there afterwards.
        void HideNoAdAvailable() => gp.NoAdAvailable.SetActive(false);

        // Has no button either; it stays up until it is hidden through gp.CoverRewardedWellDone.
        var wellDone = UiKit.Cover(canvas, "CoverRewardedWellDone", Palette.Green.WithAlpha(235), shown: false);
        UiKit.Label(wellDone, "CoverRewardedWellDoneTitle", "WELL DONE!", UiKit.Centre, new Vector2(0f, -50f), new Vector2(900f, 100f), 80f, Palette.ButtonText);
        UiKit.Label(wellDone, "CoverRewardedWellDoneText", "+150 seconds on the clock. Back to work!", UiKit.Centre, new Vector2(0f, 50f), new Vector2(900f, 60f), 36f, Palette.Cream);
        gp.CoverRewardedWellDone = wellDone;
    }

    /// <summary>
    /// Builds the topmost screen. The tip and the advert notice share one spot and both start
    /// hidden, so whoever shows the panel must also show one of them through LoadingImage or
    /// LoadingAdImage.
    /// </summary>
    private static void Loading(Scene scene, GamePlay gp)
    {
        var canvas = UiKit.Canvas(scene, "LoadingCanvas", LoadingOrder);
        var panel = UiKit.Cover(canvas, "LoadingScreenPanel", Palette.Navy, shown: false);
        UiKit.Label(panel, "LoadingTitle", "KESTRELWAY K9", UiKit.Top, new Vector2(0f, 120f), new Vector2(1000f, 100f), 84f, Palette.Gold);

        var picture = UiKit.Box(panel, "LoadingPicture", UiKit.Centre, new Vector2(0f, -80f), new Vector2(420f, 170f), Palette.NavyLight);
        picture.Require<Image>().RaycastTarget = false;
        VanPicture(picture);

        // What the wait is for: a tip while offline, the advert notice while online.
        var offline = UiKit.Box(panel, "LoadingImage", UiKit.Centre, new Vector2(0f, 75f), new Vector2(720f, 90f), Palette.NavyLight);
        UiKit.Label(offline, "LoadingImageText", "Tip: follow the gold arrow to your next stop.", UiKit.Centre, Vector2.Zero, new Vector2(680f, 44f), 28f, Palette.Cream);

        var online = UiKit.Box(panel, "LoadingAdImage", UiKit.Centre, new Vector2(0f, 75f), new Vector2(720f, 90f), Palette.Police);
        UiKit.Label(online, "LoadingAdBadge", "AD", UiKit.Left, new Vector2(45f, 0f), new Vector2(60f, 40f), 26f, Palette.Gold);
        UiKit.Label(online, "LoadingAdText", "A short break: an advert may play before the menu opens.", UiKit.Centre, new Vector2(25f, 0f), new Vector2(620f, 70f), 26f, Palette.Cream);
        offline.SetActive(false);
        online.SetActive(false);

        UiKit.Label(panel, "LoadingText", "LOADING...", UiKit.Bottom, new Vector2(0f, -150f), new Vector2(600f, 60f), 40f, Palette.Cream);
        UiKit.Box(panel, "LoadingBar", UiKit.Bottom, new Vector2(0f, -95f), new Vector2(600f, 18f), Palette.NavyLight);
        // A fixed drawing, not a progress value: no reference to it is kept. At 360 of 600 it
        // shows the bar 60% full, and x = -120 lines its left edge up with the bar's, since -120 -
        // 180 = -300.
        UiKit.Box(panel, "LoadingBarFill", UiKit.Bottom, new Vector2(-120f, -95f), new Vector2(360f, 18f), Palette.Gold);

        gp.LoadingScreenPanel = panel;
        gp.LoadingImage = offline;
        gp.LoadingAdImage = online;
    }

    /// <summary>A small drawing of the K9 van for the loading screen.</summary>
    private static void VanPicture(GameObject parent)
    {
        // The parts are placed around the picture's centre. The body spans y from -80 to 20 and
        // the wheels from -2 to 46, so the wheels overlap its lower edge and reach below it.
        var van = UiKit.Group(parent, "VanPicture");
        UiKit.Box(van, "VanBody", UiKit.Centre, new Vector2(0f, -30f), new Vector2(260f, 100f), Palette.Cream);
        UiKit.Box(van, "VanCab", UiKit.Centre, new Vector2(105f, -55f), new Vector2(60f, 40f), Color.Hex(0x2B3A55));
        UiKit.Box(van, "VanStripe", UiKit.Centre, new Vector2(0f, -20f), new Vector2(260f, 16f), Palette.Police, ImageShape.Rectangle);
        UiKit.Box(van, "VanWheelFront", UiKit.Centre, new Vector2(80f, 22f), new Vector2(48f, 48f), Color.Hex(0x222222), ImageShape.Circle);
        UiKit.Box(van, "VanWheelBack", UiKit.Centre, new Vector2(-80f, 22f), new Vector2(48f, 48f), Color.Hex(0x222222), ImageShape.Circle);
        UiKit.Label(van, "VanK9", "K9", UiKit.Centre, new Vector2(-40f, -52f), new Vector2(100f, 40f), 34f, Palette.Police);
        // Has to follow the last box, since it reaches only images that already exist. The loading
        // panel is hidden by now, so the search asks for hidden ones as well.
        foreach (var image in van.GetComponentsInChildren<Image>(includeHidden: true))
        {
            image.RaycastTarget = false;
        }
    }

    /// <summary>A panel card: a rounded navy box with a gold outline.</summary>
    internal static GameObject Card(GameObject parent, string name, Vector2 offset, Vector2 size)
    {
        // The offset is taken from the parent's centre, so Vector2.Zero centres the card.
        var card = UiKit.Box(parent, name, UiKit.Centre, offset, size, Palette.PanelFill);
        card.Require<Image>().Outline = Palette.Gold;
        return card;
    }

    /// <summary>The coloured title band across the top of a card.</summary>
    internal static void Header(GameObject card, string name, string title, Color band)
    {
        // The widths come from the card's size at the time of the call, so a card resized later
        // keeps its old band. On a 560-wide card the band is 520, a margin of 20 on each side, and
        // the title 500. The band covers 12 to 88 below the card's top edge, so content hung from
        // the top has to start lower than that.
        var bar = UiKit.Box(card, name + "Band", UiKit.Top, new Vector2(0f, 50f), new Vector2(UiSystem.RectOf(card).Width - 40f, 76f), band);
        bar.Require<Image>().RaycastTarget = false;
        UiKit.Label(bar, name, title, UiKit.Centre, Vector2.Zero, new Vector2(UiSystem.RectOf(card).Width - 60f, 70f), 46f, Palette.ButtonText);
    }
}

using System.Numerics;
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// Builds the scene "MainMenu" (build index 0), where the game starts: a 3D view of the van in
/// town behind the lobby, the garage's turntable with its own camera, and the UI panels on
/// canvases stacked by sort order (panels, coin bar, pop-ups, loading screen, privacy panel).
/// Objects held by <see cref="MainMenuGame"/> fields are named after the field. Moves between
/// panels that no operation of the controller makes are bindings named "ShowPanel" and "HidePanel".
/// The build ends by checking that every field of the controller was wired.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    private const int PanelsOrder = 0;
    private const int CoinBarOrder = 5;
    private const int PopupsOrder = 10;
    private const int LoadingOrder = 20;
    private const int PrivacyOrder = 30;

    public static void Build(Scene scene)
    {
        var menu = scene.CreateObject("MainMenuGame").AddComponent(new MainMenuGame());
        var built = new MenuParts(scene, menu);
        BuildAudio(built);
        BuildStage(built);

        var panels = UiKit.Canvas(scene, "MenuCanvas", PanelsOrder);
        built.Lobby = UiKit.Group(panels, "LobbyPanel", shown: false);
        built.LevelMap = UiKit.Group(panels, "LevelMapPanel", shown: false);
        built.Garage = UiKit.Group(panels, "GaragePanel", shown: false);
        menu.LobbyPanel = built.Lobby;

        var coinBar = UiKit.Canvas(scene, "CoinBarCanvas", CoinBarOrder);
        var popups = UiKit.Canvas(scene, "PopupCanvas", PopupsOrder);
        built.Popups = popups;
        built.Settings = UiKit.Group(popups, "SettingsPanel", shown: false);
        built.Exit = UiKit.Group(popups, "ExitPopUp", shown: false);
        menu.ExitPopUp = built.Exit;

        BuildLobby(built);
        BuildLevelMap(built);
        BuildGarage(built);
        var economy = BuildCoinBar(coinBar);
        BuildSettings(built);
        BuildExitPopUp(built);
        BuildLoadingScreen(built, UiKit.Canvas(scene, "LoadingCanvas", LoadingOrder));
        BuildPrivacyPanel(built, UiKit.Canvas(scene, "PrivacyCanvas", PrivacyOrder));
        BuildCrossPromo(built);

        WiredFields.Check(menu);
        WiredFields.Check(economy);
    }

    private static void BuildAudio(MenuParts built)
    {
        var audio = built.Scene.CreateObject("MenuAudio");
        var menu = built.Menu;
        menu.NextBack = Source(audio, "NextBack", ClipLibrary.Whoosh);
        menu.TapSound = Source(audio, "TapSound", ClipLibrary.Tap);
        menu.LobbySound = Source(audio, "LobbySound", ClipLibrary.MenuMusic);
        menu.LobbySound.Loop = true;
        menu.LobbySound.PlayOnActivate = true;
        menu.LobbySound.Volume = 0.6f;
        menu.BikeSelectSound = Source(audio, "BikeSelectSound", ClipLibrary.Select);
        menu.ChangeBikeSound = Source(audio, "ChangeBikeSound", ClipLibrary.Click);
    }

    private static AudioSource Source(GameObject parent, string name, AudioClip clip) =>
        parent.Scene.CreateObject(name, parent).AddComponent(new AudioSource { Clip = clip });

    /// <summary>A move between panels that no operation of the controller makes.</summary>
    private static Button ShowPanel(Button button, GameObject[] hide, params GameObject[] show)
    {
        return button.Bind(ShowPanel);

        void ShowPanel()
        {
            foreach (var o in hide)
            {
                o.SetActive(false);
            }
            foreach (var o in show)
            {
                o.SetActive(true);
            }
        }
    }

    private static Button HidePanel(Button button, params GameObject[] hide)
    {
        return button.Bind(HidePanel);

        void HidePanel()
        {
            foreach (var o in hide)
            {
                o.SetActive(false);
            }
        }
    }

    /// <summary>A pop-up's shade over what lies behind (it also blocks clicks) and its card.</summary>
    private static GameObject PopupCard(GameObject popup, Vector2 size, string title)
    {
        UiKit.Cover(popup, popup.Name + "Shade", Palette.Shade);
        var card = UiKit.Box(popup, popup.Name + "Card", UiKit.Centre, Vector2.Zero, size, Palette.PanelFill);
        card.GetComponent<Image>()!.Outline = Palette.Gold;
        var band = UiKit.Box(card, popup.Name + "TitleBand", UiKit.Top, new Vector2(0f, 44f), new Vector2(size.X - 24f, 64f), Palette.Police);
        band.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(band, popup.Name + "Title", title, UiKit.Centre, Vector2.Zero, new Vector2(size.X - 40f, 60f), 40f, Palette.Gold);
        return card;
    }

    /// <summary>What the build passes between its parts: the scene, the controller and the panels.</summary>
    private sealed class MenuParts
    {
        public MenuParts(Scene scene, MainMenuGame menu)
        {
            Scene = scene;
            Menu = menu;
        }

        public Scene Scene { get; }

        public MainMenuGame Menu { get; }

        public GameObject Lobby { get; set; } = null!;

        public GameObject LevelMap { get; set; } = null!;

        public GameObject Garage { get; set; } = null!;

        /// <summary>The turntable, its vehicles and the camera that looks at them.</summary>
        public GameObject GarageStage { get; set; } = null!;

        /// <summary>The canvas of the pop-ups, drawn over the panels and the coin bar.</summary>
        public GameObject Popups { get; set; } = null!;

        public GameObject Settings { get; set; } = null!;

        public GameObject Exit { get; set; } = null!;

        /// <summary>The panel the garage's back control returns to: the lobby or the level map, whichever opened it.</summary>
        public GameObject GarageReturn { get; set; } = null!;
    }
}

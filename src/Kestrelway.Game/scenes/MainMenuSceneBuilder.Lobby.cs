/*
 * Builds the lobby's controls, the coin bar, the settings rows and the exit pop-up, each into a
 * panel or canvas that Build has already created. Most buttons get the tap sound first and then
 * either a MainMenuGame handler or a panel move made by ShowPanel, HidePanel or OpenGarage.
 * OpenGarage also serves the level map, and it records in the shared MenuParts which panel the
 * garage was opened from. BuildSettings makes pairs of on and off pictures and stores them in the
 * controller's fields by position, so the order of its rows matters.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Scenes;

/// <summary>The lobby, the coin bar, the settings panel and the exit pop-up.</summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// The panels passed to ShowPanel are read from built during this call, so LevelMap, Settings
    /// and Exit must already be set.
    /// </summary>
    private static void BuildLobby(MenuParts built)
    {
        var lobby = built.Lobby;
        var menu = built.Menu;

        var titleBack = UiKit.Box(lobby, "TitleBackdrop", UiKit.TopLeft, new Vector2(350f, 96f), new Vector2(640f, 148f), Palette.Navy);
        titleBack.GetComponent<Image>()!.Outline = Palette.Gold;
        // The backdrop is decoration only and is kept out of hit testing.
        titleBack.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(lobby, "Title", "KESTRELWAY K9", UiKit.TopLeft, new Vector2(350f, 76f), new Vector2(600f, 80f), 66f, Palette.Gold);
        UiKit.Label(lobby, "Subtitle", "POLICE DOG TRANSPORT", UiKit.TopLeft, new Vector2(350f, 136f), new Vector2(600f, 40f), 30f, Palette.Cream);

        var play = UiKit.Button(lobby, "PlayButton", "PLAY", UiKit.Right, new Vector2(-230f, -70f), new Vector2(380f, 120f), Palette.Green, 58f).AsPrimary();
        play.Bind(menu.TapSound_Func);
        ShowPanel(play, new[] { lobby }, built.LevelMap);

        var garage = UiKit.Button(lobby, "GarageButton", "GARAGE", UiKit.Right, new Vector2(-230f, 68f), new Vector2(380f, 88f), Palette.Police, 38f);
        OpenGarage(built, garage, lobby);

        var settings = UiKit.Button(lobby, "SettingsButton", "SETTINGS", UiKit.Right, new Vector2(-230f, 170f), new Vector2(380f, 88f), Palette.Police, 38f);
        settings.Bind(menu.TapSound_Func);
        // Nothing is hidden: the settings sit on the pop-up canvas, which has a higher sort order
        // than the lobby's, so the lobby stays in place underneath.
        ShowPanel(settings, Array.Empty<GameObject>(), built.Settings);

        // Each entry carries its own binding step, because the buttons differ only in name, text
        // and handler while the loop does the rest.
        var links = new (string Name, string Label, Action<Button> Bind)[]
        {
            ("moreGamesButton", "OUR STORE PAGE", b => b.Bind(menu.MoreGames)),
            ("RateButton", "RATE US", b => b.Bind(menu.RateUs)),
            ("PrivacyButton", "PRIVACY", b => b.Bind(menu.PrivacyPolicy)),
            ("WebSiteButton", "WEB SITE", b => b.Bind(menu.VisitSite)),
        };
        for (var i = 0; i < links.Length; i++)
        {
            // Offsets are -452, -226, 0 and 226; the QUIT button at 452 takes the fifth place in
            // the same row. A fifth link would land on top of it.
            var link = UiKit.Button(lobby, links[i].Name, links[i].Label, UiKit.Bottom, new Vector2(-452f + 226f * i, -52f), new Vector2(210f, 64f), Palette.NavyLight, 26f);
            link.Bind(menu.TapSound_Func);
            links[i].Bind(link);
        }
        var quit = UiKit.Button(lobby, "QuitButton", "QUIT", UiKit.Bottom, new Vector2(452f, -52f), new Vector2(210f, 64f), Palette.Red, 26f);
        quit.Bind(menu.TapSound_Func);
        // Opens the exit pop-up over the lobby; the game is left only through that pop-up's own
        // QUIT button.
        ShowPanel(quit, Array.Empty<GameObject>(), built.Exit);
    }

    /// <summary>A control that opens the garage from <paramref name="from"/>; the garage's back control returns there.</summary>
    private static void OpenGarage(MenuParts built, Button button, GameObject from)
    {
        var menu = built.Menu;
        button.Bind(menu.TapSound_Func);
        // Within this method the name means the local function below, not the static helper that
        // takes a button and panels.
        button.Bind(ShowPanel);
        button.Bind(menu.LevelSelected, true);
        button.Bind(menu.OneTimePlayerPref);

        void ShowPanel()
        {
            // Written at each click rather than at build time, because the lobby and the level map
            // share this one property and the latest opener has to win.
            built.GarageReturn = from;
            from.SetActive(false);
            built.Garage.SetActive(true);
            // The stage lies outside the UI panel and holds the turntable and its camera, so it
            // has to be switched on along with the panel.
            built.GarageStage.SetActive(true);
        }
    }

    /// <summary>
    /// Returns the component so that Build can check its wiring. The bar has its own canvas between
    /// the panels and the pop-ups, so moves between panels leave it showing.
    /// </summary>
    private static EconomySystem BuildCoinBar(GameObject canvas)
    {
        var bar = UiKit.Box(canvas, "EconomySystem", UiKit.TopRight, new Vector2(-140f, 50f), new Vector2(230f, 66f), Palette.PanelFill);
        bar.GetComponent<Image>()!.Outline = Palette.Gold;
        bar.GetComponent<Image>()!.RaycastTarget = false;
        MenuArt.Coin(bar, "CoinIcon", UiKit.Left, new Vector2(36f, 0f), 44f);
        var text = UiKit.Label(bar, "CoinsText", "0", UiKit.Right, new Vector2(-80f, 0f), new Vector2(140f, 56f), 40f, Palette.Gold, TextAlign.Right);
        return bar.AddComponent(new EconomySystem { CoinsText = text });
    }

    private static void BuildSettings(MenuParts built)
    {
        var menu = built.Menu;
        // The second argument comes to 168 + 3 * 70 + 20 = 398, which is 20 beyond where a fourth
        // row would be placed. The 3 stands for the number of rows in the table below and has to
        // change with it.
        var screen = SettingsScreen.Build(built.Settings, SwitchRowsTop + 3f * SwitchRowPitch + 20f, b => b.Bind(menu.TapSound_Func));
        var page = screen.SoundPage;
        // The row order fixes which controller fields the pictures end up in at the end of the
        // method; reorder the two together.
        var rows = new (string Label, string Prefix, Action<Button> BindOn, Action<Button> BindOff)[]
        {
            ("SOUND EFFECTS", "Sound", b => b.Bind(menu.SoundOn), b => b.Bind(menu.SoundOff)),
            ("MUSIC", "Music", b => b.Bind(menu.MusicOn), b => b.Bind(menu.MusicOff)),
            // The vibration pair is named the other way round: VibrationOff switches vibration on.
            ("VIBRATION", "Vibration", b => b.Bind(menu.VibrationOff), b => b.Bind(menu.VibrationOn)),
        };
        var pictures = new List<Image>();
        for (var i = 0; i < rows.Length; i++)
        {
            // Gives 168, 238 and 308 for the three rows.
            var y = SwitchRowsTop + SwitchRowPitch * i;
            var row = UiKit.Box(page, rows[i].Prefix + "Row", UiKit.Top, new Vector2(0f, y), new Vector2(760f, 62f), Palette.NavyLight);
            row.GetComponent<Image>()!.RaycastTarget = false;
            UiKit.Label(row, rows[i].Prefix + "Label", rows[i].Label, UiKit.Left, new Vector2(170f, 0f), new Vector2(300f, 56f), 30f, Palette.Cream, TextAlign.Left);
            var toggle = page.Scene.CreateObject(rows[i].Prefix + "Switch", row);
            // The switch needs its size here because the two pictures inside have none of their
            // own and fill their parent.
            toggle.AddComponent(new UiRect().Place(UiKit.Right, new Vector2(-90f, 0f), new Vector2(MenuArt.SwitchWidth, MenuArt.SwitchHeight)));

            // Both pictures cover the switch; only the drawn one takes the tap, so a tap on
            // the "on" picture switches off and a tap on the "off" picture switches on.
            var onPicture = SwitchPicture(toggle, rows[i].Prefix + "OnImage", on: true);
            // In the vibration row this binds menu.VibrationOn, in keeping with the swapped names
            // in the table.
            rows[i].BindOff(onPicture.GameObject.Require<Button>());
            var offPicture = SwitchPicture(toggle, rows[i].Prefix + "OffImage", on: false);
            rows[i].BindOn(offPicture.GameObject.Require<Button>());
            // The sound effects row gets no tap sound binding; its clicks run only SoundOn or
            // SoundOff.
            if (i > 0)
            {
                onPicture.GameObject.Require<Button>().Bind(menu.TapSound_Func);
                offPicture.GameObject.Require<Button>().Bind(menu.TapSound_Func);
            }
            // On before off, so row i has its pair at 2 * i and 2 * i + 1; music, row 1, is at 2
            // and 3.
            pictures.Add(onPicture);
            pictures.Add(offPicture);
        }
        menu.SoundOnImage = pictures[0];
        menu.SoundOffImage = pictures[1];
        menu.MusicOnImage = pictures[2];
        menu.MusicOffImage = pictures[3];
        menu.VibrationOnImage = pictures[4];
        menu.VibrationOffImage = pictures[5];
    }

    /// <summary>
    /// Row positions on the settings page. Rows are 62 high, so a pitch of 70 leaves 8 between
    /// them.
    /// </summary>
    private const float SwitchRowsTop = 168f;
    private const float SwitchRowPitch = 70f;

    // The scene starts with every switch on: the "on" picture drawn, the "off" picture not.
    private static Image SwitchPicture(GameObject toggle, string name, bool on)
    {
        var o = toggle.Scene.CreateObject(name, toggle);
        o.AddComponent(new UiRect().Fill());
        // Enabled hides the picture while its object stays active, so the state is changed by
        // flipping Enabled on the two images of a pair, and exactly one of them should be on.
        var image = o.AddComponent(new Image { Sprite = MenuArt.SwitchPicture(on), Color = Color.White, Shape = ImageShape.Rectangle, Enabled = on });
        o.AddComponent(new Button());
        return image;
    }

    /// <summary>
    /// Opening this pop-up hid no panel, so closing it only has to hide the pop-up itself.
    /// </summary>
    private static void BuildExitPopUp(MenuParts built)
    {
        var menu = built.Menu;
        var card = PopupCard(built.Exit, new Vector2(620f, 360f), "QUIT GAME?");
        UiKit.Label(card, "ExitQuestion", "The dogs are waiting for their ride. Do you really want to quit?", UiKit.Centre, new Vector2(0f, -10f), new Vector2(540f, 110f), 30f, Palette.Cream);
        var quit = UiKit.Button(card, "ExitQuitButton", "QUIT", UiKit.Bottom, new Vector2(-140f, -60f), new Vector2(240f, 76f), Palette.Red, 34f);
        quit.Bind(menu.Quit);
        var stay = UiKit.Button(card, "ExitCloseButton", "PLAY ON", UiKit.Bottom, new Vector2(140f, -60f), new Vector2(240f, 76f), Palette.Green, 34f);
        // Marks PLAY ON as the pop-up's back control, so backing out means staying in the game.
        stay.IsBack = true;
        stay.Bind(menu.TapSound_Func);
        HidePanel(stay, built.Exit);
    }
}

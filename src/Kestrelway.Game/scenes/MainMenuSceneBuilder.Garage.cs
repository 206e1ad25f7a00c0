/*
 * Lays out the garage screen on the already created Garage object and hands its controls to the
 * menu object, so the menu's methods can be reached from the buttons and the controls from the
 * menu's fields. BuildGarage drives the whole build and calls the helpers for the bars, the offer,
 * the notices and the connection pop-up. Presses go to menu methods through Bind, while the
 * nameplate and the handling bars get a reference to the menu instead. The notices must be built
 * before the arrows, because the arrows' bindings read the notice fields. The offer, the notices
 * and the connection pop-up start hidden.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The garage's controls over the turntable view: arrows, lock badge, price and buy control,
/// the watch-advert control of the last vehicle, the select control that starts play, and the
/// notices. The garage has one select control: it is both <c>SelectBike</c>'s button and the
/// <c>Selected</c> object that the advert unlock enables.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// Shared by the purchase panel and the watch-advert button, so one stands exactly where the
    /// other would. Measured from the bottom centre, the 460-wide control reaches from -400 to 60,
    /// which leaves 40 units before the select button, whose left edge is at 100.
    /// </summary>
    private static readonly Vector2 OfferOffset = new(-170f, -76f);

    private static void BuildGarage(MenuParts built)
    {
        var garage = built.Garage;
        var menu = built.Menu;

        // Offsets give a box's centre from its anchor, with y growing downwards: a centre at 50
        // and a height of 100 put the bar flush with the top edge. The bottom bar does the same
        // with -76 and 152.
        var topBar = UiKit.Box(garage, "GarageTopBar", UiKit.Top, new Vector2(0f, 50f), new Vector2(1280f, 100f), Palette.PanelFill, ImageShape.Rectangle);
        // The bar is only a backdrop, so it is kept from catching taps; the other decorative boxes
        // here are treated likewise.
        topBar.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(garage, "GarageTitle", "GARAGE", UiKit.Top, new Vector2(0f, 50f), new Vector2(500f, 70f), 54f, Palette.Gold);
        var bottomBar = UiKit.Box(garage, "GarageBottomBar", UiKit.Bottom, new Vector2(0f, -76f), new Vector2(1280f, 152f), Palette.PanelFill, ImageShape.Rectangle);
        bottomBar.GetComponent<Image>()!.RaycastTarget = false;

        var plate = UiKit.Group(garage, "VehicleNameplate");
        // Starts with the vehicle at index 0, matching the "1 / 6" below and the back arrow that
        // starts disabled. The nameplate component gets both texts and the menu.
        var name = UiKit.Label(plate, "VehicleName", VehicleModels.Names[0].ToUpperInvariant(), UiKit.Top, new Vector2(0f, 140f), new Vector2(700f, 56f), 46f, Palette.Cream);
        var count = UiKit.Label(plate, "VehicleCount", "1 / 6", UiKit.Top, new Vector2(0f, 180f), new Vector2(300f, 30f), 24f, Palette.Grey);
        plate.AddComponent(new VehicleNameplate { Menu = menu, NameText = name, CountText = count });
        BuildHandlingBars(garage, menu);

        menu.LockIcon = UiKit.Box(garage, "LockIcon", UiKit.Centre, new Vector2(330f, -120f), new Vector2(120f, 120f), Palette.Red, ImageShape.Circle);
        menu.LockIcon.GetComponent<Image>()!.RaycastTarget = false;
        menu.LockIcon.GetComponent<Image>()!.Outline = Palette.Cream;
        MenuArt.Padlock(menu.LockIcon, "LockIconPadlock", UiKit.Centre, new Vector2(0f, -4f), 66f, Palette.Cream);

        // Fills the purchase and advert fields of the menu; the notices built next fill the three
        // fields that the arrows read further down.
        BuildOffer(built);
        BuildNotices(built);

        // One press carries three bindings, added in the order sound, play, select. Keep all three
        // when changing this button, since it also serves as the menu's Selected object.
        var select = UiKit.Button(garage, "SelectBike", "SELECT & PLAY", UiKit.Bottom, new Vector2(300f, -76f), new Vector2(400f, 100f), Palette.Green, 40f).AsPrimary();
        select.Bind(menu.BikeSelectSound_Func);
        select.Bind(menu.PlayButtonClicked_Func);
        select.Bind(menu.SelectButtonForGameplay);
        menu.SelectBike = select;
        menu.Selected = select.GameObject;

        var backArrow = UiKit.Button(garage, "backMaterial", "<", UiKit.Left, new Vector2(90f, -10f), new Vector2(112f, 112f), Palette.Police, 66f);
        var nextArrow = UiKit.Button(garage, "nextMaterial", ">", UiKit.Right, new Vector2(-90f, -10f), new Vector2(112f, 112f), Palette.Police, 66f);
        // Both arrows get the same look and bindings; only the flag passed to BikeSelect differs,
        // false for the back arrow and true for the next one.
        foreach (var (arrow, forward) in new[] { (backArrow, false), (nextArrow, true) })
        {
            arrow.GameObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
            arrow.Bind(menu.ChangeBikeSound_Func);
            // Browsing on clears the notices about the vehicle left behind.
            HidePanel(arrow, menu.UnlockedImage, menu.UNLOCKTEXT, menu.NotEnoughCoins);
            arrow.Bind(menu.BikeSelect, forward);
        }
        // The first vehicle is on show at the start, so there is nothing before it to go back to.
        backArrow.Interactable = false;
        menu.backMaterial = backArrow.GameObject;
        menu.nextMaterial = nextArrow.GameObject;

        var back = UiKit.Button(garage, "GarageBackButton", "BACK", UiKit.TopLeft, new Vector2(110f, 50f), new Vector2(170f, 66f), Palette.NavyLight, 30f);
        back.IsBack = true;
        back.Bind(menu.NextBack_FUnc);
        back.Bind(menu.LevelSelected, false);
        back.Bind(ShowPanel);
        BuildNoInternetNotice(built);

        // Runs at the press, not during the build, so GarageReturn is read at that moment: the
        // player goes back to that panel if one is set, otherwise to the lobby. The stage is a
        // separate object from the garage's controls and has to be switched off as well.
        void ShowPanel()
        {
            garage.SetActive(false);
            built.GarageStage.SetActive(false);
            (built.GarageReturn ?? built.Lobby).SetActive(true);
        }
    }

    /// <summary>Bars for the top speed, pull and grip of the vehicle on show, at the left of the stage.</summary>
    private static void BuildHandlingBars(GameObject garage, MainMenuGame menu)
    {
        // Full length of a bar, used for the track, for the fill and as the component's FullWidth;
        // these must agree for a full bar to cover its track exactly.
        const float width = 160f;
        const float height = 16f;
        var panel = UiKit.Box(garage, "HandlingBars", UiKit.BottomLeft, new Vector2(170f, -222f), new Vector2(300f, 130f), Palette.PanelFill);
        panel.GetComponent<Image>()!.RaycastTarget = false;
        var fills = new UiRect[3];
        var names = new[] { "TOP SPEED", "PULL", "GRIP" };
        for (var i = 0; i < names.Length; i++)
        {
            // Rows are 35 apart, so the three bars sit at 30, 65 and 100 within the panel's height
            // of 130.
            var y = 30f + i * 35f;
            UiKit.Label(panel, "HandlingLabel" + i, names[i], UiKit.TopLeft, new Vector2(65f, y), new Vector2(100f, 24f), 17f, Palette.Cream, TextAlign.Left);
            // Adding half the width keeps the track's left edge at 122 whatever the width; at 160
            // the centre is 202 and the right edge 282, inside the 300-wide panel.
            var track = UiKit.Box(panel, "HandlingTrack" + i, UiKit.TopLeft, new Vector2(122f + width / 2f, y), new Vector2(width, height), Palette.Navy, ImageShape.Rectangle);
            track.GetComponent<Image>()!.RaycastTarget = false;
            var fill = UiKit.Box(track, "HandlingFill" + i, UiKit.Left, new Vector2(width / 2f, 0f), new Vector2(width, height), Palette.Gold, ImageShape.Rectangle);
            fill.GetComponent<Image>()!.RaycastTarget = false;
            // The order of the fills follows the names: top speed, pull, grip.
            fills[i] = fill.GetComponent<UiRect>()!;
        }
        panel.AddComponent(new HandlingBars { Menu = menu, Fills = fills, FullWidth = width });
    }

    // The purchase panel (price and buy control) and, in the same place, the watch-advert control.
    private static void BuildOffer(MenuParts built)
    {
        var menu = built.Menu;
        var offer = UiKit.Box(built.Garage, "PurchaseGameObject", UiKit.Bottom, OfferOffset, new Vector2(460f, 112f), Palette.NavyLight);
        offer.GetComponent<Image>()!.Outline = Palette.Gold;
        offer.SetActive(false);
        menu.PurchaseGameObject = offer;
        UiKit.Label(offer, "PriceCaption", "PRICE", UiKit.Left, new Vector2(70f, -30f), new Vector2(120f, 30f), 24f, Palette.Grey);
        MenuArt.Coin(offer, "PriceCoin", UiKit.Left, new Vector2(40f, 16f), 40f);
        menu.PurchaseRateText = UiKit.Label(offer, "PurchaseRateText", "0", UiKit.Left, new Vector2(140f, 16f), new Vector2(150f, 56f), 46f, Palette.Gold, TextAlign.Left);
        var buy = UiKit.Button(offer, "UnlockButton", "BUY", UiKit.Right, new Vector2(-100f, 0f), new Vector2(180f, 84f), Palette.Green, 40f);
        buy.Bind(menu.TapSound_Func);
        buy.Bind(menu.UnlockBike);
        menu.UnlockButton = buy.GameObject;

        var watch = UiKit.Button(built.Garage, "WatchAd", "WATCH AD TO UNLOCK", UiKit.Bottom, OfferOffset, new Vector2(460f, 100f), Color.Hex(0x7B3FA0), 32f);
        watch.GameObject.GetComponent<Image>()!.Outline = Palette.Gold;
        watch.Bind(menu.TapSound_Func);
        watch.Bind(menu.WatchAdFunc);
        // The caption component needs the button's text, looked up by the name WatchAdLabel;
        // renaming the button or its label means changing this lookup too, or the build fails
        // here.
        watch.GameObject.AddComponent(new StateCaption
        {
            Label = watch.GameObject.FindDescendant("WatchAdLabel")!.Require<Text>(),
            UsableCaption = "WATCH AD TO UNLOCK",
            SpentCaption = "UNLOCKED BY ADVERT",
        });
        watch.GameObject.SetActive(false);
        menu.WatchAd = watch.GameObject;
    }

    private static void BuildNotices(MenuParts built)
    {
        var garage = built.Garage;
        var menu = built.Menu;
        menu.NotEnoughCoins = Banner(garage, "NotEnoughCoins", "NOT ENOUGH COINS", Palette.Red, Palette.ButtonText, new Vector2(0f, -40f), new Vector2(560f, 96f), 44f);
        // Below the vehicle, with the caption under it, so the new vehicle stays in view.
        menu.UnlockedImage = Banner(garage, "UnlockedImage", "UNLOCKED!", Palette.Gold, Palette.Navy, new Vector2(0f, 98f), new Vector2(420f, 84f), 54f);
        // Built by hand and not through Banner, because its label is smaller than its box and its
        // outline is gold. It spans 141 to 195 below the centre, just under the unlocked banner,
        // which ends at 140.
        var caption = UiKit.Box(garage, "UNLOCKTEXT", UiKit.Centre, new Vector2(0f, 168f), new Vector2(860f, 54f), Palette.Navy);
        caption.GetComponent<Image>()!.Outline = Palette.Gold;
        caption.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(caption, "UNLOCKTEXTLabel", "New vehicle unlocked! Press SELECT & PLAY to drive it.", UiKit.Centre, Vector2.Zero, new Vector2(840f, 48f), 30f, Palette.Gold);
        caption.SetActive(false);
        menu.UNLOCKTEXT = caption;
        var fresh = garage.AddComponent(new FreshCaptions());
        // The list takes the objects held in the fields now, so all three must be assigned before
        // this line.
        fresh.Captions.AddRange(new[] { menu.UnlockedImage, menu.UNLOCKTEXT, menu.NotEnoughCoins });
    }

    // Drawn over everything of the garage (and the coin bar), so nothing behind it takes a tap while it is up.
    private static void BuildNoInternetNotice(MenuParts built)
    {
        var menu = built.Menu;
        var offline = UiKit.Group(built.Popups, "NoInternetConnection", shown: false);
        var card = PopupCard(offline, new Vector2(600f, 330f), "NO CONNECTION");
        // The vehicle is named by the fixed index 5, the last of the six; the text has to change
        // with it if the advert unlocks another vehicle.
        UiKit.Label(card, "NoInternetMessage", "Connect to the internet to watch an advert and unlock the " + VehicleModels.Names[5] + ".", UiKit.Centre, new Vector2(0f, -6f), new Vector2(520f, 100f), 30f, Palette.Cream);
        var ok = UiKit.Button(card, "NoInternetOkButton", "OK", UiKit.Bottom, new Vector2(0f, -56f), new Vector2(200f, 72f), Palette.Green, 34f);
        ok.IsBack = true;
        ok.Bind(menu.TapSound_Func);
        HidePanel(ok, offline);
        menu.NoInternetConnection = offline;
    }

    /// <summary>
    /// Makes a hidden, outlined notice that lets taps through, with a label as large as the box;
    /// the caller stores the result and decides when it shows.
    /// </summary>
    private static GameObject Banner(GameObject parent, string name, string text, Color fill, Color ink, Vector2 offset, Vector2 size, float fontSize)
    {
        var banner = UiKit.Box(parent, name, UiKit.Centre, offset, size, fill);
        banner.GetComponent<Image>()!.Outline = Palette.Cream;
        banner.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(banner, name + "Label", text, UiKit.Centre, Vector2.Zero, size, fontSize, ink);
        banner.SetActive(false);
        return banner;
    }
}

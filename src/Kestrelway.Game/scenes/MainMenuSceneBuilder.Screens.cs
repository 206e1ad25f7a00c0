/*
 * Builds two full-screen covers, the loading screen and the privacy panel, on canvases that sort
 * above the rest of the menu. Both start hidden and are stored in MainMenuGame fields; nothing
 * here shows them. The loading screen holds two interchangeable cards made by LoadingPicture,
 * while the privacy panel stacks its paragraphs from hand-entered line counts. The privacy buttons
 * only call controller handlers and move no panel themselves.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Scenes;

/// <summary>The loading screen with its two pictures, and the first-run privacy-policy panel.</summary>
public static partial class MainMenuSceneBuilder
{
    private static void BuildLoadingScreen(MenuParts built, GameObject canvas)
    {
        var menu = built.Menu;
        var panel = UiKit.Cover(canvas, "LoadingScreenPanel", Palette.Navy, shown: false);
        menu.LoadingScreenPanel = panel;
        UiKit.Label(panel, "LoadingTitle", "KESTRELWAY K9", UiKit.Centre, new Vector2(0f, -200f), new Vector2(900f, 100f), 88f, Palette.Gold);
        UiKit.Label(panel, "LoadingSubtitle", "POLICE DOG TRANSPORT", UiKit.Centre, new Vector2(0f, -130f), new Vector2(900f, 40f), 32f, Palette.Cream);

        // Without a network: a driving tip. With one: a word that an advert may come first.
        menu.LoadingImage = LoadingPicture(panel, "LoadingImage", "Tip: follow the arrow and the minimap to find your next stop.");
        menu.LoadingAdImage = LoadingPicture(panel, "LoadingAdImage", "A short advert may play before your shift starts.");
        // Both cards occupy the same rectangle, so only one should be active at a time; the tip
        // card is the one left on.
        menu.LoadingAdImage.SetActive(false);

        var track = MenuArt.Shape(panel, "LoadingTrack", new Vector2(0f, 190f), new Vector2(420f, 18f), Palette.NavyLight, ImageShape.Rounded);
        var block = MenuArt.Shape(track, "LoadingBlock", Vector2.Zero, new Vector2(110f, 18f), Palette.Gold, ImageShape.Rounded);
        // Width and block size repeat the numbers given to the two shapes above, 420 and 110 by
        // 18. Change them together, or the sweep will no longer fit the drawn track.
        block.AddComponent(new LoadingSweep { TrackWidth = 420f, BlockSize = new Vector2(110f, 18f) });
    }

    /// <summary>
    /// Position and size are fixed here for both cards, so swapping one for the other does not
    /// shift the layout.
    /// </summary>
    private static GameObject LoadingPicture(GameObject panel, string name, string line)
    {
        var card = UiKit.Box(panel, name, UiKit.Centre, new Vector2(0f, 30f), new Vector2(820f, 200f), Palette.NavyLight);
        card.GetComponent<Image>()!.Outline = Palette.Gold;
        UiKit.Label(card, name + "Caption", "LOADING...", UiKit.Top, new Vector2(0f, 56f), new Vector2(700f, 70f), 56f, Palette.Cream);
        UiKit.Label(card, name + "Line", line, UiKit.Bottom, new Vector2(0f, -52f), new Vector2(760f, 70f), 30f, Palette.Gold);
        return card;
    }

    private static void BuildPrivacyPanel(MenuParts built, GameObject canvas)
    {
        var menu = built.Menu;
        var panel = UiKit.Cover(canvas, "PrivacyPolicyPanel", Palette.Navy, shown: false);
        menu.PrivacyPolicyPanel = panel;
        var card = UiKit.Box(panel, "PrivacyCard", UiKit.Centre, Vector2.Zero, new Vector2(1000f, 640f), Palette.PanelFill);
        card.GetComponent<Image>()!.Outline = Palette.Gold;
        var band = UiKit.Box(card, "PrivacyTitleBand", UiKit.Top, new Vector2(0f, 48f), new Vector2(976f, 72f), Palette.Police);
        band.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(band, "PrivacyTitle", "YOUR PRIVACY", UiKit.Centre, Vector2.Zero, new Vector2(900f, 64f), 46f, Palette.Gold);

        // Each paragraph with the number of lines it wraps to at this width.
        var paragraphs = new (string Text, int Lines)[]
        {
            ("Welcome to Kestrelway K9! Before your first shift, please read how the game uses your data.", 2),
            ("Adverts keep the game free. With your consent, our advertising partners may choose the adverts you see from how you play on this computer. Without it, adverts are not personalised.", 3),
            ("We also collect anonymous play statistics (analytics), such as which levels are started and completed, to make the game better.", 3),
            ("By clicking ACCEPT (or pressing Enter) you agree to personalised adverts and analytics as described in our privacy policy.", 2),
        };
        // Top edge of the next paragraph, measured from the top of the card. It starts at 104,
        // below the title band, which is centred at 48 and 72 high and so ends at 84.
        var y = 104f;
        for (var i = 0; i < paragraphs.Length; i++)
        {
            // 33 per line plus 4 spare: two lines give 70, three give 103.
            var height = paragraphs[i].Lines * 33f + 4f;
            // The offset places the label's centre, hence the added half height: the first
            // paragraph spans 104 to 174 and is centred at 139.
            UiKit.Label(card, "PrivacyText" + i, paragraphs[i].Text, UiKit.Top, new Vector2(0f, y + height / 2f), new Vector2(900f, height), 28f, Palette.Cream, TextAlign.Left);
            // With a gap of 12 the tops fall at 104, 186, 301 and 416, so the last paragraph ends
            // at 486. The buttons begin at 640 - 54 - 38 = 548, which leaves 62 free for longer
            // text.
            y += height + 12f;
        }

        var read = UiKit.Button(card, "PrivacyReadButton", "READ THE POLICY", UiKit.Bottom, new Vector2(-200f, -54f), new Vector2(340f, 76f), Palette.NavyLight, 30f);
        read.Bind(menu.PrivacyPolicy);
        var accept = UiKit.Button(card, "AcceptButton", "ACCEPT", UiKit.Bottom, new Vector2(200f, -54f), new Vector2(340f, 76f), Palette.Green, 40f).AsPrimary();
        accept.Bind(menu.TapSound_Func);
        accept.Bind(menu.OnAccept);
    }
}

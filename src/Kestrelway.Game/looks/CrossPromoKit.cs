using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Looks;

/// <summary>
/// Scene pieces of the cross-promotion: the feed controller with its more-games panel, strips
/// of icon slots for the lobby and the level-complete panel, and the more-games button. The
/// controller survives scene changes and draws the panel on its own canvas over every scene.
/// </summary>
public static class CrossPromoKit
{
    /// <summary>Icon placements in the more-games panel.</summary>
    public const int PanelIconCount = 6;

    /// <summary>The controller's canvas draws above the scenes' own canvases.</summary>
    public const int CanvasSortOrder = 50;

    private static readonly Vector2 PanelIconSize = new(140f, 140f);

    /// <summary>
    /// The feed controller "ServerIconAD" (a root object) with its canvas, the hidden more-games
    /// panel "AdsPanel" and its icon placements "iconsPlacements0".. with slots "MoreGamesIcon0"..
    /// Build it in every scene that should start the feed: the first one fetches, later copies
    /// remove themselves at load.
    /// </summary>
    public static ServerIconAD BuildController(Scene scene)
    {
        var root = scene.CreateObject("ServerIconAD");
        root.AddComponent(new Canvas { SortOrder = CanvasSortOrder });
        root.AddComponent(new SpriteRenderer());
        var controller = new ServerIconAD
        {
            fetchURL = scene.Game.Services.TryGet<GameSettings>()?.FeedUrl,
        };

        var panel = UiKit.Cover(root, "AdsPanel", Palette.Shade, shown: false);
        var window = UiKit.Box(panel, "AdsPanelWindow", UiKit.Centre, Vector2.Zero, new Vector2(640f, 540f), Palette.PanelFill);
        window.GetComponent<Image>()!.Outline = Palette.Gold;
        UiKit.Label(window, "AdsPanelTitle", "MORE GAMES", UiKit.Top, new Vector2(0f, 46f), new Vector2(560f, 60f), 44f, Palette.Gold);
        for (var i = 0; i < PanelIconCount; i++)
        {
            var column = i % 3;
            var row = i / 3;
            var placement = panel.Scene.CreateObject("iconsPlacements" + i, window);
            placement.AddComponent(new UiRect().Place(UiKit.Top, new Vector2((column - 1) * 175f, 165f + row * 160f), PanelIconSize));
            BuildSlot(placement, "MoreGamesIcon" + i, i);
            controller.iconsPlacements.Add(placement);
        }
        UiKit.Button(window, "CancelMoreGamesButton", "CLOSE", UiKit.Bottom, new Vector2(0f, -50f), new Vector2(220f, 64f), Palette.Red).AsBack()
            .Bind(CancelMoreGames);

        controller.AdsPanel = panel;
        // The controller's per-frame scene flip and its start-up camera hook are development
        // aids; the shipped controller runs disabled, which leaves its load-time fetch running.
        root.AddComponent(controller).Enabled = false;
        return controller;
    }

    /// <summary>
    /// A row of <paramref name="count"/> icon slots named <paramref name="name"/>0.. (slot i shows
    /// record i), each in its placement <paramref name="name"/>Placement0..; the row's centre sits
    /// at <paramref name="offset"/> from <paramref name="anchor"/> of <paramref name="parent"/>.
    /// Slots under a hidden panel start when the panel is first shown.
    /// </summary>
    public static GameObject BuildIconStrip(GameObject parent, string name, Vector2 anchor, Vector2 offset, int count = 4, float iconSize = 96f, float gap = 18f)
    {
        var strip = parent.Scene.CreateObject(name, parent);
        var width = count * iconSize + Math.Max(0, count - 1) * gap;
        strip.AddComponent(new UiRect().Place(anchor, offset, new Vector2(width, iconSize)));
        for (var i = 0; i < count; i++)
        {
            var placement = parent.Scene.CreateObject(name + "Placement" + i, strip);
            placement.AddComponent(new UiRect().Place(UiKit.Left, new Vector2(iconSize / 2f + i * (iconSize + gap), 0f), new Vector2(iconSize, iconSize)));
            BuildSlot(placement, name + i, i);
        }
        return strip;
    }

    /// <summary>
    /// The button "MoreGamesPanelButton" that opens the live controller's more-games panel. It
    /// works from any scene: a click makes it the controller's <c>moreGamesButton</c>, the one
    /// the panel hides while open and its cancel control shows again.
    /// </summary>
    public static Button BuildMoreGamesButton(GameObject parent, Vector2 anchor, Vector2 offset, Vector2 size, string label = "MORE GAMES")
    {
        var button = UiKit.Button(parent, "MoreGamesPanelButton", label, anchor, offset, size, Palette.Police, 26f);
        button.GameObject.GetComponent<Image>()!.Outline = Palette.Gold;
        var self = button.GameObject;
        return button.Bind(MoreGamesClicked);

        void MoreGamesClicked()
        {
            var controller = LiveController();
            if (controller is null)
            {
                return;
            }
            controller.moreGamesButton = self;
            controller.MoreGamesClicked();
        }
    }

    // The controller of the scene shown when the click comes, not the one the button was built with.
    private static void CancelMoreGames() => LiveController()?.CancelMoreGames();

    private static ServerIconAD? LiveController() =>
        Alive.Is(ServerIconAD.serverAdInstance) ? ServerIconAD.serverAdInstance : null;

    private static void BuildSlot(GameObject placement, string name, int indexOfAd)
    {
        var slot = placement.Scene.CreateObject(name, placement);
        slot.AddComponent(new UiRect().Fill());
        // Nothing is drawn or clickable until the slot's record has its icon.
        slot.AddComponent(new Image { Color = Color.White, Shape = ImageShape.Rounded, Enabled = false });
        var button = slot.AddComponent(new Button { Enabled = false });
        var icon = slot.AddComponent(new TSIconAds { indexOfAd = indexOfAd });
        button.Bind(icon.onclick);
    }
}

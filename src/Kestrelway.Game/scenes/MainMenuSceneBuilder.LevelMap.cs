/*
 * Fills the level map panel with two pages of level cards, the arrows that turn the pages and the
 * SELECT control. BuildLevelMap is called from Build once the panels exist, and stores the
 * controls that MainMenuGame works with in its fields; the controller's handlers then act on the
 * clicks. LevelButton makes one card and ties it to a zero-based level index, which the click
 * handler, the best-time label and the unlock component share. The way back to the lobby goes
 * through ShowPanel, the way on to the garage through OpenGarage.
 */
using System.Globalization;
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Menu;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The level map: ten level buttons over two pages of five, the page arrows and the select
/// control that opens the garage. Each level button starts locked; its first child is the
/// selection mark, its second the lock overlay.
/// </summary>
public static partial class MainMenuSceneBuilder
{
    /// <summary>
    /// Keep this a multiple of LevelsPerPage: the page count is an integer division, so 12 levels
    /// at 5 a page would still give 2 pages and leave out levels 11 and 12.
    /// </summary>
    private const int LevelCount = 10;
    private const int LevelsPerPage = 5;
    private static readonly Vector2 LevelCardSize = new(180f, 240f);

    /// <summary>
    /// Needs built.LevelMap and built.Lobby to be set before the call, since both are read here;
    /// built.Garage is read only when SELECT is clicked.
    /// </summary>
    private static void BuildLevelMap(MenuParts built)
    {
        var map = built.LevelMap;
        var menu = built.Menu;
        UiKit.Cover(map, "LevelMapShade", Palette.Navy);
        UiKit.Label(map, "LevelMapTitle", "SELECT LEVEL", UiKit.Top, new Vector2(0f, 60f), new Vector2(700f, 80f), 58f, Palette.Gold);
        var back = UiKit.Button(map, "LevelMapBackButton", "BACK", UiKit.TopLeft, new Vector2(110f, 60f), new Vector2(170f, 66f), Palette.NavyLight, 30f);
        back.IsBack = true;
        back.Bind(menu.NextBack_FUnc);
        ShowPanel(back, new[] { map }, built.Lobby);

        for (var page = 0; page < LevelCount / LevelsPerPage; page++)
        {
            // Page 0 alone starts visible, which agrees with the "<" arrow starting disabled
            // below.
            var pageObject = UiKit.Group(map, "allButtonsGameobject" + page, shown: page == 0);
            menu.allButtonsGameobject.Add(pageObject);
            // One-based number for the caption: page 1 gives 6, so the caption reads "LEVELS 6 -
            // 10".
            var first = page * LevelsPerPage + 1;
            UiKit.Label(pageObject, "PageCaption" + page, $"LEVELS {first} - {first + LevelsPerPage - 1}", UiKit.Top, new Vector2(0f, 122f), new Vector2(500f, 40f), 28f, Palette.Grey);
            for (var slot = 0; slot < LevelsPerPage; slot++)
            {
                // Zero-based across both pages: page 1, slot 2 gives 7, the card that shows number
                // 8. The loops add the cards to allButtons in index order.
                var index = page * LevelsPerPage + slot;
                // The offsets run from -408 to 408 in steps of 204, so cards 180 wide are centred
                // as a row with gaps of 24.
                menu.allButtons.Add(LevelButton(pageObject, menu, index, new Vector2(-408f + 204f * slot, -10f)));
            }
        }

        menu.backButton = UiKit.Button(map, "backButton", "<", UiKit.Left, new Vector2(70f, -10f), new Vector2(96f, 96f), Palette.Police, 60f);
        menu.backButton.GameObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        menu.backButton.Interactable = false;
        menu.backButton.Bind(menu.NextBack_FUnc);
        // Both arrows use the same handler; the flag gives the direction, false for back and true
        // for next.
        menu.backButton.Bind(menu.NextLevelInterface, false);
        menu.nextButton = UiKit.Button(map, "nextButton", ">", UiKit.Right, new Vector2(-70f, -10f), new Vector2(96f, 96f), Palette.Police, 60f);
        menu.nextButton.GameObject.GetComponent<Image>()!.Shape = ImageShape.Circle;
        menu.nextButton.Bind(menu.NextBack_FUnc);
        menu.nextButton.Bind(menu.NextLevelInterface, true);

        var hint = UiKit.Label(map, "LevelMapHint", "Click an open level, then SELECT to choose your vehicle.", UiKit.Bottom, new Vector2(0f, -150f), new Vector2(1000f, 40f), 28f, Palette.Cream);
        // The first prompt repeats the label's starting text, so a change of wording has to be
        // made in both places.
        InputPrompt.On(
            hint,
            "Click an open level, then SELECT to choose your vehicle.",
            "Arrows to a level, Enter to pick it, then SELECT to choose your vehicle.",
            "D-pad to a level, A to pick it, then SELECT to choose your vehicle.");
        menu.SelectButton = UiKit.Button(map, "SelectButton", "SELECT", UiKit.Bottom, new Vector2(0f, -78f), new Vector2(340f, 92f), Palette.Green, 46f).AsPrimary();
        // Starts disabled, so the garage cannot be opened from the map until the control is
        // enabled.
        menu.SelectButton.Interactable = false;
        OpenGarage(built, menu.SelectButton, map);
    }

    /// <summary>
    /// The order in which the children are created is part of the card's contract: the mark has to
    /// come before the lock overlay, and new children belong after both.
    /// </summary>
    private static Button LevelButton(GameObject page, MainMenuGame menu, int index, Vector2 offset)
    {
        var button = UiKit.Button(page, "allButtons" + index, "", UiKit.Centre, offset, LevelCardSize, Palette.Police);
        button.Interactable = false;
        var card = button.GameObject;

        // First child: the selection mark, shown on the level clicked last (the first level at start).
        var mark = UiKit.Box(card, "SelectionMark" + index, UiKit.Bottom, new Vector2(0f, -26f), new Vector2(LevelCardSize.X - 8f, 48f), Palette.Gold);
        // The mark lies over part of the card, so it must not take clicks meant for the button
        // beneath.
        mark.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(mark, "SelectionMarkLabel" + index, "SELECTED", UiKit.Centre, Vector2.Zero, new Vector2(170f, 44f), 26f, Palette.Navy);
        mark.SetActive(index == 0);

        // Second child: the lock overlay, hidden once the level is open.
        var lockOverlay = UiKit.Box(card, "LockOverlay" + index, UiKit.Centre, Vector2.Zero, LevelCardSize, Palette.Navy.WithAlpha(190));
        // The overlay covers the whole card; without this it would catch the clicks itself.
        lockOverlay.GetComponent<Image>()!.RaycastTarget = false;
        MenuArt.Padlock(lockOverlay, "Padlock" + index, UiKit.Bottom, new Vector2(0f, -62f), 56f, Palette.Grey);

        UiKit.Label(card, "LevelCaption" + index, "LEVEL", UiKit.Top, new Vector2(0f, 34f), new Vector2(170f, 36f), 28f, Palette.Cream);
        UiKit.Label(card, "LevelNumber" + index, (index + 1).ToString(CultureInfo.InvariantCulture), UiKit.Centre, new Vector2(0f, -22f), new Vector2(170f, 100f), 92f, Palette.ButtonText);

        var best = UiKit.Label(card, "BestTime" + index, "", UiKit.Bottom, new Vector2(0f, -64f), new Vector2(170f, 28f), 22f, Palette.Gold);
        // The label starts empty and is handed to this component together with the zero-based
        // index.
        card.AddComponent(new BestTimeLabel { LevelIndex = index, Label = best });

        button.Bind(menu.TapSound_Func);
        button.Bind(menu.OnLevelClick, index);
        card.AddComponent(new LevelSelection { UnlockMeAt = index });
        return button;
    }
}

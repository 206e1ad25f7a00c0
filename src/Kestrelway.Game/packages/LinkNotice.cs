using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Packages;

/// <summary>
/// Said on screen when a link could not be opened (no browser, no opener): the address, and that
/// it was copied to the clipboard so the player can paste it into a browser. Built in the
/// persistent scene, above the game and below the adverts; OK or Back closes it.
/// </summary>
public sealed class LinkNotice
{
    public const int SortOrder = 8900;

    private readonly GameInstance game;
    private GameObject? panel;
    private Text? address;
    private Text? hint;

    public LinkNotice(GameInstance game) => this.game = game;

    /// <summary>The notice ("LinkNotice").</summary>
    public GameObject Panel => panel ?? throw new InvalidOperationException("The link notice has not been built.");

    public bool IsShowing => panel is { ActiveSelf: true };

    /// <summary>The address on show.</summary>
    public string Address => address?.Content ?? "";

    /// <summary>Says that <paramref name="url"/> could not be opened, and whether it is on the clipboard.</summary>
    public void Show(string url, bool copied)
    {
        Build();
        address!.Content = url;
        hint!.Content = copied
            ? "The address is on the clipboard: paste it into your browser."
            : "Type the address into your browser.";
        panel!.SetActive(true);
        game.Log.Info(copied ? $"Link notice: {url} (copied to the clipboard)" : $"Link notice: {url}");
    }

    public void Close() => panel?.SetActive(false);

    public void Build()
    {
        if (panel is not null)
        {
            return;
        }
        var canvas = UiKit.Canvas(game.PersistentScene, "LinkNoticeCanvas", SortOrder);
        panel = UiKit.Cover(canvas, "LinkNotice", Palette.Shade, shown: false);
        var box = UiKit.Box(panel, "LinkNoticeBox", UiKit.Centre, Vector2.Zero, new Vector2(760f, 330f), Palette.PanelFill);
        box.Require<Image>().Outline = Palette.Gold;
        UiKit.Label(box, "LinkNoticeTitle", "NO BROWSER COULD BE OPENED", UiKit.Top, new Vector2(0f, 46f), new Vector2(700f, 50f), 34f, Palette.Gold);
        address = UiKit.Label(box, "LinkNoticeAddress", "", UiKit.Top, new Vector2(0f, 120f), new Vector2(700f, 70f), 24f, Palette.Cream);
        hint = UiKit.Label(box, "LinkNoticeHint", "", UiKit.Top, new Vector2(0f, 184f), new Vector2(700f, 40f), 22f, Palette.Grey);
        UiKit.Button(box, "LinkNoticeOkButton", "OK", UiKit.Bottom, new Vector2(0f, -50f), new Vector2(200f, 66f), Palette.Green).AsBack().Bind(Close);
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Looks;

/// <summary>
/// Small builders for the scenes' UI, all in reference pixels (1280 × 720, y down). Anchors:
/// (0,0) top left, (0.5,0.5) centre, (1,1) bottom right.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A screen canvas, fitted to the window and centred; higher sort orders draw on top.</summary>
    public static GameObject Canvas(Scene scene, string name, int sortOrder, GameObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new Canvas { SortOrder = sortOrder });
        return o;
    }

    /// <summary>A screen canvas that reaches the window's edges: what it anchors to an edge or corner sits there.</summary>
    public static GameObject EdgeCanvas(Scene scene, string name, int sortOrder, GameObject? parent = null)
    {
        var o = scene.CreateObject(name, parent);
        o.AddComponent(new Canvas { SortOrder = sortOrder, Scale = CanvasScale.Expand });
        return o;
    }

    /// <summary>An empty element that fills its parent (a group of controls).</summary>
    public static GameObject Group(GameObject parent, string name, bool shown = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().Fill());
        o.SetActive(shown);
        return o;
    }

    /// <summary>A filled rectangle placed by anchor, offset and size.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color color, ImageShape shape = ImageShape.Rounded)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().Place(anchor, offset, size));
        o.AddComponent(new Image { Color = color, Shape = shape });
        return o;
    }

    /// <summary>A rectangle over the whole window (a cover or a panel background) that blocks clicks behind it.</summary>
    public static GameObject Cover(GameObject parent, string name, Color color, bool shown = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent(new UiRect { FillsWindow = true }.Fill());
        o.AddComponent(new Image { Color = color, Shape = ImageShape.Rectangle });
        o.SetActive(shown);
        return o;
    }

    /// <summary>Text placed by anchor, offset and size.</summary>
    public static Text Label(GameObject parent, string name, string content, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize = 28f, Color? color = null, TextAlign align = TextAlign.Center)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.AddComponent(new UiRect().Place(anchor, offset, size));
        return o.AddComponent(new Text { Content = content, FontSize = fontSize, Color = color ?? Palette.Cream, Align = align, Wrap = true });
    }

    /// <summary>A labelled button; bind its operations with <see cref="Button.Bind(Action, string)"/>.</summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 offset, Vector2 size, Color? color = null, float fontSize = 30f)
    {
        var o = Box(parent, name, anchor, offset, size, color ?? Palette.Police);
        o.GetComponent<Image>()!.Outline = Palette.Cream.WithAlpha(200);
        if (label.Length > 0)
        {
            var t = parent.Scene.CreateObject(name + "Label", o);
            t.AddComponent(new UiRect().Fill(4f));
            t.AddComponent(new Text { Content = label, FontSize = fontSize, Color = Palette.ButtonText, Align = TextAlign.Center });
        }
        return o.AddComponent(new Button());
    }
}

/*
 * Turns the engine's UI tree into raylib calls, one whole pass per call to Draw. Draw first stores
 * the letterbox, shake, text scale and frame number in fields that the private methods read, so
 * those methods depend on being reached through it. Control then goes from a drawable canvas down
 * through DrawElement to DrawGraphic, which works out opacity, window rectangle and button state
 * and hands over to DrawImage or DrawText. The focus ring comes last, so it lies on top of the
 * canvases.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Raylib_cs;
using Image = Kestrelway.Engine.Ui.Image;
using Text = Kestrelway.Engine.Ui.Text;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// Draws the UI: canvases in the engine's draw order, each tree depth first in scene order,
/// letterboxed from the reference resolution to the window. Rectangles and opacity come from
/// the engine's own layout (the same one the pointer is hit-tested against). A button that is
/// held is drawn a little darker and one that is not interactable greyed out.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// In reference units; it is multiplied by box.Scale wherever it is used, so corners keep their
    /// proportion as the window grows.
    /// </summary>
    private const float CornerRadius = 14f;
    private const int CornerSegments = 6;

    private readonly SpriteTextures textures;
    private readonly TextShaper shaper;
    private readonly FontLibrary fonts;
    private Letterbox box;
    private float textScale = 1f;
    private Vector2 shake;
    private long frame;

    public UiRenderer(SpriteTextures textures, TextShaper shaper, FontLibrary fonts)
    {
        this.textures = textures;
        this.shaper = shaper;
        this.fonts = fonts;
    }

    public void Draw(GameInstance game, Letterbox letterbox, Vector2 shakeOffset, long frameNumber)
    {
        box = letterbox;
        shake = shakeOffset;
        textScale = game.Ui.TextScale;
        frame = frameNumber;
        var canvases = game.Ui.CanvasesInDrawOrder;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.Enabled && !canvas.IsDestroyed && canvas.GameObject.ActiveInHierarchy)
            {
                // isRoot lets this canvas past the nested-canvas test in DrawElement, which would
                // otherwise return before drawing anything.
                DrawElement(canvas.GameObject, isRoot: true);
            }
        }
        DrawFocusMark(game.Ui.Focus);
    }

    // A gold ring round the focused button while keys or a pad are in use; it pulses gently so
    // it reads as a mark, not as part of the button.
    private void DrawFocusMark(FocusNavigator focus)
    {
        if (!focus.Visible || focus.Focused is not { } button || !button.GameObject.ActiveInHierarchy)
        {
            return;
        }
        var r = box.ToWindow(UiSystem.RectOf(button.GameObject));
        // The part that scales keeps the gap in proportion; the fixed 2 pixels keep the ring clear
        // of the button in a small window.
        var inset = 5f * box.Scale + 2f;
        var ring = new Rectangle(r.X + shake.X - inset, r.Y + shake.Y - inset, r.Width + 2f * inset, r.Height + 2f * inset);
        // Swings between 0.5 and 1, one full pulse taking about 52 frames (2π / 0.12).
        var pulse = 0.75f + 0.25f * MathF.Sin(frame * 0.12f);
        var thickness = MathF.Max(2f, 5f * box.Scale);
        // raylib wants roundness as twice the radius over the short side. The inset is added to
        // the radius so the ring runs parallel to the button's corners: at scale 1 the inset is 7,
        // so a ring 114 high gets 2 * 21 / 114, about 0.37.
        var roundness = Math.Clamp(2f * (CornerRadius * box.Scale + inset) / MathF.Max(1f, MathF.Min(ring.Width, ring.Height)), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ring, roundness, CornerSegments, thickness, new Color(255, 200, 40, (int)(255 * pulse)));
    }

    private void DrawElement(GameObject o, bool isRoot)
    {
        // ActiveSelf is enough here: Draw has checked the root's whole hierarchy, and an inactive
        // parent ends the walk before its children are reached.
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        if (!isRoot && o.GetComponent<Canvas>() is not null)
        {
            // A nested canvas is drawn in its own turn of the draw order.
            return;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Graphics are drawn in component order and before the children, so children cover
            // their parent.
            if (components[i] is UiGraphic { Enabled: true, IsDestroyed: false } graphic)
            {
                DrawGraphic(o, graphic);
            }
        }
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            DrawElement(t.GetChild(i).GameObject, isRoot: false);
        }
    }

    private void DrawGraphic(GameObject o, UiGraphic graphic)
    {
        var alpha = UiSystem.AlphaOf(o);
        if (alpha <= 0f)
        {
            return;
        }
        // Kept beside the window rectangle because text is laid out in reference units; the shake
        // is added after the conversion and so counts in window pixels.
        var reference = UiSystem.RectOf(o);
        var r = box.ToWindow(reference);
        r = r with { X = r.X + shake.X, Y = r.Y + shake.Y };
        var rotation = o.GetComponent<UiRect>()?.Rotation ?? 0f;
        var brightness = 1f;
        // Only images take the button's state; a text on the same object keeps its colour and
        // opacity. Not interactable wins over held, and its dimming multiplies the inherited
        // opacity: 0.8 becomes 0.6.
        if (graphic is Image && o.GetComponent<Button>() is { Enabled: true } button)
        {
            if (!button.Interactable)
            {
                brightness = 0.6f;
                alpha *= 0.75f;
            }
            else if (button.IsHeld)
            {
                brightness = 0.8f;
            }
        }
        switch (graphic)
        {
            case Image image:
                DrawImage(image, r, alpha, brightness, rotation);
                break;
            case Text text:
                DrawText(text, reference, r, alpha, rotation);
                break;
        }
    }

    private void DrawImage(Image image, Kestrelway.Engine.Ui.RectF r, float alpha, float brightness, float rotation)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }
        var fill = ColorConvert.ToRay(image.Color, alpha, brightness);
        var outline = ColorConvert.ToRay(image.Outline, alpha);
        if (fill.A == 0 && outline.A == 0)
        {
            return;
        }
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        // A sprite replaces the shape altogether, so neither Shape nor Outline has any effect on
        // it.
        if (image.Sprite is { } sprite)
        {
            if (fill.A > 0)
            {
                var texture = textures.Get(sprite, frame);
                // The destination's X and Y say where the origin lands, so the centre is passed
                // with half the size as origin. A 40 by 20 image at (100, 50) is placed at (120,
                // 60) less (20, 10), and turns about its middle.
                Raylib.DrawTexturePro(
                    texture,
                    new Rectangle(0, 0, texture.Width, texture.Height),
                    new Rectangle(centre.X, centre.Y, r.Width, r.Height),
                    new Vector2(r.Width / 2f, r.Height / 2f),
                    rotation,
                    fill);
            }
            return;
        }
        var turned = rotation != 0f;
        var local = new Rectangle(r.X, r.Y, r.Width, r.Height);
        // The shape calls below take no angle, so the matrix is turned instead. The rectangle is
        // then centred on zero, because the translation already carries it to its place.
        if (turned)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0f);
            Rlgl.Rotatef(rotation, 0f, 0f, 1f);
            local = new Rectangle(-r.Width / 2f, -r.Height / 2f, r.Width, r.Height);
        }
        // The matrix must be popped even if a draw throws, or everything drawn afterwards would be
        // turned too.
        try
        {
            var thickness = MathF.Max(1f, 2.5f * box.Scale);
            switch (image.Shape)
            {
                case ImageShape.Rectangle:
                    if (fill.A > 0)
                    {
                        Raylib.DrawRectangleRec(local, fill);
                    }
                    if (outline.A > 0)
                    {
                        Raylib.DrawRectangleLinesEx(local, thickness, outline);
                    }
                    break;
                case ImageShape.Circle:
                    DrawEllipse(local, fill, outline, thickness);
                    break;
                default:
                    var shortSide = MathF.Min(local.Width, local.Height);
                    // Limited to half the short side, where the ends become half circles. At scale
                    // 1 a box 40 high gets radius 14 and roundness 0.7; one 20 high gets radius 10
                    // and roundness 1.
                    var radius = MathF.Min(CornerRadius * box.Scale, shortSide / 2f);
                    var roundness = shortSide > 0f ? Math.Clamp(2f * radius / shortSide, 0f, 1f) : 0f;
                    if (fill.A > 0)
                    {
                        Raylib.DrawRectangleRounded(local, roundness, CornerSegments, fill);
                    }
                    if (outline.A > 0)
                    {
                        Raylib.DrawRectangleRoundedLinesEx(local, roundness, CornerSegments, thickness, outline);
                    }
                    break;
            }
        }
        finally
        {
            if (turned)
            {
                Rlgl.PopMatrix();
            }
        }
    }

    private static void DrawEllipse(Rectangle r, Raylib_cs.Color fill, Raylib_cs.Color outline, float thickness)
    {
        var centre = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        var rx = r.Width / 2f;
        var ry = r.Height / 2f;
        // Radii within half a pixel count as a circle, whose outline can be a ring of the given
        // thickness; raylib's ellipse outline takes no thickness.
        if (MathF.Abs(rx - ry) < 0.5f)
        {
            if (fill.A > 0)
            {
                Raylib.DrawCircleV(centre, rx, fill);
            }
            if (outline.A > 0)
            {
                // An outline thicker than the radius fills the disc instead of giving a negative
                // inner radius.
                Raylib.DrawRing(centre, MathF.Max(0f, rx - thickness), rx, 0f, 360f, 48, outline);
            }
            return;
        }
        if (fill.A > 0)
        {
            Raylib.DrawEllipse((int)centre.X, (int)centre.Y, rx, ry, fill);
        }
        if (outline.A > 0)
        {
            Raylib.DrawEllipseLines((int)centre.X, (int)centre.Y, rx, ry, outline);
        }
    }

    private void DrawText(Text text, Kestrelway.Engine.Ui.RectF reference, Kestrelway.Engine.Ui.RectF r, float alpha, float rotation)
    {
        if (text.Content.Length == 0 || text.FontSize <= 0f)
        {
            return;
        }
        var color = ColorConvert.ToRay(text.Color, alpha);
        if (color.A == 0)
        {
            return;
        }
        var layout = shaper.Layout(text, reference.Width, reference.Height, frame, textScale);
        var size = layout.FittedSize * box.Scale;
        var lineHeight = size * TextShaper.LineHeight;
        var font = fonts.For(text.FontSize * textScale);
        // Centres the block of lines, then each line's glyphs within its own height. With height
        // 100, two lines of height 30 and size 20, the first starts 20 + 5 below the top. Text
        // taller than the rectangle spills out equally above and below.
        var y = r.Y + (r.Height - lineHeight * layout.Lines.Count) / 2f + (lineHeight - size) / 2f;
        var pivot = new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
        foreach (var line in layout.Lines)
        {
            var width = line.UnitWidth * size;
            var x = text.Align switch
            {
                TextAlign.Left => r.X,
                TextAlign.Right => r.X + r.Width - width,
                _ => r.X + (r.Width - width) / 2f,
            };
            // Rounded to whole pixels for drawing only; y itself stays exact, so the error does
            // not build up from line to line. The shared pivot turns the lines together as one
            // block.
            shaper.Draw(line, font, new Vector2(MathF.Round(x), MathF.Round(y)), size, color, rotation, pivot);
            y += lineHeight;
        }
    }
}

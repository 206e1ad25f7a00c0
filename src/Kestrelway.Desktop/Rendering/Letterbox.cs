using System.Numerics;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// Maps the UI's 1280 × 720 reference pixels onto the window: scaled uniformly to fit and
/// centred, so the whole reference area is always visible whatever the window's shape.
/// </summary>
public readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / Canvas.ReferenceWidth, windowHeight / Canvas.ReferenceHeight);
        if (!(scale > 0f))
        {
            scale = 1f;
        }
        return new Letterbox(
            scale,
            (windowWidth - Canvas.ReferenceWidth * scale) / 2f,
            (windowHeight - Canvas.ReferenceHeight * scale) / 2f);
    }

    public Vector2 ToWindow(Vector2 reference) => new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale);

    public RectF ToWindow(RectF reference) =>
        new(OffsetX + reference.X * Scale, OffsetY + reference.Y * Scale, reference.Width * Scale, reference.Height * Scale);

    public Vector2 ToReference(Vector2 window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);
}

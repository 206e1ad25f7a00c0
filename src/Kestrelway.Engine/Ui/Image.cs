using Kestrelway.Engine.Rendering;

namespace Kestrelway.Engine.Ui;

/// <summary>A filled shape or a sprite inside the element's rectangle.</summary>
public sealed class Image : UiGraphic
{
    public Sprite? Sprite { get; set; }

    public ImageShape Shape { get; set; } = ImageShape.Rounded;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
}

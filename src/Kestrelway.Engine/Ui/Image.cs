using Kestrelway.Engine.Rendering;

namespace Kestrelway.Engine.Ui;

/// <summary>A filled shape or a sprite inside the element's rectangle.</summary>
public sealed class Image : UiGraphic
{
    /// <summary>The picture drawn; none draws a plain shape in the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>The shape of a plain image.</summary>
    public ImageShape Shape { get; set; } = ImageShape.Rounded;

    /// <summary>Outline colour; transparent for none.</summary>
    public Color Outline { get; set; } = Color.Clear;
}

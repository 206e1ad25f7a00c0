namespace Kestrelway.Desktop.Rendering;

/// <summary>A text broken into lines for one rectangle, kept until the text, size or rectangle changes.</summary>
public sealed class TextLayout
{
    public string Content { get; set; } = "";

    public float FontSize { get; set; }

    /// <summary>The player's text size the layout was fitted at.</summary>
    public float Scale { get; set; } = 1f;

    public float Width { get; set; }

    public float Height { get; set; }

    /// <summary>The letter height the lines were broken for: the text's own, or smaller when that does not fit.</summary>
    public float FittedSize { get; set; }

    public bool Wrap { get; set; }

    public List<TextLine> Lines { get; } = new();

    public long LastUsedFrame { get; set; }
}

namespace Kestrelway.Desktop.Rendering;

/// <summary>A text broken into lines for one width, kept until the text, size or width changes.</summary>
public sealed class TextLayout
{
    public string Content { get; set; } = "";

    public float FontSize { get; set; }

    public float Width { get; set; }

    public bool Wrap { get; set; }

    public List<TextLine> Lines { get; } = new();

    public long LastUsedFrame { get; set; }
}

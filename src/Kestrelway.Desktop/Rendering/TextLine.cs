namespace Kestrelway.Desktop.Rendering;

/// <summary>One line of text ready to draw: its zero-terminated UTF-8 bytes and its width at letter height 1.</summary>
public sealed class TextLine
{
    public TextLine(byte[] utf8, float unitWidth)
    {
        Utf8 = utf8;
        UnitWidth = unitWidth;
    }

    public byte[] Utf8 { get; }

    public float UnitWidth { get; }
}

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// One line of text ready to draw: its zero-terminated UTF-8 bytes and its width at letter
/// height 1. A layout's own line can be written again in place (<see cref="TextShaper"/> does so
/// when a one-line text changes, such as the countdown), so a change makes nothing while the
/// bytes fit the buffer; the buffer may be longer than the text, which ends at its zero.
/// </summary>
public sealed class TextLine
{
    public TextLine(byte[] utf8, float unitWidth)
    {
        Utf8 = utf8;
        UnitWidth = unitWidth;
    }

    public byte[] Utf8 { get; private set; }

    public float UnitWidth { get; private set; }

    internal void Rewrite(byte[] utf8, float unitWidth)
    {
        Utf8 = utf8;
        UnitWidth = unitWidth;
    }
}

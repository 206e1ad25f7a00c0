using System.Numerics;
using System.Text;
using Kestrelway.Engine.Ui;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// Measures and breaks texts into lines and draws them. Layouts are kept per text element and
/// single lines per string, so a frame that shows the same texts as the last allocates nothing.
/// </summary>
public sealed class TextShaper
{
    private const int MaxCachedLines = 4096;
    private const float MeasureSize = 100f;

    private readonly FontLibrary fonts;
    private readonly Dictionary<Text, TextLayout> layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, TextLine> lines = new(StringComparer.Ordinal);
    private readonly List<Text> stale = new();
    private readonly StringBuilder builder = new();

    public TextShaper(FontLibrary fonts) => this.fonts = fonts;

    /// <summary>The line height as a share of the letter height.</summary>
    public const float LineHeight = 1.18f;

    /// <summary>The lines of a UI text for its rectangle's width (reference pixels).</summary>
    public TextLayout Layout(Text text, float width, long frame)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts[text] = layout;
            Fill(layout, text.Content, text.FontSize, width, text.Wrap);
        }
        else if (!ReferenceEquals(layout.Content, text.Content) && layout.Content != text.Content
            || layout.FontSize != text.FontSize || layout.Width != width || layout.Wrap != text.Wrap)
        {
            Fill(layout, text.Content, text.FontSize, width, text.Wrap);
        }
        layout.LastUsedFrame = frame;
        return layout;
    }

    /// <summary>A single line in the bold face (a world label), measured once per distinct string.</summary>
    public TextLine Line(string content)
    {
        if (!lines.TryGetValue(content, out var line))
        {
            if (lines.Count >= MaxCachedLines)
            {
                lines.Clear();
            }
            line = Measure(content, fonts.Bold);
            lines[content] = line;
        }
        return line;
    }

    /// <summary>Draws a line with its top-left corner at <paramref name="position"/>, turned about <paramref name="pivot"/>.</summary>
    public unsafe void Draw(TextLine line, Font font, Vector2 position, float size, Raylib_cs.Color color, float rotation = 0f, Vector2 pivot = default)
    {
        fixed (byte* p = line.Utf8)
        {
            if (rotation == 0f)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, position, size, size * FontLibrary.Spacing, color);
            }
            else
            {
                Raylib.DrawTextPro(font, (sbyte*)p, pivot, pivot - position, rotation, size, size * FontLibrary.Spacing, color);
            }
        }
    }

    /// <summary>Forgets layouts of texts not drawn since <paramref name="olderThan"/>.</summary>
    public void Prune(long olderThan)
    {
        stale.Clear();
        foreach (var (text, layout) in layouts)
        {
            if (layout.LastUsedFrame < olderThan || text.IsDestroyed)
            {
                stale.Add(text);
            }
        }
        foreach (var text in stale)
        {
            layouts.Remove(text);
        }
        stale.Clear();
    }

    private void Fill(TextLayout layout, string content, float size, float width, bool wrap)
    {
        layout.Content = content;
        layout.FontSize = size;
        layout.Width = width;
        layout.Wrap = wrap;
        layout.Lines.Clear();
        foreach (var paragraph in content.Split('\n'))
        {
            var clean = paragraph.TrimEnd('\r');
            if (!wrap || width <= 0f)
            {
                layout.Lines.Add(Measure(clean, fonts.For(size)));
                continue;
            }
            BreakParagraph(layout.Lines, clean, size, width);
        }
    }

    private void BreakParagraph(List<TextLine> into, string paragraph, float size, float width)
    {
        var words = paragraph.Split(' ');
        builder.Clear();
        TextLine? fitted = null;
        foreach (var word in words)
        {
            var before = builder.Length;
            if (before > 0)
            {
                builder.Append(' ');
            }
            builder.Append(word);
            var candidate = Measure(builder.ToString(), fonts.For(size));
            if (candidate.UnitWidth * size <= width || before == 0)
            {
                fitted = candidate;
                continue;
            }
            into.Add(fitted!);
            builder.Clear();
            builder.Append(word);
            fitted = Measure(word, fonts.For(size));
        }
        into.Add(fitted ?? Measure("", fonts.For(size)));
    }

    private static unsafe TextLine Measure(string content, Font font)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(content) + 1];
        Encoding.UTF8.GetBytes(content, bytes);
        Vector2 measured;
        fixed (byte* p = bytes)
        {
            measured = Raylib.MeasureTextEx(font, (sbyte*)p, MeasureSize, MeasureSize * FontLibrary.Spacing);
        }
        return new TextLine(bytes, measured.X / MeasureSize);
    }
}

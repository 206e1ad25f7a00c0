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

    /// <summary>Smallest share of its own size a text is shrunk to so that it fits its rectangle.</summary>
    public const float MinimumFit = 0.5f;

    /// <summary>
    /// The lines of a UI text for its rectangle (reference pixels). A text that would spill out
    /// of its rectangle (wrapped lines taller than it, or a line wider than it) is set smaller,
    /// down to <see cref="MinimumFit"/> of its size, so titles and buttons stay inside their boxes
    /// whatever the font's widths.
    /// </summary>
    public TextLayout Layout(Text text, float width, float height, long frame, float scale = 1f)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            layouts[text] = layout;
            Fit(layout, text, width, height, scale);
        }
        else if (!ReferenceEquals(layout.Content, text.Content) && layout.Content != text.Content
            || layout.FontSize != text.FontSize || layout.Width != width || layout.Height != height || layout.Wrap != text.Wrap || layout.Scale != scale)
        {
            Fit(layout, text, width, height, scale);
        }
        layout.LastUsedFrame = frame;
        return layout;
    }

    // The player's larger text starts bigger and shrinks like any other until it fits, so it
    // grows where its box has room and never spills out of it.
    private void Fit(TextLayout layout, Text text, float width, float height, float scale)
    {
        var font = fonts.For(text.FontSize * scale);
        var size = text.FontSize * scale;
        while (true)
        {
            Fill(layout, text.Content, font, size, width, text.Wrap);
            layout.FontSize = text.FontSize;
            layout.Scale = scale;
            layout.Height = height;
            layout.FittedSize = size;
            if (Fits(layout, size, width, height) || size <= text.FontSize * MinimumFit)
            {
                return;
            }
            size = MathF.Max(size * 0.93f, text.FontSize * MinimumFit);
        }
    }

    private static bool Fits(TextLayout layout, float size, float width, float height)
    {
        if (width > 0f)
        {
            foreach (var line in layout.Lines)
            {
                if (line.UnitWidth * size > width * 1.02f)
                {
                    return false;
                }
            }
        }
        // A single line may be a little taller than its box; only stacked lines spill.
        return layout.Lines.Count <= 1 || height <= 0f || layout.Lines.Count * size * LineHeight <= height * 1.05f;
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

    private void Fill(TextLayout layout, string content, Font font, float size, float width, bool wrap)
    {
        layout.Content = content;
        layout.Width = width;
        layout.Wrap = wrap;
        if (layout.Lines.Count == 1 && !content.Contains('\n', StringComparison.Ordinal)
            && (!wrap || width <= 0f || !content.Contains(' ', StringComparison.Ordinal)))
        {
            // A one-line text that changed (the countdown, a counter; a single word never
            // wraps): its line is written again in place.
            Remeasure(layout.Lines[0], content.AsSpan().TrimEnd('\r'), font);
            return;
        }
        layout.Lines.Clear();
        foreach (var paragraph in content.Split('\n'))
        {
            var clean = paragraph.TrimEnd('\r');
            if (!wrap || width <= 0f)
            {
                layout.Lines.Add(Measure(clean, font));
                continue;
            }
            BreakParagraph(layout.Lines, clean, font, size, width);
        }
    }

    private void BreakParagraph(List<TextLine> into, string paragraph, Font font, float size, float width)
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
            var candidate = Measure(builder.ToString(), font);
            if (candidate.UnitWidth * size <= width || before == 0)
            {
                fitted = candidate;
                continue;
            }
            into.Add(fitted!);
            builder.Clear();
            builder.Append(word);
            fitted = Measure(word, font);
        }
        into.Add(fitted ?? Measure("", font));
    }

    private static unsafe void Remeasure(TextLine line, ReadOnlySpan<char> content, Font font)
    {
        var bytes = line.Utf8;
        var count = Encoding.UTF8.GetByteCount(content);
        if (count + 1 > bytes.Length)
        {
            bytes = new byte[count + 1];
        }
        Encoding.UTF8.GetBytes(content, bytes);
        bytes[count] = 0;
        Vector2 measured;
        fixed (byte* p = bytes)
        {
            measured = Raylib.MeasureTextEx(font, (sbyte*)p, MeasureSize, MeasureSize * FontLibrary.Spacing);
        }
        line.Rewrite(bytes, measured.X / MeasureSize);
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

/*
 * Paints an icon as layers in one RGBA buffer, back to front: shaded tile, accent shape, letter
 * shadow, letters. Each layer is a point-in-shape test passed to Fill, which counts how many of a
 * pixel's sample points fall inside and hands the resulting coverage to Blend. The order of the
 * Fill calls is therefore the stacking order. Pixels start fully transparent, so the area outside
 * the tile's rounded corners stays see-through.
 */
namespace Kestrelway.FeedServer;

/// <summary>
/// Draws a promoted app's icon: a bright rounded tile, a bold shape in the accent colour and
/// the app's initials in block letters, smoothed by 4 × 4 supersampling.
/// </summary>
public static class IconPainter
{
    /// <summary>The width and height of every icon, pixels.</summary>
    public const int Size = 128;

    private const int Samples = 4;

    /// <summary>Paints the app's icon and returns it as a PNG file.</summary>
    public static byte[] PaintPng(PromotedApp app) => PngEncoder.Encode(Size, Size, Paint(app));

    /// <summary>The icon's RGBA pixels, <see cref="Size"/> × <see cref="Size"/>, top row first.</summary>
    public static byte[] Paint(PromotedApp app)
    {
        var pixels = new byte[Size * Size * 4];
        const float radius = 24f;
        // The tile: a top-to-bottom shade of the background colour inside rounded corners.
        for (var y = 0; y < Size; y++)
        {
            // Runs from 1.12 at the top row to about 0.82 at the bottom; Scale clamps channels
            // that the brightening pushes past 255.
            var shade = 1.12f - 0.3f * y / Size;
            // Each row has its own colour, so onlyRow keeps Fill from scanning the whole icon 128
            // times.
            Fill(pixels, (px, py) => py >= y && py < y + 1 && InsideRoundedSquare(px, py, 0f, Size, radius), Scale(app.Background, shade), onlyRow: y);
        }

        const float c = Size / 2f;
        // The last arm draws the triangle and catches any other value: its tip is at y = 20 and it
        // widens to about 54.6 either side of the centre at y = 108.
        Fill(pixels, app.Shape switch
        {
            IconShape.Circle => (x, y) => Sq(x - c) + Sq(y - c) <= Sq(46f),
            IconShape.Ring => (x, y) => Sq(x - c) + Sq(y - c) is var d && d <= Sq(50f) && d >= Sq(34f),
            IconShape.Diamond => (x, y) => MathF.Abs(x - c) + MathF.Abs(y - c) <= 56f,
            IconShape.Square => (x, y) => InsideRoundedSquare(x, y, 22f, Size - 22f, 12f),
            _ => (x, y) => y <= 108f && y >= 20f && MathF.Abs(x - c) <= (y - 20f) * 0.62f,
        }, app.Accent);

        DrawInitials(pixels, app.Initials);
        return pixels;
    }

    private static void DrawInitials(byte[] pixels, string initials)
    {
        var text = initials.Length > 2 ? initials[..2] : initials;
        const int scale = 6;
        const int gap = 4;
        // The closing 3 is the sideways shift of the second inking, so the bold pair is centred as
        // a whole.
        var width = text.Length * BlockFont.Width * scale + Math.Max(0, text.Length - 1) * gap + 3;
        var left = (Size - width) / 2f;
        var top = (Size - BlockFont.Height * scale) / 2f + 4f;
        bool Ink(float x, float y, float dx, float dy)
        {
            for (var i = 0; i < text.Length; i++)
            {
                // Undoes the shift, the margin and the letter's position, then divides by the
                // scale to get a font cell.
                var gx = (x - dx - left - i * (BlockFont.Width * scale + gap)) / scale;
                var gy = (y - dy - top) / scale;
                // The sign tests must precede the casts: (int) truncates towards zero, so -0.5
                // would land in cell 0.
                if (gx >= 0 && gx < BlockFont.Width && gy >= 0 && gy < BlockFont.Height && BlockFont.Inked(text[i], (int)gx, (int)gy))
                {
                    return true;
                }
            }
            return false;
        }
        // Fake bold: each letter inked twice, a few pixels apart, over a soft drop shadow.
        Fill(pixels, (x, y) => Ink(x, y, 3f, 3f) || Ink(x, y, 6f, 3f), 0x1A1A2Eu, alpha: 150);
        Fill(pixels, (x, y) => Ink(x, y, 0f, 0f) || Ink(x, y, 3f, 0f), 0xFFFFFFu);
    }

    private static void Fill(byte[] pixels, Func<float, float, bool> inside, uint rgb, byte alpha = 255, int onlyRow = -1)
    {
        var (r, g, b) = ((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        var rowFrom = onlyRow >= 0 ? onlyRow : 0;
        var rowTo = onlyRow >= 0 ? onlyRow + 1 : Size;
        for (var y = rowFrom; y < rowTo; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < Samples; sy++)
                {
                    for (var sx = 0; sx < Samples; sx++)
                    {
                        // Samples sit at 0.125, 0.375, 0.625 and 0.875 of the pixel on each axis,
                        // never on its border.
                        if (inside(x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples))
                        {
                            hits++;
                        }
                    }
                }
                if (hits > 0)
                {
                    // With 8 of 16 samples inside, an opaque colour gets coverage 0.5; the
                    // shadow's alpha of 150 gives about 0.59 at full cover.
                    Blend(pixels, (y * Size + x) * 4, r, g, b, alpha * hits / (float)(Samples * Samples) / 255f);
                }
            }
        }
    }

    /// <summary>
    /// Composites source over destination with straight, not premultiplied, alpha.
    /// </summary>
    private static void Blend(byte[] pixels, int at, byte r, byte g, byte b, float coverage)
    {
        var dstA = pixels[at + 3] / 255f;
        var outA = coverage + dstA * (1f - coverage);
        // Mix divides by outA, so a fully transparent result has to leave here.
        if (outA <= 0f)
        {
            return;
        }
        pixels[at] = Mix(pixels[at], r, dstA, coverage, outA);
        pixels[at + 1] = Mix(pixels[at + 1], g, dstA, coverage, outA);
        pixels[at + 2] = Mix(pixels[at + 2], b, dstA, coverage, outA);
        pixels[at + 3] = (byte)MathF.Round(outA * 255f);
    }

    /// <summary>
    /// Over an empty pixel dstA is 0 and the result is src itself, so smoothed edges keep their
    /// colour instead of darkening towards black.
    /// </summary>
    private static byte Mix(byte dst, byte src, float dstA, float srcA, float outA) =>
        (byte)Math.Clamp(MathF.Round((src * srcA + dst * dstA * (1f - srcA)) / outA), 0f, 255f);

    private static bool InsideRoundedSquare(float x, float y, float min, float max, float radius)
    {
        if (x < min || x > max || y < min || y > max)
        {
            return false;
        }
        // Finds the nearest point of the square inset by the radius; only near a corner do both
        // axes differ, which gives the round. The side must be at least twice the radius, or
        // Math.Clamp throws.
        var cx = Math.Clamp(x, min + radius, max - radius);
        var cy = Math.Clamp(y, min + radius, max - radius);
        return Sq(x - cx) + Sq(y - cy) <= Sq(radius);
    }

    private static uint Scale(uint rgb, float factor)
    {
        // Clamping keeps a brightened channel within 8 bits, so it cannot spill into its neighbour
        // when repacked.
        uint Channel(int shift) => (uint)Math.Clamp(MathF.Round(((rgb >> shift) & 0xFF) * factor), 0f, 255f);
        return (Channel(16) << 16) | (Channel(8) << 8) | Channel(0);
    }

    private static float Sq(float v) => v * v;
}

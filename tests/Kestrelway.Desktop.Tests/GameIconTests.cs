/*
 * Checks the icon painted in code, by sampling points that must have a known colour at several
 * sizes, and the PNG written from it, by decoding the file and comparing its bytes with a fresh
 * painting. Pixels are rows of four bytes in the order red, green, blue, alpha.
 */
using Kestrelway.Desktop.Platform;
using StbImageSharp;

namespace Kestrelway.Desktop.Tests;

public sealed class GameIconTests
{
    // Points in units of the icon's side: where each part of the picture must show at any size.
    [Theory]
    [InlineData(48)]
    [InlineData(128)]
    [InlineData(256)]
    public void The_icon_is_a_gold_paw_on_a_blue_rounded_square(int size)
    {
        var pixels = GameIcon.Paint(size);

        Assert.Equal(size * size * 4, pixels.Length);
        // The extreme corner lies outside the rounded square, so it must be fully transparent.
        Assert.Equal(0, Pixel(pixels, size, 0.01, 0.01).A);
        Assert.Equal(Opaque(GameIcon.Blue), Pixel(pixels, size, 0.5, 0.04));
        Assert.Equal(Opaque(GameIcon.Blue), Pixel(pixels, size, 0.5, 0.92));
        Assert.Equal(Opaque(GameIcon.Gold), Pixel(pixels, size, 0.5, 0.64));
        Assert.Equal(Opaque(GameIcon.Gold), Pixel(pixels, size, 0.4, 0.28));
        // At the same height as the gold point above, the middle is blue: a gap between parts of
        // the paw.
        Assert.Equal(Opaque(GameIcon.Blue), Pixel(pixels, size, 0.5, 0.28));
    }

    [Fact]
    public void The_written_png_holds_the_painted_pixels()
    {
        var folder = Directory.CreateTempSubdirectory("kestrelway-icon-");
        try
        {
            // The "icons" folder does not exist yet, so WritePng has to create it.
            var path = Path.Combine(folder.FullName, "icons", "kestrelway.png");

            Assert.True(GameIconImage.WritePng(path));

            using var stream = File.OpenRead(path);
            // Four channels are requested to match the painted layout; PNG is lossless, so the
            // bytes can be compared exactly.
            var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            Assert.Equal((GameIcon.DefaultSize, GameIcon.DefaultSize), (image.Width, image.Height));
            Assert.Equal(GameIcon.Paint(), image.Data);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_unwritable_place_is_reported_not_thrown()
    {
        Assert.False(GameIconImage.WritePng("/proc/no-such-folder/kestrelway.png"));
    }

    private static (byte R, byte G, byte B, byte A) Opaque((byte R, byte G, byte B) c) => (c.R, c.G, c.B, 255);

    private static (byte R, byte G, byte B, byte A) Pixel(byte[] pixels, int size, double u, double v)
    {
        // Both fractions must stay below 1. For size 48, (0.5, 0.04) is column 24 of row 1, so the
        // index is (48 + 24) * 4 = 288.
        var i = ((int)(v * size) * size + (int)(u * size)) * 4;
        return (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }
}

/*
 * Checks how the 1280x720 reference area is scaled and centred in a window, and that mapping a
 * point to the window and back returns it.
 */
using System.Numerics;
using Kestrelway.Desktop.Rendering;

namespace Kestrelway.Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(1280, 720, 1f, 0f, 0f)]
    [InlineData(1920, 1080, 1.5f, 0f, 0f)]
    [InlineData(1000, 1000, 0.78125f, 0f, 218.75f)]
    [InlineData(2560, 720, 1f, 640f, 0f)]
    public void The_reference_area_fits_the_window_centred(int width, int height, float scale, float offsetX, float offsetY)
    {
        // For 1000x1000 the width decides: 1000 / 1280 = 0.78125. The height drawn is 562.5,
        // leaving (1000 - 562.5) / 2 = 218.75 above.
        var box = Letterbox.For(width, height);
        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(offsetX, box.OffsetX, 3);
        Assert.Equal(offsetY, box.OffsetY, 3);
        // The mouse is mapped back to the same reference point the UI was drawn at.
        var point = new Vector2(1000f, 650f);
        var back = box.ToReference(box.ToWindow(point));
        Assert.Equal(point.X, back.X, 3);
        Assert.Equal(point.Y, back.Y, 3);
    }
}

/*
 * Checks the size at which a sprite is uploaded: the longer side is capped at 512 and the other
 * shrinks by the same factor.
 */
using Kestrelway.Desktop.Rendering;

namespace Kestrelway.Desktop.Tests;

public sealed class SpriteUploadSizeTests
{
    /// <summary>
    /// For 1024 by 256 the factor is one half, giving 512 by 128. 4096 by 1 shows that no side
    /// drops below 1.
    /// </summary>
    [Theory]
    [InlineData(128, 128, 128, 128)]
    [InlineData(512, 512, 512, 512)]
    [InlineData(513, 513, 512, 512)]
    [InlineData(1024, 1024, 512, 512)]
    [InlineData(1024, 256, 512, 128)]
    [InlineData(300, 1024, 150, 512)]
    [InlineData(4096, 1, 512, 1)]
    public void A_sprite_goes_to_the_gpu_at_most_512_pixels_either_way_keeping_its_shape(int width, int height, int uploadWidth, int uploadHeight) =>
        Assert.Equal((uploadWidth, uploadHeight), SpriteTextures.UploadSize(width, height));
}

namespace Kestrelway.Engine.Rendering;

/// <summary>An RGBA image in memory, top row first: a decoded download, or the copy a sprite is made from.</summary>
public sealed class Texture
{
    /// <summary>A transparent image of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public Texture(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"A texture of {width} × {height} has no pixels.");
        }
        Width = width;
        Height = height;
        Pixels = new byte[checked(width * height * 4)];
    }

    /// <summary>A texture over pixels someone has just made (a decoder's output), taken as they are: no second copy is kept.</summary>
    public Texture(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes are not the pixels of {width} × {height}.");
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>Four bytes per pixel (red, green, blue, alpha), rows top to bottom.</summary>
    public byte[] Pixels { get; }

    /// <summary>Copies all pixels of another texture of the same size into this one.</summary>
    public void CopyPixelsFrom(Texture source)
    {
        if (source.Width != Width || source.Height != Height)
        {
            throw new ArgumentException($"Cannot copy {source.Width} × {source.Height} pixels into {Width} × {Height}.");
        }
        Buffer.BlockCopy(source.Pixels, 0, Pixels, 0, Pixels.Length);
    }

    /// <summary>A sprite of the whole texture (it shares the pixels).</summary>
    public Sprite ToSprite(float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 100f) =>
        new(Width, Height, Pixels, pivotX, pivotY, pixelsPerUnit);
}

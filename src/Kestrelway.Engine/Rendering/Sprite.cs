namespace Kestrelway.Engine.Rendering;

/// <summary>
/// An image the UI or a sprite renderer can draw: RGBA pixels, top row first. The host turns
/// it into a texture the first time it is drawn.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

    /// <summary>A sprite of <paramref name="width"/> × <paramref name="height"/> RGBA pixels, top row first.</summary>
    public Sprite(int width, int height, byte[] rgba, float pivotX = 0.5f, float pivotY = 0.5f, float pixelsPerUnit = 100f)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite pixels do not match {width} × {height}.");
        }
        Width = width;
        Height = height;
        Pixels = rgba;
        PivotX = pivotX;
        PivotY = pivotY;
        PixelsPerUnit = pixelsPerUnit;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>Unique per sprite; the host keys its textures by it.</summary>
    public int Id { get; }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>RGBA pixels, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Horizontal pivot as a share of the width.</summary>
    public float PivotX { get; }

    /// <summary>Vertical pivot as a share of the height.</summary>
    public float PivotY { get; }

    /// <summary>Pixels per world unit, for a sprite drawn in the world.</summary>
    public float PixelsPerUnit { get; }
}

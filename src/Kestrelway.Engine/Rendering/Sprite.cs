namespace Kestrelway.Engine.Rendering;

/// <summary>
/// An image the UI or a sprite renderer can draw: RGBA pixels, top row first. The host turns
/// it into a texture the first time it is drawn.
/// </summary>
public sealed class Sprite
{
    private static int nextId;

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

    public int Id { get; }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    public float PivotX { get; }

    public float PivotY { get; }

    public float PixelsPerUnit { get; }
}

using Kestrelway.Engine.Rendering;
using StbImageSharp;

namespace Kestrelway.Engine.Net;

/// <summary>
/// Decodes downloaded image bytes (PNG, JPEG, BMP, GIF, TGA) into RGBA pixels in managed code.
/// The header's dimensions are checked against the limit before any pixel is decoded, so a
/// small file claiming a huge image cannot make us allocate for it.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Decodes <paramref name="data"/>; returns false with a reason when it is not an image or exceeds the limits.</summary>
    public static bool TryDecode(byte[] data, int maxWidth, int maxHeight, out Texture? image, out string error)
    {
        image = null;
        ImageInfo? info;
        try
        {
            using var header = new MemoryStream(data, writable: false);
            info = ImageInfo.FromStream(header);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            info = null;
        }
        // The decoder's header reader refuses some huge PNGs outright; read a PNG's size
        // ourselves so the refusal says why.
        var (width, height) = info is { } found ? (found.Width, found.Height) : PngHeaderSize(data);
        if (width == 0 && height == 0)
        {
            error = $"not a readable image ({data.Length} bytes)";
            return false;
        }
        if (width <= 0 || height <= 0 || width > maxWidth || height > maxHeight)
        {
            error = $"image of {(uint)width} × {(uint)height} pixels exceeds the limit of {maxWidth} × {maxHeight}";
            return false;
        }
        ImageResult decoded;
        try
        {
            decoded = ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            error = $"image could not be decoded: {ex.Message}";
            return false;
        }
        if (decoded.Width != width || decoded.Height != height || decoded.Data.Length != decoded.Width * decoded.Height * 4)
        {
            error = "image decoded to a size other than its header's";
            return false;
        }
        // The decoder's own buffer becomes the texture: a second copy would double an icon's memory.
        image = new Texture(decoded.Width, decoded.Height, decoded.Data);
        error = "";
        return true;
    }

    /// <summary>Width and height from a PNG's header chunk, or (0, 0) when the bytes do not start like a PNG.</summary>
    private static (int Width, int Height) PngHeaderSize(byte[] data)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, 0x49, 0x48, 0x44, 0x52];
        if (data.Length < 24 || !data.AsSpan(0, 16).SequenceEqual(signature))
        {
            return (0, 0);
        }
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20)));
    }
}

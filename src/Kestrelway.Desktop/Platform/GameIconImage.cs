using Raylib_cs;

namespace Kestrelway.Desktop.Platform;

/// <summary>The painted <see cref="GameIcon"/> handed to raylib: as the window's icon, or written out as a PNG.</summary>
public static class GameIconImage
{
    /// <summary>
    /// Gives the open window the game's icon, painted ahead (see <see cref="GameIcon.Paint"/>): the
    /// painting needs no window and takes longer than the window takes to open, so the host
    /// paints it on another thread meanwhile.
    /// </summary>
    public static void SetAsWindowIcon(byte[] pixels, int size) => With(pixels, size, Raylib.SetWindowIcon);

    /// <summary>Writes the icon as a PNG (no window needed); false when the file could not be written.</summary>
    public static bool WritePng(string path, int size = GameIcon.DefaultSize)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var written = false;
        With(size, image => written = Raylib.ExportImage(image, path));
        return written;
    }

    private static void With(int size, Action<Image> use) => With(GameIcon.Paint(size), size, use);

    private static unsafe void With(byte[] pixels, int size, Action<Image> use)
    {
        fixed (byte* data = pixels)
        {
            use(new Image
            {
                Data = data,
                Width = size,
                Height = size,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }
}

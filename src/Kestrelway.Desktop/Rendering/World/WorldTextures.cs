using Raylib_cs;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The atlas of materials and the sky's clouds: painted by <see cref="Paint"/> on a thread of
/// the host's start-up (no window needed), uploaded with mipmaps the first time a quality asks.
/// </summary>
public sealed class WorldTextures : IDisposable
{
    private const int CloudSize = 256;

    private Task<(byte[] Atlas, byte[] Clouds)>? painting;
    private Texture2D atlas;
    private Texture2D clouds;
    private bool uploaded;

    /// <param name="painting">The pixels being painted, or null to paint them when first asked (a start at low may never need them).</param>
    public WorldTextures(Task<(byte[] Atlas, byte[] Clouds)>? painting) => this.painting = painting;

    /// <summary>Paints both textures' pixels; needs no window.</summary>
    public static (byte[] Atlas, byte[] Clouds) Paint() => (SurfaceAtlas.Paint(), SurfaceAtlas.PaintClouds(CloudSize));

    /// <summary>Whether the pixels are ready (or uploaded), so asking for the textures will not wait.</summary>
    public bool Painted => uploaded || painting is { IsCompleted: true };

    /// <summary>Starts painting, if it has not started, on the thread the host gives.</summary>
    public void StartPainting(Func<Func<(byte[], byte[])>, Task<(byte[] Atlas, byte[] Clouds)>> run)
    {
        if (!uploaded && painting is null)
        {
            painting = run(Paint);
        }
    }

    public Texture2D Atlas
    {
        get
        {
            Upload();
            return atlas;
        }
    }

    public Texture2D Clouds
    {
        get
        {
            Upload();
            return clouds;
        }
    }

    private void Upload()
    {
        if (uploaded)
        {
            return;
        }
        uploaded = true;
        var (atlasPixels, cloudPixels) = painting?.GetAwaiter().GetResult() ?? Paint();
        atlas = Load(atlasPixels, SurfaceAtlas.Width, SurfaceAtlas.Height, TextureWrap.Clamp);
        clouds = Load(cloudPixels, CloudSize, CloudSize, TextureWrap.Repeat);
        // The pixels are on the GPU now.
        painting = null;
    }

    private static unsafe Texture2D Load(byte[] pixels, int width, int height, TextureWrap wrap)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, wrap);
            return texture;
        }
    }

    public void Dispose()
    {
        if (uploaded)
        {
            Raylib.UnloadTexture(atlas);
            Raylib.UnloadTexture(clouds);
        }
    }
}

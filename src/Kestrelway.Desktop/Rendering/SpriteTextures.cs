using Kestrelway.Engine.Rendering;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// GPU textures of the game's sprites, made the first time a sprite is drawn and kept by the
/// sprite's id; a texture not drawn for a while (its icon gone, its scene unloaded) is freed.
/// A sprite larger than <see cref="MaxUploadPixels"/> either way is scaled down before it goes
/// to the GPU: no slot draws it larger, and a feed's 1024² icons would otherwise cost 4 MB each
/// in video memory (system memory, with a software renderer).
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();

    /// <summary>The largest texture side uploaded for a sprite.</summary>
    public const int MaxUploadPixels = 512;

    public int Count => entries.Count;

    /// <summary>The size a sprite goes to the GPU at: its own, or scaled to fit <see cref="MaxUploadPixels"/> keeping its shape.</summary>
    public static (int Width, int Height) UploadSize(int width, int height)
    {
        var longest = Math.Max(width, height);
        if (longest <= MaxUploadPixels)
        {
            return (width, height);
        }
        var scale = (double)MaxUploadPixels / longest;
        return (Math.Max(1, (int)Math.Round(width * scale)), Math.Max(1, (int)Math.Round(height * scale)));
    }

    public unsafe Texture2D Get(Sprite sprite, long frame)
    {
        if (entries.TryGetValue(sprite.Id, out var entry))
        {
            entry.LastUsedFrame = frame;
            return entry.Texture;
        }
        Texture2D texture;
        fixed (byte* pixels = sprite.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var (width, height) = UploadSize(sprite.Width, sprite.Height);
            if (width == sprite.Width && height == sprite.Height)
            {
                texture = Raylib.LoadTextureFromImage(image);
            }
            else
            {
                var smaller = Raylib.ImageCopy(image);
                Raylib.ImageResize(ref smaller, width, height);
                texture = Raylib.LoadTextureFromImage(smaller);
                Raylib.UnloadImage(smaller);
            }
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        entries[sprite.Id] = new Entry(texture) { LastUsedFrame = frame };
        return texture;
    }

    /// <summary>Frees the textures not drawn since <paramref name="olderThan"/>.</summary>
    public void Prune(long olderThan)
    {
        stale.Clear();
        foreach (var (id, entry) in entries)
        {
            if (entry.LastUsedFrame < olderThan)
            {
                stale.Add(id);
            }
        }
        foreach (var id in stale)
        {
            Raylib.UnloadTexture(entries[id].Texture);
            entries.Remove(id);
        }
        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        entries.Clear();
    }

    private sealed class Entry
    {
        public Entry(Texture2D texture) => Texture = texture;

        public Texture2D Texture { get; }

        public long LastUsedFrame { get; set; }
    }
}

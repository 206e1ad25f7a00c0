using Kestrelway.Engine.Rendering;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// GPU textures of the game's sprites, made the first time a sprite is drawn and kept by the
/// sprite's id; a texture not drawn for a while (its icon gone, its scene unloaded) is freed.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly Dictionary<int, Entry> entries = new();
    private readonly List<int> stale = new();

    public int Count => entries.Count;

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
            texture = Raylib.LoadTextureFromImage(image);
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

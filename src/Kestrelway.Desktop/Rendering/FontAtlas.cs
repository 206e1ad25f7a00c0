using Raylib_cs;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// The half of loading a face that needs no window: the glyphs rasterised, packed into one
/// atlas image and its mipmaps made, all on the CPU, so it can run while the window opens.
/// <see cref="Upload"/> then makes the font with one texture upload. The font owns what this
/// allocated (raylib's UnloadFont frees glyphs, rectangles and texture), exactly as a font from
/// LoadFontEx does.
/// </summary>
public sealed unsafe class FontAtlas
{
    // raylib's own padding round each glyph of a TTF atlas.
    private const int GlyphPadding = 4;

    private GlyphInfo* glyphs;
    private Rectangle* recs;
    private Image atlas;
    private readonly int size;
    private readonly int count;

    private FontAtlas(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int size, int count)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.atlas = atlas;
        this.size = size;
        this.count = count;
    }

    /// <summary>Rasterises the face at <paramref name="path"/>; null with the reason when it cannot.</summary>
    public static FontAtlas? Rasterise(string path, int size, int[] codepoints, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            problem = $"Font {path} not found";
            return null;
        }
        byte[] file;
        try
        {
            file = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"Font {path} could not be read ({ex.Message})";
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* points = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
        }
        if (glyphs is null)
        {
            problem = $"Font {path} could not be loaded";
            return null;
        }
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        if (atlas.Data is null || recs is null)
        {
            Raylib.UnloadFontData(glyphs, codepoints.Length);
            problem = $"Font {path} could not be packed";
            return null;
        }
        Raylib.ImageMipmaps(ref atlas);
        return new FontAtlas(glyphs, recs, atlas, size, codepoints.Length);
    }

    /// <summary>Makes the font: the atlas goes to the graphics card with its mipmaps. Needs the window; once only.</summary>
    public Font Upload()
    {
        if (glyphs is null)
        {
            throw new InvalidOperationException("The atlas was already uploaded or discarded.");
        }
        var texture = Raylib.LoadTextureFromImage(atlas);
        Raylib.UnloadImage(atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        var font = new Font
        {
            BaseSize = size,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        atlas = default;
        return font;
    }

    /// <summary>Frees what was rasterised when it is not going to be uploaded.</summary>
    public void Discard()
    {
        if (glyphs is null)
        {
            return;
        }
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, count);
        Raylib.MemFree(recs);
        glyphs = null;
        recs = null;
        atlas = default;
    }
}

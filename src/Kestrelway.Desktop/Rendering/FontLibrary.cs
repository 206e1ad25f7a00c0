using Kestrelway.Engine.Core;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// The UI's two faces, DejaVu Sans and DejaVu Sans Bold (shipped with the game), rasterised once at a large size and
/// scaled down with mipmaps made on the CPU (crisper than the built-in bitmap font). Without them the built-in
/// font is used and the log says so.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    // The faces ship beside the executable (Fonts/, with their licence), so no system font path is read.
    public static readonly string RegularPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");
    public static readonly string BoldPath = Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans-Bold.ttf");

    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    private const int AtlasSize = 72;

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    /// <summary>Rasterises and loads both faces; needs the window.</summary>
    public FontLibrary(GameLog log)
        : this(log, Rasterise())
    {
    }

    /// <summary>Loads faces rasterised ahead (see <see cref="Rasterise"/>); needs the window.</summary>
    public FontLibrary(GameLog log, RasterisedFaces faces)
    {
        foreach (var problem in faces.Problems)
        {
            log.Warn($"{problem}; using the built-in font");
        }
        (Regular, ownsRegular) = Load(faces.Regular, RegularPath, log);
        (Bold, ownsBold) = ownsRegular ? Load(faces.Bold, BoldPath, log) : (Regular, false);
        if (!ownsRegular)
        {
            faces.Bold?.Discard();
        }
        if (!ownsBold)
        {
            Bold = Regular;
        }
    }

    public Font Regular { get; }

    public Font Bold { get; }

    /// <summary>Texts this large (reference pixels) or larger use the bold face.</summary>
    public const float BoldFrom = 24f;

    public Font For(float referenceSize) => referenceSize >= BoldFrom ? Bold : Regular;

    /// <summary>Extra space between letters, as a share of the letter height.</summary>
    public const float Spacing = 0.01f;

    public void Dispose()
    {
        if (ownsBold)
        {
            Raylib.UnloadFont(Bold);
        }
        if (ownsRegular)
        {
            Raylib.UnloadFont(Regular);
        }
    }

    /// <summary>
    /// The part of loading that needs no window (reading, rasterising, packing, mipmaps), so it
    /// can run on another thread while the window opens; the problems are logged by the constructor.
    /// </summary>
    public static RasterisedFaces Rasterise()
    {
        var codepoints = Codepoints();
        var problems = new List<string>();
        var regular = FontAtlas.Rasterise(RegularPath, AtlasSize, codepoints, out var problem);
        if (problem is not null)
        {
            problems.Add(problem);
        }
        FontAtlas? bold = null;
        if (regular is not null)
        {
            bold = FontAtlas.Rasterise(BoldPath, AtlasSize, codepoints, out problem);
            if (problem is not null)
            {
                problems.Add(problem);
            }
        }
        return new RasterisedFaces(regular, bold, problems);
    }

    private static (Font Font, bool Owned) Load(FontAtlas? atlas, string path, GameLog log)
    {
        if (atlas is null)
        {
            return (Raylib.GetFontDefault(), false);
        }
        var font = atlas.Upload();
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            log.Warn($"Font {path} could not be loaded; using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        return (font, true);
    }

    /// <summary>Printable ASCII, Latin-1 and the punctuation and symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        list.AddRange(
        [
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192,
            0x2193, 0x2212, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x266A, 0x2665, 0x2716,
        ]);
        return list.ToArray();
    }
}

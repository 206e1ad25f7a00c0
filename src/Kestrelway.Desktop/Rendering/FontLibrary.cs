using Kestrelway.Engine.Core;
using Raylib_cs;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// The UI's two faces, DejaVu Sans and DejaVu Sans Bold, rasterised once at a large size and
/// scaled down with mipmaps (crisper than the built-in bitmap font). Without them the built-in
/// font is used and the log says so.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string RegularPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    public const string BoldPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    /// <summary>Pixel size the glyphs are rasterised at.</summary>
    private const int AtlasSize = 72;

    private readonly bool ownsRegular;
    private readonly bool ownsBold;

    public FontLibrary(GameLog log)
    {
        var codepoints = Codepoints();
        (Regular, ownsRegular) = Load(RegularPath, codepoints, log);
        (Bold, ownsBold) = ownsRegular ? Load(BoldPath, codepoints, log) : (Regular, false);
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

    private static (Font Font, bool Owned) Load(string path, int[] codepoints, GameLog log)
    {
        if (!File.Exists(path))
        {
            log.Warn($"Font {path} not found; using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        var font = Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            log.Warn($"Font {path} could not be loaded; using the built-in font");
            return (Raylib.GetFontDefault(), false);
        }
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font.Texture = texture;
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
        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192,
            0x2193, 0x2212, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0x266A, 0x2665, 0x2716,
        });
        return list.ToArray();
    }
}

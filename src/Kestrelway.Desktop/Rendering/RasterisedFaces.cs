namespace Kestrelway.Desktop.Rendering;

/// <summary>The two UI faces rasterised ahead of the window (either may be missing), with what went wrong, to be logged later.</summary>
public sealed record RasterisedFaces(FontAtlas? Regular, FontAtlas? Bold, IReadOnlyList<string> Problems);

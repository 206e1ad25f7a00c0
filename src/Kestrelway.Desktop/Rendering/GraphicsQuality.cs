namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// How much the world is drawn with. Low: the shapes' own colours, shaded by a fixed sun (the
/// fastest). Medium: materials, sun with sky and ground light, haze and a sky. High: medium
/// with the sun's shadows.
/// </summary>
public enum GraphicsQuality
{
    Low,
    Medium,
    High,
}

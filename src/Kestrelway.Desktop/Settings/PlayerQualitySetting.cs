using Kestrelway.Desktop.Rendering;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Settings;

/// <summary>
/// The graphics quality kept among the player's other settings ("display.quality" in
/// settings.json), so the settings screen's row, F7 and the first start's pick write one file.
/// "auto" is no stored quality: the next start times its first frames and picks one.
/// </summary>
public sealed class PlayerQualitySetting : IQualitySetting
{
    private readonly PlayerSettings settings;

    public PlayerQualitySetting(PlayerSettings settings) => this.settings = settings;

    public GraphicsQuality? Stored => Parse(settings.Quality);

    public void Store(GraphicsQuality quality) => settings.Quality = quality.ToString().ToLowerInvariant();

    /// <summary>The quality a settings value names; null for "auto".</summary>
    public static GraphicsQuality? Parse(string value) => value switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        _ => null,
    };
}

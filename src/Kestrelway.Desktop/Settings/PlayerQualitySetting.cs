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

    public void Store(GraphicsQuality quality) => settings.Quality = Name(quality);

    /// <summary>
    /// The settings value (and log word) of a quality: the inverse of <see cref="Parse"/>,
    /// written out because an enum's first ToString costs milliseconds of the start.
    /// </summary>
    public static string Name(GraphicsQuality quality) => quality switch
    {
        GraphicsQuality.Low => "low",
        GraphicsQuality.Medium => "medium",
        _ => "high",
    };

    /// <summary>The quality a settings value names; null for "auto".</summary>
    public static GraphicsQuality? Parse(string value) => value switch
    {
        "low" => GraphicsQuality.Low,
        "medium" => GraphicsQuality.Medium,
        "high" => GraphicsQuality.High,
        _ => null,
    };
}

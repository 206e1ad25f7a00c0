using Kestrelway.Desktop.Rendering;

namespace Kestrelway.Desktop.Settings;

/// <summary>Where the player's graphics quality is kept between runs.</summary>
public interface IQualitySetting
{
    /// <summary>The stored quality; null when none is stored yet (a first start).</summary>
    GraphicsQuality? Stored { get; }

    void Store(GraphicsQuality quality);
}

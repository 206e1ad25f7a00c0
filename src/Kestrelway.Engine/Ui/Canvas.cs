using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>
/// The root of a UI tree, laid out at a reference resolution of 1280 × 720 and scaled
/// (letterboxed) to the window by the host. Higher sort orders draw on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the reference layout in pixels.</summary>
    public const float ReferenceWidth = 1280f;
    /// <summary>Height of the reference layout in pixels.</summary>
    public const float ReferenceHeight = 720f;

    /// <summary>Canvases with a higher order draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }

    /// <summary>A disabled canvas draws nothing and takes no clicks.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The camera a world-placed canvas is drawn with; screen canvases keep it for reference only.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    internal int CreationIndex { get; set; }
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>
/// The root of a UI tree, laid out at a reference resolution of 1280 × 720 and scaled to the
/// window by the host: fitted and centred, or (<see cref="CanvasScale.Expand"/>) grown to the
/// window's edges. Higher sort orders draw on top.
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

    /// <summary>
    /// Whether keys and pad move the focus among this canvas's buttons. A driving HUD says no,
    /// so the arrows that steer never wander over its buttons; its back buttons still answer.
    /// </summary>
    public bool Navigable { get; set; } = true;

    // The focus's walks: the buttons under this canvas (not under a canvas inside it), shown or
    // not, in hierarchy order, as of the game's structure version FocusButtonsAt.
    internal List<FocusButton>? FocusButtons;
    internal int FocusButtonsAt = -1;

    /// <summary>How the reference layout meets the window's shape.</summary>
    public CanvasScale Scale
    {
        get => scale;
        set
        {
            scale = value;
            Area = UiSystem.AreaFor(value, Screen);
        }
    }

    /// <summary>The canvas's rectangle in reference pixels: 0, 0, 1280, 720 when fitted; the whole window when expanded.</summary>
    public RectF Area { get; private set; } = new(0f, 0f, ReferenceWidth, ReferenceHeight);

    /// <summary>The camera a world-placed canvas is drawn with; screen canvases keep it for reference only.</summary>
    public Rendering.Camera? WorldCamera { get; set; }

    internal int CreationIndex { get; set; }

    internal System.Numerics.Vector2 Screen { get; private set; } = new(ReferenceWidth, ReferenceHeight);

    private CanvasScale scale;

    internal void Resize(System.Numerics.Vector2 screen)
    {
        Screen = screen;
        Area = UiSystem.AreaFor(scale, screen);
    }
}

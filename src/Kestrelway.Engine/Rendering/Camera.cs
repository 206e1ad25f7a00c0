using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>
/// A camera. Of the shown main-view cameras, the one with the highest depth is drawn, so
/// showing a cutscene camera takes over from the chase camera and hiding it hands back.
/// An overlay camera (the minimap) draws into its viewport on top.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Of the shown main-view cameras the deepest is drawn.</summary>
    public float Depth { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Draws without perspective, <see cref="OrthographicSize"/> half-height.</summary>
    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Nearest distance drawn.</summary>
    public float NearClip { get; set; } = 0.3f;

    /// <summary>Farthest distance drawn.</summary>
    public float FarClip { get; set; } = 800f;

    /// <summary>The colour behind everything drawn.</summary>
    public Color Background { get; set; } = Color.Hex(0x9CC8E8);

    /// <summary>A disabled camera draws nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>
    /// Draws on top of the main view in <see cref="Viewport"/>: x, y, width, height as shares
    /// (0..1) of the screen's 1280 × 720 UI reference area, x from the left and y from the top
    /// like UI rectangles; the host letterboxes it with the UI.
    /// </summary>
    public bool IsOverlay { get; set; }

    /// <summary>Where an overlay draws, as shares of the UI reference area.</summary>
    public (float X, float Y, float W, float H) Viewport { get; set; } = (0f, 0f, 1f, 1f);

    /// <summary>
    /// A UI element whose rectangle an overlay draws in instead of <see cref="Viewport"/>, so it
    /// follows the element when the window's shape moves it (a map in the HUD's corner).
    /// </summary>
    public GameObject? ViewportElement { get; set; }

    /// <summary>Enabled on a shown, live object: it may draw.</summary>
    public bool IsShown => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}

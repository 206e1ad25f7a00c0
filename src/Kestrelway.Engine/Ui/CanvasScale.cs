namespace Kestrelway.Engine.Ui;

/// <summary>How a canvas's 1280 × 720 reference layout meets a window of another shape.</summary>
public enum CanvasScale
{
    /// <summary>Scaled to fit and centred: menus and panels keep their layout on any window.</summary>
    Fit,

    /// <summary>
    /// Scaled as <see cref="Fit"/> but its area grows to the whole window, so what is anchored to
    /// an edge or corner sits on the window's edge or corner: the HUD over a world that fills the window.
    /// </summary>
    Expand,
}

using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Engine.Ui;

/// <summary>Something the UI draws (an image or a text); graphics are what the pointer hits.</summary>
public abstract class UiGraphic : Component
{
    /// <summary>Whether the graphic is drawn (its scene object stays active either way).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Its colour (tint for a picture).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Takes pointer hits (and so blocks what lies behind it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Enabled on a shown, live object: the host draws it.</summary>
    public bool IsDrawn => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;
}

using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Ui;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in reference pixels with y down:
/// the anchors are fractions of the parent (0..1), the offsets are added to the anchored
/// corners. An element without one fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>The lower-left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin { get; set; }

    /// <summary>The upper-right anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMax { get; set; } = Vector2.One;

    /// <summary>Added to the corner at <see cref="AnchorMin"/>, in reference pixels.</summary>
    public Vector2 OffsetMin { get; set; }

    /// <summary>Added to the corner at <see cref="AnchorMax"/>, in reference pixels.</summary>
    public Vector2 OffsetMax { get; set; }

    /// <summary>
    /// Covers the whole window whatever its canvas's scaling and its parent's rectangle: a
    /// pop-up's shade or a panel's backdrop, so no strip of what lies behind shows beside a
    /// fitted layout (and nothing there can be clicked). Anchors and offsets are then unused.
    /// </summary>
    public bool FillsWindow { get; set; }

    /// <summary>Turn of the drawn element about its centre, degrees clockwise.</summary>
    public float Rotation { get; set; }

    /// <summary>Sets a fixed-size box of <paramref name="size"/> whose centre sits at <paramref name="offset"/> from the anchor point.</summary>
    public UiRect Place(Vector2 anchor, Vector2 offset, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        OffsetMin = offset - size / 2f;
        OffsetMax = offset + size / 2f;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margin.</summary>
    public UiRect Fill(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
        return this;
    }
}

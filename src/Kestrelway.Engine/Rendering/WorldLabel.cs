using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>Text drawn at a point of the world (a sign), facing the viewer, sized by distance.</summary>
public sealed class WorldLabel : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = "";

    /// <summary>Where it sits, from its object, in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Letter height in world units.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>The letters' colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour of the plate behind the letters; clear for none.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>A disabled label is not drawn.</summary>
    public bool Enabled { get; set; } = true;
}

using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>Text drawn at a point of the world (a sign), facing the viewer, sized by distance.</summary>
public sealed class WorldLabel : Component
{
    public string Text { get; set; } = "";

    public Vector3 Offset { get; set; }

    /// <summary>Letter height in world units.</summary>
    public float Height { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    public Color Background { get; set; } = Color.Clear;

    public bool Enabled { get; set; } = true;
}

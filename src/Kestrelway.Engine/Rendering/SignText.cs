using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>
/// A lettered face on a board in the world: the text painted on a rectangle
/// <see cref="Width"/> × <see cref="Height"/> world units, centred on <see cref="Offset"/> in
/// the object's own plane (x across, y up), facing the object's local +z. It stands in the
/// world like any other surface: nearer things hide it and it shrinks with distance.
/// </summary>
public sealed class SignText : Component
{
    public string Text { get; set; } = "";

    public Vector3 Offset { get; set; }

    public float Width { get; set; } = 4f;

    public float Height { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>The board behind the letters; clear for letters alone.</summary>
    public Color Background { get; set; } = Color.Clear;

    public bool Enabled { get; set; } = true;
}

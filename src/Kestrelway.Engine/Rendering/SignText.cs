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
    /// <summary>The lettering, one line.</summary>
    public string Text { get; set; } = "";

    /// <summary>The face's centre, from its object, in local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>The face's width in world units; the letters are fitted into it.</summary>
    public float Width { get; set; } = 4f;

    /// <summary>The face's height in world units.</summary>
    public float Height { get; set; } = 1f;

    /// <summary>The letters' colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The board behind the letters; clear for letters alone.</summary>
    public Color Background { get; set; } = Color.Clear;

    /// <summary>A disabled sign shows no face.</summary>
    public bool Enabled { get; set; } = true;
}

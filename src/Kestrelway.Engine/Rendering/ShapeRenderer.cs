using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Rendering;

/// <summary>
/// Draws one solid at the object's transform. <see cref="Size"/> is the solid's extent in the
/// object's local axes (box: width, height, depth; cylinder and cone: diameter, height;
/// sphere: diameter), centred on <see cref="Offset"/>.
/// </summary>
public sealed class ShapeRenderer : Component
{
    /// <summary>The solid drawn.</summary>
    public ShapeKind Kind { get; set; } = ShapeKind.Box;

    /// <summary>Its size in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Its centre in the object's local space.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Its colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>What the solid is made of; <see cref="Surface.Plain"/> is its colour alone.</summary>
    public Surface Surface { get; set; } = Surface.Plain;

    /// <summary>
    /// Part of the fixed town: it never moves, so a host may merge it with its neighbours once
    /// when the scene is first drawn instead of sending it every frame.
    /// </summary>
    public bool Static { get; set; }

    /// <summary>A disabled renderer draws nothing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Seen on the minimap (roads and buildings) as well as in the world.</summary>
    public bool OnMinimap { get; set; }

    /// <summary>Drawn by the minimap only, never in the world view (the map's markers).</summary>
    public bool MinimapOnly { get; set; }
}

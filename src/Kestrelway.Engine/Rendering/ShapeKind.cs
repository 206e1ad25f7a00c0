namespace Kestrelway.Engine.Rendering;

/// <summary>The simple solids the town is drawn from.</summary>
public enum ShapeKind
{
    /// <summary>A box.</summary>
    Box,
    /// <summary>A sphere.</summary>
    Sphere,
    /// <summary>An upright cylinder.</summary>
    Cylinder,
    /// <summary>An upright cone.</summary>
    Cone,
    /// <summary>A flat square, facing up.</summary>
    Plane,
}

namespace Kestrelway.Engine.Rendering;

/// <summary>The simple solids the town is drawn from.</summary>
public enum ShapeKind
{
    Box,
    Sphere,
    Cylinder,
    Cone,
    Plane,
}

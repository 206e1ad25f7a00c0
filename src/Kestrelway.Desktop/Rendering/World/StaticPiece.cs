using System.Numerics;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>One solid of the fixed town as it is merged: what it is, its colour and the matrix that takes the unit solid to the world.</summary>
public readonly record struct StaticPiece(ShapeKind Kind, Surface Surface, Color Color, Matrix4x4 Matrix, bool OnMinimap);

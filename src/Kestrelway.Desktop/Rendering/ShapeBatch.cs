using System.Numerics;
using Kestrelway.Engine.Rendering;
using Raylib_cs;
using EngineColor = Kestrelway.Engine.Rendering.Color;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// Sends solids to raylib's immediate-mode batch, transformed on the CPU and shaded by a fixed
/// sun: faces turned to the light are brighter, faces turned down darker. Boxes and planes go
/// as quads (one colour per face), round solids as triangles (one colour per vertex). Because
/// the view mirrors x (see <see cref="ViewMath"/>), every face is sent in reverse order so that
/// raylib's back-face culling keeps the outside.
/// </summary>
public sealed class ShapeBatch
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.35f));

    // Box corners: bit 0 is x, bit 1 is y, bit 2 is z (0 for −0.5, 1 for +0.5).
    private static readonly int[][] BoxFaces = BuildBoxFaces();

    // Round solids at three levels of detail, finest first: a solid a few pixels across does
    // not need the 588 vertices of the finest sphere (see <see cref="DetailFor"/>).
    private readonly UnitMesh[] spheres = { UnitMesh.Sphere(8, 14), UnitMesh.Sphere(6, 10), UnitMesh.Sphere(4, 7) };
    private readonly UnitMesh[] cylinders = { UnitMesh.Cylinder(14), UnitMesh.Cylinder(10), UnitMesh.Cylinder(6) };
    private readonly UnitMesh[] cones = { UnitMesh.Cone(14), UnitMesh.Cone(10), UnitMesh.Cone(6) };
    private readonly Vector3[] corners = new Vector3[8];

    /// <summary>The coarsest level of detail of <see cref="Triangles"/>.</summary>
    public const int CoarsestDetail = 2;

    /// <summary>Vertices sent since the counter was last reset (for the frame statistics).</summary>
    public int VerticesSent { get; set; }

    /// <summary>Whether the shape goes as quads (box, plane) rather than triangles.</summary>
    public static bool IsQuadShape(ShapeKind kind) => kind is ShapeKind.Box or ShapeKind.Plane;

    /// <summary>The matrix that takes the unit solid to the world: its size and offset, then the object's world matrix.</summary>
    public static Matrix4x4 ShapeMatrix(ShapeRenderer shape, in Matrix4x4 world)
    {
        var size = shape.Size;
        if (shape.Kind == ShapeKind.Plane)
        {
            size.Y = 1f;
        }
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(shape.Offset) * world;
    }

    /// <summary>Sends a box or plane; call between Rlgl.Begin(Quads) and Rlgl.End.</summary>
    public void Quads(ShapeKind kind, in Matrix4x4 m, EngineColor color, byte alpha)
    {
        var mirrored = m.GetDeterminant() < 0f;
        if (kind == ShapeKind.Plane)
        {
            // A plane is the top face of a flat box: y = 0 in its own space.
            var p0 = Vector3.Transform(new Vector3(-0.5f, 0f, -0.5f), m);
            var p1 = Vector3.Transform(new Vector3(0.5f, 0f, -0.5f), m);
            var p2 = Vector3.Transform(new Vector3(0.5f, 0f, 0.5f), m);
            var p3 = Vector3.Transform(new Vector3(-0.5f, 0f, 0.5f), m);
            // p0 → p3 → p2 → p1 is counter-clockwise seen from above.
            Face(p0, p3, p2, p1, color, alpha, mirrored);
            return;
        }
        for (var i = 0; i < 8; i++)
        {
            corners[i] = Vector3.Transform(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f), m);
        }
        foreach (var f in BoxFaces)
        {
            Face(corners[f[0]], corners[f[1]], corners[f[2]], corners[f[3]], color, alpha, mirrored);
        }
    }

    /// <summary>
    /// The level of detail for a round solid that spans <paramref name="pixels"/> on screen: the
    /// finest (0) from 48 pixels, the middle one from 16, the coarsest below (the facets of a
    /// sphere stay a few pixels wide at each).
    /// </summary>
    public static int DetailFor(float pixels) => pixels >= 48f ? 0 : pixels >= 16f ? 1 : CoarsestDetail;

    /// <summary>Sends a sphere, cylinder or cone at a level of detail (0 finest); call between Rlgl.Begin(Triangles) and Rlgl.End.</summary>
    public void Triangles(ShapeKind kind, in Matrix4x4 m, EngineColor color, byte alpha, int detail = 0)
    {
        var level = Math.Clamp(detail, 0, CoarsestDetail);
        var mesh = kind switch
        {
            ShapeKind.Sphere => spheres[level],
            ShapeKind.Cone => cones[level],
            _ => cylinders[level],
        };
        var mirrored = m.GetDeterminant() < 0f;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        for (var i = 0; i < positions.Length; i += 3)
        {
            // Reverse order for the mirrored view, unless the object itself is mirrored.
            if (mirrored)
            {
                Vertex(positions[i], normals[i], m, color, alpha);
                Vertex(positions[i + 1], normals[i + 1], m, color, alpha);
                Vertex(positions[i + 2], normals[i + 2], m, color, alpha);
            }
            else
            {
                Vertex(positions[i + 2], normals[i + 2], m, color, alpha);
                Vertex(positions[i + 1], normals[i + 1], m, color, alpha);
                Vertex(positions[i], normals[i], m, color, alpha);
            }
        }
        VerticesSent += positions.Length;
    }

    /// <summary>Vertices a shape of that kind sends at a level of detail (0 finest).</summary>
    public int VertexCountOf(ShapeKind kind, int detail = 0) => kind switch
    {
        ShapeKind.Box => 24,
        ShapeKind.Plane => 4,
        ShapeKind.Sphere => spheres[Math.Clamp(detail, 0, CoarsestDetail)].VertexCount,
        ShapeKind.Cone => cones[Math.Clamp(detail, 0, CoarsestDetail)].VertexCount,
        _ => cylinders[Math.Clamp(detail, 0, CoarsestDetail)].VertexCount,
    };

    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, EngineColor color, byte alpha, bool mirrored)
    {
        var normal = Vector3.Cross(b - a, c - a);
        var length = normal.Length();
        normal = length > 1e-12f ? normal / length : Vector3.UnitY;
        if (mirrored)
        {
            normal = -normal;
        }
        SetColor(color, Shade(normal), alpha);
        if (mirrored)
        {
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.Vertex3f(d.X, d.Y, d.Z);
        }
        else
        {
            Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.Vertex3f(a.X, a.Y, a.Z);
        }
        VerticesSent += 4;
    }

    private static void Vertex(Vector3 p, Vector3 n, in Matrix4x4 m, EngineColor color, byte alpha)
    {
        var w = Vector3.Transform(p, m);
        var wn = Vector3.TransformNormal(n, m);
        var length = wn.Length();
        wn = length > 1e-12f ? wn / length : Vector3.UnitY;
        SetColor(color, Shade(wn), alpha);
        Rlgl.Vertex3f(w.X, w.Y, w.Z);
    }

    /// <summary>Brightness of a surface facing <paramref name="normal"/>: sky light from above plus the sun.</summary>
    public static float Shade(Vector3 normal)
    {
        var sun = MathF.Max(0f, Vector3.Dot(normal, Sun));
        var sky = normal.Y * 0.5f + 0.5f;
        return 0.42f + 0.18f * sky + 0.4f * sun;
    }

    private static void SetColor(EngineColor color, float shade, byte alpha) =>
        Rlgl.Color4ub((byte)MathF.Min(255f, color.R * shade), (byte)MathF.Min(255f, color.G * shade), (byte)MathF.Min(255f, color.B * shade), alpha);

    private static int[][] BuildBoxFaces()
    {
        // Each face counter-clockwise seen from outside.
        return new[]
        {
            new[] { 1, 3, 7, 5 }, // +x
            new[] { 0, 4, 6, 2 }, // −x
            new[] { 2, 6, 7, 3 }, // +y
            new[] { 0, 1, 5, 4 }, // −y
            new[] { 4, 5, 7, 6 }, // +z
            new[] { 0, 2, 3, 1 }, // −z
        };
    }
}

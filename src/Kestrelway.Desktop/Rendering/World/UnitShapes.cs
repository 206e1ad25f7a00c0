using System.Numerics;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Desktop.Rendering.World;

/// <summary>
/// The game's solids at unit size on the CPU, each triangle counter-clockwise seen from
/// outside, with the 0..1 coordinates of the face each vertex lies on: a box, the top face of a
/// plane, and spheres, cylinders and cones at three levels of detail (finest first).
/// </summary>
public static class UnitShapes
{
    public const int Details = 3;

    private static readonly MeshData Box = BuildBox();
    private static readonly MeshData Plane = BuildPlane();
    private static readonly MeshData[] Spheres = { Round(UnitMesh.Sphere(8, 14)), Round(UnitMesh.Sphere(6, 10)), Round(UnitMesh.Sphere(4, 7)) };
    private static readonly MeshData[] Cylinders = { Round(UnitMesh.Cylinder(14)), Round(UnitMesh.Cylinder(10)), Round(UnitMesh.Cylinder(6)) };
    private static readonly MeshData[] Cones = { Round(UnitMesh.Cone(14)), Round(UnitMesh.Cone(10)), Round(UnitMesh.Cone(6)) };

    /// <summary>
    /// The level of detail for a round solid that spans <paramref name="pixels"/> on screen: the
    /// finest (0) from 48 pixels, the middle one from 16, the coarsest below (the facets of a
    /// sphere stay a few pixels wide at each).
    /// </summary>
    public static int DetailFor(float pixels) => pixels >= 48f ? 0 : pixels >= 16f ? 1 : Details - 1;

    /// <summary>Whether a kind has levels of detail (the round solids).</summary>
    public static bool IsRound(ShapeKind kind) => kind is ShapeKind.Sphere or ShapeKind.Cylinder or ShapeKind.Cone;

    public static MeshData Of(ShapeKind kind, int detail) => kind switch
    {
        ShapeKind.Box => Box,
        ShapeKind.Plane => Plane,
        ShapeKind.Sphere => Spheres[Math.Clamp(detail, 0, Details - 1)],
        ShapeKind.Cone => Cones[Math.Clamp(detail, 0, Details - 1)],
        _ => Cylinders[Math.Clamp(detail, 0, Details - 1)],
    };

    private static MeshData BuildBox()
    {
        var mesh = new MeshData();
        // Each face: its normal and the two axes its coordinates run along.
        Face(mesh, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(mesh, -Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(mesh, Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(mesh, -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(mesh, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(mesh, -Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return mesh;
    }

    private static MeshData BuildPlane()
    {
        var mesh = new MeshData();
        Face(mesh, Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, depth: 0f);
        return mesh;
    }

    /// <summary>A square face of the unit box at <paramref name="normal"/> × <paramref name="depth"/>.</summary>
    private static void Face(MeshData mesh, Vector3 normal, Vector3 across, Vector3 up, float depth = 0.5f)
    {
        var start = (ushort)mesh.VertexCount;
        var centre = normal * depth;
        mesh.Add(centre - across * 0.5f - up * 0.5f, normal, new Vector2(0f, 0f));
        mesh.Add(centre + across * 0.5f - up * 0.5f, normal, new Vector2(1f, 0f));
        mesh.Add(centre + across * 0.5f + up * 0.5f, normal, new Vector2(1f, 1f));
        mesh.Add(centre - across * 0.5f + up * 0.5f, normal, new Vector2(0f, 1f));
        var facing = Vector3.Dot(Vector3.Cross(across, up), normal) > 0f;
        ushort a = start, b = (ushort)(start + 1), c = (ushort)(start + 2), d = (ushort)(start + 3);
        if (facing)
        {
            mesh.Indices.AddRange(new[] { a, b, c, a, c, d });
        }
        else
        {
            mesh.Indices.AddRange(new[] { a, c, b, a, d, c });
        }
    }

    private static MeshData Round(UnitMesh source)
    {
        var mesh = new MeshData();
        for (var i = 0; i < source.Positions.Length; i++)
        {
            var p = source.Positions[i];
            var n = source.Normals[i];
            // Round solids need face coordinates only for the soft contact shadow's disc.
            mesh.Add(p, n, new Vector2(p.X + 0.5f, p.Z + 0.5f));
            mesh.Indices.Add((ushort)i);
        }
        return mesh;
    }
}

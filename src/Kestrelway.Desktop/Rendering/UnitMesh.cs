/*
 * Generates spheres, cylinders and cones as unindexed triangles, with three positions and three
 * matching normals per triangle. Sphere walks a grid of latitude rings and segments, while
 * Cylinder and Cone share Lathe, which differs only in the top radius. Both pass triangles to a
 * Builder, which corrects their winding from the normals and finally copies its lists into the
 * mesh's arrays. Generating code can therefore list corners in either order, but must supply
 * outward normals.
 */
using System.Numerics;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// A solid of unit size centred on the origin as a triangle list with vertex normals. Every
/// triangle is stored counter-clockwise seen from outside (its cross product points out).
/// </summary>
public sealed class UnitMesh
{
    /// <summary>
    /// Private so that meshes come only from the Builder, which keeps both arrays equally long and
    /// a multiple of three.
    /// </summary>
    private UnitMesh(Vector3[] positions, Vector3[] normals)
    {
        Positions = positions;
        Normals = normals;
    }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public int VertexCount => Positions.Length;

    /// <summary>A sphere of diameter 1.</summary>
    public static UnitMesh Sphere(int rings, int segments)
    {
        var builder = new Builder();
        for (var r = 0; r < rings; r++)
        {
            var t0 = MathF.PI * r / rings;
            var t1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var p0 = MathF.Tau * s / segments;
                var p1 = MathF.Tau * (s + 1) / segments;
                var a = OnSphere(t0, p0);
                var b = OnSphere(t1, p0);
                var c = OnSphere(t1, p1);
                var d = OnSphere(t0, p1);
                // In the first ring a and d meet at the top pole, and in the last b and c meet at
                // the bottom one, so the triangle that would collapse is left out. The mesh has 6
                // * segments * (rings - 1) vertices: 8 rings of 12 segments give 504, and a single
                // ring gives none.
                if (r > 0)
                {
                    // Points on the radius-1 sphere serve directly as normals, and halving them
                    // gives positions at diameter 1.
                    builder.Add(a * 0.5f, a, b * 0.5f, b, d * 0.5f, d);
                }
                if (r < rings - 1)
                {
                    builder.Add(b * 0.5f, b, c * 0.5f, c, d * 0.5f, d);
                }
            }
        }
        return builder.Build();
    }

    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    public static UnitMesh Cylinder(int segments) => Lathe(segments, topRadius: 0.5f);

    /// <summary>A cone of base diameter 1 (at y = −0.5) and height 1, its tip at y = +0.5.</summary>
    public static UnitMesh Cone(int segments) => Lathe(segments, topRadius: 0f);

    private static UnitMesh Lathe(int segments, float topRadius)
    {
        var builder = new Builder();
        const float bottomRadius = 0.5f;
        // The rise of the side normal equals the radius lost over the height of 1: 0 for a
        // cylinder, so normals are horizontal, and 0.5 for a cone, which tilts them upwards.
        var slope = (bottomRadius - topRadius) / 1f;
        for (var s = 0; s < segments; s++)
        {
            var a0 = MathF.Tau * s / segments;
            var a1 = MathF.Tau * (s + 1) / segments;
            var d0 = new Vector3(MathF.Cos(a0), 0f, MathF.Sin(a0));
            var d1 = new Vector3(MathF.Cos(a1), 0f, MathF.Sin(a1));
            var n0 = Vector3.Normalize(d0 + new Vector3(0f, slope, 0f));
            var n1 = Vector3.Normalize(d1 + new Vector3(0f, slope, 0f));
            var b0 = d0 * bottomRadius - new Vector3(0f, 0.5f, 0f);
            var b1 = d1 * bottomRadius - new Vector3(0f, 0.5f, 0f);
            var t0 = d0 * topRadius + new Vector3(0f, 0.5f, 0f);
            var t1 = d1 * topRadius + new Vector3(0f, 0.5f, 0f);
            builder.Add(b0, n0, b1, n1, t1, n1);
            // With a top radius of 0, t0 and t1 are both the tip, so the second side triangle and
            // the top cap would have no area.
            if (topRadius > 0f)
            {
                builder.Add(b0, n0, t1, n1, t0, n0);
                builder.Add(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, t0, Vector3.UnitY, t1, Vector3.UnitY);
            }
            builder.Add(new Vector3(0f, -0.5f, 0f), -Vector3.UnitY, b0, -Vector3.UnitY, b1, -Vector3.UnitY);
        }
        return builder.Build();
    }

    private static Vector3 OnSphere(float theta, float phi) =>
        new(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));

    private sealed class Builder
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();

        /// <summary>Adds a triangle, turned round if needed so that it faces along its normals.</summary>
        public void Add(Vector3 a, Vector3 na, Vector3 b, Vector3 nb, Vector3 c, Vector3 nc)
        {
            // A negative dot product means the corners run clockwise seen from outside. Swapping b
            // and c reverses that, and their normals must move with them.
            var facing = Vector3.Dot(Vector3.Cross(b - a, c - a), na + nb + nc);
            if (facing < 0f)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            normals.Add(na);
            normals.Add(nb);
            normals.Add(nc);
        }

        public UnitMesh Build() => new(positions.ToArray(), normals.ToArray());
    }
}

/*
 * Takes six inward-facing planes from a view-projection matrix once, then tests bounding spheres
 * against them, rejecting a sphere only when it lies wholly behind one plane.
 */
using System.Numerics;

namespace Kestrelway.Desktop.Rendering;

/// <summary>The six planes of a view, for skipping solids that cannot be seen.</summary>
public readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    /// <summary>Planes of a row-vector view-projection matrix (clip = v × M).</summary>
    public Frustum(in Matrix4x4 m)
    {
        // Columns, because clip.x is (x, y, z, 1) dotted with the first; −w <= x then reads as c4
        // + c1 giving at least 0.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(c4 + c1);
        right = Normalise(c4 - c1);
        bottom = Normalise(c4 + c2);
        top = Normalise(c4 - c2);
        // Expects clip depth from −w to w, not from 0.
        near = Normalise(c4 + c3);
        far = Normalise(c4 - c3);
    }

    /// <summary>
    /// A sphere just outside a corner can still pass; with radius 2, distance −1.5 passes and −2.5
    /// fails.
    /// </summary>
    public bool MayContain(Vector3 centre, float radius) =>
        Distance(left, centre) >= -radius && Distance(right, centre) >= -radius
        && Distance(bottom, centre) >= -radius && Distance(top, centre) >= -radius
        && Distance(near, centre) >= -radius && Distance(far, centre) >= -radius;

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalise(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        // W is divided too, so distances compare directly with a radius; a near-zero normal is
        // left undivided.
        return length > 1e-12f ? plane / length : plane;
    }
}

using System.Numerics;

namespace Kestrelway.Desktop.Rendering;

/// <summary>How large a solid looks in one view, in pixels, for choosing its level of detail.</summary>
public readonly struct ViewDetail
{
    private readonly Matrix4x4 view;
    private readonly float pixelsPerUnit;
    private readonly bool orthographic;

    /// <param name="view">The row-vector view matrix (the camera looks down −z of view space).</param>
    /// <param name="projection">The view's projection.</param>
    /// <param name="viewportHeight">The view's height in pixels.</param>
    public ViewDetail(in Matrix4x4 view, in Matrix4x4 projection, int viewportHeight)
    {
        this.view = view;
        // Pixels per world unit: at depth 1 for a perspective view, everywhere for an orthographic one.
        pixelsPerUnit = viewportHeight / 2f * projection.M22;
        orthographic = projection.M34 == 0f;
    }

    /// <summary>The on-screen size of a sphere of <paramref name="radius"/> round <paramref name="centre"/>; huge when the camera is inside or next to it.</summary>
    public float PixelsAcross(Vector3 centre, float radius)
    {
        var diameter = 2f * radius * pixelsPerUnit;
        if (orthographic)
        {
            return diameter;
        }
        var depth = -Vector3.Transform(centre, view).Z;
        return depth <= radius ? float.MaxValue : diameter / depth;
    }
}

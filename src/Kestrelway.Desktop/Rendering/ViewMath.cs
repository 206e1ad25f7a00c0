using System.Numerics;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// View and projection matrices in System.Numerics' row-vector form, built for OpenGL's clip
/// space (depth −1..1). The game's world has +x to the right of a camera looking along +z,
/// the mirror of OpenGL's convention, so the view flips x; triangles are therefore sent with
/// the opposite winding: the world renderer culls front faces instead of back ones.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Matrix4x4 View(Vector3 position, Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            forward = Vector3.UnitZ;
        }
        if (Vector3.Cross(forward, up).LengthSquared() < 1e-12f)
        {
            up = MathF.Abs(forward.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY;
        }
        return Matrix4x4.CreateLookAt(position, position + forward, up) * MirrorX;
    }

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        near = MathF.Max(near, 0.01f);
        far = MathF.Max(far, near + 0.01f);
        var f = 1f / MathF.Tan(fov / 2f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>An orthographic box <paramref name="halfHeight"/> high each side of the centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        halfHeight = MathF.Max(halfHeight, 0.01f);
        far = MathF.Max(far, near + 0.01f);
        var halfWidth = halfHeight * aspect;
        return new Matrix4x4(
            1f / halfWidth, 0f, 0f, 0f,
            0f, 1f / halfHeight, 0f, 0f,
            0f, 0f, -2f / (far - near), 0f,
            0f, 0f, -(far + near) / (far - near), 1f);
    }

    /// <summary>
    /// Window position of a world point for a view of the given size; false when the point is
    /// behind the camera.
    /// </summary>
    public static bool Project(Vector3 world, in Matrix4x4 viewProjection, float x, float y, float width, float height, out Vector2 window, out float clipW)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        clipW = clip.W;
        if (clip.W <= 1e-4f)
        {
            window = default;
            return false;
        }
        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        window = new Vector2(x + (ndcX + 1f) / 2f * width, y + (1f - ndcY) / 2f * height);
        return true;
    }
}

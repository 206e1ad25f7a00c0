using System.Numerics;

namespace Kestrelway.Game.Missions;

/// <summary>
/// How a set of points falls in a camera's picture: the pinhole of a perspective camera with
/// its vertical field of view, in shares of the picture (0 to 1 from the left and the top).
/// A cutscene shot is good when its subject is wholly inside, neither a speck nor
/// overflowing: between <see cref="MinHeightShare"/> and <see cref="MaxHeightShare"/> of the
/// picture's height.
/// </summary>
public readonly record struct ShotFraming(float Left, float Top, float Right, float Bottom, bool BehindCamera)
{
    public const float MinHeightShare = 0.2f;
    public const float MaxHeightShare = 2f / 3f;

    /// <summary>The picture's shape: the game's 1280 × 720 reference screen.</summary>
    public const float Aspect = 16f / 9f;

    public float Width => Right - Left;

    public float Height => Bottom - Top;

    /// <summary>Whether the whole subject is in the picture, <paramref name="margin"/> in from each edge.</summary>
    public bool Inside(float margin = 0f) =>
        !BehindCamera && Left >= margin && Top >= margin && Right <= 1f - margin && Bottom <= 1f - margin;

    /// <summary>Inside, at a readable size.</summary>
    public bool Good => Inside() && Height >= MinHeightShare && Height <= MaxHeightShare;

    public static ShotFraming Measure(Vector3 position, Quaternion rotation, float fieldOfView, IReadOnlyList<Vector3> points, float aspect = Aspect)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float left = float.MaxValue, top = float.MaxValue, rightmost = float.MinValue, bottom = float.MinValue;
        var behind = points.Count == 0;
        // Indexed: enumerating the read-only list would allocate on each of a framing's many measures.
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var d = p - position;
            var z = Vector3.Dot(d, forward);
            if (z < 0.1f)
            {
                behind = true;
                continue;
            }
            var x = Vector3.Dot(d, right) / (z * tan * aspect);
            var y = Vector3.Dot(d, up) / (z * tan);
            var u = (x + 1f) / 2f;
            var v = (1f - y) / 2f;
            left = MathF.Min(left, u);
            rightmost = MathF.Max(rightmost, u);
            top = MathF.Min(top, v);
            bottom = MathF.Max(bottom, v);
        }
        return new ShotFraming(left, top, rightmost, bottom, behind);
    }
}

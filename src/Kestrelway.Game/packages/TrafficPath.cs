using System.Numerics;

namespace Kestrelway.Game.Packages;

/// <summary>
/// A closed lane for traffic: the loop's corners joined by straights, each corner rounded
/// into a short arc, sampled into a polyline with its running length.
/// </summary>
public sealed class TrafficPath
{
    private const int ArcSegments = 6;
    private readonly Vector2[] points;
    private readonly float[] distances;

    // Each segment's heading, worked out once: cars ask for it on every physics step.
    private readonly Vector2[] directions;

    public TrafficPath(IReadOnlyList<Vector3> corners, float cornerRadius = 7f)
    {
        if (corners.Count < 2)
        {
            throw new ArgumentException("A traffic loop needs at least two corners.", nameof(corners));
        }
        var list = new List<Vector2>();
        var n = corners.Count;
        for (var i = 0; i < n; i++)
        {
            var prev = Flat(corners[(i + n - 1) % n]);
            var c = Flat(corners[i]);
            var next = Flat(corners[(i + 1) % n]);
            var inDir = Vector2.Normalize(c - prev);
            var outDir = Vector2.Normalize(next - c);
            var r = MathF.Min(cornerRadius, MathF.Min(Vector2.Distance(prev, c), Vector2.Distance(c, next)) * 0.45f);
            var start = c - inDir * r;
            var end = c + outDir * r;
            // A quadratic curve through the corner: close to an arc and never leaves the lanes' square.
            for (var k = 0; k <= ArcSegments; k++)
            {
                var t = k / (float)ArcSegments;
                var a = Vector2.Lerp(start, c, t);
                var b = Vector2.Lerp(c, end, t);
                list.Add(Vector2.Lerp(a, b, t));
            }
        }
        points = list.ToArray();
        distances = new float[points.Length + 1];
        for (var i = 0; i < points.Length; i++)
        {
            distances[i + 1] = distances[i] + Vector2.Distance(points[i], points[(i + 1) % points.Length]);
        }
        Length = distances[^1];
        directions = new Vector2[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var d = points[(i + 1) % points.Length] - points[i];
            directions[i] = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
        }
    }

    /// <summary>Length of one lap, metres.</summary>
    public float Length { get; }

    /// <summary>The point and heading at <paramref name="distance"/> along the lap.</summary>
    /// <param name="distance">Metres along the lap; any value, wrapped onto the lap.</param>
    /// <param name="segment">The segment found last time, to start the search from (kept up to date).</param>
    /// <param name="position">The point on the ground at that distance.</param>
    /// <param name="direction">The unit heading of the lap there.</param>
    public void Sample(float distance, ref int segment, out Vector3 position, out Vector2 direction)
    {
        // Within the lap already (as a driving car keeps it), the remainder is the distance itself.
        var s = distance >= 0f && distance < Length ? distance : distance % Length;
        if (s < 0f)
        {
            s += Length;
        }
        if (segment < 0 || segment >= points.Length || distances[segment] > s)
        {
            segment = 0;
        }
        while (segment < points.Length - 1 && distances[segment + 1] < s)
        {
            segment++;
        }
        var a = points[segment];
        var b = points[(segment + 1) % points.Length];
        var span = distances[segment + 1] - distances[segment];
        var t = span > 1e-5f ? (s - distances[segment]) / span : 0f;
        var p = Vector2.Lerp(a, b, t);
        position = new Vector3(p.X, 0f, p.Y);
        direction = directions[segment];
    }

    /// <summary>How far the lane runs on straight from <paramref name="distance"/> (in <paramref name="segment"/>) before it bends, metres.</summary>
    public float StraightAhead(float distance, int segment)
    {
        if (segment < 0 || segment >= points.Length)
        {
            return 0f;
        }
        var heading = directions[segment];
        var run = distances[segment + 1] - distance;
        for (var k = 1; k < points.Length; k++)
        {
            var i = (segment + k) % points.Length;
            if (Vector2.Dot(directions[i], heading) < 0.9995f)
            {
                break;
            }
            run += distances[i + 1] - distances[i];
        }
        return run;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}

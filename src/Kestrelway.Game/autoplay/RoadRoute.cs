using System.Numerics;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Autoplay;

/// <summary>
/// A route along the town's road grid, as a driver would take it: forward from where the van
/// is heading, along road centrelines through the crossroads, to the road point nearest the
/// target; then offset into the right-hand lane. Points are on the ground (x, z).
/// </summary>
internal static class RoadRoute
{
    private static readonly float[] Lines = TownLayout.RoadLines;

    /// <summary>The lane-offset polyline from the van to the target, first point near the van.</summary>
    public static List<Vector2> Plan(Vector2 from, Vector2 heading, Vector2 target)
    {
        var start = OnRoad(from);
        var goal = OnRoad(target);
        var centre = Centreline(start, heading, goal);
        return Lane(centre);
    }

    /// <summary>The road point nearest to a point: onto the nearest road line, kept inside the grid.</summary>
    public static Vector2 OnRoad(Vector2 p)
    {
        var x = Math.Clamp(p.X, Lines[0], Lines[^1]);
        var z = Math.Clamp(p.Y, Lines[0], Lines[^1]);
        var nearX = Lines.MinBy(l => MathF.Abs(x - l));
        var nearZ = Lines.MinBy(l => MathF.Abs(z - l));
        return MathF.Abs(x - nearX) <= MathF.Abs(z - nearZ) ? new Vector2(nearX, z) : new Vector2(x, nearZ);
    }

    private static List<Vector2> Centreline(Vector2 start, Vector2 heading, Vector2 goal)
    {
        // Same road segment and the goal lies ahead: straight on.
        var (a, b) = SegmentEnds(start);
        var (ga, gb) = SegmentEnds(goal);
        if (SameSegment(a, b, ga, gb) && Vector2.Dot(goal - start, heading) > 0f)
        {
            return new List<Vector2> { start, goal };
        }
        // Leave the segment forward (no U-turns), then shortest over the crossroads.
        var ahead = Vector2.Dot(a - start, heading) >= Vector2.Dot(b - start, heading) ? a : b;
        var behind = ahead == a ? b : a;
        var nodes = Crossroads();
        var path = Shortest(nodes, ahead, behind, ga, gb);
        var route = new List<Vector2> { start };
        route.AddRange(path);
        route.Add(goal);
        return Dedupe(route);
    }

    /// <summary>Dijkstra over the crossroads from <paramref name="first"/> to either end of the goal's segment.</summary>
    private static List<Vector2> Shortest(List<Vector2> nodes, Vector2 first, Vector2 cameFrom, Vector2 goalA, Vector2 goalB)
    {
        var dist = new Dictionary<Vector2, float>();
        var prev = new Dictionary<Vector2, Vector2>();
        var open = new List<Vector2>();
        foreach (var n in nodes)
        {
            dist[n] = float.PositiveInfinity;
        }
        dist[first] = 0f;
        open.Add(first);
        var done = new HashSet<Vector2>();
        while (open.Count > 0)
        {
            var u = open.MinBy(n => dist[n]);
            open.Remove(u);
            if (!done.Add(u))
            {
                continue;
            }
            foreach (var v in Neighbours(u))
            {
                // No turning straight back the way the van came into the first crossroads.
                if (u == first && Vector2.DistanceSquared(v, cameFrom) < 1f)
                {
                    continue;
                }
                var d = dist[u] + Vector2.Distance(u, v);
                if (d < dist[v])
                {
                    dist[v] = d;
                    prev[v] = u;
                    open.Add(v);
                }
            }
        }
        var end = dist[goalA] <= dist[goalB] ? goalA : goalB;
        var path = new List<Vector2>();
        for (var n = end; ; n = prev[n])
        {
            path.Insert(0, n);
            if (n == first || !prev.ContainsKey(n))
            {
                break;
            }
        }
        return path;
    }

    private static IEnumerable<Vector2> Neighbours(Vector2 n)
    {
        var i = Array.IndexOf(Lines, n.X);
        var j = Array.IndexOf(Lines, n.Y);
        if (i > 0)
        {
            yield return new Vector2(Lines[i - 1], n.Y);
        }
        if (i < Lines.Length - 1)
        {
            yield return new Vector2(Lines[i + 1], n.Y);
        }
        if (j > 0)
        {
            yield return new Vector2(n.X, Lines[j - 1]);
        }
        if (j < Lines.Length - 1)
        {
            yield return new Vector2(n.X, Lines[j + 1]);
        }
    }

    private static List<Vector2> Crossroads()
    {
        var nodes = new List<Vector2>();
        foreach (var x in Lines)
        {
            foreach (var z in Lines)
            {
                nodes.Add(new Vector2(x, z));
            }
        }
        return nodes;
    }

    /// <summary>The two crossroads at the ends of the road segment a road point lies on.</summary>
    private static (Vector2 A, Vector2 B) SegmentEnds(Vector2 p)
    {
        if (Lines.Contains(p.X))
        {
            var (lo, hi) = Between(p.Y);
            return (new Vector2(p.X, lo), new Vector2(p.X, hi));
        }
        var (l, h) = Between(p.X);
        return (new Vector2(l, p.Y), new Vector2(h, p.Y));
    }

    private static (float Lo, float Hi) Between(float v)
    {
        for (var i = 0; i < Lines.Length - 1; i++)
        {
            if (v >= Lines[i] && v <= Lines[i + 1])
            {
                return (Lines[i], Lines[i + 1]);
            }
        }
        return v < Lines[0] ? (Lines[0], Lines[1]) : (Lines[^2], Lines[^1]);
    }

    private static bool SameSegment(Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        (a == c && b == d) || (a == d && b == c);

    private static List<Vector2> Dedupe(List<Vector2> points)
    {
        var result = new List<Vector2>();
        foreach (var p in points)
        {
            if (result.Count == 0 || Vector2.DistanceSquared(result[^1], p) > 0.25f)
            {
                result.Add(p);
            }
        }
        return result;
    }

    /// <summary>Moves every leg of a centreline into the right-hand lane; corners meet where the lanes cross.</summary>
    private static List<Vector2> Lane(List<Vector2> centre)
    {
        if (centre.Count < 2)
        {
            return centre;
        }
        var offset = TownLayout.LaneOffset;
        var lane = new List<Vector2>();
        for (var i = 0; i < centre.Count; i++)
        {
            var dirIn = i > 0 ? Vector2.Normalize(centre[i] - centre[i - 1]) : Vector2.Normalize(centre[1] - centre[0]);
            var dirOut = i < centre.Count - 1 ? Vector2.Normalize(centre[i + 1] - centre[i]) : dirIn;
            var rightIn = Right(dirIn);
            var rightOut = Right(dirOut);
            // Where the incoming and outgoing lanes meet (a corner); the same point on a straight.
            var corner = centre[i] + (rightIn + rightOut) * offset;
            if (MathF.Abs(Vector2.Dot(dirIn, dirOut)) > 0.9f)
            {
                corner = centre[i] + rightOut * offset;
            }
            lane.Add(corner);
        }
        return lane;
    }

    /// <summary>The right-hand side of a heading on the ground (seen from above, +x to the right of +z).</summary>
    public static Vector2 Right(Vector2 heading) => new(heading.Y, -heading.X);
}

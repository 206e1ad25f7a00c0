using System.Numerics;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Autoplay;

/// <summary>
/// A route along the town's road grid, as a driver would take it: forward from where the van
/// is heading, along road centrelines through the crossroads, to the road point nearest the
/// target; then offset into the right-hand lane. Points are on the ground (x, z). A planner
/// keeps its tables and lists, so planning again (a new target, the van off its route)
/// allocates nothing in the frame it happens in.
/// </summary>
internal sealed class RoadRoute
{
    private static readonly float[] Lines = TownLayout.RoadLines;

    /// <summary>The most points a route can have: every crossroads, the start and the goal.</summary>
    public static readonly int MostPoints = Lines.Length * Lines.Length + 2;

    private readonly List<Vector2> nodes = Crossroads();
    private readonly Dictionary<Vector2, float> dist;
    private readonly Dictionary<Vector2, Vector2> prev;
    private readonly List<Vector2> open;
    private readonly HashSet<Vector2> done;
    private readonly List<Vector2> path;
    private readonly List<Vector2> centre;
    private readonly Vector2[] neighbours = new Vector2[4];

    public RoadRoute()
    {
        dist = new Dictionary<Vector2, float>(nodes.Count);
        prev = new Dictionary<Vector2, Vector2>(nodes.Count);
        // A crossroads is opened once per shorter way found to it: a few times at most.
        open = new List<Vector2>(nodes.Count * 4);
        done = new HashSet<Vector2>(nodes.Count);
        path = new List<Vector2>(MostPoints);
        centre = new List<Vector2>(MostPoints);
        // The first look-up of a point in a set, or of a road line among the lines, makes the
        // runtime's comparer for its type (88 bytes): made here, not in the frame of the first plan.
        done.Add(default);
        _ = done.Contains(default);
        done.Clear();
        _ = Array.IndexOf(Lines, Lines[^1]);
    }

    /// <summary>Fills <paramref name="lane"/> with the lane-offset polyline from the van to the target, first point near the van.</summary>
    public void Plan(Vector2 from, Vector2 heading, Vector2 target, List<Vector2> lane)
    {
        var start = OnRoad(from);
        var goal = OnRoad(target);
        Centreline(start, heading, goal);
        Lane(lane);
    }

    /// <summary>The road point nearest to a point: onto the nearest road line, kept inside the grid.</summary>
    public static Vector2 OnRoad(Vector2 p)
    {
        var x = Math.Clamp(p.X, Lines[0], Lines[^1]);
        var z = Math.Clamp(p.Y, Lines[0], Lines[^1]);
        var nearX = Nearest(x);
        var nearZ = Nearest(z);
        return MathF.Abs(x - nearX) <= MathF.Abs(z - nearZ) ? new Vector2(nearX, z) : new Vector2(x, nearZ);
    }

    // The first road line of least distance, as a search for the minimum in line order finds it.
    private static float Nearest(float v)
    {
        var best = Lines[0];
        for (var i = 1; i < Lines.Length; i++)
        {
            if (MathF.Abs(v - Lines[i]) < MathF.Abs(v - best))
            {
                best = Lines[i];
            }
        }
        return best;
    }

    private void Centreline(Vector2 start, Vector2 heading, Vector2 goal)
    {
        centre.Clear();
        // Same road segment and the goal lies ahead: straight on.
        var (a, b) = SegmentEnds(start);
        var (ga, gb) = SegmentEnds(goal);
        if (SameSegment(a, b, ga, gb) && Vector2.Dot(goal - start, heading) > 0f)
        {
            centre.Add(start);
            centre.Add(goal);
            return;
        }
        // Leave the segment forward (no U-turns), then shortest over the crossroads.
        var ahead = Vector2.Dot(a - start, heading) >= Vector2.Dot(b - start, heading) ? a : b;
        var behind = ahead == a ? b : a;
        Shortest(ahead, behind, ga, gb);
        AddApart(start);
        foreach (var p in path)
        {
            AddApart(p);
        }
        AddApart(goal);
    }

    // The centreline without points that repeat the one before.
    private void AddApart(Vector2 p)
    {
        if (centre.Count == 0 || Vector2.DistanceSquared(centre[^1], p) > 0.25f)
        {
            centre.Add(p);
        }
    }

    /// <summary>Dijkstra over the crossroads from <paramref name="first"/> to either end of the goal's segment, into <see cref="path"/>.</summary>
    private void Shortest(Vector2 first, Vector2 cameFrom, Vector2 goalA, Vector2 goalB)
    {
        dist.Clear();
        prev.Clear();
        open.Clear();
        done.Clear();
        path.Clear();
        foreach (var n in nodes)
        {
            dist[n] = float.PositiveInfinity;
        }
        dist[first] = 0f;
        open.Add(first);
        while (open.Count > 0)
        {
            var u = Closest();
            open.Remove(u);
            if (!done.Add(u))
            {
                continue;
            }
            var count = Neighbours(u);
            for (var k = 0; k < count; k++)
            {
                var v = neighbours[k];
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
        for (var n = end; ; n = prev[n])
        {
            path.Insert(0, n);
            if (n == first || !prev.ContainsKey(n))
            {
                break;
            }
        }
    }

    // The open crossroads nearest by the way found so far; the first of equals, in the order opened.
    private Vector2 Closest()
    {
        var best = open[0];
        var bestDistance = dist[best];
        for (var i = 1; i < open.Count; i++)
        {
            var d = dist[open[i]];
            if (d < bestDistance)
            {
                best = open[i];
                bestDistance = d;
            }
        }
        return best;
    }

    private int Neighbours(Vector2 n)
    {
        var i = Array.IndexOf(Lines, n.X);
        var j = Array.IndexOf(Lines, n.Y);
        var count = 0;
        if (i > 0)
        {
            neighbours[count++] = new Vector2(Lines[i - 1], n.Y);
        }
        if (i < Lines.Length - 1)
        {
            neighbours[count++] = new Vector2(Lines[i + 1], n.Y);
        }
        if (j > 0)
        {
            neighbours[count++] = new Vector2(n.X, Lines[j - 1]);
        }
        if (j < Lines.Length - 1)
        {
            neighbours[count++] = new Vector2(n.X, Lines[j + 1]);
        }
        return count;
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
        if (Array.IndexOf(Lines, p.X) >= 0)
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

    /// <summary>Moves every leg of the centreline into the right-hand lane; corners meet where the lanes cross.</summary>
    private void Lane(List<Vector2> lane)
    {
        lane.Clear();
        if (centre.Count < 2)
        {
            lane.AddRange(centre);
            return;
        }
        var offset = TownLayout.LaneOffset;
        for (var i = 0; i < centre.Count; i++)
        {
            var dirIn = i > 0 ? Vector2.Normalize(centre[i] - centre[i - 1]) : Vector2.Normalize(centre[1] - centre[0]);
            var dirOut = i < centre.Count - 1 ? Vector2.Normalize(centre[i + 1] - centre[i]) : dirIn;
            var rightIn = Right(dirIn);
            var rightOut = Right(dirOut);
            // Where the incoming and outgoing lanes meet (a corner); the same point on a straight.
            var point = centre[i] + (rightIn + rightOut) * offset;
            if (MathF.Abs(Vector2.Dot(dirIn, dirOut)) > 0.9f)
            {
                point = centre[i] + rightOut * offset;
            }
            lane.Add(point);
        }
    }

    /// <summary>The right-hand side of a heading on the ground (seen from above, +x to the right of +z).</summary>
    public static Vector2 Right(Vector2 heading) => new(heading.Y, -heading.X);
}

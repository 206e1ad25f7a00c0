using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Missions;

/// <summary>
/// What a cutscene camera must not look through or stand in: the town's solid walls,
/// buildings, huts and kennels (static box colliders at least a storey's worth tall, turned
/// about the vertical only). Kerbs and the moving bodies (the van, traffic) do not count.
/// </summary>
public sealed class ShotBlockers
{
    /// <summary>Solids whose top is lower (the kerbed pavements, low steps) are looked over, not into.</summary>
    private const float MinimumTop = 1.2f;

    private readonly List<(Vector3 Centre, Vector2 AxisX, Vector3 Half)> boxes = new();

    private ShotBlockers()
    {
    }

    /// <summary>The blockers of every shown solid of <paramref name="scene"/> as it stands now.</summary>
    public static ShotBlockers Of(Scene scene)
    {
        var blockers = new ShotBlockers();
        foreach (var o in scene.Objects)
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var component in o.Components)
            {
                if (component is BoxCollider { IsTrigger: false } box && box.Enabled && box.AttachedBody is null)
                {
                    blockers.Add(box);
                }
            }
        }
        return blockers;
    }

    public int Count => boxes.Count;

    private void Add(BoxCollider box)
    {
        var t = box.Transform;
        var scale = t.LossyScale;
        var half = box.Size * scale / 2f;
        var centre = t.TransformPoint(box.Center);
        if (centre.Y + half.Y < MinimumTop)
        {
            return;
        }
        var right = t.Right;
        var axis = Vector2.Normalize(new Vector2(right.X, right.Z));
        boxes.Add((centre, axis, half));
    }

    /// <summary>Whether nothing solid stands between the two points.</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        foreach (var box in boxes)
        {
            if (Crosses(box, from, to))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the point stands inside a solid (a camera inside a building).</summary>
    public bool Inside(Vector3 point)
    {
        foreach (var box in boxes)
        {
            var local = Local(box, point);
            if (MathF.Abs(local.X) < box.Half.X && MathF.Abs(local.Y) < box.Half.Y && MathF.Abs(local.Z) < box.Half.Z)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the segment passes through a box turned about the vertical (its +x along <paramref name="axisX"/> seen from above).</summary>
    public static bool Crosses(Vector3 centre, Vector2 axisX, Vector3 half, Vector3 from, Vector3 to) =>
        Crosses((centre, axisX, half), from, to);

    private static Vector3 Local((Vector3 Centre, Vector2 AxisX, Vector3 Half) box, Vector3 p)
    {
        var d = p - box.Centre;
        // The box's +z is its +x turned a quarter to the left seen from above (y up).
        var axisZ = new Vector2(-box.AxisX.Y, box.AxisX.X);
        var flat = new Vector2(d.X, d.Z);
        return new Vector3(Vector2.Dot(flat, box.AxisX), d.Y, Vector2.Dot(flat, axisZ));
    }

    /// <summary>The slab test of a segment against a box, in the box's axes.</summary>
    private static bool Crosses((Vector3 Centre, Vector2 AxisX, Vector3 Half) box, Vector3 from, Vector3 to)
    {
        var a = Local(box, from);
        var b = Local(box, to);
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            var step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var half = axis == 0 ? box.Half.X : axis == 1 ? box.Half.Y : box.Half.Z;
            if (MathF.Abs(step) < 1e-6f)
            {
                if (MathF.Abs(start) > half)
                {
                    return false;
                }
                continue;
            }
            var t0 = (-half - start) / step;
            var t1 = (half - start) / step;
            if (t0 > t1)
            {
                (t0, t1) = (t1, t0);
            }
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave)
            {
                return false;
            }
        }
        return true;
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;

namespace Kestrelway.Game.Missions;

/// <summary>
/// What a cutscene camera must not look through or stand in: the town's solid walls,
/// buildings, huts and kennels (static box colliders), and, when given the town, its other
/// solid pieces too (awnings, canopies, tree crowns), all but the thin ones (posts, poles).
/// Only what stands higher than a kerb counts, and only what is turned about the vertical
/// alone (a pitched roof slab sits on its walls, which count). The moving bodies (the van,
/// traffic) do not count.
/// </summary>
public sealed class ShotBlockers
{
    /// <summary>Solids whose top is lower (the kerbed pavements, low steps) are looked over, not into.</summary>
    private const float MinimumTop = 1.2f;

    /// <summary>How near the camera a post still hides what is behind it (farther off it is a thin line in the picture), metres.</summary>
    private const float PostReach = 8f;

    /// <summary>How wide a post near the camera counts as: its picture covers a figure behind it.</summary>
    private const float PostCover = 0.6f;

    private readonly List<(Vector3 Centre, Vector2 AxisX, Vector3 Half)> boxes = new();
    private readonly List<(Vector3 Centre, Vector2 AxisX, Vector3 Half)> posts = new();
    private readonly List<ShapeRenderer> pieces = new();

    /// <summary>An empty set, to be filled (again) by <see cref="Gather"/> or <see cref="GatherNear"/>.</summary>
    public ShotBlockers()
    {
    }

    /// <summary>Pieces thinner than this across both ground axes (posts, poles, trunks) are seen past.</summary>
    private const float ThinPiece = 0.5f;

    /// <summary>The blockers of every shown solid of <paramref name="scene"/> as it stands now, and of the pieces of <paramref name="town"/>.</summary>
    public static ShotBlockers Of(Scene scene, GameObject? town = null)
    {
        var blockers = new ShotBlockers();
        blockers.Gather(scene, town);
        return blockers;
    }

    /// <summary>
    /// Fills this set again with the blockers <see cref="Of"/> finds. The lists are kept, so
    /// once they have held a scene's blockers, gathering them again allocates nothing.
    /// </summary>
    public void Gather(Scene scene, GameObject? town = null)
    {
        boxes.Clear();
        posts.Clear();
        // Indexed: enumerating the read-only lists would allocate.
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            var components = o.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is BoxCollider { IsTrigger: false } box && box.Enabled && box.AttachedBody is null)
                {
                    Add(box);
                }
            }
        }
        if (town is not null)
        {
            town.GetComponentsInChildren(pieces);
            foreach (var piece in pieces)
            {
                Add(piece);
            }
            pieces.Clear();
        }
    }

    public int Count => boxes.Count + posts.Count;

    /// <summary>Makes room for <paramref name="times"/> as many blockers as the set holds, so refilling it with more grows nothing.</summary>
    public void KeepRoom(int times)
    {
        boxes.EnsureCapacity(boxes.Count * times);
        posts.EnsureCapacity(posts.Count * times);
    }

    /// <summary>Only the blockers that reach within <paramref name="radius"/> of <paramref name="centre"/> on the ground: a shot looks no farther.</summary>
    public ShotBlockers Near(Vector3 centre, float radius)
    {
        var near = new ShotBlockers();
        near.GatherNear(this, centre, radius);
        return near;
    }

    /// <summary>Fills this set again with those of <paramref name="all"/> that <see cref="Near"/> keeps.</summary>
    public void GatherNear(ShotBlockers all, Vector3 centre, float radius)
    {
        boxes.Clear();
        posts.Clear();
        var at = new Vector2(centre.X, centre.Z);
        foreach (var box in all.boxes)
        {
            var reach = radius + MathF.Sqrt(box.Half.X * box.Half.X + box.Half.Z * box.Half.Z);
            if (Vector2.DistanceSquared(new Vector2(box.Centre.X, box.Centre.Z), at) <= reach * reach)
            {
                boxes.Add(box);
            }
        }
        foreach (var post in all.posts)
        {
            if (Vector2.DistanceSquared(new Vector2(post.Centre.X, post.Centre.Z), at) <= (radius + 1f) * (radius + 1f))
            {
                posts.Add(post);
            }
        }
    }

    private void Add(ShapeRenderer piece)
    {
        var t = piece.Transform;
        if (!piece.Enabled || piece.MinimapOnly || piece.Kind is not (ShapeKind.Box or ShapeKind.Sphere) || t.Up.Y < 0.999f)
        {
            return;
        }
        var half = piece.Size * t.LossyScale / 2f;
        if (piece.Kind == ShapeKind.Sphere)
        {
            // A crown's box, drawn in so its corners (empty air round a ball) do not count.
            half *= 0.75f;
        }
        var centre = t.TransformPoint(piece.Offset);
        if (centre.Y + half.Y < MinimumTop)
        {
            return;
        }
        var right = t.Right;
        var axis = Vector2.Normalize(new Vector2(right.X, right.Z));
        if (half.X * 2f < ThinPiece && half.Z * 2f < ThinPiece)
        {
            // A post or a pole: only in the way close to the camera.
            posts.Add((centre, axis, new Vector3(PostCover, half.Y, PostCover)));
            return;
        }
        boxes.Add((centre, axis, half));
    }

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

    /// <summary>Whether nothing solid stands between the two points (a post only where it is near <paramref name="from"/>, the camera).</summary>
    public bool Clear(Vector3 from, Vector3 to)
    {
        foreach (var box in boxes)
        {
            if (Crosses(box, from, to))
            {
                return false;
            }
        }
        var length = Vector3.Distance(from, to);
        var near = length <= PostReach ? to : from + (to - from) * (PostReach / length);
        foreach (var post in posts)
        {
            if (Crosses(post, from, near))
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

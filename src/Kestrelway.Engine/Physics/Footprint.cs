using System.Numerics;
using System.Runtime.Intrinsics;

namespace Kestrelway.Engine.Physics;

/// <summary>A box collider in world space: an oriented rectangle on the ground plus a height range.</summary>
internal struct Footprint
{
    public Vector2 Center;
    public Vector2 AxisX;
    public Vector2 AxisZ;
    public float HalfX;
    public float HalfZ;
    public float MinY;
    public float MaxY;
    public float Radius;

    // Half the extent of the rectangle along world x and z: its bounding box on the ground.
    public float ReachX;
    public float ReachZ;

    public static Footprint Of(BoxCollider box)
    {
        var t = box.Transform;
        var world = t.WorldMatrix;
        var c = Vector3.Transform(box.Center, world);
        var scale = t.LossyScale;
        var right = Vector3.TransformNormal(Vector3.UnitX, world);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, world);
        Units(right.X, right.Z, forward.X, forward.Z, out var ax, out var az);
        var halfY = MathF.Abs(box.Size.Y * scale.Y) / 2f;
        var halfX = MathF.Abs(box.Size.X * scale.X) / 2f;
        var halfZ = MathF.Abs(box.Size.Z * scale.Z) / 2f;
        return new Footprint
        {
            Radius = MathF.Sqrt(halfX * halfX + halfZ * halfZ),
            Center = new Vector2(c.X, c.Z),
            AxisX = ax,
            AxisZ = az,
            HalfX = halfX,
            HalfZ = halfZ,
            MinY = c.Y - halfY,
            MaxY = c.Y + halfY,
            ReachX = halfX * MathF.Abs(ax.X) + halfZ * MathF.Abs(az.X),
            ReachZ = halfX * MathF.Abs(ax.Y) + halfZ * MathF.Abs(az.Y),
        };
    }

    public readonly float BoundRadius => Radius;

    /// <summary>
    /// The two ground axes scaled to length one (or +x and +z when one has next to no length),
    /// as Vector2.Normalize gives them: both square roots and divisions at once, since their
    /// wait is most of a footprint's cost.
    /// </summary>
    private static void Units(float rightX, float rightZ, float forwardX, float forwardZ, out Vector2 ax, out Vector2 az)
    {
        var v = Vector128.Create(rightX, rightZ, forwardX, forwardZ);
        var squares = v * v;
        // Each lane the sum of its pair: x² + z² for both axes.
        var lengthsSquared = squares + Vector128.Shuffle(squares, Vector128.Create(1, 0, 3, 2));
        var units = v / Vector128.Sqrt(lengthsSquared);
        ax = lengthsSquared.GetElement(0) > 1e-8f ? new Vector2(units.GetElement(0), units.GetElement(1)) : Vector2.UnitX;
        az = lengthsSquared.GetElement(2) > 1e-8f ? new Vector2(units.GetElement(2), units.GetElement(3)) : Vector2.UnitY;
    }

    /// <summary>Cheap rejection before the separating-axis test: the bounding circles meet.</summary>
    public readonly bool MayOverlap(in Footprint other)
    {
        // Written out (the same sums as the vector form, which is slow on this hot path).
        var r = Radius + other.Radius;
        var dx = Center.X - other.Center.X;
        var dz = Center.Y - other.Center.Y;
        return dx * dx + dz * dz < r * r;
    }

    /// <summary>Cheap rejection before any other test: the height ranges and the bounding circles meet.</summary>
    public readonly bool MayTouch(in Footprint other) => MaxY > other.MinY && other.MaxY > MinY && MayOverlap(other);

    /// <summary>Separating-axis test; on overlap gives the push (normal × depth) that moves this out of <paramref name="other"/>.</summary>
    public readonly bool Overlaps(in Footprint other, out Vector2 push)
    {
        push = Vector2.Zero;
        return MayTouch(other) && OverlapsOnGround(other, out push);
    }

    /// <summary>The separating-axis test on the ground alone, whatever the heights; the push as for <see cref="Overlaps"/>.</summary>
    public readonly bool OverlapsOnGround(in Footprint other, out Vector2 push)
    {
        push = Vector2.Zero;
        if (!MayOverlap(other) || !BoundingBoxesMeet(other))
        {
            return false;
        }
        var best = float.MaxValue;
        var bestAxis = Vector2.Zero;
        var delta = Center - other.Center;
        if (!Separation(this, other, delta, AxisX, ref best, ref bestAxis)
            || !Separation(this, other, delta, AxisZ, ref best, ref bestAxis)
            || !Separation(this, other, delta, other.AxisX, ref best, ref bestAxis)
            || !Separation(this, other, delta, other.AxisZ, ref best, ref bestAxis))
        {
            return false;
        }
        push = bestAxis * best;
        return true;
    }

    /// <summary>
    /// This box against the upright cylinder inside <paramref name="round"/> on the ground: on
    /// overlap gives the push that moves this box out, and where on this box they touch.
    /// </summary>
    public readonly bool OverlapsRound(in Footprint round, out Vector2 push, out Vector2 contact)
    {
        push = Vector2.Zero;
        contact = round.Center;
        var r = MathF.Min(round.HalfX, round.HalfZ);
        var d = round.Center - Center;
        if (d.LengthSquared() > (Radius + r) * (Radius + r))
        {
            return false;
        }
        var lx = Vector2.Dot(d, AxisX);
        var lz = Vector2.Dot(d, AxisZ);
        if (MathF.Abs(lx) <= HalfX && MathF.Abs(lz) <= HalfZ)
        {
            // The post stands inside the box: out by the nearer side.
            var px = HalfX - MathF.Abs(lx) + r;
            var pz = HalfZ - MathF.Abs(lz) + r;
            push = px < pz ? -AxisX * (MathF.Sign(lx) * px) : -AxisZ * (MathF.Sign(lz) * pz);
            return true;
        }
        contact = Center + AxisX * Math.Clamp(lx, -HalfX, HalfX) + AxisZ * Math.Clamp(lz, -HalfZ, HalfZ);
        var off = contact - round.Center;
        var distance = off.Length();
        if (distance >= r || distance < 1e-6f)
        {
            return false;
        }
        push = off / distance * (r - distance);
        return true;
    }

    /// <summary>
    /// Cheap rejection for long thin boxes, whose bounding circles meet far more often than the
    /// boxes do: the boxes' bounds along the world axes, a little loose so it turns away nothing
    /// the separating-axis test would keep.
    /// </summary>
    private readonly bool BoundingBoxesMeet(in Footprint other)
    {
        var slack = 1e-4f + 1e-5f * (Radius + other.Radius);
        return MathF.Abs(Center.X - other.Center.X) <= ReachX + other.ReachX + slack
            && MathF.Abs(Center.Y - other.Center.Y) <= ReachZ + other.ReachZ + slack;
    }

    /// <summary>The overlap of the two boxes along one axis; false when the axis separates them, else keeps the shallowest.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static bool Separation(in Footprint a, in Footprint b, Vector2 delta, Vector2 axis, ref float best, ref Vector2 bestAxis)
    {
        var ra = a.HalfX * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.HalfZ * MathF.Abs(Vector2.Dot(a.AxisZ, axis));
        var rb = b.HalfX * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.HalfZ * MathF.Abs(Vector2.Dot(b.AxisZ, axis));
        var d = Vector2.Dot(delta, axis);
        var overlap = ra + rb - MathF.Abs(d);
        if (overlap <= 0f)
        {
            return false;
        }
        if (overlap < best)
        {
            best = overlap;
            bestAxis = d >= 0f ? axis : -axis;
        }
        return true;
    }
}

using System.Numerics;

namespace Kestrelway.Game.Packages;

/// <summary>
/// A solid's footprint on the ground as the traffic sees it: an oriented rectangle. Enough to
/// tell whether a car's next place would run into the van or another car.
/// </summary>
internal readonly struct GroundBox
{
    public readonly Vector2 Centre;
    public readonly Vector2 Forward;
    public readonly float HalfWidth;
    public readonly float HalfLength;

    public GroundBox(Vector2 centre, Vector2 forward, float halfWidth, float halfLength)
    {
        Centre = centre;
        Forward = forward;
        HalfWidth = halfWidth;
        HalfLength = halfLength;
    }

    public Vector2 Right => new(Forward.Y, -Forward.X);

    /// <summary>Whether the two rectangles overlap by more than <paramref name="skin"/> (separating axes).</summary>
    public bool Overlaps(in GroundBox other, float skin = 0f)
    {
        var delta = other.Centre - Centre;
        return Overlap(this, other, delta, Forward, skin)
            && Overlap(this, other, delta, Right, skin)
            && Overlap(this, other, delta, other.Forward, skin)
            && Overlap(this, other, delta, other.Right, skin);
    }

    private static bool Overlap(in GroundBox a, in GroundBox b, Vector2 delta, Vector2 axis, float skin)
    {
        var ra = a.HalfLength * MathF.Abs(Vector2.Dot(a.Forward, axis)) + a.HalfWidth * MathF.Abs(Vector2.Dot(a.Right, axis));
        var rb = b.HalfLength * MathF.Abs(Vector2.Dot(b.Forward, axis)) + b.HalfWidth * MathF.Abs(Vector2.Dot(b.Right, axis));
        return ra + rb - MathF.Abs(Vector2.Dot(delta, axis)) > skin;
    }
}

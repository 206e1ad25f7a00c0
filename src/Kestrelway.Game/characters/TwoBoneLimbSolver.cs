using System.Numerics;
using Kestrelway.Engine.Animation;

namespace Kestrelway.Game.Characters;

/// <summary>
/// Poses a humanoid's arms and legs from its animator's limb goals with an analytic two-bone
/// solve: the end of each limb is carried toward the goal position (blended by the position
/// weight), the middle joint bending toward the limb's bend hint, and the end bone turned
/// toward the goal rotation (blended by the rotation weight). A goal out of reach leaves the
/// limb at full stretch, pointing at it.
/// The pose the limb bones hold when first solved stands for the animation's pose: every
/// frame starts again from it, so weights blend against a steady pose and nothing drifts.
/// Only animators marked human are solved. No allocation per frame.
/// </summary>
public sealed class TwoBoneLimbSolver : ILimbSolver
{
    // Keeps the middle joint from folding flat onto itself, where the bend plane is lost.
    private const float FoldMargin = 1e-4f;
    private const float Tiny = 1e-6f;

    private readonly LimbChain?[] chains = new LimbChain?[4];
    private readonly Quaternion[] restUpper = new Quaternion[4];
    private readonly Quaternion[] restLower = new Quaternion[4];
    private readonly Quaternion[] restEnd = new Quaternion[4];
    private readonly bool[] restTaken = new bool[4];

    /// <summary>Gives a limb its bones; a limb without a chain is left to the animation.</summary>
    public TwoBoneLimbSolver Chain(Limb limb, LimbChain chain)
    {
        chains[(int)limb] = chain;
        restTaken[(int)limb] = false;
        return this;
    }

    public LimbChain? ChainOf(Limb limb) => chains[(int)limb];

    public void Solve(Animator animator)
    {
        if (!animator.IsHuman)
        {
            return;
        }
        for (var i = 0; i < chains.Length; i++)
        {
            if (chains[i] is { } chain && !chain.End.GameObject.IsDestroyed)
            {
                SolveLimb(i, chain, animator.Goal((Limb)i));
            }
        }
    }

    private void SolveLimb(int i, LimbChain chain, LimbGoal goal)
    {
        if (!restTaken[i])
        {
            restUpper[i] = chain.Upper.LocalRotation;
            restLower[i] = chain.Lower.LocalRotation;
            restEnd[i] = chain.End.LocalRotation;
            restTaken[i] = true;
        }
        chain.Upper.LocalRotation = restUpper[i];
        chain.Lower.LocalRotation = restLower[i];
        chain.End.LocalRotation = restEnd[i];

        if (goal.PositionWeight > 0f)
        {
            Reach(chain, goal.Position, goal.PositionWeight);
        }
        if (goal.RotationWeight > 0f)
        {
            chain.End.Rotation = Quaternion.Slerp(chain.End.Rotation, goal.Rotation, goal.RotationWeight);
        }
    }

    private static void Reach(LimbChain chain, Vector3 goal, float weight)
    {
        var root = chain.Upper.Position;
        var mid = chain.Lower.Position;
        var end = chain.End.Position;
        var upperLength = Vector3.Distance(root, mid);
        var lowerLength = Vector3.Distance(mid, end);
        if (upperLength < Tiny || lowerLength < Tiny)
        {
            return;
        }

        var target = Vector3.Lerp(end, goal, weight);
        var toTarget = target - root;
        var distance = toTarget.Length();
        var along = distance > Tiny ? toTarget / distance : Vector3.Normalize(end - root);
        distance = Math.Clamp(distance, MathF.Abs(upperLength - lowerLength) + FoldMargin, upperLength + lowerLength);

        // The middle joint sits on the circle of points upperLength from the root and
        // lowerLength from the target; the bend hint picks the point on it.
        var bend = BendDirection(chain, along, mid - root);
        var cos = Math.Clamp(
            (upperLength * upperLength + distance * distance - lowerLength * lowerLength) / (2f * upperLength * distance), -1f, 1f);
        var sin = MathF.Sqrt(1f - cos * cos);
        var newMid = root + along * (upperLength * cos) + bend * (upperLength * sin);
        var newEnd = root + along * distance;

        chain.Upper.Rotation = FromTo(mid - root, newMid - root) * chain.Upper.Rotation;
        var midNow = chain.Lower.Position;
        chain.Lower.Rotation = FromTo(chain.End.Position - midNow, newEnd - midNow) * chain.Lower.Rotation;
    }

    private static Vector3 BendDirection(LimbChain chain, Vector3 along, Vector3 currentBend)
    {
        var bodyRotation = chain.Upper.Parent?.Rotation ?? Quaternion.Identity;
        var hint = Vector3.Transform(chain.BendHint, bodyRotation);
        var bend = hint - along * Vector3.Dot(hint, along);
        if (bend.LengthSquared() < Tiny)
        {
            // The hint lies along the reach: keep the bend the limb has now.
            bend = currentBend - along * Vector3.Dot(currentBend, along);
        }
        if (bend.LengthSquared() < Tiny)
        {
            bend = Perpendicular(along);
        }
        return Vector3.Normalize(bend);
    }

    /// <summary>The shortest turn that carries direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    internal static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Tiny || to.LengthSquared() < Tiny)
        {
            return Quaternion.Identity;
        }
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        var dot = Vector3.Dot(a, b);
        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Perpendicular(a), MathF.PI);
        }
        var axis = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(v, other));
    }
}

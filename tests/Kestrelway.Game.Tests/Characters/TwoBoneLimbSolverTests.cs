/*
 * Tests the solver that bends a two-bone limb so that its end reaches a goal. Arm builds a
 * shoulder, elbow and hand in a test scene, and its Solve method writes the goal and weights to
 * the animator and then calls the solver directly, without stepping the game. Each test reads the
 * joints' world positions or rotations afterwards. Rest values must be read before the solve,
 * because it moves the joints.
 */
using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Characters;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

[Collection(GameCollection.Name)]
public sealed class TwoBoneLimbSolverTests
{
    private const float Tolerance = 2e-3f;
    /// <summary>
    /// The bones differ in length, so swapping them would show. Together they set the reach: 0.55
    /// at full stretch and 0.05 fully folded.
    /// </summary>
    private const float UpperLength = 0.3f;
    private const float LowerLength = 0.25f;

    /// <summary>
    /// The goals lie about 0.41, 0.42, 0.29 and 0.06 from the shoulder, all within reach. The last
    /// is close to the folded limit of 0.05, where the elbow is bent most sharply.
    /// </summary>
    [Theory]
    [InlineData(0.2f, -0.3f, 0.2f)]
    [InlineData(0.1f, 0.1f, 0.4f)]
    [InlineData(-0.25f, -0.1f, 0.1f)]
    [InlineData(0f, -0.06f, 0f)]
    public void A_hand_reaches_a_reachable_target_and_keeps_its_bone_lengths(float x, float y, float z)
    {
        using var game = HeadlessGame.Start();
        var arm = Arm.Load(game);
        var goal = arm.Shoulder.Position + new Vector3(x, y, z);

        arm.Solve(goal, positionWeight: 1f);

        AssertNear(goal, arm.Hand.Position);
        Assert.Equal(UpperLength, Vector3.Distance(arm.Shoulder.Position, arm.Elbow.Position), 3);
        Assert.Equal(LowerLength, Vector3.Distance(arm.Elbow.Position, arm.Hand.Position), 3);
    }

    [Fact]
    public void Out_of_reach_the_arm_is_at_full_stretch_pointing_at_the_target()
    {
        using var game = HeadlessGame.Start();
        var arm = Arm.Load(game);
        // This goal is about 2.29 from the shoulder, more than four times the arm's reach of 0.55.
        var goal = arm.Shoulder.Position + new Vector3(1f, 0.5f, 2f);
        var toward = Vector3.Normalize(goal - arm.Shoulder.Position);

        arm.Solve(goal, positionWeight: 1f);

        AssertNear(arm.Shoulder.Position + toward * (UpperLength + LowerLength), arm.Hand.Position);
        // With the elbow on the same line as the hand, the arm is truly straight and not just the
        // right length.
        AssertNear(arm.Shoulder.Position + toward * UpperLength, arm.Elbow.Position);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void The_position_weight_blends_between_the_rest_pose_and_the_goal(float weight)
    {
        using var game = HeadlessGame.Start();
        var arm = Arm.Load(game);
        var rest = arm.Hand.Position;
        var goal = arm.Shoulder.Position + new Vector3(0.1f, -0.1f, 0.35f);

        arm.Solve(goal, positionWeight: weight);

        // The hand must lie on the straight line from rest to goal: weight 0 leaves it at rest,
        // and 0.25 takes it a quarter of the way.
        AssertNear(Vector3.Lerp(rest, goal, weight), arm.Hand.Position);
    }

    [Fact]
    public void The_elbow_bends_toward_the_hint()
    {
        using var game = HeadlessGame.Start();
        var arm = Arm.Load(game);
        // The goal is 0.35 away, well short of the 0.55 reach, so the elbow must bend to about
        // 0.21 off the line. The check below asks for only 0.05, but in the hint's direction.
        var goal = arm.Shoulder.Position + new Vector3(0f, 0f, 0.35f);

        arm.Solve(goal, positionWeight: 1f);

        // The hint points down: the elbow drops below the straight line to the hand.
        Assert.True(arm.Elbow.Position.Y < arm.Shoulder.Position.Y - 0.05f, $"elbow at {arm.Elbow.Position}");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_rotation_weight_turns_the_hand_toward_the_goal_rotation(float weight)
    {
        using var game = HeadlessGame.Start();
        var arm = Arm.Load(game);
        var turned = Transform.FromEuler(new Vector3(30f, 60f, -20f));
        var rest = arm.Hand.Rotation;

        // A position weight of 0 leaves the arm in its rest pose, so only the rotation goal can
        // change the hand.
        arm.Solve(arm.Hand.Position, positionWeight: 0f, rotation: turned, rotationWeight: weight);

        var expected = Quaternion.Slerp(rest, turned, weight);
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 means within about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, arm.Hand.Rotation)) > 0.9999f, $"hand at {arm.Hand.Rotation}, wanted {expected}");
    }

    [Fact]
    public void Each_solve_starts_again_from_the_rest_pose()
    {
        using var game = HeadlessGame.Start();
        var arm = Arm.Load(game);
        var rest = arm.Hand.Position;
        // This first solve bends the arm, so the second has a changed pose to undo.
        arm.Solve(arm.Shoulder.Position + new Vector3(0.2f, 0f, 0.2f), positionWeight: 1f);

        // With weight 0 the goal at the origin does not count. The hand must return to rest, not
        // stay where the first solve left it.
        arm.Solve(Vector3.Zero, positionWeight: 0f);

        AssertNear(rest, arm.Hand.Position);
    }

    [Fact]
    public void A_rig_not_marked_human_is_left_alone()
    {
        using var game = HeadlessGame.Start();
        var arm = Arm.Load(game);
        // The goal and full weight are still set below, so this flag alone is what keeps the arm
        // still.
        arm.Animator.IsHuman = false;
        var rest = arm.Hand.Position;

        arm.Solve(arm.Shoulder.Position + new Vector3(0.2f, 0f, 0.2f), positionWeight: 1f);

        AssertNear(rest, arm.Hand.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    /// <summary>A right arm hanging from a turned, tilted body, so that world and local axes differ.</summary>
    private sealed class Arm
    {
        public Transform Shoulder { get; private set; } = null!;
        public Transform Elbow { get; private set; } = null!;
        public Transform Hand { get; private set; } = null!;
        public Animator Animator { get; private set; } = null!;
        /// <summary>
        /// Each arm has its own solver, so the chain registered in one test cannot reach another.
        /// </summary>
        public TwoBoneLimbSolver Solver { get; } = new();

        public static Arm Load(HeadlessGame game)
        {
            var arm = new Arm();
            TestScene.Load(game, scene =>
            {
                var body = scene.CreateObject("Body");
                body.Transform.LocalPosition = new Vector3(3f, 1f, -2f);
                body.Transform.LocalEulerAngles = new Vector3(-10f, 35f, 5f);
                arm.Shoulder = scene.CreateObject("UpperArm", body).Transform;
                arm.Shoulder.LocalPosition = new Vector3(0.2f, 0.5f, 0f);
                arm.Elbow = scene.CreateObject("LowerArm", arm.Shoulder.GameObject).Transform;
                // Both bones hang along the parent's -y, so the rest pose is a straight arm with
                // the hand 0.55 from the shoulder.
                arm.Elbow.LocalPosition = new Vector3(0f, -UpperLength, 0f);
                arm.Hand = scene.CreateObject("Hand", arm.Elbow.GameObject).Transform;
                arm.Hand.LocalPosition = new Vector3(0f, -LowerLength, 0f);
                // The joints are placed before the chain is made from them, and are given from the
                // shoulder outward. The last vector is the elbow's bend hint, pointing down.
                arm.Solver.Chain(Limb.RightHand, new LimbChain(arm.Shoulder, arm.Elbow, arm.Hand, new Vector3(0f, -1f, 0f)));
                arm.Animator = body.AddComponent(new Animator { IsHuman = true });
            });
            return arm;
        }

        /// <summary>
        /// Writes all four values on each call, so no goal or weight is left over from an earlier
        /// solve. If no rotation is given, identity is written, and it has no effect while the
        /// rotation weight stays at 0.
        /// </summary>
        public void Solve(Vector3 position, float positionWeight, Quaternion? rotation = null, float rotationWeight = 0f)
        {
            Animator.SetIKPosition(Limb.RightHand, position);
            Animator.SetIKPositionWeight(Limb.RightHand, positionWeight);
            Animator.SetIKRotation(Limb.RightHand, rotation ?? Quaternion.Identity);
            Animator.SetIKRotationWeight(Limb.RightHand, rotationWeight);
            Solver.Solve(Animator);
        }
    }
}

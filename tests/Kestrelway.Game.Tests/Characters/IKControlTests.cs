/*
 * Tests how IKControl holds a character's ragdoll out of the physics and passes limb targets to an
 * animator as goals and weights. Most tests load a Rig, change one setting, step the game once and
 * read the goals back from the animator. The solved pose is not looked at here, only the values
 * the animator was given. Two tests build their own scenes, because they need hidden parts or a
 * control that sits on a different object from the character.
 */
using System.Numerics;
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Characters;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

[Collection(GameCollection.Name)]
public sealed class IKControlTests
{
    /// <summary>
    /// Rig.Load numbers its targets in this order, so the order decides where each target is
    /// placed.
    /// </summary>
    private static readonly Limb[] AllLimbs = { Limb.RightHand, Limb.LeftHand, Limb.RightFoot, Limb.LeftFoot };

    [Fact]
    public void After_load_the_shown_ragdoll_is_kinematic_with_its_colliders_off()
    {
        using var game = HeadlessGame.Start();
        RigidBody[] shown = null!;
        Collider[] shownColliders = null!;
        RigidBody hiddenBody = null!;
        BoxCollider hiddenCollider = null!;
        TestScene.Load(game, scene =>
        {
            var player = scene.CreateObject("player");
            // The hand hangs below the arm, so the search for parts has to go deeper than the
            // direct children. The player itself carries a body and a collider too.
            var arm = scene.CreateObject("Arm", player);
            var hand = scene.CreateObject("Hand", arm);
            var spare = scene.CreateObject("SpareLimb", player);
            shown = new[] { player.AddComponent(new RigidBody()), arm.AddComponent(new RigidBody()), hand.AddComponent(new RigidBody()) };
            // Box and mesh colliders are mixed to show that the kind of collider makes no
            // difference.
            shownColliders = new Collider[] { player.AddComponent(new BoxCollider()), hand.AddComponent(new BoxCollider()), arm.AddComponent(new MeshCollider()) };
            hiddenBody = spare.AddComponent(new RigidBody());
            hiddenCollider = spare.AddComponent(new BoxCollider());
            // The spare limb is hidden before IKControl is added, so it is already inactive when
            // the control collects its parts.
            spare.SetActive(false);
            player.AddComponent(new Animator());
            player.AddComponent(new IKControl { player = player });
        });

        // No frame is stepped after the load, so the ragdoll must already be switched over when
        // loading ends.
        Assert.All(shown, b => Assert.True(b.IsKinematic));
        Assert.All(shownColliders, c => Assert.False(c.Enabled));
        // Only shown parts of the character are driven.
        Assert.False(hiddenBody.IsKinematic);
        Assert.True(hiddenCollider.Enabled);
    }

    [Fact]
    public void Handing_the_ragdoll_to_physics_frees_the_bodies_and_turns_the_colliders_on()
    {
        using var game = HeadlessGame.Start();
        var rig = Rig.Load(game);

        // Despite the method's name, true hands the ragdoll to physics: the bodies stop being
        // kinematic and the colliders come on. Loading had set both the other way.
        rig.Control.DisableRagdoll(true);

        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Collider.Enabled);
    }

    [Fact]
    public void With_every_target_set_hands_and_feet_are_pulled_fully_onto_them()
    {
        using var game = HeadlessGame.Start();
        var rig = Rig.Load(game, ikActive: true);

        game.Step();

        foreach (var limb in AllLimbs)
        {
            var goal = rig.Animator.Goal(limb);
            var target = rig.Target(limb);
            Assert.Equal((1f, 1f), (goal.PositionWeight, goal.RotationWeight));
            // The goals must equal the target's world position and rotation exactly, with no
            // smoothing on the way.
            Assert.Equal(target.Position, goal.Position);
            Assert.Equal(target.Rotation, goal.Rotation);
        }
    }

    [Fact]
    public void An_empty_target_still_gets_full_weights_but_keeps_its_old_goal()
    {
        using var game = HeadlessGame.Start();
        var rig = Rig.Load(game, ikActive: true);
        var kept = new Vector3(9f, 9f, 9f);
        // The goal is set by hand before the target is removed, so a pass that wrote any other
        // position for the empty target would show up.
        rig.Animator.SetIKPosition(Limb.LeftFoot, kept);
        rig.Control.IKPoints.leftFoot = null;

        game.Step();

        var foot = rig.Animator.Goal(Limb.LeftFoot);
        Assert.Equal((1f, 1f), (foot.PositionWeight, foot.RotationWeight));
        Assert.Equal(kept, foot.Position);
        // One empty target must not stop the pass: the right foot still gets its own goal.
        Assert.Equal(rig.Target(Limb.RightFoot).Position, rig.Animator.Goal(Limb.RightFoot).Position);
    }

    [Fact]
    public void Switched_off_it_zeroes_only_the_right_hand()
    {
        using var game = HeadlessGame.Start();
        var rig = Rig.Load(game, ikActive: false);
        foreach (var limb in AllLimbs)
        {
            // Half weight is neither the 0 of switched off nor the 1 of switched on, so a write of
            // either kind can be told from a weight left alone.
            rig.Animator.SetIKPositionWeight(limb, 0.5f);
            rig.Animator.SetIKRotationWeight(limb, 0.5f);
        }

        game.Step();

        Assert.Equal((0f, 0f), Weights(rig.Animator, Limb.RightHand));
        foreach (var limb in new[] { Limb.LeftHand, Limb.RightFoot, Limb.LeftFoot })
        {
            Assert.Equal((0.5f, 0.5f), Weights(rig.Animator, limb));
        }
        // The left hand has a target away from the origin, so a goal still at zero shows that no
        // target was copied.
        Assert.Equal(Vector3.Zero, rig.Animator.Goal(Limb.LeftHand).Position);
    }

    [Fact]
    public void With_the_character_animator_disabled_the_limb_pass_changes_nothing()
    {
        // The script sits on a helper object whose own animator runs the pass; the character's
        // animator is off, so nothing of the character's goals may change.
        using var game = HeadlessGame.Start();
        Animator character = null!;
        Transform target = null!;
        TestScene.Load(game, scene =>
        {
            var player = scene.CreateObject("player");
            character = player.AddComponent(new Animator());
            var rigger = scene.CreateObject("Rigger");
            // The helper needs an animator of its own, since that is what runs the pass while the
            // character's is off.
            rigger.AddComponent(new Animator());
            target = scene.CreateObject("rightHand").Transform;
            // The target is away from the origin, so a goal copied from it could not be mistaken
            // for the untouched zero.
            target.Position = new Vector3(1f, 2f, 3f);
            var control = rigger.AddComponent(new IKControl { player = player, ikActive = true });
            control.IKPoints.rightHand = target;
        });
        // Only the character's animator is switched off, and only after the load, so the scene is
        // set up in the normal way first.
        character.Enabled = false;

        game.Step(3);

        var goal = character.Goal(Limb.RightHand);
        Assert.Equal((0f, 0f), (goal.PositionWeight, goal.RotationWeight));
        Assert.Equal(Vector3.Zero, goal.Position);
    }

    private static (float, float) Weights(Animator animator, Limb limb) =>
        (animator.Goal(limb).PositionWeight, animator.Goal(limb).RotationWeight);

    /// <summary>A character with an animator, one ragdoll limb, and four targets at distinct places and turns.</summary>
    private sealed class Rig
    {
        public Animator Animator { get; private set; } = null!;
        public IKControl Control { get; private set; } = null!;
        public RigidBody Body { get; private set; } = null!;
        public BoxCollider Collider { get; private set; } = null!;
        /// <summary>
        /// Keeps the targets by limb, so a test can compare a goal with the target it should have
        /// come from.
        /// </summary>
        private readonly Dictionary<Limb, Transform> targets = new();

        public Transform Target(Limb limb) => targets[limb];

        public static Rig Load(HeadlessGame game, bool ikActive = true)
        {
            var rig = new Rig();
            TestScene.Load(game, scene =>
            {
                var player = scene.CreateObject("player");
                var limb = scene.CreateObject("Limb", player);
                rig.Body = limb.AddComponent(new RigidBody());
                rig.Collider = limb.AddComponent(new BoxCollider());
                rig.Animator = player.AddComponent(new Animator { IsHuman = true });
                rig.Control = player.AddComponent(new IKControl { player = player, ikActive = ikActive });
                var n = 0;
                foreach (var l in AllLimbs)
                {
                    n++;
                    var t = scene.CreateObject(l.ToString(), player).Transform;
                    // Each target gets its own place and turn, so mixed-up limbs cannot pass. The
                    // right hand, with n = 1, is at (1, 2, -1) turned by (10, 20, 0); the left
                    // foot, with n = 4, is at (4, 8, -4) turned by (40, 80, 0).
                    t.LocalPosition = new Vector3(n, 2f * n, -n);
                    t.LocalEulerAngles = new Vector3(10f * n, 20f * n, 0f);
                    rig.targets[l] = t;
                }
                // IKPoints has a named field for each limb, so these four lines must pair the same
                // limbs as the dictionary for Target to give the right expectation.
                rig.Control.IKPoints.rightHand = rig.targets[Limb.RightHand];
                rig.Control.IKPoints.leftHand = rig.targets[Limb.LeftHand];
                rig.Control.IKPoints.rightFoot = rig.targets[Limb.RightFoot];
                rig.Control.IKPoints.leftFoot = rig.targets[Limb.LeftFoot];
            });
            return rig;
        }
    }
}

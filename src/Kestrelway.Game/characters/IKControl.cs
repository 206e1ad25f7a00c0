using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Game.Characters;

/// <summary>
/// Pins a humanoid's hands and feet to four scene points while its animation plays, and keeps
/// its ragdoll (the bodies and colliders of its limbs) inactive from the moment it loads.
/// The engine runs the limb pass when the animator on this object takes its limb goals, so
/// this script sits on the object that carries the character's animator.
/// </summary>
public class IKControl : Behaviour, ILimbPass
{
    protected Animator? animator;
    public bool ikActive;
    public IKPointsClass IKPoints = new();
    public GameObject player = null!;

    /// <summary>
    /// True hands the limbs to physics (bodies simulated, colliders on); false lets them follow
    /// the animation (bodies kinematic, colliders off). Only shown parts of the character count.
    /// </summary>
    public void DisableRagdoll(bool active)
    {
        foreach (var body in player.GetComponentsInChildren<RigidBody>())
        {
            body.IsKinematic = !active;
        }
        foreach (var collider in player.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = active;
        }
        // The physics broad phase keeps only live colliders; it must see the change.
        Game.Physics.MarkDirty();
    }

    protected override void OnSceneLoad()
    {
        animator = player.GetComponent<Animator>();
        DisableRagdoll(false);
    }

    public void OnLimbPass()
    {
        if (!Alive.Is(animator) || !animator.Enabled)
        {
            return;
        }
        if (!ikActive)
        {
            animator.SetIKPositionWeight(Limb.RightHand, 0f);
            animator.SetIKRotationWeight(Limb.RightHand, 0f);
            return;
        }
        PullFully(Limb.RightHand);
        PullFully(Limb.LeftHand);
        PullFully(Limb.RightFoot);
        PullFully(Limb.LeftFoot);
        Aim(Limb.LeftHand, IKPoints.leftHand);
        Aim(Limb.RightHand, IKPoints.rightHand);
        Aim(Limb.RightFoot, IKPoints.rightFoot);
        Aim(Limb.LeftFoot, IKPoints.leftFoot);
    }

    private void PullFully(Limb limb)
    {
        animator!.SetIKPositionWeight(limb, 1f);
        animator.SetIKRotationWeight(limb, 1f);
    }

    private void Aim(Limb limb, Transform? target)
    {
        if (target is null || target.GameObject.IsDestroyed)
        {
            return;
        }
        animator!.SetIKPosition(limb, target.Position);
        animator.SetIKRotation(limb, target.Rotation);
    }
}

namespace Kestrelway.Engine.Animation;

/// <summary>Poses a character's bones from its animator's limb goals.</summary>
public interface ILimbSolver
{
    /// <summary>Moves the rig's bones so its limbs reach the animator's goals, as far as their weights say.</summary>
    void Solve(Animator animator);
}

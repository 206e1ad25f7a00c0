namespace Kestrelway.Engine.Animation;

/// <summary>Poses a character's bones from its animator's limb goals.</summary>
public interface ILimbSolver
{
    void Solve(Animator animator);
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Animation;

/// <summary>
/// Boolean parameters that drive simple poses (a ramp lowers, a dog sits), and the four
/// humanoid limb goals. Each frame an enabled animator on a shown object eases its poses,
/// then runs the limb pass of the behaviours on its object, then hands the goals to its solver.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private readonly LimbGoal[] goals = { new(), new(), new(), new() };

    public bool Enabled { get; set; } = true;

    public List<PoseRule> Poses { get; } = new();

    /// <summary>Turns the limb goals into bone poses (the character's rig); null for none.</summary>
    public ILimbSolver? Solver { get; set; }

    public bool IsHuman { get; set; }

    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    public void SetBool(string name, bool value) => parameters[name] = value;

    public LimbGoal Goal(Limb limb) => goals[(int)limb];

    public void SetIKPositionWeight(Limb limb, float weight) => goals[(int)limb].PositionWeight = Math.Clamp(weight, 0f, 1f);

    public void SetIKRotationWeight(Limb limb, float weight) => goals[(int)limb].RotationWeight = Math.Clamp(weight, 0f, 1f);

    public void SetIKPosition(Limb limb, System.Numerics.Vector3 position) => goals[(int)limb].Position = position;

    public void SetIKRotation(Limb limb, System.Numerics.Quaternion rotation) => goals[(int)limb].Rotation = rotation;

    public bool IsRunning => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    internal void Update(float dt)
    {
        // Ease every target toward the pose of the last rule whose parameter is set.
        foreach (var rule in Poses)
        {
            if (!GetBool(rule.Parameter))
            {
                continue;
            }
            var t = rule.Target;
            var goal = Transform.FromEuler(rule.LocalEuler);
            var k = Math.Clamp(rule.Speed * dt, 0f, 1f);
            t.LocalRotation = System.Numerics.Quaternion.Slerp(t.LocalRotation, goal, k);
            if (rule.LocalPosition is { } p)
            {
                t.LocalPosition = System.Numerics.Vector3.Lerp(t.LocalPosition, p, k);
            }
        }
    }
}

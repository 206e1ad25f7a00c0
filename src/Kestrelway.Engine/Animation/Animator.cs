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

    /// <summary>A disabled animator eases no poses and runs no limb pass.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The poses its parameters drive, eased each frame.</summary>
    public List<PoseRule> Poses { get; } = new();

    /// <summary>Turns the limb goals into bone poses (the character's rig); null for none.</summary>
    public ILimbSolver? Solver { get; set; }

    /// <summary>Has the four humanoid limbs, so the limb solver may move them.</summary>
    public bool IsHuman { get; set; }

    /// <summary>A pose parameter; false when never set.</summary>
    public bool GetBool(string name) => parameters.TryGetValue(name, out var v) && v;

    /// <summary>Sets a pose parameter; the poses it drives ease towards their new state from the next frame.</summary>
    public void SetBool(string name, bool value) => parameters[name] = value;

    /// <summary>The goal of one limb, as the limb pass left it.</summary>
    public LimbGoal Goal(Limb limb) => goals[(int)limb];

    /// <summary>How far (0..1) the limb reaches for its goal position.</summary>
    public void SetIKPositionWeight(Limb limb, float weight) => goals[(int)limb].PositionWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>How far (0..1) the limb turns to its goal rotation.</summary>
    public void SetIKRotationWeight(Limb limb, float weight) => goals[(int)limb].RotationWeight = Math.Clamp(weight, 0f, 1f);

    /// <summary>The world position the limb reaches for.</summary>
    public void SetIKPosition(Limb limb, System.Numerics.Vector3 position) => goals[(int)limb].Position = position;

    /// <summary>The world rotation the limb turns to.</summary>
    public void SetIKRotation(Limb limb, System.Numerics.Quaternion rotation) => goals[(int)limb].Rotation = rotation;

    /// <summary>Enabled on a shown object: it runs this frame.</summary>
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

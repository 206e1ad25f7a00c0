using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Animation;

/// <summary>Advances animators and animation players once per frame, after the per-frame hooks.</summary>
public sealed class AnimationSystem
{
    private readonly GameInstance game;
    private readonly List<Animator> animators = new();
    private readonly List<AnimationPlayer> players = new();

    internal AnimationSystem(GameInstance game) => this.game = game;

    /// <summary>
    /// Whether limb goals are taken and solved each frame (on by default). Where hands and feet
    /// reach is only ever seen, so a host that draws nothing turns this off and saves the solving.
    /// </summary>
    public bool SolvesLimbs { get; set; } = true;

    internal void Register(Component c)
    {
        if (c is Animator a)
        {
            animators.Add(a);
        }
        else if (c is AnimationPlayer p)
        {
            players.Add(p);
        }
    }

    internal void Unregister(Component c)
    {
        if (c is Animator a)
        {
            animators.Remove(a);
        }
        else if (c is AnimationPlayer p)
        {
            players.Remove(p);
        }
    }

    internal void Update(float dt)
    {
        foreach (var p in players)
        {
            p.Update(dt);
        }
        var count = animators.Count;
        for (var i = 0; i < count && i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.IsRunning)
            {
                continue;
            }
            a.Update(dt);
            if (SolvesLimbs)
            {
                game.RunLimbPasses(a.GameObject);
                a.Solver?.Solve(a);
            }
        }
    }
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// A cutscene that tells a different story in different levels (the officer's house hands a
/// dog over in one level and welcomes it home in others): each time the cutscene is shown,
/// only the parts written for the level being played are shown.
/// </summary>
public sealed class LevelVariants : Behaviour
{
    public List<(GameObject Part, int[] Levels)> Parts { get; } = new();

    protected override void OnShown()
    {
        var gamePlay = GamePlay.Instance;
        if (!Alive.Is(gamePlay))
        {
            return;
        }
        var level = gamePlay.currentLevelIndex;
        foreach (var (part, levels) in Parts)
        {
            part.SetActive(levels.Contains(level));
        }
    }
}

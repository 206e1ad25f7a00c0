using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Gameplay;

/// <summary>A panel's text that depends on the level played (the failure panel names the level's own dogs), set each time it is shown.</summary>
public sealed class LevelWords : Behaviour
{
    public Text Label { get; set; } = null!;

    /// <summary>The words by level index; a level past the list keeps the text as built.</summary>
    public string[] Words { get; set; } = Array.Empty<string>();

    protected override void OnShown()
    {
        var level = GamePlay.Instance?.currentLevelIndex ?? -1;
        if (level >= 0 && level < Words.Length)
        {
            Label.Content = Words[level];
        }
    }
}

using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.State;
using CountdownTimer = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// The level-complete panel tells how the level went, each time it is shown: the badges earned
/// by the share of the countdown left (<see cref="LevelResult.Badges"/>), the level's own words
/// for what was delivered, and the time taken against the stored best, which it updates.
/// </summary>
public sealed class ResultCard : Behaviour
{
    public Image[] Badges { get; set; } = Array.Empty<Image>();

    public Color EarnedColor { get; set; }

    public Color UnearnedColor { get; set; }

    public Text Message { get; set; } = null!;

    public Text TimeLine { get; set; } = null!;

    /// <summary>What was delivered, by level index.</summary>
    public string[] Messages { get; set; } = Array.Empty<string>();

    /// <summary>The badges shown the last time (for tests and tools).</summary>
    public int Earned { get; private set; }

    protected override void OnShown()
    {
        var gamePlay = GamePlay.Instance;
        var countdown = CountdownTimer.Instance;
        if (!Alive.Is(gamePlay) || !Alive.Is(countdown))
        {
            return;
        }
        var level = gamePlay!.currentLevelIndex;
        var start = level >= 0 && level < countdown!.LevelSeconds.Length ? countdown.LevelSeconds[level] : countdown!.currentTimeLeft;
        var left = MathF.Max(countdown.currentTimeLeft, 0f);
        var continued = gamePlay.ContinuedAfterReward;
        Earned = LevelResult.Badges(left, start, continued);
        for (var i = 0; i < Badges.Length; i++)
        {
            Badges[i].Color = i < Earned ? EarnedColor : UnearnedColor;
        }
        if (level >= 0 && level < Messages.Length)
        {
            Message.Content = Messages[level];
        }
        var used = continued ? start + (GamePlay.RewardedContinueSeconds - left) : start - left;
        var newBest = LevelResult.RecordTime(Game.Prefs, level, used);
        var best = LevelResult.BestTime(Game.Prefs, level) ?? 0;
        var taken = LevelResult.Clock(LevelResult.WholeSeconds(used));
        TimeLine.Content = newBest ? $"TIME {taken}  ·  NEW BEST!" : $"TIME {taken}  ·  BEST {LevelResult.Clock(best)}";
    }
}

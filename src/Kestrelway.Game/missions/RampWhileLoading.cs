using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;
using Kestrelway.Game.Gameplay;

namespace Kestrelway.Game.Missions;

/// <summary>
/// On a cutscene where dogs or food go into or out of the van: the van's ramps come down a
/// moment after the cutscene is shown and go up again once the loading is done, or when the
/// cutscene is hidden first.
/// </summary>
public sealed class RampWhileLoading : Behaviour
{
    private bool lowered;

    /// <summary>Seconds of play after the cutscene is shown when the ramps come down.</summary>
    public float LowerAfter { get; set; } = 0.3f;

    /// <summary>Seconds of play after the cutscene is shown when the ramps go up again.</summary>
    public float RaiseAfter { get; set; } = 4.5f;

    protected override void OnShown() => StartSequence(Loading());

    protected override void OnHidden() => SetRamps(false);

    private IEnumerator<Wait> Loading()
    {
        yield return Wait.Seconds(LowerAfter);
        SetRamps(true);
        yield return Wait.Seconds(Math.Max(RaiseAfter - LowerAfter, 0f));
        SetRamps(false);
    }

    private void SetRamps(bool open)
    {
        if (lowered == open)
        {
            return;
        }
        lowered = open;
        var gamePlay = GamePlay.Instance;
        if (Alive.Is(gamePlay) && gamePlay.GameObject.Scene == GameObject.Scene)
        {
            gamePlay.TruckRampCheck(open);
        }
    }
}

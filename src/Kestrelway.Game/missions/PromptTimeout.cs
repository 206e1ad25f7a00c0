using Kestrelway.Engine.Core;
using Kestrelway.Engine.Sequences;

namespace Kestrelway.Game.Missions;

/// <summary>A tutorial prompt that leaves the screen a few seconds of play after it is shown.</summary>
public sealed class PromptTimeout : Behaviour
{
    public float Seconds { get; set; } = 5f;

    protected override void OnShown() => StartSequence(Fade());

    private IEnumerator<Wait> Fade()
    {
        yield return Wait.Seconds(Seconds);
        GameObject.SetActive(false);
    }
}

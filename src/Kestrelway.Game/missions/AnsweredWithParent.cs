using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Missions;

/// <summary>
/// A prompt line that belongs to the prompt above it (the accelerate line under "engine on"):
/// when the tutorial step hides this line, the prompt it belongs to goes with it, so the next
/// prompts never stack on an answered one.
/// </summary>
public sealed class AnsweredWithParent : Behaviour
{
    protected override void OnHidden()
    {
        // Hidden by a step itself, not because the prompts are put away under a panel.
        if (!GameObject.ActiveSelf && GameObject.Parent is { ActiveSelf: true } parent)
        {
            parent.SetActive(false);
        }
    }
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Missions;

/// <summary>
/// A tutorial card or prompt that waits for the player: while it is shown, game time stands
/// still (the countdown, the traffic, the van), so reading it costs nothing. The step that
/// answers it lets time run again (the overlay's tap, <see cref="TutorialScripts.SteeringEnd"/>).
/// </summary>
public sealed class HoldsGameTime : Behaviour, IFrameHook
{
    public void OnFrame() => Game.Clock.TimeScale = 0f;
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Missions;

/// <summary>
/// A tutorial card or prompt that waits for the player: while it is shown, game time stands
/// still (the countdown, the traffic, the van), so reading it costs nothing. The step that
/// answers it lets time run again (the overlay's tap, <see cref="TutorialScripts.SteeringEnd"/>).
/// </summary>
public sealed class HoldsGameTime : Behaviour, IFrameHook
{
    private float ran;

    /// <summary>Seconds of play let run first (the van is put on its spawn marker a tenth of a second into the level).</summary>
    public float After { get; set; }

    protected override void OnShown() => ran = 0f;

    public void OnFrame()
    {
        if (ran < After)
        {
            ran += Game.Clock.DeltaTime;
            return;
        }
        Game.Clock.TimeScale = 0f;
    }
}

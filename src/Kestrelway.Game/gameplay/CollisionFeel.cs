using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// On the driven vehicle: a knock (running into something at more than a walking pace) is felt.
/// A thud plays unless sound is off, and with "Vibrate" on the device gives one pulse; pulses
/// come at most every few seconds, so scraping along a wall is not one long buzz.
/// </summary>
public sealed class CollisionFeel : Behaviour, IFrameHook
{
    public const int PulseMilliseconds = 300;

    /// <summary>The shortest time between two pulses, seconds of game time.</summary>
    public const double PulseGap = 3.0;

    /// <summary>The thud's source.</summary>
    public AudioSource Thud = null!;

    private RigidBody? body;
    private IVibration? vibration;
    private int knocksFelt;
    private double lastPulseAt = double.NegativeInfinity;

    protected override void OnFirstFrame()
    {
        body = GetComponent<RigidBody>();
        vibration = Game.Services.Get<IVibration>();
        knocksFelt = body?.Knocks ?? 0;
    }

    public void OnFrame()
    {
        if (body is null || body.Knocks == knocksFelt)
        {
            return;
        }
        knocksFelt = body.Knocks;
        var prefs = Game.Prefs;
        if (prefs.GetInt(SavedKeys.Sound) == 0)
        {
            Thud.Volume = Math.Clamp(body.LastKnock / 10f, 0.35f, 1f);
            Thud.Play();
        }
        var now = Game.Clock.Time;
        if (prefs.GetInt(SavedKeys.Vibrate) == 0 && now - lastPulseAt >= PulseGap)
        {
            lastPulseAt = now;
            vibration?.Vibrate(PulseMilliseconds);
        }
    }
}

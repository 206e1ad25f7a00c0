using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Animation;

/// <summary>
/// An animation component: enabling it (or showing its object while enabled) plays its clip
/// from the start in scaled time.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private bool enabled;

    /// <summary>The clip it plays; none plays nothing.</summary>
    public TweenClip? Clip { get; set; }

    /// <summary>Scaled seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>Playing: not yet at the end of a clip that does not loop.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Enabling it on a shown object plays the clip from the start; disabling it stops the clip where it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            // Enabling under a hidden object starts nothing; ActiveChanged does so once the object
            // is shown.
            if (value && !IsDestroyed && GameObject.ActiveInHierarchy)
            {
                Play();
            }
            else if (!value)
            {
                IsPlaying = false;
            }
        }
    }

    /// <summary>Plays the clip from its start, posing its tracks at time 0 at once.</summary>
    public void Play()
    {
        Time = 0f;
        IsPlaying = Clip is not null;
        Clip?.Apply(0f);
    }

    internal void Update(float dt)
    {
        if (!IsPlaying || Clip is null || !enabled || IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        Time += dt;
        if (Time >= Clip.Length)
        {
            if (Clip.Loop)
            {
                // Keeps the overshoot, so a 2 s clip at 2.1 continues from 0.1. The floor avoids a
                // NaN from a zero-length clip.
                Time %= Math.Max(Clip.Length, 1e-3f);
            }
            else
            {
                // Pins Time so the last Apply lands exactly on the end pose.
                Time = Clip.Length;
                IsPlaying = false;
            }
        }
        Clip.Apply(Time);
    }

    internal override void ActiveChanged(bool active)
    {
        if (active && enabled)
        {
            Play();
        }
    }
}

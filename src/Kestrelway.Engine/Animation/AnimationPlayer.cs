/*
 * Keeps the playback clock for one TweenClip. Play rewinds and poses the targets at time 0;
 * AnimationSystem then calls Update each frame to move Time on and apply the clip.
 */
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Animation;

/// <summary>
/// An animation component: enabling it (or showing its object while enabled) plays its clip
/// from the start in scaled time.
/// </summary>
public sealed class AnimationPlayer : Component
{
    private bool enabled;

    public TweenClip? Clip { get; set; }

    public float Time { get; private set; }

    public bool IsPlaying { get; private set; }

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

using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Audio;

/// <summary>
/// A sound source. The model decides what is audible and how loud: a muted source is silent;
/// one that does not ignore the listener's pause is silent (and does not advance) while the
/// listener is paused; one that does not ignore the listener's volume is scaled by it.
/// </summary>
public sealed class AudioSource : Component
{
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Mute { get; set; }

    public bool IgnoreListenerPause { get; set; }

    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Starts playing whenever its object becomes shown (and the component is enabled).</summary>
    public bool PlayOnActivate { get; set; }

    public bool Loop { get; set; }

    public bool Enabled { get; set; } = true;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public double PlaybackTime { get; private set; }

    /// <summary>How many times playback was started from the beginning.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Plays the clip from its start (restarting it if playing).</summary>
    public void Play()
    {
        if (Clip is null || !Enabled || IsDestroyed || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        IsPlaying = true;
        PlaybackTime = 0;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        PlaybackTime = 0;
    }

    /// <summary>Whether a listener with this state hears the source now.</summary>
    public bool IsAudible(AudioListener listener) =>
        IsPlaying && Enabled && !Mute && !IsDestroyed && GameObject.ActiveInHierarchy
        && (IgnoreListenerPause || !listener.Paused)
        && EffectiveVolume(listener) > 0f;

    public float EffectiveVolume(AudioListener listener) => volume * (IgnoreListenerVolume ? 1f : listener.Volume);

    internal void Advance(double realSeconds, AudioListener listener)
    {
        if (!IsPlaying || Clip is null)
        {
            return;
        }
        if (listener.Paused && !IgnoreListenerPause)
        {
            return;
        }
        PlaybackTime += realSeconds;
        if (PlaybackTime >= Clip.LengthSeconds)
        {
            if (Loop)
            {
                PlaybackTime %= Math.Max(Clip.LengthSeconds, 1e-3);
            }
            else
            {
                IsPlaying = false;
                PlaybackTime = 0;
            }
        }
    }

    internal override void ActiveChanged(bool active)
    {
        if (active && PlayOnActivate && Enabled)
        {
            Play();
        }
        else if (!active)
        {
            IsPlaying = false;
        }
    }
}

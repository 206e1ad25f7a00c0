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

    /// <summary>The clip it plays; none plays nothing.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>Silent while set; playback still advances.</summary>
    public bool Mute { get; set; }

    /// <summary>Keeps playing while the listener is paused (menu sounds over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Plays at its own volume whatever the listener's volume is.</summary>
    public bool IgnoreListenerVolume { get; set; }

    /// <summary>Starts playing whenever its object becomes shown (and the component is enabled).</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Starts again from the beginning at the end of the clip.</summary>
    public bool Loop { get; set; }

    /// <summary>The player's volume control it follows.</summary>
    public AudioBus Bus { get; set; }

    /// <summary>A disabled source does not start playing.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Its own volume, 0 to 1 (clamped).</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Started and not yet at the end of a clip that does not loop, nor stopped.</summary>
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

    /// <summary>Stops playback; a later play starts from the beginning.</summary>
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

    /// <summary>The volume it is heard at under <paramref name="listener"/>.</summary>
    public float EffectiveVolume(AudioListener listener) => volume * (IgnoreListenerVolume ? 1f : listener.Volume) * listener.BusVolume(Bus);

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

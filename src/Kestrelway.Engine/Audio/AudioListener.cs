namespace Kestrelway.Engine.Audio;

/// <summary>The single audio output: a global pause state and volume, kept across scene loads.</summary>
public sealed class AudioListener
{
    private float volume = 1f;

    /// <summary>Silences and holds every source that does not ignore the pause.</summary>
    public bool Paused { get; set; }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>
    /// The player's volume for a bus, 0 to 1: a mixer setting apart from the master volume, so
    /// it applies to every source of the bus, those that ignore the master volume too.
    /// </summary>
    public float BusVolume(AudioBus bus) => bus == AudioBus.Music ? musicVolume : effectsVolume;

    /// <summary>Sets the player's volume for a bus (clamped to 0..1).</summary>
    public void SetBusVolume(AudioBus bus, float value)
    {
        var v = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
        if (bus == AudioBus.Music)
        {
            musicVolume = v;
        }
        else
        {
            effectsVolume = v;
        }
    }

    private float effectsVolume = 1f;
    private float musicVolume = 1f;
}

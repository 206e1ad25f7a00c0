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
}

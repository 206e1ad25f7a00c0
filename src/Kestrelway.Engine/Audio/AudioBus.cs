namespace Kestrelway.Engine.Audio;

/// <summary>Which of the player's two volume controls a source follows.</summary>
public enum AudioBus
{
    /// <summary>Sound effects: taps, engine, horns, jingles.</summary>
    Effects,

    /// <summary>Music.</summary>
    Music,
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Audio;

/// <summary>The listener and every live source; a backend reads this to render sound.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();

    internal AudioSystem(GameInstance game) => _ = game;

    /// <summary>The one listener: its pause and volume apply to every source that does not ignore them.</summary>
    public AudioListener Listener { get; } = new();

    /// <summary>Every source in the loaded scenes.</summary>
    public IReadOnlyList<AudioSource> Sources => sources;

    internal void Register(Component c)
    {
        if (c is AudioSource s)
        {
            sources.Add(s);
        }
    }

    internal void Unregister(Component c)
    {
        if (c is AudioSource s)
        {
            sources.Remove(s);
        }
    }

    internal void Update(double realSeconds)
    {
        // Changing the list during this loop would throw, so Advance must not register or
        // unregister sources.
        foreach (var s in sources)
        {
            s.Advance(realSeconds, Listener);
        }
    }
}

/*
 * Keeps the registered AudioSource components and advances them by real seconds against one shared
 * Listener, whose pause state decides which of them move on.
 */
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Audio;

/// <summary>The listener and every live source; a backend reads this to render sound.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();

    internal AudioSystem(GameInstance game) => _ = game;

    public AudioListener Listener { get; } = new();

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

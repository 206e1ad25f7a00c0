using Kestrelway.Engine.Storage;

namespace Kestrelway.Testing;

/// <summary>The game's preference store, as a test reads and writes it.</summary>
public sealed class PrefsView
{
    private readonly IPreferenceStore store;

    internal PrefsView(IPreferenceStore store) => this.store = store;

    public int Get(string key) => store.GetInt(key);

    public void Set(string key, int value) => store.SetInt(key, value);

    public IReadOnlyDictionary<string, int> All => store.Snapshot();
}

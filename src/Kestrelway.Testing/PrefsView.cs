using Kestrelway.Engine.Storage;

namespace Kestrelway.Testing;

/// <summary>The game's preference store, as a test reads and writes it.</summary>
public sealed class PrefsView
{
    private readonly IPreferenceStore store;

    internal PrefsView(IPreferenceStore store) => this.store = store;

    /// <summary>The saved integer of that key (0 when unset).</summary>
    public int Get(string key) => store.GetInt(key);

    /// <summary>Saves an integer under that key.</summary>
    public void Set(string key, int value) => store.SetInt(key, value);

    /// <summary>Every saved key and its value.</summary>
    public IReadOnlyDictionary<string, int> All => store.Snapshot();
}

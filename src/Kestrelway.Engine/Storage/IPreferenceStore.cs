namespace Kestrelway.Engine.Storage;

/// <summary>Integer values by text key; an absent key reads 0.</summary>
public interface IPreferenceStore
{
    /// <summary>The stored value, or 0 when none is stored.</summary>
    int GetInt(string key);

    /// <summary>Stores a value; it outlives the run.</summary>
    void SetInt(string key, int value);

    /// <summary>Every stored key and value (for tools and tests).</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}

namespace Kestrelway.Engine.Storage;

/// <summary>Integer values by text key; an absent key reads 0.</summary>
public interface IPreferenceStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    /// <summary>Every stored key and value (for tools and tests).</summary>
    IReadOnlyDictionary<string, int> Snapshot();
}

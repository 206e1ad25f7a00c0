namespace Kestrelway.Engine.Storage;

/// <summary>A preference store that lives for the run only (benchmarks, tools).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    /// <summary>The stored value, or 0 when none is stored.</summary>
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    /// <summary>Stores a value for this run.</summary>
    public void SetInt(string key, int value) => values[key] = value;

    /// <summary>A copy of every stored value.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values, StringComparer.Ordinal);
}

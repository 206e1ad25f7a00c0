using System.Text;
using System.Text.Json;

namespace Kestrelway.Engine.Storage;

/// <summary>
/// The preference store, kept in one JSON file in the data folder. Every change is written
/// atomically (temp file, flush to disk, rename over the old file), so a kill between writes
/// leaves either the old or the new file, never a torn one. A file that cannot be read is
/// moved aside next to it with a warning and the game starts from defaults; a folder that
/// cannot be written keeps the values in memory for the run and says so once.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly Action<string> warn;
    private bool writeFailedLogged;

    /// <summary>Reads the store from <paramref name="dataFolder"/> (made when missing); <paramref name="warn"/> hears what went wrong.</summary>
    public FilePreferenceStore(string dataFolder, Action<string> warn)
    {
        this.warn = warn;
        Folder = dataFolder;
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warn($"Data folder {dataFolder} cannot be created ({ex.Message}); progress is kept for this run only");
            writeFailedLogged = true;
            return;
        }
        Load();
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>Whether the last change reached the disk.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    /// <summary>The stored value, or 0 when none is stored.</summary>
    public int GetInt(string key) => values.TryGetValue(key, out var v) ? v : 0;

    /// <summary>Stores a value and rewrites the file when it changed.</summary>
    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }
        values[key] = value;
        Save();
    }

    /// <summary>A copy of every stored value.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new Dictionary<string, int>(values, StringComparer.Ordinal);

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        string text;
        try
        {
            text = File.ReadAllText(FilePath, Encoding.UTF8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"Save file {FilePath} cannot be read ({ex.Message}); starting from defaults and leaving it in place");
            writeFailedLogged = true;
            readOnlyBecauseUnreadable = true;
            return;
        }
        try
        {
            var parsed = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text)
                ?? throw new JsonException("the file holds null");
            foreach (var (key, element) in parsed)
            {
                if (element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var v))
                {
                    values[key] = v;
                }
                else
                {
                    warn($"Save file entry '{key}' is not a whole number; ignored");
                }
            }
        }
        catch (JsonException ex)
        {
            MoveAside($"it is not readable ({ex.Message})");
        }
    }

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private bool readOnlyBecauseUnreadable;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The aside file's name records when the damage was found, for the player; no game rule reads it.")]
    private void MoveAside(string why)
    {
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            warn($"Save file {FilePath} was moved aside to {aside} because {why}; starting from defaults");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"Save file {FilePath} is unusable because {why} and could not be moved aside ({ex.Message}); starting from defaults without overwriting it");
            readOnlyBecauseUnreadable = true;
        }
    }

    private void Save()
    {
        if (readOnlyBecauseUnreadable)
        {
            LastWriteSucceeded = false;
            return;
        }
        var temp = FilePath + ".tmp";
        try
        {
            var json = JsonSerializer.SerializeToUtf8Bytes(values, Indented);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
            LastWriteSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastWriteSucceeded = false;
            if (!writeFailedLogged)
            {
                writeFailedLogged = true;
                warn($"Save file {FilePath} cannot be written ({ex.Message}); progress is kept for this run only");
            }
        }
    }
}

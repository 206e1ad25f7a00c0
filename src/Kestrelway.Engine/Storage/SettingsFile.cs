using System.Globalization;
using System.Text.Json;

namespace Kestrelway.Engine.Storage;

/// <summary>
/// The player's settings (volumes, display, keys, accessibility), one flat JSON object of
/// numbers, true/false values and texts in settings.json of the config folder, apart from the
/// progress in the data folder. Every change is written as safely as the progress file (temp
/// file, flush to disk, rename). A file that cannot be read is moved aside with a warning and
/// the defaults apply; a folder that cannot be written keeps the settings for the run.
/// </summary>
public sealed class SettingsFile
{
    /// <summary>The file's name in the config folder.</summary>
    public const string FileName = "settings.json";

    private readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private readonly Action<string> warn;
    private bool readOnly;
    private bool writeFailedLogged;

    /// <summary>Reads the settings from <paramref name="folder"/>, or keeps them in memory only when it is null.</summary>
    public SettingsFile(string? folder, Action<string> warn)
    {
        this.warn = warn;
        if (folder is null)
        {
            readOnly = true;
            writeFailedLogged = true;
            return;
        }
        FilePath = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            warn($"Settings folder {folder} cannot be created ({ex.Message}); settings are kept for this run only");
            readOnly = true;
            writeFailedLogged = true;
            return;
        }
        Load();
    }

    /// <summary>Settings kept in memory only: no folder is read or written.</summary>
    public static SettingsFile InMemory(Action<string> warn) => new(null, warn);

    /// <summary>The file, or null for settings kept in memory.</summary>
    public string? FilePath { get; }

    /// <summary>Whether the last change reached the disk.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    /// <summary>The keys stored.</summary>
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>A whole number stored under the key, or null when none (or something else) is.</summary>
    public int? GetInt(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : null;

    /// <summary>A true/false value stored under the key, or null.</summary>
    public bool? GetBool(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    /// <summary>A text stored under the key, or null.</summary>
    public string? GetString(string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Whether something is stored under the key, of whatever kind.</summary>
    public bool Has(string key) => values.ContainsKey(key);

    /// <summary>Stores a whole number and rewrites the file when it changed.</summary>
    public void SetInt(string key, int value) => Set(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores a true/false value and rewrites the file when it changed.</summary>
    public void SetBool(string key, bool value) => Set(key, value ? "true" : "false");

    /// <summary>Stores a text and rewrites the file when it changed.</summary>
    public void SetString(string key, string value) => Set(key, JsonSerializer.Serialize(value, SettingsJson.Default.String));

    /// <summary>Forgets a key, so its default applies again.</summary>
    public void Remove(string key)
    {
        if (values.Remove(key))
        {
            Save();
        }
    }

    private void Set(string key, string json)
    {
        using var parsed = JsonDocument.Parse(json);
        var element = parsed.RootElement.Clone();
        if (values.TryGetValue(key, out var old) && old.GetRawText() == element.GetRawText())
        {
            return;
        }
        values[key] = element;
        Save();
    }

    private void Load()
    {
        // Read as the save file is: only a plain file (a link only to one), capped in size.
        var read = DataFiles.Read(FilePath!);
        switch (read.Status)
        {
            case DataFileReadStatus.Missing:
                return;
            case DataFileReadStatus.Folder:
                MoveAside("a folder stands at its name");
                return;
            case DataFileReadStatus.NotAFile:
            case DataFileReadStatus.TooLarge:
            case DataFileReadStatus.Unreadable:
                MoveAside(read.Problem);
                return;
        }
        try
        {
            using var document = JsonDocument.Parse(read.Data);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("it is not one JSON object");
            }
            foreach (var property in document.RootElement.EnumerateObject())
            {
                values[property.Name] = property.Value.Clone();
            }
        }
        catch (JsonException ex)
        {
            MoveAside($"it is not readable ({ex.Message})");
        }
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The aside file's name records when the damage was found, for the player; no game rule reads it.")]
    private void MoveAside(string why)
    {
        var aside = FilePath + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        try
        {
            if (Directory.Exists(FilePath) && new DirectoryInfo(FilePath!).LinkTarget is null)
            {
                Directory.Move(FilePath!, aside);
            }
            else if (!DataFiles.TryMoveAside(FilePath!, aside, out var error))
            {
                throw new IOException(error);
            }
            warn($"Settings file {FilePath} was moved aside to {aside} because {why}; the defaults apply");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            warn($"Settings file {FilePath} is unusable because {why} and could not be moved aside ({ex.Message}); the defaults apply and it is not overwritten");
            readOnly = true;
            writeFailedLogged = true;
        }
    }

    private void Save()
    {
        if (readOnly || FilePath is null)
        {
            LastWriteSucceeded = FilePath is null;
            return;
        }
        try
        {
            var buffer = new System.Buffers.ArrayBufferWriter<byte>();
            using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            {
                writer.WriteStartObject();
                foreach (var key in values.Keys.Order(StringComparer.Ordinal))
                {
                    writer.WritePropertyName(key);
                    values[key].WriteTo(writer);
                }
                writer.WriteEndObject();
            }
            // Temp file, flush, rename: never torn, and a link at the name is replaced, not written through.
            DataFiles.WriteAtomically(FilePath, buffer.WrittenSpan);
            LastWriteSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastWriteSucceeded = false;
            if (!writeFailedLogged)
            {
                writeFailedLogged = true;
                warn($"Settings file {FilePath} cannot be written ({ex.Message}); settings are kept for this run only");
            }
        }
    }
}

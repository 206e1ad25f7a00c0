using System.Globalization;
using System.Text.Json;

namespace Kestrelway.Engine.Storage;

/// <summary>
/// The preference store, kept in one JSON file in the data folder. Every change is written
/// atomically through a temp file of this process (write, flush to disk, rename), so a kill or
/// a reader in another process sees either the old or the new file, never a torn or empty one.
/// Nothing a player had is lost by reading or rewriting: a whole number spelt 11.0 or 1e3 reads
/// as 11 and 1000; an entry the store cannot use ("11", 1.5, [11], 2147483648) reads as 0 but is
/// written back exactly as it stood, and the original file is copied aside before the first
/// rewrite. A damaged file, or something that is not a plain file (a pipe, a link to a device, a
/// file far too large), is moved aside with a warning and the game starts from defaults; a folder
/// that cannot be written keeps the values in memory for the run and says so once.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "prefs.json";

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly OrderedDictionary<string, StoredEntry> entries = new(StringComparer.Ordinal);
    private readonly Action<string> warn;
    private readonly Func<DateTime> clock;
    private bool writeFailedLogged;
    private bool neverWrite;
    private byte[]? originalToKeep;

    /// <summary>
    /// Reads the store from <paramref name="dataFolder"/> (made when missing); <paramref name="warn"/>
    /// hears what went wrong; <paramref name="clock"/> stamps the names of files moved or copied aside.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The aside files' names record when the damage was found, for the player; no game rule reads them.")]
    public FilePreferenceStore(string dataFolder, Action<string> warn, Func<DateTime>? clock = null)
    {
        this.warn = warn;
        this.clock = clock ?? (() => DateTime.UtcNow);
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
        DataFiles.RemoveDeadTempFiles(FilePath);
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>
    /// Whether each write waits for the disk (true unless set): a scratch folder that is removed
    /// when the game exits (a headless autoplay's) keeps nothing worth a wait for the disk.
    /// </summary>
    public bool FlushToDisk { get; init; } = true;

    /// <summary>The full path of the file.</summary>
    public string FilePath { get; }

    /// <summary>Whether the last change reached the disk.</summary>
    public bool LastWriteSucceeded { get; private set; } = true;

    /// <summary>The stored value, or 0 when none is stored (or the stored entry is not a usable whole number).</summary>
    public int GetInt(string key) => entries.TryGetValue(key, out var entry) ? entry.Value : 0;

    /// <summary>Stores a value and rewrites the file when it changed.</summary>
    public void SetInt(string key, int value)
    {
        if (entries.TryGetValue(key, out var old) && old.Raw is null && old.Value == value)
        {
            return;
        }
        entries[key] = new StoredEntry(value, null);
        Save();
    }

    /// <summary>A copy of every usable stored value.</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        var usable = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (key, entry) in entries)
        {
            if (entry.Raw is null)
            {
                usable[key] = entry.Value;
            }
        }
        return usable;
    }

    private void Load()
    {
        var read = DataFiles.Read(FilePath);
        switch (read.Status)
        {
            case DataFileReadStatus.Missing:
            case DataFileReadStatus.Folder:
                // A folder at the save's name is left alone; the first save says it cannot be written.
                return;
            case DataFileReadStatus.NotAFile:
            case DataFileReadStatus.TooLarge:
                MoveAside(".aside-", read.Problem);
                return;
            case DataFileReadStatus.Unreadable:
                MoveAside(".aside-", $"it cannot be read ({read.Problem})");
                return;
            case DataFileReadStatus.ReadThroughLink:
                warn($"Save file {FilePath}: {read.Problem}; it was read, and the next save replaces the link with the game's own file, leaving what it leads to as it is");
                break;
        }
        var data = read.Data!.AsMemory();
        if (data.Span.StartsWith(Utf8Bom))
        {
            data = data[Utf8Bom.Length..];
        }
        try
        {
            using var document = JsonDocument.Parse(data);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException($"the file holds {document.RootElement.ValueKind}, not an object of keys");
            }
            var rewriteChangesIt = false;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                var raw = property.Value.GetRawText();
                if (property.Value.ValueKind == JsonValueKind.Number && WholeNumber.TryRead(raw, out var value))
                {
                    entries[property.Name] = new StoredEntry(value, null);
                    rewriteChangesIt |= raw != value.ToString(CultureInfo.InvariantCulture);
                }
                else
                {
                    entries[property.Name] = new StoredEntry(0, raw);
                    rewriteChangesIt = true;
                    warn($"Save file entry '{property.Name}' holds {Shorten(raw)}, not a whole number the game can use; it reads as 0 and is kept as it stands");
                }
            }
            if (rewriteChangesIt)
            {
                originalToKeep = read.Data;
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            // Bytes that are not UTF-8 surface as an invalid operation while the names are read.
            entries.Clear();
            originalToKeep = null;
            MoveAside(".corrupt-", $"it is not readable ({ex.Message})");
        }
    }

    private void MoveAside(string suffix, string why)
    {
        var aside = FreeName(FilePath + suffix + Stamp());
        if (DataFiles.TryMoveAside(FilePath, aside, out var error))
        {
            warn($"Save file {FilePath} was moved aside to {aside} because {why}; starting from defaults");
            return;
        }
        warn($"Save file {FilePath} is unusable because {why} and could not be moved aside ({error}); starting from defaults, and nothing is saved this run so that it is not overwritten");
        neverWrite = true;
        writeFailedLogged = true;
    }

    private void Save()
    {
        if (neverWrite)
        {
            LastWriteSucceeded = false;
            return;
        }
        try
        {
            KeepOriginalOnce();
            DataFiles.WriteAtomically(FilePath, Serialise(), FlushToDisk);
            if (!LastWriteSucceeded)
            {
                warn($"Save file {FilePath} is written again; the progress kept meanwhile is saved");
                writeFailedLogged = false;
            }
            LastWriteSucceeded = true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastWriteSucceeded = false;
            if (!writeFailedLogged)
            {
                writeFailedLogged = true;
                warn($"Save file {FilePath} cannot be written ({ex.Message}); progress is kept for this run only, and saved if a later write works");
            }
        }
    }

    /// <summary>Before the first rewrite changes how a read file is spelt, its bytes are copied aside once.</summary>
    private void KeepOriginalOnce()
    {
        if (originalToKeep is null)
        {
            return;
        }
        var copy = FreeName(FilePath + ".kept-" + Stamp());
        DataFiles.WriteAtomically(copy, originalToKeep, FlushToDisk);
        originalToKeep = null;
        warn($"Save file {FilePath} holds entries the game rewrites or cannot use; the file as it was is copied to {copy}");
    }

    private byte[] Serialise()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, SkipValidation = false }))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries)
            {
                if (entry.Raw is { } raw)
                {
                    writer.WritePropertyName(key);
                    writer.WriteRawValue(raw, skipInputValidation: true);
                }
                else
                {
                    writer.WriteNumber(key, entry.Value);
                }
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private string Stamp() => clock().ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    private static string FreeName(string wanted)
    {
        var name = wanted;
        for (var n = 2; File.Exists(name) || Directory.Exists(name) || new FileInfo(name).LinkTarget is not null; n++)
        {
            name = $"{wanted}-{n.ToString(CultureInfo.InvariantCulture)}";
        }
        return name;
    }

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "…";

    /// <summary>A usable value, or the exact JSON text of an entry the store cannot use.</summary>
    private readonly record struct StoredEntry(int Value, string? Raw);
}

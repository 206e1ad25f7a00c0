using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Settings;

/// <summary>
/// The player's settings file, a flat JSON object of named values ("display.quality": "high"),
/// kept apart from progress. Values this class does not know are kept as they are when it
/// writes. It writes through a temporary file and a rename, so a crash leaves the old file or
/// the new one; a file that cannot be read is moved aside with a log line, never overwritten.
/// </summary>
public sealed class SettingsFile : IQualitySetting
{
    public const string FileName = "settings.json";
    public const string QualityKey = "display.quality";

    private readonly string path;
    private readonly GameLog log;
    private JsonObject values;

    public SettingsFile(string folder, GameLog log)
    {
        path = Path.Combine(folder, FileName);
        this.log = log;
        values = Read();
    }

    /// <summary>The settings folder: the data folder given on the command line, else $XDG_CONFIG_HOME/kestrelway, else ~/.config/kestrelway.</summary>
    public static string Folder(string? dataDirOption, Func<string, string?> environment, string home)
    {
        if (!string.IsNullOrWhiteSpace(dataDirOption))
        {
            return Path.GetFullPath(dataDirOption);
        }
        var xdg = environment("XDG_CONFIG_HOME");
        return !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
            ? Path.Combine(xdg, Platform.DataFolder.AppFolderName)
            : Path.Combine(home, ".config", Platform.DataFolder.AppFolderName);
    }

    public GraphicsQuality? Stored => Parse(values[QualityKey]);

    private static GraphicsQuality? Parse(JsonNode? node) =>
        node is JsonValue v && v.TryGetValue<string>(out var text) && Enum.TryParse<GraphicsQuality>(text, ignoreCase: true, out var q)
            && Enum.IsDefined(q) && !char.IsDigit(text.Trim()[0])
            ? q
            : null;

    private static bool IsQuality(JsonNode? node) => Parse(node) is not null;

    public void Store(GraphicsQuality quality)
    {
        values[QualityKey] = quality.ToString().ToLowerInvariant();
        Write();
    }

    private JsonObject Read()
    {
        if (!File.Exists(path))
        {
            return new JsonObject();
        }
        try
        {
            if (JsonNode.Parse(File.ReadAllText(path)) is JsonObject read)
            {
                if (read.ContainsKey(QualityKey) && !IsQuality(read[QualityKey]))
                {
                    log.Warn($"Settings: {QualityKey} {read[QualityKey]?.ToJsonString() ?? "null"} is not low, medium or high; the quality is picked again");
                }
                return read;
            }
            MoveAside("it is not a JSON object");
        }
        catch (JsonException ex)
        {
            MoveAside(ex.Message);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings file {path} could not be read ({ex.Message}); defaults are used");
        }
        return new JsonObject();
    }

    private void MoveAside(string why)
    {
        var aside = path + ".damaged-" + Environment.TickCount64.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            log.Warn($"Settings file {path} was damaged ({why}); moved aside to {aside}, defaults are used");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings file {path} was damaged ({why}) and could not be moved aside: {ex.Message}");
        }
    }

    private void Write()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Encoding.UTF8.GetBytes(values.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Settings file {path} could not be written: {ex.Message}");
        }
    }
}

namespace Kestrelway.Desktop.Platform;

/// <summary>Where the game keeps its saves, analytics and log on this machine.</summary>
public static class DataFolder
{
    public const string AppFolderName = "kestrelway";

    /// <summary>
    /// The folder given on the command line, else $XDG_DATA_HOME/kestrelway, else
    /// ~/.local/share/kestrelway. A relative $XDG_DATA_HOME is ignored, as the XDG rules say.
    /// </summary>
    public static string Resolve(string? overridePath, Func<string, string?> environment, string homeFolder)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppFolderName);
        }
        return Path.Combine(homeFolder, ".local", "share", AppFolderName);
    }

    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>Deletes a scratch folder of this run; one that cannot be deleted is left behind.</summary>
    public static void TryDelete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}

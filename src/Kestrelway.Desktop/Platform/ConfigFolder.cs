namespace Kestrelway.Desktop.Platform;

/// <summary>Where the player's settings file lives.</summary>
public static class ConfigFolder
{
    /// <summary>
    /// The folder given with --config-dir; else, when --data-dir was given, that folder (so a run
    /// with its own data folder leaves the player's settings alone); else the user's config folder
    /// ($XDG_CONFIG_HOME, or ~/.config, through the special-folder API) with "kestrelway".
    /// </summary>
    public static string Resolve(string? configDir, string? dataDir, Func<string> userConfig)
    {
        if (!string.IsNullOrWhiteSpace(configDir))
        {
            return Path.GetFullPath(configDir);
        }
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            return Path.GetFullPath(dataDir);
        }
        return Path.Combine(userConfig(), DataFolder.AppFolderName);
    }

    public static string Resolve(string? configDir, string? dataDir) =>
        Resolve(configDir, dataDir, () => Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify));
}

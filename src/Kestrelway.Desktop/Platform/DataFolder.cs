namespace Kestrelway.Desktop.Platform;

/// <summary>
/// Where the game keeps its saves (progress and settings), analytics and log on this machine:
/// the local application data folder from .NET's special folders, so that each system's own
/// place is used ($XDG_DATA_HOME or ~/.local/share on Linux, %LOCALAPPDATA% on Windows,
/// ~/Library/Application Support on macOS).
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "kestrelway";

    /// <summary>The folder given on the command line, else the game's folder in the local application data folder.</summary>
    public static string Resolve(string? overridePath, Func<Environment.SpecialFolder, string> specialFolder) =>
        !string.IsNullOrWhiteSpace(overridePath)
            ? Path.GetFullPath(overridePath)
            : Path.Combine(specialFolder(Environment.SpecialFolder.LocalApplicationData), AppFolderName);

    public static string Resolve(string? overridePath) => Resolve(overridePath, SpecialFolder);

    // Not verified: on a first start the folder is missing, and the game makes it.
    private static string SpecialFolder(Environment.SpecialFolder folder) =>
        Environment.GetFolderPath(folder, Environment.SpecialFolderOption.DoNotVerify);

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

using System.Runtime;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The runtime's start-up profile: a run notes which methods the just-in-time compiler had to
/// compile, and the next run compiles them on other cores as it starts, before the game's
/// thread asks for them (about a third of the headless story's game thread went to compiling).
/// The profile is a cache, kept in the user's cache folder (never among the saves): one that is
/// missing, stale (another build) or unreadable only means that run compiles as it goes, and at
/// worst it has a method compiled that is never called. A native build compiles nothing and
/// keeps none; a run that only prints something keeps none either.
/// </summary>
public static class CompileProfile
{
    /// <summary>
    /// Starts recording (and playing back the last run's profile) before the command line is
    /// read, so that its parsing is compiled ahead too. The raw arguments decide only the
    /// profile's name and that a run that only prints something keeps none: a wrong guess costs
    /// time, never a result. The reason it did not start, or null.
    /// </summary>
    public static string? Start(IReadOnlyList<string> arguments)
    {
        if (!AheadCompiler.CompilesAtRunTime || arguments.Any(PrintsOnly.Contains))
        {
            return null;
        }
        var folder = FolderFor(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(NameFor(arguments));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the compile profile folder {folder} cannot be used ({ex.Message})";
        }
    }

    // The runs that print something and stop (or make level files): nothing to keep for them.
    private static readonly HashSet<string> PrintsOnly = ["--print-data-folder", "--write-icon", "--version", "--help", "-h", "-?", "--prepare-levels"];

    /// <summary>The profile's file name: the story played by the autopilot compiles other code than a player's game.</summary>
    public static string NameFor(IReadOnlyList<string> arguments) => arguments.Contains("--autoplay") ? "autoplay.jitprofile" : "game.jitprofile";

    /// <summary>The game's folder in the user's cache folder ($XDG_CACHE_HOME, else ~/.cache, on Linux).</summary>
    public static string FolderFor(Func<string, string?> environment, string home)
    {
        var cache = environment("XDG_CACHE_HOME");
        if (!string.IsNullOrWhiteSpace(cache) && Path.IsPathRooted(cache))
        {
            return Path.Combine(cache, DataFolder.AppFolderName);
        }
        return OperatingSystem.IsLinux() && home.Length > 0
            ? Path.Combine(home, ".cache", DataFolder.AppFolderName)
            // Elsewhere, beside the saves in the game's own folder.
            : Path.Combine(DataFolder.Resolve(null), "cache");
    }
}

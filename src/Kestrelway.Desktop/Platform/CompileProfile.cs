using System.Runtime;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// The runtime's start-up profile: a run notes which methods the just-in-time compiler had to
/// compile, and the next run compiles them on other cores as it starts, before the game's
/// thread asks for them (about a third of the headless story's game thread went to compiling).
/// The profile is a cache, kept in the user's cache folder (never among the saves): one that is
/// missing, stale (another build) or unreadable only means that run compiles as it goes, and at
/// worst it has a method compiled that is never called. A native build compiles nothing and
/// keeps none; a run that only prints something keeps none either. A run that stops early (a
/// refused option, no display) writes the little it compiled, which only slows the next start.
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
        if (!AheadCompiler.CompilesAtRunTime || arguments.Any(PrintsOnly))
        {
            return null;
        }
        var folder = FolderFor(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify));
        try
        {
            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            var name = NameFor(arguments);
            PlaysBack = File.Exists(Path.Combine(folder, name));
            ProfileOptimization.StartProfile(name);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"the compile profile folder {folder} cannot be used ({ex.Message})";
        }
    }

    /// <summary>
    /// Whether this run found an earlier run's profile to compile ahead from (a returning
    /// player's start, unless the build changed since, when the runtime sets it aside).
    /// </summary>
    public static bool PlaysBack { get; private set; }

    // The runs that print something and stop (or make level files): nothing to keep for them,
    // with their value given after a space, an "=" or a ":".
    private static readonly string[] PrintOnlyOptions = ["--print-data-folder", "--write-icon", "--version", "--help", "-h", "-?", "--prepare-levels"];

    private static bool PrintsOnly(string argument) =>
        PrintOnlyOptions.Any(o => argument == o || argument.StartsWith(o + "=", StringComparison.Ordinal) || argument.StartsWith(o + ":", StringComparison.Ordinal));

    /// <summary>
    /// The profile's file name: the story played headless, the story in a window and a player's
    /// game each compile other code, so each keeps its own.
    /// </summary>
    public static string NameFor(IReadOnlyList<string> arguments) =>
        !arguments.Contains("--autoplay") ? "game.jitprofile"
        : arguments.Contains("--headless") ? "headless.jitprofile"
        : "autoplay.jitprofile";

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
            // Elsewhere, a folder of its own beside (not inside) the saves' folder.
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), DataFolder.AppFolderName + "-cache");
    }
}

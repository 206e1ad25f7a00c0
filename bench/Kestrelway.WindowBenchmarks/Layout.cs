/*
 * Works out the paths from the folder the runner itself runs in: the last two folder names give
 * configuration and framework, and the nearest folder upwards that holds Kestrelway.slnx is the
 * root. The runner calls Find before it launches anything, so a missing build ends it with an
 * exception before any measurement.
 */
namespace Kestrelway.WindowBenchmarks;

/// <summary>Where the two programs were built (the same configuration as this runner) and where the results go.</summary>
public sealed record Layout(string Root, string Configuration, string Game, string Bare, string Results)
{
    public static Layout Find()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // .../bench/Kestrelway.WindowBenchmarks/bin/CONFIGURATION/TFM
        var framework = here.Name;
        var configuration = here.Parent?.Name ?? "Release";
        var root = here;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Kestrelway.slnx")))
        {
            root = root.Parent;
        }
        if (root is null)
        {
            throw new InvalidOperationException($"No Kestrelway.slnx above {here.FullName}");
        }
        var suffix = OperatingSystem.IsWindows() ? ".exe" : "";
        var game = Path.Combine(root.FullName, "src", "Kestrelway.Desktop", "bin", configuration, framework, "Kestrelway.Desktop" + suffix);
        var bare = Path.Combine(root.FullName, "bench", "Kestrelway.BareWindow", "bin", configuration, framework, "Kestrelway.BareWindow" + suffix);
        // Both programs must be built for the runner's own configuration and framework: a Release
        // runner does not fall back to a Debug game.
        foreach (var program in new[] { game, bare })
        {
            if (!File.Exists(program))
            {
                throw new InvalidOperationException($"{program} is not built; run this with dotnet run -c Release (see bench/README.md)");
            }
        }
        var results = Path.Combine(root.FullName, "bench", "results");
        // Leaves an existing folder as it is.
        Directory.CreateDirectory(results);
        return new Layout(root.FullName, configuration, game, bare, results);
    }
}

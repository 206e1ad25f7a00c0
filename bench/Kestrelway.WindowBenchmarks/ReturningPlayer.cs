namespace Kestrelway.WindowBenchmarks;

/// <summary>
/// The saves of a player who has been here before: made once by a real first start that
/// accepts the privacy policy (and picks and stores the graphics quality, as a first start
/// does), then copied into a fresh folder for every timed start, so each start opens on the
/// main menu's lobby (not the first-run privacy panel) with the stored quality and a cold log.
/// </summary>
public sealed class ReturningPlayer
{
    private readonly string seed;
    private readonly string settings;

    private ReturningPlayer(string seed, string settings)
    {
        this.seed = seed;
        this.settings = settings;
    }

    public static ReturningPlayer Make(string game, DirectoryInfo scratch)
    {
        var folder = scratch.CreateSubdirectory("returning-player-seed").FullName;
        var run = ProcessRun.Start(game, new[] { "--data-dir", folder, "--offline", "--frames", "200", "--click-at", "180:AcceptButton" });
        var prefs = Path.Combine(folder, "prefs.json");
        var settings = Path.Combine(folder, "settings.json");
        if (run.ExitCode != 0 || !File.Exists(prefs) || !File.Exists(settings) || !run.Lines.Any(l => l.Contains("Scripted click in frame 180 on AcceptButton", StringComparison.Ordinal)))
        {
            throw new InvalidOperationException($"The first start that makes a returning player's saves failed (exit code {run.ExitCode}):\n{string.Join('\n', run.Lines.TakeLast(20))}");
        }
        return new ReturningPlayer(prefs, settings);
    }

    /// <summary>A new data folder holding the returning player's saves.</summary>
    public string Folder(DirectoryInfo scratch)
    {
        var folder = scratch.CreateSubdirectory(Guid.NewGuid().ToString("N")).FullName;
        File.Copy(seed, Path.Combine(folder, "prefs.json"));
        File.Copy(settings, Path.Combine(folder, "settings.json"));
        return folder;
    }
}

/*
 * Runs real game processes against one data folder to test its lock. The window test keeps a first
 * game alive in the background, starts a second that must be refused, kills the first and starts a
 * third that must succeed with the saved progress intact. The headless test holds the lock in the
 * test process itself. Launch starts a game without waiting for it, WaitFor polls until that game
 * is ready, and DesktopRun is used where the finished run's exit code and output are needed.
 */
using System.Diagnostics;
using System.Text.Json;
using Kestrelway.Desktop.Platform;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Desktop.Tests;

/// <summary>Two games on one data folder: the second is refused and says why, the first's log notes it, and a kill frees the folder.</summary>
public sealed class TwoGamesOneFolderTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("kestrelway-twogames-");

    public void Dispose()
    {
        try
        {
            // A file still held open can make this throw; the folder is then left behind and the
            // test result stands.
            dataDir.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private string LogPath => Path.Combine(dataDir.FullName, HostLog.FileName);

    [WindowFact]
    public void The_second_game_is_refused_while_the_first_runs_and_starts_once_the_first_is_killed()
    {
        var store = new FilePreferenceStore(dataDir.FullName, _ => { });
        // Seeds saved progress before any game starts. The level and coins are read back at the
        // very end, to show that neither the refusal nor the kill lost them.
        store.SetInt("PrivacyPolicy", 1);
        store.SetInt("UnlockLevelValue", 10);
        store.SetInt("Coins", 1000);
        string[] play = ["--data-dir", dataDir.FullName, "--offline", "--feed-url", "none"];

        // Enough frames for ten minutes at 60 a second, so the first game outlasts the steps
        // below.
        using var first = Launch([.. play, "--frames", "36000"]);
        // The second game may only start once the first is up, or it would be open which of the
        // two gets the folder.
        Assert.True(WaitFor(() => File.Exists(LogPath) && File.ReadAllText(LogPath).Contains("First frame drawn", StringComparison.Ordinal)), "the first game never drew its menu");
        // The lock names its holder as "process" and an id. The same text is expected in the
        // second game's refusal, and the id is used for the kill.
        var firstGame = DataFolderLock.ReadHolder(Path.Combine(dataDir.FullName, DataFolderLock.FileName));
        Assert.StartsWith("process ", firstGame, StringComparison.Ordinal);

        var second = DesktopRun.Start(Timeout, [.. play, "--frames", "5"]);
        Assert.True(second.ExitCode == OneGamePerFolder.RefusedExitCode, second.Output);
        Assert.Contains($"another Kestrelway K9 ({firstGame}) is already running on the data folder", second.Output, StringComparison.Ordinal);
        Assert.DoesNotContain("First frame drawn", second.Output, StringComparison.Ordinal);
        var firstLog = File.ReadAllText(LogPath);
        // The refused game leaves its trace in the first game's log, and the earlier line must
        // still be there, so the log was not started afresh.
        Assert.Contains("a second game (process", firstLog, StringComparison.Ordinal);
        Assert.Contains("First frame drawn", firstLog, StringComparison.Ordinal);

        // A kill -9 of the game itself: no chance to clean up, yet the system frees its lock.
        using (var game = Process.GetProcessById(int.Parse(firstGame["process ".Length..], System.Globalization.CultureInfo.InvariantCulture)))
        {
            game.Kill();
            // The lock is free only once the process has gone, so the third start has to wait for
            // that.
            game.WaitForExit();
        }
        var third = DesktopRun.Start(Timeout, [.. play, "--frames", "5"]);
        Assert.True(third.ExitCode == 0, third.Output);
        using var saved = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dataDir.FullName, FilePreferenceStore.FileName)));
        Assert.Equal((10, 1000), (saved.RootElement.GetProperty("UnlockLevelValue").GetInt32(), saved.RootElement.GetProperty("Coins").GetInt32()));
    }

    [Fact]
    public void A_headless_autoplay_on_a_folder_in_use_is_refused_too()
    {
        // Held by this process until the test ends, which is why the refusal below names the
        // test's own process id.
        using var held = DataFolderLock.TryTake(dataDir.FullName, out _, out _);
        Assert.NotNull(held);
        // Headless, so no display is needed and a plain Fact will do.
        var run = DesktopRun.StartDirect(Timeout, ["--autoplay", "--headless", "--data-dir", dataDir.FullName], new Dictionary<string, string?>());
        Assert.True(run.ExitCode == OneGamePerFolder.RefusedExitCode, run.Output);
        Assert.Contains($"(process {Environment.ProcessId}) is already running", run.Output, StringComparison.Ordinal);
        // The refusal has to come before the game writes any preferences.
        Assert.False(File.Exists(Path.Combine(dataDir.FullName, FilePreferenceStore.FileName)));
    }

    private static Process Launch(string[] arguments)
    {
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        var game = Path.Combine(AppContext.BaseDirectory, "Kestrelway.Desktop.dll");
        // The dotnet command line sets this variable to its own path, so the game runs on the same
        // host as the tests; otherwise dotnet is looked up on the PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        // With a display the game starts directly. Without one xvfb-run supplies a virtual screen:
        // -a picks a free display number and -s passes the screen size on.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start = new ProcessStartInfo(dotnet) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        }
        else
        {
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet })
            {
                start.ArgumentList.Add(a);
            }
        }
        start.ArgumentList.Add(game);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }
        var process = Process.Start(start)!;
        // Both streams are redirected, so something must keep reading them. Otherwise a full pipe
        // would block the game in the middle of a write.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    /// <summary>
    /// Checks about every 50 ms and returns false after the 60 s time-out, leaving the failure
    /// message to the caller.
    /// </summary>
    private static bool WaitFor(Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < Timeout)
        {
            if (condition())
            {
                return true;
            }
            // Nothing sets this event, so the wait is a plain 50 ms pause.
            using var pause = new ManualResetEventSlim();
            pause.Wait(50);
        }
        return false;
    }
}

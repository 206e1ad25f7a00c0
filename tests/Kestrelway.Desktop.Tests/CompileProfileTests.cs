/*
 * Covers the compile profile at two levels. The theories call CompileProfile directly for the
 * folder and file name, with the environment and arguments passed in. The facts start the desktop
 * program through DesktopRun with XDG_CACHE_HOME pointed into a scratch folder, then judge it by
 * exit code, files left behind and printed output.
 */
using Kestrelway.Desktop.Platform;

namespace Kestrelway.Desktop.Tests;

/// <summary>The start-up compile profile: where it is kept, and that a run with or without one plays the same.</summary>
public sealed class CompileProfileTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(3);
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and Dispose
    /// removes it afterwards.
    /// </summary>
    private readonly DirectoryInfo scratch = Directory.CreateTempSubdirectory("kestrelway-profile-test-");

    public void Dispose() => DataFolder.TryDelete(scratch.FullName);

    [Theory]
    [InlineData("/xdg/cache", "/xdg/cache/kestrelway")]
    [InlineData("relative/cache", "/home/p/.cache/kestrelway")]
    [InlineData("", "/home/p/.cache/kestrelway")]
    [InlineData(null, "/home/p/.cache/kestrelway")]
    public void It_is_kept_in_the_XDG_cache_home_or_the_home_folders_cache(string? xdg, string expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "The XDG folders are Linux's.");
        // The lookup answers only for XDG_CACHE_HOME, so the machine's real environment plays no
        // part. Relative, empty and null values must all fall back to .cache under the given home.
        Assert.Equal(expected, CompileProfile.FolderFor(name => name == "XDG_CACHE_HOME" ? xdg : null, "/home/p"));
    }

    [Theory]
    [InlineData("game.jitprofile")]
    [InlineData("game.jitprofile", "--data-dir", "/tmp/x", "--offline")]
    [InlineData("autoplay.jitprofile", "--autoplay")]
    [InlineData("headless.jitprofile", "--autoplay", "--headless", "--data-dir", "/tmp/x")]
    public void The_story_headless_the_story_in_a_window_and_a_players_game_each_keep_their_own(string expected, params string[] arguments)
    {
        // The first case passes no arguments at all. In the last, --headless together with
        // --autoplay selects headless.jitprofile rather than autoplay.jitprofile.
        Assert.Equal(expected, CompileProfile.NameFor(arguments));
    }

    [Fact]
    public void The_first_run_writes_it_in_the_cache_not_among_the_saves_and_the_next_plays_the_same_story_with_it()
    {
        var cache = scratch.CreateSubdirectory("cache").FullName;
        var environment = new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = cache };
        // Each run a new player: a folder that kept the first run's progress would play another story.
        string[] Story(string saves) => ["--autoplay", "--headless", "--data-dir", scratch.CreateSubdirectory(saves).FullName];

        // Both runs share the cache but not the saves, so the second starts with the first's
        // profile in place. The order matters: the file checks must come before the second run.
        var first = DesktopRun.StartDirect(Timeout, Story("first"), environment);
        var profile = Path.Combine(cache, "kestrelway", "headless.jitprofile");
        Assert.True(first.ExitCode == 0, first.Output);
        Assert.True(File.Exists(profile), first.Output);
        Assert.Empty(Directory.GetFiles(Path.Combine(scratch.FullName, "first"), "*.jitprofile", SearchOption.AllDirectories));

        var second = DesktopRun.StartDirect(Timeout, Story("second"), environment);
        Assert.True(second.ExitCode == 0, second.Output);
        Assert.Equal(StoryLine(first.Output), StoryLine(second.Output));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_made_is_one_warning_and_the_game_plays_on()
    {
        // A file where the cache folder would be.
        var blocked = Path.Combine(scratch.FullName, "not-a-folder");
        // A plain file cannot hold a subfolder, so creating kestrelway beneath this path fails.
        File.WriteAllText(blocked, "");
        var saves = scratch.CreateSubdirectory("saves").FullName;

        var run = DesktopRun.StartDirect(Timeout, ["--autoplay", "--headless", "--data-dir", saves], new Dictionary<string, string?> { ["XDG_CACHE_HOME"] = blocked });

        Assert.True(run.ExitCode == 0, run.Output);
        Assert.Contains($"warning: the compile profile folder {Path.Combine(blocked, "kestrelway")} cannot be used", run.Output, StringComparison.Ordinal);
        Assert.Contains("Autoplay: the story is done: 10 levels completed, 0 failed", run.Output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Single throws unless exactly one line starts this way, so a run that never finishes its
    /// story, or reports it twice, fails here. Trim drops the carriage return that splitting on
    /// '\n' can leave.
    /// </summary>
    private static string StoryLine(string output) =>
        output.Split('\n').Single(l => l.StartsWith("Autoplay: the story is done", StringComparison.Ordinal)).Trim();
}

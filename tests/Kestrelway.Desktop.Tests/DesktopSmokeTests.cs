using StbImageSharp;

namespace Kestrelway.Desktop.Tests;

/// <summary>The real game in a real window, run as a player would start it.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    // Longer than a step's time-out, so a step that never comes fails with its own message.
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(180);

    private readonly TempFolder dataDir = new("kestrelway-desktop-");

    public void Dispose() => dataDir.Dispose();

    [WindowFact]
    public void Opens_the_window_draws_frames_and_saves_a_screenshot_that_is_not_blank()
    {
        var shot = Path.Combine(dataDir.FullName, "shots", "menu.png");

        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--offline", "--step", "ready:AcceptButton", "--step", "quit", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}. Output:\n{run.Output}");
        var colours = DistinctColours(shot, out var width, out var height);
        Assert.Equal((1280, 720), (width, height));
        Assert.True(colours >= 4, $"the screenshot has only {colours} colours: nothing was drawn");
        Assert.True(File.Exists(Path.Combine(dataDir.FullName, "kestrelway.log")), "no log file in the data folder");
    }

    [WindowFact]
    public void A_new_player_clicks_through_the_menu_into_the_first_level()
    {
        var shot = Path.Combine(dataDir.FullName, "level.png");
        // The privacy panel comes 2 s into a first start; each click waits for its button.
        string[] steps = { "click:AcceptButton", "click:PlayButton", "click:allButtons0", "click:SelectButton", "click:SelectBike", "ready:ObjectiveOk0", "wait:1", "quit" };
        var args = new List<string> { "--data-dir", dataDir.FullName, "--offline", "--screenshot", shot };
        foreach (var step in steps)
        {
            args.Add("--step");
            args.Add(step);
        }

        var run = DesktopRun.Start(Timeout, args.ToArray());

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        Assert.DoesNotContain("no shown object named", run.Output, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(dataDir.FullName, "kestrelway.log"));
        Assert.Contains("Scene MainMenu loaded", log, StringComparison.Ordinal);
        Assert.Contains("Scene Kestrelway loaded", log, StringComparison.Ordinal);
        // This build compiles just in time, so the code of the levels is compiled ahead after the
        // first frame, although the native publish's settings mark dynamic code as unsupported here too.
        Assert.Matches(@"Ahead compiler: [1-9][0-9]* methods compiled", log);
        Assert.True(DistinctColours(shot, out _, out _) >= 4, "the level's screenshot is blank");
    }

    [WindowFact]
    public void A_step_whose_button_never_shows_fails_the_run_with_its_reason()
    {
        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--offline", "--feed-url", "none",
            "--step", "click:NoSuchButton", "--step-timeout", "2", "--step", "quit");

        Assert.True(run.ExitCode == 5, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        Assert.Contains("Step 1 (click:NoSuchButton) timed out after 2 s: no shown object named NoSuchButton", run.Output, StringComparison.Ordinal);
    }

    [WindowTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void A_running_level_is_drawn_at_each_quality_with_its_town_merged_once(string quality)
    {
        var shot = Path.Combine(dataDir.FullName, quality + ".png");

        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--offline", "--scene", "Kestrelway", "--level", "1",
            "--step", "click:ObjectiveOk1", "--step", "hold:Up:2", "--step", "wait:2", "--step", "quit", "--quality", quality, "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        // The console keeps to the player's lines; the log file has the rest.
        var log = LogFile.Messages(dataDir.FullName);
        Assert.Contains($"Graphics quality {quality} (--quality, this run only)", log);
        Assert.DoesNotContain(log, l => l.Contains("SHADER", StringComparison.Ordinal) && l.Contains("fail", StringComparison.OrdinalIgnoreCase));
        Assert.DoesNotContain(log, l => l.StartsWith("Drawing frame", StringComparison.Ordinal));
        // One merge for the level, none again while it runs.
        Assert.Single(log, l => l.Contains("Town merged", StringComparison.Ordinal));
        Assert.True(DistinctColours(shot, out _, out _) >= (quality == "low" ? 40 : 200), $"the {quality} level looks flat or blank");
        // --quality is for the run only: nothing is stored.
        Assert.False(File.Exists(Path.Combine(dataDir.FullName, "settings.json")));
    }

    [WindowFact]
    public void A_first_start_picks_a_quality_from_its_first_frames_and_stores_it()
    {
        var run = DesktopRun.StartPickingQuality(Timeout, "--data-dir", dataDir.FullName, "--offline", "--frames", "120");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        var messages = LogFile.Messages(dataDir.FullName);
        Assert.Contains(messages, l => l.Contains("first start, timing the first frames", StringComparison.Ordinal));
        // The pick is said once, as the pick: storing it is not a choice on the settings screen.
        Assert.Single(messages, l => l.Contains(" picked (frames at high took ", StringComparison.Ordinal));
        Assert.DoesNotContain(messages, l => l.EndsWith("(settings)", StringComparison.Ordinal));
        var settings = File.ReadAllText(Path.Combine(dataDir.FullName, "settings.json"));
        Assert.Matches("\"display.quality\": \"(low|medium|high)\"", settings);

        var again = DesktopRun.StartPickingQuality(Timeout, "--data-dir", dataDir.FullName, "--offline", "--frames", "5");
        Assert.DoesNotContain(LogFile.Messages(dataDir.FullName), l => l.Contains("first start, timing", StringComparison.Ordinal));
    }

    /// <summary>Distinct colours over a grid of sample points.</summary>
    private static int DistinctColours(string png, out int width, out int height)
    {
        using var stream = File.OpenRead(png);
        // Asking for RGB fixes the data at three bytes a pixel whatever the PNG holds; the index
        // below depends on that.
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        width = image.Width;
        height = image.Height;
        var seen = new HashSet<int>();
        // Every seventh row and column is enough to spot a blank picture: 1280x720 gives 103 rows
        // of 183 points, 18849 in all.
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                // Rows lie one after another, so in a 1280-wide image the point (7, 7) starts at
                // (7 * 1280 + 7) * 3 = 26901.
                var i = (y * image.Width + x) * 3;
                // Packs the three bytes into one int, so equal colours count once: 1, 2, 3 becomes
                // 0x010203.
                seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            }
        }
        return seen.Count;
    }
}

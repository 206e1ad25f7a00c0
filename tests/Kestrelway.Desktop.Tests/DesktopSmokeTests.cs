using Kestrelway.Engine.Storage;
using StbImageSharp;

namespace Kestrelway.Desktop.Tests;

/// <summary>The real game in a real window, run as a player would start it.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly DirectoryInfo dataDir = Directory.CreateTempSubdirectory("kestrelway-desktop-");

    public void Dispose()
    {
        try
        {
            dataDir.Delete(recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [WindowFact]
    public void Opens_the_window_draws_frames_and_saves_a_screenshot_that_is_not_blank()
    {
        var shot = Path.Combine(dataDir.FullName, "shots", "menu.png");

        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--offline", "--frames", "90", "--screenshot", shot);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}. Output:\n{run.Output}");
        var colours = DistinctColours(shot, out var width, out var height);
        Assert.Equal((1280, 720), (width, height));
        Assert.True(colours >= 4, $"the screenshot has only {colours} colours: nothing was drawn");
        Assert.True(File.Exists(Path.Combine(dataDir.FullName, "kestrelway.log")), "no log file in the data folder");
    }

    [WindowFact]
    public void Scripted_clicks_through_lobby_map_and_garage_go_through_hit_testing_into_the_gameplay_scene()
    {
        // A returning player: the first-run privacy panel has been accepted already.
        new FilePreferenceStore(dataDir.FullName, _ => { }).SetInt("PrivacyPolicy", 1);

        var run = DesktopRun.Start(Timeout, "--data-dir", dataDir.FullName, "--offline", "--ads", "none", "--click-at", "30:PlayButton", "--click-at", "45:allButtons0", "--click-at", "60:SelectButton", "--click-at", "75:SelectBike", "--frames", "360");

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}. Output:\n{run.Output}");
        Assert.Contains("Scene MainMenu loaded", run.Output, StringComparison.Ordinal);
        Assert.Contains("Scene Kestrelway loaded", run.Output, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(dataDir.FullName, "kestrelway.log"));
        Assert.Contains("Scene Kestrelway loaded", log, StringComparison.Ordinal);
    }

    /// <summary>Distinct colours over a grid of sample points.</summary>
    private static int DistinctColours(string png, out int width, out int height)
    {
        using var stream = File.OpenRead(png);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlue);
        width = image.Width;
        height = image.Height;
        var seen = new HashSet<int>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                var i = (y * image.Width + x) * 3;
                seen.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
            }
        }
        return seen.Count;
    }
}

using Kestrelway.Desktop.Rendering;
using Kestrelway.Desktop.Settings;
using Kestrelway.Engine.Core;

namespace Kestrelway.Desktop.Tests;

/// <summary>The graphics quality kept in the settings file, and the first start's pick.</summary>
public sealed class QualitySettingTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("kestrelway-settings-");
    private readonly GameLog log = new();

    private string FilePath => Path.Combine(folder.FullName, SettingsFile.FileName);

    public void Dispose() => folder.Delete(recursive: true);

    [Fact]
    public void A_first_start_has_no_quality_and_a_stored_one_comes_back_next_start()
    {
        Assert.Null(new SettingsFile(folder.FullName, log).Stored);

        new SettingsFile(folder.FullName, log).Store(GraphicsQuality.High);

        Assert.Equal(GraphicsQuality.High, new SettingsFile(folder.FullName, log).Stored);
        Assert.Contains("\"display.quality\": \"high\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void Other_settings_in_the_file_are_kept_when_the_quality_is_stored()
    {
        File.WriteAllText(FilePath, "{ \"audio.effects_volume\": 70, \"display.fullscreen\": true }");

        new SettingsFile(folder.FullName, log).Store(GraphicsQuality.Low);

        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"audio.effects_volume\": 70", text, StringComparison.Ordinal);
        Assert.Contains("\"display.fullscreen\": true", text, StringComparison.Ordinal);
        Assert.Equal(GraphicsQuality.Low, new SettingsFile(folder.FullName, log).Stored);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_moved_aside_with_a_log_line_and_the_quality_is_picked_again(string damaged)
    {
        File.WriteAllText(FilePath, damaged);

        var settings = new SettingsFile(folder.FullName, log);

        Assert.Null(settings.Stored);
        Assert.Contains(log.Lines, l => l.Contains("was damaged", StringComparison.Ordinal));
        var aside = Assert.Single(folder.GetFiles(SettingsFile.FileName + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(aside.FullName));
    }

    [Theory]
    [InlineData("\"ultra\"")]
    [InlineData("2")]
    [InlineData("null")]
    public void A_hand_edited_quality_out_of_range_is_logged_and_picked_again(string value)
    {
        File.WriteAllText(FilePath, "{ \"display.quality\": " + value + " }");

        Assert.Null(new SettingsFile(folder.FullName, log).Stored);
        Assert.Contains(log.Lines, l => l.Contains("display.quality", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, "/home/p", "/home/p/.config/kestrelway")]
    [InlineData("relative/path", "/home/p", "/home/p/.config/kestrelway")]
    [InlineData("/xdg", "/home/p", "/xdg/kestrelway")]
    public void The_settings_folder_follows_the_config_home(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, SettingsFile.Folder(null, name => name == "XDG_CONFIG_HOME" ? xdg : null, home));
    }

    [Fact]
    public void A_given_data_folder_holds_the_settings_too_so_test_runs_never_touch_the_players()
    {
        Assert.Equal(folder.FullName, SettingsFile.Folder(folder.FullName, _ => "/xdg", "/home/p"));
    }

    [Theory]
    [InlineData(16.7, GraphicsQuality.High)]
    [InlineData(18.5, GraphicsQuality.High)]
    [InlineData(22.0, GraphicsQuality.Medium)]
    [InlineData(28.0, GraphicsQuality.Medium)]
    [InlineData(40.0, GraphicsQuality.Low)]
    public void The_pick_keeps_high_while_it_holds_the_frame_rate(double meanMilliseconds, GraphicsQuality expected)
    {
        Assert.Equal(expected, QualityPick.Choose(meanMilliseconds));
    }

    [Fact]
    public void The_pick_skips_the_first_frames_and_decides_after_enough_timed_ones()
    {
        var pick = new QualityPick();
        for (var frame = 1; frame < QualityPick.FirstFrame; frame++)
        {
            // Loading frames are slow and must not count.
            pick.FrameEnded(frame, 0.5);
        }
        for (var i = 0; i < QualityPick.Frames - 1; i++)
        {
            pick.FrameEnded(QualityPick.FirstFrame + i, 1.0 / 60.0);
        }
        Assert.Null(pick.Result);

        pick.FrameEnded(QualityPick.FirstFrame + QualityPick.Frames, 1.0 / 60.0);

        Assert.Equal(GraphicsQuality.High, pick.Result);
    }
}

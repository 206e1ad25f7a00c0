/*
 * Checks which folder the settings go to, that window options from the command line override
 * stored settings without being written back, and that anything blocking the settings file's name
 * is moved aside so saving works again. Each test gets its own temporary folder, because xunit
 * builds a new instance per test and disposes it afterwards. Stored values are checked through a
 * second SettingsFile on the same folder, so they must have reached the disk and not just the
 * first instance's memory.
 */
using Kestrelway.Desktop.Options;
using Kestrelway.Desktop.Platform;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Tests;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Tests;

public sealed class ConfigFolderTests : IDisposable
{
    private readonly TempFolder folder = new("kestrelway-config-");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// A given folder is used as it stands; the "kestrelway" subfolder is added only when both are
    /// null and the user's config folder is asked for.
    /// </summary>
    [Theory]
    [InlineData("/tmp/cfg", "/tmp/data", "/tmp/cfg")]
    [InlineData(null, "/tmp/data", "/tmp/data")]
    [InlineData(null, null, "/home/p/.config/kestrelway")]
    public void The_settings_folder_is_the_option_then_the_data_folder_then_the_users_config(string? configDir, string? dataDir, string expected) =>
        Assert.Equal(expected, ConfigFolder.Resolve(configDir, dataDir, () => "/home/p/.config"));

    [Fact]
    public void The_command_line_wins_for_its_run_and_leaves_the_file_alone()
    {
        var file = new SettingsFile(folder.FullName, _ => { });
        file.SetInt(PlayerSettings.WindowWidthKey, 1600);
        file.SetInt(PlayerSettings.WindowHeightKey, 900);
        file.SetBool(PlayerSettings.VSyncKey, true);
        var options = new HostOptions { ConfigDir = folder.FullName, WindowGiven = true, WindowWidth = 800, WindowHeight = 600, Fullscreen = true, Uncapped = true };

        var settings = WindowSettings.Load(options, new GameLog());

        // Uncapped turns the stored VSync of true into false and gives a frame cap of 0.
        Assert.Equal((800, 600, true, false, 0), (settings.WindowWidth, settings.WindowHeight, settings.Fullscreen, settings.VSync, settings.FrameCap));
        var reread = new SettingsFile(folder.FullName, _ => { });
        Assert.Equal((1600, 900, true), (reread.GetInt(PlayerSettings.WindowWidthKey), reread.GetInt(PlayerSettings.WindowHeightKey), reread.GetBool(PlayerSettings.VSyncKey)));
        // Fullscreen was never stored, so finding its key here would mean Load had written the
        // override.
        Assert.False(reread.Has(PlayerSettings.FullscreenKey));
    }

    [Fact]
    public void A_folder_at_the_files_name_is_moved_aside()
    {
        Directory.CreateDirectory(Path.Combine(folder.FullName, SettingsFile.FileName));
        var warnings = new List<string>();
        var file = new SettingsFile(folder.FullName, warnings.Add);
        file.SetInt("audio.music_volume", 40);
        Assert.Contains(warnings, w => w.Contains("moved aside", StringComparison.Ordinal));
        Assert.Equal(40, new SettingsFile(folder.FullName, _ => { }).GetInt("audio.music_volume"));
    }

    [Theory]
    [InlineData(SpecialFiles.Pipe)]
    [InlineData(SpecialFiles.LinkToZero)]
    [InlineData(SpecialFiles.SparseHuge)]
    public void Something_not_a_plain_file_at_the_settings_name_is_moved_aside_unread(string kind)
    {
        var path = Path.Combine(folder.FullName, SettingsFile.FileName);
        SpecialFiles.Make(kind, path);
        var warnings = new List<string>();
        // Opening a pipe that has no writer can block for good, so the constructor runs under a
        // time limit instead of hanging the suite.
        var file = SpecialFiles.WithinSeconds(() => new SettingsFile(folder.FullName, warnings.Add));
        Assert.Contains(warnings, w => w.Contains("moved aside", StringComparison.Ordinal));
        file.SetBool(PlayerSettings.VSyncKey, false);
        // A regular file now has the name, so the save did not go through the pipe or link.
        Assert.Equal(FileKind.Regular, DataFiles.KindAt(path));
        Assert.False(new SettingsFile(folder.FullName, _ => { }).GetBool(PlayerSettings.VSyncKey));
    }
}

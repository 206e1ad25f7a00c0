/*
 * Tests how the graphics quality is stored in settings.json, read back, and picked from frame
 * times when none is stored. The storage tests write or read the real file in a temporary folder
 * and call Start for every access, so each value has to travel through the disk and not through an
 * object kept in memory. Warnings from both settings layers land in one shared log, which the
 * tests search for the key display.quality. The last two tests need no file: they feed times to
 * QualityPick directly.
 */
using Kestrelway.Desktop.Rendering;
using Kestrelway.Desktop.Settings;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Tests;

/// <summary>The graphics quality kept among the player's settings, and the first start's pick.</summary>
public sealed class QualitySettingTests : IDisposable
{
    private readonly TempFolder folder = new("kestrelway-settings-");
    private readonly GameLog log = new();

    private string FilePath => Path.Combine(folder.FullName, SettingsFile.FileName);

    public void Dispose() => folder.Dispose();

    // What the host builds at each start: the quality over the player's settings over settings.json.
    private PlayerQualitySetting Start() => new(new PlayerSettings(new SettingsFile(folder.FullName, log.Warn), log.Warn));

    [Fact]
    public void A_first_start_has_no_quality_and_a_stored_one_comes_back_next_start_beside_the_other_settings()
    {
        File.WriteAllText(FilePath, "{ \"audio.effects_volume\": 70, \"display.fullscreen\": true }");
        Assert.Null(Start().Stored);

        // Storing through a second instance must merge into the file: the volume and fullscreen
        // entries written by hand above are checked again below.
        Start().Store(GraphicsQuality.High);

        Assert.Equal(GraphicsQuality.High, Start().Stored);
        var text = File.ReadAllText(FilePath);
        Assert.Contains("\"display.quality\": \"high\"", text, StringComparison.Ordinal);
        Assert.Contains("\"audio.effects_volume\": 70", text, StringComparison.Ordinal);
        Assert.Contains("\"display.fullscreen\": true", text, StringComparison.Ordinal);
    }

    // Every quality, a new one too, is stored under a name that reads back as itself.
    public static TheoryData<GraphicsQuality> EveryQuality() => new(Enum.GetValues<GraphicsQuality>());

    [Theory]
    [MemberData(nameof(EveryQuality))]
    public void Every_quality_stored_comes_back_as_itself(GraphicsQuality quality)
    {
        Start().Store(quality);

        Assert.Equal(quality, Start().Stored);
        Assert.Equal(quality.ToString().ToLowerInvariant(), PlayerQualitySetting.Name(quality));
    }

    [Fact]
    public void Auto_stored_from_the_settings_row_is_no_quality_so_the_next_start_picks_again()
    {
        File.WriteAllText(FilePath, "{ \"display.quality\": \"auto\" }");

        Assert.Null(Start().Stored);
        // Both auto and a bad value read as null, so the silent log is what tells a valid auto
        // from the bad values in the next test.
        Assert.DoesNotContain(log.Lines, l => l.Contains("display.quality", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("\"ultra\"")]
    [InlineData("\"High\"")]
    [InlineData("2")]
    [InlineData("null")]
    public void A_hand_edited_quality_out_of_range_is_logged_and_picked_again(string value)
    {
        // The value goes in as raw JSON, so the inline data carries its own quotes. "High" fails
        // because stored names are lower case, and 2 fails because a number is not a name.
        File.WriteAllText(FilePath, "{ \"display.quality\": " + value + " }");

        Assert.Null(Start().Stored);
        Assert.Contains(log.Lines, l => l.Contains("display.quality", StringComparison.Ordinal));
    }

    /// <summary>
    /// Means are in milliseconds per frame, 16.7 being about 60 frames a second. The cases place
    /// the step from high to medium between 18.5 and 22, and the one from medium to low between 28
    /// and 40.
    /// </summary>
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
        // Gives Frames - 1 timed frames, one short of a decision, so the result must still be null
        // afterwards.
        for (var i = 0; i < QualityPick.Frames - 1; i++)
        {
            pick.FrameEnded(QualityPick.FirstFrame + i, 1.0 / 60.0);
        }
        Assert.Null(pick.Result);

        // The last timed frame needed. All counted frames took 1/60 s, about 16.7 ms, so the mean
        // picks high; counted half-second frames would have raised it.
        pick.FrameEnded(QualityPick.FirstFrame + QualityPick.Frames, 1.0 / 60.0);

        Assert.Equal(GraphicsQuality.High, pick.Result);
    }
}

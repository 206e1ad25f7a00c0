/*
 * Checks the figures the game reports about its own running: peak memory, bytes allocated per
 * frame, and frames that kept the player waiting. The meters are fed made-up frame numbers, totals
 * and times, so the exact wording and sums of their reports can be compared.
 */
using Kestrelway.Desktop.Diagnostics;

namespace Kestrelway.Desktop.Tests;

public sealed class FrameMeterTests
{
    [Theory]
    [InlineData("VmHWM:\t  183456 kB", 183456L)]
    [InlineData(" 12 kB", 12L)]
    [InlineData("12", 12L)]
    [InlineData(" kB", null)]
    [InlineData("lots", null)]
    public void Peak_memory_reads_the_kilobytes_of_a_status_line(string text, long? expected)
    {
        // The parser takes only what follows the label, so the label is cut off here. Text without
        // a leading number gives null, not zero.
        var value = text.StartsWith("VmHWM:", StringComparison.Ordinal) ? text["VmHWM:".Length..] : text;
        Assert.Equal(expected, PeakMemory.ParseKilobytes(value));
    }

    /// <summary>
    /// A frame's cost is the difference from the total before it, so frame 0 can only be the
    /// baseline: with last frame 10, at most 10 frames can be measured.
    /// </summary>
    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 11)]
    public void A_meter_measures_between_one_frame_and_the_whole_run(int lastFrame, int count)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameMeter(lastFrame, count));
    }

    [Fact]
    public void The_allocation_meter_names_the_frames_that_allocated_and_groups_repeats()
    {
        var meter = new AllocationMeter(lastFrame: 8, count: 6);
        // Cumulative bytes after frames 0..8; frames 1 and 2 come before the measured ones.
        long[] soFar = { 0, 500, 900, 900, 900, 940, 980, 1020, 1120 };
        for (var frame = 0; frame < soFar.Length; frame++)
        {
            meter.FrameEnded(frame, soFar[frame], frame < 8 ? "Kestrelway" : "MainMenu");
        }

        // Frames 3 to 8 are measured. Their differences are 0, 0, 40, 40, 40 and 100, which makes
        // four allocating frames and 220 bytes.
        Assert.Equal(4, meter.AllocatingFrames);
        Assert.Equal(
            "allocation: 4 of 6 frames allocated, 220 bytes in all (frames 5-7 Kestrelway: 40 bytes each, frame 8 MainMenu: 100 bytes)",
            meter.Result);
    }

    [Fact]
    public void The_allocation_meter_counts_scene_changes_apart_and_a_steady_run_reads_none()
    {
        var meter = new AllocationMeter(lastFrame: 100, count: 100);
        meter.FrameEnded(0, 0, "MainMenu");
        meter.FrameEnded(1, 5000, "Kestrelway", steady: false);
        meter.FrameEnded(2, 9000, "Kestrelway", steady: false);
        for (var frame = 3; frame <= 100; frame++)
        {
            meter.FrameEnded(frame, 9000, "Kestrelway");
        }

        // The 9000 bytes of frames 1 and 2 stay out of the sum, and 100 frames less those 2 leave
        // 98. Asked for 50 frames, the summary leaves 48.
        Assert.Equal("allocation: 0 of 98 frames allocated, 0 bytes in all; 2 scene-change frames not counted", meter.Result);
        Assert.Equal("allocation: 0 of 48 frames allocated, 0 bytes in all; 2 scene-change frames not counted", meter.Summary(50));
    }

    [Fact]
    public void Game_waits_log_only_the_frames_over_the_limit_and_keep_the_longest()
    {
        var log = new Kestrelway.Engine.Core.GameLog();
        var waits = new GameWaits(log);

        waits.Frame(1, 12.0, "first frame of MainMenu");
        waits.Frame(2, 40.5, "scene load: Kestrelway");
        waits.Frame(3, 35.0, null);
        waits.Frame(4, 2.0, null);

        // Only 40.5 and 35.0 exceed the 33 ms limit; a null reason drops the brackets.
        Assert.Equal(new[] { "Frame 2 waited 40.5 ms on the game (scene load: Kestrelway)", "Frame 3 waited 35.0 ms on the game" }, log.Lines);
        Assert.Equal("Game waits: longest 40.5 ms (frame 2), 40.5 ms in a scene change, 2 frames over 33 ms", waits.Summary());
    }
}

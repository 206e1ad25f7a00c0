/*
 * Covers the two measuring helpers at their edges: reading a kilobyte count out of text, where no
 * number gives null, and refusing a frame count that the run cannot hold.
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
        // The parser is given what follows the label, here "\t  183456 kB".
        var value = text.StartsWith("VmHWM:", StringComparison.Ordinal) ? text["VmHWM:".Length..] : text;
        Assert.Equal(expected, PeakMemory.ParseKilobytes(value));
    }

    [Theory]
    [InlineData(10, 0)]
    [InlineData(10, 11)]
    public void A_meter_measures_between_one_frame_and_the_whole_run(int lastFrame, int count)
    {
        // With a last frame of 10, counts of 0 and 11 lie just outside 1 to 10.
        Assert.Throws<ArgumentOutOfRangeException>(() => new FrameMeter(lastFrame, count));
    }
}

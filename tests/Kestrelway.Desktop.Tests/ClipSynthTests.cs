/*
 * Checks synthesised clips by their samples alone: length and peak for the library's clips plus
 * one extra name, then the loop seam of three names.
 */
using Kestrelway.Desktop.Audio;
using Kestrelway.Game.Looks;

namespace Kestrelway.Desktop.Tests;

public sealed class ClipSynthTests
{
    public static TheoryData<string, double> Clips()
    {
        var data = new TheoryData<string, double>();
        foreach (var clip in ClipLibrary.All)
        {
            data.Add(clip.Name, clip.LengthSeconds);
        }
        data.Add("some-new-sound", 0.3);
        return data;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_is_made_at_its_length_audible_and_unclipped(string name, double seconds)
    {
        var samples = ClipSynth.Synthesize(name, seconds);

        Assert.Equal((int)Math.Round(seconds * ClipSynth.SampleRate), samples.Length);
        // Widened to int first because Math.Abs on a short of -32768 throws; as an int it gives
        // 32768, which fails the range below.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 20, short.MaxValue);
    }

    [Theory]
    [InlineData("music-menu")]
    [InlineData("music-drive")]
    [InlineData("engine")]
    public void Looping_clips_join_without_a_click(string name)
    {
        var samples = ClipSynth.Synthesize(name, 2.0);
        // On repeat the first sample follows the last, so a step above 32767 / 20 = 1638 fails.
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, short.MaxValue / 20);
    }
}

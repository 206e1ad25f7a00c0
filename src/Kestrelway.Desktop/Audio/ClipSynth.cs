/*
 * Builds each clip in one float buffer. Synthesize sizes the buffer, runs the recipe chosen by
 * name, and hands the result to ToPcm, which scales it and converts it to 16-bit samples. The
 * voice helpers add to what the buffer already holds, so overlapping calls mix, and levels may
 * pass 1.0 until ToPcm brings them down. Starts and lengths are counted in frames from the start
 * of the buffer, and voices that run past its end are cut there.
 */
namespace Kestrelway.Desktop.Audio;

/// <summary>
/// Makes the game's sounds from their names, so there are no sound files to ship: short
/// melodic loops for the music, envelopes of tones and noise for the effects. Mono, 16-bit.
/// </summary>
public static class ClipSynth
{
    /// <summary>
    /// Pitch and duration are both worked out at this rate, so playback at another rate would shift
    /// them.
    /// </summary>
    public const int SampleRate = 44100;

    // Equal-tempered frequency of a MIDI note number.
    private static double Note(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static short[] Synthesize(string name, double seconds)
    {
        // Zero or negative seconds still give a clip of 882 frames (0.02 s), so the buffer is
        // never empty.
        var frames = Math.Max(1, (int)Math.Round(Math.Max(seconds, 0.02) * SampleRate));
        var buffer = new float[frames];
        // The seed depends only on the name's length and the frame count, so the same request
        // gives the same samples. Noise and random positions share this generator, so reordering
        // the calls in a recipe changes its sound.
        var random = new Random(name.Length * 7919 + frames);
        switch (name)
        {
            case "music-menu":
                Music(buffer, bpm: 96, melody: [72, 76, 79, 76, 74, 77, 81, 77, 72, 76, 79, 84, 83, 79, 74, 71], roots: [48, 53, 55, 48]);
                break;
            case "music-drive":
                Music(buffer, bpm: 120, melody: [69, 72, 76, 72, 74, 77, 74, 72, 69, 72, 76, 79, 77, 76, 74, 72], roots: [45, 41, 43, 40]);
                break;
            case "click":
                Tone(buffer, 0, frames, 1200, 0.5, decay: 60);
                break;
            case "tap":
                Tone(buffer, 0, frames, 900, 0.45, decay: 70);
                break;
            case "whoosh":
                Noise(buffer, 0, frames, random, 0.35, attack: 0.4, sweep: true);
                break;
            case "select":
                Tone(buffer, 0, frames / 2, Note(76), 0.4, decay: 12);
                // Starts a third of the way in, before the first note ends at the half, so the two
                // overlap briefly.
                Tone(buffer, frames / 3, frames - frames / 3, Note(83), 0.4, decay: 9);
                break;
            case "jingle-complete":
                Arpeggio(buffer, [72, 76, 79, 84, 88], 0.16, 0.38);
                break;
            case "jingle-fail":
                Arpeggio(buffer, [67, 63, 60, 55], 0.3, 0.36);
                break;
            case "beep-warning":
                // One beep for each second begun: 2.5 s gives beeps at 0, 1 and 2 s. This reads
                // the unrounded argument, so zero seconds gives silence.
                for (var s = 0; s < (int)Math.Ceiling(seconds); s++)
                {
                    Tone(buffer, s * SampleRate, (int)(0.15 * SampleRate), 1000, 0.35, decay: 4, square: true);
                }
                break;
            case "chime":
                Tone(buffer, 0, frames, Note(84), 0.35, decay: 5);
                Tone(buffer, 0, frames, Note(91), 0.18, decay: 7);
                break;
            case "indicator":
                Tone(buffer, 0, (int)(0.04 * SampleRate), 2200, 0.35, decay: 90);
                Tone(buffer, frames / 2, (int)(0.04 * SampleRate), 1700, 0.35, decay: 90);
                break;
            case "bark":
                Bark(buffer, 0, (int)(0.18 * SampleRate), random);
                Bark(buffer, (int)(0.26 * SampleRate), (int)(0.18 * SampleRate), random);
                break;
            case "ambience":
                Noise(buffer, 0, frames, random, 0.06, attack: 0, sweep: false);
                for (var i = 0; i < 6; i++)
                {
                    // Needs a clip of at least a quarter second, because Random.Next rejects a
                    // negative bound. The eighth-second chirp then fits before the end.
                    var at = random.Next(frames - SampleRate / 4);
                    Tone(buffer, at, SampleRate / 8, 2800 + random.Next(1200), 0.05, decay: 25);
                }
                break;
            case "horn-1":
                Horn(buffer, 0, frames, 392, 466);
                break;
            case "horn-2":
                Horn(buffer, 0, frames / 3, 440, 554);
                Horn(buffer, frames / 2, frames / 2, 440, 554);
                break;
            case "engine":
                Engine(buffer);
                break;
            case "coin":
                Tone(buffer, 0, frames / 3, Note(88), 0.35, decay: 18, square: true);
                Tone(buffer, frames / 4, frames - frames / 4, Note(95), 0.3, decay: 10, square: true);
                break;
            case "thud":
                // A knock on the bodywork: a low thump under a short burst of noise.
                Tone(buffer, 0, frames, 70, 0.7, decay: 14);
                Tone(buffer, 0, frames / 2, 140, 0.25, decay: 30);
                Noise(buffer, 0, frames / 6, random, 0.25, attack: 0, sweep: false);
                break;
            default:
                Tone(buffer, 0, frames, 660, 0.35, decay: 20);
                break;
        }
        return ToPcm(buffer);
    }

    private static void Music(float[] buffer, int bpm, int[] melody, int[] roots)
    {
        var beat = 60.0 / bpm;
        var step = beat / 2;
        var stepFrames = (int)(step * SampleRate);
        // Steps are half beats: at 120 bpm, 0.25 s or 11025 frames. Only whole steps get a melody
        // note, and a clip shorter than one step stays silent.
        var count = buffer.Length / stepFrames;
        for (var i = 0; i < count; i++)
        {
            var at = i * stepFrames;
            Tone(buffer, at, stepFrames, Note(melody[i % melody.Length]), 0.16, decay: 5, attackFrames: 200);
            // The root changes every 8 steps, so four roots span 32 steps while a 16-note melody
            // plays twice. The chord below is struck every 4 steps, twice per root.
            var bar = i / 8 % roots.Length;
            if (i % 4 == 0)
            {
                var root = roots[bar];
                Tone(buffer, at, stepFrames * 4, Note(root), 0.16, decay: 1.6, attackFrames: 400);
                Tone(buffer, at, stepFrames * 4, Note(root + 7), 0.07, decay: 1.6, attackFrames: 400);
                Tone(buffer, at, stepFrames * 4, Note(root + 16), 0.05, decay: 1.6, attackFrames: 400);
            }
        }
        // Fade the very ends so the loop joins without a click.
        var edge = Math.Min(400, buffer.Length / 2);
        // The gain is 0 at both outermost samples. Capping the edge at half the buffer keeps the
        // two fades from overlapping in a short clip.
        for (var i = 0; i < edge; i++)
        {
            var g = i / (float)edge;
            buffer[i] *= g;
            buffer[^(i + 1)] *= g;
        }
    }

    private static void Arpeggio(float[] buffer, int[] notes, double noteSeconds, double volume)
    {
        var length = (int)(noteSeconds * SampleRate);
        for (var i = 0; i < notes.Length; i++)
        {
            var at = i * length;
            var last = i == notes.Length - 1;
            // Each note rings for two slots, under the next one; the last decays more slowly and
            // runs to the end of the buffer. If the clip ends before a note's start, Tone's loop
            // adds nothing.
            Tone(buffer, at, last ? buffer.Length - at : length * 2, Note(notes[i]), volume, decay: last ? 1.8 : 6);
        }
    }

    private static void Tone(float[] buffer, int start, int length, double frequency, double volume, double decay, bool square = false, int attackFrames = 60)
    {
        var end = Math.Min(buffer.Length, start + length);
        for (var i = Math.Max(0, start); i < end; i++)
        {
            var t = (i - start) / (double)SampleRate;
            var phase = Math.Sin(2 * Math.PI * frequency * t);
            var wave = square ? Math.Sign(phase) * 0.6 : phase + 0.25 * Math.Sin(4 * Math.PI * frequency * t);
            // Decay is per second: at 60 the level falls to about 37% in 1/60 s. The linear attack
            // starts from zero to avoid a click.
            var envelope = Math.Exp(-decay * t) * Math.Min(1.0, (i - start) / (double)attackFrames);
            // Measured from the clipped end, so a tone cut off by the buffer still fades over its
            // last 80 frames.
            var release = Math.Min(1.0, (end - i) / 80.0);
            buffer[i] += (float)(wave * envelope * release * volume);
        }
    }

    private static void Noise(float[] buffer, int start, int length, Random random, double volume, double attack, bool sweep)
    {
        var end = Math.Min(buffer.Length, start + length);
        var low = 0.0;
        for (var i = start; i < end; i++)
        {
            var u = (i - start) / (double)Math.Max(1, length);
            var white = random.NextDouble() * 2 - 1;
            var cutoff = sweep ? 0.05 + 0.5 * Math.Sin(Math.PI * u) : 0.08;
            // One-pole low-pass: a larger cutoff follows the white noise more closely and sounds
            // brighter. With sweep it goes from 0.05 up to 0.55 midway and back.
            low += cutoff * (white - low);
            // An attack of 0 means a constant level and avoids dividing by zero; 0.4 peaks at 40%
            // of the length, then falls linearly.
            var envelope = attack > 0 ? (u < attack ? u / attack : (1 - u) / (1 - attack)) : 1.0;
            buffer[i] += (float)(low * envelope * volume * 2.5);
        }
    }

    private static void Bark(float[] buffer, int start, int length, Random random)
    {
        var end = Math.Min(buffer.Length, start + length);
        for (var i = start; i < end; i++)
        {
            var u = (i - start) / (double)length;
            var t = (i - start) / (double)SampleRate;
            // This multiplies the whole elapsed time, so the pitch heard falls twice as fast as
            // the formula suggests, from 520 Hz towards 0.
            var frequency = 520 - 260 * u;
            var voice = Math.Sin(2 * Math.PI * frequency * t) + 0.5 * Math.Sin(2 * Math.PI * 2.02 * frequency * t);
            var rasp = (random.NextDouble() * 2 - 1) * 0.35;
            // Reaches zero at five sixths of the length, leaving the rest silent.
            var envelope = Math.Sin(Math.PI * Math.Min(1.0, u * 1.2));
            buffer[i] += (float)((voice + rasp) * envelope * 0.3);
        }
    }

    private static void Horn(float[] buffer, int start, int length, double low, double high)
    {
        Tone(buffer, start, length, low, 0.22, decay: 0.5, square: true, attackFrames: 300);
        Tone(buffer, start, length, high, 0.18, decay: 0.5, square: true, attackFrames: 300);
    }

    private static void Engine(float[] buffer)
    {
        // A low hum whose cycles fit the clip exactly, so the loop is seamless.
        var seconds = buffer.Length / (double)SampleRate;
        // Rounds to whole cycles per clip: 2.03 s gives 112 cycles, about 55.17 Hz. The harmonics
        // are whole multiples and the wobble makes exactly two cycles, so they join up too.
        var baseFrequency = Math.Round(55 * seconds) / seconds;
        for (var i = 0; i < buffer.Length; i++)
        {
            var t = i / (double)SampleRate;
            var wobble = 1 + 0.15 * Math.Sin(2 * Math.PI * (2 / seconds) * t);
            var s = Math.Sin(2 * Math.PI * baseFrequency * t) * 0.5
                + Math.Sin(2 * Math.PI * 2 * baseFrequency * t) * 0.25 * wobble
                + Math.Sin(2 * Math.PI * 3 * baseFrequency * t) * 0.12;
            buffer[i] += (float)(s * 0.3);
        }
    }

    private static short[] ToPcm(float[] buffer)
    {
        var peak = 0f;
        foreach (var v in buffer)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // Only loud clips are scaled: a peak of 1.9 gives a gain of 0.5. Quieter ones keep their
        // level, so the recipes' volumes still count relative to each other.
        var gain = peak > 0.95f ? 0.95f / peak : 1f;
        var pcm = new short[buffer.Length];
        for (var i = 0; i < buffer.Length; i++)
        {
            pcm[i] = (short)Math.Clamp(buffer[i] * gain * short.MaxValue, short.MinValue, short.MaxValue);
        }
        return pcm;
    }
}

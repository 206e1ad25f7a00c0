using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Raylib_cs;

namespace Kestrelway.Desktop.Audio;

/// <summary>
/// Plays the engine's audio model. Every clip is synthesised once at start; each source gets a
/// voice of its own (a raylib sound alias) so that two sources of one clip do not cut each
/// other off. Each frame the model decides and this follows: a source restarted in the model
/// (its play count moved) restarts, a stopped one stops, a listener pause pauses, a mute or a
/// volume change sets the voice's volume. With no audio device nothing is loaded or played.
/// </summary>
public sealed class AudioBackend : IDisposable
{
    private readonly GameLog log;
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private readonly HashSet<AudioSource> live = new(ReferenceEqualityComparer.Instance);
    private bool deviceOpen;

    public AudioBackend(GameLog log) => this.log = log;

    /// <summary>Whether sound is actually played (an audio device was found).</summary>
    public bool Enabled { get; private set; }

    /// <summary>Opens the audio device and synthesises the clips; with no device logs one line and stays silent.</summary>
    public void Start(IEnumerable<AudioClip> library)
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Notice("Audio: no device; the game runs silent");
            return;
        }
        deviceOpen = true;
        Enabled = true;
        foreach (var clip in library)
        {
            if (!clips.ContainsKey(clip.Name))
            {
                clips[clip.Name] = Load(clip.Name, clip.LengthSeconds);
            }
        }
        log.Info($"Audio: {clips.Count} clips ready");
    }

    /// <summary>Brings the voices in line with the model; called once per frame.</summary>
    public void Render(AudioSystem audio)
    {
        if (!Enabled)
        {
            return;
        }
        var listener = audio.Listener;
        var sources = audio.Sources;
        live.Clear();
        for (var i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            live.Add(source);
            Follow(source, listener);
        }
        if (voices.Count > live.Count)
        {
            ForgetGoneSources();
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.Values)
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }
        voices.Clear();
        foreach (var sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }
        clips.Clear();
        if (deviceOpen)
        {
            Raylib.CloseAudioDevice();
            deviceOpen = false;
        }
    }

    private void Follow(AudioSource source, AudioListener listener)
    {
        voices.TryGetValue(source, out var voice);
        var clip = source.Clip;
        if (voice is not null && (clip is null || voice.ClipName != clip.Name))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
            voice = null;
        }
        if (clip is null)
        {
            return;
        }
        if (voice is null)
        {
            if (!source.IsPlaying)
            {
                return;
            }
            var sound = ClipFor(clip);
            voice = new Voice(Raylib.LoadSoundAlias(sound), clip.Name) { PlayCount = source.PlayCount - 1 };
            voices[source] = voice;
        }
        if (!source.IsPlaying)
        {
            if (voice.Started)
            {
                Raylib.StopSound(voice.Sound);
                voice.Started = false;
                voice.Paused = false;
            }
            voice.PlayCount = source.PlayCount;
            return;
        }
        var heldByPause = listener.Paused && !source.IgnoreListenerPause;
        var volume = source.IsAudible(listener) ? source.EffectiveVolume(listener) : 0f;
        if (voice.Volume != volume)
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            voice.Volume = volume;
        }
        if (voice.PlayCount != source.PlayCount || !voice.Started)
        {
            voice.PlayCount = source.PlayCount;
            Raylib.PlaySound(voice.Sound);
            voice.Started = true;
            voice.Paused = false;
        }
        if (heldByPause && !voice.Paused)
        {
            Raylib.PauseSound(voice.Sound);
            voice.Paused = true;
        }
        else if (!heldByPause && voice.Paused)
        {
            Raylib.ResumeSound(voice.Sound);
            voice.Paused = false;
        }
        else if (!voice.Paused && source.Loop && !Raylib.IsSoundPlaying(voice.Sound))
        {
            // raylib sounds do not loop by themselves.
            Raylib.PlaySound(voice.Sound);
        }
    }

    private void ForgetGoneSources()
    {
        gone.Clear();
        foreach (var source in voices.Keys)
        {
            if (!live.Contains(source))
            {
                gone.Add(source);
            }
        }
        foreach (var source in gone)
        {
            var voice = voices[source];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voices.Remove(source);
        }
        gone.Clear();
    }

    private Sound ClipFor(AudioClip clip)
    {
        if (!clips.TryGetValue(clip.Name, out var sound))
        {
            sound = Load(clip.Name, clip.LengthSeconds);
            clips[clip.Name] = sound;
        }
        return sound;
    }

    private static unsafe Sound Load(string name, double seconds)
    {
        var samples = ClipSynth.Synthesize(name, seconds);
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class Voice
    {
        public Voice(Sound sound, string clipName)
        {
            Sound = sound;
            ClipName = clipName;
        }

        public Sound Sound { get; }

        public string ClipName { get; }

        public int PlayCount { get; set; }

        public bool Started { get; set; }

        public bool Paused { get; set; }

        public float Volume { get; set; } = -1f;
    }
}

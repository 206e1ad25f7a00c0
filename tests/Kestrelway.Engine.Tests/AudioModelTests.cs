/*
 * Checks when an audio source can be heard, how loud it is, and how pausing the listener or hiding
 * the object affects playback. Each test makes its source inside the EngineFixture scene callback,
 * which has run by the time the constructor returns, and then changes flags or runs frames.
 */
using Kestrelway.Engine.Audio;

namespace Kestrelway.Engine.Tests;

public sealed class AudioModelTests
{
    /// <summary>
    /// Volume and audibility are judged apart: a muted or paused source still reports volume 1,
    /// while a listener volume of 0 makes both fail unless the source ignores it. Mute wins over
    /// both ignore flags, as the last row shows.
    /// </summary>
    [Theory]
    // mute, ignorePause, ignoreVolume, listenerPaused, listenerVolume, audible, volume
    [InlineData(false, false, false, false, 1f, true, 1f)]
    [InlineData(true, false, false, false, 1f, false, 1f)]
    [InlineData(false, false, false, true, 1f, false, 1f)]
    [InlineData(false, true, false, true, 1f, true, 1f)]
    [InlineData(false, false, false, false, 0f, false, 0f)]
    [InlineData(false, false, true, false, 0f, true, 1f)]
    [InlineData(false, true, true, true, 0f, true, 1f)]
    [InlineData(true, true, true, true, 0f, false, 1f)]
    public void Audibility_follows_the_source_and_listener_flags(bool mute, bool ignorePause, bool ignoreVolume, bool paused, float listenerVolume, bool audible, float volume)
    {
        AudioSource? source = null;
        var f = new EngineFixture(scene => source = scene.CreateObject("Music").AddComponent(new AudioSource { Clip = new AudioClip("music", 10) }));
        source!.Mute = mute;
        source.IgnoreListenerPause = ignorePause;
        source.IgnoreListenerVolume = ignoreVolume;
        f.Game.Audio.Listener.Paused = paused;
        f.Game.Audio.Listener.Volume = listenerVolume;
        source.Play();
        Assert.Equal(audible, source.IsAudible(f.Game.Audio.Listener));
        Assert.Equal(volume, source.EffectiveVolume(f.Game.Audio.Listener));
    }

    [Fact]
    public void A_paused_listener_holds_playback_of_sources_that_obey_it()
    {
        AudioSource? source = null;
        var f = new EngineFixture(scene => source = scene.CreateObject("Jingle").AddComponent(new AudioSource { Clip = new AudioClip("jingle", 1) }));
        source!.Play();
        f.Game.Audio.Listener.Paused = true;
        // Two seconds would outlast the 1 s clip if time counted while paused. After the pause,
        // 1.1 s is enough to finish it.
        f.Run(2);
        Assert.True(source.IsPlaying);
        f.Game.Audio.Listener.Paused = false;
        f.Run(1.1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_activate_starts_when_shown_and_hiding_stops()
    {
        AudioSource? source = null;
        var f = new EngineFixture(scene =>
        {
            var o = scene.CreateObject("Loop");
            source = o.AddComponent(new AudioSource { Clip = new AudioClip("loop", 1), PlayOnActivate = true, Loop = true });
        });
        Assert.True(source!.IsPlaying);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        // One start came from loading the scene and one from showing the object again.
        Assert.Equal(2, source.PlayCount);
    }
}

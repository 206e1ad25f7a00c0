using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Sequences;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Gameplay;

/// <summary>The scene's sound sources and the player's sound and music settings.</summary>
public sealed partial class GamePlay
{
    /// <summary>Applies the stored sound and music settings ("Sound", "Music": 0 on, 1 off).</summary>
    public void CheckAllSoundsWorking()
    {
        var sound = Prefs.GetInt(SavedKeys.Sound);
        if (sound == 0)
        {
            SoundOn();
        }
        else if (sound == 1)
        {
            SoundOff();
        }
        var music = Prefs.GetInt(SavedKeys.Music);
        if (music == 0)
        {
            GamePlaySound.Mute = false;
        }
        else if (music == 1)
        {
            GamePlaySound.Mute = true;
        }
    }

    public void SoundOn()
    {
        Prefs.SetInt(SavedKeys.Sound, 0);
        foreach (var source in SwitchedSources())
        {
            source.Mute = false;
        }
        var listener = Game.Audio.Listener;
        listener.Paused = false;
        listener.Volume = 1f;
        if (Prefs.GetInt(SavedKeys.Music) == 0)
        {
            GamePlaySound.IgnoreListenerPause = false;
        }
    }

    public void SoundOff()
    {
        Prefs.SetInt(SavedKeys.Sound, 1);
        foreach (var source in SwitchedSources())
        {
            source.Mute = true;
        }
        var listener = Game.Audio.Listener;
        listener.Paused = true;
        listener.Volume = 0f;
        if (Prefs.GetInt(SavedKeys.Music) == 0)
        {
            // Music may play while sound effects are off: it stands outside the silenced listener.
            GamePlaySound.IgnoreListenerPause = true;
            GamePlaySound.IgnoreListenerVolume = true;
        }
    }

    public void MusicOn() => GamePlaySound.Play();

    public void MusicOff() => GamePlaySound.Stop();

    /// <summary>Keeps the click quiet for the first second of play, then lets it follow the sound setting.</summary>
    public IEnumerator<Wait> AudioBlockerFromStart()
    {
        ButtonHitSound.Mute = true;
        yield return Wait.Seconds(1);
        ButtonHitSound.Mute = isNeeded;
    }

    public void AudioListenerController(bool audio) => Game.Audio.Listener.Paused = audio;

    /// <summary>The click of an OK button: heard even through the start-up blocker and a paused listener.</summary>
    public void OkaySoundSetup()
    {
        if (Prefs.GetInt(SavedKeys.Sound) != 0)
        {
            return;
        }
        ButtonHitSound.IgnoreListenerPause = true;
        ButtonHitSound.IgnoreListenerVolume = true;
        ButtonHitSound.Mute = false;
        ButtonHitSound.Play();
    }

    public void TapSound()
    {
        if (Prefs.GetInt(SavedKeys.Sound) != 0)
        {
            return;
        }
        ButtonHitSound.IgnoreListenerPause = true;
        ButtonHitSound.Play();
    }

    /// <summary>Starts the driven vehicle's engine sound (the source on the object tagged "Body").</summary>
    public void EngineSound()
    {
        var body = Game.FindWithTag("Body") ?? throw new InvalidOperationException("No object tagged Body");
        body.Require<AudioSource>().Play();
    }

    public void ZombieInBus_Func() => ZombieInBus.Play();

    public void LevelComplete_Func() => LevelCompleteSound.Play();

    public void GameOver_Func() => GameOverFailed.Play();

    public void GameplaySound_Func() => GamePlaySound.Play();

    public void Indicator_Func() => Indicator.Play();

    public void TimerSound_Func() => TimerSound.Play();

    public void Waypoint_Sound_Func() => WayPointSound.Play();

    public void GraveYardZombieSound_Func() => GraveYardAmbienceSound.Play();

    protected override void OnApplicationQuit() =>
        Analytics.Report(AnalyticsScene.GamePlay, GameEvent.QuitedGame);

    // The seven sources the sound setting mutes and unmutes, in the setting's order.
    private AudioSource[] SwitchedSources() =>
        new[] { ZombieInBus, TimerSound, WayPointSound, GraveYardAmbienceSound, GamePlaySound, LevelCompleteSound, GameOverFailed };
}

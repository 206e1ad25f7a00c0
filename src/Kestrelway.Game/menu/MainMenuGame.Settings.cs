using Kestrelway.Game.State;

namespace Kestrelway.Game.Menu;

/// <summary>
/// The sound, music and vibration switches and the menu's sound players. Settings store 0 for
/// on and 1 for off. Mind the vibration pair: <see cref="VibrationOff"/> switches vibration on.
/// </summary>
public sealed partial class MainMenuGame
{
    private const int SamplePulseMilliseconds = 300;

    // A stored value other than 0 or 1 applies neither state, leaving the switch as the scene set it.
    private void ApplySavedSettings()
    {
        switch (Prefs.GetInt(SavedKeys.Sound))
        {
            case 0: SoundOn(); break;
            case 1: SoundOff(); break;
        }
        switch (Prefs.GetInt(SavedKeys.Vibrate))
        {
            case 0: VibrationOff(); break;
            case 1: VibrationOn(); break;
        }
        switch (Prefs.GetInt(SavedKeys.Music))
        {
            case 0: MusicOn(); break;
            case 1: MusicOff(); break;
        }
    }

    public void SoundOn()
    {
        var listener = Game.Audio.Listener;
        listener.Paused = false;
        listener.Volume = 1f;
        SoundOffImage.Enabled = false;
        SoundOnImage.Enabled = true;
        Prefs.SetInt(SavedKeys.Sound, 0);
        NextBack.Mute = false;
        TapSound.Mute = false;
        TapSound.Play();
        BikeSelectSound.Mute = false;
        ChangeBikeSound.Mute = false;
    }

    /// <summary>The listener and the music are left as they are.</summary>
    public void SoundOff()
    {
        SoundOffImage.Enabled = true;
        SoundOnImage.Enabled = false;
        Prefs.SetInt(SavedKeys.Sound, 1);
        NextBack.Mute = true;
        TapSound.Mute = true;
        BikeSelectSound.Mute = true;
        ChangeBikeSound.Mute = true;
    }

    public void MusicOn()
    {
        var listener = Game.Audio.Listener;
        listener.Paused = false;
        listener.Volume = 1f;
        LobbySound.PlayOnActivate = true;
        LobbySound.Enabled = true;
        LobbySound.Play();
        MusicOnImage.Enabled = true;
        MusicOffImage.Enabled = false;
        Prefs.SetInt(SavedKeys.Music, 0);
    }

    /// <summary>With sound on, the effects stop following the listener, so they stay heard while the music is off.</summary>
    public void MusicOff()
    {
        LobbySound.PlayOnActivate = false;
        LobbySound.Enabled = false;
        LobbySound.Stop();
        MusicOnImage.Enabled = false;
        MusicOffImage.Enabled = true;
        Prefs.SetInt(SavedKeys.Music, 1);
        var sound = Prefs.GetInt(SavedKeys.Sound);
        if (sound == 0)
        {
            foreach (var effect in new[] { TapSound, BikeSelectSound, ChangeBikeSound })
            {
                effect.IgnoreListenerPause = true;
                effect.IgnoreListenerVolume = true;
            }
        }
        else if (sound == 1)
        {
            TapSound.Mute = true;
            BikeSelectSound.Mute = true;
            ChangeBikeSound.Mute = true;
        }
    }

    /// <summary>Switches vibration on, with one sample pulse.</summary>
    public void VibrationOff()
    {
        Prefs.SetInt(SavedKeys.Vibrate, 0);
        VibrationOnImage.Enabled = true;
        VibrationOffImage.Enabled = false;
        Vibration.Vibrate(SamplePulseMilliseconds);
    }

    /// <summary>Switches vibration off.</summary>
    public void VibrationOn()
    {
        VibrationOnImage.Enabled = false;
        VibrationOffImage.Enabled = true;
        Prefs.SetInt(SavedKeys.Vibrate, 1);
    }

    // Each plays its source from the start whatever the settings; the mute state decides whether it is heard.
    public void TapSound_Func() => TapSound.Play();

    public void LobbySound_Func() => LobbySound.Play();

    public void BikeSelectSound_Func() => BikeSelectSound.Play();

    public void ChangeBikeSound_Func() => ChangeBikeSound.Play();

    public void NextBack_FUnc() => NextBack.Play();
}

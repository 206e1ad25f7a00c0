/*
 * Checks the sound, music and vibration switches, both as applied from the store on load and as
 * tapped in the settings panel. In the store 0 means on and 1 means off, so an empty store turns
 * everything on; another value such as 2 is left alone. Each check compares the saved value with
 * its effect: muted sources, playing music, recorded pulses and the picture drawn.
 */
using Kestrelway.Game.State;
using Kestrelway.Testing;
using Kestrelway.Game.Menu;

namespace Kestrelway.Game.Tests.Menu;

[Collection(GameCollection.Name)]
public sealed class MenuSettingsTests
{
    /// <summary>
    /// The sources muted by the sound switch. LobbySound is missing because it follows the music
    /// switch.
    /// </summary>
    private static readonly string[] Effects = { "NextBack", "TapSound", "BikeSelectSound", "ChangeBikeSound" };

    [Fact]
    public void Settings_on_load_from_an_empty_store_turn_everything_on_with_the_tap_and_the_pulse()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        // Applying "on" during load acts like a tap on the switch, so it plays the tap once and
        // pulses once. Tests that count either have to allow for this.
        Assert.Equal(1, game.Sound("TapSound").PlayCount);
        Assert.Equal(new[] { 300 }, game.Vibrations);
        Assert.True(game.Sound("LobbySound").IsPlaying);
        AssertPictures(game, "Sound", on: true);
        AssertPictures(game, "Music", on: true);
        AssertPictures(game, "Vibration", on: true);
        Assert.All(Effects, e => Assert.False(game.Sound(e).Mute));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.Sound));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.Music));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.Vibrate));
    }

    [Fact]
    public void Settings_stored_off_are_applied_on_load()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.Sound, 1), (SavedKeys.Music, 1), (SavedKeys.Vibrate, 1));
        Assert.Equal(0, game.Sound("TapSound").PlayCount);
        Assert.Empty(game.Vibrations);
        Assert.False(game.Sound("LobbySound").IsPlaying);
        // Turning music off also disables the source, beyond stopping it.
        Assert.False(game.Sound("LobbySound").Enabled);
        AssertPictures(game, "Sound", on: false);
        AssertPictures(game, "Music", on: false);
        AssertPictures(game, "Vibration", on: false);
        Assert.All(Effects, e => Assert.True(game.Sound(e).Mute));
    }

    [Fact]
    public void A_stored_two_leaves_every_switch_as_the_scene_set_it()
    {
        // 2 is neither on nor off, so no switch is applied: there is no tap and no pulse, and the
        // stored 2 is not corrected to a valid value.
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted((SavedKeys.Sound, 2), (SavedKeys.Music, 2), (SavedKeys.Vibrate, 2));
        Assert.Equal(0, game.Sound("TapSound").PlayCount);
        Assert.Empty(game.Vibrations);
        // The scene starts the music itself and draws every "on" picture.
        Assert.True(game.Sound("LobbySound").IsPlaying);
        AssertPictures(game, "Sound", on: true);
        AssertPictures(game, "Music", on: true);
        AssertPictures(game, "Vibration", on: true);
        Assert.All(Effects, e => Assert.False(game.Sound(e).Mute));
        Assert.Equal(2, game.Prefs.Get(SavedKeys.Sound));
        Assert.Equal(2, game.Prefs.Get(SavedKeys.Music));
        Assert.Equal(2, game.Prefs.Get(SavedKeys.Vibrate));
    }

    // Each switch is tapped where the player sees it: the drawn picture takes the tap.
    [Theory]
    [InlineData("Sound", SavedKeys.Sound)]
    [InlineData("Music", SavedKeys.Music)]
    [InlineData("Vibration", SavedKeys.Vibrate)]
    public void Tapping_a_switch_turns_it_off_then_on_again(string prefix, string key)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        Assert.True(game.Click("SettingsButton"));
        Assert.True(game.IsShown("SettingsPanel"));

        // The object names are built from the prefix, so "Music" clicks MusicSwitch and checks
        // MusicOnImage and MusicOffImage. The same name is clicked both times, whichever picture
        // is drawn.
        Assert.True(game.Click(prefix + "Switch"));
        Assert.Equal(1, game.Prefs.Get(key));
        AssertPictures(game, prefix, on: false);

        Assert.True(game.Click(prefix + "Switch"));
        Assert.Equal(0, game.Prefs.Get(key));
        AssertPictures(game, prefix, on: true);

        Assert.True(game.ClickBound("HidePanel"));
        Assert.False(game.IsShown("SettingsPanel"));
    }

    [Fact]
    public void Switching_vibration_on_pulses_once_and_switching_it_off_does_not()
    {
        using var folder = new MenuDataFolder();
        // Starting with vibration off keeps the load from pulsing, so the one pulse recorded below
        // must come from the tap.
        using var game = folder.StartAccepted((SavedKeys.Vibrate, 1));
        Assert.True(game.Click("SettingsButton"));
        Assert.True(game.Click("VibrationSwitch"));
        Assert.Equal(0, game.Prefs.Get(SavedKeys.Vibrate));
        Assert.Equal(new[] { 300 }, game.Vibrations);
        Assert.True(game.Click("VibrationSwitch"));
        Assert.Equal(1, game.Prefs.Get(SavedKeys.Vibrate));
        // The list is unchanged after switching off; a pulse on both taps would give two entries.
        Assert.Equal(new[] { 300 }, game.Vibrations);
    }

    [Fact]
    public void Sound_off_then_music_on_plays_the_music_and_keeps_the_effects_muted()
    {
        using var folder = new MenuDataFolder();
        // Both start off, so only the music is turned on here. The effects must stay muted, as the
        // two switches are independent.
        using var game = folder.StartAccepted((SavedKeys.Sound, 1), (SavedKeys.Music, 1));
        Assert.True(game.Click("SettingsButton"));
        Assert.True(game.ClickBound(nameof(MainMenuGame.MusicOn)));
        Assert.True(game.Sound("LobbySound").IsPlaying);
        Assert.All(Effects, e => Assert.True(game.Sound(e).Mute));
    }

    [Fact]
    public void Music_off_with_sound_on_keeps_the_effects_heard_whatever_the_listener()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        Assert.True(game.Click("SettingsButton"));
        Assert.True(game.ClickBound(nameof(MainMenuGame.MusicOff)));
        Assert.False(game.Sound("LobbySound").IsPlaying);

        var listener = game.Game.Audio.Listener;
        // A paused listener at volume 0.2 would silence or weaken a source that obeys it. These
        // effects must still be audible at full volume 1, which shows that they ignore the
        // listener.
        listener.Paused = true;
        listener.Volume = 0.2f;
        foreach (var name in new[] { "TapSound", "BikeSelectSound", "ChangeBikeSound" })
        {
            var source = game.Sound(name);
            source.Play();
            Assert.True(source.IsAudible(listener), name);
            Assert.Equal(1f, source.EffectiveVolume(listener));
        }
    }

    /// <summary>
    /// Expects exactly one picture of the pair to be drawn: with on set to false, the "Off" picture
    /// is drawn and the "On" one is not.
    /// </summary>
    private static void AssertPictures(HeadlessGame game, string prefix, bool on)
    {
        Assert.Equal(on, game.Drawn(prefix + "OnImage"));
        Assert.Equal(!on, game.Drawn(prefix + "OffImage"));
        // Pictures are drawn or not; their objects stay shown.
        Assert.True(game.Find(prefix + "OnImage")!.ActiveSelf && game.Find(prefix + "OffImage")!.ActiveSelf);
    }
}

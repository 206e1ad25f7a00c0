/*
 * Checks how player settings are changed, stored and put into effect, by running headless games
 * over a temporary data folder or a started level. Menu tests go through StartAccepted, which
 * stores the accepted consent values first, so the settings button can be clicked at once.
 * Settings are then read back through the game's Settings object and from the settings file
 * itself, which is separate from the progress store. The last two tests drive a level, where a
 * bound key has to move the van and the relaxed timer has to change the countdown.
 */
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.Gameplay;

namespace Kestrelway.Game.Tests.Menu;

/// <summary>The player's settings: chosen on the settings screen, kept in settings.json apart from progress, back after a restart.</summary>
[Collection(GameCollection.Name)]
public sealed class PlayerSettingsTests
{
    [Fact]
    public void Settings_chosen_on_the_screen_are_back_after_a_restart_and_kept_apart_from_progress()
    {
        using var folder = new MenuDataFolder();
        // The inner using ends the first game before the second one starts over the same folder,
        // so the second can only know the choices from what was saved on disk.
        using (var game = folder.StartAccepted())
        {
            Assert.True(game.Click("SettingsButton"));
            // Three clicks from the default of 100 have to give the 70 read after the restart, so
            // each click takes off 10.
            Click(game, "EffectsVolumeLess", 3);
            Click(game, "MusicVolumeMore", 1);
            Assert.True(game.Click("SettingsDisplayTab"));
            Click(game, "WindowModeMore", 1);
            Click(game, "FrameCapMore", 1);
            Click(game, "QualityMore", 2);
            Assert.True(game.Click("SettingsControlsTab"));
            Click(game, "TouchControlsMore", 2);
            Click(game, "SteeringLess", 2);
            Assert.True(game.Click("SettingsAccessTab"));
            Click(game, "TextSizeMore", 2);
            Click(game, "HighContrastMore", 1);
            Click(game, "RelaxedTimerMore", 1);
            Assert.True(game.Click("SettingsKeysTab"));
            // Clicking a slot makes it wait for a key, and the next key pressed fills it. Slot 1
            // is the second one, counted from zero: B lands beside Space in the list read after
            // the restart.
            Assert.True(game.Click("KeyHandBrakeSlot1"));
            game.PressKey(Key.B);
            // The sound switch is the menu's own: it stays in the progress store under "Sound".
            Assert.True(game.Click("SettingsSoundTab"));
            Assert.True(game.Click("SoundSwitch"));
            Assert.Equal(1, game.Prefs.Get(SavedKeys.Sound));
        }

        using (var again = folder.StartAccepted())
        {
            // Nothing is set in this run, so these values come from the settings file.
            var s = again.Settings;
            Assert.Equal((70, 90), (s.EffectsVolume, s.MusicVolume));
            Assert.True(s.Fullscreen);
            Assert.Equal((120, "medium"), (s.FrameCap, s.Quality));
            Assert.Equal(("off", 80), (s.TouchControls, s.SteeringSensitivity));
            Assert.Equal(150, s.TextSize);
            Assert.True(s.HighContrast && s.RelaxedTimer);
            Assert.Equal(new[] { Key.Space, Key.B }, s.KeysOf(DriveAction.HandBrake));
            // In effect at once: the mixer, the text size.
            Assert.Equal(0.7f, again.Game.Audio.Listener.BusVolume(AudioBus.Effects), 3);
            // The text size is stored as a percentage and used as a factor, so 150 becomes 1.5,
            // just as a volume of 70 becomes 0.7 on the mixer's bus.
            Assert.Equal(1.5f, again.Game.Ui.TextScale, 3);
        }
        // The two files are compared from both sides: no audio key in the progress store, and no
        // Sound key among the settings.
        var progress = File.ReadAllText(Path.Combine(folder.Path, FilePreferenceStore.FileName));
        Assert.DoesNotContain("audio.", progress, StringComparison.Ordinal);
        var settings = File.ReadAllText(Path.Combine(folder.Path, SettingsFile.FileName));
        Assert.Contains("\"audio.effects_volume\": 70", settings, StringComparison.Ordinal);
        Assert.DoesNotContain("\"Sound\"", settings, StringComparison.Ordinal);
        Assert.Contains("\"Sound\": 1", progress, StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two contents can't be used as a settings object, one being broken JSON and the
    /// other an array, so the whole file is put aside. The third is a valid object with unusable
    /// values, so the file stays and the values fall back one by one: a volume of 400 reads as 100,
    /// a text size of 110 as 100, and "sometimes" as "auto".
    /// </summary>
    [Theory]
    [InlineData("{ not json", "moved aside")]
    [InlineData("[1, 2, 3]", "moved aside")]
    [InlineData("{\"audio.effects_volume\": 400, \"access.text_size\": 110, \"controls.touch\": \"sometimes\", \"keys.pause\": \"Escape P\"}", "its default applies")]
    public void A_damaged_or_hand_edited_settings_file_gives_the_defaults_and_a_log_line(string content, string logged)
    {
        using var folder = new MenuDataFolder();
        // The file has to be in place before the game starts, because the settings are read from
        // it then.
        File.WriteAllText(Path.Combine(folder.Path, SettingsFile.FileName), content);
        using var game = folder.StartAccepted();
        var s = game.Settings;

        Assert.Equal((100, 100, "auto"), (s.EffectsVolume, s.TextSize, s.TouchControls));
        // Pause comes out as P with an empty second slot in the three cases, so "Escape P" in the
        // file does not make Escape a pause key.
        Assert.Equal(new[] { Key.P, Key.None }, s.KeysOf(DriveAction.Pause));
        Assert.Contains(game.Log, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains(logged, StringComparison.Ordinal));
        if (logged == "moved aside")
        {
            // The damaged file is kept under a new name, so the player's text is not lost when a
            // new file is written.
            Assert.Single(Directory.GetFiles(folder.Path, SettingsFile.FileName + ".corrupt-*"));
        }

        // The game goes on and the next change writes a good file.
        s.MusicVolume = 50;
        // No frame is run between the change and this read, so setting a value has to write the
        // file before it returns. Parsing it also proves that the new file is valid JSON.
        using var reread = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(folder.Path, SettingsFile.FileName)));
        Assert.Equal(50, reread.RootElement.GetProperty(PlayerSettings.MusicVolumeKey).GetInt32());
    }

    [Fact]
    public void A_value_held_for_the_run_wins_and_is_not_written_until_the_player_changes_it()
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        var s = game.Settings;
        s.WindowWidth = 1600;
        // A held value covers the stored one for reading only: the width reads as 800 while the
        // file still says 1600. Setting 1920 then ends the hold and replaces the 1600.
        s.HoldForRun(PlayerSettings.WindowWidthKey, 800);
        Assert.Equal(800, s.WindowWidth);
        Assert.Equal(1600, s.File.GetInt(PlayerSettings.WindowWidthKey));
        s.WindowWidth = 1920;
        Assert.False(s.IsHeldForRun(PlayerSettings.WindowWidthKey));
        Assert.Equal(1920, s.File.GetInt(PlayerSettings.WindowWidthKey));
    }

    [Fact]
    public void Key_bindings_drive_the_van_warn_of_a_shared_key_and_reset()
    {
        using var folder = new MenuDataFolder();
        using (var menu = folder.StartAccepted())
        {
            var s = menu.Settings;
            Assert.True(s.Bind(DriveAction.Accelerate, 1, Key.I));
            Assert.False(s.Bind(DriveAction.Accelerate, 0, Key.Escape), "Escape stays the back key");
            // A key that another action uses is accepted, not refused: Up already accelerates from
            // slot 0, so both actions now have it and each shows a warning that names the other.
            Assert.True(s.Bind(DriveAction.Camera, 1, Key.Up));
            Assert.True(menu.Click("SettingsButton"));
            Assert.True(menu.Click("SettingsKeysTab"));
            // The frame lets the screen refresh its warning texts before they are read.
            menu.Step();
            Assert.Equal("UP ALSO IS THE CAMERA", menu.TextOf("KeyAccelerateWarning"));
            Assert.Equal("UP ALSO ACCELERATES", menu.TextOf("KeyCameraWarning"));
            Assert.Equal("", menu.TextOf("KeyBrakeWarning"));
            Assert.True(menu.Click("ResetKeysButton"));
            menu.Step();
            Assert.Equal("", menu.TextOf("KeyAccelerateWarning"));
            Assert.Equal(new[] { Key.Up, Key.W }, s.KeysOf(DriveAction.Accelerate));
            Assert.True(s.Bind(DriveAction.Accelerate, 1, Key.I));
        }

        using var run = GameplayRun.Start(1, saved: null);
        // This is a separate game from the menu above, so the key is bound again here before
        // driving starts.
        run.Game.Settings.Bind(DriveAction.Accelerate, 1, Key.I);
        run.StartDriving();
        var start = run.Gp.CurrentCar.Transform.Position;
        run.Game.HoldKey(Key.I);
        run.Game.Run(2);
        Assert.True((run.Gp.CurrentCar.Transform.Position - start).Length() > 3f, "the van did not move on the bound key");
    }

    [Fact]
    public void The_relaxed_timer_gives_half_as_much_again_and_says_so_on_the_result_panel()
    {
        using var plain = GameplayRun.Start(1);
        // The countdown is reached through a static instance, so its value is copied and the first
        // game ended before the second one starts. The using calls Dispose again when the method
        // ends, so it has to accept a second call.
        var plainSeconds = Game.Missions.Timer.Instance!.currentTimeLeft;
        plain.Dispose();

        using var run = GameplayRun.Start(1);
        run.Game.Settings.RelaxedTimer = true;
        // The old controller is kept so that the wait below can tell when the reloaded scene has
        // replaced it. The reload is needed because the level had started its countdown before the
        // setting was changed.
        var before = run.Gp;
        run.Game.LoadScene(KestrelwayGame.GameplayScene);
        run.RunUntilReloaded(before);
        Assert.Equal(plainSeconds * 1.5f, Game.Missions.Timer.Instance!.currentTimeLeft, 1);
        run.StartDriving();
        run.Fail();
        Assert.Equal(Game.Gameplay.RelaxedTimerMark.Caption, run.Game.TextOf("GameOverRelaxed"));
    }

    private static void Click(Testing.HeadlessGame game, string button, int times)
    {
        // The loop stops at the first click that is not taken and reports the button's name.
        for (var i = 0; i < times; i++)
        {
            Assert.True(game.Click(button), button);
        }
    }
}

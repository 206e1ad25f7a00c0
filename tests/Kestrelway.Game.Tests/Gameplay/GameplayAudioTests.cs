/*
 * Covers what is heard in the gameplay scene: the stored sound and music settings, the short block
 * on clicks at the start, the pause panel's switch, the engine and the traffic horns, and also the
 * report made on quitting. In the stored settings 0 means on and 1 means off. Tests start the
 * scene through GameplayRun, work the GamePlay controller directly or through its buttons, then
 * read mute flags, play counts and the shared listener.
 */
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class GameplayAudioTests
{
    private static Dictionary<string, int> Settings(int sound, int music) => new() { [SavedKeys.Sound] = sound, [SavedKeys.Music] = music };

    /// <summary>
    /// The click source is left out: it starts muted even with sound on, so it would break the mute
    /// checks made on this list.
    /// </summary>
    private static AudioSource[] Effects(GamePlay gp) =>
        new[] { gp.ZombieInBus, gp.TimerSound, gp.WayPointSound, gp.GraveYardAmbienceSound, gp.LevelCompleteSound, gp.GameOverFailed };

    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 1, false, false)]
    public void Sound_and_music_settings_decide_what_is_heard(int sound, int music, bool effectsHeard, bool musicHeard)
    {
        using var run = GameplayRun.Start(1, Settings(sound, music));
        var gp = run.Gp;
        var listener = run.Game.Game.Audio.Listener;

        Assert.All(Effects(gp), s => Assert.Equal(sound == 1, s.Mute));
        Assert.Equal(music == 1, gp.GamePlaySound.Mute);
        Assert.Equal(sound == 1, listener.Paused);
        Assert.Equal(sound == 1 ? 0f : 1f, listener.Volume);
        // With sound off but music on, the music stands outside the silenced listener.
        Assert.Equal(sound == 1 && music == 0, gp.GamePlaySound.IgnoreListenerPause);
        // True for sound 1 with music 0: the listener is paused at volume 0, but the music source
        // ignores both, so the music is audible while the effects are not.
        Assert.Equal(sound == 1 && music == 0, gp.GamePlaySound.IgnoreListenerVolume);

        // A silenced source still counts as playing: IsPlaying holds in all four rows, and
        // IsAudible is what follows the setting.
        gp.Waypoint_Sound_Func();
        Assert.True(gp.WayPointSound.IsPlaying);
        Assert.Equal(effectsHeard, gp.WayPointSound.IsAudible(listener));
        Assert.Equal(musicHeard, gp.GamePlaySound.IsAudible(listener));
        Assert.Equal((sound, music), (run.Prefs.Get(SavedKeys.Sound), run.Prefs.Get(SavedKeys.Music)));
    }

    [Fact]
    public void Settings_other_than_on_and_off_change_nothing()
    {
        // Neither 2 nor 7 matches the off value 1, so the scene behaves as with 0, and the odd
        // values stay in the store instead of being normalised.
        using var run = GameplayRun.Start(1, Settings(2, 7));
        Assert.All(Effects(run.Gp), s => Assert.False(s.Mute));
        Assert.False(run.Gp.GamePlaySound.Mute);
        Assert.False(run.Game.Game.Audio.Listener.Paused);
        Assert.Equal((2, 7), (run.Prefs.Get(SavedKeys.Sound), run.Prefs.Get(SavedKeys.Music)));
    }

    [Fact]
    public void Clicks_are_quiet_for_the_first_second_of_play_except_an_ok_click()
    {
        using var run = GameplayRun.Start(1);
        var gp = run.Gp;
        var listener = run.Game.Game.Audio.Listener;
        Assert.True(gp.ButtonHitSound.Mute);

        // Frozen time holds the blocker: a long wait at time scale 0 changes nothing.
        run.Game.Run(3);
        Assert.True(gp.ButtonHitSound.Mute);

        // Time is set running without closing the pop-up, because its OK button would also call
        // OkaySoundSetup and lift the mute too early.
        gp.SettingTimeScale(1f);
        gp.TapSound();
        Assert.True(gp.ButtonHitSound.IsPlaying);
        Assert.False(gp.ButtonHitSound.IsAudible(listener));
        gp.OkaySoundSetup();
        Assert.True(gp.ButtonHitSound.IsAudible(listener));

        // The mute is put back by hand, so that its lifting after 1.05 s must come from the
        // one-second blocker and not from the OK click above.
        gp.ButtonHitSound.Mute = true;
        run.Game.Run(1.05);
        Assert.False(gp.ButtonHitSound.Mute);
        gp.TapSound();
        Assert.True(gp.ButtonHitSound.IsAudible(listener));
    }

    [Fact]
    public void With_sound_off_the_click_stays_muted_and_no_click_plays()
    {
        using var run = GameplayRun.Start(1, Settings(1, 0));
        var gp = run.Gp;
        gp.SettingTimeScale(1f);
        // 1.1 s is past the blocker's one second, so the mute found here comes from the sound
        // setting.
        run.Game.Run(1.1);
        Assert.True(gp.ButtonHitSound.Mute);
        // The play count is compared because a muted source could still be started; with sound off
        // neither call may start it.
        var before = gp.ButtonHitSound.PlayCount;
        gp.OkaySoundSetup();
        gp.TapSound();
        Assert.Equal(before, gp.ButtonHitSound.PlayCount);
    }

    /// <summary>The faces are set when the scene loads, not when it is built.</summary>
    [Theory]
    [InlineData(0, "SoundOffButton", "SoundOnButton")]
    [InlineData(1, "SoundOnButton", "SoundOffButton")]
    public void The_pause_sound_switch_starts_from_the_stored_setting(int sound, string shown, string hidden)
    {
        // A button is named for what pressing it does, so sound on (0) shows SoundOffButton and
        // sound off (1) shows SoundOnButton.
        using var run = GameplayRun.Start(1, new Dictionary<string, int> { [SavedKeys.Sound] = sound });
        run.CloseObjectives();
        Assert.True(run.Game.ClickBound("PauseButtonHit"));
        Assert.True(run.Game.IsShown(shown));
        Assert.False(run.Game.IsShown(hidden));
    }

    [Fact]
    public void The_pause_sound_switch_writes_the_setting_and_swaps_its_faces()
    {
        using var run = GameplayRun.Start(1);
        run.CloseObjectives();
        Assert.True(run.Game.ClickBound(nameof(GamePlay.PauseButtonHit)));
        Assert.True(run.Game.IsShown("SoundOffButton"));
        Assert.False(run.Game.IsShown("SoundOnButton"));

        Assert.True(run.Game.ClickBound(nameof(GamePlay.SoundOff)));
        Assert.Equal(1, run.Prefs.Get(SavedKeys.Sound));
        Assert.True(run.Game.Game.Audio.Listener.Paused);
        Assert.True(run.Game.IsShown("SoundOnButton"));

        Assert.True(run.Game.ClickBound(nameof(GamePlay.SoundOn)));
        Assert.Equal(0, run.Prefs.Get(SavedKeys.Sound));
        Assert.False(run.Game.Game.Audio.Listener.Paused);
        Assert.True(run.Game.IsShown("SoundOffButton"));
    }

    [Fact]
    public void Pause_mutes_the_music_and_resume_restores_the_settings()
    {
        using var run = GameplayRun.Start(1);
        run.CloseObjectives();
        Assert.True(run.Game.ClickBound(nameof(GamePlay.PauseButtonHit)));
        Assert.True(run.Gp.GamePlaySound.Mute);
        Assert.Equal(0f, run.Game.TimeScale);

        Assert.True(run.Game.ClickBound(nameof(GamePlay.ResumeButtonHit)));
        Assert.False(run.Gp.GamePlaySound.Mute);
        Assert.Equal(1f, run.Game.TimeScale);
        Assert.False(run.Game.IsShown("PausePanel"));
    }

    [Fact]
    public void The_engine_sound_plays_on_the_vans_body()
    {
        using var run = GameplayRun.Start(1);
        var engine = run.Game.Game.FindWithTag("Body")!.Require<AudioSource>();
        Assert.True(run.Game.Game.FindWithTag("Body")!.Transform.IsChildOf(run.Game.Find("allCar0")!.Transform));
        // Stopped first, so that playing afterwards proves EngineSound started this very source.
        engine.Stop();
        run.Gp.EngineSound();
        Assert.True(engine.IsPlaying);
    }

    [Fact]
    public void Quitting_in_gameplay_reports_it()
    {
        using var run = GameplayRun.Start(1);
        run.Game.Game.Quit();
        // Assert.Single also fails on a second match, so quitting must report the event exactly
        // once.
        var quit = Assert.Single(run.Game.Analytics, e => e.Key == nameof(GameEvent.QuitedGame));
        Assert.Equal(("GamePlay", "None"), (quit.Scene, quit.Value));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void A_traffic_car_sounds_its_horn_when_the_van_runs_into_it_unless_sound_is_off(int sound, int horns)
    {
        using var run = GameplayRun.Start(1, Settings(sound, 0));
        run.StartDriving();
        var gp = run.Gp;
        var car = run.Game.Find("TrafficCar0")!;
        Assert.NotNull(car.GetComponent<TrafficHorn>());
        // The two horn sources are summed, so the test does not depend on which one sounds; the
        // rise must be 1 with sound on and 0 with it off.
        var before = gp.AICarHornSound.PlayCount + gp.AICarHornSound2.PlayCount;

        // Put the van's nose in the car's sensor, just ahead of it.
        var van = run.Game.Find("allCar0")!;
        // Kinematic, so that forces do not push the van off the spot during the three steps.
        van.Require<RigidBody>().IsKinematic = true;
        van.Transform.Position = car.Transform.Position + car.Transform.Forward * 4.5f;
        run.Game.Step(3);

        // The hit is logged in both rows: sound off silences the horn, not the detection.
        Assert.Contains("Hit With AI Car", run.Game.Log);
        Assert.Equal(horns, gp.AICarHornSound.PlayCount + gp.AICarHornSound2.PlayCount - before);
    }

    [Fact]
    public void Anything_but_the_van_entering_a_cars_sensor_is_ignored()
    {
        using var run = GameplayRun.Start(1);
        run.StartDriving();
        var car = run.Game.Find("TrafficCar0")!;
        var crate = run.Game.Game.ActiveScene!.CreateObject("LooseCrate");
        // With a body and a collider the crate is a physical object like any other, so the missing
        // log line shows that it was ignored for not being the van.
        crate.AddComponent(new RigidBody { IsKinematic = true });
        crate.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(1f, 1f, 1f), Center = new System.Numerics.Vector3(0f, 0.5f, 0f) });
        crate.Transform.Position = car.Transform.Position + car.Transform.Forward * 3.5f;
        run.Game.Step(3);
        Assert.DoesNotContain("Hit With AI Car", run.Game.Log);
    }
}

/*
 * Plays levels through to completion, failure or pause and checks what follows: panels, time
 * scale, sounds, adverts, analytics events and stored progress. A test starts a GameplayRun at a
 * stored level, uses StartDriving to get past the objectives pop-up, then ends the level and reads
 * the result from run.Game, run.Prefs and run.Gp. Loading the scene again brings a new GamePlay,
 * so tests keep the old one in a variable before pressing a button and hand it to
 * RunUntilReloaded. Level indexes count from 0, while the level number in the analytics events is
 * one higher.
 */
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Tests.Gameplay;

/// <summary>
/// LevelSetUpTests names the same collection, and xUnit does not run tests of one collection in
/// parallel with each other.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelOutcomeTests
{
    /// <summary>
    /// Seeds only the unlock value and the coins; the stored level goes to GameplayRun.Start as its
    /// own argument.
    /// </summary>
    private static Dictionary<string, int> Progress(int unlocked, int coins = 0) =>
        new() { [SavedKeys.UnlockLevelValue] = unlocked, [SavedKeys.Coins] = coins };

    [Fact]
    public void Completing_holds_the_van_then_shows_the_panel_and_stops_time()
    {
        using var run = GameplayRun.Start(3);
        run.StartDriving();
        var gp = run.Gp;
        // Called directly, so the test can look at the hold before the panel appears.
        gp.LevelCompleteAction();

        Assert.False(run.Game.IsShown("DriveCanvas"));
        Assert.False(run.Game.IsShown("PauseButton"));
        Assert.True(gp.TimerSound.Mute);
        // High drag and the loss of control hold the van while time keeps running at scale 1.
        Assert.Equal(100f, gp.allCar[0].Require<RigidBody>().Drag);
        Assert.False(gp.allCar[0].Require<IVehicleController>().CanControl);
        // 1.9 seconds and then 0.2 more put the two-second hold between the two sets of checks.
        run.Game.Run(1.9);
        Assert.False(run.Game.IsShown("LevelComplete"));
        Assert.Equal(1f, run.Game.TimeScale);

        run.Game.Run(0.2);
        Assert.True(run.Game.IsShown("LevelComplete"));
        Assert.Equal(0f, run.Game.TimeScale);
        Assert.True(run.Game.Game.Audio.Listener.Paused);
        Assert.False(run.Game.IsShown("TimerUI"));
        Assert.True(gp.GamePlaySound.Mute);
        // The flag is already down again once the panel is up.
        Assert.False(gp.isComplete);
        // Single fails on no match as well as on two, so the event must be sent exactly once. Its
        // value is the level index plus one: index 3 gives "4".
        var completed = Assert.Single(run.Game.Analytics, e => e.Key == nameof(GameEvent.LevelCompleted));
        Assert.Equal("4", completed.Value);
        Assert.Equal(1, run.Game.Adverts.InterstitialRequests);
        Assert.Equal(1, run.Game.Game.Services.Get<Kestrelway.Game.Packages.RatePopup>().CountedEvents);
        // Completing records nothing by itself.
        Assert.Equal(3, run.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.Equal(0, run.Prefs.Get(SavedKeys.UnlockLevelValue));
        run.AssertNoFailures();
    }

    [Fact]
    public void Failing_shows_the_failed_panel_with_its_event_and_advert()
    {
        using var run = GameplayRun.Start(5);
        run.StartDriving();
        run.Fail();
        var failed = Assert.Single(run.Game.Analytics, e => e.Key == nameof(GameEvent.LevelFailed));
        Assert.Equal("6", failed.Value);
        Assert.Equal(0f, run.Game.TimeScale);
        Assert.False(run.Game.IsShown("LevelComplete"));
        Assert.True(run.Game.IsShown("rewardButton"));
        Assert.True(run.Gp.GameOverFailed.IsPlaying);
        Assert.Equal(1, run.Game.Adverts.InterstitialRequests);
        // As with isComplete after a completion, the flag is cleared by the time the result is
        // shown.
        Assert.False(run.Gp.isGameOver);
    }

    /// <summary>
    /// Both settings are on at 0 and off at 1: vibrate 0 gives one pulse, and sound 0 lets the
    /// jingle be heard. The four rows cover every combination, which shows that neither setting
    /// affects the other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, true)]
    [InlineData(1, 0, 0, true)]
    [InlineData(0, 1, 1, false)]
    [InlineData(1, 1, 0, false)]
    public void Result_panels_follow_the_vibration_and_sound_settings(int vibrate, int sound, int pulses, bool jingleHeard)
    {
        var settings = new Dictionary<string, int> { [SavedKeys.Vibrate] = vibrate, [SavedKeys.Sound] = sound };
        using (var run = GameplayRun.Start(2, settings))
        {
            run.StartDriving();
            run.Complete();
            var gp = run.Gp;
            // The whole list is compared, so with pulses at 0 the expected sequence is empty and a
            // single vibration fails the test.
            Assert.Equal(Enumerable.Repeat(GamePlay.ResultVibrationMs, pulses), run.Game.Vibrations);
            Assert.Equal(jingleHeard, gp.LevelCompleteSound.IsPlaying);
            Assert.Equal(jingleHeard, gp.LevelCompleteSound.IsAudible(run.Game.Game.Audio.Listener));
            // The completion panel pauses the audio listener, so the jingle can be heard only if
            // its source ignores that pause.
            Assert.Equal(sound == 0, gp.LevelCompleteSound.IgnoreListenerPause);
        }
        // Failure gets a run of its own, so the vibrations of the completion above are not counted
        // with it.
        using (var run = GameplayRun.Start(2, settings))
        {
            run.StartDriving();
            run.Fail();
            Assert.Equal(Enumerable.Repeat(GamePlay.ResultVibrationMs, pulses), run.Game.Vibrations);
            // The failure sound plays in every row and only its audibility follows the setting,
            // whereas the completion jingle is not even started when sound is off.
            Assert.True(run.Gp.GameOverFailed.IsPlaying);
            Assert.Equal(jingleHeard, run.Gp.GameOverFailed.IsAudible(run.Game.Game.Audio.Listener));
        }
    }

    /// <summary>
    /// Leaving stores the finished level plus 1, and raises the unlock value to that level plus 2
    /// if it was lower. For level 3 that is 4 and 5, but an unlock value of 7 stays 7. The 100
    /// coins are paid only when the unlock value rises. A next level of -1 marks the rows that end
    /// in the main menu, where no level is played.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int, int> LeavingRows => new()
    {
        // button, level, unlocked before, expected save, expected unlocked, level played next, coins earned
        { "nextButtonGO", 3, 4, 4, 5, 4, 100 },
        { "nextButtonGO", 3, 7, 4, 7, 4, 0 },
        { "RestartSimple", 3, 4, 4, 5, 3, 100 },
        { "RestartSimple", 3, 7, 4, 7, 3, 0 },
        { "MainMenuSimple", 3, 4, 4, 5, -1, 100 },
        { "MainMenuSimple", 0, 0, 1, 2, -1, 100 },
    };

    [Theory]
    [MemberData(nameof(LeavingRows))]
    public void Leaving_the_completion_panel_records_the_progress(string button, int level, int unlocked, int save, int unlock, int played, int coins)
    {
        // Starting from 250 coins shows that the reward is added to the balance and does not
        // replace it.
        using var run = GameplayRun.Start(level, Progress(unlocked, 250));
        run.StartDriving();
        run.Complete();
        // The panel says what leaving it will pay.
        Assert.Equal(coins > 0 ? "+100 COINS" : "REPLAY: NO NEW COINS", run.Game.Find("CoinRewardText")!.Require<Engine.Ui.Text>().Content);
        var before = run.Gp;
        run.Press(button);
        // The other two buttons must have recorded the progress as soon as they are pressed, so
        // only Next needs time to run before the checks.
        if (button == "nextButtonGO")
        {
            // Next records when its loading screen ends, just before the reload.
            Assert.True(run.Game.IsShown("LoadingScreenPanel"));
            Assert.Equal(level, run.Prefs.Get(SavedKeys.SaveLevelValue));
            run.Game.Run(1.9);
            Assert.Equal(level, run.Prefs.Get(SavedKeys.SaveLevelValue));
            run.Game.Run(0.2);
        }
        Assert.Equal(save, run.Prefs.Get(SavedKeys.SaveLevelValue));
        Assert.Equal(unlock, run.Prefs.Get(SavedKeys.UnlockLevelValue));
        Assert.Equal(250 + coins, run.Prefs.Get(SavedKeys.Coins));

        // The menu has no level to inspect, so these rows return before the value of played is
        // read.
        if (button == "MainMenuSimple")
        {
            Assert.Equal(1f, run.Game.TimeScale);
            Assert.True(run.Game.RunUntil(() => run.Game.SceneName == "MainMenu", 5));
            return;
        }
        run.RunUntilReloaded(before);
        // Restart stores 4 after level 3 and sets the restart flag, which makes the reload play
        // one below the stored level, 3 again. Next leaves the flag alone and plays 4.
        Assert.Equal(played, run.Gp.currentLevelIndex);
        // The reloaded scene uses the flag up, so a later load does not step back a second time.
        Assert.Equal(0, run.Prefs.Get(SavedKeys.RestartButtonClicked));
        Assert.True(run.Game.IsShown("ObjectivesPopup" + played));
        Assert.Equal(0f, run.Game.TimeScale);
    }

    [Fact]
    public void Restart_on_the_completion_panel_reports_and_logs_its_steps()
    {
        using var run = GameplayRun.Start(3, Progress(4));
        run.StartDriving();
        run.Complete();
        run.Gp.Restart();
        // The flag holds until the reloaded scene starts, after this frame.
        Assert.Equal(1, run.Prefs.Get(SavedKeys.RestartButtonClicked));
        // Time is running again while the reload is still only pending.
        Assert.Equal(1f, run.Game.TimeScale);
        Assert.True(run.Game.Game.IsLoadPending);
        var restarted = Assert.Single(run.Game.Analytics, e => e.Key == nameof(GameEvent.LevelRestarted));
        Assert.Equal("4", restarted.Value);
        Assert.Contains("Heavy Outside", run.Game.Log);
        Assert.Contains("Heavy Inside", run.Game.Log);
    }

    [Theory]
    [InlineData("pause", "PauseRestartButton")]
    [InlineData("pause", "PauseMainMenuButton")]
    [InlineData("failed", "GameOverRestartButton")]
    [InlineData("failed", "GameOverMainMenuButton")]
    public void Leaving_from_pause_or_failure_records_nothing(string from, string button)
    {
        // Unlock value and coins start above zero, so a reset would show up as well as an
        // increase.
        using var run = GameplayRun.Start(3, Progress(4, 50));
        run.StartDriving();
        if (from == "pause")
        {
            // The button is picked by the handler bound to it, not by its object name.
            Assert.True(run.Game.ClickBound(nameof(GamePlay.PauseButtonHit)));
            Assert.True(run.Game.IsShown("PausePanel"));
        }
        else
        {
            run.Fail();
        }
        var before = run.Gp;
        var saved = run.Prefs.All;
        run.Press(button);
        if (button.EndsWith("MainMenuButton", StringComparison.Ordinal))
        {
            Assert.Equal(1f, run.Game.TimeScale);
            Assert.True(run.Game.Adverts.BannerShown);
            var moved = Assert.Single(run.Game.Analytics, e => e.Key == nameof(GameEvent.MovedToMainMenuFromGameplay));
            Assert.Equal("4", moved.Value);
            Assert.True(run.Game.RunUntil(() => run.Game.SceneName == "MainMenu", 5));
        }
        else
        {
            run.RunUntilReloaded(before);
            // The stored level is still 3, so a plain reload plays 3 again; with the restart flag
            // set it would have played 2.
            Assert.Equal(3, run.Gp.currentLevelIndex);
        }
        // Only these four keys must be unchanged. A key that had no value before counts as 0.
        foreach (var key in new[] { SavedKeys.SaveLevelValue, SavedKeys.UnlockLevelValue, SavedKeys.RestartButtonClicked, SavedKeys.Coins })
        {
            Assert.Equal(saved.GetValueOrDefault(key), run.Prefs.Get(key));
        }
    }

    [Fact]
    public void The_last_level_panel_offers_no_next_and_reports_the_last_level_once()
    {
        using var run = GameplayRun.Start(9);
        run.StartDriving();
        // The event is sent once driving starts, before the level is completed.
        Assert.Equal(1, run.Count(nameof(GameEvent.LastLevel)));
        run.Complete();
        run.Game.Run(2);

        // The last level's panel has its own menu and restart buttons, and the ordinary ones must
        // stay hidden.
        Assert.True(run.Game.IsShown("WellDoneImage"));
        Assert.True(run.Game.IsShown("LastLevelMainMenu"));
        Assert.True(run.Game.IsShown("RestartLastlevel"));
        Assert.False(run.Game.IsShown("LevelCompleteImage"));
        Assert.False(run.Game.IsShown("nextButtonGO"));
        Assert.False(run.Game.IsShown("MainMenuSimple"));
        Assert.False(run.Game.IsShown("RestartSimple"));
        // Seconds of frames on the last level, one event.
        Assert.Equal(1, run.Count(nameof(GameEvent.LastLevel)));
        var last = run.Game.Analytics.Single(e => e.Key == nameof(GameEvent.LastLevel));
        Assert.Equal("None", last.Value);
    }

    [Fact]
    public void Replays_of_the_ninth_level_count_as_the_last_and_of_the_tenth_do_not()
    {
        using var run = GameplayRun.Start(8, Progress(9));
        run.StartDriving();
        run.Complete();
        // On the first pass level 8 is both stored and played, so the panel still offers Next.
        Assert.True(run.Game.IsShown("nextButtonGO"));
        var before = run.Gp;
        run.Press("RestartSimple");
        run.RunUntilReloaded(before);

        // Replaying index 8 with 9 stored: presented as the last level.
        Assert.Equal(8, run.Gp.currentLevelIndex);
        Assert.Equal(9, run.Prefs.Get(SavedKeys.SaveLevelValue));
        run.StartDriving();
        run.Complete();
        // The panel goes by the stored level, 9, and not by the level just played, 8.
        Assert.True(run.Game.IsShown("WellDoneImage"));
        Assert.False(run.Game.IsShown("nextButtonGO"));

        // Play the last level itself, then replay it: 10 is stored and the panel is ordinary.
        before = run.Gp;
        run.Press("LastLevelMainMenu");
        Assert.True(run.Game.RunUntil(() => run.Game.SceneName == "MainMenu", 5));
        // Leaving stores the played level plus one, 8 + 1, so the value stays at 9.
        Assert.Equal(9, run.Prefs.Get(SavedKeys.SaveLevelValue));
        // This load happens without the restart flag, so the stored level 9 itself is played.
        run.Game.LoadScene(KestrelwayGame.GameplayScene);
        run.RunUntilReloaded(before);
        Assert.Equal(9, run.Gp.currentLevelIndex);
        run.StartDriving();
        run.Complete();
        before = run.Gp;
        run.Press("RestartLastlevel");
        run.RunUntilReloaded(before);
        Assert.Equal(9, run.Gp.currentLevelIndex);
        // Restart stored 9 + 1 and the flag brought back level 9, so the stored level no longer
        // matches the last one and Next returns.
        Assert.Equal(10, run.Prefs.Get(SavedKeys.SaveLevelValue));
        run.StartDriving();
        run.Complete();
        Assert.True(run.Game.IsShown("nextButtonGO"));
        Assert.True(run.Game.IsShown("LevelCompleteImage"));
        Assert.False(run.Game.IsShown("WellDoneImage"));

        // Next from there opens the first free drive.
        before = run.Gp;
        run.Press("nextButtonGO");
        run.RunUntilReloaded(before);
        Assert.Equal(10, run.Gp.currentLevelIndex);
        Assert.True(run.Game.IsShown("Levels_Container10"));
        Assert.True(run.Game.IsShown("ObjectivesPopup10"));
    }

    [Theory]
    [InlineData(true, "LoadingAdImage", "LoadingImage", 4.0)]
    [InlineData(false, "LoadingImage", "LoadingAdImage", 2.0)]
    public void The_main_menu_opens_after_the_loading_screen_with_an_advert_only_when_online(bool online, string shown, string hidden, double opensAt)
    {
        using var run = GameplayRun.Start(4, online: online);
        run.StartDriving();
        run.Complete();
        // Completing the level has already requested an advert, so the menu's request is measured
        // against this count.
        var requests = run.Game.Adverts.InterstitialRequests;
        run.Press("MainMenuSimple");
        Assert.True(run.Game.IsShown("LoadingScreenPanel"));
        Assert.True(run.Game.IsShown(shown));
        Assert.False(run.Game.IsShown(hidden));
        Assert.False(run.Game.IsShown("LevelComplete"));
        Assert.Equal(online, run.Gp.isInternetAvailable);

        run.Game.Run(1.95);
        Assert.Equal(requests, run.Game.Adverts.InterstitialRequests);
        run.Game.Run(0.1);
        // At 2.05 seconds the offline run has reached the menu, while the online run has only now
        // requested its advert.
        Assert.Equal(online ? requests + 1 : requests, run.Game.Adverts.InterstitialRequests);
        Assert.Equal(online ? "Kestrelway" : "MainMenu", run.Game.SceneName);
        if (online)
        {
            // 2.05 seconds have passed, so 4.0 - 2.1 brings the total to 3.95, just short of the
            // opening; the next 0.1 crosses it.
            run.Game.Run(opensAt - 2.1);
            Assert.Equal("Kestrelway", run.Game.SceneName);
            run.Game.Run(0.1);
            Assert.Equal("MainMenu", run.Game.SceneName);
        }
    }

    [Fact]
    public void Pause_and_resume_report_with_the_level_and_p_works_like_the_buttons()
    {
        using var run = GameplayRun.Start(6);
        // Under the pop-up the pause button cannot be clicked, so P does nothing.
        run.Game.PressKey(Engine.Input.Key.P);
        Assert.False(run.Game.IsShown("PausePanel"));
        run.StartDriving();

        run.Game.PressKey(Engine.Input.Key.P);
        Assert.True(run.Game.IsShown("PausePanel"));
        Assert.Equal(0f, run.Game.TimeScale);
        // Single also shows that the key press under the pop-up sent no event.
        Assert.Equal("7", run.Game.Analytics.Single(e => e.Key == nameof(GameEvent.PauseClicked)).Value);

        run.Game.PressKey(Engine.Input.Key.P);
        Assert.False(run.Game.IsShown("PausePanel"));
        Assert.Equal(1f, run.Game.TimeScale);
        Assert.Equal("7", run.Game.Analytics.Single(e => e.Key == nameof(GameEvent.ResumedFromPause)).Value);
    }

    [Theory]
    [InlineData(true, Engine.Input.Key.F5, "LevelComplete")]
    [InlineData(true, Engine.Input.Key.F6, "GameOver")]
    [InlineData(false, Engine.Input.Key.F5, "LevelComplete")]
    [InlineData(false, Engine.Input.Key.F6, "GameOver")]
    public void Debug_keys_end_the_running_level_only_when_turned_on(bool debugKeys, Engine.Input.Key key, string panel)
    {
        using var run = GameplayRun.Start(2, debugKeys: debugKeys);
        // Not under the pop-up: the level is not running yet.
        run.Game.PressKey(key);
        // Long enough to outlast the two-second hold, so a completion set off by the key would be
        // visible by now.
        run.Game.Run(2.1);
        Assert.False(run.Game.IsShown(panel));

        run.StartDriving();
        run.Game.PressKey(key);
        run.Game.Run(2.1);
        // With debug keys off the same press must leave the panel hidden, so the expected value is
        // the switch itself.
        Assert.Equal(debugKeys, run.Game.IsShown(panel));
    }

    [Fact]
    public void Ten_first_completions_earn_a_thousand_coins_and_replays_earn_nothing()
    {
        // No adverts to sit through: this is about the coins.
        using var run = GameplayRun.Start(0, adsReady: false);
        // Each pass leaves the next level stored, which the first check of the following pass
        // confirms. The last level has no Next button, so pass 9 leaves through its restart
        // button, and level 9 is loaded again after the loop.
        for (var level = 0; level < 10; level++)
        {
            Assert.Equal(level, run.Gp.currentLevelIndex);
            run.StartDriving();
            run.Complete();
            var before = run.Gp;
            run.Press(level == 9 ? "RestartLastlevel" : "nextButtonGO");
            run.RunUntilReloaded(before);
        }
        Assert.Equal(1000, run.Prefs.Get(SavedKeys.Coins));
        // Finishing index 9 unlocks 9 + 2. The replay below reaches the same 11, so nothing rises
        // and no coins are paid.
        Assert.Equal(11, run.Prefs.Get(SavedKeys.UnlockLevelValue));

        // The replay of the last level, and the free drive after it, earn nothing more.
        run.StartDriving();
        run.Complete();
        var replay = run.Gp;
        run.Press("nextButtonGO");
        run.RunUntilReloaded(replay);
        Assert.Equal(1000, run.Prefs.Get(SavedKeys.Coins));
    }
}

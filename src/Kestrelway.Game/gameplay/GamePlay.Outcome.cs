using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Gameplay;

/// <summary>Ending a level, the result panels, and leaving by Next, Restart or Main menu.</summary>
public sealed partial class GamePlay
{
    /// <summary>Vibration pulse of the result panels, in milliseconds.</summary>
    public const int ResultVibrationMs = 300;

    private const int LastLevelSaveValue = 9;

    // The last-level event goes out once per scene load; the panel is still fixed up every frame.
    private bool lastLevelReported;

    /// <summary>The mission's final sequence ends the level as completed.</summary>
    public void LevelCompleteAction()
    {
        isTrigger = Game.Audio.Listener.Paused;
        Game.Audio.Listener.Paused = true;
        isGameOver = false;
        isComplete = true;
        StartSequence(TimeDelay());
    }

    /// <summary>The countdown ran out: the level ends as failed.</summary>
    public void LevelFailedAction()
    {
        isGameOver = true;
        isComplete = false;
        StartSequence(TimeDelay());
    }

    /// <summary>Holds the van, then two seconds later presents whatever the outcome flags say.</summary>
    public IEnumerator<Wait> TimeDelay()
    {
        ControlsActive(false);
        TimerSound.Mute = true;
        allCar[0].Require<RigidBody>().Drag = 100f;
        CarController(allCar[0]).CanControl = false;
        yield return Wait.Seconds(2);

        var listener = Game.Audio.Listener;
        listener.Paused = isTrigger;
        if (isGameOver)
        {
            Analytics.Report(AnalyticsScene.GamePlay, GameEvent.LevelFailed, LevelText);
            listener.Paused = true;
            TimerUI.SetActive(false);
            Game.Clock.TimeScale = 0f;
            isGameOver = false;
            Ads.ShowInterstitial();
            GamePlaySound.Mute = true;
            GameOverFailed.IgnoreListenerPause = true;
            GameOverFailed.IgnoreListenerVolume = true;
            GameOverFailed.Play();
            VibrateIfOn();
            GameOver.SetActive(true);
        }
        if (isComplete)
        {
            Analytics.Report(AnalyticsScene.GamePlay, GameEvent.LevelCompleted, LevelText);
            listener.Paused = true;
            TimerUI.SetActive(false);
            var rate = RatePopup;
            rate.CountCustomEvent();
            rate.ShowIfAllowed();
            Ads.ShowInterstitial();
            GamePlaySound.Mute = true;
            var sound = Prefs.GetInt(SavedKeys.Sound);
            if (sound == 0)
            {
                LevelCompleteSound.IgnoreListenerPause = true;
                LevelCompleteSound.IgnoreListenerVolume = true;
                LevelCompleteSound.Play();
            }
            else if (sound == 1)
            {
                LevelCompleteSound.IgnoreListenerPause = false;
                LevelCompleteSound.IgnoreListenerVolume = false;
            }
            VibrateIfOn();
            Game.Clock.TimeScale = 0f;
            LevelComplete.SetActive(true);
            isComplete = false;
        }
        FadeIn_Out.SetActive(false);
    }

    /// <summary>
    /// On the last level (stored level 9) the completion panel offers Main menu and Restart
    /// only, under its well-done title.
    /// </summary>
    public void EndLevel()
    {
        if (Prefs.GetInt(SavedKeys.SaveLevelValue) != LastLevelSaveValue)
        {
            return;
        }
        if (!lastLevelReported)
        {
            lastLevelReported = true;
            Analytics.Report(AnalyticsScene.GamePlay, GameEvent.LastLevel);
        }
        nextButtonGO.SetActive(false);
        MainMenuSimple.SetActive(false);
        RestartSimple.SetActive(false);
        LastLevelMainMenu.SetActive(true);
        RestartLastlevel.SetActive(true);
        LevelCompleteImage.SetActive(false);
        WellDoneImage.SetActive(true);
    }

    /// <summary>The Next button.</summary>
    public void NextButtonMain() => StartSequence(NextButtonClicked());

    private IEnumerator<Wait> NextButtonClicked()
    {
        Analytics.Report(AnalyticsScene.GamePlay, GameEvent.NextLevelClicked);
        Game.Clock.TimeScale = 1f;
        LoadingScreenPanel.SetActive(true);
        PausePanel.SetActive(false);
        LevelComplete.SetActive(false);
        yield return Wait.Seconds(2);
        NextLevel();
        NextLevelOrMainMenu();
    }

    /// <summary>Reloads the scene; the progress written right after lands before the new scene reads it.</summary>
    public void NextLevel()
    {
        isComplete = true;
        StartSequence(TimeDelay());
        Game.Clock.TimeScale = 1f;
        Analytics.Report(AnalyticsScene.GamePlay, GameEvent.NextLevelClicked, LevelText);
        ReloadScene();
    }

    public void NextLevelOrMainMenu() => SavedProgress.RecordCompletion(Prefs, currentLevelIndex);

    /// <summary>Restart on the completion panel: records the completion, then replays the same level.</summary>
    public void Restart()
    {
        Analytics.Report(AnalyticsScene.GamePlay, GameEvent.LevelRestarted, LevelText);
        PlayClickIfSoundOn();
        if (Prefs.GetInt(SavedKeys.RestartButtonClicked) == 0)
        {
            Game.Log.Info("Heavy Outside");
            if (SavedProgress.RecordCompletion(Prefs, currentLevelIndex))
            {
                Game.Log.Info("Heavy Inside");
            }
            Prefs.SetInt(SavedKeys.RestartButtonClicked, 1);
        }
        Game.Clock.TimeScale = 1f;
        ReloadScene();
    }

    /// <summary>Restart from the pause or level-failed panel: nothing is recorded.</summary>
    public void RestartForPausedAndLevelFailed()
    {
        Game.Clock.TimeScale = 1f;
        ReloadScene();
    }

    /// <summary>Main menu on the completion panel: records the completion and leaves.</summary>
    public void MainMenuButtonHit()
    {
        PlayClickIfSoundOn();
        NoteConnectivity();
        SavedProgress.RecordCompletion(Prefs, currentLevelIndex);
        Game.Clock.TimeScale = 1f;
        ShowLoadingScreen();
        StartSequence(MainMenu());
    }

    /// <summary>Main menu from the pause or level-failed panel: nothing is recorded.</summary>
    public void GameplayToMainMenu()
    {
        Ads.ShowBanner();
        Analytics.Report(AnalyticsScene.GamePlay, GameEvent.MovedToMainMenuFromGameplay, LevelText);
        PlayClickIfSoundOn();
        NoteConnectivity();
        Game.Clock.TimeScale = 1f;
        ShowLoadingScreen();
        StartSequence(MainMenu());
    }

    /// <summary>Two seconds of loading screen, two more for an advert when online, then the menu.</summary>
    public IEnumerator<Wait> MainMenu()
    {
        var online = isInternetAvailable;
        yield return Wait.Seconds(2);
        if (online)
        {
            Ads.ShowInterstitial();
            yield return Wait.Seconds(2);
        }
        Game.LoadScene(KestrelwayGame.MainMenuScene);
    }

    public void PauseButtonHit() => GamePlaySound.Mute = true;

    public void AnalyONPauseButton() => Analytics.Report(AnalyticsScene.GamePlay, GameEvent.PauseClicked, LevelText);

    /// <summary>Resuming re-applies the sound and music settings.</summary>
    public void ResumeButtonHit()
    {
        var sound = Prefs.GetInt(SavedKeys.Sound);
        if (sound == 0)
        {
            ButtonHitSound.Play();
        }
        else if (sound == 1)
        {
            SoundOff();
        }
        CheckAllSoundsWorking();
    }

    public void AnalyticsOnResumeButton() => Analytics.Report(AnalyticsScene.GamePlay, GameEvent.ResumedFromPause, LevelText);

    public void MainMenuAnalytics() => Ads.ShowBanner();

    private void ReloadScene() => Game.LoadScene(GameObject.Scene.BuildIndex);

    private void PlayClickIfSoundOn()
    {
        if (Prefs.GetInt(SavedKeys.Sound) == 0)
        {
            ButtonHitSound.Play();
        }
    }

    private void NoteConnectivity()
    {
        isInternetAvailable = Network.IsReachable;
        LoadingImage.SetActive(!isInternetAvailable);
        LoadingAdImage.SetActive(isInternetAvailable);
    }

    private void ShowLoadingScreen()
    {
        LoadingScreenPanel.SetActive(true);
        PausePanel.SetActive(false);
        LevelComplete.SetActive(false);
    }

    private void VibrateIfOn()
    {
        if (Prefs.GetInt(SavedKeys.Vibrate) == 0)
        {
            Vibration.Vibrate(ResultVibrationMs);
        }
    }
}

using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Net;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Storage;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;

namespace Kestrelway.Game.Menu;

/// <summary>The menu's frame: scene-load and first-frame set-up, the privacy panel, the back key and the play sequence.</summary>
public sealed partial class MainMenuGame : IFrameHook
{
    private IPreferenceStore Prefs => Game.Prefs;

    // The run's services, resolved once when the scene loads (they outlive every scene).
    private IAdService Ads { get; set; } = null!;
    private IAnalyticsReporter Analytics { get; set; } = null!;
    private INetworkReachability Network { get; set; } = null!;
    private GameSettings Settings { get; set; } = null!;
    private IUrlOpener Urls { get; set; } = null!;
    private IVibration Vibration { get; set; } = null!;

    private bool NetworkReachable => Network.IsReachable;

    protected override void OnSceneLoad()
    {
        var services = Game.Services;
        Ads = services.Get<IAdService>();
        Analytics = services.Get<IAnalyticsReporter>();
        Network = services.Get<INetworkReachability>();
        Settings = services.Get<GameSettings>();
        Urls = services.Get<IUrlOpener>();
        Vibration = services.Get<IVibration>();
        Game.Clock.TimeScale = 1f;
        LevelToPlay.ClearLeftoverRestart(Prefs, Game.Log);
        Prefs.SetInt(SavedKeys.UnlockBike(0), 1);
        PurchaseGameObject.SetActive(false);
        Game.ScreenSleepDisabled = true;
        ApplySavedSettings();
    }

    protected override void OnFirstFrame()
    {
        if (!Alive.Is(Instance))
        {
            Instance = this;
        }
        Prefs.SetInt(SavedKeys.UnlockBike(0), 1);
        LockIcon.SetActive(false);
        if (Prefs.GetInt(SavedKeys.ConsentSet) == 1)
        {
            Ads.Initialise();
        }
        Prefs.SetInt(SavedKeys.UnlockLevelFlag(0), 1);
        allButtons[0].Interactable = true;
        if (LevelIndex == 0)
        {
            allButtonsGameobject[0].SetActive(true);
        }
        if (Prefs.GetInt(SavedKeys.PrivacyPolicy) != 0)
        {
            Game.Clock.TimeScale = 1f;
            LobbyPanel.SetActive(true);
        }
        else
        {
            StartSequence(TimeDelay());
        }
        LevelUnlockingSystem();
    }

    public void OnFrame()
    {
        CheckBackKey();
        RefreshGarage();
    }

    protected override void OnApplicationQuit() => Prefs.SetInt(SavedKeys.FirstTimeInLobby, 0);

    /// <summary>First run: the loading panel, and two seconds later the privacy-policy panel.</summary>
    public IEnumerator<Wait> TimeDelay()
    {
        LoadingScreenPanel.SetActive(true);
        yield return Wait.Seconds(2);
        PrivacyPolicyPanel.SetActive(true);
    }

    /// <summary>The privacy panel's accept: consent is stored before the ad service starts.</summary>
    public void OnAccept()
    {
        Prefs.SetInt(SavedKeys.ConsentSet, 1);
        Ads.Initialise();
        Prefs.SetInt(SavedKeys.PrivacyPolicy, 1);
        PrivacyPolicyPanel.SetActive(false);
        LoadingScreenPanel.SetActive(false);
        LobbyPanel.SetActive(true);
    }

    // The key is read as held, not as newly pressed: every frame it stays down repeats both steps.
    // A press that closed a panel over the lobby (settings, more games, this pop-up) is spent.
    private void CheckBackKey()
    {
        if (!LobbyPanel.ActiveSelf || !Game.Input.GetKey(Key.Escape) || Game.Ui.Focus.BackTaken)
        {
            return;
        }
        var sound = Prefs.GetInt(SavedKeys.Sound);
        if (sound == 0)
        {
            TapSound.Play();
        }
        else if (sound == 1)
        {
            TapSound.Mute = true;
        }
        ExitPopUp.SetActive(true);
    }

    /// <summary>The play control: the loading screen, then (with a network) an interstitial, then the level.</summary>
    public void SelectButtonForGameplay()
    {
        var reachable = NetworkReachable;
        LoadingImage.SetActive(!reachable);
        LoadingAdImage.SetActive(reachable);
        LoadingScreenPanel.SetActive(true);
        isInternetAvailable = reachable;
        StartSequence(SelectButtonForGameplay_Co());
    }

    /// <summary>Does not wait for the advert to close, nor depend on anything the ad service returns.</summary>
    public IEnumerator<Wait> SelectButtonForGameplay_Co()
    {
        yield return Wait.Seconds(2);
        if (isInternetAvailable)
        {
            Ads.ShowInterstitial();
            yield return Wait.Seconds(2);
        }
        SelectLevel();
    }

    /// <summary>Hands the chosen level and vehicle to the gameplay scene and loads it.</summary>
    public void SelectLevel()
    {
        Prefs.SetInt(SavedKeys.SaveLevelValue, WhichLevelLoad);
        Prefs.SetInt(SavedKeys.SaveBikeValue, BikeMaterialNumber);
        Game.LoadScene(KestrelwayGame.GameplayScene);
    }

    public void PlayButtonClicked_Func() => Analytics.Report(AnalyticsScene.MainMenu, GameEvent.PlayButtonClicked);
}

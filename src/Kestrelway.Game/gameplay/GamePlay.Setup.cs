using Kestrelway.Engine.Core;
using Kestrelway.Engine.Net;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using CountdownTimer = Kestrelway.Game.Missions.Timer;

namespace Kestrelway.Game.Gameplay;

/// <summary>Level set-up, vehicle placement, the driving controls, the fade-in, ramps and time scale.</summary>
public sealed partial class GamePlay : IFrameHook
{
    /// <summary>Level indexes that get a countdown and a placement sequence (the story levels and the free drives).</summary>
    public const int ServedLevels = 15;

    private IPreferenceStore Prefs => Game.Prefs;

    // The run's services, resolved once when the scene loads (they outlive every scene).
    private IAnalyticsReporter Analytics { get; set; } = null!;
    private IAdService Ads { get; set; } = null!;
    private IVehicleSettings VehicleSettings { get; set; } = null!;
    private INetworkReachability Network { get; set; } = null!;
    private IRatePopup RatePopup { get; set; } = null!;
    private IVibration Vibration { get; set; } = null!;
    private GameSettings Settings { get; set; } = null!;

    private string LevelText => SavedProgress.LevelText(Prefs);

    protected override void OnSceneLoad()
    {
        ResolveServices();
        Game.Clock.TimeScale = 0f;
        Game.ScreenSleepDisabled = true;

        currentLevelIndex = LevelToPlay.Take(Prefs, ServedLevels, Game.Log);
        Timer.GetComponent<CountdownTimer>()?.StartFromLevel(currentLevelIndex);
        currentCarIndex = VehicleToDrive.Read(Prefs, allCar.Length, Game.Log);

        CheckAllSoundsWorking();
        isNeeded = Game.Audio.Listener.Paused;
        StartSequence(AudioBlockerFromStart());
    }

    protected override void OnFirstFrame()
    {
        Ads.HideBanner();
        if (!Alive.Is(Instance))
        {
            Instance = this;
        }
        WhichSwitch();
        LevelSelection();
        GunSelection();
    }

    public void OnFrame()
    {
        if (FadeCheck)
        {
            FadeCanvasGroup.Alpha = MathF.Max(0f, FadeCanvasGroup.Alpha - Game.Clock.DeltaTime);
            if (FadeCanvasGroup.Alpha <= 0f)
            {
                FadeCanvasGroup.GameObject.Require<Image>().Enabled = false;
                FadeCheck = false;
            }
        }
        EndLevel();
    }

    /// <summary>Shows the steering controls that match the package's control scheme.</summary>
    public void WhichSwitch()
    {
        CameraButton.SetActive(true);
        switch (VehicleSettings.MobileController)
        {
            case MobileController.SteeringWheel:
                SteeringWheelOldcar.SetActive(true);
                TouchScreenOldCarLeft.SetActive(false);
                TouchScreenOldCarRight.SetActive(false);
                TouchScreenImage.SetActive(true);
                break;
            case MobileController.TouchButtons:
                TouchScreenOldCarLeft.SetActive(true);
                TouchScreenOldCarRight.SetActive(true);
                SteeringWheelOldcar.SetActive(false);
                SteeringWheelImage.SetActive(true);
                break;
        }
    }

    /// <summary>Shows the current level's content and pop-up and, for served levels, starts the placement.</summary>
    public void LevelSelection()
    {
        Analytics.Report(AnalyticsScene.GamePlay, GameEvent.CurrentLevel, LevelText);
        foreach (var container in Levels_Container)
        {
            container.SetActive(false);
        }
        ObjectivesPopup[currentLevelIndex].SetActive(true);
        PopUpCoverUI.SetActive(true);
        if (currentLevelIndex is >= 0 and < ServedLevels)
        {
            TimerUI.SetActive(true);
            Levels_Container[currentLevelIndex].SetActive(true);
            WhichSwitch();
            StartSequence(CarPositionassignDelay());
        }
        allCar[0].SetActive(true);
        Prefs.SetInt(SavedKeys.UnlockLevel, currentLevelIndex);
        Levels_Container[currentLevelIndex].SetActive(true);
    }

    /// <summary>Moves the vehicle chosen in the garage to the first spawn marker.</summary>
    public void GunSelection()
    {
        var car = allCar[currentCarIndex].Transform;
        car.Position = LevelSpawnPosition[0].Transform.Position;
        car.Rotation = LevelSpawnPosition[0].Transform.Rotation;
    }

    /// <summary>
    /// Waits for game time to run (the scene loads frozen, so this is the pop-up's dismissal),
    /// then follows the van on the minimap, fades in and puts the van on the level's marker.
    /// </summary>
    public IEnumerator<Wait> CarPositionassignDelay()
    {
        yield return Wait.Seconds(0.1);
        FindMinimap()?.Follow(allCar[0]);
        FadeSetup();
        var marker = SpawnMarkerFor(currentLevelIndex);
        if (marker is not null)
        {
            var car = allCar[0].Transform;
            car.Position = marker.Transform.Position;
            car.Rotation = marker.Transform.Rotation;
        }
    }

    /// <summary>The control-scheme switch: toggles between the steering wheel and the touch buttons.</summary>
    public void Switching()
    {
        if (Prefs.GetInt(SavedKeys.Switch) == 0)
        {
            VehicleSettings.MobileController = MobileController.SteeringWheel;
            SteeringWheelImage.SetActive(false);
            TouchScreenImage.SetActive(true);
            SteeringWheelOldcar.SetActive(true);
            TouchScreenOldCarRight.SetActive(false);
            TouchScreenOldCarLeft.SetActive(false);
            Prefs.SetInt(SavedKeys.Switch, 1);
        }
        else
        {
            VehicleSettings.MobileController = MobileController.TouchButtons;
            SteeringWheelImage.SetActive(true);
            TouchScreenImage.SetActive(false);
            SteeringWheelOldcar.SetActive(false);
            TouchScreenOldCarRight.SetActive(true);
            TouchScreenOldCarLeft.SetActive(true);
            Prefs.SetInt(SavedKeys.Switch, 0);
        }
    }

    /// <summary>Shows or hides the driving controls, the countdown and the pause and reset buttons.</summary>
    public void ControlsActive(bool Needed)
    {
        DriveCanvas.SetActive(Needed);
        Timer.SetActive(Needed);
        TimerUI.SetActive(Needed);
        PauseButton.SetActive(Needed);
        ResetButton.SetActive(Needed);
    }

    /// <summary>Hides the driving controls for one second of real time.</summary>
    public void ControlsDeactivate()
    {
        DriveCanvas.SetActive(false);
        StartSequence(ControlsActivate_Delay());
    }

    private IEnumerator<Wait> ControlsActivate_Delay()
    {
        // Real time: the controls come back even while the game is frozen.
        yield return Wait.RealSeconds(1);
        DriveCanvas.SetActive(true);
    }

    /// <summary>Covers the screen at full opacity; the per-frame step fades it out over a second of play.</summary>
    public void FadeSetup()
    {
        FadeCanvasGroup.GameObject.Require<Image>().Enabled = true;
        FadeCanvasGroup.Alpha = 1f;
        FadeCheck = true;
    }

    /// <summary>Lowers both loading ramps (<paramref name="open"/> true) or raises both.</summary>
    public void TruckRampCheck(bool open)
    {
        SmallRamp.SetBool("SmallRampUp", !open);
        LargeRamp.SetBool("LargeRampUp", !open);
        SmallRamp.SetBool("SmallRampDown", open);
        LargeRamp.SetBool("LargeRampDown", open);
    }

    /// <summary>Lowers the small ramp when <paramref name="Up"/> is true and the large ramp when <paramref name="Down"/> is true.</summary>
    public void TruckRampCheck(bool Up, bool Down)
    {
        SmallRamp.SetBool("SmallRampUp", !Up);
        SmallRamp.SetBool("SmallRampDown", Up);
        LargeRamp.SetBool("LargeRampUp", !Down);
        LargeRamp.SetBool("LargeRampDown", Down);
    }

    /// <summary>True stops game time, false lets it run.</summary>
    public void TimeScale(bool timeScale) => Game.Clock.TimeScale = timeScale ? 0f : 1f;

    public void SettingTimeScale(float timescale) => Game.Clock.TimeScale = timescale;

    /// <summary>Driving drag for the current vehicle.</summary>
    public void DragUpdating() => CurrentCarBody().Drag = 0.01f;

    /// <summary>The current vehicle's ordinary drag.</summary>
    public void CurrentDrag() => CurrentCarBody().Drag = 0.2f;

    /// <summary>
    /// The objective again (the GOAL button, the O key): the level's pop-up over the stopped
    /// game, closed by its OK as at the start. Only while the level is being driven (not under
    /// another pop-up, a cutscene, the pause or a result panel).
    /// </summary>
    public void ShowObjective()
    {
        var level = currentLevelIndex;
        if (level < 0 || level >= ObjectivesPopup.Length || !DriveCanvas.ActiveInHierarchy || !PauseButton.ActiveInHierarchy
            || PopUpCoverUI.ActiveInHierarchy || PausePanel.ActiveInHierarchy || Tutorial.ActiveInHierarchy
            || LevelComplete.ActiveInHierarchy || GameOver.ActiveInHierarchy)
        {
            return;
        }
        Game.Clock.TimeScale = 0f;
        PopUpCoverUI.SetActive(true);
        ObjectivesPopup[level].SetActive(true);
    }

    /// <summary>The tap that closes the first level's tutorial overlay.</summary>
    public void TutorialTap()
    {
        Prefs.SetInt(SavedKeys.TutorialTap, 1);
        Game.Clock.TimeScale = 1f;
        Tutorial.SetActive(false);
    }

    private RigidBody CurrentCarBody() => CurrentCar.Require<IVehicleController>().Body;

    private static IVehicleController CarController(GameObject car) => car.Require<IVehicleController>();

    private GameObject? SpawnMarkerFor(int levelIndex) =>
        levelIndex >= 0 && levelIndex < LevelSpawnPosition.Length ? LevelSpawnPosition[levelIndex] : null;

    private void ResolveServices()
    {
        var services = Game.Services;
        Analytics = services.Get<IAnalyticsReporter>();
        Ads = services.Get<IAdService>();
        VehicleSettings = services.Get<IVehicleSettings>();
        Network = services.Get<INetworkReachability>();
        RatePopup = services.Get<IRatePopup>();
        if (RatePopup is Packages.RatePopup popup)
        {
            // Never over a result panel or the loading screen: it waits for the next screen.
            popup.HoldWhile = () => Alive.Is(this) && (isComplete || isGameOver || LevelComplete.ActiveInHierarchy || GameOver.ActiveInHierarchy || LoadingScreenPanel.ActiveInHierarchy);
        }
        Vibration = services.Get<IVibration>();
        Settings = services.Get<GameSettings>();
    }

    /// <summary>The scene's minimap, a component of the minimap package somewhere in the scene.</summary>
    private IMinimap? FindMinimap()
    {
        var registered = GameObject.Scene.Services.TryGet<IMinimap>();
        if (registered is not null)
        {
            return registered;
        }
        foreach (var o in GameObject.Scene.Objects)
        {
            if (o.GetComponent<IMinimap>() is { } map)
            {
                return map;
            }
        }
        Game.Log.Warn("No minimap in the scene; the van is not followed");
        return null;
    }
}

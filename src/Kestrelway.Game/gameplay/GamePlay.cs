/*
 * Keeps the scene references and flags on which the controller's steps work. Loading the scene
 * freezes game time and reads currentLevelIndex and currentCarIndex; the first frame then uses
 * them to show the level and start placement, which waits until time runs. After that, visibility
 * itself serves as state: whether the pause button, pop-up cover and result panels are on screen
 * decides if the objective or the debug keys may act. A rewarded continue reuses the same objects
 * to put the driving screen back.
 */
using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Gameplay;

/// <summary>
/// The controller of the gameplay scene "Kestrelway": builds the level from the saved level
/// number, places the vehicle, offers the operations the mission script and the scene's
/// controls call, ends levels and moves the player on. The class is split by concern over
/// several files (set-up and controls, outcome, audio, rewards, the pet-care cutscene); this
/// file holds every field the scene wires.
/// </summary>
public sealed partial class GamePlay : Behaviour
{
    /// <summary>The scene's controller; a controller of an unloaded scene counts as none.</summary>
    public static GamePlay? Instance;

    // Progress and identity
    public int currentLevelIndex;
    /// <summary>
    /// Index into allCar, read at scene load with the array's length as its bound, so the array
    /// must be filled before then.
    /// </summary>
    public int currentCarIndex;

    // Level content
    public List<GameObject> Levels_Container = new();
    /// <summary>
    /// Indexed by level. LevelSelection reads it without a range check, so each playable level
    /// needs an entry; ShowObjective returns when the index is outside it.
    /// </summary>
    public GameObject[] ObjectivesPopup = Array.Empty<GameObject>();
    public GameObject PopUpCoverUI = null!;
    public GameObject TimerUI = null!;
    /// <summary>
    /// Carries the countdown component that scene load starts for the chosen level.
    /// </summary>
    public GameObject Timer = null!;
    /// <summary>The spawn markers of level indexes 0 to 9, objects "LevelSpawnPosition0" to "LevelSpawnPosition9".</summary>
    public GameObject[] LevelSpawnPosition = Array.Empty<GameObject>();
    /// <summary>
    /// Entry 0 is the van: level selection shows it, the minimap follows it, and a rewarded
    /// continue gives it back control.
    /// </summary>
    public GameObject[] allCar = Array.Empty<GameObject>();
    /// <summary>
    /// Must carry an IVehicleController, whose Body takes the drag changes. The reset button moves
    /// this object, not allCar[0] by index.
    /// </summary>
    public GameObject CurrentCar = null!;

    // Driving controls
    public GameObject DriveCanvas = null!;
    public GameObject SteeringWheelOldcar = null!;
    public GameObject TouchScreenOldCarLeft = null!;
    public GameObject TouchScreenOldCarRight = null!;
    /// <summary>
    /// Shown while the touch buttons are in use, so it pictures the scheme a switch would lead to;
    /// TouchScreenImage is its opposite.
    /// </summary>
    public GameObject SteeringWheelImage = null!;
    public GameObject TouchScreenImage = null!;
    public GameObject CameraButton = null!;
    public GameObject PauseButton = null!;
    /// <summary>
    /// Needs a Button component, which each reset disables for 3 s of game time; that wait stands
    /// still while time is stopped.
    /// </summary>
    public GameObject ResetButton = null!;
    public GameObject Tutorial = null!;

    // Fade-in
    public CanvasGroup FadeCanvasGroup = null!;
    /// <summary>
    /// True while a fade runs. Each frame takes its delta time off the alpha, so a 0.02 s frame
    /// turns 1 into 0.98; at 0 the image is disabled and this clears.
    /// </summary>
    public bool FadeCheck;

    // Loading ramps
    public Animator SmallRamp = null!;
    /// <summary>
    /// Its Up and Down flags are written as opposites: TruckRampCheck(false, true) lowers this ramp
    /// and raises the small one.
    /// </summary>
    public Animator LargeRamp = null!;

    // Cutscene objects the mission script shows and hides
    public GameObject PetCareCutScene = null!;
    /// <summary>
    /// Used when PetCare draws 0; 1 gives CameraOutside2 and 2 gives CameraOutside3.
    /// </summary>
    public GameObject CameraOutside1 = null!;
    public GameObject CameraOutside2 = null!;
    public GameObject CameraOutside3 = null!;
    /// <summary>
    /// Needs at least three entries, since a count of 3 switches on indexes 0 to 2.
    /// </summary>
    public GameObject[] DogGoingInPetCutScene = Array.Empty<GameObject>();
    public GameObject[] InCarDogs = Array.Empty<GameObject>();
    public GameObject Waypoint1Level10 = null!;
    public GameObject Waypoint2Level10 = null!;
    public GameObject Waypoint3Level10 = null!;
    public GameObject Waypoint4Level10 = null!;
    public GameObject PoliceStation1Gate = null!;
    public GameObject PoliceStationCutScene = null!;
    public GameObject GermanInsideVanLevel2 = null!;
    public GameObject GermanOutsideLevel2 = null!;
    public GameObject Camera1Level2 = null!;
    public GameObject Camera2Level2 = null!;
    public GameObject Camera3Level2 = null!;
    public GameObject TrainingAreaCutScene = null!;
    public GameObject DummyGateLeftLevel4 = null!;
    public GameObject DummyGateRightLevel4 = null!;
    public GameObject OriginalGateOneLeftLevel4 = null!;
    public GameObject OriginalGateOneRightLevel4 = null!;
    public GameObject DummyHospitalDoor = null!;
    public GameObject RealHospitalDoor = null!;
    public GameObject TrainingDogCamera1Level4 = null!;
    public GameObject TrainingDogCamera2Level4 = null!;
    public GameObject TrainingDogCamera3Level4 = null!;
    public GameObject OfficerHouseCutScene = null!;
    public GameObject OfficerCamera1Level5 = null!;
    public GameObject OfficerCamera2Level5 = null!;
    public GameObject OfficerCamera3Level5 = null!;
    public GameObject HospitalCamera1Level5 = null!;
    public GameObject HospitalCamera2Level5 = null!;
    public GameObject HospitalCamera3Level5 = null!;
    public GameObject HospitalCutScene = null!;
    public GameObject HospitalDeliveryFoodCutScene = null!;
    public GameObject PoliceStationDogFoodCutScene = null!;
    public GameObject HospitalFoodCamera1 = null!;
    public GameObject HospitalFoodCamera2 = null!;
    public GameObject HospitalFoodCamera3 = null!;
    public GameObject PoliceStationFoodCamera1 = null!;
    public GameObject PoliceStationFoodCamera2 = null!;
    public GameObject PoliceStationFoodCamera3 = null!;
    public GameObject TrainingAreaPickUpLevel8 = null!;
    public GameObject PoliceStation2DogFoodCutScene = null!;
    public GameObject TrainingAreaPickUpCamera1 = null!;
    public GameObject TrainingAreaPickUpCamera2 = null!;
    public GameObject TrainingAreaPickUpCamera3 = null!;
    public GameObject PoliceStationLevel8Camera1 = null!;
    public GameObject PoliceStationLevel8Camera2 = null!;
    public GameObject PoliceStationLevel8Camera3 = null!;
    public GameObject TrainingAreaPickUpLevel9 = null!;
    public GameObject TrainingAreaPickUpLevel9Camera1 = null!;
    public GameObject TrainingAreaPickUpLevel9Camera2 = null!;
    public GameObject TrainingAreaPickUpLevel9Camera3 = null!;
    public GameObject DogFood = null!;
    public GameObject TrainingAreaPickUpLevel10 = null!;
    public GameObject TrainingAreaPickUpLevel10Camera1 = null!;
    public GameObject TrainingAreaPickUpLevel10Camera2 = null!;
    public GameObject TrainingAreaPickUpLevel10Camera3 = null!;

    // Result panels and outcome flags
    public GameObject LevelComplete = null!;
    public GameObject nextButtonGO = null!;
    public GameObject MainMenuSimple = null!;
    public GameObject RestartSimple = null!;
    public GameObject LastLevelMainMenu = null!;
    public GameObject RestartLastlevel = null!;
    public GameObject LevelCompleteImage = null!;
    public GameObject WellDoneImage = null!;
    public GameObject GameOver = null!;
    public GameObject PausePanel = null!;
    public GameObject LoadingScreenPanel = null!;
    public GameObject LoadingImage = null!;
    public GameObject LoadingAdImage = null!;
    public GameObject FadeIn_Out = null!;
    /// <summary>
    /// While this or isComplete is set, the rating pop-up is held back, even if no result panel is
    /// showing.
    /// </summary>
    public bool isGameOver;
    public bool isComplete;
    public bool isTrigger;
    public bool isInternetAvailable;

    // Audio sources
    public AudioSource GamePlaySound = null!;
    public AudioSource ButtonHitSound = null!;
    public AudioSource LevelCompleteSound = null!;
    public AudioSource GameOverFailed = null!;
    public AudioSource TimerSound = null!;
    public AudioSource WayPointSound = null!;
    public AudioSource Indicator = null!;
    public AudioSource ZombieInBus = null!;
    public AudioSource GraveYardAmbienceSound = null!;
    public AudioSource AICarHornSound = null!;
    public AudioSource AICarHornSound2 = null!;
    /// <summary>
    /// Takes the listener's paused state at scene load, after the sound check and before the audio
    /// blocker starts.
    /// </summary>
    public bool isNeeded;

    // Rewarded continue and reset
    public Button rewardButton = null!;
    public GameObject NoInternetConnection = null!;
    public GameObject NoAdAvailable = null!;
    /// <summary>
    /// Hides the changeover from failed panel to driving screen; it goes once the panel is off and
    /// time runs.
    /// </summary>
    public GameObject CoverRewardedWellDone = null!;
}

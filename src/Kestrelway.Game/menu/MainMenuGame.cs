using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.Menu;

/// <summary>
/// The controller of the menu scene "MainMenu": the lobby, the first-run privacy panel, the
/// back key and exit pop-up, the play sequence, the links, the sound players, the settings
/// switches, the level map and the garage. The class is split by concern over several files
/// (frame and play, settings, links, level map, garage); this file holds every field the
/// scene wires, in the order the designers laid them out.
/// </summary>
public sealed partial class MainMenuGame : Behaviour
{
    /// <summary>The scene's controller; a controller of an unloaded scene counts as none.</summary>
    public static MainMenuGame? Instance;

    // Sound players: arrows, taps, the menu music, the vehicle-chosen and vehicle-browse sounds.
    public AudioSource NextBack = null!;
    public AudioSource TapSound = null!;
    public AudioSource LobbySound = null!;
    public AudioSource BikeSelectSound = null!;
    public AudioSource ChangeBikeSound = null!;

    // Panels
    public GameObject PurchaseGameObject = null!;
    public GameObject ExitPopUp = null!;
    public GameObject LoadingImage = null!;
    public GameObject LoadingAdImage = null!;
    public GameObject LoadingScreenPanel = null!;
    public GameObject LobbyPanel = null!;
    public GameObject PrivacyPolicyPanel = null!;

    // Settings switches: each pair of pictures is drawn or not; their objects stay shown.
    public Image SoundOnImage = null!;
    public Image SoundOffImage = null!;
    public Image VibrationOnImage = null!;
    public Image VibrationOffImage = null!;
    public Image MusicOnImage = null!;
    public Image MusicOffImage = null!;

    // Level map
    public int temp;
    public List<Button> allButtons = new();
    public List<GameObject> allButtonsGameobject = new();
    public Button nextButton = null!;
    public Button backButton = null!;
    public int LevelIndex;
    public int WhichLevelLoad;
    public Button SelectButton = null!;

    // Garage
    public GameObject UNLOCKTEXT = null!;
    public bool EnterInPurchasePanel;
    public GameObject[] AllCars = Array.Empty<GameObject>();
    public GameObject WatchAd = null!;
    public GameObject NoInternetConnection = null!;
    public GameObject NotEnoughCoins = null!;
    public GameObject UnlockedImage = null!;
    public GameObject Selected = null!;
    public GameObject LockIcon = null!;
    public GameObject UnlockButton = null!;
    public int BikeMaterialNumber;
    public GameObject nextMaterial = null!;
    public GameObject backMaterial = null!;
    public Button SelectBike = null!;
    public Text PurchaseRateText = null!;
    public int PurchaseRate;

    // Play
    public bool isInternetAvailable;
}

namespace Kestrelway.Game.State;

/// <summary>
/// Every key the game keeps in the preference store. Settings store 0 for on and 1 for off, so
/// an absent key means on; flags store 1 for set. Nothing here depends on player input.
/// </summary>
public static class SavedKeys
{
    // Settings
    public const string Sound = "Sound";
    public const string Music = "Music";
    public const string Vibrate = "Vibrate";
    public const string Switch = "Switch";

    // Progress
    public const string SaveLevelValue = "SaveLevelValue";
    public const string UnlockLevelValue = "UnlockLevelValue";
    public const string SaveBikeValue = "SaveBikeValue";
    public const string OneTimeWatchAd = "OneTimeWatchAd";
    public const string Coins = "Coins";
    public const string RestartButtonClicked = "RestartButtonClicked";

    // First run, consent and write-only keys
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string ConsentSet = "ConsentSet";
    public const string UnlockLevel = "UnlockLevel";
    public const string TutorialTap = "TutorialTap";
    public const string FirstTimeInLobby = "FirstTimeInLobby";

    private const string UnlockBikePrefix = "UnlockBike";

    /// <summary>"UnlockBike" followed by the vehicle index in decimal: 1 when the vehicle is owned.</summary>
    public static string UnlockBike(int vehicleIndex) => UnlockBikePrefix + vehicleIndex.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"UnlockLevelValue" followed by a level-map position: that position's one-shot flag.</summary>
    public static string UnlockLevelFlag(int position) => UnlockLevelValue + position.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

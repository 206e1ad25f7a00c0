using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Menu;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Menu;

/// <summary>
/// A data folder that outlives one run of the game, so a test can fill the store before the menu
/// starts and start the game again over what the last run saved ("the next visit").
/// </summary>
internal sealed class MenuDataFolder : IDisposable
{
    public static readonly (string Key, int Value)[] Accepted =
    {
        (SavedKeys.PrivacyPolicy, 1), (SavedKeys.ConsentSet, 1),
    };

    public MenuDataFolder() => Path = Directory.CreateTempSubdirectory("kestrelway-menu-").FullName;

    public string Path { get; }

    /// <summary>Stores the values, then starts the game in the menu and runs its first frame.</summary>
    public HeadlessGame Start(bool online = true, params (string Key, int Value)[] stored)
    {
        var store = new FilePreferenceStore(Path, _ => { });
        foreach (var (key, value) in stored)
        {
            store.SetInt(key, value);
        }
        var game = HeadlessGame.Start(new HeadlessOptions { DataDir = Path, Online = online });
        game.Step();
        return game;
    }

    /// <summary>A run past the first-run privacy panel, with these values stored as well.</summary>
    public HeadlessGame StartAccepted(params (string Key, int Value)[] stored) => Start(true, Accepted.Concat(stored).ToArray());

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Steps a player takes in the menu, and what the tests read of it.</summary>
internal static class MenuSteps
{
    public static MainMenuGame Controller(this HeadlessGame game) => game.Find("MainMenuGame")!.Require<MainMenuGame>();

    public static AudioSource Sound(this HeadlessGame game, string name) => game.Find(name)!.Require<AudioSource>();

    public static Button ButtonNamed(this HeadlessGame game, string name) => game.Find(name)!.Require<Button>();

    public static string TextOf(this HeadlessGame game, string name) => game.Find(name)!.Require<Text>().Content;

    public static bool Drawn(this HeadlessGame game, string name) => game.Find(name)!.Require<Image>().Enabled;

    public static void OpenLevelMap(this HeadlessGame game) => Assert.True(game.Click("PlayButton"), "the lobby's PLAY did not take the click");

    public static void OpenGarageFromLobby(this HeadlessGame game) => Assert.True(game.Click("GarageButton"), "the lobby's GARAGE did not take the click");

    /// <summary>Presses the garage's next arrow until vehicle <paramref name="index"/> is on show.</summary>
    public static void BrowseTo(this HeadlessGame game, int index)
    {
        while (game.Controller().BikeMaterialNumber < index)
        {
            Assert.True(game.Click("nextMaterial"), "the next arrow did not take the click");
        }
        while (game.Controller().BikeMaterialNumber > index)
        {
            Assert.True(game.Click("backMaterial"), "the back arrow did not take the click");
        }
    }

    public static bool IsOpen(this HeadlessGame game, int level) =>
        game.ButtonNamed("allButtons" + level).Interactable && !game.Find("allButtons" + level)!.GetChild(1).ActiveSelf;

    public static GameObject SelectionMark(this HeadlessGame game, int level) => game.Find("allButtons" + level)!.GetChild(0);
}

using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Game.Scenes;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.CrossPromo;

/// <summary>
/// The real game in the main menu, past the first-run privacy panel, with the feed pointed at a
/// loopback server: the feed controller, the lobby's icon strip and its more-games tile.
/// </summary>
internal sealed class PromoGame : IDisposable
{
    public const string StripName = "LobbyIcons";
    public const int StripSlots = MainMenuSceneBuilder.LobbyIconCount;
    public const string PanelButton = "MoreGamesPanelButton";

    private readonly string dataDir;

    private PromoGame(HeadlessGame game, string dataDir)
    {
        Game = game;
        this.dataDir = dataDir;
    }

    public HeadlessGame Game { get; }

    public ServerIconAD Controller => ServerIconAD.serverAdInstance ?? throw new InvalidOperationException("No feed controller registered.");

    public static PromoGame Start(string? feedUrl, bool online = true, double frameSeconds = 1.0 / 60.0)
    {
        var dataDir = Directory.CreateTempSubdirectory("kestrelway-promo-").FullName;
        var store = new FilePreferenceStore(dataDir, _ => { });
        store.SetInt(SavedKeys.PrivacyPolicy, 1);
        store.SetInt(SavedKeys.ConsentSet, 1);
        var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dataDir, FeedUrl = feedUrl, Online = online, FrameSeconds = frameSeconds });
        game.Step();
        return new PromoGame(game, dataDir);
    }

    public TSIconAds Slot(int index) => Game.Find(StripName + index)?.GetComponent<TSIconAds>() ?? throw new InvalidOperationException($"No slot {index}.");

    /// <summary>The slot draws its icon and takes clicks.</summary>
    public bool SlotShowing(int index)
    {
        var slot = Slot(index);
        var image = slot.GetComponent<Image>()!;
        var button = slot.GetComponent<Button>()!;
        return slot.showingAd && image.Enabled && image.Sprite is not null && button.Enabled && slot.GameObject.ActiveInHierarchy;
    }

    /// <summary>Nothing of the slot is drawn or clickable.</summary>
    public bool SlotHidden(int index)
    {
        var slot = Slot(index);
        return !slot.showingAd && !slot.GetComponent<Image>()!.Enabled && !slot.GetComponent<Button>()!.Enabled;
    }

    /// <summary>Runs until the feed has been read and every kept record's icon has arrived or failed.</summary>
    public void SettleFeed(double maxSeconds = 5)
    {
        Game.RunUntil(() => Controller.adsFetched, maxSeconds);
        Game.Step(6);
    }

    public void Dispose()
    {
        Game.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.CrossPromo;

/// <summary>
/// A headless game with the cross-promotion pieces in a scene of their own: the feed
/// controller, a lobby-style strip of three icon slots and the more-games button.
/// </summary>
internal sealed class PromoGame : IDisposable
{
    public const string BenchScene = "PromoBench";
    public const string StripName = "LobbyIcons";
    public const int StripSlots = 3;

    private PromoGame(HeadlessGame game) => Game = game;

    public HeadlessGame Game { get; }

    public ServerIconAD Controller => ServerIconAD.serverAdInstance ?? throw new InvalidOperationException("No feed controller registered.");

    public static PromoGame Start(string? feedUrl, bool online = true, double frameSeconds = 1.0 / 60.0)
    {
        var game = HeadlessGame.Start(new HeadlessOptions { FeedUrl = feedUrl, Online = online, FrameSeconds = frameSeconds });
        game.Game.Scenes.Register(BenchScene, BuildBench);
        game.LoadScene(BenchScene);
        game.Step();
        return new PromoGame(game);
    }

    public static void BuildBench(Scene scene)
    {
        // Stands in for the menu, which runs time again after the gameplay scene froze it.
        scene.Game.Clock.TimeScale = 1f;
        CrossPromoKit.BuildController(scene);
        var canvas = UiKit.Canvas(scene, "BenchCanvas", 0);
        CrossPromoKit.BuildIconStrip(canvas, StripName, UiKit.Bottom, new Vector2(0f, -90f), StripSlots);
        CrossPromoKit.BuildMoreGamesButton(canvas, UiKit.TopRight, new Vector2(-130f, 60f), new Vector2(220f, 70f));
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

    public void Dispose() => Game.Dispose();
}

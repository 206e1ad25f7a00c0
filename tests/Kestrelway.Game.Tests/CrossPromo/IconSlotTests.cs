/*
 * Drives the whole game headlessly against a loopback feed server and checks when promoted icons
 * appear, what a click on them opens, and how the more-games and level-complete panels use the
 * same records. Each test sets the feed's reply before it starts the game, waits with SettleFeed
 * until the feed is read, then runs game time, because slots look at the records only after a wait
 * of their own. Records and slots match by index: slot 1 shows fetchedAds[1]. The feed is declared
 * before the game, so the game is disposed first and the server outlives it.
 */
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.FeedServer;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Tests.CrossPromo;

/// <summary>
/// xUnit runs tests of one collection one after another; the game is reached through static
/// instances such as ServerIconAD.serverAdInstance, which two games at once would share.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class IconSlotTests
{
    /// <summary>
    /// Read from the default settings, so the expected addresses follow a change of the prefix.
    /// </summary>
    private static readonly string StorePrefix = new GameSettings().StoreDetailsPrefix;

    [Fact]
    public void Four_slots_and_two_records_show_two_icons_and_leave_the_others_hidden()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.one"), feed.ActiveRecord(2, "com.example.two"));
        using var promo = PromoGame.Start(feed.FeedUrl);

        // SettleFeed stops six frames, a tenth of a second, after the feed is read, so the slots'
        // first wait is still running at the next check.
        promo.SettleFeed();
        Assert.True(promo.SlotHidden(0), "slots wait one polling period before they look");

        promo.Game.Run(1.0);
        Assert.True(promo.SlotShowing(0));
        Assert.True(promo.SlotShowing(1));
        Assert.True(promo.SlotHidden(2));
        Assert.True(promo.SlotHidden(3));
        // Same object, not merely an equal one: the slot must use the sprite the controller
        // already made for record 1.
        Assert.Same(promo.Controller.fetchedAds[1].spriteRunTime, promo.Slot(1).GetComponent<Engine.Ui.Image>()!.Sprite);

        // Five more seconds give the two spare slots further chances to look; with no record at
        // index 2 or 3 they must stay hidden.
        promo.Game.Run(5);
        Assert.True(promo.SlotHidden(2));
        Assert.False(promo.Game.Click(PromoGame.StripName + 2));
    }

    [Fact]
    public void A_record_whose_icon_failed_keeps_its_slot_hidden_and_unclickable()
    {
        using var feed = new FeedFixture();
        // No icon is set up at the missing path, so record 0 gets an HTTP error while record 1
        // loads normally, which shows that one failure doesn't hold back the next slot.
        feed.ServeRecords(
            FeedFixture.Record(1, "com.example.noicon", true, feed.Url("/icons/missing.png")),
            feed.ActiveRecord(2, "com.example.fine"));
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.SettleFeed();
        promo.Game.Run(4);

        Assert.False(promo.Controller.fetchedAds[0].ready);
        Assert.True(promo.SlotHidden(0));
        Assert.True(promo.SlotShowing(1));
        Assert.False(promo.Game.Click(PromoGame.StripName + 0));
        // Calls the handler directly, past the disabled button, so the handler itself has to
        // refuse a slot without an icon.
        promo.Slot(0).onclick();
        Assert.Empty(promo.Game.OpenedUrls);
        // This pair of flags means the server was reached and answered with an error status, as
        // opposed to a failed connection.
        Assert.Contains("webRequest.isNetworkError: False webRequest.isHttpError: True", promo.Game.Log);
        // Exactly one request: a failed icon is not asked for again during the four seconds.
        Assert.Equal(1, feed.RequestedPaths.Count(p => p == "/icons/missing.png"));
    }

    [Fact]
    public void Each_tap_on_a_showing_icon_opens_its_store_page_with_the_identifier_escaped()
    {
        using var feed = new FeedFixture();
        // Left raw, the ampersand would start a new query parameter and the hash would cut off the
        // rest as a fragment.
        const string odd = "com.example.app&ref=feed #2";
        feed.ServeRecords(FeedFixture.Record(1, odd, true, feed.Icon("odd")));
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.SettleFeed();
        promo.Game.Run(1.0);

        Assert.True(promo.Game.Click(PromoGame.StripName + 0));
        // The second click shows that opening a page leaves the slot showing and clickable.
        Assert.True(promo.Game.Click(PromoGame.StripName + 0));

        var expected = StorePrefix + "com.example.app%26ref%3Dfeed%20%232";
        Assert.Equal(new[] { expected, expected }, promo.Game.OpenedUrls);
    }

    [Fact]
    public void The_more_games_button_opens_the_panel_only_when_there_are_records()
    {
        using var feed = new FeedFixture();
        feed.ServeFeed("[]");
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.SettleFeed();

        // The button exists and takes the click; it is the handler that declines, seen in the
        // panel staying shut and the button staying visible.
        Assert.True(promo.Game.ClickBound(nameof(ServerIconAD.MoreGamesClicked)));
        Assert.False(promo.Game.IsShown("AdsPanel"));
        Assert.True(promo.Game.IsShown("MoreGamesPanelButton"));
    }

    [Fact]
    public void The_more_games_panel_shows_the_icons_and_closes_with_its_cancel_control()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.one"), feed.ActiveRecord(2, "com.example.two"));
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.SettleFeed();

        Assert.True(promo.Game.ClickBound(nameof(ServerIconAD.MoreGamesClicked)));
        Assert.True(promo.Game.IsShown("AdsPanel"));
        Assert.False(promo.Game.IsShown("MoreGamesPanelButton"));
        // The panel's icons wait before they look, like the lobby's, so they need this second of
        // game time. Two records fill icons 0 and 1 and leave icon 2 hidden.
        promo.Game.Run(1.1);
        Assert.True(promo.Game.IsShown("MoreGamesIcon1"));
        Assert.False(promo.Game.IsShown("MoreGamesIcon2"));
        Assert.True(promo.Game.Click("MoreGamesIcon1"));
        // Assert.Single returns the only element, so this also proves that just one page was
        // opened.
        Assert.Equal(StorePrefix + "com.example.two", Assert.Single(promo.Game.OpenedUrls));

        Assert.True(promo.Game.ClickBound(nameof(ServerIconAD.CancelMoreGames)));
        Assert.False(promo.Game.IsShown("AdsPanel"));
        Assert.True(promo.Game.IsShown("MoreGamesPanelButton"));
    }

    [Fact]
    public void A_panel_closed_before_its_icons_arrived_shows_them_when_opened_again()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.one"));
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.SettleFeed();

        promo.Controller.ShowAdsPanel();
        // Closing after 0.3 s cuts in before the icons' wait is over. Reopening must lead to a
        // shown icon within 1.1 s, whatever became of the interrupted wait.
        promo.Game.Run(0.3);
        promo.Controller.HideAdsPanel();
        promo.Game.Run(2);
        promo.Controller.ShowAdsPanel();
        promo.Game.Run(1.1);

        Assert.True(promo.Game.IsShown("MoreGamesIcon0"));
        Assert.True(promo.Game.Find("MoreGamesIcon0")!.GetComponent<TSIconAds>()!.showingAd);
    }

    [Fact]
    public void Slot_waits_stand_still_while_time_is_stopped_and_resume_with_it()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.one"));
        using var promo = PromoGame.Start(feed.FeedUrl);
        // Stopped before the feed is read: fetching must finish without game time, as the ready
        // flag shows below, while the slots' waits must not advance.
        promo.Game.Game.Clock.TimeScale = 0f;

        promo.SettleFeed();
        promo.Game.Run(5);
        Assert.True(promo.Controller.fetchedAds[0].ready);
        Assert.True(promo.SlotHidden(0));

        promo.Game.Game.Clock.TimeScale = 1f;
        promo.Game.Run(1.05);
        Assert.True(promo.SlotShowing(0));
    }

    [Fact]
    public void The_level_complete_panel_shows_the_icons_of_the_first_fetch_with_time_stopped()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.one"), feed.ActiveRecord(2, "com.example.two"));
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.SettleFeed();
        // Makes the level-complete advert appear, which the last part of the test has to close
        // before it can reach the icons.
        promo.Game.Adverts.ShowEveryLoadedInterstitial();

        promo.Game.LoadScene(KestrelwayGame.GameplayScene);
        promo.Game.Step(2);
        Assert.True(promo.Game.Click("ObjectiveOk0"));
        promo.Game.Step();
        Assert.True(promo.Game.ClickBound("TutorialTap"));
        promo.Game.Run(0.5);
        promo.Game.PressKey(Kestrelway.Engine.Input.Key.Right);
        promo.Game.Run(0.5);
        // Ends the level directly, so the test doesn't depend on driving the mission.
        Kestrelway.Game.Gameplay.GamePlay.Instance!.LevelCompleteAction();
        Assert.True(promo.Game.RunUntil(() => promo.Game.IsShown("LevelComplete"), 5));
        // Only two frames, and game time is stopped: an icon that waited on the game clock would
        // never show here.
        promo.Game.Step(2);

        Assert.Equal(0f, promo.Game.TimeScale);
        Assert.True(promo.Game.IsShown("LevelCompleteIcons0"));
        Assert.True(promo.Game.Find("LevelCompleteIcons1")!.Require<TSIconAds>().showingAd);
        Assert.False(promo.Game.Find("LevelCompleteIcons2")!.Require<TSIconAds>().showingAd);
        // The level-complete interstitial sits on top until closed.
        Assert.True(promo.Game.RunUntil(() => promo.Game.IsShown("AdCloseButton"), 5));
        Assert.True(promo.Game.Click("AdCloseButton"));
        Assert.True(promo.Game.Click("LevelCompleteIcons1"));
        Assert.Equal(StorePrefix + "com.example.two", Assert.Single(promo.Game.OpenedUrls));
        // One request over both scenes: the level's icons come from the records fetched in the
        // menu.
        Assert.Equal(1, feed.FeedRequests);
    }

    [Fact]
    public void The_controller_can_show_a_record_on_its_own_sprite_with_a_fitting_click_area()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(FeedFixture.Record(1, "com.example.big", true, feed.Icon("big", size: 64)));
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.SettleFeed();
        var controller = promo.Controller;

        // Index 5 is past the single record; the call must leave the sprite empty and not throw.
        controller.ShowAdIcon(5);
        Assert.Null(controller.GetComponent<SpriteRenderer>()!.Sprite);
        controller.ShowAdIcon(0);
        // Shown twice on purpose: the second call must reuse the click area, or Assert.Single
        // below would find two colliders.
        controller.ShowAdIcon(0);

        Assert.Same(controller.fetchedAds[0].spriteRunTime, controller.GetComponent<SpriteRenderer>()!.Sprite);
        var area = Assert.Single(controller.GameObject.GetComponents<BoxCollider>());
        // The icon is 64 pixels wide, so 0.64 units corresponds to 100 pixels per unit.
        Assert.Equal(0.64f, area.Size.X, 3);
        Assert.Equal(0.64f, area.Size.Y, 3);
    }

    [Fact]
    public void The_panel_icons_are_the_controllers_placements_hidden_until_their_record_exists()
    {
        using var feed = new FeedFixture();
        // An error reply means no record ever exists, so the placements must stay hidden.
        feed.Serve(FeedFixture.FeedPath, HttpReply.WithStatus(503));
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.Game.Run(2);

        // The count is checked first because Assert.All passes on an empty list.
        Assert.Equal(CrossPromoKit.PanelIconCount, promo.Controller.iconsPlacements.Count);
        Assert.All(promo.Controller.iconsPlacements, p => Assert.False(p.ActiveSelf));
    }
}

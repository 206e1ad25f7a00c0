/*
 * Covers the life of a feed request: what is kept from a good answer, when a failed or offline
 * attempt is repeated, and what survives a scene change. Tests start a PromoGame on a fixture's
 * address and move it forward in simulated time with Run, Step or SettleFeed, so exact request
 * counts can be checked after a given number of seconds. Failed requests repeat after a constant
 * one-second wait, whereas offline attempts lengthen waitTime up to ten seconds. The controller
 * under test is also reachable through the static ServerIconAD.serverAdInstance, which must stay
 * the same object across scene loads.
 */
using Kestrelway.FeedServer;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Tests.CrossPromo;

/// <summary>
/// xUnit does not run tests of one collection in parallel. That matters here because the controller
/// sits in a static field that two games running at once would share.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class IconFeedTests
{
    private static readonly string Own = new GameSettings().StoreIdentifier;

    [Fact]
    public void One_active_record_becomes_ready_and_uncovers_placement_0_only()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(7, "com.example.rally"));
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.SettleFeed();

        var ad = Assert.Single(promo.Controller.fetchedAds);
        Assert.Equal((7, "com.example.rally", true), (ad.id, ad.bundle_id, ad.ready));
        // 16 is the default icon size of the fixture, so the sprite was made from the downloaded
        // picture.
        Assert.Equal(16, ad.spriteRunTime!.Width);
        Assert.Equal(new[] { true, false, false, false, false, false }, promo.Controller.iconsPlacements.Select(p => p.ActiveSelf));
        Assert.Contains("fetched 0", promo.Game.Log);
        Assert.Contains("200", promo.Game.Log);
        Assert.Equal(0, promo.Game.HookFailures);
    }

    [Fact]
    public void Inactive_records_and_our_own_are_dropped_before_any_icon_is_asked_for()
    {
        using var feed = new FeedFixture();
        // The first record fails on its active flag, the second on carrying the game's own store
        // identifier. The two after them move up to places 0 and 1, so the placements fill without
        // gaps.
        feed.ServeRecords(
            FeedFixture.Record(1, "com.example.sleeping", false, feed.Url("/icons/sleeping.png")),
            FeedFixture.Record(2, Own, true, feed.Url("/icons/own.png")),
            feed.ActiveRecord(3, "com.example.third"),
            feed.ActiveRecord(4, "com.example.fourth"));
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.SettleFeed();

        Assert.Equal(new[] { "com.example.third", "com.example.fourth" }, promo.Controller.fetchedAds.Select(a => a.bundle_id));
        Assert.All(promo.Controller.fetchedAds, a => Assert.True(a.ready));
        // Neither path is served, but the server also records requests it answers with 404, so an
        // attempt to load them would still show up here.
        Assert.DoesNotContain(feed.RequestedPaths, p => p is "/icons/sleeping.png" or "/icons/own.png");
        Assert.Equal(new[] { true, true, false }, promo.Controller.iconsPlacements.Take(3).Select(p => p.ActiveSelf));
    }

    [Fact]
    public void An_empty_array_hides_the_more_games_panel_and_still_counts_as_fetched()
    {
        using var feed = new FeedFixture();
        // The 503 keeps the first fetch from completing, so the panel can be opened before the
        // game learns that the feed is empty. A later attempt then reads "[]" and has to close it.
        feed.Serve(FeedFixture.FeedPath, HttpReply.WithStatus(503));
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.Controller.ShowAdsPanel();
        feed.ServeFeed("[]");

        promo.SettleFeed();

        Assert.True(promo.Controller.adsFetched);
        Assert.Empty(promo.Controller.fetchedAds);
        Assert.False(promo.Game.IsShownSelf("AdsPanel"));
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    public void A_failing_server_is_asked_again_once_per_wait_without_growing_it(int status)
    {
        using var feed = new FeedFixture();
        feed.Serve(FeedFixture.FeedPath, HttpReply.WithStatus(status));
        using var promo = PromoGame.Start(feed.FeedUrl);

        // Attempts fall at about 0, 1, 2 and 3 seconds. The checks come at 0.5, 1.5 and 3.5,
        // midway between attempts, and expect 1, 2 and 4 requests; half a second of slack on
        // either side absorbs frame rounding.
        promo.Game.Run(0.5);
        Assert.Equal(1, feed.FeedRequests);
        promo.Game.Run(1.0);
        Assert.Equal(2, feed.FeedRequests);
        promo.Game.Run(2.0);
        Assert.Equal(4, feed.FeedRequests);
        // waitTime grows for offline attempts but not for answers with an error status.
        Assert.Equal(1, promo.Controller.waitTime);
        Assert.Contains(status.ToString(System.Globalization.CultureInfo.InvariantCulture), promo.Game.Log);
        Assert.Contains("webRequest.isNetworkError", promo.Game.Log);

        // The server recovers: the next attempt reads the feed.
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.back"));
        promo.SettleFeed(3);
        Assert.True(promo.Controller.fetchedAds.Single().ready);
    }

    [Theory]
    [InlineData("refused", "")]
    [InlineData("file:///etc/hostname", "Not an http or https address")]
    [InlineData("ftp://127.0.0.1/feed.json", "Not an http or https address")]
    public void A_network_error_is_retried_after_the_wait_too(string address, string logged)
    {
        string closedUrl;
        using (var gone = new FeedFixture())
        {
            // The address is read while the server is up and used after it is disposed, which
            // leaves a well-formed local address with no fixture behind it.
            closedUrl = gone.FeedUrl;
        }
        using var promo = PromoGame.Start(address == "refused" ? closedUrl : address);

        promo.Game.Run(3.5);

        var attempts = promo.Game.Log.Count(l => l == "webRequest.isNetworkError");
        // With a one-second wait, attempts at 0, 1, 2 and 3 seconds make four in 3.5 seconds.
        // Three is accepted as well, since a failing connection may take time of its own.
        Assert.InRange(attempts, 3, 4);
        Assert.Contains(promo.Game.Log, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.False(promo.Controller.adsFetched);
    }

    [Fact]
    public void Offline_attempts_back_off_one_second_more_each_time_up_to_ten()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.late"));
        using var promo = PromoGame.Start(feed.FeedUrl, online: false, frameSeconds: 0.05);

        // The waits end at 1, 3, 6, 10, … 45 s (1 + 2 + … + 9), then every 10 s.
        var seen = new List<int>();
        // seen[t] holds waitTime after t + 1 seconds. The wait is raised as each one ends: 2 after
        // second 1, 3 after second 3, 4 after second 6.
        for (var t = 0; t < 70; t++)
        {
            promo.Game.Run(1.0);
            seen.Add(promo.Controller.waitTime);
        }
        Assert.Equal(new[] { 2, 2, 3, 3, 3, 4 }, seen.Take(6));
        // Index 43 is second 44, one second before the ninth wait ends at 45; index 44 is the
        // moment the wait reaches its cap of 10.
        Assert.Equal(9, seen[43]);
        Assert.Equal(10, seen[44]);
        Assert.All(seen.Skip(44), w => Assert.Equal(10, w));
        Assert.Equal(0, feed.FeedRequests);

        promo.Game.Online = true;
        // A wait already under way is not cut short by coming online. The next attempt may be up
        // to ten seconds off, and the extra half second leaves time for the request.
        Assert.True(promo.Game.RunUntil(() => promo.Controller.adsFetched, 10.5));
        Assert.Equal(1, feed.FeedRequests);
    }

    [Fact]
    public void Offline_waits_stand_still_while_time_is_stopped()
    {
        using var feed = new FeedFixture();
        using var promo = PromoGame.Start(feed.FeedUrl, online: false, frameSeconds: 0.05);
        // The offline wait counts scaled game time, so frames that pass at scale 0 do not shorten
        // it.
        promo.Game.Game.Clock.TimeScale = 0f;

        promo.Game.Run(5);
        Assert.Equal(1, promo.Controller.waitTime);

        promo.Game.Game.Clock.TimeScale = 1f;
        // One second for the wait plus one frame of 0.05 seconds.
        promo.Game.Run(1.05);
        Assert.Equal(2, promo.Controller.waitTime);
    }

    [Fact]
    public void Loading_the_scene_again_keeps_the_first_controller_and_its_records()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(feed.ActiveRecord(1, "com.example.one"), feed.ActiveRecord(2, "com.example.two"));
        using var promo = PromoGame.Start(feed.FeedUrl);
        promo.SettleFeed();
        var first = promo.Controller;
        // ToList takes a copy, so clearing or refilling the controller's own list during the scene
        // loads would be noticed.
        var records = first.fetchedAds.ToList();

        promo.Game.LoadScene(KestrelwayGame.GameplayScene);
        promo.Game.Step(3);
        Assert.Same(first, ServerIconAD.serverAdInstance);
        Assert.False(first.IsDestroyed);

        promo.Game.LoadScene(KestrelwayGame.MainMenuScene);
        promo.Game.Step(3);

        Assert.Same(first, ServerIconAD.serverAdInstance);
        Assert.Equal(records, first.fetchedAds);
        // Returning to the main menu must not leave a second controller object beside the
        // surviving one.
        Assert.Single(promo.Game.Game.LoadedScenes().SelectMany(s => s.Objects), o => o.Name == "ServerIconAD");
        Assert.Equal(1, feed.FeedRequests);
        // The new scene's strip shows the icons of the first fetch.
        promo.Game.Run(1.1);
        Assert.True(promo.SlotShowing(0));
        Assert.True(promo.SlotShowing(1));
    }

    [Fact]
    public void No_feed_address_means_no_request_at_all()
    {
        // With no address the feed is switched off with one kind of log line, rather than treated
        // as a failed request that would be retried.
        using var promo = PromoGame.Start(feedUrl: null);

        promo.Game.Run(3);

        Assert.False(promo.Controller.adsFetched);
        Assert.Contains(promo.Game.Log, l => l.StartsWith("Icon-ad feed is off", StringComparison.Ordinal));
        Assert.DoesNotContain("webRequest.isNetworkError", promo.Game.Log);
        Assert.True(promo.SlotHidden(0));
    }
}

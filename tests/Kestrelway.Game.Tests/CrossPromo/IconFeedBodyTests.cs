/*
 * Serves hand-written feed bodies from a FeedFixture, starts the game against it and checks which
 * records the controller keeps. Good bodies are followed through SettleFeed until the icons are
 * ready. For bad ones the game runs for a fixed time instead, and the tests check that reading
 * stopped without a second request. Request counts and log lines come from the fixture and the
 * game, so a test sees both ends of the exchange.
 */
using Kestrelway.Game.CrossPromo;

namespace Kestrelway.Game.Tests.CrossPromo;

/// <summary>How the feed body is read: element by element with a JSON reader.</summary>
[Collection(GameCollection.Name)]
public sealed class IconFeedBodyTests
{
    [Fact]
    public void A_brace_inside_a_text_value_is_just_text()
    {
        using var feed = new FeedFixture();
        feed.ServeRecords(
            feed.ActiveRecord(1, "com.example.curly}brace{"),
            feed.ActiveRecord(2, "com.example.after"));
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.SettleFeed();

        Assert.Equal(new[] { "com.example.curly}brace{", "com.example.after" }, promo.Controller.fetchedAds.Select(a => a.bundle_id));
        Assert.All(promo.Controller.fetchedAds, a => Assert.True(a.ready));
    }

    [Fact]
    public void Unknown_members_are_ignored_and_missing_ones_keep_their_defaults()
    {
        using var feed = new FeedFixture();
        var icon = feed.Icon("plain");
        // The first record has a number, a null and a text under names the feed doesn't know, and
        // lacks id, image_url and hit_link.
        feed.ServeFeed(
            $$"""[{"bundle_id":"com.example.extra","title":"Extra","rating":4.5,"tags":null,"active":true,"image_link":"{{icon}}"},""" +
            """{"id":9,"bundle_id":"com.example.noactive","image_link":"x"}]""");
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.SettleFeed();

        // The second record has no "active", so it reads as inactive and is dropped.
        var ad = Assert.Single(promo.Controller.fetchedAds);
        // The missing id reads as 0 and the missing texts as empty strings, not null.
        Assert.Equal((0, "com.example.extra", "", "", true), (ad.id, ad.bundle_id, ad.image_url, ad.hit_link, ad.ready));
    }

    /// <summary>
    /// Each body has a good record before the fault, and the word GOOD is swapped for real JSON in
    /// the test. An unknown member holding an object counts as unreadable, unlike the unknown plain
    /// values in the test above.
    /// </summary>
    public static TheoryData<string, string> UnreadableBodies => new()
    {
        // body with a {0} where a bad element sits after one good record
        { "malformed element", """[GOOD,{"id": 2, "bundle_id": },GOOD]""" },
        { "nested object", """[GOOD,{"id":2,"bundle_id":"com.example.nested","meta":{"a":1}},GOOD]""" },
        { "number where a record belongs", "[GOOD,42,GOOD]" },
        { "text where a number belongs", """[GOOD,{"id":"two","bundle_id":"com.example.typed"},GOOD]""" },
        { "array cut short", """[GOOD,{"id":2,"bundle_""" },
    };

    [Theory]
    [MemberData(nameof(UnreadableBodies))]
    public void An_unreadable_element_ends_the_reading_keeping_the_records_before_it(string why, string body)
    {
        // The text just names the case in the test list; using it here avoids an unused-parameter
        // warning.
        _ = why;
        using var feed = new FeedFixture();
        feed.ServeFeed(body.Replace("GOOD", feed.ActiveRecord(1, "com.example.good"), StringComparison.Ordinal));
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.Game.Run(4);

        // A single record also proves that the good one after the fault was not read, since
        // reading doesn't resume.
        var kept = Assert.Single(promo.Controller.fetchedAds);
        Assert.Equal("com.example.good", kept.bundle_id);
        // The record is kept but never gets its icon: a broken feed doesn't count as fetched, so
        // no icon is requested and no placement is shown.
        Assert.False(kept.ready);
        Assert.False(promo.Controller.adsFetched);
        Assert.DoesNotContain(feed.RequestedPaths, p => p.StartsWith("/icons/", StringComparison.Ordinal));
        Assert.All(promo.Controller.iconsPlacements, p => Assert.False(p.ActiveSelf));
        // A bad body is final; asking again would raise this count.
        Assert.Equal(1, feed.FeedRequests);
        Assert.Contains(promo.Game.Log, l => l.Contains("Icon-ad feed read stopped", StringComparison.Ordinal));
        // The bad body is reported in the log and doesn't surface as a failure in a game hook.
        Assert.Equal(0, promo.Game.HookFailures);
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"id\":1}")]
    [InlineData("")]
    public void A_body_that_is_not_an_array_gives_no_records_and_no_new_attempt(string body)
    {
        using var feed = new FeedFixture();
        feed.ServeFeed(body);
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.Game.Run(3);

        Assert.Empty(promo.Controller.fetchedAds);
        Assert.False(promo.Controller.adsFetched);
        Assert.Equal(1, feed.FeedRequests);
    }

    [Fact]
    public void A_feed_over_the_size_limit_is_refused_and_not_fetched_again()
    {
        using var feed = new FeedFixture();
        // The spaces alone are as many bytes as the limit, so the brackets and the record push the
        // body over it. Spaces are valid between JSON tokens, which leaves size as the reason for
        // the refusal.
        var filler = new string(' ', (int)ServerIconAD.MaxFeedBytes);
        feed.ServeFeed("[" + feed.ActiveRecord(1, "com.example.huge") + filler + "]");
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.Game.Run(3);

        Assert.Empty(promo.Controller.fetchedAds);
        Assert.False(promo.Controller.adsFetched);
        Assert.Equal(1, feed.FeedRequests);
        Assert.Contains(promo.Game.Log, l => l.StartsWith("warning: Icon-ad feed refused", StringComparison.Ordinal));
    }

    [Fact]
    public void Records_keep_the_order_of_the_response()
    {
        using var feed = new FeedFixture();
        var names = Enumerable.Range(1, 8).Select(i => "com.example.n" + i).ToArray();
        // Ids run from 0 to 7 while names run from n1 to n8, and all the records share one icon.
        feed.ServeRecords(names.Select((n, i) => FeedFixture.Record(i, n, true, feed.Icon("same"))).ToArray());
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.SettleFeed();

        Assert.Equal(names, promo.Controller.fetchedAds.Select(a => a.bundle_id));
        // The log shows that the records were also handled in that order, not just stored in it.
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "fetched " + i), promo.Game.Log.Where(l => l.StartsWith("fetched ", StringComparison.Ordinal)));
        // Six placements in the panel: the last two records get none.
        Assert.All(promo.Controller.iconsPlacements, p => Assert.True(p.ActiveSelf));
    }
}

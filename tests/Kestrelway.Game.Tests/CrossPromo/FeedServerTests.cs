/*
 * Runs the sample feed server and the game's icon strip against each other over local HTTP, then
 * checks the fetched records, their icons, the filled slots and the paths requested.
 */
using Kestrelway.FeedServer;

namespace Kestrelway.Game.Tests.CrossPromo;

[Collection(GameCollection.Name)]
public sealed class FeedServerTests
{
    [Fact]
    public void The_sample_feed_fills_the_strip_with_its_drawn_icons()
    {
        using var server = Kestrelway.FeedServer.FeedServer.Start();
        Assert.StartsWith("http://127.0.0.1:", server.FeedUrl, StringComparison.Ordinal);
        using var promo = PromoGame.Start(server.FeedUrl);

        promo.SettleFeed();
        promo.Game.Run(1.1);

        // The expected list is worked out from the sample data: inactive apps and the game's own
        // identifier are dropped, and the order is kept.
        var shown = SampleFeed.Apps.Where(a => a.Active && a.BundleId != SampleFeed.OwnIdentifier).Select(a => a.BundleId);
        Assert.Equal(shown, promo.Controller.fetchedAds.Select(a => a.bundle_id));
        Assert.All(promo.Controller.fetchedAds, a => Assert.Equal((true, IconPainter.Size), (a.ready, a.myTexture!.Width)));
        Assert.All(Enumerable.Range(0, PromoGame.StripSlots), i => Assert.True(promo.SlotShowing(i)));
        Assert.All(server.RequestedPaths, p => Assert.True(p == "/feed.json" || p.StartsWith("/icons/", StringComparison.Ordinal), p));
    }
}

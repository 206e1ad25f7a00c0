/*
 * Checks the path of an icon from PNG bytes to a ready record, and what happens when the bytes are
 * unusable. One test decodes a painted sample icon and compares it with its source pixels; the
 * other serves a bad icon beside a good one and expects a log line, an unset sprite and an
 * undisturbed neighbour.
 */
using Kestrelway.Engine.Net;
using Kestrelway.FeedServer;
using Kestrelway.Game.CrossPromo;

namespace Kestrelway.Game.Tests.CrossPromo;

[Collection(GameCollection.Name)]
public sealed class IconImageTests
{
    [Fact]
    public void Our_png_encoder_and_the_decoder_agree_pixel_for_pixel()
    {
        var app = SampleFeed.Apps[0];
        var pixels = IconPainter.Paint(app);

        Assert.True(ImageDecoder.TryDecode(IconPainter.PaintPng(app), 1024, 1024, out var image, out var error), error);

        Assert.Equal((IconPainter.Size, IconPainter.Size), (image!.Width, image.Height));
        Assert.Equal(pixels, image.Pixels);
    }

    /// <summary>
    /// The first value picks the bytes in BadIcon, the second is text that must appear in the log.
    /// </summary>
    public static TheoryData<string, string> BadIcons => new()
    {
        { "over 2 MiB", "exceeds the limit of 2097152" },
        { "claims 30000 × 30000", "exceeds the limit of 1024 × 1024" },
        { "1100 pixels wide", "exceeds the limit of 1024 × 1024" },
        { "not an image", "not a readable image" },
        { "truncated png", "could not be decoded" },
    };

    [Theory]
    [MemberData(nameof(BadIcons))]
    public void An_icon_too_large_or_undecodable_leaves_its_record_not_ready_with_a_log_line(string icon, string logged)
    {
        using var feed = new FeedFixture();
        feed.Serve("/icons/bad.png", HttpReply.Bytes(BadIcon(icon), "image/png"));
        feed.ServeRecords(
            FeedFixture.Record(1, "com.example.bad", true, feed.Url("/icons/bad.png")),
            feed.ActiveRecord(2, "com.example.good"));
        using var promo = PromoGame.Start(feed.FeedUrl);

        promo.SettleFeed();
        promo.Game.Run(1.1);

        Assert.False(promo.Controller.fetchedAds[0].ready);
        Assert.Null(promo.Controller.fetchedAds[0].spriteRunTime);
        Assert.True(promo.Controller.fetchedAds[1].ready);
        // Slots follow record indexes, so the failed record leaves slot 0 empty and the good one
        // does not move up into it.
        Assert.True(promo.SlotHidden(0));
        Assert.True(promo.SlotShowing(1));
        Assert.Contains(promo.Game.Log, l => l.Contains(logged, StringComparison.Ordinal));
        Assert.Equal(0, promo.Game.HookFailures);
    }

    /// <summary>
    /// Each kind trips a different check. The first is one byte over the byte limit, the second
    /// declares a huge size in its header, and the third is too wide though only 4 pixels high. The
    /// last arm keeps the first 60 bytes of a small valid PNG, so it starts correctly and fails
    /// later.
    /// </summary>
    private static byte[] BadIcon(string kind) => kind switch
    {
        "over 2 MiB" => new byte[ServerIconAD.MaxIconBytes + 1],
        "claims 30000 × 30000" => PngEncoder.HeaderOnly(30000, 30000),
        "1100 pixels wide" => PngEncoder.Encode(1100, 4, new byte[1100 * 4 * 4]),
        "not an image" => System.Text.Encoding.UTF8.GetBytes("<html>no icon here</html>"),
        _ => PngEncoder.Encode(64, 64, new byte[64 * 64 * 4])[..60],
    };
}

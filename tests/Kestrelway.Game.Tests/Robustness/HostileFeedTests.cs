/*
 * Runs the headless game against a loopback server whose feeds, icons and redirects are built to
 * strain it, then checks the cross-promotion controller and the log. Each test registers its
 * answers on the server, calls Start, and drives the game with RunUntil until the awaited state is
 * reached. The server and the data directory belong to one test instance and end with Dispose,
 * while the controller is reached through a static property.
 */
using System.Text;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.FeedServer;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.CrossPromo;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>
/// Feeds built to hurt: thousands of records with big icons, redirects to places a web request
/// must not go, names full of control characters. Memory stays bounded, every request ends,
/// and the log stays one plain line per line.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class HostileFeedTests : IDisposable
{
    /// <summary>
    /// Every record in the size test points here, so CountOf on this path gives the number of icon
    /// downloads.
    /// </summary>
    private const string BigIconPath = "/i";

    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrelway-hostile-").FullName;
    private readonly FaultyFeedServer server = new();

    public void Dispose()
    {
        server.Dispose();
        // An IOException here leaves the directory behind, so that a failed clean-up does not fail
        // a test that passed.
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Reads the static instance at each use, so it is of use only once Start has run; without a
    /// controller it throws at once.
    /// </summary>
    private static ServerIconAD Controller => ServerIconAD.serverAdInstance ?? throw new InvalidOperationException("No feed controller.");

    [Theory]
    [InlineData(300)]
    [InlineData(10_000)]
    public void Only_the_records_a_placement_shows_get_an_icon_and_the_icons_stay_within_their_budget(int records)
    {
        // MaxIconPixels is the length of a side and a pixel takes four bytes, so each icon is as
        // large as the limit allows.
        var pixels = new byte[ServerIconAD.MaxIconPixels * ServerIconAD.MaxIconPixels * 4];
        Array.Fill(pixels, (byte)120);
        server.Serve(BigIconPath, FeedFaults.Whole(PngEncoder.Encode(ServerIconAD.MaxIconPixels, ServerIconAD.MaxIconPixels, pixels), "image/png"));
        var feed = new StringBuilder("[");
        for (var i = 0; i < records; i++)
        {
            // Short records, so that ten thousand fit under the feed's size cap.
            feed.Append(i == 0 ? "" : ",").Append(System.Globalization.CultureInfo.InvariantCulture, $"{{\"id\":{i},\"bundle_id\":\"a{i}\",\"active\":true,\"image_link\":\"{server.Url(BigIconPath)}\"}}");
        }
        var body = Encoding.UTF8.GetBytes(feed.Append(']').ToString());
        // Checks the set-up: a body over the cap could be refused for its size and would prove
        // nothing about the number of records.
        Assert.True(body.Length < ServerIconAD.MaxFeedBytes);
        server.Serve(FaultyFeedServer.FeedPath, FeedFaults.Whole(body));

        using var game = Start();
        var placements = Controller.iconsPlacements.Count;
        Assert.True(game.RunUntil(() => Controller.adsFetched && Controller.fetchedAds.Take(placements).All(a => a.ready), 20));
        // Half a second more gives a surplus icon request time to reach the server before the
        // exact count below.
        game.Run(0.5);

        Assert.Equal(records, Controller.fetchedAds.Count);
        // One download per placement, whether 300 or 10,000 records came, even though all of them
        // share one address.
        Assert.Equal(placements, server.CountOf(BigIconPath));
        Assert.All(Controller.fetchedAds.Skip(placements), a => Assert.Null(a.myTexture));
        // Texture and sprite must hold the same pixel array; a copy would keep each icon in memory
        // twice.
        Assert.All(Controller.fetchedAds.Take(placements), a => Assert.Same(a.myTexture!.Pixels, a.spriteRunTime!.Pixels));
        Assert.True(Controller.HeldIconBytes <= ServerIconAD.MaxHeldIconBytes);
        Assert.Equal(0, game.HookFailures);
    }

    /// <summary>
    /// The first string only labels the case, apart from "loop", which the feed test checks by
    /// name; the second goes into the Location header unchanged.
    /// </summary>
    public static TheoryData<string, string> Redirects => new()
    {
        { "file", "file:///etc/passwd" },
        { "javascript", "javascript:alert(1)" },
        { "ftp", "ftp://127.0.0.1/feed.json" },
        { "data", "data:application/json,[]" },
        { "malformed", "http://[::1" },
        { "empty", "" },
        { "loop", FaultyFeedServer.FeedPath },
    };

    [Theory]
    [MemberData(nameof(Redirects))]
    public void A_feed_redirected_where_it_must_not_go_ends_as_a_network_error_and_is_asked_again(string what, string location)
    {
        server.Serve(FaultyFeedServer.FeedPath, FeedFaults.Redirect(location));
        using var game = Start();
        // A followed loop comes back to the same path, so one attempt counts as the first request
        // plus five redirects: two attempts make 2 * (1 + 5) = 12. In the other cases each attempt
        // counts once, so 2 is enough.
        Assert.True(game.RunUntil(() => server.CountOf(FaultyFeedServer.FeedPath) >= (what == "loop" ? 2 * (1 + 5) : 2), 10), $"{what}: the feed was not asked again");
        Assert.Contains(game.Log, l => l == "webRequest.isNetworkError");
        Assert.False(Controller.adsFetched);
        Assert.Equal(0, game.HookFailures);
    }

    [Theory]
    [MemberData(nameof(Redirects))]
    public void An_icon_redirected_where_it_must_not_go_leaves_its_record_not_ready_and_the_others_shown(string what, string location)
    {
        var good = FeedFixture.Record(2, "com.example.good", true, SmallIcon("good"));
        // For an icon, the feed's path would lead to the feed and not round in a circle, so the
        // loop case is pointed back at the icon itself.
        server.Serve("/icons/moved.png", FeedFaults.Redirect(location == FaultyFeedServer.FeedPath ? "/icons/moved.png" : location));
        var moved = FeedFixture.Record(1, "com.example.moved", true, server.Url("/icons/moved.png"));
        server.Serve(FaultyFeedServer.FeedPath, FeedFaults.Whole(Encoding.UTF8.GetBytes($"[{moved},{good}]")));
        using var game = Start();
        // The good record is second in the feed, index 1; its being ready shows that the failed
        // one before it did not hold it up.
        Assert.True(game.RunUntil(() => Controller.adsFetched && Controller.fetchedAds[1].ready, 10), what);
        game.Run(0.5);
        Assert.False(Controller.fetchedAds[0].ready);
        Assert.Contains(game.Log, l => l.StartsWith("webRequest.isNetworkError: True", StringComparison.Ordinal));
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void A_record_full_of_control_characters_writes_only_plain_lines_to_the_log()
    {
        // The doubled backslashes put JSON escapes in the body, so the control characters appear
        // only once the feed is parsed: \\n is sent as \n, becomes a line feed, and must be logged
        // as the text \x0A.
        const string forged = "com.evil\\nerror: forged line\\r\\u001b[2J\\u0000\\u2028\\u202Egnp.exe";
        server.Serve("/icons/not-an-image.png", FeedFaults.Whole(Encoding.UTF8.GetBytes("not a picture\n\u001b[31mred"), "image/png"));
        var record = $"{{\"id\": 1, \"bundle_id\": \"{forged}\", \"active\": true, \"image_link\": \"{server.Url("/icons/not-an-image.png")}\"}}";
        server.Serve(FaultyFeedServer.FeedPath, FeedFaults.Whole(Encoding.UTF8.GetBytes($"[\n{record}\r\n]\u001b[0m")));
        using var game = Start();
        Assert.True(game.RunUntil(() => game.Log.Any(l => l.Contains("not used", StringComparison.Ordinal)), 10));

        // A line that Escape returns unchanged has nothing left to escape. This also needs Escape
        // to leave its own output alone, backslashes included.
        Assert.All(game.Log, line => Assert.Equal(line, LogText.Escape(line)));
        Assert.DoesNotContain(game.Log, l => l.StartsWith("error: forged", StringComparison.Ordinal));
        Assert.Contains(game.Log, l => l.Contains("com.evil\\x0Aerror: forged line\\x0D\\x1B[2J\\x00\\u2028\\u202Egnp.exe", StringComparison.Ordinal));
    }

    private string SmallIcon(string name)
    {
        var path = "/icons/" + name + ".png";
        server.Serve(path, FeedFaults.Whole(PngEncoder.Encode(16, 16, Enumerable.Repeat((byte)200, 16 * 16 * 4).ToArray()), "image/png"));
        return server.Url(path);
    }

    private HeadlessGame Start()
    {
        var store = new FilePreferenceStore(dataDir, _ => { });
        // Both answers are stored before the game starts on the same directory, so that it finds
        // them already given.
        store.SetInt(SavedKeys.PrivacyPolicy, 1);
        store.SetInt(SavedKeys.ConsentSet, 1);
        var game = HeadlessGame.Start(new HeadlessOptions { DataDir = dataDir, FeedUrl = server.FeedUrl, WebTimeout = TimeSpan.FromSeconds(5) });
        game.Step();
        return game;
    }
}

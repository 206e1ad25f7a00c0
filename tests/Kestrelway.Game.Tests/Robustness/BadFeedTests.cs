/*
 * Runs the menu against a local server that serves broken feeds and icons, and checks the feed
 * controller, the promo strip, the log and the save. A test registers its responses first, then
 * calls Start, which writes Progress to disk and launches the game against that server.
 * AssertMenuAnswers clicks from the lobby to the level map and back. AssertProgressKept closes the
 * game before reading the disk, so it comes last. The controller is reached through a static
 * instance, so a test runs one game at a time.
 */
using System.Diagnostics;
using System.Text;
using Kestrelway.Engine.Storage;
using Kestrelway.FeedServer;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Game.State;
using Kestrelway.Game.Tests.CrossPromo;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>
/// A feed server that misbehaves at the level of HTTP itself: slow, stalled, cut off, endless,
/// garbage, an image bomb. The menu keeps answering, the log says what went wrong, the strip
/// stays empty where the rules say so, and the saved progress is untouched.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class BadFeedTests : IDisposable
{
    /// <summary>
    /// The expected log text "No complete response within 1 s" depends on this value, so change the
    /// two together.
    /// </summary>
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(5);

    /// <summary>
    /// With the privacy and consent entries set the game opens in the lobby and not on the privacy
    /// panel, which the menu checks rely on.
    /// </summary>
    private static readonly Dictionary<string, int> Progress = new()
    {
        [SavedKeys.PrivacyPolicy] = 1,
        [SavedKeys.ConsentSet] = 1,
        [SavedKeys.UnlockLevelValue] = 6,
        [SavedKeys.SaveLevelValue] = 5,
        [SavedKeys.SaveBikeValue] = 2,
        [SavedKeys.Coins] = 4321,
        [SavedKeys.UnlockBike(2)] = 1,
    };

    private readonly string dataDir = Directory.CreateTempSubdirectory("kestrelway-badfeed-").FullName;
    private readonly FaultyFeedServer server = new();

    /// <summary>
    /// The server stops first, then the folder goes. A file still in use raises IOException, which
    /// is swallowed so that cleanup cannot fail a test that passed.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        try
        {
            Directory.Delete(dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Throws a clear message when no controller has registered itself, where a plain read would
    /// give a null reference later on.
    /// </summary>
    private static ServerIconAD Controller => ServerIconAD.serverAdInstance ?? throw new InvalidOperationException("No feed controller.");

    /// <summary>
    /// A transfer that breaks or stalls is tried again; a response refused for its content or its
    /// size is not.
    /// </summary>
    public static TheoryData<string, string, bool> UnreadableFeeds => new()
    {
        // fault, what the log names, whether the game asks again
        { "garbage", "Icon-ad feed read stopped: the feed is not JSON", false },
        { "endless, no length declared", "Icon-ad feed refused: Response exceeds the limit of 1048576 bytes", false },
        { "cut off mid-body", "The response ended prematurely", true },
        { "stalled after the headers", "No complete response within 1 s", true },
    };

    [Theory]
    [MemberData(nameof(UnreadableFeeds))]
    public void A_feed_that_cannot_be_read_leaves_the_strip_empty_and_the_game_running(string fault, string logged, bool askedAgain)
    {
        var feed = FeedOf("com.example.one", "com.example.two");
        // The endless body is valid JSON, an empty array padded with 3 MiB of spaces, so only the
        // size limit can refuse it. The last arm is the stall: one byte every half second, so a
        // feed of 200 bytes would need about 100 seconds and runs into the one-second deadline.
        server.Serve(FaultyFeedServer.FeedPath, fault switch
        {
            "garbage" => FeedFaults.Whole(Garbage(4096), "application/octet-stream"),
            "endless, no length declared" => FeedFaults.Chunked(Encoding.UTF8.GetBytes("[" + new string(' ', 3 * 1024 * 1024) + "]")),
            "cut off mid-body" => FeedFaults.CutShort(feed, sent: feed.Length / 3),
            _ => FeedFaults.Trickle(feed, pieces: feed.Length, gap: TimeSpan.FromSeconds(0.5)),
        });
        using var game = Start();

        game.Run(1.5);

        Assert.False(Controller.adsFetched);
        Assert.Empty(Controller.fetchedAds);
        // On failure the log is printed without its long lines, to keep the message readable.
        Assert.True(game.Log.Any(l => l.Contains(logged, StringComparison.Ordinal)), string.Join("\n", game.Log.Where(l => l.Length < 300)));
        Assert.All(Enumerable.Range(0, PromoGame.StripSlots), i => Assert.False(game.Find(PromoGame.StripName + i)!.Require<TSIconAds>().showingAd));
        // The first request, plus exactly one more where the fault allows another attempt.
        Assert.Equal(askedAgain ? 2 : 1, server.CountOf(FaultyFeedServer.FeedPath));
        AssertMenuAnswers(game);
        if (askedAgain)
        {
            // The server comes right: the next attempt reads the feed.
            server.Serve(FaultyFeedServer.FeedPath, FeedFaults.Whole(feed));
            Assert.True(game.RunUntil(() => Controller.adsFetched, 3), fault);
            // Icons are decoded one after another, a few frames each.
            Assert.True(game.RunUntil(() => Controller.fetchedAds.TrueForAll(a => a.ready), 1), fault);
            // TrueForAll also holds for an empty list, so the count is what proves that both
            // records arrived.
            Assert.Equal(2, Controller.fetchedAds.Count);
        }
        AssertProgressKept(game);
    }

    [Fact]
    public void A_feed_trickling_in_over_seconds_is_read_while_the_menu_keeps_answering()
    {
        var feed = FeedOf("com.example.slow");
        // Eight pieces 0.2 s apart take about a second and a half: long enough to use the menu
        // meanwhile, and well inside the ten-second deadline given below.
        server.Serve(FaultyFeedServer.FeedPath, FeedFaults.Trickle(feed, pieces: 8, gap: TimeSpan.FromSeconds(0.2)));
        // A frame gives the network a few milliseconds at most and then runs, as in the window.
        using var game = Start(settle: FrameBudget, deadline: TimeSpan.FromSeconds(10));

        // Real time and not game time, because the server's pauses are real.
        var wall = Stopwatch.StartNew();
        var framesWhileFetching = 0;
        var clickedMeanwhile = false;
        while (!Controller.adsFetched && wall.Elapsed < TimeSpan.FromSeconds(8))
        {
            if (!clickedMeanwhile && wall.Elapsed > TimeSpan.FromSeconds(0.5))
            {
                Assert.True(game.Click("PlayButton"));
                Assert.True(game.IsShown("LevelMapPanel"));
                Assert.True(game.Click("LevelMapBackButton"));
                clickedMeanwhile = true;
            }
            game.Step();
            framesWhileFetching++;
        }

        Assert.True(Controller.adsFetched, "the slow feed was never read");
        Assert.True(clickedMeanwhile, "the feed arrived before the menu was tried");
        // If fetching blocked the frame loop, only a handful of frames would run before the feed
        // was complete.
        Assert.True(framesWhileFetching > 20, $"only {framesWhileFetching} frames ran while the feed came in");
        Assert.True(StepUntil(game, () => Controller.fetchedAds.Single().ready, TimeSpan.FromSeconds(5)), "the icon never arrived");
        Assert.Equal(0, game.HookFailures);
        Assert.True(game.IsShown("LobbyPanel"));
        AssertProgressKept(game);
    }

    [Fact]
    public void An_image_bomb_is_refused_from_its_header_and_the_other_icons_still_show()
    {
        // At four bytes a pixel the declared size would need 14.4 billion bytes, so it has to be
        // refused before any pixel buffer is allocated.
        var bomb = PngBomb.Build(60000, 60000, inflatedBytes: 16 * 1024 * 1024);
        server.Serve("/icons/bomb.png", FeedFaults.Chunked(bomb, "image/png"));
        var good = Icon("good");
        // The order matters: the bomb comes first, so it is entry 0 in the list and slot 0 in the
        // strip checked below.
        server.Serve(FaultyFeedServer.FeedPath, FeedFaults.Whole(Encoding.UTF8.GetBytes(
            "[" + FeedFixture.Record(1, "com.example.bomb", true, server.Url("/icons/bomb.png")) + "," + FeedFixture.Record(2, "com.example.good", true, good) + "]")));
        using var game = Start();

        game.Run(1.5);

        Assert.True(Controller.adsFetched);
        Assert.Equal(new[] { false, true }, Controller.fetchedAds.Select(a => a.ready));
        Assert.Contains(game.Log, l => l.Contains("image of 60000 × 60000 pixels exceeds the limit of 1024 × 1024", StringComparison.Ordinal));
        Assert.False(game.Find(PromoGame.StripName + 0)!.Require<TSIconAds>().showingAd);
        Assert.True(game.Find(PromoGame.StripName + 1)!.Require<TSIconAds>().showingAd);
        AssertMenuAnswers(game);
        AssertProgressKept(game);
    }

    /// <summary>Steps frames (each waiting for the network no longer than <see cref="FrameBudget"/>) until the condition holds or the wall-clock limit passes.</summary>
    private static bool StepUntil(HeadlessGame game, Func<bool> condition, TimeSpan limit)
    {
        // The condition is tested before the clock, so one that already holds succeeds whatever
        // the limit. The limit is looked at only between frames, so a slow frame can overrun it.
        var wall = Stopwatch.StartNew();
        while (!condition())
        {
            if (wall.Elapsed > limit)
            {
                return false;
            }
            game.Step();
        }
        return true;
    }

    /// <summary>
    /// Saves the progress before the game opens the folder, so the game loads it as an earlier
    /// run's save. Leaving out settle keeps the default of HeadlessOptions; leaving out deadline
    /// uses the one-second Deadline.
    /// </summary>
    private HeadlessGame Start(TimeSpan? settle = null, TimeSpan? deadline = null)
    {
        var store = new FilePreferenceStore(dataDir, _ => { });
        foreach (var (key, value) in Progress)
        {
            store.SetInt(key, value);
        }
        var game = HeadlessGame.Start(new HeadlessOptions
        {
            DataDir = dataDir,
            FeedUrl = server.FeedUrl,
            WebTimeout = deadline ?? Deadline,
            SettleTimeout = settle ?? new HeadlessOptions().SettleTimeout,
        });
        game.Step();
        return game;
    }

    /// <summary>A feed of active records, each with a small icon served.</summary>
    private byte[] FeedOf(params string[] bundleIds) =>
        Encoding.UTF8.GetBytes("[" + string.Join(",", bundleIds.Select((id, i) => FeedFixture.Record(i + 1, id, true, Icon(id.Replace(".", "", StringComparison.Ordinal))))) + "]");

    /// <summary>
    /// Serves a plain 16 × 16 image, four bytes a pixel, and returns its address for use in a
    /// record. The name becomes the path, so different icons need different names.
    /// </summary>
    private string Icon(string name)
    {
        var pixels = Enumerable.Repeat((byte)200, 16 * 16 * 4).ToArray();
        var path = "/icons/" + name + ".png";
        server.Serve(path, FeedFaults.Whole(PngEncoder.Encode(16, 16, pixels), "image/png"));
        return server.Url(path);
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run. 0xFF can begin neither UTF-8 text nor
    /// JSON, so the refusal does not hang on what the generator produces.
    /// </summary>
    private static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(9).NextBytes(bytes);
        bytes[0] = 0xFF;
        return bytes;
    }

    /// <summary>Nothing threw and the lobby's controls still lead on.</summary>
    private static void AssertMenuAnswers(HeadlessGame game)
    {
        Assert.Equal(0, game.HookFailures);
        Assert.True(game.IsShown("LobbyPanel"));
        Assert.True(game.Click("PlayButton"));
        Assert.True(game.IsShown("LevelMapPanel"));
        Assert.True(game.Click("LevelMapBackButton"));
        Assert.True(game.IsShown("LobbyPanel"));
    }

    /// <summary>The progress saved before the run is on disk as it was, once the game has closed.</summary>
    private void AssertProgressKept(HeadlessGame game)
    {
        game.Dispose();
        // A new store reads the files again, so the comparison is with the disk and not with
        // values the game held in memory.
        var saved = new FilePreferenceStore(dataDir, _ => { });
        Assert.All(Progress, p => Assert.Equal(p.Value, saved.GetInt(p.Key)));
    }
}

using Kestrelway.Desktop.Diagnostics;
using Kestrelway.Desktop.Options;
using Kestrelway.Desktop.Platform;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Net;
using Kestrelway.Engine.Storage;
using Kestrelway.Game;
using Kestrelway.Game.Autoplay;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Autoplay;

/// <summary>
/// --autoplay --headless: the game with no window and no sound device, stepped at a fixed 60
/// frames a second of game time as fast as the machine runs, while the autopilot plays the story.
/// Reachability is what --offline says (not the machine's interfaces), and web requests are
/// settled between frames, so two runs with the same seed play the same story.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>Gives up after this much game time (the whole story takes about ten minutes).</summary>
    public const double MaxGameSeconds = 3600;

    private const double FrameSeconds = 1.0 / 60.0;
    private static readonly TimeSpan SettleTimeout = TimeSpan.FromSeconds(20);

    /// <summary>Plays the story and prints one line per level and a closing line; returns the exit code.</summary>
    public static int Run(HostOptions options, TextWriter output)
    {
        var ownedDataDir = options.DataDir is { Length: > 0 } ? null : Directory.CreateTempSubdirectory("kestrelway-autoplay-").FullName;
        var dataDir = ownedDataDir ?? Path.GetFullPath(options.DataDir!);
        // A folder of the player's own may have a game running on it; a scratch folder cannot.
        string? lockProblem = null;
        using var folderLock = ownedDataDir is null ? OneGamePerFolder.Take(dataDir, Console.Error, out lockProblem) : null;
        if (ownedDataDir is null && folderLock is null && lockProblem is null)
        {
            return OneGamePerFolder.RefusedExitCode;
        }
        try
        {
            var game = CreateGame(options, dataDir, scratch: ownedDataDir is not null);
            try
            {
                return Play(game, output, options.AutoplayStopAt);
            }
            finally
            {
                game.Shutdown();
            }
        }
        finally
        {
            if (ownedDataDir is not null)
            {
                DataFolder.TryDelete(ownedDataDir);
            }
        }
    }

    private static int Play(GameInstance game, TextWriter output, Kestrelway.Game.Autoplay.StoppingSpot? stopAt)
    {
            // Nothing is drawn: the limbs' reach (hands on the wheel), the wheels' turning and
            // the cutscene cameras' places would be worked out for nobody.
            game.IsDrawn = false;
            game.Animation.SolvesLimbs = false;
            game.LoadSceneNow(KestrelwayGame.MainMenuScene);
            var report = new AutoplayReport(output);
            var autoplay = new StoryAutoplay(game) { StopAt = stopAt };
            autoplay.LevelEnded += report.Level;
            var frames = (int)Math.Ceiling(MaxGameSeconds / FrameSeconds);
            // Every steady frame's allocation is counted; a frame that loads a scene, and the
            // new scene's first frame, build objects and are counted apart.
            var allocations = new AllocationMeter(frames, frames);
            allocations.FrameEnded(0, AllocationMeter.AllocatedSoFar(), game.ActiveScene?.Name);
            var changed = true;
            var played = 0;
            for (var i = 1; i <= frames; i++)
            {
                autoplay.BeforeFrame();
                if (autoplay.Finished)
                {
                    break;
                }
                if (game.Background.Count > 0)
                {
                    game.Background.Settle(SettleTimeout);
                }
                var scene = game.ActiveScene;
                game.RunFrame(FrameSeconds);
                var loaded = game.ActiveScene != scene;
                allocations.FrameEnded(i, AllocationMeter.AllocatedSoFar(), game.ActiveScene?.Name, steady: !loaded && !changed);
                changed = loaded;
                played = i;
            }
            var code = report.Finish(autoplay, game.Clock.RealTime);
            output.WriteLine("Autoplay: " + allocations.Summary(played));
            return code;
    }

    private static GameInstance CreateGame(HostOptions options, string dataDir, bool scratch)
    {
        var log = new GameLog(reserveKeptLines: true);
        return KestrelwayGame.Create(
            new HostServices
            {
                // A scratch folder is removed at exit: its saves need not wait for the disk.
                Prefs = new FilePreferenceStore(dataDir, log.Warn) { FlushToDisk = !scratch },
                Log = log,
                Network = new FixedReachability(!options.Offline),
                Urls = new UnopenedLinks(log),
                Vibration = new ScreenShake(log),
                AnalyticsFile = new AppendOnlyFile(Path.Combine(dataDir, HostServices.AnalyticsFileName), log.Warn),
                Seed = options.Seed ?? 1,
                Clock = new WallClock(),
                WebClientFactory = background => new HttpWebClient(background),
            },
            new GameSettings
            {
                FeedUrl = options.FeedUrl,
                AdsReady = options.AdsReady,
            });
    }

    private sealed class FixedReachability(bool reachable) : INetworkReachability
    {
        public bool IsReachable => reachable;
    }

    /// <summary>Nobody is watching a headless run, so a link is logged, not opened.</summary>
    private sealed class UnopenedLinks(GameLog log) : IUrlOpener
    {
        public void Open(string url) => log.Info($"Link not opened in a headless run: {url}");
    }
}

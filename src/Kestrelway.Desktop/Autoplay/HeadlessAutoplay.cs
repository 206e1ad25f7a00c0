using Kestrelway.Desktop.Options;
using Kestrelway.Testing;

namespace Kestrelway.Desktop.Autoplay;

/// <summary>
/// --autoplay --headless: the game with no window and no sound device, stepped at a fixed 60
/// frames a second of game time as fast as the machine runs, while the autopilot plays the story.
/// </summary>
public static class HeadlessAutoplay
{
    /// <summary>Gives up after this much game time (the whole story takes about ten minutes).</summary>
    public const double MaxGameSeconds = 3600;

    public static int Run(HostOptions options, TextWriter output)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions
        {
            DataDir = options.DataDir is { Length: > 0 } dir ? Path.GetFullPath(dir) : null,
            Online = !options.Offline,
            AdsReady = options.AdsReady,
            FeedUrl = options.FeedUrl,
            Seed = options.Seed ?? 1,
        });
        var report = new AutoplayReport(output);
        var autoplay = new StoryAutoplay(game.Game);
        autoplay.LevelEnded += report.Level;
        game.RunUntil(() =>
        {
            autoplay.BeforeFrame();
            return autoplay.Finished;
        }, MaxGameSeconds);
        return report.Finish(autoplay, game.Game.Clock.RealTime);
    }
}

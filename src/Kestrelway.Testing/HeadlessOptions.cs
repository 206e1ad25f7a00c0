namespace Kestrelway.Testing;

/// <summary>How a headless game starts.</summary>
public sealed record HeadlessOptions
{
    /// <summary>The data folder; a fresh temporary folder when null (deleted on dispose).</summary>
    public string? DataDir { get; init; }

    /// <summary>Where settings.json is kept; the data folder when unset (so a second start over the same folder finds it).</summary>
    public string? ConfigDir { get; init; }

    /// <summary>The first scene loaded.</summary>
    public string StartScene { get; init; } = Game.KestrelwayGame.MainMenuScene;

    /// <summary>Simulated network reachability; change it later through <see cref="HeadlessGame.Online"/>.</summary>
    public bool Online { get; init; } = true;

    /// <summary>Whether a rewarded or interstitial advert is available.</summary>
    public bool AdsReady { get; init; } = true;

    /// <summary>Seed of every random draw.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>The icon-ad feed address (real HTTP); null makes no request at all.</summary>
    public string? FeedUrl { get; init; }

    /// <summary>The deadline of one HTTP request, headers and body; the engine's own when null.</summary>
    public TimeSpan? WebTimeout { get; init; }

    /// <summary>
    /// How long each frame first waits for in-flight requests and image decodes, so tests do not
    /// race the network; zero runs frames while they are in flight, as the window does.
    /// </summary>
    public TimeSpan SettleTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Real seconds per frame.</summary>
    public double FrameSeconds { get; init; } = 1.0 / 60.0;

    /// <summary>Developer keys (F5 completes, F6 fails the running level).</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Traffic cars in a level; null: the game's own number.</summary>
    public int? TrafficCars { get; init; }

    /// <summary>The wall clock the game reads for calendar rules (the rate pop-up's day); noon on a fixed day (<see cref="FixedClock.Noon"/>) when null.</summary>
    public Func<DateTime>? UtcNow { get; init; }
}

using Kestrelway.Game;

namespace Kestrelway.Desktop.Options;

/// <summary>
/// Everything the command line can set for one run of the desktop game. Defaults are what a
/// player gets from a plain start; the automation entries drive unattended runs (CI, demos).
/// </summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    // The smallest window: an eighth of the UI's reference size, where the menu can still be clicked.
    public const int MinWidth = 160;
    public const int MinHeight = 90;

    /// <summary>The data folder (saves, analytics, log); null means the user's default folder.</summary>
    public string? DataDir { get; init; }

    /// <summary>Forces the network to read as unreachable.</summary>
    public bool Offline { get; init; }

    /// <summary>The icon-ad feed address, or null for none.</summary>
    public string? FeedUrl { get; init; }

    /// <summary>Whether --feed-url was given at all ("none" included), so a default can be chosen when it was not.</summary>
    public bool FeedUrlGiven { get; init; }

    /// <summary>Whether rewarded and interstitial adverts are available.</summary>
    public bool AdsReady { get; init; } = true;

    /// <summary>The settings folder (settings.json); null means the data folder when --data-dir is given, else the user's config folder.</summary>
    public string? ConfigDir { get; init; }

    /// <summary>Whether --window was given: its size then wins over the remembered one for this run.</summary>
    public bool WindowGiven { get; init; }

    public int WindowWidth { get; init; } = DefaultWidth;

    public int WindowHeight { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>The scene loaded first.</summary>
    public string Scene { get; init; } = KestrelwayGame.MainMenuScene;

    /// <summary>Stored as "SaveLevelValue" before the first scene loads (development).</summary>
    public int? Level { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Saved on the last frame (needs <see cref="Frames"/> or a window close).</summary>
    public string? Screenshot { get; init; }

    public IReadOnlyList<ScheduledScreenshot> ScreenshotsAt { get; init; } = Array.Empty<ScheduledScreenshot>();

    public IReadOnlyList<ScheduledClick> ClicksAt { get; init; } = Array.Empty<ScheduledClick>();

    public IReadOnlyList<ScheduledKeyHold> KeyHolds { get; init; } = Array.Empty<ScheduledKeyHold>();

    /// <summary>The graphics quality for this run only (not stored); null: the stored one, or a pick on the first start.</summary>
    public Rendering.GraphicsQuality? Quality { get; init; }

    /// <summary>
    /// Each frame steps the game (and the scripted input's clock) by 1/60 s instead of the wall
    /// clock's frame time: with one seed, a scripted run in the window is the same run every time.
    /// </summary>
    public bool FixedFrames { get; init; }

    /// <summary>No vertical sync and no frame-rate cap: frames come as fast as they can be drawn (measurement).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Times the last N frames of the run (needs <see cref="Frames"/>; the frames before warm up) and logs their mean.</summary>
    public int? MeasureFrames { get; init; }

    public IReadOnlyList<ScheduledResize> ResizesAt { get; init; } = Array.Empty<ScheduledResize>();

    /// <summary>Developer keys that complete or fail the running level.</summary>
    public bool DebugKeys { get; init; }

    /// <summary>Seed of the game's random draws (the cutscene camera, the traffic horn); the same seed replays the same draws. Null: a fresh seed each start, so players see different cutscene cameras.</summary>
    public int? Seed { get; init; }

    /// <summary>The autopilot plays the ten story levels from the menu, one line per level on the console.</summary>
    public bool Autoplay { get; init; }

    /// <summary>With <see cref="Autoplay"/> in the window: screenshots of each cutscene go into this folder.</summary>
    public string? AutoplayShots { get; init; }

    /// <summary>With <see cref="Autoplay"/>: where in each stop's trigger the van comes to rest (null: where it rolls in).</summary>
    public Kestrelway.Game.Autoplay.StoppingSpot? AutoplayStopAt { get; init; }

    /// <summary>No window: the game runs as fast as it can (with <see cref="Autoplay"/>).</summary>
    public bool Headless { get; init; }

    // The outbound links; null keeps the game's own default.
    public string? DeveloperPageUrl { get; init; }

    public string? PrivacyPolicyUrl { get; init; }

    public string? WebSiteUrl { get; init; }

    /// <summary>This game's store identifier, for the rate action's store page.</summary>
    public string? StoreIdentifier { get; init; }

    /// <summary>The authoring command's "SCENE:OBJECT": prepare that object's levels and print them instead of playing.</summary>
    public string? PrepareLevels { get; init; }

    /// <summary>The install's command: write the game's icon as a PNG to this file and quit, with no window.</summary>
    public string? WriteIcon { get; init; }

    /// <summary>Print the data folder this run would use and quit.</summary>
    public bool PrintDataFolder { get; init; }
}

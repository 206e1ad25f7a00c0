using Kestrelway.Engine.Core;
using Kestrelway.Engine.Net;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Time;

namespace Kestrelway.Game.Platform;

/// <summary>What a host (the desktop window or the headless test host) supplies to the game.</summary>
public sealed class HostServices
{
    public required IPreferenceStore Prefs { get; init; }

    public required GameLog Log { get; init; }

    public required INetworkReachability Network { get; init; }

    public required IUrlOpener Urls { get; init; }

    /// <summary>The device's vibration (the desktop shakes the screen); the game's wrapper logs each pulse.</summary>
    public required IVibration Vibration { get; init; }

    /// <summary>
    /// Makes the game's HTTP client on its background-work tracker (the host's real one, or a
    /// test's); the game owns what it returns and disposes it when it shuts down.
    /// </summary>
    public required Func<BackgroundWork, IWebClient> WebClientFactory { get; init; }

    /// <summary>The analytics file's name in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>Where analytics lines go (analytics.jsonl in the data folder); null keeps them in memory only.</summary>
    public AppendOnlyFile? AnalyticsFile { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>The player's settings file (volumes, display, keys, accessibility); null keeps defaults in memory for the run.</summary>
    public PlayerSettings? Settings { get; init; }

    /// <summary>The calendar clock, for calendar rules (the rate pop-up's once a day); tests pass their own.</summary>
    public required IWallClock Clock { get; init; }
}

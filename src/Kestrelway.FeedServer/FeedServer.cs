namespace Kestrelway.FeedServer;

/// <summary>
/// The game's default icon-ad feed: serves the sample feed at "/feed.json" and the icons it
/// draws at "/icons/NAME.png", on 127.0.0.1 only. The icons are drawn once, in the background from the start.
/// </summary>
public sealed class FeedServer : IDisposable
{
    private readonly LoopbackHttpServer http;

    private FeedServer(LoopbackHttpServer http) => this.http = http;

    /// <summary>The server's root address, ending in "/".</summary>
    public string BaseUrl => http.BaseUrl;

    /// <summary>The address of the feed.</summary>
    public string FeedUrl => BaseUrl + "feed.json";

    /// <summary>The port it listens on, on 127.0.0.1.</summary>
    public int Port => http.Port;

    /// <summary>The paths asked for so far, in arrival order.</summary>
    public IReadOnlyList<string> RequestedPaths => http.RequestedPaths;

    /// <summary>Starts serving on <paramref name="port"/> (0 picks a free one).</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The server owns its background work: the icons are painted off the caller's thread.")]
    public static FeedServer Start(int port = 0)
    {
        // Painting the icons takes a few hundred milliseconds: it runs on a pool thread from
        // here on, so the game's window is not held up, and an early icon request waits for it.
        var icons = new Lazy<Dictionary<string, byte[]>>(
            () => SampleFeed.Apps.ToDictionary(a => "/icons/" + a.IconFile, IconPainter.PaintPng),
            LazyThreadSafetyMode.ExecutionAndPublication);
        _ = Task.Run(() => icons.Value);
        string? feed = null;
        LoopbackHttpServer? server = null;
        server = LoopbackHttpServer.Start(port, path =>
        {
            if (path == "/feed.json")
            {
                return HttpReply.Json(feed ??= SampleFeed.ToJson(server!.BaseUrl));
            }
            return icons.Value.TryGetValue(path, out var png) ? HttpReply.Png(png) : HttpReply.NotFound;
        });
        return new FeedServer(server);
    }

    /// <summary>Stops listening; requests in flight are dropped.</summary>
    public void Dispose() => http.Dispose();
}

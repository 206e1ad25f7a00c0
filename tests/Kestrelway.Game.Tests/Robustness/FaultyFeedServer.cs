using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>
/// A loopback HTTP server of the test's own (127.0.0.1, a free port) whose answers misbehave
/// on purpose: see <see cref="FeedFaults"/>. Paths not served are a 404. Disposing it cuts
/// every answer still in progress.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The server owns its threads: one accept loop and one task per request, never the game's frame.")]
internal sealed class FaultyFeedServer : IDisposable
{
    public const string FeedPath = "/feed.json";

    private readonly HttpListener listener;
    private readonly ConcurrentDictionary<string, Func<HttpListenerResponse, CancellationToken, Task>> routes = new();
    private readonly ConcurrentQueue<string> requested = new();
    private readonly CancellationTokenSource stopping = new();

    public FaultyFeedServer()
    {
        (listener, BaseUrl) = Listen();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The root address, ending in "/".</summary>
    public string BaseUrl { get; }

    public string FeedUrl => Url(FeedPath);

    /// <summary>How many requests asked for exactly this path.</summary>
    public int CountOf(string path) => requested.Count(p => p == path);

    public string Url(string path) => BaseUrl + path.TrimStart('/');

    public void Serve(string path, Func<HttpListenerResponse, CancellationToken, Task> answer) => routes[path] = answer;

    public void Dispose()
    {
        stopping.Cancel();
        listener.Abort();
        stopping.Dispose();
    }

    private static (HttpListener Listener, string BaseUrl) Listen()
    {
        // HttpListener cannot pick a port itself: ask the system for a free one and take it; try again if it went meanwhile.
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            var prefix = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(prefix);
            try
            {
                listener.Start();
                return (listener, prefix);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    private async Task AcceptLoop()
    {
        while (!stopping.IsCancellationRequested)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception ex) when (ex is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var path = context.Request.Url?.AbsolutePath ?? "/";
        requested.Enqueue(path);
        var response = context.Response;
        try
        {
            if (routes.TryGetValue(path, out var answer))
            {
                await answer(response, stopping.Token).ConfigureAwait(false);
            }
            else
            {
                response.StatusCode = 404;
                response.Close();
            }
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
        {
            // The client went away or the server is stopping.
            response.Abort();
        }
    }
}

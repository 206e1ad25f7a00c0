using System.Net;
using System.Net.Sockets;

namespace Kestrelway.FeedServer;

/// <summary>
/// A small HTTP server on 127.0.0.1 that answers every GET through a handler. It never listens
/// beyond the loopback address. Port 0 picks a free port.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The server owns its threads: one accept loop and one task per request, never the game's frame.")]
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly HttpListener listener;
    private readonly Func<string, HttpReply> handler;
    private readonly List<string> requested = new();
    private readonly object gate = new();

    private LoopbackHttpServer(HttpListener listener, int port, Func<string, HttpReply> handler)
    {
        this.listener = listener;
        this.handler = handler;
        Port = port;
        BaseUrl = $"http://127.0.0.1:{port}/";
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>The port it listens on, on 127.0.0.1.</summary>
    public int Port { get; }

    /// <summary>The server's root address, ending in "/".</summary>
    public string BaseUrl { get; }

    /// <summary>The paths asked for so far (with their query), in arrival order.</summary>
    public IReadOnlyList<string> RequestedPaths
    {
        get
        {
            lock (gate)
            {
                return requested.ToArray();
            }
        }
    }

    /// <summary>How many requests asked for exactly this path.</summary>
    public int CountOf(string path) => RequestedPaths.Count(p => p == path);

    /// <summary>Starts serving; <paramref name="handler"/> maps a request path ("/feed.json") to its reply.</summary>
    public static LoopbackHttpServer Start(int port, Func<string, HttpReply> handler)
    {
        if (port is < 0 or > 65535)
        {
            throw new ArgumentOutOfRangeException(nameof(port), port, "A port is 0 (any free one) or 1 to 65535.");
        }
        // HttpListener cannot pick a port itself: ask the system for a free one, then take
        // it; another program may grab it in between, so try a few.
        var attempts = port == 0 ? 10 : 1;
        HttpListenerException? last = null;
        for (var i = 0; i < attempts; i++)
        {
            var chosen = port == 0 ? FreeLoopbackPort() : port;
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{chosen}/");
            try
            {
                listener.Start();
                return new LoopbackHttpServer(listener, chosen, handler);
            }
            catch (HttpListenerException ex)
            {
                last = ex;
                listener.Close();
            }
        }
        throw new InvalidOperationException($"No loopback port could be bound: {last?.Message}", last);
    }

    /// <summary>Stops listening; requests in flight are dropped.</summary>
    public void Dispose()
    {
        try
        {
            listener.Stop();
            listener.Close();
        }
        catch (ObjectDisposedException)
        {
        }
    }

    /// <summary>A port on 127.0.0.1 that was free a moment ago (another program may take it before it is bound).</summary>
    public static int FreeLoopbackPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        try
        {
            return ((IPEndPoint)probe.LocalEndpoint).Port;
        }
        finally
        {
            probe.Stop();
        }
    }

    private async Task AcceptLoop()
    {
        while (listener.IsListening)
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

    private void Answer(HttpListenerContext context)
    {
        var path = context.Request.Url?.PathAndQuery ?? "/";
        lock (gate)
        {
            requested.Add(path);
        }
        HttpReply reply;
        try
        {
            reply = context.Request.HttpMethod is "GET" or "HEAD" ? handler(path) : HttpReply.WithStatus(405);
        }
        catch (Exception ex)
        {
            reply = new HttpReply(500, "text/plain; charset=utf-8", System.Text.Encoding.UTF8.GetBytes(ex.Message));
        }
        try
        {
            var response = context.Response;
            response.StatusCode = reply.Status;
            response.ContentType = reply.ContentType;
            response.Headers["Cache-Control"] = "no-store";
            response.ContentLength64 = reply.Body.Length;
            if (context.Request.HttpMethod != "HEAD")
            {
                response.OutputStream.Write(reply.Body);
            }
            response.Close();
        }
        catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException or InvalidOperationException)
        {
            // The client went away; nothing to tell it.
        }
    }
}

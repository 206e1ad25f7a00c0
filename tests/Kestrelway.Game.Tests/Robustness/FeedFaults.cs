using System.Net;

namespace Kestrelway.Game.Tests.Robustness;

/// <summary>The ways <see cref="FaultyFeedServer"/> answers: whole, trickling, cut short, chunked.</summary>
internal static class FeedFaults
{
    /// <summary>The whole body at once, with its length declared.</summary>
    public static Func<HttpListenerResponse, CancellationToken, Task> Whole(byte[] body, string contentType = "application/json") =>
        (response, _) =>
        {
            response.ContentType = contentType;
            response.ContentLength64 = body.Length;
            response.OutputStream.Write(body);
            response.Close();
            return Task.CompletedTask;
        };

    /// <summary>The headers at once, then the body in <paramref name="pieces"/> pieces with a gap before each.</summary>
    public static Func<HttpListenerResponse, CancellationToken, Task> Trickle(byte[] body, int pieces, TimeSpan gap) =>
        async (response, stop) =>
        {
            response.ContentType = "application/json";
            response.ContentLength64 = body.Length;
            var size = (body.Length + pieces - 1) / pieces;
            for (var start = 0; start < body.Length; start += size)
            {
                // Headers go out with the first write; each piece is flushed as it is written.
                await response.OutputStream.WriteAsync(body.AsMemory(start, Math.Min(size, body.Length - start)), stop).ConfigureAwait(false);
                await response.OutputStream.FlushAsync(stop).ConfigureAwait(false);
                await Task.Delay(gap, stop).ConfigureAwait(false);
            }
            response.Close();
        };

    /// <summary>Declares the whole body's length, sends only its first <paramref name="sent"/> bytes and drops the connection.</summary>
    public static Func<HttpListenerResponse, CancellationToken, Task> CutShort(byte[] body, int sent) =>
        async (response, stop) =>
        {
            response.ContentType = "application/json";
            response.ContentLength64 = body.Length;
            await response.OutputStream.WriteAsync(body.AsMemory(0, sent), stop).ConfigureAwait(false);
            await response.OutputStream.FlushAsync(stop).ConfigureAwait(false);
            response.Abort();
        };

    /// <summary>The body in chunks with no length declared, so only counting what arrives can refuse it.</summary>
    public static Func<HttpListenerResponse, CancellationToken, Task> Chunked(byte[] body, string contentType = "application/json") =>
        async (response, stop) =>
        {
            response.ContentType = contentType;
            response.SendChunked = true;
            const int chunk = 64 * 1024;
            for (var start = 0; start < body.Length; start += chunk)
            {
                await response.OutputStream.WriteAsync(body.AsMemory(start, Math.Min(chunk, body.Length - start)), stop).ConfigureAwait(false);
            }
            response.Close();
        };

    /// <summary>A redirect to <paramref name="location"/>, written into the header as it stands.</summary>
    public static Func<HttpListenerResponse, CancellationToken, Task> Redirect(string location) =>
        (response, _) =>
        {
            response.StatusCode = 302;
            response.Headers["Location"] = location;
            response.ContentLength64 = 0;
            response.Close();
            return Task.CompletedTask;
        };
}

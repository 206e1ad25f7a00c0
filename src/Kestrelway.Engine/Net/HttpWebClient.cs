using System.Globalization;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Net;

/// <summary>HTTP GET over <see cref="HttpClient"/>; http and https only, bounded bodies, one deadline for the whole request.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>How long a request may take, from sending it to the last byte of its body.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private readonly HttpClient client;
    private readonly BackgroundWork background;
    private readonly TimeSpan timeout;

    /// <summary>A client whose requests run as tracked background work and give up after <paramref name="timeout"/>.</summary>
    public HttpWebClient(BackgroundWork background, TimeSpan? timeout = null)
    {
        this.background = background;
        this.timeout = timeout ?? DefaultTimeout;
        // The client's own timeout stops at the headers; the deadline below also covers the body.
        client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Starts a GET of <paramref name="url"/>; a body over <paramref name="maxBytes"/> is refused.</summary>
    public WebRequest Get(string url, long maxBytes)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Fail($"Not an http or https address: {url}");
            return request;
        }
        background.Track(Run(uri, maxBytes, request));
        return request;
    }

    private async Task Run(Uri uri, long maxBytes, WebRequest request)
    {
        // A server that sends its headers and then trickles (or stalls) must not hold the request open for good.
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                request.FailTooLarge($"Response of {declared} bytes exceeds the limit of {maxBytes}");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(chunk, deadline.Token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    request.FailTooLarge($"Response exceeds the limit of {maxBytes} bytes");
                    return;
                }
                buffer.Write(chunk, 0, read);
            }
            request.Complete((int)response.StatusCode, buffer.ToArray());
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail($"No complete response within {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s: {uri}");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            request.Fail(ex.Message);
        }
    }

    /// <summary>Releases the connection pool.</summary>
    public void Dispose() => client.Dispose();
}

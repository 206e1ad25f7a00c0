using System.Globalization;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Net;

/// <summary>
/// HTTP GET over <see cref="HttpClient"/>; http and https only, bounded bodies, one deadline for
/// the whole request. Redirects are followed here, a few hops and only to http or https; any
/// other answer to a redirect (file:, javascript:, a malformed address) and any fault at all
/// ends the request as a network error, so every request finishes and its caller can retry.
/// </summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    /// <summary>How long a request may take, from sending it to the last byte of its body.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    /// <summary>How many redirects one request follows.</summary>
    public const int MaxRedirects = 5;

    private readonly HttpClient client;
    private readonly BackgroundWork background;
    private readonly TimeSpan timeout;

    /// <summary>A client whose requests run as tracked background work and give up after <paramref name="timeout"/>.</summary>
    public HttpWebClient(BackgroundWork background, TimeSpan? timeout = null)
    {
        this.background = background;
        this.timeout = timeout ?? DefaultTimeout;
        // The client's own timeout stops at the headers; the deadline below also covers the body.
        client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false }) { Timeout = Timeout.InfiniteTimeSpan };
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
            using var response = await FollowRedirects(uri, request, deadline.Token).ConfigureAwait(false);
            if (response is null)
            {
                return;
            }
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                request.FailTooLarge($"Response of {declared} bytes exceeds the limit of {maxBytes}");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync(deadline.Token).ConfigureAwait(false);
            // A declared length is read straight into a buffer of that size: no growing, no second copy.
            var declaredLength = response.Content.Headers.ContentLength;
            using var buffer = declaredLength is long exact ? new MemoryStream((int)exact) : new MemoryStream();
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
            var body = buffer.Length == buffer.Capacity ? buffer.GetBuffer() : buffer.ToArray();
            request.Complete((int)response.StatusCode, body);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            request.Fail($"No complete response within {timeout.TotalSeconds.ToString("0.###", CultureInfo.InvariantCulture)} s: {uri}");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or OperationCanceledException or ObjectDisposedException)
        {
            request.Fail(ex.Message);
        }
#pragma warning disable CA1031 // Whatever else a request runs into, it must still end, as a network error, or its caller waits for good.
        catch (Exception ex) when (ex is not OutOfMemoryException)
#pragma warning restore CA1031
        {
            request.Fail($"{ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>The final response, or null when a redirect was refused (the request then has failed).</summary>
    private async Task<HttpResponseMessage?> FollowRedirects(Uri uri, WebRequest request, CancellationToken cancel)
    {
        for (var hop = 0; ; hop++)
        {
            var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (status is not (301 or 302 or 303 or 307 or 308))
            {
                return response;
            }
            var location = response.Headers.TryGetValues("Location", out var values) ? values.FirstOrDefault() : null;
            response.Dispose();
            if (hop == MaxRedirects)
            {
                request.Fail($"More than {MaxRedirects} redirects from {uri}");
                return null;
            }
            if (string.IsNullOrWhiteSpace(location) || !Uri.TryCreate(uri, location, out var next) || (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps))
            {
                request.Fail($"Redirect from {uri} to {location ?? "nowhere"} refused: not an http or https address");
                return null;
            }
            uri = next;
        }
    }

    /// <summary>Releases the connection pool.</summary>
    public void Dispose() => client.Dispose();
}

using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Net;

/// <summary>HTTP GET over <see cref="HttpClient"/>; http and https only, bounded bodies, a timeout.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly HttpClient client;
    private readonly BackgroundWork background;

    public HttpWebClient(BackgroundWork background, TimeSpan? timeout = null)
    {
        this.background = background;
        client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(15) };
    }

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
        try
        {
            using var response = await client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                request.FailTooLarge($"Response of {declared} bytes exceeds the limit of {maxBytes}");
                return;
            }
            await using var stream = await response.Content.ReadAsStreamAsync().ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(chunk).ConfigureAwait(false)) > 0)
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
        catch (Exception ex) when (ex is HttpRequestException or TaskCanceledException or IOException or OperationCanceledException)
        {
            request.Fail(ex.Message);
        }
    }

    public void Dispose() => client.Dispose();
}

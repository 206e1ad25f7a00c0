namespace Kestrelway.Engine.Net;

/// <summary>The engine's HTTP GET: no headers, no body, a bounded response.</summary>
public interface IWebClient
{
    /// <summary>Starts a GET; a body above <paramref name="maxBytes"/> fails the request as a network error.</summary>
    WebRequest Get(string url, long maxBytes);
}

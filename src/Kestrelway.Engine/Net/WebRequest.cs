namespace Kestrelway.Engine.Net;

/// <summary>
/// One HTTP GET in flight. It completes in the background; a timed sequence waits for
/// <see cref="IsDone"/> and reads the result on the main thread.
/// </summary>
public sealed class WebRequest
{
    private volatile bool done;

    /// <summary>A request for <paramref name="url"/>, not yet complete.</summary>
    public WebRequest(string url) => Url = url;

    /// <summary>The address asked for.</summary>
    public string Url { get; }

    /// <summary>A response or a failure has arrived.</summary>
    public bool IsDone => done;

    /// <summary>HTTP status code, 0 when no response arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>No response: connection refused, reset, timed out, address not allowed, body too large.</summary>
    public bool IsNetworkError { get; private set; }

    /// <summary>A response whose status is not a success.</summary>
    public bool IsHttpError => !IsNetworkError && (StatusCode < 200 || StatusCode > 299);

    /// <summary>The body was refused for exceeding the size limit (also a network error).</summary>
    public bool IsTooLarge { get; private set; }

    /// <summary>Why it failed; empty on success.</summary>
    public string Error { get; private set; } = "";

    /// <summary>The response body, or null when none arrived.</summary>
    public byte[]? Body { get; private set; }

    /// <summary>The body as UTF-8 text, or null.</summary>
    public string? Text => Body is null ? null : System.Text.Encoding.UTF8.GetString(Body);

    /// <summary>Completes with a response (called by the web client).</summary>
    public void Complete(int status, byte[]? body)
    {
        StatusCode = status;
        Body = body;
        Error = status is >= 200 and <= 299 ? "" : $"HTTP/1.1 {status}";
        done = true;
    }

    /// <summary>Ends the request as a network error because the body exceeds the size limit.</summary>
    public void FailTooLarge(string error)
    {
        IsTooLarge = true;
        Fail(error);
    }

    /// <summary>Completes as a network error (called by the web client).</summary>
    public void Fail(string error)
    {
        IsNetworkError = true;
        Error = error;
        done = true;
    }
}

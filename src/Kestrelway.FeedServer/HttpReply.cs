using System.Text;

namespace Kestrelway.FeedServer;

/// <summary>One answer of the loopback server: a status, a content type and a body.</summary>
public sealed record HttpReply(int Status, string ContentType, byte[] Body)
{
    /// <summary>A 200 answer with a UTF-8 JSON body.</summary>
    public static HttpReply Json(string text) => new(200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(text));

    /// <summary>A 200 answer with a PNG image.</summary>
    public static HttpReply Png(byte[] png) => new(200, "image/png", png);

    /// <summary>A 200 answer with any body, of <paramref name="contentType"/>.</summary>
    public static HttpReply Bytes(byte[] body, string contentType = "application/octet-stream") => new(200, contentType, body);

    /// <summary>An answer of that status with the status number as its plain-text body.</summary>
    public static HttpReply WithStatus(int status) => new(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(status + "\n"));

    /// <summary>The 404 answer for a path the server does not serve.</summary>
    public static HttpReply NotFound => WithStatus(404);
}

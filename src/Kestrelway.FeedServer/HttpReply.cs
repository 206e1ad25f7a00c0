using System.Text;

namespace Kestrelway.FeedServer;

/// <summary>One answer of the loopback server: a status, a content type and a body.</summary>
public sealed record HttpReply(int Status, string ContentType, byte[] Body)
{
    public static HttpReply Json(string text) => new(200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(text));

    public static HttpReply Png(byte[] png) => new(200, "image/png", png);

    public static HttpReply Bytes(byte[] body, string contentType = "application/octet-stream") => new(200, contentType, body);

    public static HttpReply WithStatus(int status) => new(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(status + "\n"));

    public static HttpReply NotFound => WithStatus(404);
}

/*
 * Runs a loopback HTTP server for the cross-promo tests and builds the feed records and icons it
 * hands out. A test registers replies through Serve or its shortcuts, gives FeedUrl to the game,
 * then reads FeedRequests or RequestedPaths to see what was asked for. Replies are looked up on
 * every request, so a test can change a path's answer while the game is running.
 */
using System.Collections.Concurrent;
using System.Text.Json;
using Kestrelway.FeedServer;

namespace Kestrelway.Game.Tests.CrossPromo;

/// <summary>A loopback server whose answers a test sets path by path; anything else is a 404.</summary>
internal sealed class FeedFixture : IDisposable
{
    public const string FeedPath = "/feed.json";

    private readonly ConcurrentDictionary<string, HttpReply> routes = new();
    private readonly LoopbackHttpServer server;

    public FeedFixture() =>
        server = LoopbackHttpServer.Start(0, path => routes.TryGetValue(path, out var reply) ? reply : HttpReply.NotFound);

    public string FeedUrl => Url(FeedPath);

    public int FeedRequests => server.CountOf(FeedPath);

    public IReadOnlyList<string> RequestedPaths => server.RequestedPaths;

    public string Url(string path) => server.BaseUrl + path.TrimStart('/');

    public void Serve(string path, HttpReply reply) => routes[path] = reply;

    public void ServeFeed(string body) => Serve(FeedPath, HttpReply.Json(body));

    /// <summary>
    /// Joins the records as they are, so each must already be JSON text; no records gives "[]".
    /// </summary>
    public void ServeRecords(params string[] records) => ServeFeed("[" + string.Join(",", records) + "]");

    /// <summary>Serves a small one-colour PNG at /icons/NAME.png and returns its address.</summary>
    public string Icon(string name, int size = 16)
    {
        // Four bytes per pixel: the default size of 16 needs 16 * 16 * 4 = 1024 bytes.
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 250;
            pixels[i + 1] = 120;
            // The third byte follows the length of the name, so names of different lengths give
            // different colours, while "one" and "two" look the same.
            pixels[i + 2] = (byte)name.Length;
            pixels[i + 3] = 255;
        }
        var path = "/icons/" + name + ".png";
        Serve(path, HttpReply.Png(PngEncoder.Encode(size, size, pixels)));
        return Url(path);
    }

    /// <summary>One feed record as the server writes it.</summary>
    public static string Record(int id, string bundleId, bool active, string imageLink) =>
        JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["id"] = id,
            ["bundle_id"] = bundleId,
            ["image_url"] = imageLink,
            ["active"] = active,
            ["image_link"] = imageLink,
            ["hit_link"] = "http://127.0.0.1/hit/" + id,
        });

    /// <summary>An active record with its own icon served.</summary>
    public string ActiveRecord(int id, string bundleId) =>
        Record(id, bundleId, true, Icon(new string(bundleId.Where(char.IsAsciiLetterOrDigit).ToArray())));

    public void Dispose() => server.Dispose();
}

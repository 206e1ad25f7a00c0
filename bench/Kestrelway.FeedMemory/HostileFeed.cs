/*
 * Serves a JSON feed and one PNG icon over loopback HTTP, both built once in the constructor and
 * only read afterwards. The listener is opened first because the feed's records carry its address,
 * and the Serve loop starts last, on the thread pool. Serve answers one request at a time until
 * Dispose closes the listener, which ends the pending wait with an exception that counts as the
 * normal exit. The loop raises the icon counter while a caller reads it from another thread, hence
 * the interlocked and volatile access.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kestrelway.FeedMemory;

/// <summary>
/// A feed server on 127.0.0.1 built to cost memory: <c>records</c> short active records (under
/// the game's 1 MiB feed cap) that all point at one icon of the largest size the game decodes.
/// </summary>
public sealed class HostileFeed : IDisposable
{
    private readonly HttpListener listener;
    private readonly byte[] feed;
    private readonly byte[] icon;
    private int iconRequests;

    public HostileFeed(int records, int iconSide)
    {
        (listener, var root) = Listen();
        FeedUrl = root + "feed.json";
        icon = Png(iconSide);
        var text = new StringBuilder("[");
        for (var i = 0; i < records; i++)
        {
            // The index makes each id and bundle_id distinct while image_link stays the same. The
            // comma goes before each record but the first, so zero records still give a valid
            // "[]".
            text.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"{{\"id\":{i},\"bundle_id\":\"a{i}\",\"active\":true,\"image_link\":\"{root}i\"}}");
        }
        feed = Encoding.UTF8.GetBytes(text.Append(']').ToString());
        // Serve reads both byte arrays, so it may start only once they are assigned.
        _ = Task.Run(Serve);
    }

    public string FeedUrl { get; }

    public int FeedBytes => feed.Length;

    public int IconBytes => icon.Length;

    /// <summary>Icon downloads asked for since the start (all runs together).</summary>
    public int IconRequests => Volatile.Read(ref iconRequests);

    public void Dispose() => listener.Close();

    private async Task Serve()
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
            // Matches the image_link of the records, root + "i". Any other path, feed.json
            // included, gets the feed.
            var isIcon = context.Request.Url?.AbsolutePath == "/i";
            if (isIcon)
            {
                // Counted before the body is sent, so a download the client abandons still counts.
                Interlocked.Increment(ref iconRequests);
            }
            var body = isIcon ? icon : feed;
            try
            {
                // A client that hangs up makes these calls throw. The exception is dropped so the
                // loop goes on to the next request.
                context.Response.ContentType = isIcon ? "image/png" : "application/json";
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                context.Response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
            {
            }
        }
    }

    private static (HttpListener Listener, string Root) Listen()
    {
        for (var attempt = 0; ; attempt++)
        {
            // The listener's prefix needs a definite port, so the probe binds port 0, reads the
            // number the system chose and lets it go. Another process may take the port before
            // Start, so a failure tries a new one: attempts 0 to 9 are retried and the eleventh
            // failure reaches the caller.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            var root = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(root);
            try
            {
                listener.Start();
                return (listener, root);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    /// <summary>An RGBA picture of <paramref name="side"/>² pixels: a gradient with some grain, so it is a real decode and still under the game's 2 MiB download cap.</summary>
    private static byte[] Png(int side)
    {
        // Each PNG row is one filter byte, left at 0 for no filter, and four bytes a pixel: side
        // 1024 gives 1024 × 4097 = 4,195,328 bytes.
        var raw = new byte[side * (1 + (side * 4))];
        // The fixed seed gives the same grain on each launch, so results can be compared.
        var random = new Random(7);
        for (var y = 0; y < side; y++)
        {
            var row = y * (1 + (side * 4));
            for (var x = 0; x < side; x++)
            {
                var at = row + 1 + (x * 4);
                raw[at] = (byte)(x * 255 / side);
                raw[at + 1] = (byte)(y * 255 / side);
                raw[at + 2] = (byte)(random.Next(4) * 16);
                raw[at + 3] = 255;
            }
        }
        using var file = new MemoryStream();
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, side);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), side);
        // Bit depth 8 and colour type 6 mean RGBA with a byte per channel. The last three bytes
        // stay 0: deflate, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);
        using (var packed = new MemoryStream())
        {
            // The inner block must end before ToArray, since disposing the zlib stream writes its
            // last data and checksum; leaveOpen keeps the buffer usable.
            using (var zlib = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                zlib.Write(raw);
            }
            Chunk(file, "IDAT", packed.ToArray());
        }
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    /// <summary>
    /// Writes one PNG chunk: the length counts the data alone, while the checksum covers type and
    /// data. IEND therefore has length 0 but still a checksum over its four letters.
    /// </summary>
    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        file.Write(number);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typed));
        file.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG requires, worked out bit by bit, lowest bit first, from all ones and
    /// inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }
        return ~crc;
    }
}

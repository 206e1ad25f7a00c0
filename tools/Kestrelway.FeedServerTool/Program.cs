/*
 * Reads the command line, starts the feed server, prints its addresses and waits for Ctrl+C. Help
 * ends with exit code 0, a bad option with 2, both before a server is started.
 */
using System.Globalization;
using Kestrelway.FeedServer;

#pragma warning disable RS0030 // The stand-alone server's only output is its console: the addresses and its help.

// The icon-ad feed server on its own: dotnet run --project tools/Kestrelway.FeedServerTool -- --port 8080
var port = 0;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // NumberStyles.None refuses signs and spaces, so "-1", like 65536 or a missing number,
        // falls through to the error below.
        case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p <= 65535:
            port = p;
            i++;
            break;
        case "--help" or "-h":
            Console.WriteLine("Kestrelway feed server: serves the sample icon-ad feed on 127.0.0.1.");
            Console.WriteLine("  --port N   listen on port N (default: a free port)");
            return 0;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'; try --help.");
            return 2;
    }
}

using var server = FeedServer.Start(port);
Console.WriteLine($"Feed: {server.FeedUrl}");
Console.WriteLine($"Play against it: dotnet run --project src/Kestrelway.Desktop -- --feed-url {server.FeedUrl}");
Console.WriteLine("Press Ctrl+C to stop.");
var stopped = new TaskCompletionSource();
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the default action keeps the process alive, so the await completes and the server
    // is disposed.
    e.Cancel = true;
    stopped.TrySetResult();
};
await stopped.Task.ConfigureAwait(false);
return 0;

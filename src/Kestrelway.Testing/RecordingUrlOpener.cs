using Kestrelway.Game.Platform;

namespace Kestrelway.Testing;

/// <summary>Records the links the game asks to open (http and https only, as the desktop opener does).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    public IReadOnlyList<string> Opened => opened;

    public void Open(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            opened.Add(url);
        }
    }
}

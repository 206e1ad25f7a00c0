using Kestrelway.Game.Platform;

namespace Kestrelway.Testing;

/// <summary>Records the links the game asks to open (http and https only, as the desktop opener does).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> opened = new();

    /// <summary>The http and https links asked for, in order.</summary>
    public IReadOnlyList<string> Opened => opened;

    /// <summary>Records the link when it is http or https; anything else is ignored, as on the desktop.</summary>
    public void Open(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            opened.Add(url);
        }
    }
}

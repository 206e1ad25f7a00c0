namespace Kestrelway.FeedServer;

/// <summary>The bold shape behind an icon's initials.</summary>
public enum IconShape
{
    Circle,
    Diamond,
    Square,
    Triangle,
    Ring,
}

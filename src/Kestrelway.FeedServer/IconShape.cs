namespace Kestrelway.FeedServer;

/// <summary>The bold shape behind an icon's initials.</summary>
public enum IconShape
{
    /// <summary>A filled disc.</summary>
    Circle,
    /// <summary>A square on its corner.</summary>
    Diamond,
    /// <summary>A square with rounded corners.</summary>
    Square,
    /// <summary>A triangle pointing up.</summary>
    Triangle,
    /// <summary>A thick circle with a hole.</summary>
    Ring,
}

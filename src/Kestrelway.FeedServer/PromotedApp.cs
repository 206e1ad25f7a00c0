namespace Kestrelway.FeedServer;

/// <summary>One app of the sample feed, with what its icon is drawn from.</summary>
public sealed record PromotedApp(int Id, string BundleId, string Name, string Initials, uint Background, uint Accent, IconShape Shape, bool Active = true)
{
    /// <summary>The icon's file name on the server.</summary>
    public string IconFile => BundleId[(BundleId.LastIndexOf('.') + 1)..] + ".png";
}

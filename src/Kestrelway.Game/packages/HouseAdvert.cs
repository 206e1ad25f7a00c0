using Kestrelway.Engine.Rendering;

namespace Kestrelway.Game.Packages;

/// <summary>One of the house adverts the simulated network serves: another game of ours, with its store identifier.</summary>
public sealed record HouseAdvert(string Title, string Line, string StoreIdentifier, Color Paint, Color Accent)
{
    /// <summary>The adverts in rotation.</summary>
    public static readonly HouseAdvert[] All =
    {
        new("KESTRELWAY FIRE BRIGADE", "Race the ladder truck across town and put out every blaze!", "com.kestrelway.firebrigade", Color.Hex(0xC8333B), Color.Hex(0xFCA311)),
        new("HARBOUR TUG CAPTAIN", "Push the big ships home through wind and tide.", "com.kestrelway.harbourtug", Color.Hex(0x1F6F8B), Color.Hex(0xF4F1E8)),
        new("SNOW PLOUGH DAYS", "Clear the mountain pass before the morning bus comes.", "com.kestrelway.snowplough", Color.Hex(0x5C7AEA), Color.Hex(0xFFFFFF)),
    };
}

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The objectives pop-up of every level index the scene serves: the ten story levels, then five
/// free drives through town against the clock (the level after a replayed last level).
/// </summary>
public static class LevelBriefs
{
    public static readonly LevelBrief[] All = StoryBriefs().Concat(new LevelBrief[]
    {
        new("FREE DRIVE", "OLD TOWN LOOP", "No deliveries today. Cruise the streets of Kestrelway until the clock runs out. Mind the traffic!", IsFreeDrive: true),
        new("FREE DRIVE", "PATROL THE PARKS", "Keep an eye on the parks and the pond. Drive wherever you like before time is up.", IsFreeDrive: true),
        new("FREE DRIVE", "NIGHT SHIFT WARM-UP", "Learn the roads for tonight's shift. Visit every corner of town against the clock.", IsFreeDrive: true),
        new("FREE DRIVE", "SHOW THE FLAG", "Drive past the police station, the hospital and the training area to show the town its K9 unit.", IsFreeDrive: true),
        new("FREE DRIVE", "VICTORY LAP", "Every dog is home safe. Take a well-earned lap of Kestrelway.", IsFreeDrive: true),
    }).ToArray();

    // The story levels' pop-ups say what the story sets them to do; the first also opens the tutorial.
    private static IEnumerable<LevelBrief> StoryBriefs() =>
        Enumerable.Range(0, StoryLevels.Count).Select(i => new LevelBrief(
            "LEVEL " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            StoryLevels.Title(i).ToUpperInvariant(),
            StoryLevels.ObjectiveText(i),
            ShowsTutorial: i == 0));
}

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The objectives pop-up of every level index the scene serves: the ten story levels (their
/// headings and tasks come with the story's level data), then five free drives through town
/// against the clock (the level after a replayed last level).
/// </summary>
public static class LevelBriefs
{
    public static readonly LevelBrief[] All =
    {
        new("LEVEL 1", StoryLevels.Title(0), StoryLevels.ObjectiveText(0), ShowsTutorial: true),
        new("LEVEL 2", StoryLevels.Title(1), StoryLevels.ObjectiveText(1)),
        new("LEVEL 3", StoryLevels.Title(2), StoryLevels.ObjectiveText(2)),
        new("LEVEL 4", StoryLevels.Title(3), StoryLevels.ObjectiveText(3)),
        new("LEVEL 5", StoryLevels.Title(4), StoryLevels.ObjectiveText(4)),
        new("LEVEL 6", StoryLevels.Title(5), StoryLevels.ObjectiveText(5)),
        new("LEVEL 7", StoryLevels.Title(6), StoryLevels.ObjectiveText(6)),
        new("LEVEL 8", StoryLevels.Title(7), StoryLevels.ObjectiveText(7)),
        new("LEVEL 9", StoryLevels.Title(8), StoryLevels.ObjectiveText(8)),
        new("LEVEL 10", StoryLevels.Title(9), StoryLevels.ObjectiveText(9)),
        new("FREE DRIVE", "OLD TOWN LOOP", "No deliveries today. Cruise the streets of Kestrelway until the clock runs out. Mind the traffic!", IsFreeDrive: true),
        new("FREE DRIVE", "PATROL THE PARKS", "Keep an eye on the parks and the pond. Drive wherever you like before time is up.", IsFreeDrive: true),
        new("FREE DRIVE", "NIGHT SHIFT WARM-UP", "Learn the roads for tonight's shift. Visit every corner of town against the clock.", IsFreeDrive: true),
        new("FREE DRIVE", "SHOW THE FLAG", "Drive past the police station, the hospital and the training area to show the town its K9 unit.", IsFreeDrive: true),
        new("FREE DRIVE", "VICTORY LAP", "Every dog is home safe. Take a well-earned lap of Kestrelway.", IsFreeDrive: true),
    };
}

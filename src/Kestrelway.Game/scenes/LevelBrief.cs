namespace Kestrelway.Game.Scenes;

/// <summary>What a level's objectives pop-up says: a title band, a heading and the task in a sentence or two.</summary>
public sealed record LevelBrief(string Title, string Heading, string Text, bool IsFreeDrive = false, bool ShowsTutorial = false);

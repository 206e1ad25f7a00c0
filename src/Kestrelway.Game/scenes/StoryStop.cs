namespace Kestrelway.Game.Scenes;

/// <summary>A mission stop of a level: the place and the trigger tag the table reacts to.</summary>
public sealed record StoryStop(string Tag, StoryPlace Place);

using System.Numerics;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// One story level as the level designer wrote it: where the van starts, the countdown it
/// gets, the objectives pop-up text, and its mission stops in route order, each with the exact
/// tag of its row in the trigger table.
/// </summary>
public sealed record StoryLevel(
    int Index,
    string Title,
    string Objective,
    Vector3 Spawn,
    float SpawnYaw,
    float CountdownSeconds,
    IReadOnlyList<StoryStop> Stops);

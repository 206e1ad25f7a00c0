using System.Numerics;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// A place of the story: the block its building stands on and the kerb-side stop in front of
/// it, where a mission trigger volume goes. <see cref="StopYaw"/> faces along the road.
/// </summary>
public sealed record TownSite(string Name, string Sign, Vector2 BlockCentre, Vector3 Stop, float StopYaw);

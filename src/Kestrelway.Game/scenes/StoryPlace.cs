using System.Numerics;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// A stop of the story: the middle of the road in front of a building's gate or door. Its
/// frame (origin on the road's centreline, +x toward the building, +z along the road) is the
/// one cutscene content is laid out in. <see cref="Entry"/> is how far in from the road the
/// door or gate stands, <see cref="Inside"/> where a figure going in is out of sight.
/// </summary>
public sealed record StoryPlace(string Name, string Sign, Vector3 RoadPoint, Vector3 Inward, float Entry, float Inside)
{
    /// <summary>
    /// How far in from the road's centreline the town stands the sites' doors and gates (the
    /// town builds its facades and fences just behind this line).
    /// </summary>
    public const float DoorDistance = 13.5f;

    /// <summary>A spot on the pavement on the building's side, in the frame.</summary>
    public const float Pavement = 9f;

    /// <summary>The door or gate line in front of the stop, in the world.</summary>
    public Vector3 Door => RoadPoint + Inward * DoorDistance;

    /// <summary>The frame's turn about the vertical: its +x is <see cref="Inward"/>.</summary>
    public float FrameYaw => MathF.Atan2(-Inward.Z, Inward.X) * 180f / MathF.PI;

    /// <summary>Yaw of the road through the stop (the trigger volume's orientation).</summary>
    public float RoadYaw => MathF.Abs(Inward.X) > 0.5f ? 0f : 90f;

    /// <summary>A point of the stop's frame in world coordinates.</summary>
    public Vector3 World(Vector3 local)
    {
        var along = new Vector3(-Inward.Z, 0f, Inward.X);
        return RoadPoint + Inward * local.X + Vector3.UnitY * local.Y + along * local.Z;
    }

    /// <summary>The stop in front of a town site, on the road line nearest its stop point.</summary>
    public static StoryPlace Of(TownSite site, float entry, float inside)
    {
        var stop = site.Stop;
        var block = site.BlockCentre;
        var roadAlongZ = TownLayout.RoadLines.Any(line => MathF.Abs(stop.X - line) <= TownLayout.RoadWidth / 2f);
        if (roadAlongZ)
        {
            var line = TownLayout.RoadLines.MinBy(l => MathF.Abs(stop.X - l));
            return new StoryPlace(site.Name, site.Sign, new Vector3(line, 0f, stop.Z), new Vector3(MathF.Sign(block.X - line), 0f, 0f), entry, inside);
        }
        var lineZ = TownLayout.RoadLines.MinBy(l => MathF.Abs(stop.Z - l));
        return new StoryPlace(site.Name, site.Sign, new Vector3(stop.X, 0f, lineZ), new Vector3(0f, 0f, MathF.Sign(block.Y - lineZ)), entry, inside);
    }
}

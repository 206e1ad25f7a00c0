using System.Numerics;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// The town of Kestrelway as data, shared by the scene that draws it, the level designer who
/// places triggers and spawns, and the traffic that drives it. A square grid of two-lane roads
/// (centrelines every <see cref="BlockPitch"/> units from −<see cref="Extent"/> to
/// +<see cref="Extent"/> on both axes) with blocks between them; y is up, the ground is y = 0.
/// </summary>
public static class TownLayout
{
    public const float BlockPitch = 80f;
    public const float Extent = 160f;
    public const float RoadWidth = 14f;
    public const float LaneOffset = 3.5f;
    public const float PavementWidth = 4f;
    public const float GroundHalfSize = 220f;

    /// <summary>Road centreline coordinates, the same on both axes.</summary>
    public static readonly float[] RoadLines = { -160f, -80f, 0f, 80f, 160f };

    /// <summary>Block centres, the same on both axes (between consecutive road lines).</summary>
    public static readonly float[] BlockLines = { -120f, -40f, 40f, 120f };

    /// <summary>Inner size of a block between the pavements.</summary>
    public const float BlockInner = BlockPitch - RoadWidth - 2f * PavementWidth;

    // The stops sit on the road beside the building's block, in the lane nearest to it.
    public static readonly TownSite PetCare = new("PetCare", "PET CARE CENTRE", new Vector2(-120f, -40f), new Vector3(-80f + LaneOffset * -1f, 0f, -40f), 0f);
    public static readonly TownSite PoliceStation = new("PoliceStation", "K9 POLICE STATION", new Vector2(120f, 40f), new Vector3(80f + LaneOffset, 0f, 40f), 180f);
    public static readonly TownSite TrainingArea = new("TrainingArea", "K9 TRAINING AREA", new Vector2(40f, -120f), new Vector3(40f, 0f, -80f - LaneOffset), 90f);
    public static readonly TownSite Hospital = new("Hospital", "ANIMAL HOSPITAL", new Vector2(-40f, 120f), new Vector3(-40f, 0f, 80f + LaneOffset), 270f);
    public static readonly TownSite OfficerHouse = new("OfficerHouse", "OFFICER'S HOUSE", new Vector2(120f, -120f), new Vector3(120f, 0f, -80f - LaneOffset), 270f);

    public static readonly TownSite[] Sites = { PetCare, PoliceStation, TrainingArea, Hospital, OfficerHouse };

    /// <summary>Whether a ground point lies on a road (used by traffic and tests).</summary>
    public static bool IsOnRoad(Vector2 p)
    {
        if (MathF.Abs(p.X) > Extent + RoadWidth / 2f || MathF.Abs(p.Y) > Extent + RoadWidth / 2f)
        {
            return false;
        }
        foreach (var line in RoadLines)
        {
            if (MathF.Abs(p.X - line) <= RoadWidth / 2f || MathF.Abs(p.Y - line) <= RoadWidth / 2f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A traffic loop: the right-hand lane around the outside of the rectangle of road lines
    /// from (x0, z0) to (x1, z1), driven anticlockwise seen from above; corners in order.
    /// </summary>
    public static Vector3[] Loop(float x0, float z0, float x1, float z1)
    {
        var o = LaneOffset;
        return new[]
        {
            new Vector3(x0 - o, 0f, z0 - o),
            new Vector3(x1 + o, 0f, z0 - o),
            new Vector3(x1 + o, 0f, z1 + o),
            new Vector3(x0 - o, 0f, z1 + o),
        };
    }

    /// <summary>The loops the traffic drives.</summary>
    public static readonly Vector3[][] TrafficLoops =
    {
        Loop(-160f, -160f, 160f, 160f),
        Loop(-80f, -80f, 80f, 80f),
        Loop(-160f, -80f, 0f, 80f),
        Loop(0f, -160f, 160f, 0f),
        Loop(-80f, 0f, 80f, 160f),
    };
}

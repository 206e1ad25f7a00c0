using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Missions;

/// <summary>
/// A cutscene played at more than one stop (the kennel yard has two gates): each time it is
/// shown, its whole content, cameras included, moves to the stop nearest the van.
/// </summary>
public sealed class CutsceneStage : Behaviour
{
    /// <summary>The stops it plays at: a place on the road and the stop frame's heading in degrees.</summary>
    public List<(Vector3 RoadPoint, float FrameYaw)> Places { get; } = new();

    public GameObject? Van { get; set; }

    protected override void OnShown()
    {
        if (Van is null || Places.Count == 0)
        {
            return;
        }
        var van = Van.Transform.Position;
        var (roadPoint, frameYaw) = Places.MinBy(p => Vector3.DistanceSquared(p.RoadPoint, van));
        Transform.Position = roadPoint;
        Transform.EulerAngles = new Vector3(0f, frameYaw, 0f);
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Missions;

/// <summary>
/// A cutscene played at more than one stop (the kennel yard has two gates): each time it is
/// shown, its whole content, cameras included, moves to the stop nearest the van.
/// </summary>
public sealed class CutsceneStage : Behaviour
{
    public List<StoryPlace> Places { get; } = new();

    public GameObject? Van { get; set; }

    protected override void OnShown()
    {
        if (Van is null || Places.Count == 0)
        {
            return;
        }
        var van = Van.Transform.Position;
        var place = Places.MinBy(p => Vector3.DistanceSquared(p.RoadPoint, van))!;
        StoryCutscenes.PlaceAt(GameObject, place);
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Missions;

/// <summary>
/// A cutscene camera that frames the van where it actually stopped (either lane, a little
/// before or past the stop) together with the cutscene's point of interest: each time it is
/// shown it takes its place for its <see cref="Shot"/> in the stop's frame (its parent's axes).
/// </summary>
public sealed class CutsceneCamera : Behaviour
{
    public CutsceneShot Shot { get; set; }

    /// <summary>What the cutscene is about (a door, a gate, a yard), in the stop's frame.</summary>
    public Vector3 Focus { get; set; }

    /// <summary>Where the gate or door is from the road, in the stop's frame.</summary>
    public float Entry { get; set; }

    public GameObject? Van { get; set; }

    /// <summary>The road's width across the stop's frame; the kerb shot stands at its edge.</summary>
    public float RoadWidth { get; set; }

    /// <summary>Where a van in the near lane stands across the stop's frame, for a frame with no van yet.</summary>
    public float LaneOffset { get; set; }

    protected override void OnShown() => Frame();

    /// <summary>Places the camera for the van's present place.</summary>
    public void Frame()
    {
        var stage = GameObject.Parent?.Transform;
        if (stage is null)
        {
            return;
        }
        var van = Van is null ? new Vector3(LaneOffset, 0f, 0f) : stage.InverseTransformPoint(Van.Transform.Position);
        var heading = Van is null ? 1f : MathF.Sign(Vector3.Dot(Van.Transform.Forward, stage.Forward));
        if (heading == 0f)
        {
            heading = 1f;
        }
        var mid = Vector3.Lerp(van, Focus, 0.45f);
        // The kerb shot stands at the road's edge, clear of the lamp posts in the pavement's middle.
        var (position, target) = Shot switch
        {
            CutsceneShot.Wide => (new Vector3(-6f, 5.5f, van.Z - heading * 11f), new Vector3(mid.X, 1f, mid.Z)),
            CutsceneShot.Kerb => (new Vector3(RoadWidth / 2f - 0.8f, 1.6f, van.Z + heading * 13f), new Vector3(van.X + (Focus.X - van.X) * 0.4f, 0.9f, van.Z - heading * 1f)),
            _ => (new Vector3(MathF.Min(Focus.X, Entry) - 0.8f, 2.3f, Focus.Z - heading * 6f), new Vector3(van.X + (Focus.X - van.X) * 0.3f, 0.7f, van.Z - heading * 2.5f)),
        };
        var world = stage.TransformPoint(position);
        Transform.Position = world;
        Transform.Rotation = CutsceneKit.LookRotation(stage.TransformPoint(target) - world);
    }
}

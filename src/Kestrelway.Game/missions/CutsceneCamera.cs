using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Looks;
using EngineCamera = Kestrelway.Engine.Rendering.Camera;

namespace Kestrelway.Game.Missions;

/// <summary>
/// A cutscene camera that frames the van where it actually stopped together with the door,
/// gate or yard the cutscene is about (<see cref="Focus"/>, in the stop's frame: its parent's
/// axes). Each time it is shown it looks for its place: it starts from its
/// <see cref="Shot"/>'s angle and height and turns round the subject or climbs until the
/// subject fills a readable share of the picture with nothing solid in the way, from the first
/// to the last moment of its move; then, while shown, it makes a slow arc with a slight push-in.
/// </summary>
public sealed class CutsceneCamera : Behaviour, IFrameHook
{
    /// <summary>How much of the picture's height the camera aims the subject at.</summary>
    private const float AimedHeight = 0.5f;

    private const float AimedWidth = 0.86f;

    /// <summary>Kept clear of the picture's edges, so a figure a step off its path stays in.</summary>
    private const float EdgeMargin = 0.03f;

    /// <summary>The arc's sweep in degrees and the push-in over the move.</summary>
    private const float Sweep = 10f;

    private const float PushIn = 0.08f;

    /// <summary>The farthest a camera stands from its subject, metres.</summary>
    private const float MaxDistance = 70f;

    private static readonly float[] Turns = { 0f, 15f, -15f, 30f, -30f, 45f, -45f, 60f, -60f, 80f, -80f, 100f, -100f, 130f, -130f, 160f, -160f, 180f };

    private static readonly float[] Climbs = { 0f, 12f, 24f, 36f, 48f };

    /// <summary>The moments of the move a place is checked at, from its start to its end.</summary>
    private static readonly float[] Checked = { 0f, 0.25f, 0.5f, 0.75f, 1f };

    private static readonly Vector3 FallbackVanSize = new(2.4f, 2.8f, 5.4f);

    /// <summary>Where a figure steps out of or into the van, in its own axes (behind the back doors).</summary>
    private static readonly Vector3 VanRamp = new(0f, 0f, -3.6f);

    private readonly List<Vector3> subject = new();
    private readonly List<Vector3> lookPoints = new();
    private readonly List<Vector3> pastVan = new();
    private (Vector3 Centre, Vector2 Axis, Vector3 Half) vanBox;
    private BoxCollider? vanBody;
    private float azimuth;
    private float elevation;
    private float distance;
    private float elapsed;

    public CutsceneShot Shot { get; set; }

    /// <summary>What the cutscene is about (a door, a gate, a yard), in the stop's frame.</summary>
    public Vector3 Focus { get; set; }

    public GameObject? Van { get; set; }

    /// <summary>The town, whose solid pieces the camera must see past.</summary>
    public GameObject? Town { get; set; }

    /// <summary>Where a van in the near lane stands across the stop's frame, for a frame with no van yet.</summary>
    public float LaneOffset { get; set; }

    /// <summary>Seconds of the slow move; after it the camera holds still.</summary>
    public float MoveSeconds { get; set; } = 6f;

    /// <summary>Whether the place found for the present shot passed every check (false: the best one found).</summary>
    public bool FoundClearShot { get; private set; }

    protected override void OnShown()
    {
        elapsed = 0f;
        // Where the camera stands is only ever seen: with nothing drawn it is not looked for.
        if (Game.IsDrawn)
        {
            Frame();
        }
        GameObject.Scene.Services.TryGet<CutsceneView>()?.Refresh();
    }

    protected override void OnHidden() => GameObject.Scene.Services.TryGet<CutsceneView>()?.Refresh();

    public void OnFrame()
    {
        if (elapsed >= MoveSeconds || !Game.IsDrawn)
        {
            return;
        }
        elapsed = MathF.Min(elapsed + Game.Clock.DeltaTime, MoveSeconds);
        Place(elapsed / MoveSeconds);
    }

    /// <summary>Finds the camera's place for the van's present place and puts it at the start of its move.</summary>
    public void Frame()
    {
        var stage = GameObject.Parent?.Transform;
        if (stage is null)
        {
            return;
        }
        Gather();
        // No candidate stands farther out than the longest fitted distance. The scene's kept
        // lists are filled again, not made: a cutscene's first frame allocates nothing.
        ShotBlockers? blockers = null;
        if (Van is not null)
        {
            var lists = ShotBlockerLists.Of(GameObject.Scene);
            lists.All.Gather(GameObject.Scene, Town);
            lists.Near.GatherNear(lists.All, Centre(), MaxDistance + 5f);
            blockers = lists.Near;
        }
        var (baseAzimuth, baseElevation) = Shot switch
        {
            CutsceneShot.Wide => (-40f, 28f),
            CutsceneShot.Kerb => (70f, 10f),
            _ => (140f, 34f),
        };
        var fieldOfView = GetComponent<EngineCamera>()?.FieldOfView ?? 55f;
        var best = (Score: -1f, Azimuth: baseAzimuth, Elevation: baseElevation, Distance: 20f);
        FoundClearShot = false;
        foreach (var climb in Climbs)
        {
            foreach (var turn in Turns)
            {
                var a = baseAzimuth + turn;
                var e = MathF.Min(baseElevation + climb, 75f);
                var r = FitDistance(a, e, fieldOfView);
                var score = Score(a, e, r, fieldOfView, blockers);
                if (score > best.Score)
                {
                    best = (score, a, e, r);
                }
                if (score >= 1f)
                {
                    FoundClearShot = true;
                    goto found;
                }
            }
        }
    found:
        (azimuth, elevation, distance) = (best.Azimuth, best.Elevation, best.Distance);
        Place(MoveSeconds <= 0f ? 1f : elapsed / MoveSeconds);
    }

    /// <summary>The subject's box corners in the world: the van as it stands, its ramp, and the focus.</summary>
    public IReadOnlyList<Vector3> Subject
    {
        get
        {
            Gather();
            return subject;
        }
    }

    /// <summary>Points of the subject that must be in plain view (the van, the focus, the way between).</summary>
    public IReadOnlyList<Vector3> LookPoints
    {
        get
        {
            Gather();
            return lookPoints;
        }
    }

    /// <summary>Where the camera stands and how it is turned at a moment of its move (0 its start, 1 its end).</summary>
    public (Vector3 Position, Quaternion Rotation) PoseAt(float t) => Pose(azimuth, elevation, distance, t);

    /// <summary>
    /// Whether the subject is in plain view from <paramref name="position"/>: nothing solid
    /// between it and the van, and neither that nor the van itself between it and the door and
    /// the way to it.
    /// </summary>
    public bool InPlainView(Vector3 position, ShotBlockers blockers)
    {
        Gather();
        foreach (var p in lookPoints)
        {
            if (!blockers.Clear(position, p))
            {
                return false;
            }
        }
        foreach (var p in pastVan)
        {
            if (ShotBlockers.Crosses(vanBox.Centre, vanBox.Axis, vanBox.Half, position, p))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Puts the camera at a moment of its move (0 its start, 1 its end).</summary>
    private void Place(float t)
    {
        var (position, rotation) = Pose(azimuth, elevation, distance, t);
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    private (Vector3 Position, Quaternion Rotation) Pose(float a, float e, float r, float t)
    {
        Gather();
        var centre = Centre();
        var turned = a + Sweep * (t - 0.5f);
        var dir = Direction(turned, e);
        var position = centre + dir * r * (1f + PushIn / 2f - PushIn * t);
        return (position, CutsceneKit.LookRotation(centre - position));
    }

    /// <summary>A unit vector from the subject toward the camera: azimuth 0 across the road, positive ahead of the van.</summary>
    private Vector3 Direction(float azimuthDegrees, float elevationDegrees)
    {
        var stage = GameObject.Parent!.Transform;
        var across = -stage.Right;
        var ahead = stage.Forward * Heading();
        var a = azimuthDegrees * MathF.PI / 180f;
        var e = elevationDegrees * MathF.PI / 180f;
        var flat = across * MathF.Cos(a) + ahead * MathF.Sin(a);
        flat.Y = 0f;
        flat = Vector3.Normalize(flat);
        return flat * MathF.Cos(e) + Vector3.UnitY * MathF.Sin(e);
    }

    private float FitDistance(float a, float e, float fieldOfView)
    {
        var r = 25f;
        for (var i = 0; i < 6; i++)
        {
            var (position, rotation) = Pose(a, e, r, 0.5f);
            var f = ShotFraming.Measure(position, rotation, fieldOfView, subject);
            if (f.BehindCamera)
            {
                r *= 1.5f;
                continue;
            }
            var grow = MathF.Max(f.Height / AimedHeight, f.Width / AimedWidth);
            r = Math.Clamp(r * grow, 5f, MaxDistance);
        }
        return r;
    }

    /// <summary>1 when the shot passes every check at the start, middle and end of its move; less the more it fails.</summary>
    private float Score(float a, float e, float r, float fieldOfView, ShotBlockers? blockers)
    {
        var score = 1f;
        foreach (var t in Checked)
        {
            var (position, rotation) = Pose(a, e, r, t);
            var f = ShotFraming.Measure(position, rotation, fieldOfView, subject);
            if (!f.Inside(EdgeMargin) || f.Height < ShotFraming.MinHeightShare || f.Height > ShotFraming.MaxHeightShare)
            {
                score -= 0.3f;
            }
            if (position.Y < 1f)
            {
                score -= 0.3f;
            }
            if (blockers is null)
            {
                continue;
            }
            if (blockers.Inside(position))
            {
                score -= 0.5f;
            }
            foreach (var p in lookPoints)
            {
                if (!blockers.Clear(position, p))
                {
                    score -= 0.1f;
                }
            }
            foreach (var p in pastVan)
            {
                if (ShotBlockers.Crosses(vanBox.Centre, vanBox.Axis, vanBox.Half, position, p))
                {
                    score -= 0.1f;
                }
            }
        }
        return score;
    }

    private Vector3 Centre()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in subject)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min + max) / 2f;
    }

    private float Heading()
    {
        var stage = GameObject.Parent!.Transform;
        if (Van is null)
        {
            return 1f;
        }
        var heading = MathF.Sign(Vector3.Dot(Van.Transform.Forward, stage.Forward));
        return heading == 0f ? 1f : heading;
    }

    /// <summary>The van's body: its biggest solid (the dogs and fittings inside have small ones of their own); found once.</summary>
    private BoxCollider? VanBody()
    {
        if (vanBody is { IsDestroyed: false } known && known.Transform.IsChildOf(Van!.Transform))
        {
            return known;
        }
        var biggest = 0f;
        vanBody = null;
        var boxes = ShotBlockerLists.Of(GameObject.Scene).VanBoxes;
        Van!.GetComponentsInChildren(boxes, includeHidden: true);
        foreach (var box in boxes)
        {
            var volume = box.Size.X * box.Size.Y * box.Size.Z;
            if (!box.IsTrigger && volume > biggest)
            {
                biggest = volume;
                vanBody = box;
            }
        }
        boxes.Clear();
        return vanBody;
    }

    /// <summary>Fills the subject and look points for the van's present place.</summary>
    private void Gather()
    {
        subject.Clear();
        lookPoints.Clear();
        pastVan.Clear();
        var stage = GameObject.Parent!.Transform;
        Matrix4x4 vanMatrix;
        var size = FallbackVanSize;
        var centre = new Vector3(0f, FallbackVanSize.Y / 2f, 0f);
        if (Van is null)
        {
            vanMatrix = Matrix4x4.CreateTranslation(new Vector3(LaneOffset, 0f, 0f)) * stage.WorldMatrix;
        }
        else
        {
            vanMatrix = Van.Transform.WorldMatrix;
            if (VanBody() is { } box)
            {
                size = box.Size;
                centre = Van.Transform.InverseTransformPoint(box.Transform.TransformPoint(box.Center));
            }
        }
        var half = size / 2f;
        for (var i = 0; i < 8; i++)
        {
            var corner = centre + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            subject.Add(Vector3.Transform(corner, vanMatrix));
        }
        var ramp = Vector3.Transform(VanRamp, vanMatrix);
        subject.Add(ramp);
        subject.Add(ramp + Vector3.UnitY * 1.2f);
        var focus = stage.TransformPoint(Focus with { Y = 0f });
        var along = stage.Forward * 0.6f;
        var inward = stage.Right * 0.6f;
        // A column round the focus, a figure's height: four corners low and high (no list made each frame).
        for (var corner = 0; corner < 4; corner++)
        {
            var offset = ((corner & 1) == 0 ? along : -along) + ((corner & 2) == 0 ? inward : -inward);
            subject.Add(focus + offset);
            subject.Add(focus + offset + Vector3.UnitY * 1.8f);
        }

        lookPoints.Add(Vector3.Transform(centre, vanMatrix));
        lookPoints.Add(Vector3.Transform(centre + new Vector3(0f, half.Y * 0.6f, half.Z * 0.7f), vanMatrix));
        lookPoints.Add(ramp + Vector3.UnitY * 0.6f);
        // The door itself sits in the facade: look at the step in front of it.
        var step = focus - stage.Right * 1f + Vector3.UnitY * 1f;
        lookPoints.Add(step);
        var way = Vector3.Lerp(ramp, step, 0.5f) with { Y = 0.7f };
        lookPoints.Add(way);
        pastVan.Add(step);
        pastVan.Add(way);
        pastVan.Add(focus + Vector3.UnitY * 0.5f);
        var right = Vector3.TransformNormal(Vector3.UnitX, vanMatrix);
        vanBox = (Vector3.Transform(centre, vanMatrix), Vector2.Normalize(new Vector2(right.X, right.Z)), half);
    }
}

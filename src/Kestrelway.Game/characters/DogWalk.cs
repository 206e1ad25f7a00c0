using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Game.Characters;

/// <summary>
/// Walks a cutscene figure (a dog, an officer with a sack of food) along a path each time it
/// is shown: it waits <see cref="StartDelay"/>, then walks at <see cref="Speed"/>, facing where
/// it goes and swinging its legs. The path is in its parent's axes (the cutscene's stop frame)
/// and may start or end at the van's back doors, wherever the van stopped. At the end it stands, or, when <see cref="GoesInside"/>, its model is put
/// out of sight as if it went through the door (the object itself stays shown: the mission
/// script owns that flag).
/// </summary>
public sealed class DogWalk : Behaviour, IFrameHook
{
    /// <summary>Where a figure steps out of or into the van, in the van's own axes.</summary>
    public static readonly Vector3 VanBackDoor = new(0f, 0f, -3.6f);

    private readonly List<Vector3> route = new();
    private Vector3 facing;
    private float waited;
    private float stride;
    private int next;

    /// <summary>The path in the parent's axes, first point to last.</summary>
    public List<Vector3> Path { get; } = new();

    /// <summary>Metres per second of scaled time.</summary>
    public float Speed { get; set; } = 1.6f;

    /// <summary>Seconds stood still at the start before walking.</summary>
    public float StartDelay { get; set; }

    /// <summary>The path starts at the van's back doors (before its first point).</summary>
    public bool FromVan { get; set; }

    /// <summary>The path ends at the van's back doors (after its last point).</summary>
    public bool IntoVan { get; set; }

    /// <summary>The van whose back doors <see cref="FromVan"/> and <see cref="IntoVan"/> mean.</summary>
    public GameObject? Van { get; set; }

    /// <summary>The van point meant by <see cref="FromVan"/> and <see cref="IntoVan"/>, in the van's axes.</summary>
    public Vector3 VanPoint { get; set; } = VanBackDoor;

    /// <summary>For a figure that only stands at the van point: its yaw relative to the van's.</summary>
    public float? YawFromVan { get; set; }

    /// <summary>At the end of the path the model is put out of sight (through a door, into the van).</summary>
    public bool GoesInside { get; set; }

    /// <summary>Leg pivots swung while walking, alternate ones in opposite phase.</summary>
    public Transform[] Legs { get; set; } = Array.Empty<Transform>();

    /// <summary>Yaw in the parent's axes, turned once the path is done (a waiting figure faces a gate).</summary>
    public float? FinalYaw { get; set; }

    /// <summary>Whether the figure has reached the end of its path since it was last shown.</summary>
    public bool Arrived { get; private set; }

    protected override void OnShown()
    {
        route.Clear();
        if (FromVan && Van is not null)
        {
            route.Add(Van.Transform.TransformPoint(VanPoint));
        }
        var frame = GameObject.Parent?.Transform;
        foreach (var p in Path)
        {
            route.Add(frame is null ? p : frame.TransformPoint(p));
        }
        if (IntoVan && Van is not null)
        {
            route.Add(Van.Transform.TransformPoint(VanPoint));
        }
        waited = 0f;
        stride = 0f;
        next = 1;
        Arrived = route.Count < 2;
        // A figure leaving the van waits inside it for its turn, so those behind it never stand in one another.
        SetModelShown(!(FromVan && !Arrived && StartDelay > 0f));
        if (route.Count > 0)
        {
            Transform.Position = route[0];
            facing = route.Count > 1 ? route[1] - route[0] : Transform.Forward;
            FaceAlong(facing);
        }
        if (YawFromVan is { } yawFromVan && Van is not null)
        {
            Transform.EulerAngles = new Vector3(0f, Van.Transform.EulerAngles.Y + yawFromVan, 0f);
        }
        SwingLegs(0f);
    }

    public void OnFrame()
    {
        if (Arrived)
        {
            return;
        }
        var dt = Game.Clock.DeltaTime;
        if (waited < StartDelay)
        {
            waited += dt;
            if (waited >= StartDelay)
            {
                SetModelShown(true);
            }
            return;
        }
        var step = Speed * dt;
        var position = Transform.Position;
        while (step > 0f && next < route.Count)
        {
            var to = route[next] - position;
            var distance = to.Length();
            if (distance <= step)
            {
                position = route[next];
                step -= distance;
                next++;
                continue;
            }
            facing = to / distance;
            position += facing * step;
            step = 0f;
        }
        Transform.Position = position;
        FaceAlong(facing);
        stride += Speed * dt * 5f;
        SwingLegs(MathF.Sin(stride) * 28f);
        if (next >= route.Count)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        Arrived = true;
        SwingLegs(0f);
        if (FinalYaw is { } yaw)
        {
            Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        }
        if (GoesInside)
        {
            SetModelShown(false);
        }
    }

    private void FaceAlong(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Z * direction.Z < 1e-6f)
        {
            return;
        }
        var yaw = MathF.Atan2(direction.X, direction.Z) * 180f / MathF.PI;
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
    }

    private void SwingLegs(float degrees)
    {
        if (!Game.IsDrawn)
        {
            // The legs' swing is only ever seen.
            return;
        }
        for (var i = 0; i < Legs.Length; i++)
        {
            var e = Legs[i].LocalEulerAngles;
            Legs[i].LocalEulerAngles = new Vector3(i % 2 == 0 ? degrees : -degrees, e.Y, e.Z);
        }
    }

    private void SetModelShown(bool shown)
    {
        // Indexed: the children's iterator would allocate each time a figure steps out.
        for (var i = 0; i < GameObject.ChildCount; i++)
        {
            GameObject.GetChild(i).SetActive(shown);
        }
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Packages;

/// <summary>
/// The driving camera: follows the driven vehicle from behind, swinging round smoothly as it
/// turns, or sits in the cab. The camera button (and the C key) cycles chase, far chase and
/// cab views. It follows on real time, so it settles on a newly placed vehicle even while the
/// game is paused. When the vehicle climbs a kerb the view gets a small sprung jolt.
/// </summary>
public sealed class ChaseCamera : Behaviour, IFrameHook
{
    private bool placed;
    private Vector3 lastTargetPosition;
    private float followYaw;
    private GameObject? cabOf;
    private GameObject? cab;
    private RigidBody? bodyOf;
    private int climbsSeen;
    private float bumpVelocity;

    // The jolt's spring: stiff and about half damped, so it settles within a few tenths of a second.
    private const float BumpStiffness = 200f;
    private const float BumpDamping = 14f;

    /// <summary>Upward kick per metre of kerb climbed, m/s.</summary>
    private const float BumpKick = 5f;

    /// <summary>The vehicle followed.</summary>
    public GameObject? Target { get; set; }

    public ChaseView View { get; private set; } = ChaseView.Chase;

    /// <summary>How quickly the camera catches up with the vehicle, per second.</summary>
    public float Stiffness { get; set; } = 5f;

    /// <summary>How quickly it swings round behind the vehicle's heading, per second.</summary>
    public float TurnStiffness { get; set; } = 3.5f;

    public Camera Camera => GetComponent<Camera>()!;

    /// <summary>The kerb jolt's offset of the view now, metres (up positive).</summary>
    public float Bump { get; private set; }

    /// <summary>A camera object ("ChaseCamera", depth 0) following <paramref name="target"/>.</summary>
    public static GameObject Create(Scene scene, GameObject target)
    {
        var o = scene.CreateObject("ChaseCamera");
        o.AddComponent(new Camera { Depth = 0f, FieldOfView = 60f, NearClip = 0.2f });
        o.AddComponent(new ChaseCamera { Target = target });
        return o;
    }

    /// <summary>The camera-change button ("CameraButton") on the HUD, cycling the views.</summary>
    public static Button CreateButton(GameObject hudCanvas, GameObject chaseCamera)
    {
        var follow = chaseCamera.GetComponent<ChaseCamera>()
            ?? throw new MissingComponentException($"{chaseCamera.Name} has no ChaseCamera");
        var button = UiKit.Button(hudCanvas, "CameraButton", "CAM", UiKit.TopRight, new Vector2(-70f, 320f), new Vector2(96f, 72f), Palette.NavyLight.WithAlpha(220), 26f);
        button.Bind(follow.NextView);
        // C and the pad's Y press the button, so they change the view only while it is on screen.
        button.WithShortcut(PadButton.Y, Key.C);
        return button;
    }

    /// <summary>Cycles chase → far chase → cab → chase.</summary>
    public void NextView()
    {
        View = View switch
        {
            ChaseView.Chase => ChaseView.FarChase,
            ChaseView.FarChase => ChaseView.Cab,
            _ => ChaseView.Chase,
        };
        placed = false;
    }

    public void SetView(ChaseView view)
    {
        View = view;
        placed = false;
    }

    /// <summary>Puts the camera at its place behind the target at once (after a teleport).</summary>
    public void Snap() => placed = false;

    protected override void OnFirstFrame() => Follow(0f);

    protected override void OnShown() => StartSequence(CabViewAfterPhysics());

    /// <summary>
    /// The cab view rides with the vehicle: it is placed again once the frame's physics steps
    /// have moved the vehicle (sequences resume after physics). Placed only before them, at
    /// speed it would trail a frame behind the driver's eyes, inside his head.
    /// </summary>
    private IEnumerator<Wait> CabViewAfterPhysics()
    {
        while (true)
        {
            yield return Wait.NextFrame;
            if (View == ChaseView.Cab)
            {
                Follow(0f);
            }
        }
    }

    public void OnFrame()
    {
        Follow(Game.Clock.UnscaledDeltaTime);
    }

    private void Follow(float dt)
    {
        if (!Alive.Is(Target))
        {
            // Not told what to follow: the vehicle the minimap follows (the scene's driven vehicle).
            Target = GameObject.Scene.Services.TryGet<Minimap>()?.Following;
            if (Target is null)
            {
                return;
            }
        }
        var t = Target.Transform;
        Jolt(dt);
        var targetPos = t.Position + new Vector3(0f, Bump, 0f);
        var targetYaw = t.Yaw;
        if (placed && Vector3.DistanceSquared(targetPos, lastTargetPosition) > 30f * 30f)
        {
            placed = false;
        }
        lastTargetPosition = targetPos;
        if (View == ChaseView.Cab)
        {
            var f = t.Forward;
            // The driver's eyes when the vehicle has a cab, else high in the windscreen.
            if (cabOf != Target)
            {
                cabOf = Target;
                cab = Target.FindDescendant("Cab");
            }
            var seat = cab;
            var eyes = seat is not null
                ? seat.Transform.TransformPoint(CabFittings.CabView)
                : targetPos + new Vector3(0f, 2.45f, 0f) + new Vector3(f.X, 0f, f.Z) * 1.7f;
            var drop = seat is not null ? CabFittings.CabViewDrop : 0.12f;
            Transform.Position = eyes;
            Transform.Rotation = LookRotation(eyes, eyes + new Vector3(f.X, -drop, f.Z));
            placed = true;
            followYaw = targetYaw;
            return;
        }
        var (back, up, lookUp) = View == ChaseView.FarChase ? (17f, 8.5f, 1.5f) : (10.5f, 4.9f, 1.3f);
        if (!placed)
        {
            followYaw = targetYaw;
        }
        else
        {
            followYaw += DeltaAngle(followYaw, targetYaw) * (1f - MathF.Exp(-TurnStiffness * dt));
        }
        var yawRad = Engine.Core.Transform.Radians(followYaw);
        var behind = new Vector3(MathF.Sin(yawRad), 0f, MathF.Cos(yawRad));
        var desired = targetPos - behind * back + new Vector3(0f, up, 0f);
        var pos = placed ? Vector3.Lerp(Transform.Position, desired, 1f - MathF.Exp(-Stiffness * dt)) : desired;
        Transform.Position = pos;
        Transform.Rotation = LookRotation(pos, targetPos + new Vector3(0f, lookUp, 0f) + behind * 3f);
        placed = true;
    }

    /// <summary>Kicks the jolt's spring for each kerb climbed since the last frame and lets it swing back.</summary>
    private void Jolt(float dt)
    {
        if (bodyOf is null || bodyOf.GameObject != Target)
        {
            bodyOf = Target!.GetComponent<RigidBody>();
            climbsSeen = bodyOf?.Climbs ?? 0;
        }
        if (bodyOf is not null && bodyOf.Climbs != climbsSeen)
        {
            climbsSeen = bodyOf.Climbs;
            bumpVelocity += BumpKick * bodyOf.LastClimb;
        }
        // Short sub-steps keep the spring steady however long the frame.
        for (var left = dt; left > 0f; left -= 1f / 120f)
        {
            var h = MathF.Min(left, 1f / 120f);
            bumpVelocity += (-BumpStiffness * Bump - BumpDamping * bumpVelocity) * h;
            Bump += bumpVelocity * h;
        }
    }

    /// <summary>The rotation that points +z from <paramref name="from"/> at <paramref name="to"/> with no roll.</summary>
    public static Quaternion LookRotation(Vector3 from, Vector3 to)
    {
        var d = to - from;
        var horizontal = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        var yaw = MathF.Atan2(d.X, d.Z);
        var pitch = MathF.Atan2(-d.Y, horizontal);
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }

    private static float DeltaAngle(float from, float to)
    {
        var d = (to - from) % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d < -180f)
        {
            d += 360f;
        }
        return d;
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// An arcade car for the flat town, run on the physics clock: throttle, brake and reverse,
/// speed-sensitive steering, a hand brake that lets the tail slide, a top speed, and grip that
/// kills sideways motion quickly so the car feels planted. It is forgiving: with a pedal down
/// it turns at a crawl as it would at walking pace (so a nose against a wall turns away), keys
/// wind the wheel on and off instead of snapping it, and the lock shrinks with speed. The
/// body's drag is left to the scripts (0.01 and 0.2 drive, 100 holds the car); the engine's pull is well above the
/// driving drags so either feels the same. With <see cref="CanControl"/> clear the car takes
/// no input and rolls out under its drag; a kinematic body is frozen.
/// </summary>
public sealed class CarController : Behaviour, IVehicleController, IFixedStepDriver
{
    private RigidBody? body;
    private float steer;
    private float keySteer;
    private float proportionalSteer;

    public bool CanControl { get; set; } = true;

    public RigidBody Body => body ??= GetComponent<RigidBody>() ?? throw new MissingComponentException($"{GameObject.Name} has no RigidBody");

    /// <summary>What the driving controls ask for; read on every physics step.</summary>
    public DriveInput Input { get; set; }

    /// <summary>Top forward speed, m/s.</summary>
    public float MaxSpeed { get; set; } = 20f;

    /// <summary>Top reverse speed, m/s.</summary>
    public float MaxReverseSpeed { get; set; } = 7f;

    /// <summary>Engine pull at full throttle, m/s².</summary>
    public float Acceleration { get; set; } = 9f;

    public float ReverseAcceleration { get; set; } = 5f;

    public float BrakeDeceleration { get; set; } = 16f;

    public float HandBrakeDeceleration { get; set; } = 11f;

    /// <summary>Slowing with no pedal pressed while the driver has control, m/s².</summary>
    public float EngineBraking { get; set; } = 1.2f;

    /// <summary>Front wheel lock at standstill, degrees; less at speed.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>Share of the lock left at top speed.</summary>
    public float SteerAtTopSpeed { get; set; } = 0.45f;

    public float Wheelbase { get; set; } = 3.4f;

    /// <summary>How fast sideways motion dies away, per second.</summary>
    public float Grip { get; set; } = 12f;

    public float HandBrakeGrip { get; set; } = 2.5f;

    /// <summary>How fast the wheels follow a proportional control (stick, on-screen wheel), full lock per second.</summary>
    public float SteerRate { get; set; } = 8f;

    /// <summary>How fast a held steering key winds the wheel on, full lock per second.</summary>
    public float KeySteerOnRate { get; set; } = 2.5f;

    /// <summary>How fast the wheel winds back once the key is let go (or the other key pressed), full lock per second.</summary>
    public float KeySteerOffRate { get; set; } = 5f;

    /// <summary>Below this speed, with a pedal down, the car turns as if rolling at it, m/s.</summary>
    public float CrawlTurnSpeed { get; set; } = 5f;

    /// <summary>The steering actually applied this step, −1 to 1 (after smoothing).</summary>
    public float Steer => steer;

    /// <summary>The front wheels' angle this step, degrees (less lock at speed).</summary>
    public float WheelAngle { get; private set; }

    /// <summary>Signed speed along the car's heading, m/s.</summary>
    public float ForwardSpeed
    {
        get
        {
            var f = Flat(Transform.Forward);
            var v = Body.Velocity;
            return v.X * f.X + v.Z * f.Y;
        }
    }

    protected override void OnAttached()
    {
        body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.Driver = this;
        }
    }

    public void FixedStep(float dt)
    {
        var rb = Body;
        rb.Driver ??= this;
        if (rb.IsKinematic)
        {
            steer = 0f;
            keySteer = 0f;
            proportionalSteer = 0f;
            return;
        }
        var input = CanControl ? Input : DriveInput.None;
        var forward = Flat(Transform.Forward);
        var right = new Vector2(forward.Y, -forward.X);
        var v = rb.Velocity;
        var planar = new Vector2(v.X, v.Z);
        var vf = Vector2.Dot(planar, forward);
        var vl = Vector2.Dot(planar, right);

        WindSteering(input, dt);

        vf = Longitudinal(vf, input, dt);
        // Against a wall the tyres slip: the slide along it is kept rather than steered back
        // into the wall, and the wall turns the car to run along it.
        var scraping = rb.TouchedSolid && planar.LengthSquared() > 1f;
        var grip = input.HandBrake || scraping ? HandBrakeGrip : Grip;
        vl *= MathF.Exp(-grip * dt);

        var speedShare = Math.Clamp(MathF.Abs(vf) / MaxSpeed, 0f, 1f);
        var angle = steer * MaxSteerAngle * (1f - (1f - SteerAtTopSpeed) * speedShare);
        WheelAngle = angle;
        var yawRate = TurningSpeed(vf, input) * MathF.Tan(Transform.Radians(angle)) / Wheelbase;
        if (input.HandBrake)
        {
            yawRate *= 1.3f;
        }
        if (scraping && MathF.Abs(vf) > 1f)
        {
            yawRate += AlignWithSlide(planar, forward, vf) ;
        }
        rb.YawRate = Transform.Degrees(yawRate);
        var planarNew = forward * vf + right * vl;
        rb.Velocity = new Vector3(planarNew.X, v.Y, planarNew.Y);
    }

    /// <summary>
    /// Keys wind their own share of the wheel toward the key's side, faster back toward the
    /// middle than away from it; the proportional share follows its control closely.
    /// </summary>
    private void WindSteering(DriveInput input, float dt)
    {
        var keyTarget = Math.Clamp(input.KeySteer, -1f, 1f);
        var windingOn = keyTarget != 0f && keySteer * keyTarget >= 0f;
        var rate = (windingOn ? KeySteerOnRate : KeySteerOffRate) * dt;
        keySteer += Math.Clamp(keyTarget - keySteer, -rate, rate);
        var analogue = Math.Clamp(input.Steer, -1f, 1f);
        var follow = SteerRate * dt;
        proportionalSteer += Math.Clamp(analogue - proportionalSteer, -follow, follow);
        steer = Math.Clamp(keySteer + proportionalSteer, -1f, 1f);
    }

    /// <summary>
    /// The speed the steering geometry turns the car with: its own, or at a crawl with a pedal
    /// down, walking pace in the way it is going or about to go.
    /// </summary>
    private float TurningSpeed(float vf, DriveInput input)
    {
        var pedal = MathF.Max(Math.Clamp(input.Throttle, 0f, 1f), Math.Clamp(input.Brake, 0f, 1f));
        if (pedal <= 0f || MathF.Abs(vf) >= CrawlTurnSpeed || input.HandBrake)
        {
            return vf;
        }
        var backwards = vf < -0.3f || (vf <= 0.3f && input.Brake > input.Throttle);
        return (backwards ? -1f : 1f) * CrawlTurnSpeed * pedal;
    }

    /// <summary>The turn, rad/s, that lines the car up with its slide along a wall (never more than a glancing angle).</summary>
    private static float AlignWithSlide(Vector2 velocity, Vector2 forward, float vf)
    {
        var heading = vf >= 0f ? forward : -forward;
        var slide = Vector2.Normalize(velocity);
        var cross = heading.X * slide.Y - heading.Y * slide.X;
        var dot = Vector2.Dot(heading, slide);
        var angle = MathF.Atan2(cross, dot);
        if (MathF.Abs(angle) > MathF.PI / 3f)
        {
            return 0f;
        }
        // Positive yaw turns +z toward +x, which is a clockwise (negative cross) turn seen from above.
        return -angle * 6f;
    }

    private float Longitudinal(float vf, DriveInput input, float dt)
    {
        var throttle = Math.Clamp(input.Throttle, 0f, 1f);
        var brake = Math.Clamp(input.Brake, 0f, 1f);
        if (input.HandBrake)
        {
            return Toward(vf, 0f, HandBrakeDeceleration * dt);
        }
        if (throttle > 0f && brake <= 0f)
        {
            if (vf < -0.3f)
            {
                return Toward(vf, 0f, BrakeDeceleration * throttle * dt);
            }
            return MathF.Min(vf + Acceleration * throttle * dt, MathF.Max(vf, MaxSpeed));
        }
        if (brake > 0f && throttle <= 0f)
        {
            if (vf > 0.3f)
            {
                return Toward(vf, 0f, BrakeDeceleration * brake * dt);
            }
            return MathF.Max(vf - ReverseAcceleration * brake * dt, MathF.Min(vf, -MaxReverseSpeed));
        }
        if (throttle > 0f && brake > 0f)
        {
            return Toward(vf, 0f, BrakeDeceleration * brake * dt);
        }
        return CanControl ? Toward(vf, 0f, EngineBraking * dt) : vf;
    }

    private static float Toward(float value, float target, float step) =>
        value > target ? MathF.Max(value - step, target) : MathF.Min(value + step, target);

    private static Vector2 Flat(Vector3 v)
    {
        var f = new Vector2(v.X, v.Z);
        return f.LengthSquared() > 1e-8f ? Vector2.Normalize(f) : Vector2.UnitY;
    }
}

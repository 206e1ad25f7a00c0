using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Physics;

/// <summary>
/// A moving body on the flat town. Velocity is in world units per second; turning is about the
/// vertical axis only. A kinematic body is frozen in place (velocity cleared) and is moved only
/// by scripts. Drag is applied as velocity × 1 / (1 + drag × dt) on every physics step.
/// </summary>
public sealed class RigidBody : Component
{
    private bool kinematic;
    private IFixedStepDriver? driver;

    /// <summary>World velocity in m/s.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Turn rate about the vertical axis, degrees per second (positive turns +z toward +x).</summary>
    public float YawRate { get; set; }

    /// <summary>How quickly its speed decays, per second.</summary>
    public float Drag { get; set; }

    /// <summary>How quickly its turning decays, per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Its mass in kg, for scripts; the contact model does not weigh bodies.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Falls under the world's gravity.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Share of the speed into a solid that a hard knock (over 2 m/s) gives back, at most 1.5 m/s; 0 stops dead.</summary>
    public float Bounce { get; set; }

    /// <summary>
    /// Called on every fixed step before the bodies move (kinematic bodies included, so a script
    /// can move them on the physics clock). A driver that is a behaviour runs only while it is
    /// shown and enabled.
    /// </summary>
    public IFixedStepDriver? Driver
    {
        get => driver;
        set
        {
            if (driver != value)
            {
                driver = value;
                AttachedObject?.Game.Physics.NoteChange();
            }
        }
    }

    /// <summary>Moved only by scripts, not by physics; setting it stops the body.</summary>
    public bool IsKinematic
    {
        get => kinematic;
        set
        {
            if (kinematic != value)
            {
                kinematic = value;
                AttachedObject?.Game.Physics.NoteChange();
            }
            if (value)
            {
                Velocity = Vector3.Zero;
                YawRate = 0f;
            }
        }
    }

    /// <summary>Set when the last physics step pushed the body out of something solid.</summary>
    public bool TouchedSolid { get; internal set; }

    /// <summary>The height the body stands on: the road (0) or the top of the step under it (a kerb).</summary>
    public float GroundHeight { get; internal set; }

    /// <summary>How many times the body has climbed a step; with <see cref="LastClimb"/>, what a camera feels.</summary>
    public int Climbs { get; internal set; }

    /// <summary>Whether the body ended its latest move clear of every solid (a move that wedges it is undone only from a clear place).</summary>
    internal bool WasClear { get; set; } = true;

    /// <summary>The height of the latest step climbed, metres.</summary>
    public float LastClimb { get; internal set; }

    /// <summary>How many steps have had a knock: a contact met at more than a walking pace.</summary>
    public int Knocks { get; internal set; }

    /// <summary>The speed into the surface of the latest knock, m/s.</summary>
    public float LastKnock { get; internal set; }

    /// <summary>Speed over the ground (horizontal), in m/s.</summary>
    public float Speed => new Vector2(Velocity.X, Velocity.Z).Length();

    /// <summary>On a shown, live object: physics steps it.</summary>
    public bool IsSimulated => !IsDestroyed && GameObject.ActiveInHierarchy;
}

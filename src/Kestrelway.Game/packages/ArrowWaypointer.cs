using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// Leads the driver along an ordered list of waypoint objects: only the current one is shown,
/// and a 3D arrow floating above the driven vehicle points at it. Advancing hides the current
/// waypoint and shows the next; after the last there is nothing more to show and the arrow
/// goes. Each level carries its own waypointer; the one shown is the scene's waypointer.
/// </summary>
public sealed class ArrowWaypointer : Behaviour, IArrowWaypointer, IFrameHook
{
    private GameObject? arrow;

    /// <summary>The waypoints in route order.</summary>
    public List<GameObject> Waypoints { get; } = new();

    /// <summary>Index of the current waypoint; equal to the count once the last is passed.</summary>
    public int CurrentIndex { get; private set; }

    /// <summary>The current waypoint, or null after the last.</summary>
    public GameObject? Current => CurrentIndex < Waypoints.Count ? Waypoints[CurrentIndex] : null;

    /// <summary>The vehicle the arrow floats over; the minimap's followed vehicle when unset.</summary>
    public GameObject? Vehicle { get; set; }

    /// <summary>Height of the arrow above the ground, metres.</summary>
    public float ArrowHeight { get; set; } = 4.4f;

    /// <summary>The arrow object ("WaypointArrow"), made when the waypointer first loads.</summary>
    public GameObject? Arrow => arrow;

    /// <summary>Builds a waypointer under <paramref name="parent"/> over the given waypoints.</summary>
    public static ArrowWaypointer Create(Scene scene, string name, GameObject? parent, IEnumerable<GameObject> waypoints)
    {
        var o = scene.CreateObject(name, parent);
        var pointer = o.AddComponent(new ArrowWaypointer());
        pointer.Waypoints.AddRange(waypoints);
        return pointer;
    }

    public void Advance()
    {
        if (CurrentIndex >= Waypoints.Count)
        {
            Game.Log.Info($"{GameObject.Name}: no waypoint after the last");
            return;
        }
        Waypoints[CurrentIndex]?.SetActive(false);
        CurrentIndex++;
        Current?.SetActive(true);
        PlaceArrow();
    }

    protected override void OnSceneLoad()
    {
        for (var i = 0; i < Waypoints.Count; i++)
        {
            Waypoints[i]?.SetActive(i == CurrentIndex);
        }
        BuildArrow();
    }

    protected override void OnShown() => GameObject.Scene.Services.Set<IArrowWaypointer>(this);

    protected override void OnDestroyed() => GameObject.Scene.Services.Remove<IArrowWaypointer>(this);

    public void OnFrame() => PlaceArrow();

    private GameObject? DrivenVehicle => Vehicle ?? GameObject.Scene.Services.TryGet<Minimap>()?.Following;

    private void BuildArrow()
    {
        if (arrow is not null)
        {
            return;
        }
        arrow = GameObject.Scene.CreateObject("WaypointArrow", GameObject);
        arrow.AddComponent(new WorldHudMark());
        var shaft = GameObject.Scene.CreateObject("ArrowShaft", arrow);
        shaft.Transform.LocalPosition = new Vector3(0f, 0f, -0.45f);
        // A guide, not a thing in the town: it gives its own light and casts no shadow.
        shaft.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = new Vector3(0.34f, 0.2f, 1.1f), Color = Palette.Gold, Surface = Surface.Glow });
        var head = GameObject.Scene.CreateObject("ArrowHead", arrow);
        head.Transform.LocalPosition = new Vector3(0f, 0f, 0.45f);
        // A cone's axis is its local y; tip it forward so the point leads.
        head.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        head.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cone, Size = new Vector3(0.9f, 0.8f, 0.9f), Color = Palette.Gold, Surface = Surface.Glow });
        arrow.SetActive(false);
    }

    private void PlaceArrow()
    {
        if (arrow is null)
        {
            return;
        }
        var vehicle = DrivenVehicle;
        var target = Current;
        if (!Alive.Is(vehicle) || !Alive.Is(target))
        {
            arrow.SetActive(false);
            return;
        }
        var from = vehicle.Transform.Position;
        var to = target.Transform.Position;
        var bob = 0.15f * MathF.Sin((float)Game.Clock.RealTime * 3f);
        arrow.Transform.Position = new Vector3(from.X, ArrowHeight + bob, from.Z);
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        if (d.LengthSquared() > 0.01f)
        {
            arrow.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Y));
        }
        arrow.SetActive(true);
    }
}

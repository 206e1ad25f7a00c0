using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Packages;

/// <summary>
/// A top-down map of the town in a corner of the screen, turned so the followed vehicle points
/// up: an overlay camera that sees the roads and buildings marked for the map, a marker at
/// every target still to reach (the current one larger), the vehicle's own arrow, and an icon
/// per target on the map's face. It registers itself as the scene's minimap when it loads.
/// </summary>
public sealed class Minimap : Behaviour, IMinimap, IFrameHook
{
    private const float MarkerHeight = 40f;
    private const float IconSize = 24f;
    private readonly List<MinimapTarget> targets = new();
    private readonly Dictionary<MinimapTarget, (GameObject? Marker, GameObject? Icon)> drawn = new();
    private GameObject? vehicleMarker;
    private GameObject iconLayer = null!;
    private RectF face;
    private GameObject frame = null!;

    /// <summary>The vehicle the map is centred on.</summary>
    public GameObject? Following { get; private set; }

    /// <summary>Half the height of the ground shown, in metres.</summary>
    public float Range { get; set; } = 60f;

    /// <summary>The overlay camera ("MinimapCamera", a child of the map) that draws the map.</summary>
    public Camera Camera { get; private set; } = null!;

    /// <summary>The map's face on the HUD, in reference pixels (it keeps to its corner of the window).</summary>
    public RectF Face => UiSystem.RectOf(frame);

    /// <summary>Targets now on the map, in route order.</summary>
    public IReadOnlyList<MinimapTarget> Targets => targets;

    /// <summary>
    /// Depends on the target's flags and not on what is drawn, so setting MarkerRemoved is enough
    /// to make the next one current; null once none is left.
    /// </summary>
    public MinimapTarget? CurrentItem => targets.Find(static t => t.HasMarker && !t.MarkerRemoved);

    public MinimapTarget? CurrentIcon => targets.Find(static t => t.HasIcon && !t.IconDestroyed);

    /// <summary>Builds the map in the HUD's top-right corner.</summary>
    public static Minimap Create(GameObject hudCanvas, Scene scene) =>
        Create(hudCanvas, scene, new RectF(Canvas.ReferenceWidth - 20f - 220f, 20f, 220f, 220f));

    /// <summary>Builds the map with its face at <paramref name="face"/> (reference pixels).</summary>
    public static Minimap Create(GameObject hudCanvas, Scene scene, RectF face)
    {
        var o = scene.CreateObject("Minimap");
        var cameraObject = scene.CreateObject("MinimapCamera", o);
        var camera = cameraObject.AddComponent(new Camera
        {
            IsOverlay = true,
            Orthographic = true,
            OrthographicSize = 60f,
            Depth = 100f,
            NearClip = 1f,
            FarClip = 400f,
            Background = Color.Hex(0x5E7F4F),
            Viewport = (face.X / Canvas.ReferenceWidth, face.Y / Canvas.ReferenceHeight, face.Width / Canvas.ReferenceWidth, face.Height / Canvas.ReferenceHeight),
        });
        // Until it is told what to follow, the map looks straight down on the town's centre.
        cameraObject.Transform.Position = new Vector3(0f, 150f, 0f);
        cameraObject.Transform.Rotation = Engine.Core.Transform.FromEuler(new Vector3(90f, 0f, 0f));
        var map = o.AddComponent(new Minimap { face = face, Camera = camera });
        map.BuildFace(hudCanvas);
        camera.ViewportElement = map.frame;
        return map;
    }

    public void Follow(GameObject vehicle)
    {
        Following = vehicle;
        Place();
    }

    public void RemoveCurrentItemMarker()
    {
        var item = CurrentItem;
        if (item is null)
        {
            Game.Log.Info("Minimap: no item marker left to remove");
            return;
        }
        item.MarkerRemoved = true;
        if (drawn.TryGetValue(item, out var d) && d.Marker is not null)
        {
            Game.Destroy(d.Marker);
            // The pair is a value copied out by TryGetValue, so it has to be stored again with the
            // marker cleared, or Place would go on moving a destroyed object.
            drawn[item] = (null, d.Icon);
        }
    }

    public void DestroyCurrentIcon()
    {
        var item = CurrentIcon;
        if (item is null)
        {
            Game.Log.Info("Minimap: no icon left to destroy");
            return;
        }
        item.IconDestroyed = true;
        if (drawn.TryGetValue(item, out var d) && d.Icon is not null)
        {
            Game.Destroy(d.Icon);
            drawn[item] = (d.Marker, null);
        }
    }

    /// <summary>The icon drawn for a target, while it has one.</summary>
    public GameObject? IconOf(MinimapTarget target) => drawn.TryGetValue(target, out var d) ? d.Icon : null;

    /// <summary>The marker drawn for a target, while it has one.</summary>
    public GameObject? MarkerOf(MinimapTarget target) => drawn.TryGetValue(target, out var d) ? d.Marker : null;

    internal void Register(MinimapTarget target)
    {
        if (targets.Contains(target) || target.IsDestroyed)
        {
            return;
        }
        // Goes in before the first higher Order, so equal ones keep the sequence they registered
        // in: with orders 1, 3, 3, a new 2 lands at index 1, while a new 3 finds nothing higher
        // and goes to the end.
        var at = targets.FindIndex(t => t.Order > target.Order);
        targets.Insert(at < 0 ? targets.Count : at, target);
        GameObject? marker = null;
        GameObject? icon = null;
        if (target.HasMarker && !target.MarkerRemoved)
        {
            marker = Scene().CreateObject("MapMarker", GameObject);
            marker.AddComponent(new ShapeRenderer
            {
                Kind = ShapeKind.Cylinder,
                Size = new Vector3(20f, 0.5f, 20f),
                Color = target.MarkerColor,
                OnMinimap = true,
                MinimapOnly = true,
            });
        }
        if (target.HasIcon && !target.IconDestroyed)
        {
            icon = UiKit.Box(iconLayer, "MapIcon", UiKit.TopLeft, Vector2.Zero, new Vector2(IconSize, IconSize), target.Color, ImageShape.Circle);
            var image = icon.GetComponent<Image>()!;
            image.RaycastTarget = false;
            image.Outline = Palette.Navy;
            var label = UiKit.Label(icon, "MapIconLabel", target.IconText, UiKit.Centre, Vector2.Zero, new Vector2(IconSize, IconSize), 17f, Palette.Navy);
            label.RaycastTarget = false;
        }
        // Must be stored before Place runs, even with both halves null, because the target is
        // already in the list and Place indexes the dictionary without a check.
        drawn[target] = (marker, icon);
        Place();
    }

    internal void Unregister(MinimapTarget target)
    {
        if (!targets.Remove(target))
        {
            return;
        }
        if (drawn.Remove(target, out var d))
        {
            if (d.Marker is not null)
            {
                Game.Destroy(d.Marker);
            }
            if (d.Icon is not null)
            {
                Game.Destroy(d.Icon);
            }
        }
    }

    protected override void OnSceneLoad()
    {
        GameObject.Scene.Services.Set<IMinimap>(this);
        GameObject.Scene.Services.Set(this);
        var shown = new List<MinimapTarget>();
        foreach (var o in Scene().Objects)
        {
            if (o.ActiveInHierarchy && o.GetComponent<MinimapTarget>() is { } target && target.Enabled)
            {
                shown.Add(target);
            }
        }
        foreach (var target in shown)
        {
            Register(target);
        }
    }

    protected override void OnDestroyed()
    {
        GameObject.Scene.Services.Remove<IMinimap>(this);
        GameObject.Scene.Services.Remove(this);
    }

    public void OnFrame()
    {
        // Only ever seen: with nothing drawn its camera and marks stay where they are.
        if (Game.IsDrawn)
        {
            Place();
        }
    }

    private Scene Scene() => GameObject.Scene;

    private void BuildFace(GameObject hudCanvas)
    {
        frame = hudCanvas.Scene.CreateObject("MinimapFrame", hudCanvas);
        // Anchored to the nearer top corner, so on a wider or taller window it stays in that corner.
        var corner = face.X + face.Width / 2f > Canvas.ReferenceWidth / 2f ? new Vector2(1f, 0f) : Vector2.Zero;
        var shift = corner * Canvas.ReferenceWidth;
        frame.AddComponent(new UiRect { AnchorMin = corner, AnchorMax = corner, OffsetMin = new Vector2(face.X, face.Y) - shift, OffsetMax = new Vector2(face.X + face.Width, face.Y + face.Height) - shift });
        const float edge = 5f;
        Edge("MinimapEdgeTop", new Vector2(face.Width / 2f, -edge / 2f), new Vector2(face.Width + 2f * edge, edge));
        Edge("MinimapEdgeBottom", new Vector2(face.Width / 2f, face.Height + edge / 2f), new Vector2(face.Width + 2f * edge, edge));
        Edge("MinimapEdgeLeft", new Vector2(-edge / 2f, face.Height / 2f), new Vector2(edge, face.Height));
        Edge("MinimapEdgeRight", new Vector2(face.Width + edge / 2f, face.Height / 2f), new Vector2(edge, face.Height));
        iconLayer = UiKit.Group(frame, "MinimapIcons");

        void Edge(string name, Vector2 centre, Vector2 size)
        {
            var e = UiKit.Box(frame, name, UiKit.TopLeft, centre, size, Palette.Navy, ImageShape.Rectangle);
            e.GetComponent<Image>()!.RaycastTarget = false;
        }
    }

    private void Place()
    {
        if (!Alive.Is(Following))
        {
            return;
        }
        var vt = Following.Transform;
        var centre = vt.Position;
        var yaw = vt.Yaw;
        Camera.OrthographicSize = Range;
        var eye = Camera.Transform;
        eye.Position = new Vector3(centre.X, 150f, centre.Z);
        eye.Rotation = Engine.Core.Transform.FromEuler(new Vector3(90f, yaw, 0f));
        PlaceVehicleMarker(centre, yaw);
        var yawRad = Engine.Core.Transform.Radians(yaw);
        var forward = new Vector2(MathF.Sin(yawRad), MathF.Cos(yawRad));
        var right = new Vector2(forward.Y, -forward.X);
        var current = CurrentItem;
        var pixelsPerMetre = face.Height / 2f / Range;
        foreach (var target in targets)
        {
            var (marker, icon) = drawn[target];
            var p = target.Transform.Position;
            if (marker is not null)
            {
                marker.Transform.Position = new Vector3(p.X, MarkerHeight, p.Z);
                // The current target's ring pulses round its icon; later ones sit still and smaller.
                var scale = target == current ? 1.15f + 0.2f * MathF.Sin((float)Game.Clock.RealTime * 5f) : 0.8f;
                marker.Transform.LocalScale = new Vector3(scale, 1f, scale);
            }
            if (icon is not null)
            {
                var rel = new Vector2(p.X - centre.X, p.Z - centre.Z);
                var onFace = new Vector2(Vector2.Dot(rel, right), -Vector2.Dot(rel, forward)) * pixelsPerMetre;
                var limit = face.Width / 2f - IconSize / 2f - 2f;
                var far = MathF.Max(MathF.Abs(onFace.X), MathF.Abs(onFace.Y));
                if (far > limit)
                {
                    onFace *= limit / far;
                }
                var rect = icon.GetComponent<UiRect>()!;
                var at = new Vector2(face.Width / 2f, face.Height / 2f) + onFace;
                rect.OffsetMin = at - new Vector2(IconSize / 2f);
                rect.OffsetMax = at + new Vector2(IconSize / 2f);
            }
        }
    }

    private void PlaceVehicleMarker(Vector3 centre, float yaw)
    {
        if (vehicleMarker is null)
        {
            vehicleMarker = Scene().CreateObject("MapVehicleArrow", GameObject);
            vehicleMarker.AddComponent(new ShapeRenderer
            {
                Kind = ShapeKind.Cone,
                Size = new Vector3(8f, 11f, 8f),
                Color = Color.Hex(0x2F6BFF),
                OnMinimap = true,
                MinimapOnly = true,
            });
        }
        // Five metres above the target markers, so the arrow is nearer the camera where they
        // overlap.
        vehicleMarker.Transform.Position = new Vector3(centre.X, MarkerHeight + 5f, centre.Z);
        vehicleMarker.Transform.Rotation = Engine.Core.Transform.FromEuler(new Vector3(90f, yaw, 0f));
    }
}

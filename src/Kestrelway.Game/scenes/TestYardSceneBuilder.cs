/*
 * Builds a drivable test scene in code. Build lays the ground, ring road and obstacles, creates
 * one van, and passes that same van to the controls, chase camera, minimap and arrow waypointer,
 * so it has to exist before they are set up. The private helpers at the end turn a centre and a
 * size into scene objects; Slab only draws, while Solid and Kerb also collide. Road, kerbs, lane
 * marks, traffic loop and waypoints are worked out from Ring, but the wall, crates and buildings
 * stand at fixed coordinates and do not move with it. The on-screen buttons keep their state in a
 * settings service or in captured locals.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;

namespace Kestrelway.Game.Scenes;

/// <summary>
/// A development yard for trying the driving packages: a paved yard inside a ring road with a
/// few crates, a wall and kerbs, four traffic cars on the ring, the van with the on-screen
/// controls, the chase camera and its button, the minimap with two targets and an arrow
/// waypointer over three waypoints.
/// </summary>
public static class TestYardSceneBuilder
{
    /// <summary>Centreline of the ring road on both axes (±).</summary>
    public const float Ring = 50f;

    /// <summary>Where the van starts, facing +z toward the wall.</summary>
    public static readonly Vector3 VanStart = new(0f, 0f, -20f);

    /// <summary>The near face of the test wall, on z.</summary>
    public const float WallFront = 12f;

    /// <summary>The first map target, on the map from the van's start; the second lies off it.</summary>
    public static readonly Vector3 MapTargetNear = new(24f, 0f, -2f);

    /// <summary>
    /// Spans -50 to 50 on both axes, the centrelines of the four roads, and is the only route given
    /// to the traffic system, so it moves with Ring.
    /// </summary>
    public static readonly Vector3[] TrafficLoop = TownLayout.Loop(-Ring, -Ring, Ring, Ring);

    /// <summary>
    /// Fills the given scene. The scene's game must offer the vehicle settings, advert and rating
    /// services, which the two button builders look up here, while the scene is being built.
    /// </summary>
    public static void Build(Scene scene)
    {
        var world = scene.CreateObject("Yard");
        // Flat layers are stacked by height: the ground's top is at 0, the paving's at 0.01, the
        // roads' just above 0.04 and the lane marks' at 0.05. Keep that order when changing a
        // thickness, or one layer hides another.
        Slab(world, "Ground", new Vector3(0f, -0.05f, 0f), new Vector3(260f, 0.1f, 260f), Color.Hex(0x6E8B5A), minimap: false);
        Slab(world, "Paving", new Vector3(0f, 0f, 0f), new Vector3(2f * Ring - TownLayout.RoadWidth, 0.02f, 2f * Ring - TownLayout.RoadWidth), Color.Hex(0xA7A39A));
        BuildRing(world);
        BuildObstacles(world);

        var van = VehicleFactory.Create(scene, "Van", 0);
        van.Tag = "Player";
        van.Transform.Position = VanStart;
        VanBuilder.AddCollisionFeel(van);

        var traffic = TrafficSystem.Create(scene, world, 4, new[] { TrafficLoop });
        _ = traffic;

        var hud = UiKit.EdgeCanvas(scene, "HudCanvas", 0);
        var controls = DriveControls.Create(hud);
        controls.Drive(van);
        var camera = ChaseCamera.Create(scene, van);
        ChaseCamera.CreateButton(hud, camera);
        var minimap = Minimap.Create(hud, scene);
        minimap.Follow(van);
        BuildSchemeSwitch(scene, hud, controls);

        // From the van's start the first target is 24 across and 18 along, so 30 away; the second
        // is 70 away along z alone.
        var targets = scene.CreateObject("MapTargets");
        MapTarget(targets, "MapTarget0", MapTargetNear, "A");
        MapTarget(targets, "MapTarget1", new Vector3(-Ring - TownLayout.LaneOffset, 0f, Ring), "B");

        // Three corners of the ring in driving order, each leg 100 long. The array order is the
        // route order the waypointer receives.
        var waypoints = new[]
        {
            Waypoint(scene, "Waypoint0", new Vector3(Ring, 0f, -Ring)),
            Waypoint(scene, "Waypoint1", new Vector3(Ring, 0f, Ring)),
            Waypoint(scene, "Waypoint2", new Vector3(-Ring, 0f, Ring)),
        };
        ArrowWaypointer.Create(scene, "ArrowWaypointer", null, waypoints).Vehicle = van;

        BuildAdvertButtons(scene, hud);
        UiKit.Label(hud, "YardCaption", "TEST YARD", UiKit.Top, new Vector2(0f, 30f), new Vector2(400f, 40f), 28f, Palette.Cream);
    }

    /// <summary>
    /// Lays four overlapping road slabs, then two kerb pieces per side, then the dashes.
    /// </summary>
    private static void BuildRing(GameObject world)
    {
        var road = Color.Hex(0x3A3D42);
        // One road width more than the distance between centrelines, so each road reaches the
        // outer edge of the crossing roads and the corners are filled.
        var length = 2f * Ring + TownLayout.RoadWidth;
        Slab(world, "RoadSouth", new Vector3(0f, 0.03f, -Ring), new Vector3(length, 0.02f, TownLayout.RoadWidth), road);
        Slab(world, "RoadNorth", new Vector3(0f, 0.03f, Ring), new Vector3(length, 0.02f, TownLayout.RoadWidth), road);
        // Raised 0.001 above the other two roads, because the slabs overlap at the corners and
        // surfaces at equal height would flicker.
        Slab(world, "RoadWest", new Vector3(-Ring, 0.031f, 0f), new Vector3(TownLayout.RoadWidth, 0.02f, length), road);
        Slab(world, "RoadEast", new Vector3(Ring, 0.031f, 0f), new Vector3(TownLayout.RoadWidth, 0.02f, length), road);
        // Kerbs on the yard side of the ring, broken in the middle of each side to drive out.
        var inner = Ring - TownLayout.RoadWidth / 2f - 0.2f;
        // Each side is two kerbs with a 16 wide gap, and half is half of one kerb's length. With a
        // road 14 wide, inner is 42.8, half 17.4 and centre 25.4, so a kerb runs from 8 to 42.8.
        // The 0.2 in inner is half the kerb's thickness, which puts its outer face on the road's
        // edge.
        var half = (inner * 2f - 16f) / 4f;
        var centre = 8f + half;
        foreach (var s in new[] { -1f, 1f })
        {
            Kerb(world, new Vector3(s * centre, 0.12f, -inner), new Vector3(half * 2f, 0.25f, 0.4f));
            Kerb(world, new Vector3(s * centre, 0.12f, inner), new Vector3(half * 2f, 0.25f, 0.4f));
            Kerb(world, new Vector3(-inner, 0.12f, s * centre), new Vector3(0.4f, 0.25f, half * 2f));
            Kerb(world, new Vector3(inner, 0.12f, s * centre), new Vector3(0.4f, 0.25f, half * 2f));
        }
        // Lane lines along the middle of the ring.
        var line = Color.Hex(0xE8E4D8);
        // Dash centres run from -46 to 44 in steps of 6, giving 16 dashes per side, each 3 long
        // with a gap of 3.
        for (var x = -Ring + 4f; x < Ring - 3f; x += 6f)
        {
            Slab(world, "LaneMark", new Vector3(x, 0.045f, -Ring), new Vector3(3f, 0.01f, 0.25f), line, minimap: false);
            Slab(world, "LaneMark", new Vector3(x, 0.045f, Ring), new Vector3(3f, 0.01f, 0.25f), line, minimap: false);
            Slab(world, "LaneMark", new Vector3(-Ring, 0.045f, x), new Vector3(0.25f, 0.01f, 3f), line, minimap: false);
            Slab(world, "LaneMark", new Vector3(Ring, 0.045f, x), new Vector3(0.25f, 0.01f, 3f), line, minimap: false);
        }
    }

    /// <summary>
    /// Each centre's y is half the height, so the boxes stand on the ground. The wall's centre lies
    /// half its depth behind WallFront, which keeps its near face exactly there.
    /// </summary>
    private static void BuildObstacles(GameObject world)
    {
        Solid(world, "Wall", new Vector3(0f, 1.5f, WallFront + 0.5f), new Vector3(16f, 3f, 1f), Color.Hex(0xB5651D));
        var crate = Color.Hex(0xC9A66B);
        Solid(world, "Crate0", new Vector3(-18f, 1f, -8f), new Vector3(2f, 2f, 2f), crate);
        Solid(world, "Crate1", new Vector3(-14f, 1f, 6f), new Vector3(3f, 2f, 3f), crate);
        Solid(world, "Crate2", new Vector3(20f, 1.5f, 4f), new Vector3(4f, 3f, 4f), crate);
        Solid(world, "Crate3", new Vector3(16f, 1f, -26f), new Vector3(2f, 2f, 6f), crate);
        Solid(world, "Shed", new Vector3(-24f, 3f, 26f), new Vector3(14f, 6f, 10f), Color.Hex(0x8D6E63));
        var outside = Color.Hex(0x9E9E9E);
        Solid(world, "BlockNorthEast", new Vector3(80f, 6f, 80f), new Vector3(30f, 12f, 30f), outside);
        Solid(world, "BlockSouthWest", new Vector3(-80f, 5f, -80f), new Vector3(30f, 10f, 30f), outside);
        Solid(world, "BlockEast", new Vector3(82f, 4f, -10f), new Vector3(26f, 8f, 40f), Color.Hex(0x7C8A99));
    }

    /// <summary>
    /// The setting decides which controls show. Apply runs once at the start so the screen matches
    /// the current setting, and again after each press.
    /// </summary>
    private static void BuildSchemeSwitch(Scene scene, GameObject hud, DriveControls controls)
    {
        var settings = scene.Game.Services.Get<IVehicleSettings>();
        Apply();
        UiKit.Button(hud, "SchemeSwitch", "WHEEL / BUTTONS", UiKit.TopLeft, new Vector2(130f, 50f), new Vector2(220f, 60f), Palette.NavyLight, 22f)
            .Bind(Switching);

        void Switching()
        {
            // A value other than SteeringWheel counts as buttons, so the next press goes to the
            // wheel.
            settings.MobileController = settings.MobileController == MobileController.SteeringWheel
                ? MobileController.TouchButtons
                : MobileController.SteeringWheel;
            Apply();
        }

        void Apply()
        {
            var wheel = settings.MobileController == MobileController.SteeringWheel;
            controls.SteeringWheelOldcar.SetActive(wheel);
            controls.TouchScreenOldCarLeft.SetActive(!wheel);
            controls.TouchScreenOldCarRight.SetActive(!wheel);
        }
    }

    /// <summary>Buttons that call the ad service and the rate pop-up, to look at their overlays.</summary>
    private static void BuildAdvertButtons(Scene scene, GameObject hud)
    {
        var game = scene.Game;
        var ads = game.Services.Get<IAdService>();
        var rate = game.Services.Get<IRatePopup>();
        var result = UiKit.Label(hud, "AdvertResult", "", UiKit.TopLeft, new Vector2(130f, 330f), new Vector2(220f, 30f), 20f, Palette.Gold);
        // Captured by ToggleBanner, so it lasts between presses. It follows the presses, not an
        // answer from the advert service.
        var bannerShown = false;
        Dev("TestInterstitial", "INTERSTITIAL", 110f).Bind(ads.ShowInterstitial);
        Dev("TestRewarded", "REWARDED", 160f).Bind(ShowRewarded);
        Dev("TestBanner", "BANNER", 210f).Bind(ToggleBanner);
        Dev("TestRatePopup", "RATE POP-UP", 260f).Bind(ShowRatePopup);

        // The label stays blank until one of the two callbacks writes the outcome.
        void ShowRewarded() => ads.ShowRewarded(
            () => result.Content = "Reward earned",
            () => result.Content = "No rewarded advert");

        void ToggleBanner()
        {
            bannerShown = !bannerShown;
            if (bannerShown)
            {
                ads.ShowBanner();
            }
            else
            {
                ads.HideBanner();
            }
        }

        void ShowRatePopup()
        {
            // Counted before the pop-up is asked to show, so this press is already included.
            rate.CountCustomEvent();
            rate.ShowIfAllowed();
        }

        // Buttons are 42 tall and the callers space them 50 apart, leaving 8 between them.
        Button Dev(string name, string label, float y) =>
            UiKit.Button(hud, name, label, UiKit.TopLeft, new Vector2(130f, y), new Vector2(220f, 42f), Palette.Navy.WithAlpha(200), 18f);
    }

    /// <summary>
    /// The icon and the visible beacon share one parent, so moving the target moves both. The
    /// beacon is 4 tall and raised by 2 to stand on the ground.
    /// </summary>
    private static void MapTarget(GameObject parent, string name, Vector3 position, string letter)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Position = position;
        o.AddComponent(new MinimapTarget { IconText = letter });
        var post = parent.Scene.CreateObject("Beacon", o);
        post.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        post.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(0.4f, 4f, 0.4f), Color = Palette.Gold });
    }

    /// <summary>
    /// Returns the disc's object, which the waypointer steps through; the post is its child. The
    /// disc's top, at 0.155, clears the road and lane marks.
    /// </summary>
    private static GameObject Waypoint(Scene scene, string name, Vector3 position)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(6f, 0.15f, 6f), Offset = new Vector3(0f, 0.08f, 0f), Color = Palette.Gold.WithAlpha(170) });
        var ring = scene.CreateObject("WaypointPost", o);
        ring.AddComponent(new ShapeRenderer { Kind = ShapeKind.Cylinder, Size = new Vector3(0.5f, 5f, 0.5f), Offset = new Vector3(0f, 2.5f, 0f), Color = Palette.Gold });
        return o;
    }

    /// <summary>
    /// Has no collider, so the thin layers never act as steps under the van. Pass minimap false for
    /// surfaces that should stay off the map, as the ground and lane marks do.
    /// </summary>
    private static void Slab(GameObject parent, string name, Vector3 centre, Vector3 size, Color color, bool minimap = true)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Position = centre;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Color = color, OnMinimap = minimap });
    }

    /// <summary>
    /// Drawing and collider take the same size, so what is seen is what is hit.
    /// </summary>
    private static void Solid(GameObject parent, string name, Vector3 centre, Vector3 size, Color color)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.Transform.Position = centre;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Color = color, OnMinimap = true });
        o.AddComponent(new BoxCollider { Size = size });
    }

    /// <summary>
    /// Low but solid: the top is at 0.245 and the bottom sits 0.005 below the ground's surface,
    /// leaving no gap.
    /// </summary>
    private static void Kerb(GameObject parent, Vector3 centre, Vector3 size)
    {
        var o = parent.Scene.CreateObject("Kerb", parent);
        o.Transform.Position = centre;
        o.AddComponent(new ShapeRenderer { Kind = ShapeKind.Box, Size = size, Color = Color.Hex(0xD6D2C4) });
        o.AddComponent(new BoxCollider { Size = size });
    }
}

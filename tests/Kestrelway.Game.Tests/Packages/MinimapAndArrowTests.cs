/*
 * Checks the minimap and the arrow waypointer in the test yard, where both are found through the
 * active scene's services. The minimap keeps a marker and an icon for each target and works
 * through them in route order, while the waypointer shows one waypoint at a time and moves on with
 * Advance. Most tests step the game once before looking, then change something and often check it
 * without another step, which shows that the change takes effect at once. The helpers at the end
 * count or read scene objects by name.
 */
using System.Numerics;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class MinimapAndArrowTests
{
    [Fact]
    public void The_minimap_registers_itself_and_removes_markers_and_icons_in_route_order_at_once()
    {
        using var game = TestYard.Start();
        game.Step();
        var map = Assert.IsType<Minimap>(game.Game.ActiveScene!.Services.Get<IMinimap>());
        Assert.Equal(new[] { "MapTarget0", "MapTarget1" }, map.Targets.Select(t => t.GameObject.Name));
        Assert.Equal(2, Markers(game));
        Assert.Equal(2, Icons(game));
        Assert.Equal("MapTarget0", map.CurrentItem!.GameObject.Name);

        // Markers and icons advance separately. After this call the current item is MapTarget1
        // while the current icon is still MapTarget0, until DestroyCurrentIcon is called as well.
        map.RemoveCurrentItemMarker();
        Assert.Equal(1, Markers(game));
        Assert.Equal(2, Icons(game));
        Assert.Equal("MapTarget1", map.CurrentItem!.GameObject.Name);
        Assert.Equal("MapTarget0", map.CurrentIcon!.GameObject.Name);

        map.DestroyCurrentIcon();
        Assert.Equal(1, Icons(game));
        Assert.Equal("MapTarget1", map.CurrentIcon!.GameObject.Name);

        map.RemoveCurrentItemMarker();
        map.DestroyCurrentIcon();
        // Both lists are already empty here, so this last pair of calls checks that removing from
        // nothing is harmless. The step that follows checks that the map's own update copes with
        // having no targets.
        map.RemoveCurrentItemMarker();
        map.DestroyCurrentIcon();
        Assert.Equal(0, Markers(game));
        Assert.Equal(0, Icons(game));
        game.Step();
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void The_map_follows_its_vehicle_and_holds_off_map_icons_at_its_rim()
    {
        using var game = TestYard.Start();
        var map = game.Game.ActiveScene!.Services.Get<Minimap>();
        game.Step();
        var eye = map.Camera.Transform.Position;
        var van = game.Van().Transform.Position;
        // Only X and Z are compared, because the camera follows the van across the ground from a
        // height of its own.
        Assert.Equal(van.X, eye.X, 3);
        Assert.Equal(van.Z, eye.Z, 3);

        // The near target is on the map where it lies (the van faces +z, so +x is to the right
        // and nearer z further down); the far one is held on the rim.
        var face = map.Face;
        var near = Engine.Ui.UiSystem.RectOf(IconOf(game, "MapTarget0")).Center;
        // Screen units per metre: half the face's height covers Range metres. A face 200 high with
        // a Range of 50 would give 2, placing a target 10 m ahead 20 units above the centre. Z is
        // negated below because screen Y grows downwards.
        var metres = face.Height / 2f / map.Range;
        var expected = new Vector2(face.X + face.Width / 2f, face.Y + face.Height / 2f)
            + new Vector2(TestYardSceneBuilder.MapTargetNear.X - van.X, -(TestYardSceneBuilder.MapTargetNear.Z - van.Z)) * metres;
        Assert.Equal(expected.X, near.X, 1);
        Assert.Equal(expected.Y, near.Y, 1);
        var far = Engine.Ui.UiSystem.RectOf(IconOf(game, "MapTarget1"));
        // The far target must touch the left or top rim within 2.5 units, and the next check lets
        // it stick out by no more than 0.5.
        Assert.True(far.X <= face.X + 2.5f || far.Y <= face.Y + 2.5f, $"far icon at {far}");
        Assert.True(far.X >= face.X - 0.5f && far.Y >= face.Y - 0.5f, $"far icon outside the map at {far}");
        var target = new Vector3(10f, 0f, 30f);
        game.PlaceVan(target, 0f);
        game.Step();
        Assert.Equal(target.X, map.Camera.Transform.Position.X, 3);
    }

    [Fact]
    public void A_target_hidden_with_its_level_leaves_the_map_and_comes_back_when_shown()
    {
        using var game = TestYard.Start();
        var map = game.Game.ActiveScene!.Services.Get<Minimap>();
        game.Step();
        game.Find("MapTarget0")!.SetActive(false);
        Assert.Equal("MapTarget1", map.CurrentItem!.GameObject.Name);
        Assert.Equal(1, Markers(game));
        // The target returns to its old place at the head of the route and not to the end, so it
        // becomes the current item again.
        game.Find("MapTarget0")!.SetActive(true);
        Assert.Equal("MapTarget0", map.CurrentItem!.GameObject.Name);
        Assert.Equal(2, Markers(game));
    }

    [Fact]
    public void The_arrow_waypointer_shows_only_the_current_waypoint_and_advancing_past_the_last_does_nothing()
    {
        using var game = TestYard.Start();
        game.Step();
        var pointer = Assert.IsType<ArrowWaypointer>(game.Game.ActiveScene!.Services.Get<IArrowWaypointer>());
        Assert.Equal(new[] { true, false, false }, Shown(game));
        Assert.True(pointer.Arrow!.ActiveInHierarchy);

        pointer.Advance();
        Assert.Equal(new[] { false, true, false }, Shown(game));
        pointer.Advance();
        Assert.Equal(new[] { false, false, true }, Shown(game));
        // The third call moves past the last of three waypoints and leaves none current. The two
        // further calls must then change nothing, and the arrow itself goes out of sight.
        pointer.Advance();
        Assert.Equal(new[] { false, false, false }, Shown(game));
        Assert.Null(pointer.Current);
        pointer.Advance();
        pointer.Advance();
        game.Step();
        Assert.Equal(new[] { false, false, false }, Shown(game));
        Assert.False(pointer.Arrow.ActiveInHierarchy);
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void The_arrow_floats_over_the_van_and_points_at_the_current_waypoint()
    {
        using var game = TestYard.Start();
        // With the van at the origin, the waypoint's position is also the direction to it. Yaw 0
        // faces +z and grows towards +x, so a waypoint at x 10, z 10 would give 45 degrees.
        game.PlaceVan(Vector3.Zero, 0f);
        game.Step();
        var pointer = (ArrowWaypointer)game.Game.ActiveScene!.Services.Get<IArrowWaypointer>();
        var arrow = pointer.Arrow!.Transform;
        Assert.True(arrow.Position.Y > 4f);
        var to = pointer.Current!.Transform.Position;
        var expectedYaw = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        Assert.Equal(expectedYaw, arrow.Yaw, 1f);
    }

    [Fact]
    public void The_minimap_and_the_waypointer_are_services_of_their_scene_not_of_the_run()
    {
        using var game = TestYard.Start();
        game.Step();
        Assert.NotNull(game.Game.ActiveScene!.Services.TryGet<IMinimap>());
        Assert.NotNull(game.Game.ActiveScene!.Services.TryGet<IArrowWaypointer>());
        // The game-wide services must not know these types, otherwise a map or waypointer could
        // outlive the scene it belongs to.
        Assert.Null(game.Game.Services.TryGet<IMinimap>());
        Assert.Null(game.Game.Services.TryGet<Minimap>());
        Assert.Null(game.Game.Services.TryGet<IArrowWaypointer>());
    }

    [Fact]
    public void The_shown_waypointer_is_the_scene_service()
    {
        using var game = TestYard.Start();
        game.Step();
        var first = game.Game.ActiveScene!.Services.Get<IArrowWaypointer>();
        var scene = game.Game.ActiveScene!;
        var other = ArrowWaypointer.Create(scene, "OtherLevelWaypointer", null, new[] { scene.CreateObject("OtherWaypoint") });
        // The newly created waypointer takes over the service, although the first one is still
        // shown.
        Assert.Same(other, game.Game.ActiveScene!.Services.Get<IArrowWaypointer>());
        // The first waypointer was never hidden, so it is switched off and on to be shown afresh,
        // and that makes it the service again.
        other.GameObject.SetActive(false);
        ((ArrowWaypointer)first).GameObject.SetActive(false);
        ((ArrowWaypointer)first).GameObject.SetActive(true);
        Assert.Same(first, game.Game.ActiveScene!.Services.Get<IArrowWaypointer>());
    }

    /// <summary>
    /// Single throws if no target, or more than one, has the name, so a misspelt name fails here
    /// and not in a later comparison.
    /// </summary>
    private static Engine.Core.GameObject IconOf(Testing.HeadlessGame game, string target)
    {
        var map = game.Game.ActiveScene!.Services.Get<Minimap>();
        var t = map.Targets.Single(x => x.GameObject.Name == target);
        return map.IconOf(t)!;
    }

    private static int Markers(Testing.HeadlessGame game) => game.Find("Minimap")!.Children.Count(c => c.Name == "MapMarker");

    private static int Icons(Testing.HeadlessGame game) => game.Find("MinimapIcons")!.Children.Count(c => c.Name == "MapIcon");

    /// <summary>
    /// Gives the waypoints in route order, so the position of the one true value is the index of
    /// the current waypoint.
    /// </summary>
    private static bool[] Shown(Testing.HeadlessGame game) =>
        new[] { "Waypoint0", "Waypoint1", "Waypoint2" }.Select(game.IsShownSelf).ToArray();
}

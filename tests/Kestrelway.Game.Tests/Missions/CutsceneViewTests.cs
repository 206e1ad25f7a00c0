/*
 * Watches what changes around a cutscene on the fifth level (index 4): HUD canvases, minimap and
 * world markers are switched off, traffic is held away from the stop, and both return afterwards.
 * Two further tests measure that the camera's movement and the handing over of the view allocate
 * no memory. Each test drives into the same stop and runs one frame before looking, so that the
 * cutscene has taken the view. The helpers at the end search the active scene afresh on each call.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Missions;
using Kestrelway.Game.Packages;
using Kestrelway.Testing;
using static Kestrelway.Game.Tests.Missions.MissionPlay;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>While a cutscene camera has the view, the HUD is not drawn and the traffic keeps clear of the stop.</summary>
[Collection(GameCollection.Name)]
public sealed class CutsceneViewTests
{
    [Fact]
    public void The_HUD_is_not_drawn_and_the_traffic_keeps_clear_through_a_cutscene_and_both_come_back_after()
    {
        using var game = HeadlessGame.Start();
        var g = game.StartLevel(4);
        Assert.All(HudCanvases(game), c => Assert.True(c.Enabled));
        Assert.True(MinimapCamera(game).IsShown);

        game.DriveInto("Waypoint1Level5");
        game.Step();

        Assert.True(game.Game.Cameras.Main!.Depth >= CutsceneKit.CutsceneCameraDepth);
        Assert.All(HudCanvases(game), c => Assert.False(c.Enabled, $"{c.GameObject.Name} is not drawn"));
        Assert.False(MinimapCamera(game).IsShown, "The minimap is not drawn");
        Assert.All(WorldHud(game), s => Assert.False(s.Enabled, $"{s.GameObject.Name} is not drawn"));
        Assert.True(g.Levels_Container[4].ActiveSelf, "Objects keep their shown state");
        var stop = Van.Transform.Position;
        // Eight checks half a second apart cover four seconds of the cutscene. The cars get 3 m of
        // tolerance inside the clear radius.
        for (var i = 0; i < 8; i++)
        {
            Assert.All(Cars(game), car => Assert.True(Vector3.Distance(car.Transform.Position, stop) >= CutsceneView.ClearRadius - 3f,
                $"{car.Name} keeps clear of the stop ({Vector3.Distance(car.Transform.Position, stop):0.0} m)"));
            game.Run(0.5);
        }

        Assert.True(game.RunUntil(() => Shown(g.DriveCanvas), 3), "The controls come back");
        // Two more frames give the HUD and the traffic time to be switched back after the controls
        // appear.
        game.Step(2);
        Assert.All(HudCanvases(game), c => Assert.True(c.Enabled, $"{c.GameObject.Name} is drawn again"));
        Assert.True(MinimapCamera(game).IsShown);
        Assert.All(WorldHud(game), s => Assert.True(s.Enabled));
        Assert.All(Cars(game), car => Assert.False(car.Require<TrafficCar>().IsHeld));
        Assert.Equal(0, game.HookFailures);
    }

    [Fact]
    public void The_cutscene_camera_s_move_and_the_HUD_switch_make_nothing_frame_by_frame()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(4);
        game.DriveInto("Waypoint1Level5");
        game.Step();
        var camera = game.Game.Cameras.Main!.GameObject.Require<CutsceneCamera>();
        var view = Controller.GameObject.Require<CutsceneView>();
        // One call of each before counting keeps the memory used by a first run, such as set-up
        // done once, out of the measurement.
        camera.OnFrame();
        view.OnFrame();

        // The counter covers only this thread and only ever grows, so the difference is what the
        // 60 rounds allocated. The hooks are called directly because a whole game step would add
        // the allocations of everything else.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            camera.OnFrame();
            view.OnFrame();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Framing_a_shot_again_and_handing_the_view_back_and_forth_make_nothing()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(4);
        game.DriveInto("Waypoint1Level5");
        game.Step();
        var camera = game.Game.Cameras.Main!.GameObject;
        var view = Controller.GameObject.Require<CutsceneView>();
        Assert.True(view.InCutscene);

        // Each show looks for the camera's place among the town's blockers and hides the HUD; each hide gives it back.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            // Switching the camera off and on runs the hand-over at once, with no frame in
            // between. Three rounds show that repeating it costs nothing either.
            camera.SetActive(false);
            camera.SetActive(true);
        }
        // The difference is taken before the asserts, whose queries and messages allocate memory
        // themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(view.InCutscene);
        Assert.All(HudCanvases(game), c => Assert.False(c.Enabled, $"{c.GameObject.Name} is hidden again"));
        Assert.True(allocated == 0, $"{allocated} bytes in three hand-overs");
    }

    /// <summary>
    /// Canvases on active objects are listed whether or not they are enabled, so the same query
    /// serves while the HUD is hidden. Those at or above the fade's order are left out, as they are
    /// not part of the HUD.
    /// </summary>
    private static IEnumerable<Canvas> HudCanvases(HeadlessGame game) =>
        Objects(game).Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<Canvas>()).OfType<Canvas>()
            .Where(c => c.SortOrder < Scenes.GameplayPanels.FadeOrder);

    private static Camera MinimapCamera(HeadlessGame game) => game.Find("MinimapCamera")!.Require<Camera>();

    /// <summary>
    /// The mark sits on a parent object, and the renderers below it are the ones switched off and
    /// on.
    /// </summary>
    private static IEnumerable<ShapeRenderer> WorldHud(HeadlessGame game) =>
        Objects(game).Where(o => o.ActiveInHierarchy && o.GetComponent<WorldHudMark>() is not null)
            .SelectMany(o => o.GetComponentsInChildren<ShapeRenderer>());

    private static IEnumerable<GameObject> Cars(HeadlessGame game) => Objects(game).Where(o => o.GetComponent<TrafficCar>() is not null);

    /// <summary>
    /// The list is a copy, so a query over it is not disturbed if the scene gains or loses objects
    /// meanwhile.
    /// </summary>
    private static List<GameObject> Objects(HeadlessGame game) => game.Game.ActiveScene!.Objects.ToList();
}

/*
 * Drives the chase camera in the running yard and measures where it sits relative to the van. The
 * tests cover cycling the views by button and key, the smooth swing behind a turning van, and the
 * handover to a camera of higher depth. Positions and headings come from two helpers that look the
 * camera up afresh, so they reflect the state after the latest step.
 */
using System.Numerics;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Packages;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class ChaseCameraTests
{
    [Fact]
    public void The_camera_button_cycles_chase_far_chase_and_cab_views()
    {
        using var game = TestYard.Start();
        game.Step();
        var chase = game.Find("ChaseCamera")!.Require<ChaseCamera>();
        Assert.Same(chase.Camera, game.Game.Cameras.Main);
        Assert.Equal(0f, chase.Camera.Depth);
        var seen = new List<(ChaseView View, float Back, float Up)>();
        // Each pass samples first and clicks afterwards, so entry 0 is the starting view and entry
        // 3 is the view after three clicks. The fourth click only has to land.
        for (var i = 0; i < 4; i++)
        {
            // Gives the camera a second to reach its place in the new view before it is measured.
            game.Run(1);
            seen.Add((chase.View, Behind(game), chase.Transform.Position.Y));
            Assert.True(game.Click("CameraButton"));
        }
        Assert.Equal(new[] { ChaseView.Chase, ChaseView.FarChase, ChaseView.Cab, ChaseView.Chase }, seen.Select(s => s.View));
        Assert.True(seen[1].Back > seen[0].Back + 4f && seen[1].Up > seen[0].Up, "the far chase sits further back and higher");
        // In the cab: ahead of the van's centre, at a seated driver's eye height, looking ahead.
        Assert.InRange(seen[2].Back, -3f, 0f);
        Assert.InRange(seen[2].Up, 1.8f, 2.8f);
        Assert.Equal(seen[0].Back, seen[3].Back, 1);
    }

    [Fact]
    public void The_chase_view_swings_round_behind_the_van_as_it_turns()
    {
        using var game = TestYard.Start();
        game.HoldKey(Key.Up);
        game.Run(1);
        game.HoldKey(Key.Right);
        game.Run(0.8);
        game.ReleaseKey(Key.Right);
        // Read just after the turn, while the camera should still trail by more than 5°. The two
        // yaws are subtracted without wrapping, so the turn must keep both on the same side of the
        // wrap-around.
        var lagging = MathF.Abs(Heading(game) - game.Van().Transform.Yaw);
        game.Run(2);
        var settled = MathF.Abs(Heading(game) - game.Van().Transform.Yaw);
        Assert.True(lagging > 5f, "the camera should follow smoothly, not rigidly");
        Assert.True(settled < 3f, $"the camera did not settle behind the van ({settled}°)");
    }

    [Fact]
    public void The_C_key_changes_the_view_too()
    {
        using var game = TestYard.Start();
        game.PressKey(Key.C);
        Assert.Equal(ChaseView.FarChase, game.Find("ChaseCamera")!.Require<ChaseCamera>().View);
    }

    [Fact]
    public void A_cutscene_camera_of_higher_depth_takes_over_and_hands_back()
    {
        using var game = TestYard.Start();
        var cut = game.Game.ActiveScene!.CreateObject("CutsceneCamera");
        cut.AddComponent(new Camera { Depth = 5f });
        // No step runs after the cutscene camera is added or hidden, so the main camera must
        // follow such changes at once.
        Assert.Same(cut.Require<Camera>(), game.Game.Cameras.Main);
        cut.SetActive(false);
        Assert.Same(game.Find("ChaseCamera")!.Require<Camera>(), game.Game.Cameras.Main);
    }

    /// <summary>How far behind the van's centre the camera is, along the van's heading.</summary>
    private static float Behind(Testing.HeadlessGame game)
    {
        var van = game.Van().Transform;
        var offset = game.Find("ChaseCamera")!.Transform.Position - van.Position;
        // The dot product is negative behind the van, hence the sign change: a camera 8 m behind
        // gives 8, and one 1 m ahead, as in the cab, gives -1.
        return -Vector3.Dot(offset, van.Forward);
    }

    /// <summary>The camera's heading in degrees, comparable with the van's yaw.</summary>
    private static float Heading(Testing.HeadlessGame game) => game.Find("ChaseCamera")!.Transform.Yaw;
}

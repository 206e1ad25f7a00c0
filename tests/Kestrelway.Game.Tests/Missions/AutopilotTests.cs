/*
 * Builds a small scene for each story level, with a van, one goal per stop and a waypoint arrow,
 * and lets the autopilot drive the route. Each pass of the loop gives the autopilot's input, runs
 * one frame, then checks the van's place against the roads and the current stop. Reaching a stop
 * advances the arrow, which leads the autopilot to the next goal.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Autoplay;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Missions;

[Collection(GameCollection.Name)]
public sealed class AutopilotTests
{
    private const string SceneName = "AutopilotTown";

    /// <summary>
    /// On a bare town (the road grid, nothing else) the autopilot takes the van from a spawn to
    /// each stop of a route in turn, keeping to the roads.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void Drives_a_story_route_on_the_roads(int levelIndex)
    {
        using var game = HeadlessGame.Start();
        var level = StoryLevels.Levels[levelIndex];
        GameObject van = null!;
        ArrowWaypointer pointer = null!;
        var goals = new List<GameObject>();
        // The builder runs when the scene is loaded, so van, pointer and goals are filled only
        // after LoadSceneNow, and the autopilot has to be created after it.
        game.Game.Scenes.Register(SceneName, scene =>
        {
            van = VehicleFactory.Create(scene, "Van", 0);
            van.Transform.Position = level.Spawn;
            van.Transform.EulerAngles = new Vector3(0f, level.SpawnYaw, 0f);
            for (var k = 0; k < level.Stops.Count; k++)
            {
                var goal = scene.CreateObject("Goal" + k);
                goal.Transform.Position = level.Stops[k].Place.World(new Vector3(TownLayout.LaneOffset, 0f, 0f));
                goals.Add(goal);
            }
            pointer = ArrowWaypointer.Create(scene, "Pointer", null, goals);
            pointer.Vehicle = van;
            var controls = DriveControls.Create(UiKit.Canvas(scene, "Hud", 0));
            controls.Drive(van);
        });
        game.Game.LoadSceneNow(SceneName);
        game.Game.Clock.TimeScale = 1f;
        var autopilot = new Autopilot(game.Game, van);

        var offRoad = 0;
        var reached = 0;
        var started = game.Game.Clock.Time;
        // The limit is 200 seconds of game time, so a van that gets stuck ends the loop and fails
        // on the count of stops reached.
        while (reached < goals.Count && game.Game.Clock.Time - started < 200)
        {
            autopilot.Drive();
            game.Step();
            var p = van.Transform.Position;
            if (!TownLayout.IsOnRoad(new Vector2(p.X, p.Z)))
            {
                offRoad++;
            }
            var stop = level.Stops[reached].Place.RoadPoint;
            // Distance is measured on the ground plane, without height. Coming within 6 m is
            // enough; the van need not stop.
            if (Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(stop.X, stop.Z)) < 6f)
            {
                reached++;
                pointer.Advance();
            }
        }
        Assert.Equal(goals.Count, reached);
        Assert.Equal(0, offRoad);
        Assert.True(van.Require<RigidBody>().Speed < 9f, "The van arrives at the last stop slowly");
    }
}

/*
 * Checks how the yard's traffic cars keep to their lane, stop for the van and block it. Tests find
 * a car by name or through TrafficSystem, place the van with TestYard.PlaceVan, then step the game
 * and watch the car's speed, gap or position. Extremes are recorded on every step, because a final
 * position alone would hide a brief overlap. OnLoop supplies the geometry for the lane check.
 */
using System.Numerics;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class TrafficTests
{
    [Fact]
    public void Traffic_cars_drive_their_lane_at_town_speed()
    {
        using var game = TestYard.Start();
        var system = game.Find("Traffic")!.Require<TrafficSystem>();
        Assert.Equal(4, system.Cars.Count);
        var car = system.Cars[0];
        var start = car.Transform.Position;
        game.Run(6);
        var driver = car.Require<TrafficCar>();
        Assert.Equal(driver.CruiseSpeed, driver.Speed, 2);
        // Straight-line distance, so six seconds must average more than 5 units a second even if
        // the car turns a corner on the way.
        Assert.True(Vector3.Distance(start, car.Transform.Position) > 30f);
        foreach (var c in system.Cars)
        {
            Assert.True(OnLoop(c.Transform.Position), $"{c.Name} left its lane at {c.Transform.Position}");
            Assert.True(c.Require<RigidBody>().IsKinematic);
            Assert.Contains(c.GetComponentsInChildren<BoxCollider>(), b => b.IsTrigger && b.GameObject.Name == "Sensor");
        }
    }

    [Fact]
    public void A_traffic_car_stops_behind_the_van_and_drives_on_once_it_has_gone()
    {
        using var game = TestYard.Start();
        var car = game.Find("TrafficCar0")!;
        var driver = car.Require<TrafficCar>();
        var segment = 0;
        driver.Path!.Sample(driver.Distance + 25f, ref segment, out var ahead, out var heading);
        // Atan2 with X first measures yaw from +Z towards +X: a heading of (0, 1) gives 0 degrees
        // and (1, 0) gives 90. The van thus faces along the lane with its back to the car.
        game.PlaceVan(ahead, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI);
        var vanBack = VehicleModels.SizeOf(0).Z / 2f;
        var minGap = float.MaxValue;
        var stoppedFor = 0;
        // Ends after 30 steps in a row at exactly zero speed, or after 480 steps. Any movement
        // resets the count, so a momentary halt does not pass.
        for (var i = 0; i < 8 * 60 && stoppedFor < 30; i++)
        {
            game.Step();
            var gap = Vector3.Distance(car.Transform.Position, game.Van().Transform.Position) - vanBack - 2.2f;
            minGap = MathF.Min(minGap, gap);
            stoppedFor = driver.Speed == 0f ? stoppedFor + 1 : 0;
        }
        Assert.Equal(30, stoppedFor);
        // The lower bound fails a car that comes too close at any step, the upper one a car that
        // stops too far back.
        Assert.InRange(minGap, 1f, 4f);

        // The origin lies inside the square loop, so this clears the lane.
        game.PlaceVan(new Vector3(0f, 0f, 0f), 0f);
        game.Run(3);
        Assert.True(driver.Speed > 5f);
    }

    [Theory]
    [InlineData("switch its box on")]
    [InlineData("show it")]
    public void A_traffic_car_stops_behind_a_van_that_turns_solid_after_the_car_has_looked(string change)
    {
        using var game = TestYard.Start();
        var car = game.Find("TrafficCar0")!;
        var driver = car.Require<TrafficCar>();
        var segment = 0;
        driver.Path!.Sample(driver.Distance + 25f, ref segment, out var ahead, out var heading);
        game.PlaceVan(ahead, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI);
        var van = game.Van();
        var box = van.Require<BoxCollider>();
        // Both cases take the van out of the car's sight before it drives up: one hides the whole
        // object, the other only switches off its collider.
        if (change == "show it")
        {
            van.SetActive(false);
        }
        else
        {
            box.Enabled = false;
        }
        // The car drives up, looking ahead on every step, and sees nothing in its lane.
        Assert.True(game.RunUntil(() => Vector3.Distance(car.Transform.Position, van.Transform.Position) < 15f, 5));
        Assert.Equal(float.PositiveInfinity, driver.GapAhead);
        if (change == "show it")
        {
            van.SetActive(true);
        }
        else
        {
            box.Enabled = true;
        }
        // One step has to be enough: the car must notice the change at once and not go on relying
        // on its earlier empty look.
        game.Step();
        Assert.True(driver.GapAhead < 14f, $"gap ahead {driver.GapAhead}");
        // It pulls up behind the van (and only after waiting there goes round it).
        Assert.True(game.RunUntil(() => driver.Speed == 0f, 3), $"still at {driver.Speed} m/s");
        Assert.False(driver.IsPassing);
    }

    [Fact]
    public void The_van_cannot_drive_through_a_traffic_car()
    {
        using var game = TestYard.Start();
        var car = game.Find("TrafficCar0")!;
        var driver = car.Require<TrafficCar>();
        // Park the traffic car across the yard's exit and ram it.
        driver.Path = null;
        car.Transform.SetPositionAndRotation(new Vector3(0f, 0f, 6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        // The car was moved through its transform and not by driving, so physics is told before
        // the next step.
        game.Game.Physics.MarkDirty();
        game.PlaceVan(new Vector3(0f, 0f, -15f), 0f);
        game.HoldKey(Engine.Input.Key.Up);
        var furthest = float.MinValue;
        for (var i = 0; i < 4 * 60; i++)
        {
            game.Step();
            furthest = MathF.Max(furthest, game.Van().Transform.Position.Z);
        }
        // The car's side is at z = 5; the van's nose stops there.
        Assert.True(furthest + VehicleModels.SizeOf(0).Z / 2f < 5.05f, $"van reached {furthest}");
        Assert.Equal(new Vector3(0f, 0f, 6f), car.Transform.Position);
    }

    private static bool OnLoop(Vector3 p)
    {
        // The lane is a square round the origin, on which the larger of |X| and |Z| equals the
        // lane's distance L. Points (L, 12) and (L, L) both give 0, while (L − 1, 12) gives 1 and
        // fails the 0.6 tolerance.
        var lane = TestYardSceneBuilder.Ring + TownLayout.LaneOffset;
        return MathF.Abs(MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) - lane) < 0.6f;
    }
}

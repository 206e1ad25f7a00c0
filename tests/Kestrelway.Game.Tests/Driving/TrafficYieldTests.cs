/*
 * Checks that traffic cars notice the van, stop short of it, pass when the other lane is free, and
 * don't sink into other solids. The yard and town tests sample a car's path some metres ahead, put
 * the van there and step the game while they watch Speed, GapAhead and IsPassing. The long random
 * drive instead rebuilds ground footprints of the van and cars at each step and tests them against
 * each other and the town's static boxes. Its Box type does that geometry apart from the physics
 * engine, so the engine isn't judged by its own answers.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;
using Kestrelway.Game.Tests.Missions;
using Kestrelway.Game.Tests.Packages;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Driving;

/// <summary>Traffic that yields: it stops behind a stopped van, goes round it, and never overlaps anything.</summary>
[Collection(GameCollection.Name)]
public sealed class TrafficYieldTests
{
    [Fact]
    public void A_car_stops_short_of_a_stopped_van_then_passes_it_and_pulls_back_in()
    {
        using var game = TestYard.Start();
        var car = game.Find("TrafficCar0")!;
        var driver = car.Require<TrafficCar>();
        var segment = 0;
        // On the long south side of the ring, 40 m ahead of the car in its lane.
        driver.Path!.Sample(driver.Distance + 40f, ref segment, out var ahead, out var heading);
        // The heading is a ground direction with world z in its Y, so Atan2(X, Y) gives yaw from
        // +z toward +x: (1, 0) becomes 90°.
        game.PlaceVan(ahead, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI);
        // The road runs along x here, so a lane is a fixed z and progress is measured in x.
        var lane = ahead.Z;
        var vanBack = VehicleModels.SizeOf(0).Z / 2f;
        var stoppedAt = -1.0;
        var passedAt = -1.0;
        var minGap = float.MaxValue;
        var t = 0.0;
        for (var i = 0; i < 25 * 60 && passedAt < 0; i++)
        {
            game.Step();
            t += 1.0 / 60.0;
            var p = car.Transform.Position;
            if (MathF.Abs(p.Z - lane) < 0.5f && p.X < ahead.X)
            {
                // From the car's nose, taken as 2.2 m ahead of its centre, to the van's rear. With
                // the van at x = 20, half length 2.5 and the car at 12.3, the gap is 17.5 - 14.5 =
                // 3 m. The lane test around it keeps a car alongside the van from counting.
                minGap = MathF.Min(minGap, ahead.X - vanBack - (p.X + 2.2f));
            }
            if (stoppedAt < 0 && driver.Speed == 0f)
            {
                stoppedAt = t;
            }
            // The car's tail must be 3 m past the van's nose and the car within 5 cm of its lane,
            // so a car still pulling in doesn't count as past.
            if (p.X > ahead.X + vanBack + 2.2f + 3f && MathF.Abs(p.Z - lane) < 0.05f)
            {
                passedAt = t;
            }
        }
        Assert.True(stoppedAt > 0, "the car never stopped behind the van");
        // The lower bound rules out touching the van, the upper one stopping needlessly far back.
        Assert.InRange(minGap, 1f, 4f);
        Assert.True(passedAt > 0, "the car never got past the van back into its lane");
        Assert.InRange(passedAt - stoppedAt, 2.0, 12.0);
        // The van never moved: nothing pushed it.
        Assert.Equal(ahead.X, game.Van().Transform.Position.X, 2);
    }

    [Fact]
    public void In_the_town_a_car_stops_behind_the_stopped_van_and_goes_round_it()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(3);
        foreach (var level in MissionPlay.Controller.Levels_Container)
        {
            // With the missions off, no trigger can take over the van while it stands in the lane.
            level.SetActive(false);
        }
        var driver = game.Find("TrafficCar0")!.Require<TrafficCar>();
        // Well along the first straight of its loop, with the van stopped 40 m ahead in its lane.
        driver.Distance = 30f;
        // Brings the car to the distance just set, before the van's place is measured from it.
        driver.PlaceOnPath();
        var segment = 0;
        driver.Path!.Sample(driver.Distance + 40f, ref segment, out var ahead, out var heading);
        var van = MissionPlay.Van;
        van.Transform.SetPositionAndRotation(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Y)));
        van.Require<RigidBody>().Velocity = Vector3.Zero;
        var vanPlace = new Vector2(ahead.X, ahead.Z);
        var along = new Vector2(heading.X, heading.Y);
        // Speed alone could be zero for another reason; the short gap ties the stop to the van.
        Assert.True(game.RunUntil(() => driver.Speed == 0f && driver.GapAhead < 5f, 10), $"no stop behind the van, gap {driver.GapAhead}");
        Assert.InRange(driver.GapAhead, 1f, 4f);
        var passed = game.RunUntil(() =>
        {
            var p = driver.Transform.Position;
            // Projects the car's offset from the van onto the lane's direction, so the test works
            // for a road of any heading. With heading (0, 1), a car 3 m to the side and 10 m on
            // gives 10, which passes.
            return Vector2.Dot(new Vector2(p.X, p.Z) - vanPlace, along) > 8f && !driver.IsPassing;
        }, 15);
        Assert.True(passed, $"the car did not get past the van: at {driver.Transform.Position}, passing {driver.IsPassing}");
        Assert.Equal(ahead.X, van.Transform.Position.X, 1);
        Assert.Equal(ahead.Z, van.Transform.Position.Z, 1);
    }

    [Fact]
    public void A_car_waits_behind_the_van_while_the_other_lane_is_busy()
    {
        using var game = TestYard.Start();
        var car = game.Find("TrafficCar0")!;
        var driver = car.Require<TrafficCar>();
        var segment = 0;
        driver.Path!.Sample(driver.Distance + 40f, ref segment, out var ahead, out var heading);
        game.PlaceVan(ahead, MathF.Atan2(heading.X, heading.Y) * 180f / MathF.PI);
        // A parked car in the other lane, just past the van.
        var blocker = game.Find("TrafficCar1")!;
        // Without a path the car no longer drives, so it stays where it is put.
        blocker.Require<TrafficCar>().Path = null;
        // A quarter turn to the left faces it along -x, against the waiting car, 12 m beyond the
        // van.
        blocker.Transform.SetPositionAndRotation(new Vector3(ahead.X + 12f, 0f, ahead.Z + 7f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f));
        // The blocker was moved through its transform, so the physics world is told of the change
        // before the waiting car looks for a free lane.
        game.Game.Physics.MarkDirty();
        game.Run(10);
        Assert.False(driver.IsPassing);
        Assert.Equal(0f, driver.Speed);
    }

    [Fact]
    public void The_level_traffic_sees_the_van_whose_box_is_on_its_horn()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(3);
        var van = MissionPlay.Van;
        // Pins the premise: the collider sits on a child object, so a search of the van's root
        // alone would find nothing.
        Assert.Null(van.GetComponent<BoxCollider>());
        var car = game.Find("TrafficCar0")!.Require<TrafficCar>();
        // Well along the first straight of its loop.
        car.Distance = 60f;
        car.PlaceOnPath();
        var segment = 0;
        car.Path!.Sample(car.Distance + 14f, ref segment, out var ahead, out var heading);
        van.Transform.SetPositionAndRotation(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Y)));
        van.Require<RigidBody>().Velocity = Vector3.Zero;
        game.Step(2);
        // The centres are 14 m apart. Taking off the car's 2.2 m nose leaves 11.8 m, and the van's
        // rear half shortens it further, so a car that sees the van must report less than 12.
        Assert.True(car.GapAhead < 12f, $"the car sees {car.GapAhead} m ahead");
    }

    // The count is the game's setting, so the benchmarks can drive a level with none or hundreds.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    [InlineData(40, 40)]
    public void A_level_has_as_many_traffic_cars_as_the_settings_say_and_they_drive(int asked, int expected)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { TrafficCars = asked });
        game.StartLevel(3);
        var cars = game.Find("Traffic")!.Require<TrafficSystem>().Cars.Select(c => c.Require<TrafficCar>()).ToList();
        // Copied into a list before the run; a lazy query would read the later distances and
        // compare them with themselves.
        var before = cars.Select(c => c.Distance).ToList();
        game.Run(2);

        Assert.Equal(expected, cars.Count);
        // One moving car is enough, as others may rightly be standing behind something.
        Assert.True(cars.Count == 0 || cars.Where((c, i) => c.Distance != before[i]).Any(), "no car moved");
    }

    [Fact]
    public void Ten_minutes_of_random_driving_in_full_traffic_leave_no_two_solids_overlapping_for_two_steps()
    {
        using var game = HeadlessGame.Start();
        game.StartLevel(3);
        foreach (var level in MissionPlay.Controller.Levels_Container)
        {
            level.SetActive(false);
        }
        var van = MissionPlay.Van;
        // Collected once because these boxes don't move; the van's and cars' boxes are rebuilt
        // after every step.
        var solids = SolidsOf(game.Game.ActiveScene!);
        var cars = game.Find("Traffic")!.Require<TrafficSystem>().Cars;
        Assert.Equal(GameplaySceneBuilder.DefaultTrafficCars, cars.Count);
        // A fixed seed repeats the same key choices, so a failure can be run again.
        var random = new Random(7);
        var overlapping = new HashSet<(int, int)>();
        var failures = new List<string>();
        var keys = new[] { Key.Up, Key.Left, Key.Right, Key.Down };
        // Ten minutes at 60 steps a second is 36,000 steps; five failures end the run early and
        // keep the message short.
        for (var step = 0; step < 10 * 60 * 60 && failures.Count < 5; step++)
        {
            if (step % 90 == 0)
            {
                // Mostly throttle, with the wheel one way or the other, now and then reversing.
                var reverse = random.NextDouble() < 0.15;
                game.Game.Input.SetKey(Key.Up, !reverse);
                game.Game.Input.SetKey(Key.Down, reverse);
                var wheel = random.Next(3);
                game.Game.Input.SetKey(Key.Left, wheel == 1);
                game.Game.Input.SetKey(Key.Right, wheel == 2);
                // Topped up every 90 steps so that the level's countdown can't end the drive.
                Kestrelway.Game.Missions.Timer.Instance!.currentTimeLeft = 120f;
            }
            game.Step();
            var now = new HashSet<(int, int)>();
            // Index 0 is the van, through the box on its horn, and index i is cars[i - 1]; Name
            // relies on this order.
            var boxes = new List<Box>(cars.Count + 1) { Box.Of(van.FindDescendant("Horn")!.Require<BoxCollider>()) };
            boxes.AddRange(cars.Select(c => Box.Of(c.Require<BoxCollider>())));
            for (var a = 0; a < boxes.Count; a++)
            {
                for (var b = a + 1; b < boxes.Count; b++)
                {
                    if (boxes[a].Overlaps(boxes[b]))
                    {
                        now.Add((a, b));
                    }
                }
                for (var s = 0; s < solids.Count; s++)
                {
                    if (boxes[a].Overlaps(solids[s].Box))
                    {
                        // Solids are stored as negative numbers so they can't clash with box
                        // indices: solid 4 becomes -5, and -1 - (-5) gives 4 back for the message.
                        now.Add((a, -1 - s));
                    }
                }
            }
            // A pair fails only if it also overlapped in the step before, which leaves the physics
            // one step to push a fresh contact apart.
            foreach (var pair in now.Where(overlapping.Contains))
            {
                failures.Add($"step {step}: {Name(pair.Item1)} and {(pair.Item2 >= 0 ? Name(pair.Item2) : solids[-1 - pair.Item2].Name)} overlap for a second step");
            }
            overlapping = now;
        }
        foreach (var key in keys)
        {
            game.ReleaseKey(key);
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));

        string Name(int i) => i == 0 ? "the van" : cars[i - 1].Name;
    }

    /// <summary>The town's static solids (not kerbs, not triggers) as ground boxes.</summary>
    private static List<(string Name, Box Box)> SolidsOf(Scene scene)
    {
        var list = new List<(string, Box)>();
        foreach (var o in scene.Objects)
        {
            foreach (var box in o.Components.OfType<BoxCollider>())
            {
                // Leaves out triggers, boxes that aren't live, boxes carried by a body, and
                // anything low enough for the van to step onto.
                if (!box.IsTrigger && box.IsLive && box.AttachedBody is null && Box.Of(box).Top > PhysicsWorld.StepHeight + 0.05f)
                {
                    list.Add((box.GameObject.Name, Box.Of(box)));
                }
            }
        }
        return list;
    }

    /// <summary>A box's footprint on the ground (a post's is the circle inside it), for the overlap check (5 cm of skin allowed).</summary>
    private readonly record struct Box(Vector2 Centre, Vector2 AxisX, Vector2 AxisZ, float HalfX, float HalfZ, float Top, bool Round)
    {
        /// <summary>
        /// Flattens the collider's axes onto the ground, which assumes it stands upright. Absolute
        /// values keep the half sizes positive when a scale is negative.
        /// </summary>
        public static Box Of(BoxCollider c)
        {
            var t = c.Transform;
            var centre = t.TransformPoint(c.Center);
            var scale = t.LossyScale;
            var x = Vector2.Normalize(new Vector2(t.Right.X, t.Right.Z));
            var z = Vector2.Normalize(new Vector2(t.Forward.X, t.Forward.Z));
            return new Box(new Vector2(centre.X, centre.Z), x, z, MathF.Abs(c.Size.X * scale.X) / 2f, MathF.Abs(c.Size.Z * scale.Z) / 2f, centre.Y + MathF.Abs(c.Size.Y * scale.Y) / 2f, c.Round);
        }

        public bool Overlaps(Box o)
        {
            const float skin = 0.05f;
            var d = o.Centre - Centre;
            // Only the argument is treated as round, so a post has to be passed as the argument,
            // as the caller does with solids. The post overlaps when the box's nearest point lies
            // inside its circle less the skin: with radius 0.2 m, a point 0.1 m from the centre
            // counts and one at 0.16 m doesn't.
            if (o.Round)
            {
                var lx = Math.Clamp(Vector2.Dot(d, AxisX), -HalfX, HalfX);
                var lz = Math.Clamp(Vector2.Dot(d, AxisZ), -HalfZ, HalfZ);
                var nearest = Centre + AxisX * lx + AxisZ * lz;
                return Vector2.Distance(nearest, o.Centre) < MathF.Min(o.HalfX, o.HalfZ) - skin;
            }
            // If even the circles around both boxes are apart, the axis tests can be skipped.
            if (d.Length() > MathF.Sqrt(HalfX * HalfX + HalfZ * HalfZ) + MathF.Sqrt(o.HalfX * o.HalfX + o.HalfZ * o.HalfZ))
            {
                return false;
            }
            // Separating axis test: two rectangles are apart if their shadows are apart along at
            // least one of their four side directions.
            foreach (var axis in new[] { AxisX, AxisZ, o.AxisX, o.AxisZ })
            {
                var ra = HalfX * MathF.Abs(Vector2.Dot(AxisX, axis)) + HalfZ * MathF.Abs(Vector2.Dot(AxisZ, axis));
                var rb = o.HalfX * MathF.Abs(Vector2.Dot(o.AxisX, axis)) + o.HalfZ * MathF.Abs(Vector2.Dot(o.AxisZ, axis));
                // Shared shadow of 5 cm or less counts as apart. Two aligned boxes with half width
                // 1 and centres 1.97 m apart share 0.03 and pass; at 1.9 m they share 0.1 and the
                // next axis decides.
                if (ra + rb - MathF.Abs(Vector2.Dot(d, axis)) <= skin)
                {
                    return false;
                }
            }
            return true;
        }
    }
}

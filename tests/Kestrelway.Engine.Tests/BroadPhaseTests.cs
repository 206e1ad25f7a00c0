/*
 * Checks which trigger entries and collisions the physics world reports as bodies move, jump, grow
 * or change kind. Most tests build a scene with EngineFixture, attach a Probe that writes lines
 * such as "car:enter Box" to a shared journal, run some steps and compare the journal with the
 * overlaps worked out by hand. Others count allocations or watch the world's Revision. CarAndBox
 * supplies the common scene of a car driving at a box.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Engine.Tests;

/// <summary>
/// The broad phase keeps the static boxes in ground cells between rebuilds, and the triggers in
/// a grid of their own; these tests cross cell edges, spread boxes far apart, and change boxes
/// in play without a rebuild, where a stale table would miss an overlap.
/// </summary>
public sealed class BroadPhaseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_enters_every_trigger_on_its_way_once_and_in_order(bool oneBoxFarAway)
    {
        // Volumes on and around cell edges (cells are 16 m), on both sides of zero.
        var at = new[] { -40f, -16f, -0.5f, 15.9f, 16f, 33f, 47.5f };
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(0, 0, -60);
            car.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, 30), UseGravity = false });
            car.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4), Center = new Vector3(0, 0.75f, 0) });
            car.AddComponent(new Probe { Journal = journal, Label = "car" });
            for (var i = 0; i < at.Length; i++)
            {
                var volume = scene.CreateObject("Volume" + i);
                // The volumes alternate 0.5 m to each side of x = 0, so they lie in cells on both
                // sides while the 2 m wide car still meets each one.
                volume.Transform.Position = new Vector3(i % 2 == 0 ? 0.5f : -0.5f, 1, at[i]);
                volume.AddComponent(new BoxCollider { Size = new Vector3(3, 3, 0.5f), IsTrigger = true });
            }
            if (oneBoxFarAway)
            {
                // Far enough that a table of every cell in between would be too large.
                var far = scene.CreateObject("FarVolume");
                far.Transform.Position = new Vector3(1e5f, 1, 1e5f);
                far.AddComponent(new BoxCollider { Size = new Vector3(4, 3, 4), IsTrigger = true });
            }
        });
        // Four seconds at 30 m/s take the car from z = -60 to about 60, past the last volume at
        // 47.5.
        f.Run(4);
        var entered = journal.Where(e => e.StartsWith("car:enter", StringComparison.Ordinal)).ToList();
        // The whole list is compared, so a volume reported twice, for instance once for each cell
        // it lies in, fails as surely as a missed one.
        Assert.Equal(Enumerable.Range(0, at.Length).Select(i => "car:enter Volume" + i), entered);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moving_bodies_meet_other_bodies_boxes_and_triggers(bool boxesMadeOutOfOrder)
    {
        // Boxes made before they are added come to the world out of id order.
        var early = new BoxCollider { Size = new Vector3(2, 2, 2) };
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var block = scene.CreateObject("Block");
            block.Transform.Position = new Vector3(0, 0, 12);
            // Kinematic, so the car's push cannot move the block and the stopping place stays
            // fixed.
            block.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            block.AddComponent(new Probe { Journal = journal, Label = "block" });
            var car = scene.CreateObject("Car");
            car.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, 10), UseGravity = false });
            car.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            // The sensor is a child without a body or probe of its own and rides 3 m ahead of the
            // car. Its front face is at the car's z + 4, so it meets the block's face at 11 when
            // the car is at z = 7.
            var sensor = scene.CreateObject("Sensor", car);
            sensor.Transform.LocalPosition = new Vector3(0, 0, 3);
            sensor.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
            car.AddComponent(new Probe { Journal = journal, Label = "car" });
            // The block's box is added last in both cases; only the moment it was made differs.
            block.AddComponent(boxesMadeOutOfOrder ? early : new BoxCollider { Size = new Vector3(2, 2, 2) });
        });
        var car = f.Game.FindAny("Car")!;
        // Unstopped, the car would travel 30 m in this time, well past the block.
        f.Run(3);
        // The sensor reaches the block (each side hears of it once); the car's own box stops against it.
        Assert.Equal(new[] { "block:enter Sensor", "car:enter Block" }, journal.Where(e => e.Contains("enter", StringComparison.Ordinal)).Order());
        // Both boxes reach 1 m from their centres, so they touch when the centres are 2 m apart:
        // the car rests at z = 10, give or take 0.05.
        Assert.InRange(car.Transform.Position.Z, 12f - 2f - 0.05f, 12f - 2f + 0.05f);
    }

    [Theory]
    [InlineData("jump onto it")]
    [InlineData("grow into it")]
    [InlineData("switch off and on inside it")]
    public void A_box_that_jumps_grows_or_switches_on_at_a_trigger_enters_it(string how)
    {
        var inside = how == "switch off and on inside it";
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var car = scene.CreateObject("Car");
            car.Transform.Position = how == "jump onto it" ? new Vector3(-40, 0, 0) : Vector3.Zero;
            car.AddComponent(new RigidBody { UseGravity = false });
            car.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            car.AddComponent(new Probe { Journal = journal, Label = "car" });
            // Another body far off, whose jump makes the near-by lists again.
            var other = scene.CreateObject("Other");
            other.Transform.Position = new Vector3(0, 0, 60);
            other.AddComponent(new RigidBody { UseGravity = false });
            other.AddComponent(new BoxCollider());
            var volume = scene.CreateObject("Volume");
            // At x = 1.5 the volume spans 0.5 to 2.5 and overlaps the car's box, which ends at 1.
            // At x = 4 it starts at 3, so the car is clear of it until it jumps or grows.
            volume.Transform.Position = new Vector3(inside ? 1.5f : 4f, 0, 0);
            volume.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2), IsTrigger = true });
        });
        var car = f.Game.FindAny("Car")!;
        var box = car.Require<BoxCollider>();
        f.Step(3);
        if (inside)
        {
            // Entered at once; then off for a step (the near-by lists are made without it), and on again.
            box.Enabled = false;
            // This jump has to happen while the box is off, because it is what has the lists made
            // without it.
            f.Game.FindAny("Other")!.Transform.Position = new Vector3(0, 0, 90);
            f.Step();
            box.Enabled = true;
        }
        else
        {
            Assert.DoesNotContain(journal, e => e.Contains("enter", StringComparison.Ordinal));
            if (how == "jump onto it")
            {
                // The car's box now spans 2.5 to 4.5 and the volume 3 to 5.
                car.Transform.Position = new Vector3(3.5f, 0, 0);
            }
            else
            {
                // Half of 6.5 is 3.25, so the box grows 0.25 m into the volume without its centre
                // moving.
                box.Size = new Vector3(6.5f, 2, 6.5f);
            }
        }
        f.Step();
        // The switched box enters twice, once at the start and once after coming back on; the
        // other two enter once.
        Assert.Equal(Enumerable.Repeat("car:enter Volume", inside ? 2 : 1), journal.Where(e => e.Contains("enter", StringComparison.Ordinal)));
    }

    [Fact]
    public void Triggers_entered_on_one_step_report_in_the_order_their_cells_list_them()
    {
        // Cells are 16 m. "Long" reaches from the first cell into the second, where it is listed
        // after "Small"; the car lands in the second cell only, so Small comes first.
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var car = scene.CreateObject("Car");
            // Far from both triggers, so the first steps report nothing and both entries fall on
            // the single step after the jump.
            car.Transform.Position = new Vector3(-30, 0, 8);
            car.AddComponent(new RigidBody { UseGravity = false });
            car.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 2) });
            car.AddComponent(new Probe { Journal = journal, Label = "car" });
            var small = scene.CreateObject("Small");
            small.Transform.Position = new Vector3(18.5f, 0, 8);
            small.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1), IsTrigger = true });
            var longOne = scene.CreateObject("Long");
            longOne.Transform.Position = new Vector3(16, 0, 8);
            longOne.AddComponent(new BoxCollider { Size = new Vector3(6, 2, 1), IsTrigger = true });
        });
        f.Step(2);
        // The car's box spans x from 16.9 to 18.9, wholly in the second cell. It overlaps Small,
        // at 18 to 19, and Long, at 13 to 19, in the same step.
        f.Game.FindAny("Car")!.Transform.Position = new Vector3(17.9f, 0, 8);
        f.Step();
        Assert.Equal(new[] { "car:enter Small", "car:enter Long" }, journal.Where(e => e.Contains("enter", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The strip runs along x = z and ends 12 m from the centre, about 8.5 m along each axis. (7,
    /// 7) is 9.9 m along it and inside. (6, -6) is 8.5 m to its side, yet within both the circle
    /// and the bounds. (11, 11) is 15.6 m along, beyond the end.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(7f, 7f, true)]
    [InlineData(-7.5f, -7.5f, true)]
    [InlineData(6f, -6f, false)]
    [InlineData(11f, 11f, false)]
    public void A_long_turned_trigger_is_entered_only_where_it_lies(float x, float z, bool enters)
    {
        // A 24 m by 1 m strip turned 45°: its bounding circle and its bounds along the world
        // axes take in far more ground than the strip does.
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var car = scene.CreateObject("Car");
            car.Transform.Position = new Vector3(x, 0, z);
            car.AddComponent(new RigidBody { UseGravity = false });
            car.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 1) });
            car.AddComponent(new Probe { Journal = journal, Label = "car" });
            var strip = scene.CreateObject("Strip");
            strip.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
            strip.AddComponent(new BoxCollider { Size = new Vector3(1, 2, 24), IsTrigger = true });
        });
        f.Step(2);
        Assert.Equal(enters, journal.Contains("car:enter Strip"));
    }

    [Fact]
    public void Crowded_bodies_hear_of_every_box_they_come_to_overlap_and_no_other()
    {
        // Thirty trigger bodies on a coarse lattice (many share a row or a column), squares
        // 2.6 m wide, now jumping to new lattice points, now creeping a little (less than the
        // near-by lists' skin). For squares that are not turned, two overlap exactly when they
        // are closer than 2.6 m along both axes.
        const float Size = 2.6f;
        // A fixed seed gives the same moves on each run, so a failure can be repeated.
        var random = new Random(5);
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            for (var i = 0; i < 30; i++)
            {
                var o = scene.CreateObject("B" + i);
                o.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
                o.AddComponent(new BoxCollider { Size = new Vector3(Size, 2, Size), IsTrigger = true });
                o.AddComponent(new Probe { Journal = journal, Label = "B" + i });
            }
        });
        var bodies = Enumerable.Range(0, 30).Select(i => f.Game.FindAny("B" + i)!.Transform).ToList();
        // Empty although all the bodies were made at the origin, because no physics step has been
        // run there; overlaps are counted from the first step below.
        var before = new HashSet<(int, int)>();
        for (var step = 0; step < 24; step++)
        {
            foreach (var b in bodies)
            {
                // Each fourth step is a jump onto a grid of 8 by 8 points 1.5 m apart; the three
                // between move each body by 0.75 m or nothing along each axis. Distances are thus
                // multiples of 0.75: 2.25 overlaps and 3 does not, so no case hangs on rounding.
                b.Position = step % 4 == 0
                    ? new Vector3(random.Next(0, 8) * 1.5f, 0, random.Next(0, 8) * 1.5f)
                    : b.Position + new Vector3(random.Next(-1, 2) * 0.75f, 0, random.Next(-1, 2) * 0.75f);
            }
            journal.Clear();
            // Stepped directly, so exactly one physics step follows each round of moves; a frame
            // need not match one step.
            f.Game.Physics.Step(PhysicsWorld.FixedStep);
            // New overlaps come in the order of the first box, then the second; each side hears in turn.
            var now = new HashSet<(int, int)>();
            var expected = new List<string>();
            for (var i = 0; i < bodies.Count; i++)
            {
                for (var j = i + 1; j < bodies.Count; j++)
                {
                    var d = bodies[i].Position - bodies[j].Position;
                    if (MathF.Abs(d.X) < Size && MathF.Abs(d.Z) < Size)
                    {
                        now.Add((i, j));
                        // Only pairs that did not overlap after the previous step are due a
                        // report; a pair that stays together must remain silent.
                        if (!before.Contains((i, j)))
                        {
                            expected.Add($"B{i}:enter B{j}");
                            expected.Add($"B{j}:enter B{i}");
                        }
                    }
                }
            }
            Assert.Equal(expected, journal.Where(e => e.Contains("enter", StringComparison.Ordinal)));
            // Replaced and not merged, so a pair that parts and meets again is expected to report
            // again.
            before = now;
        }
    }

    [Fact]
    public void A_wall_turned_trigger_in_play_lets_the_body_through_and_reports_the_entry()
    {
        var (f, body, journal) = CarAndBox(trigger: false);
        // One step with the box still solid lets the world take it in as a wall before it changes
        // kind.
        f.Step();
        f.Game.FindAny("Box")!.Require<BoxCollider>().IsTrigger = true;
        f.Run(2);
        // The car would be stopped at z = 7.75, where its front meets the wall. Two seconds at 10
        // m/s carry it to about 20 if nothing holds it.
        Assert.True(body.Transform.Position.Z > 12f, $"car stopped at {body.Transform.Position.Z}");
        Assert.Contains("car:enter Box", journal);
    }

    [Fact]
    public void A_trigger_turned_solid_in_play_stops_the_body_and_reports_nothing()
    {
        var (f, body, journal) = CarAndBox(trigger: true);
        f.Step();
        f.Game.FindAny("Box")!.Require<BoxCollider>().IsTrigger = false;
        f.Run(2);
        // The wall's face is at 10 - 0.25 and the car's front is 2 m ahead of its centre, so the
        // car may get no further than 7.75, with 0.05 to spare.
        Assert.InRange(body.Transform.Position.Z, 0f, 10f - 0.25f - 2f + 0.05f);
        Assert.DoesNotContain("car:enter Box", journal);
    }

    [Fact]
    public void Raising_a_trigger_entry_allocates_nothing()
    {
        var f = new EngineFixture(scene =>
        {
            var car = scene.CreateObject("Car");
            car.AddComponent(new RigidBody { UseGravity = false });
            car.AddComponent(new BoxCollider { Size = Vector3.One });
            // Counts with a plain integer, since writing journal text would itself allocate and
            // spoil the measurement.
            car.AddComponent(new EnterCounter());
            var gate = scene.CreateObject("Gate");
            gate.Transform.Position = new Vector3(0, 0, 3);
            gate.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            // The gate has no body, yet it is expected to hear of the entry as the car does.
            gate.AddComponent(new EnterCounter());
        });
        var car = f.Game.FindAny("Car")!;
        var physics = f.Game.Physics;
        f.Step();
        void InAndOut()
        {
            car.Transform.Position = new Vector3(0, 0, 3);
            physics.Step(PhysicsWorld.FixedStep);
            car.Transform.Position = Vector3.Zero;
            physics.Step(PhysicsWorld.FixedStep);
        }
        // An unmeasured round first, so that one-time costs such as compiling methods and growing
        // lists are not counted.
        InAndOut();
        var before = GC.GetAllocatedBytesForCurrentThread();
        InAndOut();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Checked after the measurement is taken, so the lookups and asserts do not count. Two
        // rounds make two entries on each side, which also proves that the measured round did
        // raise one.
        Assert.Equal(2, car.Require<EnterCounter>().Count);
        Assert.Equal(2, f.Game.FindAny("Gate")!.Require<EnterCounter>().Count);
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Each name must match a case in the switch below; one that matched none would change nothing
    /// and fail the test.
    /// </summary>
    public static TheoryData<string> Changes => new() { "hide", "disable box", "turn trigger", "make kinematic", "drop driver", "add box", "remove body" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_revision_moves_with_every_change_to_the_bodies_and_boxes(string change)
    {
        var (f, body, _) = CarAndBox(trigger: false);
        // Set before the revision is read, so that dropping the driver is a real change and
        // setting it is not what gets measured.
        body.Driver = new NoDriver();
        var car = body.GameObject;
        var before = f.Game.Physics.Revision;
        switch (change)
        {
            case "hide": car.SetActive(false); break;
            case "disable box": car.Require<BoxCollider>().Enabled = false; break;
            case "turn trigger": car.Require<BoxCollider>().IsTrigger = true; break;
            case "make kinematic": body.IsKinematic = true; break;
            case "drop driver": body.Driver = null; break;
            case "add box": car.AddComponent(new BoxCollider()); break;
            case "remove body": car.RemoveComponent(body); break;
        }
        Assert.NotEqual(before, f.Game.Physics.Revision);
    }

    /// <summary>
    /// The car starts at the origin at 10 m/s without gravity and its front is 2 m ahead, so it
    /// reaches the box's face at 9.75 after about 0.78 s. The box is 30 m wide and so spans several
    /// cells.
    /// </summary>
    private static (EngineFixture F, RigidBody Body, List<string> Journal) CarAndBox(bool trigger)
    {
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var car = scene.CreateObject("Car");
            car.AddComponent(new RigidBody { Velocity = new Vector3(0, 0, 10), UseGravity = false });
            car.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4), Center = new Vector3(0, 0.75f, 0) });
            car.AddComponent(new Probe { Journal = journal, Label = "car" });
            var box = scene.CreateObject("Box");
            box.Transform.Position = new Vector3(0, 1, 10);
            box.AddComponent(new BoxCollider { Size = new Vector3(30, 3, 0.5f), IsTrigger = trigger });
        });
        return (f, f.Game.FindAny("Car")!.Require<RigidBody>(), journal);
    }

    private sealed class EnterCounter : Behaviour
    {
        public int Count { get; private set; }

        protected internal override void OnTriggerEnter(Collider other) => Count++;
    }

    /// <summary>
    /// Does nothing; it only gives the body a driver that can be taken away.
    /// </summary>
    private sealed class NoDriver : IFixedStepDriver
    {
        public void FixedStep(float dt)
        {
        }
    }
}

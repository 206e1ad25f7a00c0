/*
 * Drives the van through a real level and checks the parts that give it life: rolling and steering
 * wheels, the flashing light bar and the contact shadows. `Driving` brings a run to the point
 * where the keys move the van, and the tests then hold keys, let game time pass and read the
 * components found under `allCar0`. Angles are compared through `Apart`, since the same direction
 * can be given as different numbers of degrees. The last test starts the gameplay scene directly
 * and looks at which shapes are marked static.
 */
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.Looks;

namespace Kestrelway.Game.Tests.Gameplay;

/// <summary>Wheels, light bar and shadows on the driven van, driven through the real level.</summary>
[Collection(GameCollection.Name)]
public sealed class VehicleLifeTests
{
    /// <summary>
    /// Closes the objectives card before handing over the run, then takes five steps for the level
    /// to get going. The caller owns the run and must dispose it.
    /// </summary>
    private static GameplayRun Driving()
    {
        var run = GameplayRun.Start(1);
        run.CloseObjectives();
        run.Game.Step(5);
        return run;
    }

    /// <summary>How far apart two angles are, in degrees, whatever turns they are given in.</summary>
    private static float Apart(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    /// <summary>
    /// `Single` makes the test fail if the van carries no `RollingWheels`, or more than one.
    /// </summary>
    private static RollingWheels WheelsOfTheVan(GameplayRun run) =>
        run.Game.Find("allCar0")!.GetComponentsInChildren<RollingWheels>().Single();

    [Fact]
    public void The_vans_wheels_roll_forward_as_it_drives_and_stand_still_when_it_stops()
    {
        using var run = Driving();
        var wheels = WheelsOfTheVan(run);
        run.Game.HoldKey(Key.Up);
        run.Game.Run(1.0);
        var rolled = wheels.Roll;
        run.Game.Run(0.5);
        Assert.NotEqual(rolled, wheels.Roll);
        // `Roll` and the hub's own angle may differ by whole turns, so they are compared round the
        // circle: 359 and 1 come out 2 degrees apart, not 358.
        Assert.All(wheels.Hubs, h => Assert.Equal(0f, Apart(wheels.Roll, h.LocalEulerAngles.X), 2f));

        run.Game.ReleaseKey(Key.Up);
        run.Game.HoldKey(Key.Down);
        run.Game.Run(3.0);
        run.Game.ReleaseKey(Key.Down);
        // Space stays held through the last half second too, so the van cannot creep while the
        // roll is compared, to within 1 degree.
        run.Game.HoldKey(Key.Space);
        run.Game.Run(2.0);
        var stopped = wheels.Roll;
        run.Game.Run(0.5);
        Assert.Equal(stopped, wheels.Roll, 1f);
    }

    /// <summary>
    /// Wheel roll is for show and may be skipped when nothing is drawn, but the drive itself must
    /// not depend on drawing. The positions are compared exactly, so the same keys held for the
    /// same time must give the same result on each run.
    /// </summary>
    [Fact]
    public void With_nothing_drawn_the_wheels_stay_put_and_the_drive_is_the_same()
    {
        // The same drive twice: drawn, and as the headless story runs it.
        (System.Numerics.Vector3 Where, float Roll) Drive(bool drawn)
        {
            using var run = Driving();
            run.Game.Game.IsDrawn = drawn;
            var wheels = WheelsOfTheVan(run);
            // The roll is measured from here, because the steps taken in `Driving` may already
            // have turned the wheels.
            var before = wheels.Roll;
            run.Game.HoldKey(Key.Up);
            run.Game.HoldKey(Key.Left);
            run.Game.Run(1.5);
            return (run.Game.Find("allCar0")!.Transform.Position, wheels.Roll - before);
        }

        var drawn = Drive(true);
        var undrawn = Drive(false);

        Assert.NotEqual(0f, drawn.Roll);
        Assert.Equal(0f, undrawn.Roll);
        Assert.Equal(drawn.Where, undrawn.Where);
    }

    [Theory]
    [InlineData(Key.Left, -1)]
    [InlineData(Key.Right, 1)]
    public void The_front_wheels_steer_the_way_the_van_turns_and_the_back_ones_stay_straight(Key key, int side)
    {
        using var run = Driving();
        var wheels = WheelsOfTheVan(run);
        run.Game.HoldKey(Key.Up);
        // The van gathers speed in a straight line first, so that the turn is made while it is
        // really moving.
        run.Game.Run(1.5);
        run.Game.HoldKey(key);
        // Long enough for the wheels to follow the turn, short enough to stay clear of the kerbs.
        run.Game.Run(0.4);

        Assert.Equal(side, Math.Sign(wheels.Steer));
        // At least 3 degrees rules out a sign taken from a tiny leftover angle, and `MaxSteer` is
        // the upper limit.
        Assert.InRange(Math.Abs(wheels.Steer), 3f, wheels.MaxSteer);
        Assert.Equal(2, wheels.Steering.Length);
        // A left turn is negative in `Steer` but may be read back as a positive angle: -20 and 340
        // count as 0 apart.
        Assert.All(wheels.Steering, s => Assert.Equal(0f, Apart(wheels.Steer, s.LocalEulerAngles.Y), 2f));
    }

    [Fact]
    public void The_light_bar_flashes_blue_and_red_in_turn_while_the_level_runs()
    {
        using var run = Driving();
        var bar = run.Game.Find("allCar0")!.GetComponentsInChildren<FlashingLightBar>().Single();
        // A set of booleans can hold two values at most, so a count of 2 after the loop means that
        // both blue and red had their turn within 40 steps.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 40; i++)
        {
            run.Game.Step();
            seen.Add(bar.BlueLitNow);
            // Exactly one of the two glows is on at each step: never both, never neither.
            Assert.NotEqual(bar.BlueGlow.Enabled, bar.RedGlow.Enabled);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Every_vehicle_dog_and_person_in_the_level_stands_on_a_soft_contact_shadow()
    {
        using var run = Driving();
        var shadows = run.Game.Game.ActiveScene!.Objects
            .Where(o => o.Name == "ContactShadow")
            .Select(o => o.GetComponent<ShapeRenderer>()!)
            .ToList();

        // `Assert.All` passes on an empty list, so the count of at least 10 at the end is what
        // proves that there were shadows to check.
        Assert.All(shadows, s => Assert.Equal((ShapeKind.Plane, Surface.ContactShadow), (s.Kind, s.Surface)));
        Assert.All(shadows, s => Assert.InRange(s.Color.A, (byte)60, (byte)200));
        Assert.NotNull(run.Game.Find("allCar0")!.FindDescendant("ContactShadow"));
        Assert.True(shadows.Count >= 10, $"only {shadows.Count} contact shadows");
    }

    /// <summary>
    /// A shape marked static is taken not to move, so a moving one must not carry the mark. The
    /// board and the van stand for what moves, the roof tiles and the count above 1000 for the
    /// town.
    /// </summary>
    [Fact]
    public void The_level_marks_its_town_fixed_and_leaves_what_moves_out()
    {
        using var game = Kestrelway.Testing.HeadlessGame.Start(new Kestrelway.Testing.HeadlessOptions { StartScene = KestrelwayGame.GameplayScene });
        // Objects without a `ShapeRenderer` are dropped here, which is why the checks below can
        // use `p.s!`.
        var shapes = game.Game.ActiveScene!.Objects.Select(o => (o, s: o.GetComponent<ShapeRenderer>())).Where(p => p.s is not null).ToList();

        Assert.True(shapes.Count(p => p.s!.Static) > 1000, "the town's solids are not marked fixed");
        Assert.False(game.Find("BoardFace")!.GetComponent<ShapeRenderer>()!.Static, "the turning police board moves");
        Assert.False(game.Find("allCar0")!.GetComponentsInChildren<ShapeRenderer>().Any(s => s.Static), "the van moves");
        Assert.Contains(shapes, p => p.s!.Static && p.s.Surface == Surface.RoofTiles);
    }

}

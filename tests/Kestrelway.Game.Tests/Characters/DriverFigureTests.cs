/*
 * Checks that the driver figure's hands and feet stay on the marked targets of its vehicle, and
 * that the steering wheel and cab camera behave as the driver would see them. Some tests play the
 * test yard with held keys; the others use LoadVehicle to build a single vehicle, with or without
 * a TestCar that supplies a fixed steer value. Steps must run before AssertOn compares world
 * positions, since the figure is posed as the game runs. Each test starts and disposes its own
 * HeadlessGame.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Characters;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

[Collection(GameCollection.Name)]
public sealed class DriverFigureTests
{
    /// <summary>
    /// Largest distance, in world units, between a bone and its target that still counts as
    /// touching.
    /// </summary>
    private const float OnTarget = 0.01f;

    /// <summary>
    /// Passes indexes instead of built models, because a model needs a running game; a vehicle
    /// added to VehicleModels is covered without a change here.
    /// </summary>
    public static TheoryData<int> Vehicles()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < VehicleModels.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void In_every_vehicle_the_driver_holds_the_wheel_and_rests_on_the_pedals(int index)
    {
        using var game = HeadlessGame.Start();
        var model = LoadVehicle(game, index, controlled: false);
        var driver = model.FindDescendant("player")!;

        game.Step();

        AssertOn("HandLeft", "leftHand", model);
        AssertOn("HandRight", "rightHand", model);
        AssertOn("FootLeft", "leftFoot", model);
        AssertOn("FootRight", "rightFoot", model);
        Assert.All(driver.GetComponentsInChildren<RigidBody>(), b => Assert.True(b.IsKinematic));
        Assert.All(driver.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        // Assert.All passes on an empty list, so this makes sure there were bodies to check.
        Assert.NotEmpty(driver.GetComponentsInChildren<RigidBody>());
    }

    [Fact]
    public void Steering_right_in_the_yard_turns_the_wheel_clockwise_and_the_hands_turn_with_it()
    {
        using var game = HeadlessGame.Start();
        game.Game.LoadSceneNow(KestrelwayGame.TestYardScene);
        var model = game.Find("Van")!.FindDescendant("Model")!;
        var wheel = model.FindDescendant("SteeringWheel")!.Require<SteeringWheelTurner>();
        game.Step();
        // The grip's place with the wheel straight, taken before a key is held; it is the baseline
        // for the drop measured below.
        var straightGrip = model.FindDescendant("rightHand")!.Transform.Position;

        game.HoldKey(Key.Up);
        game.HoldKey(Key.Right);
        game.Run(1.5);

        Assert.True(wheel.Angle > 0.8f * wheel.MaxTurnDegrees, $"wheel at {wheel.Angle}");
        // Clockwise as the driver sees it: the right hand's grip goes down the rim.
        var cab = model.FindDescendant("Cab")!.Transform;
        var gripNow = model.FindDescendant("rightHand")!.Transform.Position;
        // Compares heights in the cab's own space, where the van's travel and yaw over level
        // ground don't count, so the drop of more than 0.1 comes from the wheel.
        Assert.True(cab.InverseTransformPoint(gripNow).Y < cab.InverseTransformPoint(straightGrip).Y - 0.1f);
        AssertOn("HandRight", "rightHand", model);
        AssertOn("HandLeft", "leftHand", model);
    }

    [Fact]
    public void At_speed_the_cab_view_looks_from_the_drivers_eyes_not_from_behind_his_head()
    {
        using var game = HeadlessGame.Start();
        game.Game.LoadSceneNow(KestrelwayGame.TestYardScene);
        var camera = game.Find("ChaseCamera")!;
        camera.Require<ChaseCamera>().SetView(ChaseView.Cab);
        var van = game.Find("Van")!;
        game.HoldKey(Key.Up);
        game.Run(2.0);

        // The speed matters: at 10 units a second, a camera just 0.01 s behind would be 0.1 off,
        // five times the distance allowed below.
        Assert.True(van.Require<IVehicleController>().Body.Speed > 10f);
        var eyes = van.FindDescendant("Cab")!.Transform.TransformPoint(CabFittings.CabView);
        Assert.True(Vector3.Distance(eyes, camera.Transform.Position) < 0.02f, $"camera {camera.Transform.Position}, eyes {eyes}");
    }

    [Fact]
    public void A_vehicle_on_show_keeps_its_wheel_straight_whatever_the_keys()
    {
        using var game = HeadlessGame.Start();
        // With no controller on the vehicle, the held key has nothing to steer through.
        var model = LoadVehicle(game, 1, controlled: false);
        var wheel = model.FindDescendant("SteeringWheel")!.Require<SteeringWheelTurner>();

        game.HoldKey(Key.Left);
        game.Run(0.5);

        Assert.Equal(0f, wheel.Angle);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.5f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Hands_and_feet_stay_on_their_targets_through_the_wheel_turn_while_the_vehicle_moves(float steer)
    {
        using var game = HeadlessGame.Start();
        var model = LoadVehicle(game, 3, controlled: true, steer);
        var root = model.Parent!;
        game.Step();

        // Moves and turns the whole vehicle after the figure has been posed once, so hands or feet
        // left at their old world positions would miss their targets.
        root.Transform.Position = new Vector3(40f, 0f, -12f);
        root.Transform.RotateWorld(new Vector3(0f, 130f, 0f));
        game.Run(0.5);

        var wheel = model.FindDescendant("SteeringWheel")!.Require<SteeringWheelTurner>();
        // Zero decimals: the angle need only agree to the whole degree.
        Assert.Equal(steer * wheel.MaxTurnDegrees, wheel.Angle, 0);
        AssertOn("HandLeft", "leftHand", model);
        AssertOn("HandRight", "rightHand", model);
        AssertOn("FootLeft", "leftFoot", model);
        AssertOn("FootRight", "rightFoot", model);
    }

    [Fact]
    public void A_frame_of_a_seated_driver_at_a_turning_wheel_allocates_nothing()
    {
        using var game = HeadlessGame.Start();
        var model = LoadVehicle(game, 0, controlled: true, steer: 0.7f);
        // A second of warm-up lets one-time allocations and the first swing of the wheel happen
        // before the counting starts.
        game.Run(1.0);

        // Counts this thread's allocations alone, so work on other threads doesn't disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(600);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the figure was still being posed, and that the zero wasn't won by doing
        // nothing.
        AssertOn("HandRight", "rightHand", model);
    }

    private static GameObject LoadVehicle(HeadlessGame game, int index, bool controlled, float steer = 0f)
    {
        GameObject model = null!;
        TestScene.Load(game, scene =>
        {
            var root = scene.CreateObject("Vehicle");
            // A slanted start, so that mixing up local and world directions shows even before the
            // vehicle moves.
            root.Transform.LocalEulerAngles = new Vector3(0f, 20f, 0f);
            if (controlled)
            {
                // Added before the model is built, so the controller is already on the root when
                // the model's parts are made. The body is kinematic, which leaves moving the
                // vehicle to the test.
                root.AddComponent(new TestCar { Body = root.AddComponent(new RigidBody { IsKinematic = true }), CanControl = true, Steer = steer });
            }
            model = VehicleModels.Build(root, index);
        });
        return model;
    }

    private static void AssertOn(string bone, string target, GameObject model)
    {
        var b = model.FindDescendant(bone)!.Transform.Position;
        var t = model.FindDescendant(target)!.Transform.Position;
        Assert.True(Vector3.Distance(b, t) < OnTarget, $"{bone} at {b}, {target} at {t}");
    }

    /// <summary>
    /// A controller whose steer is set by the test, so a part turn such as 0.5 can be held exactly.
    /// </summary>
    private sealed class TestCar : Component, IVehicleController
    {
        public bool CanControl { get; set; }

        public RigidBody Body { get; init; } = null!;

        public float Steer { get; set; }
    }
}

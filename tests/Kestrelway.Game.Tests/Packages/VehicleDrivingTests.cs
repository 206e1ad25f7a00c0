/*
 * Drives the van round the test yard by keyboard, gamepad, pedals, touch buttons and steering
 * wheel, and checks the motion that results. Each test starts its own game, holds an input, runs
 * some game time and reads the van's position, yaw or speed. An input stays held until it is
 * released, so the order of holding, running and releasing is the manoeuvre itself. Most speeds
 * and angles are checked against ranges, which leaves room for tuning the handling.
 */
using System.Numerics;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class VehicleDrivingTests
{
    /// <summary>
    /// Added to the van's Z this gives the nose, as long as the van faces +Z.
    /// </summary>
    private static readonly float HalfLength = VehicleModels.SizeOf(0).Z / 2f;

    [Fact]
    public void Keyboard_drives_the_van_forward_and_the_wall_stops_it_without_passing_through()
    {
        using var game = TestYard.Start();
        var van = game.Van();
        var start = van.Transform.Position;
        game.HoldKey(Key.Up);
        game.Run(1.5);
        Assert.True(van.Transform.Position.Z > start.Z + 5f, $"van at {van.Transform.Position}");
        // The furthest point over all the steps, so a van that dips into the wall and is pushed
        // back out still fails.
        var deepest = float.MinValue;
        for (var i = 0; i < 8 * 60; i++)
        {
            game.Step();
            deepest = MathF.Max(deepest, van.Transform.Position.Z + HalfLength);
        }
        Assert.True(deepest < TestYardSceneBuilder.WallFront + 0.05f, $"nose reached {deepest}");
        // With the check above this pins the nose between 0.6 short of the wall and 0.05 into it.
        Assert.True(van.Transform.Position.Z + HalfLength > TestYardSceneBuilder.WallFront - 0.6f, "stopped short of the wall");
        Assert.True(game.Speed() < 0.5f);

        // Backing off the wall is not held by it.
        game.ReleaseKey(Key.Up);
        game.HoldKey(Key.Down);
        game.Run(2);
        Assert.True(van.Transform.Position.Z + HalfLength < TestYardSceneBuilder.WallFront - 3f, "the van stuck to the wall");
        Assert.True(game.Car().ForwardSpeed < 0f);
    }

    [Fact]
    public void Grazing_a_wall_slides_the_van_along_it_without_sticking()
    {
        using var game = TestYard.Start();
        // Along the west face of the block east of the ring (x = 69, z from −30 to 10) at a
        // shallow angle, full throttle, steering into the wall.
        const float face = 69f;
        var halfWidth = VehicleModels.SizeOf(0).X / 2f;
        // The van starts beside the block at 6 degrees towards +X, so it closes on the face slowly
        // while running mostly along it.
        game.PlaceVan(new Vector3(66.5f, 0f, -28f), 6f);
        game.HoldKey(Key.Up);
        game.Run(1);
        game.HoldKey(Key.Right);
        game.Run(0.4);
        game.ReleaseKey(Key.Right);
        var deepest = float.MinValue;
        for (var i = 0; i < 150; i++)
        {
            game.Step();
            var p = game.Van().Transform.Position;
            // The block ends at z = 10. Past it the van may swing to a larger X without touching
            // anything, so those steps are left out.
            if (p.Z < 10f)
            {
                deepest = MathF.Max(deepest, p.X + halfWidth);
            }
        }
        Assert.True(deepest < face + 0.05f, $"van went into the wall: its side reached x = {deepest}");
        // A wall that took all of the speed, and not just the part directed into it, would leave
        // the van well below this.
        Assert.True(game.Speed() > 10f, $"van stuck on the wall at {game.Speed()} m/s");
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0.2f)]
    public void Driving_drags_leave_the_van_its_pull_and_top_speed(float drag)
    {
        using var game = TestYard.Start();
        // On the ring's lane on the negative Z side, facing +X along it.
        game.PlaceVan(new Vector3(0f, 0f, -TownLayout.LaneOffset - TestYardSceneBuilder.Ring), 90f);
        game.Car().Body.Drag = drag;
        game.HoldKey(Key.W);
        game.Run(1);
        // Both drags share these ranges although one is twenty times the other. The first range
        // tests the pull after one second, the second the top speed after three and a half.
        Assert.InRange(game.Speed(), 7f, 9.5f);
        game.Run(2.5);
        Assert.InRange(game.Speed(), 18.5f, 20.01f);
    }

    [Fact]
    public void A_drag_of_100_holds_the_van_against_full_throttle()
    {
        using var game = TestYard.Start();
        game.Car().Body.Drag = 100f;
        var start = game.Van().Transform.Position;
        game.HoldKey(Key.Up);
        game.Run(3);
        Assert.True(Vector3.Distance(start, game.Van().Transform.Position) < 0.5f);
        // The key is still held, so giving back the normal drag is all it should take for the van
        // to pull away.
        game.Car().Body.Drag = VehicleFactory.DrivingDrag;
        game.Run(1);
        Assert.True(game.Speed() > 6f);
    }

    [Fact]
    public void Without_control_the_van_takes_no_input_and_rolls_out_under_its_drag()
    {
        using var game = TestYard.Start();
        var car = game.Car();
        game.HoldKey(Key.Up);
        game.Run(1);
        var speed = game.Speed();
        car.CanControl = false;
        // Left is pressed only after control is gone. The single step lets the change take effect
        // before the yaw is read as the baseline.
        game.HoldKey(Key.Left);
        game.Step();
        var yaw = game.Van().Transform.Yaw;
        game.Run(0.5);
        Assert.Equal(yaw, game.Van().Transform.Yaw, 1f);
        // Only the drag slows it: v × 1 / (1 + drag × dt) on every step.
        var steps = 31;
        var expected = speed * MathF.Pow(1f / (1f + car.Body.Drag * PhysicsWorld.FixedStep), steps);
        // The starting speed is the upper bound because nothing may push the van any more; the 3 %
        // below allows for small differences in the step count.
        Assert.InRange(game.Speed(), expected * 0.97f, speed);
        Assert.True(game.Speed() > speed * 0.85f);
    }

    [Fact]
    public void A_kinematic_body_freezes_the_van_until_released()
    {
        using var game = TestYard.Start();
        var body = game.Car().Body;
        game.HoldKey(Key.Up);
        game.Run(1);
        body.IsKinematic = true;
        var at = game.Van().Transform.Position;
        game.Run(2);
        // Exact equality is meant: a frozen body must not creep, even with the throttle held for
        // two seconds.
        Assert.Equal(at, game.Van().Transform.Position);
        // The speed is dropped and not stored, so after release the van has to accelerate again
        // from rest under the key that is still down.
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.IsKinematic = false;
        game.Run(1);
        Assert.True(Vector3.Distance(at, game.Van().Transform.Position) > 2f);
    }

    [Fact]
    public void Steering_turns_the_van_the_way_it_is_steered_and_the_hand_brake_stops_it()
    {
        using var game = TestYard.Start();
        game.HoldKey(Key.Up);
        game.Run(1);
        game.HoldKey(Key.D);
        game.Run(0.5);
        var yaw = game.Van().Transform.Yaw;
        // Steering right gives a positive yaw, since the van starts at yaw 0.
        Assert.InRange(yaw, 10f, 90f);
        game.ReleaseKey(Key.D);
        game.ReleaseKey(Key.Up);
        game.HoldKey(Key.Space);
        game.Run(1.5);
        Assert.True(game.Speed() < 0.5f);
    }

    [Fact]
    public void Hidden_controls_give_the_van_no_input()
    {
        using var game = TestYard.Start();
        game.HoldKey(Key.Up);
        game.Run(0.5);
        game.Find("DriveCanvas")!.SetActive(false);
        // The Up key is still down; the step lets the hidden canvas pass on an empty input in its
        // place.
        game.Step();
        Assert.Equal(DriveInput.None, game.Car().Input);
        var speed = game.Speed();
        game.Run(0.5);
        Assert.True(game.Speed() < speed);
    }

    [Fact]
    public void The_gamepad_drives_and_steers()
    {
        using var game = TestYard.Start();
        var input = game.Game.Input;
        input.GamepadThrottle = 1f;
        game.Run(1);
        Assert.True(game.Car().ForwardSpeed > 6f);
        // Negative steer is left, hence the negative yaw range below.
        input.GamepadSteer = -0.8f;
        game.Run(0.4);
        Assert.InRange(game.Van().Transform.Yaw, -90f, -5f);
        input.GamepadSteer = 0f;
        input.GamepadThrottle = 0f;
        input.GamepadHandBrake = true;
        game.Run(1.5);
        Assert.True(game.Speed() < 0.5f);
    }

    [Fact]
    public void The_pedals_and_touch_buttons_drive_when_held()
    {
        using var game = TestYard.Start();
        Hold(game, "GasButton", 1);
        Assert.True(game.Car().ForwardSpeed > 6f);
        // Hold released the gas pedal before this, so the van is steered while it rolls on its
        // remaining speed.
        Hold(game, "TouchScreenOldCarLeft", 0.4);
        Assert.InRange(game.Van().Transform.Yaw, -90f, -5f);
        // Two seconds cover both phases of the one pedal: braking to a standstill, then reversing.
        Hold(game, "BrakeButton", 2);
        Assert.True(game.Car().ForwardSpeed < 0f, "holding the brake at a standstill reverses");
    }

    [Fact]
    public void The_scheme_switch_shows_the_wheel_and_dragging_it_steers_then_it_springs_back()
    {
        using var game = TestYard.Start();
        var settings = game.Game.Services.Get<IVehicleSettings>();
        Assert.Equal(MobileController.TouchButtons, settings.MobileController);
        Assert.True(game.IsShown("TouchScreenOldCarLeft"));
        Assert.False(game.IsShown("SteeringWheelOldcar"));

        Assert.True(game.ClickBound("Switching"));
        Assert.Equal(MobileController.SteeringWheel, settings.MobileController);
        Assert.True(game.IsShown("SteeringWheelOldcar"));
        Assert.False(game.IsShown("TouchScreenOldCarLeft"));
        Assert.False(game.IsShown("TouchScreenOldCarRight"));

        // Grab the wheel at its top and drag round to its right side: a quarter turn clockwise.
        var wheel = game.Find("SteeringWheelOldcar")!;
        var centre = Engine.Ui.UiSystem.RectOf(wheel).Center;
        var input = game.Game.Input;
        // Y grows downwards on the screen, so −100 is above the centre. The press gets a step of
        // its own so that the wheel is grabbed before the drag begins.
        input.SetPointer(centre + new Vector2(0f, -100f), true);
        game.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 9 degrees on a circle of radius 100: i = 5 is 45 degrees at about
            // (70.7, −70.7), and i = 10 ends at (100, 0).
            var a = MathF.PI / 2f * i / 10f;
            input.SetPointer(centre + new Vector2(MathF.Sin(a) * 100f, -MathF.Cos(a) * 100f), true);
            game.Step();
        }
        var rect = wheel.Require<Engine.Ui.UiRect>();
        Assert.InRange(rect.Rotation, 85f, 95f);
        Assert.True(game.Controls().LastInput.Steer > 0.6f);
        // Let go exactly where the drag ended, so the release adds no turn of its own.
        input.SetPointer(centre + new Vector2(100f, 0f), false);
        game.Run(0.5);
        Assert.Equal(0f, rect.Rotation);

        Assert.True(game.ClickBound("Switching"));
        Assert.Equal(MobileController.TouchButtons, settings.MobileController);
        Assert.True(game.IsShown("TouchScreenOldCarRight"));
        Assert.False(game.IsShown("SteeringWheelOldcar"));
    }

    /// <summary>
    /// Presses the pointer on the centre of a control for the given game time, then lets go. The
    /// last step lets the game see the release before the next call presses elsewhere. There is one
    /// pointer, so controls can be held only one after another, and the control must exist in the
    /// scene.
    /// </summary>
    private static void Hold(Testing.HeadlessGame game, string control, double seconds)
    {
        var at = Engine.Ui.UiSystem.RectOf(game.Find(control)!).Center;
        game.Game.Input.SetPointer(at, true);
        game.Run(seconds);
        game.Game.Input.SetPointer(at, false);
        game.Step();
    }
}

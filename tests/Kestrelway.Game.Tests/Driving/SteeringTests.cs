/*
 * Checks how keys and gamepad become steering: Steer is the wheel's position from -1 to 1,
 * WheelAngle the resulting lock in degrees, and yaw the van's actual turn. Each test starts its
 * own yard, holds or taps input for a set time and compares the values, so the times and ranges
 * together pin down the winding rates.
 */
using System.Numerics;
using Kestrelway.Engine.Input;
using Kestrelway.Game.Tests.Packages;

namespace Kestrelway.Game.Tests.Driving;

/// <summary>Steering that forgives: it turns at a crawl, keys wind the wheel, a tap counts, the pad is proportional.</summary>
[Collection(GameCollection.Name)]
public sealed class SteeringTests
{
    private static readonly Vector3 OpenYard = new(0f, 0f, -30f);

    [Theory]
    [InlineData(Key.Up, Key.Left)]
    [InlineData(Key.Up, Key.Right)]
    [InlineData(Key.Down, Key.Left)]
    [InlineData(Key.Down, Key.Right)]
    public void The_van_turns_at_walking_pace_forwards_and_in_reverse(Key pedal, Key wheel)
    {
        using var game = TestYard.Start();
        game.PlaceVan(OpenYard, 90f);
        game.HoldKey(pedal);
        game.HoldKey(wheel);
        // Half a second: the van has not yet got past walking pace.
        game.Run(0.5);
        var yaw = game.Van().Transform.Yaw;
        Assert.True(game.Speed() < 5f, $"at {game.Speed()} m/s");
        // Only the size of the turn counts, since the same wheel turns the van the opposite way in
        // reverse.
        Assert.True(MathF.Abs(DeltaAngle(90f, yaw)) > 10f, $"turned only to {yaw}° in half a second");
    }

    [Fact]
    public void A_held_key_winds_the_wheel_on_and_letting_go_winds_it_back_faster()
    {
        using var game = TestYard.Start();
        var car = game.Car();
        game.HoldKey(Key.Right);
        game.Step();
        Assert.InRange(car.Steer, 0.01f, 0.1f);
        game.Run(0.2);
        // About half the lock after 0.2 s is a rate of 2 to 3 per second; the release below loses
        // about half in 0.1 s, roughly twice as fast.
        Assert.InRange(car.Steer, 0.4f, 0.65f);
        game.Run(0.4);
        Assert.Equal(1f, car.Steer, 3);
        game.ReleaseKey(Key.Right);
        game.Run(0.1);
        Assert.InRange(car.Steer, 0.35f, 0.65f);
        game.Run(0.15);
        // The wheel must stop at the centre and not swing past it.
        Assert.Equal(0f, car.Steer, 3);
    }

    [Fact]
    public void The_wheels_lock_less_at_speed()
    {
        using var game = TestYard.Start();
        var car = game.Car();
        game.PlaceVan(OpenYard, 90f);
        game.HoldKey(Key.Left);
        game.HoldKey(Key.Up);
        // Long enough to wind the wheel fully on, so both measurements compare the lock itself and
        // not the winding time.
        game.Run(0.6);
        var slow = MathF.Abs(car.WheelAngle);
        game.ReleaseKey(Key.Left);
        // Down the long south side of the ring at top speed, then full lock.
        game.PlaceVan(new Vector3(-45f, 0f, -53.5f), 90f);
        car.Body.Velocity = new Vector3(car.MaxSpeed, 0f, 0f);
        game.HoldKey(Key.Left);
        game.Run(0.6);
        var fast = MathF.Abs(car.WheelAngle);
        Assert.True(fast < slow * 0.7f, $"{fast}° at speed against {slow}° at a crawl");
    }

    [Fact]
    public void A_key_pressed_for_one_frame_still_steers()
    {
        using var game = TestYard.Start();
        game.PlaceVan(OpenYard, 90f);
        game.HoldKey(Key.Up);
        game.Run(1);
        var before = game.Van().Transform.Yaw;
        game.PressKey(Key.Left);
        game.Run(0.5);
        // Yaw grows clockwise, so a left turn comes out negative.
        var turned = DeltaAngle(before, game.Van().Transform.Yaw);
        Assert.True(turned < -1f, $"a one-frame tap turned the van by {turned}°");
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(-0.75f)]
    public void Gamepad_steering_is_proportional(float stick)
    {
        using var game = TestYard.Start();
        game.Game.Input.GamepadSteer = stick;
        game.Run(0.5);
        // The stick's value is where the wheel settles; a held key would have gone on to full
        // lock.
        Assert.Equal(stick, game.Car().Steer, 3);
        game.Game.Input.GamepadSteer = 0f;
    }

    private static float DeltaAngle(float from, float to)
    {
        // The remainder keeps its sign, so both corrections are needed: 350 to 10 gives -340, then
        // 20; 10 to 350 gives 340, then -20.
        var d = (to - from) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }
}

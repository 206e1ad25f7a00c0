/*
 * Builds one-car scenes in an EngineFixture, runs them for a fixed time and checks where the body
 * ended up and what contact figures it recorded. Car makes the moving body and Static puts an
 * obstacle in its way. The Push driver feeds in forward speed during the steps, and the engine's
 * contact handling decides whether the body climbs, stops or turns. The expected positions follow
 * from the box sizes, so changing the car's size or speed means working the numbers out again.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Engine.Tests;

/// <summary>Low boxes are steps a body climbs; posts turn a body that catches them off-centre; a knock bounces only a body with a bounce.</summary>
public sealed class StepsAndContactsTests
{
    /// <summary>A 2 × 2 × 4 car at rest on the ground at the origin heading +z, with a driver that pushes it along +z at <paramref name="speed"/>.</summary>
    private static GameObject Car(Scene scene, float speed, float bounce = 0f)
    {
        var car = scene.CreateObject("Car");
        var body = car.AddComponent(new RigidBody { Bounce = bounce });
        // The centre is half the 1.5 height, so the underside lies at the object's origin and
        // Position.Y can be compared directly with a step's height.
        car.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4), Center = new Vector3(0, 0.75f, 0) });
        body.Driver = new Push(body, speed);
        return car;
    }

    /// <summary>
    /// The position is the middle of the box, so one that stands on the ground needs half its
    /// height as y.
    /// </summary>
    private static void Static(Scene scene, string name, Vector3 centre, Vector3 size, bool round = false)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = centre;
        o.AddComponent(new BoxCollider { Size = size, Round = round });
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.39f, true)]
    [InlineData(0.45f, false)]
    [InlineData(1.0f, false)]
    public void A_box_no_higher_than_a_step_is_climbed_and_a_higher_one_stops_the_body(float height, bool climbed)
    {
        var f = new EngineFixture(scene =>
        {
            Car(scene, 6f);
            Static(scene, "Slab", new Vector3(0, height / 2f, 10), new Vector3(10, height, 6));
        });
        var car = f.Game.FindAny("Car")!;
        // Reaching speed 6 at 20 per second squared takes 0.3 s and 0.9 units; 1.3 s more at 6
        // gives about 8.7, past the 8 asked for but short of the slab's far edge at 13.
        f.Run(1.6);
        var p = car.Transform.Position;
        if (climbed)
        {
            Assert.True(p.Z > 8f, $"the car stopped at the step: {p}");
            Assert.Equal(height, p.Y, 3);
            Assert.Equal(height, car.Require<RigidBody>().GroundHeight, 3);
            Assert.Equal(1, car.Require<RigidBody>().Climbs);
        }
        else
        {
            // The slab's near face is at 10 - 3 = 7 and the car reaches 2 ahead of its origin, so
            // it stops at 5.
            Assert.InRange(p.Z, 7f - 2f - 0.05f, 7f - 2f + 0.05f);
            Assert.Equal(0f, p.Y, 3);
        }
    }

    [Fact]
    public void A_body_drops_off_the_far_side_of_a_step_to_the_ground()
    {
        var f = new EngineFixture(scene =>
        {
            Car(scene, 8f);
            Static(scene, "Kerb", new Vector3(0, 0.125f, 8), new Vector3(10, 0.25f, 3));
        });
        var car = f.Game.FindAny("Car")!;
        f.Run(3);
        Assert.True(car.Transform.Position.Z > 16f);
        Assert.Equal(0f, car.Transform.Position.Y, 3);
        Assert.Equal(0f, car.Require<RigidBody>().GroundHeight, 3);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(-0.6f)]
    public void A_post_caught_off_centre_turns_the_body_away_and_it_goes_past(float offset)
    {
        var f = new EngineFixture(scene =>
        {
            Car(scene, 5f);
            // 0.6 is inside the car's half width of 1, so the front meets the post instead of
            // passing it.
            Static(scene, "Post", new Vector3(offset, 2.5f, 6), new Vector3(0.3f, 5, 0.3f), round: true);
        });
        var car = f.Game.FindAny("Car")!;
        f.Run(4);
        var p = car.Transform.Position;
        Assert.True(p.Z > 8f, $"the car hung on the post: {p}, heading {car.Transform.Yaw}°");
        // It swings round the post: away from the side it caught it on.
        Assert.True(MathF.Sign(p.X) == -MathF.Sign(offset), $"went past on the wrong side: {p}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.2f, 1.5f)]
    public void A_hard_knock_bounces_back_only_a_body_with_a_bounce(float bounce, float backSpeed)
    {
        var f = new EngineFixture(scene =>
        {
            var car = Car(scene, 0f, bounce);
            car.Require<RigidBody>().Velocity = new Vector3(0, 0, 12);
            // Even at speed 0 the driver would spoil the rebound: moving back makes the forward
            // speed negative, and Push would add speed until it was 0 again.
            car.Require<RigidBody>().Driver = null;
            Static(scene, "Wall", new Vector3(0, 1.5f, 6), new Vector3(10, 3, 1));
        });
        var body = f.Game.FindAny("Car")!.Require<RigidBody>();
        f.Run(0.5);
        Assert.Equal(-backSpeed, body.Velocity.Z, 2);
        Assert.Equal(1, body.Knocks);
        Assert.Equal(12f, body.LastKnock, 1);
    }

    /// <summary>Holds the body's speed along +z, like a throttle.</summary>
    private sealed class Push(RigidBody body, float speed) : IFixedStepDriver
    {
        public void FixedStep(float dt)
        {
            var f = body.Transform.Forward;
            var v = body.Velocity;
            var along = v.X * f.X + v.Z * f.Z;
            if (along < speed)
            {
                // Adds at most 20 × dt and no more than is missing, so the driver doesn't
                // overshoot the speed; it never brakes.
                var add = MathF.Min(speed - along, 20f * dt);
                body.Velocity = v + new Vector3(f.X, 0, f.Z) * add;
            }
        }
    }
}

/*
 * Runs a car-sized body through the physics world and checks drag, walls, triggers and the ground.
 * Yard builds the scene and hands back the fixture, the body and the journal of the car's probe.
 * Tests then change the body or an object, run some seconds and check the position, velocity or
 * trigger entries.
 */
using System.Numerics;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Engine.Tests;

public sealed class PhysicsTests
{
    private static (EngineFixture F, RigidBody Body, List<string> Journal) Yard(Vector3 velocity, bool wall = false, bool trigger = false)
    {
        RigidBody? body = null;
        var journal = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var car = scene.CreateObject("Car");
            body = car.AddComponent(new RigidBody { Velocity = velocity });
            // The box is 1.5 high and centred at 0.75, so its underside is level with the body's
            // own position, and its front face is 2 ahead of it.
            car.AddComponent(new BoxCollider { Size = new Vector3(2, 1.5f, 4), Center = new Vector3(0, 0.75f, 0) });
            car.AddComponent(new Probe { Journal = journal, Label = "car" });
            if (wall)
            {
                var w = scene.CreateObject("Wall");
                w.Transform.Position = new Vector3(0, 1, 20);
                w.AddComponent(new BoxCollider { Size = new Vector3(30, 3, 0.5f) });
            }
            if (trigger)
            {
                var t = scene.CreateObject("Volume");
                t.Transform.Position = new Vector3(0, 1, 10);
                t.AddComponent(new BoxCollider { Size = new Vector3(6, 3, 2), IsTrigger = true });
            }
        });
        // The fixture has already run the scene callback when its constructor returns, so body is
        // set here.
        return (f, body!, journal);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(100f)]
    public void Drag_scales_velocity_by_one_over_one_plus_drag_times_dt(float drag)
    {
        var (f, body, _) = Yard(new Vector3(10, 0, 0));
        body.Drag = drag;
        // Stepping the world directly applies drag exactly once. Drag 0 leaves the speed at 10,
        // and even drag 100 only shrinks it, as the divisor stays positive.
        f.Game.Physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal(10f / (1f + drag * PhysicsWorld.FixedStep), body.Velocity.X, 4);
    }

    [Fact]
    public void A_kinematic_body_stays_put()
    {
        var (f, body, _) = Yard(new Vector3(0, 0, 10));
        body.IsKinematic = true;
        f.Run(1);
        Assert.Equal(Vector3.Zero, body.Transform.Position);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(60f)]
    [InlineData(200f)]
    public void A_wall_stops_a_body_without_tunnelling(float speed)
    {
        var (f, body, _) = Yard(new Vector3(0, 0, speed), wall: true);
        f.Run(2);
        // The wall's near face is at 19.75 and the car's front is 2 ahead of its centre, so it
        // should stop at 17.75. The bound of 17.8 leaves 0.05 for overlap.
        Assert.InRange(body.Transform.Position.Z, 0f, 20f - 0.25f - 2f + 0.05f);
        Assert.True(body.Velocity.Z <= 0.01f);
    }

    [Fact]
    public void Entering_a_trigger_raises_one_event_until_left_and_entered_again()
    {
        var (f, body, journal) = Yard(new Vector3(0, 0, 8), trigger: true);
        // The volume spans z 9 to 11, so the car overlaps it while its centre is between 7 and 13.
        // Two seconds at speed 8 carry it about 16 units, in and out again.
        f.Run(2);
        Assert.Equal(1, journal.Count(e => e == "car:enter Volume"));
        body.Velocity = new Vector3(0, 0, -8);
        f.Run(2);
        Assert.Equal(2, journal.Count(e => e == "car:enter Volume"));
    }

    [Fact]
    public void A_hidden_trigger_fires_nothing()
    {
        var (f, _, journal) = Yard(new Vector3(0, 0, 8), trigger: true);
        f.Game.FindAny("Volume")!.SetActive(false);
        f.Run(2);
        Assert.DoesNotContain("car:enter Volume", journal);
    }

    [Fact]
    public void A_lifted_body_falls_back_to_the_ground()
    {
        var (f, body, _) = Yard(Vector3.Zero);
        body.Transform.Position = new Vector3(0, 3, 0);
        f.Run(2);
        // With the underside at the body's position, resting on the ground means y 0.
        Assert.Equal(0f, body.Transform.Position.Y, 3);
    }
}

using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;

namespace Kestrelway.Engine.Tests;

/// <summary>
/// A step visits only the bodies that drive or move, noted between changes; these tests change
/// bodies between steps and inside a step (from a driver) and check nobody is missed or run
/// once too often.
/// </summary>
public sealed class StepBodiesTests
{
    [Theory]
    [InlineData("free it")]
    [InlineData("show it")]
    public void A_body_set_free_or_shown_in_play_moves_on_the_next_step(string change)
    {
        var f = new EngineFixture(scene =>
        {
            var o = scene.CreateObject("Ball");
            o.AddComponent(new RigidBody { Velocity = new Vector3(6, 0, 0), UseGravity = false, IsKinematic = change == "free it" });
        });
        var ball = f.Game.FindAny("Ball")!;
        var body = ball.Require<RigidBody>();
        if (change == "show it")
        {
            ball.SetActive(false);
        }
        f.Game.Physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal(Vector3.Zero, ball.Transform.Position);
        if (change == "free it")
        {
            body.IsKinematic = false;
            body.Velocity = new Vector3(6, 0, 0);
        }
        else
        {
            ball.SetActive(true);
        }
        f.Game.Physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal(0.1f, ball.Transform.Position.X, 4);
    }

    [Fact]
    public void Drivers_follow_the_bodies_as_they_change_between_and_within_steps()
    {
        var log = new List<string>();
        RigidBody Make(Scene scene, string name)
        {
            var body = scene.CreateObject(name).AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
            body.Driver = new Counting(name, log);
            return body;
        }
        RigidBody? a = null, b = null, c = null;
        var f = new EngineFixture(scene =>
        {
            a = Make(scene, "A");
            b = Make(scene, "B");
            c = Make(scene, "C");
        });
        var physics = f.Game.Physics;
        physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal("A B C", string.Join(" ", log));

        // Between steps: a driver taken away, another body hidden.
        log.Clear();
        b!.Driver = null;
        c!.GameObject.SetActive(false);
        physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal("A", string.Join(" ", log));

        // Within a step: A's driver gives B a driver again, which runs in that step.
        log.Clear();
        ((Counting)a!.Driver!).Then = () => b.Driver = new Counting("B2", log);
        physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal("A B2", string.Join(" ", log));

        // Within a step: A's driver shows C, which runs in that step.
        log.Clear();
        ((Counting)a.Driver!).Then = () => c.GameObject.SetActive(true);
        physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal("A B2 C", string.Join(" ", log));

        // Within a step: A's driver hides C, which then does not run.
        log.Clear();
        ((Counting)a.Driver!).Then = () => c.GameObject.SetActive(false);
        physics.Step(PhysicsWorld.FixedStep);
        Assert.Equal("A B2", string.Join(" ", log));
    }

    private sealed class Counting(string name, List<string> log) : IFixedStepDriver
    {
        public Action? Then { get; set; }

        public void FixedStep(float dt)
        {
            log.Add(name);
            Then?.Invoke();
        }
    }
}

/*
 * Tests two small movement scripts, the key-driven Player and the KunaiRotation spinner, each
 * alone on an object in a test scene. Each test runs the game for a second or two and compares the
 * transform with a result worked out by hand. The allowed error is loose where movement adds up
 * frame by frame and strict where nothing should move.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Game.Characters;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

[Collection(GameCollection.Name)]
public sealed class SmallBehaviourTests
{
    private const float Tolerance = 1e-3f;

    [Theory]
    // key held (none = 0), expected move along the mover's forward, expected turn in degrees
    [InlineData(null, 0f, 0f)]
    [InlineData(Key.Up, 20f, 0f)]
    [InlineData(Key.Down, -20f, 0f)]
    [InlineData(Key.Left, 0f, -30f)]
    [InlineData(Key.Right, 0f, 30f)]
    public void The_mover_drives_along_its_own_forward_and_turns_about_its_own_up(Key? key, float distance, float turn)
    {
        using var game = HeadlessGame.Start();
        Transform mover = null!;
        TestScene.Load(game, scene =>
        {
            mover = scene.CreateObject("Player").Transform;
            mover.LocalPosition = new Vector3(5f, 0f, 5f);
            // A start yaw of 90 degrees tells the mover's own forward, +x, from the world's +z.
            mover.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            mover.GameObject.AddComponent(new Player());
        });
        var start = mover.Position;
        // The null case holds no key and so checks that the mover stays still without input.
        if (key is { } k)
        {
            game.HoldKey(k);
        }

        game.Run(1.0);

        // Facing +x at the start: forward motion shows on x alone.
        Assert.True(Vector3.Distance(start + new Vector3(distance, 0f, 0f), mover.Position) < 0.05f, $"at {mover.Position}");
        // The run lasts one second, so the expected figures are also the default speeds: 20 units
        // and 30 degrees a second. Holding Left, for example, ends at 90 - 30 = 60 degrees.
        Assert.Equal(90f + turn, mover.Yaw, 1);
        Assert.True(Vector3.Distance(Vector3.UnitY, mover.Up) < Tolerance);
    }

    [Fact]
    public void Driving_while_turning_follows_a_circle()
    {
        using var game = HeadlessGame.Start();
        Transform mover = null!;
        TestScene.Load(game, scene =>
        {
            mover = scene.CreateObject("Player").Transform;
            mover.GameObject.AddComponent(new Player { moveSpeed = 6f, rotationSpeed = 90f });
        });
        game.HoldKey(Key.Up);
        game.HoldKey(Key.Right);

        game.Run(1.0);

        // A quarter turn while covering 6 units: an arc of radius 6 / (π/2) from +z round to +x.
        var radius = 6f / (MathF.PI / 2f);
        // The radius comes to about 3.82, so the mover should end near (3.82, 0, 3.82). The 0.1
        // allows for the arc being made of short frame steps.
        Assert.True(Vector3.Distance(new Vector3(radius, 0f, radius), mover.Position) < 0.1f, $"at {mover.Position}");
        Assert.Equal(90f, mover.Yaw, 0);
    }

    [Fact]
    public void The_spinner_at_rest_leaves_its_object_still()
    {
        using var game = HeadlessGame.Start();
        Transform sign = null!;
        TestScene.Load(game, scene =>
        {
            sign = scene.CreateObject("Sign").Transform;
            sign.LocalPosition = new Vector3(1f, 2f, 3f);
            sign.LocalEulerAngles = new Vector3(15f, 40f, 5f);
            // No speed is set, so this also fixes the default: a new spinner does not turn.
            sign.GameObject.AddComponent(new KunaiRotation());
        });
        var rotation = sign.Rotation;

        game.Run(2.0);

        // The rotation is compared exactly, so not even a tiny drift over two seconds is accepted.
        Assert.Equal(rotation, sign.Rotation);
        Assert.Equal(new Vector3(1f, 2f, 3f), sign.Position);
    }

    [Fact]
    public void The_spinner_turns_about_the_world_axes_whatever_its_tilt()
    {
        using var game = HeadlessGame.Start();
        Transform sign = null!;
        TestScene.Load(game, scene =>
        {
            sign = scene.CreateObject("Sign").Transform;
            sign.LocalEulerAngles = new Vector3(30f, 0f, 0f);
            sign.GameObject.AddComponent(new KunaiRotation { ySpeed = 90f });
        });
        // With a tilt of 30 degrees this is the cosine of 30, about 0.866.
        var tiltBefore = Vector3.Dot(sign.Up, Vector3.UnitY);

        game.Run(1.0);

        // A quarter turn about world up: the tilt against the vertical is unchanged.
        Assert.Equal(tiltBefore, Vector3.Dot(sign.Up, Vector3.UnitY), 3);
        Assert.Equal(90f, sign.Yaw, 0);
    }
}

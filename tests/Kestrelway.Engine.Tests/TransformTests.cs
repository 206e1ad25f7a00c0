/*
 * Checks conversion between Euler angles and quaternions, and how a child's position follows its
 * parent. The conversion tests call static Transform methods with no scene. The hierarchy test
 * builds a parent and child through EngineFixture and checks both directions: local to world, then
 * world back to local.
 */
using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Tests;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 350f, 0f)]
    [InlineData(10f, 45f, 0f)]
    [InlineData(0f, 90f, 30f)]
    [InlineData(20f, 200f, 15f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Transform.EulerOf(Transform.FromEuler(new Vector3(x, y, z)));
        // Angles come back in the range they were given, so a yaw of 350 must read as 350 and not
        // -10. The comparison allows for float rounding by using two decimals.
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    [Fact]
    public void An_angle_past_a_full_turn_reads_back_wrapped()
    {
        var back = Transform.EulerOf(Transform.FromEuler(new Vector3(0, 365, 0)));
        Assert.Equal(5f, back.Y, 2);
    }

    [Fact]
    public void Yaw_ninety_faces_plus_x_and_children_follow_their_parent()
    {
        var f = new EngineFixture(scene =>
        {
            var parent = scene.CreateObject("Parent");
            parent.Transform.LocalPosition = new Vector3(10, 0, 0);
            parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            var child = scene.CreateObject("Child", parent);
            child.Transform.LocalPosition = new Vector3(0, 0, 2);
        });
        var p = f.Game.FindAny("Parent")!.Transform;
        var c = f.Game.FindAny("Child")!.Transform;
        Assert.Equal(1f, p.Forward.X, 4);
        // The parent's yaw of 90 turns the child's local offset of 2 on z into 2 on world x, so x
        // is 10 + 2 = 12 and z is 0.
        Assert.Equal(12f, c.Position.X, 4);
        Assert.Equal(0f, c.Position.Z, 4);
        c.Position = new Vector3(10, 0, -3);
        // The new world position lies (0, 0, -3) from the parent. Undoing the yaw of 90 turns
        // world -z into local +x, which gives local x = 3 and z = 0.
        Assert.Equal(3f, c.LocalPosition.X, 3);
        Assert.Equal(0f, c.LocalPosition.Z, 3);
    }
}

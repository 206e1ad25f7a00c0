/*
 * Checks the angle conversions, the local matrix and the parent-child arithmetic of Transform
 * against values worked out by hand or by System.Numerics. The conversions are called as static
 * methods, while the matrix and hierarchy tests need real objects from an EngineFixture scene.
 * Angles and positions are compared to a few decimals, but the matrix must match exactly.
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
        // Y comes back as 350, not -10, so the expected yaw range is that of a full positive turn.
        var back = Transform.EulerOf(Transform.FromEuler(new Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    // The local matrix is composed directly; it must be the very numbers of the products of the
    // scale, rotation and translation matrices, or a replay of the same drive would drift.
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 3f, 12.5f, -4f, 30f, 10f, 45f, 5f)]
    [InlineData(-1f, 1f, 0f, 1e6f, 3f, -7.25f, -80f, 200f, 33f)]
    [InlineData(0.001f, 40f, 1f, -0.3f, 0.1f, 99f, 0f, 359.9f, -170f)]
    public void The_local_matrix_is_exactly_scale_then_rotation_then_translation(float sx, float sy, float sz, float px, float py, float pz, float ex, float ey, float ez)
    {
        var f = new EngineFixture(scene => scene.CreateObject("Box"));
        var t = f.Game.FindAny("Box")!.Transform;
        t.LocalScale = new Vector3(sx, sy, sz);
        t.LocalPosition = new Vector3(px, py, pz);
        t.LocalEulerAngles = new Vector3(ex, ey, ez);

        // System.Numerics multiplies row vectors, so the leftmost matrix applies first. The
        // rotation is read back from the transform so that both sides start from the same
        // quaternion.
        var products = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

        Assert.Equal(products, t.LocalMatrix);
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
        // A yaw of 90° carries the child's local +z onto world +x: 10 + 2 = 12.
        Assert.Equal(12f, c.Position.X, 4);
        Assert.Equal(0f, c.Position.Z, 4);
        // Now the other way round: the world offset from the parent is (0, 0, -3), and the
        // parent's local +x points along world -z, so the local position becomes (3, 0, 0).
        c.Position = new Vector3(10, 0, -3);
        Assert.Equal(3f, c.LocalPosition.X, 3);
        Assert.Equal(0f, c.LocalPosition.Z, 3);
    }
}

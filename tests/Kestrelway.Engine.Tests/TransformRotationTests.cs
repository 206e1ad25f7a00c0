/*
 * Checks world-space rotation on transforms, both under a turned parent and when turning about
 * world or own axes. Pair builds a game with one parent and one child, and the tests set Euler
 * angles, apply a rotation and compare direction vectors. Comparing directions avoids the
 * ambiguity of quaternions, where q and -q mean the same rotation.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;

namespace Kestrelway.Engine.Tests;

public sealed class TransformRotationTests
{
    private const float Tolerance = 1e-4f;

    [Fact]
    public void World_rotation_agrees_with_the_world_matrix_through_a_turned_parent()
    {
        var (parent, child) = Pair();
        parent.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        child.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);

        // TransformNormal ignores translation, so the result is the child's forward direction
        // according to the matrix, found independently of the Forward property.
        var fromMatrix = Vector3.TransformNormal(Vector3.UnitZ, child.Transform.WorldMatrix);

        AssertNear(fromMatrix, child.Transform.Forward);
        // A pitch of +90 turns forward from +z to straight down, and the parent's yaw about the
        // vertical axis leaves that unchanged.
        AssertNear(new Vector3(0f, -1f, 0f), child.Transform.Forward);
    }

    [Fact]
    public void Setting_a_world_rotation_under_a_turned_parent_reads_back()
    {
        var (parent, child) = Pair();
        parent.Transform.LocalEulerAngles = new Vector3(20f, 70f, -10f);
        var wanted = Transform.FromEuler(new Vector3(-35f, 10f, 50f));

        child.Transform.Rotation = wanted;

        AssertNear(Vector3.Transform(Vector3.UnitZ, wanted), child.Transform.Forward);
        // Forward alone would not notice a wrong roll about that axis, so up is compared as well.
        AssertNear(Vector3.Transform(Vector3.UnitY, wanted), child.Transform.Up);
    }

    [Fact]
    public void Turning_about_a_world_axis_ignores_the_object_tilt()
    {
        var (tilted, _) = Pair();
        tilted.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        tilted.Transform.RotateWorld(new Vector3(0f, 90f, 0f));

        // The rolled up axis points along −x; a quarter turn about world up carries −x to +z.
        AssertNear(new Vector3(0f, 0f, 1f), tilted.Transform.Up);
    }

    [Fact]
    public void Turning_about_an_own_axis_follows_the_object_tilt()
    {
        var (tilted, _) = Pair();
        tilted.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        // Up is read before the turn. A turn about the object's own y axis must leave that axis
        // where it was, whereas the world turn in the test above moves it.
        var up = tilted.Transform.Up;

        tilted.Transform.RotateLocal(new Vector3(0f, 90f, 0f));

        AssertNear(up, tilted.Transform.Up);
    }

    private static (GameObject Parent, GameObject Child) Pair()
    {
        var game = new GameInstance(new MemoryPreferenceStore());
        game.Scenes.Register("T", _ => { });
        // The scene is loaded at once, without stepping a frame, and this has to happen before
        // ActiveScene is used below.
        game.LoadSceneNow("T");
        var parent = game.ActiveScene!.CreateObject("Parent");
        return (parent, game.ActiveScene.CreateObject("Child", parent));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}

/*
 * Checks the world position, rotation, scale and visibility that objects report after they or
 * their parents change. Chain builds a root, a middle and a leaf. The tests change one of them,
 * often after a read that fills the kept values, and then call AssertWorld or AssertShown, which
 * walk up the parents and work out the answer without using kept values.
 */
using System.Numerics;
using Kestrelway.Engine.Core;

namespace Kestrelway.Engine.Tests;

/// <summary>
/// World values and the shown-in-hierarchy flag are kept between changes; these tests change
/// the hierarchy in every order that could leave a kept value stale and compare each read with
/// a value composed afresh from the local values.
/// </summary>
public sealed class HierarchyCacheTests
{
    [Fact]
    public void A_child_follows_every_move_turn_and_scale_of_its_parents()
    {
        var (root, middle, leaf) = Chain();
        leaf.Transform.LocalPosition = new Vector3(0, 0, 2);
        AssertWorld(leaf.Transform);

        root.Transform.LocalPosition = new Vector3(5, 0, 0);
        AssertWorld(leaf.Transform);
        Assert.Equal(new Vector3(5, 0, 2), leaf.Transform.Position);

        // A 90° turn about y swings the leaf's offset from +z to +x, so its x becomes 5 + 2 = 7.
        middle.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        AssertWorld(leaf.Transform);
        Assert.Equal(7f, leaf.Transform.Position.X, 4);

        // Doubling the root's scale doubles the offset below it but not the root's own position: 5
        // + 2 * 2 = 9.
        root.Transform.LocalScale = new Vector3(2, 2, 2);
        AssertWorld(leaf.Transform);
        Assert.Equal(9f, leaf.Transform.Position.X, 4);
        Assert.Equal(new Vector3(2, 2, 2), leaf.Transform.LossyScale);
    }

    [Fact]
    public void Reading_one_world_value_does_not_hide_a_later_change_of_another()
    {
        // Only the rotation is read, then the root moves: the position must still follow.
        var (root, _, leaf) = Chain();
        leaf.Transform.LocalPosition = new Vector3(1, 0, 0);
        _ = leaf.Transform.Rotation;
        root.Transform.LocalPosition = new Vector3(0, 0, 3);
        Assert.Equal(new Vector3(1, 0, 3), leaf.Transform.Position);

        // Only the position is read, then the root turns: the rotation must still follow.
        root.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        // After the 45° turn only the position is brought up to date, so the rotation is still
        // pending when the next turn arrives.
        _ = leaf.Transform.Position;
        root.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(90f, leaf.Transform.EulerAngles.Y, 3);
        AssertWorld(leaf.Transform);
    }

    [Fact]
    public void World_values_stay_right_through_any_order_of_changes_and_reads()
    {
        // A small tree changed and read in a fixed pseudo-random order; every read is checked.
        var f = new EngineFixture(_ => { });
        var scene = f.Game.ActiveScene!;
        var nodes = new List<GameObject> { scene.CreateObject("N0") };
        // Each number is the parent's index, which gives eight nodes with branches up to four
        // deep, such as N0, N1, N4, N6.
        foreach (var parentIndex in new[] { 0, 0, 1, 1, 2, 4, 5 })
        {
            nodes.Add(scene.CreateObject("N" + nodes.Count, nodes[parentIndex]));
        }
        var random = new Random(11);
        for (var i = 0; i < 2000; i++)
        {
            var t = nodes[random.Next(nodes.Count)].Transform;
            var v = new Vector3(random.Next(-5, 6), random.Next(-5, 6), random.Next(-5, 6));
            switch (random.Next(7))
            {
                case 0: t.LocalPosition = v; break;
                case 1: t.LocalEulerAngles = v * 20f; break;
                // The scale is 1, 1.5 or 2 and equal on all axes. Unequal scales under a turned
                // child would skew it, and AssertWorld's plain product of scales would no longer
                // hold; zero would leave no inverse.
                case 2: t.LocalScale = new Vector3(1f + random.Next(3) * 0.5f); break;
                case 3: t.Position = v; break;
                case 4: t.Rotation = Transform.FromEuler(v * 15f); break;
                // Two of the seven draws land here, so several changes often pile up between
                // reads.
                default: AssertWorld(t); break;
            }
        }
        foreach (var n in nodes)
        {
            AssertWorld(n.Transform);
        }
    }

    [Fact]
    public void A_destroyed_child_still_follows_its_former_parent()
    {
        var (root, middle, leaf) = Chain();
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Read before the destroy so that a value is already kept, which the root's later move
        // must make stale.
        _ = leaf.Transform.Position;
        middle.Game.Destroy(middle);
        root.Transform.LocalPosition = new Vector3(4, 0, 0);
        Assert.Equal(new Vector3(4, 0, 1), leaf.Transform.Position);
        AssertWorld(leaf.Transform);
    }

    [Fact]
    public void Shown_in_hierarchy_follows_nested_hiding_showing_and_destroying()
    {
        var (root, middle, leaf) = Chain();
        Assert.True(leaf.ActiveInHierarchy);

        root.SetActive(false);
        AssertShown(leaf, false);
        // Leaf and middle are switched off while already hidden by the root, so showing the root
        // again must not bring them back.
        leaf.SetActive(false);
        middle.SetActive(false);
        root.SetActive(true);
        AssertShown(root, true);
        AssertShown(middle, false);
        AssertShown(leaf, false);

        // The leaf's own switch is still off, so showing its parent is not enough.
        middle.SetActive(true);
        AssertShown(leaf, false);
        leaf.SetActive(true);
        AssertShown(leaf, true);

        var late = root.Scene.CreateObject("Late", middle);
        AssertShown(late, true);
        middle.SetActive(false);
        // Made under a hidden parent, it starts hidden although its own switch is on, and appears
        // when the parent does.
        var hiddenBorn = root.Scene.CreateObject("HiddenBorn", middle);
        AssertShown(late, false);
        AssertShown(hiddenBorn, false);
        middle.SetActive(true);
        AssertShown(hiddenBorn, true);

        root.Game.Destroy(middle);
        AssertShown(root, true);
        AssertShown(middle, false);
        AssertShown(leaf, false);
        AssertShown(late, false);
        // An object can still be made under a destroyed parent, but it is not shown.
        Assert.False(root.Scene.CreateObject("UnderDestroyed", middle).ActiveInHierarchy);
    }

    [Fact]
    public void Hooks_see_the_new_hierarchy_state_when_they_run()
    {
        var seen = new List<string>();
        var f = new EngineFixture(scene =>
        {
            var parent = scene.CreateObject("Parent");
            var child = scene.CreateObject("Child", parent);
            child.AddComponent(new StateProbe { Seen = seen });
        });
        var parentObject = f.Game.FindAny("Parent")!;
        f.Step();
        parentObject.SetActive(false);
        parentObject.SetActive(true);
        f.Game.Destroy(parentObject);
        // Hiding has already taken effect when its hook runs, so that one sees False. On destroy
        // both hooks run while the object still counts as shown, and they run without a further
        // frame.
        Assert.Equal(new[] { "shown True", "hidden False", "shown True", "hidden True", "destroyed True" }, seen);
    }

    private static (GameObject Root, GameObject Middle, GameObject Leaf) Chain()
    {
        var f = new EngineFixture(scene =>
        {
            var root = scene.CreateObject("Root");
            var middle = scene.CreateObject("Middle", root);
            scene.CreateObject("Leaf", middle);
        });
        return (f.Game.FindAny("Root")!, f.Game.FindAny("Middle")!, f.Game.FindAny("Leaf")!);
    }

    private static void AssertShown(GameObject o, bool expected)
    {
        var walked = true;
        for (var x = o; x is not null; x = x.Parent)
        {
            walked &= x.ActiveSelf && !x.IsDestroyed;
        }
        // Checks the test's own expectation against the parent walk first, so a wrong expectation
        // is told apart from a wrong kept flag.
        Assert.Equal(expected, walked);
        Assert.Equal(expected, o.ActiveInHierarchy);
    }

    /// <summary>Checks the transform's world values against ones composed from the local values up the chain.</summary>
    private static void AssertWorld(Transform t)
    {
        var matrix = Matrix4x4.Identity;
        var rotation = Quaternion.Identity;
        var scale = Vector3.One;
        for (var x = t; x is not null; x = x.Parent)
        {
            // Vectors are rows in System.Numerics, so each parent's matrix is multiplied on the
            // right, and scale comes before rotation and translation. Quaternions compose the
            // other way round, with the parent on the left.
            matrix *= Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
            rotation = x.LocalRotation * rotation;
            scale *= x.LocalScale;
        }
        var position = matrix.Translation;
        AssertClose(position, t.Position);
        // The same point is read in three ways, so a stale matrix cannot hide behind a correct
        // position.
        AssertClose(position, t.TransformPoint(Vector3.Zero));
        AssertClose(position, t.WorldMatrix.Translation);
        AssertClose(scale, t.LossyScale);
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows a difference of about 1.6°.
        Assert.True(MathF.Abs(Quaternion.Dot(rotation, t.Rotation)) > 0.9999f, $"rotation {t.Rotation} should be {rotation}");
        // The matrix stretches the direction by the scale, so dividing by it brings the length
        // back to 1.
        AssertClose(Vector3.TransformNormal(Vector3.UnitZ, matrix) / scale.Z, t.Forward);
        Matrix4x4.Invert(matrix, out var inverse);
        AssertClose(Vector3.Transform(new Vector3(1, 2, 3), inverse), t.InverseTransformPoint(new Vector3(1, 2, 3)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The allowed error grows with distance: 0.001 up to length 1, and 0.05 at length 50, as
        // float rounding grows too.
        var tolerance = 1e-3f * MathF.Max(1f, expected.Length());
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{actual} should be {expected}");
    }

    /// <summary>
    /// Records the flag as read inside each hook, since a read after the call could not show what
    /// the hook saw.
    /// </summary>
    private sealed class StateProbe : Behaviour
    {
        public List<string> Seen { get; init; } = new();

        protected override void OnShown() => Seen.Add($"shown {GameObject.ActiveInHierarchy}");

        protected override void OnHidden() => Seen.Add($"hidden {GameObject.ActiveInHierarchy}");

        protected override void OnDestroyed() => Seen.Add($"destroyed {GameObject.ActiveInHierarchy}");
    }
}

/*
 * Tests the step that readies a group of levels: it names them in order, names and tags the first
 * child of each as the boat, and gives the boat's parts mesh colliders. The first two tests add
 * validateMe to a loaded scene and call Prepare directly. The others go through
 * LevelPreparation.Run, which takes a "SCENE:OBJECT" text and returns a success flag with report
 * lines.
 */
using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Characters;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

[Collection(GameCollection.Name)]
public sealed class LevelPreparationTests
{
    [Fact]
    public void Names_tags_and_gives_non_convex_mesh_colliders_to_three_levels()
    {
        using var game = HeadlessGame.Start();
        GameObject levels = null!;
        MeshCollider existing = null!;
        TestScene.Load(game, scene =>
        {
            levels = scene.CreateObject("Levels");
            // The group starts away from the origin, so the later check for zero proves that
            // Prepare moved it.
            levels.Transform.LocalPosition = new Vector3(4f, 1f, -7f);
            for (var i = 0; i < 3; i++)
            {
                var level = scene.CreateObject("Stage" + i, levels);
                var boat = scene.CreateObject("Hull" + i, level);
                // A second child with its own tag shows that only the first child is treated as
                // the boat.
                scene.CreateObject("Spare" + i, level).Tag = "Keep";
                var mast = scene.CreateObject("Mast", boat);
                // The parts start with tags they must lose, one of them the boat's own tag.
                mast.Tag = "Boat";
                scene.CreateObject("Deck", boat).Tag = "Player";
                if (i == 1)
                {
                    // Only the middle mast already has a mesh collider, and it is convex. The step
                    // has to change that one rather than add a second.
                    existing = mast.AddComponent(new MeshCollider { Convex = true });
                }
            }
        });
        var step = levels.AddComponent(new validateMe());

        step.Prepare();

        Assert.Equal(Vector3.Zero, levels.Transform.Position);
        for (var i = 0; i < 3; i++)
        {
            var level = levels.GetChild(i);
            var boat = level.GetChild(0);
            Assert.Equal("Level_" + (i + 1), level.Name);
            Assert.Equal("Boat_" + (i + 1), boat.Name);
            Assert.Equal("Boat", boat.Tag);
            Assert.Equal(("Spare" + i, "Keep"), (level.GetChild(1).Name, level.GetChild(1).Tag));
            foreach (var part in boat.Children)
            {
                Assert.Equal(GameObject.Untagged, part.Tag);
                var colliders = part.GetComponents<MeshCollider>();
                // Single fails on none and on two, so each part must end with one mesh collider,
                // including the mast that already had one.
                Assert.False(Assert.Single(colliders).Convex);
            }
        }
        // The collider that was there is kept, not replaced.
        Assert.Same(existing, levels.GetChild(1).GetChild(0).GetChild(0).GetComponent<MeshCollider>());
    }

    [Fact]
    public void A_level_without_a_first_child_stops_the_step_after_its_new_name()
    {
        using var game = HeadlessGame.Start();
        GameObject levels = null!;
        TestScene.Load(game, scene =>
        {
            levels = scene.CreateObject("Levels");
            // The inner call makes level "A" and the outer one puts the boat inside it.
            scene.CreateObject("Boat", scene.CreateObject("A", levels));
            scene.CreateObject("Empty", levels);
            scene.CreateObject("Boat", scene.CreateObject("C", levels));
        });
        var step = levels.AddComponent(new validateMe());

        step.Prepare();

        // The levels are handled in order. The first is finished, the second gets its name and
        // then stops the step, and the third keeps its old names.
        Assert.Equal(new[] { "Level_1", "Level_2", "C" }, levels.Children.Select(c => c.Name));
        Assert.Equal("Boat_1", levels.GetChild(0).GetChild(0).Name);
        Assert.Equal("Boat", levels.GetChild(2).GetChild(0).Name);
        // The stop is reported as a log line and does not count as a failed hook.
        Assert.Equal(0, game.HookFailures);
        Assert.Contains(game.Log, l => l.Contains("Level_2 has no first child", StringComparison.Ordinal));
    }

    [Fact]
    public void The_authoring_command_prepares_the_named_object_and_lists_names_tags_and_colliders()
    {
        using var game = HeadlessGame.Start();
        // The scene is only registered here, so Run has to bring it up itself from the name before
        // the colon.
        game.Game.Scenes.Register("Harbour", scene =>
        {
            var levels = scene.CreateObject("Levels");
            var boat = scene.CreateObject("Hull", scene.CreateObject("Stage", levels));
            scene.CreateObject("Mast", boat).AddComponent(new BoxCollider());
        });

        var (ok, lines) = LevelPreparation.Run(game.Game, "Harbour:Levels");

        Assert.True(ok);
        // The report indents by two spaces for each level of depth. The mast's box collider does
        // not count as a mesh collider, so it stays and a mesh collider is added after it.
        Assert.Equal(
            new[]
            {
                "Prepared Harbour:Levels at (0, 0, 0)",
                "  Level_1 [Untagged]",
                "    Boat_1 [Boat]",
                "      Mast [Untagged] BoxCollider MeshCollider(non-convex)",
            },
            lines);
    }

    /// <summary>
    /// The cases fail at successive points: a target with no colon, an unknown scene, and a known
    /// scene without the object. Each gives one line and no partial report.
    /// </summary>
    [Theory]
    [InlineData("Harbour", "--prepare-levels wants SCENE:OBJECT, got 'Harbour'")]
    [InlineData("Nowhere:Levels", "Scene 'Nowhere' is not in the build")]
    [InlineData("MainMenu:NoSuchThing", "Scene 'MainMenu' has no object 'NoSuchThing'")]
    public void The_authoring_command_says_what_it_could_not_find(string target, string message)
    {
        using var game = HeadlessGame.Start();

        var (ok, lines) = LevelPreparation.Run(game.Game, target);

        Assert.False(ok);
        Assert.Equal(message, Assert.Single(lines));
    }
}

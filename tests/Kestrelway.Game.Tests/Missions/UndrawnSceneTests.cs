using Kestrelway.Engine.Core;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Missions;

/// <summary>
/// A game that nobody draws leaves out the pieces that are only ever seen, and only those: the
/// gameplay scene it builds has every solid, trigger and behaviour of the drawn one, in the same
/// places and order, and far fewer objects.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class UndrawnSceneTests
{
    [Fact]
    public void An_undrawn_gameplay_scene_has_the_same_solids_and_behaviours_and_fewer_pieces()
    {
        var drawn = Build(drawn: true);
        var undrawn = Build(drawn: false);

        Assert.Equal(drawn.Colliders, undrawn.Colliders);
        Assert.Equal(drawn.Behaviours, undrawn.Behaviours);
        Assert.True(undrawn.Objects < drawn.Objects * 2 / 3, $"{undrawn.Objects} objects undrawn against {drawn.Objects} drawn");
        Assert.True(undrawn.Shapes < drawn.Shapes, $"{undrawn.Shapes} shapes undrawn against {drawn.Shapes} drawn");
    }

    private sealed record Built(List<string> Colliders, List<string> Behaviours, int Objects, int Shapes);

    private static Built Build(bool drawn)
    {
        using var game = HeadlessGame.Start();
        game.Game.IsDrawn = drawn;
        game.Game.LoadSceneNow(KestrelwayGame.GameplayScene);
        var scene = game.Game.ActiveScene!;
        var colliders = new List<string>();
        var behaviours = new List<string>();
        var shapes = 0;
        foreach (var o in scene.Objects)
        {
            foreach (var c in o.Components)
            {
                switch (c)
                {
                    case BoxCollider box:
                        colliders.Add($"{o.Path} {o.Tag} trigger {box.IsTrigger} at {box.Transform.Position} turned {box.Transform.Rotation} centre {box.Center} size {box.Size} shown {o.ActiveInHierarchy}");
                        break;
                    case Behaviour b:
                        behaviours.Add($"{o.Path} {b.GetType().Name} {b.Enabled} {o.ActiveInHierarchy}");
                        break;
                    case ShapeRenderer:
                        shapes++;
                        break;
                }
            }
        }
        Assert.NotEmpty(colliders);
        return new Built(colliders, behaviours, scene.Objects.Count, shapes);
    }
}

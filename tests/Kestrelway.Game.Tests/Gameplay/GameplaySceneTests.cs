/*
 * Checks how the gameplay scene is put together, not how it plays: the names of objects wired to
 * the GamePlay controller, button bindings, objectives pop-ups, and the town's signs, stops and
 * buildings. Each test starts level 0 and runs its first frame, which registers the controller,
 * then inspects the loaded scene without driving. Reflection and scene-wide searches bring a newly
 * added public field or button under the checks without a change here.
 */
using System.Collections;
using System.Reflection;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Ui;
using Kestrelway.Game.Gameplay;
using Kestrelway.Game.Scenes;

namespace Kestrelway.Game.Tests.Gameplay;

[Collection(GameCollection.Name)]
public sealed class GameplaySceneTests
{
    [Fact]
    public void Every_wired_object_is_named_after_its_field()
    {
        using var run = GameplayRun.Start(0);
        var gp = run.Gp;
        foreach (var field in typeof(GamePlay).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(gp);
            // A list element must carry the field name plus its index, so allCar[0] is named
            // allCar0; a null element makes ObjectOf throw. A field that is null or holds no scene
            // object is passed over.
            if (value is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                {
                    Assert.Equal(field.Name + i, ObjectOf(list[i]!).Name);
                }
            }
            else if (value is GameObject or Component && field.Name != nameof(GamePlay.CurrentCar))
            {
                Assert.Equal(field.Name, ObjectOf(value).Name);
            }
        }
        // CurrentCar is a second reference to allCar[0], whose name is allCar0, so it is left out
        // of the name check and compared by identity.
        Assert.Same(gp.allCar[0], gp.CurrentCar);
    }

    [Fact]
    public void Every_button_calls_an_operation()
    {
        using var run = GameplayRun.Start(0);
        // The driving controls are held, not clicked; the package reads them itself.
        var driving = run.Gp.DriveCanvas.Transform;
        var unbound = run.Game.Game.ActiveScene!.Objects
            .Where(o => o.GetComponent<Button>() is { Bindings.Count: 0 } && !o.Transform.IsChildOf(driving))
            .Select(o => o.Name);
        Assert.Empty(unbound);
    }

    [Fact]
    public void Every_objectives_pop_up_closes_with_its_own_ok()
    {
        using var run = GameplayRun.Start(0);
        for (var i = 0; i < GamePlay.ServedLevels; i++)
        {
            var ok = run.Game.Find("ObjectiveOk" + i)!.Require<Button>();
            Assert.True(ok.CallsOperation(nameof(GamePlay.OkaySoundSetup)));
            Assert.True(ok.CallsOperation(nameof(GamePlay.SettingTimeScale), 1f));
            // Level 0 alone has the tutorial, so no other OK button may open it.
            Assert.Equal(i == 0, ok.CallsOperation("ShowTutorial"));
        }
    }

    [Fact]
    public void The_town_has_its_five_sites_signed_and_solid()
    {
        // Objects without a SignText give null here, which OfType drops.
        using var run = GameplayRun.Start(0);
        var signs = run.Game.Game.ActiveScene!.Objects
            .Select(o => o.GetComponent<Engine.Rendering.SignText>()?.Text)
            .OfType<string>()
            .ToHashSet();
        foreach (var site in TownLayout.Sites)
        {
            Assert.Contains(site.Sign, signs);
            // The stop in front of each site is on the road, clear of the kerbed blocks.
            Assert.True(TownLayout.IsOnRoad(new System.Numerics.Vector2(site.Stop.X, site.Stop.Z)), site.Name);
        }
        foreach (var name in new[] { "PetCareCentre", "PoliceStationBuilding", "HospitalBuilding", "OfficerHouseBuilding" })
        {
            Assert.NotNull(run.Game.Find(name)!.GetComponent<Engine.Physics.BoxCollider>());
        }
    }

    private static GameObject ObjectOf(object value) => value switch
    {
        GameObject o => o,
        Component c => c.GameObject,
        _ => throw new InvalidOperationException($"{value} is not a scene object"),
    };
}

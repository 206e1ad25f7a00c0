/*
 * Opens the garage through the menus, browses to a vehicle and checks the turning stand and the
 * seated driver together. The limbs are measured after a second of turning, so they must have
 * followed their targets as the stand moved. The driver's ragdoll has to stay out of the physics
 * all the while.
 */
using System.Numerics;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Characters;
using Kestrelway.Game.Tests.Menu;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

[Collection(GameCollection.Name)]
public sealed class GarageStandTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_vehicle_on_the_turning_stand_has_its_driver_seated_at_the_wheel(int vehicle)
    {
        using var folder = new MenuDataFolder();
        using var game = folder.StartAccepted();
        game.OpenGarageFromLobby();
        game.BrowseTo(vehicle);
        var turntable = game.Find("Turntable")!.Transform;
        var yaw = turntable.Yaw;

        game.Run(1.0);

        // At 25 degrees a second, one second of running adds about 25 degrees of yaw; the range of
        // 20 to 30 below leaves room for frame timing.
        Assert.Equal(25f, turntable.GameObject.GetComponent<KunaiRotation>()!.ySpeed);
        Assert.InRange(turntable.Yaw - yaw, 20f, 30f);
        var car = game.Find("AllCars" + vehicle)!;
        foreach (var (bone, target) in new[] { ("HandLeft", "leftHand"), ("HandRight", "rightHand"), ("FootLeft", "leftFoot"), ("FootRight", "rightFoot") })
        {
            var distance = Vector3.Distance(car.FindDescendant(bone)!.Transform.Position, car.FindDescendant(target)!.Transform.Position);
            Assert.True(distance < 0.01f, $"{bone} is {distance} from {target}");
        }
        Assert.All(car.GetComponentsInChildren<RigidBody>(), b => Assert.True(b.IsKinematic));
        Assert.All(car.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
    }
}

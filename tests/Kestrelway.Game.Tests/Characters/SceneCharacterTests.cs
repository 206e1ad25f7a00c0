/*
 * Checks characters and turning props in the game's own scenes rather than in scenes built by the
 * test. The garage test goes through the menus, while the other two start straight in the gameplay
 * scene. Turns are measured with Turned, which copes with a yaw that passes the end of its range.
 */
using System.Numerics;
using Kestrelway.Engine.Physics;
using Kestrelway.Game.Characters;
using Kestrelway.Game.Tests.Menu;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Characters;

[Collection(GameCollection.Name)]
public sealed class SceneCharacterTests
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

        Assert.Equal(25f, turntable.GameObject.GetComponent<KunaiRotation>()!.ySpeed);
        // Turned takes the short way round: from 350 to 15 the difference is -335, adding 540
        // gives 205, and taking off 180 leaves 25.
        Assert.InRange(Turned(yaw, turntable.Yaw), 20f, 30f);
        var car = game.Find("AllCars" + vehicle)!;
        foreach (var (bone, target) in new[] { ("HandLeft", "leftHand"), ("HandRight", "rightHand"), ("FootLeft", "leftFoot"), ("FootRight", "rightFoot") })
        {
            var distance = Vector3.Distance(car.FindDescendant(bone)!.Transform.Position, car.FindDescendant(target)!.Transform.Position);
            Assert.True(distance < 0.01f, $"{bone} is {distance} from {target}");
        }
        Assert.All(car.GetComponentsInChildren<RigidBody>(), b => Assert.True(b.IsKinematic));
        Assert.All(car.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
    }

    [Fact]
    public void The_police_yard_board_turns_once_time_runs()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = KestrelwayGame.GameplayScene });
        var board = game.Find("SignBoard")!.Transform;
        game.Run(0.5);
        var frozen = board.Yaw;
        // The gameplay scene starts with its clock stopped, so the yaw read after half a second is
        // the board's resting yaw.
        Assert.Equal(0f, game.TimeScale);

        // Time is started by hand here; until then, running frames does not turn the board.
        game.Game.Clock.TimeScale = 1f;
        game.Run(1.0);

        // The board turns at about 40 degrees a second, so one second must land between 35 and 45.
        Assert.InRange(Turned(frozen, board.Yaw), 35f, 45f);
    }

    [Fact]
    public void The_driven_van_carries_a_seated_driver_with_an_inactive_ragdoll()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = KestrelwayGame.GameplayScene });
        game.Step();

        var driver = game.Find("allCar0")!.FindDescendant("player")!;
        Assert.True(driver.ActiveInHierarchy);
        // The two checks below would pass on an empty list, so the driver must be shown to have
        // bodies first.
        Assert.NotEmpty(driver.GetComponentsInChildren<RigidBody>());
        Assert.All(driver.GetComponentsInChildren<RigidBody>(), b => Assert.True(b.IsKinematic));
        Assert.All(driver.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
    }

    /// <summary>Degrees turned from one yaw to the next, the short way round.</summary>
    private static float Turned(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;
}

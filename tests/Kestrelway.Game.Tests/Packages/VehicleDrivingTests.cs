using Kestrelway.Engine.Input;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Scenes;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Packages;

[Collection(GameCollection.Name)]
public sealed class VehicleDrivingTests
{
    [Fact]
    public void Keyboard_drives_the_van_forward_and_the_wall_stops_it()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { StartScene = TestYardSceneBuilder.SceneName });
        var van = game.Find("Van")!;
        var start = van.Transform.Position;
        game.HoldKey(Key.Up);
        game.Run(1.5);
        Assert.True(van.Transform.Position.Z > start.Z + 5f, $"van at {van.Transform.Position}");
        game.Run(8);
        var half = VehicleModels.SizeOf(0).Z / 2f;
        Assert.InRange(van.Transform.Position.Z + half, TestYardSceneBuilder.WallFront - 0.6f, TestYardSceneBuilder.WallFront + 0.05f);
        Assert.True(van.Require<CarController>().Body.Speed < 1f);
    }
}

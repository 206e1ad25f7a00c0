using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Game.Packages;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.Packages;

/// <summary>Starts the development yard and names what the package tests reach for in it.</summary>
internal static class TestYard
{
    public static HeadlessGame Start(HeadlessOptions? options = null) =>
        HeadlessGame.Start((options ?? new HeadlessOptions()) with { StartScene = KestrelwayGame.TestYardScene });

    public static GameObject Van(this HeadlessGame game) => game.Find("Van")!;

    public static CarController Car(this HeadlessGame game) => game.Van().Require<CarController>();

    public static DriveControls Controls(this HeadlessGame game) => game.Find("DriveCanvas")!.Require<DriveControls>();

    /// <summary>Puts the van at a place and heading, at rest.</summary>
    public static void PlaceVan(this HeadlessGame game, Vector3 position, float yawDegrees)
    {
        var van = game.Van();
        van.Transform.SetPositionAndRotation(position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Transform.Radians(yawDegrees)));
        var body = game.Car().Body;
        // Moving the transform does not stop the body, so the old speed and turn would otherwise
        // carry on from the new place.
        body.Velocity = Vector3.Zero;
        body.YawRate = 0f;
    }

    public static float Speed(this HeadlessGame game) => game.Car().Body.Speed;
}

/*
 * Checks how an icon carrying ScaleIcons places itself when it is activated: the scene is built
 * with the icon inactive, then the icon is switched on, once for each of two camera positions, and
 * its transform is read straight afterwards.
 */
using System.Numerics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game.CrossPromo;
using Kestrelway.Testing;

namespace Kestrelway.Game.Tests.CrossPromo;

[Collection(GameCollection.Name)]
public sealed class ScaleIconsTests
{
    [Fact]
    public void Each_time_it_is_shown_the_icon_is_sized_to_the_camera_and_pinned_to_the_left_edge()
    {
        using var game = HeadlessGame.Start();
        game.Game.Scenes.Register("IconView", scene =>
        {
            var camera = scene.CreateObject("ViewCamera");
            camera.Transform.Position = new Vector3(4f, 1f, -10f);
            camera.AddComponent(new Camera { Orthographic = true, OrthographicSize = 2f, Depth = 5f });
            var icon = scene.CreateObject("PinnedIcon");
            icon.Transform.Position = new Vector3(0f, 3f, 5f);
            icon.AddComponent(new ScaleIcons());
            icon.SetActive(false);
        });
        game.LoadScene("IconView");
        game.Step();
        var iconObject = game.Find("PinnedIcon")!;

        iconObject.SetActive(true);
        // Half the view's width is the orthographic size times the aspect ratio, 2 × 1280 / 720 ≈
        // 3.56, so with the camera at x 4 the icon belongs at x ≈ 0.44, while its y and z stay as
        // set.
        var halfWidth = 2f * 1280f / 720f;
        Assert.Equal(new Vector3(360f, 360f, 1f), iconObject.Transform.LocalScale);
        AssertNear(new Vector3(4f - halfWidth, 3f, 5f), iconObject.Transform.Position);

        game.Find("ViewCamera")!.Transform.Position = new Vector3(-6f, 1f, -10f);
        // No frame runs here, so the off-and-on switch is what picks up the moved camera: x
        // becomes about -9.56.
        iconObject.SetActive(false);
        iconObject.SetActive(true);
        AssertNear(new Vector3(-6f - halfWidth, 3f, 5f), iconObject.Transform.Position);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

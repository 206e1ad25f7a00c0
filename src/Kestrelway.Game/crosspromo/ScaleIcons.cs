using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Game.CrossPromo;

/// <summary>
/// Sizes a world-placed icon to the main camera's view and pins it to the view's left edge,
/// each time its object is switched on.
/// </summary>
public sealed class ScaleIcons : Behaviour
{
    protected override void OnShown()
    {
        var camera = Game.Cameras.Main;
        if (camera is null)
        {
            return;
        }
        var s = camera.OrthographicSize;
        Transform.LocalScale = new Vector3(180f * s, 180f * s, 1f);
        var leftEdge = ScreenToWorld(camera, Vector2.Zero);
        var p = Transform.Position;
        Transform.Position = new Vector3(leftEdge.X, p.Y, p.Z);
    }

    /// <summary>
    /// A screen point (pixels of the reference view, origin bottom left) on the camera's own
    /// plane in world space: an orthographic camera spans its size up and down and the view's
    /// aspect across; a perspective camera's plane at distance 0 is its position.
    /// </summary>
    private static Vector3 ScreenToWorld(Camera camera, Vector2 screen)
    {
        var t = camera.Transform;
        if (!camera.Orthographic)
        {
            return t.Position;
        }
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * Canvas.ReferenceWidth / Canvas.ReferenceHeight;
        var across = (screen.X / Canvas.ReferenceWidth * 2f - 1f) * halfWidth;
        var up = (screen.Y / Canvas.ReferenceHeight * 2f - 1f) * halfHeight;
        return t.Position + t.Right * across + t.Up * up;
    }
}

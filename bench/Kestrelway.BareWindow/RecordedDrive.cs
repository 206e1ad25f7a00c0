/*
 * Steps a headless game and copies out what a renderer needs, so that drawing can later be timed
 * apart from simulation. Record sets up the level and calls Capture after each recorded step;
 * Capture starts Visit at the scene's roots, and Visit carries world matrices down the tree. A
 * shape goes to Town or to the frame's Solids by whether it is static and opaque. Town is filled
 * from the first recorded frame alone, while Frames gets one entry per step.
 */
using System.Numerics;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Desktop.Rendering.World;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Rendering;
using Kestrelway.Game;
using Kestrelway.Game.State;
using Kestrelway.Testing;

namespace Kestrelway.BareWindow;

/// <summary>
/// The game's level as the window benchmark plays it (level index 1, the objectives card
/// closed, a wide circle among the traffic with Up and Left held), run headless once before
/// the bare loop starts: the fixed town's solids, and for each frame the moving solids and the
/// main and minimap cameras. The bare loop then draws exactly this, with no game running.
/// </summary>
public sealed class RecordedDrive
{
    public List<StaticPiece> Town { get; } = new();

    public List<Frame> Frames { get; } = new();

    public static RecordedDrive Record(int frames, int skip)
    {
        var drive = new RecordedDrive();
        using var game = HeadlessGame.Start();
        game.Prefs.Set(SavedKeys.SaveLevelValue, 1);
        game.Prefs.Set("PrivacyPolicy", 1);
        game.LoadScene(KestrelwayGame.GameplayScene);
        // These steps, and the skipped ones below, go unrecorded. Both keys stay held to the end,
        // so the skipped and recorded frames belong to one continuous drive.
        game.Step(30);
        game.Click("ObjectiveOk1");
        game.Step(10);
        game.HoldKey(Key.Up);
        game.HoldKey(Key.Left);
        game.Step(skip);
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            drive.Frames.Add(drive.Capture(game.Game, first: i == 0));
        }
        return drive;
    }

    private Frame Capture(GameInstance game, bool first)
    {
        var frame = new Frame();
        var scene = game.ActiveScene!;
        foreach (var o in scene.Objects)
        {
            // Children are reached through their parent in Visit; starting from them here too
            // would record them twice, the second time without the parent's matrix.
            if (o.Parent is null)
            {
                Visit(o, Matrix4x4.Identity, frame, first);
            }
        }
        if (game.Cameras.Main is { } main)
        {
            frame.Main = Pose.Of(main);
        }
        foreach (var camera in game.Cameras.All)
        {
            if (camera.IsOverlay && camera.IsShown)
            {
                frame.Minimap = Pose.Of(camera);
            }
        }
        return frame;
    }

    private void Visit(GameObject o, in Matrix4x4 parent, Frame frame, bool first)
    {
        // An inactive object hides its whole subtree, so the walk stops here.
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var world = o.Transform.LocalMatrix * parent;
        foreach (var c in o.Components)
        {
            if (c is ShapeRenderer { Enabled: true } shape && shape.Color.A > 0)
            {
                var m = WorldRenderer.ShapeMatrix(shape, world);
                // Static but translucent shapes take the other branch, since they need the later
                // blended pass and so cannot be merged into the town.
                if (shape.Static && shape.Color.A == 255)
                {
                    if (first)
                    {
                        Town.Add(new StaticPiece(shape.Kind, shape.Surface, shape.Color, m, shape.OnMinimap));
                    }
                }
                else
                {
                    // The matrix rows are the solid's scaled axes, so half the root of their
                    // summed squares is half the diagonal of its box: axes of 2, 2 and 1 give 0.5
                    // × √9 = 1.5.
                    var axes = new Vector3(m.M11, m.M12, m.M13).LengthSquared() + new Vector3(m.M21, m.M22, m.M23).LengthSquared() + new Vector3(m.M31, m.M32, m.M33).LengthSquared();
                    frame.Solids.Add(new Solid(shape.Kind, shape.Surface, shape.Color, m, 0.5f * MathF.Sqrt(axes), shape.OnMinimap, shape.MinimapOnly));
                }
            }
        }
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            Visit(o.Transform.GetChild(i).GameObject, world, frame, first);
        }
    }

    public sealed class Frame
    {
        public List<Solid> Solids { get; } = new();

        public Pose Main { get; set; }

        public Pose? Minimap { get; set; }
    }

    public readonly record struct Solid(ShapeKind Kind, Surface Surface, Color Color, Matrix4x4 Matrix, float Radius, bool OnMinimap, bool MinimapOnly);

    public readonly record struct Pose(Vector3 Position, Vector3 Forward, Vector3 Up, bool Orthographic, float Size, float FieldOfView, float Near, float Far, (float X, float Y, float W, float H) Viewport)
    {
        /// <summary>
        /// Copies the values out of the camera, which moves on with the next step.
        /// </summary>
        public static Pose Of(Engine.Rendering.Camera c) =>
            new(c.Transform.Position, c.Transform.Forward, c.Transform.Up, c.Orthographic, c.OrthographicSize, c.FieldOfView, c.NearClip, c.FarClip, c.Viewport);

        public Matrix4x4 View => ViewMath.View(Position, Forward, Up);

        public Matrix4x4 Projection(float aspect) => Orthographic
            ? ViewMath.Orthographic(Size, aspect, Near, Far)
            : ViewMath.Perspective(FieldOfView, aspect, Near, Far);
    }
}

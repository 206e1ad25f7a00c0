using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Raylib_cs;
using EngineCamera = Kestrelway.Engine.Rendering.Camera;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// Draws the 3D world: every shown solid, sprite and sign of the loaded scenes through the main
/// camera (minimap-only markers left out), then each overlay camera (the minimap) into its own
/// part of the window with only the solids marked for the minimap and the sprites. An overlay's
/// viewport is a share of the UI's reference area, letterboxed like the UI, so a minimap stays
/// inside the frame the HUD draws round it whatever the window's shape. One walk of the scene hierarchy per frame
/// collects what is drawn, with world matrices composed on the way down; the lists are reused,
/// so a steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderer
{
    private static readonly Raylib_cs.Color NoCameraBackground = new(10, 14, 26, 255);
    private static readonly Comparison<LabelItem> FarthestFirst = static (a, b) => b.Depth.CompareTo(a.Depth);
    private static readonly Comparison<EngineCamera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly ShapeBatch batch = new();
    private readonly SpriteTextures textures;
    private readonly TextShaper shaper;
    private readonly FontLibrary fonts;
    private readonly List<ShapeItem> shapes = new();
    private readonly List<SpriteItem> sprites = new();
    private readonly List<LabelItem> labels = new();
    private readonly List<EngineCamera> overlays = new();
    private readonly int[] drawnByKind = new int[Enum.GetValues<ShapeKind>().Length];
    private long frame;

    public WorldRenderer(SpriteTextures textures, TextShaper shaper, FontLibrary fonts)
    {
        this.textures = textures;
        this.shaper = shaper;
        this.fonts = fonts;
    }

    /// <summary>Solids drawn in the last frame, over every view.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Solids of one kind drawn in the last frame, over every view.</summary>
    public int DrawnOf(ShapeKind kind) => drawnByKind[(int)kind];

    public void Draw(GameInstance game, int width, int height, Vector2 shake, long frameNumber)
    {
        frame = frameNumber;
        ShapesDrawn = 0;
        Array.Clear(drawnByKind);
        Collect(game);
        var main = game.Cameras.Main;
        Raylib.ClearBackground(main is null ? NoCameraBackground : ColorConvert.ToRay(main.Background));
        if (main is not null)
        {
            var aspect = width / (float)Math.Max(1, height);
            var view = ViewOf(main);
            var projection = ProjectionOf(main, aspect);
            DrawView(view, projection, (int)shake.X, (int)shake.Y, width, height, height, minimapOnly: false);
            DrawLabels(view * projection, projection, shake, width, height);
        }
        DrawOverlays(game, Letterbox.For(width, height), shake, height);
    }

    private void DrawOverlays(GameInstance game, Letterbox box, Vector2 shake, int height)
    {
        overlays.Clear();
        var all = game.Cameras.All;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsOverlay && all[i].IsShown)
            {
                overlays.Add(all[i]);
            }
        }
        if (overlays.Count == 0)
        {
            return;
        }
        overlays.Sort(ByDepth);
        foreach (var camera in overlays)
        {
            var (vx, vy, vw, vh) = camera.Viewport;
            var area = camera.ViewportElement is { IsDestroyed: false } element
                ? box.ToWindow(UiSystem.RectOf(element))
                : box.ToWindow(new RectF(
                    Math.Clamp(vx, 0f, 1f) * Canvas.ReferenceWidth,
                    Math.Clamp(vy, 0f, 1f) * Canvas.ReferenceHeight,
                    Math.Clamp(vw, 0f, 1f) * Canvas.ReferenceWidth,
                    Math.Clamp(vh, 0f, 1f) * Canvas.ReferenceHeight));
            var x = (int)MathF.Round(area.X + shake.X);
            var y = (int)MathF.Round(area.Y + shake.Y);
            var w = (int)MathF.Round(area.Width);
            var h = (int)MathF.Round(area.Height);
            if (w < 2 || h < 2)
            {
                continue;
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode(x, y, w, h);
            Raylib.ClearBackground(ColorConvert.ToRay(camera.Background));
            DrawView(ViewOf(camera), ProjectionOf(camera, w / (float)h), x, y, w, h, height, minimapOnly: true);
            Raylib.EndScissorMode();
        }
    }

    private static Matrix4x4 ViewOf(EngineCamera camera)
    {
        var t = camera.Transform;
        return ViewMath.View(t.Position, t.Forward, t.Up);
    }

    private static Matrix4x4 ProjectionOf(EngineCamera camera, float aspect) => camera.Orthographic
        ? ViewMath.Orthographic(camera.OrthographicSize, aspect, camera.NearClip, camera.FarClip)
        : ViewMath.Perspective(camera.FieldOfView, aspect, camera.NearClip, camera.FarClip);

    /// <summary>Draws the collected solids and sprites through one camera into a window rectangle (y down).</summary>
    private unsafe void DrawView(Matrix4x4 view, Matrix4x4 projection, int x, int y, int w, int h, int windowHeight, bool minimapOnly)
    {
        var frustum = new Frustum(view * projection);
        var detail = new ViewDetail(view, projection, h);
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, windowHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&projection.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&view.M11);
        Rlgl.EnableDepthTest();
        try
        {
            DrawShapes(frustum, detail, minimapOnly, opaque: true);
            if (sprites.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                DrawSprites();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            DrawShapes(frustum, detail, minimapOnly, opaque: false);
        }
        finally
        {
            // Whatever happened, the next view and the UI start from raylib's own state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            // The window's drawable size as it is now: rlgl's own framebuffer size keeps the
            // size the window opened with, so after a resize the UI would land in the old area.
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    private void DrawShapes(in Frustum frustum, in ViewDetail detail, bool minimapOnly, bool opaque)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var quads = pass == 0;
            var begun = false;
            for (var i = 0; i < shapes.Count; i++)
            {
                var item = shapes[i];
                var shape = item.Shape;
                if (ShapeBatch.IsQuadShape(shape.Kind) != quads || (item.Alpha == 255) != opaque)
                {
                    continue;
                }
                if (minimapOnly ? !(shape.OnMinimap || shape.MinimapOnly) : shape.MinimapOnly)
                {
                    continue;
                }
                if (!frustum.MayContain(item.Centre, item.Radius))
                {
                    continue;
                }
                if (!begun)
                {
                    Rlgl.Begin(quads ? DrawMode.Quads : DrawMode.Triangles);
                    begun = true;
                }
                if (quads)
                {
                    batch.Quads(shape.Kind, item.Matrix, shape.Color, item.Alpha);
                }
                else
                {
                    batch.Triangles(shape.Kind, item.Matrix, shape.Color, item.Alpha, ShapeBatch.DetailFor(detail.PixelsAcross(item.Centre, item.Radius)));
                }
                ShapesDrawn++;
                drawnByKind[(int)shape.Kind]++;
            }
            if (begun)
            {
                Rlgl.End();
            }
        }
    }

    private void DrawSprites()
    {
        for (var i = 0; i < sprites.Count; i++)
        {
            var item = sprites[i];
            var sprite = item.Renderer.Sprite!;
            var texture = textures.Get(sprite, frame);
            var w = sprite.Width / sprite.PixelsPerUnit;
            var h = sprite.Height / sprite.PixelsPerUnit;
            var left = -sprite.PivotX * w;
            var right = left + w;
            var bottom = -sprite.PivotY * h;
            var top = bottom + h;
            var m = item.World;
            var p0 = Vector3.Transform(new Vector3(left, top, 0f), m);
            var p1 = Vector3.Transform(new Vector3(left, bottom, 0f), m);
            var p2 = Vector3.Transform(new Vector3(right, bottom, 0f), m);
            var p3 = Vector3.Transform(new Vector3(right, top, 0f), m);
            var c = item.Renderer.Color;
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(p0.X, p0.Y, p0.Z);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex3f(p1.X, p1.Y, p1.Z);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private void DrawLabels(in Matrix4x4 viewProjection, in Matrix4x4 projection, Vector2 shake, int width, int height)
    {
        if (labels.Count == 0)
        {
            return;
        }
        for (var i = 0; i < labels.Count; i++)
        {
            var item = labels[i];
            if (ViewMath.Project(item.Position, viewProjection, shake.X, shake.Y, width, height, out var screen, out var depth))
            {
                labels[i] = item with { Screen = screen, Depth = depth };
            }
            else
            {
                labels[i] = item with { Depth = -1f };
            }
        }
        labels.Sort(FarthestFirst);
        var font = fonts.Bold;
        // Letter height in pixels per world unit at depth 1.
        var pixelsPerUnit = height / 2f * projection.M22;
        var orthographic = projection.M34 == 0f;
        foreach (var item in labels)
        {
            if (item.Depth <= 0f)
            {
                continue;
            }
            var label = item.Label;
            var size = label.Height * pixelsPerUnit / (orthographic ? 1f : item.Depth);
            if (size < 6f || item.Screen.X < -width || item.Screen.X > 2 * width || item.Screen.Y < -height || item.Screen.Y > 2 * height)
            {
                continue;
            }
            size = MathF.Min(size, 140f);
            var line = shaper.Line(label.Text);
            var textWidth = line.UnitWidth * size;
            var topLeft = new Vector2(MathF.Round(item.Screen.X - textWidth / 2f), MathF.Round(item.Screen.Y - size / 2f));
            if (label.Background.A > 0)
            {
                var pad = size * 0.3f;
                var box = new Rectangle(topLeft.X - pad, topLeft.Y - pad * 0.6f, textWidth + 2f * pad, size + pad * 1.2f);
                Raylib.DrawRectangleRounded(box, 0.35f, 6, ColorConvert.ToRay(label.Background));
            }
            shaper.Draw(line, font, topLeft, size, ColorConvert.ToRay(label.Color));
        }
    }

    private void Collect(GameInstance game)
    {
        shapes.Clear();
        sprites.Clear();
        labels.Clear();
        if (game.ActiveScene is { } active)
        {
            CollectScene(active);
        }
        CollectScene(game.PersistentScene);
    }

    private void CollectScene(Scene scene)
    {
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent is null)
            {
                Visit(o, Matrix4x4.Identity);
            }
        }
    }

    private void Visit(GameObject o, in Matrix4x4 parentWorld)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var t = o.Transform;
        var world = t.LocalMatrix * parentWorld;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case ShapeRenderer { Enabled: true } shape when shape.Color.A > 0:
                    AddShape(shape, world);
                    break;
                case SpriteRenderer { Enabled: true, Sprite: not null } sprite when sprite.Color.A > 0:
                    sprites.Add(new SpriteItem(sprite, world));
                    break;
                case WorldLabel { Enabled: true } label when label.Text.Length > 0:
                    labels.Add(new LabelItem(label, Vector3.Transform(label.Offset, world), default, 0f));
                    break;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).GameObject, world);
        }
    }

    private void AddShape(ShapeRenderer shape, in Matrix4x4 world)
    {
        var m = ShapeBatch.ShapeMatrix(shape, world);
        var axes = new Vector3(m.M11, m.M12, m.M13).LengthSquared()
            + new Vector3(m.M21, m.M22, m.M23).LengthSquared()
            + new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        shapes.Add(new ShapeItem(shape, m, m.Translation, 0.5f * MathF.Sqrt(axes), shape.Color.A));
    }

    private readonly record struct ShapeItem(ShapeRenderer Shape, Matrix4x4 Matrix, Vector3 Centre, float Radius, byte Alpha);

    private readonly record struct SpriteItem(SpriteRenderer Renderer, Matrix4x4 World);

    private readonly record struct LabelItem(WorldLabel Label, Vector3 Position, Vector2 Screen, float Depth);
}

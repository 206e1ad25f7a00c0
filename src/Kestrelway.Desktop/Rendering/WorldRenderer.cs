using System.Numerics;
using Kestrelway.Desktop.Rendering.World;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Ui;
using Raylib_cs;
using EngineCamera = Kestrelway.Engine.Rendering.Camera;

namespace Kestrelway.Desktop.Rendering;

/// <summary>
/// Draws the 3D world through the main camera, then each overlay camera (the minimap) into its
/// own part of the window. Nothing goes vertex by vertex: the fixed town is merged once per
/// scene into a few large meshes (<see cref="TownMerge"/>), everything else is drawn instanced
/// from unit solids uploaded once (<see cref="SolidInstances"/>), both culled by their bounds.
/// The <see cref="Quality"/> picks the shader: the plain look, or materials, sky and haze, and
/// at high the sun's shadow map. Signs are painted into textures once and stand in the world.
/// One walk of the scene hierarchy per frame collects what moves, with world matrices composed
/// on the way down; lists and arrays are reused, so a steady frame allocates nothing.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private static readonly Raylib_cs.Color NoCameraBackground = new(10, 14, 26, 255);
    private static readonly Comparison<EngineCamera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly SpriteTextures textures;
    private readonly WorldTextures worldTextures;
    private readonly List<ShapeItem> shapes = new();
    private readonly List<SpriteItem> sprites = new();
    private readonly List<StaticPiece> pieces = new();
    private readonly List<EngineCamera> overlays = new();
    private readonly int[] drawnByKind = new int[Enum.GetValues<ShapeKind>().Length];
    private readonly SolidInstances instances = new();
    private readonly GpuShapes gpuShapes;
    private readonly WorldPrograms programs;
    private readonly SignFaces signs;
    private readonly TownState[] towns = { new() };
    private SkyPass? sky;
    private ShadowMap? shadowMap;
    private long frame;
    private long drawnFrames;
    private float seconds;
    private int staticSeen;
    private bool collectStatic;
    private bool merging;
    private readonly Action<string>? log;

    public WorldRenderer(SpriteTextures textures, TextShaper shaper, FontLibrary fonts, WorldTextures worldTextures, GraphicsQuality quality, Action<string>? log = null)
    {
        this.log = log;
        this.textures = textures;
        this.worldTextures = worldTextures;
        Quality = quality;
        gpuShapes = new GpuShapes();
        programs = new WorldPrograms(() => worldTextures.Atlas, () => Shadows.Depth);
        signs = new SignFaces(shaper, fonts);
    }

    /// <summary>
    /// The quality the next frame is drawn at; may change between any two frames. The very
    /// first frame of a run is drawn plain whatever the quality, and so are the frames until the
    /// material atlas is painted (on a thread of its own, a fraction of a second): the lit
    /// variants' shaders and the atlas never hold up the first picture of the start.
    /// </summary>
    public GraphicsQuality Quality { get; set; }

    private GraphicsQuality Drawing => drawnFrames > 1 && (Quality == GraphicsQuality.Low || worldTextures.Painted) ? Quality : GraphicsQuality.Low;

    /// <summary>Solids drawn in the last frame, over every view: merged ones in the squares drawn and instanced ones.</summary>
    public int ShapesDrawn { get; private set; }

    /// <summary>Draw calls of the world in the last frame (merged squares and instance groups), over every view.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Moving solids of one kind drawn in the last frame, over every view.</summary>
    public int DrawnOf(ShapeKind kind) => drawnByKind[(int)kind];

    /// <summary>Solids of the fixed town merged for the active scene.</summary>
    public int MergedSolids => towns[0].World?.Solids ?? 0;

    private ShadowMap Shadows => shadowMap ??= new ShadowMap();

    /// <summary>
    /// Compiles the plain look's instanced shader, the one the main menu's first frame draws
    /// its moving solids with, and draws one solid out of sight, so the driver has built it
    /// before the first frame. The merged town's shader, which the menu does not draw, is
    /// left to <see cref="WarmTown"/> after the first frame.
    /// </summary>
    public void Warm()
    {
        instances.Clear();
        instances.Add(ShapeKind.Box, 0, Matrix4x4.CreateScale(0.001f), Engine.Rendering.Color.White, Surface.Plain, 255);
        var program = programs.For(GraphicsQuality.Low, instanced: true);
        program.SetView(Matrix4x4.Identity, Vector3.Zero);
        instances.Draw(gpuShapes, program.Material);
        instances.Clear();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The same for the merged town's shader (one merged solid out of sight), so that the first
    /// level's first frame does not compile it; once, after the first frame.
    /// </summary>
    public void WarmTown()
    {
        var frustum = new Frustum(Matrix4x4.Identity);
        using var town = new TownMeshes(TownMerge.Merge([new StaticPiece(ShapeKind.Box, Surface.Plain, Engine.Rendering.Color.White, Matrix4x4.CreateScale(0.001f), false)], minimap: false));
        var merged = programs.For(GraphicsQuality.Low, instanced: false);
        merged.SetView(Matrix4x4.Identity, Vector3.Zero);
        town.Draw(frustum, merged.Material);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Managed bytes the renderer allocated while drawing, over the whole run (a steady frame adds none).</summary>
    public long AllocatedBytes { get; private set; }

    public void Draw(GameInstance game, int width, int height, Vector2 shake, long frameNumber)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            DrawWorld(game, width, height, shake, frameNumber);
        }
        finally
        {
            AllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        }
    }

    private void DrawWorld(GameInstance game, int width, int height, Vector2 shake, long frameNumber)
    {
        frame = frameNumber;
        drawnFrames++;
        seconds = (float)game.Clock.RealTime;
        ShapesDrawn = 0;
        DrawCalls = 0;
        Array.Clear(drawnByKind);
        Collect(game);
        if (drawnFrames > 1)
        {
            // Not in the first frame of a run: painting a face costs a framebuffer and the
            // font's first use, which would hold up the start's first picture.
            signs.PaintUnpainted(drawnFrames);
        }
        if (drawnFrames % 120 == 0)
        {
            signs.Forget(drawnFrames, unseenFor: 120);
        }
        var main = game.Cameras.Main;
        Raylib.ClearBackground(main is null ? NoCameraBackground : ColorConvert.ToRay(main.Background));
        if (main is not null)
        {
            var aspect = width / (float)Math.Max(1, height);
            var view = ViewOf(main);
            var projection = ProjectionOf(main, aspect);
            if (Drawing == GraphicsQuality.High && !main.Orthographic)
            {
                ShadowPass(main);
            }
            DrawView(view, projection, main.Transform.Position, (int)shake.X, (int)shake.Y, width, height, height, minimap: false);
        }
        DrawOverlays(game, Letterbox.For(width, height), shake, height);
    }

    public void Dispose()
    {
        foreach (var town in towns)
        {
            town.Release();
        }
        signs.Dispose();
        sky?.Dispose();
        shadowMap?.Dispose();
        programs.Dispose();
        gpuShapes.Dispose();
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
            DrawView(ViewOf(camera), ProjectionOf(camera, w / (float)h), camera.Transform.Position, x, y, w, h, height, minimap: true);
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

    /// <summary>The sun's depth picture of the ground ahead of the camera, for high quality's shadows.</summary>
    private void ShadowPass(EngineCamera main)
    {
        var shadows = Shadows;
        if (!shadows.Valid)
        {
            return;
        }
        var t = main.Transform;
        var ahead = new Vector3(t.Forward.X, 0f, t.Forward.Z);
        ahead = ahead.LengthSquared() > 1e-6f ? Vector3.Normalize(ahead) : Vector3.UnitZ;
        var focus = new Vector3(t.Position.X, 0f, t.Position.Z) + ahead * (ShadowMap.Extent * 0.35f);
        shadows.Aim(focus);
        var sunViewProj = shadows.ViewProjection;
        var frustum = new Frustum(sunViewProj);
        Rlgl.DrawRenderBatchActive();
        shadows.Begin();
        // Back faces into the map: a lit face is then never its own shadow.
        Rlgl.SetCullFace(0);
        var merged = programs.Depth(instanced: false);
        merged.SetView(sunViewProj, Vector3.Zero);
        if (towns[0].World is { } town)
        {
            DrawCalls += town.Draw(frustum, merged.Material);
        }
        var instanced = programs.Depth(instanced: true);
        instanced.SetView(sunViewProj, Vector3.Zero);
        FillInstances(frustum, default, useDetail: false, minimap: false, opaque: true, casters: true);
        instances.Draw(gpuShapes, instanced.Material);
        Rlgl.SetCullFace(1);
        ShadowMap.End();
    }

    /// <summary>Draws the world through one camera into a window rectangle (y down).</summary>
    private unsafe void DrawView(Matrix4x4 view, Matrix4x4 projection, Vector3 eye, int x, int y, int w, int h, int windowHeight, bool minimap)
    {
        var viewProjection = view * projection;
        var frustum = new Frustum(viewProjection);
        var detail = new ViewDetail(view, projection, h);
        var quality = minimap ? GraphicsQuality.Low : Drawing;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, windowHeight - y - h, w, h);
        Rlgl.EnableDepthTest();
        // The view mirrors x (see ViewMath), which turns every triangle round: keep the back.
        Rlgl.SetCullFace(0);
        try
        {
            if (quality != GraphicsQuality.Low)
            {
                sky ??= new SkyPass(worldTextures.Clouds);
                sky.Draw(viewProjection, eye, seconds);
            }
            var merged = programs.For(quality, instanced: false);
            var instanced = programs.For(quality, instanced: true);
            if (quality == GraphicsQuality.High && shadowMap is { Valid: true } shadows)
            {
                merged.SetSun(shadows.ViewProjection, ShadowMap.Texel);
                instanced.SetSun(shadows.ViewProjection, ShadowMap.Texel);
            }
            merged.SetView(viewProjection, eye);
            instanced.SetView(viewProjection, eye);
            var town = minimap ? towns[0].Minimap : towns[0].World;
            if (town is not null)
            {
                DrawCalls += town.Draw(frustum, merged.Material);
            }
            FillInstances(frustum, detail, useDetail: true, minimap, opaque: true, casters: false);
            instances.Draw(gpuShapes, instanced.Material);
            if (!minimap)
            {
                if (sprites.Count > 0)
                {
                    DrawSprites(view, projection);
                }
                signs.Draw(viewProjection, eye, quality != GraphicsQuality.Low);
            }
            Rlgl.DisableDepthMask();
            FillInstances(frustum, detail, useDetail: true, minimap, opaque: false, casters: false);
            instances.Draw(gpuShapes, instanced.Material);
        }
        finally
        {
            // Whatever happened, the next view and the UI start from raylib's own state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            Rlgl.SetCullFace(1);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            // The window's drawable size as it is now: rlgl's own framebuffer size keeps the
            // size the window opened with, so after a resize the UI would land in the old area.
            Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        }
    }

    /// <summary>Puts the moving solids that may be seen into the instance groups (cleared first).</summary>
    private void FillInstances(in Frustum frustum, in ViewDetail detail, bool useDetail, bool minimap, bool opaque, bool casters)
    {
        instances.Clear();
        for (var i = 0; i < shapes.Count; i++)
        {
            var item = shapes[i];
            var shape = item.Shape;
            if ((item.Alpha == 255) != opaque)
            {
                continue;
            }
            if (minimap ? !(shape.OnMinimap || shape.MinimapOnly) : shape.MinimapOnly)
            {
                continue;
            }
            if (casters && shape.Surface is Surface.Glow or Surface.ContactShadow)
            {
                continue;
            }
            if (!frustum.MayContain(item.Centre, item.Radius))
            {
                continue;
            }
            var level = useDetail && UnitShapes.IsRound(shape.Kind) ? UnitShapes.DetailFor(detail.PixelsAcross(item.Centre, item.Radius)) : UnitShapes.Details - 1;
            if (!useDetail && !UnitShapes.IsRound(shape.Kind))
            {
                level = 0;
            }
            instances.Add(shape.Kind, level, item.Matrix, shape.Color, shape.Surface, item.Alpha);
            if (!casters)
            {
                ShapesDrawn++;
                drawnByKind[(int)shape.Kind]++;
            }
        }
        DrawCalls += instances.Groups;
    }

    private unsafe void DrawSprites(in Matrix4x4 view, in Matrix4x4 projection)
    {
        var p = projection;
        var v = view;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&p.M11);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(&v.M11);
        Rlgl.DisableBackfaceCulling();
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
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void Collect(GameInstance game)
    {
        shapes.Clear();
        sprites.Clear();
        signs.Clear();
        if (game.ActiveScene is { } active)
        {
            CollectScene(active, towns[0]);
        }
        else
        {
            towns[0].Forget();
        }
        // What survives scene changes is drawn as moving solids: it is never merged.
        CollectScene(game.PersistentScene, null);
        instances.Reserve(shapes.Count);
    }

    /// <summary>
    /// Walks a scene. The fixed town is merged the first time a scene is drawn and again only
    /// when the number of its shown solids changes (a part hidden or shown); otherwise its
    /// solids are only counted.
    /// </summary>
    private void CollectScene(Scene scene, TownState? town)
    {
        merging = town is not null;
        collectStatic = town is not null && (!ReferenceEquals(town.Scene, scene) || town.Stale);
        pieces.Clear();
        staticSeen = 0;
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Parent is null)
            {
                Visit(o, Matrix4x4.Identity);
            }
        }
        if (town is null)
        {
            return;
        }
        if (collectStatic)
        {
            var started = System.Diagnostics.Stopwatch.GetTimestamp();
            if (town.Rebuild(scene, pieces))
            {
                log?.Invoke($"Town merged: {pieces.Count} solids of {scene.Name} into {town.World?.Count ?? 0} meshes ({town.World?.Triangles ?? 0} triangles) in {System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms");
            }
        }
        else if (staticSeen != town.Count)
        {
            // Merged on the next frame, with the pieces collected then.
            town.Stale = true;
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
                    if (merging && shape.Static && shape.Color.A == 255)
                    {
                        staticSeen++;
                        if (collectStatic)
                        {
                            pieces.Add(new StaticPiece(shape.Kind, shape.Surface, shape.Color, ShapeMatrix(shape, world), shape.OnMinimap));
                        }
                    }
                    else
                    {
                        AddShape(shape, world);
                    }
                    break;
                case SpriteRenderer { Enabled: true, Sprite: not null } sprite when sprite.Color.A > 0:
                    sprites.Add(new SpriteItem(sprite, world));
                    break;
                case SignText { Enabled: true } sign when sign.Text.Length > 0:
                    signs.Add(sign, world);
                    break;
            }
        }
        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i).GameObject, world);
        }
    }

    /// <summary>The matrix that takes the unit solid to the world: its size and offset, then the object's world matrix.</summary>
    public static Matrix4x4 ShapeMatrix(ShapeRenderer shape, in Matrix4x4 world)
    {
        var size = shape.Size;
        if (shape.Kind == ShapeKind.Plane)
        {
            size.Y = 1f;
        }
        return Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(shape.Offset) * world;
    }

    private void AddShape(ShapeRenderer shape, in Matrix4x4 world)
    {
        var m = ShapeMatrix(shape, world);
        var axes = new Vector3(m.M11, m.M12, m.M13).LengthSquared()
            + new Vector3(m.M21, m.M22, m.M23).LengthSquared()
            + new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        shapes.Add(new ShapeItem(shape, m, m.Translation, 0.5f * MathF.Sqrt(axes), shape.Color.A));
    }

    private readonly record struct ShapeItem(ShapeRenderer Shape, Matrix4x4 Matrix, Vector3 Centre, float Radius, byte Alpha);

    private readonly record struct SpriteItem(SpriteRenderer Renderer, Matrix4x4 World);

    /// <summary>
    /// The merged town of one scene, for the world view and for the minimap. A scene loaded
    /// again with the very same fixed solids (the next level in the same town) keeps the
    /// meshes it has: a fingerprint of every solid's kind, surface, colour and matrix decides.
    /// </summary>
    private sealed class TownState
    {
        private long fingerprint;

        public Scene? Scene { get; private set; }

        public TownMeshes? World { get; private set; }

        public TownMeshes? Minimap { get; private set; }

        public int Count { get; private set; }

        public bool Stale { get; set; }

        /// <summary>Merges the pieces unless they are the ones merged already; true when it merged.</summary>
        public bool Rebuild(Scene scene, List<StaticPiece> pieces)
        {
            var print = Fingerprint(pieces);
            Stale = false;
            if (World is not null && print == fingerprint && pieces.Count == Count)
            {
                Scene = scene;
                return false;
            }
            Release();
            Scene = scene;
            Count = pieces.Count;
            fingerprint = print;
            if (pieces.Count > 0)
            {
                World = new TownMeshes(TownMerge.Merge(pieces, minimap: false));
                Minimap = new TownMeshes(TownMerge.Merge(pieces, minimap: true));
            }
            return true;
        }

        private static long Fingerprint(List<StaticPiece> pieces)
        {
            var hash = new HashCode();
            foreach (var p in pieces)
            {
                hash.Add(p.Kind);
                hash.Add(p.Surface);
                hash.Add(p.Color);
                hash.Add(p.Matrix);
                hash.Add(p.OnMinimap);
            }
            return ((long)hash.ToHashCode() << 32) ^ pieces.Count;
        }

        /// <summary>No scene to draw: the meshes are kept for the next scene, which may be the same town.</summary>
        public void Forget() => Scene = null;

        public void Release()
        {
            World?.Dispose();
            Minimap?.Dispose();
            World = null;
            Minimap = null;
            Scene = null;
            Count = 0;
        }
    }
}

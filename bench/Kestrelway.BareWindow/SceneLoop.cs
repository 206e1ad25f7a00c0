/*
 * Draws a recorded drive in a raylib window and prints the mean frame time. Run records first,
 * then opens the window, builds the GPU resources and replays the frames: an optional shadow pass,
 * the main view, then the minimap over it. View draws one camera's picture, and Fill selects the
 * moving solids for a pass. The passes share one SolidInstances, which Fill empties and refills,
 * so each Fill must be followed by its Draw before the next. Culling, depth mask and viewport are
 * global state that each pass puts back.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Desktop.Rendering.World;
using Kestrelway.Engine.Ui;
using Raylib_cs;

namespace Kestrelway.BareWindow;

/// <summary>
/// The bare reference for the game's drawn level: raylib drawing the recorded drive with the
/// game's own meshes and shaders in the fastest way raylib offers: the town merged and
/// uploaded once, the moving solids instanced, each culled by its bounds, the sun's shadow
/// pass at high, the sky at medium and high, the minimap's view into its corner. No game runs,
/// no hierarchy is walked and no UI is drawn.
/// </summary>
public static class SceneLoop
{
    public static int Run(GraphicsQuality quality, int frames, int warmup)
    {
        // Recorded before the window opens, so simulation takes no part in the timing. At most 600
        // frames are kept; a longer run replays them from the start.
        var drive = RecordedDrive.Record(Math.Min(frames + warmup, 600), skip: 0);
        var textures = new WorldTextures(Task.FromResult(WorldTextures.Paint()));
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "Kestrelway K9");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTargetFPS(0);
        var shapes = new GpuShapes();
        var town = new TownMeshes(TownMerge.Merge(drive.Town, minimap: false));
        var minimapTown = new TownMeshes(TownMerge.Merge(drive.Town, minimap: true));
        // Exists at High only, so the depth callback below may be called at that quality alone.
        ShadowMap? shadowMap = quality == GraphicsQuality.High ? new ShadowMap() : null;
        var programs = new WorldPrograms(() => textures.Atlas, () => shadowMap!.Depth);
        var sky = quality == GraphicsQuality.Low ? null : new SkyPass(textures.Clouds);
        var instances = new SolidInstances();
        long started = 0;
        long solids = 0;
        // Warm-up frames have numbers up to 0 and the clock starts at frame 1: a warm-up of 120
        // runs from -119 to 0.
        for (var frame = 1 - warmup; frame <= frames; frame++)
        {
            if (frame == 1)
            {
                started = Stopwatch.GetTimestamp();
            }
            // The first drawn frame maps to index 0. With 600 recorded and a warm-up of 120, frame
            // 481 gives 600 % 600 and starts the drive again.
            var recorded = drive.Frames[(frame + warmup - 1) % drive.Frames.Count];
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 180, 225, 255));
            var main = recorded.Main;
            if (shadowMap is not null)
            {
                // The shadow area is centred ahead of the camera, on the ground, by 0.35 of its
                // extent, so more of it covers what the camera sees than what lies behind.
                // Dropping Y keeps the camera's pitch from shifting it.
                var ahead = Vector3.Normalize(new Vector3(main.Forward.X, 0f, main.Forward.Z));
                shadowMap.Aim(new Vector3(main.Position.X, 0f, main.Position.Z) + ahead * (ShadowMap.Extent * 0.35f));
                var sun = new Frustum(shadowMap.ViewProjection);
                shadowMap.Begin();
                Rlgl.SetCullFace(0);
                var depth = programs.Depth(false);
                depth.SetView(shadowMap.ViewProjection, Vector3.Zero);
                town.Draw(sun, depth.Material);
                // The sun's frustum replaces the camera's, because a solid outside the picture can
                // still cast a shadow into it. The count is dropped, so shadow draws are not
                // reported.
                Fill(instances, recorded, sun, null, minimap: false, opaque: true, casters: true);
                var depthInstanced = programs.Depth(true);
                depthInstanced.SetView(shadowMap.ViewProjection, Vector3.Zero);
                instances.Draw(shapes, depthInstanced.Material);
                Rlgl.SetCullFace(1);
                ShadowMap.End();
            }
            solids += View(main, 0, 0, 1280, 720, quality, town, recorded, programs, instances, shapes, sky, shadowMap, minimap: false);
            if (recorded.Minimap is { } map)
            {
                var box = Letterbox.For(1280, 720);
                // The camera's viewport is in fractions of the canvas; it is scaled to reference
                // units and then letterboxed into window pixels.
                var area = box.ToWindow(new RectF(map.Viewport.X * Canvas.ReferenceWidth, map.Viewport.Y * Canvas.ReferenceHeight, map.Viewport.W * Canvas.ReferenceWidth, map.Viewport.H * Canvas.ReferenceHeight));
                var (x, y, w, h) = ((int)MathF.Round(area.X), (int)MathF.Round(area.Y), (int)MathF.Round(area.Width), (int)MathF.Round(area.Height));
                // The scissor confines the clear to the minimap's corner. That clear also resets
                // depth there, without which the main view's depths would hide parts of the map.
                Raylib.BeginScissorMode(x, y, w, h);
                Raylib.ClearBackground(new Color(30, 40, 50, 255));
                solids += View(map, x, y, w, h, GraphicsQuality.Low, minimapTown, recorded, programs, instances, shapes, null, null, minimap: true);
                Raylib.EndScissorMode();
            }
            Raylib.EndDrawing();
        }
        var mean = Stopwatch.GetElapsedTime(started).TotalMilliseconds / Math.Max(1, frames);
        Raylib.CloseWindow();
        // The shape count is the whole-number mean of moving solids over both views, warm-up
        // frames included; the merged town is reported separately.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames}, mean {mean:0.000} ms, shapes {solids / Math.Max(1, frames + warmup)} ({quality.ToString().ToLowerInvariant()}, merged {town.Solids} in {town.Count} meshes)"));
        return 0;
    }

    private static int View(RecordedDrive.Pose pose, int x, int y, int w, int h, GraphicsQuality quality, TownMeshes town, RecordedDrive.Frame recorded,
        WorldPrograms programs, SolidInstances instances, GpuShapes shapes, SkyPass? sky, ShadowMap? shadowMap, bool minimap)
    {
        // The cast keeps the fraction: 1280 / 720 in integers would give 1 rather than 1.78.
        var viewProjection = pose.View * pose.Projection(w / (float)h);
        var frustum = new Frustum(viewProjection);
        var detail = new ViewDetail(pose.View, pose.Projection(w / (float)h), h);
        // OpenGL measures the viewport from the bottom edge, while y counts from the top: y 20
        // with height 180 becomes 520.
        Rlgl.Viewport(x, 720 - y - h, w, h);
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
        sky?.Draw(viewProjection, pose.Position, 0f);
        var merged = programs.For(quality, false);
        var instanced = programs.For(quality, true);
        if (shadowMap is not null)
        {
            merged.SetSun(shadowMap.ViewProjection, ShadowMap.Texel);
            instanced.SetSun(shadowMap.ViewProjection, ShadowMap.Texel);
        }
        merged.SetView(viewProjection, pose.Position);
        instanced.SetView(viewProjection, pose.Position);
        town.Draw(frustum, merged.Material);
        var drawn = Fill(instances, recorded, frustum, detail, minimap, opaque: true, casters: false);
        instances.Draw(shapes, instanced.Material);
        // Translucent solids come after the opaque ones and are tested against their depth without
        // writing any, so they cannot cut each other out. The mask must be enabled again, since a
        // depth clear obeys it too.
        Rlgl.DisableDepthMask();
        drawn += Fill(instances, recorded, frustum, detail, minimap, opaque: false, casters: false);
        instances.Draw(shapes, instanced.Material);
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(1);
        Rlgl.Viewport(0, 0, 1280, 720);
        return drawn;
    }

    /// <summary>
    /// Replaces the contents of the shared instances with the solids one pass needs and returns how
    /// many there are.
    /// </summary>
    private static int Fill(SolidInstances instances, RecordedDrive.Frame recorded, in Frustum frustum, ViewDetail? detail, bool minimap, bool opaque, bool casters)
    {
        instances.Clear();
        foreach (var s in recorded.Solids)
        {
            // A pass takes either opaque or translucent solids. The minimap accepts those marked
            // for it or exclusive to it; other passes refuse only the exclusive ones.
            if ((s.Color.A == 255) != opaque || (minimap ? !(s.OnMinimap || s.MinimapOnly) : s.MinimapOnly))
            {
                continue;
            }
            // Glows and contact shadows are effects rather than bodies, so they cast nothing into
            // the depth map.
            if (casters && s.Surface is Engine.Rendering.Surface.Glow or Engine.Rendering.Surface.ContactShadow)
            {
                continue;
            }
            if (!frustum.MayContain(s.Matrix.Translation, s.Radius))
            {
                continue;
            }
            // Round shapes get a mesh level from their size on screen. The shadow pass gives no
            // detail and uses the last level; shapes that are not round use level 0.
            var level = UnitShapes.IsRound(s.Kind)
                ? detail is { } d ? UnitShapes.DetailFor(d.PixelsAcross(s.Matrix.Translation, s.Radius)) : UnitShapes.Details - 1
                : 0;
            instances.Add(s.Kind, level, s.Matrix, s.Color, s.Surface, s.Color.A);
        }
        return instances.Total;
    }
}

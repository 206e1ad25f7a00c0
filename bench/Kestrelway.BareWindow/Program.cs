using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Kestrelway.BareWindow;
using Raylib_cs;

// The baseline the window benchmarks compare the game with: nothing but raylib.
//   start                     open the game's window (same size, same flags), draw one frame, close
//   loop SHAPES [FRAMES] [WARMUP]
//                             draw SHAPES solids a frame, uncapped, and report the mean frame time of FRAMES
//                             frames after WARMUP; SHAPES is a count of boxes or a mix like box:480,sphere:80,cylinder:80
//   scene low|medium|high [FRAMES] [WARMUP]
//                             draw the game's level 1 drive, recorded headless first, with the game's own merged
//                             and instanced meshes and shaders at that quality (see SceneLoop)
// Both print the lines the runner reads: "First frame drawn", "frames N, mean X ms, shapes S" and
// "Peak resident memory X MB".
const int Width = 1280;
const int Height = 720;
const string Title = "Kestrelway K9";

if (args.Length >= 1 && args[0] == "start")
{
    return Start();
}
if (args.Length >= 2 && args[0] == "scene" && Enum.TryParse<Kestrelway.Desktop.Rendering.GraphicsQuality>(args[1], true, out var quality)
    && TryCount(args, 2, 600, out var sceneFrames) && TryCount(args, 3, 120, out var sceneWarmup))
{
    var code = SceneLoop.Run(quality, sceneFrames, sceneWarmup);
    if (PeakResidentMegabytes() is double scenePeak)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Peak resident memory {scenePeak:0.0} MB"));
    }
    return code;
}
if (args.Length >= 2 && args[0] == "loop" && ShapeMix.TryParse(args[1], out var mix)
    && TryCount(args, 2, 600, out var frames) && TryCount(args, 3, 120, out var warmup))
{
    return Loop(mix, frames, warmup);
}
Console.Error.WriteLine("usage: Kestrelway.BareWindow start | loop SHAPES [FRAMES] [WARMUP] | scene QUALITY [FRAMES] [WARMUP]   (SHAPES: 700 or box:480,sphere:80,cylinder:80,cone:4,plane:0)");
return 2;

static bool TryCount(string[] args, int index, int fallback, out int value)
{
    value = fallback;
    return args.Length <= index || (int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 0);
}

// The game's own window: resizable, vertical sync asked for, 60 frames a second, Escape not a way out.
static int Start()
{
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
    Raylib.InitWindow(Width, Height, Title);
    Raylib.SetExitKey(KeyboardKey.Null);
    Raylib.SetWindowMinSize(320, 180);
    Raylib.SetTargetFPS(60);
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(10, 14, 26, 255));
    Raylib.EndDrawing();
    Console.WriteLine("First frame drawn");
    Raylib.CloseWindow();
    return 0;
}

static int Loop(ShapeMix mix, int frames, int warmup)
{
    // Info level for the one line that names the renderer ("GL: Renderer: ...").
    Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
    Raylib.InitWindow(Width, Height, Title);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.SetTargetFPS(0);
    var camera = new Camera3D(new Vector3(0f, 9f, -14f), new Vector3(0f, 0f, 30f), Vector3.UnitY, 60f, CameraProjection.Perspective);
    var kinds = mix.Kinds();
    var total = kinds.Length;
    long started = 0;
    for (var frame = 1 - warmup; frame <= frames; frame++)
    {
        if (frame == 1)
        {
            started = Stopwatch.GetTimestamp();
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 180, 225, 255));
        Raylib.BeginMode3D(camera);
        for (var i = 0; i < total; i++)
        {
            DrawShape(kinds[i], i, total, frame);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
    var mean = Stopwatch.GetElapsedTime(started).TotalMilliseconds / Math.Max(1, frames);
    Raylib.CloseWindow();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames}, mean {mean:0.000} ms, shapes {total}"));
    if (PeakResidentMegabytes() is double peak)
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Peak resident memory {peak:0.0} MB"));
    }
    return 0;
}

// A field of solids in front of the camera, rows going away from it like a street, drifting a
// little each frame so nothing can be cached between frames.
static void DrawShape(char kind, int index, int total, int frame)
{
    var columns = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(total)));
    var column = index % columns;
    var row = index / columns;
    var x = (column - (columns - 1) / 2f) * 40f / columns;
    var z = row * 60f / columns;
    var drift = 0.2f * MathF.Sin(frame * 0.05f + index);
    var position = new Vector3(x + drift, 0.6f, z);
    var color = new Color((byte)(80 + index * 37 % 160), (byte)(90 + index * 53 % 150), (byte)(70 + index * 71 % 170), (byte)255);
    switch (kind)
    {
        case 's':
            Raylib.DrawSphereEx(position, 0.6f, 8, 14, color);
            break;
        case 'c':
            Raylib.DrawCylinder(position, 0.4f, 0.4f, 1.2f, 14, color);
            break;
        case 'k':
            Raylib.DrawCylinder(position, 0f, 0.5f, 1.2f, 14, color);
            break;
        case 'p':
            Raylib.DrawPlane(position, new Vector2(1.2f, 1.2f), color);
            break;
        default:
            Raylib.DrawCube(position, 1.2f, 1.2f, 1.2f, color);
            break;
    }
}

static double? PeakResidentMegabytes()
{
    const string status = "/proc/self/status";
    if (!File.Exists(status))
    {
        return null;
    }
    foreach (var line in File.ReadLines(status))
    {
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
            && long.TryParse(line["VmHWM:".Length..].Replace("kB", "", StringComparison.Ordinal).Trim(), CultureInfo.InvariantCulture, out var kb))
        {
            return kb / 1024.0;
        }
    }
    return null;
}

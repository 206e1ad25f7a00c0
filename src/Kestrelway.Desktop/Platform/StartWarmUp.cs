using System.Globalization;
using System.Text.Json;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Storage;
using Kestrelway.Game;
using Kestrelway.Game.Platform;

namespace Kestrelway.Desktop.Platform;

/// <summary>
/// What the start uses on its way to the window (the game's assemblies, the thread pool, the
/// log's time stamps and number formats, the player's settings and their JSON, file paths)
/// costs a millisecond or more the first time in a run, to load and to compile. A thread of
/// its own uses each of them once, on throwaway objects, as the game starts, so they are ready
/// when the start gets to them; with the game's assemblies loaded early, the compile profile
/// (see <see cref="CompileProfile"/>) compiles their methods sooner too. Nothing it does is
/// seen, and a failure costs only that time.
/// </summary>
public static class StartWarmUp
{
    public static void Begin() => new Thread(WarmUp) { IsBackground = true, Name = "start warm-up" }.Start();

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1031", Justification = "A warm-up that fails must never end the game.")]
    private static void WarmUp()
    {
        try
        {
            _ = typeof(GameInstance).TypeHandle;
            _ = typeof(KestrelwayGame).TypeHandle;
            ThreadPool.UnsafeQueueUserWorkItem(static _ => { }, null);
            _ = HostLog.FileLine(DateTime.UnixEpoch, LogLevel.Info, "");
            new GameLog().Info("start warm-up");
            var settings = new PlayerSettings(SettingsFile.InMemory(static _ => { }), static _ => { });
            _ = (settings.Quality, settings.WindowWidth, settings.WindowHeight, settings.VSync, settings.FrameCap, settings.Fullscreen);
            _ = string.Create(CultureInfo.InvariantCulture, $"{1.5:0.0} {2}");
            using (var file = JsonDocument.Parse("{ \"display.width\": 1280, \"display.quality\": \"high\", \"display.fullscreen\": false }"))
            {
                foreach (var entry in file.RootElement.EnumerateObject())
                {
                    _ = entry.Value.ValueKind switch
                    {
                        JsonValueKind.Number => entry.Value.TryGetInt32(out _),
                        JsonValueKind.String => entry.Value.GetString() is not null,
                        _ => entry.Value.ValueKind == JsonValueKind.True,
                    };
                }
            }
            _ = Directory.Exists(Path.GetFullPath(Path.GetTempPath()));
        }
        catch (Exception)
        {
            // Only time was to be saved.
        }
    }
}

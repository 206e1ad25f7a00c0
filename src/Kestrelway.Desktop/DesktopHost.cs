using System.Numerics;
using Kestrelway.Desktop.Audio;
using Kestrelway.Desktop.Autoplay;
using Kestrelway.Desktop.Diagnostics;
using Kestrelway.Desktop.Input;
using Kestrelway.Desktop.Options;
using Kestrelway.Desktop.Platform;
using Kestrelway.Desktop.Rendering;
using Kestrelway.Desktop.Rendering.World;
using Kestrelway.Desktop.Settings;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Net;
using Kestrelway.Engine.Storage;
using Kestrelway.Game;
using Kestrelway.Game.Autoplay;
using Kestrelway.Game.Characters;
using Kestrelway.Game.Looks;
using Kestrelway.Game.Platform;
using Kestrelway.Game.State;
using Raylib_cs;

namespace Kestrelway.Desktop;

/// <summary>
/// The desktop game: one window, the game instance and the loop that drives it. Each frame:
/// devices and scripted input are handed to the engine, the engine runs its frame and calls
/// back here to draw (world, overlays, UI, screenshots), and the audio follows the model.
/// The loop ends when the game quits, the window is closed or the frame count is reached;
/// the game's quit hooks run in every case.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const string WindowTitle = "Kestrelway K9";

    private readonly HostOptions options;
    private readonly GameLog log = new(reserveKeptLines: true);
    private readonly Action drawFrame;
    private readonly Dictionary<int, List<string>> screenshotsByFrame = new();
    private readonly HashSet<string> drawFailures = new(StringComparer.Ordinal);
    private HostLog? hostLog;
    private DataFolderLock? folderLock;
    private DisplayProbe? displayProbe;
    private FeedServer.FeedServer? feedServer;
    private Task feedStarting = Task.CompletedTask;
    private readonly DeferredLog feedLog = new();
    private GameInstance? game;
    private ScreenShake? shake;
    private InputBridge? input;
    private ScriptedInput? script;
    private AudioBackend? audio;
    private FontLibrary? fonts;
    private SpriteTextures? textures;
    private TextShaper? shaper;
    private WorldRenderer? world;
    private WorldTextures? worldTextures;
    private Action? paintWorld;
    private PlayerQualitySetting? qualitySetting;
    private QualityPick? qualityPick;
    private UiRenderer? ui;
    private FrameMeter? meter;
    private AllocationMeter? allocations;
    private GameWaits? waits;
    private long drawTicks;
    private StoryAutoplay? autoplay;
    private AutoplayReport? autoplayReport;
    private CutsceneShots? cutsceneShots;
    private DesktopUrlOpener? urls;
    private PlayerSettings? playerSettings;
    private WindowSettings? window;
    private bool windowOpen;
    private int frame;
    private Vector2 shakeOffset;

    public DesktopHost(HostOptions options)
    {
        this.options = options;
        drawFrame = DrawFrame;
        foreach (var shot in options.ScreenshotsAt)
        {
            if (!screenshotsByFrame.TryGetValue(shot.Frame, out var list))
            {
                screenshotsByFrame[shot.Frame] = list = new List<string>();
            }
            list.Add(shot.File);
        }
    }

    /// <summary>Runs the game to its end; returns the process exit code.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The host owns start-up: the steps that need no window run on pool threads while it opens.")]
    public int Run()
    {
        if (options.PrepareLevels is { } target)
        {
            return PrepareLevels(target);
        }
        // Its connection is held until the window has its own (see OpenWindow).
        displayProbe = DisplayCheck.Probe();
        if (displayProbe.Problem is { } noDisplay)
        {
            Console.Error.WriteLine($"error: {noDisplay}, so the game cannot start. It needs a desktop session; --autoplay --headless plays the story without a window.");
            return DisplayCheck.NoDisplayExitCode;
        }
        // Painted meanwhile: the painting takes longer than the window takes to open.
        var icon = Task.Run(() => GameIcon.Paint(GameIcon.DefaultSize));
        // An autoplay starts from a first run and accepts the privacy policy: never in the player's own folder.
        var dataDir = options.Autoplay && string.IsNullOrWhiteSpace(options.DataDir)
            ? Directory.CreateTempSubdirectory("kestrelway-autoplay-").FullName
            : DataFolder.Resolve(options.DataDir);
        // Taken before the log is made afresh: a refused second game must leave the running game's log alone.
        if (!TakeFolder(dataDir, out var lockProblem))
        {
            return OneGamePerFolder.RefusedExitCode;
        }
        hostLog = new HostLog(log, dataDir);
        if (lockProblem is not null)
        {
            log.Warn($"The data folder {dataDir} could not be locked ({lockProblem}); a second game started on it would not be stopped");
        }
        AppDomain.CurrentDomain.UnhandledException += ReportUnhandled;
        log.Notice($"{WindowTitle} starting; data folder {dataDir}");
        log.Notice($"Log {hostLog.FilePath} (the previous run's: {HostLog.PreviousFileName})");
        RaylibMessages.Into(log);
        AlsaQuiet.Silence();
        playerSettings = WindowSettings.Load(options, log);
        shake = new ScreenShake(log);

        // Opening the window is the slowest single step of a start, so the work that needs no
        // window runs meanwhile on pool threads: the game and its first scene, the fonts'
        // glyphs, the sound device (and, with a device, the synthesis of every clip), and the
        // sample feed server, whose address (a free port, found at once) the game's thread waits
        // for only when it makes the game's settings, while the server starts listening beside it.
        // Until the game's thread is joined only it (after the address, which it waits for) writes
        // to the game's log; the other lines wait in logs of their own.
        var feedUrl = Task.Run(ResolveFeedUrl);
        var rasterising = Task.Run(FontLibrary.Rasterise);
        var quality = ChooseQuality();
        // Painted once the first frame is out (see the loop), so it never competes with the start.
        worldTextures = new WorldTextures(null);
        paintWorld = () => worldTextures.StartPainting(Task.Run);
        var logLater = new DeferredLog();
        var audioLog = new DeferredLog();
        audio = new AudioBackend(audioLog.Log);
        var opening = Task.Run(() => audio.Start(ClipLibrary.All));
        var starting = Task.Run(() => StartGame(dataDir, feedUrl));
        // The drawing code, compiled while the window opens: the first frame would wait for it.
        // Not when the last run's profile compiles what the first frame draws: compiling the
        // rest as well slowed the window's opening by 6 ms, as every method compiled changes
        // the process's memory map, which the window's opening waits on too.
        if (!CompileProfile.PlaysBack)
        {
            _ = Task.Run(() => AheadCompiler.CompileNow(typeof(DesktopHost).Assembly, "Kestrelway.Desktop.Rendering"));
        }
        OpenWindow(icon);
        // Still before the first frame: waiting here holds up no frame. The window's own parts
        // are made while the game's thread may still be loading the scene.
        var faces = rasterising.GetAwaiter().GetResult();
        fonts = new FontLibrary(logLater.Log, faces);
        textures = new SpriteTextures();
        shaper = new TextShaper(fonts);
        world = new WorldRenderer(textures, shaper, fonts, worldTextures, quality, log.Info);
        // While the game's thread may still be building the first scene.
        world.Warm();
        ui = new UiRenderer(textures, shaper, fonts);
        var sceneFound = starting.GetAwaiter().GetResult();
        opening.GetAwaiter().GetResult();
        feedStarting.GetAwaiter().GetResult();
        log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
        logLater.HandTo(log);
        audioLog.HandTo(log);
        feedLog.HandTo(log);
        if (!sceneFound)
        {
            return 2;
        }

        input = new InputBridge();
        script = new ScriptedInput(options, log);

        if (options.MeasureFrames is int measured && options.Frames is int frames)
        {
            meter = new FrameMeter(frames, measured);
            allocations = new AllocationMeter(frames, measured);
        }
        waits = new GameWaits(log);
        if (options.Autoplay)
        {
            autoplay = new StoryAutoplay(game!) { StopAt = options.AutoplayStopAt };
            autoplayReport = new AutoplayReport(Console.Out);
            autoplay.LevelEnded += autoplayReport.Level;
            if (options.AutoplayShots is { Length: > 0 } shots)
            {
                cutsceneShots = new CutsceneShots(shots);
            }
        }
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Loop(game!);
        log.Notice($"{WindowTitle} stopped after {frame} frames ({frame / Math.Max(clock.Elapsed.TotalSeconds, 1e-3):0.0} frames a second)");
        if (meter?.Result is { } result)
        {
            log.Info(result);
        }
        if (allocations?.Result is { } allocated)
        {
            log.Info(allocated);
        }
        log.Info(waits!.Summary());
        if (AheadCompiler.Result is { } compiled)
        {
            log.Info(compiled);
        }
        if (PeakMemory.ResidentBytes() is long peak)
        {
            log.Info($"Peak resident memory {peak / (1024.0 * 1024.0):0.0} MB");
        }
        if (script.Steps.Failure is not null)
        {
            return StepScript.FailedExitCode;
        }
        return autoplay is null ? 0 : autoplayReport!.Finish(autoplay, game!.Clock.RealTime);
    }

    /// <summary>
    /// The quality of this run: the command line's, else the stored one, else high while the
    /// first start times its first frames and picks (see <see cref="QualityPick"/>).
    /// </summary>
    private GraphicsQuality ChooseQuality()
    {
        qualitySetting = new PlayerQualitySetting(playerSettings!);
        // The settings screen's row takes effect at once; "auto" picks again at the next start.
        playerSettings!.Changed += ApplyQualityRow;
        if (options.Quality is { } given)
        {
            playerSettings.HoldForRun(PlayerSettings.QualityKey, PlayerQualitySetting.Name(given));
            log.Info($"Graphics quality {PlayerQualitySetting.Name(given)} (--quality, this run only)");
            return given;
        }
        if (qualitySetting.Stored is { } stored)
        {
            log.Info($"Graphics quality {PlayerQualitySetting.Name(stored)}");
            return stored;
        }
        qualityPick = new QualityPick();
        log.Info("Graphics quality: first start, timing the first frames at high to pick one");
        return QualityPick.Probing;
    }

    private void ApplyQualityRow()
    {
        if (world is not null && PlayerQualitySetting.Parse(playerSettings!.Quality) is { } chosen && chosen != world.Quality)
        {
            world.Quality = chosen;
            qualityPick = null;
            log.Info($"Graphics quality {PlayerQualitySetting.Name(chosen)} (settings)");
        }
    }

    /// <summary>The first start's pick, stored and used once enough frames are timed.</summary>
    private void PickQuality(double frameSeconds)
    {
        if (qualityPick is null)
        {
            return;
        }
        qualityPick.FrameEnded(frame, frameSeconds);
        if (qualityPick.Result is not { } picked)
        {
            return;
        }
        log.Info($"Graphics quality {PlayerQualitySetting.Name(picked)} picked (frames at high took {qualityPick.MeanMilliseconds:0.0} ms on average)");
        // The world first, so the store's change (seen by the settings row's listener) finds nothing to apply.
        world!.Quality = picked;
        qualityPick = null;
        qualitySetting!.Store(picked);
    }

    /// <summary>F7: the next quality, at once, and stored for the next start.</summary>
    private void CycleQuality()
    {
        var next = (GraphicsQuality)(((int)world!.Quality + 1) % 3);
        world.Quality = next;
        qualityPick = null;
        qualitySetting!.Store(next);
        log.Info($"Graphics quality {PlayerQualitySetting.Name(next)} (F7)");
    }

    /// <summary>Makes the game and loads its first scene (no window needed); false when the scene is not in the game.</summary>
    private bool StartGame(string dataDir, Task<string?> feedUrl)
    {
        var created = CreateGame(dataDir, feedUrl.GetAwaiter().GetResult());
        game = created;
        if (created.Scenes.IndexOf(options.Scene) < 0)
        {
            log.Error($"Scene '{options.Scene}' is not in the game; the scenes are {SceneNames(created)}");
            return false;
        }
        if (options.Level is int level)
        {
            created.Prefs.SetInt(SavedKeys.SaveLevelValue, level);
            log.Info($"Level index {level} stored as {SavedKeys.SaveLevelValue}");
            // The level asked for is the one played, whatever a killed run left behind.
            LevelToPlay.ClearLeftoverRestart(created.Prefs, log);
        }
        created.LoadSceneNow(options.Scene);
        return true;
    }

    /// <summary>
    /// The level-preparation authoring command: builds the scene with no window, in a scratch
    /// data folder so the player's saves, analytics and log are left alone, prepares the named
    /// object and prints its hierarchy. Warnings and errors go to the error stream.
    /// </summary>
    private int PrepareLevels(string target)
    {
        var scratch = Directory.CreateTempSubdirectory("kestrelway-prepare-").FullName;
        void Echo(string line)
        {
            if (line.StartsWith("warning: ", StringComparison.Ordinal) || line.StartsWith("error: ", StringComparison.Ordinal))
            {
                Console.Error.WriteLine(line);
            }
        }
        log.LineWritten += Echo;
        try
        {
            shake = new ScreenShake(log);
            var authoring = CreateGame(scratch, ResolveFeedUrl());
            feedStarting.GetAwaiter().GetResult();
            try
            {
                var (ok, lines) = LevelPreparation.Run(authoring, target);
                var output = ok ? Console.Out : Console.Error;
                foreach (var line in lines)
                {
                    output.WriteLine(line);
                }
                return ok ? 0 : 2;
            }
            finally
            {
                authoring.Shutdown();
            }
        }
        finally
        {
            log.LineWritten -= Echo;
            DataFolder.TryDelete(scratch);
        }
    }

    /// <summary>A failure nothing caught: its whole story goes to the log file, one line to the console.</summary>
    public void ReportCrash(Exception ex)
    {
        if (hostLog is not null)
        {
            hostLog.Crash(ex);
        }
        else
        {
            Console.Error.WriteLine($"error: the game stopped: {ex}");
        }
    }

    private void ReportUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex)
        {
            ReportCrash(ex);
        }
    }

    /// <summary>Takes the data folder for this game; false (with the message given) when another game has it.</summary>
    private bool TakeFolder(string dataDir, out string? problem)
    {
        folderLock = OneGamePerFolder.Take(dataDir, Console.Error, out problem);
        return folderLock is not null || problem is not null;
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= ReportUnhandled;
        displayProbe?.Dispose();
        game?.Shutdown();
        feedServer?.Dispose();
        audio?.Dispose();
        world?.Dispose();
        worldTextures?.Dispose();
        textures?.Dispose();
        fonts?.Dispose();
        if (windowOpen)
        {
            window?.RememberSize();
            Raylib.CloseWindow();
            windowOpen = false;
        }
        hostLog?.Dispose();
        // Last: the game's final saves are written while the folder is still ours.
        folderLock?.Dispose();
    }

    private static string SceneNames(GameInstance game)
    {
        var names = new List<string>();
        for (var i = 0; i < game.Scenes.Count; i++)
        {
            names.Add(game.Scenes.NameAt(i));
        }
        return string.Join(", ", names);
    }

    private void OpenWindow(Task<byte[]> icon)
    {
        window = new WindowSettings(playerSettings!, log);
        window.Open(WindowTitle);
        windowOpen = true;
        displayProbe!.Dispose();
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        GameIconImage.SetAsWindowIcon(icon.GetAwaiter().GetResult(), GameIcon.DefaultSize);
        // The window library has no call to keep the screen awake, so GameInstance.ScreenSleepDisabled is not acted on.
    }

    private GameInstance CreateGame(string dataDir, string? feedUrl)
    {
        var prefs = new FilePreferenceStore(dataDir, log.Warn);
        var defaults = new GameSettings();
        var settings = new GameSettings
        {
            FeedUrl = feedUrl,
            AdsReady = options.AdsReady,
            DebugKeys = options.DebugKeys,
            DeveloperPageUrl = options.DeveloperPageUrl ?? defaults.DeveloperPageUrl,
            PrivacyPolicyUrl = options.PrivacyPolicyUrl ?? defaults.PrivacyPolicyUrl,
            WebSiteUrl = options.WebSiteUrl ?? defaults.WebSiteUrl,
            StoreIdentifier = options.StoreIdentifier ?? defaults.StoreIdentifier,
        };
        return KestrelwayGame.Create(
            new HostServices
            {
                Prefs = prefs,
                Log = log,
                Network = new InterfaceReachability(options.Offline),
                Urls = urls = new DesktopUrlOpener(log),
                Vibration = shake!,
                AnalyticsFile = new AppendOnlyFile(Path.Combine(dataDir, HostServices.AnalyticsFileName), log.Warn),
                Seed = options.Seed ?? Environment.TickCount,
                Settings = playerSettings,
                Clock = new WallClock(),
                WebClientFactory = background => new HttpWebClient(background),
            },
            settings);
    }

    /// <summary>
    /// The feed the player asked for ("--feed-url none" asks for none); without the option, our
    /// own feed server on 127.0.0.1, started here for this run, so the icons show out of the box.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("ApiDesign", "RS0030", Justification = "The host owns start-up: the feed server starts listening beside the game.")]
    private string? ResolveFeedUrl()
    {
        if (options.FeedUrlGiven)
        {
            log.Info(options.FeedUrl is null ? "Icon-ad feed off (--feed-url none)" : $"Icon-ad feed {options.FeedUrl}");
            return options.FeedUrl;
        }
        int port;
        try
        {
            port = FeedServer.LoopbackHttpServer.FreeLoopbackPort();
        }
        catch (System.Net.Sockets.SocketException ex)
        {
            log.Warn($"The local icon-ad feed could not start, so no icons are shown: {ex.Message}");
            return null;
        }
        // The game needs only the address, so it is made at once; the server takes as long
        // again to listen and starts beside it. A fetch that came before it listens would be
        // refused and retried, as any failed fetch is (the menu's first comes after the first frame).
        var url = $"http://127.0.0.1:{port}/feed.json";
        feedStarting = Task.Run(() => StartFeedServer(port));
        log.Info($"Local icon-ad feed at {url}");
        return url;
    }

    private void StartFeedServer(int port)
    {
        try
        {
            feedServer = FeedServer.FeedServer.Start(port);
        }
        catch (Exception ex) when (ex is InvalidOperationException or System.Net.HttpListenerException or System.Net.Sockets.SocketException)
        {
            feedLog.Log.Warn($"The local icon-ad feed could not start on port {port}, so no icons are shown: {ex.Message}");
        }
    }

    private void Loop(GameInstance running)
    {
        meter?.FrameEnded(0, world!);
        allocations?.FrameEnded(0, AllocationMeter.AllocatedSoFar(), running.ActiveScene?.Name);
        var firstFrameOf = running.ActiveScene?.Name;
        while (true)
        {
            if (Raylib.WindowShouldClose())
            {
                log.Info("Window closed");
                running.Quit();
                break;
            }
            frame++;
            ResizeIfScheduled();
            NoticeFailedLinks(running);
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                window!.ToggleFullscreen();
            }
            if (Raylib.IsKeyPressed(KeyboardKey.F7))
            {
                CycleQuality();
            }
            var frameSeconds = options.FixedFrames ? 1.0 / 60.0 : (double)Raylib.GetFrameTime();
            if (frame > 1)
            {
                // The pick times the frames as drawn, whatever step the game is given.
                PickQuality(Raylib.GetFrameTime());
            }
            script!.BeginFrame(running, frame, frameSeconds);
            if (script.Steps.ResizeDue is { } size)
            {
                Raylib.SetWindowSize(size.Width, size.Height);
                log.Info($"Window resized to {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} in frame {frame}");
            }
            if (script.Steps.QuitDue)
            {
                running.Quit();
            }
            var letterbox = Letterbox.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            running.Ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            input!.Apply(running.Input, letterbox, script);
            autoplay?.BeforeFrame();
            if (autoplay is { Finished: true })
            {
                log.Info("Autoplay: the story is done");
                running.Quit();
                break;
            }
            shakeOffset = shake!.NextOffset(frameSeconds);

            Raylib.BeginDrawing();
            var sceneBefore = running.ActiveScene;
            drawTicks = 0;
            var frameStarted = System.Diagnostics.Stopwatch.GetTimestamp();
            running.RunFrame(frameSeconds, drawFrame);
            var gameTicks = System.Diagnostics.Stopwatch.GetTimestamp() - frameStarted - drawTicks;
            var loaded = running.ActiveScene != sceneBefore ? running.ActiveScene?.Name : null;
            waits!.Frame(frame, gameTicks * 1000.0 / System.Diagnostics.Stopwatch.Frequency,
                loaded is not null ? "scene load: " + loaded : firstFrameOf is not null ? "first frame of " + firstFrameOf : null);
            firstFrameOf = loaded;
            Raylib.EndDrawing();
            if (frame == 1)
            {
                log.Info($"First frame drawn ({running.ActiveScene?.Name ?? "no scene"})");
                // Once the start is done, so they take nothing from the first frame.
                AheadCompiler.Start();
                world!.WarmTown();
            }
            if (world!.Quality != GraphicsQuality.Low)
            {
                paintWorld!();
            }
            audio!.Render(running.Audio);

            if (frame % 120 == 0)
            {
                textures!.Prune(frame - 120);
                shaper!.Prune(frame - 120);
            }
            // Allocation first: the frame meter writes its line after the last frame.
            allocations?.FrameEnded(frame, AllocationMeter.AllocatedSoFar(), running.ActiveScene?.Name);
            meter?.FrameEnded(frame, world!);
            if (running.QuitRequested)
            {
                log.Info("The game quit");
                break;
            }
            if (options.Frames is int frames && frame >= frames)
            {
                running.Quit();
                break;
            }
        }
    }

    // A link nothing could open: the address goes to the clipboard and the game says so on screen.
    private void NoticeFailedLinks(GameInstance running)
    {
        while (urls is not null && urls.TryTakeFailed(out var url))
        {
            Raylib.SetClipboardText(url);
            log.Warn($"No browser opened {url}; the address is on the clipboard");
            running.Services.Get<Game.Packages.LinkNotice>().Show(url, copied: true);
        }
    }

    private void ResizeIfScheduled()
    {
        // Every frame: indexed, so no enumerator is boxed when resizes are scheduled.
        for (var i = 0; i < options.ResizesAt.Count; i++)
        {
            var resize = options.ResizesAt[i];
            if (resize.Frame == frame)
            {
                Raylib.SetWindowSize(resize.Width, resize.Height);
                log.Info($"Window resized to {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()} in frame {frame}");
            }
        }
    }

    /// <summary>The engine's drawing step: world, overlays, UI, then any screenshot of this frame.</summary>
    private void DrawFrame()
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Draw();
        }
        finally
        {
            drawTicks = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        }
    }

    private void Draw()
    {
        var running = game!;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        try
        {
            world!.Draw(running, width, height, shakeOffset, frame);
            ui!.Draw(running, Letterbox.For(width, height), shakeOffset, frame);
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A picture that cannot be drawn must not end the game; say so once per kind of fault.
            if (drawFailures.Add(ex.GetType().Name + ": " + ex.Message))
            {
                log.Error($"Drawing frame {frame} failed: {ex.GetType().Name}: {ex.Message}");
            }
        }

        if (cutsceneShots is not null)
        {
            foreach (var file in cutsceneShots.Due(running))
            {
                SaveScreenshot(file);
            }
        }
        if (script!.Steps.ShotDue is { } stepShot)
        {
            SaveScreenshot(stepShot);
        }
        if (screenshotsByFrame.TryGetValue(frame, out var files))
        {
            foreach (var file in files)
            {
                SaveScreenshot(file);
            }
        }
        var lastFrame = options.Frames is int frames && frame >= frames;
        if (options.Screenshot is { } final && (lastFrame || running.QuitRequested))
        {
            SaveScreenshot(final);
        }
    }

    private void SaveScreenshot(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var path = Path.GetFullPath(file);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warn($"Screenshot {path} not saved: {ex.Message}");
            return;
        }
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved)
        {
            log.Info($"Screenshot saved to {path}");
        }
        else
        {
            log.Warn($"Screenshot {path} could not be written");
        }
    }
}

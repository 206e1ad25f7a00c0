using System.Numerics;
using Kestrelway.Engine.Core;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Ui;
using Kestrelway.Game;
using Kestrelway.Game.Packages;
using Kestrelway.Game.Platform;

namespace Kestrelway.Testing;

/// <summary>
/// The real game with no window and no audio device, stepped by the test at a fixed frame time.
/// Network reachability is simulated; HTTP is real (point the feed at a server on 127.0.0.1) and
/// in-flight requests are settled between frames (up to <see cref="HeadlessOptions.SettleTimeout"/>),
/// so tests do not race the network. The clock
/// advances only when the test steps it.
/// One game runs at a time in a process (the scripts' single-instance fields are static):
/// dispose a game before starting the next; its scenes are unloaded, so their objects and
/// single instances are dead.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private static readonly object Gate = new();
    private static HeadlessGame? current;

    private readonly FakeNetwork network = new();
    private readonly RecordingUrlOpener urls = new();
    private readonly string? ownedDataDir;
    private bool disposed;

    private HeadlessGame(HeadlessOptions options)
    {
        Options = options;
        network.IsReachable = options.Online;
        DataDir = options.DataDir ?? (ownedDataDir = Directory.CreateTempSubdirectory("kestrelway-test-").FullName);
        var log = new GameLog();
        var prefs = new FilePreferenceStore(DataDir, log.Warn);
        var settings = new GameSettings
        {
            FeedUrl = options.FeedUrl,
            AdsReady = options.AdsReady,
            DebugKeys = options.DebugKeys,
            TrafficCars = options.TrafficCars ?? Kestrelway.Game.Scenes.GameplaySceneBuilder.DefaultTrafficCars,
        };
        Game = KestrelwayGame.Create(
            new HostServices
            {
                Prefs = prefs,
                Log = log,
                Network = network,
                Urls = urls,
                Vibration = new SilentVibration(),
                AnalyticsFile = new AppendOnlyFile(Path.Combine(DataDir, HostServices.AnalyticsFileName), log.Warn),
                Settings = new PlayerSettings(new Engine.Storage.SettingsFile(options.ConfigDir ?? DataDir, log.Warn), log.Warn),
                Seed = options.Seed,
                Clock = new FixedClock(options.UtcNow),
                WebClientFactory = background => new Engine.Net.HttpWebClient(background, options.WebTimeout),
            },
            settings);
        Prefs = new PrefsView(Game.Prefs);
        Adverts = new AdvertsView(Game.Services.Get<SimulatedAdNetwork>());
        Game.LoadSceneNow(options.StartScene);
    }

    /// <summary>Starts a game. Throws when another headless game in this process has not been disposed.</summary>
    public static HeadlessGame Start(HeadlessOptions? options = null)
    {
        lock (Gate)
        {
            if (current is not null && !current.disposed)
            {
                throw new InvalidOperationException(
                    "A headless game is still running in this process. Dispose it before starting another: the game's single-instance fields are static, so one game runs at a time.");
            }
            current = new HeadlessGame(options ?? new HeadlessOptions());
            return current;
        }
    }

    /// <summary>How this game was started.</summary>
    public HeadlessOptions Options { get; }

    /// <summary>The engine instance, for tests that need more than this kit offers.</summary>
    public GameInstance Game { get; }

    /// <summary>The data folder (saves and analytics).</summary>
    public string DataDir { get; }

    /// <summary>The active scene's name.</summary>
    public string SceneName => Game.ActiveScene?.Name ?? "";

    /// <summary>The game clock's time scale (0 while paused or loading).</summary>
    public float TimeScale => Game.Clock.TimeScale;

    /// <summary>Simulated network reachability.</summary>
    public bool Online
    {
        get => network.IsReachable;
        set => network.IsReachable = value;
    }

    /// <summary>The saved preferences, read and written as a test does.</summary>
    public PrefsView Prefs { get; }

    /// <summary>The player's settings (settings.json in <see cref="HeadlessOptions.ConfigDir"/> or the data folder).</summary>
    public PlayerSettings Settings => Game.Services.Get<PlayerSettings>();

    /// <summary>The simulated ad network.</summary>
    public AdvertsView Adverts { get; }

    /// <summary>Every analytics event reported, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> Analytics =>
        Game.Services.Get<AnalyticsReporter>().Sent.Select(r => new AnalyticsEvent(r.Scene, r.Key, r.Value)).ToList();

    /// <summary>Each vibration pulse's milliseconds.</summary>
    public IReadOnlyList<int> Vibrations => Game.Services.Get<VibrationService>().Pulses;

    /// <summary>The links the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUrls => urls.Opened;

    /// <summary>The engine log lines.</summary>
    public IReadOnlyList<string> Log => Game.Log.Lines;

    /// <summary>Exceptions caught from hooks, clicks and sequence steps so far.</summary>
    public int HookFailures => Game.Log.CaughtFailures;

    /// <summary>The engine's own load, carried out after the current frame.</summary>
    public void LoadScene(string name) => Game.LoadScene(name);

    /// <summary>Runs that many frames of <see cref="HeadlessOptions.FrameSeconds"/> each, settling in-flight web requests before each.</summary>
    public void Step(int frames = 1)
    {
        ThrowIfDisposed();
        for (var i = 0; i < frames; i++)
        {
            if (Options.SettleTimeout > TimeSpan.Zero && Game.Background.Count > 0)
            {
                Game.Background.Settle(Options.SettleTimeout);
            }
            Game.RunFrame(Options.FrameSeconds);
        }
    }

    /// <summary>Runs frames for that many seconds of real (unscaled) game time.</summary>
    public void Run(double realSeconds)
    {
        var frames = (int)Math.Ceiling(realSeconds / Options.FrameSeconds - 1e-9);
        Step(Math.Max(frames, 0));
    }

    /// <summary>Runs frames until the condition holds (checked before each frame) or the cap of real game seconds passes.</summary>
    public bool RunUntil(Func<bool> condition, double maxRealSeconds)
    {
        var frames = (int)Math.Ceiling(maxRealSeconds / Options.FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
            {
                return true;
            }
            if (i < frames)
            {
                Step();
            }
        }
        return false;
    }

    /// <summary>The first object of that name in the loaded scenes, shown or not.</summary>
    public GameObject? Find(string name) => Game.FindAny(name);

    /// <summary>Shown in the hierarchy (it and all its parents).</summary>
    public bool IsShown(string name) => Find(name)?.ActiveInHierarchy ?? false;

    /// <summary>The object's own shown flag, whatever its parents.</summary>
    public bool IsShownSelf(string name) => Find(name)?.ActiveSelf ?? false;

    /// <summary>
    /// A pointer press and release on the centre of that object's button, through the same
    /// hit-testing a player's click uses (two frames). Returns whether a button took the click.
    /// </summary>
    public bool Click(string name)
    {
        var o = Game.Find(name) ?? Find(name);
        if (o is null || !o.ActiveInHierarchy)
        {
            return false;
        }
        return ClickAt(UiSystem.RectOf(o).Center);
    }

    /// <summary>Clicks the first shown, interactable button bound to that script operation.</summary>
    public bool ClickBound(string operation) => ClickButton(FindBound(b => b.CallsOperation(operation)));

    /// <summary>Clicks the first shown, interactable button bound to that operation with that argument.</summary>
    public bool ClickBound(string operation, object argument) =>
        ClickButton(FindBound(b => b.CallsOperation(operation, argument)));

    /// <summary>A pointer press and release at a reference-pixel point (1280 × 720, y down).</summary>
    public bool ClickAt(Vector2 point)
    {
        ThrowIfDisposed();
        var target = Game.Ui.HitTest(point);
        if (target is null)
        {
            return false;
        }
        var before = target.ClickCount;
        Game.Input.SetPointer(point, true);
        Step();
        Game.Input.SetPointer(point, false);
        Step();
        return target.ClickCount > before;
    }

    /// <summary>
    /// Closes what covers the game the way a player would: an interstitial advert on show and
    /// the rate-the-game pop-up ("Later"). Returns whether anything was closed.
    /// </summary>
    public bool DismissOverlays()
    {
        var closed = false;
        if (Adverts.InterstitialShowing)
        {
            Adverts.CloseInterstitial();
            closed = true;
        }
        var rate = Game.Services.Get<RatePopup>();
        if (rate.IsShowing)
        {
            rate.Later();
            closed = true;
        }
        return closed;
    }

    /// <summary>Holds (or releases) a key until changed.</summary>
    public void HoldKey(Key key, bool down = true) => Game.Input.SetKey(key, down);

    /// <summary>Lets go of a held key.</summary>
    public void ReleaseKey(Key key) => Game.Input.SetKey(key, false);

    /// <summary>Presses a key for one frame, then releases it for one frame.</summary>
    public void PressKey(Key key)
    {
        Game.Input.SetKey(key, true);
        Step();
        Game.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Lays the UI out for a window of that size in pixels (1280 × 720 to begin with), as the desktop host does each frame.</summary>
    public void SetWindowSize(int width, int height) => Game.Ui.SetScreenSize(width, height);

    /// <summary>Presses a gamepad button for one frame, then releases it for one frame.</summary>
    public void PressPad(PadButton button)
    {
        Game.Input.SetPadButton(button, true);
        Step();
        Game.Input.SetPadButton(button, false);
        Step();
    }

    /// <summary>Leans the left stick that way for one frame, then lets it rest for one frame.</summary>
    public void LeanStick(Vector2 direction)
    {
        Game.Input.SetStick(direction);
        Step();
        Game.Input.SetStick(Vector2.Zero);
        Step();
    }

    /// <summary>The name of the button keys and pad would press, or null.</summary>
    public string? FocusedName => Game.Ui.Focus.Focused?.GameObject.Name;

    /// <summary>Whether the focus mark is drawn (keys or pad in use).</summary>
    public bool FocusShown => Game.Ui.Focus.Visible;

    /// <summary>
    /// Tabs (Shift held when <paramref name="backwards"/>) until that button has the focus; false
    /// when it never does within a full round of the screen's buttons. The first key after the
    /// pointer only shows the focus, as a player's would.
    /// </summary>
    public bool TabTo(string name, bool backwards = false, int maxPresses = 60)
    {
        if (backwards)
        {
            HoldKey(Key.Shift);
        }
        try
        {
            for (var i = 0; i < maxPresses && FocusedName != name; i++)
            {
                PressKey(Key.Tab);
            }
            return FocusedName == name;
        }
        finally
        {
            if (backwards)
            {
                ReleaseKey(Key.Shift);
            }
        }
    }

    /// <summary>
    /// Moves the focus to that button with the d-pad only, along the shortest path of presses
    /// the screen's layout allows (found from the navigator's own neighbours, then pressed for
    /// real); false when the button cannot be reached. The first press after the pointer only
    /// shows the focus.
    /// </summary>
    public bool PadTo(string name)
    {
        if (!FocusShown || Game.Ui.Focus.Focused is null)
        {
            PressPad(PadButton.DpadDown);
        }
        var start = Game.Ui.Focus.Focused;
        var target = Find(name)?.GetComponent<Button>();
        if (start is null || target is null)
        {
            return false;
        }
        foreach (var press in PadPath(start, target))
        {
            PressPad(press);
        }
        return FocusedName == name;
    }

    private List<PadButton> PadPath(Button start, Button target)
    {
        var moves = new (PadButton Press, Vector2 Direction)[]
        {
            (PadButton.DpadUp, -Vector2.UnitY), (PadButton.DpadDown, Vector2.UnitY),
            (PadButton.DpadLeft, -Vector2.UnitX), (PadButton.DpadRight, Vector2.UnitX),
        };
        var cameFrom = new Dictionary<Button, (Button From, PadButton Press)>();
        var queue = new Queue<Button>();
        queue.Enqueue(start);
        var seen = new HashSet<Button> { start };
        while (queue.Count > 0 && !seen.Contains(target))
        {
            var at = queue.Dequeue();
            foreach (var (press, direction) in moves)
            {
                if (Game.Ui.Focus.Neighbour(at, direction) is { } next && seen.Add(next))
                {
                    cameFrom[next] = (at, press);
                    queue.Enqueue(next);
                }
            }
        }
        var path = new List<PadButton>();
        for (var b = target; cameFrom.TryGetValue(b, out var step); b = step.From)
        {
            path.Insert(0, step.Press);
        }
        return path;
    }

    /// <summary>Buttons bound to that operation in the loaded scenes (shown or not).</summary>
    public IEnumerable<Button> ButtonsBound(string operation) =>
        Game.LoadedScenes().SelectMany(s => s.Objects).Select(o => o.GetComponent<Button>()).OfType<Button>().Where(b => b.CallsOperation(operation));

    /// <summary>Shuts the game down (its scenes unloaded, its services disposed) and deletes a data folder it made.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Game.Shutdown();
        if (ownedDataDir is not null)
        {
            try
            {
                Directory.Delete(ownedDataDir, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private Button? FindBound(Func<Button, bool> matches)
    {
        foreach (var scene in Game.LoadedScenes())
        {
            foreach (var o in scene.Objects)
            {
                var b = o.GetComponent<Button>();
                if (b is not null && b.IsUsable && matches(b))
                {
                    return b;
                }
            }
        }
        return null;
    }

    private bool ClickButton(Button? button) =>
        button is not null && ClickAt(UiSystem.RectOf(button.GameObject).Center);

    private void ThrowIfDisposed() => ObjectDisposedException.ThrowIf(disposed, this);
}

using Kestrelway.Engine.Animation;
using Kestrelway.Engine.Audio;
using Kestrelway.Engine.Input;
using Kestrelway.Engine.Physics;
using Kestrelway.Engine.Rendering;
using Kestrelway.Engine.Sequences;
using Kestrelway.Engine.Storage;
using Kestrelway.Engine.Time;
using Kestrelway.Engine.Ui;

namespace Kestrelway.Engine.Core;

/// <summary>
/// One running game: the clock, the loaded scenes, the random source, the scheduler, the
/// subsystems and the host's services. The host calls <see cref="RunFrame"/> once per frame; the
/// frame's order is written there.
/// </summary>
public sealed class GameInstance
{
    /// <summary>The name of the scene that holds the objects kept across scene changes.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly List<Behaviour> behaviours = new();

    // The behaviours with a per-frame hook, in the same order: most behaviours have none.
    private readonly List<Behaviour> frameHooked = new();

    // The places in frameHooked of the behaviours taking their per-frame step, as of activity
    // version runningHooksAt with runningHooksOf of them listed.
    private readonly List<int> runningHooks = new();
    private int runningHooksAt = -1;
    private int runningHooksOf = -1;
    private readonly List<Behaviour> firstFrameQueue = new();
    private readonly List<Behaviour> firstFrameBatch = new();
    private readonly Stack<List<GameObject>> objectLists = new();
    private readonly Stack<List<Behaviour>> behaviourLists = new();
    private readonly Stack<List<Component>> componentLists = new();
    private int? pendingLoad;
    private bool building;
    private bool behavioursDirty;

    /// <summary>A game with no scene loaded yet: register scenes and services, then load the first scene.</summary>
    public GameInstance(IPreferenceStore prefs, int seed = 1, GameLog? log = null)
    {
        Prefs = prefs;
        Log = log ?? new GameLog();
        Random = new Random(seed);
        Scheduler = new SequenceScheduler(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Animation = new AnimationSystem(this);
        Cameras = new CameraSystem();
        PersistentScene = new Scene(this, PersistentSceneName, -1);
    }

    /// <summary>The game's log.</summary>
    public GameLog Log { get; }

    /// <summary>Saved progress and settings.</summary>
    public IPreferenceStore Prefs { get; }

    /// <summary>The services the host supplies (platform implementations), looked up by type.</summary>
    public ServiceRegistry Services { get; } = new();

    /// <summary>The one clock: frame times, scaled and real.</summary>
    public GameClock Clock { get; } = new();

    /// <summary>Input, sampled once at the start of each frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>The source of every random draw, seeded so a run can be repeated.</summary>
    public Random Random { get; }

    /// <summary>Runs the timed sequences.</summary>
    public SequenceScheduler Scheduler { get; }

    /// <summary>The physics world: bodies, colliders and their fixed step.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The UI: canvases and pointer clicks.</summary>
    public UiSystem Ui { get; }

    /// <summary>Sound sources and the listener.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Animation players and animators.</summary>
    public AnimationSystem Animation { get; }

    /// <summary>The cameras of the loaded scenes.</summary>
    public CameraSystem Cameras { get; }

    /// <summary>The scenes that can be loaded, in build order.</summary>
    public SceneRegistry Scenes { get; } = new();

    /// <summary>In-flight background work (web requests); headless hosts settle it between frames.</summary>
    public BackgroundWork Background { get; } = new();

    /// <summary>The active scene, or null before the first load.</summary>
    public Scene? ActiveScene { get; private set; }

    /// <summary>Objects kept across scene changes live here.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Asked to quit: the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Whether a host draws this game's frames (on by default). A host that draws nothing turns
    /// it off, and behaviours that only change how things look (wheels turning, lights flashing)
    /// may then skip their work, and scene builders the pieces that are only ever seen: nobody
    /// would see them. It is set before the scenes it should apply to are built.
    /// </summary>
    public bool IsDrawn { get; set; } = true;

    /// <summary>Set by scripts that keep the screen awake; the host honours it.</summary>
    public bool ScreenSleepDisabled { get; set; }

    /// <summary>
    /// Changes whenever an object is made or destroyed or a component added or removed: walks
    /// over the hierarchy that only care about what is there (not what is shown) keep what they
    /// found until this moves.
    /// </summary>
    internal int StructureVersion { get; private set; }

    internal void NoteStructureChange() => StructureVersion++;

    /// <summary>
    /// Changes whenever a behaviour may have started or stopped taking its per-frame step: an
    /// object shown, hidden or destroyed, a behaviour enabled, disabled, destroyed or moved on in
    /// its lifecycle, or the list of per-frame behaviours changed.
    /// </summary>
    internal int ActivityVersion { get; private set; }

    internal void NoteActivityChange() => ActivityVersion++;

    /// <summary>A scene load is waiting for the end of the frame.</summary>
    public bool IsLoadPending => pendingLoad.HasValue;

    /// <summary>Uniform integer in [minInclusive, maxExclusive).</summary>
    public int RandomRange(int minInclusive, int maxExclusive) => Random.Next(minInclusive, maxExclusive);

    /// <summary>Asks for a scene by name; the load is carried out after the current frame.</summary>
    public void LoadScene(string name)
    {
        var index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build");
            return;
        }
        pendingLoad = index;
    }

    /// <summary>Asks for a scene by build index; the load is carried out after the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count)
        {
            Log.Error($"Scene build index {buildIndex} is not in the build");
            return;
        }
        pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene now, outside a frame (used by hosts to start the game).</summary>
    public void LoadSceneNow(string name)
    {
        LoadScene(name);
        CarryOutPendingLoad();
    }

    /// <summary>Ends the application: quit hooks run, then the host stops.</summary>
    public void Quit()
    {
        if (QuitRequested)
        {
            return;
        }
        QuitRequested = true;
        foreach (var b in SnapshotBehaviours())
        {
            if (b.IsActiveAndEnabled)
            {
                Guard(b, HookKind.ApplicationQuit, static x => x.OnApplicationQuit());
            }
        }
    }

    /// <summary>Keeps an object (a root) alive across scene changes.</summary>
    public void DontDestroyOnLoad(GameObject o)
    {
        var root = o;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        if (root.Scene == PersistentScene)
        {
            return;
        }
        MoveToScene(root, PersistentScene);
    }

    /// <summary>Destroys an object and everything under it, at once.</summary>
    public void Destroy(GameObject o) => Destroy(o, forgetNow: true);

    /// <summary>
    /// Destroys the tree; without <paramref name="forgetNow"/> the scene's list still holds the
    /// dead objects until its owner forgets them (an unload, once for all its roots).
    /// </summary>
    private void Destroy(GameObject o, bool forgetNow)
    {
        if (o.IsDestroyed)
        {
            return;
        }
        NoteStructureChange();
        var all = new List<GameObject>();
        CollectSubtree(o, all);
        if (o.ActiveInHierarchy)
        {
            foreach (var x in all)
            {
                if (x.ActiveInHierarchy)
                {
                    foreach (var c in x.Components)
                    {
                        if (c is Behaviour b && b.SceneLoadDone && b.Enabled)
                        {
                            b.InvokeHidden();
                        }
                    }
                }
            }
        }
        foreach (var x in all)
        {
            foreach (var c in x.Components)
            {
                if (c is Behaviour b && b.SceneLoadDone)
                {
                    b.InvokeDestroyed();
                }
                c.ActiveChanged(false);
            }
        }
        o.Parent?.Transform.RemoveChild(o.Transform);
        var scene = o.Scene;
        foreach (var x in all)
        {
            x.MarkDestroyed();
            ComponentsGone(x);
        }
        // One pass over the scene's list, not one search per object: a scene change destroys thousands.
        if (forgetNow)
        {
            scene.ForgetDestroyed();
        }
        behavioursDirty = true;
    }

    /// <summary>The first shown object of that name in the loaded scenes.</summary>
    public GameObject? Find(string name) => FindShown(ActiveScene, name, null) ?? FindShown(PersistentScene, name, null);

    /// <summary>The first object of that name in the loaded scenes, shown or not.</summary>
    public GameObject? FindAny(string name)
    {
        foreach (var scene in LoadedScenes())
        {
            var o = scene.FindAny(name);
            if (o is not null)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The first shown object with exactly that tag (case-sensitive).</summary>
    public GameObject? FindWithTag(string tag) => FindShown(ActiveScene, null, tag) ?? FindShown(PersistentScene, null, tag);

    // Indexed, with no iterator: scripts look objects up in their per-frame hooks, which must not allocate.
    private static GameObject? FindShown(Scene? scene, string? name, string? tag)
    {
        if (scene is null)
        {
            return null;
        }
        var objects = scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if ((name is null || o.Name == name) && (tag is null || o.CompareTag(tag)) && o.ActiveInHierarchy)
            {
                return o;
            }
        }
        return null;
    }

    /// <summary>The active scene (when there is one), then the persistent scene.</summary>
    public IEnumerable<Scene> LoadedScenes()
    {
        if (ActiveScene is not null)
        {
            yield return ActiveScene;
        }
        yield return PersistentScene;
    }

    /// <summary>
    /// One frame, in this order (the one place it is written):
    /// <list type="number">
    /// <item>the clock advances and input is sampled;</item>
    /// <item>pointer clicks: a press and release on a button calls its bindings;</item>
    /// <item>first-frame hooks that are due;</item>
    /// <item>per-frame hooks (<see cref="IFrameHook"/>), in scene order;</item>
    /// <item>physics steps (fixed step over scaled time): bodies move, trigger-enter hooks run;</item>
    /// <item>animation, then limb passes (<see cref="ILimbPass"/>), so limbs reach targets that have moved this frame;</item>
    /// <item>timed sequences whose wait has run out;</item>
    /// <item>audio playback;</item>
    /// <item>drawing (<paramref name="draw"/>, the host's);</item>
    /// <item>a scene load asked for during the frame is carried out, so it happens after the frame.</item>
    /// </list>
    /// </summary>
    /// <param name="realSeconds">Wall time since the last frame; the clock scales it for game time.</param>
    /// <param name="draw">The host's drawing, run after the simulation and before a pending load.</param>
    // Never inlined into a host's loop: the frame is one large method whose hot paths the
    // compiler tunes from its own run-time profile, which a copy inlined into a caller lacks.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    public void RunFrame(double realSeconds, Action? draw = null)
    {
        Clock.Advance(realSeconds);
        Input.Sample();
        Ui.ProcessPointer();
        RunFirstFrameHooks();
        RunFrameHooks();
        Physics.Simulate(Clock.DeltaTime);
        Animation.Update(Clock.DeltaTime);
        Scheduler.ResumeDue();
        Audio.Update(Clock.UnscaledDeltaTime);
        if (behavioursDirty)
        {
            behaviours.RemoveAll(static b => b.IsDestroyed);
            frameHooked.RemoveAll(static b => b.IsDestroyed);
            NoteActivityChange();
            behavioursDirty = false;
        }
        draw?.Invoke();
        CarryOutPendingLoad();
    }

    /// <summary>
    /// Unloads every scene (objects destroyed, sequences ended) and disposes the services the
    /// game owns (<see cref="ServiceRegistry.Own{T}"/>); used when a game ends. A second call does nothing more.
    /// </summary>
    public void Shutdown()
    {
        if (ActiveScene is not null)
        {
            UnloadScene(ActiveScene);
            ActiveScene = null;
        }
        UnloadScene(PersistentScene);
        Scheduler.StopAll();
        pendingLoad = null;
        Services.DisposeOwned();
    }

    internal void Guard(Behaviour b, HookKind hook, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            ReportFailure(b, hook.ToString(), ex);
        }
    }

    internal void ReportFailure(Behaviour b, string where, Exception ex)
    {
        var objectName = b.IsDestroyed ? b.Name : b.GameObject.Path;
        Log.Failure($"{where} of {b.GetType().Name} on {objectName} failed: {ex.GetType().Name}: {ex.Message}");
    }

    internal void ComponentAdded(Component c)
    {
        NoteStructureChange();
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            if (b is IFrameHook)
            {
                frameHooked.Add(b);
                NoteActivityChange();
            }
        }
        RegisterWithSystems(c);
        c.OnAttached();
        if (building || !c.GameObject.ActiveInHierarchy)
        {
            return;
        }
        c.ActiveChanged(true);
        if (c is Behaviour live)
        {
            live.InvokeSceneLoad();
            if (live.Enabled && !live.IsDestroyed)
            {
                live.InvokeShown();
                QueueFirstFrame(live);
            }
        }
    }

    internal void ComponentRemoved(Component c)
    {
        NoteStructureChange();
        c.ActiveChanged(false);
        UnregisterFromSystems(c);
        behavioursDirty = true;
    }

    internal void BehaviourEnabledChanged(Behaviour b, bool enabled)
    {
        if (!b.SceneLoadDone)
        {
            return;
        }
        if (enabled)
        {
            b.InvokeShown();
            QueueFirstFrame(b);
        }
        else
        {
            b.InvokeHidden();
        }
    }

    internal void HierarchyActiveChanged(GameObject root, bool active)
    {
        // Before the hooks run, so a hook that looks at the bodies sees the change.
        Physics.MarkDirty();
        // Lists lent for this change and given back after: a hook may show or hide another
        // object and come back in here, and showing a panel or a cutscene allocates nothing.
        var affected = Rent(objectLists);
        try
        {
            CollectNowChanged(root, affected);
            if (active)
            {
                Activate(affected);
            }
            else
            {
                Deactivate(affected);
            }
        }
        finally
        {
            GiveBack(objectLists, affected);
        }
        Physics.MarkDirty();
    }

    private void Activate(List<GameObject> affected)
    {
        foreach (var o in affected)
        {
            foreach (var c in o.Components)
            {
                c.ActiveChanged(true);
            }
        }
        var batch = Rent(behaviourLists);
        try
        {
            foreach (var o in affected)
            {
                foreach (var c in o.Components)
                {
                    if (c is Behaviour b)
                    {
                        batch.Add(b);
                    }
                }
            }
            foreach (var b in batch)
            {
                if (!b.SceneLoadDone && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                {
                    b.InvokeSceneLoad();
                }
            }
            foreach (var b in batch)
            {
                if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
                {
                    b.InvokeShown();
                    QueueFirstFrame(b);
                }
            }
        }
        finally
        {
            GiveBack(behaviourLists, batch);
        }
    }

    private void Deactivate(List<GameObject> affected)
    {
        var components = Rent(componentLists);
        try
        {
            foreach (var o in affected)
            {
                // The components as they stand now: a hidden hook may add or remove some.
                components.Clear();
                foreach (var c in o.Components)
                {
                    components.Add(c);
                }
                foreach (var c in components)
                {
                    if (c is Behaviour b)
                    {
                        if (b.SceneLoadDone && b.Enabled)
                        {
                            b.InvokeHidden();
                        }
                        else
                        {
                            b.StopAllSequences();
                        }
                    }
                    c.ActiveChanged(false);
                }
            }
        }
        finally
        {
            GiveBack(componentLists, components);
        }
    }

    private static List<T> Rent<T>(Stack<List<T>> pool) => pool.Count > 0 ? pool.Pop() : new List<T>();

    private static void GiveBack<T>(Stack<List<T>> pool, List<T> list)
    {
        list.Clear();
        pool.Push(list);
    }

    private static void CollectNowChanged(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            var child = o.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
            {
                CollectNowChanged(child, into);
            }
        }
    }

    private static void CollectSubtree(GameObject o, List<GameObject> into)
    {
        into.Add(o);
        for (var i = 0; i < o.Transform.ChildCount; i++)
        {
            CollectSubtree(o.Transform.GetChild(i).GameObject, into);
        }
    }

    private void QueueFirstFrame(Behaviour b)
    {
        if (b.State == BehaviourState.Loaded)
        {
            b.State = BehaviourState.FirstFrameDue;
            firstFrameQueue.Add(b);
        }
    }

    private void RunFirstFrameHooks()
    {
        if (firstFrameQueue.Count == 0)
        {
            return;
        }
        firstFrameBatch.Clear();
        firstFrameBatch.AddRange(firstFrameQueue);
        firstFrameQueue.Clear();
        foreach (var b in firstFrameBatch)
        {
            if (b.State != BehaviourState.FirstFrameDue || b.IsDestroyed)
            {
                continue;
            }
            if (b.IsActiveAndEnabled)
            {
                b.InvokeFirstFrame();
            }
            else
            {
                // Hidden again before its first frame: it starts when next shown.
                b.State = BehaviourState.Loaded;
            }
        }
    }

    private void RunFrameHooks()
    {
        // Behaviours added by a hook start on the next frame.
        var count = frameHooked.Count;
        if (runningHooksAt != ActivityVersion || runningHooksOf != count)
        {
            // Most per-frame behaviours of a scene sit hidden (other levels' cutscenes): the
            // ones that take their step are listed, and the list holds until something changes.
            runningHooks.Clear();
            runningHooks.EnsureCapacity(count);
            for (var i = 0; i < count; i++)
            {
                if (TakesFrameStep(frameHooked[i]))
                {
                    runningHooks.Add(i);
                }
            }
            runningHooksAt = ActivityVersion;
            runningHooksOf = count;
        }
        var version = ActivityVersion;
        for (var k = 0; k < runningHooks.Count; k++)
        {
            var i = runningHooks[k];
            RunFrameHook(frameHooked[i]);
            if (ActivityVersion != version)
            {
                // That step showed, hid or switched something: the rest go one by one, asked as they come.
                for (i++; i < count; i++)
                {
                    RunFrameHook(frameHooked[i]);
                }
                return;
            }
        }
    }

    private static bool TakesFrameStep(Behaviour b) => b.State == BehaviourState.Running && b.IsActiveAndEnabled;

    private void RunFrameHook(Behaviour b)
    {
        if (!TakesFrameStep(b))
        {
            return;
        }
        try
        {
            // Only behaviours that are frame hooks are listed (ComponentAdded): no cast check needed.
            System.Runtime.CompilerServices.Unsafe.As<IFrameHook>(b).OnFrame();
        }
        catch (Exception ex)
        {
            ReportFailure(b, HookKind.Frame.ToString(), ex);
        }
    }

    internal void RunLimbPasses(GameObject animatorObject)
    {
        // Indexed, not foreach: enumerating the read-only list would allocate every frame.
        var components = animatorObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b and ILimbPass limbs && b.IsActiveAndEnabled)
            {
                try
                {
                    limbs.OnLimbPass();
                }
                catch (Exception ex)
                {
                    ReportFailure(b, HookKind.LimbPass.ToString(), ex);
                }
            }
        }
    }

    private void CarryOutPendingLoad()
    {
        if (pendingLoad is not int index)
        {
            return;
        }
        pendingLoad = null;
        if (ActiveScene is not null)
        {
            UnloadScene(ActiveScene);
        }
        var scene = new Scene(this, Scenes.NameAt(index), index);
        ActiveScene = scene;
        building = true;
        try
        {
            Scenes.BuilderAt(index)(scene);
        }
        catch (Exception ex)
        {
            Log.Failure($"Building scene {scene.Name} failed: {ex.GetType().Name}: {ex.Message}");
        }
        finally
        {
            building = false;
        }
        Log.Info($"Scene {scene.Name} loaded ({scene.Objects.Count} objects)");
        ActivateLoadedScene(scene);
    }

    private void ActivateLoadedScene(Scene scene)
    {
        var shown = new List<Behaviour>();
        foreach (var o in scene.Objects.ToArray())
        {
            if (!o.ActiveInHierarchy)
            {
                continue;
            }
            foreach (var c in o.Components)
            {
                c.ActiveChanged(true);
                if (c is Behaviour b)
                {
                    shown.Add(b);
                }
            }
        }
        foreach (var b in shown)
        {
            if (!b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.SceneLoadDone)
            {
                b.InvokeSceneLoad();
            }
        }
        foreach (var b in shown)
        {
            if (b.Enabled && !b.IsDestroyed && b.GameObject.ActiveInHierarchy)
            {
                b.InvokeShown();
                QueueFirstFrame(b);
            }
        }
        Physics.MarkDirty();
        Physics.Prepare();
        Ui.Focus.Prepare();
    }

    private void UnloadScene(Scene scene)
    {
        var roots = scene.Objects.Where(o => o.Parent is null).ToArray();
        foreach (var root in roots)
        {
            Destroy(root, forgetNow: false);
        }
        // Once for every root, not once a root: a scene holds thousands of objects.
        scene.ForgetDestroyed();
        scene.IsLoaded = scene == PersistentScene;
        scene.Services.Clear();
        behaviours.RemoveAll(static b => b.IsDestroyed);
        frameHooked.RemoveAll(static b => b.IsDestroyed);
        NoteActivityChange();
        firstFrameQueue.RemoveAll(static b => b.IsDestroyed);
        behavioursDirty = false;
        Physics.MarkDirty();
    }

    private static void MoveToScene(GameObject root, Scene target)
    {
        var all = new List<GameObject>();
        CollectSubtree(root, all);
        foreach (var o in all)
        {
            o.Scene.Forget(o);
            target.Adopt(o);
        }
    }

    private void RegisterWithSystems(Component c)
    {
        Physics.Register(c);
        Ui.Register(c);
        Audio.Register(c);
        Animation.Register(c);
        Cameras.Register(c);
    }

    private void UnregisterFromSystems(Component c)
    {
        Physics.Unregister(c);
        Ui.Unregister(c);
        Audio.Unregister(c);
        Animation.Unregister(c);
        Cameras.Unregister(c);
    }

    private void ComponentsGone(GameObject o)
    {
        foreach (var c in o.Components)
        {
            UnregisterFromSystems(c);
        }
    }

    private Behaviour[] SnapshotBehaviours() => behaviours.ToArray();
}

using System.Collections.Concurrent;
using System.Reflection;

namespace SugarHuts.Engine.Core;

/// <summary>
/// One running game: its objects, clocks, chance, scenes and subsystems. There are no statics:
/// tests run many worlds side by side. <see cref="Step"/> is the frame, top to bottom:
/// main-thread queue, pointer and keys, fixed steps (FixedUpdate, bodies, trigger reports),
/// Update, timed sequences and delayed calls, tweens, particles and animation, audio clocks,
/// LateUpdate, the user interface's layouts, then destroys and a scene load at the end of the frame.
/// </summary>
public sealed class World
{
    public const string Untagged = "Untagged";
    public const string MainCameraTag = "MainCamera";

    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _fixedUpdaters = new();
    private readonly List<Behaviour> _updaters = new();
    private readonly List<Behaviour> _lateUpdaters = new();
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<GameObject> _unborn = new();
    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly Dictionary<Type, LifecycleMask> _hookCache = new();
    private int _construction;
    private int _nextId = 1;
    private double _accumulator;
    private bool _behaviourListsDirty;
    private Camera? _fallbackCamera;

    public World(ulong seed = 1, ISettingsStore? settings = null)
    {
        Time = new GameTime();
        Random = new RandomSource(seed);
        Log = new LogBook { PlaceOfSetUp = SetUpPlace };
        Settings = settings ?? new MemorySettingsStore();
        Scheduler = new Scheduler(this);
        Dispatcher = new OperationDispatcher(this);
        Scenes = new SceneLoader(this);
        Input = new PointerInput(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem(this);
        Rendering = new RenderSystem(this);
        Audio = new AudioSystem(this);
        Ui = new UiSystem(this);
        // the user interface draws over the world
        Rendering.CanvasBuilders.Add(Ui.BuildCanvas);
        Tags = new HashSet<string>(StringComparer.Ordinal)
            { Untagged, MainCameraTag, "Player", "Respawn", "Finish", "EditorOnly", "GameController" };
        View = new ScreenView(1280, 720);
    }

    public GameTime Time { get; }
    public RandomSource Random { get; }
    public LogBook Log { get; }
    public ISettingsStore Settings { get; set; }
    public Scheduler Scheduler { get; }
    public OperationDispatcher Dispatcher { get; }
    public SceneLoader Scenes { get; }
    public PointerInput Input { get; }
    public PhysicsWorld Physics { get; }
    public TweenSystem Tweens { get; }
    /// <summary>Named sprites, sounds and clips that scenes refer to.</summary>
    public AssetCatalog Assets { get; } = new();
    public RenderSystem Rendering { get; }
    public AudioSystem Audio { get; }
    /// <summary>The user interface: canvases, pointer hits and canvas draw commands.</summary>
    public UiSystem Ui { get; }
    /// <summary>The tags objects may carry; content adds the game's own.</summary>
    public HashSet<string> Tags { get; }
    /// <summary>Answers what element of the user interface is under the pointer.</summary>
    public IUiHitTester? UiHitTester { get; set; }
    /// <summary>Where the 16:9 view sits in the window; the window sets it on every resize.</summary>
    public ScreenView View { get; set; }
    /// <summary>Platform services (link opener, vibration, ads) by type.</summary>
    public Dictionary<Type, object> Services { get; } = new();

    /// <summary>Set when the game (or its built-in player) has finished what the run was for.</summary>
    public bool QuitRequested { get; private set; }
    /// <summary>Why the run ended, for the report ("done", "max-seconds", ...).</summary>
    public string? QuitReason { get; private set; }

    /// <summary>Asks the host to end the run after this frame.</summary>
    public void Quit(string reason = "done")
    {
        QuitRequested = true;
        QuitReason ??= reason;
    }

    public T? Service<T>() where T : class => Services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera, else a default one.</summary>
    public Camera MainCamera
    {
        get
        {
            if (_mainCamera is { isActiveAndEnabled: true } cached && cached.CompareTag(MainCameraTag)) return cached;
            Camera? first = null;
            _mainCamera = null;
            for (int i = 0; i < _roots.Count && _mainCamera is null; i++) _mainCamera = FindCamera(_roots[i], ref first);
            return _mainCamera ?? first ?? FallbackCamera();
        }
    }

    private Camera? _mainCamera;

    /// <summary>The first enabled tagged camera in this subtree, noting the first enabled one on the way.</summary>
    private static Camera? FindCamera(GameObject go, ref Camera? first)
    {
        if (!go.activeInHierarchy) return null;
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Camera { enabled: true } cam) continue;
            if (go.CompareTag(MainCameraTag)) return cam;
            first ??= cam;
        }
        var children = go.transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (FindCamera(children[i].gameObject, ref first) is { } found) return found;
        return null;
    }

    private Camera FallbackCamera()
    {
        if (_fallbackCamera is null)
        {
            var go = new GameObject(this, "Default Camera") { born = true, id = _nextId++ };
            _fallbackCamera = (Camera)go.AddComponent(new Camera());
            go.transform.localPosition = new Vector3(0, 0, -10);
        }
        return _fallbackCamera;
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realSeconds"/> (clamped to a quarter second).</summary>
    public void Step(double realSeconds)
    {
        var t = Time;
        float unscaled = (float)Math.Min(Math.Max(realSeconds, 0), t.maximumDeltaTime);
        t.unscaledDeltaTime = unscaled;
        t.deltaTime = unscaled * t.timeScale;
        t.timeAsDouble += t.deltaTime;
        t.unscaledTimeAsDouble += unscaled;
        t.realtimeSinceStartup += Math.Max(realSeconds, 0);
        t.frameCount++;
        float frameDelta = t.deltaTime;

        // Only what was queued when the frame began: work that hands over more work (or a thread
        // that keeps posting) leaves it for the next frame instead of holding this one up.
        if (!_mainThread.IsEmpty)
            for (int n = _mainThread.Count; n > 0 && _mainThread.TryDequeue(out var work); n--) SafeRun(work, "main-thread work");

        RunStarts();
        Input.Process();

        _accumulator += frameDelta;
        int steps = 0;
        while (_accumulator + 1e-9 >= t.fixedDeltaTime)
        {
            if (steps == t.maxFixedStepsPerFrame) { _accumulator = 0; break; }
            RunStarts();
            t.inFixedTimeStep = true;
            t.deltaTime = t.fixedDeltaTime;
            RunPhase(_fixedUpdaters, static b => b.RunFixedUpdate(), "FixedUpdate");
            RunStarts(); // what a FixedUpdate added starts before it hears this step's reports
            Physics.Step(t.fixedDeltaTime);
            t.inFixedTimeStep = false;
            t.deltaTime = frameDelta;
            t.fixedStepCount++;
            _accumulator -= t.fixedDeltaTime;
            steps++;
        }

        RunStarts();
        RunPhase(_updaters, static b => b.RunUpdate(), "Update");
        Scheduler.Tick();
        Tweens.Tick(frameDelta, unscaled);
        Rendering.Tick(frameDelta);
        Audio.Tick(frameDelta, unscaled);
        RunStarts();
        RunPhase(_lateUpdaters, static b => b.RunLateUpdate(), "LateUpdate");
        Ui.Tick();

        EndOfFrame();
    }

    /// <summary>Work handed over from another thread (the ads network's callbacks); it runs at
    /// the start of the next frame.</summary>
    public void Post(Action work) => _mainThread.Enqueue(work);

    private void RunPhase(List<Behaviour> list, Action<Behaviour> call, string hook)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var b = list[i];
            if (!b.started || !b.isActiveAndEnabled) continue;
            try { call(b); }
            catch (Exception e) { ReportFailure(b, hook, e); }
        }
    }

    private void RunStarts()
    {
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var b = _startQueue[i];
            b.startQueued = false;
            if (b.started || !b.isActiveAndEnabled) continue;
            b.started = true;
            SafeCall(b, static x => x.RunStart(), "Start");
        }
        _startQueue.Clear();
    }

    private void EndOfFrame()
    {
        if (_componentDestroyQueue.Count > 0)
        {
            var comps = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in comps) DestroyComponentNow(c);
        }
        DestroyQueued();
        // what a freshly woken scene destroyed at once (a second copy of a kept object) goes now
        if (Scenes.ApplyPending()) DestroyQueued();
        if (_behaviourListsDirty)
        {
            _fixedUpdaters.RemoveAll(static b => b.gameObject.destroyed || !b.registered);
            _updaters.RemoveAll(static b => b.gameObject.destroyed || !b.registered);
            _lateUpdaters.RemoveAll(static b => b.gameObject.destroyed || !b.registered);
            _behaviourListsDirty = false;
        }
    }

    private void DestroyQueued()
    {
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var go in batch) DestroyImmediate(go);
        }
    }

    // ---- objects -----------------------------------------------------------------------------

    /// <summary>Makes a new object (active) under <paramref name="parent"/>, or at the root.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name) { id = _nextId++, sceneHandle = Scenes.Handle };
        if (parent is null) _roots.Add(go);
        else
        {
            parent.Children.Add(go.transform);
            go.transform.LinkParent(parent);
        }
        if (_construction > 0) _unborn.Add(go);
        else
        {
            go.born = true;
            go.RefreshActiveInHierarchy();
        }
        return go;
    }


    /// <summary>While a loader puts objects together, their Awake and OnEnable wait; they run,
    /// object by object in creation order, when the outermost construction ends.</summary>
    public void BeginConstruction() => _construction++;

    public void EndConstruction()
    {
        if (--_construction > 0) return;
        if (_unborn.Count == 0) return;
        var born = _unborn.ToArray();
        _unborn.Clear();
        foreach (var go in born) go.born = true;
        foreach (var go in born) go.RefreshActiveInHierarchy();
    }

    /// <summary>Copies a template subtree under a parent (or at the root).</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        CopyPlaced(template, parent, worldPositionStays, null);

    /// <summary>Copies a template subtree and puts it at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Vector3 eulerAngles, Transform? parent = null) =>
        CopyPlaced(template, parent, false, (position, eulerAngles));

    // The copy is placed before it wakes: Awake and OnEnable see where it is, and a copy under
    // an inactive parent waits for that parent like any child.
    private GameObject CopyPlaced(GameObject template, Transform? parent, bool worldPositionStays, (Vector3 position, Vector3 euler)? pose)
    {
        BeginConstruction();
        try
        {
            var copy = ObjectCloner.Clone(this, template);
            var t = copy.transform;
            if (parent is not null) t.SetParent(parent, worldPositionStays);
            if (pose is { } p)
            {
                t.position = p.position;
                t.eulerAngles = p.euler;
            }
            return copy;
        }
        finally
        {
            EndConstruction();
        }
    }

    /// <summary>Destroys the object and its subtree at the end of this frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.destroyed || go.destroyPending) return;
        go.destroyPending = true;
        _destroyQueue.Add(go);
    }

    /// <summary>Removes a component at the end of this frame.</summary>
    public void Destroy(Component? c)
    {
        if (c is null || c is Transform) return;
        if (!_componentDestroyQueue.Contains(c)) _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys now: OnDisable, then OnDestroy, across the subtree.</summary>
    public void DestroyImmediate(GameObject go)
    {
        if (go.destroyed) return;
        MarkDestroyed(go);
        // Active parts of the subtree hear OnDisable as it goes dark.
        go.RefreshActiveInHierarchy();
        RemoveTree(go);
        if (go.transform.parent is { } p) p.Children.Remove(go.transform);
        else _roots.Remove(go);
        _behaviourListsDirty = true;

        static void MarkDestroyed(GameObject g)
        {
            g.destroyed = true;
            foreach (var c in g.transform.Children) MarkDestroyed(c.gameObject);
        }
    }

    private void RemoveTree(GameObject go)
    {
        foreach (var child in go.transform.Children.ToArray()) RemoveTree(child.gameObject);
        foreach (var c in go.components.ToArray())
        {
            try { c.OnRemoved(); }
            catch (Exception e) { Log.EngineError($"removing {c.GetType().Name} of '{go.name}' failed: {FaultLine.Thrown(e)}"); }
        }
        Tweens.OnObjectDestroyed(go);
        if (ReferenceEquals(Input.currentSelectedGameObject, go)) Input.currentSelectedGameObject = null;
    }

    private void DestroyComponentNow(Component c)
    {
        if (!c.IsAttached || c.gameObject.destroyed) return;
        if (c is ToggleComponent tc && tc.isActiveAndEnabled) tc.enabled = false;
        c.OnRemoved();
        if (c is Behaviour b) { b.registered = false; _behaviourListsDirty = true; }
        c.gameObject.RemoveComponent(c);
    }

    /// <summary>Keeps a root object (and its subtree) alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => go.transform.root.gameObject.keptAcrossLoads = true;

    internal void UnloadSceneObjects()
    {
        // What an OnDestroy leaves behind (crumbs, a puff) belongs to the old scene too, so it
        // goes in another pass; a chain that keeps making more is cut off after a few.
        const int passes = 8;
        int pass = 0;
        while (DestroyRootsNotKept())
        {
            if (++pass < passes) continue;
            Log.EngineError($"objects destroyed with the scene kept making new ones; {passes} passes, the rest stays");
            break;
        }
        _destroyQueue.RemoveAll(static g => g.destroyed);
        _startQueue.RemoveAll(static b => b.gameObject.destroyed);
    }

    private bool DestroyRootsNotKept()
    {
        bool any = false;
        foreach (var root in _roots.ToArray())
        {
            if (root.keptAcrossLoads || root.destroyed) continue;
            DestroyImmediate(root);
            any = true;
        }
        return any;
    }

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void OnParentChanged(GameObject go, bool wasRoot, bool isRoot)
    {
        if (wasRoot && !isRoot) _roots.Remove(go);
        else if (!wasRoot && isRoot) _roots.Add(go);
    }

    // ---- finding -----------------------------------------------------------------------------

    /// <summary>An active object by name, or by path from a root ("/Kitchen/bowl" or "Kitchen/bowl").</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var go = FindPath(nameOrPath);
            return go is { activeInHierarchy: true } ? go : null;
        }
        foreach (var root in _roots)
        {
            var found = FindByName(root, nameOrPath, includeInactive: false);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>An object by path from a root, active or not.</summary>
    public GameObject? FindPath(string path)
    {
        var parts = path.Trim('/').Split('/', 2);
        foreach (var root in _roots)
        {
            if (root.name != parts[0] || root.destroyed) continue;
            if (parts.Length == 1) return root;
            var t = root.transform.Find(parts[1]);
            if (t is not null) return t.gameObject;
        }
        return null;
    }

    /// <summary>Any object with this name, active or not (tests and tools).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        if (name.Contains('/')) return FindPath(name);
        foreach (var root in _roots)
        {
            var found = FindByName(root, name, includeInactive: true);
            if (found is not null) return found;
        }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) return null;
        if (go.name == name) return go;
        foreach (var child in go.transform.Children)
        {
            var found = FindByName(child.gameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        CheckTag(tag);
        foreach (var go in AllObjects(includeInactive: false))
            if (go.CompareTag(tag)) return go;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        CheckTag(tag);
        return AllObjects(includeInactive: false).Where(g => g.CompareTag(tag)).ToArray();
    }

    private void CheckTag(string tag)
    {
        if (!Tags.Contains(tag)) Log.Line($"tag '{tag}' is not defined");
    }

    /// <summary>Every live object, depth first in sibling order.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = true)
    {
        var stack = new Stack<GameObject>();
        for (int i = _roots.Count - 1; i >= 0; i--) stack.Push(_roots[i]);
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            yield return go;
            var ch = go.transform.Children;
            for (int i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].gameObject);
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var go in AllObjects(includeInactive: false))
            if (go.GetComponent<T>() is { } c) return c;
        return null;
    }

    // ---- behaviours --------------------------------------------------------------------------

    internal void Register(Behaviour b)
    {
        if (b.registered) return;
        b.registered = true;
        var type = b.GetType();
        if (!_hookCache.TryGetValue(type, out var mask))
        {
            mask = LifecycleMask.None;
            if (Overrides(type, "FixedUpdate")) mask |= LifecycleMask.FixedUpdate;
            if (Overrides(type, "Update")) mask |= LifecycleMask.Update;
            if (Overrides(type, "LateUpdate")) mask |= LifecycleMask.LateUpdate;
            _hookCache[type] = mask;
        }
        b.hooks = mask;
        if ((mask & LifecycleMask.FixedUpdate) != 0) _fixedUpdaters.Add(b);
        if ((mask & LifecycleMask.Update) != 0) _updaters.Add(b);
        if ((mask & LifecycleMask.LateUpdate) != 0) _lateUpdaters.Add(b);

        static bool Overrides(Type t, string name)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            return m is not null && m.DeclaringType != typeof(Behaviour);
        }
    }

    internal void QueueStart(Behaviour b)
    {
        b.startQueued = true;
        _startQueue.Add(b);
    }

    internal void SafeCall(Behaviour b, Action<Behaviour> call, string hook)
    {
        // While a behaviour sets itself up, an error line it writes says its scene sets it up wrongly.
        bool setUp = hook is "Awake" or "OnEnable" or "Start";
        var was = _settingUp;
        if (setUp) SetSettingUp(b);
        try { call(b); }
        catch (Exception e)
        {
            // what threw is a fault of the code, not a word on the set-up
            if (setUp) SetSettingUp(was);
            ReportFailure(b, hook, e);
        }
        finally
        {
            if (setUp) SetSettingUp(was);
        }
    }

    private Behaviour? _settingUp;
    private int _settingUpThread;

    private void SetSettingUp(Behaviour? b)
    {
        _settingUp = b;
        _settingUpThread = Environment.CurrentManagedThreadId;
    }

    /// <summary>Where the behaviour now setting itself up on this thread is written in its content file, if it is.</summary>
    private string? SetUpPlace() =>
        _settingUp?.Origin is { } origin && _settingUpThread == Environment.CurrentManagedThreadId ? origin.Place : null;

    private void SafeRun(Action work, string what)
    {
        try { work(); }
        catch (Exception e) { Log.EngineError($"{what} failed: {FaultLine.Thrown(e)}"); }
    }

    private void ReportFailure(Behaviour b, string hook, Exception e) => Log.EngineError(FaultLine.Of(hook, b, e));
}

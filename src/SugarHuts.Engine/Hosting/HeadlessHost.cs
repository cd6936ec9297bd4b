namespace SugarHuts.Engine.Hosting;

/// <summary>Drives a world without a window, at a fixed 1/60 s frame: the test host and the
/// engine of headless runs. Pointer helpers take world points (or objects) and go through the
/// same input path as a mouse.</summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly WindowPointer _window = new();
    private ContentLoader? _content;
    private SqliteSettingsStore? _temporaryStore;

    public HeadlessHost(ulong seed = 1, ISettingsStore? settings = null)
    {
        World = new World(seed, settings);
    }

    /// <summary>A host whose settings live in a SQLite store in a fresh temporary folder, kept
    /// the way the game keeps them; disposing the host closes the store and deletes the folder.</summary>
    public static HeadlessHost WithTemporaryStore(ulong seed = 1)
    {
        var host = new HeadlessHost(seed);
        var folder = Directory.CreateTempSubdirectory("sugarhuts-host-").FullName;
        host._temporaryStore = new SqliteSettingsStore(System.IO.Path.Combine(folder, SettingsLocation.FileName), host.World.Log.Line);
        host.World.Settings = host._temporaryStore;
        return host;
    }

    public World World { get; }
    /// <summary>The settings file of a temporary store, for reading it back; null for other hosts.</summary>
    public string? SettingsFile => _temporaryStore?.FilePath;

    /// <summary>The content loader of this world (memory only until <see cref="UseContent"/>).</summary>
    public ContentLoader Content => _content ??= new ContentLoader(World);
    public IReadOnlyList<string> Log => World.Log.Lines;
    public IReadOnlyList<string> Errors => World.Log.Errors;
    public ISettingsStore Settings => World.Settings;
    public GameTime Time => World.Time;

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real frame time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling(seconds / FrameSeconds - 1e-9));

    /// <summary>Runs frames until the condition holds (checked after each frame); false if
    /// <paramref name="maxSeconds"/> passed first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (int i = 0; i < max; i++)
        {
            if (condition()) return true;
            World.Step(FrameSeconds);
        }
        return condition();
    }

    /// <summary>An object by name or path, active or not; fails loudly when it is missing.</summary>
    public GameObject Find(string nameOrPath) =>
        World.FindIncludingInactive(nameOrPath) ?? throw new InvalidOperationException($"no object '{nameOrPath}'");

    public T Get<T>(string nameOrPath) where T : class =>
        Find(nameOrPath).GetComponent<T>() ?? throw new InvalidOperationException($"'{nameOrPath}' has no {typeof(T).Name}");

    // ---- content ----

    /// <summary>Reads scenes, prefabs, clips and tags from a content folder, with the component
    /// types of the given assemblies; its scenes load by name.</summary>
    public ContentLoader UseContent(string contentDir, params System.Reflection.Assembly[] assemblies)
    {
        var source = new ContentSceneSource(contentDir, World, assemblies);
        _content = source.Loader;
        World.Scenes.AddSource(source);
        return _content;
    }

    /// <summary>Loads a scene by name now; false (with the reason logged) when it cannot be loaded.</summary>
    public bool LoadScene(string name) => World.Scenes.LoadNow(name);

    /// <summary>Checks a scene given as text and loads it now, as the scene named after the file;
    /// throws <see cref="ContentException"/> with every mistake.</summary>
    public void LoadSceneYaml(string yaml, string fileName = "test.scene.yaml")
    {
        var build = Content.PrepareSceneYaml(yaml, fileName);
        var name = System.IO.Path.GetFileName(fileName);
        if (name.EndsWith(ContentPaths.SceneSuffix, StringComparison.Ordinal)) name = name[..^ContentPaths.SceneSuffix.Length];
        World.Scenes.Register(name, build);
        World.Scenes.LoadNow(name);
    }

    // ---- pointer ----

    /// <summary>Presses at a world point; the press is handled on the next frame, which this runs.</summary>
    public void PressAt(Vector2 worldPoint)
    {
        World.Input.QueuePointer(PointerAction.Down, World.Input.ScreenOf(new Vector3(worldPoint, 0)));
        World.Step(FrameSeconds);
    }

    public void PressAt(GameObject target) => PressAt(Flat(target.transform.position));

    /// <summary>Moves the held pointer to a world point over <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 worldPoint, int frames = 10)
    {
        var start = World.Input.mousePosition;
        var end = World.Input.ScreenOf(new Vector3(worldPoint, 0));
        frames = Math.Max(1, frames);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(new Vector2(start.X, start.Y), end, i / (float)frames);
            World.Input.QueuePointer(PointerAction.Move, p);
            World.Step(FrameSeconds);
        }
    }

    public void DragTo(GameObject target, int frames = 10) => DragTo(Flat(target.transform.position), frames);

    /// <summary>Keeps the pointer where it is for some seconds.</summary>
    public void Hold(double seconds) => RunSeconds(seconds);

    public void Release()
    {
        var p = World.Input.mousePosition;
        World.Input.QueuePointer(PointerAction.Up, new Vector2(p.X, p.Y));
        World.Step(FrameSeconds);
    }

    /// <summary>Press and release at once, as a tap.</summary>
    public void Tap(GameObject target)
    {
        PressAt(target);
        Release();
    }

    // ---- the pointer as a window gives it ----

    /// <summary>Where the mouse is on this frame, in window pixels (origin at the bottom left of
    /// <see cref="World.View"/>'s window), and whether its button is held: queued as the window
    /// queues it, so a press on the letterbox bars is dropped with its release. Runs no frame.</summary>
    public void FeedPointer(Vector2 windowPixel, bool held, bool touch = false) => _window.Feed(World.Input, World.View, windowPixel, held, touch);

    /// <summary>Whether the last press fed through <see cref="FeedPointer"/> was taken and is held.</summary>
    public bool WindowPressing => _window.Pressing;

    /// <summary>The window pixel at the centre of an object: a user-interface element's rectangle
    /// through its canvas, anything else at its position through the main camera.</summary>
    public Vector2 ScreenPointOf(GameObject target) => World.Ui.ScreenPointOf(target);

    /// <summary>Taps a user-interface element (or any object) at its centre as a mouse does: the
    /// button goes down on one frame and up on the next, through the window's rule.</summary>
    public void TapElement(GameObject element)
    {
        var at = ScreenPointOf(element);
        FeedPointer(at, held: true);
        World.Step(FrameSeconds);
        FeedPointer(at, held: false);
        World.Step(FrameSeconds);
    }

    /// <summary>Taps the object found by name or path ("Canvas/PlayButton").</summary>
    public void TapElement(string nameOrPath) => TapElement(Find(nameOrPath));

    public void PressBack()
    {
        World.Input.QueueKey(Key.Back);
        World.Step(FrameSeconds);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Closes and deletes a temporary store; a store given to the host is the giver's to close.</summary>
    public void Dispose()
    {
        if (_temporaryStore is not { } store) return;
        _temporaryStore = null;
        store.Dispose();
        try { Directory.Delete(System.IO.Path.GetDirectoryName(store.FilePath)!, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { World.Log.Line($"temporary settings folder not deleted: {e.Message}"); }
    }
}

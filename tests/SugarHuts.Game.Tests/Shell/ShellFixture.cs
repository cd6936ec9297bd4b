namespace SugarHuts.Game.Tests.Shell;

/// <summary>A headless world with scenes built in code and presses that go through the pointer
/// and the user interface, so the pressed element is known the way a player's tap makes it.</summary>
internal sealed class ShellFixture
{
    public const double Frame = HeadlessHost.FrameSeconds;

    public ShellFixture(ISettingsStore? store = null) => Host = new HeadlessHost(seed: 7, store);

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public ISettingsStore Store => World.Settings;
    public string Scene => World.Scenes.activeSceneName;

    /// <summary>Registers a scene; <paramref name="build"/> runs on every visit.</summary>
    public void Register(string name, Action<World> build) => World.Scenes.Register(name, build);

    /// <summary>Registers empty scenes, so that loads of them take effect.</summary>
    public void RegisterEmpty(params string[] names)
    {
        foreach (var n in names) Register(n, static _ => { });
    }

    public void Load(string name) => Assert.True(World.Scenes.LoadNow(name), $"scene '{name}' did not load");

    public void Frames(int n) => Host.RunFrames(n);

    /// <summary>Runs whole frames until <paramref name="seconds"/> have passed since the call.</summary>
    public void Seconds(double seconds) => Host.RunSeconds(seconds);

    public GameObject Find(string name) => Host.Find(name);

    /// <summary>Taps the middle of a user-interface element: down on one frame, up on the next.</summary>
    public void Press(GameObject element)
    {
        var canvas = element.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException($"'{element.name}' is on no canvas");
        var rt = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{element.name}' has no rectangle");
        var screen = canvas.CanvasToScreen(rt.GetWorldRect().center);
        World.Input.QueuePointer(PointerAction.Down, screen);
        World.Step(Frame);
        World.Input.QueuePointer(PointerAction.Up, screen);
        World.Step(Frame);
    }

    public void Press(string element) => Press(Find(element));

    // ---- scene parts (called from scene builders) ----

    public static Transform Canvas(World w)
    {
        var go = w.CreateObject("Canvas");
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>();
        return go.transform;
    }

    /// <summary>A 100x100 button at a canvas point whose click calls an operation of the target.</summary>
    public static GameObject Button(World w, Transform canvas, string name, Vector2 at, GameObject target, string operation, object? argument = null)
    {
        var go = w.CreateObject(name, canvas);
        var rt = go.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(100, 100);
        rt.anchoredPosition = at;
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.onClick.Calls.Add(new EventCall { Target = target, Operation = operation, Argument = argument });
        return go;
    }

    /// <summary>A silent source with a clip of the given length, named as the shell knows it.</summary>
    public static AudioSource Sound(World w, string name, float length = 2f, Transform? parent = null)
    {
        var source = w.CreateObject(name, parent).AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = new AudioClip(name, length);
        return source;
    }

    public static ParticleSystem Sparkles(World w, string name)
    {
        var ps = w.CreateObject(name).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        return ps;
    }

    public static GameObject Thing(World w, string name, Vector3 position, Vector3? scale = null, Transform? parent = null)
    {
        var go = w.CreateObject(name, parent);
        go.transform.position = position;
        go.transform.localScale = scale ?? Vector3.One;
        return go;
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

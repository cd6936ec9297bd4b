using SugarHuts.Game.Services;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>A small headless kit scene built in code: a camera of half-height 5, a canvas of 100
/// units to a world unit laid over the camera's view (as the kit's scenes have it), images placed
/// at world points, and a
/// finger that presses, drags and lets go through the pointer and the user interface.</summary>
internal sealed class KitFixture
{
    public KitFixture(ISettingsStore? store = null)
    {
        Host = new HeadlessHost(seed: 3, store);
        var cam = World.CreateObject("Main Camera");
        cam.tag = World.MainCameraTag;
        cam.transform.position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().orthographicSize = 5;
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>().referenceResolution = new Vector2(1000f * 16f / 9f, 1000f);
        // 100 canvas units to a world unit: sprites keep their natural size at ratio 100, and
        // pieces' world positions are in the units the kit's radii are measured in.
        canvas.transform.localScale = new Vector3(0.01f, 0.01f, 1f);
        Canvas = canvas.transform;
    }

    public HeadlessHost Host { get; }

    /// <summary>The scene's sound hub on "SettingPanel" with the run's sound player, made on
    /// first use; what it plays is heard by a listening device.</summary>
    public SettingsManager Hub => _hub ??= MakeHub();
    private SettingsManager? _hub;
    private readonly Ears _ears = new();

    /// <summary>The named sounds played, in order ("DropSnd", "PlayParticleSnd 4", "PlayAtOnce 2").</summary>
    public IReadOnlyList<string> Heard
    {
        get { _ = Hub; return _ears.Heard; }
    }

    private SettingsManager MakeHub()
    {
        World.Tags.Add(AudioManager.AudioTag);
        var audio = World.CreateObject("Audio");
        audio.tag = AudioManager.AudioTag;
        var am = audio.AddComponent<AudioManager>();
        AudioSource Source(string name)
        {
            var s = World.CreateObject(name, audio.transform).AddComponent<AudioSource>();
            s.playOnAwake = false;
            s.clip = new AudioClip(name, 0.2f);
            return s;
        }
        am.btnClickSrc = Source("BtnClickSnd");
        am.dropSrc = Source("DropSnd");
        am.revealSrc = Source("RevealSnd");
        am.levelFinishSrc = Source("LevelFinishSnd");
        am.particleSrc1 = Source("particle");
        am.specialSrc1 = Source("special");
        for (int i = 0; i < 12; i++)
        {
            am.particleClips.Add(new AudioClip("PlayParticleSnd " + i, 1f));
            am.clips.Add(new AudioClip("PlayAtOnce " + i, 0.3f));
        }
        World.Audio.Device = _ears;
        var hub = World.CreateObject("SettingPanel").AddComponent<SettingsManager>();
        hub.GetAudioManager();
        return hub;
    }

    /// <summary>True while a tool's looping effect sound (a particle sound) plays.</summary>
    public bool EffectSoundPlaying => Hub.audioMngr!.particleSrc1!.isPlaying;

    private sealed class Ears : IAudioDevice
    {
        public readonly List<string> Heard = new();
        public void Play(AudioSource source, AudioClip clip, float offset, float volume, bool loop) => Heard.Add(clip.name);
        public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Heard.Add(clip.name);
        public void Stop(AudioSource source) { }
        public void Pause(AudioSource source) { }
        public void Resume(AudioSource source) { }
        public void SetVolume(AudioSource source, float volume) { }
    }
    public World World => Host.World;
    public Transform Canvas { get; }
    public IReadOnlyList<string> Log => Host.Log;

    public int Count(string line) => Host.Log.Count(l => l == line);

    /// <summary>A 1x1 image at a world point, under the canvas or under <paramref name="parent"/>.</summary>
    public GameObject Image(string name, float x, float y, GameObject? parent = null, Sprite? sprite = null)
    {
        var go = World.CreateObject(name, parent?.transform ?? Canvas);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(100, 100);
        go.AddComponent<Image>().sprite = sprite;
        go.AddComponent<CanvasGroup>();
        go.transform.position = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>A hint hand: an image the pointer passes through, as a scene's hand is.</summary>
    public GameObject Hand(string name = "hand")
    {
        var hand = Image(name, 0, 0);
        hand.GetComponent<Image>()!.raycastTarget = false;
        return hand;
    }

    public List<GameObject> Images(string prefix, int n, float x0, float y, float dx = 1.5f, GameObject? parent = null) =>
        Enumerable.Range(0, n).Select(i => Image(prefix + i, x0 + i * dx, y, parent)).ToList();

    public T Add<T>(string name = "Manager") where T : Behaviour, new()
    {
        var go = World.CreateObject(name, Canvas);
        go.AddComponent<RectTransform>();
        return go.AddComponent<T>();
    }

    public static Sprite Sprite(string name, float w = 1, float h = 1) => new(name, new Vector2(w, h), new Vector2(0.5f, 0.5f));

    public Text Label(string name)
    {
        var go = World.CreateObject(name, Canvas);
        go.AddComponent<RectTransform>().sizeDelta = new Vector2(200, 100);
        go.transform.position = new Vector3(7, 4.5f, 0);
        var text = go.AddComponent<Text>();
        text.raycastTarget = false;
        return text;
    }

    public ParticleSystem Sparkles(string name = "stars")
    {
        var ps = World.CreateObject(name).AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.duration = 0.5f;
        return ps;
    }

    /// <summary>The piece's begin, drag and end events call the manager's operations, the begin
    /// one with the piece itself, as a kit scene binds them.</summary>
    public static void Bind(GameObject piece, Behaviour manager, string begin, string drag, string end, bool passPiece = true)
    {
        var trigger = piece.GetComponent<EventTrigger>() ?? piece.AddComponent<EventTrigger>();
        trigger.beginDrag.Calls.Add(new EventCall { Target = manager.gameObject, Operation = begin, Argument = passPiece ? piece : null });
        trigger.drag.Calls.Add(new EventCall { Target = manager.gameObject, Operation = drag });
        trigger.endDrag.Calls.Add(new EventCall { Target = manager.gameObject, Operation = end });
    }

    /// <summary>Presses on the piece, drags to the point and lets go, like a child's finger.</summary>
    public void Drag(GameObject piece, Vector2 to, int frames = 12)
    {
        var p = piece.transform.position;
        Host.PressAt(new Vector2(p.X, p.Y));
        Host.DragTo(to, frames);
        Host.Release();
    }

    public void Drag(GameObject piece, GameObject onto) =>
        Drag(piece, new Vector2(onto.transform.position.X, onto.transform.position.Y));

    /// <summary>Moves the pointer (not pressed) to a world point and runs a frame, so that the
    /// next drag operation called by a test finds it there.</summary>
    public void PointAt(float x, float y)
    {
        World.Input.QueuePointer(PointerAction.Move, World.Input.ScreenOf(new Vector3(x, y, 0)));
        Host.RunFrames(1);
    }

    /// <summary>A patch of dirt: an image whose group alpha is the amount.</summary>
    public GameObject Patch(string name, float x, float y, float alpha, GameObject? parent = null)
    {
        var p = Image(name, x, y, parent);
        p.GetComponent<Image>()!.raycastTarget = false;
        p.GetComponent<CanvasGroup>()!.alpha = alpha;
        return p;
    }

    public static float Alpha(GameObject go) => go.GetComponent<CanvasGroup>()!.alpha;

    public void Frames(int n) => Host.RunFrames(n);
    public void Seconds(double s) => Host.RunSeconds(s);

    public static void Place(GameObject go, float x, float y) => go.transform.position = new Vector3(x, y, go.transform.position.Z);

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    public static EventList Calls(GameObject target, string operation)
    {
        var list = new EventList();
        list.Calls.Add(new EventCall { Target = target, Operation = operation });
        return list;
    }
}

/// <summary>Counts the calls a finish hook makes.</summary>
internal sealed class Hook : Behaviour
{
    public int Calls;
    public readonly List<string> Heard = new();
    public void Done() { Calls++; Heard.Add("Done"); }
    public void Step0() => Heard.Add("Step0");
    public void Step1() => Heard.Add("Step1");
    public void Step2() => Heard.Add("Step2");
}

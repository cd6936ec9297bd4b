using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>A small kitchen scene built in code: the controller with every object its core,
/// pointer handling and contact routing reach, laid out apart from each other, and helpers
/// that read like the kitchen's tables.</summary>
internal sealed class KitchenScene
{
    public const string NotBuilt = level2.HeldStage;
    public static readonly Vector2 ToolSpot = new(-5f, -2.5f);
    private static readonly string ContentDir = Path.Combine(AppContext.BaseDirectory, "content");

    private readonly Action<KitchenScene>? _edit;
    private readonly bool _withController;
    private int _placed;

    private KitchenScene(ulong seed, Action<KitchenScene>? edit, bool withController)
    {
        Host = new HeadlessHost(seed);
        _edit = edit;
        _withController = withController;
        // The kitchen's tags come from the content folder the game ships.
        var errors = new ContentLoader(World, ContentDir).LoadTags();
        Assert.Empty(errors);
        Clip = World.Assets.AddSound("clip", 5f);
        foreach (var name in new[] { "hadnIndication", "handIndiBowl", "handIndiPop", "coinSpin", "wobble" })
            World.Assets.Clips[name] = new AnimationClip { Name = name, Length = 1f, Wrap = WrapMode.Loop };
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public AudioClip Clip { get; }
    /// <summary>The controller of the scene as last built (a reload builds a new one).</summary>
    public level2 C { get; private set; } = null!;
    public string Scene { get; private set; } = "";

    /// <summary>Builds the scene under the given name, loads it and runs its first frame.</summary>
    public static KitchenScene Load(string scene = "level1", Action<KitchenScene>? edit = null, bool withController = true, ulong seed = 1) =>
        Start(new KitchenScene(seed, edit, withController) { Scene = scene });

    /// <summary>The same scene with its stages held: every stage operation the routing reaches
    /// is one log line, counted by <see cref="Count"/>, and nothing of the stage runs.</summary>
    public static KitchenScene Routing(string scene = "level1", Action<KitchenScene>? edit = null, bool withController = true, ulong seed = 1) =>
        Start(new KitchenScene(seed, edit, withController) { Scene = scene, HoldStages = true });

    /// <summary>True when the controller's stages are held (see <see cref="Routing"/>).</summary>
    public bool HoldStages { get; private init; }

    private static KitchenScene Start(KitchenScene k)
    {
        var scene = k.Scene;
        k.World.Scenes.Register("selection", w => w.CreateObject("hub"));
        k.World.Scenes.Register("level3", k.Build);
        k.World.Scenes.Register(scene, k.Build);
        Assert.True(k.World.Scenes.LoadNow(scene));
        k.Host.RunFrames(1);
        return k;
    }

    private void Build(World w)
    {
        _placed = 0;
        var cam = w.CreateObject("Main Camera");
        cam.tag = World.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.transform.localPosition = new Vector3(0, 0, -10);
        if (!_withController) { _edit?.Invoke(this); return; }

        var c = C = w.CreateObject("Kitchen").AddComponent<level2>();
        c.HoldStages = HoldStages;
        c.handIndi = Thing("handIndi", collider: false);
        c.handIndi.AddComponent<Animation>().playAutomatically = false;
        Child(c.handIndi, "hand").AddComponent<Animation>().playAutomatically = false;
        c.statusSlider = w.CreateObject("statusSlider").AddComponent<Slider>();
        c.coin = w.CreateObject("coin");
        var spin = c.coin.AddComponent<Animation>();
        spin.playAutomatically = false;
        spin.clip = World.Assets.Clips["coinSpin"];
        c.TotalCoins = w.CreateObject("TotalCoins").AddComponent<Text>();
        c.coinsSound = Sound("coinsSound"); c.clickSound = Sound("clickSound"); c.completion = Sound("completion");
        c.congratzSound = Sound("congratzSound"); c.levelUpSound = Sound("levelUpSound");
        c.granderSOund = Sound("granderSOund"); c.powderound = Sound("powderound"); c.waterSound = Sound("waterSound");
        c.rubSound = Sound("rubSound"); c.knifeSound = Sound("knifeSound"); c.doorSound = Sound("doorSound");
        for (int i = 0; i < 3; i++) c.explosion.Add(Effect($"explosion{i}"));
        c.explosion1 = Effect("explosion1");
        c.mixParticle = Effect("mixParticle");
        c.mixParticleN = Effect("mixParticleN");
        c.arrow = Thing("arrow", collider: false);
        c.arrow.SetActive(false);
        c.tableItems = w.CreateObject("tableItems");
        c.tableItems.AddComponent<Animation>().playAutomatically = false;

        c.bowl = Thing("bowl", children: 9);
        c.Mixer.UseTray(Thing("tray", children: 4));
        Child(Child(c.tray, 1), "piece0"); Child(Child(c.tray, 1), "piece1");
        Child(c.tray, 3).SetActive(false);
        for (int i = 0; i < 7; i++) c.bowlItems.Add(Thing($"bowlItem{i}", collider: false));
        c.fruitN = Thing("fruitN", children: 3, collider: false);
        c.juiceN = Thing("juiceN", collider: false);
        c.juicerN = Thing("juicerN");
        c.btnJuicerN = Thing("btnJuicerNTarget");
        c.trali = Thing("trali");
        c.bowl3 = Thing("bowl3");
        c.bowlCollider = Thing("bowlCollider");
        c.Oven = Thing("oven");
        c.OvenDoor = Thing("OvenDoor", collider: false);
        c.ovenDoorScale = new Vector3(0.2f, 1f, 0f);
        c.stove = Thing("stove");
        c.stove2 = Thing("stove2");
        c.choclateChip = Thing("choclateChip", collider: false);
        c.Melting.KeepChipPlace(new Vector3(0.1f, 0.2f, 0f));
        c.Cone = Thing("cone");
        c.dough = Thing("dough");
        c.finalcake = Thing("finalcake");
        c.Juice.UsePlate(Thing("plateF", children: 2));
        c.jugJuicerN = Thing("jugJuicerN");
        c.capN = Thing("capN", collider: false);
        for (int i = 0; i < 3; i++)
        {
            c.itemD.Add(Thing($"piece{i}"));
            c.itemDShadow.Add(Thing($"pieceSlot{i}"));
            c.itemP.Add(Pulsing(Thing($"cutter{i}")));
            c.itemsShadow.Add(Thing($"cutterPlace{i}"));
            c.itemP2.Add(Pulsing(Thing($"ring{i}")));
            c.itemsShadow2.Add(Thing($"ringSlot{i}"));
            c.itemsShadow[i].SetActive(false);
            c.itemsShadow2[i].SetActive(false);
        }
        _edit?.Invoke(this);
    }

    // ---- building blocks -------------------------------------------------------------------------

    /// <summary>A scene object with a sprite and a switched-off collider, placed apart from the others.</summary>
    public GameObject Thing(string name, int children = 0, bool collider = true)
    {
        var go = World.CreateObject(name);
        int n = _placed++;
        go.transform.position = new Vector3(-4f + n % 8 * 1.1f, 0.4f + n / 8 * 0.8f, 0f);
        go.AddComponent<SpriteRenderer>().color = new Color(0.2f, 0.4f, 0.6f, 1f);
        if (collider) go.AddComponent<BoxCollider2D>().enabled = false;
        for (int i = 0; i < children; i++) Child(go, $"{name}-{i}");
        return go;
    }

    /// <summary>A child with a sprite, a switched-off collider and an idle particle effect.</summary>
    public GameObject Child(GameObject parent, string name)
    {
        var go = World.CreateObject(name, parent.transform);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<BoxCollider2D>().enabled = false;
        Quiet(go.AddComponent<ParticleSystem>());
        return go;
    }

    public static GameObject Child(GameObject? parent, int index) => parent!.transform.GetChild(index).gameObject;

    private static GameObject Pulsing(GameObject go)
    {
        go.AddComponent<ScaleHelper2>();
        return go;
    }

    public AudioSource Sound(string name)
    {
        var s = World.CreateObject(name).AddComponent<AudioSource>();
        s.playOnAwake = false;
        s.clip = Clip;
        return s;
    }

    private ParticleSystem Effect(string name) => Quiet(World.CreateObject(name).AddComponent<ParticleSystem>());

    private static ParticleSystem Quiet(ParticleSystem p)
    {
        p.playOnAwake = false;
        p.Stop();
        p.Clear();
        return p;
    }

    /// <summary>A pressable kitchen object as the scenes make them: sprite, box collider, body,
    /// pulse, drag tool and contact routing, and nine children with colliders and effects.</summary>
    public GameObject Tool(string name, string tag = World.Untagged, Vector2? at = null, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.tag = tag;
        go.transform.position = new Vector3(at ?? ToolSpot, 0f);
        go.AddComponent<SpriteRenderer>().sortingOrder = 7;
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<ScaleHelper2>();
        go.AddComponent<level2DragTool>();
        go.AddComponent<level2Collider>();
        for (int i = 0; i < 9; i++) Child(go, $"{name}-{i}");
        Host.RunFrames(1);
        return go;
    }

    // ---- reading the scene -----------------------------------------------------------------------

    public int Count(string operation) => World.Log.Count(NotBuilt + operation);

    public int StageCalls => World.Log.Lines.Count(l => l.StartsWith(NotBuilt, StringComparison.Ordinal));

    public void Called(string operation, int times = 1) =>
        Assert.True(Count(operation) == times, $"{operation} was reached {Count(operation)} times, not {times}");

    /// <summary>The operation was the only stage reached, and with this argument.</summary>
    public void CalledWith(string operation, object argument)
    {
        Called(operation);
        Assert.Equal(1, StageCalls);
        // A point comes back through the camera, so it is only near the one pressed.
        if (argument is Vector3 point) Near(point, Assert.IsType<Vector3>(C.HeldArgument), 1e-3f);
        else Assert.Same(argument, C.HeldArgument);
    }

    public void HandHidden() => Assert.False(C.handIndi!.activeSelf, "the hand indicator is shown");

    public void HandShown() => Assert.True(C.handIndi!.activeSelf, "the hand indicator is hidden");

    public void HandAt(GameObject? target, float dx, float dy)
    {
        HandShown();
        Near(target!.transform.position + new Vector3(dx, dy, 0f), C.handIndi!.transform.position);
    }

    public void HandRot(float z) => HandRotation(new Vector3(0f, 0f, z));

    public void HandRotation(Vector3 euler) => Near(euler, C.handIndi!.transform.eulerAngles);

    public void HandClip(string clip) => Assert.True(C.handIndi!.GetComponent<Animation>()!.IsPlaying(clip), $"the hand does not play {clip}");

    /// <summary>The hint after a release: 0.3 s later the hand is back beside the utensil.</summary>
    public void HintAfter(GameObject tool)
    {
        Host.RunSeconds(0.25);
        HandHidden();
        Host.RunSeconds(0.1);
        HandAt(tool, -0.6f, 0.8f);
        Assert.True(Child(C.handIndi, 0).GetComponent<Animation>()!.IsPlaying("hadnIndication"));
    }

    /// <summary>Where the hint hand's finger is: it stands up and to the left of what it means.</summary>
    public Vector2 HandPoint => new(C.handIndi!.transform.position.X + 0.6f, C.handIndi.transform.position.Y - 1f);

    /// <summary>The hand shows and its finger is on or just beside the target (see <see cref="SpreadOut"/>,
    /// which leaves nothing else that near).</summary>
    public void HandPointsAt(GameObject? target)
    {
        HandShown();
        var at = new Vector2(target!.transform.position.X, target.transform.position.Y);
        float d = Vector2.Distance(HandPoint, at);
        Assert.True(d <= 1.25f, $"the hand points {d:0.00} away from {target.name}");
    }

    /// <summary>Lays the scene's objects (all but the one given and the hand) far apart, so that the
    /// thing the hand points at can only be the one meant.</summary>
    public void SpreadOut(GameObject keep)
    {
        int n = 0;
        foreach (var go in World.Roots.ToArray())
        {
            if (ReferenceEquals(go, keep) || ReferenceEquals(go, C.handIndi) || go.GetComponent<SpriteRenderer>() is null) continue;
            go.transform.position = new Vector3(-30f + n % 12 * 5f, 10f + n / 12 * 5f, 0f);
            n++;
        }
    }

    /// <summary>The hint after a release: about 0.3 s later the hand points at the utensil at rest.</summary>
    public void HintBeside(GameObject tool)
    {
        Host.RunSeconds(0.25);
        HandHidden();
        Host.RunSeconds(0.1);
        HandPointsAt(tool);
        Assert.True(Child(C.handIndi, 0).GetComponent<Animation>()!.IsPlaying("hadnIndication"));
    }

    /// <summary>Drawn above everything else on the table, and higher than it was.</summary>
    public void Raised(GameObject go)
    {
        int order = go.GetComponent<SpriteRenderer>()!.sortingOrder;
        int before = go.GetComponent<level2DragTool>()!.itemOrder;
        Assert.True(order > before, $"{go.name} is drawn at {order}, not above the {before} it had");
        foreach (var other in World.AllObjects())
            if (!ReferenceEquals(other, go) && other.GetComponent<SpriteRenderer>() is { } sprite)
                Assert.True(sprite.sortingOrder < order, $"{go.name} ({order}) is not drawn above {other.name} ({sprite.sortingOrder})");
    }

    /// <summary>Back at the order it had before a press raised it.</summary>
    public static void OrderRestored(GameObject go) => Order(go, go.GetComponent<level2DragTool>()!.itemOrder);

    public void LidOpen() => Assert.True(Math.Abs(Angle(C.capN!)) >= 5f, "the blender's lid is closed");

    public void LidClosed() => Assert.True(Math.Abs(Angle(C.capN!)) < 1e-3f, $"the blender's lid stands at {Angle(C.capN!)}");

    /// <summary>The object's turn about z, between -180 and 180.</summary>
    public static float Angle(GameObject go)
    {
        float z = go.transform.eulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }

    public void NoHint()
    {
        Host.RunSeconds(0.4);
        HandHidden();
    }

    public static void On(GameObject? go) => Assert.True(go!.GetComponent<Collider2D>()!.enabled, $"{go.name}'s collider is off");
    public static void Off(GameObject? go) => Assert.False(go!.GetComponent<Collider2D>()!.enabled, $"{go.name}'s collider is on");
    public static void ChildOn(GameObject go, int i) => On(Child(go, i));
    public static void ChildOff(GameObject go, int i) => Off(Child(go, i));
    public static void Pulse(GameObject? go, bool on) => Assert.Equal(on, go!.GetComponent<ScaleHelper2>()!.enabled);
    public static void Tilt(GameObject go, float z) => Near(new Vector3(0f, 0f, z), go.transform.eulerAngles);
    public static void Order(GameObject go, int order) => Assert.Equal(order, go.GetComponent<SpriteRenderer>()!.sortingOrder);
    public static void Playing(AudioSource? s) => Assert.True(s!.isPlaying, $"{s.name} is silent");
    public static void Silent(AudioSource? s) => Assert.False(s!.isPlaying, $"{s.name} plays");
    public static void Emitting(GameObject go) => Assert.True(go.GetComponent<ParticleSystem>()!.isEmitting, $"{go.name} does not emit");
    public static void Stopped(GameObject go) => Assert.False(go.GetComponent<ParticleSystem>()!.isEmitting, $"{go.name} emits");
    public static float Alpha(GameObject? go) => go!.GetComponent<SpriteRenderer>()!.color.a;

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Every target collider on, every sound playing, the utensil's effects running, the
    /// hand shown and turned: so that a release's "off", "stopped" and "hidden" can be seen.</summary>
    public void PrimeForRelease(GameObject tool)
    {
        var c = C;
        foreach (var go in new[] { c.trali, c.bowl, c.tray, c.Oven, c.stove, c.stove2, c.Cone, c.dough, c.finalcake, c.plateF, c.jugJuicerN, c.bowl3, c.bowlCollider })
            go!.GetComponent<Collider2D>()!.enabled = true;
        foreach (var list in new[] { c.itemD, c.itemDShadow, c.itemsShadow, c.itemsShadow2 })
            foreach (var go in list) { go.SetActive(true); go.GetComponent<Collider2D>()!.enabled = true; }
        foreach (var go in c.itemP.Concat(c.itemP2)) go.GetComponent<ScaleHelper2>()!.enabled = false;
        foreach (var s in new[] { c.granderSOund, c.powderound, c.waterSound, c.rubSound, c.knifeSound }) s!.Play();
        c.doorSound!.Stop();
        c.mixParticle!.Play();
        c.tableItems!.GetComponent<Animation>()!.Play("wobble");
        for (int i = 0; i < 9; i++)
        {
            Child(tool, i).GetComponent<ParticleSystem>()!.Play();
            Child(tool, i).GetComponent<Collider2D>()!.enabled = true;
        }
        c.arrow!.SetActive(true);
        c.handIndi!.SetActive(true);
        c.handIndi.transform.eulerAngles = new Vector3(0, 0, 5f);
        tool.transform.eulerAngles = new Vector3(0, 0, 33f);
        c.capN!.transform.eulerAngles = new Vector3(0, 0, 77f);
        c.OvenDoor!.transform.localScale = c.ovenDoorScale;
        tool.GetComponent<level2DragTool>()!.itemOrder = 3;
        tool.GetComponent<SpriteRenderer>()!.sortingOrder = 50;
    }
}

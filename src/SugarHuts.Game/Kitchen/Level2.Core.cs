using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;
using SugarHuts.Game.Services;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Kitchen;

// The scenes know the kitchen controller by its lower-case name.
#pragma warning disable CS8981
/// <summary>The controller of a kitchen scene: it runs the scene's recipe as a chain of small
/// steps, fills the meter, pays the coins and leads out of the scene. One class, one partial
/// file per stage; this file holds what every stage shares.</summary>
public sealed partial class level2 : Behaviour
{
    internal const float PourRate = 0.014f;
    internal const float StepDone = 0.9f;
    internal const float MachineStep = 0.002f;
    internal const float MachineDone = 0.97f;
    private const string JuiceScene = "level2";
    private const string ShopScene = "shop";
    private const string HubScene = "selection";
    private const string AdControllerType = "GoogleAdMobController";

    [ThreadStatic] private static level2? instance;

    /// <summary>The controller of the running kitchen scene, or null once its scene is gone.</summary>
    public static level2? Instance => instance is { gameObject.destroyed: false } c ? c : null;

    /// <summary>The controller of this world's kitchen scene, if it has one. Kept with the world
    /// rather than the thread: a window may make its world, and play it forward, on a worker.</summary>
    internal static level2? Of(World world) =>
        world.Service<level2>() is { gameObject.destroyed: false } c ? c : null;

    // Coins, sounds and effects of every step.
    public GameObject? coin;
    public Text? TotalCoins;
    [NonSerialized] public int tempCoins;
    public AudioSource? coinsSound;
    public AudioSource? clickSound;
    public AudioSource? completion;
    public List<ParticleSystem> explosion = new();
    public Slider? statusSlider;
    [NonSerialized] public float fillValue;
    [NonSerialized] public Color cl;
    public GameObject? handIndi;
    public GameObject? arrow;
    public GameObject? tableItems;
    public AudioSource? congratzSound;
    public AudioSource? levelUpSound;
    public ParticleSystem? explosion1;

    // Which dessert of the three-dessert scene is being made; read only in that scene.
    public bool isJuiceTurn;
    public bool isDonutTurn;
    public bool isCupCakeTurn;
    [NonSerialized] public bool isDonutBaked;

    // Machines run while their button is held; the per-frame loop reads these.
    [NonSerialized] public bool isGranderWorking;
    [NonSerialized] public bool isOvenWorking;
    [NonSerialized] public bool isJuicerWorkingN;

    [NonSerialized] public int itemCount;
    [NonSerialized] public int itemDropCount;
    [NonSerialized] public int bowlSCount;

    // Objects the per-frame loop fades and shakes; stages re-point bowlItems and tray.
    public List<GameObject> bowlItems = new();
    public GameObject? tray;
    public GameObject? fruitN;
    public GameObject? juiceN;
    public GameObject? juicerN;
    public GameObject? btnJuicerN;
    public ParticleSystem? mixParticleN;

    // Stage objects that pointer handling and contact routing reach into.
    public GameObject? trali;
    public GameObject? bowl;
    public GameObject? bowl3;
    public GameObject? bowlCollider;
    public ParticleSystem? mixParticle;
    public AudioSource? granderSOund;
    public AudioSource? powderound;
    public AudioSource? waterSound;
    public AudioSource? rubSound;
    public AudioSource? knifeSound;
    public AudioSource? doorSound;
    public GameObject? Oven;
    public GameObject? OvenDoor;
    public Vector3 ovenDoorScale = Vector3.One;
    public GameObject? stove;
    public GameObject? stove2;
    public GameObject? choclateChip;
    [NonSerialized] public Vector3 choclateChipPos;
    public GameObject? Cone;
    public GameObject? dough;
    public GameObject? finalcake;
    [NonSerialized] public GameObject? plateF;
    public GameObject? jugJuicerN;
    public GameObject? capN;
    public List<GameObject> itemD = new();
    public List<GameObject> itemDShadow = new();
    public List<GameObject> itemP = new();
    public List<GameObject> itemsShadow = new();
    public List<GameObject> itemP2 = new();
    public List<GameObject> itemsShadow2 = new();

    [NonSerialized] private bool _meterMissingTold;
    [NonSerialized] private HashSet<string>? _missingTold;

    // ---- scene start -------------------------------------------------------------------------

    private void Register()
    {
        instance = this;
        World.Services[typeof(level2)] = this;
    }

    // Set as soon as the controller exists too, so kitchen objects that start before it find it.
    protected override void Awake() => Register();

    protected override void Start()
    {
        Register();
        World.MainCamera.orthographicSize = 3.62f;
        if (TotalCoins is not null) TotalCoins.text = Prefs.GetInt(StoredKeys.TotalCoins, 0).ToString(CultureInfo.InvariantCulture);
        if (statusSlider is not null)
        {
            statusSlider.gameObject.SetActive(false);
            statusSlider.value = 0f;
        }
        fillValue = 0f;
        Time.timeScale = 1f;
        if (Scenes.activeSceneName != ShopScene) RequestInterstitial();
        StartCoroutine(adLoad());
    }

    private IEnumerator adLoad()
    {
        yield return Wait(0.2f);
        switch (Scenes.activeSceneName)
        {
            case ShopScene:
                if (trali is not null)
                {
                    trali.transform.localPosition = new Vector3(-0.71f, -0.6f, 0f);
                    trali.transform.localScale = new Vector3(0.87f, 0.87f, 0f);
                }
                if (handIndi is not null) handIndi.transform.localPosition = new Vector3(1.75f, 0.56f, 0f);
                break;
            case JuiceScene:
                isJuiceTurn = true;
                if (Reach(nameof(knifeFCome))) StartCoroutine(knifeFCome());
                break;
            default:
                if (Reach(nameof(bowlCome))) StartCoroutine(bowlCome());
                break;
        }
    }

    /// <summary>Asks the ad controller, which lives across scenes, for an interstitial.</summary>
    private void RequestInterstitial()
    {
        // The ad controller is built apart from the kitchen; it is the one kept object of its kind.
        var roots = World.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var comps = roots[i].components;
            for (int j = 0; j < comps.Count; j++)
            {
                if (comps[j] is not Behaviour b || b.GetType().Name != AdControllerType) continue;
                World.Dispatcher.CallOn(b, "ShowInterstitialAd", null);
                return;
            }
        }
    }

    // ---- turns -------------------------------------------------------------------------------

    // A turn flag counts only in the three-dessert scene, whatever another scene's editor set.
    internal bool JuiceTurn => isJuiceTurn && Scenes.activeSceneName == JuiceScene;
    internal bool DonutTurn => isDonutTurn && Scenes.activeSceneName == JuiceScene;
    internal bool CupCakeTurn => isCupCakeTurn && Scenes.activeSceneName == JuiceScene;

    // ---- the per-frame machine loop ----------------------------------------------------------

    protected override void Update()
    {
        // The current controller is kept per thread; a world started on another thread (the
        // window plays ahead behind its loading bar) is taken over here on the thread that runs it.
        if (instance is null || instance.gameObject.destroyed) instance = this;
        if (!isOvenWorking && !isJuicerWorkingN && !isGranderWorking) return;
        var meter = statusSlider;
        if (meter is null)
        {
            if (!_meterMissingTold) Log("kitchen: statusSlider is not set, the machine cannot fill it");
            _meterMissingTold = true;
            return;
        }
        if (isOvenWorking) OvenFrame(meter);
        if (isJuicerWorkingN) JuicerFrame(meter);
        if (isGranderWorking) MixerFrame(meter);
    }

    private void OvenFrame(Slider meter)
    {
        var baked = Child(tray, 1);
        if (meter.value > MachineDone)
        {
            SetAlpha(baked, 255f);
            SetChildrenAlpha(baked, 255f);
            // Cleared here as well as by the done sequence, so the sequence can only start once.
            isOvenWorking = false;
            if (Reach(nameof(OvenDone))) StartCoroutine(OvenDone());
            return;
        }
        MachineTick(meter);
        SetAlpha(baked, meter.value);
        SetChildrenAlpha(baked, fillValue);
    }

    private void JuicerFrame(Slider meter)
    {
        var pieces = fruitN?.transform;
        int n = pieces?.childCount ?? 0;
        if (meter.value > MachineDone)
        {
            for (int i = 0; i < n; i++)
            {
                var piece = pieces!.GetChild(i).gameObject;
                piece.StopTweens();
                SetAlpha(piece, 0f);
            }
            SetAlpha(juiceN, 255f);
            isJuicerWorkingN = false;
            if (Reach(nameof(juicerDoneN))) StartCoroutine(juicerDoneN());
            return;
        }
        MachineTick(meter);
        float v = meter.value;
        for (int i = 0; i < n; i++)
        {
            var piece = pieces!.GetChild(i).gameObject;
            RunningShake(piece);
            SetAlpha(piece, 1f - v);
        }
        SetAlpha(juiceN, v);
    }

    private void MixerFrame(Slider meter)
    {
        int n = Math.Min(bowlItems.Count, 7);
        if (meter.value > MachineDone)
        {
            for (int i = 0; i < n; i++)
            {
                var item = bowlItems[i];
                if (item is null) continue;
                item.StopTweens();
                if (i == 6) { SetAlpha(item, 255f); continue; }
                item.SetActive(false);
                SetAlpha(item, 0f);
            }
            isGranderWorking = false;
            if (Reach(nameof(GranderDone))) StartCoroutine(GranderDone());
            return;
        }
        MachineTick(meter);
        float v = meter.value;
        for (int i = 0; i < n; i++)
        {
            var item = bowlItems[i];
            if (item is null) continue;
            RunningShake(item);
            SetAlpha(item, i == 6 ? v : 1f - v);
        }
    }

    private static void MachineTick(Slider meter)
    {
        meter.gameObject.SetActive(true);
        meter.value += MachineStep;
    }

    // Asked for every frame; the tweens drop a request identical to the shake already running,
    // so it neither stacks nor restarts. A hidden piece is skipped: its request would wait unstarted,
    // never meeting the running one, and a new one would pile up every frame until it is shown.
    // Local, so the pieces shake inside their bowl.
    private static void RunningShake(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        go.ShakePosition(new Vector3(0f, 0.16f, 0f), 0.4f).SetEase(Ease.OutElastic).SetLoop(LoopType.Loop).SetLocal();
    }

    // ---- what the steps share ----------------------------------------------------------------

    /// <summary>One report of a pour or rub step: the meter moves from where it is towards 1 by
    /// the rate. True when the step is complete (at 0.9 or more).</summary>
    internal bool FillStep(float rate)
    {
        fillValue += (1f - fillValue) * rate;
        if (statusSlider is not null)
        {
            statusSlider.gameObject.SetActive(true);
            statusSlider.value = fillValue;
        }
        return fillValue >= StepDone;
    }

    /// <summary>Empties and hides the meter at the end of a step.</summary>
    internal void ResetMeter()
    {
        fillValue = 0f;
        if (statusSlider is null) return;
        statusSlider.value = 0f;
        statusSlider.gameObject.SetActive(false);
    }

    /// <summary>The completion burst: one of the explosions at random, and the completion sound.</summary>
    internal void Burst()
    {
        PlayRandomExplosion();
        completion?.Play();
    }

    /// <summary>Plays one of <see cref="explosion"/>, chosen uniformly.</summary>
    internal void PlayRandomExplosion()
    {
        if (explosion.Count == 0) return;
        explosion[Random.Range(0, explosion.Count)]?.Play();
    }

    /// <summary>Readies the next utensil: collider, pulse, drag lock off, and the hand beside it.</summary>
    internal void Arm(GameObject? tool, bool resetHandRotation, [CallerArgumentExpression(nameof(tool))] string field = "") =>
        level2DragTool.Arm(this, tool, resetHandRotation ? Hint.Beside with { Tilt = 0f } : Hint.Beside, field);

    /// <summary>Ends a utensil's part in a step: untouchable, it no longer follows the pointer and stops pulsing.</summary>
    internal static void Lock(GameObject? tool) => level2DragTool.Disarm(tool);

    /// <summary>Writes a sprite's alpha through <see cref="cl"/>, keeping its red, green and blue;
    /// 255 draws as opaque.</summary>
    internal void SetAlpha(GameObject? go, float alpha)
    {
        if (go?.GetComponent<SpriteRenderer>() is not { } sprite) return;
        cl = sprite.color;
        cl = new Color(cl.r, cl.g, cl.b, alpha);
        sprite.color = cl;
    }

    internal void SetChildrenAlpha(GameObject? go, float alpha)
    {
        if (go is null) return;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetAlpha(t.GetChild(i).gameObject, alpha);
    }

    /// <summary>Switches the object's (first) 2D collider.</summary>
    /// <summary>Every collider of the object on or off: a tool that carries two is armed, and
    /// stopped, as a whole.</summary>
    internal static void SetCollider(GameObject? go, bool on)
    {
        if (go is null) return;
        var parts = go.components;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i] is Collider2D c) c.enabled = on;
    }

    internal static GameObject? Child(GameObject? go, int index)
    {
        if (go is null || index < 0 || index >= go.transform.childCount) return null;
        return go.transform.GetChild(index).gameObject;
    }

    /// <summary>Sets the named clip as the object's animation and plays it.</summary>
    internal void PlayClip(GameObject? go, string clipName)
    {
        if (go?.GetComponent<Animation>() is not { } anim) return;
        var clip = anim.GetClip(clipName);
        if (clip is null && World.Assets.Clips.TryGetValue(clipName, out var shared)) clip = shared;
        if (clip is not null) anim.clip = clip;
        anim.Play(clipName);
    }

    /// <summary>False when an editor reference is missing; the first time, one log line names it.</summary>
    internal bool IsSet(object? value, [CallerArgumentExpression(nameof(value))] string field = "")
    {
        if (value is not null) return true;
        var bare = field[(field.LastIndexOf('.') + 1)..];
        if ((_missingTold ??= new HashSet<string>(StringComparer.Ordinal)).Add(bare)) Log($"kitchen: {bare} is not set");
        return false;
    }

    // ---- coins -------------------------------------------------------------------------------

    /// <summary>Adds coins to the stored total and shows it.</summary>
    public void UpdateCoins(int coins)
    {
        coinsSound?.Play();
        tempCoins = coins + Prefs.GetInt(StoredKeys.TotalCoins, 0);
        if (TotalCoins is not null) TotalCoins.text = tempCoins.ToString(CultureInfo.InvariantCulture);
        Prefs.SetInt(StoredKeys.TotalCoins, tempCoins);
    }

    /// <summary>Pays the one coin of a finished step.</summary>
    public void CoinMove()
    {
        UpdateCoins(1);
        coin?.GetComponent<Animation>()?.Play();
    }

    // ---- leaving the scene and the level-up --------------------------------------------------

    /// <summary>Loads the named scene.</summary>
    public void Next(string SceneName) => Scenes.LoadScene(SceneName);

    /// <summary>Starts this scene again from its first step.</summary>
    public void replay() => Scenes.LoadScene(Scenes.activeSceneName);

    /// <summary>Back to the hub.</summary>
    public void home() => Scenes.LoadScene(HubScene);

    /// <summary>The level-up, a second after the dessert is eaten.</summary>
    public IEnumerator levelUpCal()
    {
        yield return Wait(1f);
        levelUpCall();
    }

    /// <summary>How often the level-up has played in this scene visit.</summary>
    [field: NonSerialized] internal int LevelUps { get; private set; }

    /// <summary>The level-up sounds and sparkles.</summary>
    public void levelUpCall()
    {
        LevelUps++;
        congratzSound?.Play();
        explosion1?.Play();
        levelUpSound?.Play();
    }

    // ---- buttons and animation events that only start a timed sequence -----------------------

    /// <summary>Starts <c>putItemTrali</c>.</summary>
    public void putItemTraliFun(GameObject itemShop)
    {
        if (Reach(nameof(putItemTrali))) StartCoroutine(putItemTrali(itemShop));
    }
    /// <summary>Starts <c>cheezMove</c>.</summary>
    public void cheezMoveFun()
    {
        if (Reach(nameof(cheezMove))) StartCoroutine(cheezMove());
    }
    /// <summary>Starts <c>choclate2Move</c>.</summary>
    public void choclate2MoveFun()
    {
        if (Reach(nameof(choclate2Move))) StartCoroutine(choclate2Move());
    }
    /// <summary>Starts <c>eggCrack</c>.</summary>
    public void eggCrackFun()
    {
        if (Reach(nameof(eggCrack))) StartCoroutine(eggCrack());
    }
    /// <summary>Starts <c>itemPlaceD</c>.</summary>
    public void itemPlaceFunD()
    {
        if (Reach(nameof(itemPlaceD))) StartCoroutine(itemPlaceD());
    }
    /// <summary>Starts <c>trayMoveInOven</c>.</summary>
    public void trayMoveInOvenFun()
    {
        if (Reach(nameof(trayMoveInOven))) StartCoroutine(trayMoveInOven());
    }
    /// <summary>Starts <c>fruitPlace</c>.</summary>
    public void fruitPlaceFun()
    {
        if (Reach(nameof(fruitPlace))) StartCoroutine(fruitPlace());
    }
    /// <summary>Starts <c>choclate3Move</c>.</summary>
    public void choclate3MoveFun()
    {
        if (Reach(nameof(choclate3Move))) StartCoroutine(choclate3Move());
    }
    /// <summary>Starts <c>spoonD2Move</c>.</summary>
    public void spoonD2MoveFun()
    {
        if (Reach(nameof(spoonD2Move))) StartCoroutine(spoonD2Move());
    }
    /// <summary>Starts <c>itemPlace2</c>.</summary>
    public void itemPlaceFun2(GameObject ring, GameObject slot)
    {
        if (Reach(nameof(itemPlace2))) StartCoroutine(itemPlace2(ring, slot));
    }
    /// <summary>Starts <c>touchToEat</c>.</summary>
    public void touchToEatFun(GameObject piece)
    {
        if (Reach(nameof(touchToEat))) StartCoroutine(touchToEat(piece));
    }
}

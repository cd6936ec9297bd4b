using System.Collections;
using System.Runtime.CompilerServices;
using SugarHuts.Game.Ads;
using SugarHuts.Game.Shell;

namespace SugarHuts.Game.Kitchen;

// The scenes know the kitchen controller by its lower-case name.
#pragma warning disable CS8981
/// <summary>The controller of a kitchen scene: it runs the scene's recipe as a chain of small
/// steps, fills the meter, pays the coins and leads out of the scene. It is the one object the
/// scenes, the animation events and the routing tables know: each stage is its own type
/// (BatterStage, MixerStage, OvenStage, ...) owning its run-time state, and the partial file of
/// a stage here holds only the scene's wiring of it and one-line forwards to it. What every stage
/// shares (meter, coins, hand, burst, arrivals) is the <see cref="Core"/>.</summary>
public sealed partial class level2 : Behaviour
{
    internal const float PourRate = 0.014f;
    internal const float StepDone = 0.9f;
    internal const float MachineStep = 0.002f;
    internal const float MachineDone = 0.97f;
    private const string JuiceScene = "level2";
    private const string ShopScene = "shop";
    private const string HubScene = "selection";

    /// <summary>The controller of this world's kitchen scene, if it has one. Kept with the world
    /// rather than the thread: a window may make its world, and play it forward, on a worker.</summary>
    public static level2? Of(World world) => WorldInstance.Get<level2>(world);

    /// <summary>The meter, the coins, the hand, the burst and the arrivals every stage shares.</summary>
    internal KitchenCore Core => _core ??= new KitchenCore(this);
    [NonSerialized] private KitchenCore? _core;

    // Coins, sounds and effects of every step.
    public GameObject? coin;
    public Text? TotalCoins;
    public int tempCoins => Core.tempCoins;
    public AudioSource? coinsSound;
    public AudioSource? clickSound;
    public AudioSource? completion;
    public List<ParticleSystem> explosion = new();
    public Slider? statusSlider;
    public float fillValue => Core.fillValue;
    public Color cl => Core.cl;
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

    // The pieces of a six-piece step (the dough's, the rings'): the one in hand and how many are placed.
    [field: NonSerialized] public int itemCount { get; private set; }
    [field: NonSerialized] public int itemDropCount { get; private set; }

    // Objects the per-frame loop fades and shakes. bowlItems, bowl and mixParticle are the scene's
    // set; the ones in use are the batter's (Batter.bowlItems, ...), the cupcake's from its turn on.
    public List<GameObject> bowlItems = new();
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
    public GameObject? Cone;
    public GameObject? dough;
    public GameObject? finalcake;
    public GameObject? jugJuicerN;
    public GameObject? capN;
    public List<GameObject> itemD = new();
    public List<GameObject> itemDShadow = new();
    public List<GameObject> itemP = new();
    public List<GameObject> itemsShadow = new();
    public List<GameObject> itemP2 = new();
    public List<GameObject> itemsShadow2 = new();

    [NonSerialized] private bool _meterMissingTold;

    // ---- scene start -------------------------------------------------------------------------

    // Set as soon as the controller exists, so kitchen objects that start before it find it.
    protected override void Awake() => WorldInstance.Set(this);

    protected override void OnDestroy() => WorldInstance.Release(this);

    protected override void Start()
    {
        World.MainCamera.orthographicSize = 3.62f;
        Core.ShowStoredCoins();
        Core.ResetMeter();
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
                Begin(nameof(knifeFCome), knifeFCome());
                break;
            default:
                Begin(nameof(bowlCome), bowlCome());
                break;
        }
    }

    /// <summary>Asks the ad controller, which lives across scenes, for an interstitial.</summary>
    private void RequestInterstitial() => GoogleAdMobController.Of(World)?.ShowInterstitialAd();

    // ---- turns -------------------------------------------------------------------------------

    // A turn flag counts only in the three-dessert scene, whatever another scene's editor set.
    internal bool JuiceTurn => isJuiceTurn && Scenes.activeSceneName == JuiceScene;
    internal bool DonutTurn => isDonutTurn && Scenes.activeSceneName == JuiceScene;
    internal bool CupCakeTurn => isCupCakeTurn && Scenes.activeSceneName == JuiceScene;

    /// <summary>The drink is done: the donuts are next.</summary>
    internal void EndJuiceTurn()
    {
        isJuiceTurn = false;
        isDonutTurn = true;
    }

    /// <summary>The donuts are done: the cupcakes are next.</summary>
    internal void EndDonutTurn()
    {
        isJuiceTurn = false;
        isDonutTurn = false;
        isCupCakeTurn = true;
    }

    /// <summary>A six-piece step starts counting again.</summary>
    internal void ResetPieces()
    {
        itemCount = 0;
        itemDropCount = 0;
    }

    /// <summary>One more piece placed; the count so far.</summary>
    internal int DropPiece() => ++itemDropCount;

    /// <summary>The piece picked up now, by its number.</summary>
    internal void HoldPiece(int index) => itemCount = index;

    // ---- the per-frame machine loop ----------------------------------------------------------

    protected override void Update()
    {
        if (!isOvenWorking && !isJuicerWorkingN && !isGranderWorking) return;
        var meter = statusSlider;
        if (meter is null)
        {
            if (!_meterMissingTold) Log("kitchen: statusSlider is not set, the machine cannot fill it");
            _meterMissingTold = true;
            return;
        }
        if (isOvenWorking) Baking.Frame(meter);
        if (isJuicerWorkingN) Juice.Frame(meter);
        if (isGranderWorking) Mixer.Frame(meter);
    }

    // Asked for every frame; the tweens drop a request identical to the shake already running,
    // so it neither stacks nor restarts. A hidden piece is skipped: its request would wait unstarted,
    // never meeting the running one, and a new one would pile up every frame until it is shown.
    // Local, so the pieces shake inside their bowl.
    internal static void RunningShake(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        go.ShakePosition(new Vector3(0f, 0.16f, 0f), 0.4f).SetEase(Ease.OutElastic).SetLoop(LoopType.Loop).SetLocal();
    }

    // ---- what the steps share, through the core ---------------------------------------------

    internal bool FillStep(float rate) => Core.FillStep(rate);
    internal void ResetMeter() => Core.ResetMeter();
    internal void Burst() => Core.Burst();
    internal void PlayRandomExplosion() => Core.PlayRandomExplosion();
    internal void Arm(GameObject? tool, bool resetHandRotation, [CallerArgumentExpression(nameof(tool))] string field = "") =>
        Core.Arm(tool, resetHandRotation, field);
    internal void SetAlpha(GameObject? go, float alpha) => Core.SetAlpha(go, alpha);
    internal void SetChildrenAlpha(GameObject? go, float alpha) => Core.SetChildrenAlpha(go, alpha);
    internal static void SetCollider(GameObject? go, bool on) => KitchenCore.SetCollider(go, on);
    internal static GameObject? Child(GameObject? go, int index) => KitchenCore.Child(go, index);
    internal void PlayClip(GameObject? go, string clipName) => Core.PlayClip(go, clipName);
    internal bool IsSet(object? value, [CallerArgumentExpression(nameof(value))] string field = "") => Core.IsSet(value, field);

    /// <summary>Adds coins to the stored total and shows it.</summary>
    public void UpdateCoins(int coins) => Core.UpdateCoins(coins);

    /// <summary>Pays the one coin of a finished step.</summary>
    public void CoinMove() => Core.CoinMove();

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

    public void putItemTraliFun(GameObject itemShop) => Begin(nameof(putItemTrali), putItemTrali(itemShop));
    public void cheezMoveFun() => Begin(nameof(cheezMove), cheezMove());
    public void choclate2MoveFun() => Begin(nameof(choclate2Move), choclate2Move());
    public void eggCrackFun() => Begin(nameof(eggCrack), eggCrack());
    public void itemPlaceFunD() => Begin(nameof(itemPlaceD), itemPlaceD());
    public void trayMoveInOvenFun() => Begin(nameof(trayMoveInOven), trayMoveInOven());
    public void fruitPlaceFun() => Begin(nameof(fruitPlace), fruitPlace());
    public void choclate3MoveFun() => Begin(nameof(choclate3Move), choclate3Move());
    public void spoonD2MoveFun() => Begin(nameof(spoonD2Move), spoonD2Move());
    public void itemPlaceFun2(GameObject ring, GameObject slot) => Begin(nameof(itemPlace2), itemPlace2(ring, slot));
    public void touchToEatFun(GameObject piece) => Begin(nameof(touchToEat), touchToEat(piece));
}

using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Dressing (or decorating) a model part by part: panel 2 lists the parts, panel 3
/// the choices of the chosen part page by page (or in a scrolling list); a choice dragged onto
/// the model gives that part its sprite or colour with a short wipe or pop and sparkles. When
/// every part is dressed the done button shows. Choices can be stored, so a later scene (or this
/// manager in display-only mode) shows the model as it was dressed. Some choices can be covered
/// by locks that the kit's coins open.</summary>
public sealed partial class DressupManagerWOVideoAd : Behaviour
{
    public bool isDummyLevel;
    public GameObject? nextBtn, doneBtn, winParticle;
    public GameObject? model;
    public GameObject? panel2, panel2S, panel3, panel3S;
    public GameObject? p2BtnUp, p2BtnDown, p3BtnUp, p3BtnDown, p3BtnUpS, p3BtnDownS;
    public GameObject? panel2G1, panel2G2;
    /// <summary>Parent of the prop slots in paged mode.</summary>
    public GameObject? Panel3PropsParent;
    public RectTransform? panel2Content, panel3Content;
    /// <summary>Parent holding the pool of lock buttons.</summary>
    public GameObject? rewardBtnsParent;
    /// <summary>Props in each part's block.</summary>
    public int panel3PropsCount;
    /// <summary>The part on which dropped props become new stickers.</summary>
    public int runtimeObjPartId = -1;
    /// <summary>The part whose drop recolours <see cref="extra"/> with <see cref="eyeClrs"/>.</summary>
    public int eyeChangPartId = -1;
    public float hitValue;
    public float runObjHitVal;
    /// <summary>Names this game in stored keys.</summary>
    public string levelMode = "";
    public bool isRewardAvailable, isScrollAvailable, defaultStart;
    public bool isSpriteSetMode, isSpriteGetMode, AutoButtonPosition, isLastHide;
    public bool isRuntimeObjCreateMode, isEyeClrChangeMode, isruntimePropSprChangeMode, isAdditionlDressup, isNeededToReception;
    /// <summary>x and y: a lock badge's offset from its prop.</summary>
    public Rect rewardBtnOffset;
    public ParticleSystem? rewardParticle;
    public List<GameObject> modelParts = new();
    public List<GameObject?> modelPartsDummy = new();
    public List<GameObject?> extras = new(), extraDummyies = new();
    public GameObject? extra;
    /// <summary>Per part, the page sizes as digits.</summary>
    public List<string> p3Groups = new();
    public List<float> propsGaps = new();
    public List<int> rewardIds = new(), nonDragableIds = new(), IndividualPropSize = new(), dressPartIds = new(), colorPartIds = new();
    public List<Sprite?> modelPropsSpr = new(), panel3PropsSpr = new();
    public List<Color> modelPropsClrs = new(), eyeClrs = new();
    public EventList OnComplete = new();
    /// <summary>Per part, called when the part is chosen.</summary>
    public List<EventList> bgMove = new();

    [NonSerialized] public int Grade = 1;
    [NonSerialized] private bool[] completed = [];
    [NonSerialized] private int pagedSlotCount, scrollSlotCount;
    [NonSerialized] public int curP3GID;
    [NonSerialized] public int curPartID;
    [NonSerialized] public int curItemCount;
    [NonSerialized] private readonly List<GameObject> lockPool = new();
    [NonSerialized] private int locksInUse;
    [NonSerialized] private bool[] rewardChecks = [];
    [NonSerialized] private readonly List<GameObject> slots = new();
    [NonSerialized] private GameObject? dragged;
    [NonSerialized] private ObjManager? draggedRecord;
    [NonSerialized] private Vector3 dragStart;
    [NonSerialized] private bool scrollable;
    /// <summary>The lock the child chose to open.</summary>
    [NonSerialized] public GameObject? curRewardBtn;

    public static DressupManagerWOVideoAd? Current(World world) => Shell.WorldInstance.Get<DressupManagerWOVideoAd>(world);

    public IReadOnlyList<GameObject> Slots => slots;

    private SettingsManager? Sounds => KitSound.Current(World);

    private string PartKey(int part) => "DecorParts" + levelMode + KitNames.Number(part);

    protected override void Awake() => Shell.WorldInstance.Set(this);

    protected override void Start()
    {
        if (isDummyLevel)
        {
            if (isSpriteGetMode) GetModelSprites();
            return;
        }
        rewardBtnOffset = new Rect(0.6f, -0.4f, rewardBtnOffset.width, rewardBtnOffset.height);
        completed = new bool[modelParts.Count];
        pagedSlotCount = Panel3PropsParent?.transform.childCount ?? 0;
        scrollSlotCount = panel3Content?.transform.childCount ?? 0;
        panel2?.SetActive(false);
        panel2S?.SetActive(false);
        panel3?.SetActive(false);
        panel3S?.SetActive(false);
        StartInitiate();
        if (defaultStart) StartDressup();
        if (!AutoButtonPosition && Panel3PropsParent is not null) Panel3PropsParent.transform.localPosition = Vector3.Zero;
    }

    public void StartInitiate()
    {
        if (isruntimePropSprChangeMode) Grade = World.Settings.GetInt("Grade", 1);
        if (isSpriteGetMode) GetModelSprites();
        LevelInitiate();
        if (isRewardAvailable) RewardSetup();
    }

    public void LevelInitiate()
    {
        slots.Clear();
        var holder = isScrollAvailable ? panel3Content?.gameObject : Panel3PropsParent;
        scrollable = isScrollAvailable;
        if (holder is not null) foreach (var s in holder.transform) slots.Add(s.gameObject);
        var lockHome = isScrollAvailable ? panel3S : panel3;
        if (rewardBtnsParent is not null)
        {
            if (lockHome is not null) rewardBtnsParent.transform.SetParent(lockHome.transform, true);
            lockPool.Clear();
            foreach (var l in rewardBtnsParent.transform) lockPool.Add(l.gameObject);
        }
        while (panel3PropsSpr.Count < modelPropsSpr.Count) panel3PropsSpr.Add(null);
        for (int i = 0; i < panel3PropsSpr.Count && i < modelPropsSpr.Count; i++) panel3PropsSpr[i] ??= modelPropsSpr[i];
        if (AutoButtonPosition && Panel3PropsParent is not null)
        {
            var shared = CommonManager.Shared(World);
            shared.parentStartY = Panel3PropsParent.transform.localPosition.Y;
            shared.Btns = slots.Take(4).ToList();
            shared.panel3 = panel3;
            shared.resize = Panel3PropsParent;
        }
        if (isSpriteGetMode) GetModelSprites();
    }

    public void RewardSetup()
    {
        rewardChecks = new bool[rewardIds.Count];
        for (int j = 0; j < rewardIds.Count; j++) rewardChecks[j] = World.Settings.GetInt(levelMode + KitNames.Number(j), 0) == 1;
    }

    public void StartDressup()
    {
        if (isAdditionlDressup) doneBtn?.SetActive(true);
        ShowPanel2();
    }

    public void ShowPanel2()
    {
        if (isScrollAvailable)
        {
            panel2S?.SetActive(true);
            panel2?.SetActive(false);
            return;
        }
        panel2S?.SetActive(false);
        if (panel2 is null) return;
        panel2.SetActive(true);
        panel2.GetComponent<Animator>()?.SetTrigger("In");
    }

    private bool IsColourPart(int part) => colorPartIds.Contains(part);

    private static T? Entry<T>(List<T?> list, int n) where T : class => n >= 0 && n < list.Count ? list[n] : null;

    /// <summary>Shows the model as it was dressed last time (each part's stored prop, or the first prop of its block).</summary>
    public void GetModelSprites()
    {
        for (int p = 0; p < modelParts.Count; p++)
        {
            int v = World.Settings.GetInt(PartKey(p), p * panel3PropsCount);
            var part = modelParts[p];
            var dummy = Entry(modelPartsDummy, p);
            if (IsColourPart(p))
            {
                if (v < 0 || v >= modelPropsClrs.Count) { Unknown(p, v); continue; }
                if (dummy is not null) ExtensionMethods.SetColor(dummy, modelPropsClrs[v]);
                ExtensionMethods.SetColor(part, modelPropsClrs[v]);
                continue;
            }
            if (v < 0 || v >= modelPropsSpr.Count) { Unknown(p, v); continue; }
            if (dummy is not null) ExtensionMethods.SetSprite(dummy, modelPropsSpr[v], 100, false);
            Log("jkjdkajskdjskajdksaj" + World.Settings.GetInt(PartKey(p), 0));
            ExtensionMethods.SetSprite(part, modelPropsSpr[v], 100, true);
        }
    }

    // A stored choice from an older or damaged save that names no prop leaves the part as it is.
    private void Unknown(int part, int prop) => Log("Stored choice " + prop + " of part " + part + " names no prop; part left as it is");

    public void VideoAdAvailable() => Log("Video Available");

    public void PlayReveal(GameObject at)
    {
        Sounds?.RevealSnd();
        if (World.Find("Reward Particle") is not null) ExtensionMethods.PlayRewardParticle(at);
    }

    /// <summary>Whether part <paramref name="p"/> has been dressed.</summary>
    public bool PartDone(int p) => p >= 0 && p < completed.Length && completed[p];

    public void LevelDoneCheck()
    {
        if (curPartID >= 0 && curPartID < completed.Length) completed[curPartID] = true;
        if (completed.All(c => c)) LevelDone();
    }

    public void LevelDone() => doneBtn?.SetActive(true);

    public void LevelFinished()
    {
        HidePanels();
        ExtensionMethods.EnableDrag(gameObject, false);
        if (isLastHide) gameObject.SetActive(false);
        OnComplete.Invoke();
        if (isRuntimeObjCreateMode && runtimeObjPartId >= 0 && runtimeObjPartId < modelParts.Count)
            CommonManager.Shared(World).objCount = modelParts[runtimeObjPartId].transform.childCount;
    }

    public void HidePanels()
    {
        Sounds?.BtnClickSnd();
        doneBtn?.SetActive(false);
        panel2?.GetComponent<Animator>()?.SetTrigger("Out");
        panel3?.GetComponent<Animator>()?.SetTrigger("Out");
    }

    public void LevelFinished1()
    {
        nextBtn?.SetActive(true);
        winParticle?.SetActive(true);
        Sounds?.LevelFinishSnd();
    }
}

using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Building something and screwing it together: pieces (named number-group) are
/// dragged as runners into the places of their group, in group order if asked; then a
/// screwdriver is brought in and each screw place is screwed in turn, two seconds of screwing
/// each. <see cref="ScrewSetup"/> and <see cref="DragGroupTool"/> differ only in a few rows.</summary>
public abstract class GroupAssembly : Behaviour
{
    public const int GroupCount = 10;
    /// <summary>Seconds a screw turns before the screwdriver comes back.</summary>
    public const float ScrewTime = 2f;
    public const int ScrewSound = 10;

    public GameObject? hand;
    public GameObject? runObj;
    public GameObject? screwDriver;
    /// <summary>The screwdriver's tip, which must reach a screw.</summary>
    public GameObject? screwDriverHit;
    public float hitValue;
    public bool isDefaultStart;
    /// <summary>A group can be filled only when the one before it is complete.</summary>
    public bool isOnebyone;
    public ParticleSystem? rewP;
    /// <summary>Plain end places: counted and tinted, filled by no drag.</summary>
    public List<GameObject> endObjs = new();
    /// <summary>The pieces, named number-group.</summary>
    public List<GameObject> dragObjs = new();
    /// <summary>Per screw place, its screwing animation.</summary>
    public List<GameObject> screwAnimObjs = new();
    public List<GameObject> group0EndObjs = new(), group1EndObjs = new(), group2EndObjs = new(), group3EndObjs = new(), group4EndObjs = new(),
        group5EndObjs = new(), group6EndObjs = new(), group7EndObjs = new(), group8EndObjs = new(), group9EndObjs = new();
    public GameObject? nextBtn, moreBtn, hAd;

    [NonSerialized] private readonly List<bool>[] placed = new List<bool>[GroupCount];
    [NonSerialized] private List<GameObject> curPlaces = new();
    [NonSerialized] private List<bool> curPlaced = new();
    [NonSerialized] public readonly int[] groupObjCount = new int[GroupCount];
    [NonSerialized] public readonly bool[] isGroupPlaced = new bool[GroupCount];
    [NonSerialized] public int count;
    [NonSerialized] public int curI = -1;
    [NonSerialized] private GameObject? piece;
    [NonSerialized] private int pieceId, pieceGroup;
    [NonSerialized] private Sprite? pieceSprite;
    [NonSerialized] private Vector3 startPos;
    [NonSerialized] private GameObject? driver;
    [NonSerialized] private Vector3 driverStart;

    /// <summary>[0] after building, [1] after screwing.</summary>
    protected abstract List<EventList> StepLists { get; }

    protected SettingsManager? Sounds => KitSound.Current(World);

    public List<GameObject> GroupEndObjs(int g) => g switch
    {
        0 => group0EndObjs, 1 => group1EndObjs, 2 => group2EndObjs, 3 => group3EndObjs, 4 => group4EndObjs,
        5 => group5EndObjs, 6 => group6EndObjs, 7 => group7EndObjs, 8 => group8EndObjs, 9 => group9EndObjs,
        _ => throw new ArgumentOutOfRangeException(nameof(g)),
    };

    public bool IsPlaced(int g, int j) => placed[g][j];

    protected override void Start()
    {
        for (int g = 0; g < GroupCount; g++) placed[g] = new List<bool>(new bool[GroupEndObjs(g).Count]);
        if (HidesAtStart)
        {
            for (int g = 0; g < GroupCount; g++) foreach (var p in GroupEndObjs(g)) p.SetActive(false);
            foreach (var p in dragObjs) p.SetActive(false);
        }
        if (isDefaultStart) StartDrag();
    }

    /// <summary>Whether the places and pieces are hidden until <see cref="StartDrag"/>.</summary>
    protected abstract bool HidesAtStart { get; }

    public void StartDrag()
    {
        gameObject.SetActive(true);
        ExtensionMethods.VisibleObj(gameObject, true);
        DoHandAnim();
        foreach (var p in dragObjs)
        {
            p.SetActive(true);
            ExtensionMethods.VisibleObj(p, true);
        }
        foreach (var e in endObjs) ExtensionMethods.SetColor(e, Color.white);
        for (int g = 0; g < GroupCount; g++)
        {
            var places = GroupEndObjs(g);
            for (int j = 0; j < places.Count; j++)
            {
                places[j].name = KitNames.Pair(j, g);
                ExtensionMethods.SetColor(places[j], Color.white);
                placed[g][j] = false;
            }
        }
    }

    public void DoHandAnim()
    {
        if (hand is null || dragObjs.Count == 0) return;
        var to = endObjs.Count > 0 ? endObjs[0] : group0EndObjs.Count > 0 ? group0EndObjs[0] : null;
        if (to is not null) ExtensionMethods.arrowhandAnim(hand, dragObjs[0], to, 1f);
    }

    // ---- building ----

    public void BeginDragGroup(GameObject pressed)
    {
        piece = null;
        if (!KitNames.TryPair(pressed.name, out int id, out int g) || g >= GroupCount)
        {
            Log(KitNames.Unreadable(pressed, "a piece of a group (number-group, group 0 to 9)"));
            return;
        }
        pieceId = id;
        pieceGroup = g;
        curPlaces = GroupEndObjs(g);
        curPlaced = new List<bool>(placed[g]);
        TakeRunner(pressed);
    }

    /// <summary>A runner drag without a group: the number is the name when it is one.</summary>
    public void BeginDrag(GameObject pressed)
    {
        if (KitNames.TryNumber(pressed.name, out int id)) pieceId = id;
        TakeRunner(pressed);
    }

    private void TakeRunner(GameObject pressed)
    {
        if (hand is not null) ExtensionMethods.HideHand(hand);
        piece = pressed;
        pieceSprite = ExtensionMethods.GetSprite(pressed);
        ExtensionMethods.SetRenderAlpha(pressed, 0f);
        startPos = pressed.transform.position;
        if (runObj is null) return;
        runObj.transform.eulerAngles = pressed.transform.eulerAngles;
        runObj.transform.localScale = pressed.transform.localScale;
        ExtensionMethods.SetSprite(runObj, pieceSprite, 100, true);
    }

    public void Drag()
    {
        if (piece is not null && runObj is not null) ExtensionMethods.getMousePosition(runObj);
    }

    public void EndDragGroup()
    {
        if (piece is null || runObj is null) return;
        int free = -1;
        for (int j = 0; j < curPlaces.Count; j++)
            if (ExtensionMethods.getDistance(curPlaces[j], runObj) < hitValue && !curPlaced[j]) { free = j; break; }
        bool waitsForGroupBefore = isOnebyone && pieceGroup > 0 && !isGroupPlaced[pieceGroup - 1];
        if (free < 0 || waitsForGroupBefore)
        {
            ExtensionMethods.SetRenderAlpha(piece, 1f);
            runObj.SetActive(false);
            piece = null;
            return;
        }
        int g = pieceGroup;
        Log("GId " + g);
        piece.SetActive(false);
        curPlaced[free] = true;
        placed[g][free] = true;
        if (++groupObjCount[g] == curPlaces.Count) isGroupPlaced[g] = true;
        var place = curPlaces[free];
        place.SetActive(true);
        if (rewP is not null) rewP.transform.position = place.transform.position;
        EndCheck();
        runObj.SetActive(false);
        piece = null;
    }

    public void EndCheck()
    {
        Sounds?.DropSnd();
        count++;
        int total = endObjs.Count;
        for (int g = 0; g < GroupCount; g++) total += GroupEndObjs(g).Count;
        Log(KitNames.Number(total));
        if (count < total) return;
        count = 0;
        Log("Finnn");
        for (int g = 0; g < GroupCount; g++) for (int j = 0; j < placed[g].Count; j++) placed[g][j] = false;
        EndLevelActivity();
    }

    public void EndLevelActivity()
    {
        if (StepLists.Count > 0) StepLists[0].Invoke();
    }

    // ---- screwing ----

    public void EnableScewDriver()
    {
        if (screwDriver is null) return;
        ExtensionMethods.popUp(screwDriver, 0f, 1f, 1f);
        if (hand is not null && group0EndObjs.Count > 0) ExtensionMethods.arrowhandAnim(hand, screwDriver, group0EndObjs[0], 1f);
    }

    public void BeginDragObj(GameObject pressed)
    {
        if (hand is not null) ExtensionMethods.HideHand(hand);
        driver = pressed;
        driverStart = pressed.transform.position;
    }

    public void DragObj()
    {
        if (driver is not null) ExtensionMethods.getMousePosition(driver);
    }

    /// <summary>The screwdriver let go over the screws of group 0.</summary>
    public void EndDragDriver() => Screw(0, nameof(HideScrewAnim));

    /// <summary>The same over the screws of group 1, counting on.</summary>
    public void EndDragDriver1() => Screw(1, nameof(HideScrewAnim1));

    private void Screw(int g, string whenDone)
    {
        if (driver is null) return;
        var tip = screwDriverHit ?? driver;
        var places = GroupEndObjs(g);
        for (int j = 0; j < places.Count; j++)
        {
            if (placed[g][j] || ExtensionMethods.getDistance(places[j], tip) >= hitValue) continue;
            ScrewSounds(g);
            driver.SetActive(false);
            placed[g][j] = true;
            curI = g == 0 ? j : group0EndObjs.Count + j;
            count++;
            if (curI < screwAnimObjs.Count) screwAnimObjs[curI].SetActive(true);
            Invoke(whenDone, ScrewTime);
            break;
        }
        driver.transform.position = driverStart;
        driver = null;
    }

    /// <summary>What a screw sounds like as it starts turning, for the screws of group <paramref name="g"/>.</summary>
    protected abstract void ScrewSounds(int g);

    public void HideScrewAnim() => ScrewDone(group0EndObjs.Count);

    public void HideScrewAnim1() => ScrewDone(group0EndObjs.Count + group1EndObjs.Count);

    private void ScrewDone(int screws)
    {
        StopScrewSounds();
        if (curI >= 0 && curI < screwAnimObjs.Count) screwAnimObjs[curI].SetActive(false);
        if (count < screws) screwDriver?.SetActive(true);
        else FinishScrewing();
    }

    protected abstract void StopScrewSounds();

    protected abstract void FinishScrewing();

    public void LevelFinished1()
    {
        nextBtn?.SetActive(true);
        Sounds?.LevelFinishSnd();
        hAd?.SetActive(true);
        moreBtn?.SetActive(true);
    }
}

using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Building something and screwing it together: pieces (named number-group) are
/// dragged as runners into the places of their group, in group order if asked; then a
/// screwdriver is brought in and each screw place is screwed in turn, two seconds of screwing
/// each. <see cref="ScrewSetup"/> and <see cref="DragGroupTool"/> differ only in a few rows; the
/// runner and the groups of places are the ones <see cref="SimpleDragManager"/> has too.</summary>
public abstract class GroupAssembly : RunnerGroupGame
{
    /// <summary>Seconds a screw turns before the screwdriver comes back.</summary>
    public const float ScrewTime = 2f;
    public const int ScrewSound = 10;

    public GameObject? screwDriver;
    /// <summary>The screwdriver's tip, which must reach a screw.</summary>
    public GameObject? screwDriverHit;
    /// <summary>A group can be filled only when the one before it is complete.</summary>
    public bool isOnebyone;
    /// <summary>Per screw place, its screwing animation.</summary>
    public List<GameObject> screwAnimObjs = new();
    public GameObject? nextBtn, moreBtn, hAd;

    [NonSerialized] public readonly int[] groupObjCount = new int[GroupCount];
    [NonSerialized] public readonly bool[] isGroupPlaced = new bool[GroupCount];
    [NonSerialized] public int curI = -1;
    [NonSerialized] private GameObject? driver;
    [NonSerialized] private Vector3 driverStart;

    /// <summary>[0] after building, [1] after screwing.</summary>
    protected abstract List<EventList> StepLists { get; }

    protected SettingsManager? Sounds => KitSound.Current(World);

    /// <summary>Whether place <paramref name="j"/> of group <paramref name="g"/> is taken (while
    /// building) or screwed (afterwards).</summary>
    public bool IsPlaced(int g, int j) => IsGroupSlotPlaced(g, j);

    protected override void Start()
    {
        MakePlacedFlags();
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
        PreparePlaces();
    }

    // ---- building ----

    public void BeginDragGroup(GameObject pressed)
    {
        if (TakeGroup(pressed, "a piece of a group (number-group, group 0 to 9)")) TakeRunner(pressed, fade: true, runnerTakesSprite: true);
    }

    /// <summary>A runner drag without a group: the number is the name when it is one.</summary>
    public void BeginDrag(GameObject pressed)
    {
        if (KitNames.TryNumber(pressed.name, out int id)) curId = id;
        TakeRunner(pressed, fade: true, runnerTakesSprite: true);
    }

    public void EndDragGroup()
    {
        if (item is null || runObj is null) return;
        int free = FreePlaceUnderRunner();
        bool waitsForGroupBefore = isOnebyone && curGId > 0 && !isGroupPlaced[curGId - 1];
        if (free < 0 || waitsForGroupBefore)
        {
            LetGo(restoreAlpha: true);
            return;
        }
        int g = curGId;
        Log("GId " + g);
        item.SetActive(false);
        var place = TakePlace(free);
        if (++groupObjCount[g] == curGroupObjs.Count) isGroupPlaced[g] = true;
        place.SetActive(true);
        MoveReward(place);
        EndCheck();
        LetGo(restoreAlpha: false);
    }

    public void EndCheck()
    {
        Sounds?.DropSnd();
        if (!CountPlacement()) return;
        ClearPlacedFlags();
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
        glide.Finish();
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
            if (IsGroupSlotPlaced(g, j) || ExtensionMethods.getDistance(places[j], tip) >= hitValue) continue;
            ScrewSounds(g);
            driver.SetActive(false);
            MarkPlaced(g, j);
            curI = g == 0 ? j : group0EndObjs.Count + j;
            count++;
            if (curI < screwAnimObjs.Count) screwAnimObjs[curI].SetActive(true);
            Invoke(whenDone, ScrewTime);
            // the screwdriver comes back to its shelf hidden, and shows there after the screw
            driver.transform.position = driverStart;
            driver = null;
            return;
        }
        glide.Piece(driver, driverStart);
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

    public void LevelFinished1() => KitFinish.Show(Sounds, nextBtn, hAd, moreBtn);
}

/*
 * Runs a washing game as a sequence of steps, where curStep is the position in order and curID the
 * number of the tool in use. StartClean must come first, since it fetches the sounds, parses the
 * order and collects the blobs before bringing in the first tool or icon. A drag passes through
 * BeginDrag, onDrag and EndDrag, and DirtPatches.Rub works on the current tool's patches. When the
 * bar is full, ProgressEndCheck puts the tool away and advances curStep, then checkCleaningEnd
 * opens the next step or ends the level. AnimShamp advances curStep itself and joins at
 * checkCleaningEnd.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Washing a customer (or a thing) with several tools, brought in one at a time in
/// <see cref="cleaningOrder"/> (or picked by their icons in that order): each tool fades or fills
/// its own dirt patches, with special steps for squeezing shampoo, rubbing foam with a finger
/// and finding germs with a magnifier.</summary>
public sealed partial class CleanControl : ToolTurns
{
    public GameObject? hand;
    /// <summary>The finger image.</summary>
    public GameObject? runObj;
    /// <summary>The icon panel.</summary>
    public GameObject? panel;
    public GameObject? nextBtn, moreBtn, hAd;
    /// <summary>Its children are the shampoo blobs.</summary>
    public GameObject? shamppastParent;
    /// <summary>The bottle image that travels over the blobs.</summary>
    public GameObject? animShamp;
    public ParticleSystem? rewP;
    /// <summary>0 rubs the patches; 5 is the magnifier.</summary>
    public int cleanId;
    public bool isIconClean, isPopupAvailable, isDefaultStart, isLastHide;
    /// <summary>Per step, the particle sound of its tool.</summary>
    public List<int> soundIds = new();
    /// <summary>
    /// Indexed by tool number, unlike soundIds, which goes by step.
    /// </summary>
    public List<float> fadeValues = new(), hitValues = new();
    /// <summary>Per tool: true means no particles are emitted.</summary>
    public List<bool> isParticleOnTypes = new();
    /// <summary>
    /// Tool 0 rubs dustMinus; with the magnifier the same list holds the germs.
    /// </summary>
    public List<GameObject> dustMinus = new(), dustMinus1 = new(), dustMinus2 = new(), dustPlus = new(), shampMinus = new();
    public List<GameObject> cleanObjs = new();
    public List<GameObject?> cleanObjHit = new();
    public List<GameObject?> cleanObjAnimators = new();
    public List<GameObject> cleanIconBtn = new();
    public List<GameObject?> popups = new();
    public List<ParticleSystem?> cleanParticles = new();
    public List<Sprite?> cleanObjDragSprs = new();
    public EventList OnComplete = new();

    [NonSerialized] public int curStep;
    [NonSerialized] public int showerMode;
    [NonSerialized] private readonly List<GameObject> blobs = new();
    [NonSerialized] private GameObject? tool;
    [NonSerialized] private Vector3 beginPos;
    [NonSerialized] private Sprite? ownSprite;
    [NonSerialized] private GameObject? hitPoint;
    /// <summary>
    /// Null until StartClean has run, and calls through it are then silent.
    /// </summary>
    [NonSerialized] private SettingsManager? sounds;

    public IReadOnlyList<GameObject> Blobs => blobs;

    /// <summary>
    /// A missing entry reads as 0, so a tool without a radius or step does not throw.
    /// </summary>
    private static float Entry(List<float> list, int n) => n >= 0 && n < list.Count ? list[n] : 0f;

    protected override void Start()
    {
        foreach (var t in cleanObjs) t.SetActive(false);
        if (isDefaultStart) StartClean();
    }

    public void StartClean()
    {
        sounds = KitSound.OnSettingPanel(World);
        ParseOrder(cleanObjs.Count, cleanObjs.Count);
        if (order.Count > 0) curID = order[0];
        // Collected before the empty-order exit, so the blobs are known even when no tool is
        // brought in. An empty order never reaches OnComplete from here.
        ShampooBlobs.Collect(shamppastParent, blobs);
        if (order.Count == 0) return;
        if (!isIconClean)
        {
            EnableObj(order[curStep]);
            return;
        }
        EnableBtn();
        if (panel is not null)
        {
            panel.SetActive(true);
            ExtensionMethods.popUp(panel, 0f, 1f, 1f);
        }
        foreach (var icon in cleanIconBtn) ExtensionMethods.popUp(icon, 0f, 1f, 1f);
    }

    public void EnableBtn()
    {
        if (curStep >= order.Count) return;
        OnlyIcon(cleanIconBtn, order[curStep]);
    }

    public void EnableObj(int n)
    {
        if (n < 0 || n >= cleanObjs.Count) return;
        Bring(cleanObjs[n], n);
        // The icon stops responding once its tool is out.
        if (isIconClean && n < cleanIconBtn.Count) ExtensionMethods.EnableDrag(cleanIconBtn[n], false);
        sounds?.BtnClickSnd();
        if (isPopupAvailable) Entry(popups, n)?.SetActive(true);
    }

    public void BeginDrag(GameObject pressed)
    {
        if (!KitNames.TryNumber(pressed.name, out int n))
        {
            Log(KitNames.Unreadable(pressed, "a cleaning tool's number"));
            return;
        }
        // A refused tool leaves the previous tool, curID and beginPos as they were.
        if (!MayUse(n)) return;
        if (hand is not null) ExtensionMethods.HideHand(hand);
        tool = pressed;
        curID = n;
        beginPos = pressed.transform.position;
        loader?.SetActive(true);
        // Goes by step, not tool: with the order 3, 0, tool 3 plays soundIds[0] and tool 0 plays
        // soundIds[1].
        if (curStep < soundIds.Count) sounds?.PlayParticleSnd(soundIds[curStep]);
        if (n == 0) pressed.transform.eulerAngles = Vector3.Zero;
        Entry(cleanParticles, n)?.gameObject.SetActive(true);
        // The tool's own sprite is kept only when a drag sprite replaces it; EndDrag tests the
        // same entry before restoring it.
        if (Entry(cleanObjDragSprs, n) is { } spr)
        {
            ownSprite = ExtensionMethods.GetSprite(pressed);
            ExtensionMethods.SetSprite(pressed, spr, 100, true);
        }
        if (Entry(cleanObjAnimators, n) is { } an && an.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(an, true);
        hitPoint = Entry(cleanObjHit, n) ?? pressed;
    }

    public void onDrag()
    {
        if (tool is null || !MayUse(curID)) return;
        ExtensionMethods.getMousePosition(tool);
        // With any other cleanId the drag only moves the tool; the magnifier's germs are looked
        // for in EndDragZoom.
        if (cleanId != 0) return;
        int n = curID;
        float radius = Entry(hitValues, n), step = Entry(fadeValues, n);
        switch (n)
        {
            case 0: DirtPatches.Rub(this, dustMinus, hitPoint!, radius, step, FadeWay.Out); break;
            case 1: DirtPatches.Rub(this, dustMinus1, hitPoint!, radius, step, FadeWay.Out); break;
            // Tools 3 and 4 share dustPlus: 3 fills the patches in, 4 fades them out.
            case 3: DirtPatches.Rub(this, dustPlus, hitPoint!, radius, step, FadeWay.In); break;
            case 4: DirtPatches.Rub(this, dustPlus, hitPoint!, radius, step, FadeWay.Out); break;
            case 5: DirtPatches.Rub(this, dustMinus2, hitPoint!, radius, step, FadeWay.Out); break;
            // Tool 2 is the shampoo bottle, with operations of its own.
        }
    }

    protected override void PatchRubbed(int index)
    {
        // While tool 3 fills a patch, the shampoo patch of the same index loses the same step:
        // with fadeValues[3] at 0.02, shampMinus[4] changes by -0.02.
        if (curID == 3 && index < shampMinus.Count) DirtPatches.Change(shampMinus[index], -Entry(fadeValues, 3));
        bool quiet = curID < isParticleOnTypes.Count && isParticleOnTypes[curID];
        if (!quiet) Entry(cleanParticles, curID)?.Emit(3);
    }

    public override void ProgressEndCheck()
    {
        if (progress < FullBar || !MayUse(curID)) return;
        int n = curID;
        // Must precede the step change, because EndDrag does nothing once MayUse refuses curID.
        EndDrag();
        if (n == 0) showerMode++;
        curStep++;
        EmptyBar(n);
        cleanObjs[n].SetActive(false);
        checkCleaningEnd();
    }

    /// <summary>
    /// Leaves tool set. EndDragZoom measures from the tool's position, so it has to run before this
    /// moves the tool back.
    /// </summary>
    public void EndDrag()
    {
        if (tool is null || !MayUse(curID)) return;
        StopParticle();
        sounds?.StopSounds();
        tool.transform.position = beginPos;
        tool.transform.eulerAngles = Vector3.Zero;
        if (Entry(cleanObjDragSprs, curID) is not null) ExtensionMethods.SetSprite(tool, ownSprite, 100, tool.activeSelf);
        if (Entry(cleanObjAnimators, curID) is { } an && an.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(an, false);
    }

    public void StopParticle() => Entry(cleanParticles, curID)?.gameObject.SetActive(false);

    /// <summary>
    /// Callers advance curStep first: with three tools, finishing the last makes it 3, which equals
    /// order.Count and ends the level.
    /// </summary>
    public void checkCleaningEnd()
    {
        if (curStep < order.Count)
        {
            if (isIconClean) EnableBtn();
            else EnableObj(order[curStep]);
            return;
        }
        LevelEnd();
    }

    public void LevelEnd()
    {
        // Reset before OnComplete runs, so a StartClean called from that list begins at the first
        // tool.
        curStep = 0;
        DoInvoke();
        if (panel is not null) ExtensionMethods.popUp(panel, 1f, 0f, 1f);
    }

    public void DoInvoke()
    {
        ExtensionMethods.EnableDrag(gameObject, false);
        // Hidden before the event list runs, so an event that shows this object again takes
        // effect.
        if (isLastHide) gameObject.SetActive(false);
        OnComplete.Invoke();
    }

    public void setSounds(int n) => sounds?.PlayParticleSnd(n);

    public void LevelFinished()
    {
        nextBtn?.SetActive(true);
        sounds?.LevelFinishSnd();
        hAd?.SetActive(true);
        moreBtn?.SetActive(true);
    }
}

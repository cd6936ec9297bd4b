/*
 * Runs one tool's turn from its appearance to its completion. Start may lead, directly or after a
 * slide, to StartCleanTool and so to ShowTool, which sets isCleanStart; BeginDrag then has to come
 * before onDrag, since it stores the resting position and the hit point. Each onDrag rubs through
 * DirtPatches.Rub, which calls back PatchRubbed, ShowProgress and FinishedByCheck, or through
 * RubBodies, which counts fallen bodies; both routes keep the progress in scaleVal. Once that
 * reaches loadingend, ProgressEndCheck undoes the drag, closes the tool and calls DoInvoke, which
 * opens the finger phase or leads to OnComplete.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A cleaning tool (a shower, a sponge, a magnifier) rubbed over its dirt patches: each
/// drag event changes the patches in reach by one step, particles puff, the customer shuts their
/// eyes, the bar follows, and when it is nearly full the tool finishes. Modes: fade-out, fade-in
/// (<see cref="isPlusMode"/>), falling dirt (<see cref="isRigBodyMode"/>), the shampoo phase
/// (<see cref="cleanId"/> 1: squeeze, then rub with a finger) and the magnifier (5).</summary>
public partial class CleanToolControl : Behaviour, IPatchRubber
{
    /// <summary>The progress that finishes the tool.</summary>
    private const float loadingend = 0.98f;

    /// <summary>
    /// The index also keys dust1, rubTime and bodies, so the order must stay the same during play.
    /// An empty list makes ShowTool aim at the shampoo blobs instead.
    /// </summary>
    public List<GameObject> dust = new();
    /// <summary>Optional counter-patches, changed the opposite way (same index).</summary>
    public List<GameObject?> dust1 = new();
    /// <summary>
    /// Reach, exclusive: a patch, germ or bottle exactly this far away is not hit.
    /// </summary>
    public float hitValue;
    /// <summary>Alpha step per hit (and, for falling dirt, the rub time added per hit).</summary>
    public float fadeValue;
    public bool isPlusMode;
    public bool isRigBodyMode;
    public ParticleSystem? cleanParticle;
    public int particleEmitRate = 1;
    /// <summary>True: the effect shows but emits nothing on hits.</summary>
    public bool isParticleOnType;
    public List<EyeBlinkControl> eyes = new();
    /// <summary>Optional object whose alpha follows the progress.</summary>
    public GameObject? myPart;
    public GameObject? loader, bar;
    public GameObject? toolHit;
    public Sprite? dragSpr;
    public GameObject? animator;
    public Transform? dragParent;
    public int soundIndex;
    public bool isVibrate;
    /// <summary>0: rotation reset and the shower count; 1: the shampoo phase follows; 5: magnifier.</summary>
    public int cleanId;
    public GameObject? shamppastParent, animShamp, bloodParent, runObj;
    public ParticleSystem? rewP;
    /// <summary>Shown on the first blob when the finger phase begins.</summary>
    public GameObject? arrow;
    public DreamControl? dreamCtrl;
    /// <summary>
    /// isLastMove counts only together with isLastHide and a set startPos; without isLastHide the
    /// tool stays visible and OnComplete fires at once.
    /// </summary>
    public bool defaultStart, isFirstMove, isLastMove, isLastHide;
    public GameObject? myPopup, startPos, hand;
    public GameObject? nextBtn, moreBtn, hAd;
    public EventList OnComplete = new();

    /// <summary>
    /// Gate for BeginDrag, onDrag and EndDrag: ShowTool opens it and a finish closes it, so the
    /// rest of a stroke after the finish does nothing.
    /// </summary>
    [NonSerialized] public bool isCleanStart;
    [NonSerialized] public int curStep;
    [NonSerialized] public int showerMode;
    [NonSerialized] public float scaleVal;
    /// <summary>
    /// Where a drag ends up again; BeginDrag stores the tool's position here and BeginDragShamp the
    /// bottle's.
    /// </summary>
    [NonSerialized] protected Vector3 beginPos;
    [NonSerialized] private Sprite? ownSprite;
    [NonSerialized] private Transform? prevParent;
    [NonSerialized] private int prevIndex;
    [NonSerialized] protected GameObject? firstTarget;
    /// <summary>
    /// Rub time per patch, raised by fadeValue per hit. With fadeValue 0.25 four hits bring it to
    /// 1.0 and the fifth drops the body.
    /// </summary>
    [NonSerialized] private float[] rubTime = [];
    /// <summary>
    /// An entry is null where the patch has no Rigidbody2D. RubBodies skips that patch, yet it
    /// still counts in dust.Count, so each patch needs a body for the bar to fill.
    /// </summary>
    [NonSerialized] private Rigidbody2D?[] bodies = [];
    /// <summary>
    /// Divided by dust.Count for the progress: with 10 patches all must fall (9/10 is 0.9), with
    /// 100 the 98th is enough.
    /// </summary>
    [NonSerialized] public int fallen;
    [NonSerialized] protected readonly List<GameObject> blobs = new();
    [NonSerialized] private readonly List<GameObject> blood = new();
    [NonSerialized] private GameObject hitPoint = null!;
    [NonSerialized] private GameObject? bottle;
    [NonSerialized] private bool fingerDone;

    public IReadOnlyList<GameObject> Blobs => blobs;

    protected SettingsManager? Sounds => KitSound.Current(World);

    /// <summary>
    /// During a drag with dragParent set, the parent is dragParent; the closing slide gets the real
    /// panel because EndDrag has put the old parent back by then.
    /// </summary>
    protected GameObject Panel => transform.parent?.gameObject ?? gameObject;

    private FadeWay Way => isPlusMode ? FadeWay.In : FadeWay.Out;

    protected override void Start()
    {
        // Done ahead of the defaultStart return, so a tool opened later through ShowTool has its
        // arrays too.
        if (isRigBodyMode)
        {
            rubTime = new float[dust.Count];
            bodies = dust.ConvertAll(p => p.GetComponent<Rigidbody2D>()).ToArray();
        }
        OnSceneStart();
        if (!defaultStart) return;
        if (isFirstMove && startPos is not null)
            ExtensionMethods.moveFromEffect(Panel, startPos, Ease.OutBack, 1f, gameObject, nameof(StartCleanTool));
        else StartCleanTool();
    }

    protected virtual void OnSceneStart() { }

    public void StartCleanTool()
    {
        // A popup takes the place of the tool here, and the tool stays closed until ShowTool is
        // called separately.
        if (myPopup is not null) myPopup.SetActive(true);
        else ShowTool();
    }

    public void ShowTool()
    {
        gameObject.SetActive(true);
        ExtensionMethods.VisibleObj(gameObject, true);
        isCleanStart = true;
        firstTarget = dust.Count > 0 ? dust[0] : null;
        // Without dirt this is a shampoo tool, so the hint hand points at the first blob.
        if (dust.Count == 0 && shamppastParent is not null)
        {
            ShampooBlobs.Collect(shamppastParent, blobs);
            if (blobs.Count > 0) firstTarget = blobs[0];
        }
        if (bloodParent is not null) ShampooBlobs.Collect(bloodParent, blood);
        if (firstTarget is not null && hand is not null) ExtensionMethods.arrowhandAnim(hand, gameObject, firstTarget, 1f);
        OnShown();
    }

    protected virtual void OnShown() { }

    public void BeginDrag()
    {
        if (!isCleanStart) return;
        if (hand is not null) ExtensionMethods.HideHand(hand);
        beginPos = transform.position;
        loader?.SetActive(true);
        setSounds();
        DragRotation();
        cleanParticle?.gameObject.SetActive(true);
        if (dragSpr is not null)
        {
            ownSprite = ExtensionMethods.GetSprite(gameObject);
            ExtensionMethods.SetSprite(gameObject, dragSpr, 100, true);
        }
        if (animator?.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(animator, true);
        hitPoint = toolHit ?? gameObject;
        // Parent and sibling index are read before the move, because EndDrag needs both to restore
        // the tool's place and drawing order.
        if (dragParent is not null)
        {
            prevParent = transform.parent;
            prevIndex = transform.GetSiblingIndex();
            transform.SetParent(dragParent, true);
        }
    }

    protected virtual void DragRotation()
    {
        if (cleanId == 0) transform.eulerAngles = Vector3.Zero;
    }

    public void setSounds()
    {
        Sounds?.PlayParticleSnd(soundIndex);
        if (isVibrate) StartVibrate();
    }

    public void StartVibrate() => Vibration.Vibrate(World, 10000);

    public void CancenVibrate() => Vibration.Cancel(World);

    public void onDrag()
    {
        if (!isCleanStart) return;
        ExtensionMethods.getMousePosition(gameObject);
        if (isRigBodyMode) RubBodies();
        else DirtPatches.Rub(this, dust, hitPoint, hitValue, fadeValue, Way, checkOnHitsOnly: true);
    }

    /// <summary>
    /// The counter-patch gets the opposite sign: fading out with fadeValue 0.05, a patch goes from
    /// 0.60 to 0.55 and its counter-patch from 0.40 to 0.45.
    /// </summary>
    void IPatchRubber.PatchRubbed(int index)
    {
        if (cleanParticle is not null && !isParticleOnType) cleanParticle.Emit(particleEmitRate);
        EyeClose();
        ChangeCounterPatch(index, isPlusMode ? -fadeValue : fadeValue);
    }

    /// <summary>The counter-patch of the same index changes the other way.</summary>
    protected virtual void ChangeCounterPatch(int index, float step)
    {
        if (dust1.Count > 0 && index < dust1.Count) DirtPatches.Change(dust1[index]!, step);
    }

    void IPatchRubber.ShowProgress(float value)
    {
        // Stored first because the end check that follows in DirtPatches.Rub reads scaleVal, not
        // the value passed here.
        scaleVal = value;
        DirtPatches.SetBar(bar, value);
        if (myPart is not null) ExtensionMethods.setAlpha(myPart, PartAlpha(value));
    }

    protected virtual float PartAlpha(float progress) => progress;

    bool IPatchRubber.FinishedByCheck() => FinishedByCheck();

    /// <summary>
    /// ProgressEndCheck returns nothing, so a finish is recognised by the change in curStep;
    /// callers leave their patch loop on true.
    /// </summary>
    private bool FinishedByCheck()
    {
        int before = curStep;
        ProgressEndCheck();
        return curStep != before;
    }

    public void ProgressEndCheck()
    {
        // Two patches at alpha 0.03 and 0 average 0.015, so the progress is 0.985 and the tool
        // finishes; the setAlpha call below then clears the remaining 0.03.
        if (scaleVal < loadingend) return;
        // Must run while isCleanStart is still true, or EndDrag returns early and leaves the drag
        // sprite, parent, sound and closed eyes as they are.
        EndDrag();
        if (cleanId == 0) showerMode++;
        // Without this reset the next check would see the old full value and finish the tool
        // again.
        scaleVal = 0f;
        curStep++;
        if (!isPlusMode && !isRigBodyMode) ExtensionMethods.setAlpha(dust, 0f);
        dreamCtrl?.ShowDream();
        loader?.SetActive(false);
        if (bar is not null) bar.transform.localScale = new Vector3(0.01f, 1f, 1f);
        ExtensionMethods.EnableDrag(gameObject, false);
        isCleanStart = false;
        // The finger has rubbed the foam in: what is left of it is not a second wash to finish.
        if (cleanId == 2) fingerDone = true;
        // Comes before DoInvoke, which may hide the tool or fire OnComplete; CleanToolSetup sets
        // its finished look here.
        OnFinished();
        DoInvoke();
    }

    protected virtual void OnFinished() { }

    public void EndDrag()
    {
        if (!isCleanStart) return;
        cleanParticle?.gameObject.SetActive(false);
        if (dragSpr is not null) ExtensionMethods.SetSprite(gameObject, ownSprite, 100, gameObject.activeSelf);
        if (animator?.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(animator, false);
        if (isVibrate) CancenVibrate();
        EyeOpen();
        Sounds?.StopSounds();
        if (dragParent is not null && prevParent is not null)
        {
            // The parent goes first, since the sibling index refers to the children of the current
            // parent.
            transform.SetParent(prevParent, true);
            transform.SetSiblingIndex(prevIndex);
        }
        transform.position = beginPos;
        transform.eulerAngles = new Vector3(0, 0, RestRotationZ);
    }

    protected virtual float RestRotationZ => 0f;

    public void EyeClose() => CustomerEyes.Shut(eyes);

    public void EyeOpen() => CustomerEyes.Open(eyes);

    /// <summary>With <see cref="cleanId"/> 1 the first finish opens the finger phase; otherwise the tool leaves.</summary>
    public virtual void DoInvoke()
    {
        // A shampoo tool passes here twice: the first time cleanId is 1 and becomes 2, the second
        // time it falls through to the closing branches. In the sliding branch OnComplete waits
        // for DoInvoke1.
        if (cleanId == 1) OpenFingerPhase();
        else if (!isLastHide) OnComplete.Invoke();
        else if (isLastMove && startPos is not null) ExtensionMethods.moveToEffect(Panel, Panel, startPos, Ease.InBack, 1f, gameObject, nameof(DoInvoke1));
        else
        {
            gameObject.SetActive(false);
            OnComplete.Invoke();
        }
        ExtensionMethods.EnableDrag(gameObject, false);
    }

    protected void OpenFingerPhase()
    {
        // The value 2 lets onDragFinger work and sends the next DoInvoke on to completion.
        cleanId = 2;
        if (arrow is not null && blobs.Count > 0) ExtensionMethods.SetPositionAndVisible(arrow, blobs[0], true);
        if (shamppastParent is not null) ExtensionMethods.EnableDrag(shamppastParent, true);
    }

    public void DoInvoke1() => OnComplete.Invoke();

    /// <summary>
    /// AnimShamp ends here without going through ProgressEndCheck, so curStep and scaleVal stay
    /// untouched by the squeeze.
    /// </summary>
    public void LevelEnd() => DoInvoke();

    public void LevelFinished1()
    {
        nextBtn?.SetActive(true);
        Sounds?.LevelFinishSnd();
        hAd?.SetActive(true);
        moreBtn?.SetActive(true);
    }
}

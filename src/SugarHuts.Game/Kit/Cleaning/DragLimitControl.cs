/*
 * Turns dragging into rubbing progress for a sequence of activities. ShowTool picks the patch list
 * and fade direction from activityCount and sets isReady, without which presses and drags are
 * ignored. BeginDragObj then stores the pressed object, DragObj moves it and hands the patches to
 * DirtPatches.Rub, and Rub reports back through the IPatchRubber methods. Once the bar is full,
 * ProgressEndCheck ends the stroke, clears isReady and lets GotoActivity invoke that activity's
 * events and advance the count. The next activity stays locked until ShowTool runs again.
 */
using System.Globalization;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A cleaning tool kept inside a rectangle (a cloth on the counter), running up to
/// four activities in a row, each on its own set of patches; after each one it waits for the
/// scene to call <see cref="StartTool"/> again.</summary>
public sealed class DragLimitControl : Behaviour, IPatchRubber
{
    /// <summary>
    /// Progress from which an activity counts as done: 0.97 goes on, 0.98 finishes.
    /// </summary>
    public const float FullBar = 0.98f;
    /// <summary>How far inside an edge the tool is put back when it reaches one.</summary>
    public const float EdgeMargin = 0.1f;

    public GameObject? hand, loader, bar, toolHit, myPart;
    public ParticleSystem? cleanParticle;
    public bool defaultStart;
    /// <summary>Return the tool to where its drag began when let go.</summary>
    public bool isResetPosition;
    /// <summary>
    /// True makes patches fade in, false fades them out. ShowTool overwrites it for activities 0 to
    /// 3, so a value set in the scene does not survive the start of those.
    /// </summary>
    public bool isPlusMode;
    /// <summary>
    /// When set, rubbing a patch emits no particle burst.
    /// </summary>
    public bool isParticleOnType;
    public int soundIndex;
    public int particleEmitRate = 1;
    /// <summary>The next activity.</summary>
    public int activityCount;
    public float leftL, rightL, downL, upL;
    public float fadeValue, hitValue;
    public List<GameObject> dust = new();
    public List<GameObject> dust1 = new();
    public List<GameObject> enableObjs = new();
    public List<GameObject> dustGroup = new(), dustGroup1 = new(), dustGroup2 = new();
    public List<EyeBlinkControl> eyes = new();
    /// <summary>One event list per activity.</summary>
    public List<EventList> activities = new();
    // In scenes but not used.
    public float cleanHitValue;
    public List<GameObject> dustGroup3 = new();

    [NonSerialized] public bool isReady;
    [NonSerialized] public float progress;
    [NonSerialized] private GameObject? obj;
    [NonSerialized] private Vector3 beginPos;
    [NonSerialized] private GameObject hitPoint = null!;
    [NonSerialized] private List<GameObject> patches = new();
    [NonSerialized] private List<GameObject> counterPatches = new();

    private SettingsManager? Sounds => KitSound.Current(World);
    private FadeWay Way => isPlusMode ? FadeWay.In : FadeWay.Out;
    public IReadOnlyList<GameObject> Patches => patches;

    protected override void Start()
    {
        ExtensionMethods.EnableDrag(gameObject, false);
        // dust1 stays the counter list through activities 0 to 2; only activity 3 replaces it.
        patches = dust;
        counterPatches = dust1;
        if (defaultStart) ShowTool();
        var p = transform.position;
        // The invariant culture keeps the point as decimal mark whatever the device's language, as
        // in "(1.50, 2.00, 0.00)".
        Log("(" + p.X.ToString("0.00", CultureInfo.InvariantCulture) + ", " + p.Y.ToString("0.00", CultureInfo.InvariantCulture) + ", " + p.Z.ToString("0.00", CultureInfo.InvariantCulture) + ")");
    }

    public void StartTool() => ShowTool();

    public void ShowTool()
    {
        gameObject.SetActive(true);
        ExtensionMethods.VisibleObj(gameObject, true);
        isReady = true;
        if (dust.Count > 0 && hand is not null) ExtensionMethods.arrowhandAnim(hand, gameObject, dust[0], 1f);
        foreach (var o in enableObjs) o.SetActive(true);
        switch (activityCount)
        {
            case 0: patches = dust; isPlusMode = false; break;
            case 1: patches = dustGroup; isPlusMode = true; break;
            case 2: patches = dustGroup1; isPlusMode = false; break;
            // Activity 3 rubs dustGroup a second time, now paired with dustGroup2. A higher count
            // matches no case and keeps the lists and mode as they are.
            case 3: patches = dustGroup; counterPatches = dustGroup2; isPlusMode = true; break;
        }
    }

    public void BeginDragObj(GameObject pressed)
    {
        // Cleared before the ready check, so a press between activities leaves nothing for DragObj
        // to move.
        obj = null;
        if (!isReady) return;
        if (hand is not null) ExtensionMethods.HideHand(hand);
        Sounds?.PlayParticleSnd(soundIndex);
        obj = pressed;
        beginPos = pressed.transform.position;
        loader?.SetActive(true);
        cleanParticle?.gameObject.SetActive(true);
        hitPoint = toolHit ?? pressed;
    }

    /// <summary>Inside the rectangle the tool follows the pointer and is kept a little inside any
    /// edge it reaches; outside it, it does not move at all.</summary>
    public void DragObj()
    {
        if (!isReady || obj is null) return;
        var p = obj.transform.position;
        if (p.X > leftL && p.X < rightL && p.Y > downL && p.Y < upL)
        {
            ExtensionMethods.getMousePosition(obj);
            var q = obj.transform.position;
            // The test above is strict, so a tool left exactly on an edge would fail it on the
            // next drag and stick there. With leftL at -2, a pointer at -2.5 puts the tool at
            // -1.9. Each side of the rectangle must be longer than EdgeMargin, or the correction
            // lands outside the opposite edge.
            if (q.X <= leftL) q.X = leftL + EdgeMargin;
            if (q.X >= rightL) q.X = rightL - EdgeMargin;
            if (q.Y <= downL) q.Y = downL + EdgeMargin;
            if (q.Y >= upL) q.Y = upL - EdgeMargin;
            obj.transform.position = q;
        }
        DirtPatches.Rub(this, patches, hitPoint, hitValue, fadeValue, Way, checkOnHitsOnly: true);
    }

    void IPatchRubber.PatchRubbed(int index)
    {
        if (cleanParticle is not null && !isParticleOnType) cleanParticle.Emit(particleEmitRate);
        EyeClose();
        // Patches are paired by index, and the counter list may be shorter. The amount is negative
        // in plus mode and positive otherwise.
        if (index < counterPatches.Count) DirtPatches.Change(counterPatches[index], isPlusMode ? -fadeValue : fadeValue);
    }

    void IPatchRubber.ShowProgress(float value)
    {
        progress = value;
        DirtPatches.SetBar(bar, value);
        // At progress 0.25 myPart gets alpha 0.25, or 0.75 in plus mode.
        if (myPart is not null) ExtensionMethods.setAlpha(myPart, isPlusMode ? 1f - value : value);
    }

    bool IPatchRubber.FinishedByCheck()
    {
        ProgressEndCheck();
        // ProgressEndCheck clears isReady when it finishes the activity, so the flag doubles as
        // the answer.
        return !isReady;
    }

    public void ProgressEndCheck()
    {
        if (progress < FullBar || !isReady) return;
        // Must come before isReady is cleared, because EndDragObj returns at once when the tool is
        // not ready. The player's later release then does nothing.
        EndDragObj();
        progress = 0f;
        // The bar fills at 0.98, so faint remains can be left; this wipes them.
        if (!isPlusMode) ExtensionMethods.setAlpha(patches, 0f);
        Sounds?.RevealSnd();
        loader?.SetActive(false);
        if (bar is not null) bar.transform.localScale = new Vector3(0.01f, 1f, 1f);
        if (obj is not null) ExtensionMethods.EnableDrag(obj, false);
        // Cleared before the events run, so a StartTool call among them is not undone here.
        isReady = false;
        GotoActivity();
    }

    public void EndDragObj()
    {
        // obj is kept after the stroke, since ProgressEndCheck still needs it to switch off its
        // dragging.
        if (!isReady || obj is null) return;
        cleanParticle?.gameObject.SetActive(false);
        Sounds?.StopSounds();
        if (isResetPosition) obj.transform.position = beginPos;
        EyeOpen();
    }

    public void GotoActivity()
    {
        // An activity without an event list is still counted, so the next ShowTool moves on.
        if (activityCount < activities.Count) activities[activityCount].Invoke();
        activityCount++;
    }

    public void EyeClose() => CustomerEyes.Shut(eyes);

    public void EyeOpen() => CustomerEyes.Open(eyes);

    public void setSounds() => Sounds?.PlayParticleSnd(soundIndex);
}

/*
 * Matches numbered tools to targets at the same list index and raises OnComplete once enough hits
 * are counted. Start names the tools and hides the targets, then StartTool and ShowTool open the
 * gate that BeginDrag checks. A drag runs BeginDrag, onDrag, EndDrag in that order; BeginDrag
 * stores the tool, its number and its starting state in fields, and EndDrag reads them to judge
 * the drop and undo the drag. A hit goes on to CommonStep, which counts it and, after the last,
 * finishes directly or through a closing slide.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Several tools in one panel, each with its own target (tool n is named "n"): while a
/// tool is dragged its target shows as a faint ghost, released on it the tool vanishes and the
/// target shows in full. The control finishes when every target is filled.</summary>
public sealed class DragToolSetup : Behaviour
{
    public int soundIndex;
    public float hitValue;
    public float startRotateZ;
    public bool defaultStart;
    public bool isLastHide;
    public bool isFirstMove, isLastMove;
    /// <summary>Pop the control in at start.</summary>
    public bool ispopUp;
    public GameObject? hand;
    public GameObject? nextBtn, moreBtn, hAd;
    /// <summary>The panel that slides in and out; the control's own object when unset.</summary>
    public GameObject? panel;
    public GameObject? myPopup;
    public ParticleSystem? rewP;
    public Transform? dragParent;
    /// <summary>The tools, by number.</summary>
    public List<GameObject> dragObjs = new();
    /// <summary>Optional hit points, by tool number.</summary>
    public List<GameObject?> dragHitObjs = new();
    public List<Sprite?> dragSprs = new();
    /// <summary>The targets, by tool number.</summary>
    public List<GameObject> endObjs = new();
    public List<GameObject?> animators = new();
    /// <summary>Hidden when the tool of the same number is used.</summary>
    public List<GameObject?> gridObjs = new();
    /// <summary>Two points: in and out.</summary>
    public List<GameObject> movePoses = new();
    public EventList OnComplete = new();

    [NonSerialized] private GameObject? tool;
    [NonSerialized] private int toolId;
    /// <summary>
    /// Counts hits without recording which targets were filled; CommonStep compares it with the
    /// number of targets.
    /// </summary>
    [NonSerialized] public int placedCount;
    [NonSerialized] private Vector3 beginPos;
    [NonSerialized] private GameObject? hitPoint;
    [NonSerialized] private Sprite? ownSprite;
    [NonSerialized] private Transform? prevParent;
    [NonSerialized] private int prevIndex;
    /// <summary>
    /// Stays false until ShowTool runs, so presses during the opening slide or behind the first
    /// popup pick nothing up.
    /// </summary>
    [NonSerialized] private bool isDragStart;
    [NonSerialized] private readonly GlideBack glide = new();

    private SettingsManager? Sounds => KitSound.Current(World);
    private GameObject Panel => panel ?? gameObject;

    protected override void Start()
    {
        // BeginDrag reads the number back from the name, so dragObjs must keep the same order as
        // endObjs and the names must not change afterwards.
        for (int n = 0; n < dragObjs.Count; n++) dragObjs[n].name = KitNames.Number(n);
        foreach (var end in endObjs) end.SetActive(false);
        ExtensionMethods.EnableDrag(gameObject, false);
        if (!defaultStart) return;
        // StartTool is called by name when the slide ends; with fewer than two points there is no
        // slide and it runs at once.
        if (isFirstMove && movePoses.Count >= 2) ExtensionMethods.moveTo(Panel, movePoses[0], movePoses[1], 1f, gameObject, nameof(StartTool));
        else StartTool();
    }

    public void StartTool()
    {
        if (!KitFinish.PopupFirst(myPopup)) ShowTool();
    }

    public void ShowTool()
    {
        gameObject.SetActive(true);
        if (ispopUp && !isFirstMove) ExtensionMethods.popUp(gameObject, 0f, transform.localScale.X, 1f);
        ExtensionMethods.VisibleObj(gameObject, true);
        isDragStart = true;
        if (hand is not null && endObjs.Count > 0 && dragObjs.Count > 0) ExtensionMethods.arrowhandAnim(hand, dragObjs[0], endObjs[0], 1f);
    }

    /// <summary>
    /// Lets the optional lists be shorter than the tool list: a missing entry reads as null, the
    /// same as an empty one.
    /// </summary>
    private static T? Entry<T>(List<T?> list, int n) where T : class => n < list.Count ? list[n] : null;

    public void BeginDrag(GameObject pressed)
    {
        // Comes before beginPos is read, so that a tool caught while gliding back does not take a
        // midway point as its home.
        glide.Finish();
        tool = null;
        if (!isDragStart) return;
        // With three targets, numbers 0 to 2 pass and 3 is refused; tool then stays null, which
        // makes onDrag and EndDrag do nothing for this press.
        if (!KitNames.TryNumber(pressed.name, out int n) || n >= endObjs.Count)
        {
            Log(KitNames.Unreadable(pressed, "a tool number with a target"));
            return;
        }
        if (hand is not null) ExtensionMethods.HideHand(hand);
        tool = pressed;
        toolId = n;
        beginPos = pressed.transform.position;
        hitPoint = Entry(dragHitObjs, n) ?? pressed;
        pressed.transform.eulerAngles = new Vector3(0, 0, startRotateZ);
        if (Entry(dragSprs, n) is { } spr)
        {
            ownSprite = ExtensionMethods.GetSprite(pressed);
            ExtensionMethods.SetSprite(pressed, spr, 100, true);
        }
        if (Entry(animators, n) is { } an && an.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(an, true);
        if (dragParent is not null)
        {
            prevParent = pressed.transform.parent;
            prevIndex = pressed.transform.GetSiblingIndex();
            pressed.transform.SetParent(dragParent, true);
        }
        var ghost = endObjs[n];
        ghost.SetActive(true);
        // The change is relative: a target at alpha 1 drops to 0.5 here, and EndDrag adds the 0.5
        // back on hit and miss alike. Both halves must stay equal or the alpha drifts with each
        // try.
        ExtensionMethods.setAlpha(ghost, ExtensionMethods.getAlpha(ghost) - 0.5f);
        pressed.transform.SetAsLastSibling();
    }

    public void onDrag()
    {
        if (tool is not null) ExtensionMethods.getMousePosition(tool);
    }

    public void EndDrag()
    {
        if (tool is null) return;
        int n = toolId;
        var target = endObjs[n];
        // Measured before the tool is moved or reparented below, while the hit point is still
        // where the player let go; a distance equal to hitValue is a miss.
        bool hit = ExtensionMethods.getDistance(hitPoint!, target) < hitValue;
        if (hit)
        {
            tool.SetActive(false);
            if (gridObjs.Count > 0) Entry(gridObjs, n)?.SetActive(false);
            target.SetActive(true);
            ExtensionMethods.setAlpha(target, ExtensionMethods.getAlpha(target) + 0.5f);
        }
        else
        {
            // ownSprite is only captured when this tool has a drag sprite, hence the same test
            // before putting it back.
            if (Entry(dragSprs, n) is not null) ExtensionMethods.SetSprite(tool, ownSprite, 100, true);
            target.SetActive(false);
            ExtensionMethods.setAlpha(target, ExtensionMethods.getAlpha(target) + 0.5f);
        }
        if (Entry(animators, n) is { } an && an.GetComponent<Animator>() is not null) ExtensionMethods.EnableAnimation(an, false);
        if (dragParent is not null && prevParent is not null)
        {
            tool.transform.SetParent(prevParent, true);
            tool.transform.SetSiblingIndex(prevIndex);
        }
        // a used tool is hidden where it was picked up; a missed one glides back there
        if (hit) tool.transform.position = beginPos;
        else glide.Piece(tool, beginPos);
        tool.transform.eulerAngles = Vector3.Zero;
        // Cleared before CommonStep, so handlers run by OnComplete find no drag in progress and a
        // repeated EndDrag returns early.
        tool = null;
        if (!hit) return;
        CommonStep();
        PlayReveal(target);
    }

    public void CommonStep()
    {
        placedCount++;
        // With three targets, the first two hits stop here at counts 1 and 2, and the third goes
        // on to finish.
        if (placedCount < endObjs.Count) return;
        if (isLastHide) gameObject.SetActive(false);
        if (isLastMove && movePoses.Count >= 2) ExtensionMethods.moveTo(Panel, movePoses[1], movePoses[0], 1f, gameObject, nameof(DoInvoke));
        else OnComplete.Invoke();
    }

    public void PlayReveal(GameObject at)
    {
        Sounds?.RevealSnd();
        if (rewP is null) return;
        rewP.transform.position = at.transform.position;
        rewP.Play();
    }

    public void DoInvoke() => OnComplete.Invoke();

    public void setSounds() => Sounds?.PlayAtOnce(soundIndex);

    public void LevelFinished1() => KitFinish.Show(Sounds, nextBtn, hAd, moreBtn);
}

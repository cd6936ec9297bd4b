using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>One tool that picks items up and carries them, one at a time, to their end places:
/// to the next end item in turn at one drop place, or, in individual mode, to whichever free
/// end item it is let go over.</summary>
public sealed class DragToolManager : Behaviour
{
    public GameObject? hand;
    public GameObject? nextBtn, moreBtn, hAd;
    /// <summary>The drop place when <see cref="isIndividualEndHitMode"/> is off.</summary>
    public GameObject? dropPos;
    /// <summary>The panel that slides in and out.</summary>
    public GameObject? moveObj;
    public GameObject? toolObj;
    /// <summary>The image on the tool that touches items and shows the carried one.</summary>
    public GameObject? toolHitObj;
    public ParticleSystem? rewP;
    public Text? countTxt;
    public bool isDefaultStart, isFirstMove, isLastMove, isLastHide;
    /// <summary>Each end item is its own drop place.</summary>
    public bool isIndividualEndHitMode;
    public float pickHitValue;
    public float dropHitHitValue;
    public List<GameObject> items = new();
    public List<GameObject> endItems = new();
    public List<GameObject> movePoses = new();
    public EventList OnComplete = new();

    [NonSerialized] public int curStep;
    [NonSerialized] public int totalCount;
    [NonSerialized] private readonly ToolCarry carry = new();
    [NonSerialized] private Vector3 toolStartLocal;
    [NonSerialized] private Vector3 returnPos;
    [NonSerialized] private bool[] placed = [];
    [NonSerialized] private SettingsManager? sounds;
    [NonSerialized] private bool dragging;
    [NonSerialized] private readonly GlideBack glide = new();

    /// <summary>An item is on the tool.</summary>
    public bool isCatched => carry.IsCarrying;
    /// <summary>The carry hint has been shown.</summary>
    public bool isFirst => carry.HintShown;

    protected override void Start()
    {
        totalCount = items.Count;
        if (!isDefaultStart) return;
        if (isFirstMove && moveObj is not null && movePoses.Count >= 2)
            ExtensionMethods.moveTo(moveObj, movePoses[0], movePoses[1], 1f, gameObject, nameof(StartDragTool));
        else StartDragTool();
    }

    public void StartDragTool()
    {
        Log("pp");
        sounds = KitSound.OnSettingPanel(World);
        if (toolObj is null) return;
        toolStartLocal = toolObj.transform.localPosition;
        toolObj.SetActive(true);
        ExtensionMethods.VisibleObj(toolObj, true);
        if (hand is not null && items.Count > 0) ExtensionMethods.arrowhandAnim(hand, toolObj, items[0], 1f);
        if (isIndividualEndHitMode) placed = new bool[endItems.Count];
        UpdateCountTxt();
    }

    public void UpdateCountTxt()
    {
        if (countTxt is not null) countTxt.text = curStep + "/" + totalCount;
    }

    public void ToolBeginDrag()
    {
        if (toolObj is null || toolHitObj is null) return;
        glide.Finish();
        if (hand is not null) ExtensionMethods.HideHand(hand);
        dragging = true;
        returnPos = toolObj.transform.position;
    }

    public void ToolDrag()
    {
        if (!dragging) return;
        ExtensionMethods.getMousePosition(toolObj!);
        if (carry.ItemUnder(items, toolHitObj!, pickHitValue) is { } item) Carry(item);
    }

    private void Carry(GameObject item)
    {
        carry.PickUp(item, hand, isIndividualEndHitMode ? (endItems.Count > 0 ? endItems[0] : null) : dropPos);
        returnPos = item.transform.position;
        ExtensionMethods.SetSprite(toolHitObj!, carry.Sprite, 100, true);
        toolHitObj!.transform.eulerAngles = item.transform.eulerAngles;
        toolHitObj.transform.localScale = item.transform.localScale;
        sounds?.DropSnd();
    }

    public void ToolEndDrag()
    {
        if (!dragging) return;
        dragging = false;
        if (carry.IsCarrying && DropPlace() is { } end)
        {
            ExtensionMethods.SetSprite(end, carry.Sprite, 100, true);
            PlayReveal(end);
            HitActivity();
            return;
        }
        // Nothing put down: the tool goes back, still carrying what it has, and the hand shows
        // the way again (a child who missed is not left guessing).
        glide.Piece(toolObj!, returnPos);
        ShowTheWayAgain();
    }

    private void ShowTheWayAgain()
    {
        if (hand is null) return;
        GameObject? to = null;
        if (carry.IsCarrying) to = isIndividualEndHitMode ? FirstFreePlace() : dropPos;
        else
            foreach (var item in items)
                if (item.activeSelf) { to = item; break; }
        if (to is not null) ExtensionMethods.arrowhandAnim(hand, toolObj!, to, 1f);
    }

    private GameObject? FirstFreePlace()
    {
        for (int i = 0; i < endItems.Count; i++)
            if (i >= placed.Length || !placed[i]) return endItems[i];
        return null;
    }

    /// <summary>Where the carried item goes, if the tool's point is over a free place.</summary>
    private GameObject? DropPlace()
    {
        if (isIndividualEndHitMode)
        {
            for (int i = 0; i < endItems.Count; i++)
            {
                if (placed[i] || ExtensionMethods.getDistance(endItems[i], toolHitObj!) >= dropHitHitValue) continue;
                placed[i] = true;
                return endItems[i];
            }
            return null;
        }
        if (dropPos is null || curStep >= endItems.Count) return null;
        return ExtensionMethods.getDistance(dropPos, toolHitObj!) < dropHitHitValue ? endItems[curStep] : null;
    }

    public void PlayReveal(GameObject at)
    {
        sounds?.RevealSnd();
        if (rewP is null) return;
        rewP.transform.position = at.transform.position;
        rewP.Play();
    }

    public void HitActivity()
    {
        if (hand is not null) ExtensionMethods.HideHand(hand);
        carry.IsCarrying = false;
        toolObj!.transform.localPosition = toolStartLocal;
        toolHitObj!.SetActive(false);
        curStep++;
        UpdateCountTxt();
        if (curStep < endItems.Count) return;
        Log("Success");
        curStep = 0;
        ExtensionMethods.EnableDrag(toolObj, false);
        toolObj.SetActive(false);
        if (isLastMove && moveObj is not null && movePoses.Count >= 2)
            ExtensionMethods.moveTo(moveObj, movePoses[1], movePoses[0], 1f, gameObject, nameof(DoInvoke));
        else DoInvoke();
    }

    public void DoInvoke()
    {
        if (isLastHide) gameObject.SetActive(false);
        OnComplete.Invoke();
    }

    public void DishCooked() => Log("Dish Cooked");

    public void LevelFinished1() => KitFinish.Show(sounds, nextBtn, hAd, moreBtn);
}

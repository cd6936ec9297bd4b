using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The sorting game that <see cref="DragAndDropManager"/> and <see cref="DustbinCleanup"/>
/// share: items dragged into the target of their group, the end object shown in their place, a
/// counter, an optional hand, and a first target that may slide in and out. Each manager keeps
/// its own order of play; the shared steps live here once.</summary>
public abstract class SortingDragManager : Behaviour
{
    /// <summary>Items farther than this from their target are not placed.</summary>
    public const float DropRadius = 3.0f;

    public List<GameObject> DragObjects = new();
    /// <summary>The targets; target i is named i.</summary>
    public List<GameObject> DragHit = new();
    /// <summary>One per item: what is shown when the item is placed.</summary>
    public List<GameObject?> DragEndObjects = new();
    /// <summary>Start and end of the first target's slide.</summary>
    public List<GameObject> dustbinMovePoses = new();
    public GameObject? HandArrow;
    public GameObject? dragPopup;
    public GameObject? OuterParent;
    public GameObject? InnerParent;
    public Text? dragCountText;
    public string LevelName = "";
    /// <summary>Decimal item counts, one per target, in order.</summary>
    public List<string> ItemSeparator = new();
    public ParticleSystem? StarParticle;
    public bool DragOnStart = true;
    public bool EndObjectVisible = true;
    public bool hideEndObjects = true;
    public bool TutorialMode = true;
    public bool CustomEndMode;
    public bool isStartMove, isEndMove;
    public bool isLastHide;
    public bool isFreezeMode;
    public int handStartObj;
    public EventList onCompleteDrag = new();

    [NonSerialized] public int TotalDragItems, CompletedItems, RemainingItems;
    [NonSerialized] protected int[] itemCounts = [];
    [NonSerialized] protected GameObject? dragItem;
    [NonSerialized] protected int groupId, endId;
    [NonSerialized] protected Vector3 beginPos;
    [NonSerialized] protected bool isFreeze;
    [NonSerialized] private readonly int freezeCount = 1;
    [NonSerialized] private int placedSinceFreeze;
    /// <summary>The end object placed last.</summary>
    [NonSerialized] public GameObject? curEndObj;

    public bool IsFrozen => isFreeze;

    /// <summary>Gives <paramref name="obj"/> a canvas group if it has none.</summary>
    public void checkCanvasGroup(GameObject obj)
    {
        if (obj.GetComponent<CanvasGroup>() is null) obj.AddComponent<CanvasGroup>();
    }

    public void ErrorThrow(string text) => Log(text);

    /// <summary>Items off, end objects hidden, items and targets named by group.</summary>
    protected void SetupItems()
    {
        foreach (var item in DragObjects)
        {
            checkCanvasGroup(item);
            ExtensionMethods.EnableDrag(item, false);
        }
        if (hideEndObjects)
            foreach (var end in DragEndObjects) end?.SetActive(false);
        itemCounts = SortingItems.ParseCounts(ItemSeparator, World.Log);
        SortingItems.NameItems(DragObjects, itemCounts, World.Log);
        SortingItems.NameTargets(DragHit);
    }

    protected void EnableItems()
    {
        foreach (var item in DragObjects)
        {
            ExtensionMethods.EnableDrag(item, true);
            TotalDragItems++;
            RemainingItems++;
        }
    }

    /// <summary>The start of a drag both managers share; false when the drag is not taken.</summary>
    protected bool TakeItem(GameObject item)
    {
        dragItem = null;
        if (isFreeze) return false;
        if (TutorialMode && HandArrow is not null) ExtensionMethods.HideHand(HandArrow);
        if (DragObjects.Count == 0)
        {
            ErrorThrow("Drag Object Not Set");
            return false;
        }
        if (!KitNames.TryItem(item.name, out groupId, out endId))
        {
            Log(KitNames.Unreadable(item, "a sorted item (DragObjects-group-index)"));
            return false;
        }
        dragItem = item;
        beginPos = item.transform.position;
        return true;
    }

    public virtual void onDragItems()
    {
        if (isFreeze || DragObjects.Count == 0 || dragItem is null) return;
        ExtensionMethods.getMousePosition(dragItem);
    }

    protected GameObject? TargetUnderItem() => SortingItems.TargetFor(DragHit, dragItem!, groupId, DropRadius);

    /// <summary>Counts the placement towards the freeze: after <see cref="freezeCount"/> of them
    /// the manager takes no more drags.</summary>
    protected void CountTowardsFreeze()
    {
        if (!isFreezeMode) return;
        if (++placedSinceFreeze < freezeCount) return;
        placedSinceFreeze = 0;
        isFreeze = true;
    }

    /// <summary>The dropped item goes in: it hides, counts towards a freeze, the hint goes, and its
    /// end object shows with the star (after <see cref="OnEndObjectShown"/>).</summary>
    protected void PutAway()
    {
        dragItem!.SetActive(false);
        CountTowardsFreeze();
        dragPopup?.SetActive(false);
        if (EndObjectVisible && ShowEndObject(out var end))
        {
            OnEndObjectShown();
            PlayStar();
            FridgeColour(end!);
        }
    }

    /// <summary>What a game does as the end object shows, before the star (the bin's lid closes).</summary>
    protected virtual void OnEndObjectShown() { }

    /// <summary>Shows the placed item's end object and plays the star there; false when the item has none.</summary>
    protected bool ShowEndObject(out GameObject? end)
    {
        end = endId < DragEndObjects.Count ? DragEndObjects[endId] : null;
        if (end is null)
        {
            ErrorThrow("Drag End Item Not Set");
            return false;
        }
        end.SetActive(true);
        curEndObj = end;
        return true;
    }

    protected void PlayStar()
    {
        if (StarParticle is null)
        {
            ErrorThrow("Star Particle Not Set");
            return;
        }
        StarParticle.transform.position = dragItem!.transform.position;
        StarParticle.Play();
    }

    /// <summary>In the fridge the placed food loses its tint and shows in its own colours.</summary>
    protected void FridgeColour(GameObject end)
    {
        if (CustomEndMode && LevelName == "Fridge") ExtensionMethods.SetColor(end, new Color(255, 255, 255, 255));
    }

    protected void CountPlaced(string separator)
    {
        CompletedItems++;
        if (dragCountText is not null) dragCountText.text = CompletedItems + separator + DragObjects.Count;
        RemainingItems--;
    }

    protected bool AllPlaced => DragObjects.Count > 0 && CompletedItems >= DragObjects.Count;

    protected bool HasEditorListeners => onCompleteDrag.Calls.Count > 0;

    protected void SlideFirstTarget(int from, int to, string? then = null)
    {
        if (DragHit.Count == 0 || dustbinMovePoses.Count < 2) return;
        if (then is null) ExtensionMethods.moveTo(DragHit[0], dustbinMovePoses[from], dustbinMovePoses[to], 1f);
        else ExtensionMethods.moveTo(DragHit[0], dustbinMovePoses[from], dustbinMovePoses[to], 1f, gameObject, then);
    }
}

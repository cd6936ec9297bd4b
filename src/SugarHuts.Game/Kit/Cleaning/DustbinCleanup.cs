using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Litter into the bin: the sorting game of <see cref="DragAndDropManager"/> with its
/// pieces found in the scene by name, a lid that opens as litter comes near, and litter that
/// glides back when it misses. Differences from the drag-and-drop manager: setup at once and from
/// the hierarchy, one group when no counts are given, no in-order rule, the lid, the reveal sound,
/// a " / " counter, the glide back, and the bin sliding out before the finish hook.</summary>
public sealed class DustbinCleanup : SortingDragManager
{
    /// <summary>Lid opens and closes near bin 0.</summary>
    public const float LidRadius = 3.0f;

    /// <summary>Its children are the items.</summary>
    public GameObject? DragObjectParent;
    /// <summary>Its children are the end objects.</summary>
    public GameObject? DragEndObjectParent;
    public bool CanLidAnimMode;
    /// <summary>The lid opens to +40° instead of −40°.</summary>
    public bool ReverseOpen;
    /// <summary>Hide the manager after the bin has slid out.</summary>
    public bool isSelfOff;

    [NonSerialized] private readonly ItemHomes homes = new();
    [NonSerialized] private GameObject? lid;
    [NonSerialized] private Transform? prevParent;
    [NonSerialized] private int prevIndex;

    protected override void Start()
    {
        preSetMethods();
        startSetup();
    }

    /// <summary>Fills the lists from the hierarchy: items, end objects, the manager's "Dustbin"
    /// children as bins, its "DustBinOutPos" and "DustBinInPos" as slide points, and the lid of the
    /// first bin.</summary>
    public void preSetMethods()
    {
        if (DragObjectParent is not null) DragObjects = Children(DragObjectParent);
        if (DragEndObjectParent is not null) DragEndObjects = ChildrenOrNull(DragEndObjectParent);
        DragHit.Clear();
        GameObject? outPos = null, inPos = null;
        foreach (var child in transform)
        {
            switch (child.gameObject.name)
            {
                case "Dustbin": DragHit.Add(child.gameObject); break;
                case "DustBinOutPos": outPos = child.gameObject; break;
                case "DustBinInPos": inPos = child.gameObject; break;
            }
        }
        dustbinMovePoses.Clear();
        if (outPos is not null && inPos is not null) { dustbinMovePoses.Add(outPos); dustbinMovePoses.Add(inPos); }
        lid = DragHit.Count > 0 ? DragHit[0].transform.Find("Lid")?.gameObject : null;
        if (ItemSeparator.Count == 0) ItemSeparator.Add(KitNames.Number(DragObjects.Count));
    }

    private static List<GameObject?> ChildrenOrNull(GameObject parent) => Children(parent).ConvertAll(g => (GameObject?)g);

    private static List<GameObject> Children(GameObject parent)
    {
        var list = new List<GameObject>(parent.transform.childCount);
        for (int i = 0; i < parent.transform.childCount; i++) list.Add(parent.transform.GetChild(i).gameObject);
        return list;
    }

    public void startSetup()
    {
        SetupItems();
        if (DragOnStart) InitDragFunction();
    }

    public void InitDragFunction()
    {
        EnableItems();
        if (TutorialMode)
        {
            if (HandArrow is null) ErrorThrow("Hand Pointer Missing");
            else if (handStartObj < DragObjects.Count && DragHit.Count > 0)
                ExtensionMethods.arrowhandAnim(HandArrow, DragObjects[handStartObj], DragHit[0], 1f);
            dragPopup?.SetActive(true);
        }
        if (isStartMove) SlideFirstTarget(0, 1);
        if (dragCountText is not null) dragCountText.text = CompletedItems + " / " + DragObjects.Count;
    }

    public void beginDragItems(GameObject item)
    {
        if (!TakeItem(item)) return;
        beginPos = homes.Catch(item, endId, beginPos);
        prevParent = item.transform.parent;
        prevIndex = item.transform.GetSiblingIndex();
        if (OuterParent is not null) item.transform.SetParent(OuterParent.transform, true);
    }

    public override void onDragItems()
    {
        base.onDragItems();
        if (!CanLidAnimMode || lid is null || dragItem is null || isFreeze || DragHit.Count == 0) return;
        bool near = ExtensionMethods.getDistance(dragItem, DragHit[0]) < LidRadius;
        ExtensionMethods.RotateToZ(lid, lid, near ? (ReverseOpen ? 40f : -40f) : 0f, 1f);
    }

    public void EndDragItems()
    {
        if (isFreeze || dragItem is null) return;
        if (DragHit.Count == 0) ErrorThrow("Drag Hit Object Not Set");
        else
        {
            if (TargetUnderItem() is not null) Place();
            checkDragItemEnd();
        }

        var item = dragItem;
        if (InnerParent is not null) item.transform.SetParent(InnerParent.transform, true);
        ExtensionMethods.resetObjPos(item, beginPos, false);
        if (prevParent is not null)
        {
            item.transform.SetParent(prevParent, true);
            item.transform.SetSiblingIndex(prevIndex);
        }
        dragItem = null;
    }

    /// <summary>The lid closes as the piece lands inside.</summary>
    protected override void OnEndObjectShown()
    {
        if (CanLidAnimMode && lid is not null) ExtensionMethods.RotateToZ(lid, lid, 0f, 1f);
    }

    private void Place()
    {
        PutAway();
        KitSound.Current(World)?.RevealSnd();
        CountPlaced(" / ");
    }

    public void checkDragItemEnd()
    {
        if (!AllPlaced) return;
        Log("DRAG AND DROP FINISHED");
        if (isEndMove) SlideFirstTarget(1, 0, nameof(selfOFF));
        if (!HasEditorListeners) return;
        ExtensionMethods.EnableDrag(gameObject, false);
        if (isLastHide) gameObject.SetActive(false);
        onCompleteDrag.Invoke();
    }

    public void selfOFF()
    {
        if (isSelfOff) gameObject.SetActive(false);
    }
}

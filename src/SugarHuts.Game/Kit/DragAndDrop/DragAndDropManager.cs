using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A sorting game: each item is dragged onto the target of its group; placed, it
/// vanishes and its end object shows. Optional: a tutorial hand and hint popup, placing in
/// order, freezing after a drop, a counter, and a first target that slides in and out. This
/// manager plays no sounds.</summary>
public sealed class DragAndDropManager : SortingDragManager
{
    /// <summary>End objects must be filled in index order.</summary>
    public bool Isonebyone;

    [NonSerialized] private bool[] placed = [];

    protected override void Start()
    {
        placed = new bool[DragEndObjects.Count];
        Invoke(nameof(startSetup), 1f);
    }

    public void startSetup()
    {
        SetupItems();
        if (DragOnStart) InitDragFunction();
    }

    public void InitDragFunction()
    {
        gameObject.SetActive(true);
        EnableItems();
        if (TutorialMode)
        {
            if (HandArrow is null) ErrorThrow("Hand Pointer Missing");
            else if (handStartObj < DragObjects.Count && handStartObj < DragHit.Count)
                ExtensionMethods.arrowhandAnim(HandArrow, DragObjects[handStartObj], DragHit[handStartObj], 1f);
            dragPopup?.SetActive(true);
        }
        if (isStartMove) SlideFirstTarget(0, 1);
    }

    public void beginDragItems(GameObject item)
    {
        if (!TakeItem(item)) return;
        if (OuterParent is not null) item.transform.SetParent(OuterParent.transform, true);
    }

    public void EndDragItems()
    {
        if (isFreeze || dragItem is null) return;
        if (DragHit.Count == 0) ErrorThrow("Drag Hit Object Not Set");
        else if (TargetUnderItem() is not null)
        {
            if (!(Isonebyone && endId > 0 && !IsPlaced(endId - 1))) Place();
        }
        else checkDragItemEnd();

        if (InnerParent is not null) dragItem.transform.SetParent(InnerParent.transform, true);
        dragItem.transform.position = beginPos;
        dragItem = null;
    }

    private void Place()
    {
        PutAway();
        // Marked whether or not the end object is shown, or an in-order game without visible end
        // objects could never take its second item.
        if (endId < placed.Length) placed[endId] = true;
        CountPlaced("/");
        checkDragItemEnd();
    }

    private bool IsPlaced(int end) => end < placed.Length && placed[end];

    public void checkDragItemEnd()
    {
        if (!AllPlaced) return;
        Log("DRAG AND DROP FINISHED");
        if (!HasEditorListeners) return;
        ExtensionMethods.EnableDrag(gameObject, false);
        if (isLastHide) gameObject.SetActive(false);
        onCompleteDrag.Invoke();
        if (isEndMove) SlideFirstTarget(1, 0);
    }
}

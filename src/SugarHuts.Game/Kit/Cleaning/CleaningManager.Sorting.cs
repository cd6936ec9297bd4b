/*
 * Carries one piece of litter at a time from press to drop. beginDragItems reads the group and
 * index from the item's name, so the items must have been named in Start; EndDragItems looks for a
 * matching bin in reach and lets Sort book the hit. When all items are sorted, checkDragItemEnd
 * closes the phase and may start the cleaning.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Phase 1: the litter into its bins.</summary>
public sealed partial class CleaningManager
{
    /// <summary>The counter's total is fixed, whatever the number of items.</summary>
    public const string CounterTotal = "/15";

    public void beginDragItems(GameObject pressed)
    {
        // Cleared first, so a rejected press leaves onDragItems and EndDragItems with nothing to
        // move.
        item = null;
        if (handArrow is not null) ExtensionMethods.HideHand(handArrow);
        if (DragObjects.Count == 0)
        {
            ErrorThrow("Drag Object Not Set");
            return;
        }
        if (!KitNames.TryItem(pressed.name, out itemGroup, out itemEnd))
        {
            Log(KitNames.Unreadable(pressed, "a sorted item (DragObjects-group-index)"));
            return;
        }
        item = pressed;
        beginPos = homes.Catch(pressed, itemEnd, pressed.transform.position);
    }

    public void onDragItems()
    {
        if (item is not null) ExtensionMethods.getMousePosition(item);
    }

    public void EndDragItems()
    {
        if (item is null) return;
        if (DragHit.Count == 0) ErrorThrow("Drag Hit Object Not Set");
        else
        {
            if (SortingItems.TargetFor(DragHit, item, itemGroup, BinRadius, World.Log) is not null) Sort(item);
            checkDragItemEnd();
        }
        // one that missed glides back gently (a sorted one is hidden where it went in)
        ExtensionMethods.resetObjPos(item, beginPos, false);
        item = null;
    }

    private void Sort(GameObject litter)
    {
        if (StarParticle is not null)
        {
            StarParticle.transform.position = litter.transform.position;
            StarParticle.Play();
        }
        else ErrorThrow("Star Particle Not Set");
        litter.SetActive(false);
        // The index from the item's name picks the object to reveal; if there is none, that is
        // logged and the item still counts.
        var end = itemEnd < DragEndObjs.Count ? DragEndObjs[itemEnd] : null;
        if (end is not null) end.SetActive(true);
        else ErrorThrow("Drag End Item Not Set");
        dragCount++;
        if (dragCountText is not null) dragCountText.text = dragCount + CounterTotal;
        sounds?.RevealSnd();
    }

    public void checkDragItemEnd()
    {
        // Compares with the real number of items, not the shown total: with 12 items the phase
        // ends at "12/15". An empty list never ends it.
        if (DragObjects.Count == 0 || dragCount < DragObjects.Count) return;
        if (popup is not null) ExtensionMethods.popUp(popup, 1f, 0f, 2f);
        Log("DRAG AND DROP FINISHED");
        if (onCompleteDragItem.Calls.Count > 0) onCompleteDragItem.Invoke();
        if (proceedToClean) startCleaningProcess();
    }
}

/*
 * Leads the player through the tools listed in order, with curBtn as the index of the next step.
 * startCleaningProcess numbers the tools and brings the first tool or icon; BeginClean takes up a
 * pressed tool, and onDrag rubs the patches that belong to its number. DirtPatches.Rub calls back
 * PatchRubbed for the side effects and runs the end check, where ProgressEndCheck puts the
 * finished tool away and checkCleaningEnd brings the next one or reports completion.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Phase 2: the cleaning tools, one at a time in the set order.</summary>
public sealed partial class CleaningManager
{
    public void startCleaningProcess()
    {
        Log("CLEANING PROCESS STARTED");
        foreach (var icon in cleanIconBtn) checkCanvasGroup(icon);
        // BeginClean reads the tool's number back from this name, so renaming a tool later makes
        // its press fail or select another tool.
        for (int n = 0; n < CleanObjects.Count; n++) CleanObjects[n].name = KitNames.Number(n);
        // one flag per step of the order, and at least one per tool, so no tool number is out of reach
        ParseOrder(CleanObjects.Count, Math.Max(cleaningOrder.Length, CleanObjects.Count));
        curBtn = 0;
        if (order.Count == 0) return;
        curID = order[0];
        if (isIconClean)
        {
            EnableBtn();
            cleanObjPanel?.SetActive(true);
            foreach (var icon in cleanIconBtn) ExtensionMethods.popUp(icon, 0f, 1f, 1f);
        }
        else EnableObj(order[curBtn++]);
    }

    public void EnableBtn()
    {
        // curBtn moves on as the step is shown, not when it is finished, so it already points past
        // the current tool.
        if (curBtn >= order.Count) return;
        OnlyIcon(cleanIconBtn, order[curBtn++]);
    }

    public void EnableObj(int n)
    {
        if (n < 0 || n >= CleanObjects.Count) return;
        Bring(CleanObjects[n], n);
        if (isPopupAvailable)
        {
            if (n < CleanPopup.Count && CleanPopup[n] is { } p) p.SetActive(true);
            else ErrorThrow("Clean Popup Not Set");
        }
    }

    public void BeginClean(GameObject pressed)
    {
        // Stays null after a rejected press, which turns onDrag, ProgressEndCheck and EndClean
        // into no-ops.
        tool = null;
        if (!KitNames.TryNumber(pressed.name, out int n) || n >= CleanObjects.Count)
        {
            Log(KitNames.Unreadable(pressed, "a cleaning tool's number"));
            return;
        }
        tool = pressed;
        curID = n;
        beginPos = pressed.transform.position;
        if (loader is not null) loader.SetActive(true);
        else ErrorThrow("Progress Loader Not Set");
        Entry(CleanParticle, n)?.gameObject.SetActive(true);
        sounds?.PlayParticleSnd(soundStartIndex + n);
        hitPoint = Entry(CleanHit, n) ?? pressed;
    }

    public void onDrag()
    {
        if (tool is null || !MayUse(curID)) return;
        ExtensionMethods.getMousePosition(tool);
        var hit = hitPoint!;
        switch (curID)
        {
            case 0:
                // The first finish raises showerMode to 1, so tool 0 cleans only once.
                if (showerMode == 0) DirtPatches.Rub(this, dust1, hit, 1.5f, 0.005f, FadeWay.Out);
                break;
            case 1:
                if (sprayWater.Count > 1 && DirtPatches.CanChange(sprayWater[1], FadeWay.In))
                    Log(ExtensionMethods.getDistance(hit, sprayWater[1]).ToString(System.Globalization.CultureInfo.InvariantCulture));
                // A step of 0.2 fills a patch in about five hits, against about 200 at 0.005. Tool
                // 2 fades these same patches out again, so the order of the two tools matters.
                DirtPatches.Rub(this, sprayWater, hit, 1.5f, 0.2f, FadeWay.In);
                break;
            case 2: DirtPatches.Rub(this, sprayWater, hit, 1.5f, 0.005f, FadeWay.Out); break;
            case 3: DirtPatches.Rub(this, floorWater, hit, 3.0f, 0.005f, FadeWay.Out); break;
            case 6 or 8 or 9: DirtPatches.Rub(this, dummy, hit, 3.5f, 0.005f, FadeWay.In); break;
            // The other tools (the duster, the brush) move but clean nothing.
        }
    }

    protected override void PatchRubbed(int index)
    {
        switch (curID)
        {
            case 1: Log("jijo"); Emit(); break;
            case 2:
                Emit();
                // The mud under the water fades along by index but has no part in the progress,
                // which follows sprayWater alone.
                if (index < dirtyMud.Count) DirtPatches.Change(dirtyMud[index], -0.005f);
                break;
            case 0 or 3: Emit(); break;
        }
    }

    private void Emit() => Entry(CleanParticle, curID)?.Emit(1);

    public override void ProgressEndCheck()
    {
        if (progress < FullBar || tool is null) return;
        int n = curID;
        if (n == 0) showerMode++;
        Entry(CleanParticle, n)?.gameObject.SetActive(false);
        EmptyBar(n);
        sounds?.StopSounds();
        // Put back and hidden before checkCleaningEnd, so the old tool is gone when the next one
        // appears.
        tool.transform.position = beginPos;
        tool.SetActive(false);
        checkCleaningEnd();
    }

    public void EndClean()
    {
        if (tool is null) return;
        sounds?.StopSounds();
        tool.transform.position = beginPos;
        Entry(CleanParticle, curID)?.gameObject.SetActive(false);
        tool = null;
    }

    public void checkCleaningEnd()
    {
        // With the order 2, 0, 1 the start shows tool 2 and sets curBtn to 1; the next two
        // finishes bring tools 0 and 1, and the third finds curBtn at 3 and reports completion.
        if (curBtn < order.Count)
        {
            if (isIconClean)
            {
                EnableBtn();
                return;
            }
            int next = order[curBtn++];
            Log(KitNames.Number(next));
            EnableObj(next);
            return;
        }
        Log("CLEANING LEVEL FINSIHED");
        if (onCompleteCleaning.Calls.Count > 0) onCompleteCleaning.Invoke();
    }
}

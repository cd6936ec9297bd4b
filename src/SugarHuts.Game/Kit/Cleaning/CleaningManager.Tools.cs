using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>Phase 2: the cleaning tools, one at a time in the set order.</summary>
public sealed partial class CleaningManager
{
    public void startCleaningProcess()
    {
        Log("CLEANING PROCESS STARTED");
        foreach (var icon in cleanIconBtn) checkCanvasGroup(icon);
        for (int n = 0; n < CleanObjects.Count; n++) CleanObjects[n].name = KitNames.Number(n);
        ParseOrder();
        rub = new bool[Math.Max(order.Count, CleanObjects.Count)];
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

    /// <summary>One digit per step; a character that is not a digit, or names no tool, is reported and skipped.</summary>
    private void ParseOrder()
    {
        order.Clear();
        foreach (char c in cleaningOrder)
        {
            if (c is >= '0' and <= '9' && c - '0' < CleanObjects.Count) order.Add(c - '0');
            else Log("Cleaning order not understood: '" + c + "' names no tool");
        }
    }

    public void EnableBtn()
    {
        if (curBtn >= order.Count) return;
        foreach (var icon in cleanIconBtn) ExtensionMethods.EnableDrag(icon, false);
        int n = order[curBtn++];
        if (n < cleanIconBtn.Count) ExtensionMethods.EnableDrag(cleanIconBtn[n], true);
    }

    public void EnableObj(int n)
    {
        if (n < 0 || n >= CleanObjects.Count) return;
        var t = CleanObjects[n];
        t.SetActive(true);
        ExtensionMethods.EnableDrag(t, true);
        ExtensionMethods.popUp(t, 0f, 1f, 0.7f);
        if (isPopupAvailable)
        {
            if (n < CleanPopup.Count && CleanPopup[n] is { } p) p.SetActive(true);
            else ErrorThrow("Clean Popup Not Set");
        }
        rub[n] = true;
    }

    private static T? Entry<T>(List<T?> list, int n) where T : class => n >= 0 && n < list.Count ? list[n] : null;

    public void BeginClean(GameObject pressed)
    {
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
                if (showerMode == 0) DirtPatches.Rub(this, dust1, hit, 1.5f, 0.005f, FadeWay.Out);
                break;
            case 1:
                if (sprayWater.Count > 1 && DirtPatches.CanChange(sprayWater[1], FadeWay.In))
                    Log(ExtensionMethods.getDistance(hit, sprayWater[1]).ToString(System.Globalization.CultureInfo.InvariantCulture));
                DirtPatches.Rub(this, sprayWater, hit, 1.5f, 0.2f, FadeWay.In);
                break;
            case 2: DirtPatches.Rub(this, sprayWater, hit, 1.5f, 0.005f, FadeWay.Out); break;
            case 3: DirtPatches.Rub(this, floorWater, hit, 3.0f, 0.005f, FadeWay.Out); break;
            case 6 or 8 or 9: DirtPatches.Rub(this, dummy, hit, 3.5f, 0.005f, FadeWay.In); break;
            // The other tools (the duster, the brush) move but clean nothing.
        }
    }

    void IPatchRubber.PatchRubbed(int index)
    {
        switch (curID)
        {
            case 1: Log("jijo"); Emit(); break;
            case 2:
                Emit();
                if (index < dirtyMud.Count) DirtPatches.Change(dirtyMud[index], -0.005f);
                break;
            case 0 or 3: Emit(); break;
        }
    }

    private void Emit() => Entry(CleanParticle, curID)?.Emit(1);

    void IPatchRubber.ShowProgress(float value)
    {
        progress = value;
        DirtPatches.SetBar(bar, value);
    }

    bool IPatchRubber.FinishedByCheck()
    {
        int before = curID;
        ProgressEndCheck();
        return !MayUse(before);
    }

    public void ProgressEndCheck()
    {
        if (progress < FullBar || tool is null) return;
        int n = curID;
        if (n == 0) showerMode++;
        Entry(CleanParticle, n)?.gameObject.SetActive(false);
        progress = 0f;
        rub[n] = false;
        loader?.SetActive(false);
        sounds?.StopSounds();
        if (bar is not null) bar.transform.localScale = new Vector3(0.01f, 1f, 1f);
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

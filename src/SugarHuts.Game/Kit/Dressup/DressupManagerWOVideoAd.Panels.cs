/*
 * Fills panel 3 for the chosen part and page, and runs its locks and scrolling. ShowPanel3Props is
 * the main path: it clears the reused slots and lock badges, SetPanel3PropsSprites fills the slots
 * and names each by its global prop number, then RewardCheck and DragCheck read those names to
 * lock props or block their dragging. A pressed lock goes through BuyReward to RewardUnlock, which
 * stores the opening and frees the slot. The arrow methods share the scrollable flag, so that a
 * jump by button and the scrollbar's own reports don't compete.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>The parts panel, the props panel's pages and scrolling, and the locks on props.</summary>
public sealed partial class DressupManagerWOVideoAd
{
    /// <summary>
    /// Negative, so they can't clash with part numbers, which start at 0.
    /// </summary>
    public const int NextPage = -1, PreviousPage = -2;

    private int PageCount(int part) => part >= 0 && part < p3Groups.Count ? p3Groups[part].Length : 1;

    private int PageSize(int part, int page)
    {
        if (part < 0 || part >= p3Groups.Count || page >= p3Groups[part].Length) return 0;
        // Each character is one page's size: "342" means pages of 3, 4 and 2 props. An unreadable
        // character gives an empty page.
        return KitNames.TryNumber(p3Groups[part][page].ToString(), out int n) ? n : 0;
    }

    /// <summary>The global number of the first prop shown: the page's start, or the part's block in a scrolling list.</summary>
    public int FirstProp(int part, int page)
    {
        if (isScrollAvailable) return part * scrollSlotCount;
        // Blocks have a fixed length and pages follow each other inside them. With
        // panel3PropsCount 9 and sizes "342", part 2 page 1 starts at 2 × 9 + 3 = 21.
        int first = part * panel3PropsCount;
        for (int k = 0; k < page; k++) first += PageSize(part, k);
        return first;
    }

    /// <summary>A part number opens its props at page 0; <see cref="NextPage"/> and <see cref="PreviousPage"/> turn pages.</summary>
    public void ShowPanel3Props(int n)
    {
        // A slot still gliding must come to rest before it is given another prop and place.
        glide.Finish();
        if (n >= 0)
        {
            curPartID = n;
            curP3GID = 0;
            if (n < bgMove.Count) bgMove[n].Invoke();
        }
        else if (n == NextPage) curP3GID = Math.Min(curP3GID + 1, PageCount(curPartID) - 1);
        else if (n == PreviousPage) curP3GID = Math.Max(curP3GID - 1, 0);

        // RewardCheck hands out badges from the front, at most one per slot, so the badges in use
        // lie within the first slots.Count.
        for (int i = 0; i < lockPool.Count && i < slots.Count; i++)
        {
            var l = lockPool[i];
            l.SetActive(false);
            if (rewardBtnsParent is not null) l.transform.SetParent(rewardBtnsParent.transform, true);
            if (l.GetComponent<ObjManager>() is { } rec) rec.myParts.Clear();
        }
        locksInUse = 0;
        foreach (var slot in slots)
        {
            if (slot.GetComponent<ObjManager>() is { } rec)
            {
                // Slots are reused, so the blocks and lock links of the last page are undone
                // before the new props come in.
                rec.isDragable = true;
                rec.myParts.Clear();
            }
            ExtensionMethods.EnableDrag(slot, true);
            slot.SetActive(false);
        }

        // The order matters: the two checks read each slot's name and active state, and
        // RewardCheck also copies its position, all of which are set here.
        SetPanel3PropsSprites();
        RewardCheck();
        DragCheck();

        if (isScrollAvailable)
        {
            if (panel3S is not null) ExtensionMethods.Play(panel3S, "Pane3Anim", true);
        }
        else
        {
            bool morePages = curP3GID < PageCount(curPartID) - 1;
            p3BtnUp?.SetActive(curP3GID != 0);
            p3BtnDown?.SetActive(curP3GID == 0 || morePages);
            if (panel3 is not null)
            {
                panel3.SetActive(true);
                // Only choosing a part plays the entrance; turning a page leaves the panel in
                // place.
                if (n >= 0) panel3.GetComponent<Animator>()?.SetTrigger("In");
            }
        }
        Sounds?.BtnClickSnd();
    }

    public void SetPanel3PropsSprites()
    {
        int first = FirstProp(curPartID, curP3GID);
        int count = isScrollAvailable ? scrollSlotCount : PageSize(curPartID, curP3GID);
        curItemCount = 0;
        for (int i = 0; i < count && i < slots.Count; i++)
        {
            int prop = first + i;
            // A prop without a sprite leaves its slot hidden but keeps its number. If the page
            // starts at 18 and 19 has no sprite, 20 still goes to the third slot.
            if (Entry(panel3PropsSpr, prop) is not { } spr) continue;
            var slot = slots[i];
            if (AutoButtonPosition)
            {
                var shared = CommonManager.Shared(World);
                CommonManager.SetSpriteG(slot, spr, shared.panel3, shared.resize, shared.Btns);
            }
            else
            {
                // This writes to the list itself, so part 2 keeps size 50 from then on.
                if (levelMode == "Bag" && Grade == 4 && curPartID == 2 && IndividualPropSize.Count > 2) IndividualPropSize[2] = 50;
                float size = curPartID < IndividualPropSize.Count ? IndividualPropSize[curPartID] : 100;
                CommonManager.SetSprite(slot, spr, size);
            }
            if (modelPropsClrs.Count > 0 && prop < modelPropsClrs.Count) ExtensionMethods.SetColor(slot, modelPropsClrs[prop]);
            if (slot.GetComponent<ObjManager>() is { } rec) rec.myID = prop;
            // The name carries the global number to EndDrag, RewardCheck and DragCheck, which
            // parse it back.
            slot.name = KitNames.Number(prop);
            slot.SetActive(true);
            curItemCount++;
        }
        if (AutoButtonPosition)
        {
            CommonManager.Shared(World).checkHeight();
            return;
        }
        if (isScrollAvailable) return;
        StackColumn();
    }

    /// <summary>The shown slots in a centred column, the part's gap between each two.</summary>
    private void StackColumn()
    {
        float gap = curPartID < propsGaps.Count ? propsGaps[curPartID] : 0f;
        float total = 0;
        int shown = 0;
        foreach (var s in slots)
        {
            if (!s.activeSelf) continue;
            total += Height(s);
            shown++;
        }
        if (shown == 0) return;
        total += gap * (shown - 1);
        float y = 0, prevHeight = 0;
        bool firstSlot = true;
        foreach (var s in slots)
        {
            if (!s.activeSelf) continue;
            float h = Height(s);
            // Each centre lies half of both heights plus the gap below the last. Heights 100, 60
            // and 40 with gap 10 make a total of 220 and centres at 60, -30 and -90, so the column
            // runs from 110 to -110.
            y = firstSlot ? (total - h) / 2f : y - (prevHeight + h) / 2f - gap;
            firstSlot = false;
            s.transform.localPosition = new Vector3(0, y, s.transform.localPosition.Z);
            prevHeight = h;
        }
    }

    private static float Height(GameObject slot) => slot.GetComponent<RectTransform>()?.sizeDelta.Y ?? 0f;

    /// <summary>Covers each shown prop listed in <see cref="rewardIds"/> whose lock has not been opened.</summary>
    public void RewardCheck()
    {
        if (!isRewardAvailable) return;
        foreach (var slot in slots)
        {
            if (!slot.activeSelf || !KitNames.TryNumber(slot.name, out int prop)) continue;
            int j = rewardIds.IndexOf(prop);
            // An index past the end of rewardChecks counts as still locked. Badges stop when the
            // pool is used up.
            if (j < 0 || (j < rewardChecks.Length && rewardChecks[j]) || locksInUse >= lockPool.Count) continue;
            var badge = lockPool[locksInUse++];
            badge.transform.SetParent(slot.transform.parent, true);
            badge.name = "Reward" + KitNames.Number(prop);
            var rec = badge.GetComponent<ObjManager>() ?? badge.AddComponent<ObjManager>();
            rec.myID = prop;
            rec.myParts.Clear();
            // Badge and slot point at each other through myParts; RewardUnlock finds the slot to
            // free from this entry.
            rec.myParts.Add(slot);
            badge.SetActive(true);
            badge.transform.SetAsLastSibling();
            var at = slot.transform.position;
            badge.transform.position = new Vector3(at.X + rewardBtnOffset.x, at.Y + rewardBtnOffset.y, at.Z);
            ExtensionMethods.EnableDrag(slot, false);
            var slotRec = slot.GetComponent<ObjManager>() ?? slot.AddComponent<ObjManager>();
            slotRec.myParts.Clear();
            slotRec.myParts.Add(badge);
            if (badge.transform.childCount > 0)
            {
                var cover = badge.transform.GetChild(0);
                // The cover moves with its badge, so it is set back onto the prop only after the
                // badge has been offset.
                cover.position = at;
                if (cover.gameObject.GetComponent<RectTransform>() is { } cr && slot.GetComponent<RectTransform>() is { } sr) cr.sizeDelta = sr.sizeDelta;
            }
        }
    }

    /// <summary>A lock pressed: opened with the kit's coins when there are enough.</summary>
    public void BuyReward(GameObject badge)
    {
        var rec = badge.GetComponent<ObjManager>();
        // RewardUnlock sets myID to -1, so a badge already opened can't be paid for again.
        if (rec is null || rec.myID < 0) return;
        int price = rec.rewardPrice;
        int coins = World.Settings.GetInt(CoinKey, 0);
        if (coins < price)
        {
            Log("Not enough coins for prop " + rec.myID + ": " + coins + " of " + price);
            // the padlock's own soft "not yet" knock (as the menu's padlocks sound), and a shake
            badge.GetComponent<AudioSource>()?.Play();
            badge.ShakePosition(new Vector3(0.1f, 0, 0), 0.4f);
            return;
        }
        CommonManager.RemoveCoins(World, price);
        // RewardUnlock takes no argument and works on this field, so it must be set first.
        curRewardBtn = badge;
        RewardUnlock();
    }

    public const string CoinKey = "CoinCount";

    public void RewardUnlock()
    {
        var badge = curRewardBtn;
        if (badge?.GetComponent<ObjManager>() is not { } rec) return;
        int j = rewardIds.IndexOf(rec.myID);
        if (j >= 0 && j < rewardChecks.Length)
        {
            rewardChecks[j] = true;
            // The key uses the position in rewardIds, not the prop number, and RewardSetup reads
            // it the same way. Reordering that list would move stored openings to other props.
            World.Settings.SetInt(levelMode + KitNames.Number(j), 1);
        }
        if (rewardParticle is not null)
        {
            rewardParticle.gameObject.SetActive(false);
            rewardParticle.gameObject.SetActive(true);
        }
        // Read before rec.myParts is cleared below, as it is the way from the badge to its slot.
        var button = rec.myParts.Count > 0 ? rec.myParts[0] : null;
        if (button is not null) PlayReveal(button);
        badge.name = "Reward-1";
        badge.SetActive(false);
        if (rewardBtnsParent is not null) badge.transform.SetParent(rewardBtnsParent.transform, true);
        if (button is not null)
        {
            ExtensionMethods.EnableDrag(button, true);
            button.GetComponent<ObjManager>()?.myParts.Clear();
        }
        rec.myParts.Clear();
        rec.myID = -1;
        curRewardBtn = null;
    }

    public void DragCheck()
    {
        foreach (var slot in slots)
            if (slot.activeSelf && KitNames.TryNumber(slot.name, out int prop) && nonDragableIds.Contains(prop) && slot.GetComponent<ObjManager>() is { } rec)
                rec.isDragable = false;
    }

    public void OnClick(GameObject slot)
    {
        dragged = slot;
        draggedRecord = slot.GetComponent<ObjManager>();
        if (draggedRecord is { isDragable: false }) Log("On click " + slot.name);
    }

    public void ShowPanel2Group(int n)
    {
        panel2G2?.SetActive(n == 1);
        panel2G1?.SetActive(n != 1);
        Sounds?.BtnClickSnd();
    }

    public void ShowPanel2Content(int n) => ScrollTo(panel2Content, n != 0 ? 500 : 0, n != 0, p2BtnUp, p2BtnDown);

    public void ShowPanel3Content(int n) => ScrollTo(panel3Content, n != 0 ? 470 : 0, n != 0, p3BtnUpS, p3BtnDownS);

    private void ScrollTo(RectTransform? content, float y, bool down, GameObject? up, GameObject? downBtn)
    {
        if (content is not null) content.anchoredPosition = new Vector2(content.anchoredPosition.X, y);
        downBtn?.SetActive(!down);
        up?.SetActive(down);
        // The jump sets the arrows itself, so scrollbar reports are ignored for the next 0.2
        // seconds and can't overwrite them.
        scrollable = false;
        Invoke(nameof(EnableScroll), 0.2f);
        Sounds?.BtnClickSnd();
    }

    public void EnableScroll() => scrollable = true;

    public void Scroll2(Scrollbar bar) => Arrows(bar.value, p2BtnUp, p2BtnDown);

    public void Scroll3(Scrollbar bar) => Arrows(bar.value, p3BtnUpS, p3BtnDownS);

    private void Arrows(float value, GameObject? up, GameObject? down)
    {
        if (!scrollable) return;
        // A high value is the top of the list: 0.9 gives 0 and only the down arrow, 0.5 gives
        // both, and 0.1 gives 2 and only the up arrow.
        switch (ValueCheck(value))
        {
            case 0: down?.SetActive(true); up?.SetActive(false); break;
            case 1: down?.SetActive(true); up?.SetActive(true); break;
            default: down?.SetActive(false); up?.SetActive(true); break;
        }
    }

    /// <summary>2 below 0.3, 1 up to 0.7, 0 above.</summary>
    public int ValueCheck(float value) => value < 0.3f ? 2 : value <= 0.7f ? 1 : 0;
}

/*
 * Carries a prop from its slot to the model and decides what the drop does. BeginDrag stores the
 * slot, its record and its start position, OnDrag moves it, and EndDrag measures its distance to
 * the part at curPartID. A hit either makes a sticker or goes to Dress, which changes the part's
 * look and starts a wipe that reports back through the Fill and Hide methods by name. The slot
 * itself is only borrowed and returns to its start on a hit or a miss. Stickers already placed are
 * dragged by a separate trio of methods with their own state.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kit;

/// <summary>A prop dragged from panel 3 onto the model, and stickers dragged again.</summary>
public sealed partial class DressupManagerWOVideoAd
{
    public const float WipeTime = 0.3f;

    [NonSerialized] private GameObject? sticker;
    [NonSerialized] private Vector3 stickerStart;
    /// <summary>
    /// Shared with ShowPanel3Props, which also finishes it before the slots are refilled.
    /// </summary>
    [NonSerialized] private readonly GlideBack glide = new();

    /// <summary>
    /// A slot without an ObjManager counts as draggable; only a record that DragCheck has switched
    /// off blocks the drag.
    /// </summary>
    private bool Draggable => draggedRecord is null || draggedRecord.isDragable;

    public void BeginDrag(GameObject slot)
    {
        // This comes before the position is read, since a slot still gliding home would give a
        // dragStart somewhere along its way.
        glide.Finish();
        dragged = slot;
        draggedRecord = slot.GetComponent<ObjManager>();
        if (Draggable) dragStart = slot.transform.position;
    }

    public void OnDrag()
    {
        if (dragged is not null && Draggable) ExtensionMethods.getMousePosition(dragged);
    }

    public void EndDrag()
    {
        if (dragged is null || !Draggable) return;
        var slot = dragged;
        // The slot must be back under the list's content before its home is worked out below,
        // because that home is read in the parent's local space.
        if (isScrollAvailable && panel3Content is not null) slot.transform.SetParent(panel3Content.transform, true);
        Sounds?.StopSounds();
        bool hit = false;
        // SetPanel3PropsSprites writes the global prop number into the slot's name. A name that
        // can't be read counts as a miss, so the slot still goes home.
        if (!KitNames.TryNumber(slot.name, out int a))
        {
            Log(KitNames.Unreadable(slot, "a prop number"));
        }
        else if (curPartID >= 0 && curPartID < modelParts.Count)
        {
            var part = modelParts[curPartID];
            float d = ExtensionMethods.getDistance(part, slot);
            // On the sticker part a drop adds a copy of the prop's sprite where it was let go and
            // leaves the part's own look alone.
            if (isRuntimeObjCreateMode && curPartID == runtimeObjPartId)
            {
                if (d < runObjHitVal && extra is not null)
                {
                    CommonManager.CreateGameObject(extra, ExtensionMethods.GetSprite(slot), slot.transform.position, part.transform, 50);
                    PlayReveal(slot);
                    LevelDoneCheck();
                    hit = true;
                }
            }
            else if (d < hitValue)
            {
                Dress(part, a);
                hit = true;
            }
        }
        // a prop that found its part goes straight home; a miss glides back so the child sees where
        var released = slot.transform.position;
        slot.transform.position = dragStart;
        if (!hit)
        {
            // With the slot briefly at dragStart, localPosition gives its home in the parent's
            // space. It is then put back where it was released, so the glide starts there.
            var home = slot.transform.localPosition;
            slot.transform.position = released;
            glide.PieceLocal(slot, home);
        }
        dragged = null;
    }

    /// <summary>
    /// The number a indexes the sprite and colour lists directly, as a global prop number and not a
    /// position within the part's block.
    /// </summary>
    private void Dress(GameObject part, int a)
    {
        int p = curPartID;
        if (isEyeClrChangeMode && p == eyeChangPartId && extra is not null && a < eyeClrs.Count) ExtensionMethods.SetColor(extra, eyeClrs[a]);
        var dummy = Entry(modelPartsDummy, p);
        bool colourPart = IsColourPart(p);
        bool spriteStep = true;
        if (dummy is not null)
        {
            // An empty fill lets the under-image show the previous look while the new one fills in
            // over it.
            ExtensionMethods.FillValue(part, 0f);
            dummy.SetActive(true);
            var partExtra = extras.Count > 0 ? Entry(extras, p) : null;
            var extraDummy = Entry(extraDummyies, p);
            if (partExtra is not null) ExtensionMethods.FillValue(partExtra, 0f);
            extraDummy?.SetActive(true);
            if (colourPart)
            {
                if (a < modelPropsClrs.Count) ExtensionMethods.SetColor(part, modelPropsClrs[a]);
                ExtensionMethods.ValueUpdate(part, 0f, 1f, WipeTime, gameObject, nameof(FillUpdate), nameof(HideDummyColor));
                // A colour part keeps its sprite, so the sprite step below is skipped.
                spriteStep = false;
            }
            else
            {
                ExtensionMethods.ValueUpdate(part, 0f, 1f, WipeTime, gameObject, nameof(FillUpdate), nameof(HideDummy));
                if (partExtra is not null) ExtensionMethods.ValueUpdate(partExtra, 0f, 1f, WipeTime, gameObject, nameof(FillUpdateExtra), nameof(HideExtrDummy));
            }
        }
        else
        {
            // Parts listed in dressPartIds change without the pop.
            if (!dressPartIds.Contains(p))
            {
                ExtensionMethods.popUp(part, 0f, 1f, 0.7f);
                if (extras.Count > 0 && Entry(extras, p) is { } e) ExtensionMethods.popUp(e, 0f, 1f, 0.7f);
            }
            // A colour part without an under-image takes its colour straight away.
            if (colourPart)
            {
                if (a < modelPropsClrs.Count) ExtensionMethods.SetColor(part, modelPropsClrs[a]);
                spriteStep = false;
            }
        }
        if (spriteStep && Entry(modelPropsSpr, a) is { } look)
        {
            ExtensionMethods.SetSprite(part, look, 100, true);
            if (extras.Count > 0 && Entry(extras, p) is { } e) ExtensionMethods.SetSprite(e, look, 100, true);
        }
        if (rewardParticle is not null)
        {
            // Switching off first makes the effect start anew even if it is still active from the
            // last drop.
            rewardParticle.gameObject.SetActive(false);
            rewardParticle.gameObject.SetActive(true);
        }
        PlayReveal(part);
        // GetModelSprites reads the same key and uses the number as the same global index.
        if (isSpriteSetMode) World.Settings.SetInt(PartKey(p), a);
        if (isNeededToReception)
        {
            var dress = CommonManager.Shared(World).dress;
            if (p < dress.Length) dress[p] = Entry(modelPropsSpr, a);
            Log("From dress set  PartID " + p);
        }
        // In the additional mode one drop is enough to show the done button; otherwise
        // LevelDoneCheck marks the part and waits for the rest.
        if (isAdditionlDressup) LevelDone();
        else LevelDoneCheck();
    }

    private GameObject? CurPart => curPartID >= 0 && curPartID < modelParts.Count ? modelParts[curPartID] : null;

    public void FillUpdate(float v)
    {
        if (CurPart is { } part) ExtensionMethods.FillValue(part, v);
    }

    public void FillUpdateExtra(float v)
    {
        if (Entry(extras, curPartID) is { } e) ExtensionMethods.FillValue(e, v);
    }

    /// <summary>
    /// The under-image stays active and takes over the finished look, ready to show beneath the
    /// next wipe.
    /// </summary>
    public void HideDummy()
    {
        if (CurPart is not { } part || Entry(modelPartsDummy, curPartID) is not { } dummy) return;
        ExtensionMethods.SetSprite(dummy, ExtensionMethods.GetSprite(part), 100, false);
    }

    public void HideExtrDummy()
    {
        if (Entry(extras, curPartID) is not { } e || Entry(extraDummyies, curPartID) is not { } dummy) return;
        ExtensionMethods.SetSprite(dummy, ExtensionMethods.GetSprite(e), 100, false);
    }

    /// <summary>
    /// Unlike HideDummy this does switch the under-image off; Dress activates it again before the
    /// next wipe.
    /// </summary>
    public void HideDummyColor()
    {
        if (CurPart is not { } part || Entry(modelPartsDummy, curPartID) is not { } dummy) return;
        ExtensionMethods.SetColor(dummy, ExtensionMethods.GetColor(part));
        dummy.SetActive(false);
    }

    // ---- stickers ----

    public void BeginDragDublicateObj(GameObject placed)
    {
        sticker = placed;
        stickerStart = placed.transform.position;
    }

    public void OnDragDublicateObj()
    {
        if (sticker is not null) ExtensionMethods.getMousePosition(sticker);
    }

    public void EndDragDublicateObj()
    {
        if (sticker is null) return;
        var part = runtimeObjPartId >= 0 && runtimeObjPartId < modelParts.Count ? modelParts[runtimeObjPartId] : null;
        // A sticker exactly runObjHitVal away stays where it was dropped; one further out, or with
        // no valid sticker part, returns to its start.
        if (part is null || Vector3.Distance(sticker.transform.position, part.transform.position) > runObjHitVal)
            sticker.transform.position = stickerStart;
        else Sounds?.DropSnd();
        sticker = null;
    }
}

using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The donut-frying stove: a pan comes in, oil is poured into it, six dough rings are laid
/// in their slots, the stove is switched on, a spoon turns the rings until they are fried, and the
/// six fried rings are laid in a bowl. It owns whether the rings are fried and where each one goes
/// back to in the bowl.</summary>
internal sealed class FryingStage(level2 kitchen) : KitchenStage(kitchen)
{
    private const float FryRate = 0.009f;

    /// <summary>True once the rings are fried: from then on a ring goes to the bowl, not the pan.</summary>
    public bool isDonutBaked { get; private set; }

    /// <summary>The rings counted as fried, or not yet, as the frying would have left them.</summary>
    internal void SetBaked(bool fried) => isDonutBaked = fried;

    /// <summary>The pan comes in for the cut donut rings, and the bowl beside it.</summary>
    internal IEnumerator stoveCome2()
    {
        yield return Wait(0.3f);
        // The fried rings go back to the places the cut shapes have now.
        var places = k.shapePos;
        for (int i = 0; i < places.Count && i < k.shapes.Count; i++)
            if (k.shapes[i] is { } shape) places[i] = shape.transform.localPosition;
        core.SlideTo(k.bowl3, -2.5f, 0.71f, 0.5f);
        core.SlideTo(k.stove2, 3.86f, 1.06f, 0.5f);
        yield return Wait(0.6f);
        k.StartCoroutine(oilCome2());
    }

    /// <summary>The second oil bottle comes in.</summary>
    internal IEnumerator oilCome2() =>
        core.Bring(0.5f, new(k.oil2, new(0.84f, 0.78f), 0.5f), 0.5f, k.oil2, resetHandRotation: true);

    /// <summary>One report of the oil bottle tipped over the pan.</summary>
    internal void oilPourFun2()
    {
        var oil = k.oil2;
        var pour = new PourStep(oil, k.stove2, k.waterSound, KitchenCore.Child(oil, 0), KitchenCore.Child(k.stove2, 0), null,
            new(14.84f, 0.78f), ResetRotation: false);
        if (!core.Pour(pour)) return;
        k.ResetPieces();
        k.StartCoroutine(itemBlink());
    }

    /// <summary>The dough rings appear, ready to be laid in the pan.</summary>
    internal IEnumerator itemBlink()
    {
        yield return Wait(0.5f);
        yield return Wait(0.5f);
        var rings = k.itemP2;
        for (int i = 0; i < rings.Count; i++)
        {
            if (rings[i] is not { } ring) continue;
            // The ring is the shape the cutter stamped, lifted off the board: no ghost of it stays.
            if (i < k.shapes.Count) k.shapes[i]?.SetActive(false);
            ring.SetActive(true);
            level2DragTool.Arm(k, ring);
        }
        k.ResetPieces();
    }

    /// <summary>A ring settles into its slot in the pan; the last one readies the stove switch.</summary>
    internal IEnumerator itemPlace2(GameObject ring, GameObject slot)
    {
        // A ring fits only its own slot, even if it brushes another one on the way.
        int i = k.itemP2.IndexOf(ring);
        if (i < 0 || i >= k.itemsShadow2.Count || !ReferenceEquals(k.itemsShadow2[i], slot)) yield break;
        KitchenCore.SetCollider(slot, false);
        level2DragTool.Disarm(ring);
        ring.MoveTo(slot.transform.position, 0.3f, Ease.InCubic);
        ring.ScaleTo(slot.transform.localScale, 0.3f, Ease.InCubic);
        yield return Wait(0.3f);
        slot.SetActive(false);
        if (!Dropped(k.itemP2.Count)) yield break;
        core.CoinMove();
        k.StartCoroutine(stoveBtnAni2());
    }

    /// <summary>The pan's stove becomes a switch.</summary>
    internal IEnumerator stoveBtnAni2()
    {
        yield return Wait(0.4f);
        core.HandTurn(-16f);
        core.HandAt(Knob, 0f, 1f, "stove2's knob");
        yield return Wait(1f);
        level2DragTool.ArmForTap(k.stove2);
    }

    /// <summary>The pan's stove is switched on, and the turning spoon comes.</summary>
    internal void stoveOn2()
    {
        core.HideHand();
        level2DragTool.Disarm(k.stove2);
        KitchenCore.Child(k.stove2, 1)?.GetComponent<ParticleSystem>()?.Play();
        k.stoveSound?.Play();
        if (Knob is { } knob) knob.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        k.StartCoroutine(spoonDCome3());
    }

    /// <summary>The turning spoon comes in and the rings can be touched.</summary>
    internal IEnumerator spoonDCome3()
    {
        yield return Wait(0.5f);
        core.SlideTo(k.spoonD3, 0.68f, -0.1f, 0.5f);
        yield return Wait(0.5f);
        level2DragTool.Arm(k, k.spoonD3, new Hint(new Vector2(0f, 1f), -16f));
        Colliders(k.itemP2, true);
    }

    /// <summary>One report of the spoon turning a ring: every ring browns together.</summary>
    internal void spoonDRUb3(GameObject ring)
    {
        var rings = k.itemP2;
        var slots = k.itemsShadow2;
        if (k.rubSound is { isPlaying: false } rubbing) rubbing.Play();
        ring.ShakePosition(new Vector3(0f, 0.04f, 0f), 0.4f).SetEase(Ease.InCubic);
        bool done = core.FillStep(FryRate);
        int held = k.itemCount;
        if ((uint)held < (uint)rings.Count && (uint)held < (uint)slots.Count
            && rings[held] is { } inHand && slots[held] is { } itsSlot)
            inHand.MoveTo(itsSlot.transform.position, 0.6f, Ease.InCubic);
        for (int i = 0; i < rings.Count; i++)
        {
            if (rings[i] is not { } each) continue;
            core.SetAlpha(KitchenCore.Child(each, 0), core.fillValue);
            if (i < slots.Count && slots[i] is { } slot) each.transform.position = slot.transform.position;
        }
        core.SetAlpha(KitchenCore.Child(k.stove2, 0), 1f - core.fillValue);
        if (!done) return;

        KitchenCore.SetCollider(k.stove2, false);
        KitchenCore.SetCollider(KitchenCore.Child(k.spoonD3, 0), false);
        level2DragTool.Disarm(k.spoonD3);
        core.SlideTo(k.spoonD3, 16.68f, -0.1f, 0.5f);
        // The pan's bottle was tipped when it was picked up and is locked since; stand it up.
        if (k.oil2 is { } oil) oil.transform.eulerAngles = Vector3.Zero;
        core.ResetMeter();
        Browned();
        core.SetAlpha(KitchenCore.Child(k.stove2, 0), 0f);
        k.transform.eulerAngles = Vector3.Zero;
        core.Burst();
        k.rubSound?.Stop();
        if (Knob is { } knob) knob.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        KitchenCore.Child(k.stove2, 1)?.GetComponent<ParticleSystem>()?.Stop();
        k.stoveSound?.Stop();
        core.CoinMove();
        isDonutBaked = true;
        k.StartCoroutine(itemBlinkB());
    }

    /// <summary>The fried rings appear, ready to be laid in the bowl.</summary>
    internal IEnumerator itemBlinkB()
    {
        yield return Wait(0.5f);
        Browned();
        yield return Wait(0.5f);
        var fried = k.itemP3;
        for (int i = 0; i < fried.Count; i++)
        {
            if (fried[i] is not { } ring) continue;
            ring.SetActive(true);
            if (ring.GetComponent<Services.ScaleHelper2>() is { } pulse) pulse.FinalScale = new Vector3(0.77f, 0.77f, 0f);
            level2DragTool.Arm(k, ring);
        }
        k.ResetPieces();
    }

    /// <summary>A fried ring reached the bowl: it goes in, and the others wait for it.</summary>
    internal void itemPlaceFun3()
    {
        k.StartCoroutine(itemPlace3());
        var fried = k.itemP3;
        for (int i = 0; i < fried.Count; i++)
            if (i != k.itemCount) KitchenCore.SetCollider(fried[i], false);
    }

    /// <summary>The fried ring in hand settles in the bowl; the sixth sends the colouring cone.</summary>
    internal IEnumerator itemPlace3()
    {
        int n = k.itemCount;
        var fried = k.itemP3;
        if (core.At(fried, n, "itemP3") is not { } ring) yield break;
        KitchenCore.SetCollider(k.bowl3, false);
        level2DragTool.Disarm(ring);
        if (ring.GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = true;
        var place = n < k.shapePos.Count ? k.shapePos[n] : ring.transform.localPosition;
        ring.MoveTo(place, 0.6f, Ease.InCubic).SetLocal();
        ring.ScaleTo(Vector3.One, 0.6f, Ease.InCubic);
        yield return Wait(0.6f);
        bool last = Dropped(fried.Count);
        // Rings already in the bowl stay where they are: only those still to place come back.
        if (!last)
        {
            for (int i = 0; i < fried.Count; i++)
                if (i != n && fried[i] is { } other && !level2DragTool.Locked(other)) KitchenCore.SetCollider(other, true);
            yield break;
        }
        Colliders(fried, false);
        core.CoinMove();
        core.SlideTo(k.stove2, 13.86f, 1.06f, 0.5f);
        k.StartCoroutine(k.coneCome2());
    }

    private GameObject? Knob => KitchenCore.Child(k.stove2, 2);

    /// <summary>A ring has settled: the burst and the drop sound, and one more counted; true (with
    /// the count started again) when it was the last of them.</summary>
    private bool Dropped(int of)
    {
        core.PlayRandomExplosion();
        k.itemDropSound2?.Play();
        if (k.DropPiece() < of) return false;
        k.ResetPieces();
        return true;
    }

    /// <summary>The rings in the pan shown fried, and no longer touched or shaken.</summary>
    private void Browned()
    {
        var rings = k.itemP2;
        for (int i = 0; i < rings.Count; i++)
        {
            if (rings[i] is not { } each) continue;
            KitchenCore.SetCollider(each, false);
            core.SetAlpha(KitchenCore.Child(each, 0), 255f);
            each.StopTweens();
        }
    }

    private static void Colliders(List<GameObject> all, bool on)
    {
        for (int i = 0; i < all.Count; i++) KitchenCore.SetCollider(all[i], on);
    }
}

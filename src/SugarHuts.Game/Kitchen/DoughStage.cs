using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The dough of the donut turn: rolled flat, cut into six pieces, each piece rubbed until
/// its finished face shows, the pieces carried onto the tray, six cutters set on them, and the
/// cutters stamping out the donut shapes before the frying begins. Its objects are the
/// controller's scene wiring; the piece in hand and the pieces placed are the controller's count
/// (<see cref="level2.ResetPieces"/>, <see cref="level2.DropPiece"/>), which the frying shares.</summary>
internal sealed class DoughStage(level2 kitchen) : KitchenStage(kitchen)
{
    private const float RollerRate = 0.011f;
    private const int DoughPieces = 6;
    private const string DoughClip = "doughAni";
    private const float DoughHandTilt = -16f;

    // ---- rolling -----------------------------------------------------------------------------

    /// <summary>The batter bowl leaves and the rolling pin comes to the dough.</summary>
    internal IEnumerator rollerCome()
    {
        core.SlideTo(k.Batter.bowl, -10.83f, 0.66f, 0.5f);
        yield return Wait(1f);
        core.SlideTo(k.roller, -0.31f, -0.33f, 0.5f);
        yield return Wait(0.5f);
        core.Arm(k.roller, true);
    }

    /// <summary>One report of the rolling pin on the dough.</summary>
    internal void rollerRub()
    {
        if (k.rubSound is { isPlaying: false } rub) rub.Play();
        bool done = core.FillStep(RollerRate);
        // Asked for on every report, but restarting it each time would freeze it on its first frame.
        if (k.tableItems?.GetComponent<Animation>() is { } table && !table.IsPlaying(DoughClip))
            core.PlayClip(k.tableItems, DoughClip);
        if (!done) return;

        KitchenCore.SetCollider(k.dough, false);
        level2DragTool.Disarm(k.roller);
        core.SlideTo(k.roller, -10.31f, -0.33f, 0.5f);
        core.ResetMeter();
        core.Burst();
        k.rubSound?.Stop();
        k.tableItems?.GetComponent<Animation>()?.Stop();
        if (k.dough?.GetComponent<SpriteRenderer>() is { } sheet) sheet.sprite = k.doughRound;
        core.CoinMove();
        if (k.dough is not null) k.dough.transform.localScale = Vector3.One;
        k.StartCoroutine(knife2Come());
    }

    // ---- cutting -----------------------------------------------------------------------------

    /// <summary>The knife comes to the rolled dough.</summary>
    internal IEnumerator knife2Come()
    {
        yield return Wait(0.8f);
        core.SlideTo(k.knife2, 4.55f, 0.82f, 0.5f);
        yield return Wait(0.5f);
        core.Arm(k.knife2, true);
    }

    /// <summary>One report of the knife on the dough.</summary>
    internal void knife2Rub()
    {
        if (k.knifeSound is { isPlaying: false } knife) knife.Play();
        if (!core.FillStep(level2.PourRate)) return;

        KitchenCore.SetCollider(k.dough, false);
        level2DragTool.Disarm(k.knife2);
        if (k.knife2 is not null) k.knife2.transform.eulerAngles = Vector3.Zero;
        core.SlideTo(k.knife2, 14.55f, 0.82f, 0.5f);
        k.dough?.SetActive(false);
        for (int i = 0; i < k.itemD.Count; i++) k.itemD[i]?.SetActive(true);
        core.ResetMeter();
        core.Burst();
        k.knifeSound?.Stop();
        core.CoinMove();
        core.Burst();
        k.ResetPieces();
        k.StartCoroutine(handInidCup());
    }

    // ---- rubbing the pieces ------------------------------------------------------------------

    /// <summary>The rubbing hand goes to the next piece, and the hint points at it.</summary>
    internal IEnumerator handInidCup()
    {
        yield return Wait(2f);
        if (core.At(k.itemD, k.itemDropCount) is not { } piece) yield break;
        core.HandTurn(DoughHandTilt);
        core.HandAt(piece, 0f, 1.3f);
        if (!core.IsSet(k.handRub)) yield break;
        var hand = k.handRub!;
        hand.transform.localPosition = piece.transform.localPosition;
        level2DragTool.Arm(k, hand);
    }

    /// <summary>One report of the rubbing hand on a piece: the piece fades into its finished face.</summary>
    internal void RubPiece(GameObject piece)
    {
        if (k.rubSound is { isPlaying: false } rub) rub.Play();
        bool done = core.FillStep(level2.PourRate);
        float v = k.statusSlider?.value ?? core.fillValue;
        core.SetAlpha(piece, 1f - v);
        core.SetAlpha(KitchenCore.Child(piece, 0), v);
        if (!done) return;

        KitchenCore.SetCollider(piece, false);
        level2DragTool.Disarm(k.handRub);
        core.ResetMeter();
        core.SetAlpha(piece, 0f);
        core.SetAlpha(KitchenCore.Child(piece, 0), 255f);
        core.Burst();
        k.rubSound?.Stop();
        core.HideHand();
        core.CoinMove();
        core.Burst();
        if (k.DropPiece() == DoughPieces)
        {
            k.ResetPieces();
            // The sixth piece pays one more.
            core.CoinMove();
            // Its work done, the hand leaves the table instead of lying where the last piece was.
            k.handRub?.SetActive(false);
            k.StartCoroutine(piecesBlink());
        }
        else
        {
            k.StartCoroutine(handInidCup());
        }
    }

    // ---- carrying the pieces onto the tray ---------------------------------------------------

    /// <summary>The rubbed pieces step aside, the tray comes, and the first piece is ready to carry.</summary>
    internal IEnumerator piecesBlink()
    {
        var aside = new Vector3(-3f, 0f, 0f);
        for (int i = 0; i < k.itemD.Count; i++)
            k.itemD[i]?.MoveTo(k.itemD[i].transform.position + aside, 0.5f, Ease.Linear);
        core.SlideTo(k.bowl3, 2.73f, 0.62f, 0.5f);
        yield return Wait(0.5f);
        if (core.At(k.itemD, k.itemDropCount) is not { } first) yield break;
        first.SetActive(true);
        core.Arm(first, true);
    }

    /// <summary>A piece touched its slot on the tray: it shows there, and the next one is ready.</summary>
    internal IEnumerator itemPlaceD()
    {
        int d = k.itemDropCount;
        if (core.At(k.itemDShadow, d) is not { } slot || core.At(k.itemD, d) is not { } piece) yield break;
        KitchenCore.SetCollider(slot, false);
        level2DragTool.Disarm(piece);
        piece.SetActive(false);
        if (slot.GetComponent<SpriteRenderer>() is { } shown) shown.enabled = true;
        k.itemDropSound?.Play();
        yield return Wait(0.6f);

        core.PlayRandomExplosion();
        yield return Wait(0.5f);

        if (k.DropPiece() == DoughPieces)
        {
            k.ResetPieces();
            k.StartCoroutine(itemsPlaceBlinkCome());
        }
        else if (core.At(k.itemD, k.itemDropCount) is { } next)
        {
            core.Arm(next, true);
        }
    }

    // ---- the cutters -------------------------------------------------------------------------

    /// <summary>The tray moves over and the six cutters come out, to be placed in any order.</summary>
    internal IEnumerator itemsPlaceBlinkCome()
    {
        yield return Wait(0.5f);
        core.SlideTo(k.bowl3, 3.45f, 0.71f, 0.5f);
        yield return Wait(0.5f);
        for (int i = 0; i < k.itemP.Count; i++)
        {
            var cutter = k.itemP[i];
            if (cutter is null) continue;
            cutter.SetActive(true);
            level2DragTool.Arm(k, cutter);
        }
        k.ResetPieces();
    }

    /// <summary>A cutter touched its place: it lands there, and the others wait until it has.</summary>
    internal void itemPlaceFun()
    {
        k.StartCoroutine(itemPlace());
        for (int i = 0; i < k.itemP.Count; i++)
            if (i != k.itemCount) KitchenCore.SetCollider(k.itemP[i], false);
    }

    /// <summary>The pressed cutter settles on its place; after the sixth the shapes are stamped.</summary>
    internal IEnumerator itemPlace()
    {
        int c = k.itemCount;
        if (core.At(k.itemsShadow, c) is not { } place || core.At(k.itemP, c) is not { } cutter) yield break;
        KitchenCore.SetCollider(place, false);
        level2DragTool.Disarm(cutter);
        if (cutter.GetComponent<SpriteRenderer>() is { } drawn) drawn.enabled = true;
        cutter.MoveTo(place.transform.position, 0.3f, Ease.InCubic);
        cutter.RotateTo(Vector3.Zero, 0.3f, Ease.InCubic);
        yield return Wait(0.6f);

        cutter.SetActive(false);
        place.SetActive(true);
        if (place.GetComponent<SpriteRenderer>() is { } settled) core.SetRgb(settled, 1f, 1f, 1f);
        core.PlayRandomExplosion();
        k.itemDropSound2?.Play();
        k.DropPiece();
        for (int i = 0; i < k.itemP.Count; i++)
            if (i != c) KitchenCore.SetCollider(k.itemP[i], true);
        if (k.itemDropCount != DoughPieces) yield break;

        for (int i = 0; i < k.itemP.Count; i++) KitchenCore.SetCollider(k.itemP[i], false);
        k.ResetPieces();
        core.CoinMove();
        k.StartCoroutine(cutShape());
    }

    /// <summary>The tray shakes while the cutters stamp, then each cutter lifts off its shape.</summary>
    internal IEnumerator cutShape()
    {
        yield return Wait(1.5f);
        var stamp = KitchenCore.Child(k.bowl3, 0);
        stamp?.ShakeScale(new Vector3(0.2f, 0.2f, 0f), 0.4f).SetEase(Ease.OutElastic).SetLoop(LoopType.Loop);
        yield return Wait(2.5f);
        stamp?.StopTweens();

        for (int i = 0; i < k.shapes.Count; i++)
        {
            if (k.shapes[i] is { } shape)
            {
                shape.SetActive(true);
                if (shape.GetComponent<SpriteRenderer>() is { } drawn) drawn.enabled = true;
            }
            if (i < k.itemDShadow.Count) k.itemDShadow[i]?.SetActive(false);
            if (core.At(k.itemsShadow, i) is not { } cutter) continue;
            if (cutter.GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = 68;
            // World targets, so each cutter rises by 2 and flies off right whatever its parent.
            var risen = cutter.transform.position + new Vector3(0f, 2f, 0f);
            cutter.MoveTo(risen, 0.4f, Ease.Linear);
            yield return Wait(0.4f);
            cutter.MoveTo(risen + new Vector3(14f, -0.5f, 0f), 0.5f, Ease.Linear);
            k.itemDropSound2?.Play();
            yield return Wait(0.4f);
        }

        core.Burst();
        yield return Wait(0.8f);
        // The cutters have flown off the table; they are not part of the donuts that follow.
        for (int i = 0; i < k.itemsShadow.Count; i++) k.itemsShadow[i]?.SetActive(false);
        k.StartCoroutine(k.stoveCome2());
    }
}

using System.Collections;
using System.Runtime.CompilerServices;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The dough of the donut turn: rolled flat, cut into six pieces, each piece rubbed until its
// finished face shows, the pieces carried onto the tray, six cutters set on them, and the
// cutters stamping out the donut shapes before the frying begins.
public sealed partial class level2
{
    private const float RollerRate = 0.011f;
    private const int DoughPieces = 6;
    private const string DoughClip = "doughAni";
    private static readonly Vector3 DoughHandTilt = new(0f, 0f, -16f);

    public GameObject? roller;
    public Sprite? doughRound;
    public GameObject? knife2;
    public GameObject? handRub;
    public List<GameObject> shapes = new();
    public AudioSource? itemDropSound;
    public AudioSource? itemDropSound2;

    // ---- rolling -----------------------------------------------------------------------------

    /// <summary>The batter bowl leaves and the rolling pin comes to the dough.</summary>
    public IEnumerator rollerCome()
    {
        Glide(bowl, -10.83f, 0.66f, 0.5f);
        yield return Wait(1f);
        Glide(roller, -0.31f, -0.33f, 0.5f);
        yield return Wait(0.5f);
        Arm(roller, resetHandRotation: true);
    }

    /// <summary>One report of the rolling pin on the dough.</summary>
    internal void rollerRub()
    {
        if (rubSound is { isPlaying: false }) rubSound.Play();
        bool done = FillStep(RollerRate);
        // Asked for on every report, but restarting it each time would freeze it on its first frame.
        if (tableItems?.GetComponent<Animation>() is { } table && !table.IsPlaying(DoughClip)) PlayClip(tableItems, DoughClip);
        if (!done) return;

        SetCollider(dough, false);
        SetCollider(roller, false);
        Lock(roller);
        Glide(roller, -10.31f, -0.33f, 0.5f);
        ResetMeter();
        Burst();
        rubSound?.Stop();
        tableItems?.GetComponent<Animation>()?.Stop();
        if (dough?.GetComponent<SpriteRenderer>() is { } sheet) sheet.sprite = doughRound;
        CoinMove();
        if (dough is not null) dough.transform.localScale = Vector3.One;
        StartCoroutine(knife2Come());
    }

    // ---- cutting -----------------------------------------------------------------------------

    /// <summary>The knife comes to the rolled dough.</summary>
    public IEnumerator knife2Come()
    {
        yield return Wait(0.8f);
        Glide(knife2, 4.55f, 0.82f, 0.5f);
        yield return Wait(0.5f);
        Arm(knife2, resetHandRotation: true);
    }

    /// <summary>One report of the knife on the dough.</summary>
    internal void knife2Rub()
    {
        if (knifeSound is { isPlaying: false }) knifeSound.Play();
        if (!FillStep(PourRate)) return;

        SetCollider(dough, false);
        SetCollider(knife2, false);
        Lock(knife2);
        if (knife2 is not null) knife2.transform.eulerAngles = Vector3.Zero;
        Glide(knife2, 14.55f, 0.82f, 0.5f);
        dough?.SetActive(false);
        for (int i = 0; i < itemD.Count; i++) itemD[i]?.SetActive(true);
        ResetMeter();
        Burst();
        knifeSound?.Stop();
        CoinMove();
        Burst();
        itemCount = 0;
        itemDropCount = 0;
        StartCoroutine(handInidCup());
    }

    // ---- rubbing the pieces ------------------------------------------------------------------

    /// <summary>The rubbing hand goes to the next piece, and the hint points at it.</summary>
    public IEnumerator handInidCup()
    {
        yield return Wait(2f);
        if (Core.At(itemD, itemDropCount) is not { } piece) yield break;
        if (handIndi is not null)
        {
            handIndi.SetActive(true);
            handIndi.transform.eulerAngles = DoughHandTilt;
            handIndi.transform.position = piece.transform.position + new Vector3(0f, 1.3f, 0f);
        }
        if (!IsSet(handRub)) yield break;
        handRub!.transform.localPosition = piece.transform.localPosition;
        level2DragTool.Arm(this, handRub);
    }

    /// <summary>One report of the rubbing hand on a piece: the piece fades into its finished face.</summary>
    internal void RubPiece(GameObject piece)
    {
        if (rubSound is { isPlaying: false }) rubSound.Play();
        bool done = FillStep(PourRate);
        float v = statusSlider?.value ?? fillValue;
        SetAlpha(piece, 1f - v);
        SetAlpha(Child(piece, 0), v);
        if (!done) return;

        SetCollider(piece, false);
        level2DragTool.Disarm(handRub);
        ResetMeter();
        SetAlpha(piece, 0f);
        SetAlpha(Child(piece, 0), 255f);
        Burst();
        rubSound?.Stop();
        handIndi?.SetActive(false);
        CoinMove();
        Burst();
        if (itemDropCount++ == DoughPieces - 1)
        {
            itemCount = 0;
            itemDropCount = 0;
            // The sixth piece pays one more.
            CoinMove();
            // Its work done, the hand leaves the table instead of lying where the last piece was.
            handRub?.SetActive(false);
            StartCoroutine(piecesBlink());
        }
        else
        {
            StartCoroutine(handInidCup());
        }
    }

    // ---- carrying the pieces onto the tray ---------------------------------------------------

    /// <summary>The rubbed pieces step aside, the tray comes, and the first piece is ready to carry.</summary>
    public IEnumerator piecesBlink()
    {
        var aside = new Vector3(-3f, 0f, 0f);
        for (int i = 0; i < itemD.Count; i++)
            itemD[i]?.MoveTo(itemD[i].transform.position + aside, 0.5f, Ease.Linear);
        Glide(bowl3, 2.73f, 0.62f, 0.5f);
        yield return Wait(0.5f);
        if (Core.At(itemD, itemDropCount) is not { } first) yield break;
        first.SetActive(true);
        Arm(first, resetHandRotation: true);
    }

    /// <summary>A piece touched its slot on the tray: it shows there, and the next one is ready.</summary>
    internal IEnumerator itemPlaceD()
    {
        int d = itemDropCount;
        if (Core.At(itemDShadow, d) is not { } slot || Core.At(itemD, d) is not { } piece) yield break;
        SetCollider(slot, false);
        level2DragTool.Disarm(piece);
        piece.SetActive(false);
        if (slot.GetComponent<SpriteRenderer>() is { } shown) shown.enabled = true;
        itemDropSound?.Play();
        yield return Wait(0.6f);

        PlayRandomExplosion();
        yield return Wait(0.5f);

        if (itemDropCount++ == DoughPieces - 1)
        {
            itemCount = 0;
            itemDropCount = 0;
            StartCoroutine(itemsPlaceBlinkCome());
        }
        else if (Core.At(itemD, itemDropCount) is { } next)
        {
            Arm(next, resetHandRotation: true);
        }
    }

    // ---- the cutters -------------------------------------------------------------------------

    /// <summary>The tray moves over and the six cutters come out, to be placed in any order.</summary>
    public IEnumerator itemsPlaceBlinkCome()
    {
        yield return Wait(0.5f);
        Glide(bowl3, 3.45f, 0.71f, 0.5f);
        yield return Wait(0.5f);
        for (int i = 0; i < itemP.Count; i++)
        {
            var cutter = itemP[i];
            if (cutter is null) continue;
            cutter.SetActive(true);
            SetCollider(cutter, true);
            if (cutter.GetComponent<ScaleHelper2>() is { } pulse) pulse.enabled = true;
        }
        itemCount = 0;
        itemDropCount = 0;
    }

    /// <summary>A cutter touched its place: it lands there, and the others wait until it has.</summary>
    internal void itemPlaceFun()
    {
        StartCoroutine(itemPlace());
        for (int i = 0; i < itemP.Count; i++)
            if (i != itemCount) SetCollider(itemP[i], false);
    }

    /// <summary>The pressed cutter settles on its place; after the sixth the shapes are stamped.</summary>
    public IEnumerator itemPlace()
    {
        int c = itemCount;
        if (Core.At(itemsShadow, c) is not { } place || Core.At(itemP, c) is not { } cutter) yield break;
        SetCollider(place, false);
        level2DragTool.Disarm(cutter);
        if (cutter.GetComponent<SpriteRenderer>() is { } drawn) drawn.enabled = true;
        cutter.MoveTo(place.transform.position, 0.3f, Ease.InCubic);
        cutter.RotateTo(Vector3.Zero, 0.3f, Ease.InCubic);
        yield return Wait(0.6f);

        cutter.SetActive(false);
        place.SetActive(true);
        if (place.GetComponent<SpriteRenderer>() is { } settled) Core.SetRgb(settled, 1f, 1f, 1f);
        PlayRandomExplosion();
        itemDropSound2?.Play();
        itemDropCount++;
        for (int i = 0; i < itemP.Count; i++)
            if (i != c) SetCollider(itemP[i], true);
        if (itemDropCount != DoughPieces) yield break;

        for (int i = 0; i < itemP.Count; i++) SetCollider(itemP[i], false);
        itemCount = 0;
        itemDropCount = 0;
        CoinMove();
        StartCoroutine(cutShape());
    }

    /// <summary>The tray shakes while the cutters stamp, then each cutter lifts off its shape.</summary>
    public IEnumerator cutShape()
    {
        yield return Wait(1.5f);
        var stamp = Child(bowl3, 0);
        stamp?.ShakeScale(new Vector3(0.2f, 0.2f, 0f), 0.4f).SetEase(Ease.OutElastic).SetLoop(LoopType.Loop);
        yield return Wait(2.5f);
        stamp?.StopTweens();

        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is { } shape)
            {
                shape.SetActive(true);
                if (shape.GetComponent<SpriteRenderer>() is { } drawn) drawn.enabled = true;
            }
            if (i < itemDShadow.Count) itemDShadow[i]?.SetActive(false);
            if (Core.At(itemsShadow, i) is not { } cutter) continue;
            if (cutter.GetComponent<SpriteRenderer>() is { } sprite) sprite.sortingOrder = 68;
            // World targets, so each cutter rises by 2 and flies off right whatever its parent.
            var risen = cutter.transform.position + new Vector3(0f, 2f, 0f);
            cutter.MoveTo(risen, 0.4f, Ease.Linear);
            yield return Wait(0.4f);
            cutter.MoveTo(risen + new Vector3(14f, -0.5f, 0f), 0.5f, Ease.Linear);
            itemDropSound2?.Play();
            yield return Wait(0.4f);
        }

        Burst();
        yield return Wait(0.8f);
        // The cutters have flown off the table; they are not part of the donuts that follow.
        for (int i = 0; i < itemsShadow.Count; i++) itemsShadow[i]?.SetActive(false);
        StartCoroutine(stoveCome2());
    }
}

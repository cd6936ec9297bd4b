using System.Collections;
using System.Runtime.CompilerServices;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The two stoves: chocolate melted with oil, stirred and scooped into the cone (the cake), and
// the donut rings fried in oil, turned and laid in a bowl (the donut turn).
public sealed partial class level2
{
    private const float StirRate = 0.008f;
    private const float FryRate = 0.009f;

    // Chocolate-melting stove.
    public GameObject? oil;
    public GameObject? plateChoclate3;
    public GameObject? choclate3;
    public GameObject? spoonD;
    public GameObject? spoonD2;
    [NonSerialized] public int spoonD2Count;
    public AudioSource? stoveSound;

    // Donut-frying stove.
    public GameObject? oil2;
    public GameObject? spoonD3;
    public List<GameObject> itemP3 = new();
    public List<Vector3> shapePos = new();

    // ---- the chocolate-melting stove ---------------------------------------------------------

    /// <summary>The stove comes in once the drink is on the cake.</summary>
    public IEnumerator stoveCome()
    {
        yield return Wait(1.3f);
        Glide(juicerN, -12.1f, 1.08f, 0.9f);
        Glide(tray, 13.0f, 0.26f, 0.9f);
        yield return Wait(1f);
        if (IsSet(choclateChip)) choclateChipPos = choclateChip!.transform.localPosition;
        Glide(stove, -0.88f, 1.14f, 0.5f);
        yield return Wait(0.6f);
        StartCoroutine(plateChoclateCome3());
    }

    /// <summary>A plate brings the chocolate piece.</summary>
    public IEnumerator plateChoclateCome3()
    {
        yield return Wait(0.1f);
        Glide(plateChoclate3, 4.99f, 0.38f, 0.5f);
        yield return Wait(0.5f);
        Ready(choclate3);
        HandBeside(choclate3, -0.6f, 1f);
    }

    /// <summary>The chocolate piece drops into the pot.</summary>
    public IEnumerator choclate3Move()
    {
        SetCollider(stove, false);
        Shut(choclate3);
        yield return Wait(0.1f);
        if (!IsSet(choclate3) || !IsSet(choclateChip)) yield break;
        var into = choclateChip!.transform.position;
        dragSound?.Play();
        GlideWorld(choclate3, into + new Vector3(0f, 1f, 0f), 0.3f);
        yield return Wait(0.3f);
        GlideWorld(choclate3, into + new Vector3(0f, 0.5f, 0f), 0.2f);
        yield return Wait(0.2f);
        choclate3!.SetActive(false);
        choclateChip.SetActive(true);
        yield return Wait(0.3f);
        Burst();
        Glide(plateChoclate3, 15.15f, -0.33f, 0.5f);
        StartCoroutine(oilCome());
    }

    /// <summary>The oil bottle comes in.</summary>
    public IEnumerator oilCome()
    {
        yield return Wait(0.5f);
        Glide(oil, 4.71f, 0.93f, 0.5f);
        yield return Wait(0.5f);
        Ready(oil);
        HandBeside(oil, -0.6f, 1f);
    }

    /// <summary>One report of the oil bottle tipped over the pot.</summary>
    public void oilPourFun()
    {
        if (!PourStep(oil, stove, waterSound, Child(oil, 0), Child(choclateChip, 0), null, new Vector2(14.35f, -0.48f), resetRotation: true)) return;
        StartCoroutine(stoveBtnAni());
    }

    /// <summary>The stove becomes a switch: pressable, never dragged.</summary>
    public IEnumerator stoveBtnAni()
    {
        yield return Wait(1f);
        level2DragTool.ArmForTap(stove);
        HandBeside(Child(stove, 2), -0.1f, 1f);
    }

    /// <summary>The stove is switched on: flame, sound, knob turned, and the spoon comes.</summary>
    public void stoveOn()
    {
        handIndi?.SetActive(false);
        level2DragTool.Disarm(stove);
        Child(stove, 1)?.GetComponent<ParticleSystem>()?.Play();
        stoveSound?.Play();
        if (Child(stove, 2) is { } knob) knob.transform.localScale = new Vector3(0.8f, 0.8f, 0.7f);
        StartCoroutine(spoonDCome());
    }

    /// <summary>The stirring spoon comes in.</summary>
    public IEnumerator spoonDCome()
    {
        yield return Wait(0.5f);
        Glide(spoonD, 0.06f, 2.69f, 0.5f);
        yield return Wait(0.5f);
        Ready(spoonD);
        SetCollider(choclateChip, true);
        HandBeside(spoonD, -0.6f, 0.3f);
    }

    /// <summary>One report of the spoon stirring the chocolate: it melts as the meter fills.</summary>
    public void spoonDRUb(GameObject chocolate)
    {
        if (rubSound is { isPlaying: false }) rubSound.Play();
        chocolate.ShakePosition(new Vector3(0f, 0.01f, 0f), 0.4f).SetEase(Ease.InCubic).SetLocal();
        bool done = FillStep(StirRate);
        var melted = Child(choclateChip?.transform.parent?.gameObject, 1);
        SetAlpha(melted, fillValue);
        SetAlpha(choclateChip, 1f - fillValue);
        SetAlpha(Child(choclateChip, 0), 1f - fillValue);
        if (!done) return;

        SetCollider(choclateChip, false);
        SetCollider(Child(spoonD, 0), false);
        SetCollider(spoonD, false);
        Lock(spoonD);
        Glide(spoonD, 2.58f, -11.06f, 0.5f);
        ResetMeter();
        SetAlpha(choclateChip, 0f);
        SetAlpha(Child(choclateChip, 0), 0f);
        SetAlpha(melted, 255f);
        if (choclateChip is not null)
        {
            choclateChip.StopTweens();
            choclateChip.transform.localPosition = choclateChipPos;
        }
        transform.eulerAngles = new Vector3(0f, 0f, -36f);
        Burst();
        rubSound?.Stop();
        if (Child(stove, 2) is { } knob) knob.transform.localScale = Vector3.One;
        Child(stove, 1)?.GetComponent<ParticleSystem>()?.Stop();
        stoveSound?.Stop();
        CoinMove();
        StartCoroutine(spoonD2Blink());
    }

    /// <summary>The scoop appears full of melted chocolate beside the cone.</summary>
    public IEnumerator spoonD2Blink()
    {
        spoonD?.SetActive(false);
        if (IsSet(spoonD2))
        {
            spoonD2!.SetActive(true);
            // The last scoop's way back may still be running; it would pull the scoop off its mark.
            spoonD2.StopTweens();
            spoonD2.transform.position = new Vector3(0f, 2.61f, 0f);
        }
        yield return Wait(0.5f);
        Glide(Cone, 4.97f, 0.67f, 0.7f);
        Child(spoonD2, 0)?.SetActive(true);
        yield return Wait(0.5f);
        spoonD2?.SetActive(true);
        Ready(spoonD2);
        HandBeside(spoonD2, -0.6f, 0f);
    }

    /// <summary>The scoop empties into the cone; the second scoop ends the stove.</summary>
    public IEnumerator spoonD2Move()
    {
        SetCollider(Cone, false);
        Shut(spoonD2);
        yield return Wait(0.1f);
        dragSound?.Play();
        Glide(spoonD2, 5.56f, 2.73f, 0.3f);
        yield return Wait(0.4f);
        Child(spoonD2, 0)?.SetActive(false);
        if (Child(Cone, 2) is { } dollop)
        {
            dollop.SetActive(true);
            dollop.transform.localPosition = new Vector3(-1.018f, 1.67f, 0f);
            Glide(dollop, -0.7f, 1.13f, 0.5f);
        }
        yield return Wait(0.5f);
        Glide(spoonD2, 0f, 2.84f, 0.5f);
        yield return Wait(0.3f);
        Burst();
        spoonD2Count++;
        if (spoonD2Count <= 1)
        {
            StartCoroutine(spoonD2Blink());
            yield break;
        }
        yield return Wait(1.3f);
        Glide(spoonD2, -13f, 3.35f, 0.5f);
        Glide(Cone, 14.39f, -0.41f, 0.7f);
        StartCoroutine(stoveDone());
    }

    /// <summary>The stove leaves and the filled cone comes to coat the cake.</summary>
    public IEnumerator stoveDone()
    {
        yield return Wait(1f);
        Glide(stove, -14f, 1.33f, 0.5f);
        yield return Wait(0.3f);
        StartCoroutine(coneCome1());
    }

    // ---- the donut-frying stove --------------------------------------------------------------

    /// <summary>The pan comes in for the cut donut rings, and the bowl beside it.</summary>
    public IEnumerator stoveCome2()
    {
        yield return Wait(0.3f);
        // The fried rings go back to the places the cut shapes have now.
        for (int i = 0; i < shapePos.Count && i < shapes.Count; i++)
            if (shapes[i] is { } shape) shapePos[i] = shape.transform.localPosition;
        Glide(bowl3, -2.5f, 0.71f, 0.5f);
        Glide(stove2, 3.86f, 1.06f, 0.5f);
        yield return Wait(0.6f);
        StartCoroutine(oilCome2());
    }

    /// <summary>The second oil bottle comes in.</summary>
    public IEnumerator oilCome2()
    {
        yield return Wait(0.5f);
        Glide(oil2, 0.84f, 0.78f, 0.5f);
        yield return Wait(0.5f);
        Ready(oil2);
        HandTurn(0f);
        HandBeside(oil2, -0.6f, 1f);
    }

    /// <summary>One report of the oil bottle tipped over the pan.</summary>
    public void oilPourFun2()
    {
        if (!PourStep(oil2, stove2, waterSound, Child(oil2, 0), Child(stove2, 0), null, new Vector2(14.84f, 0.78f), resetRotation: false)) return;
        itemCount = 0;
        itemDropCount = 0;
        StartCoroutine(itemBlink());
    }

    /// <summary>The dough rings appear, ready to be laid in the pan.</summary>
    public IEnumerator itemBlink()
    {
        yield return Wait(0.5f);
        yield return Wait(0.5f);
        for (int i = 0; i < itemP2.Count; i++)
        {
            if (itemP2[i] is not { } ring) continue;
            // The ring is the shape the cutter stamped, lifted off the board: no ghost of it stays.
            if (i < shapes.Count) shapes[i]?.SetActive(false);
            ring.SetActive(true);
            SetCollider(ring, true);
            if (ring.GetComponent<ScaleHelper2>() is { } pulse) pulse.enabled = true;
        }
        itemCount = 0;
        itemDropCount = 0;
    }

    /// <summary>A ring settles into its slot in the pan; the last one readies the stove switch.</summary>
    public IEnumerator itemPlace2(GameObject ring, GameObject slot)
    {
        // A ring fits only its own slot, even if it brushes another one on the way.
        int k = itemP2.IndexOf(ring);
        if (k < 0 || k >= itemsShadow2.Count || !ReferenceEquals(itemsShadow2[k], slot)) yield break;
        SetCollider(slot, false);
        level2DragTool.Disarm(ring);
        var to = slot.transform.position;
        ring.MoveTo(to, 0.3f, Ease.InCubic);
        ring.ScaleTo(slot.transform.localScale, 0.3f, Ease.InCubic);
        yield return Wait(0.3f);
        slot.SetActive(false);
        PlayRandomExplosion();
        itemDropSound2?.Play();
        itemDropCount++;
        if (itemDropCount < itemP2.Count) yield break;
        itemCount = 0;
        itemDropCount = 0;
        CoinMove();
        StartCoroutine(stoveBtnAni2());
    }

    /// <summary>The pan's stove becomes a switch.</summary>
    public IEnumerator stoveBtnAni2()
    {
        yield return Wait(0.4f);
        HandTurn(-16f);
        HandBeside(Child(stove2, 2), 0f, 1f);
        yield return Wait(1f);
        level2DragTool.ArmForTap(stove2);
    }

    /// <summary>The pan's stove is switched on, and the turning spoon comes.</summary>
    public void stoveOn2()
    {
        handIndi?.SetActive(false);
        level2DragTool.Disarm(stove2);
        Child(stove2, 1)?.GetComponent<ParticleSystem>()?.Play();
        stoveSound?.Play();
        if (Child(stove2, 2) is { } knob) knob.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        StartCoroutine(spoonDCome3());
    }

    /// <summary>The turning spoon comes in and the rings can be touched.</summary>
    public IEnumerator spoonDCome3()
    {
        yield return Wait(0.5f);
        Glide(spoonD3, 0.68f, -0.1f, 0.5f);
        yield return Wait(0.5f);
        HandTurn(-16f);
        HandBeside(spoonD3, 0f, 1f);
        Ready(spoonD3);
        for (int i = 0; i < itemP2.Count; i++) SetCollider(itemP2[i], true);
    }

    /// <summary>One report of the spoon turning a ring: every ring browns together.</summary>
    public void spoonDRUb3(GameObject ring)
    {
        if (rubSound is { isPlaying: false }) rubSound.Play();
        ring.ShakePosition(new Vector3(0f, 0.04f, 0f), 0.4f).SetEase(Ease.InCubic);
        bool done = FillStep(FryRate);
        if ((uint)itemCount < (uint)itemP2.Count && (uint)itemCount < (uint)itemsShadow2.Count
            && itemP2[itemCount] is { } held && itemsShadow2[itemCount] is { } heldSlot)
            held.MoveTo(heldSlot.transform.position, 0.6f, Ease.InCubic);
        for (int k = 0; k < itemP2.Count; k++)
        {
            if (itemP2[k] is not { } each) continue;
            SetAlpha(Child(each, 0), fillValue);
            if (k < itemsShadow2.Count && itemsShadow2[k] is { } slot) each.transform.position = slot.transform.position;
        }
        SetAlpha(Child(stove2, 0), 1f - fillValue);
        if (!done) return;

        SetCollider(stove2, false);
        SetCollider(Child(spoonD3, 0), false);
        SetCollider(spoonD3, false);
        Lock(spoonD3);
        Glide(spoonD3, 16.68f, -0.1f, 0.5f);
        // The pan's bottle was tipped when it was picked up and is locked since; stand it up.
        if (oil2 is not null) oil2.transform.eulerAngles = Vector3.Zero;
        ResetMeter();
        for (int k = 0; k < itemP2.Count; k++)
        {
            if (itemP2[k] is not { } each) continue;
            SetCollider(each, false);
            SetAlpha(Child(each, 0), 255f);
            each.StopTweens();
        }
        SetAlpha(Child(stove2, 0), 0f);
        transform.eulerAngles = Vector3.Zero;
        Burst();
        rubSound?.Stop();
        if (Child(stove2, 2) is { } knob) knob.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        Child(stove2, 1)?.GetComponent<ParticleSystem>()?.Stop();
        stoveSound?.Stop();
        CoinMove();
        isDonutBaked = true;
        StartCoroutine(itemBlinkB());
    }

    /// <summary>The fried rings appear, ready to be laid in the bowl.</summary>
    public IEnumerator itemBlinkB()
    {
        yield return Wait(0.5f);
        for (int k = 0; k < itemP2.Count; k++)
        {
            if (itemP2[k] is not { } each) continue;
            SetCollider(each, false);
            SetAlpha(Child(each, 0), 255f);
            each.StopTweens();
        }
        yield return Wait(0.5f);
        for (int k = 0; k < itemP3.Count; k++)
        {
            if (itemP3[k] is not { } fried) continue;
            fried.SetActive(true);
            if (fried.GetComponent<ScaleHelper2>() is { } pulse) pulse.FinalScale = new Vector3(0.77f, 0.77f, 0f);
            level2DragTool.Arm(this, fried);
        }
        itemCount = 0;
        itemDropCount = 0;
    }

    /// <summary>A fried ring reached the bowl: it goes in, and the others wait for it.</summary>
    public void itemPlaceFun3()
    {
        StartCoroutine(itemPlace3());
        for (int k = 0; k < itemP3.Count; k++)
            if (k != itemCount) SetCollider(itemP3[k], false);
    }

    /// <summary>The fried ring in hand settles in the bowl; the sixth sends the colouring cone.</summary>
    public IEnumerator itemPlace3()
    {
        int k = itemCount;
        if ((uint)k >= (uint)itemP3.Count || itemP3[k] is not { } fried)
        {
            IsSet(null, $"itemP3[{k}]");
            yield break;
        }
        SetCollider(bowl3, false);
        level2DragTool.Disarm(fried);
        if (fried.GetComponent<SpriteRenderer>() is { } sprite) sprite.enabled = true;
        var place = k < shapePos.Count ? shapePos[k] : fried.transform.localPosition;
        fried.MoveTo(place, 0.6f, Ease.InCubic).SetLocal();
        fried.ScaleTo(Vector3.One, 0.6f, Ease.InCubic);
        yield return Wait(0.6f);
        PlayRandomExplosion();
        itemDropSound2?.Play();
        itemDropCount++;
        // Rings already in the bowl stay where they are: only those still to place come back.
        for (int i = 0; i < itemP3.Count; i++)
            if (i != k && itemP3[i] is { } other && !level2DragTool.Locked(other)) SetCollider(other, true);
        if (itemDropCount < itemP3.Count) yield break;
        for (int i = 0; i < itemP3.Count; i++) SetCollider(itemP3[i], false);
        itemCount = 0;
        itemDropCount = 0;
        CoinMove();
        Glide(stove2, 13.86f, 1.06f, 0.5f);
        StartCoroutine(coneCome2());
    }

    // ---- what the stoves, the juice and the coating share -------------------------------------

    /// <summary>One report of a pour: sound, stream, meter and the filling layer. At completion
    /// the bottle is put to rest and a coin paid; true then, and the caller starts what follows.</summary>
    private bool PourStep(GameObject? bottle, GameObject? vessel, AudioSource? sound, GameObject? stream,
        GameObject? filling, GameObject? emptying, Vector2 rest, bool resetRotation)
    {
        if (sound is { isPlaying: false }) sound.Play();
        var flow = stream?.GetComponent<ParticleSystem>();
        flow?.Play();
        bool done = FillStep(PourRate);
        SetAlpha(filling, fillValue);
        if (emptying is not null) SetAlpha(emptying, 1f - fillValue);
        if (!done) return false;

        SetCollider(vessel, false);
        SetCollider(bottle, false);
        Lock(bottle);
        Glide(bottle, rest.X, rest.Y, 0.5f);
        if (resetRotation && bottle is not null) bottle.transform.eulerAngles = Vector3.Zero;
        ResetMeter();
        SetAlpha(filling, 255f);
        Burst();
        sound?.Stop();
        flow?.Stop();
        CoinMove();
        return true;
    }

    /// <summary>A local move to (x, y, 0), linear.</summary>
    private void Glide(GameObject? go, float x, float y, float time, [CallerArgumentExpression(nameof(go))] string field = "")
    {
        if (IsSet(go, field)) go!.MoveTo(new Vector3(x, y, 0f), time, Ease.Linear).SetLocal();
    }

    /// <summary>A world-space move, linear.</summary>
    private void GlideWorld(GameObject? go, Vector3 to, float time, [CallerArgumentExpression(nameof(go))] string field = "")
    {
        if (IsSet(go, field)) go!.MoveTo(to, time, Ease.Linear);
    }

    /// <summary>Collider and pulse on, drag lock off; the hand is placed apart.</summary>
    private void Ready(GameObject? tool, [CallerArgumentExpression(nameof(tool))] string field = "") =>
        level2DragTool.Arm(this, tool, null, field);

    /// <summary>Collider and pulse off, drag lock on.</summary>
    private static void Shut(GameObject? tool) => level2DragTool.Disarm(tool);

    /// <summary>The hand shown beside the object, keeping its rotation.</summary>
    private void HandBeside(GameObject? target, float dx, float dy, [CallerArgumentExpression(nameof(target))] string field = "")
    {
        if (!IsSet(target, field) || handIndi is null) return;
        handIndi.SetActive(true);
        handIndi.transform.position = target!.transform.position + new Vector3(dx, dy, 0f);
    }

    private void HandTurn(float z)
    {
        if (handIndi is not null) handIndi.transform.eulerAngles = new Vector3(0f, 0f, z);
    }
}

using System.Collections;
using System.Runtime.CompilerServices;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// The batter: the bowl slides in, then powder, water, cheese, chocolate, milk, egg and sugar one
// after another; the three-dessert scene swaps cheese and chocolate for a second powder. Every
// new turn of that scene starts here, so the turn changes live here too.
public sealed partial class level2
{
    public Vector3 bowlPos;
    public GameObject? bowl4;
    public List<GameObject> bowlItems2 = new();
    public GameObject? powder;
    public GameObject? powder2;
    public GameObject? jug;
    public GameObject? jug2;
    public GameObject? plateCheez;
    public GameObject? cheez;
    public GameObject? plateChoclate;
    public GameObject? choclate2;
    public GameObject? milk;
    public GameObject? egg;
    public GameObject? egg2;
    public AudioSource? eggCrackSound;
    public GameObject? sugar;
    public GameObject? glass;

    // ---- the bowl and the turn changes -------------------------------------------------------

    internal IEnumerator bowlCome()
    {
        if (JuiceTurn)
        {
            Mixer.ResetTrays();
            isJuiceTurn = false;
            isDonutTurn = true;
            yield return Wait(1.5f);
            SlideTo(glass, -10.61f, 0.67f, 0.8f);
            yield return Wait(1f);
        }
        else if (DonutTurn)
        {
            // The cupcake has its own bowl, jug and egg; the new bowl answers to "bowl" from now on.
            if (IsSet(bowl4))
            {
                bowl = bowl4;
                bowl!.name = "bowl";
                mixParticle = Child(bowl, 7)?.GetComponent<ParticleSystem>();
            }
            Mixer.ResetTrays();
            bowlItems = bowlItems2;
            isJuiceTurn = false;
            isDonutTurn = false;
            isCupCakeTurn = true;
            jug = jug2;
            egg = egg2;
            yield return Wait(1.5f);
            SlideTo(bowl3, 18f, 0.27f, 0.8f);
            yield return Wait(1f);
        }
        if (IsSet(bowl)) bowl!.MoveTo(bowlPos, 0.5f, Ease.Linear).SetLocal();
        yield return Wait(0.8f);
        SlideTo(powder, 5.5f, -0.13f, 0.5f);
        yield return Wait(0.8f);
        Arm(powder, false);
    }

    // ---- arrivals ----------------------------------------------------------------------------

    internal IEnumerator jugCome()
    {
        yield return Wait(0.4f);
        SlideTo(powder, 15.5f, -0.4f, 0.5f);
        yield return Wait(0.1f);
        SlideTo(jug, 5.82f, 0.35f, 0.5f);
        yield return Wait(1f);
        Arm(jug, false);
    }

    internal IEnumerator powderCome2()
    {
        yield return Wait(0.4f);
        SlideTo(jug, 15.5f, -0.13f, 0.5f);
        yield return Wait(0.5f);
        SlideTo(powder2, 5.5f, -0.13f, 0.5f);
        yield return Wait(0.5f);
        Arm(powder2, false);
    }

    internal IEnumerator plateCheezCome()
    {
        yield return Wait(0.4f);
        SlideTo(jug, 15.82f, -0.4f, 0.5f);
        yield return Wait(0.1f);
        SlideTo(plateCheez, 5.15f, 0.33f, 0.5f);
        yield return Wait(0.5f);
        Arm(cheez, false);
    }

    internal IEnumerator plateChoclateCome()
    {
        yield return Wait(0.4f);
        SlideTo(plateCheez, 15.15f, -0.4f, 0.5f);
        yield return Wait(0.1f);
        SlideTo(plateChoclate, 5.15f, 0.33f, 0.5f);
        yield return Wait(0.5f);
        Arm(choclate2, false);
    }

    internal IEnumerator milkCome()
    {
        yield return Wait(0.4f);
        // The cake never brings the second powder in; sending it out there is harmless.
        powder2?.MoveTo(new Vector3(13.07f, -0.4f, 0f), 0.5f, Ease.Linear).SetLocal();
        SlideTo(milk, 5.31f, 0.8f, 0.5f);
        yield return Wait(0.5f);
        Arm(milk, false);
    }

    internal IEnumerator eggCome()
    {
        yield return Wait(0.4f);
        SlideTo(milk, 15.31f, -0.4f, 0.5f);
        yield return Wait(0.1f);
        SlideTo(ParentOf(egg), 4.74f, 0.47f, 0.5f);
        yield return Wait(1f);
        Arm(egg, false);
    }

    internal IEnumerator sugarCome()
    {
        yield return Wait(0.8f);
        SlideTo(ParentOf(egg), 14.74f, -0.47f, 0.5f);
        yield return Wait(0.5f);
        SlideTo(ParentOf(sugar), 4.74f, 0.68f, 0.5f);
        yield return Wait(0.6f);
        Arm(sugar, false);
    }

    // ---- pours -------------------------------------------------------------------------------

    internal void powderPourFun()
    {
        if (!PourIntoBowl(powder, powderound, 0)) return;
        PourDone(powder, powderound, 0, 5.5f, -0.13f, 0.5f);
        StartCoroutine(jugCome());
    }

    internal void waterPourFun()
    {
        if (!PourIntoBowl(jug, waterSound, 1)) return;
        PourDone(jug, waterSound, 1, 5.82f, 0.35f, 0.5f);
        StartCoroutine(DonutTurn || CupCakeTurn ? powderCome2() : plateCheezCome());
    }

    internal void powderPourFun2()
    {
        if (!PourIntoBowl(powder2, powderound, 2)) return;
        PourDone(powder2, powderound, 2, 15.5f, -0.13f, 1f);
        if (DonutTurn || CupCakeTurn) StartCoroutine(milkCome());
    }

    internal void milkPourFun()
    {
        if (!PourIntoBowl(milk, waterSound, 3)) return;
        PourDone(milk, waterSound, 3, 5.31f, 0.8f, 0.5f);
        StartCoroutine(eggCome());
    }

    internal void sugarPourFun()
    {
        // The sugar box empties as the bowl fills, and keeps its last look when the pour ends.
        if (!PourIntoBowl(sugar, powderound, 5, emptying: Child(sugar, 1))) return;
        PourDone(sugar, powderound, 5, 0.7f, 1.43f, 0.5f);
        StartCoroutine(granderCome());
    }

    /// <summary>One report of a container pouring into the bowl: sound, stream, meter and layer.
    /// True when the pour is complete; a report for a container already done is ignored.</summary>
    private bool PourIntoBowl(GameObject? container, AudioSource? sound, int layer, GameObject? emptying = null,
        [CallerArgumentExpression(nameof(container))] string field = "")
    {
        // Reports of one physics step are settled before they go out, so a container with more
        // than one collider on the bowl can still be reported after its pour ended.
        if (!IsSet(container, field) || IsLocked(container)) return false;
        if (sound is { isPlaying: false }) sound.Play();
        Child(container, 0)?.GetComponent<ParticleSystem>()?.Play();
        bool done = FillStep(PourRate);
        SetAlpha(Child(bowl, layer), fillValue);
        if (emptying is not null) SetAlpha(emptying, 1f - fillValue);
        return done;
    }

    /// <summary>The end of a pour into the bowl, in the kitchen's order: colliders off, the
    /// container locked and sent to rest, the meter emptied, the layer full, the burst, the coin.</summary>
    private void PourDone(GameObject? container, AudioSource? sound, int layer, float restX, float restY, float restTime)
    {
        SetCollider(bowl, false);
        SetCollider(container, false);
        Lock(container);
        SlideTo(container, restX, restY, restTime);
        container!.transform.eulerAngles = Vector3.Zero;
        ResetMeter();
        SetAlpha(Child(bowl, layer), 255f);
        Burst();
        sound?.Stop();
        Child(container, 0)?.GetComponent<ParticleSystem>()?.Stop();
        CoinMove();
    }

    // ---- drops -------------------------------------------------------------------------------

    internal IEnumerator cheezMove()
    {
        if (!IsSet(cheez) || IsLocked(cheez)) yield break;
        yield return DropIntoBowl(cheez!, Child(bowl, 2));
        Burst();
        StartCoroutine(plateChoclateCome());
    }

    internal IEnumerator choclate2Move()
    {
        if (!IsSet(choclate2) || IsLocked(choclate2)) yield break;
        yield return DropIntoBowl(choclate2!, Child(Child(bowl, 2), 0));
        Burst();
        SlideTo(plateChoclate, 15.15f, 0.43f, 0.5f);
        StartCoroutine(milkCome());
    }

    /// <summary>An ingredient hops over the bowl and disappears into it, showing its layer.</summary>
    private IEnumerator DropIntoBowl(GameObject item, GameObject? layer)
    {
        SetCollider(bowl, false);
        SetCollider(item, false);
        Lock(item);
        yield return Wait(0.1f);
        dragSound?.Play();
        var over = (Child(bowl, 1)?.transform.position ?? item.transform.position) + new Vector3(0f, 2f, 0f);
        item.MoveTo(over, 0.3f, Ease.Linear);
        yield return Wait(0.3f);
        item.MoveTo(over + new Vector3(0f, 0.5f, 0f), 0.2f, Ease.Linear);
        yield return Wait(0.2f);
        item.SetActive(false);
        layer?.SetActive(true);
        yield return Wait(0.3f);
    }

    // In the egg carrier's frame: the first place of the clip "eggMove".
    private static readonly Vector3 EggOverBowl = new(-10.1f, 1.3f, 0f);

    internal IEnumerator eggCrack()
    {
        if (!IsSet(egg) || IsLocked(egg)) yield break;
        var cracked = egg!;
        SetCollider(bowl, false);
        SetCollider(cracked, false);
        Lock(cracked);
        // The crack starts over the bowl, where the egg clip begins: the egg glides there from
        // where it touched the bowl instead of jumping back to its plate.
        cracked.MoveTo(EggOverBowl, 0.1f, Ease.Linear).SetLocal();
        yield return Wait(0.1f);
        string clip = "eggMove";
        if (CupCakeTurn)
        {
            cracked.name = "egg2";
            cracked.SetActive(false);
            clip = "eggMoveN";
        }
        PlayClip(tableItems, clip);
        yield return Wait(1f);
        eggCrackSound?.Play();
        yield return Wait(0.7f);
        yield return Wait(0.5f);
        Burst();
        StartCoroutine(sugarCome());
    }

    // ---- what the stages of the batter, the mixer and the oven share -------------------------

    /// <summary>A linear move in the parent's frame, z = 0.</summary>
    private void SlideTo(GameObject? go, float x, float y, float time,
        [CallerArgumentExpression(nameof(go))] string field = "")
    {
        if (IsSet(go, field)) go!.MoveTo(new Vector3(x, y, 0f), time, Ease.Linear).SetLocal();
    }

    private static GameObject? ParentOf(GameObject? go) => go?.transform.parent?.gameObject;

    /// <summary>True once a step has finished with the utensil: its drag lock is set.</summary>
    private static bool IsLocked(GameObject? tool) => tool?.GetComponent<level2DragTool>() is { isStop: true };
}

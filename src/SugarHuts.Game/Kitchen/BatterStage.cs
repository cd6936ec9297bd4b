using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The batter: the bowl slides in, then powder, water, cheese, chocolate, milk, egg and
/// sugar one after another; the three-dessert scene swaps cheese and chocolate for a second
/// powder. Every new turn of that scene starts here, so the turn changes are started here too.
/// Its objects are the controller's scene wiring. It owns which bowl, jug and egg the batter is
/// made with: the scene's own set, and the cupcake's from the cupcake turn on.</summary>
internal sealed class BatterStage(level2 kitchen) : KitchenStage(kitchen)
{
    // In the egg carrier's frame: the first place of the clip "eggMove".
    private static readonly Vector3 EggOverBowl = new(-10.1f, 1.3f, 0f);

    // ---- the tools in use: the scene's fields of the same names stay as the editor set them ----

    private bool _cupcakeTools;
    private GameObject? _cupcakeBowl;
    private ParticleSystem? _cupcakeWhirl;

    /// <summary>The bowl the batter is made in; the routing knows it by the name "bowl".</summary>
    public GameObject? bowl => _cupcakeBowl ?? k.bowl;

    /// <summary>The bowl's pieces the mixer fades and shakes (the seventh is the mixed batter).</summary>
    public List<GameObject> bowlItems => _cupcakeTools ? k.bowlItems2 : k.bowlItems;

    /// <summary>The whirl of the bowl in use while the mixer runs.</summary>
    public ParticleSystem? mixParticle => _cupcakeBowl is null ? k.mixParticle : _cupcakeWhirl;

    public GameObject? jug => _cupcakeTools ? k.jug2 : k.jug;
    public GameObject? egg => _cupcakeTools ? k.egg2 : k.egg;

    /// <summary>The cupcake has its own bowl, jug and egg; the new bowl answers to "bowl" from now on.</summary>
    internal void TakeCupcakeTools()
    {
        _cupcakeTools = true;
        if (!core.IsSet(k.bowl4)) return;
        _cupcakeBowl = k.bowl4;
        _cupcakeBowl!.name = "bowl";
        _cupcakeWhirl = KitchenCore.Child(_cupcakeBowl, 7)?.GetComponent<ParticleSystem>();
    }

    // ---- the bowl and the turn changes -------------------------------------------------------

    internal IEnumerator bowlCome()
    {
        if (k.JuiceTurn)
        {
            k.Mixer.ResetTrays();
            k.EndJuiceTurn();
            yield return Wait(1.5f);
            core.SlideTo(k.glass, -10.61f, 0.67f, 0.8f);
            yield return Wait(1f);
        }
        else if (k.DonutTurn)
        {
            TakeCupcakeTools();
            k.Mixer.ResetTrays();
            k.EndDonutTurn();
            yield return Wait(1.5f);
            core.SlideTo(k.bowl3, 18f, 0.27f, 0.8f);
            yield return Wait(1f);
        }
        if (core.IsSet(bowl)) bowl!.MoveTo(k.bowlPos, 0.5f, Ease.Linear).SetLocal();
        yield return Wait(0.8f);
        core.SlideTo(k.powder, 5.5f, -0.13f, 0.5f);
        yield return Wait(0.8f);
        core.Arm(k.powder, false);
    }

    // ---- arrivals ----------------------------------------------------------------------------

    internal IEnumerator jugCome() => core.Swap(
        0.4f, new(k.powder, new(15.5f, -0.4f), 0.5f),
        0.1f, new(jug, new(5.82f, 0.35f), 0.5f),
        1f, jug);

    internal IEnumerator powderCome2() => core.Swap(
        0.4f, new(jug, new(15.5f, -0.13f), 0.5f),
        0.5f, new(k.powder2, new(5.5f, -0.13f), 0.5f),
        0.5f, k.powder2);

    internal IEnumerator plateCheezCome() => core.Swap(
        0.4f, new(jug, new(15.82f, -0.4f), 0.5f),
        0.1f, new(k.plateCheez, new(5.15f, 0.33f), 0.5f),
        0.5f, k.cheez);

    internal IEnumerator plateChoclateCome() => core.Swap(
        0.4f, new(k.plateCheez, new(15.15f, -0.4f), 0.5f),
        0.1f, new(k.plateChoclate, new(5.15f, 0.33f), 0.5f),
        0.5f, k.choclate2);

    internal IEnumerator milkCome()
    {
        yield return Wait(0.4f);
        // The cake never brings the second powder in; sending it out there is harmless.
        k.powder2?.MoveTo(new Vector3(13.07f, -0.4f, 0f), 0.5f, Ease.Linear).SetLocal();
        core.SlideTo(k.milk, 5.31f, 0.8f, 0.5f);
        yield return Wait(0.5f);
        core.Arm(k.milk, false);
    }

    internal IEnumerator eggCome() => core.Swap(
        0.4f, new(k.milk, new(15.31f, -0.4f), 0.5f),
        0.1f, new(EggCarrier, new(4.74f, 0.47f), 0.5f, "egg's carrier"),
        1f, egg);

    internal IEnumerator sugarCome() => core.Swap(
        0.8f, new(EggCarrier, new(14.74f, -0.47f), 0.5f, "egg's carrier"),
        0.5f, new(KitchenCore.ParentOf(k.sugar), new(4.74f, 0.68f), 0.5f, "sugar's box"),
        0.6f, k.sugar);

    private GameObject? EggCarrier => KitchenCore.ParentOf(egg);

    // ---- pours -------------------------------------------------------------------------------

    internal void powderPourFun()
    {
        var powder = k.powder;
        if (PourIntoBowl(new(powder, bowl, k.powderound, Stream(powder), Layer(0), null, new(5.5f, -0.13f))))
            k.StartCoroutine(jugCome());
    }

    internal void waterPourFun()
    {
        if (!PourIntoBowl(new(jug, bowl, k.waterSound, Stream(jug), Layer(1), null, new(5.82f, 0.35f)))) return;
        k.StartCoroutine(k.DonutTurn || k.CupCakeTurn ? powderCome2() : plateCheezCome());
    }

    internal void powderPourFun2()
    {
        var powder2 = k.powder2;
        if (!PourIntoBowl(new(powder2, bowl, k.powderound, Stream(powder2), Layer(2), null, new(15.5f, -0.13f), 1f))) return;
        if (k.DonutTurn || k.CupCakeTurn) k.StartCoroutine(milkCome());
    }

    internal void milkPourFun()
    {
        var milk = k.milk;
        if (PourIntoBowl(new(milk, bowl, k.waterSound, Stream(milk), Layer(3), null, new(5.31f, 0.8f))))
            k.StartCoroutine(eggCome());
    }

    internal void sugarPourFun()
    {
        // The sugar box empties as the bowl fills, and keeps its last look when the pour ends.
        var sugar = k.sugar;
        var emptying = KitchenCore.Child(sugar, 1);
        if (PourIntoBowl(new(sugar, bowl, k.powderound, Stream(sugar), Layer(5), emptying, new(0.7f, 1.43f))))
            k.StartCoroutine(k.granderCome());
    }

    /// <summary>One report of a container pouring into the bowl; a report for a container not set,
    /// or already done, is ignored.</summary>
    private bool PourIntoBowl(in PourStep pour)
    {
        // Reports of one physics step are settled before they go out, so a container with more
        // than one collider on the bowl can still be reported after its pour ended.
        if (!core.IsSet(pour.Bottle, pour.Field) || level2DragTool.Locked(pour.Bottle)) return false;
        return core.Pour(pour);
    }

    private static GameObject? Stream(GameObject? container) => KitchenCore.Child(container, 0);

    private GameObject? Layer(int index) => KitchenCore.Child(bowl, index);

    // ---- drops -------------------------------------------------------------------------------

    internal IEnumerator cheezMove()
    {
        var cheez = k.cheez;
        if (!core.IsSet(cheez) || level2DragTool.Locked(cheez)) yield break;
        yield return DropIntoBowl(cheez!, Layer(2));
        core.Burst();
        k.StartCoroutine(plateChoclateCome());
    }

    internal IEnumerator choclate2Move()
    {
        var chocolate = k.choclate2;
        if (!core.IsSet(chocolate, "choclate2") || level2DragTool.Locked(chocolate)) yield break;
        yield return DropIntoBowl(chocolate!, KitchenCore.Child(Layer(2), 0));
        core.Burst();
        core.SlideTo(k.plateChoclate, 15.15f, 0.43f, 0.5f);
        k.StartCoroutine(milkCome());
    }

    /// <summary>An ingredient hops over the bowl and disappears into it, showing its layer.</summary>
    private IEnumerator DropIntoBowl(GameObject item, GameObject? layer)
    {
        KitchenCore.SetCollider(bowl, false);
        level2DragTool.Disarm(item);
        yield return Wait(0.1f);
        k.dragSound?.Play();
        var over = (Layer(1)?.transform.position ?? item.transform.position) + new Vector3(0f, 2f, 0f);
        item.MoveTo(over, 0.3f, Ease.Linear);
        yield return Wait(0.3f);
        item.MoveTo(over + new Vector3(0f, 0.5f, 0f), 0.2f, Ease.Linear);
        yield return Wait(0.2f);
        item.SetActive(false);
        layer?.SetActive(true);
        yield return Wait(0.3f);
    }

    internal IEnumerator eggCrack()
    {
        var cracked = egg;
        if (!core.IsSet(cracked, "egg") || level2DragTool.Locked(cracked)) yield break;
        KitchenCore.SetCollider(bowl, false);
        level2DragTool.Disarm(cracked);
        // The crack starts over the bowl, where the egg clip begins: the egg glides there from
        // where it touched the bowl instead of jumping back to its plate.
        cracked!.MoveTo(EggOverBowl, 0.1f, Ease.Linear).SetLocal();
        yield return Wait(0.1f);
        string clip = "eggMove";
        if (k.CupCakeTurn)
        {
            cracked!.name = "egg2";
            cracked.SetActive(false);
            clip = "eggMoveN";
        }
        core.PlayClip(k.tableItems, clip);
        yield return Wait(1f);
        k.eggCrackSound?.Play();
        yield return Wait(0.7f);
        yield return Wait(0.5f);
        core.Burst();
        k.StartCoroutine(sugarCome());
    }
}

using System.Collections;
using SugarHuts.Game.Services;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>Serving and eating: the finished dessert comes to the middle of the table to be
/// decorated, then every tap on a bite spot cuts a bite out of it until it is gone and the
/// level-up plays. Its objects are the controller's scene wiring; the bites taken are its own.</summary>
internal sealed class ServingStage(level2 kitchen) : KitchenStage(kitchen)
{
    // The bite spots outnumber the bites asked for by this many; any of them may stay untapped.
    private const int SpareBiteSpots = 9;
    // Plates, boards and glasses carry the dessert and stay whole while it is eaten.
    private const string DishTag = "dish";
    private static readonly Vector2 ServedTrayAside = new(13.0f, 0.26f);

    private bool _eaten;

    /// <summary>The bites taken so far.</summary>
    public int eatCount { get; private set; }

    // ---- arrivals of the finished desserts -----------------------------------------------------

    /// <summary>The cake comes forward to be decorated, with the decorations the scene gives.</summary>
    internal IEnumerator finalCakeCome1() => CakeComesForward(new Vector2(-1.08f, -0.01f), null);

    /// <summary>The cupcake comes forward to be decorated with its own decorations.</summary>
    internal IEnumerator finalCupCakeCome() => CakeComesForward(new Vector2(-0.96f, 0.15f), k.UseCupCakeDecorations);

    /// <summary>The tray goes aside, the dessert on it comes to the middle, and the grids follow.</summary>
    private IEnumerator CakeComesForward(Vector2 at, Action? useDecorations)
    {
        yield return Wait(1f);
        core.Slide(new Slide(k.tray, ServedTrayAside, 0.5f));
        yield return ComesForward(0.7f, new Slide(k.finalcake, at, 0.5f), 0.5f, useDecorations);
    }

    /// <summary>The bowl of donuts comes forward to be decorated with their own decorations.</summary>
    internal IEnumerator finalDonutCome() =>
        ComesForward(1f, new Slide(k.bowl3, new Vector2(-0.82f, 0.37f), 0.7f), 0.5f, k.UseDonutDecorations);

    /// <summary>After a pause a finished dessert slides to the middle of the table; once there, the
    /// decorations it brings (if any) become the set in use and the category row comes in.</summary>
    internal IEnumerator ComesForward(float before, Slide dessert, float settle, Action? useDecorations)
    {
        yield return Wait(before);
        core.Slide(dessert);
        yield return Wait(settle);
        useDecorations?.Invoke();
        k.StartCoroutine(k.decGridCome());
    }

    /// <summary>The cake comes forward with the trays of add-ons, for placing them freely.</summary>
    internal IEnumerator finalCakeCome()
    {
        core.SlideTo(k.finalcake, 0.35f, -1.41f, 0.5f);
        yield return Wait(0.5f);
        k.Decoration.AddOnTrays(shown: true);
    }

    /// <summary>The juice, the donuts and the cupcake gather on the table to be eaten together.</summary>
    internal IEnumerator dessertsCome()
    {
        yield return Wait(1f);
        core.SlideTo(k.finalcake, -2.34f, 0.45f, 0.7f);
        k.finalcake?.ScaleTo(new Vector3(0.78f, 0.78f, 0f), 0.7f, Ease.Linear);
        core.SlideTo(k.glass, -4.73f, 0.99f, 0.7f);
        core.SlideTo(k.bowl3, 2.55f, 1.28f, 0.7f);
        yield return Wait(1f);
        eatingWorking();
    }

    // ---- eating --------------------------------------------------------------------------------

    /// <summary>The bite spots come out and the hint asks for a tap.</summary>
    internal void eatingWorking()
    {
        if (core.IsSet(k.maskEat)) k.maskEat!.SetActive(true);
        k.eatText?.SetActive(true);
        core.HideHand();
        ReadyToBite(k.finalcake);
        if (!k.InThreeDessertScene) return;
        ReadyToBite(k.glass);
        ReadyToBite(k.bowl3);
    }

    /// <summary>Everything of a served dessert but its dish comes out where a bite is taken. A
    /// coating shown through its patches is whole by now: it stands on its own, its patches go
    /// off, and the bites cut it like the rest.</summary>
    private static void ReadyToBite(GameObject? dessert)
    {
        if (dessert is null) return;
        foreach (var mask in dessert.GetComponentsInChildren<SpriteMask>(includeInactive: true)) mask.enabled = false;
        foreach (var part in dessert.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            if (!part.CompareTag(DishTag)) part.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
    }

    /// <summary>A tap on a bite spot: the bite is cut, and enough bites finish the dessert.</summary>
    internal IEnumerator touchToEat(GameObject spot)
    {
        if (k.homeBtn?.GetComponent<HeartBeatAnimationEffect>() is { } beat) beat.enabled = true;
        k.eatText?.SetActive(false);
        // Off at once, so a spot counts once however fast it is tapped again, and a bite stays
        // where it was taken instead of following the pointer while it is held.
        level2DragTool.Disarm(spot);
        if (spot.GetComponent<SpriteMask>() is { } bite) bite.enabled = true;
        k.eatingSound?.Play();
        core.PlayRandomExplosion();
        yield return Wait(0.2f);

        eatCount++;
        int needed = (k.maskEat is null ? 0 : k.maskEat.transform.childCount) - SpareBiteSpots;
        // A bite still waiting when the last one lands is counted, but the dessert goes only once.
        if (eatCount < needed || _eaten) yield break;
        _eaten = true;
        // one line for run reports and parents' logs: the visit's desserts are all eaten
        k.World.Log.Line($"kitchen: the desserts are eaten after {eatCount} bites");
        k.maskEat?.SetActive(false);
        k.finalcake?.SetActive(false);
        KitchenCore.Child(k.finalcake, 0)?.SetActive(false);
        k.StartCoroutine(k.levelUpCal());
        if (!k.InThreeDessertScene) yield break;
        k.glass?.SetActive(false);
        k.bowl3?.SetActive(false);
    }

    /// <summary>A bite that counts for nothing: the spot's bite is shown, with its sound.</summary>
    internal void eatCake(GameObject spot)
    {
        if (spot.GetComponent<SpriteMask>() is { } bite) bite.enabled = true;
        k.eatingSound?.Play();
    }
}

using System.Collections;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>The coating: a piping cone coats the dessert patch by patch. Each circle its tip
/// touches switches its mask on, the coating shows inside the masks, and when every circle is
/// touched it shows whole. The chocolate cone coats the cake, the colouring cone the fried rings.
/// Its objects are the controller's scene wiring; how many circles are touched is its own.</summary>
internal sealed class CoatingStage(level2 kitchen) : KitchenStage(kitchen)
{
    /// <summary>The circles of the current coating touched so far.</summary>
    public int MaskCounter { get; private set; }

    /// <summary>The cake and the chocolate cone come in; the circles wait for the tip.</summary>
    internal IEnumerator coneCome1()
    {
        yield return ConeComes(k.tray, new Vector2(-0.87f, 0.67f), 0.5f, k.Cone, new Vector2(4.7f, 0.87f));
        k.chocLayer?.SetActive(true);
        Ready(k.maskChoc, k.Cone);
    }

    /// <summary>The fried rings and the colouring cone come in.</summary>
    internal IEnumerator coneCome2()
    {
        yield return ConeComes(k.bowl3, new Vector2(-0.82f, 0.37f), 0.7f, k.Cone2, new Vector2(4.03f, 0.74f));
        ShowColours(SpriteMaskInteraction.VisibleInsideMask);
        Ready(k.maskDonut, k.Cone2);
    }

    /// <summary>The chocolate cone's tip touched a circle of the cake.</summary>
    internal void chocApply(GameObject circle)
    {
        if (!CoatStep(k.Cone, k.maskChoc, circle, nameof(k.maskChoc))) return;
        SetMaskInteraction(k.chocLayer, SpriteMaskInteraction.None);
        CoatDone(k.Cone);
        k.StartCoroutine(k.finalCakeCome1());
    }

    /// <summary>The colouring cone's tip touched a circle of the rings.</summary>
    internal void donutColorApply(GameObject circle)
    {
        if (!CoatStep(k.Cone2, k.maskDonut, circle, nameof(k.maskDonut))) return;
        // Outside masks: whole now that the coating masks are off, yet bitten by the eating masks.
        ShowColours(SpriteMaskInteraction.VisibleOutsideMask);
        for (int i = 0; i < k.donutColors.Count; i++)
        {
            if (k.donutColors[i] is not { } colour) continue;
            var ring = KitchenCore.ParentOf(colour);
            SetMaskInteraction(ring, SpriteMaskInteraction.VisibleOutsideMask);
            SetMaskInteraction(KitchenCore.Child(ring, 0), SpriteMaskInteraction.VisibleOutsideMask);
        }
        CoatDone(k.Cone2);
        k.StartCoroutine(k.finalDonutCome());
    }

    // ---- what the two coatings share -----------------------------------------------------------

    private IEnumerator ConeComes(GameObject? dessert, Vector2 dessertAt, float dessertTime,
        GameObject? cone, Vector2 coneAt)
    {
        yield return Wait(0.3f);
        core.Slide(new Slide(dessert, dessertAt, dessertTime));
        core.Slide(new Slide(cone, coneAt, 0.7f));
        yield return Wait(0.7f);
    }

    /// <summary>The circles wait for the tip, the count starts again and the cone is armed.</summary>
    private void Ready(GameObject? maskParent, GameObject? cone)
    {
        SetCircles(maskParent, true);
        MaskCounter = 0;
        level2DragTool.Arm(k, cone, Hint.BesideLow);
    }

    private void ShowColours(SpriteMaskInteraction interaction)
    {
        for (int i = 0; i < k.donutColors.Count; i++)
        {
            if (k.donutColors[i] is not { } colour) continue;
            colour.SetActive(true);
            SetMaskInteraction(colour, interaction);
        }
    }

    /// <summary>Every circle of a coating shown and touchable with its mask off, or put away.</summary>
    private static void SetCircles(GameObject? maskParent, bool on)
    {
        if (maskParent is null) return;
        var circles = maskParent.transform;
        for (int i = 0; i < circles.childCount; i++)
        {
            var circle = circles.GetChild(i).gameObject;
            circle.SetActive(on);
            if (circle.GetComponent<SpriteMask>() is { } mask) mask.enabled = false;
            KitchenCore.SetCollider(circle, on);
        }
    }

    /// <summary>Counts one touched circle; true when it was the last, with the cone and the
    /// circles already switched off.</summary>
    private bool CoatStep(GameObject? cone, GameObject? maskParent, GameObject circle, string field)
    {
        // Only a circle of this coating that is not yet revealed counts.
        if (!core.IsSet(maskParent, field) || !ReferenceEquals(KitchenCore.ParentOf(circle), maskParent)) return false;
        var mask = circle.GetComponent<SpriteMask>();
        if (mask is { enabled: true }) return false;
        MaskCounter++;
        core.HideHand();
        if (k.rubSound is { isPlaying: false } rub) rub.Play();
        KitchenCore.Child(cone, 1)?.GetComponent<ParticleSystem>()?.Play();
        if (mask is not null) mask.enabled = true;
        KitchenCore.SetCollider(circle, false);
        int n = maskParent!.transform.childCount;
        core.Advance(1f / n);
        if (MaskCounter < n) return false;

        KitchenCore.SetCollider(KitchenCore.Child(cone, 0), false);
        level2DragTool.Disarm(cone);
        SetCircles(maskParent, false);
        return true;
    }

    /// <summary>The cone leaves, the meter empties, and the coating's coin is paid.</summary>
    private void CoatDone(GameObject? cone)
    {
        core.SlideTo(cone, 14.25f, -0.41f, 0.7f);
        core.ResetMeter();
        KitchenCore.Child(cone, 1)?.GetComponent<ParticleSystem>()?.Stop();
        core.Burst();
        core.CoinMove();
        k.rubSound?.Stop();
    }

    private static void SetMaskInteraction(GameObject? go, SpriteMaskInteraction interaction)
    {
        if (go?.GetComponent<SpriteRenderer>() is { } sprite) sprite.maskInteraction = interaction;
    }
}

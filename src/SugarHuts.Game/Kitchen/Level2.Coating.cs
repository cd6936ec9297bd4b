using System.Collections;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// A piping cone coats the dessert patch by patch: each circle its tip touches switches its mask
// on, the coating shows inside the masks, and when every circle is touched it shows whole.
public sealed partial class level2
{
    public GameObject? maskChoc;
    public GameObject? chocLayer;
    public GameObject? Cone2;
    public GameObject? maskDonut;
    public List<GameObject> donutColors = new();
    [NonSerialized] public int MaskCounter;

    /// <summary>The cake and the chocolate cone come in; the circles wait for the tip.</summary>
    public IEnumerator coneCome1()
    {
        yield return Wait(0.3f);
        Glide(tray, -0.87f, 0.67f, 0.5f);
        Glide(Cone, 4.7f, 0.87f, 0.7f);
        yield return Wait(0.7f);
        OpenCircles(maskChoc);
        chocLayer?.SetActive(true);
        MaskCounter = 0;
        level2DragTool.Arm(this, Cone, Hint.BesideLow);
    }

    /// <summary>The fried rings and the colouring cone come in.</summary>
    public IEnumerator coneCome2()
    {
        yield return Wait(0.3f);
        Glide(bowl3, -0.82f, 0.37f, 0.7f);
        Glide(Cone2, 4.03f, 0.74f, 0.7f);
        yield return Wait(0.7f);
        for (int i = 0; i < donutColors.Count; i++)
        {
            if (donutColors[i] is not { } colour) continue;
            colour.SetActive(true);
            SetMaskInteraction(colour, SpriteMaskInteraction.VisibleInsideMask);
        }
        OpenCircles(maskDonut);
        MaskCounter = 0;
        level2DragTool.Arm(this, Cone2, Hint.BesideLow);
    }

    /// <summary>The chocolate cone's tip touched a circle of the cake.</summary>
    public void chocApply(GameObject circle)
    {
        if (!CoatStep(Cone, maskChoc, circle, nameof(maskChoc))) return;
        SetMaskInteraction(chocLayer, SpriteMaskInteraction.None);
        CoatDone(Cone);
        StartCoroutine(finalCakeCome1());
    }

    /// <summary>The colouring cone's tip touched a circle of the rings.</summary>
    public void donutColorApply(GameObject circle)
    {
        if (!CoatStep(Cone2, maskDonut, circle, nameof(maskDonut))) return;
        for (int i = 0; i < donutColors.Count; i++)
        {
            if (donutColors[i] is not { } colour) continue;
            colour.SetActive(true);
            // Outside masks: whole now that the coating masks are off, yet bitten by the eating masks.
            SetMaskInteraction(colour, SpriteMaskInteraction.VisibleOutsideMask);
            var ring = colour.transform.parent?.gameObject;
            SetMaskInteraction(ring, SpriteMaskInteraction.VisibleOutsideMask);
            SetMaskInteraction(Child(ring, 0), SpriteMaskInteraction.VisibleOutsideMask);
        }
        CoatDone(Cone2);
        StartCoroutine(finalDonutCome());
    }

    private static void OpenCircles(GameObject? maskParent)
    {
        if (maskParent is null) return;
        var circles = maskParent.transform;
        for (int i = 0; i < circles.childCount; i++)
        {
            var circle = circles.GetChild(i).gameObject;
            circle.SetActive(true);
            if (circle.GetComponent<SpriteMask>() is { } mask) mask.enabled = false;
            SetCollider(circle, true);
        }
    }

    /// <summary>Counts one touched circle; true when it was the last, with the cone and the
    /// circles already switched off.</summary>
    private bool CoatStep(GameObject? cone, GameObject? maskParent, GameObject circle, string field)
    {
        // Only a circle of this coating that is not yet revealed counts.
        if (!IsSet(maskParent, field) || !ReferenceEquals(circle.transform.parent?.gameObject, maskParent)) return false;
        var mask = circle.GetComponent<SpriteMask>();
        if (mask is { enabled: true }) return false;
        MaskCounter++;
        handIndi?.SetActive(false);
        if (rubSound is { isPlaying: false }) rubSound.Play();
        Child(cone, 1)?.GetComponent<ParticleSystem>()?.Play();
        if (mask is not null) mask.enabled = true;
        SetCollider(circle, false);
        int n = maskParent!.transform.childCount;
        Core.Advance(1f / n);
        if (MaskCounter < n) return false;

        SetCollider(Child(cone, 0), false);
        level2DragTool.Disarm(cone);
        var circles = maskParent.transform;
        for (int i = 0; i < circles.childCount; i++)
        {
            var each = circles.GetChild(i).gameObject;
            each.SetActive(false);
            if (each.GetComponent<SpriteMask>() is { } m) m.enabled = false;
            SetCollider(each, false);
        }
        return true;
    }

    /// <summary>The cone leaves, the meter empties, and the coating's coin is paid.</summary>
    private void CoatDone(GameObject? cone)
    {
        Glide(cone, 14.25f, -0.41f, 0.7f);
        ResetMeter();
        Child(cone, 1)?.GetComponent<ParticleSystem>()?.Stop();
        PlayRandomExplosion();
        CoinMove();
        completion?.Play();
        rubSound?.Stop();
    }

    private static void SetMaskInteraction(GameObject? go, SpriteMaskInteraction interaction)
    {
        if (go?.GetComponent<SpriteRenderer>() is { } sprite) sprite.maskInteraction = interaction;
    }
}

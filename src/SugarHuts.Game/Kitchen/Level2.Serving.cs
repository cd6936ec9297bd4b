using System.Collections;
using System.Runtime.CompilerServices;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// Serving and eating: the finished dessert comes to the middle of the table to be decorated,
// then every tap on a bite spot cuts a bite out of it until it is gone and the level-up plays.
public sealed partial class level2
{
    // The bite spots outnumber the bites asked for by this many; any of them may stay untapped.
    private const int SpareBiteSpots = 9;
    // Plates, boards and glasses carry the dessert and stay whole while it is eaten.
    private const string DishTag = "dish";
    private static readonly Vector3 ServedTrayAside = new(13.0f, 0.26f, 0f);

    public GameObject? maskEat;
    public GameObject? eatText;
    public AudioSource? eatingSound;
    public GameObject? homeBtn;
    [NonSerialized] public int eatCount;
    [NonSerialized] private bool _eaten;

    // ---- arrivals of the finished desserts ---------------------------------------------------

    /// <summary>The cake comes forward to be decorated, with the decorations the scene gives.</summary>
    public IEnumerator finalCakeCome1()
    {
        yield return Wait(1f);
        Glide(tray, ServedTrayAside.X, ServedTrayAside.Y, 0.5f);
        yield return Wait(0.7f);
        Glide(finalcake, -1.08f, -0.01f, 0.5f);
        yield return Wait(0.5f);
        StartCoroutine(decGridCome());
    }

    /// <summary>The cupcake comes forward to be decorated with its own decorations.</summary>
    public IEnumerator finalCupCakeCome()
    {
        yield return Wait(1f);
        Glide(tray, ServedTrayAside.X, ServedTrayAside.Y, 0.5f);
        yield return Wait(0.7f);
        Glide(finalcake, -0.96f, 0.15f, 0.5f);
        yield return Wait(0.5f);
        UseCupCakeDecorations();
        StartCoroutine(decGridCome());
    }

    /// <summary>The bowl of donuts comes forward to be decorated with their own decorations.</summary>
    public IEnumerator finalDonutCome()
    {
        yield return Wait(1f);
        Glide(bowl3, -0.82f, 0.37f, 0.7f);
        yield return Wait(0.5f);
        UseDonutDecorations();
        StartCoroutine(decGridCome());
    }

    /// <summary>The cake comes forward with the trays of add-ons, for placing them freely.</summary>
    public IEnumerator finalCakeCome()
    {
        Glide(finalcake, 0.35f, -1.41f, 0.5f);
        yield return Wait(0.5f);
        MoveAddOnTrays(new Vector3(4.58f, -1.53f, 0f), new Vector3(-4.19f, -0.55f, 0f), new Vector3(-4.47f, -2.11f, 0f));
    }

    /// <summary>The juice, the donuts and the cupcake gather on the table to be eaten together.</summary>
    public IEnumerator dessertsCome()
    {
        yield return Wait(1f);
        Glide(finalcake, -2.34f, 0.45f, 0.7f);
        finalcake?.ScaleTo(new Vector3(0.78f, 0.78f, 0f), 0.7f, Ease.Linear);
        Glide(glass, -4.73f, 0.99f, 0.7f);
        Glide(bowl3, 2.55f, 1.28f, 0.7f);
        yield return Wait(1f);
        eatingWorking();
    }

    // ---- eating ------------------------------------------------------------------------------

    /// <summary>The bite spots come out and the hint asks for a tap.</summary>
    public void eatingWorking()
    {
        if (IsSet(maskEat)) maskEat!.SetActive(true);
        eatText?.SetActive(true);
        handIndi?.SetActive(false);
        ReadyToBite(finalcake);
        if (Scenes.activeSceneName != JuiceScene) return;
        ReadyToBite(glass);
        ReadyToBite(bowl3);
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
    public IEnumerator touchToEat(GameObject spot)
    {
        if (homeBtn?.GetComponent<HeartBeatAnimationEffect>() is { } beat) beat.enabled = true;
        eatText?.SetActive(false);
        // Off at once, so a spot counts once however fast it is tapped again, and a bite stays
        // where it was taken instead of following the pointer while it is held.
        level2DragTool.Disarm(spot);
        if (spot.GetComponent<SpriteMask>() is { } bite) bite.enabled = true;
        eatingSound?.Play();
        PlayRandomExplosion();
        yield return Wait(0.2f);

        eatCount++;
        int needed = (maskEat is null ? 0 : maskEat.transform.childCount) - SpareBiteSpots;
        // A bite still waiting when the last one lands is counted, but the dessert goes only once.
        if (eatCount < needed || _eaten) yield break;
        _eaten = true;
        // one line for run reports and parents' logs: the visit's desserts are all eaten
        Log($"kitchen: the desserts are eaten after {eatCount} bites");
        maskEat?.SetActive(false);
        finalcake?.SetActive(false);
        Child(finalcake, 0)?.SetActive(false);
        StartCoroutine(levelUpCal());
        if (Scenes.activeSceneName != JuiceScene) yield break;
        glass?.SetActive(false);
        bowl3?.SetActive(false);
    }

    /// <summary>A bite that counts for nothing: the spot's bite is shown, with its sound.</summary>
    public void eatCake(GameObject spot)
    {
        if (spot.GetComponent<SpriteMask>() is { } bite) bite.enabled = true;
        eatingSound?.Play();
    }
}

using System.Collections;
using System.Globalization;
using static SugarHuts.Engine.Core.Behaviour;

namespace SugarHuts.Game.Kitchen;

/// <summary>One dessert's decorations: its slots, its row of category buttons, its grids of
/// pictures and the pictures of its first three categories.</summary>
internal sealed record DecorationSet(List<GameObject> Slots, GameObject? Buttons, List<GameObject> Grids,
    List<Sprite> Sprites1, List<Sprite> Sprites2, List<Sprite> Sprites3);

/// <summary>Decorating a finished dessert: category buttons open grids of pictures, a picture
/// fills the dessert's slot of that category, and a tick button leads on. Add-ons are free
/// placement: pick one from a tray, tap the dessert, and a copy sits where it was tapped. Its
/// objects are the controller's scene wiring; which dessert's set is in use, the open category,
/// the picture and the add-on chosen are its own.</summary>
internal sealed class DecorationStage(level2 kitchen) : KitchenStage(kitchen)
{
    // Closed grids wait this far to the right of the open grid's place, out of reach.
    private static readonly Vector3 ClosedGridOffset = new(10f, 0f, 0f);
    private static readonly Vector3 CategoryRingScale = new(0.06f, 0.06f, 0f);
    private static readonly Vector3 DecorationRingScale = new(0.07f, 0.07f, 0f);
    private static readonly Vector3 DecorationPunch = new(0.05f, 0.05f, 0.1f);
    private static readonly Vector3[] AddOnTrayPlaces = [new(4.58f, -1.53f, 0f), new(-4.19f, -0.55f, 0f), new(-4.47f, -2.11f, 0f)];
    private static readonly Vector3 AddOnTraysAway = new(0f, -10f, 0f);
    private const int JuiceFinishingCategory = 2;
    private const int CakeFinishingCategory = 3;

    // Null while the scene's own set (the cake's) is in use.
    private DecorationSet? _set;

    /// <summary>The slots of the dessert being decorated, by category.</summary>
    public List<GameObject> Slots => _set?.Slots ?? k.deco;
    /// <summary>Its row of category buttons.</summary>
    public GameObject? Buttons => _set is { } set ? set.Buttons : k.gridBtns;
    /// <summary>Its grids of pictures, by category.</summary>
    public List<GameObject> Grids => _set?.Grids ?? k.decGrids;
    public List<Sprite> Sprites1 => _set?.Sprites1 ?? k.decSprites1;
    public List<Sprite> Sprites2 => _set?.Sprites2 ?? k.decSprites2;
    public List<Sprite> Sprites3 => _set?.Sprites3 ?? k.decSprites3;

    /// <summary>The pictures of the open category.</summary>
    public List<Sprite> decSprites { get; private set; } = new();
    /// <summary>The open category.</summary>
    public int decoSelected { get; private set; }
    /// <summary>The category or picture pressed last.</summary>
    public int current { get; private set; }
    /// <summary>The add-on chosen from the trays.</summary>
    public int CurrentIng { get; private set; }
    /// <summary>The add-on placed last.</summary>
    public GameObject? temp { get; private set; }

    /// <summary>Makes this dessert's slots, buttons, grids and pictures the set in use.</summary>
    internal void Use(DecorationSet set) => _set = set;

    // ---- the grids ---------------------------------------------------------------------------

    /// <summary>Brings the category row in; every grid waits closed, off to the right.</summary>
    internal IEnumerator decGridCome()
    {
        yield return Wait(0.5f);
        if (!core.IsSet(k.gridPos1) || !core.IsSet(k.gridPos2)) yield break;
        CloseGrids(0.4f);
        if (!core.IsSet(Buttons, nameof(k.gridBtns))) yield break;
        Buttons!.SetActive(true);
        Buttons.MoveTo(k.gridPos1!.transform.position, 0.4f, Ease.Linear);
    }

    /// <summary>A category button: its grid slides in, the others slide out.</summary>
    internal void decgridIn1()
    {
        k.clickSound?.Play();
        if (!TryPressedNumber(out var button, out int category)) return;
        current = category;
        decoSelected = category;
        PlayClickEffect(button);

        k.circle2?.SetActive(false);
        PutSelectionRing(k.circle1, button, CategoryRingScale);

        if (core.IsSet(k.gridPos2))
        {
            CloseGrids(0.5f);
            // Started after the closing move, so it takes over the chosen grid.
            if (core.At(Grids, current) is { } grid)
            {
                grid.SetActive(true);
                grid.MoveTo(k.gridPos2!.transform.position, 0.5f, Ease.OutCubic);
            }
        }

        decSprites = current switch
        {
            1 => Sprites2,
            2 => Sprites3,
            3 => k.decSprites4,
            4 => k.decSprites5,
            _ => Sprites1,
        };
    }

    /// <summary>A decoration button: its picture fills the open category's slot.</summary>
    internal void decApply()
    {
        if (!TryPressedNumber(out var button, out int picture)) return;
        current = picture;
        PlayClickEffect(button);
        PutSelectionRing(k.circle2, button, DecorationRingScale);

        if (core.At(Slots, decoSelected) is { } slot && core.At(decSprites, current) is { } sprite)
        {
            slot.SetActive(true);
            slot.PunchScale(DecorationPunch, 1f);
            SetDecorationSprite(slot, sprite);
            // Each donut carries its decoration twice.
            if (k.DonutTurn) SetDecorationSprite(KitchenCore.Child(slot, 0), sprite);
        }
        core.Burst();
        ShowFinishingButton();
    }

    private void ShowFinishingButton()
    {
        if (decoSelected == JuiceFinishingCategory && k.InThreeDessertScene)
        {
            var tick = k.JuiceTurn ? k.tickBtn2 : k.DonutTurn ? k.tickBtn3 : k.CupCakeTurn ? k.tickBtn4 : null;
            tick?.SetActive(true);
        }
        else if (decoSelected == CakeFinishingCategory && core.IsSet(k.tickBtnDec))
        {
            k.tickBtnDec!.SetActive(true);
        }
    }

    /// <summary>The juice is decorated: on to the donuts.</summary>
    internal void tickBtnJuicePress()
    {
        if (!FinishDecorating()) return;
        k.StartCoroutine(k.bowlCome());
    }

    /// <summary>The donuts are decorated: on to the cupcakes.</summary>
    internal void tickBtnDonutPress()
    {
        if (!FinishDecorating()) return;
        k.StartCoroutine(k.bowlCome());
    }

    /// <summary>The cupcake is decorated: the three desserts come together to be eaten.</summary>
    internal void tickBtnCupCakePress()
    {
        if (!FinishDecorating()) return;
        k.StartCoroutine(k.dessertsCome());
    }

    /// <summary>The cake is decorated: eating begins.</summary>
    internal void tickBtndecPress()
    {
        if (!FinishDecorating()) return;
        k.eatingWorking();
    }

    /// <summary>Closes the grids and takes the category row away. False when they are already
    /// away: a second press of a tick button must not move the recipe on twice.</summary>
    private bool FinishDecorating()
    {
        if (Buttons is { activeSelf: false }) return false;
        if (core.IsSet(k.gridPos2)) CloseGrids(0.5f);
        if (core.IsSet(Buttons, nameof(k.gridBtns)) && core.IsSet(k.gridPos1) && Buttons is { } row)
        {
            row.MoveTo(k.gridPos1!.transform.position + ClosedGridOffset, 0.4f, Ease.Linear);
            row.SetActive(false);
        }
        return true;
    }

    private void CloseGrids(float time)
    {
        var closed = k.gridPos2!.transform.position + ClosedGridOffset;
        for (int i = 0; i < Grids.Count; i++)
            Grids[i]?.MoveTo(closed, time, Ease.Linear);
    }

    // ---- add-ons -----------------------------------------------------------------------------

    /// <summary>An add-on chosen from a tray: it stands out, and the dessert can now be tapped.</summary>
    internal void SelectIngredient(GameObject button)
    {
        if (!TryButtonNumber(button, out int ingredient)) return;
        CurrentIng = ingredient;
        PlayClickEffect(button);
        for (int i = 0; i < k.decTray.Count; i++)
            if (KitchenCore.Child(k.decTray[i], 0) is { } choice) choice.transform.localScale = Vector3.One;
        button.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);

        k.decApplySound?.Play();
        core.HandTurn(-16f);
        core.HandAt(k.finalcake, 0f, 1.6f);
        if (k.cakeM?.GetComponent<PolygonCollider2D>() is null) core.IsSet(null, "k.cakeM polygon collider");
        // The dessert is tapped, never dragged: held, it would carry its add-ons off under the pointer.
        level2DragTool.ArmForTap(k.cakeM);
    }

    /// <summary>The dessert tapped: a copy of the chosen add-on sits where it was tapped.</summary>
    internal void SpawnIng(Vector3 position)
    {
        k.tickBtn?.SetActive(true);
        core.HideHand();
        if (!core.IsSet(k.IngredientPrefabe) || !core.IsSet(k.cakeM)) return;

        var copy = temp = k.World.Instantiate(k.IngredientPrefabe!, position, Vector3.Zero);
        // The template may wait hidden in the scene; its copies are meant to be seen.
        copy.SetActive(true);
        copy.transform.SetParent(k.cakeM!.transform, worldPositionStays: true);
        var p = copy.transform.position;
        copy.transform.position = new Vector3(p.X, p.Y, 0f);

        if (copy.GetComponent<SpriteRenderer>() is not { } sprite) return;
        if (core.At(k.AppliedIng, CurrentIng) is { } picture) sprite.sprite = picture;
        // The bite masks of the eating stage cut the add-ons like the dessert under them.
        sprite.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
    }

    /// <summary>The add-ons are placed: the trays leave and the decoration grids come.</summary>
    internal void adOnsDone()
    {
        k.tickBtn?.SetActive(false);
        if (k.cakeM?.GetComponent<PolygonCollider2D>() is { } area) area.enabled = false;
        AddOnTrays(shown: false);
        k.StartCoroutine(decGridCome());
    }

    /// <summary>The three trays of add-ons slide up beside the dessert, or back down out of sight.</summary>
    internal void AddOnTrays(bool shown)
    {
        var down = shown ? Vector3.Zero : AddOnTraysAway;
        for (int i = 0; i < AddOnTrayPlaces.Length; i++)
            if (core.At(k.decTray, i) is { } tray) tray.MoveTo(AddOnTrayPlaces[i] + down, 0.5f, Ease.Linear).SetLocal();
    }

    // ---- what the buttons share --------------------------------------------------------------

    /// <summary>The user-interface button just pressed and the number it is named by.</summary>
    private bool TryPressedNumber(out GameObject button, out int number)
    {
        button = k.World.Input.currentSelectedGameObject!;
        number = 0;
        if (button is null)
        {
            k.World.Log.Line("kitchen: no button is selected");
            return false;
        }
        return TryButtonNumber(button, out number);
    }

    private bool TryButtonNumber(GameObject button, out int number)
    {
        if (int.TryParse(button.name, NumberStyles.None, CultureInfo.InvariantCulture, out number)) return true;
        k.World.Log.Line($"kitchen: button '{button.name}' is not named by its number");
        return false;
    }

    private void PlayClickEffect(GameObject button)
    {
        if (k.clickEffect is null) return;
        k.clickEffect.transform.position = button.transform.position;
        k.clickEffect.Play();
    }

    private static void PutSelectionRing(GameObject? ring, GameObject button, Vector3 scale)
    {
        if (ring is null) return;
        ring.SetActive(true);
        ring.transform.SetParent(button.transform, worldPositionStays: true);
        ring.transform.position = button.transform.position;
        ring.transform.localScale = scale;
    }

    private static void SetDecorationSprite(GameObject? go, Sprite sprite)
    {
        if (go?.GetComponent<SpriteRenderer>() is { } renderer) renderer.sprite = sprite;
    }
}

using System.Collections;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace SugarHuts.Game.Kitchen;

#pragma warning disable CS8981
// Decorating a finished dessert: category buttons open grids of pictures, a picture fills the
// dessert's slot of that category, and a tick button leads on. Add-ons are free placement: pick
// one from a tray, tap the dessert, and a copy sits where it was tapped.
public sealed partial class level2
{
    // Closed grids wait this far to the right of the open grid's place, out of reach.
    private static readonly Vector3 ClosedGridOffset = new(10f, 0f, 0f);
    private static readonly Vector3 CategoryRingScale = new(0.06f, 0.06f, 0f);
    private static readonly Vector3 DecorationRingScale = new(0.07f, 0.07f, 0f);
    private static readonly Vector3 DecorationPunch = new(0.05f, 0.05f, 0.1f);
    private const int JuiceFinishingCategory = 2;
    private const int CakeFinishingCategory = 3;

    // The current decoration set; each dessert's arrival re-points these to its own.
    public List<GameObject> decGrids = new();
    public GameObject? gridBtns;
    public List<GameObject> deco = new();
    public List<Sprite> decSprites1 = new();
    public List<Sprite> decSprites2 = new();
    public List<Sprite> decSprites3 = new();
    // The cake's categories 3 and 4, never re-pointed.
    public List<Sprite> decSprites4 = new();
    public List<Sprite> decSprites5 = new();

    // The sets of the three desserts of the three-dessert scene.
    public List<GameObject> juiceGrids = new();
    public List<GameObject> donutGrids = new();
    public List<GameObject> cupCakeGrids = new();
    public GameObject? gridBtnsJuice;
    public GameObject? gridBtnsDonut;
    public GameObject? gridBtnsCupcake;
    public List<GameObject> decoJuice = new();
    public List<GameObject> decoDonut = new();
    public List<GameObject> decoCupcake = new();
    public List<Sprite> decSpritesJucie1 = new();
    public List<Sprite> decSpritesJucie2 = new();
    public List<Sprite> decSpritesJucie3 = new();
    public List<Sprite> decSpritesDonut1 = new();
    public List<Sprite> decSpritesDonut2 = new();
    public List<Sprite> decSpritesDonut3 = new();
    public List<Sprite> decSpritesCupCake1 = new();
    public List<Sprite> decSpritesCupCake2 = new();
    public List<Sprite> decSpritesCupCake3 = new();

    public GameObject? gridPos1;
    public GameObject? gridPos2;
    [NonSerialized] public List<Sprite> decSprites = new();
    [NonSerialized] public int decoSelected;
    [NonSerialized] public int current;
    public GameObject? circle1;
    public GameObject? circle2;
    public ParticleSystem? clickEffect;
    public AudioSource? decApplySound;
    public GameObject? tickBtn2;
    public GameObject? tickBtn3;
    public GameObject? tickBtn4;
    public GameObject? tickBtnDec;

    // Free placement of add-ons.
    public List<GameObject> decTray = new();
    public List<Sprite> AppliedIng = new();
    [NonSerialized] public int CurrentIng;
    public GameObject? IngredientPrefabe;
    [NonSerialized] public GameObject? temp;
    public GameObject? cakeM;
    public GameObject? tickBtn;

    // ---- the decoration sets -----------------------------------------------------------------

    /// <summary>Makes the juice's slots, buttons, grids and pictures the current set.</summary>
    internal void UseJuiceDecorations() =>
        UseDecorations(decoJuice, gridBtnsJuice, juiceGrids, decSpritesJucie1, decSpritesJucie2, decSpritesJucie3);

    /// <summary>Makes the donut's slots, buttons, grids and pictures the current set.</summary>
    internal void UseDonutDecorations() =>
        UseDecorations(decoDonut, gridBtnsDonut, donutGrids, decSpritesDonut1, decSpritesDonut2, decSpritesDonut3);

    /// <summary>Makes the cupcake's slots, buttons, grids and pictures the current set.</summary>
    internal void UseCupCakeDecorations() =>
        UseDecorations(decoCupcake, gridBtnsCupcake, cupCakeGrids, decSpritesCupCake1, decSpritesCupCake2, decSpritesCupCake3);

    private void UseDecorations(List<GameObject> slots, GameObject? buttons, List<GameObject> grids,
        List<Sprite> sprites1, List<Sprite> sprites2, List<Sprite> sprites3)
    {
        deco = slots;
        gridBtns = buttons;
        decGrids = grids;
        decSprites1 = sprites1;
        decSprites2 = sprites2;
        decSprites3 = sprites3;
    }

    // ---- the grids ---------------------------------------------------------------------------

    /// <summary>Brings the category row in; every grid waits closed, off to the right.</summary>
    public IEnumerator decGridCome()
    {
        yield return Wait(0.5f);
        if (!IsSet(gridPos1) || !IsSet(gridPos2)) yield break;
        CloseGrids(0.4f);
        if (!IsSet(gridBtns)) yield break;
        gridBtns!.SetActive(true);
        gridBtns.MoveTo(gridPos1!.transform.position, 0.4f, Ease.Linear);
    }

    /// <summary>A category button: its grid slides in, the others slide out.</summary>
    public void decgridIn1()
    {
        clickSound?.Play();
        if (!TryPressedNumber(out var button, out int category)) return;
        current = category;
        decoSelected = category;
        PlayClickEffect(button);

        circle2?.SetActive(false);
        PutSelectionRing(circle1, button, CategoryRingScale);

        if (IsSet(gridPos2))
        {
            CloseGrids(0.5f);
            // Started after the closing move, so it takes over the chosen grid.
            if (Core.At(decGrids, current) is { } grid)
            {
                grid.SetActive(true);
                grid.MoveTo(gridPos2!.transform.position, 0.5f, Ease.OutCubic);
            }
        }

        decSprites = current switch
        {
            1 => decSprites2,
            2 => decSprites3,
            3 => decSprites4,
            4 => decSprites5,
            _ => decSprites1,
        };
    }

    /// <summary>A decoration button: its picture fills the open category's slot.</summary>
    public void decApply()
    {
        if (!TryPressedNumber(out var button, out int picture)) return;
        current = picture;
        PlayClickEffect(button);
        PutSelectionRing(circle2, button, DecorationRingScale);

        if (Core.At(deco, decoSelected) is { } slot && Core.At(decSprites, current) is { } sprite)
        {
            slot.SetActive(true);
            slot.PunchScale(DecorationPunch, 1f);
            SetDecorationSprite(slot, sprite);
            // Each donut carries its decoration twice.
            if (DonutTurn) SetDecorationSprite(Child(slot, 0), sprite);
        }
        Burst();
        ShowFinishingButton();
    }

    private void ShowFinishingButton()
    {
        if (decoSelected == JuiceFinishingCategory && Scenes.activeSceneName == JuiceScene)
        {
            var tick = JuiceTurn ? tickBtn2 : DonutTurn ? tickBtn3 : CupCakeTurn ? tickBtn4 : null;
            tick?.SetActive(true);
        }
        else if (decoSelected == CakeFinishingCategory && IsSet(tickBtnDec))
        {
            tickBtnDec!.SetActive(true);
        }
    }

    /// <summary>The juice is decorated: on to the donuts.</summary>
    public void tickBtnJuicePress()
    {
        if (!FinishDecorating()) return;
        StartCoroutine(bowlCome());
    }

    /// <summary>The donuts are decorated: on to the cupcakes.</summary>
    public void tickBtnDonutPress()
    {
        if (!FinishDecorating()) return;
        StartCoroutine(bowlCome());
    }

    /// <summary>The cupcake is decorated: the three desserts come together to be eaten.</summary>
    public void tickBtnCupCakePress()
    {
        if (!FinishDecorating()) return;
        StartCoroutine(dessertsCome());
    }

    /// <summary>The cake is decorated: eating begins.</summary>
    public void tickBtndecPress()
    {
        if (!FinishDecorating()) return;
        eatingWorking();
    }

    /// <summary>Closes the grids and takes the category row away. False when they are already
    /// away: a second press of a tick button must not move the recipe on twice.</summary>
    private bool FinishDecorating()
    {
        if (gridBtns is { activeSelf: false }) return false;
        if (IsSet(gridPos2)) CloseGrids(0.5f);
        if (IsSet(gridBtns) && IsSet(gridPos1) && gridBtns is { } row)
        {
            row.MoveTo(gridPos1!.transform.position + ClosedGridOffset, 0.4f, Ease.Linear);
            row.SetActive(false);
        }
        return true;
    }

    private void CloseGrids(float time)
    {
        var closed = gridPos2!.transform.position + ClosedGridOffset;
        for (int i = 0; i < decGrids.Count; i++)
            decGrids[i]?.MoveTo(closed, time, Ease.Linear);
    }

    // ---- add-ons -----------------------------------------------------------------------------

    /// <summary>An add-on chosen from a tray: it stands out, and the dessert can now be tapped.</summary>
    internal void SelectIngredient(GameObject button)
    {
        if (!TryButtonNumber(button, out int ingredient)) return;
        CurrentIng = ingredient;
        PlayClickEffect(button);
        for (int i = 0; i < decTray.Count; i++)
            if (Child(decTray[i], 0) is { } choice) choice.transform.localScale = Vector3.One;
        button.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);

        decApplySound?.Play();
        if (IsSet(handIndi) && IsSet(finalcake))
        {
            handIndi!.transform.eulerAngles = new Vector3(0f, 0f, -16f);
            handIndi.SetActive(true);
            handIndi.transform.position = finalcake!.transform.position + new Vector3(0f, 1.6f, 0f);
        }
        if (cakeM?.GetComponent<PolygonCollider2D>() is null) IsSet(null, "cakeM polygon collider");
        // The dessert is tapped, never dragged: held, it would carry its add-ons off under the pointer.
        level2DragTool.ArmForTap(cakeM);
    }

    /// <summary>The dessert tapped: a copy of the chosen add-on sits where it was tapped.</summary>
    internal void SpawnIng(Vector3 position)
    {
        tickBtn?.SetActive(true);
        handIndi?.SetActive(false);
        if (!IsSet(IngredientPrefabe) || !IsSet(cakeM)) return;

        temp = World.Instantiate(IngredientPrefabe!, position, Vector3.Zero);
        // The template may wait hidden in the scene; its copies are meant to be seen.
        temp.SetActive(true);
        temp.transform.SetParent(cakeM!.transform, worldPositionStays: true);
        var p = temp.transform.position;
        temp.transform.position = new Vector3(p.X, p.Y, 0f);

        if (temp.GetComponent<SpriteRenderer>() is not { } sprite) return;
        if (Core.At(AppliedIng, CurrentIng) is { } picture) sprite.sprite = picture;
        // The bite masks of the eating stage cut the add-ons like the dessert under them.
        sprite.maskInteraction = SpriteMaskInteraction.VisibleOutsideMask;
    }

    /// <summary>The add-ons are placed: the trays leave and the decoration grids come.</summary>
    public void adOnsDone()
    {
        tickBtn?.SetActive(false);
        if (cakeM?.GetComponent<PolygonCollider2D>() is { } area) area.enabled = false;
        MoveAddOnTrays(new Vector3(4.58f, -11.53f, 0f), new Vector3(-4.19f, -10.55f, 0f), new Vector3(-4.47f, -12.11f, 0f));
        StartCoroutine(decGridCome());
    }

    private void MoveAddOnTrays(Vector3 first, Vector3 second, Vector3 third)
    {
        if (Core.At(decTray, 0) is { } a) a.MoveTo(first, 0.5f, Ease.Linear).SetLocal();
        if (Core.At(decTray, 1) is { } b) b.MoveTo(second, 0.5f, Ease.Linear).SetLocal();
        if (Core.At(decTray, 2) is { } c) c.MoveTo(third, 0.5f, Ease.Linear).SetLocal();
    }

    // ---- what the buttons share --------------------------------------------------------------

    /// <summary>The user-interface button just pressed and the number it is named by.</summary>
    private bool TryPressedNumber(out GameObject button, out int number)
    {
        button = Input.currentSelectedGameObject!;
        number = 0;
        if (button is null)
        {
            Log("kitchen: no button is selected");
            return false;
        }
        return TryButtonNumber(button, out number);
    }

    private bool TryButtonNumber(GameObject button, out int number)
    {
        if (int.TryParse(button.name, NumberStyles.None, CultureInfo.InvariantCulture, out number)) return true;
        Log($"kitchen: button '{button.name}' is not named by its number");
        return false;
    }

    private void PlayClickEffect(GameObject button)
    {
        if (clickEffect is null) return;
        clickEffect.transform.position = button.transform.position;
        clickEffect.Play();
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

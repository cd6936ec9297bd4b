/*
 * Exercises the helpers that make pieces usable, visible, faded or parked, which work through
 * CanvasGroup flags, the image's renderer alpha, the active flag and the position. Most tests call
 * a helper and read the component straight back, while fades and slides need k.Seconds to move the
 * clock. The dragging test goes further and sends pointer events through Tap, so that it sees
 * which piece is really hit.
 */
using SugarHuts.Game.Services;
using static SugarHuts.Game.Services.ExtensionMethods;

namespace SugarHuts.Game.Tests.Services.Extensions;

public sealed class UsabilityAndAlphaTests
{
    [Fact]
    public void A_piece_switched_off_for_dragging_stays_visible_and_lets_taps_through()
    {
        using var k = new KitWorld();
        var under = k.Piece("under");
        var piece = k.Piece("piece");
        var downs = new List<string>();
        // Both pieces lie at the same default place, so the order of names in downs tells which
        // one took each tap.
        foreach (var go in new[] { under, piece })
            go.AddComponent<EventTrigger>().pointerDown.AddListener(_ => downs.Add(go.name));
        // With no group beforehand, the one found after EnableDrag must have been added by it.
        Assert.Null(piece.GetComponent<CanvasGroup>());

        EnableDrag(piece, false);
        var group = piece.GetComponent<CanvasGroup>()!;
        Assert.False(group.interactable);
        Assert.False(group.blocksRaycasts);
        Assert.Equal(1f, group.alpha);

        Tap(k, Vector2.Zero);
        EnableDrag(piece, true);
        Tap(k, Vector2.Zero);
        // The first tap falls through the disabled piece to "under"; the second, after enabling,
        // stops at "piece".
        Assert.Equal(new[] { "under", "piece" }, downs);
        Assert.Single(piece.GetComponents<CanvasGroup>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Showing_one_piece_sets_all_flags_but_a_list_leaves_standing_apart_alone(bool mode)
    {
        using var k = new KitWorld();
        var one = k.Piece("one");
        var many = new[] { k.Piece("a"), k.Piece("b") };
        // The flag starts as the opposite of mode, so a list overload that wrote it would be
        // caught: with mode true it starts false and must still be false.
        foreach (var go in many) go.AddComponent<CanvasGroup>().ignoreParentGroups = !mode;

        // This piece has no CanvasGroup yet, unlike the list's pieces, so the call has to add one.
        VisibleObj(one, mode);
        VisibleObj(many, mode);

        var g = one.GetComponent<CanvasGroup>()!;
        Assert.Equal((mode ? 1f : 0f, mode, mode, mode), (g.alpha, g.interactable, g.blocksRaycasts, g.ignoreParentGroups));
        foreach (var go in many)
        {
            var lg = go.GetComponent<CanvasGroup>()!;
            Assert.Equal((mode ? 1f : 0f, mode, mode, !mode), (lg.alpha, lg.interactable, lg.blocksRaycasts, lg.ignoreParentGroups));
        }
    }

    [Fact]
    public void Group_alphas_of_a_list_add_up_and_the_list_setter_reaches_each()
    {
        using var k = new KitWorld();
        var three = new[] { k.Piece("a"), k.Piece("b"), k.Piece("c") };
        VisibleObj(three, true);
        // The list getter sums and doesn't average: 1 + 1 + 1 = 3, and after the setter 3 × 0.25 =
        // 0.75.
        Assert.Equal(3f, getAlpha(three));
        setAlpha(three, 0.25f);
        Assert.Equal(0.75f, getAlpha(three), 5);
        setAlpha(three[0], 1f);
        Assert.Equal(1f, getAlpha(three[0]));
    }

    [Fact]
    public void A_fade_runs_on_real_time_and_starts_from_its_given_alpha()
    {
        using var k = new KitWorld();
        var piece = k.Piece("piece");
        piece.SetActive(false);
        // Scaled time stands still from here, so a fade driven by it would stay at 0.2.
        k.World.Time.timeScale = 0f;

        FadeTo(piece, 0.2f, 1f, 0.5f);
        var image = piece.GetComponent<Image>()!;
        Assert.True(piece.activeSelf);
        Assert.Equal(0.2f, image.canvasRendererAlpha, 4);
        k.Seconds(0.25);
        // Halfway through the 0.5 s, the alpha is near 0.2 + 0.8 / 2 = 0.6.
        Assert.InRange(image.canvasRendererAlpha, 0.5f, 0.7f);
        k.Seconds(0.3);
        Assert.Equal(1f, image.canvasRendererAlpha);

        SetRenderAlpha(piece, 0.4f);
        Assert.Equal(0.4f, image.canvasRendererAlpha);
    }

    [Fact]
    public void The_list_switch_skips_empty_places()
    {
        using var k = new KitWorld();
        var a = k.Piece("a");
        // The gap sits in the middle, so the check on the last piece shows that the loop went on
        // past it.
        var list = new GameObject[] { a, null!, k.Piece("b") };
        Active(list, false);
        Assert.False(a.activeSelf);
        Assert.False(list[2].activeSelf);
    }

    [Fact]
    public void Hiding_the_hand_stops_its_slide_where_it_is()
    {
        using var k = new KitWorld();
        var hand = k.Piece("hand");
        arrowhandAnim(hand, k.Point("from", 0, 0), k.Point("to", 200, 0), 1f);
        k.Seconds(0.5);
        HideHand(hand);
        // Taken after hiding, halfway along the slide; the same position half a second later shows
        // that no tween still moves the inactive hand.
        var at = hand.transform.position;
        Assert.False(hand.activeSelf);
        Assert.Equal(0, k.World.Tweens.Count(hand));
        k.Seconds(0.5);
        Assert.Equal(at, hand.transform.position);
    }

    [Fact]
    public void Putting_a_piece_on_its_slot_frees_the_slot_for_the_pointer()
    {
        using var k = new KitWorld();
        var slot = k.Piece("slot", new Vector2(120, -40));
        // The slot starts blocked, so finding it interactable below shows that placing the piece
        // switched it on again.
        EnableDrag(slot, false);
        var piece = k.Piece("piece");

        SetPositionAndVisible(piece, slot, false);
        Assert.Equal(slot.transform.position, piece.transform.position);
        Assert.False(piece.activeSelf);
        Assert.True(slot.GetComponent<CanvasGroup>()!.interactable);

        // The parking place is fixed and doesn't depend on where the slot stood, here (120, -40).
        HAdHideAndSetDefaultPos(slot);
        Assert.Equal(new Vector2(-370, -180), slot.GetComponent<RectTransform>()!.anchoredPosition);
        Assert.False(slot.activeSelf);
    }

    /// <summary>
    /// Presses and releases at a canvas point, which is first converted to the screen coordinates
    /// the input queue takes. A frame runs after each event, so the press is handled before the
    /// release is queued.
    /// </summary>
    private static void Tap(KitWorld k, Vector2 canvasPoint)
    {
        var screen = k.Canvas.CanvasToScreen(canvasPoint);
        k.World.Input.QueuePointer(PointerAction.Down, screen);
        k.Frames(1);
        k.World.Input.QueuePointer(PointerAction.Up, screen);
        k.Frames(1);
    }
}

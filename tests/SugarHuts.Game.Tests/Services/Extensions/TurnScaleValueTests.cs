/*
 * Exercises the tween helpers that turn, scale and run values on a game object. A test makes a
 * piece in its own KitWorld, starts a helper, steps the clock with k.Seconds and reads the
 * transform or the calls that k.Calls recorded. What must hold at once is asserted before the
 * clock is stepped, because the first frame would hide a late start.
 */
using static SugarHuts.Game.Services.ExtensionMethods;

namespace SugarHuts.Game.Tests.Services.Extensions;

public sealed class TurnScaleValueTests
{
    [Fact]
    public void A_turn_about_z_starts_from_the_start_rotation_at_once()
    {
        using var k = new KitWorld();
        var cutter = k.Piece("cutter");
        var start = k.Point("start", 0, 0);
        start.transform.localEulerAngles = new Vector3(0, 0, 45);

        RotateToZ(cutter, start, 90f, 0.5f);
        // No frame has run yet, so 45 here shows that the helper itself writes the start rotation
        // and doesn't leave it to the first tween step.
        Assert.Equal(45f, cutter.transform.eulerAngles.Z, 3);
        k.Seconds(0.55);
        Assert.Equal(90f, cutter.transform.eulerAngles.Z, 2);
    }

    [Fact]
    public void A_turn_to_an_object_reaches_its_rotation_and_calls_back()
    {
        using var k = new KitWorld();
        var lid = k.Piece("lid");
        var open = k.Point("open", 0, 0);
        open.transform.localEulerAngles = new Vector3(0, 0, -60);
        // The trailing 1 is handed to the callback and comes back in the record as "DoneWith 1".
        RotateTo(lid, k.Point("shut", 0, 0), open, 0.4f, k.Calls.gameObject, "DoneWith", 1);
        k.Seconds(0.45);
        Assert.Equal(-60f, lid.transform.eulerAngles.Z, 2);
        Assert.Equal(new[] { "DoneWith 1" }, k.Calls.Heard);
    }

    [Fact]
    public void A_pop_shows_the_piece_at_its_start_scale_at_once_and_springs_to_the_end()
    {
        using var k = new KitWorld();
        var star = k.Piece("star");
        star.SetActive(false);
        popUp(star, 0.2f, 1.1f, 0.5f, k.Calls.gameObject, "Done");
        Assert.True(star.activeSelf);
        Assert.Equal(new Vector3(0.2f), star.transform.localScale);
        k.Seconds(0.55);
        Assert.Equal(new Vector3(1.1f), star.transform.localScale);
        Assert.Equal(new[] { "Done" }, k.Calls.Heard);
    }

    [Fact]
    public void The_thought_bubble_grows_back_to_its_own_width_and_shrinks_away_but_stays_on()
    {
        using var k = new KitWorld();
        var bubble = k.Piece("bubble");
        bubble.transform.localScale = new Vector3(0.8f, 0.6f, 1f);
        DreamShow(bubble);
        Assert.Equal(Vector3.Zero, bubble.transform.localScale);
        k.Seconds(1.05);
        // The X scale is used for all three axes: a bubble of (0.8, 0.6, 1) comes back as (0.8,
        // 0.8, 0.8).
        Assert.Equal(new Vector3(0.8f), bubble.transform.localScale);

        DreamHide(bubble);
        k.Seconds(1.05);
        Assert.Equal(Vector3.Zero, bubble.transform.localScale);
        Assert.True(bubble.activeSelf);
    }

    [Fact]
    public void Scales_do_not_stop_each_other_and_a_loop_swells_back()
    {
        using var k = new KitWorld();
        var heart = k.Piece("heart");
        scaleToLoop(heart, 2, 2, 1, 1f);
        // One whole pass of 1 s plus half of the next puts the scale midway between 1 and 2; a run
        // that ended after one pass would rest at 2.
        k.Seconds(1.5);
        Assert.InRange(heart.transform.localScale.X, 1.4f, 1.6f);
        scaleTo(heart, 3, 3, 1, 0.5f, k.Calls.gameObject, "Done");
        Assert.Equal(2, k.World.Tweens.Count(heart));
    }

    [Fact]
    public void A_value_run_hands_every_frame_its_value_in_order_and_ends_on_the_last()
    {
        using var k = new KitWorld();
        var meter = k.Piece("meter");
        ValueUpdate(meter, 0f, 1f, 0.5f, k.Calls.gameObject, "Step", "Done");
        k.Seconds(0.6);
        var v = k.Calls.Values;
        // Half a second at about sixty frames a second gives some thirty values, with room for the
        // frames at either end.
        Assert.InRange(v.Count, 25, 32);
        // The strict comparison also rejects a repeated value, so the final 1 may be delivered
        // only once.
        for (int i = 1; i < v.Count; i++) Assert.True(v[i] > v[i - 1], $"value {i} went back");
        Assert.Equal(1f, v[^1]);
        Assert.Equal(new[] { "Done" }, k.Calls.Heard);
    }
}

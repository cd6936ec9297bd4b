/*
 * Checks the tween helpers that move a piece between points: one-way moves, moves back home, the
 * short put-back and endless loops. Each test places pieces in a KitWorld, starts a tween and
 * advances the headless clock, then compares positions. Completion calls go by method name to the
 * CallRecorder on the script object, whose Heard list shows what arrived and with which argument.
 * Checks in mid-flight use ranges, since the position depends on the frame step; checks at the end
 * are exact.
 */
using SugarHuts.Game.Services;
using static SugarHuts.Game.Services.ExtensionMethods;

namespace SugarHuts.Game.Tests.Services.Extensions;

public sealed class MoveTweenTests
{
    /// <summary>
    /// Each value selects one overload in the switch below, so that a single test body covers them
    /// all.
    /// </summary>
    public enum Form { To, ToDone, ToDoneWith, ToPoint, ToPointDone, By, Effect, EffectDone, EffectDoneWith }

    // start (-100, 0) -> end (200, 50); By adds (300, 50) and ends at depth 0.
    [Theory]
    [InlineData(Form.To, true, "")]
    [InlineData(Form.ToDone, true, "Done")]
    [InlineData(Form.ToDoneWith, true, "DoneWith 4")]
    [InlineData(Form.ToPoint, false, "")]
    [InlineData(Form.ToPointDone, false, "Done")]
    [InlineData(Form.By, false, "")]
    [InlineData(Form.Effect, true, "")]
    [InlineData(Form.EffectDone, true, "Done")]
    [InlineData(Form.EffectDoneWith, true, "DoneWith 4")]
    public void A_move_starts_at_its_start_at_once_and_ends_at_the_end_read_when_it_began(Form form, bool shows, string heard)
    {
        using var k = new KitWorld();
        var piece = k.Piece("piece", new Vector2(0, -200));
        piece.SetActive(false);
        var from = k.Point("from", -100, 0);
        var to = k.Point("to", 200, 50);
        var s = k.Calls.gameObject;
        var end = new Vector3(200, 50, 0);

        _ = form switch
        {
            Form.To => moveTo(piece, from, to, 0.5f),
            Form.ToDone => moveTo(piece, from, to, 0.5f, s, "Done"),
            Form.ToDoneWith => moveTo(piece, from, to, 0.5f, s, "DoneWith", 4),
            Form.ToPoint => moveTo(piece, from, end, 0.5f),
            Form.ToPointDone => moveTo(piece, from, end, 0.5f, s, "Done"),
            Form.By => moveTo(piece, from, 300f, 50f, 0.5f),
            Form.Effect => moveToEffect(piece, from, to, Ease.OutBack, 0.5f),
            Form.EffectDone => moveToEffect(piece, from, to, Ease.OutBack, 0.5f, s, "Done"),
            _ => moveToEffect(piece, from, to, Ease.OutBack, 0.5f, s, "DoneWith", 4),
        };
        // No frame has run yet, so the helper itself must have put the piece at the start. Only
        // the overloads marked with shows also switch the hidden piece on.
        Assert.Equal(from.transform.position, piece.transform.position);
        Assert.Equal(shows, piece.activeSelf);
        piece.SetActive(true); // a hidden piece's tweens wait for it
        // The target moves away after the tween has begun; the piece must still end at (200, 50),
        // so the end may not be read again later.
        to.transform.position = new Vector3(999, 999, 0);

        k.Seconds(0.6);
        Assert.Equal(end, piece.transform.position);
        Assert.Equal(heard, string.Join(",", k.Calls.Heard));
    }

    [Fact]
    public void Going_home_ignores_the_start_and_travels_back_to_where_the_piece_was()
    {
        using var k = new KitWorld();
        var piece = k.Piece("piece", new Vector2(40, 40));
        piece.SetActive(false);
        var from = k.Point("from", -500, -500);
        var bowl = k.Point("bowl", 300, 0);

        moveToEffectHome(piece, from, bowl, Ease.Linear, 1f, k.Calls.gameObject, "DoneWith", 2);
        Assert.True(piece.activeSelf);
        k.Frames(1);
        // The piece jumps to the bowl at x = 300 and covers 260 units in a second, so one frame
        // takes it only a little to the left. Starting from the from point would give about -500.
        Assert.InRange(piece.transform.position.X, 290f, 300f);
        k.Seconds(1.05);
        Assert.Equal(new Vector3(40, 40, 0), piece.transform.position);
        Assert.Equal(new[] { "DoneWith 2" }, k.Calls.Heard);
    }

    [Fact]
    public void Moving_from_a_point_comes_back_to_where_the_piece_was()
    {
        using var k = new KitWorld();
        var piece = k.Piece("piece", new Vector2(10, 0));
        moveFromEffect(piece, k.Point("from", -200, 0), Ease.Linear, 1f, k.Calls.gameObject, "Done");
        k.Seconds(0.5);
        // Halfway from -200 to 10 is -95.
        Assert.InRange(piece.transform.position.X, -100f, -85f);
        k.Seconds(0.55);
        Assert.Equal(new Vector3(10, 0, 0), piece.transform.position);
        Assert.Equal(new[] { "Done" }, k.Calls.Heard);
    }

    /// <summary>
    /// The flag makes no difference to the outcome: with either value the piece is still active
    /// after it arrives.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_piece_put_back_takes_three_tenths_and_stays_visible(bool hideAfter)
    {
        using var k = new KitWorld();
        var piece = k.Piece("piece");
        resetObjPos(piece, new Vector3(90, 0, 0), hideAfter);
        k.Seconds(0.15);
        // Half of the 0.3 seconds has passed, so an even move over 90 units stands near 45.
        Assert.InRange(piece.transform.position.X, 40f, 50f);
        k.Seconds(0.2);
        Assert.Equal(new Vector3(90, 0, 0), piece.transform.position);
        Assert.True(piece.activeSelf);
    }

    [Fact]
    public void The_hand_restarts_from_the_start_while_a_loop_swings_back()
    {
        using var k = new KitWorld();
        var hand = k.Piece("hand");
        var swing = k.Piece("swing");
        var from = k.Point("from", 0, 0);
        var to = k.Point("to", 100, 0);
        arrowhandAnim(hand, from, to, 1f);
        moveToLoop(swing, from, to, 1f);

        // A quarter of the second round has passed. The hand has begun again from 0 and is near
        // 25, while the swing is on its way back from 100 and is near 75.
        k.Seconds(1.25);
        Assert.InRange(hand.transform.position.X, 20f, 30f);
        Assert.InRange(swing.transform.position.X, 70f, 80f);
    }
}

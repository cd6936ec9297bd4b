/*
 * Pins down what happens when several tweens are asked for on one object. A new tween of the same
 * kind ends the running one without its completion call, an identical request is dropped in favour
 * of the running one, and different kinds run together. These rules take effect when a tween
 * starts, not when it is requested, so the tests run at least one frame after the second request
 * before checking handles. Frame counts assume 60 frames a second.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

public class TweenConflictTests
{
    [Fact]
    public void A_looping_shake_asked_for_every_frame_neither_restarts_nor_stacks()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("jelly");
        go.transform.position = new Vector3(2, 1, 0);
        var handles = new List<TweenHandle>();
        // The request is repeated from the object's own update, and each one is identical, so all
        // but the first should be dropped.
        go.AddComponent<Script>().OnUpdate = _ =>
            handles.Add(go.ShakePosition(new Vector3(0, 0.16f, 0), 0.4f).SetEase(Ease.OutElastic).SetLoop(LoopType.Loop));
        var offsets = new List<float>();
        for (int frame = 1; frame <= 30; frame++)
        {
            host.RunFrames(1);
            // Checked after each frame, so a surplus request must be gone by the end of the frame
            // that made it.
            Assert.Equal(1, host.World.Tweens.Count(go));
            Assert.Equal(2f, go.transform.position.X);
            offsets.Add(go.transform.position.Y - 1f);
        }
        Assert.True(handles[0].IsActive);
        Assert.All(handles.Skip(1), h => Assert.False(h.IsActive));
        // One shake dying away over 24 frames: late in the loop the offsets are small, and at
        // the end of the loop it is back at rest exactly; a restarted shake would stay wild.
        for (int frame = 1; frame <= 23; frame++)
            Assert.InRange(MathF.Abs(offsets[frame - 1]), 0f, 0.16f * (1f - frame * Frames.Dt / 0.4f) + 1e-6f);
        // Index 23 holds frame 24, and 24 / 60 is the shake's full 0.4 s. The following entries,
        // frames 25 to 30, belong to the second pass.
        Assert.Equal(0f, offsets[23]);
        Assert.True(offsets.Skip(24).Max(MathF.Abs) > 0.02f, "the loop shakes again");
    }

    [Fact]
    public void A_different_move_ends_the_running_one_without_its_completion()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("spoon");
        var rec = host.World.CreateObject("k").AddComponent<Recorder>();
        var first = go.transform.MoveTo(new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(rec.gameObject, "stepDone", 1);
        // Ten frames bring the first move to X = 10 * 10 / 60, about 1.667, well short of its end
        // at frame 60.
        host.RunFrames(10);
        var second = go.transform.MoveTo(new Vector3(0, 5, 0), 0.5f, Ease.Linear).OnComplete(rec.gameObject, "stepDone", 2);
        host.RunFrames(1);
        // The older move, first in order, still took this frame's step before the new one started.
        var from = new Vector3(10 * 11 * Frames.Dt, 0, 0);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.Equal(1, host.World.Tweens.Count(go));
        // The second move starts from X = 110 / 60, about 1.833, and covers 1/30 of its way in the
        // same frame, which leaves X at about 1.772.
        Assert.Equal(Vector3.Lerp(from, new Vector3(0, 5, 0), Frames.Dt / 0.5f).X, go.transform.position.X, 1e-5f);
        // This runs to frame 71, past frame 60 where the first move would have completed, so a
        // late call from it would be caught. The second takes 30 frames, 11 to 40, hence the 40 in
        // the recorded call.
        host.RunFrames(60);
        Assert.Equal(new[] { "stepDone 2@40" }, rec.Calls);
        Assert.Equal(new Vector3(0, 5, 0), go.transform.position);
    }

    [Fact]
    public void An_identical_request_leaves_the_running_tween_on_its_own_clock()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("spoon");
        var rec = host.World.CreateObject("k").AddComponent<Recorder>();
        go.transform.MoveTo(new Vector3(1, 0, 0), 1f, Ease.Linear).OnComplete(rec.gameObject, "done");
        host.RunFrames(30);
        var again = go.transform.MoveTo(new Vector3(1, 0, 0), 1f, Ease.Linear).OnComplete(rec.gameObject, "done");
        // The repeated request is settled when it tries to start, so a frame has to run before its
        // handle goes inactive. The object meanwhile takes its ordinary 31st step.
        host.RunFrames(1);
        Assert.False(again.IsActive);
        Assert.Equal(31 / 60f, go.transform.position.X, 1e-5f);
        host.RunFrames(29);
        // A single completion at frame 60 shows the first clock was kept; a move restarted after
        // frame 30 would not have finished yet.
        Assert.Equal(new[] { "done@60" }, rec.Calls);
    }

    /// <summary>
    /// The final value says whether both tweens should still run. To, by and path forms of one
    /// property count as one kind, as do colour and fade. Shakes and punches are kinds of their
    /// own, apart from each other and from the plain move or scale. Value tweens are told apart by
    /// where their updates go.
    /// </summary>
    public static TheoryData<string, Func<GameObject, TweenHandle>, Func<GameObject, TweenHandle>, bool> Pairs => new()
    {
        { "move, other move", g => g.MoveTo(new Vector3(1, 0, 0)), g => g.MoveTo(new Vector3(2, 0, 0)), false },
        { "move to, move by", g => g.MoveTo(new Vector3(1, 0, 0)), g => g.MoveBy(new Vector3(1, 0, 0)), false },
        { "move, path", g => g.MoveTo(new Vector3(1, 0, 0)), g => g.MovePath(new[] { new Vector3(0, 1, 0) }), false },
        { "scale to, scale by", g => g.ScaleTo(new Vector3(2, 2, 1)), g => g.ScaleBy(new Vector3(2, 2, 1)), false },
        { "rotate to, rotate by", g => g.RotateTo(new Vector3(0, 0, 90)), g => g.RotateBy(new Vector3(0, 0, 90)), false },
        { "colour, fade", g => g.ColorTo(Color.red), g => g.FadeTo(0f), false },
        { "shake, other shake", g => g.ShakePosition(new Vector3(1, 0, 0)), g => g.ShakePosition(new Vector3(2, 0, 0)), false },
        { "move, scale", g => g.MoveTo(new Vector3(1, 0, 0)), g => g.ScaleTo(new Vector3(2, 2, 1)), true },
        { "move, shake position", g => g.MoveTo(new Vector3(1, 0, 0)), g => g.ShakePosition(new Vector3(1, 0, 0)), true },
        { "scale, punch scale", g => g.ScaleTo(new Vector3(2, 2, 1)), g => g.PunchScale(new Vector3(1, 1, 0)), true },
        { "shake position, shake scale", g => g.ShakePosition(new Vector3(1, 0, 0)), g => g.ShakeScale(new Vector3(1, 0, 0)), true },
        { "punch position, shake position", g => g.PunchPosition(new Vector3(1, 0, 0)), g => g.ShakePosition(new Vector3(1, 0, 0)), true },
        { "rotate, move", g => g.RotateTo(new Vector3(0, 0, 90)), g => g.MoveTo(new Vector3(1, 0, 0)), true },
        { "values to two meters", g => g.world.Tweens.Value(g, 0, 1).OnUpdate(g, "setMeter"), g => g.world.Tweens.Value(g, 0, 1).OnUpdate(_ => { }), true },
        { "values to one meter", g => g.world.Tweens.Value(g, 0, 1).OnUpdate(g, "setMeter"), g => g.world.Tweens.Value(g, 1, 0).OnUpdate(g, "setMeter"), false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Tweens_of_one_kind_replace_each_other_and_of_different_kinds_run_side_by_side(
        string pair, Func<GameObject, TweenHandle> first, Func<GameObject, TweenHandle> second, bool sideBySide)
    {
        // The label only names the case in the test output.
        _ = pair;
        var host = new HeadlessHost();
        var go = host.World.CreateObject("bowl");
        go.AddComponent<Tint>();
        go.AddComponent<Recorder>();
        var a = first(go);
        // The first tween gets three frames to be truly under way, and the fourth frame settles
        // the conflict. Rows that expect both to run rely on the default durations lasting longer
        // than these four frames.
        host.RunFrames(3);
        var b = second(go);
        host.RunFrames(1);
        Assert.True(b.IsActive);
        Assert.Equal(sideBySide, a.IsActive);
        Assert.Equal(sideBySide ? 2 : 1, host.World.Tweens.Count(go));
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The first shake is cut off at frame 5 of 60. If the second took that displaced position as
    /// its rest, the object would end away from (0, 1, 0) after the second's 12 frames.
    /// </summary>
    [Fact]
    public void A_replaced_shake_leaves_the_object_at_rest_for_the_next_one()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("jelly");
        go.transform.position = new Vector3(0, 1, 0);
        go.ShakePosition(new Vector3(0, 0.5f, 0), 1f);
        host.RunFrames(5);
        go.ShakePosition(new Vector3(0, 0.1f, 0), 0.2f);
        host.RunFrames(12);
        Assert.Equal(new Vector3(0, 1, 0), go.transform.position);
    }

    [Fact]
    public void Conflicts_are_settled_when_the_tween_starts_after_its_delay()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("tray");
        var running = go.MoveTo(new Vector3(1, 0, 0), 1f);
        var later = go.MoveTo(new Vector3(0, 1, 0), 1f).SetDelay(0.5f);
        // The 0.5 s delay is 30 frames. After 29 the delayed move has not started and so disturbs
        // nothing; the 30th starts it and ends the other, which had half its second left.
        host.RunFrames(29);
        Assert.True(running.IsActive);
        host.RunFrames(1);
        Assert.False(running.IsActive);
        Assert.True(later.IsActive);
    }
}

/*
 * Covers steering tweens through their handles and their objects: pause, resume, stop, complete,
 * and what deactivating, destroying or changing scene does to them. Later tests cover the tween
 * pool itself: reused slots, tick order, and callbacks that start or stop tweens during a tick.
 * Most tests give a Recorder on a separate object the completion calls, which it notes with the
 * frame number, as in "done@80". Time moves only through RunFrames, at 60 frames a second, so
 * positions and frame numbers can be worked out exactly.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Pausing_an_object_freezes_its_move_mid_way_and_resuming_goes_on_from_there()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("whisk");
        var rec = host.World.CreateObject("k").AddComponent<Recorder>();
        var h = go.transform.MoveTo(new Vector3(1, 0, 0), 1f, Ease.Linear).OnComplete(rec.gameObject, "done");
        host.RunFrames(30);
        go.PauseTweens();
        float mid = go.transform.position.X;
        Assert.Equal(0.5f, mid, 1e-5f);
        host.RunFrames(20);
        Assert.Equal(mid, go.transform.position.X);
        // A paused tween still counts as active; pausing only stops its clock.
        Assert.True(h.IsActive && h.IsPaused);
        go.ResumeTweens();
        // Half of the move is left, 30 frames. After 29 nothing may have completed, and the next
        // one lands on frame 30 + 20 + 30 = 80.
        host.RunFrames(29);
        Assert.Empty(rec.Calls);
        host.RunFrames(1);
        Assert.Equal(new[] { "done@80" }, rec.Calls);
        Assert.Equal(1f, go.transform.position.X);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Control_reaches_children_only_when_asked(bool includeChildren)
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("tray");
        var child = host.World.CreateObject("cup", parent.transform);
        var hp = parent.MoveTo(new Vector3(1, 0, 0));
        var hc = child.ScaleTo(new Vector3(2, 2, 1));
        // No frame runs in this test, so pause, resume and stop must take effect on the handles
        // immediately, even before the first tick.
        host.World.Tweens.Pause(parent, includeChildren);
        Assert.True(hp.IsPaused);
        Assert.Equal(includeChildren, hc.IsPaused);
        parent.ResumeTweens(includeChildren);
        // Holds in both cases: the child was either paused and resumed along with its parent, or
        // never paused.
        Assert.False(hp.IsPaused || hc.IsPaused);
        parent.StopTweens(includeChildren);
        Assert.False(hp.IsActive);
        Assert.Equal(!includeChildren, hc.IsActive);
    }

    [Fact]
    public void Stopping_leaves_the_value_where_it_is_and_makes_no_completion_call()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("pan");
        var rec = host.World.CreateObject("k").AddComponent<Recorder>();
        bool called = false;
        var h = go.MoveTo(new Vector3(1, 0, 0), 1f, Ease.Linear).OnComplete(rec.gameObject, "done").OnComplete(() => called = true);
        host.RunFrames(15);
        h.Stop();
        // Runs to frame 75, past frame 60 where the move would have ended, so a completion that
        // survived the stop would show in either the recorder or the flag.
        host.RunFrames(60);
        Assert.Equal(0.25f, go.transform.position.X, 1e-5f);
        Assert.Empty(rec.Calls);
        Assert.False(called);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void Complete_jumps_to_the_end_and_makes_the_completion_calls_at_once()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("pan");
        var rec = host.World.CreateObject("k").AddComponent<Recorder>();
        // The ping-pong loop would carry the object back again, so Complete has to end the loop as
        // well as jump to the target.
        var looping = go.MoveTo(new Vector3(3, 0, 0), 1f).SetLoop(LoopType.PingPong).OnComplete(rec.gameObject, "stepDone", 7);
        host.RunFrames(10);
        looping.Complete();
        Assert.Equal(new Vector3(3, 0, 0), go.transform.position);
        Assert.Equal(new[] { "stepDone 7@10" }, rec.Calls);
        // Not yet started (still in its delay): it starts there and then.
        var delayed = go.ScaleTo(new Vector3(2, 2, 2)).SetDelay(5f).OnComplete(rec.gameObject, "done");
        delayed.Complete();
        Assert.Equal(new Vector3(2, 2, 2), go.transform.localScale);
        // No frame has run since the first completion, so the same frame number, 10, proves that
        // the call was made inside Complete.
        Assert.Equal("done@10", rec.Calls[^1]);
        Assert.False(looping.IsActive || delayed.IsActive);
    }

    [Fact]
    public void An_inactive_object_freezes_its_tweens_until_it_is_active_again()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("shelf");
        var go = host.World.CreateObject("jar", parent.transform);
        go.MoveTo(new Vector3(1, 0, 0), 1f, Ease.Linear).SetDelay(0.25f);
        host.RunFrames(10);
        // The parent is switched off, not the jar, so the freeze has to follow the hierarchy. The
        // delay clock must stop too: otherwise the 100 frames would use up the 15 of delay and the
        // 60 of movement.
        parent.SetActive(false);
        host.RunFrames(100);
        Assert.Equal(0f, go.transform.localPosition.X);
        parent.SetActive(true);
        host.RunFrames(20); // 30 frames in all: 0.25 s of delay, then 0.25 s of move
        Assert.Equal(0.25f, go.transform.localPosition.X, 1e-5f);
    }

    [Fact]
    public void Destroying_an_object_ends_its_tweens_and_those_of_its_children()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("tray");
        var child = host.World.CreateObject("cup", parent.transform);
        var rec = host.World.CreateObject("k").AddComponent<Recorder>();
        var hp = parent.MoveTo(new Vector3(1, 0, 0), 0.5f).OnComplete(rec.gameObject, "done");
        var hc = child.ShakeScale(new Vector3(1, 1, 0), 0.5f).OnComplete(rec.gameObject, "done");
        host.RunFrames(3);
        host.World.Destroy(parent);
        // The handles are checked after one more frame, so the test does not demand that they end
        // inside Destroy itself.
        host.RunFrames(1);
        Assert.False(hp.IsActive || hc.IsActive);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
        // Both tweens had 30 frames to run, so 60 more would expose a completion call made for a
        // destroyed object.
        host.RunFrames(60);
        Assert.Empty(rec.Calls);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Loading_a_scene_ends_the_tweens_of_the_old_one_but_not_of_kept_objects()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("shop", _ => { });
        var scenery = host.World.CreateObject("cloud");
        var kept = host.World.CreateObject("music");
        host.World.DontDestroyOnLoad(kept);
        var hs = scenery.MoveTo(new Vector3(1, 0, 0));
        var hk = host.World.Tweens.Value(kept, 0, 1).OnUpdate(_ => { });
        host.World.Scenes.LoadScene("shop");
        // The scene change is given a frame to take effect before the handles are compared.
        host.RunFrames(1);
        Assert.False(hs.IsActive);
        Assert.True(hk.IsActive);
    }

    [Fact]
    public void A_handle_to_an_ended_tween_never_steers_the_tween_that_reuses_its_slot()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("bell");
        var rec = host.World.CreateObject("k").AddComponent<Recorder>();
        // Zero duration makes this tween finish on the first frame and free its slot for the next
        // request.
        var old = host.World.Tweens.Value(go, 0, 1, 0f);
        host.RunFrames(1);
        var fresh = go.MoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear).OnComplete(rec.gameObject, "done");
        // Guards the premise: if the slot were not reused, the calls on the old handle below would
        // prove nothing.
        Assert.Equal(old.Slot, fresh.Slot);
        Assert.False(old.IsActive);
        // Each of these calls would leave a trace on the new tween if it got through: another
        // curve or duration would move X away from 0.5 after 15 frames, and the extra completion
        // would appear beside "done@31", which is frame 1 plus 30.
        old.SetEase(Ease.InBack).SetLoop(LoopType.Loop).SetTime(9f).OnComplete(rec.gameObject, "stepDone", 1);
        old.Pause();
        old.Complete();
        old.Stop();
        Assert.True(fresh.IsActive);
        Assert.False(fresh.IsPaused);
        Assert.Empty(rec.Calls);
        host.RunFrames(15);
        Assert.Equal(0.5f, go.transform.position.X, 1e-5f);
        host.RunFrames(15);
        Assert.Equal(new[] { "done@31" }, rec.Calls);
    }

    [Fact]
    public void Tweens_tick_in_the_order_they_were_asked_for()
    {
        var host = new HeadlessHost();
        var order = new List<string>();
        // Each tween gets an object of its own, so none replaces another and only the tick order
        // is tested.
        TweenHandle Named(string name, float time) =>
            host.World.Tweens.Value(host.World.CreateObject(name), 0, 1, time).OnUpdate(_ => order.Add(name));
        Named("a", 1f);
        // One frame is about 0.0167 s, so 0.02 s ends on the second frame, and b still reports
        // that last step.
        Named("b", 0.02f);
        Named("c", 1f);
        host.RunFrames(2);
        Assert.Equal(new[] { "a", "b", "c", "a", "b", "c" }, order);
        order.Clear();
        Named("d", 1f); // takes b's slot
        host.RunFrames(1);
        // The new tween sits in b's old slot yet ticks last, so order follows the requests and not
        // the slots.
        Assert.Equal(new[] { "a", "c", "d" }, order);
    }

    [Fact]
    public void Completion_calls_may_start_and_stop_tweens_during_the_tick()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var c = world.CreateObject("c");
        var rec = world.CreateObject("k").AddComponent<Recorder>();
        // Declared ahead because the callback uses both. It captures the variables, not their
        // values, so it sees the handle given to hc further down.
        TweenHandle next = default;
        TweenHandle hc = default;
        world.Tweens.Value(a, 0, 1, 0.1f).OnComplete(() =>
        {
            hc.Stop();
            // A chain: the next step on the same object and one elsewhere, ticking next frame.
            next = a.MoveTo(new Vector3(0, 2, 0), 0.1f, Ease.Linear);
            b.ScaleTo(new Vector3(3, 3, 3), 0.1f, Ease.Linear);
        });
        // After a in the order: stopped during the frame's tick before its own turn came.
        hc = c.MoveTo(new Vector3(1, 0, 0), 1f, Ease.Linear).OnComplete(rec.gameObject, "done");
        // The first tween lasts 0.1 s, so its callback runs on frame 6. The third has then moved
        // for five frames only, and the two new tweens have not moved at all.
        host.RunFrames(6);
        Assert.False(hc.IsActive);
        Assert.Equal(5 * Frames.Dt, c.transform.position.X, 1e-6f);
        Assert.Equal(Vector3.Zero, a.transform.position);
        Assert.Equal(Vector3.One, b.transform.localScale);
        float cAtStop = c.transform.position.X;
        // Six more frames are the full length of the two new tweens, counted from frame 7.
        host.RunFrames(6);
        Assert.Equal(new Vector3(0, 2, 0), a.transform.position);
        Assert.Equal(new Vector3(3, 3, 3), b.transform.localScale);
        Assert.Equal(cAtStop, c.transform.position.X);
        Assert.False(next.IsActive);
        Assert.Empty(rec.Calls);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_completion_that_grows_the_pool_mid_tick_upsets_no_other_tween()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var owner = world.CreateObject("owner");
        int started = 0, finished = 0;
        world.Tweens.Value(owner, 0, 1, 0f).OnComplete(() =>
        {
            for (int i = 0; i < 300; i++)
                world.Tweens.Value(world.CreateObject("n" + i), 0, 1, 0.5f).OnComplete(() => finished++);
            started = world.Tweens.ActiveCount;
        });
        var later = new List<float>();
        for (int i = 0; i < 10; i++)
        {
            // A copy is needed because the lambda would otherwise share the loop variable, which
            // is 10 by the time frames run, and no tween would match 9.
            int index = i;
            world.Tweens.Value(world.CreateObject("a" + i), 0, 1, 0.5f, Ease.Linear).OnUpdate(v => { if (index == 9) later.Add(v); });
        }
        host.RunFrames(1);
        // 300 new tweens plus the 10 already running; the owner's is no longer counted when its
        // completion runs.
        Assert.Equal(310, started);
        // The last tween in the order still gets its frame 1 step, 1/30 of the way, after 300 were
        // added ahead of its turn.
        Assert.Equal(Frames.Dt / 0.5f, later[0], 1e-6f);
        host.RunFrames(29);
        Assert.Equal(1f, later[^1]);
        // One update for each of the 30 frames, so none was skipped or repeated while the callback
        // added tweens.
        Assert.Equal(30, later.Count);
        // The 300 began ticking on frame 2, so they have had 29 of their 30 frames and end
        // together on frame 31.
        Assert.Equal(0, finished);
        host.RunFrames(1);
        Assert.Equal(300, finished);
        Assert.Equal(0, world.Tweens.ActiveCount);
    }
}

/*
 * Pins down on which frame a tween starts, moves, loops and completes. Setup gives each test a
 * fresh host, an object to move and a Recorder on a second object, whose notes carry the frame
 * number, as in "done@30". Tests then step frames and compare positions with a count of Frames.Dt
 * over the tween's time. Within a frame the order is Update, then tweens, then LateUpdate, and
 * several expectations rest on it.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

public class TweenTimingTests
{
    private static (HeadlessHost host, GameObject go, Recorder rec) Setup()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("cupcake");
        var rec = host.World.CreateObject("kitchen").AddComponent<Recorder>();
        return (host, go, rec);
    }

    /// <summary>
    /// The frame is delay plus time multiplied by 60 and rounded up, so 0.6 s gives 36. A time of
    /// zero still waits for the first frame and does not complete inside the request.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 30)]
    [InlineData(1f / 3f, 0f, 20)]
    [InlineData(2f, 0f, 120)]
    [InlineData(0.5f, 0.1f, 36)]
    [InlineData(0.5f, 0.01f, 31)] // 0.51 s is 30.6 frames
    [InlineData(0f, 0f, 1)]
    public void Completes_on_the_frame_its_delay_plus_time_is_reached(float time, float delay, int frame)
    {
        var (host, go, rec) = Setup();
        var h = go.transform.MoveTo(new Vector3(1, 0, 0), time, Ease.Linear).SetDelay(delay).OnComplete(rec.gameObject, "done");
        // Stops one frame short, so the test catches completion that is too early as well as too
        // late. For the zero-time case this runs no frames at all.
        host.RunFrames(frame - 1);
        Assert.Empty(rec.Calls);
        Assert.True(h.IsActive);
        if (time > 0) Assert.True(go.transform.position.X < 1f);
        host.RunFrames(1);
        Assert.Equal(new[] { $"done@{frame}" }, rec.Calls);
        Assert.Equal(new Vector3(1, 0, 0), go.transform.position);
        Assert.False(h.IsActive);
        // More frames follow to show that the completion call is not repeated.
        host.RunFrames(5);
        Assert.Single(rec.Calls);
    }

    [Fact]
    public void Frame_times_that_round_down_still_complete_on_time()
    {
        // 0.03 s is a little under 0.03 as a float; ten of them fall short of 0.3f by 2e-8 s.
        var (host, go, rec) = Setup();
        go.MoveTo(new Vector3(1, 0, 0), 0.3f).OnComplete(rec.gameObject, "done");
        // Steps the world directly to use a frame time other than the host's. A strict comparison
        // with 0.3 would put completion on the eleventh step.
        for (int i = 0; i < 10; i++) host.World.Step(0.03);
        Assert.Equal(new[] { "done@10" }, rec.Calls);
    }

    [Fact]
    public void A_tween_asked_for_in_Update_gets_that_frames_whole_delta()
    {
        var (host, go, _) = Setup();
        var script = go.AddComponent<Script>();
        host.RunFrames(2);
        // The script clears its own hook, so the tween is asked for once and not again in each
        // later frame.
        script.OnUpdate = _ => { go.transform.MoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear); script.OnUpdate = null; };
        host.RunFrames(1);
        // The tween is ticked after Update in the same frame, so it has already covered 1/30 of
        // the way.
        Assert.Equal(Frames.Dt / 0.5f, go.transform.position.X, 1e-6f);
    }

    [Fact]
    public void A_tween_asked_for_in_LateUpdate_starts_on_the_next_frame()
    {
        var (host, go, _) = Setup();
        var script = go.AddComponent<Script>();
        host.RunFrames(1);
        script.OnLateUpdate = _ => { go.transform.MoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear); script.OnLateUpdate = null; };
        host.RunFrames(1);
        // LateUpdate comes after that frame's tween tick, so nothing has moved yet. The first step
        // shows one frame later.
        Assert.Equal(0f, go.transform.position.X);
        host.RunFrames(1);
        Assert.Equal(Frames.Dt / 0.5f, go.transform.position.X, 1e-6f);
    }

    [Fact]
    public void The_delay_holds_the_start_and_carries_the_rest_of_its_frame_into_the_tween()
    {
        var (host, go, _) = Setup();
        go.transform.position = new Vector3(4, 0, 0);
        go.transform.MoveTo(new Vector3(5, 0, 0), 0.5f, Ease.Linear).SetDelay(0.1f);
        // Five frames are 0.083 s, still inside the 0.1 s delay.
        host.RunFrames(5);
        Assert.Equal(4f, go.transform.position.X);
        // Moved before the tween starts: the tween starts from here, not from where it was asked.
        go.transform.position = new Vector3(3, 0, 0);
        host.RunFrames(2); // 7 frames = 0.1167 s: 0.0167 s into the tween
        // The 0.0167 s left over is 1/30 of the time, and the way is now 2 units from x = 3,
        // giving about 3.067.
        Assert.Equal(3f + 2f * (7 * Frames.Dt - 0.1f) / 0.5f, go.transform.position.X, 1e-5f);
    }

    [Fact]
    public void Ping_pong_goes_out_over_its_time_and_back_over_its_time()
    {
        var (host, go, _) = Setup();
        var values = new List<float>();
        host.World.Tweens.Value(go, 0f, 1f, 0.5f, Ease.Linear).SetLoop(LoopType.PingPong).OnUpdate(values.Add);
        host.RunFrames(45); // 1.5 periods
        Assert.Equal(0.5f, values[^1], 1e-5f);
        // The value 0.5 is passed in both directions, so the one before it is needed to tell which
        // way the tween is going.
        Assert.True(values[^1] < values[^2], "on the way back");
        host.RunFrames(15);
        Assert.Equal(0f, values[^1], 1e-5f);
        host.RunFrames(15);
        Assert.Equal(0.5f, values[^1], 1e-5f);
        Assert.True(values[^1] > values[^2], "out again");
        Assert.All(values, v => Assert.InRange(v, 0f, 1f));
    }

    [Fact]
    public void Loop_restarts_from_the_start_values_without_drifting()
    {
        var (host, go, rec) = Setup();
        go.transform.position = new Vector3(1, 0, 0);
        // MoveBy is relative, so a loop that read its start again each round would creep from 1 to
        // 3 to 5. Each round must run from 1 to 3.
        var h = go.transform.MoveBy(new Vector3(2, 0, 0), 0.5f, Ease.Linear).SetLoop(LoopType.Loop).OnComplete(rec.gameObject, "done");
        host.RunFrames(30);
        Assert.Equal(3f, go.transform.position.X); // the end of the loop is shown
        host.RunFrames(1);
        Assert.Equal(1f + 2f * Frames.Dt / 0.5f, go.transform.position.X, 1e-5f);
        host.RunFrames(44); // 75 frames = 2.5 loops: halfway, from the first start
        Assert.Equal(2f, go.transform.position.X, 1e-4f);
        Assert.True(h.IsActive);
        // A loop that starts over has not completed, so reaching its end twice must not call done.
        Assert.Empty(rec.Calls);
    }

    [Fact]
    public void Ignoring_time_scale_runs_on_real_time()
    {
        var (host, go, _) = Setup();
        var other = host.World.CreateObject("other");
        host.World.Time.timeScale = 0f;
        go.transform.MoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear).SetIgnoreTimeScale();
        other.transform.MoveTo(new Vector3(1, 0, 0), 0.5f, Ease.Linear);
        host.RunFrames(15);
        Assert.Equal(0.5f, go.transform.position.X, 1e-5f);
        // The second object is the control: with a time scale of 0, a tween on game time must
        // stand still.
        Assert.Equal(0f, other.transform.position.X);
    }
}

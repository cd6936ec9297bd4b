/*
 * Checks the engine's sequences, waits, delayed calls and dispatcher by running a headless world
 * frame by frame. Recipe is the component under test: its methods write step names with the frame
 * number into Steps, and most checks compare that list or its length. Make builds a fresh host and
 * runs one frame, so a test starts at frame 1. The expected counts rest on 60 frames to a second
 * at normal time scale, so 0.5 s is 30 frames.
 */
using System.Collections;
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Scheduling;

public sealed class Recipe : Behaviour
{
    [NonSerialized] public List<string> Steps = new();
    /// <summary>
    /// Stays -1 until the wait is over, a value no frame carries, so a test can tell "not yet
    /// resumed" from a real frame number.
    /// </summary>
    [NonSerialized] public long ResumedFrame = -1;

    /// <summary>
    /// Stamps the step with the frame it ran in, so one list shows both order and timing.
    /// </summary>
    private void Note(string s) => Steps.Add($"{s}@{World.Time.frameCount}");

    public IEnumerator WaitHalf()
    {
        Note("begin");
        yield return Wait(0.5f);
        ResumedFrame = World.Time.frameCount;
        Note("end");
    }

    public IEnumerator Frames(int n)
    {
        // The first tick comes with the first step, and the iterator ends one step after the last
        // tick: started at frame 7 with n = 2, it ticks at 7 and 8 and ends at 9. With n = 0 it
        // ends without a tick.
        for (int i = 0; i < n; i++) { Note("tick"); yield return null; }
    }

    public IEnumerator Outer()
    {
        Note("outer");
        // Yields the bare iterator, which runs as a nested sequence; the wait on Frames below
        // yields the handle of one already started.
        yield return Inner();
        Note("after-inner");
        yield return StartCoroutine(Frames(2));
        Note("after-frames");
    }

    private IEnumerator Inner()
    {
        yield return Wait(0.1f);
        Note("inner");
    }

    public IEnumerator Throws()
    {
        // Gets past the first step, so the exception comes out of a later frame and not out of the
        // StartCoroutine call.
        yield return null;
        throw new InvalidOperationException("burnt");
    }

    public IEnumerator ThrowsWhileWaiting()
    {
        // The condition throws, not a statement of this body, so the failure reaches the scheduler
        // by way of the wait.
        yield return WaitUntil(() => throw new InvalidOperationException("burnt"));
        Note("never");
    }

    public IEnumerator RealTime()
    {
        yield return WaitRealtime(0.5f);
        Note("real");
    }

    public void Ping() => Note("ping");
    public void PingWith(int n) => Note($"ping{n}");
}

public class SequenceTests
{
    private static (HeadlessHost host, Recipe recipe) Make()
    {
        var host = new HeadlessHost();
        var recipe = host.World.CreateObject("cook").AddComponent<Recipe>();
        host.RunFrames(1);
        return (host, recipe);
    }

    /// <summary>
    /// Expected frames are seconds times 60, but at least one: a zero wait still resumes only in
    /// the next frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.1f, 6)]
    [InlineData(1f, 60)]
    [InlineData(0f, 1)]
    public void A_wait_resumes_on_the_first_frame_that_reaches_it(float seconds, int frames)
    {
        var (host, recipe) = Make();
        long started = host.Time.frameCount;
        recipe.StartCoroutine(Wait(recipe, seconds));
        // Stops one frame short to catch a wait that ends early. For 0 s it runs no frames, so the
        // check shows that the wait did not end inside StartCoroutine.
        host.RunFrames(frames - 1);
        Assert.Equal(-1, recipe.ResumedFrame);
        host.RunFrames(1);
        Assert.Equal(started + frames, recipe.ResumedFrame);

        static IEnumerator Wait(Recipe r, float s)
        {
            yield return Behaviour.Wait(s);
            r.ResumedFrame = r.World.Time.frameCount;
        }
    }

    [Fact]
    public void Game_time_waits_follow_the_time_scale_and_real_time_waits_do_not()
    {
        var (host, recipe) = Make();
        // At half scale 0.5 s of game time takes 60 frames, while the real-time wait of the same
        // length is over within 30.
        host.Time.timeScale = 0.5f;
        recipe.StartCoroutine(recipe.WaitHalf());
        recipe.StartCoroutine(recipe.RealTime());
        host.RunFrames(30);
        Assert.Contains(recipe.Steps, s => s.StartsWith("real@"));
        Assert.DoesNotContain(recipe.Steps, s => s.StartsWith("end@"));
        host.RunFrames(30);
        Assert.Contains(recipe.Steps, s => s.StartsWith("end@"));
    }

    [Fact]
    public void The_first_step_runs_at_once_and_nested_sequences_run_in_order()
    {
        var (host, recipe) = Make();
        // The first step runs inside this call, at frame 1. The 0.1 s wait takes 6 frames, so
        // inner and after-inner land at 7, and Frames(2) has its first tick in that same frame. It
        // ticks again at 8 and ends at 9, where Outer goes on without losing a frame.
        recipe.StartCoroutine(recipe.Outer());
        Assert.Equal(new[] { "outer@1" }, recipe.Steps);
        host.RunFrames(12);
        Assert.Equal(new[] { "outer@1", "inner@7", "after-inner@7", "tick@7", "tick@8", "after-frames@9" }, recipe.Steps);
    }

    [Fact]
    public void Sequences_nested_three_deep_unwind_in_order_and_a_failure_names_the_innermost()
    {
        var (host, recipe) = Make();
        // Levels 3, 2 and 1 all enter at frame 1, since a nested iterator starts in the same step.
        // Only the innermost pauses, for one frame, so all three unwind at frame 2. Level 3 then
        // yields Throws, and the error line must carry that name, not Level's.
        recipe.StartCoroutine(Level(recipe, 3));
        host.RunFrames(10);
        Assert.Equal(new[] { "in3@1", "in2@1", "in1@1", "out1@2", "out2@2", "out3@2" }, recipe.Steps);
        var line = Assert.Single(host.World.Log.Errors);
        Assert.Contains("'Throws'", line);

        static IEnumerator Level(Recipe r, int depth)
        {
            r.Steps.Add($"in{depth}@{r.World.Time.frameCount}");
            yield return depth > 1 ? Level(r, depth - 1) : null;
            r.Steps.Add($"out{depth}@{r.World.Time.frameCount}");
            if (depth == 3) yield return r.Throws();
        }
    }

    [Fact]
    public void A_handle_of_an_ended_sequence_stops_nothing_once_its_place_runs_another()
    {
        var (host, recipe) = Make();
        var first = recipe.StartCoroutine(recipe.Frames(1));
        host.RunFrames(2);
        Assert.False(first.IsRunning);
        var second = recipe.StartCoroutine(recipe.Frames(100));
        // The old handle must not reach the newer sequence, although that one now runs in the same
        // place.
        recipe.StopCoroutine(first);
        host.RunFrames(3);
        Assert.True(second.IsRunning);
        Assert.NotEqual(first, second);
        Assert.Equal(1, host.World.Scheduler.RunningCount);
        recipe.StopCoroutine(second);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_wait_on_a_stopped_sequence_ends_even_when_its_place_serves_another()
    {
        var (host, recipe) = Make();
        var inner = recipe.StartCoroutine(recipe.Frames(100));
        // The start order matters: within a frame the counting sequence steps first, then the
        // waiting one, then the one that stops it.
        recipe.StartCoroutine(WaitFor(recipe, inner));
        // stopped by a sequence that runs after the waiting one has looked, so the place is
        // free before the waiting one looks again
        recipe.StartCoroutine(StopAfterAFrame(recipe, inner));
        host.RunFrames(1);
        Assert.DoesNotContain(recipe.Steps, s => s.StartsWith("waited@"));
        // Fills the freed place before the waiting sequence looks again, so a busy place alone
        // must not be taken as a sign that the awaited sequence still runs.
        var inTheSamePlace = recipe.StartCoroutine(recipe.Frames(100));
        host.RunFrames(1);
        Assert.True(inTheSamePlace.IsRunning);
        Assert.Contains(recipe.Steps, s => s.StartsWith("waited@"));

        static IEnumerator WaitFor(Recipe r, Coroutine c)
        {
            yield return c;
            r.Steps.Add($"waited@{r.World.Time.frameCount}");
        }

        static IEnumerator StopAfterAFrame(Recipe r, Coroutine c)
        {
            yield return null;
            r.StopCoroutine(c);
            while (true) yield return null; // and stays, so the place set free is the stopped one's
        }
    }

    [Fact]
    public void A_sequence_started_in_an_ended_ones_place_allocates_nothing_of_its_own()
    {
        var (host, recipe) = Make();
        // Made before the measuring starts, so that only allocations of the scheduler and the
        // frames would count.
        var steps = Enumerable.Range(0, 50).Select(_ => new TwoFrames()).ToArray();
        recipe.StartCoroutine(new TwoFrames());
        host.RunFrames(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var s in steps)
        {
            recipe.StartCoroutine(s);
            host.RunFrames(3);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(steps, s => Assert.Equal(3, s.Moves)); // two frames, then the end
    }

    private sealed class TwoFrames : IEnumerator
    {
        /// <summary>
        /// Counts the call that returns false as well: calls 1 and 2 go on, call 3 ends, so a full
        /// run leaves 3.
        /// </summary>
        public int Moves;
        public object? Current => null;
        public bool MoveNext() => ++Moves <= 2;
        public void Reset() { }
    }

    [Fact]
    public void Waits_of_one_time_are_one_wait_and_every_time_keeps_its_own()
    {
        // Far more times than the shared table has slots, so many share one.
        var times = Enumerable.Range(1, 1000).Select(i => i * 0.0137f).ToArray();
        // A wait must carry the time asked for even when its slot last held another time.
        foreach (var t in times) Assert.Equal(t, Behaviour.Wait(t).Seconds);
        foreach (var t in times) Assert.Equal(t, Behaviour.WaitRealtime(t).Seconds);
        Assert.Same(Behaviour.Wait(0.5f), Behaviour.Wait(0.5f));
        Assert.Same(Behaviour.WaitRealtime(0.5f), Behaviour.WaitRealtime(0.5f));

        var (host, recipe) = Make();
        long started = host.Time.frameCount;
        var resumed = new List<long>();
        // Waits of 0.25, 0.5 and 0.75 s resume after 15, 30 and 45 frames, and the common 0.5 s
        // wait adds 30 to each: 45, 60 and 75. Progress kept in the shared wait object would let
        // the sequences disturb each other.
        for (int i = 1; i <= 3; i++) recipe.StartCoroutine(Wait(i * 0.25f));
        host.RunFrames(80);
        Assert.Equal(new[] { 15L, 30, 45, 45, 60, 75 }, resumed.Select(f => f - started).Order());

        IEnumerator Wait(float s)
        {
            yield return Behaviour.Wait(s);
            resumed.Add(host.Time.frameCount);
            yield return Behaviour.Wait(0.5f); // one wait, held by several sequences at once
            resumed.Add(host.Time.frameCount);
        }
    }

    [Fact]
    public void Several_run_at_once_and_stop_one_or_all()
    {
        var (host, recipe) = Make();
        var a = recipe.StartCoroutine(recipe.Frames(100));
        recipe.StartCoroutine(recipe.Frames(100));
        // Both sequences tick at their start and in each of the two frames, which makes 6. With
        // one stopped, two more frames add only 2.
        host.RunFrames(2);
        Assert.Equal(6, recipe.Steps.Count);
        recipe.StopCoroutine(a);
        host.RunFrames(2);
        Assert.Equal(8, recipe.Steps.Count);
        recipe.StopAllCoroutines();
        host.RunFrames(2);
        Assert.Equal(8, recipe.Steps.Count);
        Assert.Equal(0, host.World.Scheduler.RunningCount);
    }

    [Fact]
    public void Sequences_end_when_the_object_is_deactivated_or_destroyed()
    {
        var (host, recipe) = Make();
        recipe.StartCoroutine(recipe.Frames(100));
        // Turning the object off ends the sequence for good. Turning it on again does not resume
        // it, so the one step is the tick from the start.
        recipe.gameObject.SetActive(false);
        recipe.gameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Single(recipe.Steps);
        recipe.StartCoroutine(recipe.Frames(100));
        // Due after 6 frames, well within the 10 that run after the destroy, so a call that
        // outlived its object would show up.
        recipe.Invoke(nameof(Recipe.Ping), 0.1f);
        host.World.Destroy(recipe.gameObject);
        host.RunFrames(1); // the destroy lands at the end of this frame
        int count = recipe.Steps.Count;
        host.RunFrames(10);
        Assert.Equal(count, recipe.Steps.Count);
        Assert.DoesNotContain(recipe.Steps, s => s.StartsWith("ping"));
        Assert.Equal(0, host.World.Scheduler.RunningCount);
    }

    [Theory]
    [InlineData(nameof(Recipe.Throws))]
    [InlineData(nameof(Recipe.ThrowsWhileWaiting))]
    public void A_failing_sequence_is_one_error_line_and_the_game_goes_on(string sequence)
    {
        var (host, recipe) = Make();
        // The healthy sequence beside it notes exactly three ticks, so a count of 3 shows both
        // that it went on and that "never" was not reached.
        recipe.StartCoroutine(sequence);
        recipe.StartCoroutine(recipe.Frames(3));
        host.RunFrames(4);
        Assert.Single(host.Errors);
        Assert.Contains("burnt", host.Errors[0]);
        Assert.Equal(3, recipe.Steps.Count);
    }

    [Fact]
    public void Delayed_calls_fire_once_repeat_and_cancel_by_name()
    {
        var (host, recipe) = Make();
        recipe.Invoke(nameof(Recipe.Ping), 0.5f);
        Assert.True(recipe.IsInvoking(nameof(Recipe.Ping)));
        // Asked for at frame 1, the call is due at frame 31, so nothing may have happened one
        // frame earlier.
        host.RunFrames(29);
        Assert.Empty(recipe.Steps);
        host.RunFrames(1);
        Assert.Equal(new[] { "ping@31" }, recipe.Steps);
        Assert.False(recipe.IsInvoking(nameof(Recipe.Ping)));

        recipe.Steps.Clear();
        recipe.InvokeRepeating(nameof(Recipe.Ping), 0.1f, 0.25f);
        // The first call comes after 6 frames and the others 15 apart: at 6, 21 and 36, the last
        // in the final frame run here.
        host.RunFrames(6 + 15 + 15);
        Assert.Equal(3, recipe.Steps.Count);
        recipe.CancelInvoke(nameof(Recipe.Ping));
        Assert.False(recipe.IsInvoking());
        host.RunFrames(60);
        Assert.Equal(3, recipe.Steps.Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unknown_operation_is_one_log_line_never_a_crash(bool repeating)
    {
        var (host, recipe) = Make();
        if (repeating) recipe.InvokeRepeating("NoSuchStep", 0f, 0.1f);
        else recipe.Invoke("NoSuchStep", 0f);
        // Sixty frames give the repeating call many chances to log again, so a single line shows
        // that it was dropped after the first.
        host.RunFrames(60);
        Assert.Equal(1, host.Log.Count(l => l.Contains("NoSuchStep")));
        Assert.False(recipe.IsInvoking());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_dispatcher_passes_arguments_converting_numbers()
    {
        var (host, recipe) = Make();
        Assert.True(host.World.Dispatcher.Call(recipe.gameObject, nameof(Recipe.PingWith), 3L));
        Assert.True(host.World.Dispatcher.CallOn(recipe, nameof(Recipe.PingWith), 4.0f));
        // Calling an iterator method runs none of its body, so the tick at frame 1 shows that the
        // dispatcher also started the result as a sequence.
        host.World.Dispatcher.Call(recipe.gameObject, nameof(Recipe.Frames), 2);
        Assert.Equal(new[] { "ping3@1", "ping4@1", "tick@1" }, recipe.Steps);
    }
}

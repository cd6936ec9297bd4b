/*
 * Checks what each kind of tween does to its target: moves, paths, scales, turns, shakes, punches,
 * colours and plain values, along with callbacks and refused requests. A test builds its own
 * HeadlessHost, asks for a tween, steps whole frames with RunFrames and then reads the transform,
 * the colour or the Recorder. The host steps 60 frames a second, so a 0.5 s tween ends on frame
 * 30, and expected mid-way values are worked out from Frames.Dt. End values are mostly compared
 * exactly, because a finished tween must land on its target and not merely close to it.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

public class TweenKindTests
{
    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three axes together.
    /// It is meant for values that went through parent scaling or curve arithmetic, where exact
    /// equality would fail on rounding.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The parent moves from x = 10 to x = 13 after frame 10 of 30, so a target converted to the
    /// other space once at the start would end in the wrong place. Both cases aim at zero, and only
    /// the space in which zero is meant differs.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Moves_are_in_world_space_unless_set_local_even_when_the_parent_moves(bool local)
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("tray");
        parent.transform.position = new Vector3(10, 5, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        var go = host.World.CreateObject("cup", parent.transform);
        go.transform.localPosition = new Vector3(1, 0, 0);
        var h = go.transform.MoveTo(new Vector3(0, 0, 0), 0.5f, Ease.Linear);
        // SetLocal comes before the first frame, so the tween has not yet read a start value in
        // the wrong space.
        if (local) h.SetLocal();
        host.RunFrames(10);
        parent.transform.position = new Vector3(13, 5, 0);
        host.RunFrames(20);
        if (local)
        {
            Assert.Equal(Vector3.Zero, go.transform.localPosition);
            AssertNear(new Vector3(13, 5, 0), go.transform.position);
        }
        else
        {
            AssertNear(Vector3.Zero, go.transform.position);
            // World zero seen from a parent at (13, 5) with scale 2 is (0 - 13) / 2 = -6.5 and (0
            // - 5) / 2 = -2.5.
            AssertNear(new Vector3(-6.5f, -2.5f, 0), go.transform.localPosition);
        }
    }

    [Fact]
    public void Move_from_starts_at_the_given_place_and_comes_home()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("bun");
        go.transform.position = new Vector3(1, 1, 0);
        go.MoveFrom(new Vector3(-5, 1, 0), 0.5f, Ease.Linear);
        host.RunFrames(1);
        // The way home is 6 units long and one frame is 1/30 of the time, so x is -5 + 0.2 = -4.8.
        // A tween that began at the object's own place would show 1 here.
        Assert.Equal(-5f + 6f * Frames.Dt / 0.5f, go.transform.position.X, 1e-5f);
        host.RunFrames(29);
        Assert.Equal(new Vector3(1, 1, 0), go.transform.position);
    }

    [Fact]
    public void A_path_passes_through_its_points_in_order_and_ends_on_the_last()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("bee");
        var points = new[] { new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0) };
        go.MovePath(points, 1f, Ease.Linear);
        points[2] = new Vector3(99, 99, 0); // the tween keeps its own copy
        var seen = new List<Vector3>();
        // The position is stored after each frame, so seen[i] belongs to frame i + 1: seen[19] is
        // 20 frames in, a third of the second.
        for (int i = 0; i < 60; i++) { host.RunFrames(1); seen.Add(go.transform.position); }
        // Legs of equal length: a third of the time each.
        AssertNear(new Vector3(1, 0, 0), seen[19]);
        AssertNear(new Vector3(1, 1, 0), seen[39]);
        Assert.Equal(new Vector3(0, 1, 0), seen[59]);
        // A curve, not straight lines: mid-leg it bulges out past the corner's chord.
        Assert.True(seen[29].X > 1.01f, $"bulge {seen[29]}");
    }

    [Fact]
    public void Scale_by_multiplies_and_scale_from_comes_back()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateObject("a");
        var b = host.World.CreateObject("b");
        a.transform.localScale = new Vector3(2, 2, 1);
        b.transform.localScale = new Vector3(2, 2, 1);
        // The factors apply per axis to the scale at the start: (2 * 1.5, 2 * 0.5, 1 * 1) gives
        // the (3, 1, 1) expected below. No ease is passed, so only the end value is checked for
        // this one.
        a.ScaleBy(new Vector3(1.5f, 0.5f, 1), 0.5f);
        b.ScaleFrom(new Vector3(0, 0, 1), 0.5f, Ease.Linear);
        host.RunFrames(1);
        // Growing from 0 back to the object's own 2, the first of 30 frames gives 2 / 30, about
        // 0.067.
        Assert.Equal(2f * Frames.Dt / 0.5f, b.transform.localScale.X, 1e-5f);
        host.RunFrames(29);
        Assert.Equal(new Vector3(3, 1, 1), a.transform.localScale);
        Assert.Equal(new Vector3(2, 2, 1), b.transform.localScale);
    }

    [Fact]
    public void Rotate_to_takes_the_short_way_and_rotate_by_the_whole_turn()
    {
        var host = new HeadlessHost();
        var dial = host.World.CreateObject("dial");
        var wheel = host.World.CreateObject("wheel");
        dial.transform.localEulerAngles = new Vector3(0, 0, 350);
        // From 350 to 10 the short way is 20 degrees up through 360, not 340 degrees down.
        // Half-way is therefore 360, and the long way would read 180.
        dial.RotateTo(new Vector3(0, 0, 10), 0.5f, Ease.Linear);
        wheel.RotateBy(new Vector3(0, 0, 360), 0.5f, Ease.Linear);
        host.RunFrames(15);
        Assert.Equal(360f, dial.transform.localEulerAngles.Z, 1e-3f);
        Assert.Equal(180f, wheel.transform.localEulerAngles.Z, 1e-3f);
        host.RunFrames(15);
        // The angle passes 360 on its way but ends on the requested 10, not on the equivalent 370.
        // The wheel keeps its 360, so the angles read back here are not wrapped to 0.
        Assert.Equal(10f, dial.transform.localEulerAngles.Z);
        Assert.Equal(360f, wheel.transform.localEulerAngles.Z);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shake_stays_within_its_amount_and_ends_exactly_at_rest(bool scale)
    {
        // The fixed seed makes the random offsets the same on each run, which the check on the
        // widest swing depends on.
        var host = new HeadlessHost(seed: 7);
        var go = host.World.CreateObject("jelly");
        var rest = new Vector3(0.3f, 0.7f, 0.1f);
        var amount = new Vector3(0.2f, 0.05f, 0f);
        if (scale) { go.transform.localScale = rest; go.ShakeScale(amount, 0.5f); }
        else { go.transform.position = rest; go.ShakePosition(amount, 0.5f); }
        // Reads the live value on each call, so the same checks serve both the position and the
        // scale case.
        Vector3 Read() => scale ? go.transform.localScale : go.transform.position;
        float widest = 0;
        // Stops at frame 29, as frame 30 is the end of the tween and is checked for exact rest
        // after the loop.
        for (int frame = 1; frame < 30; frame++)
        {
            host.RunFrames(1);
            var off = Read() - rest;
            // The permitted swing shrinks linearly to nothing: at frame 15 half the time is left,
            // so x may be off by 0.1 at most. The small extra in the range checks only absorbs
            // float rounding.
            float left = 1f - frame * Frames.Dt / 0.5f;
            Assert.InRange(MathF.Abs(off.X), 0f, amount.X * left + 1e-6f);
            Assert.InRange(MathF.Abs(off.Y), 0f, amount.Y * left + 1e-6f);
            // The amount on z is 0, so z must not change at all, not even by rounding.
            Assert.Equal(rest.Z, Read().Z);
            widest = MathF.Max(widest, MathF.Abs(off.X));
        }
        // Without this a shake that never moved the object would pass the range checks above.
        Assert.True(widest > amount.X * 0.5f, "it shakes");
        host.RunFrames(1);
        Assert.Equal(rest, Read());
    }

    [Fact]
    public void Shakes_draw_on_the_worlds_chance_so_a_seed_repeats_them()
    {
        // Builds a fresh world for each run, so nothing but the seed can make two runs differ.
        // Sampling ten frames stays well inside the 30 the shake lasts.
        float[] Run(ulong seed)
        {
            var host = new HeadlessHost(seed);
            var go = host.World.CreateObject("jelly");
            go.ShakePosition(new Vector3(1, 1, 0), 0.5f);
            var xs = new float[10];
            for (int i = 0; i < xs.Length; i++) { host.RunFrames(1); xs[i] = go.transform.position.X; }
            return xs;
        }
        Assert.Equal(Run(3), Run(3));
        Assert.NotEqual(Run(3), Run(4));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_punch_kicks_out_by_its_amount_and_ends_exactly_where_it_was(bool scale)
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("button");
        var rest = new Vector3(1.1f, 0.9f, 1f);
        var amount = new Vector3(0.4f, 0.4f, 0f);
        if (scale) { go.transform.localScale = rest; go.PunchScale(amount, 1f); }
        else { go.transform.position = rest; go.PunchPosition(amount, 1f); }
        Vector3 Read() => scale ? go.transform.localScale : go.transform.position;
        host.RunFrames(5); // 1/12 s, near the first peak of the punch curve
        // The tween lasts 1 s, so the elapsed seconds are also its progress and can go straight
        // into the curve. The curve runs from 0 to 1 and acts as a factor on the amount, added to
        // the rest value.
        var expected = rest + amount * Easing.Evaluate(Ease.Punch, 0f, 1f, 5 * Frames.Dt);
        AssertNear(expected, Read(), 1e-5f);
        // Demands more than half of the 0.4 amount, so the test cannot pass on a curve value near
        // zero.
        Assert.True(Read().X > rest.X + 0.2f);
        host.RunFrames(55);
        Assert.Equal(rest, Read());
    }

    [Fact]
    public void Colour_and_alpha_change_every_coloured_part_of_the_object()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("icing");
        var body = go.AddComponent<Tint>();
        var label = go.AddComponent<Tint>();
        // The label starts from another colour than the white body, which shows that each
        // component blends from its own start: at half time its red is (0.2 + 1) / 2 = 0.6, while
        // the body's green is (1 + 0) / 2 = 0.5.
        label.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        var fader = host.World.CreateObject("ghost");
        var ghost = fader.AddComponent<Tint>();
        ghost.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        go.ColorTo(new Color(1, 0, 0, 0.5f), 0.5f, Ease.Linear);
        fader.FadeTo(0f, 0.5f, Ease.Linear);
        host.RunFrames(15);
        Assert.Equal(0.5f, body.color.g, 1e-5f);
        Assert.Equal(0.6f, label.color.r, 1e-5f);
        Assert.Equal(0.5f, ghost.color.a, 1e-5f);
        host.RunFrames(15);
        Assert.Equal(new Color(1, 0, 0, 0.5f), body.color);
        Assert.Equal(new Color(1, 0, 0, 0.5f), label.color);
        // A fade changes alpha alone, so red, green and blue must come through untouched.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), ghost.color);
    }

    [Fact]
    public void A_colour_tween_on_something_uncoloured_is_one_log_line()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("plain");
        var h = go.ColorTo(Color.red);
        // Ten frames are run to show that the message is not repeated while frames go by.
        host.RunFrames(10);
        Assert.False(h.IsActive);
        Assert.Single(host.Log, l => l.Contains("'plain'") && l.Contains("coloured"));
    }

    [Fact]
    public void A_value_tween_sends_each_value_to_an_operation_by_name_or_to_code()
    {
        var host = new HeadlessHost();
        var owner = host.World.CreateObject("meter");
        var rec = owner.AddComponent<Recorder>();
        var values = new List<float>();
        host.World.Tweens.Value(owner, 10f, 20f, 0.5f, Ease.Linear).OnUpdate(owner, "setMeter");
        host.World.Tweens.Value(owner, 1f, 0f, 0.5f, Ease.InQuad).OnUpdate(values.Add);
        // Runs ten frames past the end, so the count of 30 also proves that no value is sent after
        // the last one.
        host.RunFrames(40);
        Assert.Equal(30, rec.Values.Count);
        // The first value sent is the one after a full frame, 10 + 10 / 30 = 10.33, and not the
        // start value 10.
        Assert.Equal(10f + 10f * Frames.Dt / 0.5f, rec.Values[0], 1e-4f);
        Assert.Equal(20f, rec.Values[^1]);
        // Comparing the list with its sorted copy checks that the values never step backwards.
        Assert.Equal(rec.Values.OrderBy(v => v), rec.Values);
        // In-quad from 1 down to 0: 1 - t^2, fifteen frames into half a second.
        float t = 15 * Frames.Dt / 0.5f;
        Assert.Equal(1f - t * t, values[14], 1e-5f);
        Assert.Equal(0f, values[^1]);
    }

    [Fact]
    public void A_missing_update_operation_is_one_log_line_and_the_tween_still_completes()
    {
        var host = new HeadlessHost();
        var owner = host.World.CreateObject("meter");
        var rec = owner.AddComponent<Recorder>();
        // Recorder has done but no setNothing, so the update fails to find its operation while the
        // completion finds its own.
        host.World.Tweens.Value(owner, 0f, 1f, 0.5f).OnUpdate(owner, "setNothing").OnComplete(owner, "done");
        host.RunFrames(40);
        Assert.Single(host.Log, l => l.Contains("setNothing"));
        Assert.Equal(new[] { "done@30" }, rec.Calls);
    }

    [Fact]
    public void The_completion_call_brings_its_integer_to_the_behaviour_after_the_final_value()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("mixer");
        var rec = host.World.CreateObject("recipe").AddComponent<Recorder>();
        rec.Watched = go;
        var order = new List<string>();
        // The delay and the time add up to 0.6 s, which is frame 36. The two OnComplete calls add
        // to each other: the named operation and the code must both run.
        go.transform.MoveTo(new Vector3(1, 2, 0), 0.5f, Ease.Linear).SetDelay(0.1f).SetLoop(LoopType.None).SetLocal()
            .OnComplete(rec.gameObject, "stepDone", 3).OnComplete(() => order.Add(rec.Calls.Count == 1 ? "code after call" : "code first"));
        host.RunFrames(60);
        Assert.Equal(new[] { "stepDone 3@36" }, rec.Calls);
        // Recorder stored this position inside stepDone, so it shows that the final value was
        // already written when the call came, which a read after the run could not tell.
        Assert.Equal(new Vector3(1, 2, 0), rec.WatchedPositionAtCall);
        Assert.Equal(new[] { "code after call" }, order);
    }

    [Fact]
    public void A_bad_request_is_a_log_line_and_an_inactive_handle()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("x");
        // Three requests follow that must be refused: a destroyed target, a path with no points
        // and a negative time. Each accounts for one of the three log lines counted below.
        host.World.DestroyImmediate(go);
        Assert.False(go.MoveTo(Vector3.One).IsActive);
        Assert.False(host.World.CreateObject("y").MovePath(ReadOnlySpan<Vector3>.Empty).IsActive);
        var negative = host.World.CreateObject("z").MoveTo(Vector3.One, -2f);
        host.RunFrames(1);
        Assert.False(negative.IsActive);
        Assert.Equal(3, host.Log.Count(l => l.StartsWith("tween:")));
        // Refusals go to the log and not to the list of errors, where the exception from a
        // throwing callback ends up.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_throwing_update_is_reported_once_and_the_tween_goes_on()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateObject("oops");
        bool completed = false;
        // The callback throws whenever it is called, and 0.2 s is 12 frames, so the single error
        // shows that repeats are kept quiet and the completion still arrives.
        host.World.Tweens.Value(go, 0, 1, 0.2f).OnUpdate(_ => throw new InvalidOperationException("boom")).OnComplete(() => completed = true);
        host.RunFrames(20);
        Assert.Single(host.Errors);
        Assert.True(completed);
    }
}

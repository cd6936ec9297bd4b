/*
 * Checks the world's clock and its random source by their numbers. FixedCounter counts fixed steps
 * while the tests feed the world frames of known length, and two sources with one seed are drawn
 * from side by side.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

public sealed class FixedCounter : Behaviour
{
    [NonSerialized] public int Steps;
    protected override void FixedUpdate() => Steps++;
}

public class ClockAndChanceTests
{
    [Fact]
    public void Fixed_steps_come_from_an_accumulator_at_fifty_a_second()
    {
        var host = new HeadlessHost();
        var c = host.World.CreateObject("c").AddComponent<FixedCounter>();
        // Sixty frames add up to one second, which holds fifty steps of 0.02 seconds, so some
        // frames take no fixed step.
        host.RunFrames(60);
        Assert.Equal(50, c.Steps);
        Assert.Equal(1f, host.Time.time, 4);
        Assert.Equal(60, host.Time.frameCount);
    }

    [Fact]
    public void A_slow_frame_is_clamped_and_capped_so_it_never_spirals()
    {
        var w = new World();
        var c = w.CreateObject("c").AddComponent<FixedCounter>();
        w.Step(3.0);
        // Game time sees 0.25 of the three seconds. That would still be twelve steps of 0.02, so
        // the cap on steps decides; real time keeps all three.
        Assert.Equal(0.25f, w.Time.deltaTime, 5);
        Assert.Equal(w.Time.maxFixedStepsPerFrame, c.Steps);
        Assert.Equal(3.0, w.Time.realtimeSinceStartup, 6);
        w.Step(0.02);
        // the backlog was dropped, so the next short frame takes one step, not eight
        Assert.Equal(w.Time.maxFixedStepsPerFrame + 1, c.Steps);
    }

    [Fact]
    public void Time_scale_slows_game_time_but_not_unscaled_time()
    {
        var w = new World();
        w.Time.timeScale = 0.5f;
        for (int i = 0; i < 60; i++) w.Step(1 / 60.0);
        Assert.Equal(0.5f, w.Time.time, 4);
        Assert.Equal(1f, w.Time.unscaledTime, 4);
        w.Time.timeScale = 0;
        w.Step(1 / 60.0);
        Assert.Equal(0f, w.Time.deltaTime);
    }

    [Fact]
    public void Chance_repeats_for_a_seed_and_respects_its_bounds()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 10_000; i++)
        {
            int x = a.Range(0, 3);
            Assert.Equal(x, b.Range(0, 3));
            Assert.InRange(x, 0, 2);
            seen.Add(x);
            float f = a.Range(-1f, 1f);
            // The result is dropped, but the draw is needed to keep b level with a for the next
            // round.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
        Assert.Equal(3, seen.Count);
        // An empty range gives back its lower bound.
        Assert.Equal(5, a.Range(5, 5));
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
        // both ends of a float range are reachable
        var r = new RandomSource(7);
        float min = 1, max = 0;
        // Stops as soon as both exact ends have turned up; the count only keeps a source that
        // misses one from looping endlessly. Starting with min at 1 and max at 0 lets the first
        // values replace them.
        for (int i = 0; i < 200_000_000 && (min > 0 || max < 1); i++) { var v = r.value; min = MathF.Min(min, v); max = MathF.Max(max, v); }
        Assert.Equal(0f, min);
        Assert.Equal(1f, max);
    }
}

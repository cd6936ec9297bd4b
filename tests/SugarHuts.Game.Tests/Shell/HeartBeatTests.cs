/*
 * Measures the rhythm and size of HeartBeatAnimationEffect frame by frame. Beating builds a scene
 * with one heart at scale Rest, and Runs steps the fixture and condenses the heart's width into
 * runs of rising, falling and still frames. The tests compare those runs with the times that speed
 * and delay call for, and also cover switching the component off, hiding its object and the memory
 * used while beating.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Tests.Shell;

public sealed class HeartBeatTests
{
    /// <summary>
    /// Width and height differ from depth so that a beat which also scaled Z would be noticed. With
    /// an intensity of 1.5 the peak is 2 * 1.5 = 3.
    /// </summary>
    private static readonly Vector3 Rest = new(2, 2, 0.5f);

    private static ShellFixture Beating(float intensity, float speed = 1f, float delay = 0f)
    {
        var f = new ShellFixture();
        f.Register("beat", w =>
        {
            var heart = ShellFixture.Thing(w, "heart", Vector3.Zero, Rest).AddComponent<HeartBeatAnimationEffect>();
            heart.intensity = intensity;
            heart.animSpeed = speed;
            heart.delay = delay;
        });
        f.Load("beat");
        return f;
    }

    private enum Move { Up, Down, Still }

    /// <summary>The runs of rising, falling and still frames of the heart's width.</summary>
    private static List<(Move move, int frames)> Runs(ShellFixture f, Transform heart, int frames, List<Vector3> seen)
    {
        var runs = new List<(Move, int)>();
        // Taken before the first frame, so that frame is already classed as rising, falling or
        // still. The frame that reaches the peak counts as rising, and the one that reaches rest
        // as falling.
        float previous = heart.localScale.X;
        for (int n = 0; n < frames; n++)
        {
            f.Frames(1);
            var s = heart.localScale;
            seen.Add(s);
            var move = s.X > previous ? Move.Up : s.X < previous ? Move.Down : Move.Still;
            // A tuple in a list can't be changed in place, so the last run is replaced by one that
            // is a frame longer. Widths 2, 2.1, 2.2, 2.1 give Up 2, Down 1.
            if (runs.Count > 0 && runs[^1].Item1 == move) runs[^1] = (move, runs[^1].Item2 + 1);
            else runs.Add((move, 1));
            previous = s.X;
        }
        return runs;
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(2f, 0f)]
    [InlineData(1f, 0.5f)]
    public void A_beat_swells_eases_back_and_rests_for_as_long_as_its_clocks_say(float speed, float delay)
    {
        var f = Beating(intensity: 1.5f, speed, delay);
        var seen = new List<Vector3>();
        var runs = Runs(f, f.Find("heart").transform, 240, seen);

        // Still for the delay (none without one), then up, down, still, over and over; the
        // delay comes before every beat, and the next beat starts on the frame after the rest.
        int first = 0;
        if (delay > 0)
        {
            Assert.Equal(Move.Still, runs[0].move);
            AssertSeconds(delay, runs[0].frames, extra: 1);
            first = 1;
        }
        else Assert.Equal(Move.Up, runs[0].move);
        // At speed 1 this is about 0.18 s up, 0.5 s down and 0.1 s of rest, or 11, 30 and at least
        // 6 frames. Speed shortens the two movements but not the rest, and the delay is added to
        // the rest because it precedes the next beat.
        var expected = new[] { (Move.Up, 1 / (5.5f * speed)), (Move.Down, 1 / (2f * speed)), (Move.Still, 0.1f + delay) };
        int cycles = 0;
        // Whole beats only: the run after them has begun, so theirs have ended.
        for (int i = first; i + 3 < runs.Count; i += 3, cycles++)
            for (int j = 0; j < 3; j++)
            {
                Assert.Equal(expected[j].Item1, runs[i + j].move);
                AssertSeconds(expected[j].Item2, runs[i + j].frames, extra: j == 2 ? 2 : 0);
            }
        // Without this the loop above could pass by never running. With a delay of 0.5 s a beat
        // takes nearly 80 frames, so 240 frames hold just two whole ones.
        Assert.True(cycles >= 2, $"only {cycles} whole beats in four seconds");

        Assert.Equal(3f, seen.Max(s => s.X));
        Assert.Equal(2f, seen.Min(s => s.X));
        Assert.All(seen, s => Assert.Equal(s.X, s.Y));
        Assert.All(seen, s => Assert.Equal(0.5f, s.Z));
    }

    /// <summary>A phase ends in the first frame that reaches its time (at 60 frames a second),
    /// <paramref name="extra"/> frames later at most.</summary>
    private static void AssertSeconds(float seconds, int frames, int extra = 0)
    {
        // For 1/5.5 s only 11 frames fit: 10 are 0.167 s, too short, and 12 are 0.2 s, a frame too
        // long. The 1e-6 absorbs rounding when a phase ends exactly on a frame, as 30 frames for
        // 0.5 s do.
        double measured = frames * ShellFixture.Frame;
        Assert.True(measured >= seconds - 1e-6 && measured < seconds + (1 + extra) * ShellFixture.Frame - 1e-6,
            $"{frames} frames for {seconds} s");
    }

    [Fact]
    public void An_intensity_of_one_keeps_beating_without_showing()
    {
        var f = Beating(intensity: 1f);
        var heart = f.Find("heart").transform;
        for (int n = 0; n < 300; n++)
        {
            f.Frames(1);
            Assert.Equal(Rest, heart.localScale);
        }
        // The scale can't tell a beat of intensity 1 from a stopped one, so the scheduler is asked
        // whether the routine still runs.
        Assert.Equal(1, f.World.Scheduler.RunningCount);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void Switched_off_mid_swell_it_ends_that_beat_and_rests_and_switched_on_beats_again()
    {
        var f = Beating(intensity: 1.5f);
        var heart = f.Find("heart");
        var beat = heart.GetComponent<HeartBeatAnimationEffect>()!;
        // Six frames are about half of the 11-frame swell, so the heart is switched off while it
        // is still growing.
        f.Frames(6);
        beat.enabled = false;
        // the beat under way swells to its peak and eases back; no other follows it
        var seen = new List<Vector3>();
        var runs = Runs(f, heart.transform, 120, seen);
        // Exactly three runs: a fourth would mean that another beat had followed.
        Assert.Equal(new[] { Move.Up, Move.Down, Move.Still }, runs.Select(r => r.move));
        Assert.Equal(3f, seen.Max(s => s.X));
        Assert.Equal(Rest, heart.transform.localScale);

        beat.enabled = true;
        f.Frames(1);
        Assert.True(heart.transform.localScale.X > Rest.X);
        f.Frames(10);
        Assert.Equal(3f, heart.transform.localScale.X);
    }

    [Fact]
    public void A_beating_heart_allocates_nothing_once_it_beats()
    {
        var f = Beating(intensity: 1.5f, delay: 0.2f);
        // Two seconds of warming up keep the one-time allocations of the first beats out of the
        // measurement. The ten seconds after it span many beats, delays included.
        f.Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Frames(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The heart may be between beats on this frame, so a routine that is still running counts
        // as proof too.
        Assert.True(f.Find("heart").transform.localScale.X > Rest.X || f.World.Scheduler.RunningCount == 1);
    }

    [Fact]
    public void Hidden_in_the_middle_of_a_swell_it_comes_back_at_rest_and_beats_again()
    {
        var f = Beating(intensity: 1.5f);
        var heart = f.Find("heart");
        f.Frames(6);
        Assert.True(heart.transform.localScale.X > Rest.X);

        heart.SetActive(false);
        // Hiding restores the resting scale at once, with no frame in between.
        Assert.Equal(Rest, heart.transform.localScale);
        f.Frames(30);
        heart.SetActive(true);
        // Eleven frames are a whole swell from rest. Had the old beat gone on from its sixth
        // frame, it would have passed the peak and be shrinking by now.
        f.Frames(11);
        Assert.Equal(3f, heart.transform.localScale.X);
    }
}

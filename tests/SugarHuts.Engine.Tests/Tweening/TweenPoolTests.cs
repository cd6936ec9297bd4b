/*
 * Checks that starting, ticking, finishing and stopping tweens allocates no memory once the pool
 * has grown. The same Cycle first runs twice to warm up and is then measured by AllocationProbe,
 * with Tally receiving the calls because it stores plain numbers.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Tweening;

public class TweenPoolTests
{
    /// <summary>
    /// The delegates and the path are made once here, so creating them is not counted against the
    /// tweens.
    /// </summary>
    private static readonly Action<float> Sink = static _ => { };
    private static readonly Action Done = static () => { };
    private static readonly Vector3[] Path = { new(1, 0, 0), new(1, 1, 0) };

    [Fact]
    public void Once_warm_starting_finishing_and_ticking_tweens_allocates_nothing()
    {
        var world = new World();
        var target = world.CreateObject("recipe");
        var tally = target.AddComponent<Tally>();
        var objects = new GameObject[500];
        for (int i = 0; i < objects.Length; i++)
        {
            objects[i] = world.CreateObject("o" + i);
            objects[i].AddComponent<Tint>();
        }
        var dt = Frames.Dt;

        void Cycle()
        {
            // Mixes one-shot and looping tweens of several kinds over 500 objects, so that pooled
            // entries are reused across kinds.
            for (int i = 0; i < objects.Length; i++)
            {
                var go = objects[i];
                world.Tweens.Value(go, 0, 1, 0.05f).OnUpdate(target, "setMeter").OnComplete(target, "stepDone", i);
                world.Tweens.Value(go, 0, 1, 0.05f).OnUpdate(Sink).OnComplete(Done);
                go.MovePath(Path, 0.05f).SetLoop(LoopType.PingPong);
                go.ShakePosition(Vector3.One, 0.05f).SetLoop(LoopType.Loop);
                go.ShakePosition(Vector3.One, 0.05f).SetLoop(LoopType.Loop); // a duplicate, dropped
                if (i % 2 == 0) go.ColorTo(Color.red, 0.05f);
                else go.FadeTo(0.5f, 0.05f).SetLoop(LoopType.Loop);
            }
            // 0.05 s is three frames, so four ticks finish the one-shot tweens. The looping ones
            // go on until Stop ends them.
            for (int f = 0; f < 4; f++) world.Tweens.Tick(dt, dt);
            for (int i = 0; i < objects.Length; i++) world.Tweens.Stop(objects[i]);
            world.Tweens.Tick(dt, dt);
        }

        Cycle();
        Cycle();
        // Steps is reset before each run, so the count of 500 below stands for one cycle and
        // proves the measured work really took place.
        long allocated = AllocationProbe.Quietest(Cycle, beforeEach: () => tally.Steps = 0);
        Assert.Equal(objects.Length, tally.Steps);
        Assert.Equal(0, world.Tweens.ActiveCount);
        Assert.Equal(1f, tally.LastValue);
        Assert.Equal(0, allocated);
    }
}

/*
 * Guards the frame loop against garbage: once warm, a busy kitchen must run 300 frames without
 * allocating, whatever the pointer holds. Run is called once to warm everything up, then
 * AllocationProbe measures it again while counters show that the frames really did their work. The
 * second test covers the number overload of EventList.Invoke, which must reach the same operations
 * with the same values as raising the list with a boxed number.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Core;

public class SteadyStateAllocationTests
{
    private const int Frames = 300;

    /// <summary>What the held pointer presses and drags in a circle while the kitchen runs.</summary>
    public enum Press { Dough, Slider, Pad, Nothing }

    [Theory]
    [InlineData(Press.Dough)]
    [InlineData(Press.Slider)]
    [InlineData(Press.Pad)]
    [InlineData(Press.Nothing)]
    public void A_warm_busy_frame_allocates_nothing(Press press)
    {
        var k = new BusyKitchen();
        var input = k.World.Input;
        var at = press switch
        {
            Press.Dough => input.ScreenOf(k.Dough.transform.position),
            Press.Slider => k.Screen(BusyKitchen.SliderAt),
            Press.Pad => k.Screen(BusyKitchen.PadAt),
            _ => input.ScreenOf(new Vector3(7, 4, 0)),
        };
        // Lives outside Run, so the circle carries on from one window to the next without a jump.
        int frame = 0;
        void Run()
        {
            for (int i = 0; i < Frames; i++, frame++)
            {
                // Round and round, wide enough to begin a drag and to move the slider every frame.
                float a = frame * 0.1f;
                // The radius is 40 pixels and a step is 0.1 radians, so a turn takes about 63
                // frames and a window covers nearly five turns.
                input.QueuePointer(PointerAction.Move, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 40f);
                k.Frame();
            }
        }

        input.QueuePointer(PointerAction.Down, at);
        // Warm-up: first-time costs such as compiled methods and growing buffers belong here,
        // outside the measured window.
        Run();
        var hummer = k.Hummers[0];
        int frames = 0, pauses = 0, watches = 0, beats = 0, taps = 0, enters = 0, exits = 0, stays = 0;
        int mouseDrags = 0, levels = 0, padDrags = 0, chefLevels = 0;
        // Every count is taken afresh before the window that counts.
        void Counts()
        {
            (frames, pauses, watches, beats, taps) = (hummer.Frames, hummer.Pauses, hummer.Watches, hummer.Beats, hummer.Taps);
            (enters, exits, stays) = (k.Bowls.Sum(b => b.Enters), k.Bowls.Sum(b => b.Exits), k.Bowls.Sum(b => b.Stays));
            (mouseDrags, levels, padDrags, chefLevels) = (k.Dough.MouseDrags, k.Meter.Levels, k.Meter.PointerDrags, k.Chef.Levels);
        }

        // A full collection first, so that nothing leans on a cache the runtime holds only weakly.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Takes the probe's quietest figure; the work checks below still need a full window after
        // the last Counts.
        long allocated = AllocationProbe.Quietest(Run, beforeEach: Counts);

        Assert.Equal(0, allocated);
        // The frames did the work: sequences, waits, repeating calls and reports all went on.
        Assert.Equal(frames + Frames, hummer.Frames);
        // About one pause in six frames, or 50 in 300. The range leaves room for where in a wait
        // the window begins and ends.
        Assert.InRange(hummer.Pauses - pauses, 45, 55);
        // One watch in five frames, so exactly 60 more in a window.
        Assert.Equal(watches + Frames / 5, hummer.Watches);
        Assert.InRange(hummer.Beats - beats, 45, 55);
        Assert.InRange(hummer.Taps - taps, 45, 55);
        Assert.True(k.Bowls.Sum(b => b.Enters) > enters && k.Bowls.Sum(b => b.Exits) > exits && k.Bowls.Sum(b => b.Stays) > stays,
            "spoons should keep entering, staying in and leaving the bowls");
        Assert.Equal(chefLevels + Frames, k.Chef.Levels);
        // A held press drags once a frame. With another target the total must be zero since the
        // start, warm-up included, so a press that leaked to the dough would show.
        Assert.Equal(press == Press.Dough ? mouseDrags + Frames : 0, k.Dough.MouseDrags);
        if (press == Press.Slider) Assert.True(k.Meter.Levels - levels > Frames / 2, "the slider should change nearly every frame");
        else Assert.Equal(0, k.Meter.Levels);
        Assert.Equal(press == Press.Pad ? padDrags + Frames : 0, k.Meter.PointerDrags);
        // The remaining checks keep the scene heavy: if tweens or draw commands dried up, zero
        // allocation would prove little.
        Assert.True(k.World.Tweens.ActiveCount >= 96);
        Assert.True(k.List.WorldCount > 220 && k.List.CanvasCount == 7, $"{k.List.WorldCount} world, {k.List.CanvasCount} canvas commands");
        // A logged line would mean that something went wrong in the frames, and building its text
        // would allocate too.
        Assert.Empty(k.Host.Log);
    }

    [Theory]
    [InlineData(null, nameof(NumberSink.TakeFloat), true)]
    [InlineData(nameof(NumberSink), nameof(NumberSink.TakeFloat), true)]
    [InlineData(nameof(NumberSink), nameof(NumberSink.TakeInt), true)]
    [InlineData(null, nameof(NumberSink.TakeObject), true)]
    [InlineData(nameof(NumberSink), nameof(NumberSink.TakeText), true)]
    [InlineData(null, nameof(NumberSink.TakeNothing), true)]
    [InlineData(nameof(NumberSink), nameof(NumberSink.TakeText), false)]
    [InlineData("Missing", nameof(NumberSink.TakeFloat), true)]
    public void A_list_raised_with_a_number_calls_as_if_raised_with_the_boxed_number(string? component, string operation, bool dynamic)
    {
        var host = new HeadlessHost();
        var sink = host.World.CreateObject("sink").AddComponent<NumberSink>();
        var list = new EventList();
        list.Calls.Add(new EventCall { Target = sink.gameObject, Component = component, Operation = operation, Dynamic = dynamic, Argument = "set" });
        list.AddListener(v => sink.Got.Add(("listener", v)));

        list.Invoke(2.5f);
        // Copied before Clear, because both raises write into the same list.
        var unboxed = sink.Got.ToArray();
        int logged = host.Log.Count;
        sink.Got.Clear();
        // The cast selects the object overload; without it this would repeat the first call.
        list.Invoke((object)2.5f);

        Assert.Equal(sink.Got.ToArray(), unboxed);
        // Both raises must log equally, so a call that fails has to fail in the same way on either
        // path.
        Assert.Equal(2 * logged, host.Log.Count);
        // The listener must have heard the number in each case, so the comparison above cannot
        // pass on two empty lists.
        Assert.Contains(("listener", (object?)2.5f), unboxed);
    }
}

using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The step meter of the real cake kitchen is drawn full exactly when its step is done.</summary>
public sealed class MeterLookTests
{
    [Fact]
    public void The_fill_reaches_the_top_at_a_steps_end_and_the_meters_value_stays_the_steps()
    {
        using var host = SceneHost.Load("level1");
        host.RunFrames(2);
        var c = level2.Of(host.World)!;
        var meter = c.statusSlider!;
        meter.gameObject.SetActive(true);
        var fill = meter.fillRect!;

        // (value set, a machine running, the meter's value after the frame, drawn height);
        // a running machine raises its meter by 0.002 a frame.
        var steps = new (float Set, bool Machine, float Value, float Drawn)[]
        {
            (0.45f, false, 0.45f, 0.5f),      // a pour half way
            (0.9f, false, 0.9f, 1f),          // done: the bar is full
            (0f, false, 0f, 0f),
            (0.483f, true, 0.485f, 0.5f),     // the oven held half way to its 0.97
            (0.485f, false, 0.485f, 0.5f),    // let go: still the oven's meter
            (0f, false, 0f, 0f),              // the oven done, the meter empties
            (0.45f, false, 0.45f, 0.5f),      // the next pour is a pour again
        };
        foreach (var (set, machine, value, drawn) in steps)
        {
            c.Baking.SetWorking(machine);
            meter.value = set;
            host.RunFrames(1);
            Assert.InRange(meter.value, value - 1e-5f, value + 1e-5f);
            Assert.InRange(fill.anchorMax.Y, drawn - 1e-4f, drawn + 1e-4f);
            Assert.Equal(0f, fill.anchorMin.Y);
        }
        c.Baking.SetWorking(false);
        Assert.Empty(host.Errors);
    }
}

using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The real cake kitchen allocates nothing per frame while a utensil is held on its
/// target or while the mixer's button is held: once warm, the collector never wakes mid-step.</summary>
public sealed class KitchenAllocationTests
{
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 600;

    /// <summary>The first step of the cake as a child meets it; the oil and the stirring spoon of
    /// the chocolate stove, brought in by their own sequences.</summary>
    [Theory]
    [InlineData("powder")]
    [InlineData("oil")]
    [InlineData("spoonD")]
    public void A_utensil_held_on_its_target_fills_the_meter_without_allocating(string utensil)
    {
        using var host = SceneHost.Load("level1");
        var c = level2.Of(host.World)!;
        var (tool, target) = BringIn(host, c, utensil);
        host.PressAt(tool);
        host.DragTo(target);
        host.RunFrames(3);
        Assert.True(c.fillValue > 0f, $"{utensil} held on {target.name} does not fill the meter");

        Hold(host, c, WarmFrames);
        int rising = 0;
        long allocated = AllocationProbe.Quietest(() => rising = Hold(host, c, MeasuredFrames), windows: 3);

        Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames} frames of {utensil}");
        // A physics step falls in about five frames of six, and only those report the contact.
        Assert.True(rising > MeasuredFrames * 3 / 4, $"the meter rose on only {rising} of {MeasuredFrames} frames");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_mixer_held_running_allocates_nothing_and_keeps_one_shake_a_layer()
    {
        using var host = SceneHost.Load("level1");
        var c = level2.Of(host.World)!;
        c.StopAllCoroutines();
        c.StartCoroutine(c.granderCome());
        var button = c.btnGrander!;
        Assert.True(host.RunUntil(() => button.GetComponent<Collider2D>()!.enabled, 10), "the mixer's button was never readied");
        host.PressAt(button);
        Assert.True(c.isGranderWorking, "the press did not start the mixer");
        // Two layers are still hidden when the mixer is brought in out of turn, as here.
        Assert.Contains(c.bowlItems, l => !l.activeInHierarchy);

        Run(host, c, WarmFrames);
        long allocated = AllocationProbe.Quietest(() => Run(host, c, MeasuredFrames), windows: 3);

        Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames} frames of mixing");
        Assert.True(c.isGranderWorking);
        foreach (var layer in c.bowlItems)
            Assert.Equal(layer.activeInHierarchy ? 1 : 0, host.World.Tweens.Count(layer));
        Assert.Empty(host.Errors);
    }

    private static (GameObject Tool, GameObject Target) BringIn(HeadlessHost host, level2 c, string utensil)
    {
        if (utensil == "powder")
        {
            Ready(host, c.powder!);
            return (c.powder!, c.bowl!);
        }
        c.StopAllCoroutines();
        c.StartCoroutine(c.stoveCome());
        host.RunSeconds(3.5);
        c.StartCoroutine(c.choclate3Move());
        Ready(host, c.oil!);
        if (utensil == "oil") return (c.oil!, c.stove!);
        c.stoveOn();
        Ready(host, c.spoonD!);
        return (c.spoonD!, c.choclateChip!);
    }

    /// <summary>Waits for the utensil to be readied, then for it to come to rest.</summary>
    private static void Ready(HeadlessHost host, GameObject tool)
    {
        var drag = tool.GetComponent<level2DragTool>()!;
        Assert.True(host.RunUntil(() => !drag.isStop && tool.GetComponent<Collider2D>()!.enabled, 15), $"{tool.name} was never readied");
        host.RunSeconds(1);
    }

    /// <summary>Frames of holding; the meter is let down before it completes the step, so it keeps
    /// rising. Returns the frames on which it rose.</summary>
    private static int Hold(HeadlessHost host, level2 c, int frames)
    {
        int rising = 0;
        for (int i = 0; i < frames; i++)
        {
            if (c.fillValue > 0.6f) c.Core.SetMeter(0f);
            float before = c.fillValue;
            host.World.Step(HeadlessHost.FrameSeconds);
            if (c.fillValue > before) rising++;
        }
        return rising;
    }

    private static void Run(HeadlessHost host, level2 c, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (c.statusSlider!.value > 0.9f) c.statusSlider.value = 0f;
            host.World.Step(HeadlessHost.FrameSeconds);
        }
    }
}

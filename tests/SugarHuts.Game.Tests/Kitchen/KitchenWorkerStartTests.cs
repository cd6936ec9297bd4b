using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The window makes its world on a worker and may play it forward there (a late step
/// shown at once); the kitchen played on the window's own thread then must still find its
/// controller.</summary>
public sealed class KitchenWorkerStartTests
{
    [Fact]
    public void A_kitchen_started_on_another_thread_is_played_on_this_one()
    {
        HeadlessHost? made = null;
        Exception? failed = null;
        var worker = new Thread(() =>
        {
            try
            {
                made = SceneHost.Load("level1");
                made.RunSeconds(3);
            }
            catch (Exception e) { failed = e; }
        });
        worker.Start();
        worker.Join();
        Assert.Null(failed);
        using var host = made!;

        var c = level2.Of(host.World);
        Assert.NotNull(c);
        var powder = c!.powder!;
        Assert.True(host.RunUntil(() => powder.GetComponent<Collider2D>()!.enabled, maxSeconds: 10), "the powder never came");
        host.PressAt(powder);
        host.RunFrames(1);
        // the press reached the controller: the bowl is armed and the hand points at it
        Assert.True(c.bowl!.GetComponent<Collider2D>()!.enabled);
        Assert.True(c.handIndi!.activeSelf);
        Assert.DoesNotContain(host.Log, l => l.Contains("found no level2 controller", StringComparison.Ordinal));
    }
}

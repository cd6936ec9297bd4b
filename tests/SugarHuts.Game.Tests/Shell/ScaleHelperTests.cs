/*
 * Checks that tweens on an object pause while its `ScaleHelper2` or the object itself is switched
 * off, and go on from the same point afterwards. Each test builds a one-object scene, runs a known
 * number of frames at 60 a second and compares the scale with a value worked out by hand. Linear
 * easing keeps those values simple: half the time gives half the way.
 */
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Tests.Shell;

public sealed class ScaleHelperTests
{
    private static readonly Vector3 Goal = new(10, 0, 0);
    private static readonly Vector3 Big = new(2, 2, 1);

    [Theory]
    [InlineData(false)]  // the helper switched off
    [InlineData(true)]   // its object hidden
    public void Switched_off_everything_on_the_object_holds_and_switched_on_it_carries_on(bool hideObject)
    {
        var f = new ShellFixture();
        f.Register("kitchen", w =>
        {
            var helper = ShellFixture.Thing(w, "bottle", Vector3.Zero).AddComponent<ScaleHelper2>();
            helper.FinalScale = Big;
            helper.time = 1f;
            helper.easeType = Ease.Linear;
        });
        f.Load("kitchen");
        var bottle = f.Find("bottle");
        var helper = bottle.GetComponent<ScaleHelper2>()!;
        // A second tween that the helper did not start. Switching the helper off must hold this
        // one as well, which is why two are counted below.
        bottle.MoveTo(Goal, 1f, Ease.Linear);

        // Half of the one-second tweens: the position is 5 of 10 and the scale 1.5, midway from 1
        // to 2.
        f.Frames(30);
        ShellFixture.AssertNear(Goal * 0.5f, bottle.transform.position);
        ShellFixture.AssertNear(new Vector3(1.5f, 1.5f, 1), bottle.transform.localScale);

        Switch(false);
        f.Frames(30);
        ShellFixture.AssertNear(Goal * 0.5f, bottle.transform.position);
        ShellFixture.AssertNear(new Vector3(1.5f, 1.5f, 1), bottle.transform.localScale);
        Assert.Equal(2, f.World.Tweens.Count(bottle));

        // Back on, both go on from where they held and end on time: half a second more.
        Switch(true);
        // 30 frames before the pause and 29 now make 59 of 60, so the goal must not be reached
        // yet. The next frame must land on it exactly, with no tolerance allowed.
        f.Frames(29);
        Assert.NotEqual(Goal, bottle.transform.position);
        f.Frames(1);
        Assert.Equal(Goal, bottle.transform.position);
        Assert.Equal(Big, bottle.transform.localScale);
        Assert.Equal(0, f.World.Tweens.Count(bottle));

        void Switch(bool on)
        {
            if (hideObject) bottle.SetActive(on);
            else helper.enabled = on;
        }
    }

    [Fact]
    public void A_ping_pong_pulse_holds_mid_way_and_carries_on_from_there()
    {
        var f = new ShellFixture();
        f.Register("kitchen", w =>
        {
            var helper = ShellFixture.Thing(w, "bottle", Vector3.Zero).AddComponent<ScaleHelper2>();
            helper.FinalScale = Big;
            helper.time = 0.5f;
            helper.easeType = Ease.Linear;
            helper.loopType = LoopType.PingPong;
        });
        f.Load("kitchen");
        var bottle = f.Find("bottle");
        // One way takes 30 frames, so 45 is the full swing to 2 and half the way back, at 1.5.
        f.Frames(45);
        ShellFixture.AssertNear(new Vector3(1.5f, 1.5f, 1), bottle.transform.localScale);
        Assert.Equal(1, f.World.Tweens.Count(bottle));

        var helper = bottle.GetComponent<ScaleHelper2>()!;
        helper.enabled = false;
        f.Frames(10);
        ShellFixture.AssertNear(new Vector3(1.5f, 1.5f, 1), bottle.transform.localScale);
        helper.enabled = true;
        // The 15 frames that were left bring the scale back to 1. The tween is still counted,
        // because a ping-pong pulse goes on without end.
        f.Frames(15);
        ShellFixture.AssertNear(Vector3.One, bottle.transform.localScale);
        Assert.Equal(1, f.World.Tweens.Count(bottle));
    }
}

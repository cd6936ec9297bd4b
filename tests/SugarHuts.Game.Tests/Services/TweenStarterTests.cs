/*
 * Checks the components that move, turn, scale or float an object by themselves once their scene
 * is loaded. Each test registers a small "hub" scene, lets the fixture advance frames or seconds,
 * and compares the transform with the value expected at that time. Where tweens are involved, the
 * count held for the object also shows whether switching a helper back on resumed the old tween or
 * added another.
 */
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Shell;

namespace SugarHuts.Game.Tests.Services;

public sealed class TweenStarterTests
{
    public enum Kind { Move, Rotate }

    private static (ShellFixture f, GameObject go, Behaviour helper) Scene(Kind kind)
    {
        var f = new ShellFixture();
        f.Register("hub", w =>
        {
            // The parent is off the origin, so a world-space move would miss the local goal.
            var parent = ShellFixture.Thing(w, "sky", new Vector3(100, 50, 0));
            // The cloud has the same world position as its parent, so its local position starts at
            // zero and Progress starts at 0 as well.
            var go = ShellFixture.Thing(w, "cloud", new Vector3(100, 50, 0), parent: parent.transform);
            if (kind == Kind.Move)
            {
                var m = go.AddComponent<MoveHelperGen>();
                m.FinalScale = new Vector3(8, 0, 0);
                m.easeType = Ease.OutExpo; // not read: the move is linear
            }
            else
            {
                var r = go.AddComponent<RotateHelper>();
                r.FinalScale = new Vector3(0, 0, 80);
                r.easeType = Ease.Linear;
            }
        });
        f.Load("hub");
        var cloud = f.Find("cloud");
        return (f, cloud, kind == Kind.Move ? cloud.GetComponent<MoveHelperGen>()! : cloud.GetComponent<RotateHelper>()!);
    }

    /// <summary>
    /// Turns both kinds into one fraction of the goal, 8 units along X or 80 degrees about Z, so a
    /// single test body serves them. A local X of 4 gives 0.5, and so does a Z angle of 40.
    /// </summary>
    private static float Progress(Kind kind, GameObject go) =>
        kind == Kind.Move ? go.transform.localPosition.X / 8f : go.transform.localEulerAngles.Z / 80f;

    [Theory]
    [InlineData(Kind.Move, false)]
    [InlineData(Kind.Move, true)]
    [InlineData(Kind.Rotate, false)]
    [InlineData(Kind.Rotate, true)]
    public void Switched_on_it_sets_off_linearly_switched_off_it_holds_and_on_again_it_starts_a_fresh_tween(Kind kind, bool hideObject)
    {
        var (f, go, helper) = Scene(kind);
        f.Frames(30);
        // Thirty frames are half a second of a one-second tween, so linear motion stands at one
        // half. An eased curve such as OutExpo would be far ahead by now.
        Assert.InRange(Progress(kind, go), 0.49f, 0.51f);

        Switch(false);
        float held = Progress(kind, go);
        f.Frames(30);
        // Exact equality is meant: the held tween may not creep even slightly while its helper is
        // off.
        Assert.Equal(held, Progress(kind, go));
        Assert.True(f.World.Tweens.Count(go) >= 1);

        Switch(true);
        // The held tween resumes and a fresh one joins it, which makes two. This differs from
        // ScaleHelper, which is expected to have one at the same point.
        Assert.Equal(2, f.World.Tweens.Count(go));
        // The fresh tween needs a full second from here, so 1.05 s lets both run out. Progress
        // must still end at 1, because the goal is a fixed local value and not an amount added to
        // where the object was held.
        f.Seconds(1.05);
        Assert.InRange(Progress(kind, go), 0.999f, 1.001f);
        Assert.Equal(0, f.World.Tweens.Count(go));

        void Switch(bool on)
        {
            if (hideObject) go.SetActive(on);
            else helper.enabled = on;
        }
    }

    [Fact]
    public void ScaleHelper_grows_back_from_its_start_scale_once_and_only_holds_and_resumes_after()
    {
        var f = new ShellFixture();
        f.Register("hub", w =>
        {
            var h = ShellFixture.Thing(w, "sun", Vector3.Zero, new Vector3(2, 2, 1)).AddComponent<ScaleHelper>();
            // FinalScale is where the growth begins here: the sun starts near zero width and ends
            // at the 2, 2, 1 it was built with.
            h.FinalScale = new Vector3(0, 0, 1);
            h.loopType = LoopType.None;
        });
        f.Load("hub");
        var sun = f.Find("sun");
        var helper = sun.GetComponent<ScaleHelper>()!;
        f.Frames(1);
        Assert.True(sun.transform.localScale.X < 0.1f);
        f.Frames(29);
        // Half of the one-second growth brings the width to 1. One frame adds 2/60, about 0.033,
        // so the tolerance of 0.04 forgives a shift of one frame.
        ShellFixture.AssertNear(new Vector3(1, 1, 1), sun.transform.localScale, 0.04f);

        helper.enabled = false;
        var held = sun.transform.localScale;
        f.Frames(20);
        Assert.Equal(held, sun.transform.localScale);
        helper.enabled = true;
        // One tween means the held one went on and no second was started. About half a second of
        // it remains, which the 0.55 s below covers.
        Assert.Equal(1, f.World.Tweens.Count(sun));
        f.Seconds(0.55);
        Assert.Equal(new Vector3(2, 2, 1), sun.transform.localScale);
        Assert.Equal(0, f.World.Tweens.Count(sun));
    }

    /// <summary>
    /// Speed is in degrees for each physics step, and the rows imply 50 steps a second: speed 3 for
    /// 0.5 s is 25 steps, or 75 degrees. The negative row expects -100, so the angle is read back
    /// without being wrapped to 260.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0, 50f)]
    [InlineData(-2f, 1.0, -100f)]
    [InlineData(3f, 0.5, 75f)]
    public void Rotate_turns_by_its_speed_on_every_physics_step(float speed, double seconds, float expectedZ)
    {
        var f = new ShellFixture();
        f.Register("hub", w => ShellFixture.Thing(w, "sun", Vector3.Zero).AddComponent<Rotate>().speed = speed);
        f.Load("hub");
        f.Seconds(seconds);
        Assert.InRange(f.Find("sun").transform.localEulerAngles.Z, expectedZ - 0.01f, expectedZ + 0.01f);
    }

    [Theory]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, true)]   // both set: up and down only
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void Floating_bobs_about_its_start_on_one_axis(bool vertical, bool horizontal, bool movesX, bool movesY)
    {
        var start = new Vector3(3, -2, 5);
        var f = new ShellFixture();
        f.Register("hub", w =>
        {
            var fl = ShellFixture.Thing(w, "balloon", start).AddComponent<Floating>();
            fl.Vertical = vertical;
            fl.Horizontal = horizontal;
            fl.floatDistance = 0.5f;
            fl.floatSpeed = 2f;
        });
        f.Load("hub");
        var balloon = f.Find("balloon").transform;
        bool sawX = false, sawY = false;
        for (int n = 0; n < 90; n++)
        {
            f.Frames(1);
            // The offset follows the world clock, distance times the sine of speed times time: at
            // 0.5 s it is 0.5 * sin(1), about 0.42. It is read after the frame, so it uses the
            // same time as the component did.
            float offset = 0.5f * MathF.Sin(2f * f.World.Time.time);
            var p = balloon.position;
            Assert.Equal(start.Z, p.Z);
            Assert.InRange(p.X - start.X, (movesX ? offset : 0) - 1e-4f, (movesX ? offset : 0) + 1e-4f);
            Assert.InRange(p.Y - start.Y, (movesY ? offset : 0) - 1e-4f, (movesY ? offset : 0) + 1e-4f);
            sawX |= p.X != start.X;
            sawY |= p.Y != start.Y;
        }
        // The range check lets tiny drifts pass. These flags are stricter: an axis that should
        // rest may not differ from its start in a single frame, and a moving one must have left
        // it.
        Assert.Equal(movesX, sawX);
        Assert.Equal(movesY, sawY);
    }
}

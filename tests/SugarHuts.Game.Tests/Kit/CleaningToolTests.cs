/*
 * Tests the cleaning tools of the kit: rubbing patches away or in, dirt that falls, the shampoo
 * and finger phases, the magnifier, the setup variant and a cloth held inside a rectangle. Tool
 * and Cloth build a fresh fixture, wire a Hook as the completion listener and run two frames
 * before a test touches the component. A test then moves the pointer or places the object, calls
 * the drag handlers directly in begin, drag, end order, and reads alphas, positions, log lines and
 * hook calls. Nothing is shared between tests, so each sets its own reach (hitValue) and strength
 * per stroke (fadeValue).
 */
using SugarHuts.Game.Kit;
using SugarHuts.Game.Services;

namespace SugarHuts.Game.Tests.Kit;

public sealed class CleaningToolTests
{
    /// <summary>
    /// Builds the tool with working defaults, then hands it to the callback, so a test can add to
    /// or override anything set here. The callback must do its wiring before the two frames run,
    /// since those frames are the component's first chance to pick up its fields. T lets the same
    /// setup serve CleanToolControl and its relative CleanToolSetup.
    /// </summary>
    private static (KitFixture f, T tool, Hook hook) Tool<T>(Action<KitFixture, T> set) where T : CleanToolControl, new()
    {
        var f = new KitFixture();
        _ = f.Hub;
        var panel = f.Image("toolPanel", -6, -3);
        var go = f.Image("sponge", -6, -3, parent: panel);
        var tool = go.AddComponent<T>();
        tool.defaultStart = true;
        tool.hand = f.Hand();
        tool.loader = f.Image("loader", 0, 4.5f);
        tool.bar = f.Image("bar", 0, 4.5f, parent: tool.loader);
        tool.cleanParticle = f.Sparkles("bubbles");
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        // The listener is bound by method name, and nameof keeps that name in step if the Hook
        // method is renamed.
        tool.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        set(f, tool);
        f.Frames(2);
        return (f, tool, hook);
    }

    /// <summary>
    /// Alternates the pointer between x and x + 0.05, calling onDrag once per position, so n is the
    /// number of strokes. Patches meant to be rubbed must be in reach from both positions: at x =
    /// 0.3 a patch at 0 is 0.3 and then 0.35 away. BeginDrag must have been called before.
    /// </summary>
    private static void Strokes(KitFixture f, CleanToolControl tool, float x, float y, int n)
    {
        for (int i = 0; i < n; i++)
        {
            f.PointAt(x + (i % 2) * 0.05f, y);
            tool.onDrag();
        }
    }

    [Fact]
    public void Rubbing_fades_the_dirt_in_reach_shuts_the_eyes_and_finishes_with_every_patch_clear()
    {
        EyeBlinkControl? eyes = null;
        var (f, tool, hook) = Tool<CleanToolControl>((f, t) =>
        {
            // With strokes at 0.3 and 0.35 and a reach of 1, mud0 and mud1 are rubbed together
            // while mud2, at 5, stays out of reach. Its 0.01 is small enough not to hold up the
            // finish.
            t.dust = [f.Patch("mud0", 0, 0, 1f), f.Patch("mud1", 0.6f, 0, 0.9f), f.Patch("mud2", 5, 0, 0.01f)];
            t.hitValue = 1f;
            t.fadeValue = 0.1f;
            t.isVibrate = true;
            t.myPart = f.Patch("shine", 0, 0, 0f);
            eyes = f.Image("customerEyes", 0, 3).AddComponent<EyeBlinkControl>();
            t.eyes = [eyes];
            t.dreamCtrl = f.Image("thinker", 2, 3).AddComponent<DreamControl>();
            t.dreamCtrl.dream = f.Image("bubble", 2, 3);
            t.dreamCtrl.words = ["So clean!"];
        });
        tool.BeginDrag();
        Assert.Contains("vibrate 10000 ms", f.Log);
        Strokes(f, tool, 0.3f, 0, 3);
        Assert.True(eyes!.isEyeClose);
        Assert.Equal(0.01f, KitFixture.Alpha(tool.dust[2]), 4);          // out of reach
        // The part under the dirt starts at alpha 0 and takes the progress value as its alpha, so
        // it shines up as the dirt goes.
        Assert.Equal(tool.scaleVal, KitFixture.Alpha(tool.myPart!), 4);
        tool.EndDrag();
        Assert.False(eyes.isEyeClose);
        Assert.Contains("vibrate cancel", f.Log);
        // Letting go returns the sponge to the place Tool gave it, and the progress made so far is
        // kept for the next drag.
        KitFixture.Near(new Vector3(-6, -3, 0), tool.transform.position, 0.01f);

        tool.BeginDrag();
        // Three strokes left mud0 at 0.7, so seven more clear it. At the sixth the mean is still
        // (0.1 + 0 + 0.01) / 3 = 0.037; the seventh brings it down to 0.0033 and finishes. The
        // remaining thirteen strokes check that a finished tool does not call its listener again.
        Strokes(f, tool, 0.3f, 0, 20);
        // finished once the mean left is at most 0.02: mud2's 0.01 alone is 0.0033
        Assert.Equal(1, hook.Calls);
        // This includes mud2, which no stroke reached: finishing sets the leftover 0.01 to 0 too.
        Assert.All(tool.dust, p => Assert.Equal(0f, KitFixture.Alpha(p)));
        Assert.True(tool.dreamCtrl!.dream!.activeSelf);
        Assert.False(tool.isCleanStart);
        Assert.Equal(1, tool.showerMode);
    }

    /// <summary>
    /// Pins the reach as a strict comparison. From x = 3 the patch at 2 is exactly 1 away and keeps
    /// its alpha; from 2.99 the distance is 0.99 and one stroke takes off 0.1.
    /// </summary>
    [Fact]
    public void A_patch_exactly_the_radius_away_is_not_touched()
    {
        var (f, tool, _) = Tool<CleanToolControl>((f, t) =>
        {
            t.dust = [f.Patch("mud", 2, 0, 1f)];
            t.hitValue = 1f;
            t.fadeValue = 0.1f;
        });
        tool.BeginDrag();
        f.PointAt(3, 0);
        tool.onDrag();
        Assert.Equal(1f, KitFixture.Alpha(tool.dust[0]));
        f.PointAt(2.99f, 0);
        tool.onDrag();
        Assert.Equal(0.9f, KitFixture.Alpha(tool.dust[0]), 4);
    }

    [Fact]
    public void Falling_dirt_drops_on_the_first_rub_after_a_second_of_rubbing_and_is_gone_a_second_later()
    {
        var (f, tool, hook) = Tool<CleanToolControl>((f, t) =>
        {
            t.isRigBodyMode = true;
            t.dust = [f.Patch("leaf0", 0, 0, 1f), f.Patch("leaf1", 0.3f, 0, 1f)];
            foreach (var leaf in t.dust)
            {
                var body = leaf.AddComponent<Rigidbody2D>();
                // The bodies are dynamic but not simulated, so the leaves hang still until the
                // tool switches the simulation on.
                body.bodyType = RigidbodyType2D.Dynamic;
                body.simulated = false;
            }
            t.hitValue = 1f;
            // A stroke adds 0.25 to the rub time, a value floats hold exactly, so four strokes
            // make precisely 1.0 and the limit can be tested on the edge.
            t.fadeValue = 0.25f;
        });
        tool.BeginDrag();
        Strokes(f, tool, 0.1f, 0, 4);                 // rub time 1.0 each, nothing falls yet
        Assert.False(tool.dust[0].GetComponent<Rigidbody2D>()!.simulated);
        // The fifth stroke is the first to find the rub time already at 1.0, and both leaves fall
        // on it.
        Strokes(f, tool, 0.1f, 0, 1);
        Assert.True(tool.dust[0].GetComponent<Rigidbody2D>()!.simulated);
        Assert.Equal(2, tool.fallen);
        // The running count of fallen leaves is logged, one line per leaf in order.
        Assert.Equal(["1", "2"], f.Log.Where(l => l is "1" or "2"));
        // The finish comes with the last leaf's fall, not with its disappearance, which is checked
        // below at 0.9 s (still there) and 1.1 s (gone).
        Assert.Equal(1, hook.Calls);
        f.Seconds(0.9);
        Assert.True(tool.dust[0].activeSelf);
        f.Seconds(0.2);
        Assert.False(tool.dust[0].activeSelf);
    }

    /// <summary>
    /// Walks through both phases of the wash. Letting the bottle go over the hair grows the blobs
    /// and moves cleanId from 1 to 2 without calling the listener; rubbing with the finger then
    /// completes the tool.
    /// </summary>
    [Fact]
    public void The_shampoo_bottle_squeezes_the_blobs_and_only_the_finger_finishes_the_wash()
    {
        var (f, tool, hook) = Tool<CleanToolControl>((f, t) =>
        {
            t.cleanId = 1;
            t.hitValue = 2f;
            t.fadeValue = 0.2f;
            var hair = f.Image("hair", 0, 2);
            t.shamppastParent = hair;
            // Blobs start at a fifth of full size, so the growth to 1 can be told from a blob that
            // was never squeezed. They are children of the hair, where the tool collects them
            // from, and have to exist before the frames run.
            for (int i = 0; i < 3; i++) f.Patch("blob" + i, -0.3f + 0.3f * i, 2, 1f, parent: hair).transform.localScale = new Vector3(0.2f, 0.2f, 1f);
            var bloodParent = f.Image("scratches", 0, 2);
            t.bloodParent = bloodParent;
            for (int i = 0; i < 3; i++) f.Patch("scratch" + i, -0.3f + 0.3f * i, 2, 1f, parent: bloodParent);
            t.animShamp = f.Image("squeeze", 0, 2);
            t.runObj = f.Image("finger", 0, 0);
            t.arrow = f.Hand("arrow");
        });
        Assert.Equal(3, tool.Blobs.Count);
        tool.BeginDragShamp(tool.gameObject);
        // At (1, 2) the farthest blob, at x = -0.3, is 1.3 away and so within the reach of 2.
        KitFixture.Place(tool.gameObject, 1, 2);
        tool.EndDragShamp();
        // Runs 3.6 seconds, enough for the squeezing to end and the finger phase to open.
        f.Seconds(0.7 * 5 + 0.1);
        Assert.All(tool.Blobs, b => Assert.Equal(1f, b.transform.localScale.X, 3));
        Assert.Equal(0, hook.Calls);                  // the first finish opens the finger phase
        Assert.Equal(2, tool.cleanId);
        Assert.True(tool.arrow!.activeSelf);

        tool.BeginDragfinger();
        // At 0.2 a stroke, five strokes are worth a full alpha of 1; the sixth is spare, and the
        // listener must still have been called just once.
        for (int i = 0; i < 6; i++) { f.PointAt(0, 2); tool.onDragFinger(); }
        Assert.Equal(1, hook.Calls);
        Assert.Equal(0f, KitFixture.Alpha(tool.bloodParent!.transform.GetChild(1).gameObject), 3);
    }

    /// <summary>
    /// Letting go is what counts a germ here: EndDragZoom looks around the lens, switches off the
    /// germs in reach and adds them to the progress. A germ that is already off must not be counted
    /// again.
    /// </summary>
    [Fact]
    public void The_magnifier_counts_each_germ_it_is_let_go_over_once_and_finishes_on_the_last()
    {
        var (f, lens, hook) = Tool<CleanToolControl>((f, t) =>
        {
            t.cleanId = 5;
            t.hitValue = 1f;
            // germs hidden in the fur: alpha 0, so carrying the lens over them rubs nothing away
            t.dust = [f.Patch("germ0", 0, 0, 0f), f.Patch("germ1", 0.5f, 0, 0f), f.Patch("germ2", 4, 0, 0f), f.Patch("germ3", 6, 0, 0f)];
            t.rewP = f.Sparkles("found");
        });
        lens.BeginDrag();
        Strokes(f, lens, 0.3f, 0, 3);
        lens.EndDragZoom();
        // The last stroke leaves the lens at 0.3, which is 0.3 from germ0 and 0.2 from germ1 but
        // 3.7 from germ2. Two of four found gives the 0.5 in scaleVal and in the width of the bar.
        Assert.Equal([false, false, true, true], lens.dust.Select(g => g.activeSelf));
        Assert.Equal(0.5f, lens.scaleVal, 3);
        Assert.Equal(0.5f, lens.bar!.transform.localScale.X, 3);
        Assert.Equal(2, f.Heard.Count(h => h == "RevealSnd"));
        lens.EndDrag();

        lens.BeginDrag();
        Strokes(f, lens, 0.3f, 0, 3);                  // over the found ones again: they count no more
        lens.EndDragZoom();
        Assert.Equal(0.5f, lens.scaleVal, 3);
        KitFixture.Place(lens.gameObject, 5, 0);       // exactly the reach from both that are left
        lens.EndDragZoom();
        Assert.Equal(0.5f, lens.scaleVal, 3);
        lens.EndDrag();

        lens.BeginDrag();
        // From 4.1, germ2 is 0.1 away and germ3 is 1.9 away, so this finds the third germ and
        // leaves one. The stop at 5.9 finds the last and finishes.
        KitFixture.Place(lens.gameObject, 4.1f, 0);
        lens.EndDragZoom();
        Assert.Equal(0, hook.Calls);
        KitFixture.Place(lens.gameObject, 5.9f, 0);
        lens.EndDragZoom();
        Assert.Equal(1, hook.Calls);
        Assert.False(lens.isCleanStart);
        Assert.Equal(4, f.Heard.Count(h => h == "RevealSnd"));
    }

    [Fact]
    public void The_setup_tool_keeps_its_tilt_shows_its_finished_look_and_dims_its_part_as_the_foam_comes()
    {
        var (f, tool, hook) = Tool<CleanToolSetup>((f, t) =>
        {
            // The resting tilt is set before the frames run. The drag turns the tool to rotZ, and
            // EndDrag must bring back these 20 degrees rather than 0.
            t.transform.eulerAngles = new Vector3(0, 0, 20);
            t.rotZ = 45;
            t.isPlusMode = true;
            t.dust = [f.Patch("foam", 0, 0, 0f)];
            // The second patch list holds a null entry, which the tool has to get past without
            // failing.
            t.dust1 = [null];
            t.hitValue = 1f;
            t.fadeValue = 0.5f;
            t.myPart = f.Patch("dirtyLook", 0, 0, 1f);
            t.endSpr = KitFixture.Sprite("sponge-foamy");
        });
        tool.BeginDrag();
        Assert.Equal(45f, tool.transform.eulerAngles.Z, 2);
        Strokes(f, tool, 0.2f, 0, 1);
        // In plus mode the foam's alpha rises, and the part's alpha falls by the same measure: one
        // stroke of 0.5 leaves the dirty look at 0.5.
        Assert.Equal(0.5f, KitFixture.Alpha(tool.myPart!), 3);
        tool.EndDrag();
        Assert.Equal(20f, tool.transform.eulerAngles.Z, 2);
        tool.BeginDrag();
        Strokes(f, tool, 0.2f, 0, 1);
        Assert.Equal(1, hook.Calls);
        Assert.Equal("sponge-foamy", tool.GetComponent<Image>()!.sprite!.name);
        Assert.Contains("RevealSnd", f.Heard);
    }

    // ---- the cloth kept in its rectangle ----

    private static (KitFixture f, DragLimitControl c, Hook hook) Cloth(int activity)
    {
        var f = new KitFixture();
        _ = f.Hub;
        var cloth = f.Image("cloth", 0, 0);
        var c = cloth.AddComponent<DragLimitControl>();
        c.leftL = -2; c.rightL = 2; c.downL = -1; c.upL = 1;
        c.hitValue = 0.8f;
        c.fadeValue = 0.5f;
        c.defaultStart = true;
        c.activityCount = activity;
        c.loader = f.Image("loader", 0, 4.5f);
        c.bar = f.Image("bar", 0, 4.5f, parent: c.loader);
        c.dust = [f.Patch("crumbs", 0.5f, 0, 1f)];
        c.dustGroup = [f.Patch("wet", 0.5f, 0, 0f)];
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        c.activities = [KitFixture.Calls(hook.gameObject, nameof(Hook.Step0)), KitFixture.Calls(hook.gameObject, nameof(Hook.Step1))];
        f.Frames(2);
        return (f, c, hook);
    }

    [Fact]
    public void The_cloth_never_leaves_its_rectangle_and_stays_a_little_inside_its_edges()
    {
        var (f, c, _) = Cloth(0);
        Assert.Contains("(0.00, 0.00, 0.00)", f.Log);
        c.BeginDragObj(c.gameObject);
        f.PointAt(5, 3);
        c.DragObj();
        // The pointer is beyond both limits, so the cloth stops 0.1 short of the right and upper
        // edges: 2 - 0.1 and 1 - 0.1.
        KitFixture.Near(new Vector3(1.9f, 0.9f, 0), c.transform.position, 0.01f);
        KitFixture.Place(c.gameObject, 3, 0);                 // put outside: it cannot be moved
        f.PointAt(0, 0);
        c.DragObj();
        KitFixture.Near(new Vector3(3, 0, 0), c.transform.position, 0.01f);
    }

    /// <summary>
    /// Activity 0 takes dust and fades it out, while activity 1 takes dustGroup and fades it in. In
    /// both, the finish calls the listener at the activity's own index and then leaves the count on
    /// the next activity.
    /// </summary>
    [Theory]
    [InlineData(0, "crumbs", 0f)]
    [InlineData(1, "wet", 1f)]
    public void The_activity_count_picks_the_patches_and_the_way_they_fade(int activity, string patch, float end)
    {
        var (f, c, hook) = Cloth(activity);
        Assert.Equal([patch], c.Patches.Select(p => p.name));
        Assert.Equal(activity == 1, c.isPlusMode);
        c.BeginDragObj(c.gameObject);
        // The patch at 0.5 is at most 0.1 from the pointer, and two moves at 0.5 each cover the
        // whole way between 0 and 1.
        for (int i = 0; i < 2; i++) { f.PointAt(0.4f + 0.05f * i, 0); c.DragObj(); }
        Assert.Equal(end, KitFixture.Alpha(c.Patches[0]), 3);
        Assert.Equal([activity == 0 ? "Step0" : "Step1"], hook.Heard);
        Assert.Equal(activity + 1, c.activityCount);
        Assert.False(c.isReady);
    }
}

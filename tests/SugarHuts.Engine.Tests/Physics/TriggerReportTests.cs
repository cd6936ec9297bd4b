/*
 * Specifies when trigger contacts begin, continue and end, who hears about them and in what order.
 * Scenes are built with the Kitchen helpers, TriggerLog writes down the reports with their step
 * number, and the tests compare those lines after a known number of steps. Object positions are
 * set directly between steps, so a contact starts or ends on the very next step. Later tests
 * change or break the scene from inside a report, copy a template and measure allocation. Many
 * expected lists depend on creation order, so moving a Make call can change them.
 */
using SugarHuts.Engine;
using static SugarHuts.Engine.Tests.Physics.Kitchen;

namespace SugarHuts.Engine.Tests.Physics;

public class TriggerReportTests
{
    [Fact]
    public void Overlapping_triggers_hear_enter_once_a_stay_every_fixed_step_and_exit_once()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var spoon = Make(w, "spoon", 0, 0);
        Box(spoon, 1, 1);
        Body(spoon);
        var spoonLog = Log(spoon);
        var bowl = Make(w, "bowl", 0.8f, 0);
        // The circle's left edge is at 0.3 and the spoon's right edge at 0.5, so the two overlap
        // from the first step. The bowl has no body; the spoon's is enough for the pair.
        Circle(bowl, 0.5f);
        var bowlLog = Log(bowl);

        long before = w.Time.fixedStepCount;
        host.RunFrames(60); // one second at 60 frames a second
        long steps = w.Time.fixedStepCount - before;

        Assert.Equal(50, steps);
        foreach (var (log, other) in new[] { (spoonLog, "bowl"), (bowlLog, "spoon") })
        {
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(50, log.Count("Stay"));
            Assert.Equal(0, log.Count("Exit"));
            Assert.All(log.Lines, l => Assert.Contains(" " + other + "@", l));
            // Enter and the first stay come on the same step (the step count rises after the step).
            Assert.Equal($"Enter {other}@{before}", log.Lines[0]);
            Assert.Equal($"Stay {other}@{before}", log.Lines[1]);
        }

        spoon.transform.position = new Vector3(5, 0, 0);
        host.RunFrames(30);
        Assert.Equal(1, spoonLog.Count("Exit"));
        Assert.Equal(1, bowlLog.Count("Exit"));
        // The total is unchanged, so the step that sends Exit doesn't send a Stay as well.
        Assert.Equal(50, spoonLog.Count("Stay"));
        Assert.False(w.Physics.IsTouching(spoon.GetComponent<Collider2D>()!, bowl.GetComponent<Collider2D>()!));
    }

    public static TheoryData<string, bool> PairingRules => new()
    {
        { "no body anywhere", false },
        { "body on the spoon", true },
        { "body on the spoon's parent", true },
        { "body not simulated", false },
        { "body disabled", false },
        { "neither is a trigger", false },
        { "only one is a trigger", true },
        { "both colliders on one body", false },
        { "edges just touch", true },
        { "a hair apart", false },
    };

    [Theory]
    [MemberData(nameof(PairingRules))]
    public void Pairs_need_a_trigger_a_simulated_body_and_two_bodies(string setup, bool expectTouching)
    {
        var w = new World();
        var tray = Make(w, "tray", 0, 0);
        var spoon = Make(w, "spoon", 0, 0, tray.transform);
        var a = Box(spoon, 1, 1);
        var bowl = Make(w, "bowl", 0.5f, 0);
        var b = Box(bowl, 1, 1);
        // As built, the spoon's box spans x -0.5 to 0.5 and the bowl's 0 to 1, so they overlap and
        // the setup's rule decides the result. "no body anywhere" matches no case and leaves the
        // scene as it is.
        switch (setup)
        {
            case "body on the spoon": Body(spoon); break;
            case "body on the spoon's parent": Body(tray); break;
            case "body not simulated": Body(spoon).simulated = false; break;
            case "body disabled": Body(spoon).enabled = false; break;
            case "neither is a trigger": Body(spoon); a.isTrigger = b.isTrigger = false; break;
            case "only one is a trigger": Body(spoon); a.isTrigger = false; break;
            case "both colliders on one body":
                Body(tray);
                // A collider belongs to the body on its own object or on an ancestor. Under the
                // tray, both colliders share one body, and such a pair is not reported.
                bowl.transform.SetParent(tray.transform);
                break;
            // Both boxes have an edge at x = 0.5, and a shared edge counts as contact. The next
            // case leaves a gap of 0.001, which must not.
            case "edges just touch": Body(spoon); bowl.transform.position = new Vector3(1, 0.5f, 0); break;
            case "a hair apart": Body(spoon); bowl.transform.position = new Vector3(1.001f, 0, 0); break;
        }
        var log = Log(bowl);

        FixedStep(w, 3);

        Assert.Equal(expectTouching, w.Physics.IsTouching(a, b));
        Assert.Equal(expectTouching ? 1 : 0, log.Count("Enter"));
        // The Enter step also sends a Stay, so three steps in contact give three Stays and not
        // two.
        Assert.Equal(expectTouching ? 3 : 0, log.Count("Stay"));
    }

    [Fact]
    public void A_body_on_an_ancestor_makes_its_object_hear_reports_too()
    {
        var w = new World();
        var tray = Make(w, "tray", 0, 0);
        // The body is on the tray and the collider on the cup, so the tray hears reports for a
        // collider it doesn't carry.
        Body(tray);
        var trayLog = Log(tray);
        var cup = Make(w, "cup", 0, 0, tray.transform);
        Box(cup, 1, 1);
        var cupLog = Log(cup);
        var sugar = Make(w, "sugar", 0.2f, 0);
        Circle(sugar, 0.2f);
        var sugarLog = Log(sugar);

        FixedStep(w, 2);
        // The cup moves with its parent, so the contact ends on the third step, which is numbered
        // 2.
        tray.transform.position = new Vector3(10, 0, 0);
        FixedStep(w);

        // The argument is always the other collider, never the body.
        string[] expected = { "Enter sugar@0", "Stay sugar@0", "Stay sugar@1", "Exit sugar@2" };
        Assert.Equal(expected, cupLog.Lines);
        Assert.Equal(expected, trayLog.Lines);
        Assert.Equal(new[] { "Enter cup@0", "Stay cup@0", "Stay cup@1", "Exit cup@2" }, sugarLog.Lines);
    }

    public static TheoryData<string> EndsOfContact => new()
    {
        "collider disabled", "object deactivated", "object destroyed", "collider destroyed",
        "body removed", "body switched off",
    };

    [Theory]
    [MemberData(nameof(EndsOfContact))]
    public void A_contact_ends_with_one_exit_when_its_collider_or_body_goes_away(string how)
    {
        var w = new World();
        var whisk = Make(w, "whisk", 0, 0);
        var whiskCollider = Box(whisk, 1, 1);
        var body = Body(whisk);
        var whiskLog = Log(whisk);
        var bowl = Make(w, "bowl", 0.5f, 0);
        var bowlCollider = Circle(bowl, 0.5f);
        var bowlLog = Log(bowl);

        // Two steps in contact give Enter at 0 and Stays at 0 and 1 before anything is taken away.
        FixedStep(w, 2);
        Assert.True(w.Physics.IsTouching(whiskCollider, bowlCollider));
        switch (how)
        {
            case "collider disabled": whiskCollider.enabled = false; break;
            case "object deactivated": whisk.SetActive(false); break;
            case "object destroyed": w.Destroy(whisk); break;
            case "collider destroyed": w.Destroy(whiskCollider); break;
            case "body removed": w.Destroy(body); break;
            case "body switched off": body.simulated = false; break;
        }
        // The extra steps after the contact has ended would reveal a second Exit or a late Stay.
        FixedStep(w, 3);

        // A destroy waits for the end of the frame, so that frame's step still sees the whisk.
        bool deferred = how is "object destroyed" or "collider destroyed" or "body removed";
        // For a destroyed object the bowl hears Stays at 0, 1 and 2 and the Exit at 3; for a
        // disabled collider it hears Stays at 0 and 1 and the Exit at 2.
        int stays = deferred ? 3 : 2;
        var expected = new List<string> { "Enter whisk@0" };
        for (int i = 0; i < stays; i++) expected.Add($"Stay whisk@{i}");
        expected.Add($"Exit whisk@{stays}");
        Assert.Equal(expected, bowlLog.Lines);
        // The question must also be answerable, with false, for a collider that has been disabled
        // or destroyed.
        Assert.False(w.Physics.IsTouching(whiskCollider, bowlCollider));
        // The whisk's own script hears the exit only while its object is still live and active.
        bool whiskLive = how is not ("object deactivated" or "object destroyed");
        Assert.Equal(whiskLive ? 1 : 0, whiskLog.Count("Exit"));
        Assert.Equal(stays, whiskLog.Count("Stay"));
    }

    [Fact]
    public void Reports_reach_disabled_behaviours_so_they_can_switch_themselves_on()
    {
        var w = new World();
        var oven = Make(w, "oven", 0, 0);
        Box(oven, 2, 2);
        var tray = Make(w, "tray", 3, 0);
        Box(tray, 1, 1);
        Body(tray);
        var ovenLog = Log(oven);
        ovenLog.enabled = false;
        ovenLog.OnEnter = _ => ovenLog.enabled = true;

        // The tray's left edge is at 2.5 and the oven ends at 1, so this step must report nothing;
        // it also makes the later contact step number 1.
        FixedStep(w);
        Assert.Empty(ovenLog.Lines);
        tray.transform.position = new Vector3(1, 0, 0);
        FixedStep(w);

        Assert.True(ovenLog.enabled);
        // The Enter is delivered while the log is still disabled, since its hook is what enables
        // it.
        Assert.Equal(new[] { "Enter tray@1", "Stay tray@1" }, ovenLog.Lines);
    }

    [Fact]
    public void Reports_go_out_exits_first_then_by_creation_order()
    {
        var w = new World();
        var journal = new List<string>();
        var a = Make(w, "a", 0, 0);
        Box(a, 1, 1);
        Body(a);
        var b = Make(w, "b", 0.5f, 0);
        Box(b, 1, 1);
        var c = Make(w, "c", 10, 0);
        Box(c, 1, 1);
        // Scripts on all three, added in reverse so script order cannot pass for creation order.
        Log(c, journal); Log(b, journal); Log(a, journal);

        FixedStep(w);
        // Drops the Enter and Stay lines of the first contact between a and b, leaving the second
        // step's reports alone in the journal.
        journal.Clear();
        a.transform.position = new Vector3(10.5f, 0, 0); // leaves b, meets c
        FixedStep(w);

        // The ended pair comes before the new one, and the new pair sends both Enters before its
        // Stays. Within a pair, the object made first hears first.
        Assert.Equal(new[]
        {
            "a: Exit b@1", "b: Exit a@1",
            "a: Enter c@1", "c: Enter a@1", "a: Stay c@1", "c: Stay a@1",
        }, journal);
    }

    [Fact]
    public void Disabling_and_destroying_from_inside_a_report_keeps_the_step_intact()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var ladle = Make(w, "ladle", 0, 0);
        Box(ladle, 3, 1);
        Body(ladle);
        var ladleLog = Log(ladle);
        var egg = Make(w, "egg", -0.5f, 0);
        var eggCollider = Circle(egg, 0.3f);
        var eggLog = Log(egg);
        var cherry = Make(w, "cherry", 0.5f, 0);
        Circle(cherry, 0.3f);
        var cherryLog = Log(cherry);
        // The ladle overlaps both others, and the egg was made before the cherry, so the ladle's
        // first Enter is about the egg. The hook then runs in the middle of the step's deliveries.
        ladleLog.OnEnter = other =>
        {
            // First report of the step: switch off one partner, destroy the other, and the ladle itself.
            eggCollider.enabled = false;
            w.Destroy(cherry);
            // Takes effect at once, unlike Destroy on the line above, so the ladle hears neither
            // the egg's Stay nor the cherry's Enter.
            w.DestroyImmediate(ladle);
        };

        FixedStep(w);
        Assert.Empty(host.Errors);
        // Everything settled for the step went out, except to the ladle once it was destroyed.
        Assert.Equal(new[] { "Enter egg@0" }, ladleLog.Lines);
        // The egg's collider is off by now, yet the egg still hears the reports: the pairs of a
        // step are fixed before delivery begins.
        Assert.Equal(new[] { "Enter ladle@0", "Stay ladle@0" }, eggLog.Lines);
        Assert.Equal(new[] { "Enter ladle@0", "Stay ladle@0" }, cherryLog.Lines);

        // The egg is still alive and hears its Exit now. The cherry was destroyed at the end of
        // the previous frame, and no touching pair may be left behind for any of the three.
        FixedStep(w);
        Assert.Equal("Exit ladle@1", eggLog.Lines[^1]);
        Assert.True(cherry.destroyed);
        Assert.Equal(0, w.Physics.TouchingPairCount);
    }

    [Fact]
    public void A_failing_report_is_one_log_line_and_the_others_still_arrive()
    {
        var host = new HeadlessHost();
        var w = host.World;
        var pot = Make(w, "pot", 0, 0);
        Box(pot, 1, 1);
        Body(pot);
        // The failing log is added first, so the second log on the same pot shows that an
        // exception doesn't cut off later listeners there.
        Log(pot).OnEnter = _ => throw new InvalidOperationException("lid stuck");
        var potLog2 = Log(pot);
        var lid = Make(w, "lid", 0, 0.5f);
        Box(lid, 1, 0.2f);
        var lidLog = Log(lid);

        FixedStep(w, 2);

        // Two steps but one error, because the exception comes from Enter, which is sent once per
        // contact.
        Assert.Single(host.Errors);
        Assert.Contains("lid stuck", host.Errors[0]);
        Assert.Contains("pot", host.Errors[0]);
        Assert.Equal(new[] { "Enter lid@0", "Stay lid@0", "Stay lid@1" }, potLog2.Lines);
        Assert.Equal(3, lidLog.Lines.Count);
    }

    [Fact]
    public void A_copied_template_gets_its_own_contacts()
    {
        var w = new World();
        var template = Make(w, "cookie", 0, 0);
        var shape = template.AddComponent<PolygonCollider2D>();
        shape.points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };
        Body(template);
        // The template is inactive before the first step, so it makes no contacts of its own; the
        // copy has to be switched on separately.
        template.SetActive(false);
        var plate = Make(w, "plate", 5.2f, 5.2f);
        Box(plate, 1, 1);
        var plateLog = Log(plate);

        var copy = w.Instantiate(template);
        copy.SetActive(true);
        // Moves the copy before any step. Its triangle then has its corner at (5, 5), inside the
        // plate's span of 4.7 to 5.7.
        copy.transform.position = new Vector3(5, 5, 0);
        var copied = copy.GetComponent<PolygonCollider2D>()!;
        FixedStep(w);

        // The copy must own a separate collider with equal points, and its contact must be
        // reported under the copy's name.
        Assert.NotSame(shape, copied);
        Assert.Equal(shape.points, copied.points);
        Assert.NotNull(copy.GetComponent<Rigidbody2D>());
        Assert.Equal(new[] { "Enter cookie(Clone)@0", "Stay cookie(Clone)@0" }, plateLog.Lines);
    }

    [Fact]
    public void A_step_allocates_nothing_once_warm()
    {
        var w = new World();
        for (int i = 0; i < 200; i++)
        {
            // Lays out 10 rows of 20 objects, 0.7 apart, with the row taken from integer division:
            // i = 45 is column 5, row 2. Boxes are 1 wide, so neighbours in a row overlap.
            var go = Make(w, "crumb" + i, i % 20 * 0.7f, i / 20 * 0.7f);
            if (i % 2 == 0) Box(go, 1, 0.6f); else Circle(go, 0.4f);
            // Every tenth object gets a body, which makes 20 movers, all boxes since those indices
            // are even. The counter is used in place of TriggerLog, whose strings would allocate.
            if (i % 10 == 0) { Body(go); go.AddComponent<TriggerCounter>(); }
        }
        // The movers are gathered into an array beforehand so that the query's own allocations
        // stay out of the measured part.
        var movers = w.Physics.Colliders.Where(c => c.attachedRigidbody is not null).Select(c => c.transform).ToArray();
        var counter = movers[0].GetComponent<TriggerCounter>()!;
        void Wiggle(int step)
        {
            // Steps alternate between 0.8 right and 0.8 left, so contacts begin and end
            // throughout, and an even number of steps brings the movers back to their start apart
            // from rounding.
            foreach (var t in movers) t.position += new Vector3(step % 2 == 0 ? 0.8f : -0.8f, 0, 0);
        }
        // The unmeasured round goes through the same movements, so that buffers can grow to the
        // size this scene needs before counting starts.
        for (int s = 0; s < 20; s++) { Wiggle(s); w.Physics.Step(0.02f); }

        long allocated = AllocationProbe.Quietest(() =>
        {
            for (int s = 0; s < 20; s++) { Wiggle(s); w.Physics.Step(0.02f); }
        });

        Assert.Equal(0, allocated);
        // Zero allocation would prove nothing if no contacts took place, so these checks demand
        // live pairs and both Enter and Exit reports.
        Assert.True(w.Physics.TouchingPairCount > 0);
        Assert.True(counter.Enters > 0 && counter.Exits > 0);
    }
}

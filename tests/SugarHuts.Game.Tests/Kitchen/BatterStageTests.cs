/*
 * Tests the batter stage of the kitchen: pours that fill a bowl layer report by report,
 * ingredients that drop in, and the coroutines that bring in the bowl and the next tool. Most
 * tests are table driven: a record holds the call to make and the expected positions and times,
 * and a theory finds its record by label. These call the level2 methods directly after setting up
 * the state a press would leave, then step simulated time and compare. The remaining tests include
 * pointer-driven runs, where a tool must be armed before it can be dragged to the bowl.
 */
using System.Collections;
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;
using static SugarHuts.Game.Tests.Kitchen.StageScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class BatterStageTests
{
    // ---- pours ---------------------------------------------------------------------------------

    internal sealed record PourCase(string Label, string Scene, string Turn, Action<level2> Pour, Func<level2, GameObject> Container,
        Func<level2, AudioSource> Sound, int Layer, float RestX, float RestY, float RestTime, Action<KitchenScene> Next);

    /// <summary>
    /// Layer is the index of the bowl child that the pour fills. RestX, RestY and RestTime describe
    /// the slide back after the pour, and Next checks what has happened 3.2 s after completion. The
    /// turn decides the follower in level2, where water leads to powder2, while level4 with the
    /// donut flag set still expects the cheese, as level1 does.
    /// </summary>
    private static readonly PourCase[] Pours =
    [
        new("powder", "level1", "", c => c.powderPourFun(), c => c.powder!, c => c.powderound!, 0, 5.5f, -0.13f, 0.5f,
            k => { Armed(k, k.C.jug); At(k.C.powder, 15.5f, -0.4f); }),
        new("water, cake", "level1", "", c => c.waterPourFun(), c => c.jug!, c => c.waterSound!, 1, 5.82f, 0.35f, 0.5f,
            k => { Armed(k, k.C.cheez); At(k.C.jug, 15.82f, -0.4f); }),
        new("water, a cake scene whatever its flags", "level4", "donut", c => c.waterPourFun(), c => c.jug!, c => c.waterSound!, 1, 5.82f, 0.35f, 0.5f,
            k => Armed(k, k.C.cheez)),
        new("water, donut", "level2", "donut", c => c.waterPourFun(), c => c.jug!, c => c.waterSound!, 1, 5.82f, 0.35f, 0.5f,
            k => { Armed(k, k.C.powder2); Assert.False(IsArmed(k.C.cheez)); At(k.C.jug, 15.5f, -0.13f); }),
        new("water, cupcake", "level2", "cupcake", c => c.waterPourFun(), c => c.jug!, c => c.waterSound!, 1, 5.82f, 0.35f, 0.5f,
            k => Armed(k, k.C.powder2)),
        new("second powder, cake", "level1", "", c => c.powderPourFun2(), c => c.powder2!, c => c.powderound!, 2, 15.5f, -0.13f, 1f,
            k => { Assert.False(IsArmed(k.C.milk)); At(k.C.milk, 10f, 0.8f); }),
        new("second powder, donut", "level2", "donut", c => c.powderPourFun2(), c => c.powder2!, c => c.powderound!, 2, 15.5f, -0.13f, 1f,
            k => Armed(k, k.C.milk)),
        new("second powder, cupcake", "level2", "cupcake", c => c.powderPourFun2(), c => c.powder2!, c => c.powderound!, 2, 15.5f, -0.13f, 1f,
            k => Armed(k, k.C.milk)),
        new("milk", "level1", "", c => c.milkPourFun(), c => c.milk!, c => c.waterSound!, 3, 5.31f, 0.8f, 0.5f,
            k => { Armed(k, k.C.egg); At(k.C.milk, 15.31f, -0.4f); }),
        new("sugar", "level1", "", c => c.sugarPourFun(), c => c.sugar!, c => c.powderound!, 5, 0.7f, 1.43f, 0.5f,
            k => At(k.C.sugar!.transform.parent!.gameObject, 14.74f, -0.68f)),
    ];

    /// <summary>
    /// The theory receives labels and looks the record up with Single, so labels must stay unique
    /// within the table; a duplicate would make the lookup throw.
    /// </summary>
    public static TheoryData<string> PourCases() => new(Pours.Select(x => x.Label));

    /// <summary>
    /// Each report closes 1.4% of the gap that is left, so after n reports the fill is 1 - 0.986^n.
    /// That gives 0.014 after one, about 0.8996 after 163 and about 0.9010 after 164, the first to
    /// pass 0.9. Changing either the rate or the threshold changes the count these tests expect.
    /// </summary>
    [Theory]
    [MemberData(nameof(PourCases))]
    public void A_pour_fills_its_layer_and_completes_on_its_164th_report_paying_one_coin(string label)
    {
        var p = Pours.Single(x => x.Label == label);
        var k = Held(p.Scene);
        AddBatter(k);
        var c = k.C;
        Turn(c, p.Turn);
        var container = p.Container(c);
        var layer = Child(c.bowl, p.Layer);
        // The layer starts clear so that the alpha read after the first report comes from that
        // report alone.
        c.SetAlpha(layer, 0f);
        // As the press leaves them: the bowl switched on, the container tilted over it.
        c.bowl!.GetComponent<Collider2D>()!.enabled = true;
        container.GetComponent<Collider2D>()!.enabled = true;
        container.transform.eulerAngles = new Vector3(0f, 0f, 65f);

        p.Pour(c);
        Playing(p.Sound(c));
        Emitting(Child(container, 0));
        MeterShows(k, 0.014f);
        Assert.Equal(0.014f, Alpha(layer), 5);
        // The first report was made above and this loop adds 162 more, which stops at 163, one
        // short of completion.
        for (int i = 2; i < 164; i++) p.Pour(c);
        Assert.False(IsLocked(container));
        Assert.Equal(c.fillValue, Alpha(layer));
        Assert.True(c.fillValue < 0.9f);
        Assert.Equal(0, Coins(k));

        // Taken before the last report because that report starts the slide home, and the later
        // interpolation check needs the starting point.
        var from = container.transform.localPosition;
        p.Pour(c);

        Locked(container);
        Pulse(container, false);
        Off(c.bowl);
        Tilt(container, 0f);
        MeterHidden(k);
        // Completion resets the shared fill value for the next tool, while the layer jumps to its
        // final alpha of 255 instead of keeping the 0.90 it had reached.
        Assert.Equal(0f, c.fillValue);
        Assert.Equal(255f, Alpha(layer));
        Silent(p.Sound(c));
        Stopped(Child(container, 0));
        Playing(c.completion);
        Assert.True(AnyBurst(c));
        Assert.Equal(1, Coins(k));

        // Reports that still arrive for the finished container change nothing.
        p.Pour(c);
        MeterHidden(k);
        Assert.Equal(1, Coins(k));

        // On its way back to rest (the next arrival may send it out before it gets there).
        k.Host.RunSeconds(0.3);
        var rest = new Vector3(p.RestX, p.RestY, 0f);
        // The slide is linear, so 0.3 s in, a container with a rest time of 0.5 s has covered 60%
        // of the way and the second powder, with 1 s, has covered 30%.
        Near(Vector3.Lerp(from, rest, 0.3f / p.RestTime), container.transform.localPosition, 1e-3f);
        k.Host.RunSeconds(2.9);
        p.Next(k);
        Assert.Empty(k.Host.Errors);
    }

    private static bool IsLocked(GameObject tool) => tool.GetComponent<level2DragTool>()!.isStop;

    [Fact]
    public void The_sugar_box_empties_as_the_bowl_fills_and_keeps_its_last_look()
    {
        var k = Held();
        AddBatter(k);
        var c = k.C;
        var box = Child(c.sugar, 1);

        // After 100 reports the fill is about 0.756, so the sugar layer in the bowl shows that
        // alpha and the box shows the remainder, about 0.244.
        for (int i = 0; i < 100; i++) c.sugarPourFun();
        Assert.Equal(1f - c.fillValue, Alpha(box), 5);
        Assert.Equal(c.fillValue, Alpha(Child(c.bowl, 5)), 5);

        while (!IsLocked(c.sugar!)) c.sugarPourFun();

        // The fill ends just above 0.9, at about 0.901, so the box stays at about 0.099. The range
        // allows for that small overshoot; unlike the bowl layer, the box does not jump to a final
        // value.
        float last = 1f - 0.9f;
        Assert.InRange(Alpha(box), last - 0.002f, last);
        Assert.Equal(255f, Alpha(Child(c.bowl, 5)));
    }

    [Fact]
    public void Lifting_a_container_keeps_the_meter_and_the_next_pour_goes_on_to_164_reports_in_all()
    {
        var k = Held();
        AddBatter(k);
        var c = k.C;
        var powder = c.powder!;
        powder.transform.position = new Vector3(5.5f, -0.13f, 0f);
        // The powder is put in its pouring place and armed directly, which skips the arrival
        // coroutine.
        c.Arm(powder, false);

        k.Host.PressAt(powder);
        // Reports are counted in fixed steps, one for each step over the bowl, because the number
        // of rendered frames need not match. The count starts after the press and before the drag,
        // so it covers the time in contact.
        long before = k.World.Time.fixedStepCount;
        k.Host.DragTo(c.bowl!, 1);
        k.Host.RunFrames(60);
        long first = k.World.Time.fixedStepCount - before;
        Assert.Equal(1f - MathF.Pow(0.986f, first), c.fillValue, 4);
        k.Host.Release();
        float kept = c.fillValue;

        // Letting go switches off the bowl, the sound and the stream, yet a second later the meter
        // still shows the same fill, so the pause costs no progress.
        Off(c.bowl);
        Silent(c.powderound);
        Stopped(Child(powder, 0));
        k.Host.RunSeconds(1);
        MeterShows(k, kept);
        Assert.Equal(kept, c.fillValue);

        k.Host.PressAt(powder);
        before = k.World.Time.fixedStepCount;
        k.Host.DragTo(c.bowl!, 1);
        Assert.True(k.Host.RunUntil(() => IsLocked(powder), 5));

        // The steps of both holds add up to the same 164 that one unbroken pour takes, and the
        // coin is paid once, not once per hold.
        Assert.Equal(164, first + k.World.Time.fixedStepCount - before);
        Assert.Equal(1, Coins(k));
    }

    // ---- drops ---------------------------------------------------------------------------------

    internal sealed record DropCase(string Label, string Turn, Func<level2, IEnumerator> Drop, Func<level2, GameObject> Item,
        double DoneAt, Action<KitchenScene, GameObject> Dropped, Action<KitchenScene> Next);

    /// <summary>
    /// DoneAt is the moment of the completion sound and burst, in seconds after the drop starts.
    /// Dropped checks the state 0.05 s before that moment, and Next checks which tool is armed
    /// about 3 s after it.
    /// </summary>
    private static readonly DropCase[] Drops =
    [
        new("cheese", "", c => c.cheezMove(), c => c.cheez!, 0.9,
            (k, item) => { Assert.False(item.activeSelf); Assert.True(Child(k.C.bowl, 2).activeSelf); },
            k => Armed(k, k.C.choclate2)),
        new("chocolate", "", c => c.choclate2Move(), c => c.choclate2!, 0.9,
            (k, item) => { Assert.False(item.activeSelf); Assert.True(Child(Child(k.C.bowl, 2), 0).activeSelf); },
            k => { Armed(k, k.C.milk); At(k.C.plateChoclate, 15.15f, 0.43f); }),
        new("egg", "", c => c.eggCrack(), c => c.egg!, 2.3,
            (k, item) =>
            {
                Assert.True(k.C.tableItems!.GetComponent<Animation>()!.IsPlaying("eggMove"));
                Assert.Equal("egg", item.name);
                Playing(k.C.eggCrackSound);
            },
            k => Armed(k, k.C.sugar)),
        new("egg, cupcake", "cupcake", c => c.eggCrack(), c => c.egg!, 2.3,
            (k, item) =>
            {
                // The cupcake turn expects a different clip, eggMoveN in place of eggMove, and
                // also expects the egg object to be switched off by this time.
                Assert.True(k.C.tableItems!.GetComponent<Animation>()!.IsPlaying("eggMoveN"));
                Assert.Equal("egg2", item.name);
                Assert.False(item.activeSelf);
            },
            k => Armed(k, k.C.sugar)),
    ];

    public static TheoryData<string> DropCases() => new(Drops.Select(x => x.Label));

    [Theory]
    [MemberData(nameof(DropCases))]
    public void A_drop_locks_the_ingredient_shows_its_layer_bursts_once_and_pays_nothing(string label)
    {
        var d = Drops.Single(x => x.Label == label);
        var k = Held(d.Turn == "" ? "level1" : "level2");
        AddBatter(k);
        var c = k.C;
        Turn(c, d.Turn);
        var item = d.Item(c);
        // Both layers are hidden first, so finding one switched on proves that the drop did it.
        // The chocolate layer is a child of the cheese layer, and activeSelf reads its own switch
        // even while its parent is off.
        Child(c.bowl, 2).SetActive(false);
        Child(Child(c.bowl, 2), 0).SetActive(false);
        // Switched on so that the bowl going off as the drop begins is a real change and not its
        // starting state.
        c.bowl!.GetComponent<Collider2D>()!.enabled = true;
        c.Arm(item, false);

        c.StartCoroutine(d.Drop(c));

        Locked(item);
        Pulse(item, false);
        Off(c.bowl);
        // The two checks close in on DoneAt from both sides: for the cheese, nothing has sounded
        // at 0.85 s and the completion plays at 0.95 s.
        k.Host.RunSeconds(d.DoneAt - 0.05);
        Silent(c.completion);
        Assert.False(AnyBurst(c));
        d.Dropped(k, item);

        k.Host.RunSeconds(0.1);
        Playing(c.completion);
        // Exactly one of the explosion effects may be emitting; a second burst would fail here
        // just as none would.
        Assert.Single(c.explosion, e => e.isEmitting);
        Assert.Equal(0, Coins(k));
        MeterHidden(k);

        k.Host.RunSeconds(3);
        d.Next(k);
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void Cheese_hops_over_the_bowl_before_it_drops_in()
    {
        var k = Held();
        AddBatter(k);
        var c = k.C;
        var cheez = c.cheez!;
        // The top of the hop is measured from bowl child 1, two units above it.
        var over = Child(c.bowl, 1).transform.position + new Vector3(0f, 2f, 0f);

        c.StartCoroutine(c.cheezMove());
        k.Host.RunSeconds(0.05);
        Silent(c.dragSound);
        k.Host.RunSeconds(0.1);
        Playing(c.dragSound);
        // This brings the clock to 0.58 s, when the cheese is still visible above the bowl, level
        // with child 1 sideways and at most half a unit over the target height. By 0.63 s it is
        // gone.
        k.Host.RunSeconds(0.43);

        Assert.True(cheez.activeSelf);
        Assert.Equal(over.X, cheez.transform.position.X, 4);
        Assert.InRange(cheez.transform.position.Y, over.Y, over.Y + 0.5f);
        k.Host.RunSeconds(0.05);
        Assert.False(cheez.activeSelf);
    }

    [Fact]
    public void A_container_reported_twice_a_step_ends_its_pour_once()
    {
        var k = Held();
        AddBatter(k);
        var c = k.C;
        var powder = c.powder!;
        // Its stream has a collider too: both touch the bowl, and the step settles both reports
        // before either goes out.
        Child(powder, 0).GetComponent<Collider2D>()!.enabled = true;
        powder.transform.position = c.bowl!.transform.position;
        c.Arm(powder, false);
        c.bowl.GetComponent<Collider2D>()!.enabled = true;

        Assert.True(k.Host.RunUntil(() => IsLocked(powder), 3));
        // One more frame lets any report left from the finishing step arrive. If it were counted,
        // the meter would come back, the fill would leave zero or a second coin would be paid.
        k.Host.RunFrames(1);

        MeterHidden(k);
        Assert.Equal(0f, c.fillValue);
        Silent(c.powderound);
        Assert.Equal(1, Coins(k));
    }

    // ---- the bowl, the turn changes and the arrivals ---------------------------------------------

    internal sealed record BowlCase(string Label, string Scene, string Turn, double CommonAt, Action<KitchenScene> Switched);

    /// <summary>
    /// CommonAt is how long the turn change takes before the bowl starts to come in: 2.5 s where
    /// the turn moves on in level2, and 0 in the cake scenes, which keep their flags as they are.
    /// Switched runs straight after the coroutine starts, so the flags must change before its first
    /// wait.
    /// </summary>
    private static readonly BowlCase[] Bowls =
    [
        new("cake", "level1", "", 0, k => Assert.False(k.C.isJuiceTurn || k.C.isDonutTurn || k.C.isCupCakeTurn)),
        new("a cake scene whatever its flags", "level3", "juice", 0, k =>
        {
            Assert.True(k.C.isJuiceTurn);
            Assert.False(k.C.isDonutTurn);
            Assert.Equal(5, k.C.bowlSCount);
        }),
        new("juice to donut", "level2", "juice", 2.5, k =>
        {
            Assert.False(k.C.isJuiceTurn);
            Assert.True(k.C.isDonutTurn);
            Assert.False(k.C.isCupCakeTurn);
            Assert.Equal(0, k.C.bowlSCount);
        }),
        new("donut to cupcake", "level2", "donut", 2.5, k =>
        {
            var c = k.C;
            Assert.False(c.isJuiceTurn || c.isDonutTurn);
            Assert.True(c.isCupCakeTurn);
            Assert.Equal(0, c.bowlSCount);
            // At the cupcake turn the tools in use are reached through Batter, while fields such
            // as bowl, jug and egg still point to the first set. Code that reads those fields
            // directly would work on the wrong bowl.
            var inUse = c.Batter;
            Assert.Same(c.bowl4, inUse.bowl);
            Assert.Equal("bowl", inUse.bowl!.name);
            Assert.Same(c.bowlItems2, inUse.bowlItems);
            Assert.Same(Child(c.bowl4, 7).GetComponent<ParticleSystem>(), inUse.mixParticle);
            Assert.Same(c.jug2, inUse.jug);
            Assert.Same(c.egg2, inUse.egg);
            // The scene's own set stays as the scene made it.
            Assert.NotSame(c.bowl4, c.bowl);
            Assert.NotSame(c.jug2, c.jug);
            Assert.NotSame(c.egg2, c.egg);
        }),
    ];

    public static TheoryData<string> BowlCases() => new(Bowls.Select(x => x.Label));

    [Theory]
    [MemberData(nameof(BowlCases))]
    public void The_bowl_comes_in_then_the_powder_changing_the_turn_first_where_there_is_one(string label)
    {
        var b = Bowls.Single(x => x.Label == label);
        var k = Held(b.Scene);
        AddBatter(k);
        var c = k.C;
        Turn(c, b.Turn);
        // Starts the count at 5 so that a reset can be seen: the level2 cases expect 0 afterwards,
        // and the cake scene with the juice flag expects 5 to remain.
        c.Mixer.SetTrays(5);
        // The glass and the third bowl leave in one case each, so their starting places are kept
        // to prove that they stay put in the others.
        var glassAt = c.glass!.transform.localPosition;
        var bowl3At = c.bowl3!.transform.localPosition;
        // Both bowls start away from the target, since the one that comes in depends on the turn;
        // the check further down reads it through Batter.
        foreach (var bowl in new[] { c.bowl!, c.bowl4! }) bowl.transform.position = new Vector3(-9f, -1.5f, 0f);
        c.handIndi!.transform.eulerAngles = new Vector3(0f, 0f, 20f);

        c.StartCoroutine(c.bowlCome());
        b.Switched(k);

        k.Host.RunSeconds(b.CommonAt);
        if (b.Label == "juice to donut") At(c.glass, -10.61f, 0.67f);
        else Near(glassAt, c.glass.transform.localPosition);
        if (b.Label == "donut to cupcake") At(c.bowl3, 18f, 0.27f);
        else Near(bowl3At, c.bowl3.transform.localPosition);

        k.Host.RunSeconds(0.55);
        // Counted from CommonAt, the bowl is in place by 0.55 s, the powder has arrived but is not
        // armed at 1.35 s, and it is armed by 1.65 s. For a turn change, add 2.5 s to each.
        Near(BowlPos, c.Batter.bowl!.transform.localPosition);
        k.Host.RunSeconds(0.8);
        At(c.powder, 5.5f, -0.13f);
        Assert.False(IsArmed(c.powder));
        k.Host.RunSeconds(0.3);
        Armed(k, c.powder);
        k.HandRot(20f);
        Assert.Empty(k.Host.Errors);
    }

    internal sealed record ArrivalCase(string Label, Func<level2, IEnumerator> Come, Func<level2, GameObject> Out, float OutX, float OutY,
        Func<level2, GameObject> In, float InX, float InY, Func<level2, GameObject> Arms, double ArmedAt);

    private static GameObject ParentOf(GameObject go) => go.transform.parent!.gameObject;

    /// <summary>
    /// Out is the object sent away, In the one that slides into view and Arms the one that can then
    /// be dragged. In and Arms differ when the ingredient rides on something: the cheese plate
    /// slides in but the cheese is armed, and the egg and the sugar come in with their parents.
    /// </summary>
    private static readonly ArrivalCase[] Arrivals =
    [
        new("jugCome", c => c.jugCome(), c => c.powder!, 15.5f, -0.4f, c => c.jug!, 5.82f, 0.35f, c => c.jug!, 1.5),
        new("powderCome2", c => c.powderCome2(), c => c.jug!, 15.5f, -0.13f, c => c.powder2!, 5.5f, -0.13f, c => c.powder2!, 1.4),
        new("plateCheezCome", c => c.plateCheezCome(), c => c.jug!, 15.82f, -0.4f, c => c.plateCheez!, 5.15f, 0.33f, c => c.cheez!, 1.0),
        new("plateChoclateCome", c => c.plateChoclateCome(), c => c.plateCheez!, 15.15f, -0.4f, c => c.plateChoclate!, 5.15f, 0.33f, c => c.choclate2!, 1.0),
        new("milkCome", c => c.milkCome(), c => c.powder2!, 13.07f, -0.4f, c => c.milk!, 5.31f, 0.8f, c => c.milk!, 0.9),
        new("eggCome", c => c.eggCome(), c => c.milk!, 15.31f, -0.4f, c => ParentOf(c.egg!), 4.74f, 0.47f, c => c.egg!, 1.5),
        new("sugarCome", c => c.sugarCome(), c => ParentOf(c.egg!), 14.74f, -0.47f, c => ParentOf(c.sugar!), 4.74f, 0.68f, c => c.sugar!, 1.9),
    ];

    public static TheoryData<string> ArrivalCases() => new(Arrivals.Select(x => x.Label));

    [Theory]
    [MemberData(nameof(ArrivalCases))]
    public void An_arrival_sends_the_last_thing_out_brings_the_next_in_and_arms_it_leaving_the_hand_turned(string label)
    {
        var a = Arrivals.Single(x => x.Label == label);
        var k = Held();
        AddBatter(k);
        var c = k.C;
        c.handIndi!.transform.eulerAngles = new Vector3(0f, 0f, 20f);

        c.StartCoroutine(a.Come(c));
        // Arming is pinned to within 0.05 s on either side of ArmedAt. The jug, for example, must
        // not be armed at 1.45 s and must be at 1.55 s, by which time both slides have ended.
        k.Host.RunSeconds(a.ArmedAt - 0.05);

        Assert.False(IsArmed(a.Arms(c)));
        k.Host.RunSeconds(0.1);
        Armed(k, a.Arms(c));
        At(a.Out(c), a.OutX, a.OutY);
        At(a.In(c), a.InX, a.InY);
        k.HandRot(20f);
        Assert.Empty(k.Host.Errors);
    }

    // ---- through the pointer, start to end -------------------------------------------------------

    private static void PourWith(KitchenScene k, GameObject tool)
    {
        // Waiting for the tool to be armed covers the whole arrival, so the callers need no delays
        // of their own between steps.
        Assert.True(k.Host.RunUntil(() => IsArmed(tool), 5), $"{tool.name} never came");
        k.Host.PressAt(tool);
        k.Host.DragTo(k.C.bowl!, 5);
        // The pointer stays down until the tool locks, because letting go would pause the pour.
        Assert.True(k.Host.RunUntil(() => IsLocked(tool), 5), $"{tool.name} never finished pouring");
        k.Host.Release();
    }

    private static void DropWith(KitchenScene k, GameObject item, Func<bool> dropped)
    {
        Assert.True(k.Host.RunUntil(() => IsArmed(item), 5), $"{item.name} never came");
        k.Host.PressAt(item);
        k.Host.DragTo(k.C.bowl!, 5);
        // Unlike a pour, a drop does not need the pointer to be held, so the release comes before
        // the wait for the item to land.
        k.Host.Release();
        Assert.True(k.Host.RunUntil(dropped, 5), $"{item.name} never dropped in");
    }

    [Fact]
    public void The_cake_batter_from_the_bowl_to_the_mixer_pays_a_coin_for_each_of_its_four_pours_and_none_for_the_drops()
    {
        var k = Held();
        AddBatter(k);
        var c = k.C;
        c.StartCoroutine(c.bowlCome());

        // The order follows the chain of arrivals: each finished pour or drop brings in the next
        // tool, so swapping two steps would leave PourWith or DropWith waiting until its 5 s limit
        // fails the test.
        PourWith(k, c.powder!);
        Assert.Equal(1, Coins(k));
        PourWith(k, c.jug!);
        Assert.Equal(2, Coins(k));
        DropWith(k, c.cheez!, () => Child(c.bowl, 2).activeSelf);
        DropWith(k, c.choclate2!, () => Child(Child(c.bowl, 2), 0).activeSelf);
        Assert.Equal(2, Coins(k));
        PourWith(k, c.milk!);
        Assert.Equal(3, Coins(k));
        // The egg is taken as dropped when its crack sound plays, since the cake egg has no bowl
        // layer to watch here.
        DropWith(k, c.egg!, () => c.eggCrackSound!.isPlaying);
        Assert.Equal(3, Coins(k));
        PourWith(k, c.sugar!);
        Assert.Equal(4, Coins(k));
        // Gives the sugar's parent time to slide out before its final position is checked.
        k.Host.RunSeconds(1.6);

        foreach (int layer in new[] { 0, 1, 3, 5 }) Assert.Equal(255f, Alpha(Child(c.bowl, layer)));
        At(ParentOf(c.sugar!), 14.74f, -0.68f);
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void At_the_cupcake_turn_its_own_jug_pours_into_its_own_bowl_which_answers_to_bowl()
    {
        var k = Held("level2");
        AddBatter(k);
        var c = k.C;
        // Kept beside bowl4 so both water layers can start clear; afterwards one must be full and
        // the other untouched.
        var oldBowl = c.bowl!;
        c.SetAlpha(Child(oldBowl, 1), 0f);
        c.SetAlpha(Child(c.bowl4, 1), 0f);
        // The turn is set to donut because bowlCome itself moves it on to cupcake and puts the
        // second set in use.
        Turn(c, "donut");
        c.StartCoroutine(c.bowlCome());
        // The powder is armed by 4.15 s after a turn change, so the jug is called in once that
        // arrival is over. The powder pour is skipped, as this test is about the water.
        k.Host.RunSeconds(4.2);
        c.StartCoroutine(c.jugCome());

        PourWith(k, c.jug2!);

        Assert.Equal(255f, Alpha(Child(c.bowl4, 1)));
        Assert.Equal(0f, Alpha(Child(oldBowl, 1)));
        Assert.Equal(1, Coins(k));
        k.Host.RunSeconds(1.5);
        Armed(k, c.powder2);
    }
}

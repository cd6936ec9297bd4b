/*
 * Checks how furniture pieces are assembled and screwed together, and how the stove, mixer and
 * drag appliances run. Build and Appliance make a small world in code, fill the component's public
 * fields, and run two frames so that its start-up code sees them before a test acts. The tests
 * then call the begin and end drag methods directly, placing the dragged object by hand in
 * between, and let game time pass through the fixture. Results are read from object states, the
 * fixture's log and sound lists, and the Hook, which records the steps that were called.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class AssemblyTests
{
    /// <summary>
    /// List position is the step number: entry 0 calls Step0, entry 1 Step1 and entry 2 Step2. A
    /// test can therefore tell from hook.Heard which step a component ran and in what order.
    /// </summary>
    private static List<EventList> Steps(Hook hook) =>
        [KitFixture.Calls(hook.gameObject, nameof(Hook.Step0)), KitFixture.Calls(hook.gameObject, nameof(Hook.Step1)), KitFixture.Calls(hook.gameObject, nameof(Hook.Step2))];

    /// <summary>Two legs (group 0) and a seat (group 1); the legs' places are also the screws.</summary>
    private static (KitFixture f, T a, Hook hook) Build<T>(bool oneByOne) where T : GroupAssembly, new()
    {
        // The fixture comes first, then its hub, then the component. Everything is assigned before
        // the two frames at the end, because start-up already works on the lists: afterwards the
        // leg places carry new names.
        var f = new KitFixture();
        _ = f.Hub;
        var a = f.Add<T>();
        a.runObj = f.Image("runner", 0, 0);
        a.runObj.GetComponent<Image>()!.raycastTarget = false;
        a.hand = f.Hand();
        a.rewP = f.Sparkles();
        a.hitValue = 0.5f;
        a.isDefaultStart = true;
        a.isOnebyone = oneByOne;
        // A name holds the index within the group, then the group: "1-0" is the second leg and
        // "0-1" is the first piece of group 1, the seat.
        a.dragObjs = [f.Image("0-0", -6, -4), f.Image("1-0", -5, -4), f.Image("0-1", -4, -4)];
        a.group0EndObjs = [f.Image("legL", 1, 0), f.Image("legR", 3, 0)];
        a.group1EndObjs = [f.Image("seat", 2, 1)];
        a.screwDriver = f.Image("driver", -6, 2);
        // One turning picture for each screw, in the order legL, legR, seat and at the same
        // places. They start hidden, so a test can see a picture appear when its screw is
        // accepted.
        a.screwAnimObjs = [f.Image("turnL", 1, 0), f.Image("turnR", 3, 0), f.Image("turnSeat", 2, 1)];
        foreach (var s in a.screwAnimObjs) s.SetActive(false);
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        // The two assemblies keep their step lists in different fields, so the field is chosen by
        // the component's type. Both get the same three steps.
        if (a is ScrewSetup screw) screw.Steps = Steps(hook);
        if (a is DragGroupTool tool) tool.OnComplete = Steps(hook);
        f.Frames(2);
        return (f, a, hook);
    }

    /// <summary>
    /// Carries piece i without a pointer. The runner, not the piece, is put on the target, since
    /// the runner is what travels during a drag and what the release is judged by.
    /// </summary>
    private static void Piece(GroupAssembly a, int i, GameObject onto)
    {
        a.BeginDragGroup(a.dragObjs[i]);
        KitFixture.Place(a.runObj!, onto.transform.position.X, onto.transform.position.Y);
        a.EndDragGroup();
    }

    /// <summary>The screwdriver (its own tip here) released <paramref name="dx"/> from the screw.</summary>
    private static void Driver(GroupAssembly a, GameObject screw, float dx, bool groupOne = false)
    {
        // Only x is shifted, so the distance to the screw is exactly dx and can be compared
        // directly with hitValue, which Build sets to 0.5. The flag chooses which group's release
        // method is called.
        a.BeginDragObj(a.screwDriver!);
        KitFixture.Place(a.screwDriver!, screw.transform.position.X + dx, screw.transform.position.Y);
        if (groupOne) a.EndDragDriver1(); else a.EndDragDriver();
    }

    [Fact]
    public void In_order_the_seat_waits_for_both_legs_and_building_ends_with_every_place_free_to_screw()
    {
        var (f, a, hook) = Build<ScrewSetup>(oneByOne: true);
        // The places were made as "legL" and "legR"; start-up has renamed them to the index-group
        // form of the pieces.
        Assert.Equal(["0-0", "1-0"], a.group0EndObjs.Select(p => p.name));
        // The seat lands exactly on its place and is still refused, because with isOnebyone set
        // group 0 has to be complete first.
        Piece(a, 2, a.group1EndObjs[0]);
        Assert.True(a.dragObjs[2].activeSelf);
        Assert.True(a.runObj!.activeSelf);    // the refused seat's runner glides back to the tray
        f.Seconds(GlideBack.Time + 0.05);
        Assert.False(a.runObj.activeSelf);
        Assert.Equal(1f, a.dragObjs[2].GetComponent<Image>()!.canvasRendererAlpha);
        Piece(a, 1, a.group0EndObjs[0]);      // any leg place takes any leg
        // The other leg place is 2 units away, well outside the 0.5 radius, so the release finds
        // no free place and the leg stays in the tray.
        Piece(a, 0, a.group0EndObjs[0]);      // taken: nothing within 0.5 is free
        Assert.True(a.dragObjs[0].activeSelf);
        Piece(a, 0, a.group0EndObjs[1]);
        Assert.True(a.isGroupPlaced[0]);
        Piece(a, 2, a.group1EndObjs[0]);
        // Three lines for three accepted pieces: the refused seat and the refused leg left none.
        Assert.Equal(["GId 0", "GId 0", "GId 1"], f.Log.Where(l => l.StartsWith("GId")));
        Assert.Equal(3, f.Count("3"));
        Assert.Equal(1, f.Count("Finnn"));
        Assert.Equal(["Step0"], hook.Heard);
        // The placed flags are cleared when building ends. The same places then serve as screws,
        // and a flag left set would make a screw look already done.
        Assert.False(a.IsPlaced(0, 0) || a.IsPlaced(0, 1) || a.IsPlaced(1, 0));
    }

    [Fact]
    public void Each_screw_turns_for_two_seconds_with_the_driver_away_and_the_last_calls_the_second_step()
    {
        var (f, a, hook) = Build<ScrewSetup>(oneByOne: false);
        a.EnableScewDriver();
        // The radius is exclusive: 0.5 misses and 0.49 hits. A hit shows in the driver being
        // hidden while the screw turns.
        Driver(a, a.group0EndObjs[0], 0.5f);          // exactly the radius: no screw
        Assert.Equal(0, a.count);
        Assert.True(a.screwDriver!.activeSelf);
        Driver(a, a.group0EndObjs[0], 0.49f);
        Assert.False(a.screwDriver.activeSelf);
        Assert.True(a.screwAnimObjs[0].activeSelf);
        Assert.Contains("PlayParticleSnd 10", f.Heard);
        // 1.9 seconds is just short of the two-second turn, and 0.2 more makes 2.1, just past it.
        f.Seconds(1.9);
        Assert.False(a.screwDriver.activeSelf);
        f.Seconds(0.2);
        Assert.True(a.screwDriver.activeSelf);
        Assert.False(a.screwAnimObjs[0].activeSelf);
        // A finished screw takes no second turn, so the driver stays visible instead of being
        // hidden as it was on the first hit.
        Driver(a, a.group0EndObjs[0], 0f);            // already screwed
        Assert.True(a.screwDriver.activeSelf);
        // The second of the two group 0 screws completes the group. Step1 is the only step heard,
        // as no pieces were assembled in this test.
        Driver(a, a.group0EndObjs[1], 0f);
        f.Seconds(2.1);
        Assert.Equal(["Step1"], hook.Heard);
    }

    [Fact]
    public void The_tool_assembly_screws_with_the_drop_sound_only_and_hides_itself_at_the_end()
    {
        var (f, a, hook) = Build<DragGroupTool>(oneByOne: false);
        Assert.True(a.group0EndObjs[0].activeSelf);
        Driver(a, a.group0EndObjs[0], 0f);
        f.Seconds(2.1);
        Driver(a, a.group0EndObjs[1], 0f);
        f.Seconds(2.1);
        // The whole sound list is compared, so a turning sound such as "PlayParticleSnd 10" would
        // fail here.
        Assert.Equal(["DropSnd", "DropSnd"], f.Heard);
        Assert.Equal(["Step1"], hook.Heard);
        Assert.Equal(0f, a.GetComponent<CanvasGroup>()!.alpha);
    }

    // ---- appliances ----

    private static (KitFixture f, T s, Hook hook) Appliance<T>() where T : ApplianceControl, new()
    {
        // Builds one scene that serves the stove and the mixer alike. The runner, the target and
        // the arrow start hidden so that tests can see them being switched on.
        var f = new KitFixture();
        _ = f.Hub;
        var s = f.Add<T>();
        s.runObj = f.Image("runner", 0, 0);
        s.runObj.GetComponent<Image>()!.raycastTarget = false;
        s.runObj.SetActive(false);
        s.dragObj = f.Image("Plate", -6, -3, sprite: KitFixture.Sprite("plate"));
        s.targetObj = f.Image("plateOnStove", 2, 0);
        s.targetObj.SetActive(false);
        s.btn = f.Image("knob", 5, -3);
        s.arrow = f.Hand("arrow");
        s.arrow.SetActive(false);
        s.loader = f.Image("loader", 0, 4);
        s.bar = f.Image("bar", 0, 4, parent: s.loader);
        s.fryP = f.Image("sizzle", 2, 0.5f);
        s.mixerP = f.Image("pan", 2, 0.2f);
        // Order matters: the last entry, the batter, is the one left visible after blending.
        s.mixerItems = [f.Image("flour", 2, 0), f.Image("milk", 2, 0), f.Image("egg", 2, 0), f.Image("batter", 2, 0)];
        // Index 0 is the sprite for off and index 1 the one for on.
        s.btnsprs = [KitFixture.Sprite("knob-off"), KitFixture.Sprite("knob-on")];
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        s.Steps = Steps(hook);
        f.Frames(2);
        return (f, s, hook);
    }

    [Fact]
    public void A_plate_stays_in_sight_while_it_is_carried_and_anything_else_fades()
    {
        var (f, d, _) = Appliance<DragControl>();
        d.BeginDragRunObj(d.dragObj!);
        Assert.Equal(1f, d.dragObj!.GetComponent<Image>()!.canvasRendererAlpha);
        d.EndDragPlate();
        // The same object is only renamed, which shows that the name decides whether the carried
        // item fades in its tray.
        d.dragObj.name = "Cap";
        d.BeginDragRunObj(d.dragObj);
        Assert.Equal(0f, d.dragObj.GetComponent<Image>()!.canvasRendererAlpha);
        Assert.Equal("plate", d.runObj!.GetComponent<Image>()!.sprite!.name);
        // The runner is let go 3.9 units from the target and still counts as a hit, so this drop
        // is far more generous than the assembly's 0.5.
        KitFixture.Place(d.runObj, 2 + 3.9f, 0);
        d.EndDragCap();
        Assert.False(d.dragObj.activeSelf);
        Assert.True(d.targetObj!.activeSelf);
        Assert.True(d.arrow!.activeSelf);
    }

    [Fact]
    public void Three_heating_runs_call_the_first_three_steps_in_order_and_the_button_rests_five_seconds_each()
    {
        var (f, s, hook) = Appliance<StoveSetup>();
        s.soundIndex = 7;
        for (int run = 0; run < 3; run++)
        {
            s.EnableStove();
            s.StoveControl();
            Assert.True(s.isStoveOn);
            Assert.False(s.btn!.GetComponent<CanvasGroup>()!.interactable);
            Assert.Equal("knob-on", s.btn.GetComponent<Image>()!.sprite!.name);
            // 4.9 seconds leaves the button locked, and 0.2 more takes the run past five seconds
            // and frees it.
            f.Seconds(4.9);
            Assert.False(s.btn.GetComponent<CanvasGroup>()!.interactable);
            // The pan shakes by up to 0.07 around RestY while heating; the extra 0.0001 allows for
            // float rounding.
            Assert.InRange(Math.Abs(s.mixerP!.transform.position.Y - s.RestY), 0f, 0.0701f);
            f.Seconds(0.2);
            Assert.True(s.btn.GetComponent<CanvasGroup>()!.interactable);
            Assert.False(s.loader!.activeSelf);
            Assert.True(s.arrow!.activeSelf);
            s.StoveControl();                      // the second press ends the run
            Assert.False(s.isStoveOn);
        }
        Assert.Equal(["Step0", "Step1", "Step2"], hook.Heard);
        Assert.Equal(3, f.Heard.Count(h => h == "PlayParticleSnd 7"));
        // After the last run the shaking must have stopped, so the height is the same half a
        // second later.
        var y = s.mixerP!.transform.position.Y;
        f.Seconds(0.5);
        Assert.Equal(y, s.mixerP.transform.position.Y);
    }

    [Fact]
    public void The_mixer_blends_the_ingredients_into_the_last_one()
    {
        var (f, s, hook) = Appliance<DragControl>();
        s.MixerControl();
        f.Seconds(5.1);
        Assert.Equal([0f, 0f, 0f, 1f], s.mixerItems.Select(i => i.GetComponent<Image>()!.canvasRendererAlpha));
        // The step is called by the second press, not by the blending coming to its end.
        s.MixerControl();
        Assert.Equal(["Step0"], hook.Heard);
        Assert.Equal(["PlayParticleSnd 4", "PlayParticleSnd 5", "BtnClickSnd", "BtnClickSnd"], f.Heard);
    }
}

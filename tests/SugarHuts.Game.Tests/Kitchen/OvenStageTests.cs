/*
 * Checks the oven stage: the tray is armed, dragged into the oven, baked while the button is held,
 * and brought out before the next stage starts. The single-step tests start from a state built by
 * hand in Poured or TrayReady, then run one coroutine or pointer gesture and assert just before
 * and just after a change is due. The last two tests play a whole turn through the pointer with
 * Drag and HoldButton, which wait for each tool to be armed before pressing it.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;
using static SugarHuts.Game.Tests.Kitchen.StageScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class OvenStageTests
{
    /// <summary>
    /// A scale, not a position: it is compared with the door's localScale, while the open door is
    /// compared with c.ovenDoorScale.
    /// </summary>
    private static readonly Vector3 DoorClosed = new(1f, 1f, 0f);

    /// <summary>The kitchen with the batter in the cake tray, as the pour leaves it.</summary>
    private static KitchenScene Poured(string scene = "level1", string turn = "")
    {
        var k = Held(scene);
        AddMixer(k);
        AddOven(k);
        var c = k.C;
        Turn(c, turn);
        // The cupcake tray is switched in before TrayAt(0) is read, so UseTray gets the tray that
        // belongs to the turn.
        if (turn == "cupcake") c.Mixer.UseCupcakeTray();
        c.Mixer.UseTray(c.Mixer.TrayAt(0));
        // The drag tests below read bowlSCount from here: still 1 after a drop elsewhere, 2 once
        // the oven has the tray.
        c.Mixer.SetTrays(1);
        return k;
    }

    [Fact]
    public void The_oven_comes_in_the_bowl_leaves_and_the_tray_is_armed()
    {
        var k = Poured();
        var c = k.C;
        // The hand starts tilted so that the final check of 0 degrees proves the stage
        // straightened it.
        c.handIndi!.transform.eulerAngles = new Vector3(0f, 0f, 72f);

        c.StartCoroutine(c.OvenCome());
        k.Host.RunSeconds(1.55);
        At(c.tray, -2.04f, 0.77f);
        At(c.bowl, -13.76f, -0.4f);
        // At 1.55 s the tray and bowl have arrived but the tray must not be draggable yet; it is
        // armed within the next 0.1 s.
        Assert.False(IsArmed(c.tray));

        k.Host.RunSeconds(0.1);
        At(c.Oven, 3.77f, 1.88f);
        Armed(k, c.tray);
        k.HandRot(0f);
    }

    /// <summary>
    /// Puts the oven and tray at the positions where OvenCome leaves them and arms the tray, so the
    /// drag tests need not run that coroutine. Keep these numbers equal to those asserted in the
    /// arrival test.
    /// </summary>
    private static KitchenScene TrayReady()
    {
        var k = Poured();
        var c = k.C;
        c.Oven!.transform.localPosition = new Vector3(3.77f, 1.88f, 0f);
        c.tray!.transform.localPosition = new Vector3(-2.04f, 0.77f, 0f);
        c.Arm(c.tray, true);
        return k;
    }

    [Fact]
    public void A_tray_dragged_into_the_oven_shrinks_into_it_the_door_closes_and_the_button_is_armed()
    {
        var k = TrayReady();
        var c = k.C;
        var tray = c.tray!;

        k.Host.PressAt(tray);
        // The press alone opens the door and turns the oven on as a target, before the tray has
        // moved.
        Near(c.ovenDoorScale, c.OvenDoor!.transform.localScale);
        On(c.Oven);
        k.Host.DragTo(c.Oven!);
        k.Host.Release();

        // The tray was taken in during the drag, so it is already locked and the oven already off
        // when the pointer lets go.
        Locked(tray);
        Off(c.Oven);
        Playing(c.dragSound);
        // No return: the release came after the tray was taken in.
        Assert.False(tray.GetComponent<level2DragTool>()!.isDone);
        k.Host.RunSeconds(0.8);
        Near(TrayInOven, tray.transform.localPosition);
        Near(TrayScaleInOven, tray.transform.localScale);
        Near(DoorClosed, c.OvenDoor.transform.localScale);
        Playing(c.doorSound);
        Playing(c.completion);
        Assert.Single(c.explosion, e => e.isEmitting);
        // This is 1.3 s after the release: the tray count has gone up and the oven has lost its
        // rigidbody. The button is checked only at 1.8 s.
        k.Host.RunSeconds(0.5);
        Assert.Equal(2, c.bowlSCount);
        Assert.Null(c.Oven!.GetComponent<Rigidbody2D>());

        k.Host.RunSeconds(0.5);
        On(c.btnOven);
        Assert.False(c.btnOven!.GetComponent<level2DragTool>()!.isStop);
        k.HandAt(c.btnOven, -0.6f, 1f);
        k.HandRot(0f);
        Assert.Equal(0, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void A_tray_let_go_anywhere_but_the_oven_comes_back_and_the_door_shuts()
    {
        var k = TrayReady();
        var c = k.C;
        var tray = c.tray!;
        var start = tray.transform.position;
        var stove = c.stove!;
        // The decoy carries the oven's name and an enabled collider, so a drop test that went by
        // name alone would take the tray in here.
        stove.name = "Oven";
        stove.transform.position = new Vector3(0f, -2f, 0f);
        stove.GetComponent<Collider2D>()!.enabled = true;

        k.Host.PressAt(tray);
        k.Host.DragTo(stove);
        k.Host.Hold(0.5);
        k.Host.Release();

        // No time is run after the release, so the tray must be back and the door shut at once,
        // not by a slow tween.
        Near(start, tray.transform.position);
        Near(DoorClosed, c.OvenDoor!.transform.localScale);
        Off(c.Oven);
        Playing(c.doorSound);
        // The failed drop must leave everything ready for another try: tray not stopped, count
        // still 1, oven rigidbody kept.
        Assert.False(tray.GetComponent<level2DragTool>()!.isStop);
        Assert.Equal(1, c.bowlSCount);
        Assert.NotNull(c.Oven!.GetComponent<Rigidbody2D>());
    }

    [Fact]
    public void Held_the_oven_bakes_the_top_while_the_pieces_stay_hidden_let_go_it_pauses_and_after_486_ticks_all_shows()
    {
        var k = Poured();
        var c = k.C;
        var oven = c.Oven!;
        var ovenRest = oven.transform.localPosition;
        var baked = Child(c.tray, 1);
        // The top and its pieces are cleared separately because they are checked separately: only
        // the top may fade in during baking.
        c.SetAlpha(baked, 0f);
        c.SetChildrenAlpha(baked, 0f);
        c.StartCoroutine(c.btnOvenIndi());
        k.Host.RunSeconds(0.6);
        var button = c.btnOven!;

        k.Host.PressAt(button);
        Assert.True(c.isOvenWorking);
        k.HandHidden();
        Playing(c.OvenSound);
        Assert.True(c.OvenParticle!.isEmitting);
        // The single tween on the oven is its shake; the release must remove it, or the oven would
        // go on moving while paused.
        Assert.Equal(1, k.World.Tweens.Count(oven));
        k.Host.RunFrames(99);
        MeterShows(k, 0.2f);
        Assert.Equal(0.2f, Alpha(baked), 4);
        Assert.All(baked.transform, piece => Assert.Equal(0f, Alpha(piece.gameObject)));
        var shaken = oven.transform.localPosition - ovenRest;
        // The shake is vertical: x must match exactly, while y may be off by up to 0.02 at
        // whatever point of the shake this frame falls.
        Assert.Equal(0f, shaken.X);
        Assert.InRange(MathF.Abs(shaken.Y), 0f, 0.02f);

        k.Host.Release();
        Assert.False(c.isOvenWorking);
        k.HandShown();
        Silent(c.OvenSound);
        Assert.False(c.OvenParticle.isEmitting);
        Assert.Equal(0, k.World.Tweens.Count(oven));
        // Stopping the tween partway could leave the oven slightly off, so the release must also
        // put it back at rest.
        Near(ovenRest, oven.transform.localPosition);
        // Twenty frames with the button up neither advance nor reset the baking: meter and alpha
        // both stay at 0.2.
        k.Host.RunFrames(20);
        MeterShows(k, 0.2f);
        Assert.Equal(0.2f, Alpha(baked), 4);

        k.Host.PressAt(button);
        // Pins the end to one frame: 385 frames into the second hold the oven still works and the
        // pieces are hidden, and the next frame finishes. Changing the fill rate moves this
        // number.
        k.Host.RunFrames(385);
        Assert.True(c.isOvenWorking);
        Assert.All(baked.transform, piece => Assert.Equal(0f, Alpha(piece.gameObject)));
        k.Host.RunFrames(1);

        Assert.False(c.isOvenWorking);
        // Completion writes exactly 255 to the top and every piece, which tells it apart from a
        // fade value such as the 0.2 above.
        Assert.Equal(255f, Alpha(baked));
        Assert.All(baked.transform, piece => Assert.Equal(255f, Alpha(piece.gameObject)));
        MeterHidden(k);
        Locked(button);
        k.HandHidden();
        Silent(c.OvenSound);
        Assert.False(c.OvenParticle.isEmitting);
        Assert.Equal(0, k.World.Tweens.Count(oven));
        Playing(c.completion);
        Assert.Equal(0, Coins(k));
        // The earlier release brought the hand back because baking was unfinished; letting go
        // after completion must leave it hidden.
        k.Host.Release();
        k.HandHidden();
    }

    /// <summary>
    /// One ending of the bake. The theory passes only Label and looks the record up with Single, so
    /// labels must be unique; Next checks the stage that follows.
    /// </summary>
    internal sealed record OutCase(string Label, string Scene, string Turn, Action<KitchenScene> Next);

    /// <summary>
    /// Each row checks that its own next stage moved and that the other one did not: the cake stays
    /// at 8 while the board comes, or the board stays at x 0 while the cupcakes are served. The
    /// test sets both starting positions.
    /// </summary>
    private static readonly OutCase[] Outs =
    [
        new("cake: the fruit comes next", "level1", "", k =>
        {
            At(k.C.cutingBoard, -0.62f, 0.58f);
            At(k.C.finalcake, 8f, 0f);
        }),
        new("cupcake: it is served", "level2", "cupcake", k =>
        {
            At(k.C.finalcake, -0.96f, 0.15f);
            Assert.Equal(0f, k.C.cutingBoard!.transform.localPosition.X);
        }),
    ];

    public static TheoryData<string> OutCases() => new(Outs.Select(x => x.Label));

    [Theory]
    [MemberData(nameof(OutCases))]
    public void Baked_the_tray_comes_out_full_size_the_oven_leaves_and_the_turns_next_stage_follows(string label)
    {
        var o = Outs.Single(x => x.Label == label);
        var k = Poured(o.Scene, o.Turn);
        var c = k.C;
        var tray = c.tray!;
        // Starts from the end of baking: the tray small and inside, the oven in place, and the
        // objects either next stage may move already present.
        tray.transform.localPosition = TrayInOven;
        tray.transform.localScale = TrayScaleInOven;
        c.Oven!.transform.localPosition = new Vector3(3.77f, 1.88f, 0f);
        c.cutingBoard = k.Thing("cutingBoard", collider: false);
        c.cutingBoard.transform.localPosition = Vector3.Zero;
        c.platesFArray.Add(k.Thing("plateF0", children: 2));
        c.knifeF = k.Tool("knifeF");
        c.finalcake!.transform.localPosition = new Vector3(8f, 0f, 0f);

        c.StartCoroutine(c.OvenDone());
        // The waits add up from the start of OvenDone: door shut at 1.45 s, open at 1.55, tray out
        // at 2.15, door shut again at 2.25, tray full size by 2.55, oven still there at 3.65 and
        // gone by 4.25, tray gone by 4.75, next stage checked at 7.25.
        k.Host.RunSeconds(1.45);
        Near(DoorClosed, c.OvenDoor!.transform.localScale);
        k.Host.RunSeconds(0.1);
        Near(c.ovenDoorScale, c.OvenDoor.transform.localScale);
        Playing(c.dragSound);
        Playing(c.doorSound);
        k.Host.RunSeconds(0.6);
        At(tray, -2.64f, 0.59f);
        k.Host.RunSeconds(0.1);
        Near(DoorClosed, c.OvenDoor.transform.localScale);
        k.Host.RunSeconds(0.3);
        Near(new Vector3(1f, 1f, 0f), tray.transform.localScale);
        k.Host.RunSeconds(1.1);
        At(c.Oven, 3.77f, 1.88f);
        k.Host.RunSeconds(0.6);
        At(c.Oven, 14.08f, 1.88f);
        k.Host.RunSeconds(0.5);
        At(tray, 12.04f, 0.77f);

        k.Host.RunSeconds(2.5);
        o.Next(k);
        Assert.Equal(0, Coins(k));
    }

    // ---- through the pointer, from the empty bowl to the fruit ---------------------------------

    private static void Drag(KitchenScene k, GameObject tool, GameObject target, Func<bool> done, string what)
    {
        Assert.True(k.Host.RunUntil(() => IsArmed(tool), 8), $"{tool.name} never came for {what}");
        k.Host.PressAt(tool);
        k.Host.DragTo(target, 5);
        // The pointer stays down until the step reports done, since letting go earlier could send
        // the tool back. Each wait gives up after 8 s and names the step.
        Assert.True(k.Host.RunUntil(done, 8), $"{what} never finished");
        k.Host.Release();
    }

    private static void HoldButton(KitchenScene k, GameObject button, Func<bool> running, string what)
    {
        Assert.True(k.Host.RunUntil(() => button.GetComponent<Collider2D>()!.enabled, 8), $"{button.name} was never armed");
        k.Host.PressAt(button);
        // The flag is read right after the press, so a button that is enabled but starts nothing
        // fails here instead of passing the wait below at once.
        Assert.True(running(), $"{what} did not start");
        Assert.True(k.Host.RunUntil(() => !running(), 10), $"{what} never finished");
        k.Host.Release();
    }

    /// <summary>
    /// Holds for tools that are locked when finished. The cheese and the chocolate are switched off
    /// instead, so their drags test activeSelf.
    /// </summary>
    private static bool Done(GameObject tool) => tool.GetComponent<level2DragTool>()!.isStop;

    [Fact]
    public void A_cake_goes_from_the_empty_bowl_through_the_mixer_and_the_oven_to_the_fruit_paying_five_coins()
    {
        var k = Held();
        AddBatter(k);
        AddMixer(k);
        AddOven(k);
        var c = k.C;
        c.cutingBoard = k.Thing("cutingBoard", collider: false);
        c.platesFArray.Add(k.Thing("plateF0", children: 2));
        // The knife starts idle, so finding it armed at the end proves that the fruit stage was
        // reached.
        c.knifeF = Idle(k.Tool("knifeF", at: new Vector2(9f, 2f)));
        var bowl = c.bowl!;
        c.StartCoroutine(c.bowlCome());

        Drag(k, c.powder!, bowl, () => Done(c.powder!), "the powder");
        Drag(k, c.jug!, bowl, () => Done(c.jug!), "the water");
        Drag(k, c.cheez!, bowl, () => !c.cheez!.activeSelf, "the cheese");
        Drag(k, c.choclate2!, bowl, () => !c.choclate2!.activeSelf, "the chocolate");
        Drag(k, c.milk!, bowl, () => Done(c.milk!), "the milk");
        Drag(k, c.egg!, bowl, () => Done(c.egg!), "the egg");
        Drag(k, c.sugar!, bowl, () => Done(c.sugar!), "the sugar");
        HoldButton(k, c.btnGrander!, () => c.isGranderWorking, "the mixer");
        Drag(k, bowl, c.bowlS[0], () => Done(bowl), "the pour into the tray");
        Drag(k, c.tray!, c.Oven!, () => Done(c.tray!), "the tray into the oven");
        HoldButton(k, c.btnOven!, () => c.isOvenWorking, "the oven");
        Assert.True(k.Host.RunUntil(() => IsArmed(c.knifeF), 8), "the fruit knife never came");

        Assert.Equal(5, Coins(k));
        Assert.Equal(255f, Alpha(Child(c.tray, 0)));
        Assert.Equal(255f, Alpha(Child(c.tray, 1)));
        Assert.Equal(2, c.bowlSCount);
        At(c.tray, 12.04f, 0.77f);
        At(c.Oven, 14.08f, 1.88f);
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void Cupcakes_use_their_own_bowl_jug_egg_mixer_items_and_tray_all_the_way_to_serving_paying_six_coins()
    {
        var k = Held("level2");
        AddBatter(k);
        AddMixer(k);
        AddOven(k);
        var c = k.C;
        // The turn is set to "donut" before bowlCome; the run from there must use the cupcake
        // objects bowl4, jug2 and egg2.
        Turn(c, "donut");
        // The cake's objects are kept in locals because the turn replaces fields such as c.tray;
        // the closing checks need the old ones.
        var cakeBowl = c.bowl!;
        var cakeItems = c.bowlItems;
        var cakeTray = c.bowlS[0];
        var cupTray = c.bowlS[1];
        c.finalcake!.transform.localPosition = new Vector3(8f, 0f, 0f);
        // Where the fruit stage would take it from: served cupcakes leave it there.
        c.cutingBoard = k.Thing("cutingBoard", collider: false);
        c.cutingBoard.transform.localPosition = Vector3.Zero;
        c.StartCoroutine(c.bowlCome());
        var bowl = c.bowl4!;

        Drag(k, c.powder!, bowl, () => Done(c.powder!), "the powder");
        Drag(k, c.jug2!, bowl, () => Done(c.jug2!), "the water");
        Drag(k, c.powder2!, bowl, () => Done(c.powder2!), "the second powder");
        Drag(k, c.milk!, bowl, () => Done(c.milk!), "the milk");
        Drag(k, c.egg2!, bowl, () => Done(c.egg2!), "the egg");
        Drag(k, c.sugar!, bowl, () => Done(c.sugar!), "the sugar");
        Assert.True(k.Host.RunUntil(() => c.btnGrander!.GetComponent<Collider2D>()!.enabled, 8));
        // A short press and release first: the mixer must show its particles in the cupcake bowl
        // and still run to the end when held again.
        k.Host.PressAt(c.btnGrander!);
        Assert.True(Child(bowl, 7).GetComponent<ParticleSystem>()!.isEmitting);
        k.Host.Release();
        HoldButton(k, c.btnGrander!, () => c.isGranderWorking, "the mixer");
        Drag(k, bowl, cupTray, () => Done(bowl), "the pour into the cups");
        Drag(k, cupTray, c.Oven!, () => Done(cupTray), "the cups into the oven");
        HoldButton(k, c.btnOven!, () => c.isOvenWorking, "the oven");
        // Waits for the serving position itself rather than a fixed time, as the whole run has no
        // exact length.
        Assert.True(k.Host.RunUntil(() => Vector3.Distance(c.finalcake.transform.localPosition, new Vector3(-0.96f, 0.15f, 0f)) < 1e-4f, 10),
            "the cupcakes were never served");

        Assert.Equal(6, Coins(k));
        Assert.Equal("egg2", c.egg2!.name);
        // The cupcakes' mixed batter was mixed in, then poured out; the cake's was never touched.
        Assert.InRange(Alpha(c.bowlItems2[6]), 0.09f, 0.1f);
        Assert.False(c.bowlItems2[0].activeSelf);
        Assert.Equal(1f, Alpha(cakeItems[6]));
        Assert.True(cakeItems[0].activeSelf);
        foreach (Transform cup in Child(cupTray, 0).transform) Assert.Equal(255f, Alpha(cup.gameObject));
        Assert.Same(cupTray, c.tray);
        Assert.Equal("tray", cupTray.name);
        // The cake's tray and bowl are still at rest, and the board at x 0 shows that no fruit
        // stage began.
        At(cakeTray, 9f, 0.59f);
        Near(BowlPos, cakeBowl.transform.localPosition);
        Assert.Equal(0f, c.cutingBoard.transform.localPosition.X);
        Assert.Empty(k.Host.Errors);
    }
}

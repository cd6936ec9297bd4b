/*
 * Steps through the two stove stages of the kitchen: melting chocolate for the cone, and frying
 * donut rings that end up in the bowl. Each test gets a fresh kitchen from Cook, starts one
 * coroutine or handler of level2 itself, and runs the clock to set times to see what has moved,
 * opened or locked. Colliders and places that an earlier step would have left behind are set by
 * hand. The stages share fillValue for stirring and itemDropCount for placing, so several tests
 * check that these are back at zero when a stage ends.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.Cooking;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class StoveStageTests
{
    /// <summary>
    /// Both stoves keep the same child order, flame at 1 and knob at 2, so these helpers serve
    /// either one. Reordering the children in a scene would break them.
    /// </summary>
    private static GameObject Flame(GameObject? stove) => Child(stove, 1);
    private static GameObject Knob(GameObject? stove) => Child(stove, 2);
    /// <summary>
    /// The melted layer is a sibling of the solid chip, found through the chip's parent, so it can
    /// fade in while the chip fades out.
    /// </summary>
    private static GameObject Melted(level2 c) => Child(c.choclateChip!.transform.parent!.gameObject, 1);

    // ---- the chocolate-melting stove -------------------------------------------------------------

    [Fact]
    public void The_stove_comes_in_the_chocolate_drops_into_the_pot_and_the_oil_follows_without_a_coin()
    {
        var k = Cook();
        var c = k.C;
        // An uneven place, so that the remembered choclateChipPos checked below cannot pass by
        // being left at zero.
        c.choclateChip!.transform.localPosition = new Vector3(0.3f, -0.2f, 0f);
        c.StartCoroutine(c.stoveCome());

        k.Host.RunSeconds(2.25);
        At(c.juicerN, -12.1f, 1.08f);
        At(c.tray, 13.0f, 0.26f);
        k.Host.RunSeconds(0.6);
        Near(new Vector3(0.3f, -0.2f, 0f), c.choclateChipPos);
        At(c.stove, -0.88f, 1.14f);
        // The stove has arrived, but the chocolate stays shut until its own plate is in place 0.7
        // s later.
        Off(c.choclate3);
        k.Host.RunSeconds(0.7);
        At(c.plateChoclate3, 4.99f, 0.38f);
        Armed(c.choclate3);
        k.HandAt(c.choclate3, -0.6f, 1f);

        // Opened by hand, as it would be during a drag, so that the check below proves the
        // coroutine shuts it again.
        c.stove!.GetComponent<Collider2D>()!.enabled = true;
        c.StartCoroutine(c.choclate3Move());
        Off(c.stove);
        Locked(c.choclate3);
        k.Host.RunSeconds(0.35);
        Playing(c.dragSound);
        k.Host.RunSeconds(0.3);
        // By 0.65 s the chocolate has reached a point half a unit above the chip and been hidden,
        // and the chip in the pot shows in its stead.
        Near(c.choclateChip.transform.position + new Vector3(0f, 0.5f, 0f), c.choclate3!.transform.position);
        Assert.False(c.choclate3.activeSelf);
        Assert.True(c.choclateChip.activeSelf);
        k.Host.RunSeconds(0.9);
        At(c.plateChoclate3, 15.15f, -0.33f);
        Playing(c.completion);
        k.Host.RunSeconds(1.0);
        At(c.oil, 4.71f, 0.93f);
        Armed(c.oil);
        k.HandAt(c.oil, -0.6f, 1f);
        Assert.Equal(0, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    /// <summary>
    /// The rows carry only a name. A PourCase is made of delegates that pick their objects from a
    /// kitchen, and the kitchen exists only once Cook has run.
    /// </summary>
    public static TheoryData<string> Pours => new() { "oil", "oil2" };

    [Theory]
    [MemberData(nameof(Pours))]
    public void Each_oil_pour_completes_on_its_164th_report_and_pays_one_coin(string pour) =>
        (pour == "oil" ? OilOverChocolate : OilIntoPan).Run(Cook());

    /// <summary>
    /// The last delegate checks what this pour leads to: the stove first shut, then 0.6 s later
    /// open to a press but locked against dragging, with the hand on its knob.
    /// </summary>
    private static readonly PourCase OilOverChocolate = new("oilPourFun", "level1", c => c.oil!, c => c.stove!, c => c.waterSound!,
        c => Child(c.oil, 0), c => Child(c.choclateChip, 0), _ => null, new Vector2(14.35f, -0.48f), true, false, k =>
        {
            // The stove cannot be switched on until it is readied as a switch.
            Off(k.C.stove);
            k.Host.RunSeconds(0.6);
            On(k.C.stove);
            Assert.True(DragLocked(k.C.stove));
            k.HandAt(Knob(k.C.stove), -0.1f, 1f);
        });

    private static readonly PourCase OilIntoPan = new("oilPourFun2", "level1", c => c.oil2!, c => c.stove2!, c => c.waterSound!,
        c => Child(c.oil2, 0), c => Child(c.stove2, 0), _ => null, new Vector2(14.84f, 0.78f), false, false, k =>
        {
            // Both counters must be 0 before the rings appear, because the pan stage ends when its
            // count of placed rings is full.
            Assert.Equal(0, k.C.itemCount);
            Assert.Equal(0, k.C.itemDropCount);
            Assert.False(k.C.itemP2[0].activeSelf);
            k.Host.RunSeconds(0.6);
            foreach (var ring in k.C.itemP2)
            {
                Assert.True(ring.activeSelf);
                Armed(ring);
            }
        });

    [Fact]
    public void The_stove_switch_can_be_pressed_but_not_dragged_and_lights_the_flame_once()
    {
        var k = Cook();
        var c = k.C;
        var stove = c.stove!;
        c.StartCoroutine(c.stoveBtnAni());
        k.Host.RunSeconds(1.05);
        // Taken after the stove has been readied, so any later difference comes from the drag.
        var at = stove.transform.position;

        k.Host.PressAt(stove);
        // The pointer goes far from the stove while it is held. An object that followed the
        // pointer would fail the next line.
        k.Host.DragTo(new Vector2(3f, -3f));
        Near(at, stove.transform.position);
        // The press itself has shut the collider and lit the flame, before any release, so a
        // second press finds nothing to switch.
        Off(stove);
        k.HandHidden();
        Assert.True(Emits(Flame(stove)));
        Playing(c.stoveSound);
        Near(new Vector3(0.8f, 0.8f, 0.7f), Knob(stove).transform.localScale);
        // Letting go must not move the stove either, as it would if the release sent it to some
        // other resting place.
        k.Host.Release();
        k.Host.RunSeconds(0.3);
        Near(at, stove.transform.position);

        k.Host.RunSeconds(0.8);
        At(c.spoonD, 0.06f, 2.69f);
        Armed(c.spoonD);
        // The chip's collider has to be open by now, or the spoon would have nothing to touch and
        // no stir would be reported.
        Assert.True(c.choclateChip!.GetComponent<Collider2D>()!.enabled);
        k.HandAt(c.spoonD, -0.6f, 0.3f);
    }

    /// <summary>
    /// Each row gives the stir, the rate handed to After for the expected meter, and the number of
    /// the report that completes it.
    /// </summary>
    public static TheoryData<string, float, int> Stirs => new()
    {
        { "spoonDRUb", 0.008f, 287 },
        { "spoonDRUb3", 0.009f, 255 },
    };

    [Theory]
    [MemberData(nameof(Stirs))]
    public void A_stir_completes_on_exactly_its_report_and_pays_one_coin(string stir, float rate, int reports)
    {
        var k = Cook();
        var c = k.C;
        var touched = stir == "spoonDRUb" ? c.choclateChip! : c.itemP2[2];
        touched.SetActive(true);
        // Stops one report short: 286 calls for the 287 row. No time passes between the calls, so
        // progress here depends on the reports alone.
        for (int i = 1; i < reports; i++) Stir(c, stir, touched);
        MeterAt(c, After(reports - 1, rate));
        Playing(c.rubSound);
        Assert.Equal(0, Coins(k));

        // This one report ends the stir, and the meter, the coin and the rub sound must all change
        // with it.
        Stir(c, stir, touched);
        MeterHidden(c);
        Assert.Equal(1, Coins(k));
        Silent(c.rubSound);
        Assert.Empty(k.Host.Errors);
    }

    private static void Stir(level2 c, string stir, GameObject touched)
    {
        // Any name but the first runs the ring stir, so a new row needs its own branch here.
        if (stir == "spoonDRUb") c.spoonDRUb(touched);
        else c.spoonDRUb3(touched);
    }

    [Fact]
    public void The_chocolate_melts_as_it_is_stirred_and_the_stove_goes_out_when_it_has()
    {
        var k = Cook();
        var c = k.C;
        var chip = c.choclateChip!;
        chip.SetActive(true);
        // The chip's place must be stored before stirring, because lifting the spoon and finishing
        // the stir both put the chip back at choclateChipPos. In play stoveCome stores it.
        c.Melting.KeepChipPlace(chip.transform.localPosition);
        c.stoveOn();
        k.Host.RunSeconds(1.1);
        k.Host.PressAt(c.spoonD!);
        ChildOn(c.spoonD!, 0);

        for (int i = 0; i < 100; i++) c.spoonDRUb(chip);
        k.Host.RunFrames(1);
        // The two layers cross-fade and their alphas add up to 1: at a fill of 0.25 the melted
        // layer would be at 0.25 and the chip at 0.75.
        Assert.Equal(c.fillValue, Alpha(Melted(c)), 5);
        Assert.Equal(1f - c.fillValue, Alpha(chip), 5);
        Assert.Equal(1f - c.fillValue, Alpha(Child(chip, 0)), 5);
        // A hundred reports leave one tween on the chip, not a hundred stacked ones.
        Assert.Equal(1, k.World.Tweens.Count(chip));

        // Lifting the spoon puts the chocolate back in its place and keeps the meter.
        float kept = c.fillValue;
        k.Host.Release();
        Near(c.choclateChipPos, chip.transform.localPosition);
        // The tween must be gone as well, or it would move the chip off its place again after the
        // spoon is lifted.
        Assert.Equal(0, k.World.Tweens.Count(chip));
        MeterAt(c, kept);
        k.Host.RunSeconds(0.5);

        while (c.fillValue > 0f) c.spoonDRUb(chip);
        // The loop above ends because completion sets fillValue back to 0. It stirs at all only
        // because lifting the spoon kept the meter above 0.
        Assert.Equal(0f, Alpha(chip));
        Assert.Equal(0f, Alpha(Child(chip, 0)));
        Assert.Equal(255f, Alpha(Melted(c)));
        Near(c.choclateChipPos, chip.transform.localPosition);
        Off(chip);
        ChildOff(c.spoonD!, 0);
        Locked(c.spoonD);
        Tilt(c.gameObject, -36f);
        Near(Vector3.One, Knob(c.stove).transform.localScale);
        Assert.False(Emits(Flame(c.stove)));
        Silent(c.stoveSound);
        Playing(c.completion);

        // The scoop takes the spoon's place, full.
        Assert.False(c.spoonD!.activeSelf);
        // The full scoop is a separate object that appears where the spoon was hidden. Its load,
        // child 0, is checked once 1.05 s have passed, when it can also be dragged.
        Assert.True(c.spoonD2!.activeSelf);
        Near(new Vector3(0f, 2.61f, 0f), c.spoonD2.transform.position);
        k.Host.RunSeconds(1.05);
        Assert.True(Child(c.spoonD2, 0).activeSelf);
        Armed(c.spoonD2);
        k.HandAt(c.spoonD2, -0.6f, 0f);
        k.Host.RunSeconds(0.3);
        At(c.Cone, 4.97f, 0.67f);
    }

    [Fact]
    public void The_cone_is_filled_twice_and_only_the_second_scoop_ends_the_stove()
    {
        var k = Cook();
        var c = k.C;
        var dollop = Child(c.Cone, 2);

        // Started once, before the loop. The second round gets its scoop from spoonD2Move, which
        // has to fill and arm it again by itself.
        c.StartCoroutine(c.spoonD2Blink());
        for (int scoop = 1; scoop <= 2; scoop++)
        {
            k.Host.RunSeconds(1.1);
            Armed(c.spoonD2);
            // The cone is opened by hand for each scoop, since the move shuts it at once.
            c.Cone!.GetComponent<Collider2D>()!.enabled = true;

            c.StartCoroutine(c.spoonD2Move());
            Off(c.Cone);
            Locked(c.spoonD2);
            k.Host.RunSeconds(0.45);
            At(c.spoonD2, 5.56f, 2.73f);
            k.Host.RunSeconds(0.1);
            Assert.False(Child(c.spoonD2, 0).activeSelf);
            Assert.True(dollop.activeSelf);
            // The dollop is on its way down to (-0.7, 1.13) at this moment, so its place is
            // checked only to within 0.1.
            Near(new Vector3(-1.018f, 1.67f, 0f), dollop.transform.localPosition, 0.1f);
            k.Host.RunSeconds(0.5);
            At(dollop, -0.7f, 1.13f);
            k.Host.RunSeconds(0.3);
            // The count is up by 1.35 s after the move began, and it decides what follows: at 1
            // the scoop is refilled, at 2 the stage clears away.
            Assert.Equal(scoop, c.spoonD2Count);
            if (scoop == 1)
            {
                // Scooping again: the scoop is back where it is filled, full, whatever its way back was doing.
                Near(new Vector3(0f, 2.61f, 0f), c.spoonD2!.transform.position);
                // The refill takes a moment: the scoop is still empty 0.3 s after the count and
                // full by 0.6 s.
                k.Host.RunSeconds(0.3);
                Near(new Vector3(0f, 2.61f, 0f), c.spoonD2.transform.position);
                Assert.False(Child(c.spoonD2, 0).activeSelf);
                k.Host.RunSeconds(0.3);
                Assert.True(Child(c.spoonD2, 0).activeSelf);
            }
        }

        k.Host.RunSeconds(1.2);
        Near(new Vector3(0f, 2.84f, 0f), c.spoonD2!.transform.localPosition);
        k.Host.RunSeconds(0.8);
        // The scoop leaves on the left and the cone on the right, and the stove follows the scoop
        // 1.5 s later.
        At(c.spoonD2, -13f, 3.35f);
        At(c.Cone, 14.39f, -0.41f);
        k.Host.RunSeconds(1.5);
        At(c.stove, -14f, 1.33f);
        Assert.Equal(2, c.spoonD2Count);
        // The coating follows: its circles are opened.
        k.Host.RunSeconds(1.2);
        Assert.True(c.maskChoc!.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(0, Coins(k));
    }

    // ---- the donut-frying stove -----------------------------------------------------------------

    [Fact]
    public void The_pan_arrives_remembering_where_the_cut_shapes_lie()
    {
        var k = Cook();
        var c = k.C;
        // Each shape gets a place of its own, such as (3, -3) for shape 3, so mixed-up indexes
        // would show.
        for (int i = 0; i < Rings; i++) c.shapes[i].transform.localPosition = new Vector3(i, -i, 0f);

        c.StartCoroutine(c.stoveCome2());
        k.Host.RunSeconds(0.35);
        // The places are copied to shapePos early in the arrival. The fried rings are laid at
        // these same places later, when they go into the bowl.
        for (int i = 0; i < Rings; i++) Near(new Vector3(i, -i, 0f), c.shapePos[i]);
        k.Host.RunSeconds(0.5);
        At(c.bowl3, -2.5f, 0.71f);
        At(c.stove2, 3.86f, 1.06f);
        // The hand is tilted on purpose, to the angle another step leaves it at, so that the check
        // for 0 at the end proves this step straightens it.
        c.handIndi!.transform.eulerAngles = new Vector3(0f, 0f, -16f);
        k.Host.RunSeconds(1.2);
        At(c.oil2, 0.84f, 0.78f);
        Armed(c.oil2);
        k.HandAt(c.oil2, -0.6f, 1f);
        k.HandRot(0f);
    }

    [Theory]
    [InlineData(new[] { 0, 1, 2, 3, 4, 5 })]
    [InlineData(new[] { 5, 3, 1, 0, 2, 4 })]
    public void The_pan_phase_ends_on_the_sixth_ring_placed_in_any_order(int[] order)
    {
        var k = Cook();
        var c = k.C;
        c.StartCoroutine(c.itemBlink());
        k.Host.RunSeconds(1.05);

        for (int n = 0; n < order.Length; n++)
        {
            int i = order[n];
            var ring = c.itemP2[i];
            var slot = c.itemsShadow2[i];
            slot.SetActive(true);
            // Slot and ring are both open before the call, so the checks after it show that
            // itemPlace2 shuts them at once and the same pair cannot be placed twice.
            slot.GetComponent<Collider2D>()!.enabled = true;
            c.StartCoroutine(c.itemPlace2(ring, slot));
            Off(ring);
            Off(slot);
            Assert.True(DragLocked(ring));
            k.Host.RunSeconds(0.35);
            Near(slot.transform.position, ring.transform.position);
            // The ring takes the slot's scale as well as its position, since the slot is hidden
            // and the ring is left in its place.
            Near(slot.transform.localScale, ring.transform.localScale);
            Assert.False(slot.activeSelf);
            // After five rings the count is 5. The sixth sets it back to 0 and pays the only coin,
            // whichever ring comes last.
            Assert.Equal(n == Rings - 1 ? 0 : n + 1, c.itemDropCount);
            Assert.Equal(n == Rings - 1 ? 1 : 0, Coins(k));
        }

        k.Host.RunSeconds(0.45);
        k.HandAt(Knob(c.stove2), 0f, 1f);
        k.HandRot(-16f);
        // The hand already points at the knob, but the stove can be pressed only some time later.
        Off(c.stove2);
        k.Host.RunSeconds(1);
        On(c.stove2);
        Assert.True(DragLocked(c.stove2));
        Assert.Equal(1, Coins(k));
    }

    [Fact]
    public void A_ring_fits_only_its_own_slot()
    {
        var k = Cook();
        var c = k.C;
        c.StartCoroutine(c.itemBlink());
        k.Host.RunSeconds(1.05);
        var slot = c.itemsShadow2[1];
        slot.SetActive(true);
        slot.GetComponent<Collider2D>()!.enabled = true;

        // Ring 0 is offered to slot 1. The mismatch must leave everything as it was: the slot
        // open, the ring ready to drag and nothing counted.
        c.StartCoroutine(c.itemPlace2(c.itemP2[0], slot));
        k.Host.RunSeconds(0.5);

        On(slot);
        Armed(c.itemP2[0]);
        Assert.Equal(0, c.itemDropCount);
    }

    [Fact]
    public void The_donut_stir_browns_every_ring_together_and_readies_the_fried_rings()
    {
        var k = Cook();
        var c = k.C;
        c.StartCoroutine(c.itemBlink());
        k.Host.RunSeconds(1.05);
        // The oil is left tipped, as after a pour, so that the upright check at the end means
        // something.
        c.oil2!.transform.eulerAngles = new Vector3(0f, 0f, 65f);
        c.stoveOn2();
        Off(c.stove2);
        Assert.True(Emits(Flame(c.stove2)));
        Playing(c.stoveSound);
        Near(new Vector3(0.3f, 0.3f, 0.3f), Knob(c.stove2).transform.localScale);
        k.Host.RunSeconds(1.05);
        At(c.spoonD3, 0.68f, -0.1f);
        Armed(c.spoonD3);
        k.HandAt(c.spoonD3, 0f, 1f);
        k.HandRot(-16f);
        foreach (var ring in c.itemP2) On(ring);

        // Ring 4 is pushed aside while the stirring below reports ring 3. All six must still be
        // found on their slots, so one contact tends the whole pan.
        c.itemP2[4].transform.position += new Vector3(0.2f, 0f, 0f);
        for (int i = 0; i < 50; i++) c.spoonDRUb3(c.itemP2[3]);
        for (int i = 0; i < Rings; i++)
        {
            Assert.Equal(c.fillValue, Alpha(Child(c.itemP2[i], 0)), 5);
            Near(c.itemsShadow2[i].transform.position, c.itemP2[i].transform.position);
        }
        // The pan's own layer fades by the same amount as the rings brown.
        Assert.Equal(1f - c.fillValue, Alpha(Child(c.stove2, 0)), 5);

        while (c.fillValue > 0f) c.spoonDRUb3(c.itemP2[0]);
        // The stir was begun on ring 3 and finished on ring 0, so progress belongs to the pan and
        // not to a single ring.
        Assert.True(c.isDonutBaked);
        Assert.Equal(1, Coins(k));
        foreach (var ring in c.itemP2)
        {
            Off(ring);
            Assert.Equal(255f, Alpha(Child(ring, 0)));
            Assert.Equal(0, k.World.Tweens.Count(ring));
        }
        Assert.Equal(0f, Alpha(Child(c.stove2, 0)));
        Off(c.stove2);
        ChildOff(c.spoonD3!, 0);
        Locked(c.spoonD3);
        Tilt(c.oil2, 0f);
        Tilt(c.gameObject, 0f);
        Near(new Vector3(0.5f, 0.5f, 0.5f), Knob(c.stove2).transform.localScale);
        Assert.False(Emits(Flame(c.stove2)));
        Silent(c.stoveSound);
        k.Host.RunSeconds(0.6);
        At(c.spoonD3, 16.68f, -0.1f);
        // The fried rings wait until the spoon has gone: hidden at 0.6 s, shown and ready by 1.1
        // s.
        Assert.False(c.itemP3[0].activeSelf);

        k.Host.RunSeconds(0.5);
        foreach (var fried in c.itemP3)
        {
            Assert.True(fried.activeSelf);
            Armed(fried);
            Near(new Vector3(0.77f, 0.77f, 0f), fried.GetComponent<SugarHuts.Game.Services.ScaleHelper2>()!.FinalScale);
        }
        // The bowl stage counts its rings in itemDropCount too, so it has to start from 0.
        Assert.Equal(0, c.itemCount);
        Assert.Equal(0, c.itemDropCount);
    }

    [Fact]
    public void Fried_rings_go_into_the_bowl_one_at_a_time_and_the_sixth_sends_the_colouring_cone()
    {
        var k = Cook();
        var c = k.C;
        // Stands in for the finished stir, which this test does not run.
        c.Frying.SetBaked(true);
        c.StartCoroutine(c.itemBlinkB());
        k.Host.RunSeconds(1.05);
        // In play these places are stored when the pan arrives. Here they are spaced 0.3 apart, so
        // each ring's landing can be told from its neighbour's.
        for (int i = 0; i < Rings; i++) c.shapePos[i] = new Vector3(i * 0.3f, 0.5f, 0f);
        int[] order = { 2, 0, 5, 1, 4, 3 };

        for (int n = 0; n < Rings; n++)
        {
            int i = order[n];
            var fried = c.itemP3[i];
            // itemPlaceFun3 takes no argument and places the piece held here, so this call has to
            // come first.
            c.HoldPiece(i);
            c.bowl3!.GetComponent<Collider2D>()!.enabled = true;

            c.itemPlaceFun3();
            Off(c.bowl3);
            Assert.True(DragLocked(fried));
            Assert.True(fried.GetComponent<SpriteRenderer>()!.enabled);
            // While it moves, no other ring can be picked up.
            foreach (var other in c.itemP3) Off(other);
            k.Host.RunSeconds(0.65);
            Near(c.shapePos[i], fried.transform.localPosition);
            Near(Vector3.One, fried.transform.localScale);
            Playing(c.itemDropSound2);
            for (int j = 0; j < Rings; j++)
            {
                // Rings already in the bowl stay untouchable; those still to place come back.
                bool placed = Array.IndexOf(order, j, 0, n + 1) >= 0;
                // The search covers only the first n + 1 entries of the order. After the second
                // ring, for example, 2 and 0 count as placed and stay shut, while 1, 3, 4 and 5
                // open again. After the sixth none opens.
                Assert.Equal(!placed && n < Rings - 1, c.itemP3[j].GetComponent<Collider2D>()!.enabled);
            }
            // The count climbs to 5 and the sixth ring resets it while paying the coin, as in the
            // pan stage.
            Assert.Equal(n == Rings - 1 ? 0 : n + 1, c.itemDropCount);
            Assert.Equal(n == Rings - 1 ? 1 : 0, Coins(k));
        }

        k.Host.RunSeconds(0.5);
        // The stove clears off to the right first, and the colouring cone is in place 0.6 s later.
        At(c.stove2, 13.86f, 1.06f);
        k.Host.RunSeconds(0.6);
        At(c.Cone2, 4.03f, 0.74f);
        Assert.Equal(0, c.itemCount);
    }
}

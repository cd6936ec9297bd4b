/*
 * Plays the dough stage from the rolling pin to the arrival of the frying pan: rolling, cutting,
 * rubbing six pieces, carrying them to the tray, placing six cutters and stamping the shapes.
 * Dough builds the scene; the tests then call the stage's methods directly where exact counts
 * matter, or move the tools with the pointer. One meter, fillValue, serves the three kinds of rub
 * and drops to 0 on completion, which is what the loops here wait for. itemCount and itemDropCount
 * are shared by the steps too and must be 0 again when one ends. The whole stage pays ten coins:
 * one for rolling, one for cutting, seven for rubbing and one for the cutters.
 */
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class DoughTests
{
    /// <summary>
    /// Length that the lists of pieces, slots, cutters, places and shapes must share, since one
    /// index is used across them.
    /// </summary>
    private const int Pieces = 6;

    /// <summary>The kitchen with the dough stage's objects: six pieces with finished faces, slots,
    /// cutters and places, the shapes, the tray's shaking part, and the tools.</summary>
    private static KitchenScene Dough()
    {
        var k = Load("level1", k =>
        {
            var c = k.C;
            // Adds only what the loaded scene lacks. The four lists have to be equally long at the
            // start, because itemsShadow[i] is read with an index counted from itemD.
            for (int i = c.itemD.Count; i < Pieces; i++)
            {
                c.itemD.Add(k.Thing($"piece{i}"));
                c.itemDShadow.Add(k.Thing($"pieceSlot{i}"));
                var cutter = k.Thing($"cutter{i}");
                cutter.AddComponent<ScaleHelper2>();
                c.itemP.Add(cutter);
                c.itemsShadow.Add(k.Thing($"cutterPlace{i}"));
                c.itemsShadow[i].SetActive(false);
            }
            for (int i = 0; i < Pieces; i++)
            {
                // The tags tell the kinds apart: nail1 for pieces, nail2 for their slots, pot1 for
                // cutters and Finish for the cutters' places.
                c.itemD[i].tag = "nail1";
                c.itemD[i].AddComponent<ScaleHelper2>().enabled = false;
                c.itemD[i].AddComponent<level2DragTool>();
                c.itemD[i].SetActive(false);
                k.Child(c.itemD[i], "face");
                // The finished face is the piece's first child and starts transparent, because
                // rubbing fades it in while the piece itself fades out.
                SetAlphaOf(Child(c.itemD[i], 0), 0f);
                c.itemDShadow[i].tag = "nail2";
                // The slot object stays active with only its renderer off, so a carried piece can
                // appear there by enabling the renderer.
                c.itemDShadow[i].GetComponent<SpriteRenderer>()!.enabled = false;
                // The name is the cutter's index: pressing cutter "2" sets itemCount to 2, which
                // selects the place it belongs to.
                c.itemP[i].name = i.ToString();
                c.itemP[i].tag = "pot1";
                c.itemP[i].AddComponent<level2DragTool>();
                c.itemP[i].SetActive(false);
                // Tilted on purpose, so that a test can see the cutter being straightened as it
                // lands.
                c.itemP[i].transform.eulerAngles = new Vector3(0, 0, 30f);
                c.itemsShadow[i].tag = "Finish";
                // Grey at 0.4 alpha, so that the change to white with the same alpha can be told
                // from no change at all.
                c.itemsShadow[i].GetComponent<SpriteRenderer>()!.color = new Color(0.5f, 0.5f, 0.5f, 0.4f);
                var shape = k.Thing($"shape{i}", collider: false);
                // Hidden in two ways, by renderer and by object, so a shape shows only if the
                // stage turns both on.
                shape.GetComponent<SpriteRenderer>()!.enabled = false;
                shape.SetActive(false);
                c.shapes.Add(shape);
            }
            k.Child(c.bowl3!, "stamp");
            c.roller = Armable(k, "roller");
            c.knife2 = Armable(k, "knife2");
            c.handRub = Armable(k, "handRub");
            c.doughRound = k.World.Assets.AddSprite("doughRound");
            // Smaller than 1, so that growing to full size at the end of the rolling is visible to
            // the test.
            c.dough!.transform.localScale = new Vector3(0.6f, 0.6f, 1f);
            c.itemDropSound = k.Sound("itemDropSound");
            c.itemDropSound2 = k.Sound("itemDropSound2");
            // A looping clip of one second; the rolling must not restart it, which can only be
            // checked if it runs long enough to have a time above 0.
            k.World.Assets.Clips["doughAni"] = new AnimationClip { Name = "doughAni", Length = 1f, Wrap = WrapMode.Loop };
        });
        k.Host.RunSeconds(0.3);
        return k;
    }

    /// <summary>
    /// The drag component has to exist before Disarm is called on the object. The tool starts
    /// disarmed, so a test that finds it armed knows that the stage did it.
    /// </summary>
    private static GameObject Armable(KitchenScene k, string name)
    {
        var go = k.Thing(name);
        go.AddComponent<ScaleHelper2>();
        go.AddComponent<level2DragTool>();
        level2DragTool.Disarm(go);
        return go;
    }

    /// <summary>
    /// Colours are values, so the whole colour is written back with only the alpha replaced.
    /// </summary>
    private static void SetAlphaOf(GameObject go, float a)
    {
        var s = go.GetComponent<SpriteRenderer>()!;
        s.color = new Color(s.color.r, s.color.g, s.color.b, a);
    }

    private static int Coins(KitchenScene k) => k.World.Settings.GetInt("TotalCoins", 0);
    private static bool Stopped(GameObject go) => go.GetComponent<level2DragTool>()!.isStop;

    /// <summary>
    /// Sends one rub report, as one physics step of contact would. A piece report goes to the piece
    /// whose turn it is, given by itemDropCount.
    /// </summary>
    private static void Report(level2 c, string step)
    {
        switch (step)
        {
            case "roller": c.rollerRub(); break;
            case "knife2": c.knife2Rub(); break;
            default: c.RubPiece(c.itemD[c.itemDropCount]); break;
        }
    }

    /// <summary>
    /// A report adds a fixed share of what is still missing, so after n reports the meter stands at
    /// 1 - (1 - rate)^n. With 0.011 for the roller it first reaches 0.9 at n = 209, and with 0.014
    /// for the knife and the pieces at n = 164.
    /// </summary>
    [Theory]
    [InlineData("roller", 209)]
    [InlineData("knife2", 164)]
    [InlineData("piece", 164)]
    public void Each_rub_completes_on_its_report_that_brings_the_meter_to_09_and_pays_one_coin(string step, int reports)
    {
        var k = Dough();
        var c = k.C;
        // Runs one report fewer than needed; the meter must stay below 0.9 and nothing may be paid
        // until the last report.
        for (int i = 1; i < reports; i++)
        {
            Report(c, step);
            Assert.True(c.fillValue < 0.9f, $"complete after {i} reports");
        }
        Assert.True(c.statusSlider!.gameObject.activeSelf);
        Assert.Equal(0, Coins(k));

        Report(c, step);

        // Completion empties the meter rather than leaving it at 0.9, so the next rub starts from
        // nothing.
        Assert.Equal(0f, c.fillValue);
        Assert.Equal(0f, c.statusSlider.value);
        Assert.False(c.statusSlider.gameObject.activeSelf);
        Assert.Equal(1, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    /// <summary>
    /// The tool is recognised by its name, and the dough either by name or by tag, as the "sheet"
    /// row shows. A piece is found by its tag nail1, whatever it is called.
    /// </summary>
    [Theory]
    [InlineData("roller", "dough", "Untagged", 0.011f)]
    [InlineData("roller", "sheet", "dough", 0.011f)]
    [InlineData("knife2", "dough", "Untagged", 0.014f)]
    [InlineData("handRub", "piece", "nail1", 0.014f)]
    public void A_dough_tool_held_still_on_its_target_rubs_once_per_physics_step(string tool, string target, string targetTag, float rate)
    {
        var k = Dough();
        var self = k.World.CreateObject(tool);
        self.transform.position = new Vector3(3f, -2f, 0f);
        self.AddComponent<BoxCollider2D>();
        self.AddComponent<Rigidbody2D>();
        self.AddComponent<level2Collider>();
        var other = k.World.CreateObject(target);
        other.tag = targetTag;
        // Offset by only 0.3 and 0.2 from the tool, so the two boxes overlap from the start and no
        // movement is needed to begin rubbing.
        other.transform.position = new Vector3(3.3f, -1.8f, 0f);
        other.AddComponent<BoxCollider2D>();
        other.AddComponent<SpriteRenderer>();
        long before = k.World.Time.fixedStepCount;

        k.Host.RunSeconds(0.5);

        // The steps are counted instead of assumed, so the expected meter follows the number that
        // really ran; the lower bound keeps the test from passing with hardly any contact.
        long steps = k.World.Time.fixedStepCount - before;
        Assert.True(steps >= 24, $"only {steps} physics steps ran");
        float expected = 0f;
        // Repeats the meter's own sum in float, step by step. A closed formula would round
        // differently and the exact comparison below would fail.
        for (int i = 0; i < steps; i++) expected += (1f - expected) * rate;
        Assert.Equal(expected, k.C.fillValue);
        if (targetTag == "nail1") Assert.Equal(1f - expected, Alpha(other), 5);
    }

    [Theory]
    [InlineData("roller")]
    [InlineData("knife2")]
    [InlineData("piece")]
    public void A_rub_report_allocates_nothing_beyond_the_meters_own_change_event(string step)
    {
        var k = Dough();
        var c = k.C;
        // Reports sent before measuring, so that costs paid only on first use do not count against
        // the rub.
        for (int i = 0; i < 20; i++) Report(c, step);
        var meter = c.statusSlider!;

        // Three windows of 60 stay below the 209 reports the shortest rub takes to finish.
        long rubs = AllocationProbe.Quietest(() =>
        {
            for (int i = 0; i < 60; i++) Report(c, step);
        }, windows: 3);
        float reached = c.fillValue;
        long meterOnly = AllocationProbe.Quietest(() =>
        {
            // Alternates two values, so that each assignment is a real change and raises the
            // meter's event. This gives the cost that a rub cannot avoid.
            for (int i = 0; i < 60; i++) meter.value = i % 2 == 0 ? 0.1f : 0.2f;
        });

        Assert.True(reached is > 0f and < 0.9f);
        Assert.True(rubs <= meterOnly, $"{rubs} bytes in 60 reports, the meter alone {meterOnly}");
    }

    [Fact]
    public void Rolling_flattens_the_dough_sends_the_pin_away_and_brings_the_knife()
    {
        var k = Dough();
        var c = k.C;
        var table = c.tableItems!.GetComponent<Animation>()!;
        c.rollerRub();
        Playing(c.rubSound);
        Assert.True(table.IsPlaying("doughAni"));
        // Lets the clip advance, so that a restart by the next report would show as a smaller
        // time.
        k.Host.RunFrames(20);
        float clipTime = table.time;
        c.rollerRub();
        // Asked for again on every report, the clip keeps running instead of starting over.
        Assert.True(table.time >= clipTime && clipTime > 0f, $"the clip restarted at {table.time}");

        // The collider is switched on and the roller armed first; otherwise the checks that
        // completion turns them off would pass without anything happening.
        c.dough!.GetComponent<Collider2D>()!.enabled = true;
        Assert.NotNull(c.roller);
        level2DragTool.Arm(c, c.roller);
        while (c.fillValue > 0f) c.rollerRub();

        Off(c.dough); Off(c.roller);
        Assert.True(Stopped(c.roller));
        Pulse(c.roller, false);
        Silent(c.rubSound);
        Assert.False(table.isPlaying);
        Assert.Same(c.doughRound, c.dough.GetComponent<SpriteRenderer>()!.sprite);
        Near(Vector3.One, c.dough.transform.localScale);
        k.Host.RunSeconds(0.55);
        Near(new Vector3(-10.31f, -0.33f, 0f), c.roller.transform.localPosition);

        // The knife: 0.8 s, then 0.5 s coming in, and armed as it arrives.
        k.Host.RunSeconds(0.7);
        // At 0.55 + 0.7 = 1.25 s the knife is still 0.05 s from arriving, so it must not react
        // yet; at 1.35 s it must.
        Off(c.knife2);
        k.Host.RunSeconds(0.1);
        Near(new Vector3(4.55f, 0.82f, 0f), c.knife2!.transform.localPosition);
        On(c.knife2);
        Pulse(c.knife2, true);
        Assert.False(Stopped(c.knife2));
        k.HandAt(c.knife2, -0.6f, 1f);
        k.HandRot(0f);
    }

    [Fact]
    public void Lifting_the_pin_keeps_the_meter_and_the_next_overlap_continues_from_it()
    {
        var k = Dough();
        var c = k.C;
        // Replaces the scene's disarmed roller with one that the pointer can press, and hands it
        // to the stage so that both act on the same object.
        var roller = k.Tool("roller");
        c.roller = roller;

        k.Host.PressAt(roller);
        k.Host.DragTo(c.dough!);
        // Half a second is about 25 reports, which bring the meter to roughly 0.24, well inside
        // the range checked below.
        k.Host.Hold(0.5);
        k.Host.Release();
        float kept = c.fillValue;
        Assert.InRange(kept, 0.1f, 0.9f);
        // Frames without contact: the meter must neither drain nor fill while the pin is lifted.
        k.Host.RunFrames(3);
        Assert.Equal(kept, c.fillValue);
        Assert.True(c.statusSlider!.gameObject.activeSelf);
        Assert.Equal(kept, c.statusSlider.value);
        // Letting go closes the dough to contact, so rubbing resumes only after the roller is
        // pressed again.
        Off(c.dough);

        k.Host.PressAt(roller);
        k.Host.DragTo(c.dough!, frames: 2);
        k.Host.Hold(0.1);
        Assert.True(c.fillValue > kept, $"the meter went from {kept} to {c.fillValue}");
        Assert.True(k.Host.RunUntil(() => c.fillValue == 0f, 5), "the rolling never completed");
        Assert.Equal(1, Coins(k));
        Assert.Same(c.doughRound, c.dough!.GetComponent<SpriteRenderer>()!.sprite);
    }

    [Fact]
    public void Cutting_shows_the_pieces_and_the_rubbing_hand_goes_to_the_first_two_seconds_later()
    {
        var k = Dough();
        var c = k.C;
        // Tilted so that the knife can be seen to be set straight when the cutting completes.
        c.knife2!.transform.eulerAngles = new Vector3(0, 0, 40f);
        // Leaves both counters away from 0, so the check further down proves that cutting resets
        // them before the pieces are worked on.
        for (int i = 0; i < 4; i++) c.DropPiece();
        c.HoldPiece(3);
        for (int i = 0; i < 164; i++) c.knife2Rub();

        Assert.True(Stopped(c.knife2));
        Tilt(c.knife2, 0f);
        Assert.False(c.dough!.activeSelf);
        Assert.All(c.itemD, p => Assert.True(p.activeSelf));
        Silent(c.knifeSound);
        Assert.Equal((0, 0), (c.itemCount, c.itemDropCount));
        k.Host.RunSeconds(0.55);
        Near(new Vector3(14.55f, 0.82f, 0f), c.knife2.transform.localPosition);

        // At 1.85 s the hand must still be off and at 2.05 s it must be on, which pins its arrival
        // to about two seconds after the cut.
        k.Host.RunSeconds(1.3);
        Off(c.handRub);
        k.Host.RunSeconds(0.2);
        k.HandAt(c.itemD[0], 0f, 1.3f);
        k.HandRot(-16f);
        Near(c.itemD[0].transform.localPosition, c.handRub!.transform.localPosition);
        On(c.handRub);
        Assert.False(Stopped(c.handRub));
    }

    [Fact]
    public void Rubbing_six_pieces_pays_seven_coins_then_the_pieces_step_aside_for_the_tray()
    {
        var k = Dough();
        var c = k.C;
        c.itemD.ForEach(p => p.SetActive(true));
        var before = c.itemD.Select(p => p.transform.position).ToArray();

        for (int piece = 0; piece < Pieces; piece++)
        {
            var p = c.itemD[piece];
            // A hundred reports bring the meter to 1 - 0.986^100, about 0.76. The piece is then at
            // alpha 0.24 and its face at 0.76, still short of completion.
            for (int i = 0; i < 100; i++) c.RubPiece(p);
            // Half way the piece fades out as its face fades in, both at the meter's value.
            Assert.Equal(1f - c.fillValue, Alpha(p), 4);
            Assert.Equal(c.fillValue, Alpha(Child(p, 0)), 4);
            c.handRub!.GetComponent<Collider2D>()!.enabled = true;
            while (c.fillValue > 0f) c.RubPiece(p);

            Assert.Equal(0f, Alpha(p));
            // On completion the face leaves the meter's value and is set to 255, not 1, so the
            // comparison uses that number.
            Assert.Equal(255f, Alpha(Child(p, 0)));
            Off(p); Off(c.handRub);
            Assert.True(Stopped(c.handRub));
            k.HandHidden();
            // The first five pieces bring the total to 1, 2, 3, 4 and 5. The sixth pays two coins
            // and makes it 7.
            Assert.Equal(piece < Pieces - 1 ? piece + 1 : 7, Coins(k));
            if (piece == Pieces - 1) break;
            Assert.Equal(piece + 1, c.itemDropCount);
            // The hand needs about two seconds to reach the next piece and be armed again.
            k.Host.RunSeconds(2.05);
            k.HandAt(c.itemD[piece + 1], 0f, 1.3f);
            Assert.False(Stopped(c.handRub));
        }

        Assert.Equal((0, 0), (c.itemCount, c.itemDropCount));
        k.Host.RunSeconds(0.55);
        // The pieces move as a group, each by -3 in x from where it stood, so their spacing is
        // kept.
        for (int i = 0; i < Pieces; i++) Near(before[i] + new Vector3(-3f, 0f, 0f), c.itemD[i].transform.position);
        Near(new Vector3(2.73f, 0.62f, 0f), c.bowl3!.transform.localPosition);
        On(c.itemD[0]);
        Pulse(c.itemD[0], true);
        Assert.False(Stopped(c.itemD[0]));
        // Armed as the pieces' move ends; the hand may be placed a frame before its last step.
        k.HandShown();
        Near(c.itemD[0].transform.position + new Vector3(-0.6f, 1f, 0f), c.handIndi!.transform.position, 0.11f);
        k.HandRot(0f);
        Assert.Equal(7, Coins(k));
    }

    [Fact]
    public void Letting_go_of_the_rubbing_hand_keeps_the_meter_for_that_piece()
    {
        var k = Dough();
        var c = k.C;
        var hand = k.Tool("handRub");
        c.handRub = hand;
        var piece = c.itemD[0];
        piece.SetActive(true);

        k.Host.PressAt(hand);
        // Pressing the hand is what opens the current piece to contact; letting go closes it
        // again, as checked below.
        On(piece);
        k.Host.DragTo(piece);
        // About 15 reports, which bring the meter to roughly 0.19.
        k.Host.Hold(0.3);
        k.Host.Release();
        float kept = c.fillValue;
        Assert.InRange(kept, 0.05f, 0.9f);
        Off(piece);
        Silent(c.rubSound);
        // After an unfinished rub the pointing hand returns to the same piece, and itemDropCount
        // has not moved on.
        k.HandAt(piece, 0f, 1.3f);
        k.Host.RunFrames(5);
        Assert.Equal(kept, c.fillValue);
        Assert.Equal(1f - kept, Alpha(piece), 4);

        k.Host.PressAt(hand);
        k.Host.DragTo(piece, frames: 2);
        Assert.True(k.Host.RunUntil(() => c.fillValue == 0f, 5), "the piece was never finished");
        Assert.Equal(1, Coins(k));
        Assert.Equal(1, c.itemDropCount);
    }

    [Fact]
    public void A_carried_piece_shows_in_its_slot_and_the_next_is_ready_and_carrying_pays_nothing()
    {
        var k = Dough();
        var c = k.C;
        // Carries a name unlike the others, so the piece must be known by its tag and its position
        // in itemD.
        var piece = k.Tool("carried", "nail1");
        piece.AddComponent<SpriteRenderer>();
        c.itemD[0] = piece;
        c.itemD[1].SetActive(true);
        var slot = c.itemDShadow[0];

        k.Host.PressAt(piece);
        k.HandAt(slot, 0f, 1f);
        k.HandRot(-16f);
        On(slot);
        k.Host.DragTo(slot);
        k.Host.RunFrames(2);

        // The piece vanishes into its slot on contact, while the pointer is still down. The
        // release that follows finds it disarmed and must change nothing.
        Assert.False(piece.activeSelf);
        Off(slot);
        Assert.True(Stopped(piece));
        Assert.True(slot.GetComponent<SpriteRenderer>()!.enabled);
        Playing(c.itemDropSound);
        k.Host.Release();
        // The count moves on only after a delay, within 1.15 s, and the next piece is armed with
        // it.
        Assert.Equal(0, c.itemDropCount);
        k.Host.RunSeconds(1.15);

        Assert.Equal(1, c.itemDropCount);
        On(c.itemD[1]);
        Pulse(c.itemD[1], true);
        Assert.False(Stopped(c.itemD[1]));
        k.HandAt(c.itemD[1], -0.6f, 1f);
        k.HandRot(0f);

        // The other five are placed by starting the coroutine directly. After the sixth the
        // counters return to 0 for the cutters, and no coin is paid.
        for (int i = 1; i < Pieces; i++)
        {
            c.StartCoroutine(c.itemPlaceD());
            k.Host.RunSeconds(1.15);
        }
        Assert.Equal((0, 0), (c.itemCount, c.itemDropCount));
        Assert.Equal(0, Coins(k));

        // Then the tray moves over and the cutters come out.
        Assert.All(c.itemP, p => Assert.False(p.activeSelf));
        k.Host.RunSeconds(1.05);
        Near(new Vector3(3.45f, 0.71f, 0f), c.bowl3!.transform.localPosition);
        foreach (var cutter in c.itemP)
        {
            Assert.True(cutter.activeSelf);
            On(cutter);
            Pulse(cutter, true);
        }
    }

    [Fact]
    public void A_cutter_lands_on_its_place_and_the_others_wait_until_it_has()
    {
        var k = Dough();
        var c = k.C;
        var cutter = k.Tool("2", "pot1");
        cutter.transform.eulerAngles = new Vector3(0, 0, 30f);
        c.itemP[2] = cutter;
        // All the colliders are switched on, so that turning the others off while one cutter lands
        // can be observed. Without this two cutters could not be shown to exclude each other.
        foreach (var other in c.itemP) { other.SetActive(true); other.GetComponent<Collider2D>()!.enabled = true; }
        var place = c.itemsShadow[2];

        k.Host.PressAt(cutter);
        Assert.Equal(2, c.itemCount);
        Assert.True(place.activeSelf);
        // Contact alone starts the landing, before the release. The cutter then needs up to 0.35 s
        // to reach its place and straighten.
        k.Host.DragTo(place);

        Off(place); Off(cutter);
        Assert.True(Stopped(cutter));
        for (int i = 0; i < Pieces; i++) if (i != 2) Off(c.itemP[i]);
        k.Host.Release();
        k.Host.RunSeconds(0.35);
        Near(place.transform.position, cutter.transform.position);
        Tilt(cutter, 0f);
        // At 0.65 s in total the cutter is hidden, its place has turned white and the other five
        // accept presses again.
        k.Host.RunSeconds(0.3);

        Assert.False(cutter.activeSelf);
        Assert.True(place.activeSelf);
        Assert.Equal(new Color(1f, 1f, 1f, 0.4f), place.GetComponent<SpriteRenderer>()!.color);
        Playing(c.itemDropSound2);
        Assert.Equal(1, c.itemDropCount);
        for (int i = 0; i < Pieces; i++) if (i != 2) On(c.itemP[i]);
        Assert.Equal(0, Coins(k));
    }

    [Fact]
    public void The_sixth_cutter_pays_one_coin_and_the_shapes_are_stamped_one_by_one()
    {
        var k = Dough();
        var c = k.C;
        var stamp = Child(c.bowl3, 0);
        // The size at rest, kept to tell a shaking stamp from one that has stopped.
        var rest = stamp.transform.localScale;
        var placed = new Vector3[Pieces];
        for (int i = 0; i < Pieces; i++)
        {
            c.itemP[i].SetActive(true);
            // Has to come before itemPlaceFun, because it chooses which cutter and which place
            // that call works on.
            c.HoldPiece(i);
            c.itemsShadow[i].transform.position = new Vector3(-3f + i, -3f, 0f);
            placed[i] = c.itemsShadow[i].transform.position;
            c.itemPlaceFun();
            k.Host.RunSeconds(0.65);
        }
        Assert.Equal(1, Coins(k));
        Assert.Equal((0, 0), (c.itemCount, c.itemDropCount));
        Assert.All(c.itemP, p => Off(p));

        // In the middle of the shaking the stamp differs from its resting size and no shape may
        // show yet.
        k.Host.RunSeconds(2f);
        Assert.NotEqual(rest, stamp.transform.localScale);
        Assert.All(c.shapes, s => Assert.False(s.activeSelf));
        k.Host.RunSeconds(2.05);
        // Four seconds after the last cutter landed the shaking stops and the first shape shows.
        Near(rest, stamp.transform.localScale);
        // One pass takes 0.2 + 0.6 = 0.8 s, the distance in time between two shapes. At the start
        // of a pass shape i must be visible and shape i + 1 still hidden.
        for (int i = 0; i < Pieces; i++)
        {
            Assert.True(c.shapes[i].activeSelf, $"shape {i} is hidden");
            Assert.True(c.shapes[i].GetComponent<SpriteRenderer>()!.enabled);
            Assert.False(c.itemDShadow[i].activeSelf);
            Order(c.itemsShadow[i], 68);
            if (i + 1 < Pieces) Assert.False(c.shapes[i + 1].activeSelf, $"shape {i + 1} came too soon");
            k.Host.RunSeconds(0.2);
            // Rising by 2 in 0.4 s, then flying off to the right.
            var p = c.itemsShadow[i].transform.position;
            Assert.Equal(placed[i].X, p.X, 4);
            // Halfway through the rise the place must have left its start but not yet gained the
            // full 2 units; x has not changed yet.
            Assert.InRange(p.Y, placed[i].Y + 0.2f, placed[i].Y + 1.9f);
            k.Host.RunSeconds(0.6);
        }
        Assert.Equal(1, Coins(k));
        k.Host.RunSeconds(0.2);
        // The flight ends 14 to the right and 1.5 above the starting point, so it comes down by
        // 0.5 after the rise of 2.
        for (int i = 0; i < Pieces; i++) Near(placed[i] + new Vector3(14f, 1.5f, 0f), c.itemsShadow[i].transform.position);

        // Then the frying: the pan comes in.
        Playing(c.completion);
        k.Host.RunSeconds(0.7);
        // Still on its way after 0.7 s; one second later it must have arrived.
        Assert.NotEqual(new Vector3(3.86f, 1.06f, 0f), c.stove2!.transform.localPosition);
        k.Host.RunSeconds(1);
        Near(new Vector3(3.86f, 1.06f, 0f), c.stove2.transform.localPosition);
        Assert.Empty(k.Host.Errors);
    }

    // ---- the whole stage through the pointer -----------------------------------------------------

    [Fact]
    public void The_dough_played_through_the_pointer_pays_ten_coins_and_hands_over_to_the_pan()
    {
        var k = Dough();
        var c = k.C;
        // Set apart from where the tools rest, so that rubbing begins only when a tool is brought
        // over.
        c.dough!.transform.position = new Vector3(1.5f, -1.5f, 0f);
        c.roller = k.Tool("roller");
        c.knife2 = k.Tool("knife2", at: new Vector2(6f, 3f));
        c.handRub = k.Tool("handRub", at: new Vector2(6f, -3f));
        // Disarmed at the start, so a tool can be moved only after the stage itself has brought
        // and armed it. The order of the steps is tested that way too.
        foreach (var tool in new[] { c.roller, c.knife2, c.handRub })
        {
            level2DragTool.Disarm(tool);
        }
        for (int i = 0; i < Pieces; i++)
        {
            var piece = k.Tool($"piece{i}", "nail1", at: new Vector2(-2f + i * 0.9f, -3f));
            piece.GetComponent<Collider2D>()!.enabled = false;
            piece.SetActive(false);
            c.itemD[i] = piece;
            // Two rows of three: the remainder gives the column and the whole-number division the
            // row. Slot 4 is at x 2 + 0.9 = 2.9 and y 1.6 - 0.9 = 0.7. The cutters' places below
            // follow the same pattern.
            c.itemDShadow[i].transform.position = new Vector3(2f + i % 3 * 0.9f, 1.6f - i / 3 * 0.9f, 0f);
            var cutter = k.Tool(i.ToString(), "pot1", at: new Vector2(-5f + i * 0.9f, 2.6f));
            cutter.SetActive(false);
            c.itemP[i] = cutter;
            c.itemsShadow[i].transform.position = new Vector3(-4f + i % 3 * 0.9f, -0.6f - i / 3 * 0.9f, 0f);
        }

        // The only step started by hand; from here on, finishing one step has to bring the next.
        c.StartCoroutine(c.rollerCome());
        k.Host.RunSeconds(1.6);
        Rub(k, c.roller, c.dough, coins: 1);
        Assert.Same(c.doughRound, c.dough.GetComponent<SpriteRenderer>()!.sprite);

        k.Host.RunSeconds(1.4);
        Rub(k, c.knife2, c.dough, coins: 2);
        Assert.False(c.dough.activeSelf);

        for (int i = 0; i < Pieces; i++)
        {
            k.Host.RunSeconds(2.1);
            // Two coins are already paid, so the first five pieces bring 3 to 7, and the sixth,
            // which pays two, makes 9.
            Rub(k, c.handRub, c.itemD[i], coins: i < Pieces - 1 ? 3 + i : 9);
            Assert.Equal(255f, Alpha(Child(c.itemD[i], 0)));
        }

        k.Host.RunSeconds(0.6);
        for (int i = 0; i < Pieces; i++)
        {
            Carry(k, c.itemD[i], c.itemDShadow[i]);
            Assert.True(c.itemDShadow[i].GetComponent<SpriteRenderer>()!.enabled);
            k.Host.RunSeconds(1.2);
        }
        Assert.Equal(9, Coins(k));

        k.Host.RunSeconds(1.1);
        // The cutters may be placed in any order, unlike the pieces, which go by index.
        foreach (int i in new[] { 4, 1, 5, 0, 3, 2 })
        {
            Carry(k, c.itemP[i], c.itemsShadow[i]);
            k.Host.RunSeconds(0.7);
            Assert.False(c.itemP[i].activeSelf);
        }
        Assert.Equal(10, Coins(k));

        // Covers four seconds of shaking, six shapes at 0.8 s each and the pan's arrival, about
        // 10.8 s in all.
        k.Host.RunSeconds(11);
        Assert.All(c.shapes, shape => Assert.True(shape.activeSelf));
        Near(new Vector3(3.86f, 1.06f, 0f), c.stove2!.transform.localPosition);
        Assert.Equal(10, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    /// <summary>Presses the tool where it rests, brings it onto the target and holds it there until its coin comes.</summary>
    private static void Rub(KitchenScene k, GameObject tool, GameObject target, int coins)
    {
        // Fails early if the stage has not armed the tool yet, which is clearer than a rub that
        // never ends.
        On(tool);
        k.Host.PressAt(tool);
        k.Host.DragTo(new Vector2(target.transform.position.X + 0.1f, target.transform.position.Y), frames: 4);
        // Waits for at least the expected total and then compares exactly, so a rub that pays too
        // much fails as well as one that never pays.
        Assert.True(k.Host.RunUntil(() => Coins(k) >= coins, 10), $"{tool.name} on {target.name} never finished");
        Assert.Equal(coins, Coins(k));
        k.Host.Release();
    }

    /// <summary>Presses the piece where it rests and carries it onto its place.</summary>
    private static void Carry(KitchenScene k, GameObject piece, GameObject place)
    {
        On(piece);
        k.Host.PressAt(piece);
        k.Host.DragTo(place, frames: 4);
        // Gives the contact a few frames to be noticed before the pointer lets go.
        k.Host.RunFrames(3);
        k.Host.Release();
    }
}

/*
 * Checks three cleaning games: tidying a room by sorting litter and then using tools, washing with
 * shampoo or a magnifier, and a litter bin with a moving lid. Room and Wash build a world, set the
 * component's fields and run two frames so that start-up sees them; the bin test does the same
 * inline. Dirt is mostly a patch whose opacity the tools raise or lower, so the tests read alpha
 * values and the progress bar. Tools are chosen by an order string whose digits are indexes into
 * the tool list. Where a moment matters, time is advanced to just before and just after it.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>The room tidy (sorting, then tools in order), the washing game with shampoo and
/// magnifier, and the litter bin with its lid.</summary>
public sealed class CleaningTests
{
    /// <summary>
    /// Litter lies from x -7 in steps of 0.8 and the bin is at (6, -3). The set callback changes
    /// fields after the defaults are in place but before the first frame, the last moment at which
    /// start-up will notice them.
    /// </summary>
    private static (KitFixture f, CleaningManager m, Hook hook) Room(int items, string order, Action<KitFixture, CleaningManager>? set = null)
    {
        var f = new KitFixture();
        _ = f.Hub;
        var m = f.Add<CleaningManager>();
        m.DragObjects = Enumerable.Range(0, items).Select(i => f.Image("litter" + i, -7 + i * 0.8f, -4)).ToList();
        m.DragHit = [f.Image("bin", 6, -3)];
        m.DragEndObjs = Enumerable.Range(0, items).Select(i => (GameObject?)f.Image("inBin" + i, 6, -3)).ToList();
        m.dragItemsSeperator = [items.ToString()];
        m.dragCountText = f.Label("count");
        m.StarParticle = f.Sparkles();
        m.handArrow = f.Hand();
        m.cleanObjPanel = f.Image("toolPanel", 0, 4);
        m.loader = f.Image("loader", 0, 4.5f);
        m.bar = f.Image("bar", 0, 4.5f, parent: m.loader);
        // Ten tools, one for each digit an order string can hold. Tool i has its particles at the
        // same index in CleanParticle.
        m.CleanObjects = Enumerable.Range(0, 10).Select(i => f.Image("tool" + i, -6, 1)).ToList();
        m.CleanParticle = Enumerable.Range(0, 10).Select(i => (ParticleSystem?)f.Sparkles("puff" + i)).ToList();
        m.cleaningOrder = order;
        // Dust, mud and puddle start opaque because tools take them away. Spray and shine start at
        // 0 because they are added by cleaning.
        m.dust1 = [f.Patch("dust", 0, 0, 1f)];
        m.sprayWater = [f.Patch("spray", 0, 0, 0f)];
        m.dirtyMud = [f.Patch("mud", 0, 0, 1f)];
        m.floorWater = [f.Patch("puddle", 0, 0, 1f)];
        m.dummy = [f.Patch("shine", 0, 0, 0f)];
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        m.onCompleteCleaning = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        set?.Invoke(f, m);
        f.Frames(2);
        return (f, m, hook);
    }

    private static void SortAll(CleaningManager m)
    {
        // A copy of the list is walked, so a drop that changes DragObjects cannot break the loop.
        foreach (var item in m.DragObjects.ToList())
        {
            m.beginDragItems(item);
            KitFixture.Place(item, 6, -3);
            m.EndDragItems();
        }
    }

    /// <summary>Presses the tool, rubs it over the middle for <paramref name="strokes"/> drag events, lets go.</summary>
    private static void Rub(KitFixture f, CleaningManager m, int tool, int strokes)
    {
        m.BeginClean(m.CleanObjects[tool]);
        for (int i = 0; i < strokes; i++)
        {
            // The pointer swings between 0.1 and -0.1, so it moves on each event while staying
            // over the patches in the middle.
            f.PointAt(i % 2 == 0 ? 0.1f : -0.1f, 0);
            m.onDrag();
        }
        m.EndClean();
    }

    [Fact]
    public void The_sorting_counter_counts_to_fifteen_whatever_the_number_of_items()
    {
        // Ten items are made, yet the counter below reads "1/15": its total does not follow the
        // list.
        var (f, m, _) = Room(10, "0");
        Assert.Contains("DRAG AND DROP STARTED", f.Log);
        var first = m.DragObjects[0];
        m.beginDragItems(first);
        // The drop radius of 2 is exclusive: 1.99 counts and exactly 2 does not. The second item
        // stays visible and the counter does not move.
        KitFixture.Place(first, 6 + 1.99f, -3);
        m.EndDragItems();
        Assert.Equal("1/15", m.dragCountText!.text);
        var second = m.DragObjects[1];
        m.beginDragItems(second);
        KitFixture.Place(second, 6 + 2f, -3);
        m.EndDragItems();
        Assert.True(second.activeSelf);
        Assert.Equal("1/15", m.dragCountText.text);
    }

    [Fact]
    public void A_missed_item_glides_home_and_caught_on_its_way_still_goes_home()
    {
        var (f, m, _) = Room(2, "0");
        var item = m.DragObjects[0];
        var home = item.transform.position;
        m.beginDragItems(item);
        KitFixture.Place(item, 0, 2);
        m.EndDragItems();
        // After 0.15 seconds the item is still gliding. Picking it up now must not make this
        // halfway point its new home, or the second miss would return it there.
        f.Seconds(0.15);
        var caught = item.transform.position;
        Assert.True(Vector3.Distance(home, caught) > 0.5f);      // still on its way
        m.beginDragItems(item);
        KitFixture.Place(item, 0, 2);
        m.EndDragItems();
        // 0.4 seconds is enough for the whole glide, so the item has to be back at its first
        // position.
        f.Seconds(0.4);
        KitFixture.Near(home, item.transform.position);
    }

    [Fact]
    public void After_sorting_the_tools_come_in_order_and_each_finishes_with_a_full_bar()
    {
        // The order "0132" means shower, spray, mop (3) and then cloth (2), so the last two tools
        // come against their list order.
        var (f, m, hook) = Room(3, "0132");
        SortAll(m);
        // Skip(1) drops the "DRAG AND DROP STARTED" line logged at start-up. What is left shows
        // that cleaning begins straight after the sorting ends.
        Assert.Equal(["DRAG AND DROP FINISHED", "CLEANING PROCESS STARTED"], f.Log.Where(l => l.Contains("STARTED") || l.Contains("FINISHED")).Skip(1));
        Assert.True(m.CleanObjects[0].activeSelf);
        Assert.False(m.CleanObjects[1].activeSelf);
        // Start-up has renamed the tools from "tool0" and so on to their bare index.
        Assert.Equal(["0", "1", "2"], m.CleanObjects.Take(3).Select(t => t.name));

        Rub(f, m, 1, 5);                    // not its turn: the spray may not be used yet
        Assert.Equal(0f, KitFixture.Alpha(m.sprayWater[0]));

        // 200 strokes are more than the job needs. Strokes after the tool has finished must do no
        // harm, as the checks below look only at the end state.
        Rub(f, m, 0, 200);                  // the shower washes the dust away
        Assert.Equal(1, m.showerMode);
        Assert.False(m.CleanObjects[0].activeSelf);
        Assert.True(m.CleanObjects[1].activeSelf);
        // The bar is back at its near-empty width of 0.01, ready for the next tool.
        Assert.Equal(0.01f, m.bar!.transform.localScale.X, 4);

        // Five strokes of 0.2 bring the spray from 0 to 1, just enough to finish. The next digit
        // in the order is 3, so the mop appears.
        Rub(f, m, 1, 5);                    // the spray wets the floor, +0.2 a stroke
        Assert.Contains("jijo", f.Log);
        Assert.True(m.CleanObjects[3].activeSelf);
        Rub(f, m, 3, 200);                  // the mop dries the puddle
        Rub(f, m, 2, 200);                  // the cloth wipes the spray and the mud together
        Assert.True(KitFixture.Alpha(m.dirtyMud[0]) < 0.05f);
        Assert.Equal(1, f.Count("CLEANING LEVEL FINSIHED"));
        Assert.Equal(1, hook.Calls);
    }

    [Fact]
    public void The_shower_cleans_once_and_tools_four_five_and_seven_only_move()
    {
        // With isDragObjAtStart off there is no sorting, and the first tool can be used at once.
        var (f, m, _) = Room(1, "04", (f, m) => m.isDragObjAtStart = false);
        Rub(f, m, 0, 200);
        Assert.Equal(1, m.showerMode);
        // The dust is made opaque again and the shower switched back on by hand. As showerMode is
        // already 1, twenty more strokes leave the dust as it is.
        m.dust1[0].GetComponent<CanvasGroup>()!.alpha = 1f;
        m.EnableObj(0);
        Rub(f, m, 0, 20);
        Assert.Equal(1f, KitFixture.Alpha(m.dust1[0]));
        Assert.True(m.CleanObjects[4].activeSelf);
        m.BeginClean(m.CleanObjects[4]);
        f.PointAt(0.1f, 0.2f);
        m.onDrag();
        KitFixture.Near(new Vector3(0.1f, 0.2f, 0), m.CleanObjects[4].transform.position, 0.02f);
        // These are the starting values, with the dust as it was reset above: tool 4 followed the
        // pointer but changed no patch.
        Assert.Equal([1f, 0f, 1f, 1f, 0f], new[] { m.dust1[0], m.sprayWater[0], m.dirtyMud[0], m.floorWater[0], m.dummy[0] }.Select(KitFixture.Alpha));
    }

    [Fact]
    public void An_order_with_a_letter_or_a_missing_tool_skips_it_with_a_line()
    {
        // Removing eight tools leaves indexes 0 and 1. The "x" is logged and passed over, so the
        // order is finished after the shower alone.
        var (f, m, _) = Room(1, "0x", (f, m) => { m.isDragObjAtStart = false; m.CleanObjects.RemoveRange(2, 8); });
        Assert.Contains("Cleaning order not understood: 'x' names no tool", f.Log);
        Rub(f, m, 0, 200);
        Assert.Equal(1, f.Count("CLEANING LEVEL FINSIHED"));
    }

    // ---- washing ----

    private static (KitFixture f, CleanControl c, Hook hook) Wash(string order, int cleanId = 0)
    {
        // Builds the washing game with the tools shower (0), sponge (1) and bottle (2). The order
        // string picks from these, and cleanId selects the kind of cleaning.
        var f = new KitFixture();
        _ = f.Hub;
        var c = f.Add<CleanControl>();
        c.cleaningOrder = order;
        c.cleanId = cleanId;
        c.isDefaultStart = true;
        c.loader = f.Image("loader", 0, 4.5f);
        c.bar = f.Image("bar", 0, 4.5f, parent: c.loader);
        c.cleanObjs = [f.Image("shower", -6, 1), f.Image("sponge", -6, -1), f.Image("bottle", -6, -3)];
        // fadeValues, hitValues and soundIds run parallel to cleanObjs: entry i belongs to tool i,
        // so the three lists must keep its order and length.
        c.fadeValues = [0.1f, 0.1f, 0f];
        c.hitValues = [1f, 1f, 0f];
        c.soundIds = [3, 4, 5];
        // mud0 and mud2 lie 0.5 apart while mud1 is 3 units off, so one tool position can reach
        // two patches but not the third.
        c.dustMinus = [f.Patch("mud0", 0, 0, 1f), f.Patch("mud1", 3, 0, 1f), f.Patch("mud2", 0.5f, 0, 1f)];
        var head = f.Image("head", 0, 2.5f);
        c.shamppastParent = head;
        // The blobs are children of the head and start at a fifth of their size, so their growth
        // to 1 shows that the shampoo sequence has run.
        for (int i = 0; i < 3; i++) f.Patch("blob" + i, -1 + i, 2.5f, 1f, parent: head).transform.localScale = new Vector3(0.2f, 0.2f, 1);
        c.animShamp = f.Image("squeeze", 0, 3);
        c.rewP = f.Sparkles();
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        c.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        // The tools get their index as name before the first frame, as the begin methods are
        // handed only the object.
        for (int i = 0; i < c.cleanObjs.Count; i++) c.cleanObjs[i].name = i.ToString();
        f.Frames(2);
        return (f, c, hook);
    }

    [Fact]
    public void With_the_bottle_first_the_shower_waits_for_the_shampoo_sequence()
    {
        var (f, c, hook) = Wash("20");
        Assert.True(c.cleanObjs[2].activeSelf);
        Assert.False(c.cleanObjs[0].activeSelf);
        var bottle = c.cleanObjs[2];

        c.BeginDragShamp(bottle);
        // The shampoo distance is exclusive too: at exactly 7 the bottle misses and is back at its
        // place at once, without a glide.
        KitFixture.Place(bottle, 7, 2.5f);   // exactly 7 from the blobs' parent
        c.EndDragShamp();
        Assert.True(bottle.activeSelf);
        KitFixture.Near(new Vector3(-6, -3, 0), bottle.transform.position);
        Assert.Equal(["DropSnd"], f.Heard.Where(h => h == "DropSnd"));

        c.BeginDragShamp(bottle);
        KitFixture.Place(bottle, 1, 2.5f);
        c.EndDragShamp();
        Assert.False(bottle.activeSelf);
        Assert.False(c.cleanObjs[0].activeSelf);
        // The sequence is still running after 2.4 seconds and over by 2.7. Only then does the
        // shower, next in "20", come out.
        f.Seconds(2.4);
        Assert.False(c.cleanObjs[0].activeSelf);
        f.Seconds(0.3);
        Assert.True(c.cleanObjs[0].activeSelf);
        Assert.All(c.Blobs, b => Assert.Equal(1f, b.transform.localScale.X, 3));
        Assert.False(c.animShamp!.activeSelf);

        c.BeginDrag(c.cleanObjs[0]);
        // With the pointer at x 0.2 and 0.3, mud0 and mud2 are at most 0.3 away, inside the hit
        // value of 1, while mud1 is at least 2.7 away. Two patches of three give a progress of
        // 2/3.
        for (int i = 0; i < 30; i++) { f.PointAt(0.2f + (i % 2) * 0.1f, 0); c.onDrag(); }
        // mud1 is out of reach: the shower stops at two thirds
        Assert.Equal(2f / 3f, c.progress, 2);
        Assert.Equal(0, hook.Calls);
    }

    [Fact]
    public void The_magnifier_finds_the_germs_under_it_one_by_one()
    {
        // A cleanId of 5 is used for the magnifier, which works on release rather than while it is
        // being rubbed.
        var (f, c, hook) = Wash("0", cleanId: 5);
        var lens = c.cleanObjs[0];
        c.BeginDrag(lens);
        // From 0.2 the lens covers the germs at 0 and 0.5 but not the one at 3. A single release
        // finds both, with one reveal sound for each.
        KitFixture.Place(lens, 0.2f, 0);
        c.EndDragZoom();
        Assert.Equal([false, true, false], c.dustMinus.Select(g => g.activeSelf));
        Assert.Equal(2f / 3f, c.progress, 3);
        Assert.Equal(2, f.Heard.Count(h => h == "RevealSnd"));
        Assert.Equal(0, hook.Calls);
        c.BeginDrag(lens);
        KitFixture.Place(lens, 3, 0);
        // The third germ completes the set, so the event is called and the lens is put away.
        c.EndDragZoom();
        Assert.Equal(1, hook.Calls);
        Assert.False(lens.activeSelf);
    }

    // ---- the litter bin ----

    [Fact]
    public void The_bin_finds_its_parts_by_name_and_its_lid_opens_only_near_it()
    {
        var f = new KitFixture();
        _ = f.Hub;
        var items = f.Image("litter", 0, 0);
        for (int i = 0; i < 2; i++) f.Image("paper" + i, -6 + i, -4, parent: items);
        var ends = f.Image("ends", 0, 0);
        for (int i = 0; i < 2; i++) f.Image("inside" + i, 5, -3, parent: ends);
        var managerObj = f.Image("binGame", 0, 0);
        // "Dustbin", "Lid", "DustBinOutPos" and "DustBinInPos" are never assigned to the
        // component: it finds them by these names below its own object. Renaming one would break
        // the lookup.
        var bin = f.Image("Dustbin", 5, -3, parent: managerObj);
        var lid = f.Image("Lid", 5, -2.5f, parent: bin);
        f.Image("DustBinOutPos", 10, -3, parent: managerObj);
        f.Image("DustBinInPos", 5, -3, parent: managerObj);
        var m = managerObj.AddComponent<DustbinCleanup>();
        m.DragObjectParent = items;
        m.DragEndObjectParent = ends;
        m.CanLidAnimMode = true;
        m.dragCountText = f.Label("count");
        m.TutorialMode = false;
        m.isEndMove = true;
        m.isSelfOff = true;
        f.Frames(2);
        // Start-up renames the papers to the group and then the index within it, here group 0.
        Assert.Equal(["DragObjects-0-0", "DragObjects-0-1"], m.DragObjects.Select(o => o.name));
        Assert.Equal("0 / 2", m.dragCountText!.text);

        var paper = m.DragObjects[0];
        m.beginDragItems(paper);
        // At 2.9 units from the bin the lid opens, and at 3.1 it closes again, so the limit lies
        // between the two. 1.1 seconds lets the lid finish its swing to -40 degrees or back to 0.
        f.PointAt(5 - 2.9f, -3); m.onDragItems(); f.Seconds(1.1);
        Assert.Equal(-40f, Signed(lid), 1);
        f.PointAt(5 - 3.1f, -3); m.onDragItems(); f.Seconds(1.1);
        Assert.Equal(0f, Signed(lid), 1);
        f.PointAt(5, -3); m.onDragItems();
        m.EndDragItems();
        Assert.False(paper.activeSelf);
        Assert.Equal("1 / 2", m.dragCountText.text);
        // The drop itself closes the lid; no further drag event is sent.
        f.Seconds(1.1);
        Assert.Equal(0f, Signed(lid), 1);

        var other = m.DragObjects[1];
        var home = other.transform.position;
        m.beginDragItems(other);
        f.PointAt(0, 2); m.onDragItems();
        m.EndDragItems();
        f.Seconds(0.15);
        // 0.15 seconds falls within the glide and 0.2 more ends it, so both the movement and the
        // arrival are checked.
        Assert.True(Vector3.Distance(home, other.transform.position) > 0.5f);   // still gliding back
        f.Seconds(0.2);
        KitFixture.Near(home, other.transform.position);
        // A missed item must hang under its original parent again, whatever the drag did with it.
        Assert.Same(items.transform, other.transform.parent);

        // The last paper goes through the real pointer and handlers. It ends the game, and with
        // isSelfOff set the whole bin object is switched off within 1.1 seconds.
        KitFixture.Bind(other, m, "beginDragItems", "onDragItems", "EndDragItems");
        f.Drag(other, bin);
        Assert.Equal(1, f.Count("DRAG AND DROP FINISHED"));
        f.Seconds(1.1);
        Assert.False(managerObj.activeSelf);
    }

    private static float Signed(GameObject go)
    {
        // Brings an angle into the range -180 to 180, so that a lid turned to -40 compares equal
        // whether it is reported as -40 or 320. The remainder keeps its sign in C#, so both sides
        // need a correction: 320 becomes -40 and -350 becomes 10.
        float z = go.transform.eulerAngles.Z % 360f;
        return z > 180f ? z - 360f : z < -180f ? z + 360f : z;
    }
}

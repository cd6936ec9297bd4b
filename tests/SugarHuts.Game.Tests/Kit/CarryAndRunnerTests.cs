/*
 * Plays two carrying games in small worlds built in code: a scoop that takes fruit to a basket,
 * and a runner that stands in for the item being dragged. The scoop tests go through the pointer,
 * pressing, dragging and releasing at world positions. The runner tests mostly call the begin and
 * end methods by name and place the runner by hand, which gives exact distances to a slot. Both
 * builders fill the component's fields first and then run two frames, so that start-up works on
 * complete lists.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

/// <summary>The tool that carries items one at a time, and the runner game's slots, groups,
/// "Can" mode and feeding.</summary>
public sealed class CarryAndRunnerTests
{
    // a missed drop glides home in a quarter second
    private const double GlideTime = 0.3;

    /// <summary>
    /// Fruits lie in a row at y -3, from x -6 in steps of 1.2, so fruit 2 is at -3.6. The scoop
    /// rests at (0, 2) and the basket is at (5, 2), and the tests press and drag to these numbers.
    /// </summary>
    private static (KitFixture f, DragAndDropWithToolManager m) ToolGame()
    {
        var f = new KitFixture();
        var m = f.Add<DragAndDropWithToolManager>();
        m.DragObjects = Enumerable.Range(0, 5).Select(i => f.Image("fruit" + i, -6 + i * 1.2f, -3, sprite: KitFixture.Sprite("fruit" + i))).ToList();
        m.DragHit = [f.Image("basket", 5, 2)];
        m.DragEndObjects = f.Images("slot", 5, 2, 4, 1f);
        m.DragTool = f.Image("scoop", 0, 2);
        m.hitObjOnTool = f.Image("onScoop", 0, 2, parent: m.DragTool);
        // The picture lies on top of the scoop at the same point. With its raycast off, a press
        // there reaches the scoop, which holds the drag handlers.
        m.hitObjOnTool.GetComponent<Image>()!.raycastTarget = false;
        m.HandArrow = f.Hand();
        m.countTxt = f.Label("count");
        // One round of five items, matching the five fruits; it shows as the 5 in "1/5".
        m.ItemSeparator = ["5"];
        KitFixture.Bind(m.DragTool, m, "beginDragTool", "onDragTool", "EndDragTool");
        f.Frames(2);
        return (f, m);
    }

    [Fact]
    public void The_tool_picks_one_item_keeps_it_when_let_go_elsewhere_and_puts_it_in_the_next_slot()
    {
        var (f, m) = ToolGame();
        Assert.Contains("Hand print", f.Log);
        var home = m.DragTool!.transform.position;
        // over fruit 0, then on across fruits 1 and 2, let go away from the basket
        f.Host.PressAt(new Vector2(0, 2));
        // The move is split into many steps so that the scoop really passes over the fruits on its
        // way instead of jumping to the end point.
        f.Host.DragTo(new Vector2(-6, -3), 20);
        f.Host.DragTo(new Vector2(-3.6f, -3), 20);
        f.Host.DragTo(new Vector2(0, 0), 10);
        f.Host.Release();
        Assert.True(m.isCatched);
        // Only fruit 0 has left the tray: a loaded scoop ignores fruits 1 and 2, although it was
        // drawn across them.
        Assert.Equal([false, true, true, true, true], m.DragObjects.Select(o => o.activeSelf));
        f.Seconds(GlideBack.Time + 0.05);         // the tool glides back, the fruit still on it
        KitFixture.Near(home, m.DragTool.transform.position);
        Assert.True(m.hitObjOnTool!.activeSelf);

        f.Drag(m.DragTool, m.DragHit[0]);
        Assert.False(m.isCatched);
        Assert.Equal("1/5", m.countTxt!.text);
        // The slot takes the sprite of the fruit that was picked, and slots are filled from the
        // front, so the next one is still hidden.
        Assert.Equal("fruit0", m.DragEndObjects[0].GetComponent<Image>()!.sprite!.name);
        Assert.True(m.DragEndObjects[0].activeSelf);
        Assert.False(m.DragEndObjects[1].activeSelf);
    }

    [Fact]
    public void Filling_every_slot_finishes_once_and_puts_the_tool_away()
    {
        var (f, m) = ToolGame();
        for (int i = 0; i < 5; i++)
        {
            // There is no wait between rounds: this press relies on the scoop being back at (0, 2)
            // right after a delivery.
            f.Host.PressAt(new Vector2(0, 2));
            f.Host.DragTo(new Vector2(m.DragObjects[i].transform.position.X, -3), 15);
            f.Host.DragTo(new Vector2(5, 2), 15);
            f.Host.Release();
        }
        Assert.Equal("5/5", m.countTxt!.text);
        Assert.Equal(1, f.Count("DRAG AND DROP FINISHED"));
        Assert.False(m.DragTool!.activeSelf);
    }

    // ---- the runner game ----

    private static (KitFixture f, SimpleDragManager m, Hook hook) RunnerGame(Action<KitFixture, SimpleDragManager> build)
    {
        // The build callback adds the items and slots of one test. It runs before dragObjsCount is
        // read from the list and before the first frame, so both see the finished lists.
        var f = new KitFixture();
        var m = f.Add<SimpleDragManager>();
        m.runObj = f.Image("runner", 0, 0);
        m.runObj.GetComponent<Image>()!.raycastTarget = false;
        m.hand = f.Hand();
        m.rewP = f.Sparkles();
        m.hitValue = 1f;
        m.isDefaultStart = true;
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        m.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        build(f, m);
        m.dragObjsCount = m.dragObjs.Count;
        f.Frames(2);
        return (f, m, hook);
    }

    private static void RunnerTo(SimpleDragManager m, GameObject item, string begin, GameObject to, string end, float dx = 0)
    {
        // The methods are looked up by name, so one helper serves group, numbered and feeding
        // drags. They must be public; a name that is not found ends in a null reference here. The
        // begin method takes the item, the end method nothing.
        m.GetType().GetMethod(begin)!.Invoke(m, [item]);
        KitFixture.Place(m.runObj!, to.transform.position.X + dx, to.transform.position.Y);
        m.GetType().GetMethod(end)!.Invoke(m, null);
    }

    [Fact]
    public void Group_slots_are_interchangeable_and_a_taken_slot_is_skipped()
    {
        var (f, m, hook) = RunnerGame((f, m) =>
        {
            m.dragObjs = [f.Image("0-0", -6, -3), f.Image("1-0", -4, -3), f.Image("0-1", -2, -3)];
            // Slots a and b are 0.5 apart, both within the hit distance of 1, so a release on a
            // can also be taken by b. Slot c is 3 away, out of reach from either.
            m.group0EndObjs = [f.Image("a", 2, 2), f.Image("b", 2, 2.5f)];
            m.group1EndObjs = [f.Image("c", 5, 2)];
            foreach (var o in m.dragObjs) KitFixture.Bind(o, m, "BeginDragGroup", "Drag", "EndDragGroup");
        });
        Assert.Equal(["0-0", "1-0"], m.group0EndObjs.Select(s => s.name));
        Assert.Equal("0-1", m.group1EndObjs[0].name);

        RunnerTo(m, m.dragObjs[1], "BeginDragGroup", m.group0EndObjs[0], "EndDragGroup");   // item 1 of group 0 onto slot a
        RunnerTo(m, m.dragObjs[0], "BeginDragGroup", m.group0EndObjs[0], "EndDragGroup");   // a is taken: b, 0.5 away, takes it
        Assert.True(m.IsGroupSlotPlaced(0, 0) && m.IsGroupSlotPlaced(0, 1));
        // The runner is over slots of the wrong group. Both are also taken, and the item's own
        // slot c is too far away, so the item is refused.
        RunnerTo(m, m.dragObjs[2], "BeginDragGroup", m.group0EndObjs[0], "EndDragGroup");   // group 1 item over group 0 slots
        Assert.True(m.dragObjs[2].activeSelf);
        Assert.True(m.runObj!.activeSelf); // the runner glides back to its tray
        f.Seconds(GlideTime);
        Assert.False(m.runObj.activeSelf);
        Assert.Equal(1f, m.dragObjs[2].GetComponent<Image>()!.canvasRendererAlpha);
        Assert.Equal(0, hook.Calls);

        // This drag goes through the real pointer and the bound handlers. It fills the last slot,
        // and only now is the completion event called.
        f.Drag(m.dragObjs[2], m.group1EndObjs[0]);
        Assert.Equal(1, hook.Calls);
        Assert.Equal(3, f.Count("3"));
        Assert.Equal(1, f.Count("Finnn"));
        Assert.False(m.runObj!.activeSelf);
    }

    [Fact]
    public void In_can_mode_the_item_stays_in_its_tray_and_the_slot_wears_its_sprite()
    {
        var (f, m, _) = RunnerGame((f, m) =>
        {
            m.levelMode = "Can";
            m.dragObjs = [f.Image("0-0", -6, -3, sprite: KitFixture.Sprite("peach"))];
            m.group0EndObjs = [f.Image("shelf", 2, 2), f.Image("shelf2", 4, 2)];
        });
        m.BeginDragGroup(m.dragObjs[0]);
        // The tray item keeps full opacity while the runner carries its picture, unlike other
        // modes, where it would fade.
        Assert.Equal(1f, m.dragObjs[0].GetComponent<Image>()!.canvasRendererAlpha);
        // At x 2.5 the runner is 0.5 from the first shelf and 1.5 from the second, so only the
        // first is within reach.
        KitFixture.Place(m.runObj!, 2.5f, 2);
        m.EndDragGroup();
        Assert.True(m.dragObjs[0].activeSelf);
        Assert.Equal("peach", m.group0EndObjs[0].GetComponent<Image>()!.sprite!.name);
    }

    [Theory]
    [InlineData(2, false, true)]   // the mouth wants food 1
    [InlineData(1, true, true)]    // still chewing the last one
    [InlineData(1, false, false)]
    public void The_mouth_takes_only_the_wanted_food_and_one_at_a_time(int food, bool eating, bool stays)
    {
        var (f, m, hook) = RunnerGame((f, m) =>
        {
            m.dragObjs = [f.Image("1", -6, -3), f.Image("2", -4, -3)];
            m.mouth = f.Image("mouth", 0, 3);
            m.animFood = f.Image("chewing", 0, 3);
            m.curFoodId = 1;
        });
        m.isEating = eating;
        // Foods are named from 1 while the list starts at 0, so food 2 is entry 1.
        var item = m.dragObjs[food - 1];
        RunnerTo(m, item, "BeginDrag", m.mouth!, "EndDragFeed");
        Assert.Equal(stays, item.activeSelf);
        if (stays)
        {
            f.Seconds(GlideTime);
            Assert.Equal(1f, item.GetComponent<Image>()!.canvasRendererAlpha);
            // A refused food ends its glide exactly on its tray place, where the item is shown
            // again.
            Assert.Equal(item.transform.position, m.runObj!.transform.position);
            return;
        }
        Assert.True(m.isEating);
        // Chewing is over within 5.1 seconds. The completion event is then counted once for the
        // one food eaten.
        f.Seconds(5.1);
        Assert.False(m.isEating);
        Assert.False(m.animFood!.activeSelf);
        Assert.Equal(1, hook.Calls);
    }

    [Fact]
    public void Numbered_slots_take_the_item_of_their_number_and_an_unnumbered_item_is_left_alone()
    {
        var (f, m, hook) = RunnerGame((f, m) =>
        {
            m.dragObjs = [f.Image("0", -6, -3), f.Image("1", -4, -3), f.Image("spoon", -2, -3)];
            m.endObjs = [f.Image("e0", 2, 2), f.Image("e1", 4, 2)];
        });
        // Item 1 is placed exactly on slot 0 and still refused, since the numbers have to match as
        // well as the distance.
        RunnerTo(m, m.dragObjs[1], "BeginDrag", m.endObjs[0], "EndDrag");
        Assert.True(m.dragObjs[1].activeSelf);
        // This try starts without waiting for the runner's glide home. At 0.99 the release is just
        // inside the hit distance of 1.
        RunnerTo(m, m.dragObjs[1], "BeginDrag", m.endObjs[1], "EndDrag", dx: 0.99f);
        Assert.False(m.dragObjs[1].activeSelf);
        // "spoon" holds no number, so the drag never starts: the item does not fade and one line
        // is logged.
        m.BeginDrag(m.dragObjs[2]);
        Assert.Equal(1f, m.dragObjs[2].GetComponent<Image>()!.canvasRendererAlpha);
        Assert.Single(f.Log, l => l.StartsWith("Name not understood: 'spoon'"));
        RunnerTo(m, m.dragObjs[0], "BeginDrag", m.endObjs[0], "EndDrag");
        // Filling the two numbered slots completes the game, although three items were counted:
        // the spoon does not hold it up.
        Assert.Equal(1, hook.Calls);
    }
}

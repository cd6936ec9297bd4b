/*
 * Tests the sorting game, in which items are dragged to the target their group belongs to and an
 * end object appears for each one placed. Game builds a five-item board and waits until the
 * manager has renamed the items, because the new name is what ties an item to its target and its
 * end object. Most tests then drop items through DropAt, which calls the handlers directly, while
 * one plays with the simulated pointer. The last test skips the manager and checks the parsing of
 * counts and the naming in SortingItems alone.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class DragAndDropManagerTests
{
    /// <summary>Five items (two for target 0, three for target 1) in a row at y = -3, targets at
    /// (-4, 2) and (4, 2), one end object per item.</summary>
    private static (KitFixture f, DragAndDropManager m, Hook hook) Game(Action<DragAndDropManager>? set = null, bool listeners = true)
    {
        // The callback runs after the default wiring and before time passes, so it can remove or
        // change pieces before the manager starts up. With listeners set to false, onCompleteDrag
        // is left unassigned.
        var f = new KitFixture();
        var m = f.Add<DragAndDropManager>();
        m.DragObjects = f.Images("item", 5, -6, -3, 2.5f);
        m.DragHit = [f.Image("bin0", -4, 2), f.Image("bin1", 4, 2)];
        m.DragEndObjects = f.Images("end", 5, -6, 4, 2.5f).ConvertAll(g => (GameObject?)g);
        m.ItemSeparator = ["2", "3"];
        m.HandArrow = f.Hand();
        m.StarParticle = f.Sparkles();
        m.dragCountText = f.Label("count");
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        if (listeners) m.onCompleteDrag = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        // The handlers are bound by name as strings, so renaming one on the manager compiles but
        // breaks the pointer-driven test.
        foreach (var item in m.DragObjects) KitFixture.Bind(item, m, "beginDragItems", "onDragItems", "EndDragItems");
        set?.Invoke(m);
        // Naming happens one second after the start. A drop before that would meet items still
        // called item0 to item4, which carry no target number.
        f.Seconds(1.1);
        return (f, m, hook);
    }

    /// <summary>Begins the item's drag, puts it at a point, and ends the drag.</summary>
    private static void DropAt(DragAndDropManager m, GameObject item, float x, float y)
    {
        // The item is put in place directly and onDragItems is skipped, so the drop is judged by
        // where the item itself is and not by the pointer.
        m.beginDragItems(item);
        KitFixture.Place(item, x, y);
        m.EndDragItems();
    }

    /// <summary>
    /// The first number in a name is the target and the second is the item's index in the whole
    /// list. It does not restart per group: with counts 2 and 3, the second group begins at
    /// DragObjects-1-2.
    /// </summary>
    [Fact]
    public void Items_are_named_by_their_group_and_targets_by_their_number_after_a_second()
    {
        var f = new KitFixture();
        var m = f.Add<DragAndDropManager>();
        m.DragObjects = f.Images("item", 5, -6, -3, 2.5f);
        m.DragHit = [f.Image("bin0", -4, 2), f.Image("bin1", 4, 2)];
        m.ItemSeparator = ["2", "3"];
        f.Seconds(0.9);
        Assert.Equal("item0", m.DragObjects[0].name);
        f.Seconds(0.2);
        Assert.Equal(["DragObjects-0-0", "DragObjects-0-1", "DragObjects-1-2", "DragObjects-1-3", "DragObjects-1-4"], m.DragObjects.Select(g => g.name));
        Assert.Equal(["0", "1"], m.DragHit.Select(g => g.name));
        Assert.Equal(5, m.TotalDragItems);
    }

    [Theory]
    [InlineData(2, 2.9f, true)]   // item 2 belongs to target 1 at (4, 2)
    [InlineData(2, 3.0f, false)]  // exactly the radius is a miss
    [InlineData(0, 2.9f, false)]  // item 0 belongs to target 0: target 1 does not take it
    public void An_item_is_placed_only_closer_than_three_to_its_own_target(int index, float dx, bool placed)
    {
        // Drops land to the right of target 1 at (4, 2). Item 0 at 6.9 is near enough to that
        // target, but its own target at (-4, 2) is 10.9 away, so it counts as a miss.
        var (f, m, _) = Game();
        var item = m.DragObjects[index];
        var home = item.transform.position;
        DropAt(m, item, 4 + dx, 2);
        Assert.Equal(!placed, item.activeSelf);
        Assert.Equal(placed, m.DragEndObjects[index]!.activeSelf);
        Assert.Equal(placed ? 1 : 0, m.CompletedItems);
        // The item returns to its starting place in both cases; a placed one is also switched off,
        // with its end object shown instead.
        KitFixture.Near(home, item.transform.position);
        Assert.Equal(placed ? "1/5" : "", m.dragCountText!.text);
        if (placed) Assert.Same(m.DragEndObjects[index], m.curEndObj);
    }

    /// <summary>
    /// Items 0 and 1 share target 0, so the distance is right in all three drops. The first is
    /// refused solely because the end object of item 0 is not showing yet.
    /// </summary>
    [Fact]
    public void In_order_mode_refuses_an_end_object_before_the_one_ahead_of_it()
    {
        var (f, m, _) = Game(m => m.Isonebyone = true);
        DropAt(m, m.DragObjects[1], -4, 2);
        Assert.True(m.DragObjects[1].activeSelf);
        DropAt(m, m.DragObjects[0], -4, 2);
        DropAt(m, m.DragObjects[1], -4, 2);
        Assert.False(m.DragObjects[1].activeSelf);
        Assert.Equal(2, m.CompletedItems);
    }

    [Fact]
    public void Freeze_mode_takes_no_drag_after_the_first_placement()
    {
        var (f, m, _) = Game(m => m.isFreezeMode = true);
        DropAt(m, m.DragObjects[0], -4, 2);
        Assert.True(m.IsFrozen);
        var second = m.DragObjects[1];
        DropAt(m, second, -4, 2);
        Assert.True(second.activeSelf);
        Assert.Equal(1, m.CompletedItems);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Placing_every_item_finishes_and_only_editor_listeners_close_the_manager(bool listeners)
    {
        var (f, m, hook) = Game(m => m.isLastHide = true, listeners);
        // Items 0 and 1 go to the left target and the other three to the right one, as the counts
        // 2 and 3 demand.
        for (int i = 0; i < 5; i++) DropAt(m, m.DragObjects[i], i < 2 ? -4 : 4, 2);
        Assert.Equal(1, f.Count("DRAG AND DROP FINISHED"));
        Assert.Equal(listeners ? 1 : 0, hook.Calls);
        // The expectation is inverted: with listeners the manager must be switched off, and
        // without them it must stay on.
        Assert.Equal(!listeners, m.gameObject.activeSelf);
        // A missing CanvasGroup counts as interactable, which suits the case without listeners.
        // With listeners the group has to exist and be blocked.
        Assert.Equal(!listeners, m.GetComponent<CanvasGroup>()?.interactable ?? true);
        Assert.Equal("5/5", m.dragCountText!.text);
    }

    [Fact]
    public void A_child_sorts_everything_with_the_mouse_and_the_fridge_shows_its_food_white()
    {
        var (f, m, hook) = Game(m => { m.CustomEndMode = true; m.LevelName = "Fridge"; });
        // The end images start dark and half transparent, so the white expected later can come
        // only from the manager's finish.
        foreach (var end in m.DragEndObjects) end!.GetComponent<Image>()!.color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        var home = m.DragObjects[4].transform.position;
        f.Drag(m.DragObjects[4], m.DragHit[0]);   // wrong bin: back home
        Assert.True(m.DragObjects[4].activeSelf);
        KitFixture.Near(home, m.DragObjects[4].transform.position);
        for (int i = 0; i < 5; i++) f.Drag(m.DragObjects[i], m.DragHit[i < 2 ? 0 : 1]);
        Assert.Equal(1, hook.Calls);
        Assert.All(m.DragEndObjects, e => Assert.Equal(Color.white, e!.GetComponent<Image>()!.color.Clamped));
        Assert.False(m.HandArrow!.activeSelf);
    }

    [Fact]
    public void Missing_pieces_are_named_in_the_log_and_the_game_goes_on()
    {
        // Four end objects remain for five items, which leaves item 4 without one. Its drop is
        // logged but still counts as placed, hence the total of 2 below.
        var (f, m, _) = Game(m => { m.HandArrow = null; m.StarParticle = null; m.DragEndObjects.RemoveAt(4); });
        Assert.Contains("Hand Pointer Missing", f.Log);
        DropAt(m, m.DragObjects[0], -4, 2);
        Assert.Contains("Star Particle Not Set", f.Log);
        DropAt(m, m.DragObjects[4], 4, 2);
        Assert.Contains("Drag End Item Not Set", f.Log);
        Assert.Equal(2, m.CompletedItems);
        // The targets are cleared after the naming is done, so this drop fails on the missing
        // target and not on the item's name.
        m.DragHit.Clear();
        DropAt(m, m.DragObjects[1], -4, 2);
        Assert.Contains("Drag Hit Object Not Set", f.Log);
    }

    /// <summary>
    /// The target part of the name is not a number. The drop must change nothing, and beginning and
    /// ending the drag must together write a single line.
    /// </summary>
    [Fact]
    public void A_piece_whose_name_does_not_read_is_left_alone_with_one_line()
    {
        var (f, m, _) = Game();
        var item = m.DragObjects[0];
        item.name = "DragObjects-x-0";
        DropAt(m, item, -4, 2);
        Assert.True(item.activeSelf);
        Assert.Equal(0, m.CompletedItems);
        Assert.Single(f.Log, l => l.StartsWith("Name not understood: 'DragObjects-x-0'"));
    }

    /// <summary>
    /// A count that does not parse is logged and stands for no items, but keeps its position: after
    /// "two", the count 4 still belongs to target 1. Items beyond the sum of the counts keep the
    /// names they had.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2", "3" }, new[] { "DragObjects-0-0", "DragObjects-0-1", "DragObjects-1-2", "DragObjects-1-3" }, null)]
    [InlineData(new[] { "1" }, new[] { "DragObjects-0-0", "b", "c", "d" }, "Item counts cover 1 of 4 items; the rest have no target")]
    [InlineData(new[] { "two", "4" }, new[] { "DragObjects-1-0", "DragObjects-1-1", "DragObjects-1-2", "DragObjects-1-3" }, "Item count not understood: 'two' is not a number")]
    public void Counts_that_do_not_cover_the_items_or_do_not_read_are_reported(string[] counts, string[] names, string? line)
    {
        var log = new LogBook();
        var w = new World();
        var items = new[] { "a", "b", "c", "d" }.Select(n => w.CreateObject(n)).ToList();
        SortingItems.NameItems(items, SortingItems.ParseCounts(counts, log), log);
        Assert.Equal(names, items.Select(i => i.name));
        if (line is null) Assert.Empty(log.Lines);
        else Assert.Equal([line], log.Lines);
    }
}

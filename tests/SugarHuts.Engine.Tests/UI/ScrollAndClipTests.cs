/*
 * Checks that a ScrollRect moves its content within limits and that RectMask2D clips both drawing
 * and hits. Column builds the scene shared by most tests; they drive it with pointer calls that
 * each run a frame, or by setting the normalized position. The content hangs from the view's top,
 * so its anchoredPosition.Y is the distance scrolled, from 0 at the top to 600 - 200 = 400 at the
 * bottom, while the normalized position runs the other way, from 1 to 0. Drawing is inspected
 * through the commands that BuildCanvas writes to a DrawList, which the tests clear before reuse.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.UI;

public class ScrollAndClipTests
{
    /// <summary>A 300x200 viewport at the canvas centre, clipping, over a 300x600 column of content
    /// whose top edge starts at the viewport's top.</summary>
    private static (UiFixture f, ScrollRect scroll, RectTransform content) Column()
    {
        var f = new UiFixture();
        var view = f.Element("view", Vector2.Zero, new Vector2(300, 200), image: false);
        view.AddComponent<RectMask2D>();
        // Anchor and pivot both sit on the top edge, which makes anchoredPosition zero when the
        // content is scrolled to its top.
        var content = f.Element("content", Vector2.Zero, new Vector2(300, 600), view.transform, image: false,
            anchorMin: new Vector2(0.5f, 1), pivot: new Vector2(0.5f, 1));
        // Row centres lie 50, 150, 250 and so on below the content's top, which is at canvas y =
        // 100. Unscrolled, row0 covers 0 to 100, row1 -100 to 0, and row2 starts below the view.
        for (int i = 0; i < 6; i++) f.Element($"row{i}", new Vector2(0, -50 - 100 * i), new Vector2(300, 100), content.transform,
            anchorMin: new Vector2(0.5f, 1));
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.GetComponent<RectTransform>();
        scroll.horizontal = false;
        return (f, scroll, scroll.content!);
    }

    [Fact]
    public void Dragging_up_slides_the_content_and_stops_where_its_bottom_meets_the_view()
    {
        var (f, scroll, content) = Column();
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        f.Down(new Vector2(0, -50));
        f.Move(new Vector2(30, 0));
        f.Move(new Vector2(30, 150));
        // The pointer rose from -50 to 150, so the content rose 200; the sideways 30 is ignored
        // because horizontal is off. The position is then 1 - 200 / 400.
        Assert.Equal(new Vector2(0, 200), content.anchoredPosition);
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 4);

        f.Move(new Vector2(0, 900));
        f.Up(new Vector2(0, 900));
        // The pointer has gone 950 up from the press, but the travel ends at 400.
        Assert.Equal(new Vector2(0, 400), content.anchoredPosition);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 4);

        f.Down(Vector2.Zero);
        f.Move(new Vector2(0, -2000));
        f.Up(new Vector2(0, -2000));
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    [Fact]
    public void Content_no_larger_than_the_view_does_not_move_on_that_axis()
    {
        var (f, scroll, content) = Column();
        // Even with the axis switched on there is no travel, since content and view are both 300
        // wide.
        scroll.horizontal = true;
        f.Down(Vector2.Zero);
        f.Move(new Vector2(80, 0));
        f.Up(new Vector2(80, 0));
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
        Assert.Equal(0f, scroll.horizontalNormalizedPosition);
    }

    [Fact]
    public void Setting_the_position_moves_the_content_and_the_scrollbar_follows_quietly()
    {
        var (f, scroll, content) = Column();
        var track = f.Element("track", new Vector2(200, 0), new Vector2(20, 200));
        var handle = f.Element("handle", Vector2.Zero, new Vector2(20, 40), track.transform);
        var bar = track.AddComponent<Scrollbar>();
        bar.handleRect = handle.GetComponent<RectTransform>();
        bar.direction = ScrollbarDirection.BottomToTop;
        int heard = 0;
        // Attached before the bar is connected to the scroll, so a notification caused by
        // connecting it would be counted too.
        bar.onValueChanged.AddListener(() => heard++);
        scroll.verticalScrollbar = bar;
        var values = new List<object?>();
        scroll.onValueChanged.AddListener(v => values.Add(v));

        scroll.SetVerticalNormalizedPosition(0.25f);
        // (1 - 0.25) * 400 = 300. The bar's size is the visible share, 200 / 600.
        Assert.Equal(new Vector2(0, 300), content.anchoredPosition);
        Assert.Equal(0.25f, bar.value, 4);
        Assert.Equal(1f / 3f, bar.size, 4);
        Assert.Equal(0, heard);
        // The scroll's own event is raised once and carries both axes, with x at 0 as there is no
        // sideways travel.
        Assert.Equal(new Vector2(0, 0.25f), Assert.Single(values));

        // Out of range on purpose: it is held to 1, which is the top.
        scroll.verticalNormalizedPosition = 7f;
        Assert.Equal(Vector2.Zero, content.anchoredPosition);
    }

    [Fact]
    public void What_lies_outside_a_mask_is_clipped_when_drawn_and_cannot_be_pressed()
    {
        var (f, _, _) = Column();
        var list = new DrawList();
        f.World.Ui.BuildCanvas(list);
        var cmds = list.CanvasCommands.ToArray();
        // Rows wholly outside the view still give a command, so six are expected; the clip
        // rectangle is what hides them.
        Assert.Equal(6, cmds.Length);
        Assert.All(cmds, c => Assert.True(c.Clipped));
        Assert.All(cmds, c => Assert.Equal(new Rect(-150, -100, 300, 200), c.Clip));

        Assert.Equal("row1", f.HitAt(new Vector2(0, -60))?.name);
        Assert.Null(f.HitAt(new Vector2(0, -130))); // row2 is there, but below the view

        // A child of the canvas and not of the view, made last so that its command is the last
        // one. It must not take over the clip of the rows before it.
        var free = f.Element("free", new Vector2(400, 0), new Vector2(50, 50));
        list.Clear();
        f.World.Ui.BuildCanvas(list);
        Assert.False(list.CanvasCommands[^1].Clipped);
        Assert.Same(free, f.HitAt(new Vector2(400, 0)));
    }

    [Fact]
    public void Nested_masks_clip_to_their_overlap_and_a_reused_draw_list_forgets_old_clips()
    {
        var f = new UiFixture();
        var outer = f.Element("outer", Vector2.Zero, new Vector2(200, 200), image: false);
        outer.AddComponent<RectMask2D>();
        var inner = f.Element("inner", new Vector2(100, 0), new Vector2(200, 100), outer.transform, image: false);
        inner.AddComponent<RectMask2D>();
        f.Element("pic", Vector2.Zero, new Vector2(50, 50), inner.transform);
        var list = new DrawList();
        f.World.Ui.BuildCanvas(list);
        // The outer mask covers x from -100 to 100 and the inner one 0 to 200 with y from -50 to
        // 50; their overlap is x 0 to 100 at the inner height.
        Assert.Equal(new Rect(0, -50, 100, 100), list.CanvasCommands[0].Clip);

        outer.GetComponent<RectMask2D>()!.enabled = false;
        inner.GetComponent<RectMask2D>()!.enabled = false;
        // The same list is filled again, so a clip left over in a reused command would show up in
        // the next check.
        list.Clear();
        f.World.Ui.BuildCanvas(list);
        Assert.False(list.CanvasCommands[0].Clipped);
    }

    [Fact]
    public void Scrolling_a_masked_grid_allocates_nothing_per_frame_once_warm()
    {
        var (f, scroll, content) = Column();
        var list = new DrawList();
        // Goes from -80 up to 160 and back to -68, a net 12. The largest offset is 252, on the
        // second swipe, which stays under the limit of 400, so no clamping disturbs the sum.
        void Swipe()
        {
            f.Down(new Vector2(0, -80));
            for (int i = 0; i < 20; i++) f.Move(new Vector2(0, -80 + 12 * i));
            for (int i = 20; i > 0; i--) f.Move(new Vector2(0, -80 + 12 * i));
            f.Up(new Vector2(0, -68));
            list.Clear();
            f.World.Ui.BuildCanvas(list);
        }
        // A first run outside the probe keeps one-time allocations, such as growth of the list,
        // out of the measurement.
        Swipe();
        Assert.Equal(0, SugarHuts.Testing.AllocationProbe.Quietest(Swipe));
        Assert.Equal(24f, content.anchoredPosition.Y, 3); // two swipes, each ending 12 above where it began
    }
}

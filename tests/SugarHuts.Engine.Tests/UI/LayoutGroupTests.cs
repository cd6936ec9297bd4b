/*
 * Checks where the row, column and grid layout groups put their children, by comparing world
 * rectangles with positions worked out by hand. A test builds a parent and children with
 * UiFixture, then lets the layout run, either through a world step or through SetLayoutNow, and
 * only then reads the boxes. Rectangles are given as left, bottom, width and height with y
 * pointing up, so a child's bottom is its top edge minus its height. The last test leaves layout
 * aside and checks conversions between canvas points, anchors and the pointer.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Reads the rectangles in sibling order and skips inactive children, so an index counts active
    /// ones: with a, an inactive one and b, b is at index 1. The array is a snapshot, so take it
    /// after the layout has run.
    /// </summary>
    private static Rect[] Boxes(UiFixture f, GameObject parent) =>
        Enumerable.Range(0, parent.transform.childCount)
            .Select(i => parent.transform.GetChild(i).gameObject)
            .Where(g => g.activeSelf)
            .Select(g => g.GetComponent<RectTransform>()!.GetWorldRect()).ToArray();

    [Fact]
    public void A_row_lays_active_children_left_to_right_inside_the_padding_at_the_end_of_the_frame()
    {
        var f = new UiFixture();
        var bar = f.Element("bar", Vector2.Zero, new Vector2(400, 100), image: false);
        var row = bar.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.paddingLeft = 20;
        row.paddingTop = 5;
        // The far-off position must be overwritten by the layout.
        f.Element("a", new Vector2(999, 999), new Vector2(50, 40), bar.transform);
        f.Element("gone", Vector2.Zero, new Vector2(50, 40), bar.transform).SetActive(false);
        // A corner pivot, unlike the centre pivot of a, shows that placement allows for the pivot.
        f.Element("b", Vector2.Zero, new Vector2(80, 60), bar.transform, pivot: new Vector2(0, 0));

        f.World.Step(HeadlessHost.FrameSeconds);
        var boxes = Boxes(f, bar);
        // The bar's top left is (-200, 50). Padding moves that to (-180, 45), and 45 - 40 gives
        // the bottom, 5. The next child starts at -180 + 50 + 10 = -120; the inactive one takes no
        // room.
        Assert.Equal(new Rect(-180, 5, 50, 40), boxes[0]);
        Assert.Equal(new Rect(-120, -15, 80, 60), boxes[1]);
    }

    /// <summary>
    /// The stack is 50 wide and 30 + 20 + 30 = 80 high in a 200 square. Lower right thus gives x =
    /// 100 - 50 = 50 and a top of -100 + 80 = -20.
    /// </summary>
    [Theory]
    [InlineData(LayoutAlignment.UpperLeft, -100f, 100f)]
    [InlineData(LayoutAlignment.MiddleCenter, -25f, 40f)]
    [InlineData(LayoutAlignment.LowerRight, 50f, -20f)]
    public void A_column_sits_where_its_alignment_says(LayoutAlignment align, float x, float topY)
    {
        var f = new UiFixture();
        var panel = f.Element("panel", Vector2.Zero, new Vector2(200, 200), image: false);
        var col = panel.AddComponent<VerticalLayoutGroup>();
        col.childAlignment = align;
        col.spacing = 20;
        f.Element("a", Vector2.Zero, new Vector2(50, 30), panel.transform);
        f.Element("b", Vector2.Zero, new Vector2(50, 30), panel.transform);
        col.SetLayoutNow();
        var boxes = Boxes(f, panel);
        Assert.Equal(new Rect(x, topY - 30, 50, 30), boxes[0]);
        Assert.Equal(new Rect(x, topY - 80, 50, 30), boxes[1]);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left_sizes_cells_and_can_size_its_own_content()
    {
        var f = new UiFixture();
        // The pivot is on the top edge, so the top stays at y = 0 when fitting changes the height.
        var content = f.Element("content", Vector2.Zero, new Vector2(330, 10), image: false, pivot: new Vector2(0.5f, 1));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(100, 80);
        grid.spacing = new Vector2(10, 10);
        grid.fitToContent = true;
        for (int i = 0; i < 7; i++) f.Element($"c{i}", Vector2.Zero, new Vector2(5, 5), content.transform);

        f.World.Step(HeadlessHost.FrameSeconds);
        var rt = content.GetComponent<RectTransform>()!;
        // A fourth column would need 430. The size is 3 * 100 + 2 * 10 by 3 * 80 + 2 * 10.
        Assert.Equal(new Vector2(320, 260), rt.sizeDelta); // three columns fit in 330, three rows
        var boxes = Boxes(f, content);
        Assert.Equal(new Rect(-160, -80, 100, 80), boxes[0]);
        Assert.Equal(new Rect(60, -80, 100, 80), boxes[2]);
        // The seventh cell opens the third row: its top is -2 * 90 = -180 and its bottom -260.
        Assert.Equal(new Rect(-160, -260, 100, 80), boxes[6]);

        grid.columns = 2;
        f.World.Step(HeadlessHost.FrameSeconds);
        // A set column count replaces the one derived from the width: seven cells in two columns
        // need four rows, 4 * 80 + 3 * 10 = 350 high.
        Assert.Equal(new Vector2(210, 350), rt.sizeDelta);
    }

    [Fact]
    public void Layouts_run_inner_first_so_a_fitted_content_is_placed_at_its_new_size()
    {
        var f = new UiFixture();
        var outer = f.Element("outer", Vector2.Zero, new Vector2(400, 400), image: false);
        outer.AddComponent<VerticalLayoutGroup>();
        var inner = f.Element("inner", Vector2.Zero, new Vector2(10, 10), outer.transform, image: false);
        var row = inner.AddComponent<HorizontalLayoutGroup>();
        row.fitToContent = true;
        f.Element("x", Vector2.Zero, new Vector2(60, 50), inner.transform);
        f.World.Step(HeadlessHost.FrameSeconds);
        // Placed while still 10 by 10, the inner element would have its centre at (-195, 195), and
        // growing to 60 about that centre would put its left edge at -225.
        Assert.Equal(new Rect(-200, 150, 60, 50), inner.GetComponent<RectTransform>()!.GetWorldRect());
    }

    [Fact]
    public void An_element_follows_a_canvas_point_whatever_its_anchors_and_the_pointer_reads_in_canvas_units()
    {
        var f = new UiFixture(1600, 900);
        var panel = f.Element("panel", new Vector2(100, 50), new Vector2(300, 300), image: false, pivot: new Vector2(0, 0));
        panel.transform.localScale = new Vector3(2, 2, 1);
        // The anchor is the top right corner of a panel scaled by 2, at canvas point (700, 650),
        // so the canvas position differs from anchoredPosition in both origin and scale.
        var piece = f.Element("piece", Vector2.Zero, new Vector2(40, 40), panel.transform, anchorMin: new Vector2(1, 1));
        var rt = piece.GetComponent<RectTransform>()!;
        Assert.Same(f.Canvas, rt.canvas);

        rt.SetCanvasPosition(new Vector2(-300, -200));
        Assert.Equal(-300f, rt.canvasPosition.X, 3);
        Assert.Equal(-200f, rt.canvasPosition.Y, 3);
        Assert.Equal(new Vector2(-300, -200), rt.GetWorldRect().center);

        f.Move(new Vector2(321, -123));
        Assert.Equal(321f, f.Canvas.pointerPosition.X, 3);
        Assert.Equal(-123f, f.Canvas.pointerPosition.Y, 3);
    }
}

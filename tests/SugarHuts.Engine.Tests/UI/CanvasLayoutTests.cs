using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.UI;

public class CanvasLayoutTests
{
    // Tall and wide windows: the 16:9 view sits in bars; the default canvas fills the view.
    [Theory]
    [InlineData(1000, 1000)]
    [InlineData(1600, 720)]
    [InlineData(640, 360)]
    public void A_letterboxed_canvas_is_hit_at_the_view_corners_and_not_in_the_bars(int w, int h)
    {
        var f = new UiFixture(w, h);
        var full = f.Stretch("full", f.Canvas.transform, image: true);
        var corner = f.Element("corner", Vector2.Zero, new Vector2(100, 100), anchorMin: Vector2.One, pivot: Vector2.One);
        var v = f.World.View;

        Assert.Equal(new Vector2(-640, -360), f.Canvas.ScreenToCanvas(new Vector2(v.X, v.Y)));
        Assert.Equal(new Vector2(640, 360), f.Canvas.ScreenToCanvas(new Vector2(v.X + v.Width, v.Y + v.Height)));
        Assert.Equal(new Rect(540, 260, 100, 100), corner.GetComponent<RectTransform>()!.GetWorldRect());

        var ui = f.World.Ui;
        Assert.Same(full, ui.HitTest(new Vector2(v.X + 0.5f, v.Y + 0.5f)));
        Assert.Same(full, ui.HitTest(new Vector2(v.X + 0.5f, v.Y + v.Height - 0.5f)));
        Assert.Same(full, ui.HitTest(new Vector2(v.X + v.Width - 0.5f, v.Y + 0.5f)));
        Assert.Same(corner, ui.HitTest(new Vector2(v.X + v.Width - 0.5f, v.Y + v.Height - 0.5f)));
        // Just inside the corner element's lower-left edge, and just outside it.
        float k = v.Height / 720f;
        Assert.Same(corner, ui.HitTest(new Vector2(v.X + v.Width - 99 * k, v.Y + v.Height - 99 * k)));
        Assert.Same(full, ui.HitTest(new Vector2(v.X + v.Width - 101 * k, v.Y + v.Height - 50 * k)));

        // One pixel into the bars (where there are bars) hits nothing.
        if (v.X > 0)
        {
            Assert.Null(ui.HitTest(new Vector2(v.X - 1, v.Y + 10)));
            Assert.Null(ui.HitTest(new Vector2(v.X + v.Width + 1, v.Y + 10)));
        }
        if (v.Y > 0)
        {
            Assert.Null(ui.HitTest(new Vector2(v.X + 10, v.Y - 1)));
            Assert.Null(ui.HitTest(new Vector2(v.X + 10, v.Y + v.Height + 1)));
        }
    }

    [Fact]
    public void A_canvas_of_another_shape_fits_the_view_uniformly()
    {
        var f = new UiFixture(1280, 720);
        f.Canvas.referenceResolution = new Vector2(800, 800);
        // 800 tall into 720 pixels: 0.9 pixels per unit, centred.
        Assert.Equal(0.9f, f.World.Ui.PixelsPerUnit(f.Canvas), 5);
        var s = f.Canvas.CanvasToScreen(new Vector2(400, 400));
        Assert.Equal(640 + 360, s.X, 3);
        Assert.Equal(720, s.Y, 3);
    }

    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // anchorMin, anchorMax, pivot, sizeDelta, anchoredPosition -> world rect (parent: 400x200 centred at (100, 50))
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(40, 20), new(0, 0), new Rect(80, 40, 40, 20) },
        { new(0, 0), new(0, 0), new(0, 0), new(40, 20), new(10, 5), new Rect(-90, -45, 40, 20) },
        { new(1, 1), new(1, 1), new(1, 1), new(40, 20), new(0, 0), new Rect(260, 130, 40, 20) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(0, 0), new Rect(-100, -50, 400, 200) },
        // Stretched, inset by 20 on each side and moved up 10.
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(-40, -40), new(0, 10), new Rect(-80, -20, 360, 160) },
        // Stretched across the width only, a 30 tall band at the top.
        { new(0, 1), new(1, 1), new(0.5f, 1), new(0, 30), new(0, 0), new Rect(-100, 120, 400, 30) },
        // Anchored right-middle, pivot right.
        { new(1, 0.5f), new(1, 0.5f), new(1, 0.5f), new(50, 50), new(-5, 0), new Rect(245, 25, 50, 50) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void World_rect_follows_anchors_pivot_size_and_position(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 size, Vector2 pos, Rect expected)
    {
        var f = new UiFixture();
        // The parent itself sits with a bottom-left pivot, to check the child is placed from the parent's rectangle, not its pivot.
        var parent = f.Element("parent", new Vector2(-100, -50), new Vector2(400, 200), image: false, pivot: Vector2.Zero);
        var child = f.Element("child", pos, size, parent.transform, false, aMin, aMax, pivot);
        var r = child.GetComponent<RectTransform>()!.GetWorldRect();
        Assert.Equal(expected.x, r.x, 3);
        Assert.Equal(expected.y, r.y, 3);
        Assert.Equal(expected.width, r.width, 3);
        Assert.Equal(expected.height, r.height, 3);
    }

    [Fact]
    public void Anchored_position_is_the_local_position_and_scale_grows_around_the_pivot()
    {
        var f = new UiFixture();
        var go = f.Element("e", new Vector2(10, 20), new Vector2(100, 50), pivot: new Vector2(0, 0));
        var rt = go.GetComponent<RectTransform>()!;
        Assert.Equal(new Vector3(10, 20, 0), go.transform.localPosition);

        // A tween moving the transform moves the element.
        go.transform.localPosition = new Vector3(30, -40, 0);
        Assert.Equal(new Vector2(30, -40), rt.anchoredPosition);
        Assert.Equal(new Rect(30, -40, 100, 50), rt.GetWorldRect());

        go.transform.localScale = new Vector3(2, 3, 1);
        Assert.Equal(new Rect(30, -40, 200, 150), rt.GetWorldRect());
    }

    [Fact]
    public void A_rotated_element_is_hit_inside_its_turned_rectangle_only()
    {
        var f = new UiFixture();
        var bar = f.Element("bar", Vector2.Zero, new Vector2(200, 20));
        bar.transform.localEulerAngles = new Vector3(0, 0, 90);
        Assert.Same(bar, f.HitAt(new Vector2(0, 90)));
        Assert.Null(f.HitAt(new Vector2(90, 0)));
        var r = bar.GetComponent<RectTransform>()!.GetWorldRect();
        Assert.Equal(20, r.width, 3);
        Assert.Equal(200, r.height, 3);
    }
}

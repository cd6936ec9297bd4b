/*
 * Checks what UI graphics hand to the renderer: fill, colour, alpha, order and placement of the
 * commands that BuildCanvas writes into a DrawList. A UiFixture supplies the world, a default
 * canvas and helpers that add elements. Most tests set up elements, build the list and read its
 * commands by index, so they depend on draw order and on clearing the list between builds. The
 * fade tests instead step frames and read the renderer alpha from the image itself.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.UI;

public class GraphicTests
{
    /// <summary>
    /// Covers both sides of the range and its two ends. NaN needs its own case because comparisons
    /// with it are false, so a plain pair of limit checks would let it through; it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_and_drawn_only_for_filled_images(float input, float expected)
    {
        var f = new UiFixture();
        var img = f.Element("bar", Vector2.Zero, new Vector2(100, 10)).GetComponent<Image>()!;
        img.fillAmount = input;
        Assert.Equal(expected, img.fillAmount);

        var list = new DrawList();
        f.World.Ui.BuildCanvas(list);
        // The image is not of the Filled type yet, so it is drawn whole whatever its fill amount
        // says.
        Assert.Equal(1f, list.CanvasCommands[0].Fill);

        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Horizontal;
        // Cleared so that index 0 below belongs to the new build and not to the one before the
        // type changed.
        list.Clear();
        f.World.Ui.BuildCanvas(list);
        Assert.Equal(expected, list.CanvasCommands[0].Fill);
        Assert.Equal(FillMethod.Horizontal, list.CanvasCommands[0].FillMethod);
    }

    [Fact]
    public void One_canvas_alone_draws_the_same_commands_it_adds_to_the_whole_frame()
    {
        var f = new UiFixture();
        var top = f.NewCanvas("Top", sortingOrder: 10);
        f.Element("under", Vector2.Zero, new Vector2(100, 10));
        f.Element("over", new Vector2(5, 5), new Vector2(20, 30), top.transform);
        // The red colour makes the two elements differ, so swapped commands would be noticed.
        f.Element("over2", new Vector2(-5, 0), new Vector2(8, 8), top.transform).GetComponent<Image>()!.color = new Color(1, 0, 0);

        var all = new DrawList();
        f.World.Ui.BuildCanvas(all);
        var alone = new DrawList();
        f.World.Ui.BuildCanvas(alone, top);

        Assert.Equal(3, all.CanvasCount);
        Assert.Equal(2, alone.CanvasCount);
        for (int i = 0; i < 2; i++)
        {
            // The whole frame starts with the default canvas and its one element, so the commands
            // of the top canvas begin at index 1 there and at 0 when built alone.
            Assert.Equal(all.CanvasCommands[1 + i].Transform, alone.CanvasCommands[i].Transform);
            Assert.Equal(all.CanvasCommands[1 + i].Color, alone.CanvasCommands[i].Color);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CrossFadeAlpha_runs_linearly_over_its_duration_on_the_chosen_clock(bool ignoreTimeScale)
    {
        var f = new UiFixture();
        var img = f.Element("i", Vector2.Zero, new Vector2(10, 10)).GetComponent<Image>()!;
        f.World.Time.timeScale = 0.5f;
        img.CrossFadeAlpha(0f, 0.5f, ignoreTimeScale);
        // Asking for the fade changes nothing by itself; the alpha first moves when a frame runs.
        Assert.Equal(1f, img.canvasRendererAlpha);
        Assert.True(img.isFading);

        // 15 frames are 0.25 s real, 0.125 s of game time at half speed.
        f.Host.RunFrames(15);
        // On real time 0.25 of 0.5 s has passed, leaving 0.5. On game time it is 0.125 of 0.5 s, a
        // quarter, leaving 0.75.
        Assert.Equal(ignoreTimeScale ? 0.5f : 0.75f, img.canvasRendererAlpha, 3);

        f.Host.RunFrames(15);
        Assert.Equal(ignoreTimeScale ? 0f : 0.5f, img.canvasRendererAlpha, 3);
        // After 30 frames the real-time fade is over while the game-time one is half-way and needs
        // 60 frames in all.
        Assert.Equal(!ignoreTimeScale, img.isFading);

        f.Host.RunFrames(60);
        Assert.Equal(0f, img.canvasRendererAlpha);
        Assert.False(img.isFading);
    }

    [Fact]
    public void A_new_fade_starts_from_where_the_old_one_is_and_setting_the_alpha_ends_it()
    {
        var f = new UiFixture();
        var img = f.Element("i", Vector2.Zero, new Vector2(10, 10)).GetComponent<Image>()!;
        img.CrossFadeAlpha(0f, 1f, false);
        f.Host.RunFrames(30);
        Assert.Equal(0.5f, img.canvasRendererAlpha, 3);
        // The new fade runs from 0.5 to 1 in 0.5 s, so 15 frames later it is at 0.75. Had it
        // started again from 1, it would show 1 there.
        img.CrossFadeAlpha(1f, 0.5f, false);
        Assert.Equal(0.5f, img.canvasRendererAlpha, 3);
        f.Host.RunFrames(15);
        Assert.Equal(0.75f, img.canvasRendererAlpha, 3);
        img.canvasRendererAlpha = 0.2f;
        // If the old fade were still running, these frames would overwrite the 0.2 that was just
        // set.
        f.Host.RunFrames(15);
        Assert.Equal(0.2f, img.canvasRendererAlpha);
        img.CrossFadeAlpha(0.9f, 0f, false);
        // A duration of zero takes effect at once, without waiting for a frame.
        Assert.Equal(0.9f, img.canvasRendererAlpha);
    }

    [Fact]
    public void Canvas_commands_come_by_sorting_order_then_parents_before_children()
    {
        var f = new UiFixture();
        // The canvases are created out of order on purpose: this one comes first but draws last,
        // and the one with order -1 is made last but draws first.
        var top = f.NewCanvas("top", 2);
        f.Element("t1", Vector2.Zero, new Vector2(10, 10), top.transform);
        var p = f.Element("p", Vector2.Zero, new Vector2(10, 10));
        var label = f.World.CreateObject("label", p.transform);
        label.AddComponent<RectTransform>();
        label.AddComponent<Text>().text = "hi";
        f.Element("c2", Vector2.Zero, new Vector2(10, 10), p.transform);
        f.Element("p2", Vector2.Zero, new Vector2(10, 10));
        var hidden = f.Element("hidden", Vector2.Zero, new Vector2(10, 10));
        // The inactive element must leave no command, which is why six are expected and not seven.
        hidden.SetActive(false);
        var back = f.NewCanvas("back", -1);
        f.Element("b1", Vector2.Zero, new Vector2(10, 10), back.transform).GetComponent<Image>()!.color = Color.red;

        var list = new DrawList();
        f.World.Ui.BuildCanvas(list);
        var kinds = new List<string>();
        // Red and white both have a red part of 1, so these strings show the kinds in order but
        // cannot tell the red element apart. The check on the first command's full colour does
        // that.
        foreach (var c in list.CanvasCommands) kinds.Add(c.Kind + ":" + c.Color.r);
        // back (red), then the default canvas: p, its text, c2, p2; then top.
        Assert.Equal(new[] { "Rect:1", "Rect:1", "Text:1", "Rect:1", "Rect:1", "Rect:1" }, kinds);
        Assert.Equal(Color.red, list.CanvasCommands[0].Color);
        Assert.Equal("hi", list.CanvasCommands[2].Text);
        Assert.All(list.CanvasCommands.ToArray(), c => Assert.Equal(DrawSpace.Canvas, c.Space));
    }

    [Fact]
    public void Drawn_alpha_multiplies_colour_renderer_and_groups_and_clamps_overbright_alpha()
    {
        var f = new UiFixture();
        var panel = f.Element("panel", Vector2.Zero, new Vector2(100, 100), image: false);
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = f.Element("inner", Vector2.Zero, new Vector2(50, 50), panel.transform, image: false);
        inner.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = f.Element("img", Vector2.Zero, new Vector2(10, 10), inner.transform).GetComponent<Image>()!;
        // Alpha 255 must count as 1 before the other factors apply: 1 * 0.8 * 0.5 * 0.5 = 0.2.
        // Unclamped, the product would be 51.
        img.color = new Color(1, 1, 1, 255);
        img.canvasRendererAlpha = 0.8f;

        var list = new DrawList();
        f.World.Ui.BuildCanvas(list);
        Assert.Equal(0.2f, list.CanvasCommands[0].Color.a, 4);

        // The inner group now cuts off the panel's 0.5 but keeps its own, so the alpha becomes 0.8
        // * 0.5 = 0.4.
        inner.GetComponent<CanvasGroup>()!.ignoreParentGroups = true;
        list.Clear();
        f.World.Ui.BuildCanvas(list);
        Assert.Equal(0.4f, list.CanvasCommands[0].Color.a, 4);

        // Fully transparent graphics are not drawn at all.
        panel.GetComponent<CanvasGroup>()!.ignoreParentGroups = false;
        // One factor of zero is enough to make the product zero, although colour, renderer and
        // panel are all still visible.
        inner.GetComponent<CanvasGroup>()!.alpha = 0;
        inner.GetComponent<CanvasGroup>()!.ignoreParentGroups = false;
        list.Clear();
        f.World.Ui.BuildCanvas(list);
        Assert.Equal(0, list.CanvasCount);
    }

    [Fact]
    public void Commands_place_the_element_rectangle_in_draw_units_and_preserve_aspect_fits_the_sprite()
    {
        var f = new UiFixture(1920, 1080);
        f.Canvas.referenceResolution = new Vector2(2560, 1440);
        var img = f.Element("i", new Vector2(200, 100), new Vector2(400, 100), pivot: Vector2.Zero).GetComponent<Image>()!;
        // Only the square shape of the 2 by 2 sprite matters here: the largest square that fits
        // into 400 by 100 is 100 wide, which leaves 150 free on each side.
        img.sprite = new Sprite("star", new Vector2(2, 2), new Vector2(0.5f, 0.5f));
        img.preserveAspect = true;

        var list = new DrawList();
        f.World.Ui.BuildCanvas(list);
        var c = list.CanvasCommands[0];
        Assert.Equal(DrawKind.Sprite, c.Kind);
        // A 100x100 square centred in the 400x100 rectangle.
        Assert.Equal((150f, 0f, 100f, 100f), (c.X, c.Y, c.Width, c.Height));
        // The 2560-wide canvas draws at half size in 1280x720 draw units.
        var corner = Vector2.Transform(new Vector2(c.X, c.Y), c.Transform);
        // The corner lies at (200 + 150, 100 + 0) = (350, 100) on the canvas, and half of that is
        // (175, 50).
        Assert.Equal(new Vector2(175, 50), corner);
        // ... which the backend maps to the pixel the pointer would report there.
        var px = f.World.Ui.DrawToScreen(corner);
        // Both routes must meet at one pixel, otherwise elements would be drawn in one place and
        // clicked in another.
        Assert.Equal(f.Canvas.CanvasToScreen(new Vector2(350, 100)), px);
    }

    [Fact]
    public void Building_the_canvas_and_hit_testing_allocate_nothing_once_warm()
    {
        var f = new UiFixture();
        for (int i = 0; i < 20; i++)
        {
            var panel = f.Element("p" + i, new Vector2(i * 10, 0), new Vector2(100, 100));
            panel.AddComponent<CanvasGroup>().alpha = 0.9f;
            var t = f.World.CreateObject("t", panel.transform);
            t.AddComponent<RectTransform>();
            t.AddComponent<Text>().text = "label";
            f.Element("b", Vector2.Zero, new Vector2(20, 20), panel.transform).AddComponent<Button>();
        }
        f.NewCanvas("second", 3);
        var list = new DrawList();
        // Worked out beforehand, so the conversion is not part of the measured work.
        var point = f.Screen(new Vector2(5, 5));
        // The warm-up rounds let lists and caches grow to their final size, so that growth is not
        // measured.
        for (int i = 0; i < 3; i++) { list.Clear(); f.World.Ui.BuildCanvas(list); f.World.Ui.HitTest(point); }

        long allocated = AllocationProbe.Quietest(() =>
        {
            // Repeating the work a hundred times makes even a rare allocation show up in the
            // total.
            for (int i = 0; i < 100; i++)
            {
                list.Clear();
                f.World.Ui.BuildCanvas(list);
                f.World.Ui.HitTest(point);
            }
        });
        Assert.Equal(0, allocated);
        // Each of the 20 panels gives three commands: its own image, the text and the button's
        // image. The second canvas is empty and adds none, and the count proves that the measured
        // builds did draw.
        Assert.Equal(60, list.CanvasCount);
    }
}

/*
 * Each test fills a fresh RenderFixture world with sprites, labels or canvas builders, then builds
 * the draw list and reads its commands. The tests cover the sorting rules, which renderers are
 * drawn, and how colour, matrix, rectangle and flips reach a command. They also check that canvas
 * builders run after the world commands are in place. Build refills the fixture's one list, so
 * values from one build are checked before the next, and a command is fetched again after a
 * change.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

public class DrawListTests
{
    [Fact]
    public void World_commands_sort_by_layer_then_order_then_hierarchy()
    {
        var f = new RenderFixture();
        f.World.Rendering.SortingLayers.Add("Front");
        // Inserting at 0 puts "Back" before the existing "Default", while Add put "Front" after
        // it, so the layers draw as Back, Default, Front.
        f.World.Rendering.SortingLayers.Insert(0, "Back");
        // Made in an order unlike the hierarchy, so registration order cannot pass for it.
        var front = f.Sprite("front", layer: "Front", order: -50);
        var table = f.Sprite("table");
        var bowl = f.Sprite("bowl", table.transform);
        var spoon = f.Sprite("spoon", table.transform);
        var cherry = f.Sprite("cherry", bowl.transform);
        var wall = f.Sprite("wall", layer: "Back", order: 99);
        var crumbs = f.Sprite("crumbs", order: -1);
        var icing = f.Sprite("icing", order: 3);
        // Puts spoon ahead of bowl although bowl was made first. With equal layer and order, the
        // walk takes a parent, then each child with its own subtree: table, spoon, bowl, cherry.
        spoon.transform.SetSiblingIndex(0);
        front.transform.SetAsLastSibling();

        // Layer outranks order: wall comes first in spite of its 99, and front comes last in spite
        // of its -50. Within Default, crumbs at -1 precedes the zeros and icing at 3 follows them.
        Assert.Equal(new[] { "wall", "crumbs", "table", "spoon", "bowl", "cherry", "icing", "front" }, f.DrawnNames());

        // Re-sorting on the next frame follows a change of order at once.
        cherry.sortingOrder = -2;
        // Order is compared only within a layer, so icing at 3 now precedes wall at 99 in Back.
        // Cherry at -2 leaves its parent's run and goes before crumbs at -1.
        icing.sortingLayerName = "Back";
        Assert.Equal(new[] { "icing", "wall", "cherry", "crumbs", "table", "spoon", "bowl", "front" }, f.DrawnNames());
    }

    [Fact]
    public void Only_enabled_renderers_with_a_sprite_on_active_objects_are_drawn()
    {
        var f = new RenderFixture();
        f.Sprite("shown");
        f.Sprite("disabled").enabled = false;
        f.Sprite("hidden").gameObject.SetActive(false);
        f.Sprite("blank").sprite = null;
        var parent = f.Sprite("parent");
        f.Sprite("under-hidden-parent", parent.transform);
        // Turning off the renderer hides this sprite alone. The child's object is still active, so
        // it is drawn until the parent object itself is deactivated below.
        parent.enabled = false;
        var gone = f.Sprite("destroyed");
        f.World.Destroy(gone.gameObject);
        f.Host.RunFrames(1);

        Assert.Equal(new[] { "shown", "under-hidden-parent" }, f.DrawnNames());

        parent.gameObject.SetActive(false);
        Assert.Equal(new[] { "shown" }, f.DrawnNames());
    }

    /// <summary>
    /// Components are clamped to 0..1, not rescaled: an alpha of 255 becomes 1, red 2 becomes 1 and
    /// green -1 becomes 0, while 0.5 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 0.25f, 255f, 1f, 0.5f, 0.25f, 1f)]
    [InlineData(2f, -1f, 0.5f, 0.5f, 1f, 0f, 0.5f, 0.5f)]
    public void Colours_reach_the_draw_list_clamped(float r, float g, float b, float a, float er, float eg, float eb, float ea)
    {
        var f = new RenderFixture();
        f.Sprite("s").color = new Color(r, g, b, a);
        Assert.Equal(new Color(er, eg, eb, ea), f.Build().WorldCommands[0].Color);
    }

    [Fact]
    public void A_command_carries_the_world_matrix_and_the_sprite_rectangle_and_flips_about_the_pivot()
    {
        var f = new RenderFixture();
        var r = f.Sprite("oven", w: 2, h: 4, pivotX: 0.25f, pivotY: 0f);
        var parent = f.World.CreateObject("shelf");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 1);
        // With false the child keeps its local values under the new parent. Its local (1, 1) is
        // then scaled by 2 and moved by 10 along x, which puts its origin at (12, 2).
        r.transform.SetParent(parent.transform, false);
        r.transform.localPosition = new Vector3(1, 1, 0);

        var cmd = f.Build().WorldCommands[0];
        Assert.Equal(r.transform.localToWorldMatrix, cmd.Transform);
        // The rectangle is in the sprite's own space, measured from the pivot: x is -0.25 * 2 =
        // -0.5 and y is 0. The parent's scale appears only in the matrix, so the size stays 2 by
        // 4.
        Assert.Equal((-0.5f, 0f, 2f, 4f), (cmd.X, cmd.Y, cmd.Width, cmd.Height));
        Assert.Equal(new Vector2(12, 2), Vector2.Transform(new Vector2(0, 0), cmd.Transform));
        Assert.False(cmd.FlipX);

        r.flipX = true;
        r.flipY = true;
        cmd = f.Build().WorldCommands[0];
        Assert.True(cmd.FlipX && cmd.FlipY);
        // Mirroring about the pivot turns the x span -0.5..1.5 into -1.5..0.5 and the y span 0..4
        // into -4..0. Width and height stay positive.
        Assert.Equal((-1.5f, -4f, 2f, 4f), (cmd.X, cmd.Y, cmd.Width, cmd.Height));
    }

    [Fact]
    public void Background_comes_from_the_main_camera_and_canvas_builders_run_after_the_world()
    {
        var f = new RenderFixture();
        var cam = f.World.CreateObject("cam");
        cam.tag = World.MainCameraTag;
        cam.AddComponent<Camera>().backgroundColor = new Color(0.1f, 0.2f, 0.3f, 255);
        f.Sprite("s");
        // No count can be -1, so a builder that is never called fails the check below.
        int worldSeen = -1;
        f.World.Rendering.CanvasBuilders.Add(list =>
        {
            worldSeen = list.WorldCount;
            // The ref local writes into the list's own entry; a plain local would only change a
            // copy.
            ref var c = ref list.AddCanvas();
            c.Kind = DrawKind.Rect;
            c.Space = DrawSpace.Canvas;
        });

        var dl = f.Build();
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), dl.Background);
        Assert.Equal(1, worldSeen);
        Assert.Equal(1, dl.CanvasCount);

        // A list built again starts empty rather than piling up.
        dl = f.Build();
        Assert.Equal((1, 1), (dl.WorldCount, dl.CanvasCount));
    }

    [Fact]
    public void A_failing_canvas_builder_is_one_error_line_and_the_world_is_still_drawn()
    {
        var f = new RenderFixture();
        f.Sprite("s");
        f.World.Rendering.CanvasBuilders.Add(_ => throw new InvalidOperationException("boom"));
        var dl = f.Build();
        Assert.Equal(1, dl.WorldCount);
        Assert.Single(f.World.Log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void Text_is_drawn_with_its_size_alignment_and_place_in_the_order()
    {
        var f = new RenderFixture();
        f.Sprite("board", order: 0);
        var go = f.World.CreateObject("label");
        var t = go.AddComponent<TextRenderer>();
        t.text = "Yum!";
        t.fontSize = 0.5f;
        t.alignment = TextAlign.Left;
        t.sortingOrder = 1;
        go.AddComponent<TextRenderer>().text = ""; // nothing to draw

        Assert.Equal(new[] { "board", "Yum!" }, f.DrawnNames());
        // DrawnNames has just built this same list, so it can be read without another build.
        var cmd = f.List.WorldCommands[1];
        Assert.Equal((DrawKind.Text, 0.5f, TextAlign.Left), (cmd.Kind, cmd.FontSize, cmd.Align));
        Assert.Equal(0.5f, cmd.Height);
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_as_Default_and_is_said_once()
    {
        var f = new RenderFixture();
        f.World.Rendering.SortingLayers.Insert(0, "Back");
        var r = f.Sprite("s", layer: "Nowhere");
        // "Default" moved to index 1 when "Back" was inserted, and the unknown name falls back to
        // that index.
        Assert.Equal(1, r.SortingLayerValue);
        f.Build();
        f.Build();
        Assert.Equal(1, f.World.Log.Lines.Count(l => l.Contains("'Nowhere'")));
    }

    [Fact]
    public void A_copied_template_draws_like_the_original_and_leaves_on_destroy()
    {
        var f = new RenderFixture();
        var template = f.Sprite("cupcake", order: 7);
        template.flipX = true;
        template.color = Color.red;
        var copy = f.World.Instantiate(template.gameObject);
        // Hiding the template leaves the copy as the only possible source of the single command.
        template.gameObject.SetActive(false);

        var cmd = Assert.Single(f.Build().WorldCommands.ToArray());
        Assert.Equal((7, true, Color.red), (copy.GetComponent<SpriteRenderer>()!.sortingOrder, cmd.FlipX, cmd.Color));
        f.World.Destroy(copy);
        f.Host.RunFrames(1);
        Assert.Equal(0, f.Build().WorldCount);
    }
}

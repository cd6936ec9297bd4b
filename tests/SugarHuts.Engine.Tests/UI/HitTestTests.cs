/*
 * Checks which game object the UI reports under a point as sibling order, canvas order, blocking
 * flags and canvas groups change. Scenes come from UiFixture, whose HitAt converts canvas units to
 * screen units and asks World.Ui without running a frame. A change made between two hits must
 * therefore show at once; the destroyed canvas is the exception, as a frame runs first. The last
 * test uses a bare World to see when the hit tester appears.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Of_two_overlapping_images_the_later_one_is_hit_and_sibling_order_decides()
    {
        var f = new UiFixture();
        // Spans x from -70 to 30 while b spans -30 to 70, so zero lies in both and -60 and 60 in
        // one each.
        var a = f.Element("a", new Vector2(-20, 0), new Vector2(100, 100));
        var b = f.Element("b", new Vector2(20, 0), new Vector2(100, 100));
        Assert.Same(b, f.HitAt(Vector2.Zero));
        Assert.Same(a, f.HitAt(new Vector2(-60, 0)));
        Assert.Same(b, f.HitAt(new Vector2(60, 0)));
        Assert.Null(f.HitAt(new Vector2(0, 60)));

        b.transform.SetAsFirstSibling();
        Assert.Same(a, f.HitAt(Vector2.Zero));
    }

    [Fact]
    public void A_child_is_over_its_parent_and_a_higher_canvas_is_over_a_later_lower_one()
    {
        var f = new UiFixture();
        var parent = f.Element("parent", Vector2.Zero, new Vector2(300, 300));
        var child = f.Element("child", Vector2.Zero, new Vector2(50, 50), parent.transform);
        Assert.Same(child, f.HitAt(Vector2.Zero));
        // 100 is inside the parent's half size of 150 but outside the child's 25.
        Assert.Same(parent, f.HitAt(new Vector2(100, 100)));

        // A canvas made later but with a lower sorting order stays beneath.
        var low = f.NewCanvas("low", sortingOrder: -1);
        // Covers the tested point and is created last, so sorting order alone can keep it beneath.
        f.Element("under", Vector2.Zero, new Vector2(600, 600), low.transform);
        Assert.Same(child, f.HitAt(Vector2.Zero));

        var top = f.NewCanvas("top", sortingOrder: 5);
        var over = f.Element("over", Vector2.Zero, new Vector2(10, 10), top.transform);
        Assert.Same(over, f.HitAt(Vector2.Zero));
        // Drops the canvas below the fixture's, which has order 0, to show that the order is not
        // fixed at creation.
        top.sortingOrder = -5;
        Assert.Same(child, f.HitAt(Vector2.Zero));
    }

    public enum Blocker { NotRaycastTarget, ImageDisabled, ObjectInactive, CanvasInactive, Destroyed }

    [Theory]
    [InlineData(Blocker.NotRaycastTarget)]
    [InlineData(Blocker.ImageDisabled)]
    [InlineData(Blocker.ObjectInactive)]
    [InlineData(Blocker.CanvasInactive)]
    [InlineData(Blocker.Destroyed)]
    public void Graphics_that_do_not_take_hits_let_the_pointer_through(Blocker how)
    {
        var f = new UiFixture();
        var under = f.Element("under", Vector2.Zero, new Vector2(100, 100));
        var top = f.NewCanvas("top", 1);
        var over = f.Element("over", Vector2.Zero, new Vector2(100, 100), top.transform);
        // Proves that the upper image takes the hit first; without this the final check could pass
        // for a wrong reason.
        Assert.Same(over, f.HitAt(Vector2.Zero));

        var img = over.GetComponent<Image>()!;
        switch (how)
        {
            case Blocker.NotRaycastTarget: img.raycastTarget = false; break;
            case Blocker.ImageDisabled: img.enabled = false; break;
            case Blocker.ObjectInactive: over.SetActive(false); break;
            case Blocker.CanvasInactive: top.gameObject.SetActive(false); break;
            // The frame runs before the hit test, so this case covers the state after that frame
            // and not the moment of the Destroy call.
            case Blocker.Destroyed: f.World.Destroy(top.gameObject); f.Host.RunFrames(1); break;
        }
        Assert.Same(under, f.HitAt(Vector2.Zero));
    }

    [Fact]
    public void A_group_that_does_not_block_raycasts_lets_hits_through_unless_a_child_group_ignores_it()
    {
        var f = new UiFixture();
        var back = f.Element("back", Vector2.Zero, new Vector2(400, 400));
        var panel = f.Element("panel", Vector2.Zero, new Vector2(300, 300));
        var inner = f.Element("inner", new Vector2(100, 0), new Vector2(50, 50), panel.transform);
        var group = panel.AddComponent<CanvasGroup>();
        Assert.Same(panel, f.HitAt(Vector2.Zero));

        group.blocksRaycasts = false;
        Assert.Same(back, f.HitAt(Vector2.Zero));
        // The inner element has no group of its own yet, so it inherits the panel's setting and
        // the hit falls to the back.
        Assert.Same(back, f.HitAt(new Vector2(100, 0)));

        var own = inner.AddComponent<CanvasGroup>();
        own.ignoreParentGroups = true;
        Assert.Same(inner, f.HitAt(new Vector2(100, 0)));
        Assert.Same(back, f.HitAt(Vector2.Zero));

        // A disabled group says nothing.
        group.enabled = false;
        // blocksRaycasts is still false here, so the panel is hit again purely because the group
        // is disabled.
        Assert.Same(panel, f.HitAt(Vector2.Zero));
    }

    [Fact]
    public void The_world_answers_through_the_ui_once_a_canvas_exists()
    {
        var w = new World();
        Assert.Null(w.UiHitTester);
        w.CreateObject("c").AddComponent<Canvas>();
        Assert.Same(w.Ui, w.UiHitTester);
    }
}

/*
 * Places sprite masks in a fixture world, builds the draw list, and asks MaskMath.IsVisible about
 * single points against the masks it gathered. The tests cover overlapping masks, masks that are
 * switched off, and masks that are turned, stretched or round. The last one checks only that a
 * sprite's mask setting reaches its draw command.
 */
using SugarHuts.Engine;

namespace SugarHuts.Engine.Tests.Rendering;

public class MaskTests
{
    // Two 2x2 masks overlapping on x in [0, 1]: left covers [-1, 1], right covers [0, 2].
    private static RenderFixture TwoMasks(out SpriteMask left, out SpriteMask right)
    {
        var f = new RenderFixture();
        left = f.Mask("left", new Vector2(0, 0), new Vector2(2, 2));
        right = f.Mask("right", new Vector2(1, 0), new Vector2(2, 2));
        return f;
    }

    /// <summary>
    /// Inside means covered by at least one mask and outside means covered by none, so a point
    /// under both masks counts the same as a point under one. None ignores the masks altogether.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f, true, false, true)]   // inside one
    [InlineData(1.5f, 0.9f, true, false, true)]  // inside the other
    [InlineData(0.5f, 0f, true, false, true)]    // inside both
    [InlineData(3f, 0f, false, true, true)]      // inside none
    [InlineData(0.5f, 1.1f, false, true, true)]  // just above both
    public void Mask_interactions_against_two_overlapping_masks(float x, float y, bool inside, bool outside, bool none)
    {
        var f = TwoMasks(out _, out _);
        var masks = f.Build().Masks;
        Assert.Equal(2, masks.Length);
        var p = new Vector2(x, y);
        Assert.Equal(inside, MaskMath.IsVisible(SpriteMaskInteraction.VisibleInsideMask, p, masks));
        Assert.Equal(outside, MaskMath.IsVisible(SpriteMaskInteraction.VisibleOutsideMask, p, masks));
        Assert.Equal(none, MaskMath.IsVisible(SpriteMaskInteraction.None, p, masks));
    }

    [Fact]
    public void Disabled_masks_and_masks_on_inactive_objects_are_left_out()
    {
        var f = TwoMasks(out var left, out var right);
        // Only the right mask, covering x from 0 to 2, is left, so x = -0.5 changes from inside to
        // outside.
        left.enabled = false;
        var masks = f.Build().Masks;
        Assert.Equal(1, masks.Length);
        Assert.False(MaskMath.IsVisible(SpriteMaskInteraction.VisibleInsideMask, new Vector2(-0.5f, 0), masks));
        Assert.True(MaskMath.IsVisible(SpriteMaskInteraction.VisibleOutsideMask, new Vector2(-0.5f, 0), masks));

        right.gameObject.SetActive(false);
        Assert.Equal(0, f.Build().MaskCount);
        // With no masks at all, a sprite that shows only inside a mask is visible nowhere. The
        // masks are read from the list again because the earlier variable belongs to the previous
        // build.
        Assert.False(MaskMath.IsVisible(SpriteMaskInteraction.VisibleInsideMask, new Vector2(1.5f, 0), f.List.Masks));
    }

    [Theory]
    [InlineData(0f, 1.4f, true)]    // within the rotated, stretched rectangle
    [InlineData(1.4f, 0f, false)]   // where it would be without the turn
    [InlineData(0.4f, 0f, true)]
    [InlineData(0.6f, 0f, false)]
    public void A_mask_follows_its_object_turn_and_scale(float x, float y, bool inside)
    {
        var f = new RenderFixture();
        var m = f.Mask("m", Vector2.Zero, new Vector2(1, 1));
        m.transform.localScale = new Vector3(3, 1, 1);         // 3 wide, 1 tall
        // Scale applies before the turn, so the half extents become 0.5 along x and 1.5 along y.
        // That admits (0, 1.4) and (0.4, 0) but not (1.4, 0) or (0.6, 0).
        m.transform.localEulerAngles = new Vector3(0, 0, 90);  // now 1 wide, 3 tall
        Assert.Equal(inside, MaskMath.IsVisible(SpriteMaskInteraction.VisibleInsideMask, new Vector2(x, y), f.Build().Masks));
    }

    /// <summary>
    /// The half axes are 1.5 and 0.5, and a point is inside when (x/1.5)² + (y/0.5)² is at most 1.
    /// For (1.06, 0.36) the sum is about 1.02, just outside; for (1.0, 0.3) it is about 0.80,
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]          // the centre
    [InlineData(1.45f, 0f, true)]       // near the end of the long axis (3 wide, 1 tall)
    [InlineData(0f, 0.45f, true)]
    [InlineData(1.4f, 0.45f, false)]    // in the rectangle's corner, outside the ellipse
    [InlineData(1.06f, 0.36f, false)]   // just past the rim on the diagonal
    [InlineData(1.0f, 0.3f, true)]      // just inside it
    public void A_round_sprite_masks_the_ellipse_inside_its_rectangle(float x, float y, bool inside)
    {
        var f = new RenderFixture();
        var m = f.Mask("bite", Vector2.Zero, new Vector2(1, 1));
        m.sprite!.shape = SpriteShape.Ellipse;
        m.transform.localScale = new Vector3(3, 1, 1);
        Assert.Equal(inside, MaskMath.IsVisible(SpriteMaskInteraction.VisibleInsideMask, new Vector2(x, y), f.Build().Masks));
    }

    [Fact]
    public void A_sprite_carries_its_mask_interaction_into_the_draw_list()
    {
        var f = new RenderFixture();
        f.Sprite("cream").maskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        Assert.Equal(SpriteMaskInteraction.VisibleInsideMask, f.Build().WorldCommands[0].Mask);
    }
}

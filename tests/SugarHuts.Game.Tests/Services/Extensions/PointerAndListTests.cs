/*
 * Covers the ExtensionMethods helpers for hit tests, dragging, random deals, progress strings,
 * ranges, child lists and the reward particle. Most are plain functions whose result is compared
 * directly. The dragging tests first queue a pointer move and run a frame, so that the input is
 * taken in before getMousePosition places the object. Random helpers draw from the world's own
 * Random, which makes a deal repeatable from the seed.
 */
using static SugarHuts.Game.Services.ExtensionMethods;

namespace SugarHuts.Game.Tests.Services.Extensions;

public sealed class PointerAndListTests
{
    /// <summary>
    /// Each axis has its own limit, 50 across and 20 up. A distance equal to the limit is a miss,
    /// and the sign of the offset does not matter.
    /// </summary>
    [Theory]
    [InlineData(30f, 10f, true)]
    [InlineData(50f, 10f, false)]
    [InlineData(30f, 20f, false)]
    [InlineData(-49.9f, -19.9f, true)]
    public void A_hit_needs_both_distances_strictly_inside(float dx, float dy, bool hit)
    {
        using var k = new KitWorld();
        var piece = k.Point("piece", dx, dy);
        var slot = k.Point("slot", 0, 0);
        Assert.Equal(hit, CheckHit(piece, slot, 50, 20));
    }

    [Fact]
    public void Distance_is_in_the_plane()
    {
        using var k = new KitWorld();
        var a = k.Point("a", 0, 0);
        var b = k.Point("b", 30, 40);
        // In the plane this is a 3-4-5 triangle with length 50; counting the depth of 99 would
        // give about 111.
        b.transform.position = new Vector3(30, 40, 99);
        Assert.Equal(50f, getDistance(a, b), 4);
    }

    /// <summary>
    /// A minus sign counts only in front, and blanks, fractions and an empty name are refused.
    /// </summary>
    [Theory]
    [InlineData("12", true)]
    [InlineData("-3", true)]
    [InlineData("0", true)]
    [InlineData("12a", false)]
    [InlineData("1-2", false)]
    [InlineData(" 1", false)]
    [InlineData("", false)]
    [InlineData("1.5", false)]
    public void Only_a_whole_decimal_name_counts_as_a_number(string name, bool isNumber)
    {
        using var k = new KitWorld();
        Assert.Equal(isNumber, NameCheck(k.Point(name, 0, 0)));
    }

    [Fact]
    public void A_dragged_piece_lands_under_the_pointer_whatever_its_parent_layout()
    {
        using var k = new KitWorld();
        k.World.View = new ScreenView(1920, 1080);
        var panel = k.Piece("panel", new Vector2(200, -100), image: false);
        var prt = panel.GetComponent<RectTransform>()!;
        prt.sizeDelta = new Vector2(400, 300);
        // The off-centre pivot, the half scale and the corner anchor below make the piece's local
        // coordinates differ from canvas units, so copying the pointer straight into its position
        // would miss.
        prt.pivot = new Vector2(0, 1);
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        var piece = k.Piece("piece", parent: panel.transform);
        var rt = piece.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0);

        var pointer = k.Canvas.CanvasToScreen(new Vector2(-250, 120));
        k.World.Input.QueuePointer(PointerAction.Move, pointer);
        k.Frames(1);
        getMousePosition(piece);

        Assert.Equal(new Vector2(-250, 120), k.Canvas.pointerPosition);
        var centre = rt.GetWorldRect().center;
        Assert.Equal(-250f, centre.X, 2);
        Assert.Equal(120f, centre.Y, 2);
        Assert.True(rt.ContainsScreenPoint(pointer));
    }

    /// <summary>
    /// This object has no RectTransform or canvas, so its place comes from the camera. ScreenOf
    /// turns the world point into a screen point, and getMousePosition must lead back to the same
    /// one.
    /// </summary>
    [Fact]
    public void A_world_piece_follows_the_pointer_through_the_camera()
    {
        using var k = new KitWorld();
        var cam = k.World.CreateObject("Main Camera");
        cam.tag = "MainCamera";
        cam.AddComponent<Camera>();
        var spoon = k.World.CreateObject("spoon");
        var at = new Vector3(2.5f, -1f, 0);
        k.World.Input.QueuePointer(PointerAction.Move, k.World.Input.ScreenOf(at));
        k.Frames(1);
        getMousePosition(spoon);
        Assert.Equal(2.5f, spoon.transform.position.X, 3);
        Assert.Equal(-1f, spoon.transform.position.Y, 3);
    }

    /// <summary>
    /// A count of 0 means the whole list. Otherwise the first maxN places receive the numbers 0 to
    /// maxN - 1 in random order.
    /// </summary>
    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void A_random_deal_is_a_permutation_of_its_first_places_only(int maxN, int dealt)
    {
        using var k = new KitWorld();
        var seen = new HashSet<string>();
        for (int round = 0; round < 30; round++)
        {
            // 7 lies outside the numbers dealt, so a place that was written by mistake shows at
            // once.
            var ary = new List<int> { 7, 7, 7, 7, 7 };
            Assert.Same(ary, GenerateRandArray(ary, maxN, k.World.Random));
            Assert.Equal(Enumerable.Range(0, dealt), ary.Take(dealt).Order());
            Assert.All(ary.Skip(dealt), v => Assert.Equal(7, v));
            seen.Add(string.Join(",", ary));
        }
        // Three places have six possible orders, and thirty rounds should show more than three of
        // them. A deal of one has a single order and is left out.
        Assert.True(dealt < 3 || seen.Count > 3, "the deal never changed");
    }

    [Fact]
    public void An_empty_or_negative_deal_leaves_the_list_as_it_was()
    {
        using var k = new KitWorld();
        var empty = new List<int>();
        Assert.Empty(GenerateRandArray(empty, 0, k.World.Random));
        var ary = new[] { 4, 5 };
        GenerateRandArray(ary, -2, k.World.Random);
        Assert.Equal(new[] { 4, 5 }, ary);
    }

    [Fact]
    public void A_shuffle_keeps_the_lists_own_values_and_the_same_seed_deals_the_same()
    {
        // Every call builds a new world with the same seed, because drawing from Random moves it
        // on and a second deal in one world would differ.
        int[] Deal()
        {
            using var k = new KitWorld(seed: 11);
            var ary = new[] { 3, 3, 9, 1, 4, 8 };
            ShuffleArray(ary, k.World.Random);
            return ary;
        }
        var first = Deal();
        // Sorting both sides proves that values are only moved: the two 3s must both survive.
        Assert.Equal(new[] { 1, 3, 3, 4, 8, 9 }, first.Order());
        Assert.Equal(first, Deal());
    }

    /// <summary>
    /// Places beyond the end of the string stay closed, so \"01\" opens just the second of four.
    /// </summary>
    [Theory]
    [InlineData("1000", "TFFF")]
    [InlineData("1210", "TTTF")]
    [InlineData("", "FFFF")]
    [InlineData("01", "FTFF")]
    public void A_progress_string_reads_anything_but_zero_as_open(string progress, string expected)
    {
        var open = new bool[4];
        CheckLevels(open, progress);
        Assert.Equal(expected, string.Concat(open.Select(b => b ? 'T' : 'F')));
        BoolControl(open, true);
        Assert.All(open, Assert.True);
    }

    /// <summary>
    /// The value's share of the first range is carried to the second: 15 in 0 to 10 is 1.5, giving
    /// 100 + 1.5 * 100 = 250. A descending range works too: (2 - 4) / (0 - 4) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 100f, 200f, 150f)]
    [InlineData(15f, 0f, 10f, 100f, 200f, 250f)]
    [InlineData(2f, 4f, 0f, 0f, 1f, 0.5f)]
    public void A_range_carries_a_value_across_unclamped(float v, float a, float b, float c, float d, float expected)
    {
        Assert.Equal(expected, SetRange(null, v, a, b, c, d), 4);
        Assert.Equal((v - a) / (b - a), SetRange(null, v, a, b), 4);
    }

    [Fact]
    public void The_unit_range_of_fifteen_in_ten_is_one_and_a_half() => Assert.Equal(1.5f, SetRange(null, 15, 0, 10));

    [Fact]
    public void A_groups_children_go_into_the_list_in_order_either_way_round()
    {
        using var k = new KitWorld();
        var group = k.Piece("group");
        var kids = new[] { k.Piece("c0", parent: group.transform), k.Piece("c1", parent: group.transform) };
        // One slot more than there are children, to show that the surplus slot is left null.
        var a = new GameObject[3];
        var b = new GameObject[2];
        getObjectsFromGroup(a, group);
        getObjectsFromGroup(group, b);
        Assert.Equal(kids, a.Take(2));
        Assert.Null(a[2]);
        Assert.Equal(kids, b);
    }

    [Fact]
    public void The_reward_burst_goes_off_where_the_piece_is()
    {
        using var k = new KitWorld();
        var burst = k.World.CreateObject("Reward Particle").AddComponent<ParticleSystem>();
        // Without this the burst might already be playing from its own start, and isPlaying would
        // prove nothing.
        burst.playOnAwake = false;
        burst.loop = false;
        var star = k.Point("star", 60, -20);
        // Only the star is passed in, so the helper has to find the particle system by itself
        // before moving and playing it.
        PlayRewardParticle(star);
        Assert.Equal(star.transform.position, burst.transform.position);
        Assert.True(burst.isPlaying);
    }
}

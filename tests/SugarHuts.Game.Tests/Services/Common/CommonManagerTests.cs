/*
 * Exercises CommonManager: paying out sums as money objects, copying templates, sizing sprites,
 * counting coins, editing level strings and dealing random numbers. Each test that needs a world
 * builds its own KitWorld, so settings and shared state start fresh. Template supplies the hidden
 * object that the factories copy, and Money the sprites that set the size of the copies. Results
 * are read back from the created objects, the world's settings or the host's log.
 */
using SugarHuts.Game.Kit;
using SugarHuts.Game.Services;
using SugarHuts.Game.Tests.Services.Extensions;

namespace SugarHuts.Game.Tests.Services.Common;

public sealed class CommonManagerTests
{
    /// <summary>
    /// The order must match the value arrays passed to GenerateMoney, because one index selects
    /// both the sprite and the worth.
    /// </summary>
    private static readonly Sprite[] Money =
        { new("coin1", new Vector2(0.5f, 0.5f), Vector2.One / 2), new("coin5", new Vector2(0.6f, 0.6f), Vector2.One / 2), new("note10", new Vector2(1.2f, 0.6f), Vector2.One / 2) };

    /// <summary>
    /// The template is inactive and scaled to 0.8, so a test can tell that a copy was switched on
    /// by the factory and kept the template's own scale.
    /// </summary>
    private static GameObject Template(KitWorld k)
    {
        var t = k.Piece("template");
        t.AddComponent<ObjManager>();
        t.transform.localScale = new Vector3(0.8f, 0.8f, 1);
        t.SetActive(false);
        return t;
    }

    [Fact]
    public void Thirty_seven_is_paid_in_the_largest_money_first_each_dropped_near_the_till()
    {
        using var k = new KitWorld();
        var till = k.Piece("till", new Vector2(300, -100));
        till.transform.localScale = new Vector3(2, 2, 1);
        var paid = CommonManager.GenerateMoney(37, Template(k), Money, new[] { 1, 5, 10 }, till.transform, 100);

        // 37 leaves 7 after three tens, 2 after the five, and then two ones. Names carry the
        // worth, myGroup the index into the value array, and myID the worth as a number.
        Assert.Equal(new[] { "10", "10", "10", "5", "1", "1" }, paid.Select(p => p.name));
        Assert.Equal(new[] { 2, 2, 2, 1, 0, 0 }, paid.Select(p => p.GetComponent<ObjManager>()!.myGroup));
        Assert.Equal(new[] { 10, 10, 10, 5, 1, 1 }, paid.Select(p => p.GetComponent<ObjManager>()!.myID));
        foreach (var p in paid)
        {
            Assert.True(p.activeSelf);
            Assert.Same(till.transform, p.transform.parent);
            Assert.Equal(new Vector3(0.8f, 0.8f, 1), p.transform.localScale);
            // The offset is measured in world units. The till is scaled by 2, so an offset applied
            // in its local space would show up here as -2 instead of -1.
            var d = p.transform.position - till.transform.position;
            Assert.Contains(d.X, new[] { -1f, 0f });
            Assert.Contains(d.Y, new[] { -1f, 0f });
        }
        // The first object is a ten, so its size is the note sprite times the ratio: 1.2 * 100 by
        // 0.6 * 100.
        var size = paid[0].GetComponent<RectTransform>()!.sizeDelta;
        Assert.Equal(120f, size.X, 3);
        Assert.Equal(60f, size.Y, 3);
    }

    /// <summary>
    /// With 5 as the smallest worth, a total of 4 fits no coin, and the result is an empty
    /// collection rather than null.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Less_than_the_smallest_coin_pays_nothing(int total)
    {
        using var k = new KitWorld();
        Assert.Empty(CommonManager.GenerateMoney(total, Template(k), Money, new[] { 5, 10, 20 }, k.Piece("till").transform, 100));
    }

    [Fact]
    public void A_coin_worth_nothing_is_passed_over_instead_of_paying_for_ever()
    {
        using var k = new KitWorld();
        // After the five, 1 is left over. The zero coin would fit that remainder without ever
        // reducing it, so it has to be skipped and the 1 stays unpaid.
        var paid = CommonManager.GenerateMoney(6, Template(k), Money, new[] { 0, 5, 10 }, k.Piece("till").transform, 100);
        Assert.Equal(new[] { "5" }, paid.Select(p => p.name));
    }

    [Fact]
    public void The_shorter_factories_copy_place_and_show_without_touching_the_item_record()
    {
        using var k = new KitWorld();
        var t = Template(k);
        t.GetComponent<ObjManager>()!.myID = 42;
        var box = k.Piece("box", new Vector2(-200, 0));
        var a = CommonManager.CreateGameObject(t, Money[2], new Vector3(-150, 20, 0), box.transform, 130);
        var b = CommonManager.CreateGameObject(t, new Vector3(10, 10, 0), box.transform, 130);
        // The box stands at x = -200, so this holds only if the given point is taken as a world
        // position and not as an offset from the parent.
        Assert.Equal(new Vector3(-150, 20, 0), a.transform.position);
        Assert.Equal(156f, a.GetComponent<RectTransform>()!.sizeDelta.X, 3);
        Assert.Equal(78f, a.GetComponent<RectTransform>()!.sizeDelta.Y, 3);
        // The overload without a sprite has nothing to measure, so the copy keeps the template's
        // 100 by 100.
        Assert.Equal(new Vector2(100, 100), b.GetComponent<RectTransform>()!.sizeDelta);
        Assert.True(a.activeSelf && b.activeSelf);
        Assert.Equal(42, a.GetComponent<ObjManager>()!.myID);
        Assert.Equal("template(Clone)", a.name);
    }

    [Fact]
    public void A_wide_sprite_in_the_dress_up_box_keeps_its_proportions_130_wide()
    {
        using var k = new KitWorld();
        var button = k.Piece("button");
        var wide = new Sprite("skirt", new Vector2(2, 1), Vector2.One / 2);
        CommonManager.SetSpriteG(button, wide, null, null, null);
        // The width is fixed at 130 and the height follows the sprite's shape: 130 * 1 / 2 = 65.
        Assert.Equal(new Vector2(130, 65), button.GetComponent<RectTransform>()!.sizeDelta);
        CommonManager.SetSpriteG(button, new Sprite("hat", new Vector2(3, 1.9f), Vector2.One / 2), null, null, null);
        Assert.Equal(82f, button.GetComponent<RectTransform>()!.sizeDelta.Y); // floor(82.33)
    }

    /// <summary>
    /// The count starts at 0 when nothing is stored and is not held at zero: 0 + 3 - 5 = -2.
    /// </summary>
    [Fact]
    public void Coins_count_up_and_down_past_nothing()
    {
        using var k = new KitWorld();
        CommonManager.AddCoins(k.World, 3);
        CommonManager.RemoveCoins(k.World, 5);
        Assert.Equal(-2, k.World.Settings.GetInt("CoinCount"));
    }

    /// <summary>
    /// The number is a zero-based index into the string. Marking a level that is already 1 changes
    /// nothing, and a 2 elsewhere survives.
    /// </summary>
    [Theory]
    [InlineData("0000", 2, "0010")]
    [InlineData("1000", 1, "1100")]
    [InlineData("1100", 1, "1100")]
    [InlineData("1020", 3, "1021")]
    public void Marking_a_level_sets_only_its_own_character(string before, int n, string after) =>
        Assert.Equal(after, CommonManager.UpdateLevels(before, n));

    /// <summary>
    /// The count is how many zeros are appended, not the final length: \"1000\" with 2 gives six
    /// characters. A key that was never stored counts as an empty start.
    /// </summary>
    [Theory]
    [InlineData("1000", 2, "100000")]
    [InlineData(null, 3, "000")]
    public void Adding_levels_lengthens_the_stored_string_with_locked_ones_and_says_so(string? stored, int count, string after)
    {
        using var k = new KitWorld();
        if (stored is not null) k.World.Settings.SetString("level", stored);
        CommonManager.AddLevels(k.World, "level", count);
        Assert.Equal(after, k.World.Settings.GetString("level"));
        Assert.Equal("Add Level str " + after, k.Host.Log[^1]);
    }

    [Fact]
    public void Shared_state_is_one_per_world_and_outlives_scene_loads()
    {
        using var k = new KitWorld();
        // The second world shows that the record is not static: what is written through the first
        // must not appear here.
        using var other = new KitWorld();
        CommonManager.Shared(k.World).objCount = 5;
        CommonManager.Shared(k.World).dress[3] = Money[0];
        k.World.Scenes.Register("next", static _ => { });
        k.World.Scenes.LoadNow("next");
        Assert.Equal(5, CommonManager.Shared(k.World).objCount);
        Assert.Same(Money[0], CommonManager.Shared(k.World).dress[3]);
        Assert.Equal(0, CommonManager.Shared(other.World).objCount);
        Assert.Equal(15, CommonManager.Shared(other.World).dress.Length);
    }

    [Fact]
    public void A_random_deal_of_nothing_leaves_the_list()
    {
        using var k = new KitWorld();
        var ary = new[] { 9, 9, 9 };
        // A count of 0 deals nothing here, whereas GenerateRandArray in ExtensionMethods takes 0
        // to mean the whole list.
        CommonManager.GenerateRandArray1(ary, 0, k.World.Random);
        Assert.Equal(new[] { 9, 9, 9 }, ary);
        CommonManager.GenerateRandArray1(ary, 2, k.World.Random);
        Assert.Equal(new[] { 0, 1 }, ary.Take(2).Order());
        Assert.Equal(9, ary[2]);
    }

    [Fact]
    public void A_look_already_held_is_not_restarted()
    {
        using var k = new KitWorld();
        var face = k.Piece("face").AddComponent<Animator>();
        face.states.Add(new AnimatorState { Name = "happy", Clip = new AnimationClip { Name = "happy", Length = 2f } });
        CommonManager.EyeControl(face, "happy");
        // One second into a two-second clip the time is well away from 0, so a restart by the
        // second EyeControl call would be noticed.
        k.Seconds(1);
        float t = face.normalizedTime;
        Assert.Same(face, CommonManager.EyeControl(face, "happy"));
        Assert.Equal(t, face.normalizedTime);
    }
}

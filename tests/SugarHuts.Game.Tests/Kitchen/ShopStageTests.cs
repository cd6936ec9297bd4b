/*
 * Tests the shop stage in a small built scene, where the numbers of shelf items and trolley slots
 * can be chosen and the recipe is held back. AddShop lays out the objects, and each test then
 * either drags ingredients with the pointer or starts putItemTrali itself to time its steps. The
 * results are read from shopItemCounter, the slots in itemTrali and the log. The last test calls
 * shoppingDone directly to see which scene name it accepts.
 */
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;
using static SugarHuts.Game.Tests.Kitchen.StageScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class ShopStageTests
{
    /// <summary>
    /// Waits 0.8 s so that the ingredient has landed and been counted before the caller drags the
    /// next one or reads the counter.
    /// </summary>
    private static void PutInTrolley(KitchenScene k, GameObject item)
    {
        k.Host.PressAt(item);
        k.Host.DragTo(k.C.trali!);
        k.Host.Release();
        k.Host.RunSeconds(0.8);
    }

    private static Sprite? SpriteOf(GameObject go) => go.GetComponent<SpriteRenderer>()!.sprite;

    [Fact]
    public void The_eighth_ingredient_not_the_seventh_locks_the_shelves_and_shows_the_tick_button()
    {
        var k = Held("shop");
        // Nine ingredients for eight purchases leave shelf[8] unsold, which shows that the lock
        // reaches goods still on the shelf.
        var shelf = AddShop(k, items: 9);
        var c = k.C;
        int[] order = [3, 0, 7, 1, 6, 2, 5, 4];

        for (int n = 0; n < 7; n++) PutInTrolley(k, shelf[order[n]]);
        Assert.Equal(7, c.shopItemCounter);
        Assert.False(c.tickBtnShop!.activeSelf);
        Assert.True(c.bgshop!.GetComponent<Animation>()!.isPlaying);

        PutInTrolley(k, shelf[order[7]]);

        // The counter goes from 7 to 0, not to 8, because the completing landing resets it.
        Assert.Equal(0, c.shopItemCounter);
        Assert.True(c.tickBtnShop.activeSelf);
        Assert.True(c.tickBtnShop.GetComponent<HeartBeatAnimationEffect>()!.enabled);
        Assert.False(c.bgshop.GetComponent<Animation>()!.isPlaying);
        // All nine are shut, including shelf[8], which stays visible as checked below.
        Assert.All(shelf, Off);
        // The slots show the ingredients in the order they went in, whatever the shelf order.
        for (int s = 0; s < 8; s++)
        {
            Assert.True(c.itemTrali[s].activeSelf);
            // With this order slot 0 must show shelf[3] and slot 1 shelf[0].
            Assert.Same(SpriteOf(shelf[order[s]]), SpriteOf(c.itemTrali[s]));
            Assert.False(shelf[order[s]].activeSelf);
        }
        Assert.True(shelf[8].activeSelf);
        Assert.Equal(0, Coins(k));
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void An_ingredient_drops_into_its_slot_step_by_step()
    {
        var k = Held("shop");
        var item = AddShop(k)[0];
        var c = k.C;
        var slot = c.itemTrali[0];
        var slotStart = slot.transform.position;
        k.Host.PressAt(item);
        var itemStart = item.transform.position;
        // The coroutine is started by hand while the item is pressed, so the times below count
        // from this line.
        c.StartCoroutine(c.putItemTrali(item));

        // No frame has run yet. A coroutine runs up to its first yield as soon as it is started,
        // so the trolley and the item are shut before a second contact could start another drop.
        Off(c.trali);
        Off(item);
        Assert.True(item.GetComponent<level2DragTool>()!.isStop);
        // Up over the slot, in a straight line, for 0.3 s.
        k.Host.RunSeconds(0.25);
        Assert.True(item.activeSelf);
        Assert.False(slot.activeSelf);
        // The target is 2 units above the slot, and after 0.25 s of 0.3 s the item has covered
        // about 83% of the way.
        Near(Vector3.Lerp(itemStart, slotStart + new Vector3(0f, 2f, 0f), 0.25f / 0.3f), item.transform.position, 1e-3f);

        // At 0.35 s the flight is over, and the slot, wearing the item's sprite, has taken the
        // item's place.
        k.Host.RunSeconds(0.1);
        Assert.False(item.activeSelf);
        Assert.True(slot.activeSelf);
        Assert.Same(SpriteOf(item), SpriteOf(slot));
        k.Host.RunSeconds(0.3);
        // By 0.65 s the slot has dropped 0.7 below its start, yet the count and the sound still
        // wait for the landing step, which comes by 0.75 s.
        Near(slotStart + new Vector3(0f, -0.7f, 0f), slot.transform.position);
        Assert.Equal(0, c.shopItemCounter);
        Silent(c.dragSound);
        Assert.Equal(1, k.World.Tweens.Count(c.trali!));

        k.Host.RunSeconds(0.1);
        Assert.Equal(1, c.shopItemCounter);
        Playing(c.dragSound);
        Assert.Single(c.explosion, e => e.isEmitting);
        // A landing is no completion: no completion sound, no coin.
        Silent(c.completion);
        Assert.Equal(0, Coins(k));
    }

    [Fact]
    public void Two_ingredients_landing_together_take_two_slots()
    {
        var k = Held("shop");
        var shelf = AddShop(k);
        var c = k.C;

        c.StartCoroutine(c.putItemTrali(shelf[0]));
        // At 0.2 s the first ingredient is still in flight and the counter is still 0. A slot
        // chosen from the landed count alone would be given out twice.
        k.Host.RunSeconds(0.2);
        c.StartCoroutine(c.putItemTrali(shelf[1]));
        k.Host.RunSeconds(1);

        Assert.Equal(2, c.shopItemCounter);
        Assert.Same(SpriteOf(shelf[0]), SpriteOf(c.itemTrali[0]));
        Assert.Same(SpriteOf(shelf[1]), SpriteOf(c.itemTrali[1]));
        Assert.True(c.itemTrali[1].activeSelf);
    }

    [Fact]
    public void An_ingredient_let_go_beside_the_trolley_goes_back_to_the_shelf_and_can_be_bought_later()
    {
        var k = Held("shop");
        var item = AddShop(k)[2];
        var c = k.C;

        k.Host.PressAt(item);
        k.Host.DragTo(new Vector2(0f, -2.5f));
        k.Host.Release();
        k.Host.RunSeconds(0.8);

        // The shelf place is the item's parent, so a local position of zero means it is back on
        // the shelf.
        Near(Vector3.Zero, item.transform.localPosition);
        On(item);
        Off(c.trali);
        Assert.Equal(0, c.shopItemCounter);

        // Buying the same item afterwards proves that the failed drop left neither it nor the
        // trolley locked.
        PutInTrolley(k, item);
        Assert.Equal(1, c.shopItemCounter);
        Assert.False(item.activeSelf);
    }

    [Fact]
    public void A_trolley_with_no_free_slot_says_so_and_keeps_the_ingredient()
    {
        var k = Held("shop");
        var shelf = AddShop(k, items: 3, slots: 2);

        PutInTrolley(k, shelf[0]);
        PutInTrolley(k, shelf[1]);
        PutInTrolley(k, shelf[2]);

        Assert.Equal(2, k.C.shopItemCounter);
        // The number in the message is the index that was wanted: slots 0 and 1 are taken, so the
        // third ingredient asks for slot 2.
        Assert.Equal(1, k.World.Log.Count("kitchen: the trolley has no slot 2"));
        Assert.True(shelf[2].activeSelf);
        Near(Vector3.Zero, shelf[2].transform.localPosition);
        Assert.Empty(k.Host.Errors);
    }

    [Theory]
    [InlineData("level3", "level3", null)]
    [InlineData(null, "shop", "kitchen: no kitchen was chosen before the shop")]
    // The stored name is only text: a path out of the scenes folder, or any name that is not plain, is refused.
    [InlineData("../scenes/level3", "shop", "scene name '../scenes/level3' refused: a scene is named with letters, digits, '_' and '-'")]
    [InlineData("/tmp/level3", "shop", "scene name '/tmp/level3' refused: a scene is named with letters, digits, '_' and '-'")]
    [InlineData("level3.scene", "shop", "scene name 'level3.scene' refused: a scene is named with letters, digits, '_' and '-'")]
    [InlineData("level3\n", "shop", "scene name 'level3\\n' refused: a scene is named with letters, digits, '_' and '-'")]
    public void The_tick_button_opens_the_kitchen_chosen_before_the_shop(string? stored, string scene, string? line)
    {
        var k = Held("shop");
        // A null row leaves the key unset, which is the case of a shop opened with no kitchen
        // chosen.
        if (stored is not null) k.World.Settings.SetString("levelName", stored);
        // Lines logged while the scene was built are skipped, so only what shoppingDone adds is
        // judged.
        int before = k.World.Log.Lines.Count;

        k.C.shoppingDone();
        k.Host.RunFrames(1);

        Assert.Equal(scene, k.World.Scenes.activeSceneName);
        var added = k.World.Log.Lines.Skip(before).ToList();
        // An expected line must match in full and appear once. In the newline row the log shows a
        // backslash and an n, so the message stays on one line.
        if (line is null) Assert.DoesNotContain(added, l => l.Contains("refused") || l.Contains("no kitchen"));
        else Assert.Equal(1, added.Count(l => l == line));
    }
}

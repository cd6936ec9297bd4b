/*
 * Plays the real shop scene on a headless host and checks it from outside, first as it stands on
 * opening and then through a whole shopping trip. Open loads the scene and runs past the
 * controller's set-up, and the tests read all state from the level2 object it returns.
 * PutInTrolley then shops as a player would, with a press, a drag, a release and a wait for the
 * landing. The trip ends on the tick button, which must lead to the kitchen stored in the settings
 * beforehand.
 */
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using SugarHuts.Game.Shell;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The real shop, read from the repository's content, shopped with the pointer.</summary>
public sealed class ShopSceneTests
{
    /// <summary>
    /// The host comes back still running and the caller owns it, which is why each test wraps it in
    /// a using block.
    /// </summary>
    private static (HeadlessHost Host, level2 C) Open()
    {
        var host = SceneHost.Load("shop");
        // Past the controller's set-up, 0.2 s after the start.
        host.RunSeconds(0.3);
        return (host, level2.Of(host.World)!);
    }

    /// <summary>
    /// Gives null for an object without a renderer, so a missing picture shows up as a failed
    /// assertion and not as an exception here.
    /// </summary>
    private static Sprite? SpriteOf(GameObject go) => go.GetComponent<SpriteRenderer>()?.sprite;

    /// <summary>
    /// The wait covers the flight and the fall into the slot. ShopStageTests sees the count rise
    /// between 0.65 s and 0.75 s after the drop starts, so with a shorter wait the caller would
    /// look before the ingredient has landed.
    /// </summary>
    private static void PutInTrolley(HeadlessHost host, level2 c, GameObject item)
    {
        host.PressAt(item);
        host.DragTo(c.trali!);
        host.Release();
        host.RunSeconds(0.8);
    }

    [Fact]
    public void The_shop_opens_with_eight_ingredients_ready_on_the_shelves_and_an_empty_trolley()
    {
        var (host, c) = Open();
        using (host)
        {
            Assert.Empty(host.Errors);
            Assert.DoesNotContain(host.Log, l => l.StartsWith("kitchen:", StringComparison.Ordinal));
            Assert.Equal("trali", c.trali!.name);
            // With nothing held, the trolley's collider is off. The drag in the next test still
            // ends in a purchase, so holding an ingredient has to open it.
            Assert.False(c.trali.GetComponent<BoxCollider2D>()!.enabled);
            // Where the controller puts them: the scene has them there already, so nothing jumps.
            Near(new Vector3(-0.71f, -0.6f, 0f), c.trali.transform.localPosition);
            Near(new Vector3(1.75f, 0.56f, 0f), c.handIndi!.transform.localPosition);
            Assert.True(c.handIndi.activeInHierarchy);

            Assert.Equal(8, c.itemShelf.Count);
            // A list of eight could name one object twice, or show one picture on two objects, so
            // objects and sprites are each counted without repeats.
            Assert.Equal(8, c.itemShelf.Distinct().Count());
            Assert.Equal(8, c.itemShelf.Select(SpriteOf).Distinct().Count());
            Assert.All(c.itemShelf, item =>
            {
                Assert.Equal("dummy", item.tag);
                Assert.NotNull(SpriteOf(item));
                Assert.NotNull(item.GetComponent<level2DragTool>());
                Assert.NotNull(item.GetComponent<level2Collider>());
                Assert.True(item.GetComponent<BoxCollider2D>()!.enabled, $"'{item.name}' cannot be pressed");
                // A let-go ingredient goes back to its parent's origin: that must be its shelf spot.
                Assert.Equal(Vector3.Zero, item.transform.localPosition);
                Assert.NotSame(c.trali, item.transform.parent?.gameObject);
            });

            Assert.Equal(8, c.itemTrali.Distinct().Count());
            Assert.All(c.itemTrali, slot =>
            {
                // The slots wait hidden as children of the trolley, so wherever the trolley stands
                // their places go with it.
                Assert.False(slot.activeSelf);
                Assert.NotNull(slot.GetComponent<SpriteRenderer>());
                Assert.Same(c.trali.transform, slot.transform.parent);
            });

            Assert.True(c.bgshop!.GetComponent<Animation>()!.isPlaying);
            Assert.False(c.tickBtnShop!.activeSelf);
            Assert.False(c.tickBtnShop.GetComponent<HeartBeatAnimationEffect>()!.enabled);
            // The button's call is stored in the scene by method name. Taking the expected name
            // from nameof makes a rename of shoppingDone fail here until the scene follows.
            var press = Assert.Single(c.tickBtnShop.GetComponent<Button>()!.onClick.Calls);
            Assert.Equal(nameof(level2.shoppingDone), press.Operation);
            Assert.NotNull(c.dragSound);
            Assert.NotEmpty(c.explosion);
        }
    }

    [Fact]
    public void Eight_ingredients_dragged_in_land_in_eight_places_in_the_basket_and_the_tick_opens_the_chosen_kitchen()
    {
        var (host, c) = Open();
        using (host)
        {
            // The kitchen's name has to be stored before the tick is pressed, because shoppingDone
            // opens the stored scene and stays in the shop when there is none.
            host.Settings.SetString(StoredKeys.LevelName, "level1");
            var basket = c.trali!.GetComponent<BoxCollider2D>()!;
            // A mixed order tells arrival order from shelf order: shelf item 6 goes in first and
            // must appear in slot 0.
            int[] order = [6, 0, 3, 7, 1, 5, 2, 4];
            for (int n = 0; n < 8; n++)
            {
                var item = c.itemShelf[order[n]];
                PutInTrolley(host, c, item);
                Assert.False(item.activeSelf, $"'{item.name}' did not go into the trolley");
                Assert.True(c.itemTrali[n].activeSelf);
                Assert.Same(SpriteOf(item), SpriteOf(c.itemTrali[n]));
                // The tick stays hidden through n = 6, the seventh ingredient, and shows at n = 7.
                Assert.Equal(n < 7, !c.tickBtnShop!.activeSelf);
            }

            // Each slot came to rest in the basket, and no two on the same place.
            var rests = c.itemTrali.Select(s => s.transform.position).ToList();
            var box = basket.bounds;
            Assert.All(rests, p =>
            {
                Assert.True(float.IsFinite(p.Z), $"a slot rests at {p}");
                Assert.InRange(p.X, box.min.X, box.max.X);
                Assert.InRange(p.Y, box.min.Y, box.max.Y);
            });
            for (int i = 0; i < rests.Count; i++)
                for (int j = i + 1; j < rests.Count; j++)
                    Assert.True(Vector2.Distance(Flat(rests[i]), Flat(rests[j])) > 0.3f, $"slots {i} and {j} share a place");

            // The eighth landing sets the counter back to 0, so it never reads 8 here.
            Assert.Equal(0, c.shopItemCounter);
            Assert.False(c.bgshop!.GetComponent<Animation>()!.isPlaying);
            // The tick, hidden since the start, beats once it is shown.
            float widest = 0f;
            // The scale is sampled on each of 60 frames and the largest kept, since a single
            // reading could fall between two beats.
            for (int f = 0; f < 60; f++)
            {
                host.RunFrames(1);
                widest = Math.Max(widest, c.tickBtnShop!.transform.localScale.X);
            }
            Assert.InRange(widest, 1.05f, 1.2f);
            Assert.Equal(0, host.Settings.GetInt(StoredKeys.TotalCoins));
            Assert.Empty(host.Errors);

            SceneHost.Tap(host, "tickBtnShop");
            Assert.Equal("level1", host.World.Scenes.activeSceneName);
        }
    }

    /// <summary>
    /// Drops the depth, so two slots at the same spot with different z still count as sharing a
    /// place.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>
    /// The tolerance is a distance, not a limit per axis. A NaN coordinate makes the comparison
    /// false, so it fails too.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}

/*
 * Checks the kitchens of level3, level4 and level5 against the plain cake kitchen of level1. One
 * test opens a variant and level1 side by side, turns the objects the controller's public fields
 * hold into comparable text, and then looks at the sprites and colours that must differ. Another
 * lets the autoplayer run a kitchen until it quits and reads the coins, the level-up and the
 * decorations at the end. The last starts from the selection scene and reaches the kitchens by
 * tapping huts. Each case loads its own hosts, so nothing carries over from one to the next.
 */
using System.Collections;
using System.Reflection;
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The chocolate, strawberry and rainbow kitchens: the cake kitchen's recipe with their
/// own looks, read from the repository's content.</summary>
public sealed class CakeVariantTests
{
    /// <summary>
    /// The end total is compared for equality, so a step that pays twice fails the run just as one
    /// that never pays does.
    /// </summary>
    private const int CakeCoins = 13;

    public static TheoryData<string, string, string, string, string> Variants => new()
    {
        // scene, finished cake, sponge, coating bar, where its next button leads
        { "level3", "cake-chocolate", "sponge-chocolate", "chocolate-bar", "level4" },
        { "level4", "cake-strawberry", "sponge-strawberry", "chocolate-pink", "level5" },
        { "level5", "cake-rainbow", "sponge-rainbow", "chocolate-white", "selection" },
    };

    private static (HeadlessHost Host, level2 C) Open(string scene)
    {
        var host = SceneHost.Load(scene);
        host.RunFrames(2);
        return (host, level2.Of(host.World)!);
    }

    /// <summary>
    /// Walks up the parents to the root, so bakedLayer under tray becomes "/tray/bakedLayer". Two
    /// objects from different worlds can then be equal although they are never the same reference.
    /// </summary>
    private static string PathOf(GameObject go) =>
        go.transform.parent is { } p ? PathOf(p.gameObject) + "/" + go.name : "/" + go.name;

    /// <summary>What a controller field holds, as something two scenes can be compared by:
    /// objects and components by their path, assets by name, lists item by item.</summary>
    private static object? Shape(object? value) => value switch
    {
        GameObject go => PathOf(go),
        Component c => PathOf(c.gameObject) + ":" + c.GetType().Name,
        Sprite s => "sprite " + s.name,
        AudioClip a => "clip " + a.name,
        string text => text,
        IEnumerable items => string.Join(", ", items.Cast<object?>().Select(Shape)),
        _ => value,
    };

    [Theory]
    [MemberData(nameof(Variants))]
    public void Each_variant_is_the_cake_kitchen_wired_the_same_with_its_own_looks(string scene, string cake, string sponge, string bar, string next)
    {
        var (baseHost, plain) = Open("level1");
        var (host, c) = Open(scene);
        using (baseHost)
        using (host)
        {
            Assert.Empty(host.Errors);
            Assert.DoesNotContain(host.Log, l => l.Contains("is not set", StringComparison.Ordinal) || l.StartsWith(level2.HeldStage, StringComparison.Ordinal));

            // Every object the controller reaches sits where it sits in the cake kitchen; only
            // the decoration pictures may change.
            var fields = typeof(level2).GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => f.GetCustomAttribute<NonSerializedAttribute>() is null && !f.Name.StartsWith("decSprites", StringComparison.Ordinal));
            // Shape gives null for an unset field, and the static Equals accepts null on both
            // sides, so a field left empty in both scenes passes and one empty in only one of them
            // fails.
            foreach (var f in fields)
                Assert.True(Equals(Shape(f.GetValue(plain)), Shape(f.GetValue(c))), $"{f.Name}: {Shape(f.GetValue(plain))} in level1, {Shape(f.GetValue(c))} in {scene}");
            // Order matters here: the list at index g belongs to the grid at index g, so
            // decSprites1 is checked against decGrids[0]. The field comparison above skips names
            // that start with "decSprites", so these pictures are checked here instead.
            var pictures = new[] { c.decSprites1, c.decSprites2, c.decSprites3, c.decSprites4, c.decSprites5 };
            for (int g = 0; g < pictures.Length; g++)
            {
                // each grid button shows the picture it puts on the cake
                var grid = c.decGrids[g].transform;
                // Equal counts come first, because the loop below indexes the list by the grid's
                // children.
                Assert.Equal(grid.childCount, pictures[g].Count);
                for (int k = 0; k < grid.childCount; k++)
                    Assert.Same(pictures[g][k], grid.GetChild(k).Find("Picture")!.gameObject.GetComponent<Image>()!.sprite);
            }

            // What the child sees is the variant's own.
            Assert.Equal(cake, c.finalcake!.GetComponent<SpriteRenderer>()!.sprite?.name);
            Assert.Equal(sponge, host.Get<SpriteRenderer>("/tray/bakedLayer").sprite?.name);
            Assert.Equal(bar, c.choclate3!.GetComponent<SpriteRenderer>()!.sprite?.name);
            var coat = c.chocLayer!.GetComponent<SpriteRenderer>()!.color;
            Assert.NotEqual(plain.chocLayer!.GetComponent<SpriteRenderer>()!.color, coat);
            // The dollop on the cone must match the layer it leaves on the cake, so a new coating
            // colour has to be set in both places.
            Assert.Equal(coat, host.Get<SpriteRenderer>("/cone/dollop").color);
            var batter = c.bowlItems[^1].GetComponent<SpriteRenderer>()!.color;
            Assert.NotEqual(plain.bowlItems[^1].GetComponent<SpriteRenderer>()!.color, batter);
            // The batter's tint is checked while it is still invisible: just after opening, the
            // last bowl item has alpha 0.
            Assert.Equal(0f, batter.a);

            SceneHost.Tap(host, "nextBtn");
            host.RunFrames(1);
            Assert.Equal(next, host.World.Scenes.activeSceneName);
        }
    }

    [Theory]
    [InlineData("level3")]
    [InlineData("level4")]
    [InlineData("level5")]
    public void The_player_bakes_decorates_and_eats_each_variant_for_the_cake_kitchen_s_coins(string scene)
    {
        using var host = SceneHost.Load(scene);
        Autoplayer.Attach(host.World, untilDone: true);
        // Taken before any frame runs, so the check by reference at the end proves that a whole
        // game leaves the variant's own cake sprite in place.
        var look = host.Get<SpriteRenderer>("finalcake").sprite;

        // Stops at the first quit request, whatever its reason, or after 400 seconds. The reason
        // is checked separately below, and the failure text carries the coins, the time and the
        // last twenty distinct log lines.
        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 400),
            $"coins {host.Settings.GetInt("TotalCoins")} at {host.World.Time.time:0.0} s:\n" + string.Join("\n", host.Log.Distinct().TakeLast(20)));

        Assert.Equal("done", host.World.QuitReason);
        Assert.Empty(host.Errors);
        var c = level2.Of(host.World)!;
        Assert.Equal(1, c.LevelUps);
        Assert.Equal(CakeCoins, host.Settings.GetInt("TotalCoins"));
        Assert.Same(look, c.finalcake!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.All(c.deco, slot => Assert.True(slot.activeSelf, $"'{slot.name}' was never decorated"));
    }

    [Theory]
    [InlineData("Hut3/Sign", "level3")]
    [InlineData("Hut4/House", "level4")]
    [InlineData("Hut5/Sign", "level5")]
    public void Huts_three_to_five_open_their_cake_kitchens_under_the_finger(string hut, string scene)
    {
        using var host = SceneHost.Load("selection");
        host.RunSeconds(0.5);
        SceneHost.Tap(host, "CloseButton");
        host.RunSeconds(4);

        SceneHost.Tap(host, hut);
        host.RunFrames(2);

        Assert.Equal(scene, host.World.Scenes.activeSceneName);
        Assert.Empty(host.Errors);
        // The scene name alone would not show that the kitchen works, so its controller must be
        // found as well.
        Assert.NotNull(level2.Of(host.World));
    }
}

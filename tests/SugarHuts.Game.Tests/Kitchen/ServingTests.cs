/*
 * Checks the end of a level: finished desserts move forward, the matching decoration set is put in
 * place, and tapping bite spots eats the dessert. Each test loads its scene through Served. The
 * arrival tests start a coroutine and sample positions along its timeline. The eating tests create
 * their spots first, then call eatingWorking, then tap, and the number of spots decides how many
 * bites finish the dessert.
 */
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class ServingTests
{
    /// <summary>
    /// A total that was never stored reads as 0, so a check for 0 coins also covers a scene that
    /// never paid.
    /// </summary>
    private static int Coins(KitchenScene k) => k.World.Settings.GetInt("TotalCoins", 0);

    private static KitchenScene Served(string scene = "level1")
    {
        var k = DecorationScene.Load(scene);
        k.Host.RunSeconds(0.3);
        return k;
    }

    /// <summary>Bite spots under <c>maskEat</c>, as the scenes make them: pressable, tagged
    /// "Player", each with a sprite mask that is off.</summary>
    private static List<GameObject> Spots(KitchenScene k, int n)
    {
        var spots = new List<GameObject>();
        for (int i = 0; i < n; i++)
        {
            // Eight spots to a row, 0.8 apart each way, so that a tap hits one spot. The division
            // is between integers: spot 9 is column 1, row 1, at (-5.2, -2.2).
            var spot = k.Tool($"bite{i}", "Player", at: new Vector2(-6f + i % 8 * 0.8f, -3f + i / 8 * 0.8f), parent: k.C.maskEat!.transform);
            // The mask starts off because switching it on is how a bite shows.
            spot.AddComponent<SpriteMask>().enabled = false;
            spots.Add(spot);
        }
        return spots;
    }

    /// <summary>
    /// Compares references, not contents: a different list with equal items, even another empty
    /// one, must not pass for the right set.
    /// </summary>
    private static void AssertDecorationSet(level2 c, List<GameObject> deco, GameObject? buttons, List<GameObject> grids, List<Sprite> first)
    {
        Assert.Same(deco, c.Decoration.Slots);
        Assert.Same(buttons, c.Decoration.Buttons);
        Assert.Same(grids, c.Decoration.Grids);
        Assert.Same(first, c.Decoration.Sprites1);
    }

    [Theory]
    [InlineData("finalCakeCome1", -1.08f, -0.01f)]
    [InlineData("finalCupCakeCome", -0.96f, 0.15f)]
    public void The_cake_or_cupcake_comes_forward_after_the_tray_leaves_and_the_grids_follow(string arrival, float x, float y)
    {
        var k = Served(arrival == "finalCupCakeCome" ? "level2" : "level1");
        var c = k.C;
        // Taken before the arrival runs, which may replace these references: the cake must keep
        // the scene's own set, while the cupcakes must switch to theirs.
        var sceneSet = (c.Decoration.Slots, c.Decoration.Buttons, c.Decoration.Grids, c.Decoration.Sprites1);

        k.World.Dispatcher.CallOn(c, arrival, null);
        k.Host.RunSeconds(0.95);
        Assert.NotEqual(new Vector3(13.0f, 0.26f, 0f), c.tray!.transform.localPosition);
        k.Host.RunSeconds(0.6);
        Near(new Vector3(13.0f, 0.26f, 0f), c.tray.transform.localPosition);
        // Read once the tray has gone, at 1.55 s. The cake must still be here 0.1 s later and in
        // place by 2.25 s, so it cannot set off together with the tray.
        var cakeStart = c.finalcake!.transform.localPosition;
        k.Host.RunSeconds(0.1);
        Near(cakeStart, c.finalcake.transform.localPosition);
        k.Host.RunSeconds(0.6);
        Near(new Vector3(x, y, 0f), c.finalcake.transform.localPosition);

        k.Host.RunSeconds(1);
        Assert.True(c.Decoration.Buttons!.activeSelf);
        if (arrival == "finalCakeCome1") AssertDecorationSet(c, sceneSet.Slots, sceneSet.Buttons, sceneSet.Grids, sceneSet.Sprites1);
        else AssertDecorationSet(c, c.decoCupcake, c.gridBtnsCupcake, c.cupCakeGrids, c.decSpritesCupCake1);
    }

    [Fact]
    public void The_donuts_come_forward_in_their_bowl_with_their_own_decorations()
    {
        var k = Served("level2");
        var c = k.C;

        c.StartCoroutine(c.finalDonutCome());
        k.Host.RunSeconds(1.75);

        Near(new Vector3(-0.82f, 0.37f, 0f), c.bowl3!.transform.localPosition);
        AssertDecorationSet(c, c.decoDonut, c.gridBtnsDonut, c.donutGrids, c.decSpritesDonut1);
        // The shared helper does not look at Sprites3, so the donut's third sprite list is checked
        // here.
        Assert.Same(c.decSpritesDonut3, c.Decoration.Sprites3);
        k.Host.RunSeconds(1);
        Assert.True(c.gridBtnsDonut!.activeSelf);
    }

    [Fact]
    public void The_cake_with_add_ons_comes_forward_and_then_the_trays()
    {
        var k = Served();
        var c = k.C;

        c.StartCoroutine(c.finalCakeCome());
        k.Host.RunSeconds(0.55);
        Near(new Vector3(0.35f, -1.41f, 0f), c.finalcake!.transform.localPosition);
        // The cake is in place at 0.55 s and the three decoration trays by 1.1 s.
        k.Host.RunSeconds(0.55);

        Near(new Vector3(4.58f, -1.53f, 0f), c.decTray[0].transform.localPosition);
        Near(new Vector3(-4.19f, -0.55f, 0f), c.decTray[1].transform.localPosition);
        Near(new Vector3(-4.47f, -2.11f, 0f), c.decTray[2].transform.localPosition);
    }

    [Fact]
    public void The_three_desserts_gather_and_then_eating_begins()
    {
        var k = Served("level2");
        var c = k.C;
        // The hand is shown first, so finding it hidden at the end proves that the gathering hid
        // it.
        c.handIndi!.SetActive(true);

        c.StartCoroutine(c.dessertsCome());
        k.Host.RunSeconds(1.75);

        Near(new Vector3(-2.34f, 0.45f, 0f), c.finalcake!.transform.localPosition);
        Near(new Vector3(0.78f, 0.78f, 0f), c.finalcake.transform.localScale);
        Near(new Vector3(-4.73f, 0.99f, 0f), c.glass!.transform.localPosition);
        Near(new Vector3(2.55f, 1.28f, 0f), c.bowl3!.transform.localPosition);
        // At 1.75 s the desserts have arrived but cannot be eaten yet; the spots' parent comes on
        // by 2.05 s.
        Assert.False(c.maskEat!.activeSelf);
        k.Host.RunSeconds(0.3);
        Assert.True(c.maskEat.activeSelf);
        Assert.True(c.eatText!.activeSelf);
        k.HandHidden();
    }

    /// <summary>
    /// The bites needed are the spots minus 9, but at least one has to be taken: 14 spots need 5
    /// and 10 need 1. With 9 or 4 spots the difference is 0 or -5, and the first bite already ends
    /// it.
    /// </summary>
    [Theory]
    [InlineData(14, 5)]
    [InlineData(10, 1)]
    [InlineData(9, 1)]
    [InlineData(4, 1)]
    public void With_n_bite_spots_the_dessert_is_eaten_on_the_bite_n_minus_9(int spots, int bites)
    {
        var k = Served();
        var c = k.C;
        var spot = Spots(k, spots);
        c.eatingWorking();

        for (int i = 0; i < bites; i++)
        {
            Assert.True(c.finalcake!.activeSelf, $"eaten after {i} bites");
            k.Host.Tap(spot[i]);
            // The spot goes off and its mask on at the tap itself, while the count is checked only
            // after 0.25 s because it follows with a delay.
            Off(spot[i]);
            Assert.True(spot[i].GetComponent<SpriteMask>()!.enabled);
            Playing(c.eatingSound);
            k.Host.RunSeconds(0.25);
            Assert.Equal(i + 1, c.eatCount);
        }

        Assert.False(c.maskEat!.activeSelf);
        Assert.False(c.finalcake!.activeSelf);
        Assert.False(Child(c.finalcake, 0).activeSelf);
        // The dessert disappears first; the level-up sounds and the explosion come within the next
        // second.
        Silent(c.congratzSound);
        k.Host.RunSeconds(1);
        Playing(c.congratzSound);
        Playing(c.levelUpSound);
        Assert.True(c.explosion1!.isEmitting);
        Assert.Equal(0, Coins(k));
    }

    [Fact]
    public void Fewer_bites_leave_the_dessert_with_its_bites_cut_out()
    {
        var k = Served();
        var c = k.C;
        // Twelve spots need three bites, so two leave the dessert one short however long the test
        // waits.
        var spot = Spots(k, 12);
        c.eatingWorking();

        k.Host.Tap(spot[3]);
        k.Host.Tap(spot[5]);
        k.Host.RunSeconds(2);

        Assert.Equal(2, c.eatCount);
        Assert.True(c.finalcake!.activeSelf);
        Assert.True(c.maskEat!.activeSelf);
        Assert.Equal(2, spot.Count(s => s.GetComponent<SpriteMask>()!.enabled));
        Silent(c.levelUpSound);
    }

    [Fact]
    public void The_first_bite_starts_the_home_buttons_pulse_and_hides_the_hint()
    {
        var k = Served();
        var c = k.C;
        var spot = Spots(k, 12);
        c.eatingWorking();
        Assert.True(c.eatText!.activeSelf);

        k.Host.Tap(spot[0]);

        Assert.True(c.homeBtn!.GetComponent<HeartBeatAnimationEffect>()!.enabled);
        Assert.False(c.eatText.activeSelf);
    }

    [Fact]
    public void A_spot_counts_once_however_often_it_is_tapped_and_stays_put_while_held()
    {
        var k = Served();
        var c = k.C;
        var spot = Spots(k, 12);
        c.eatingWorking();

        var at = spot[0].transform.position;
        k.Host.PressAt(spot[0]);
        k.Host.DragTo(new Vector2(2f, 2f), frames: 3);
        // The bite stays where it was taken while the pointer moves on.
        Near(at, spot[0].transform.position);
        k.Host.Release();
        // The spot gets four tries in all. With 12 spots three counted bites would finish the
        // dessert, so repeats that counted would show in eatCount.
        for (int i = 0; i < 3; i++) k.Host.Tap(spot[0]);
        k.Host.RunSeconds(0.5);

        Assert.Equal(1, c.eatCount);
        Near(at, spot[0].transform.position);
    }

    [Fact]
    public void A_bite_still_waiting_when_the_last_one_lands_is_counted_but_the_level_up_plays_once()
    {
        var k = Served();
        var c = k.C;
        // Eleven spots need two bites. The first is counted alone, then two taps follow without a
        // pause, so the third is still waiting when the second ends the dessert.
        var spot = Spots(k, 11);
        c.eatingWorking();

        k.Host.Tap(spot[0]);
        k.Host.RunSeconds(0.3);
        k.Host.Tap(spot[1]);
        k.Host.Tap(spot[2]);
        k.Host.RunSeconds(1.3);

        Assert.Equal(3, c.eatCount);
        Playing(c.levelUpSound);
        // Both sounds are stopped by hand, so if the waiting bite played the level-up again, they
        // would be heard in the next 1.5 s.
        c.levelUpSound!.Stop();
        c.congratzSound!.Stop();
        k.Host.RunSeconds(1.5);
        Silent(c.levelUpSound);
        Silent(c.congratzSound);
    }

    [Theory]
    [InlineData("level2", true)]
    [InlineData("level1", false)]
    public void Eating_ends_with_the_glass_and_the_donut_bowl_only_in_the_three_dessert_scene(string scene, bool gone)
    {
        var k = Served(scene);
        var c = k.C;
        // Ten spots make the first bite the last, which brings the ending on with one tap.
        var spot = Spots(k, 10);
        c.eatingWorking();

        k.Host.Tap(spot[0]);
        k.Host.RunSeconds(0.3);

        Assert.False(c.finalcake!.activeSelf);
        // The glass and donut bowl must vanish in level2 but stay active in level1, where they are
        // not part of the dessert.
        Assert.Equal(gone, !c.glass!.activeSelf);
        Assert.Equal(gone, !c.bowl3!.activeSelf);
    }

    [Fact]
    public void A_bite_that_counts_for_nothing_still_shows_and_sounds()
    {
        var k = Served();
        var c = k.C;
        var spot = Spots(k, 10);

        // Calls eatCake directly, with neither eatingWorking nor a tap before it. One counted bite
        // would finish ten spots, so the dessert still being there confirms that nothing was
        // counted.
        c.eatCake(spot[0]);
        k.Host.RunSeconds(0.5);

        Assert.True(spot[0].GetComponent<SpriteMask>()!.enabled);
        Playing(c.eatingSound);
        Assert.Equal(0, c.eatCount);
        Assert.True(c.finalcake!.activeSelf);
    }
}

/*
 * Drives the cake kitchen's add-ons step through simulated pointer input on a headless host. Both
 * tests start from AtTheDecorationRow, which lets the built-in player bake the cake, disables it
 * and hands over the running host, the kitchen and the add-ons button. One test then places an
 * add-on, ticks it off, decorates and eats the cake by hand; the other opens the add-ons and
 * attaches a second player to finish. The waits between steps matter, because trays, grids and
 * cake slide into place over time and the checks read their resting positions.
 */
using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The cake kitchen's add-ons, reached from the decoration row, through the pointer.</summary>
public sealed class AddOnsSceneTests
{
    /// <summary>
    /// Queues the press and the release with a frame run after each, so the game sees them in
    /// separate frames. The screen point is taken once, before the press, so the button should be
    /// at rest when this is called.
    /// </summary>
    private static void TapUi(HeadlessHost host, GameObject button)
    {
        var at = SceneHost.ScreenCentre(button);
        host.World.Input.QueuePointer(PointerAction.Down, at);
        host.RunFrames(1);
        host.World.Input.QueuePointer(PointerAction.Up, at);
        host.RunFrames(1);
    }

    private static void TapWorld(HeadlessHost host, Vector2 at)
    {
        host.PressAt(at);
        host.Release();
    }

    private static Vector2 Flat(GameObject go) => new(go.transform.position.X, go.transform.position.Y);

    /// <summary>The built-in player bakes the cake until the decoration row first shows, then
    /// lets go of the pointer: the rest is done by hand.</summary>
    private static (HeadlessHost Host, level2 C, GameObject AddOns) AtTheDecorationRow(string scene)
    {
        var host = SceneHost.Load(scene);
        var c = level2.Of(host.World)!;
        var addOns = host.Find("addOnsBtn");
        Assert.False(addOns.activeInHierarchy, "the add-ons button shows before the cake is baked");
        var player = Autoplayer.Attach(host.World, untilDone: false);
        // Sampled inside the wait condition, so the button showing early even for a single check
        // is remembered and fails the test, although it may be hidden again by the time the row
        // arrives.
        bool seenEarly = false;
        Assert.True(host.RunUntil(() =>
        {
            seenEarly |= addOns.activeInHierarchy && !c.gridBtns!.activeInHierarchy;
            return c.gridBtns!.activeInHierarchy;
        }, maxSeconds: 300), "the decoration row never came");
        Assert.False(seenEarly, "the add-ons button showed without the decoration row");
        // Without this the player would go on pressing during the manual steps. The second that
        // follows gives the row time to settle on gridPos1 before its position is compared.
        player.enabled = false;
        host.RunSeconds(1);
        Assert.True(addOns.activeInHierarchy, "the add-ons button does not come with the decoration row");
        Near(c.gridPos1!.transform.position, c.gridBtns!.transform.position);
        // The host is returned still running, so the caller owns it and disposes it with its own
        // using block.
        return (host, c, addOns);
    }

    [Theory]
    [InlineData("level1")]
    [InlineData("level4")]
    public void Add_ons_are_placed_on_the_cake_then_the_grids_come_back_and_the_cake_is_decorated_and_eaten(string scene)
    {
        var (host, c, addOns) = AtTheDecorationRow(scene);
        using (host)
        {
            // Category 1 is open, so its grid rests where the right-hand tray comes.
            TapUi(host, c.gridBtns!.transform.GetChild(1).gameObject);
            host.RunSeconds(0.7);
            Assert.True(c.decGrids[1].activeInHierarchy);

            TapUi(host, addOns);
            // The tick waits for the trays: pressed at once, it would send them off before they came.
            host.RunSeconds(0.6);
            Assert.False(c.tickBtn!.activeInHierarchy, "the add-ons tick shows before the trays are in");
            host.RunSeconds(0.6);

            Assert.False(c.gridBtns.activeInHierarchy, "the decoration row stays over the add-ons");
            Assert.All(c.decGrids, g => Assert.False(g.activeInHierarchy, $"{g.name} stays over the add-on trays"));
            Assert.True(c.tickBtn!.activeInHierarchy, "the add-ons cannot be finished");
            Near(new Vector3(0.35f, -1.41f, 0f), c.finalcake!.transform.localPosition, 1e-3f);
            Near(new Vector3(4.58f, -1.53f, 0f), c.decTray[0].transform.localPosition, 1e-3f);

            // The star sits in tray 1, so picking it must set CurrentIng to 1 and switch on the
            // cake's collider, which the next tap needs in order to land. The placed copy is later
            // compared with AppliedIng at the same index.
            var star = c.decTray[1].transform.GetChild(0).gameObject;
            host.Tap(star);
            Assert.Equal(1, c.CurrentIng);
            Assert.True(c.cakeM!.GetComponent<PolygonCollider2D>()!.enabled);

            // A new child goes to the end of the list, so the count taken before the tap is also
            // the index of the copy.
            int before = c.cakeM.transform.childCount;
            var spot = Flat(c.cakeM) + new Vector2(0.4f, 0.3f);
            TapWorld(host, spot);
            Assert.Equal(before + 1, c.cakeM.transform.childCount);
            var copy = c.cakeM.transform.GetChild(before).gameObject;
            Assert.True(copy.activeInHierarchy);
            Near(new Vector3(spot, 0f), copy.transform.position, 2e-2f);
            Assert.Same(c.AppliedIng[1], copy.GetComponent<SpriteRenderer>()!.sprite);

            TapUi(host, c.tickBtn);
            host.RunSeconds(1.2);

            Assert.False(c.tickBtn.activeInHierarchy);
            Assert.False(c.cakeM.GetComponent<PolygonCollider2D>()!.enabled);
            Assert.True(c.gridBtns.activeInHierarchy, "the grids did not come back");
            Near(c.gridPos1!.transform.position, c.gridBtns.transform.position, 1e-3f);
            Near(new Vector3(4.58f, -11.53f, 0f), c.decTray[0].transform.localPosition, 1e-3f);
            // Back where the bite spots are, with the add-on riding on it.
            Near(c.maskEat!.transform.position, c.finalcake.transform.position, 1e-3f);
            // The cake's trip back shifts it by (-1.43, 1.4), and the copy must have moved by the
            // same amount from where it was tapped down.
            Near(new Vector3(spot + new Vector2(-1.43f, 1.4f), 0f), copy.transform.position, 2e-2f);

            // The finishing category opens its grid again and its tick leads to eating.
            TapUi(host, c.gridBtns.transform.GetChild(3).gameObject);
            host.RunSeconds(0.7);
            Near(c.gridPos2!.transform.position, c.decGrids[3].transform.position, 1e-3f);
            TapUi(host, c.decGrids[3].transform.GetChild(0).gameObject);
            Assert.True(c.deco[3].activeSelf);
            TapUi(host, c.tickBtnDec!);
            host.RunSeconds(0.6);
            Assert.True(c.maskEat.activeInHierarchy);

            // The list is fixed before the first bite, ordered from the top of the cake down. The
            // loop leaves the nine lowest spots untouched, and the cake must still count as eaten
            // without them.
            var spots = Enumerable.Range(0, c.maskEat.transform.childCount)
                .Select(i => c.maskEat.transform.GetChild(i).gameObject)
                .OrderByDescending(s => s.transform.position.Y).ToList();
            foreach (var bite in spots.Take(spots.Count - 9))
            {
                host.Tap(bite);
                host.RunSeconds(0.3);
            }
            host.RunSeconds(1.2);

            Assert.False(c.finalcake.activeSelf, "the cake was not eaten");
            Assert.Equal(1, c.LevelUps);
            Assert.Empty(host.Errors);
        }
    }

    [Fact]
    public void The_built_in_player_taking_over_in_the_add_ons_closes_them_and_finishes_the_cake()
    {
        var (host, c, addOns) = AtTheDecorationRow("level1");
        using (host)
        {
            TapUi(host, addOns);
            // Long enough for the trays to be in and the tick to show, which the other test sees
            // 1.2 s after the same press.
            host.RunSeconds(1.5);
            Assert.False(c.gridBtns!.activeInHierarchy);

            Autoplayer.Attach(host.World, untilDone: true);
            Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 120), string.Join("\n", host.Log.TakeLast(20)));

            Assert.Equal("done", host.World.QuitReason);
            Assert.Equal(1, c.LevelUps);
            // The log line shows that the player closed the add-ons by pressing their tick, rather
            // than reaching the end some other way.
            Assert.Contains("autoplay: press 'Canvas/tickBtn'", host.Log);
            Assert.Empty(host.Errors);
        }
    }
}

using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The hand that shows a child who has stopped what to do next: the built-in player plays
/// a real kitchen up to a moment and lets go, and then nobody touches anything.</summary>
public sealed class IdleHintTests
{
    private const float Idle = 3f;

    private sealed class Stopped
    {
        public Stopped(string scene, float playFor)
        {
            Host = SceneHost.Load(scene);
            Autoplayer.Attach(Host.World, untilDone: false).letGoAt = playFor;
            Assert.True(Host.RunUntil(() => Host.Log.Contains("autoplay: letting go, the mouse plays on"), playFor + 5));
            // what the player held is let go; the kitchen answers the release before anyone looks
            Host.RunSeconds(0.5);
            Hint = Host.World.AllObjects().Select(o => o.GetComponent<IdleHint>()).Single(h => h is not null)!;
        }

        public HeadlessHost Host { get; }
        public IdleHint Hint { get; }
        public level2 C => level2.Of(Host.World)!;
        public GameObject Hand => Hint.hand!.gameObject;

        /// <summary>Runs until the hand shows, and says how long that took.</summary>
        public double WaitForHand(double most = 10)
        {
            double from = Host.Time.time;
            Assert.True(Host.RunUntil(() => Hand.activeSelf, most), $"no hand after {most} s");
            return Host.Time.time - from;
        }

        /// <summary>The window pixel of a point of the hint's canvas.</summary>
        public Vector2 Screen(Vector2 canvasPoint) => Hint.GetComponent<Canvas>()!.CanvasToScreen(canvasPoint);

        /// <summary>True when a press at the canvas point lands on the thing: its collider, or its button.</summary>
        public bool Lands(Vector2 canvasPoint, GameObject thing)
        {
            var screen = Screen(canvasPoint);
            if (thing.GetComponent<RectTransform>() is { } rect) return rect.ContainsScreenPoint(screen);
            var world = Host.World.MainCamera.ScreenToWorldPoint(new Vector3(screen, 0f));
            return thing.GetComponent<Collider2D>()!.OverlapPoint(new Vector2(world.X, world.Y));
        }
    }

    public static TheoryData<string, string, float, Func<GameObject, level2, bool>, Func<GameObject, level2, GameObject?>> Gaps => new()
    {
        // the shop's shelves after the first bag: the next item goes to the trolley
        { "the shop's next item", "shop", 2.5f, (g, _) => g.CompareTag("dummy"), (_, c) => c.trali },
        // the cutters go onto the dough pieces, each onto its own
        { "a cutter", "level2", 172f, (g, _) => g.CompareTag("pot1"), (g, c) => c.itemsShadow[int.Parse(g.name)] },
        // the fried rings go into the bowl
        { "a fried ring", "level2", 211f, (g, c) => g.CompareTag("circle5") && c.isDonutBaked, (_, c) => c.bowl3 },
        // the treats on the table are bitten
        { "a bite of the treats", "level2", 299f, (g, _) => g.CompareTag("Player"), (_, _) => null },
        // the cake is bitten
        { "a bite of the cake", "level1", 148.2f, (g, _) => g.CompareTag("Player"), (_, _) => null },
    };

    [Theory]
    [MemberData(nameof(Gaps))]
    public void Where_no_hint_showed_the_hand_comes_after_three_idle_seconds_and_shows_the_thing_and_where_it_goes(
        string what, string scene, float playFor, Func<GameObject, level2, bool> isThing, Func<GameObject, level2, GameObject?> placeOf)
    {
        var k = new Stopped(scene, playFor);
        using var host = k.Host;
        Assert.False(k.C.handIndi!.activeInHierarchy, $"{what}: the kitchen's own hint shows, so this is no gap");
        double waited = k.WaitForHand();
        Assert.InRange(waited, 0, Idle + 0.05);

        var thing = k.Hint.Showing;
        Assert.NotNull(thing);
        Assert.True(isThing(thing!, k.C), $"{what}: the hand shows '{thing!.name}'");
        Assert.True(k.Lands(k.Hint.Origin, thing!), $"{what}: the finger is off '{thing!.name}'");
        var place = placeOf(thing!, k.C);
        Assert.Equal(place is not null, k.Hint.Carrying);
        if (place is not null)
        {
            var world = k.Host.World.MainCamera.ScreenToWorldPoint(new Vector3(k.Screen(k.Hint.Destination), 0f));
            Assert.True(Vector2.Distance(new Vector2(world.X, world.Y), new Vector2(place.transform.position.X, place.transform.position.Y)) < 0.05f,
                $"{what}: the hand carries it to {world}, not to '{place.name}'");
        }
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void A_press_takes_the_hand_away_at_once_and_it_comes_back_only_after_three_more_idle_seconds()
    {
        var k = new Stopped("level2", 172f);
        using var host = k.Host;
        k.WaitForHand();
        var corner = new Vector2(5, 5); // the empty wall in the corner: a press on nothing still counts
        k.Host.World.Input.QueuePointer(PointerAction.Down, corner);
        k.Host.RunFrames(1);
        Assert.False(k.Hand.activeSelf);
        k.Host.RunSeconds(2);
        Assert.False(k.Hand.activeSelf); // held: the child is doing something
        k.Host.World.Input.QueuePointer(PointerAction.Up, corner);
        k.Host.RunSeconds(Idle - 0.1);
        Assert.False(k.Hand.activeSelf);
        Assert.InRange(k.WaitForHand(), 0, 0.15);
    }

    [Fact]
    public void While_the_kitchen_shows_its_own_hint_the_idle_hand_stays_away()
    {
        // early in the batter: the next utensil comes with the kitchen's hand beside it
        var k = new Stopped("level1", 4f);
        using var host = k.Host;
        Assert.True(k.Host.RunUntil(() => k.C.handIndi!.activeInHierarchy, 5));
        k.Host.RunSeconds(10);
        Assert.True(k.C.handIndi!.activeInHierarchy);
        Assert.False(k.Hand.activeSelf);
    }

    [Fact]
    public void Decorating_the_hand_goes_from_a_category_to_its_pictures_to_the_next_category_and_at_last_to_the_tick()
    {
        var k = new Stopped("level1", 143f);
        using var host = k.Host;
        var expected = new List<string>();
        var shown = new List<string>();
        for (int category = 0; category < 4; category++)
        {
            k.WaitForHand();
            shown.Add(Path(k.Hint.Showing!));
            expected.Add($"gridBtns/{category}");
            Assert.True(k.Lands(k.Hint.Origin, k.Hint.Showing!));
            SceneHost.Tap(k.Host, Path(k.Hint.Showing!));

            k.WaitForHand();
            shown.Add(Path(k.Hint.Showing!));
            expected.Add($"grid{category}/0");
            Assert.True(k.Lands(k.Hint.Origin, k.Hint.Showing!));
            SceneHost.Tap(k.Host, Path(k.Hint.Showing!));
        }
        // the fourth category brings the tick: it is shown before the last, optional one
        k.WaitForHand();
        shown.Add(Path(k.Hint.Showing!));
        expected.Add("Canvas/tickBtnDec");
        Assert.Equal(expected, shown);
        Assert.False(k.Hint.Carrying);
    }

    [Fact]
    public void With_the_add_on_trays_out_the_hand_shows_an_add_on_until_one_is_on_the_cake_and_then_the_tick()
    {
        var k = new Stopped("level1", 143f);
        using var host = k.Host;
        Assert.True(k.Host.RunUntil(() => SceneHost.Find(k.Host, "gridBtns/0/addOnsBtn").activeInHierarchy, 5));
        k.Host.RunSeconds(0.6);
        SceneHost.Tap(k.Host, "gridBtns/0/addOnsBtn");

        k.WaitForHand();
        var addOn = k.Hint.Showing!;
        Assert.True(addOn.CompareTag("dummy2"), addOn.name);
        Assert.True(k.Lands(k.Hint.Origin, addOn));
        Assert.False(k.Hint.Carrying);

        // chosen: the kitchen's own hand shows the cake; a tap there puts it on
        TapWorld(k.Host, addOn.transform.position);
        Assert.True(k.C.handIndi!.activeInHierarchy);
        Assert.False(k.Hand.activeSelf);
        TapWorld(k.Host, k.C.cakeM!.transform.position);
        k.WaitForHand();
        Assert.Equal("tickBtn", k.Hint.Showing!.name);
    }

    private static void TapWorld(HeadlessHost host, Vector3 world)
    {
        var at = host.World.Input.ScreenOf(world);
        host.World.Input.QueuePointer(PointerAction.Down, at);
        host.RunFrames(1);
        host.World.Input.QueuePointer(PointerAction.Up, at);
        host.RunFrames(1);
    }

    private static string Path(GameObject go) => go.transform.parent!.name + "/" + go.name;
}

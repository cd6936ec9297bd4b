using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The built-in player making the whole cake in the real kitchen, through the pointer.</summary>
public sealed class Level1PlaythroughTests
{
    // Four pours into the bowl, the batter into the tray, four fruits, the sauce, the oil, the
    // stirring and the coating.
    private const int CakeCoins = 13;
    private const string Done = "autoplay: done in scene 'level1'";

    private static string Tail(HeadlessHost host) =>
        $"coins {host.Settings.GetInt("TotalCoins")}, at {host.World.Time.time:0.0} s:\n" +
        string.Join("\n", host.Log.Where(l => !l.Contains("letting go", StringComparison.Ordinal)).Distinct().TakeLast(30));

    private static int Coins(HeadlessHost host) => host.Settings.GetInt("TotalCoins");

    [Fact]
    public void The_player_bakes_and_eats_the_cake_and_the_run_ends_once_the_level_up_has_played()
    {
        using var host = SceneHost.Load("level1");
        Autoplayer.Attach(host.World, untilDone: true);
        var paid = new List<int>();
        host.World.Log.Written += line => { if (line.StartsWith("autoplay: press", StringComparison.Ordinal)) paid.Add(Coins(host)); };

        Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 400), Tail(host));

        Assert.True(host.World.QuitReason == "done", Tail(host));
        Assert.Empty(host.Errors);
        var c = level2.Of(host.World)!;
        Assert.Equal(1, c.LevelUps);
        Assert.False(c.finalcake!.activeSelf);
        // Every category's pick reached its slot on the cake through the decoration buttons.
        for (int k = 0; k < c.deco.Count; k++)
        {
            Assert.True(c.deco[k].activeSelf, $"slot {k} was never decorated");
            Assert.NotNull(c.deco[k].GetComponent<SpriteRenderer>()!.sprite);
        }
        Assert.Equal(CakeCoins, Coins(host));
        Assert.Equal(CakeCoins.ToString(), c.TotalCoins!.text);
        // The visit is over: the well-done card is up and the next button beats.
        host.RunSeconds(1);
        Assert.True(host.Find("wellDone").activeInHierarchy);
        SugarHuts.Game.Tests.Shell.ShellFixture.AssertNear(Vector3.One, host.Find("wellDone").transform.localScale, 1e-3f);
        Assert.True(host.Find("nextBtn").GetComponent<SugarHuts.Game.Services.HeartBeatAnimationEffect>()!.enabled);
        // The cake is eaten from the top down: the spots bitten are the highest ones of the cake.
        var spots = Enumerable.Range(0, c.maskEat!.transform.childCount).Select(i => c.maskEat.transform.GetChild(i)).ToList();
        var bitten = spots.Where(s => !s.GetComponent<Collider2D>()!.enabled).ToList();
        Assert.Equal(spots.Count - 9, bitten.Count);
        Assert.True(bitten.Min(s => s.position.Y) >= spots.Except(bitten).Max(s => s.position.Y) - 1e-4f,
            "a lower spot was bitten while a higher one was left");
        // Coins come one at a time, never more than one between two presses of the player.
        for (int i = 1; i < paid.Count; i++) Assert.InRange(paid[i] - paid[i - 1], 0, 1);
        // Every kind of pointer work was needed: drags, held machine buttons, the stove's knob,
        // the decoration buttons and the bites.
        foreach (var press in new[] { "'powder'", "'egg'", "'btnGrander'", "'tray'", "'btnOven'", "'knifeF'", "'btnJuicerN'", "'stove'", "'spoonD'", "'spoonD2'", "'cone'", "'gridBtns/3'", "'Canvas/tickBtnDec'", "'bite" })
            Assert.True(host.Log.Any(l => l.StartsWith("autoplay: press " + press, StringComparison.Ordinal)), press + " was never pressed:\n" + string.Join("\n", host.Log.Where(l => l.StartsWith("autoplay: press", StringComparison.Ordinal)).Distinct()));
    }

    [Fact]
    public void Replaying_with_the_same_store_bakes_a_second_cake_and_doubles_the_coins()
    {
        using var host = SceneHost.Load("level1");
        Autoplayer.Attach(host.World, untilDone: false);
        Assert.True(host.RunUntil(() => host.Log.Contains(Done), maxSeconds: 400), Tail(host));
        Assert.Equal(CakeCoins, Coins(host));

        SceneHost.Tap(host, "replayBtn");
        Assert.True(host.RunUntil(() => host.Log.Count(l => l == Done) == 2, maxSeconds: 400), Tail(host));

        Assert.Empty(host.Errors);
        Assert.Equal(2 * CakeCoins, Coins(host));
        Assert.Equal((2 * CakeCoins).ToString(), level2.Of(host.World)!.TotalCoins!.text);
    }

    [Fact]
    public void A_kitchen_with_nothing_armed_is_one_error_and_ends_an_until_done_run()
    {
        var k = KitchenScene.Routing("level1");
        var player = Autoplayer.Attach(k.World, untilDone: true);
        player.patience = 2f;

        Assert.True(k.Host.RunUntil(() => k.World.QuitRequested, maxSeconds: 5));

        Assert.Equal("autoplay-stuck", k.World.QuitReason);
        Assert.Equal("autoplay: nothing was armed to press in scene 'level1'", Assert.Single(k.Host.Errors));
    }
}

using SugarHuts.Game.Autoplay;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Tests.Scenes;

namespace SugarHuts.Game.Tests.Kitchen;

/// <summary>The built-in player making the drink, the donuts and the cupcakes in the real second
/// kitchen, through the pointer, and what each turn leaves in place for the next.</summary>
public sealed class Level2ScenePlaythroughTests
{
    // Four fruits, the milk, the sugar and the drink into the glass.
    private const int DrinkCoins = 7;
    // Five pours and the tray; rolling, cutting, six rubbed pieces and one more, the cutters;
    // the oil, the rings into the pan, the stir, the rings into the bowl; the icing.
    private const int DonutCoins = 21;
    // Five pours and the cups.
    private const int CupcakeCoins = 6;
    private const int VisitCoins = DrinkCoins + DonutCoins + CupcakeCoins;
    private const string Done = "autoplay: done in scene 'level2'";

    private static int Coins(HeadlessHost host) => host.Settings.GetInt("TotalCoins");

    private static string Tail(HeadlessHost host) =>
        $"coins {Coins(host)}, at {host.World.Time.time:0.0} s:\n" +
        string.Join("\n", host.Log.Where(l => !l.Contains("letting go", StringComparison.Ordinal)).Distinct().TakeLast(30));

    /// <summary>What the scene looked like when the player pressed something, by the press.</summary>
    private sealed class Moments
    {
        public int CoinsAtDonuts = -1, CoinsAtCupcakes = -1;
        public bool? HandRubShownWhileCarrying;
        public string? TrayNameWhenJarPours;
        public GameObject? TrayWhenJarPours;
        public GameObject? BowlAtCupcakeEgg, JugAtCupcakeEgg, EggAtCupcakeEgg, MixerItemAtCupcakeEgg;
        public ParticleSystem? WhirlAtCupcakeEgg;
        public string? BowlNameAtCupcakeEgg;
        public GameObject? TrayAtCupcakePour;
        public string? CupcakeTrayNameAtPour;
        public bool? DonutTurnAtRoller;
        /// <summary>The scene's own bowl, jug, egg, mixer items, whirl and first tray, as loaded.</summary>
        public object?[] SceneSet = [];
    }

    private static object?[] SceneSet(level2 c) => [c.bowl, c.jug, c.egg, c.bowlItems, c.mixParticle, c.bowlS[0]];

    private static (HeadlessHost Host, level2 C, Moments M) Play(bool untilDone)
    {
        var host = SceneHost.Load("level2");
        Autoplayer.Attach(host.World, untilDone);
        var m = new Moments { SceneSet = SceneSet(level2.Of(host.World)!) };
        int eggs = 0, bowls = 0;
        host.World.Log.Written += line =>
        {
            if (!line.StartsWith("autoplay: press", StringComparison.Ordinal)) return;
            var c = level2.Of(host.World)!;
            switch (line["autoplay: press ".Length..])
            {
                case "'Canvas/tickBtn2'": m.CoinsAtDonuts = Coins(host); break;
                case "'Canvas/tickBtn3'": m.CoinsAtCupcakes = Coins(host); break;
                case "'piece0'": m.HandRubShownWhileCarrying ??= c.handRub!.activeInHierarchy; break;
                case "'jugJuicerN'":
                    m.TrayWhenJarPours = c.tray;
                    m.TrayNameWhenJarPours = c.tray?.name;
                    break;
                case "'roller'": m.DonutTurnAtRoller = c.isDonutTurn; break;
                case "'egg'" when ++eggs == 2:
                    m.BowlAtCupcakeEgg = c.Batter.bowl; m.BowlNameAtCupcakeEgg = c.Batter.bowl?.name;
                    m.JugAtCupcakeEgg = c.Batter.jug; m.EggAtCupcakeEgg = c.Batter.egg;
                    m.MixerItemAtCupcakeEgg = c.Batter.bowlItems[6]; m.WhirlAtCupcakeEgg = c.Batter.mixParticle;
                    break;
                case "'bowl'" when ++bowls == 2:
                    m.TrayAtCupcakePour = c.tray;
                    m.CupcakeTrayNameAtPour = c.bowlS[1].name;
                    break;
            }
        };
        return (host, level2.Of(host.World)!, m);
    }

    [Fact]
    public void The_player_makes_the_drink_the_donuts_and_the_cupcakes_and_eats_all_three()
    {
        var (host, c, m) = Play(untilDone: true);
        using (host)
        {
            Assert.True(host.RunUntil(() => host.World.QuitRequested, maxSeconds: 900), Tail(host));

            Assert.True(host.World.QuitReason == "done", Tail(host));
            Assert.Empty(host.Errors);
            Assert.Equal(1, c.LevelUps);
            Assert.Equal(DrinkCoins, m.CoinsAtDonuts);
            Assert.Equal(DrinkCoins + DonutCoins, m.CoinsAtCupcakes);
            Assert.Equal(VisitCoins, Coins(host));
            Assert.Equal(VisitCoins.ToString(), c.TotalCoins!.text);
            // Each dessert was decorated through its own buttons, on its own slots.
            foreach (var slots in new[] { c.decoJuice, c.decoDonut, c.decoCupcake })
                Assert.All(slots, slot =>
                {
                    Assert.True(slot.activeSelf, $"'{slot.transform.parent?.name}/{slot.name}' was never decorated");
                    Assert.NotNull(slot.GetComponent<SpriteRenderer>()!.sprite);
                });
            // The donuts carry their pictures twice: the second donut shows the first one's.
            Assert.All(c.decoDonut, slot => Assert.Same(slot.GetComponent<SpriteRenderer>()!.sprite, slot.transform.GetChild(0).GetComponent<SpriteRenderer>()!.sprite));
            // All three desserts are gone together.
            Assert.False(c.finalcake!.activeSelf);
            Assert.False(c.glass!.activeSelf);
            Assert.False(c.bowl3!.activeSelf);
            Assert.Equal(c.maskEat!.transform.childCount - 9, c.eatCount);
            // The fried rings came back browned and iced, onto the shapes they were cut as.
            for (int i = 0; i < 6; i++)
            {
                var ring = c.itemP3[i];
                Assert.True(ring.transform.GetChild(0).GetComponent<SpriteRenderer>()!.color.a >= 1f);
                Assert.True(c.donutColors[i].activeSelf);
                Assert.True(Vector3.Distance(c.shapes[i].transform.localPosition, ring.transform.localPosition) < 1e-3f, $"ring {i} is off its shape");
            }
        }
    }

    [Fact]
    public void Each_turn_hands_the_next_the_objects_it_works_on()
    {
        var (host, c, m) = Play(untilDone: false);
        using (host)
        {
            Assert.True(host.RunUntil(() => host.Log.Contains(Done), maxSeconds: 900), Tail(host));

            // The blender pours into the glass, which answers to the tray's name.
            Assert.Same(c.glass, m.TrayWhenJarPours);
            Assert.Equal("tray", m.TrayNameWhenJarPours);
            Assert.True(m.DonutTurnAtRoller);
            // Once the rubbing is done the hand tool leaves the table.
            Assert.False(m.HandRubShownWhileCarrying, "the rubbing hand was still lying on the table");
            // The cupcakes use their own bowl, jug, egg, mixer items and whirl.
            Assert.Same(c.bowl4, m.BowlAtCupcakeEgg);
            Assert.Equal("bowl", m.BowlNameAtCupcakeEgg);
            Assert.Same(c.jug2, m.JugAtCupcakeEgg);
            Assert.Same(c.egg2, m.EggAtCupcakeEgg);
            Assert.Same(c.bowlItems2[6], m.MixerItemAtCupcakeEgg);
            Assert.Same(c.bowl4!.transform.GetChild(7).GetComponent<ParticleSystem>(), m.WhirlAtCupcakeEgg);
            // The batter goes into the cupcake tray, which has taken the tray's name.
            Assert.Same(c.bowlS[1], m.TrayAtCupcakePour);
            Assert.Same(c.bowlS[1], c.Mixer.TrayAt(0));
            // The cupcake's tools are taken by the stages: the scene's own set is never re-pointed.
            var now = SceneSet(c);
            for (int i = 0; i < now.Length; i++) Assert.True(ReferenceEquals(m.SceneSet[i], now[i]), $"scene field {i} was re-pointed");
            Assert.Equal("tray", m.CupcakeTrayNameAtPour);
            // The cups filled and baked.
            var tray = c.bowlS[1].transform;
            for (int i = 0; i < tray.GetChild(0).childCount; i++)
                Assert.True(tray.GetChild(0).GetChild(i).GetComponent<SpriteRenderer>()!.color.a >= 1f, $"cup {i} stayed empty");
            Assert.True(tray.GetChild(1).GetComponent<SpriteRenderer>()!.color.a >= 1f);
        }
    }

    [Fact]
    public void Replaying_with_the_same_store_makes_the_three_desserts_again_for_twice_the_coins()
    {
        var (host, _, _) = Play(untilDone: false);
        using (host)
        {
            Assert.True(host.RunUntil(() => host.Log.Contains(Done), maxSeconds: 900), Tail(host));
            Assert.Equal(VisitCoins, Coins(host));

            SceneHost.Tap(host, "replayBtn");
            Assert.True(host.RunUntil(() => host.Log.Count(l => l == Done) == 2, maxSeconds: 900), Tail(host));

            Assert.Empty(host.Errors);
            Assert.Equal(2 * VisitCoins, Coins(host));
            Assert.Equal((2 * VisitCoins).ToString(), level2.Of(host.World)!.TotalCoins!.text);
        }
    }
}

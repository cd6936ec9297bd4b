/*
 * Checks the `level2` kitchen controller from scene start to leaving: start-up reset, recipe
 * choice by scene name, machine and step meters, arming, coins and scene changes. A test builds
 * its scene with Routing, whose optional callback prepares state before the controller starts,
 * then calls the controller or advances time through k.Host and reads the scene back. The machine
 * tests share helpers keyed by Machine: Hold switches a machine, AssertRunning and AssertDone
 * describe its two states. Rest positions must be taken before a machine runs, because shaking
 * moves the pieces.
 */
using SugarHuts.Game.Ads;
using SugarHuts.Game.Kitchen;
using SugarHuts.Game.Services;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class Level2CoreTests
{
    [Fact]
    public void Scene_start_sets_the_camera_shows_the_stored_coins_hides_the_meter_and_restores_the_time_scale()
    {
        // The slider at 0.6, the step meter at 0.4 and the time scale at 0.25 would survive if the
        // start skipped its reset, and the 7 coins can only reach the label from the stored
        // settings.
        var k = Routing("level1", k =>
        {
            k.World.Settings.SetInt("TotalCoins", 7);
            k.World.Time.timeScale = 0.25f;
            k.C.statusSlider!.value = 0.6f;
            k.C.Core.SetMeter(0.4f);
        });
        var c = k.C;

        Assert.Same(c, level2.Of(k.World));
        Assert.Equal(3.62f, k.World.MainCamera.orthographicSize);
        Assert.Equal("7", c.TotalCoins!.text);
        Assert.False(c.statusSlider!.gameObject.activeSelf);
        Assert.Equal(0f, c.statusSlider.value);
        Assert.Equal(0f, c.fillValue);
        Assert.Equal(1f, k.World.Time.timeScale);
        Assert.Empty(k.Host.Errors);
    }

    [Theory]
    [InlineData("shop", 0)]
    [InlineData("level1", 1)]
    [InlineData("level2", 1)]
    [InlineData("level5", 1)]
    public void Every_kitchen_but_the_shop_asks_for_one_interstitial_when_it_starts(string scene, int expected)
    {
        var k = Routing(scene, k =>
        {
            SimulatedAdNetwork.Attach(k.World, new SimulatedAdOptions { CallbackThreads = false });
            k.World.CreateObject("Ads").AddComponent<GoogleAdMobController>();
        });
        k.Host.RunSeconds(1);

        // Either line counts as one request, whether or not the simulated ad was ready when it was
        // asked for; the sum also catches a second request.
        int asked = k.Host.Log.Count(l => l is "Interstitial ad is shown" or "Interstitial ad is not ready yet.");
        Assert.Equal(expected, asked);
    }

    [Fact]
    public void A_kitchen_opened_without_an_ad_controller_runs_normally()
    {
        var k = Routing("level1");
        k.Host.RunSeconds(0.3);

        // The request at kitchen start finds no ad controller, and bowlCome shows that the recipe
        // still began.
        k.Called("bowlCome");
        Assert.Empty(k.Host.Errors);
    }

    [Theory]
    [InlineData("level1", "bowlCome")]
    [InlineData("level4", "bowlCome")]
    [InlineData("level2", "knifeFCome")]
    [InlineData("shop", null)]
    public void The_scene_name_chooses_the_recipe_a_fifth_of_a_second_after_the_start(string scene, string? first)
    {
        var k = Routing(scene);
        var trali = k.C.trali!.transform;
        // Two runs of 0.15 s bracket the 0.2 s delay: no stage may have started at 0.15 s, and by
        // 0.30 s one has, or none in the shop.
        k.Host.RunSeconds(0.15);
        Assert.Equal(0, k.StageCalls);
        Assert.False(k.C.isJuiceTurn);

        k.Host.RunSeconds(0.15);

        Assert.Equal(first is null ? 0 : 1, k.StageCalls);
        if (first is not null) k.Called(first);
        Assert.Equal(scene == "level2", k.C.isJuiceTurn);
        // The shop has no stage call to look for, so the placing of the trali and the hand shows
        // that its branch ran.
        if (scene != "shop") return;
        Near(new Vector3(-0.71f, -0.6f, 0f), trali.localPosition);
        Near(new Vector3(0.87f, 0.87f, 0f), trali.localScale);
        Near(new Vector3(1.75f, 0.56f, 0f), k.C.handIndi!.transform.localPosition);
    }

    [Theory]
    [InlineData("level2", true)]
    [InlineData("level3", false)]
    [InlineData("shop", false)]
    public void Turn_flags_count_only_in_the_three_dessert_scene(string scene, bool count)
    {
        // All three flags are forced on before the start, so a false read back can only come from
        // the scene check. The last assertion then follows the flags into the recipe: level2 must
        // not open with bowlCome, nor the others with knifeFCome.
        var k = Routing(scene, k => k.C.isJuiceTurn = k.C.isDonutTurn = k.C.isCupCakeTurn = true);
        var c = k.C;

        Assert.Equal(count, c.JuiceTurn);
        Assert.Equal(count, c.DonutTurn);
        Assert.Equal(count, c.CupCakeTurn);
        k.Host.RunSeconds(0.3);
        if (scene == "level3") k.Called("bowlCome");
        Assert.Equal(0, scene == "level2" ? k.Count("bowlCome") : k.Count("knifeFCome"));
    }

    // ---- the machine loop ------------------------------------------------------------------------

    public enum Machine { Mixer, Oven, Juicer }

    /// <summary>How far a held machine's meter rises each frame: 486 frames take it past 0.97.</summary>
    private const float Tick = 0.002f;

    /// <summary>
    /// Juicer is the default arm here and in the helpers below, so a value added to Machine would
    /// be treated as the juicer until each switch gets a case for it.
    /// </summary>
    private static void Hold(level2 c, Machine m, bool on)
    {
        switch (m)
        {
            case Machine.Mixer: c.Mixer.SetWorking(on); break;
            case Machine.Oven: c.Baking.SetWorking(on); break;
            default: c.Juice.SetWorking(on); break;
        }
    }

    private static bool Running(level2 c, Machine m) =>
        m switch { Machine.Mixer => c.isGranderWorking, Machine.Oven => c.isOvenWorking, _ => c.isJuicerWorkingN };

    private static string DoneSequence(Machine m) =>
        m switch { Machine.Mixer => "GranderDone", Machine.Oven => "OvenDone", _ => "juicerDoneN" };

    /// <summary>What a machine shows while it runs at meter value v.</summary>
    private static void AssertRunning(KitchenScene k, Machine m, float v, Dictionary<GameObject, Vector3> rest)
    {
        var c = k.C;
        Assert.True(c.statusSlider!.gameObject.activeSelf);
        switch (m)
        {
            case Machine.Mixer:
                // Items 0 to 5 fade out while item 6 fades in: at a meter of 0.502 they stand at
                // 0.498 and 0.502.
                for (int i = 0; i < 7; i++)
                {
                    Assert.Equal(i == 6 ? v : 1f - v, Alpha(c.bowlItems[i]), 4);
                    AssertShaking(k, c.bowlItems[i], rest[c.bowlItems[i]]);
                }
                break;
            case Machine.Oven:
                var baked = Child(c.tray, 1);
                Assert.Equal(v, Alpha(baked), 4);
                // The pieces under the baked layer follow the step meter, which the tray pour emptied.
                Assert.Equal(0f, Alpha(Child(baked, 0)));
                Assert.Equal(0f, Alpha(Child(baked, 1)));
                break;
            default:
                // The three pieces lose the alpha that juiceN gains, so a piece and the juice add
                // up to 1 while the machine runs.
                for (int i = 0; i < 3; i++)
                {
                    var piece = Child(c.fruitN, i);
                    Assert.Equal(1f - v, Alpha(piece), 4);
                    AssertShaking(k, piece, rest[piece]);
                }
                Assert.Equal(v, Alpha(c.juiceN), 4);
                break;
        }
    }

    private static void AssertShaking(KitchenScene k, GameObject go, Vector3 rest)
    {
        // Asked for every frame, yet one shake runs: up and down only, within its amplitude.
        Assert.Equal(1, k.World.Tweens.Count(go));
        // Measured from the position taken before the machine started, since the current one
        // already contains the shake.
        var d = go.transform.localPosition - rest;
        Assert.Equal(0f, d.X);
        Assert.InRange(MathF.Abs(d.Y), 0f, 0.16f);
    }

    /// <summary>
    /// Checks the finished state: the running flag is down, the done sequence ran once, the fades
    /// stand at their ends and the shakes are gone. Full alpha is written as 255 and kept
    /// unclamped, so expecting 1 here would fail.
    /// </summary>
    private static void AssertDone(KitchenScene k, Machine m)
    {
        var c = k.C;
        Assert.False(Running(c, m));
        k.Called(DoneSequence(m));
        switch (m)
        {
            case Machine.Mixer:
                for (int i = 0; i < 6; i++)
                {
                    Assert.False(c.bowlItems[i].activeSelf);
                    Assert.Equal(0f, Alpha(c.bowlItems[i]));
                    Assert.Equal(0, k.World.Tweens.Count(c.bowlItems[i]));
                }
                Assert.True(c.bowlItems[6].activeSelf);
                Assert.Equal(255f, Alpha(c.bowlItems[6]));
                Assert.Equal(0, k.World.Tweens.Count(c.bowlItems[6]));
                break;
            case Machine.Oven:
                // Both children stood at 0 while the oven ran, so their 255 is set by the
                // completion and not reached by the fade.
                var baked = Child(c.tray, 1);
                Assert.Equal(255f, Alpha(baked));
                Assert.Equal(255f, Alpha(Child(baked, 0)));
                Assert.Equal(255f, Alpha(Child(baked, 1)));
                break;
            default:
                for (int i = 0; i < 3; i++)
                {
                    Assert.Equal(0f, Alpha(Child(c.fruitN, i)));
                    Assert.Equal(0, k.World.Tweens.Count(Child(c.fruitN, i)));
                }
                Assert.Equal(255f, Alpha(c.juiceN));
                break;
        }
    }

    /// <summary>
    /// Must be called before a machine runs, or the positions would already include a shake.
    /// ToDictionary throws if an object appears twice.
    /// </summary>
    private static Dictionary<GameObject, Vector3> RestPositions(level2 c) =>
        c.bowlItems.Concat(Enumerable.Range(0, 3).Select(i => Child(c.fruitN, i)))
            .ToDictionary(g => g, g => g.transform.localPosition);

    /// <summary>
    /// The limit is strict: at exactly 0.97 a frame still adds 0.002 and ends at 0.972, while
    /// 0.9701 completes. The completing frame adds no tick, which is why that branch expects the
    /// meter to keep its starting value.
    /// </summary>
    [Theory]
    [InlineData(Machine.Mixer, 0f, false)]
    [InlineData(Machine.Mixer, 0.5f, false)]
    [InlineData(Machine.Mixer, 0.97f, false)]
    [InlineData(Machine.Mixer, 0.9701f, true)]
    [InlineData(Machine.Oven, 0f, false)]
    [InlineData(Machine.Oven, 0.97f, false)]
    [InlineData(Machine.Oven, 0.9701f, true)]
    [InlineData(Machine.Oven, 1f, true)]
    [InlineData(Machine.Juicer, 0f, false)]
    [InlineData(Machine.Juicer, 0.97f, false)]
    [InlineData(Machine.Juicer, 0.9701f, true)]
    public void Each_machine_ticks_at_or_below_097_and_completes_above_it(Machine m, float value, bool completes)
    {
        var k = Routing();
        var c = k.C;
        var rest = RestPositions(c);
        c.statusSlider!.value = value;
        Hold(c, m, true);

        k.Host.RunFrames(1);

        if (completes)
        {
            AssertDone(k, m);
            Assert.Equal(value, c.statusSlider.value);
        }
        else
        {
            Assert.True(Running(c, m));
            Assert.Equal(value + Tick, c.statusSlider.value, 5);
            AssertRunning(k, m, c.statusSlider.value, rest);
            Assert.Equal(0, k.StageCalls);
        }
    }

    [Theory]
    [InlineData(Machine.Mixer)]
    [InlineData(Machine.Oven)]
    [InlineData(Machine.Juicer)]
    public void Held_from_empty_a_machine_completes_on_the_frame_after_its_486th_tick_however_often_it_was_let_go(Machine m)
    {
        var k = Routing();
        var c = k.C;
        c.Core.SetMeter(0f);
        Hold(c, m, true);
        k.Host.RunFrames(200);

        // Let go: the meter keeps its value, and the machine never touches the step meter.
        Hold(c, m, false);
        float kept = c.statusSlider!.value;
        k.Host.RunFrames(40);
        Assert.Equal(kept, c.statusSlider.value);
        Assert.Equal(0f, c.fillValue);

        Hold(c, m, true);
        // 200 frames before the pause and 286 after it make 486 ticks, or 0.972. The limit is
        // tested before the tick, so the frame that passes 0.97 leaves the machine running and the
        // next one completes it.
        k.Host.RunFrames(286);
        Assert.True(Running(c, m));
        Assert.True(c.statusSlider.value > 0.97f);
        k.Called(DoneSequence(m), 0);

        k.Host.RunFrames(1);
        AssertDone(k, m);
        // Thirty more frames show that a finished machine does not start its done sequence again.
        k.Host.RunFrames(30);
        k.Called(DoneSequence(m));
    }

    [Fact]
    public void No_machine_running_leaves_the_meter_alone()
    {
        var k = Routing();
        // Thirty ticks would have raised the meter to 0.06 and shown the slider.
        k.Host.RunFrames(30);

        Assert.False(k.C.statusSlider!.gameObject.activeSelf);
        Assert.Equal(0f, k.C.statusSlider.value);
    }

    // ---- steps ---------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.014f, 164)]
    [InlineData(0.011f, 209)]
    [InlineData(0.009f, 255)]
    [InlineData(0.008f, 287)]
    public void A_step_completes_on_the_report_that_brings_the_meter_to_09(float rate, int reports)
    {
        var c = Routing().C;
        // The rate is not added as it stands: at 0.014 a report, 0.9 would take 65 reports, but
        // 164 are expected, about 0.0055 each. The report before the last must still return false,
        // so a change to that scaling breaks these counts.
        for (int i = 1; i < reports; i++) Assert.False(c.FillStep(rate), $"complete after {i} reports");

        Assert.True(c.FillStep(rate));
        Assert.True(c.statusSlider!.gameObject.activeSelf);
        Assert.Equal(c.fillValue, c.statusSlider.value);
        c.ResetMeter();
        Assert.Equal(0f, c.fillValue);
        Assert.Equal(0f, c.statusSlider.value);
        Assert.False(c.statusSlider.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(0.8999f, false)]
    public void Exactly_09_counts_as_complete(float value, bool complete)
    {
        var c = Routing().C;
        // A rate of 0 adds nothing, so the stored value alone decides. The limit is inclusive
        // here, unlike the strict 0.97 of the machines.
        c.Core.SetMeter(value);

        Assert.Equal(complete, c.FillStep(0f));
    }

    [Fact]
    public void A_burst_plays_one_explosion_chosen_uniformly_and_the_completion_sound()
    {
        var c = Routing(seed: 9).C;
        var counts = new int[3];
        // An even share of 300 bursts is 100 for each explosion; 70 to 130 leaves room for chance
        // but catches a choice that skips or clearly favours one.
        for (int n = 0; n < 300; n++)
        {
            c.Burst();
            var playing = Enumerable.Range(0, 3).Where(i => c.explosion[i].isEmitting).ToArray();
            Assert.Single(playing);
            counts[playing[0]]++;
            // Left running, it would still be emitting when the next burst picks another one, and
            // Assert.Single would fail.
            c.explosion[playing[0]].Stop();
        }
        Playing(c.completion);
        Assert.All(counts, n => Assert.InRange(n, 70, 130));
    }

    [Fact]
    public void A_burst_with_no_explosions_only_plays_the_sound()
    {
        var k = Routing();
        // An empty list leaves nothing to draw from, so the choice must be skipped without an
        // error.
        k.C.explosion.Clear();

        k.C.Burst();

        Playing(k.C.completion);
        Assert.Empty(k.Host.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Arming_readies_the_utensil_and_points_the_hand_at_it(bool resetRotation)
    {
        var k = Routing();
        var tool = k.Tool("jug");
        var c = k.C;
        // Starts from the opposite state, disarmed and with the hand hidden, so that the checks
        // show what Arm did. The 20 degrees must survive unless a reset is asked for.
        level2DragTool.Disarm(tool);
        c.handIndi!.SetActive(false);
        c.handIndi.transform.eulerAngles = new Vector3(0, 0, 20f);

        c.Arm(tool, resetRotation);

        On(tool);
        Pulse(tool, true);
        Assert.False(tool.GetComponent<level2DragTool>()!.isStop);
        k.HandAt(tool, -0.6f, 1f);
        k.HandRot(resetRotation ? 0f : 20f);

        level2DragTool.Disarm(tool);
        Assert.True(tool.GetComponent<level2DragTool>()!.isStop);
        Pulse(tool, false);
    }

    [Fact]
    public void Arming_a_missing_utensil_is_one_log_line()
    {
        var k = Routing();
        // The argument is null, so the name in the log line can only come from the argument's own
        // text: renaming this local changes the expected message.
        GameObject? jug2 = null;

        k.C.Arm(jug2, false);
        k.C.Arm(jug2, false);

        Assert.Equal(1, k.World.Log.Count("kitchen: jug2 is not set"));
        Assert.Empty(k.Host.Errors);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(255f)]
    public void Alpha_writes_keep_the_sprites_own_colour(float alpha)
    {
        var c = Routing().C;

        c.SetAlpha(c.juiceN, alpha);

        // Red, green and blue must come through unchanged, and 255 must be stored without being
        // clamped to 1.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, alpha), c.juiceN!.GetComponent<SpriteRenderer>()!.color);
        Assert.Equal(c.juiceN.GetComponent<SpriteRenderer>()!.color, c.cl);
    }

    // ---- coins, leaving, level-up ----------------------------------------------------------------

    [Theory]
    [InlineData(null, 1, 1)]
    [InlineData(5, 2, 7)]
    [InlineData(0, 13, 13)]
    public void Each_coin_move_pays_exactly_one_coin_into_the_stored_total(int? stored, int payments, int expected)
    {
        // Set once: a replay builds the scene again.
        var k = Routing("level1", k => { if (stored is { } s && !k.World.Settings.HasKey("TotalCoins")) k.World.Settings.SetInt("TotalCoins", s); });
        var c = k.C;

        // A missing key counts as 0, so one payment stores 1; with 5 stored, two payments give 7.
        // The settings, tempCoins and the label must agree.
        for (int i = 0; i < payments; i++) c.CoinMove();

        Assert.Equal(expected, k.World.Settings.GetInt("TotalCoins"));
        Assert.Equal(expected, c.tempCoins);
        Assert.Equal(expected.ToString(), c.TotalCoins!.text);
        Playing(c.coinsSound);
        Assert.True(c.coin!.GetComponent<Animation>()!.IsPlaying("coinSpin"));

        // After this, c still refers to the old scene's controller and k.C to the new one, whose
        // label can only get the total from the settings.
        c.replay();
        k.Host.RunFrames(2);
        Assert.NotSame(c, k.C);
        Assert.Equal(expected.ToString(), k.C.TotalCoins!.text);
    }

    [Theory]
    [InlineData("home", "selection")]
    [InlineData("next", "level3")]
    [InlineData("replay", "level1")]
    public void The_scene_buttons_lead_out_of_the_kitchen(string button, string scene)
    {
        var k = Routing("level1");
        var c = k.C;
        k.Host.RunSeconds(0.3);

        if (button == "home") c.home();
        else if (button == "next") c.Next("level3");
        else c.replay();
        k.Host.RunFrames(1);

        Assert.Equal(scene, k.World.Scenes.activeSceneName);
        Assert.True(c.gameObject.destroyed);
        if (scene == "selection") Assert.Null(level2.Of(k.World));
        else Assert.Same(k.C, level2.Of(k.World));
        // Calls are counted across scenes: the first kitchen gave one bowlCome, level3 or level1
        // adds a second, and selection adds none.
        k.Host.RunSeconds(0.3);
        // A kitchen starts its recipe from the first step again.
        k.Called("bowlCome", scene == "selection" ? 1 : 2);
    }

    [Fact]
    public void The_level_up_comes_a_second_after_it_is_asked_for()
    {
        var k = Routing();
        var c = k.C;

        c.StartCoroutine(c.levelUpCal());
        // 0.95 s and then 0.1 s more bracket the one-second wait, so a level-up that comes early
        // or late fails.
        k.Host.RunSeconds(0.95);
        Silent(c.congratzSound);
        Silent(c.levelUpSound);
        Assert.False(c.explosion1!.isEmitting);

        k.Host.RunSeconds(0.1);
        Playing(c.congratzSound);
        Playing(c.levelUpSound);
        Assert.True(c.explosion1.isEmitting);
    }

    [Fact]
    public void A_button_wrapper_starts_its_timed_sequence()
    {
        var k = Routing();
        var ring = k.C.itemP2[0];

        // This wrapper is reached by its name, the next one directly. No time is advanced, so both
        // sequences must start within the calls.
        k.World.Dispatcher.CallOn(k.C, "cheezMoveFun", null);
        k.C.itemPlaceFun2(ring, k.C.itemsShadow2[0]);

        k.Called("cheezMove");
        k.Called("itemPlace2");
    }

    [Theory]
    [InlineData(Machine.Mixer)]
    [InlineData(Machine.Oven)]
    [InlineData(Machine.Juicer)]
    public void A_running_machine_and_a_held_utensil_allocate_nothing_beyond_the_meters_own_change_event(Machine m)
    {
        // The shop starts no recipe, so no stage sequence adds its allocations to the measured
        // frames.
        var k = Routing("shop");
        var meter = k.C.statusSlider!;
        // Next to it, a utensil held still over something it has no row for.
        var tool = k.Tool("jug");
        level2.SetCollider(k.C.stove, true);
        k.Host.PressAt(tool);
        k.Host.DragTo(k.C.stove!, 30);
        // Without contact the held utensil would not exercise the case of touching something it
        // has no row for.
        Assert.True(tool.GetComponent<Collider2D>()!.IsTouching(k.C.stove!.GetComponent<Collider2D>()!));
        Hold(k.C, m, true);
        k.Host.RunFrames(60);

        long frames = AllocationProbe.Quietest(() => k.Host.RunFrames(200), windows: 3);
        // Read before the next probe overwrites the meter. 60 frames and 200 more at 0.002 give
        // 0.52, so a value above 0.5 shows that the machine kept ticking.
        float kept = meter.value;
        long meterOnly = AllocationProbe.Quietest(() =>
        {
            // Alternating values make each write a real change, so the event is raised 200 times,
            // to match the 200 frames.
            for (int i = 0; i < 200; i++) meter.value = i % 2 == 0 ? 0.1f : 0.2f;
        });

        Assert.True(Running(k.C, m));
        Assert.True(kept > 0.5f);
        Assert.True(frames <= meterOnly, $"{frames} bytes in 200 frames, the meter alone {meterOnly}");
    }
}

/*
 * Checks the blender part of the kitchen step by step: cutting four fruits, tipping them into the
 * jar, adding milk and sugar when a drink is made, blending, and pouring out. Each test builds its
 * own scene, starts the coroutine that opens one step, advances simulated time by fixed amounts
 * and compares positions, colliders, sounds, hint hand and coins with expected values. Because the
 * waits add up, changing one shifts every later check in that test. Steps are entered directly, so
 * a test first sets by hand whatever the preceding step would have left behind. "level2" takes the
 * drink route, the other scenes used here the cake route.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.Cooking;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class JuiceStageTests
{
    /// <summary>
    /// The share of the remaining meter that one knife report fills, so n reports give 1 - 0.991^n:
    /// about 0.899 after 254 and 0.900 after 255.
    /// </summary>
    private const float KnifeRate = 0.009f;
    private const int KnifeReports = 255;

    /// <summary>The three-dessert scene starts its own cutting at once; tests there begin once the
    /// first knife is armed.</summary>
    private static KitchenScene Drink()
    {
        // JuiceTurn is asserted so that a scene which has not reached the drink fails here and not
        // in a later position check.
        var k = Cook("level2");
        k.Host.RunSeconds(1.6);
        Assert.True(k.C.JuiceTurn);
        return k;
    }

    /// <summary>
    /// Calls knifeFRub directly instead of dragging, which makes the number of reports exact.
    /// </summary>
    [Fact]
    public void Four_fruits_are_cut_one_per_plate_before_the_plate_of_cut_fruit_is_armed()
    {
        var k = Cook();
        var c = k.C;
        c.StartCoroutine(c.knifeFCome());

        for (int fruit = 0; fruit < 4; fruit++)
        {
            // The two waits bracket the arming: the knife is still off at 0.75 s and armed by 1.35
            // s. From the second fruit on, the 0.45 s at the end of the previous round comes on
            // top, so the bracket is 1.2 s to 1.8 s after the cut.
            k.Host.RunSeconds(0.75);
            Off(c.knifeF);
            k.Host.RunSeconds(0.6);
            var plate = c.platesFArray[fruit];
            Assert.Same(plate, c.plateF);
            At(plate, 0f, 0.39f);
            At(c.cutingBoard, -0.62f, 0.58f);
            At(c.knifeF, 2.56f, 1.12f);
            Armed(c.knifeF);
            k.HandAt(c.knifeF, -0.6f, 1f);

            // Switched on by hand because no press does it here; otherwise the check that the cut
            // switches it off would pass without proving anything.
            c.plateF!.GetComponent<Collider2D>()!.enabled = true;
            for (int i = 1; i < KnifeReports; i++) c.knifeFRub();
            MeterAt(c, After(KnifeReports - 1, KnifeRate));
            Playing(c.knifeSound);
            // The whole fruit trembles under the knife, one looping shake however many reports.
            Assert.Equal(1, k.World.Tweens.Count(Child(plate, 1)));
            Assert.Equal(fruit, Coins(k));

            // The 255th report does everything at once: it swaps child 1, the whole fruit, for
            // child 0, the cut one, locks the knife and pays the coin.
            c.knifeFRub();
            MeterHidden(c);
            Off(plate);
            Off(c.knifeF);
            Assert.True(DragLocked(c.knifeF));
            Assert.False(Child(plate, 1).activeSelf);
            Assert.True(Child(plate, 0).activeSelf);
            Silent(c.knifeSound);
            Assert.Equal(fruit + 1, Coins(k));
            // The count wraps on the last fruit: it reads 1, 2, 3 and then 0.
            Assert.Equal(fruit == 3 ? 0 : fruit + 1, c.fruitCount);
            k.Host.RunSeconds(0.45);
            // The cut fruit's plate lifts a little; the knife is back in its place.
            At(plate, 0f, 1.09f);
            At(c.knifeF, 2.56f, 1.12f);
        }

        // The board and the knife leave, and the plate of cut fruit comes with the blender.
        k.Host.RunSeconds(0.8);
        At(c.cutingBoard, -20f, 0.58f);
        At(c.knifeF, 12.56f, -0.12f);
        k.Host.RunSeconds(0.6);
        // The fifth entry of the array is the plate of cut fruit; the first four carry one whole
        // fruit each.
        Assert.Same(c.platesFArray[4], c.plateF);
        k.Host.RunSeconds(1.6);
        At(c.juicerN, -0.75f, -0.14f);
        At(c.plateF, 4.33f, 0.63f);
        Armed(c.plateF);
        k.HandAt(c.plateF, -0.6f, 1f);
        Assert.Equal(4, Coins(k));
    }

    /// <summary>
    /// Uses real presses and drags, so the reports come from physics contacts and their number has
    /// to be worked out from the meter.
    /// </summary>
    [Fact]
    public void Lifting_the_knife_keeps_the_meter_and_the_next_overlap_continues_until_the_255th_report()
    {
        var k = Cook();
        var c = k.C;
        c.StartCoroutine(c.knifeFCome());
        k.Host.RunSeconds(1.4);
        var knife = c.knifeF!;
        var plate = c.plateF!;

        k.Host.PressAt(knife);
        k.Host.DragTo(plate);
        k.Host.Hold(0.5);
        k.Host.Release();
        float kept = c.fillValue;
        // Inverts 1 - 0.991^n to recover n: a meter of 0.2375 gives ln(0.7625) / ln(0.991), which
        // is 30. Rounding removes the float error.
        int reports = (int)MathF.Round(MathF.Log(1f - kept) / MathF.Log(1f - KnifeRate));
        Assert.InRange(reports, 20, 60);
        MeterAt(c, After(reports, KnifeRate));
        // Half a second without contact must not drain the meter.
        k.Host.RunSeconds(0.5);
        MeterAt(c, kept);
        Silent(c.knifeSound);
        Off(plate);

        // Back over the plate: the meter goes on from where it was, and the fruit is cut on
        // the report that makes 255 in all.
        k.Host.PressAt(knife);
        // A one-frame drag keeps reports from piling up before the loop starts counting.
        k.Host.DragTo(plate, frames: 1);
        // Frames are shorter than physics steps, so each frame brings one report at most.
        for (int guard = 0; guard < 600 && Coins(k) == 0; guard++)
        {
            // Read before the frame runs, so when the coin ends the loop this still holds the
            // count before the finishing report, hence 254 below.
            reports = (int)MathF.Round(MathF.Log(1f - c.fillValue) / MathF.Log(1f - KnifeRate));
            k.Host.RunFrames(1);
        }
        Assert.Equal(KnifeReports - 1, reports);
        Assert.Equal(1, Coins(k));
        Assert.True(Child(plate, 0).activeSelf);
        k.Host.Release();
        // Finished during the drag, the knife stays where the step sent it.
        k.Host.RunSeconds(0.5);
        At(knife, 2.56f, 1.12f);
    }

    /// <summary>
    /// Follows one tipping on a running clock: plate over the jar at 0.45 s, fruit swapped by 1.05
    /// s, lid shut by 1.5 s, plate gone by 2.6 s, next tool ready by 4.4 s.
    /// </summary>
    [Theory]
    [InlineData("level1", false)]
    [InlineData("level2", true)]
    public void The_plate_tips_its_fruit_into_the_jar_and_the_drink_turn_adds_milk_first(string scene, bool drink)
    {
        var k = scene == "level2" ? Drink() : Cook(scene);
        var c = k.C;
        c.Juice.UsePlate(c.platesFArray[4]);
        var fruit = Child(c.plateF, 0);
        c.plateF!.GetComponent<Collider2D>()!.enabled = true;
        c.jugJuicerN!.GetComponent<Collider2D>()!.enabled = true;
        // The lid starts open so that its closing can be seen.
        c.capN!.transform.eulerAngles = new Vector3(0f, 0f, 55f);
        int coins = Coins(k);
        // Remembered to show that the cake route leaves the milk where it was.
        var milkAt = c.milkN!.transform.position;

        c.StartCoroutine(c.fruitPlace());
        Off(c.jugJuicerN);
        Off(c.plateF);
        Assert.True(DragLocked(c.plateF));
        k.Host.RunSeconds(0.45);
        At(c.plateF, 0.53f, 3.17f);
        Assert.Equal(50f, c.plateF.transform.eulerAngles.Z, 3);
        k.Host.RunSeconds(0.5);
        // The jar's fruit already stands exactly where the plate's fruit is, so the swap that
        // follows shows no jump.
        Near(c.fruitN!.transform.position, fruit.transform.position);
        k.Host.RunSeconds(0.1);
        Assert.False(fruit.activeSelf);
        Assert.True(c.fruitN.activeSelf);
        Tilt(c.capN, 55f);
        k.Host.RunSeconds(0.45);
        At(c.fruitN, -0.1f, -0.14f);
        Tilt(c.capN, 0f);
        k.Host.RunSeconds(1.1);
        At(c.plateF, 11.86f, -0.47f);
        Assert.Equal(0f, c.plateF.transform.eulerAngles.Z, 3);

        k.Host.RunSeconds(1.8);
        if (drink)
        {
            At(c.milkN, 5.31f, 0.8f);
            Armed(c.milkN);
            k.HandAt(c.milkN, -0.6f, 1f);
            // The blender's button stays off in the drink route until the sugar has been poured.
            Off(c.btnJuicerN);
        }
        else
        {
            On(c.btnJuicerN);
            Assert.False(DragLocked(c.btnJuicerN));
            k.HandAt(c.btnJuicerN, -0.5f, 0.5f);
            k.HandRot(0f);
            Near(milkAt, c.milkN!.transform.position);
            Off(c.milkN);
        }
        Assert.Equal(coins, Coins(k));
    }

    [Fact]
    public void Dragging_the_plate_of_cut_fruit_onto_the_jar_tips_it_in_and_the_release_leaves_it_be()
    {
        var k = Cook();
        var c = k.C;
        c.Juice.UsePlate(c.platesFArray[4]);
        c.StartCoroutine(c.plateFBlink());
        k.Host.RunSeconds(1.6);
        var plate = c.plateF!;
        var jar = c.jugJuicerN!;
        jar.transform.position = new Vector3(1.5f, -2.5f, 0f);

        k.Host.PressAt(plate);
        // The press alone readies the target: jar collider on, lid open, hand over the jar.
        On(jar);
        Tilt(c.capN!, 55f);
        k.HandAt(c.fruitN, 0f, 0f);
        k.Host.DragTo(jar);
        // Contact starts the tipping while the pointer is still down. The lock is what keeps the
        // later release from sending the plate home.
        Assert.True(DragLocked(plate));
        Off(jar);
        Off(plate);
        k.HandHidden();
        k.Host.Release();
        k.Host.RunSeconds(0.45);
        At(plate, 0.53f, 3.17f);
        k.Host.RunSeconds(2.3);
        At(plate, 11.86f, -0.47f);
        Assert.True(c.fruitN!.activeSelf);
        Tilt(c.capN!, 0f);
        On(c.btnJuicerN);
        Assert.Equal(0, Coins(k));
    }

    /// <summary>
    /// Each name must match an arm of Case, except the last, which falls to the default arm.
    /// </summary>
    public static TheoryData<string> Pours => new() { "milk", "sugar", "juice over the cake", "juice into the glass" };

    [Theory]
    [MemberData(nameof(Pours))]
    public void Each_pour_completes_on_its_164th_report_and_pays_one_coin(string pour)
    {
        var p = Case(pour);
        var k = p.Scene == "level2" ? Drink() : Cook(p.Scene);
        if (pour == "juice into the glass")
        {
            k.C.gridBtnsJuice = k.Thing("gridBtnsJuice", collider: false);
            k.C.gridBtnsJuice.SetActive(false);
            k.C.gridPos1 = k.Thing("gridPos1", collider: false);
            k.C.gridPos2 = k.Thing("gridPos2", collider: false);
            // Recreates what blending leaves behind in the drink scene, where the glass takes over
            // both the name and the role of the tray.
            k.C.glass!.name = "tray";
            k.C.Mixer.UseTray(k.C.glass);
        }

        p.Run(k);
    }

    /// <summary>
    /// An unknown name lands in the default arm and runs as the glass pour, but without the extra
    /// setup that the test does for that name.
    /// </summary>
    private static PourCase Case(string pour) => pour switch
    {
        "milk" => new("milkPourFunN", "level2", c => c.milkN!, c => c.jugJuicerN!, c => c.waterSound!, c => Child(c.milkN, 0),
            c => Child(c.juiceN, 0), _ => null, new Vector2(5.31f, 0.8f), true, true, k =>
            {
                k.Host.RunSeconds(2.6);
                // The milk leaves ten units to the right while the sugar takes the place it had, x
                // = 5.31.
                At(k.C.milkN, 15.31f, 0.8f);
                At(k.C.sugarN, 5.31f, 0.8f);
                Armed(k.C.sugarN);
                k.HandAt(k.C.sugarN, -0.6f, 1f);
            }),
        "sugar" => new("sugarPourFunN", "level2", c => c.sugarN!, c => c.jugJuicerN!, c => c.powderound!, c => Child(c.sugarN, 0),
            c => Child(c.juiceN, 1), _ => null, new Vector2(15.31f, 0.8f), true, true, k =>
            {
                k.Host.RunSeconds(0.1);
                On(k.C.btnJuicerN);
                Assert.False(DragLocked(k.C.btnJuicerN));
                k.HandAt(k.C.btnJuicerN, -0.5f, 0.5f);
            }),
        "juice over the cake" => new("juicePourFunN", "level1", c => c.jugJuicerN!, c => c.tray!, c => c.waterSound!, c => Child(c.jugJuicerN, 5),
            c => Child(c.tray, 2), c => Child(c.jugJuicerN, 1), new Vector2(-0.22f, 2.13f), true, true, k =>
            {
                // The chocolate stove follows: the blender and the cake make room.
                k.Host.RunSeconds(2.0);
                At(k.C.juicerN, -12.1f, 1.08f);
                At(k.C.tray, 13.0f, 0.26f);
                Assert.Equal(0, k.Count("decGridCome"));
            }),
        _ => new("juicePourFunN", "level2", c => c.jugJuicerN!, c => c.tray!, c => c.waterSound!, c => Child(c.jugJuicerN, 5),
            c => Child(c.tray, 2), c => Child(c.jugJuicerN, 1), new Vector2(-0.22f, 2.13f), true, true, k =>
            {
                var c = k.C;
                k.Host.RunSeconds(1.5);
                At(c.juicerN, -15.1f, 1.08f);
                // The decoration set changes only after the blender has left: not yet at 1.5 s,
                // done by 2.1 s, with the buttons up by 2.7 s.
                Assert.NotSame(c.decoJuice, c.Decoration.Slots);
                k.Host.RunSeconds(0.6);
                At(c.glass, -0.61f, 0.67f);
                // The glass is decorated with the drink's own set, whose category buttons come up.
                Assert.Same(c.decoJuice, c.Decoration.Slots);
                Assert.Same(c.juiceGrids, c.Decoration.Grids);
                Assert.Same(c.decSpritesJucie1, c.Decoration.Sprites1);
                Assert.Same(c.gridBtnsJuice, c.Decoration.Buttons);
                Assert.False(c.gridBtnsJuice!.activeSelf);
                k.Host.RunSeconds(0.6);
                Assert.True(c.gridBtnsJuice.activeSelf);
            }),
    };

    [Theory]
    [InlineData("level1")]
    [InlineData("level2")]
    public void The_blender_runs_while_held_continues_after_a_release_and_finishes_past_097(string scene)
    {
        var k = scene == "level2" ? Drink() : Cook(scene);
        var c = k.C;
        // Shown by hand, since no plate was tipped in this test.
        c.fruitN!.SetActive(true);
        c.StartCoroutine(c.btnJuicerNIndi());
        k.Host.RunSeconds(0.6);
        var button = c.btnJuicerN!;
        // Kept to show that holding the button does not drag it along.
        var buttonAt = button.transform.position;

        k.Host.PressAt(button);
        Assert.True(c.isJuicerWorkingN);
        k.HandHidden();
        Playing(c.granderSOund);
        Assert.True(c.mixParticleN!.isEmitting);
        Assert.Equal(1, k.World.Tweens.Count(c.juicerN!));
        k.Host.RunFrames(240);
        Near(buttonAt, button.transform.position);

        k.Host.Release();
        float kept = c.statusSlider!.value;
        // 240 frames fill a little under half, about 0.002 a frame on average.
        Assert.InRange(kept, 0.45f, 0.5f);
        Assert.False(c.isJuicerWorkingN);
        Silent(c.granderSOund);
        Assert.False(c.mixParticleN.isEmitting);
        k.HandShown();
        Assert.Equal(0, k.World.Tweens.Count(c.juicerN!));
        Assert.Equal(0, k.World.Tweens.Count(Child(c.fruitN, 0)));
        k.Host.RunFrames(30);
        // Exact equality: the slider must neither drain nor creep on while released.
        Assert.Equal(kept, c.statusSlider.value);

        k.Host.PressAt(button);
        // The second hold resumes from the kept value, so only about half the bar is left to fill.
        Assert.True(k.Host.RunUntil(() => !c.isJuicerWorkingN, 10));
        Assert.False(c.statusSlider.gameObject.activeSelf);
        Assert.Equal(0f, c.statusSlider.value);
        Off(button);
        Assert.True(DragLocked(button));
        Silent(c.granderSOund);
        Assert.Equal(0, k.World.Tweens.Count(c.juicerN!));
        Playing(c.completion);
        Assert.Equal(0, Coins(k));
        // Still held when it finished: the release is ignored and the hand stays away.
        k.Host.Release();
        k.HandHidden();

        if (scene == "level2")
        {
            Assert.Same(c.glass, c.tray);
            Assert.Equal("tray", c.glass!.name);
            // Children 0 and 1 are the layers that the milk and sugar pours bring up; the drink
            // route hides them once blended.
            Assert.False(Child(c.juiceN, 0).activeSelf);
            Assert.False(Child(c.juiceN, 1).activeSelf);
        }
        else
        {
            Assert.NotSame(c.glass, c.tray);
            Assert.Equal("glass", c.glass!.name);
            Assert.True(Child(c.juiceN, 0).activeSelf);
        }

        k.Host.RunSeconds(1.9);
        At(c.tray, 4.53f, 0.67f);
        Assert.True(c.juiceLayer!.activeSelf);
        Armed(c.jugJuicerN);
        k.HandAt(c.jugJuicerN, -0.6f, 0.3f);
    }

    /// <summary>
    /// The basic scene sets neither the fruit plates nor the glass, so both coroutines meet a
    /// missing object. Each must log its name once and stop without raising an error.
    /// </summary>
    [Fact]
    public void The_juice_stage_with_its_objects_missing_names_them_once_and_goes_no_further()
    {
        var k = Load("level1");
        var c = k.C;
        c.StartCoroutine(c.knifeFCome());
        k.Host.RunSeconds(1.5);
        c.StartCoroutine(c.glassCome());
        k.Host.RunSeconds(3);

        Assert.Equal(1, k.World.Log.Count("kitchen: platesFArray[0] is not set"));
        Assert.Equal(1, k.World.Log.Count("kitchen: glass is not set"));
        Assert.Empty(k.Host.Errors);
    }
}

/*
 * Drives the mixer stage of a kitchen step by step on a test scene and checks what each step
 * leaves behind: the mixer sliding in, the mixing, the tray's arrival and the pour into it. A test
 * starts a coroutine or reports pours itself, then advances the host by frames or seconds. Many
 * times come in close pairs, one just before an event and one just after, so changing a delay in
 * the stage breaks them. The tray and pour tests run once per dessert from small case tables,
 * because the scene and the turn choose the tray and what follows the pour.
 */
using SugarHuts.Game.Kitchen;
using static SugarHuts.Game.Tests.Kitchen.KitchenScene;
using static SugarHuts.Game.Tests.Kitchen.StageScene;

namespace SugarHuts.Game.Tests.Kitchen;

public sealed class MixerStageTests
{
    private static GameObject ParentOf(GameObject go) => go.transform.parent!.gameObject;

    /// <summary>
    /// The checks fall at 1.55, 2.05, 2.45 and 2.55 seconds of one coroutine, each wait adding to
    /// the last. The button is still off at 2.45 and on at 2.55, so arming must happen between
    /// them.
    /// </summary>
    [Fact]
    public void The_mixer_comes_beside_the_shrinking_bowl_and_its_button_is_armed_with_the_hand_turned_to_it()
    {
        var k = Held();
        AddMixer(k);
        var c = k.C;
        var button = c.btnGrander!;
        // Disarmed first, so that finding it on at the end proves the coroutine armed it.
        level2DragTool.Disarm(button);

        c.StartCoroutine(c.granderCome());
        k.Host.RunSeconds(1.55);
        At(ParentOf(c.sugar!), 14.74f, -0.68f);
        k.Host.RunSeconds(0.5);
        At(c.grander, -1.85f, 1.95f);
        Near(new Vector3(0.9f, 0.9f, 0.9f), c.bowl!.transform.localScale);
        k.Host.RunSeconds(0.4);
        Off(button);
        // The mixer keeps its rigidbody until the button is armed, and has lost it a tenth of a
        // second later.
        Assert.NotNull(c.grander!.GetComponent<Rigidbody2D>());

        k.Host.RunSeconds(0.1);
        On(button);
        Assert.False(button.GetComponent<level2DragTool>()!.isStop);
        k.HandAt(button, -0.9f, -0.2f);
        k.HandRot(72f);
        Assert.Null(c.grander.GetComponent<Rigidbody2D>());
    }

    [Fact]
    public void Held_the_mixer_mixes_let_go_it_pauses_keeping_the_meter_and_the_mix_and_after_486_ticks_it_is_done()
    {
        var k = Held();
        AddMixer(k);
        var c = k.C;
        var button = c.btnGrander!;
        // Switched on here so that finding it off after the mix means something.
        Child(c.bowl, 2).SetActive(true);
        // Taken before the press, because a paused mix must put the items back exactly here.
        var rest = c.bowlItems.Select(i => i.transform.localPosition).ToArray();
        c.StartCoroutine(c.btnGranderIndi());
        k.Host.RunSeconds(0.6);

        k.Host.PressAt(button);
        Assert.True(c.isGranderWorking);
        k.HandHidden();
        Playing(c.granderSOund);
        Assert.True(c.mixParticle!.isEmitting);
        Assert.True(c.tableItems!.GetComponent<Animation>()!.IsPlaying("granderAni"));
        k.Host.RunFrames(199);
        // At 0.002 a tick, 0.4 is 200 ticks.
        MeterShows(k, 0.4f);

        k.Host.Release();
        Assert.False(c.isGranderWorking);
        k.HandShown();
        Silent(c.granderSOund);
        Assert.False(c.mixParticle.isEmitting);
        Assert.False(c.tableItems.GetComponent<Animation>()!.isPlaying);
        for (int i = 0; i < 7; i++)
        {
            // Letting go must leave no tween running on an item, or it would drift from its rest
            // place.
            Assert.Equal(0, k.World.Tweens.Count(c.bowlItems[i]));
            Near(rest[i], c.bowlItems[i].transform.localPosition);
            // Six items fade out as the meter rises, 1 - 0.4 = 0.6, while the last one, the mixed
            // batter, fades in to 0.4.
            Assert.Equal(i == 6 ? 0.4f : 0.6f, Alpha(c.bowlItems[i]), 4);
        }
        k.Host.RunFrames(30);
        MeterShows(k, 0.4f);
        // Mixing progress lives on the meter alone; fillValue stays at zero.
        Assert.Equal(0f, c.fillValue);

        k.Host.PressAt(button);
        // Of the 486 ticks, 200 were spent before the pause, so 286 remain: 285 here with the
        // mixer still working, and one more that ends it.
        k.Host.RunFrames(285);
        Assert.True(c.isGranderWorking);
        Silent(c.completion);
        k.Host.RunFrames(1);

        Assert.False(c.isGranderWorking);
        MeterHidden(k);
        Locked(button);
        k.HandHidden();
        Silent(c.granderSOund);
        Assert.False(c.mixParticle.isEmitting);
        Assert.False(c.tableItems.GetComponent<Animation>()!.isPlaying);
        Assert.False(Child(c.bowl, 2).activeSelf);
        Assert.Equal(255f, Alpha(c.bowlItems[6]));
        Playing(c.completion);
        // Mixing pays nothing; the coin comes with the pour.
        Assert.Equal(0, Coins(k));
        // The button is done with: letting go of it brings no hand back.
        k.Host.Release();
        k.HandHidden();
        k.Host.RunSeconds(0.55);
        At(c.grander, -1.85f, 13.95f);
    }

    internal sealed record TrayCase(string Label, string Scene, string Turn, int TrayIndex, float X, float Y);

    /// <summary>
    /// The last two numbers are where the tray comes to rest. The level5 row sets the cupcake turn
    /// and still expects tray 0, so outside level2 the turn flags must not pick the tray.
    /// </summary>
    private static readonly TrayCase[] Trays =
    [
        new("cake", "level1", "", 0, 4.25f, 0.59f),
        new("a cake scene whatever its flags", "level5", "cupcake", 0, 4.25f, 0.59f),
        new("donut", "level2", "donut", 0, -0.38f, 0.03f),
        new("cupcake", "level2", "cupcake", 1, 4.33f, 0.73f),
    ];

    /// <summary>
    /// Only labels reach the test, since a public method cannot take an internal record; labels
    /// must be unique because Single looks them up.
    /// </summary>
    public static TheoryData<string> TrayCases() => new(Trays.Select(x => x.Label));

    [Theory]
    [MemberData(nameof(TrayCases))]
    public void After_the_mixer_the_bowl_moves_aside_and_the_turns_tray_slides_in(string label)
    {
        var t = Trays.Single(x => x.Label == label);
        var k = Held(t.Scene);
        AddMixer(k);
        var c = k.C;
        Turn(c, t.Turn);
        var expected = c.bowlS[t.TrayIndex];
        var spare = k.Host.Find("spareTray");
        // A different tray is made current first, to show when the stage switches to the turn's
        // own.
        c.Mixer.UseTray(spare);
        c.handIndi!.transform.eulerAngles = new Vector3(0f, 0f, 72f);

        c.StartCoroutine(c.GranderDone());

        Assert.Same(expected, c.Mixer.TrayAt(0));
        Assert.Equal("tray", expected.name);
        // The cupcake tray takes the name at once but becomes the current tray only later, by the
        // time the bowl is armed; tray 0 is current immediately.
        Assert.Same(t.TrayIndex == 0 ? expected : spare, c.tray);
        k.Host.RunSeconds(2.55);
        At(c.bowl, -0.83f, 0.66f);
        Near(new Vector3(0.8f, 0.8f, 0f), c.bowl!.transform.localScale);
        At(expected, t.X, t.Y);
        Assert.False(IsArmed(c.bowl));

        k.Host.RunSeconds(0.1);
        Armed(k, c.bowl);
        k.HandRot(0f);
        Assert.Same(expected, c.tray);
        Near(new Vector3(-0.83f, 0.66f, 0f), c.bowlPosBack);
        Assert.Empty(k.Host.Errors);
    }

    internal sealed record PourCase(string Label, string Scene, string Turn, Action<KitchenScene> Next);

    /// <summary>
    /// Next holds what must follow the pour: the oven arrives for cake and cupcake, the dough for
    /// the donut.
    /// </summary>
    private static readonly PourCase[] Pours =
    [
        new("cake", "level1", "", k =>
        {
            k.Host.RunSeconds(1.65);
            At(k.C.Oven, 3.77f, 1.88f);
            Armed(k, k.C.tray);
        }),
        new("donut", "level2", "donut", k =>
        {
            Assert.True(k.C.dough!.activeSelf);
            Assert.False(k.C.bowlS[0].activeSelf);
            // The dough takes the bowl away at once, and no oven comes.
            k.Host.RunSeconds(0.55);
            At(k.C.bowl, -10.83f, 0.66f);
            k.Host.RunSeconds(1.1);
            At(k.C.Oven, 9f, 1.88f);
        }),
        new("cupcake", "level2", "cupcake", k =>
        {
            k.Host.RunSeconds(1.65);
            At(k.C.Oven, 3.77f, 1.88f);
            Armed(k, k.C.tray);
        }),
    ];

    public static TheoryData<string> PourCases() => new(Pours.Select(x => x.Label));

    [Theory]
    [MemberData(nameof(PourCases))]
    public void The_batter_pours_into_the_tray_tilting_the_bowl_on_every_report_and_pays_one_coin(string label)
    {
        var p = Pours.Single(x => x.Label == label);
        var k = Held(p.Scene);
        AddMixer(k);
        AddOven(k);
        var c = k.C;
        Turn(c, p.Turn);
        if (p.Turn == "cupcake")
        {
            // The order matters: the first call makes TrayAt(0) give the cupcake tray, which the
            // second then makes current.
            c.Mixer.UseCupcakeTray();
            c.Mixer.UseTray(c.Mixer.TrayAt(0));
        }
        var tray = c.tray!;
        var bowl = c.bowl!;
        var batter = Child(tray, 0);
        // Cleared so that the alpha after one call shows exactly one step, 0.014.
        c.SetAlpha(batter, 0f);
        c.SetChildrenAlpha(batter, 0f);
        c.Mixer.KeepBowlPlace(new Vector3(-0.83f, 0.66f, 0f));
        bowl.transform.localPosition = new Vector3(4f, 0.9f, 0f);
        bowl.GetComponent<Collider2D>()!.enabled = true;
        tray.GetComponent<Collider2D>()!.enabled = true;
        Child(bowl, 8).GetComponent<ParticleSystem>()!.Play();

        c.mixturePourInTray();
        Playing(c.waterSound);
        Tilt(bowl, -51f);
        Assert.Equal(0.014f, Alpha(batter), 5);
        Assert.Equal(0.986f, Alpha(c.bowlItems[6]), 5);
        // Only the cupcake's cups fill along with the batter; for the others they stay at zero
        // until the pour ends.
        foreach (Transform cup in batter.transform) Assert.Equal(p.Turn == "cupcake" ? 0.014f : 0f, Alpha(cup.gameObject), 5);
        // The bowl is set upright by hand to prove that later reports tilt it again, not just the
        // first.
        bowl.transform.eulerAngles = Vector3.Zero;
        // One call came before and the loop makes 162, so 163 are done and unpaid; the next, the
        // 164th, finishes the pour.
        for (int i = 2; i < 164; i++) c.mixturePourInTray();
        Tilt(bowl, -51f);
        Assert.Equal(0, Coins(k));

        c.mixturePourInTray();

        Off(tray);
        Locked(bowl);
        Pulse(bowl, false);
        Tilt(bowl, 0f);
        MeterHidden(k);
        Assert.Equal(0f, c.fillValue);
        Assert.Equal(255f, Alpha(batter));
        foreach (Transform cup in batter.transform) Assert.Equal(255f, Alpha(cup.gameObject));
        Silent(c.waterSound);
        Stopped(Child(bowl, 8));
        Playing(c.completion);
        Assert.Equal(1, Coins(k));
        Assert.Equal(1, c.bowlSCount);
        p.Next(k);
        Assert.Empty(k.Host.Errors);
    }

    [Fact]
    public void The_poured_bowl_goes_back_to_where_it_stood_beside_the_tray()
    {
        var k = Held();
        AddMixer(k);
        AddOven(k);
        var c = k.C;
        c.Mixer.KeepBowlPlace(new Vector3(-0.83f, 0.66f, 0f));
        c.bowl!.transform.localPosition = new Vector3(4f, 0.9f, 0f);

        while (!c.bowl.GetComponent<level2DragTool>()!.isStop) c.mixturePourInTray();
        k.Host.RunSeconds(0.55);

        At(c.bowl, -0.83f, 0.66f);
    }
}

/*
 * Checks the tools a child drags onto a target: single tools with different endings, a set of
 * tools with one target each, and a carrier that fetches items. Tool and Carrier build a
 * KitFixture, let the component start and attach a Hook whose Calls tell how often OnComplete was
 * raised. Single tools are released through ReleaseAt, which calls the handlers directly, while
 * the carrier is driven by the host's pointer. The results are read from the hook, the sounds
 * heard, the log and the state of the pieces.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class ToolControlTests
{
    private static (KitFixture f, T tool, Hook hook) Tool<T>(Action<KitFixture, T> set) where T : SingleToolControl, new()
    {
        var f = new KitFixture();
        // Only the reading of the property matters here, so it comes before the tool is made and
        // its value is dropped.
        _ = f.Hub;
        var panel = f.Image("panel", 0, -3);
        var go = f.Image("tool", -5, -3, parent: panel);
        var tool = go.AddComponent<T>();
        tool.hitValue = 1f;
        tool.defaultStart = true;
        tool.hand = f.Hand();
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        tool.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        KitFixture.Bind(go, tool, "BeginDrag", "onDrag", "EndDrag", passPiece: false);
        set(f, tool);
        // The settings from the callback are in place before time runs, and the tool has started
        // by the time a test takes hold of it.
        f.Seconds(1.1);
        return (f, tool, hook);
    }

    /// <summary>
    /// Places the tool by hand between the two handlers, so the distance at release is exact and
    /// does not depend on pointer steps.
    /// </summary>
    private static void ReleaseAt(SingleToolControl tool, float x, float y)
    {
        tool.BeginDrag();
        KitFixture.Place(tool.gameObject, x, y);
        tool.EndDrag();
    }

    /// <summary>
    /// The radius is 1 and the comparison is strict: 0.99 away is a hit, exactly 1 is a miss.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1.0f, false)]
    public void The_plain_tool_works_only_closer_than_its_radius(float dx, bool hit)
    {
        var (f, tool, hook) = Tool<DragToolControl>((f, t) => { t.endObj = f.Image("lid", 3, 2); t.endObj.SetActive(false); t.startRotateZ = 30; });
        ReleaseAt(tool, 3 + dx, 2);
        Assert.Equal(!hit, tool.gameObject.activeSelf);
        Assert.Equal(hit, tool.endObj!.activeSelf);
        Assert.Equal(hit ? 1 : 0, hook.Calls);
        // Hit or miss, the tool ends upright, although startRotateZ was set to 30.
        Assert.Equal(0f, tool.transform.eulerAngles.Z, 3);
        if (!hit)
        {
            f.Seconds(GlideBack.Time + 0.05);     // a missed tool glides home
            KitFixture.Near(new Vector3(-5, -3, 0), tool.transform.position);
        }
        Assert.Equal(hit ? ["DropSnd", "RevealSnd"] : [], f.Heard);
    }

    [Fact]
    public void The_single_setup_tool_turns_invisible_and_keeps_its_tilt()
    {
        var (f, tool, hook) = Tool<DragToolSingleSetup>((f, t) =>
        {
            t.endObj = f.Image("cherry", 3, 2);
            t.transform.eulerAngles = new Vector3(0, 0, 15);
            t.startRotateZ = 40;
            t.isDrop = true;
        });
        // The target is at (3, 2), about 3.6 away, so this is a miss. The tool must return to its
        // own 15 degrees, neither to 0 nor to the 40 of startRotateZ.
        ReleaseAt(tool, 0, 0);
        Assert.Equal(15f, tool.transform.eulerAngles.Z, 3);
        ReleaseAt(tool, 3, 2);
        Assert.Equal(0f, tool.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(1, hook.Calls);
        // One sound for two releases: the miss before the hit was silent.
        Assert.Equal(["DropSnd"], f.Heard);
    }

    /// <summary>
    /// Sound 4 is played as a particle sound only together with a fade time. Without a fade, or
    /// with index 2, the plain drop sound is heard.
    /// </summary>
    [Theory]
    [InlineData(0f, 4, new[] { "DropSnd" })]
    [InlineData(0.5f, 2, new[] { "DropSnd" })]
    [InlineData(0.5f, 4, new[] { "PlayParticleSnd 4" })]
    public void The_mixing_tool_plays_its_sound_and_ends_after_its_fade_time(float fadeTime, int sound, string[] heard)
    {
        var (f, tool, hook) = Tool<MixToolControl>((f, t) =>
        {
            t.fadeTime = fadeTime;
            t.soundIndex = sound;
            t.animObjs = [f.Image("whisking", 3, 2)];
            t.fadeObjs = [f.Image("batter", 3, 2)];
        });
        // The test never sets endHit; the tool takes the first fade object as its target, and
        // hides it until the mixing is done.
        Assert.Same(tool.fadeObjs[0], tool.endHit);
        Assert.False(tool.fadeObjs[0].activeSelf);
        ReleaseAt(tool, 3, 2);
        Assert.True(tool.animObjs[0].activeSelf);
        // Stops 0.1 seconds short of the fade to show that the tool has not ended early. With no
        // fade at all, the end still waits for the next frame and does not come inside EndDrag.
        if (fadeTime > 0) f.Seconds(fadeTime - 0.1f);
        Assert.Equal(0, hook.Calls);
        f.Seconds(fadeTime > 0 ? 0.1f : 0f);
        // One frame more, in case rounding leaves the fade just short of its end.
        f.Frames(1);
        Assert.Equal(1, hook.Calls);
        Assert.False(tool.animObjs[0].activeSelf);
        Assert.Equal(heard, f.Heard);
        Assert.False(f.EffectSoundPlaying);
    }

    [Fact]
    public void The_fill_effect_empties_five_objects_and_leaves_a_sixth_full()
    {
        var (f, tool, _) = Tool<MixToolControl>((f, t) =>
        {
            t.fadeTime = 0.5f;
            t.isFillFadeForAnimObj = true;
            t.fadeObjs = [f.Image("batter", 3, 2)];
            // Six pieces, one more than the effect empties, so the last one shows where it stops.
            t.animFadeObjs = f.Images("flour", 6, -6, 3);
            foreach (var o in t.animFadeObjs) o.GetComponent<Image>()!.type = ImageType.Filled;
        });
        ReleaseAt(tool, 3, 2);
        f.Seconds(0.6);
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 1f], tool.animFadeObjs.Select(o => o.GetComponent<Image>()!.fillAmount));
        // Emptied pieces stay active; only their fill amount has changed.
        Assert.All(tool.animFadeObjs, o => Assert.True(o.activeSelf));
    }

    [Fact]
    public void The_animating_tool_goes_home_after_a_hit_and_shows_its_final_look()
    {
        var (f, tool, hook) = Tool<DragToolControlWAnim>((f, t) =>
        {
            t.fadeTime = 0.3f;
            t.animObjs = [f.Image("sugarFalling", 3, 2)];
            t.finalSpr = KitFixture.Sprite("spoon-empty");
        });
        ReleaseAt(tool, 3, 2);
        Assert.False(tool.gameObject.activeSelf);
        // The tool is already home while hidden, so it does not jump when it is shown again after
        // the fade of 0.3 seconds.
        KitFixture.Near(new Vector3(-5, -3, 0), tool.transform.position);
        f.Seconds(0.4);
        Assert.True(tool.gameObject.activeSelf);
        Assert.Equal("spoon-empty", tool.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(1, hook.Calls);
    }

    // ---- several tools ----

    [Fact]
    public void Several_tools_end_only_when_every_target_is_filled_and_show_a_ghost_meanwhile()
    {
        var f = new KitFixture();
        _ = f.Hub;
        var setup = f.Add<DragToolSetup>();
        setup.dragObjs = [f.Image("a", -5, -3), f.Image("b", -3, -3), f.Image("c", -1, -3)];
        setup.endObjs = [f.Image("ta", 2, 2), f.Image("tb", 4, 2), f.Image("tc", 6, 2)];
        setup.hitValue = 1f;
        setup.defaultStart = true;
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        setup.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        foreach (var t in setup.dragObjs) KitFixture.Bind(t, setup, "BeginDrag", "onDrag", "EndDrag");
        f.Frames(2);
        // The setup gives the tools their list positions as names when it starts, so a, b and c
        // can no longer be found by their old names.
        Assert.Equal(["0", "1", "2"], setup.dragObjs.Select(t => t.name));

        setup.BeginDrag(setup.dragObjs[1]);
        Assert.True(setup.endObjs[1].activeSelf);
        Assert.Equal(0.5f, setup.endObjs[1].GetComponent<CanvasGroup>()!.alpha, 3);
        // The target is at (4, 2), about 4.5 away and far outside the radius of 1, so this drag
        // misses.
        KitFixture.Place(setup.dragObjs[1], 0, 0);
        setup.EndDrag();
        Assert.False(setup.endObjs[1].activeSelf);
        // The half-seen look is undone as well as the showing; otherwise the target would still be
        // faint after a later hit.
        Assert.Equal(1f, setup.endObjs[1].GetComponent<CanvasGroup>()!.alpha, 3);

        f.Drag(setup.dragObjs[0], setup.endObjs[0]);
        f.Drag(setup.dragObjs[1], setup.endObjs[1]);
        Assert.Equal(0, hook.Calls);
        f.Drag(setup.dragObjs[2], setup.endObjs[2]);
        Assert.Equal(1, hook.Calls);
        Assert.All(setup.endObjs, e => Assert.Equal(1f, e.GetComponent<CanvasGroup>()!.alpha, 3));
    }

    // ---- the carrying tool ----

    private static (KitFixture f, DragToolManager m, Hook hook) Carrier(bool individual)
    {
        var f = new KitFixture();
        _ = f.Hub;
        var m = f.Add<DragToolManager>();
        m.toolObj = f.Image("tongs", 0, -3);
        // A child of the tongs, so the point that is tested for hits moves with them.
        m.toolHitObj = f.Image("tongsTip", 0, -3, parent: m.toolObj);
        // The tip lies over the tongs and would otherwise catch the press meant for them.
        m.toolHitObj.GetComponent<Image>()!.raycastTarget = false;
        m.toolHitObj.SetActive(false);
        // The items stand at x -6, -4 and -2, far enough apart that a pick radius of 0.5 reaches
        // one at a time.
        m.items = Enumerable.Range(0, 3).Select(i => f.Image("cookie" + i, -6 + 2 * i, 0, sprite: KitFixture.Sprite("cookie" + i))).ToList();
        m.endItems = f.Images("tray", 3, 3, 3, 1.2f);
        foreach (var e in m.endItems) e.SetActive(false);
        m.dropPos = f.Image("oven", 4, 3);
        m.hand = f.Hand();
        m.rewP = f.Sparkles();
        m.countTxt = f.Label("count");
        m.pickHitValue = 0.5f;
        m.dropHitHitValue = 1f;
        m.isDefaultStart = true;
        m.isIndividualEndHitMode = individual;
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        m.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        var trigger = m.toolObj.AddComponent<EventTrigger>();
        trigger.beginDrag.Calls.Add(new EventCall { Target = m.gameObject, Operation = "ToolBeginDrag" });
        trigger.drag.Calls.Add(new EventCall { Target = m.gameObject, Operation = "ToolDrag" });
        trigger.endDrag.Calls.Add(new EventCall { Target = m.gameObject, Operation = "ToolEndDrag" });
        f.Frames(2);
        return (f, m, hook);
    }

    /// <summary>
    /// One press does the whole trip: from where the tool stands now, over the item to pick it up,
    /// and on to the place of release. The item's position is read after the press.
    /// </summary>
    private static void Fetch(KitFixture f, DragToolManager m, int item, Vector2 to)
    {
        f.Host.PressAt(new Vector2(m.toolObj!.transform.position.X, m.toolObj.transform.position.Y));
        var p = m.items[item].transform.position;
        f.Host.DragTo(new Vector2(p.X, p.Y), 15);
        f.Host.DragTo(to, 15);
        f.Host.Release();
    }

    [Fact]
    public void The_carrier_counts_its_drops_and_keeps_an_item_let_go_away_from_the_drop_place()
    {
        var (f, m, hook) = Carrier(individual: false);
        Assert.Equal("0/3", m.countTxt!.text);
        Assert.Contains("pp", f.Log);
        // Let go about 9 units from the oven, so nothing is counted and the item stays on the
        // tool.
        Fetch(f, m, 0, new Vector2(-2, -4));
        Assert.True(m.isCatched);
        Assert.Equal("0/3", m.countTxt.text);
        f.Host.PressAt(new Vector2(m.toolObj!.transform.position.X, m.toolObj.transform.position.Y));
        f.Host.DragTo(new Vector2(4, 3), 15);
        f.Host.Release();
        Assert.Equal("1/3", m.countTxt.text);
        // The tray piece takes the picture of the item that was carried, not one of its own.
        Assert.Equal("cookie0", m.endItems[0].GetComponent<Image>()!.sprite!.name);
        Fetch(f, m, 1, new Vector2(4, 3));
        Assert.Equal("2/3", m.countTxt.text);
        Fetch(f, m, 2, new Vector2(4, 3));
        Assert.Equal(1, hook.Calls);
        Assert.Contains("Success", f.Log);
        Assert.False(m.toolObj.activeSelf);
    }

    [Fact]
    public void A_missed_try_with_the_carrier_brings_the_hand_back_to_show_the_way()
    {
        var (f, m, _) = Carrier(individual: false);
        // let go over nothing, the tool empty: the hand shows the way to an item again
        f.Host.PressAt(new Vector2(m.toolObj!.transform.position.X, m.toolObj.transform.position.Y));
        // The nearest item is 4 units away and the pick radius is 0.5, so the tool stays empty on
        // the whole way.
        f.Host.DragTo(new Vector2(-2, -4), 15);
        Assert.False(m.hand!.activeSelf); // hidden while the child drags
        f.Host.Release();
        Assert.True(m.hand.activeSelf);
        // Waits until the tool is home, so that the next press finds it at rest.
        f.Seconds(GlideBack.Time + 0.05);
        // carrying, let go away from the oven: the hand shows the way again
        Fetch(f, m, 0, new Vector2(-2, -4));
        Assert.True(m.isCatched);
        Assert.True(m.hand.activeSelf);
        Assert.Equal("0/3", m.countTxt!.text);
    }

    [Fact]
    public void In_individual_mode_a_filled_place_passes_the_item_on_and_full_places_keep_it_on_the_tool()
    {
        var (f, m, hook) = Carrier(individual: true);
        // places at x 3, 4.2, 5.4: let go at 3.6 is within 1 of the first two
        Fetch(f, m, 0, new Vector2(3.6f, 3));
        // The first place is filled now, so the item goes to the second, which is also 0.6 away.
        Fetch(f, m, 1, new Vector2(3.6f, 3));
        Assert.True(m.endItems[0].activeSelf && m.endItems[1].activeSelf);
        // Only the place at 5.4 is still empty, and at 1.8 away it is outside the radius of 1.
        Fetch(f, m, 2, new Vector2(3.6f, 3));
        Assert.True(m.isCatched);
        Assert.False(m.endItems[2].activeSelf);
        Assert.Equal(0, hook.Calls);
        f.Seconds(GlideBack.Time + 0.05);
        f.Host.PressAt(new Vector2(m.toolObj!.transform.position.X, m.toolObj.transform.position.Y));
        // The item is still on the tool, so it goes straight to the last place without a new pick.
        f.Host.DragTo(new Vector2(5.4f, 3), 15);
        f.Host.Release();
        Assert.Equal(1, hook.Calls);
    }
}

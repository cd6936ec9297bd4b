/*
 * Tests the two dress-up screens: the larger manager with paged props, stored looks, locked
 * rewards and stickers, and the small one that recolours a single plate. Cake builds the larger
 * scene, lets a test adjust it and runs two frames. A test then opens a page with ShowPanel3Props,
 * which names the slots after the props they show, finds a slot by that name and drops it on a
 * part. Choices, coins and opened rewards go through the settings store, and passing one store to
 * a second scene shows what survives.
 */
using SugarHuts.Game.Kit;

namespace SugarHuts.Game.Tests.Kit;

public sealed class DressupTests
{
    /// <summary>
    /// Sprite i is called "prop" + i, so a test can tell from a part's sprite name which prop index
    /// it received. The first ten belong to part 0 and the last ten to part 1.
    /// </summary>
    private static readonly Sprite[] Props = Enumerable.Range(0, 20).Select(i => KitFixture.Sprite("prop" + i)).ToArray();

    /// <summary>A cake with a topping (part 0) and a cream colour (part 1, with an under-image);
    /// six prop slots in panel 3; blocks of ten props per part.</summary>
    private static (KitFixture f, DressupManagerWOVideoAd m, Hook hook) Cake(Action<KitFixture, DressupManagerWOVideoAd>? set = null, ISettingsStore? store = null)
    {
        var f = new KitFixture(store);
        _ = f.Hub;
        var m = f.Add<DressupManagerWOVideoAd>();
        m.levelMode = "Cake";
        m.panel3PropsCount = 10;
        // Each digit is the number of props on one page: part 0 shows 4 and then 6, part 1 shows 5
        // and then 5. The digits of an entry add up to panel3PropsCount, and the largest of them
        // needs all six slots made below.
        m.p3Groups = ["46", "55"];
        m.propsGaps = [10f, 10f];
        m.IndividualPropSize = [100, 100];
        m.hitValue = 1.5f;
        m.modelParts = [f.Image("topping", 3, 2), f.Image("cream", 3, 0)];
        // A new look is wiped in by raising fillAmount, which has a visible effect on filled
        // images.
        foreach (var p in m.modelParts) p.GetComponent<Image>()!.type = ImageType.Filled;
        // The null says that the topping has no under-image; the cream has one to show beneath the
        // wipe.
        m.modelPartsDummy = [null, f.Image("creamBefore", 3, 0)];
        m.colorPartIds = [1];
        m.modelPropsSpr = Props.Select(s => (Sprite?)s).ToList();
        // The red channel is i / 20, so the twenty colours differ and a wrong index shows up in a
        // comparison.
        m.modelPropsClrs = Enumerable.Range(0, 20).Select(i => new Color(i / 20f, 0.5f, 0.5f, 1f)).ToList();
        m.panel2 = f.Image("parts", -6, 0);
        m.panel3 = f.Image("props", -4, 0);
        m.Panel3PropsParent = f.Image("slots", -4, 0, parent: m.panel3);
        for (int i = 0; i < 6; i++) f.Image("slot" + i, -4, 3 - i, parent: m.Panel3PropsParent).AddComponent<ObjManager>();
        m.p3BtnUp = f.Image("up", -4, 4.5f);
        m.p3BtnDown = f.Image("down", -4, -4.5f);
        m.doneBtn = f.Image("done", 7, -4);
        m.doneBtn.SetActive(false);
        m.rewardBtnsParent = f.Image("locks", 0, 0);
        for (int i = 0; i < 3; i++) f.Image("lock" + i, 0, 0, parent: m.rewardBtnsParent).AddComponent<ObjManager>().rewardPrice = 5;
        m.defaultStart = true;
        m.isSpriteSetMode = true;
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        m.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        // Runs last before the frames, so a test can still switch the scene to display mode, add
        // rewards or replace the lists above.
        set?.Invoke(f, m);
        f.Frames(2);
        return (f, m, hook);
    }

    /// <summary>
    /// Finds the slot now showing a prop. Slots are reused from page to page, so a hidden one may
    /// still carry an earlier number and is passed over. A prop that is not on the open page makes
    /// First throw.
    /// </summary>
    private static GameObject Slot(DressupManagerWOVideoAd m, int prop) => m.Slots.First(s => s.activeSelf && s.name == prop.ToString());

    private static void DropOn(DressupManagerWOVideoAd m, GameObject slot, GameObject part)
    {
        m.BeginDrag(slot);
        // The slot itself is moved, not the pointer, so EndDrag judges the distance between slot
        // and part.
        KitFixture.Place(slot, part.transform.position.X, part.transform.position.Y);
        m.EndDrag();
    }

    [Fact]
    public void Pages_show_the_props_their_digit_counts_with_the_arrows_to_match()
    {
        var (f, m, _) = Cake();
        m.ShowPanel3Props(0);
        Assert.Equal(["0", "1", "2", "3"], m.Slots.Where(s => s.activeSelf).Select(s => s.name));
        Assert.False(m.p3BtnUp!.activeSelf);
        Assert.True(m.p3BtnDown!.activeSelf);
        m.ShowPanel3Props(DressupManagerWOVideoAd.NextPage);
        Assert.Equal(["4", "5", "6", "7", "8", "9"], m.Slots.Where(s => s.activeSelf).Select(s => s.name));
        Assert.True(m.p3BtnUp.activeSelf);
        Assert.False(m.p3BtnDown.activeSelf);
        // The second page of part 0 begins at prop 4, so slot 4 stands for prop 4 + 4 = 8.
        Assert.Equal(8, m.Slots[4].GetComponent<ObjManager>()!.myID);
        // A part number opens that part at its first page, although the second page of part 0 was
        // open. Its props start at 10, after the first block of ten.
        m.ShowPanel3Props(1);
        Assert.Equal(["10", "11", "12", "13", "14"], m.Slots.Where(s => s.activeSelf).Select(s => s.name));
        // a centred column: the first slot half the total height above the middle
        var ys = m.Slots.Where(s => s.activeSelf).Select(s => s.transform.localPosition.Y).ToArray();
        // A prop of 100 plus a gap of 10 puts the slots 110 apart, so five centred slots lie at
        // 220, 110, 0, -110 and -220.
        Assert.Equal(220f, ys[0], 2);
        Assert.Equal(-220f, ys[4], 2);
    }

    /// <summary>
    /// Guards the home position. If a pick-up during the glide took the slot's current place as
    /// home, the slot would settle somewhere along the way after the next miss.
    /// </summary>
    [Fact]
    public void A_prop_let_go_away_from_its_part_glides_home_and_a_pick_up_on_the_way_starts_from_home()
    {
        var (f, m, _) = Cake();
        m.ShowPanel3Props(0);
        var slot = Slot(m, 1);
        var home = slot.transform.position;
        m.BeginDrag(slot);
        KitFixture.Place(slot, 6, -4);
        m.EndDrag();
        Assert.NotEqual(home, slot.transform.position); // on its way
        f.Seconds(0.3);
        Assert.Equal(home, slot.transform.position);

        m.BeginDrag(slot);
        KitFixture.Place(slot, 6, -4);
        m.EndDrag();
        // Two frames are far less than the 0.3 seconds allowed for the glide, so the slot is
        // caught while still moving.
        f.Frames(2);
        m.BeginDrag(slot); // caught on the way: it is home again at once
        Assert.Equal(home, slot.transform.position);
        KitFixture.Place(slot, 6, 4);
        m.EndDrag();
        f.Seconds(0.3);
        Assert.Equal(home, slot.transform.position);
        // A wrongly accepted drop would have stored prop 1 for part 0 and be read back as 1.
        Assert.Equal(0, f.World.Settings.GetInt("DecorPartsCake0", 0));
    }

    [Fact]
    public void A_sprite_part_takes_the_prop_and_a_colour_part_takes_its_colour_and_keeps_its_sprite_and_both_are_stored()
    {
        var (f, m, hook) = Cake();
        var creamSprite = m.modelParts[1].GetComponent<Image>()!.sprite;
        m.ShowPanel3Props(0);
        var far = Slot(m, 2);
        m.BeginDrag(far);
        // Exactly hitValue away from the topping, which must count as a miss.
        KitFixture.Place(far, 3 + 1.5f, 2);
        m.EndDrag();
        Assert.Null(m.modelParts[0].GetComponent<Image>()!.sprite);
        DropOn(m, Slot(m, 2), m.modelParts[0]);
        Assert.Equal("prop2", m.modelParts[0].GetComponent<Image>()!.sprite!.name);
        // One of the two parts is still undressed, so the done button stays hidden until the cream
        // has been given its colour.
        Assert.False(m.doneBtn!.activeSelf);

        m.ShowPanel3Props(1);
        DropOn(m, Slot(m, 12), m.modelParts[1]);
        Assert.Equal(m.modelPropsClrs[12], m.modelParts[1].GetComponent<Image>()!.color);
        Assert.Same(creamSprite, m.modelParts[1].GetComponent<Image>()!.sprite);
        // The colour is set at once but the fill restarts from 0. The wipe is over within 0.35
        // seconds, and the under-image is then no longer shown.
        Assert.Equal(0f, m.modelParts[1].GetComponent<Image>()!.fillAmount);
        f.Seconds(0.35);
        Assert.Equal(1f, m.modelParts[1].GetComponent<Image>()!.fillAmount);
        Assert.False(m.modelPartsDummy[1]!.activeSelf);
        Assert.True(m.doneBtn.activeSelf);
        // The key joins "DecorParts", the level mode and the part number. The value is the index
        // over all props, so the cream stores 12 and not its place 2 within the block.
        Assert.Equal(2, f.World.Settings.GetInt("DecorPartsCake0", -1));
        Assert.Equal(12, f.World.Settings.GetInt("DecorPartsCake1", -1));

        m.LevelFinished();
        Assert.Equal(1, hook.Calls);

        // the look comes back in a display-only scene
        var (g, shown, _) = Cake((g, d) => { d.isDummyLevel = true; d.isSpriteGetMode = true; }, f.World.Settings);
        // The second scene was given the first one's settings store, so it dresses its parts from
        // the stored 2 and 12 without a single drop.
        Assert.Equal("prop2", shown.modelParts[0].GetComponent<Image>()!.sprite!.name);
        Assert.Equal(m.modelPropsClrs[12], shown.modelParts[1].GetComponent<Image>()!.color);
    }

    [Fact]
    public void Without_stored_choices_the_display_shows_the_first_prop_of_each_block()
    {
        // With no colour parts both parts show sprites, and the fallback can be read from their
        // names: prop 0 for part 0 and prop 10, the start of the next block, for part 1.
        var (f, m, _) = Cake((f, d) => { d.isDummyLevel = true; d.isSpriteGetMode = true; d.colorPartIds = []; });
        Assert.Equal(["prop0", "prop10"], m.modelParts.Select(p => p.GetComponent<Image>()!.sprite!.name));
        Assert.Contains("jkjdkajskdjskajdksaj0", f.Log);
    }

    [Fact]
    public void Locks_cover_unopened_rewards_and_the_kits_coins_open_them_for_good()
    {
        var store = new MemorySettingsStore();
        // An opened reward is stored under the level mode plus its index in rewardIds, not its
        // prop number. Cake1 therefore belongs to prop 3, while Cake0, for prop 1, is still
        // missing.
        store.SetInt("Cake1", 1);          // the second reward was opened before
        store.SetInt("CoinCount", 7);
        var (f, m, _) = Cake((f, d) => { d.isRewardAvailable = true; d.rewardIds = [1, 3]; }, store);
        m.ShowPanel3Props(0);
        var locks = m.rewardBtnsParent!.transform.Cast<Transform>().Select(t => t.gameObject).ToList();
        var shown = f.World.Roots.SelectMany(r => r.GetComponentsInChildren<ObjManager>()).Where(o => o.gameObject.activeInHierarchy && o.gameObject.name.StartsWith("Reward")).ToList();
        // The badge carries the prop number in its name, so Reward1 covers prop 1. Its slot takes
        // no input until the reward is bought.
        Assert.Equal(["Reward1"], shown.Select(o => o.gameObject.name));
        Assert.False(Slot(m, 1).GetComponent<CanvasGroup>()!.interactable);
        Assert.True(Slot(m, 3).GetComponent<CanvasGroup>()!.interactable);

        var badge = shown[0].gameObject;
        // The price is 5, so 7 coins leave 2, and the purchase is stored under Cake0.
        m.BuyReward(badge);
        Assert.Equal(2, f.World.Settings.GetInt("CoinCount", 0));
        Assert.Equal(1, f.World.Settings.GetInt("Cake0", 0));
        Assert.False(badge.activeSelf);
        Assert.True(Slot(m, 1).GetComponent<CanvasGroup>()!.interactable);

        // Opening the page again rebuilds it from the store, so a lock that returned here would
        // mean the purchase had not been kept.
        m.ShowPanel3Props(0);
        Assert.DoesNotContain(f.World.Roots.SelectMany(r => r.GetComponentsInChildren<ObjManager>()), o => o.gameObject.activeInHierarchy && o.gameObject.name.StartsWith("Reward"));
        Assert.DoesNotContain(locks, l => l.activeSelf);
    }

    [Fact]
    public void Without_enough_coins_a_lock_stays()
    {
        var store = new MemorySettingsStore();
        store.SetInt("CoinCount", 4);
        var (f, m, _) = Cake((f, d) => { d.isRewardAvailable = true; d.rewardIds = [1]; }, store);
        m.ShowPanel3Props(0);
        var badge = f.World.Roots.SelectMany(r => r.GetComponentsInChildren<ObjManager>()).First(o => o.gameObject.activeInHierarchy && o.gameObject.name == "Reward1").gameObject;
        // With 4 coins against a price of 5 the purchase is refused: the badge stays, the coins
        // are untouched and the log tells both numbers.
        m.BuyReward(badge);
        Assert.True(badge.activeSelf);
        Assert.Equal(4, f.World.Settings.GetInt("CoinCount", 0));
        Assert.Contains("Not enough coins for prop 1: 4 of 5", f.Log);
    }

    [Fact]
    public void In_additional_mode_the_done_button_shows_from_the_start()
    {
        // Cake hides the button before the frames run, so it is the manager that shows it, with no
        // part dressed yet.
        var (_, m, _) = Cake((f, d) => d.isAdditionlDressup = true);
        Assert.True(m.doneBtn!.activeSelf);
    }

    [Fact]
    public void A_sticker_jumps_back_when_let_go_too_far_and_stays_near_its_part()
    {
        // In this mode a drop on part 0 creates a copy of the extra object as a child of the part,
        // which can then be dragged by itself. The copy may be left anywhere nearer than
        // runObjHitVal, here 2, to its part.
        var (f, m, _) = Cake((f, d) => { d.isRuntimeObjCreateMode = true; d.runtimeObjPartId = 0; d.runObjHitVal = 2f; d.extra = f.Image("sticker", 0, 0); });
        m.ShowPanel3Props(0);
        DropOn(m, Slot(m, 1), m.modelParts[0]);
        // Single also checks that one drop made exactly one sticker.
        var made = m.modelParts[0].transform.Cast<Transform>().Single().gameObject;
        Assert.Equal("prop1", made.GetComponent<Image>()!.sprite!.name);
        m.BeginDragDublicateObj(made);
        // At 2.1 from the part this is too far, so the sticker goes back to (3, 2), where it was
        // when the drag began. The later drop at 1.9 is accepted and stays at x = 4.9.
        KitFixture.Place(made, 3 + 2.1f, 2);
        m.EndDragDublicateObj();
        KitFixture.Near(new Vector3(3, 2, 0), made.transform.position, 0.01f);
        // Counted after the refused drop, so the difference below belongs to the accepted one.
        int drops = f.Heard.Count(h => h == "DropSnd");
        m.BeginDragDublicateObj(made);
        KitFixture.Place(made, 3 + 1.9f, 2);
        m.EndDragDublicateObj();
        KitFixture.Near(new Vector3(4.9f, 2, 0), made.transform.position, 0.01f);
        Assert.Equal(drops + 1, f.Heard.Count(h => h == "DropSnd"));
    }

    // ---- the small dress-up ----

    [Fact]
    public void The_plate_wipes_its_look_and_only_the_second_drop_puts_the_old_look_under_the_wipe()
    {
        var f = new KitFixture();
        _ = f.Hub;
        var panel = f.Image("platePanel", -5, 0);
        var d = panel.AddComponent<SimpleDressup>();
        d.part = f.Image("plate", 3, 0);
        // The plate needs a filled image because its new look is wiped in, with partDummy beneath
        // it holding the previous look.
        d.part.GetComponent<Image>()!.type = ImageType.Filled;
        d.partDummy = f.Image("plateBefore", 3, 0);
        d.partDummy.SetActive(false);
        d.runObj = f.Image("runner", 0, 0);
        d.runObj.SetActive(false);
        d.doneBtn = f.Image("done", 7, -4);
        d.doneBtn.SetActive(false);
        d.panelProps = [f.Image("0", -5, 2, parent: panel), f.Image("1", -5, 0, parent: panel)];
        d.partSprs = [KitFixture.Sprite("plate-blue"), KitFixture.Sprite("plate-pink")];
        d.hitValue = 1f;
        d.isDefaultStart = true;
        d.isSpriteSetMode = true;
        d.levelMode = "Plate";
        var hook = f.World.CreateObject("hook").AddComponent<Hook>();
        d.OnComplete = KitFixture.Calls(hook.gameObject, nameof(Hook.Done));
        f.Frames(2);

        // Plays one whole drop. While dragging, the picked prop is invisible and runObj moves in
        // its place, so it is runObj that gets put at 3.5, half a unit from the plate and within
        // the reach of 1.
        void Drop(int i)
        {
            d.BeginDrag(d.panelProps[i]);
            Assert.Equal(0f, d.panelProps[i].GetComponent<Image>()!.canvasRendererAlpha);
            KitFixture.Place(d.runObj!, 3.5f, 0);
            d.EndDrag();
        }

        Drop(0);
        // No look had been chosen before the first drop, so there is nothing to show beneath the
        // wipe.
        Assert.False(d.partDummy.activeSelf);
        Assert.Equal("plate-blue", d.part.GetComponent<Image>()!.sprite!.name);
        Assert.True(d.doneBtn.activeSelf);
        // Lets the first wipe finish before the next drop, so the two do not overlap.
        f.Seconds(1.1);
        Drop(1);
        Assert.True(d.partDummy.activeSelf);
        // The old sprite has to be handed to the under-image before the plate takes the new one;
        // in the other order both would be pink.
        Assert.Equal("plate-blue", d.partDummy.GetComponent<Image>()!.sprite!.name);
        Assert.Equal("plate-pink", d.part.GetComponent<Image>()!.sprite!.name);
        Assert.Equal(1f, d.panelProps[1].GetComponent<Image>()!.canvasRendererAlpha);
        f.Seconds(1.1);
        Assert.False(d.partDummy.activeSelf);
        // The stored value is the index of the last prop dropped, and the default of -1 would
        // reveal that nothing had been stored.
        Assert.Equal(1, f.World.Settings.GetInt("DecorPartsPlate", -1));

        d.FromDone();
        // The listener is checked after a wait of 0.8 seconds, not straight after FromDone.
        f.Seconds(0.8);
        Assert.Equal(1, hook.Calls);
    }
}
